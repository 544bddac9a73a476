/*
 * Turns JSON text into a SaveModel by matching member names to public fields found by reflection.
 * Read parses the whole text, Fill walks an object's members, and TryConvert makes each value fit
 * its field's type, calling Fill again for the entries of zones. One list of problems is handed
 * down through these calls, so a bad value is noted and the rest is still read. SaveRecovery.Judge
 * copies that list into its findings, where a single entry is enough to make the file untrusted.
 */
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Parkmart.Game.Core;

/// <summary>
/// Reads a saved record's JSON text: members by their exact names in any order, each of its own kind;
/// members it does not know are passed over (a hand-edited file, a later version's member, the check
/// of earlier versions) and absent ones keep the defaults of a new record. What it cannot read is not
/// passed over silently: a value of the wrong kind, a number out of its range or a repeated key is
/// reported, and the record keeps what could be read so the loader can still start from its nearest
/// valid values.
/// </summary>
public static class SaveFileReader
{
    /// <summary>
    /// A null Record comes with a problem saying why; a Record that is set may still have problems
    /// beside it.
    /// </summary>
    public sealed class Result
    {
        /// <summary>Null when the text is not a JSON object at all.</summary>
        public SaveModel? Record;
        public readonly List<string> Problems = new();
        /// <summary>The record's own members the file holds (whatever their values).</summary>
        public readonly HashSet<string> Members = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// A repeated key at any depth makes the parse throw, so Read ends with a null Record; the
    /// library's default would quietly keep the last value.
    /// </summary>
    private static readonly JsonLoadSettings LoadSettings = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        CommentHandling = CommentHandling.Ignore,
        LineInfoHandling = LineInfoHandling.Ignore,
    };

    private static readonly Dictionary<string, FieldInfo> SaveFields = FieldsOf(typeof(SaveModel));
    private static readonly Dictionary<string, FieldInfo> ZoneFields = FieldsOf(typeof(GeneratorSaveModel));

    public static Result Read(string json)
    {
        var result = new Result();
        JToken root;
        try
        {
            // Without DateParseHandling.None a text that looks like a date would become a date
            // token and be refused as a text. Nesting deeper than 16 throws, even inside members
            // the model does not know.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double, MaxDepth = 16 };
            root = JToken.ReadFrom(reader, LoadSettings);
            // ReadFrom stops at the end of the first value, so the rest must be read to refuse
            // input such as {} {}; trailing comments are let through.
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException("text after the saved record");
        }
        catch (JsonReaderException e)
        {
            result.Problems.Add("it is not readable JSON (" + FirstSentence(e.Message) + ")");
            return result;
        }
        if (root is not JObject obj)
        {
            result.Problems.Add("it holds " + Describe(root) + ", not a saved game");
            return result;
        }
        var record = new SaveModel();
        Fill(record, obj, SaveFields, "", result.Problems);
        // A member whose value was refused is still listed, so SaveRules.RequireMembers reports
        // only true absence and the wrong kind is not reported twice.
        foreach (var property in obj.Properties())
            if (SaveFields.ContainsKey(property.Name)) result.Members.Add(property.Name);
        result.Record = record;
        return result;
    }

    /// <summary>
    /// The where text follows the member's name in problems: a bad level in zone A is reported as
    /// level in zone "A".
    /// </summary>
    private static void Fill(object target, JObject obj, Dictionary<string, FieldInfo> fields, string where, List<string> problems)
    {
        foreach (var property in obj.Properties())
        {
            if (!fields.TryGetValue(property.Name, out var field)) continue;
            if (TryConvert(field.FieldType, property.Value, property.Name + where, problems, out object? value))
                field.SetValue(target, value);
        }
    }

