using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The market-wide figures of the statistics tab, read from the live models. Customers per minute is
/// the flow the market sustains: cars bring one customer each, and every customer passes every built
/// shop and one checkout, so the slowest of the three stages sets the pace.
/// <see cref="EarnedPerSaleValue"/> is what the market earns a minute for each unit of a shop's sale
/// value: every customer of the flow pays every shop, so a shop earns its sale value times it, and the
/// shops' earnings sum to <see cref="MoneyPerMinute"/>.
/// </summary>
public readonly record struct MarketStatistics(
    double MoneyPerMinute,
    float CustomersPerMinute,
    int ShopsBuilt,
    int ShopsTotal,
    int Employees,
    int Checkouts,
    int CheckoutsMax,
    int ParkingUsed,
    int ParkingTotal,
    double EarnedPerSaleValue = 0)
{
    /// <summary>What a built shop earns a minute at the market's pace: its share of <see cref="MoneyPerMinute"/>.</summary>
    public double EarningsOf(GeneratorModel shop) => shop.level > 0 ? shop.GetCurrentProduction() * EarnedPerSaleValue : 0;

    public static MarketStatistics Of(MarketView view)
    {
        int built = 0, employees = 0, shopsTotal = 0;
        float shopPace = float.PositiveInfinity;
        for (int i = 0; i < view.generatorControllers.Count; i++)
        {
            var shop = view.generatorControllers.GetAt(i).Value;
            if (shop._dataModel is null || !shop._dataModel.is_shop) continue;
            shopsTotal++;
            if (shop.level <= 0) continue;
            built++;
            employees += shop.TotalEmployees;
            shopPace = MathF.Min(shopPace, shop.ClientsPerMinute);
        }

        var checkouts = view.checkOutSystem;
        int hired = checkouts?.GetCurrentCountCashiers() ?? 0;
        float checkoutPace = 0f;
        if (checkouts is not null)
            for (int i = 0; i < checkouts.checkOutList.Count; i++)
                if (checkouts.checkOutList[i].level > 0) checkoutPace += (float)checkouts.checkOutList[i].GetCurrentProduction();

        var parking = view._parkingVisualModel;
        float arrivals = parking is not null && parking._timeToProduce > 0f ? 60f / parking._timeToProduce : 0f;
        int total = parking is null ? 0 : ParkingKeys.TotalSlots(parking);
        int used = parking is null ? 0 : total - ParkingKeys.AvailableSlots(parking);

        float flow = built == 0 ? 0f : MathF.Min(arrivals, MathF.Min(shopPace, checkoutPace));
        // What the market earns, limited like the customers' flow; not the shops' capacity.
        var market = new MarketFlow();
        double earned = MarketFlow.EarnedPerMinute(view, market);
        double perSaleValue = market.SaleSum > 0 ? earned / market.SaleSum : 0;
        return new MarketStatistics(earned, flow, built, shopsTotal, employees,
            hired, checkouts?.GetCurrentMaxCashiers() ?? 0, used, total, perSaleValue);
    }
}
