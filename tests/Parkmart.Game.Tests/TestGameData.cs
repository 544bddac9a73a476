using Newtonsoft.Json.Linq;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests;

/// <summary>Game data documents for tests: the shipped one, or the shipped one with some row keys replaced.</summary>
public static class TestGameData
{
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Resources", "GameData.json");

    public static string Shipped() => File.ReadAllText(ShippedPath);

    /// <summary>The shipped document with the given keys of the given zones' rows replaced (anonymous objects, e.g. <c>new { _build_cost = 100.0 }</c>).</summary>
    public static string With(params (string zone, object keys)[] overrides)
    {
        var root = JObject.Parse(Shipped());
        foreach (var (zone, keys) in overrides)
        {
            var row = (JObject)root[zone]!["GeneratorModelType"]!;
            foreach (var property in JObject.FromObject(keys).Properties()) row[property.Name] = property.Value;
        }
        return root.ToString();
    }

    /// <summary>A row as the loader would build it, for formula tests that need no engine.</summary>
    public static GeneratorStaticModel Row(string id = "FRUIT", double build_cost = 100, double grow_cost = 0.15,
        double start_sell_price = 2, double grow_production = 0.1, double start_speed = 3, int max_level = 100,
        int[]? bonusAtLevel = null, float[]? bonusParameter = null, int bonusStellar = 1000,
        double[]? employeePrice = null, double[]? salaryPrice = null, float[]? salaryBonus = null, int max_queue = 4) => new()
    {
        id = id,
        build_cost = build_cost,
        grow_cost = grow_cost,
        start_sell_price = start_sell_price,
        grow_production = grow_production,
        start_speed = start_speed,
        max_level = max_level,
        max_queue = max_queue,
        bonusAtLevel = new(bonusAtLevel ?? [1]),
        bonusParameter = new(bonusParameter ?? [1f]),
        bonusStellar = bonusStellar,
        employeePrice = new(employeePrice ?? []),
        salaryPrice = new(salaryPrice ?? []),
        salaryBonus = new(salaryBonus ?? []),
    };
}
