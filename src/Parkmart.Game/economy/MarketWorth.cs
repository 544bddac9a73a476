using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// What a market has cost: its money plus the list price of everything it bought (shops, levels,
/// employees, researches, checkouts, car-park levels). A lower bound of what it earned, for a market
/// played before its earnings were counted.
/// </summary>
public static class MarketWorth
{
    public static double Of(MarketView view)
    {
        double sum = Math.Max(0, view.money);
        string first = view._shopNameList.Count > 0 ? view._shopNameList[0] : "";
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            var row = shop._dataModel;
            if (shop.level <= 0 || row is null) continue;
            if (zone != first) sum += row.build_cost;
            for (int level = 1; level < shop.level; level++) sum += LevelRules.LevelUpPrice(row, level);
            for (int k = 0; k < shop.EmployeesBought && k < row.employeePrice.Count; k++) sum += row.employeePrice[k];
            for (int r = 0; r < shop.researchLevel && r < row.salaryPrice.Count; r++) sum += row.salaryPrice[r];
        }
        var lanes = view.checkOutSystem?.checkOutList;
        if (lanes is not null)
            for (int i = 0; i < lanes.Count; i++)
            {
                var lane = lanes[i];
                var row = lane._dataModel;
                if (lane.level <= 0 || row is null) continue;
                if (i > 0) sum += row.build_cost;
                for (int level = 1; level < lane.level; level++) sum += LevelRules.LevelUpPrice(row, level);
            }
        if (view._parkingVisualModel is { } parking && view.GameOrNull?._generatorStaticModels.TryGetValue(ZoneIds.Parking, out var parkingRow) == true)
        {
            for (int level = 1; level < parking.level && level < parkingRow.employeePrice.Count; level++) sum += parkingRow.employeePrice[level];
            for (int r = 0; r < parking.researchLevel && r < parkingRow.salaryPrice.Count; r++) sum += parkingRow.salaryPrice[r];
        }
        return double.IsFinite(sum) ? sum : double.MaxValue;
    }
}
