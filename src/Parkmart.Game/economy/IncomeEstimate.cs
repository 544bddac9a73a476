using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// A steady-state estimate of the market's money per minute: every customer pays the sale values of all
/// built shops, and the flow of customers is held back by the slowest of the car supply, the car park,
/// each shop's employees and the hired checkouts. Within about a tenth of a measured hour of play,
/// so the HUD shows it as what the market earns a minute.
/// </summary>
public sealed class IncomeEstimate
{
    /// <summary>Seconds a customer's car stays in its slot: the walk in and out, plus a little per shop.</summary>
    public const double BaseVisitSeconds = 30.0;
    public const double VisitSecondsPerShop = 12.0;

    public double SaleSum;
    public double ShopLimit = double.PositiveInfinity;
    public double CarRate;
    public double ParkingLimit = double.PositiveInfinity;
    public double CheckoutLimit;
    public int BuiltShops;
    public double CityEarning;

    public double CustomersPerMinute => Math.Min(Math.Min(CarRate, ParkingLimit), Math.Min(ShopLimit, CheckoutLimit));

    public double MoneyPerMinute => CustomersPerMinute * SaleSum * (1.0 + CityEarning);

    /// <summary>What the market earns a minute now, the income boost's doubling included.</summary>
    public static double EarnedPerMinute(MarketView view, IncomeEstimate scratch)
    {
        double perMinute = Measure(view, scratch).MoneyPerMinute;
        return perMinute * (1.0 + (view.Game.GamePlay?._doubleMoney ?? 0f));
    }

    public static IncomeEstimate Of(MarketView view) => Measure(view, new IncomeEstimate());

    /// <summary>Fills <paramref name="e"/> from the market as it stands, so a caller that asks every second allocates nothing.</summary>
    public static IncomeEstimate Measure(MarketView view, IncomeEstimate e)
    {
        var game = view.Game.GamePlay;
        e.SaleSum = 0;
        e.ShopLimit = double.PositiveInfinity;
        e.CarRate = 0;
        e.ParkingLimit = double.PositiveInfinity;
        e.CheckoutLimit = 0;
        e.BuiltShops = 0;
        e.CityEarning = game?._increaseCityEarning ?? 0f;
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var shop = shops.GetAt(i).Value;
            if (shop.level <= 0) continue;
            e.AddShop(shop.GetCurrentProduction(), shop.GetTimeToProduce(), shop.TotalEmployees);
        }
        var lanes = view.checkOutSystem.checkOutList;
        float checkoutSpeed = game?._multiSpeedCheckout ?? 0f;
        for (int i = 0; i < lanes.Count; i++)
            if (lanes[i].level > 0) e.CheckoutLimit += lanes[i].GetCurrentProduction() * (1f + checkoutSpeed);
        if (view._parkingVisualModel is { } parking)
        {
            e.CarRate = 60.0 / Math.Max(0.01, parking._timeToProduce);
            int slots = (parking as Parking.ParkingVisualModel)?.GetTotalParkingSlots() ?? 0;
            if (slots > 0) e.ParkingLimit = slots * 60.0 / e.VisitSeconds;
        }
        return e;
    }

    public double VisitSeconds => BaseVisitSeconds + VisitSecondsPerShop * BuiltShops;

    public void AddShop(double sale, double secondsPerCustomer, int employees)
    {
        BuiltShops++;
        SaleSum += sale;
        ShopLimit = Math.Min(ShopLimit, employees * 60.0 / Math.Max(0.01, secondsPerCustomer));
    }

    public IncomeEstimate Copy() => (IncomeEstimate)MemberwiseClone();
}
