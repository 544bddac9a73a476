/*
 * Tests how the game data document becomes generator rows. Load parses the text and then has
 * DataJsonSystem fill an ordered dictionary from the zones named in an id list, reading each
 * zone's GeneratorModelType object. The tests cover field mapping, absent keys, row order and the
 * error messages, which must lead an editor of the data to the faulty zone or line. The last test
 * goes through a full game start instead of Load.
 */
using Parkmart.Game.Content;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class GameDataTests
{
    /// <summary>
    /// The ids select zones by their name in the document and set the fill order, whereas the
    /// resulting rows are keyed by each row's own _id. Errors from parsing and from filling both
    /// surface through this one call.
    /// </summary>
    private static OrderedDictionary<string, GeneratorStaticModel> Load(string json, params string[] ids)
    {
        var rows = new OrderedDictionary<string, GeneratorStaticModel>();
        DataJsonSystem.Fill(DataJsonSystem.Parse(json), ids, rows);
        return rows;
    }

    /// <summary>
    /// The zone is called Z but its _id is FRUIT, so the test can tell which of the two becomes the
    /// key. Other and _unknown are there to show that surplus members are ignored.
    /// </summary>
    private const string FullRow = """
        { "Z": { "Other": 1, "GeneratorModelType": {
            "_id": "FRUIT", "_build_cost": 12.5, "_base_cost": 3, "_grow_cost": 0.15, "_grow_production": 0.2,
            "_start_speed": 2.5, "_start_sell_price": 7, "_max_level": 90, "_max_queue": 4, "_requirement": "BAKERY",
            "_id_zone": 3, "_is_shop": true, "_is_checkout": false, "_bonus_level": [1, 10, 25],
            "_bonus_type": ["A", "B"], "_bonus_parameter": [1, 2.5], "_bonus_stellar": 50,
            "_employee_price": [100, 1000.5], "_visual_level": [1, 2], "_visual_prefab": "shop_fruit",
            "_controller": "C", "_salary_price": [5, 50], "_salary_bonus": [0.1, 0.25], "_unknown": 1 } } }
        """;

    [Fact]
    public void Every_key_fills_its_field_and_the_row_is_keyed_by_its_id()
    {
        var rows = Load(FullRow, "Z");
        var row = Assert.Single(rows).Value;
        Assert.Equal("FRUIT", rows.GetAt(0).Key);
        Assert.Equal("FRUIT", row.id);
        Assert.Equal(12.5, row.build_cost);
        Assert.Equal(3, row.base_cost);
        Assert.Equal(0.15, row.grow_cost);
        Assert.Equal(0.2, row.grow_production);
        Assert.Equal(2.5, row.start_speed);
        Assert.Equal(7, row.start_sell_price);
        Assert.Equal(90, row.max_level);
        Assert.Equal(4, row.max_queue);
        // FullRow has no key named after maxEmployees, yet 5 is expected.
        Assert.Equal(5, row.maxEmployees);
        Assert.Equal("BAKERY", row.requirement);
        Assert.Equal(3, row.id_zone);
        Assert.True(row.is_shop);
        Assert.False(row.is_checkout);
        Assert.Equal([1, 10, 25], row.bonusAtLevel);
        Assert.Equal(["A", "B"], row.bonusType);
        Assert.Equal([1f, 2.5f], row.bonusParameter);
        Assert.Equal(50, row.bonusStellar);
        Assert.Equal([100.0, 1000.5], row.employeePrice);
        Assert.Equal([1, 2], row._visualLevelChange);
        Assert.Equal("shop_fruit", row._visualLevelTemplate);
        Assert.Equal("C", row.controller);
        Assert.Equal([5.0, 50.0], row.salaryPrice);
        Assert.Equal([0.1f, 0.25f], row.salaryBonus);
        // Also not a key of its own: 2 matches the length of both _salary_price and _salary_bonus
        // in FullRow.
        Assert.Equal(2, row.researchMaxLevel);
    }

    [Fact]
    public void Absent_keys_read_as_zero_false_null_or_empty()
    {
        // Zone name and _id are both Z here, so the indexer works with either reading; only the
        // missing keys matter.
        var row = Load("""{ "Z": { "GeneratorModelType": { "_id": "Z" } } }""", "Z")["Z"];
        Assert.Equal(0, row.max_level); // the default 1 is overwritten by the read
        Assert.Equal(0.0, row.build_cost);
        Assert.False(row.is_shop);
        Assert.Null(row.requirement);
        Assert.Empty(row.bonusAtLevel);
        Assert.Empty(row.salaryPrice);
    }

    /// <summary>
    /// The document lists A before B and the ids ask for B first, so the expected B, A can only
    /// come from the id list.
    /// </summary>
    [Fact]
    public void Rows_keep_the_order_of_the_id_list()
    {
        const string doc = """{ "A": { "GeneratorModelType": { "_id": "A" } }, "B": { "GeneratorModelType": { "_id": "B" } } }""";
        Assert.Equal(["B", "A"], Load(doc, "B", "A").Keys);
    }

    /// <summary>
    /// Zone A is valid in the cases with an object root, so the message has to single out MISSING.
    /// In turn the zone is absent, lacks GeneratorModelType, lacks _id, repeats the _id of A, holds
    /// text for a number, and holds text inside a number list. The array root fails for the
    /// document as a whole, so no zone is named.
    /// </summary>
    [Theory]
    [InlineData("""{ "A": { "GeneratorModelType": { "_id": "A" } } }""", "zone \"MISSING\"")]
    [InlineData("""{ "A": { "GeneratorModelType": { "_id": "A" } }, "MISSING": { "Other": {} } }""", "zone \"MISSING\"")]
    [InlineData("""{ "A": { "GeneratorModelType": { "_id": "A" } }, "MISSING": { "GeneratorModelType": { "_build_cost": 1 } } }""", "zone \"MISSING\" has no \"_id\"")]
    [InlineData("""{ "A": { "GeneratorModelType": { "_id": "A" } }, "MISSING": { "GeneratorModelType": { "_id": "A" } } }""", "duplicate \"_id\" \"A\" in the row of zone \"MISSING\"")]
    [InlineData("""{ "A": { "GeneratorModelType": { "_id": "A" } }, "MISSING": { "GeneratorModelType": { "_id": "M", "_max_level": "many" } } }""", "zone \"MISSING\", key \"_max_level\"")]
    [InlineData("""{ "A": { "GeneratorModelType": { "_id": "A" } }, "MISSING": { "GeneratorModelType": { "_id": "M", "_bonus_level": [1, "x"] } } }""", "zone \"MISSING\", key \"_bonus_level\"")]
    [InlineData("""[1, 2]""", "root must be an object")]
    public void Document_errors_name_the_zone(string doc, string expected)
    {
        var e = Assert.Throws<GameDataException>(() => Load(doc, "A", "MISSING"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Invalid_json_names_the_line_and_column()
    {
        var e = Assert.Throws<GameDataException>(() => DataJsonSystem.Parse("{\n  \"A\": { \"GeneratorModelType\": { \"_id\": \"A\", } \n  \"B\" }"));
        Assert.Contains("line 3", e.Message);
        Assert.Contains("column", e.Message);
    }

    [Fact]
    public void A_broken_document_stops_start_up_with_its_message()
    {
        // Giving the FRUIT row the _id CARS makes it collide with the real CARS row. The exception
        // must leave TestGame.Start unwrapped, so that bad data halts the start instead of
        // yielding a game with a shop missing.
        var e = Assert.Throws<GameDataException>(() => TestGame.Start(gameData: TestGameData.With(("FRUIT", new { _id = "CARS" }))));
        Assert.Contains("duplicate \"_id\" \"CARS\"", e.Message);
    }
}