    /// <summary>
    /// False means a problem was added and the field keeps its default. True means value may be
    /// stored as it is, so it must be boxed as the field's type; a clamped number returns true but
    /// still adds a problem.
    /// </summary>
    private static bool TryConvert(Type type, JToken token, string what, List<string> problems, out object? value)
    {
        value = null;
        if (type == typeof(int))
        {
            if (!TryInteger(token, out var big)) return WrongKind(token, what, "a whole number", problems);
            // Clamping before the cast keeps it from overflowing: 3000000000 is stored as
            // 2147483647 and reported.
            int clamped = (int)BigInteger.Clamp(big, int.MinValue, int.MaxValue);
            if (clamped != big) problems.Add($"\"{what}\" {big} is out of range");
            value = clamped;
            return true;
        }
        if (type == typeof(ulong))
        {
            if (!TryInteger(token, out var big)) return WrongKind(token, what, "a whole number", problems);
            ulong clamped = (ulong)BigInteger.Clamp(big, ulong.MinValue, ulong.MaxValue);
            if (clamped != big) problems.Add($"\"{what}\" {big} is out of range");
            value = clamped;
            return true;
        }
        if (type == typeof(double) || type == typeof(float))
        {
            if (!TryNumber(token, out double d)) return WrongKind(token, what, "a number", problems);
            // The cast to object keeps the float boxed as a float; otherwise the conditional would
            // widen it to double, which SetValue refuses for a float field.
            value = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (type == typeof(bool))
        {
            if (token.Type != JTokenType.Boolean) return WrongKind(token, what, "true or false", problems);
            value = (bool)token;
            return true;
        }
        if (type == typeof(string))
        {
            if (token.Type == JTokenType.Null) return true;
            if (token.Type != JTokenType.String) return WrongKind(token, what, "a text", problems);
            value = (string)token!;
            return true;
        }
        if (type == typeof(List<float>))
        {
            if (token.Type == JTokenType.Null) return true;
            if (token is not JArray array) return WrongKind(token, what, "a list", problems);
            var list = new List<float>(array.Count);
            foreach (var element in array)
            {
                // One bad element refuses the whole list, whereas the maps below lose only the bad
                // entry.
                if (!TryNumber(element, out double d)) return WrongKind(element, what, "a list of numbers", problems);
                list.Add((float)d);
            }
            value = list;
            return true;
        }
        if (type == typeof(Dictionary<string, GeneratorSaveModel>))
        {
            // Null is refused here, so the field keeps its empty map instead of becoming null.
            if (token is not JObject map) return WrongKind(token, what, "an object", problems);
            var zones = new Dictionary<string, GeneratorSaveModel>();
            foreach (var entry in map.Properties())
            {
                if (entry.Value is not JObject zoneObject)
                {
                    WrongKind(entry.Value, "zones." + entry.Name, "an object", problems);
                    continue;
                }
                var zone = new GeneratorSaveModel();
                Fill(zone, zoneObject, ZoneFields, " in zone \"" + entry.Name + "\"", problems);
                zones[entry.Name] = zone;
            }
            value = zones;
            return true;
        }
        if (type == typeof(Dictionary<string, double>))
        {
            if (token is not JObject map) return WrongKind(token, what, "an object", problems);
            var numbers = new Dictionary<string, double>();
            foreach (var entry in map.Properties())
            {
                if (TryNumber(entry.Value, out double d)) numbers[entry.Name] = d;
                else WrongKind(entry.Value, what + "." + entry.Name, "a number", problems);
            }
            value = numbers;
            return true;
        }
        // Reached by a field type with no branch above, not by bad data, and not caught by Read: a
        // new kind of field in either model needs its own branch.
        throw new InvalidOperationException($"The saved record has a field of a kind the reader does not know: {type.Name} \"{what}\"");
    }

    private static bool TryInteger(JToken token, out BigInteger value)
    {
        value = default;
        if (token is not JValue { Type: JTokenType.Integer } v) return false;
        // Json.NET holds whole numbers as long and larger ones as BigInteger, so a ulong past the
        // long range arrives here intact. 5.0 is a Float token and was refused above.
        value = v.Value switch
        {
            BigInteger b => b,
            long l => l,
            ulong u => u,
            int i => i,
            _ => BigInteger.Parse(Convert.ToString(v.Value, System.Globalization.CultureInfo.InvariantCulture)!, System.Globalization.CultureInfo.InvariantCulture),
        };
        return true;
    }

    /// <summary>Numbers, and the texts the serializer writes for the values JSON cannot hold ("NaN", "Infinity").</summary>
    private static bool TryNumber(JToken token, out double value)
    {
        value = 0;
        switch (token.Type)
        {
            case JTokenType.Float:
                value = (double)token;
                return true;
            case JTokenType.Integer:
                value = TryInteger(token, out var big) ? (double)big : 0;
                return true;
            case JTokenType.String:
                // Exact match only: a quoted number such as "12" is refused.
                switch ((string?)token)
                {
                    case "NaN": value = double.NaN; return true;
                    case "Infinity": value = double.PositiveInfinity; return true;
                    case "-Infinity": value = double.NegativeInfinity; return true;
                }
                return false;
            default:
                return false;
        }
    }

    private static bool WrongKind(JToken token, string what, string expected, List<string> problems)
    {
        problems.Add($"\"{what}\" holds {Describe(token)}, not {expected}");
        return false;
    }

    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => "a text",
        JTokenType.Integer => "a whole number",
        JTokenType.Float => "a fraction",
        JTokenType.Boolean => "true or false",
        JTokenType.Null => "null",
        _ => token.Type.ToString(),
    };

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    /// <summary>
    /// Static members and constants such as InitialMoney are left out, so a file cannot set them.
    /// </summary>
    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) fields[f.Name] = f;
        return fields;
    }
}
