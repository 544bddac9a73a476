using System.Globalization;

namespace Parkmart.Game.Core;

/// <summary>
/// What the game data document must hold for the market to run: every zone under its own id, and
/// numbers the formulas can use. A document that breaks one is a content error at start-up, named by
/// zone and key, rather than a shop that earns infinite money or a menu that throws later.
/// </summary>
public static class GameDataRules
{
    public static void Check(IReadOnlyList<string> zones, IReadOnlyDictionary<string, GeneratorStaticModel> rows)
    {
        foreach (string zone in zones)
        {
            if (!rows.TryGetValue(zone, out var row))
                throw new GameDataException($"Game data: the row of zone \"{zone}\" must have \"_id\" \"{zone}\"");
            bool worksInTime = row.is_shop || zone == ZoneIds.Parking;
            Amount(zone, "_build_cost", row.build_cost);
            Amount(zone, "_base_cost", row.base_cost);
            Amount(zone, "_grow_cost", row.grow_cost);
            Amount(zone, "_grow_production", row.grow_production);
            Amount(zone, "_start_sell_price", row.start_sell_price);
            Amount(zone, "_start_speed", row.start_speed);
            if (worksInTime && !(row.start_speed > 0))
                throw new GameDataException($"Game data: zone \"{zone}\", key \"_start_speed\" must be more than 0 (seconds per customer), not {Show(row.start_speed)}");
            if (row.max_queue < 0) throw new GameDataException($"Game data: zone \"{zone}\", key \"_max_queue\" must not be negative, not {row.max_queue}");
            if (row.bonusParameter.Count == 0) throw new GameDataException($"Game data: zone \"{zone}\" has no \"_bonus_parameter\" entries");
            for (int i = 0; i < row.bonusParameter.Count; i++) Amount(zone, "_bonus_parameter", row.bonusParameter[i]);
            for (int i = 0; i < row.employeePrice.Count; i++) Amount(zone, "_employee_price", row.employeePrice[i]);
            for (int i = 0; i < row.salaryPrice.Count; i++) Amount(zone, "_salary_price", row.salaryPrice[i]);
            for (int i = 0; i < row.salaryBonus.Count; i++) Amount(zone, "_salary_bonus", row.salaryBonus[i]);
        }
    }

    private static void Amount(string zone, string key, double value)
    {
        if (!double.IsFinite(value) || value < 0)
            throw new GameDataException($"Game data: zone \"{zone}\", key \"{key}\" must be a finite number not below 0, not {Show(value)}");
    }

    private static string Show(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
