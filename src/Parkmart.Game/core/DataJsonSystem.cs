/*
 * Turns the game data text into typed rows and refuses to start the market on a bad document.
 * LoadData is the entry point: it loads the text resource, parses it, fills the controller's
 * dictionary zone by zone, then hands the result to GameDataRules. Fill walks the controller's
 * zone list, not the document, so zones found only in the document are ignored. Shape and
 * conversion errors are caught here, ranges by the rules afterwards, and both surface as
 * GameDataException.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>Reads the game data document into one <see cref="GeneratorStaticModel"/> per zone.</summary>
public sealed class DataJsonSystem : Component
{
    public const string ResourceName = "GameData";
    private const string RowMember = "GeneratorModelType";

    /// <summary>The document's root node after <see cref="LoadData"/>.</summary>
    public JToken? N;

    [Resolved(Optional = true)] private GamePlaySytem? _game;

    /// <summary>
    /// Runs once per controller: Fill adds to the dictionary without clearing it, so a second call
    /// would stop on a duplicate "_id".
    /// </summary>
    public void LoadData()
    {
        var game = _game ?? throw new InvalidOperationException("DataJsonSystem.LoadData needs the game controller");
        LoadFile();
        Fill(N!, game.modelIDList, game._generatorStaticModels);
        // Rows are stored under their own "_id", not the zone name. If zone "A" carries "_id" "B",
        // Fill accepts it and this check then fails because nothing is stored under "A".
        GameDataRules.Check(game.modelIDList, game._generatorStaticModels);
    }

    private void LoadFile()
    {
        string text;
        try { text = Engine.Resources.LoadText(ResourceName); }
        catch (ResourceMissingException e) { throw new GameDataException($"Game data: the resource \"{ResourceName}\" is missing", e); }
        // Assigned only once parsing succeeds, so invalid JSON leaves the previous root untouched.
        N = Parse(text);
    }

    public static JToken Parse(string text)
    {
        try
        {
            return JToken.Parse(text);
        }
        catch (JsonReaderException e)
        {
            throw new GameDataException($"Game data: invalid JSON at line {e.LineNumber}, column {e.LinePosition}: {e.Message}", e);
        }
    }

    /// <summary>Reads the rows named by <paramref name="ids"/>, in that order, into <paramref name="rows"/>.</summary>
    public static void Fill(JToken root, IReadOnlyList<string> ids, IDictionary<string, GeneratorStaticModel> rows)
    {
        if (root is not JObject rootObject)
            throw new GameDataException($"Game data: the root must be an object, found {root.Type}");
        for (int i = 0; i < ids.Count; i++)
        {
            string zone = ids[i];
            // A missing zone, a missing row member and a value that is not an object all fail the
            // same pattern, so they share one message.
            if (rootObject[zone] is not JObject zoneNode || zoneNode[RowMember] is not JObject rowNode)
                throw new GameDataException($"Game data: no row for zone \"{zone}\" (expected \"{zone}\": {{ \"{RowMember}\": {{ ... }} }})");
            var row = ReadRow(zone, rowNode);
            if (row.id is null)
                throw new GameDataException($"Game data: the row of zone \"{zone}\" has no \"_id\"");
            if (rows.ContainsKey(row.id))
                throw new GameDataException($"Game data: duplicate \"_id\" \"{row.id}\" in the row of zone \"{zone}\"");
            // Rows go in as they are read, so a failure at a later zone leaves the earlier ones in
            // the dictionary.
            rows.Add(row.id, row);
        }
    }

    /// <summary>
    /// Checks kinds only, not ranges: a shop without "_start_speed" reads as 0 here and is rejected
    /// later by GameDataRules.
    /// </summary>
    private static GeneratorStaticModel ReadRow(string zone, JObject node)
    {
        var row = new GeneratorStaticModel();
        var r = new RowReader(zone, node);
        row.id = r.Text("_id");
        row.build_cost = r.Number("_build_cost");
        row.base_cost = r.Number("_base_cost");
        row.grow_cost = r.Number("_grow_cost");
        row.grow_production = r.Number("_grow_production");
        row.start_speed = r.Number("_start_speed");
        row.start_sell_price = r.Number("_start_sell_price");
        row.max_level = r.Integer("_max_level");
        row.max_queue = r.Integer("_max_queue");
        row.requirement = r.Text("_requirement");
        row.id_zone = r.Integer("_id_zone");
        row.is_shop = r.Boolean("_is_shop");
        row.is_checkout = r.Boolean("_is_checkout");
        row.bonusAtLevel = r.List<int>("_bonus_level");
        row.bonusType = r.List<string>("_bonus_type");
        row.bonusParameter = r.List<float>("_bonus_parameter");
        row.bonusStellar = r.Integer("_bonus_stellar");
        row.employeePrice = r.List<double>("_employee_price");
        row._visualLevelChange = r.List<int>("_visual_level");
        row._visualLevelTemplate = r.Text("_visual_prefab");
        row.controller = r.Text("_controller");
        row.salaryPrice = r.List<double>("_salary_price");
        row.salaryBonus = r.List<float>("_salary_bonus");
        return row;
    }

    /// <summary>Absent keys read as 0, false, null or an empty list; a value of the wrong kind is a document error.</summary>
    private readonly struct RowReader(string zone, JObject node)
    {
        public string? Text(string key) => Read(key, static t => t.Type == JTokenType.Null ? null : (string?)t, default(string));
        /// <summary>
        /// Only an absent key gives 0. An explicit JSON null is a token the cast refuses, so it
        /// ends as a document error, unlike in Text.
        /// </summary>
        public double Number(string key) => Read(key, static t => (double)t, 0.0);
        public int Integer(string key) => Read(key, static t => (int)t, 0);
        public bool Boolean(string key) => Read(key, static t => (bool)t, false);

        public List<T> List<T>(string key)
        {
            var list = new List<T>();
            var token = node[key];
            if (token is null) return list;
            // An explicit null also lands here, since only an absent key counts as an empty list.
            if (token is not JArray array) throw Error(key, token, null);
            foreach (var element in array)
            {
                // Converting one element at a time lets the error show the bad element and its
                // position instead of the whole array.
                try { list.Add(element.ToObject<T>()!); }
                catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or JsonException or OverflowException)
                { throw Error(key, element, e); }
            }
            return list;
        }

        private T Read<T>(string key, Func<JToken, T> convert, T absent)
        {
            var token = node[key];
            if (token is null) return absent;
            try { return convert(token); }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
            { throw Error(key, token, e); }
        }

        private GameDataException Error(string key, JToken token, Exception? inner)
        {
            // Parsed tokens carry their line and column; tokens built in code have none, and the
            // message then omits the position.
            var info = (IJsonLineInfo)token;
            string where = info.HasLineInfo() ? $" (line {info.LineNumber}, column {info.LinePosition})" : "";
            return new GameDataException($"Game data: zone \"{zone}\", key \"{key}\" has an unusable value {token.ToString(Formatting.None)}{where}", inner);
        }
    }
}
