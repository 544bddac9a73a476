using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Parkmart.Engine;

/// <summary>
/// Reads the preference file key by key, so damage costs only the keys it touches: a value of the
/// wrong kind drops that key, and past a syntax fault the rest of the text is searched for whole
/// <c>"key": value</c> pairs.
/// </summary>
public static partial class PreferenceFileReader
{
    public sealed class Result
    {
        public readonly Dictionary<string, long> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        /// <summary>What was wrong, one short phrase each; empty for a file as the store writes it.</summary>
        public readonly List<string> Problems = new();
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static Result Read(byte[] bytes)
    {
        var result = new Result();
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            result.Problems.Add("the file is not valid UTF-8");
            text = LenientUtf8.GetString(bytes, start, bytes.Length - start);
        }
        if (string.IsNullOrWhiteSpace(text)) return result;
        // The JSON reader takes a NUL for the end of its input; zeros left by a crash would end the read early.
        if (text.AsSpan().IndexOfAnyInRange('\0', '\u0008') >= 0 || text.AsSpan().IndexOfAnyInRange('\u000B', '\u000C') >= 0 || text.AsSpan().IndexOfAnyInRange('\u000E', '\u001F') >= 0)
        {
            result.Problems.Add("the file holds control characters");
            var chars = text.ToCharArray();
            for (int i = 0; i < chars.Length; i++)
                if (chars[i] < ' ' && chars[i] is not ('\t' or '\r' or '\n')) chars[i] = ' ';
            text = new string(chars);
        }

        if (!ReadStream(text, result)) Salvage(text, result);
        return result;
    }

    /// <summary>True when the whole text was read as one JSON object.</summary>
    private static bool ReadStream(string text, Result result)
    {
        string? lastTaken = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            {
                result.Problems.Add("the file does not hold a JSON object");
                return false;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonToken.EndObject)
                {
                    // Anything but whitespace after the object is damage too.
                    while (reader.Read())
                        if (reader.TokenType != JsonToken.Comment)
                        {
                            result.Problems.Add("text after the end of the settings");
                            return false;
                        }
                    return true;
                }
                if (reader.TokenType != JsonToken.PropertyName) continue;
                string key = (string)reader.Value!;
                if (!reader.Read()) break;
                if (!seen.Add(key))
                {
                    // The store writes each key once: a repeat is damage, and the first value stands.
                    result.Problems.Add($"\"{key}\" appears twice");
                    if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray) reader.Skip();
                    continue;
                }
                Take(key, reader.TokenType, reader.Value, result);
                lastTaken = key;
                if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray) reader.Skip();
            }
            result.Problems.Add("the file ends early");
            return false;
        }
        catch (JsonReaderException e)
        {
            result.Problems.Add($"the file is damaged at line {e.LineNumber}, column {e.LinePosition}");
            // The damage may lie in the pair read just before it, which then read as something else
            // ("key":<lost> "next" reads as "key":"next"); the search below finds it again if it is whole.
            if (lastTaken is not null)
            {
                result.Ints.Remove(lastTaken);
                result.Strings.Remove(lastTaken);
            }
            return false;
        }
    }

    private static void Take(string key, JsonToken kind, object? value, Result result)
    {
        if (key.Contains('\uFFFD'))
        {
            result.Problems.Add($"a damaged key \"{key}\"");
            return;
        }
        switch (kind)
        {
            case JsonToken.Integer when value is long l:
                result.Strings.Remove(key);
                result.Ints[key] = l;
                return;
            case JsonToken.Integer when value is BigInteger:
                result.Problems.Add($"\"{key}\" holds a number out of range");
                break;
            case JsonToken.String when value is string s && !s.Contains('\uFFFD'):
                result.Ints.Remove(key);
                result.Strings[key] = s;
                return;
            case JsonToken.String:
                result.Problems.Add($"\"{key}\" holds damaged text");
                break;
            default:
                result.Problems.Add($"\"{key}\" holds {Describe(kind)}, not a whole number or a text");
                break;
        }
        // A damaged repeat of a key does not cost the good value read before it.
    }

    private static string Describe(JsonToken kind) => kind switch
    {
        JsonToken.Float => "a fraction",
        JsonToken.Boolean => "true or false",
        JsonToken.Null => "null",
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "a list",
        JsonToken.Undefined => "no value",
        _ => kind.ToString(),
    };

    /// <summary>Whole pairs anywhere in the text; keys the stream already read keep their value.</summary>
    private static void Salvage(string text, Result result)
    {
        int found = 0;
        foreach (Match m in PairPattern().Matches(text))
        {
            string key;
            try { key = JToken.Parse(m.Groups["key"].Value).Value<string>()!; }
            catch (JsonException) { continue; }
            if (key.Contains('\uFFFD') || result.Ints.ContainsKey(key) || result.Strings.ContainsKey(key)) continue;
            if (m.Groups["int"].Success)
            {
                if (long.TryParse(m.Groups["int"].Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long l))
                {
                    result.Ints[key] = l;
                    found++;
                }
                continue;
            }
            string value;
            try { value = JToken.Parse(m.Groups["text"].Value).Value<string>()!; }
            catch (JsonException) { continue; }
            if (value.Contains('\uFFFD')) continue;
            result.Strings[key] = value;
            found++;
        }
        if (found > 0) result.Problems.Add($"{found} more setting(s) recovered past the damage");
    }

    // "key" : -123  or  "key" : "text", followed by a comma or the closing brace.
    [GeneratedRegex("""(?<key>"(?:[^"\\\r\n]|\\.)*")\s*:\s*(?:(?<int>-?\d{1,19})|(?<text>"(?:[^"\\\r\n]|\\.)*"))\s*(?=[,}])""")]
    private static partial Regex PairPattern();
}
