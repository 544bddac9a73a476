using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// What one purchase changes in the market's flow. NaN leaves a limit as it is; <see cref="Shop"/> is the
/// index of the shop whose capacity becomes <see cref="ShopCapacity"/> (−1: none).
/// </summary>
public readonly record struct PurchaseEffect(
    double SaleDelta = 0, double CarRate = double.NaN, double ParkingLimit = double.NaN,
    double CheckoutDelta = 0, int Shop = -1, double ShopCapacity = 0)
{
    public static readonly PurchaseEffect None = new(SaleDelta: 0); // new() would skip the defaults and zero the car rate
}

/// <summary>The limit that holds the customers back now.</summary>
public enum Bottleneck { None, Cars, CarPark, Checkouts, Shop }

/// <summary>
/// A steady-state picture of the market's money per minute: every customer pays the sale values of all
/// built shops, and the flow of customers is the smallest of the car supply, the car park, the hired
/// checkouts and every shop's capacity, kept per shop so that purchases over several shops add up right.
/// Good enough to rank purchases, not to predict money.
/// </summary>
public sealed class MarketFlow
{
    /// <summary>Seconds a customer's car stays in its slot: the walk in and out, plus a little per shop.</summary>
    public const double BaseVisitSeconds = 30.0;
    public const double VisitSecondsPerShop = 12.0;

    public double SaleSum;
    public double CarRate;
    public double ParkingLimit = double.PositiveInfinity;
    public double CheckoutLimit;
    public double CityEarning;
    /// <summary>What the franchise stars add to a payment (0 without stars).</summary>
    public double FranchiseShare;
    public int BuiltShops;
    public readonly List<double> ShopCapacity = new();

    public double CustomersPerMinute
    {
        get
        {
            double flow = Math.Min(Math.Min(CarRate, ParkingLimit), CheckoutLimit);
            for (int i = 0; i < ShopCapacity.Count; i++) flow = Math.Min(flow, ShopCapacity[i]);
            return flow;
        }
    }

    public double MoneyPerMinute => CustomersPerMinute * SaleSum * (1.0 + CityEarning) * (1.0 + FranchiseShare);

    /// <summary>Which limit sets <see cref="CustomersPerMinute"/>; <paramref name="shop"/> names the shop's index when a shop does.</summary>
    public Bottleneck Limit(out int shop)
    {
        shop = -1;
        double flow = CustomersPerMinute;
        if (BuiltShops == 0) return Bottleneck.None;
        if (CarRate <= flow) return Bottleneck.Cars;
        if (ParkingLimit <= flow) return Bottleneck.CarPark;
        if (CheckoutLimit <= flow) return Bottleneck.Checkouts;
        for (int i = 0; i < ShopCapacity.Count; i++)
            if (ShopCapacity[i] <= flow) { shop = i; return Bottleneck.Shop; }
        return Bottleneck.None;
    }

    /// <summary>
    /// Seconds between two customers that the service time does not count: after each sale the next
    /// customer first steps up one queue place (a 3 s shop serves 18 a minute, not 20). From the last
    /// <see cref="Snapshot"/>; 0 without a world.
    /// </summary>
    public double ShopStepSeconds, LaneStepSeconds;

    /// <summary>Customers a minute that employees serve, the step up between customers counted.</summary>
    public double CapacityOf(double secondsPerCustomer, int employees) =>
        employees * 60.0 / (Math.Max(0.01, secondsPerCustomer) + ShopStepSeconds);

    /// <summary>A lane's customers a minute from its nominal rate, with the same step up.</summary>
    public double LaneCapacityOf(double nominalPerMinute) =>
        nominalPerMinute <= 0 ? 0 : 60.0 / (60.0 / nominalPerMinute + LaneStepSeconds);

    public static double ParkingLimitFor(int slots, int builtShops) =>
        slots * 60.0 / (BaseVisitSeconds + VisitSecondsPerShop * builtShops);

    /// <summary>
    /// What the market earns a minute now, the income boost's doubling included: within about a tenth
    /// of a measured hour of play, so the HUD shows it as the market's earnings. The scratch flow is
    /// refilled, so a caller that asks every second allocates nothing.
    /// </summary>
    public static double EarnedPerMinute(MarketView view, MarketFlow scratch)
    {
        scratch.Snapshot(view);
        return scratch.MoneyPerMinute * (1.0 + (view.GameOrNull?._doubleMoney ?? 0f));
    }

    /// <summary>
    /// What the built shops make a minute at full speed, paid as the checkouts pay (the city research and
    /// the income boost's doubling included): the most the market's earnings can be while it keeps pace.
    /// </summary>
    public static double FullSpeedPerMinute(MarketView view)
    {
        var game = view.GameOrNull;
        return view.CalculateProfits() * (1.0 + (game?._increaseCityEarning ?? 0f)) * (1.0 + (game?._doubleMoney ?? 0f));
    }

    /// <summary>The market as it stands: built shops, hired checkouts, the car park and the research bonuses.</summary>
    public void Snapshot(MarketView view)
    {
        var game = view.GameOrNull;
        ShopStepSeconds = (view.Context?.ShopQueueStep ?? 0f) / (Customers.CustomerRig.WalkSpeed * (1.0 + (game?._multiSpeedClient ?? 0f)));
        LaneStepSeconds = (view.Context?.CheckoutQueueStep ?? 0f) / Customers.CustomerRig.WalkSpeed;
        SaleSum = 0;
        CityEarning = game?._increaseCityEarning ?? 0f;
        FranchiseShare = game?._franchiseShare ?? 0.0;
        BuiltShops = 0;
        ShopCapacity.Clear();
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var shop = shops.GetAt(i).Value;
            bool built = shop.level > 0;
            if (built)
            {
                BuiltShops++;
                SaleSum += shop.GetCurrentProduction();
            }
            ShopCapacity.Add(built ? CapacityOf(shop.GetTimeToProduce(), shop.TotalEmployees) : double.PositiveInfinity);
        }
        CheckoutLimit = 0;
        var lanes = view.checkOutSystem.checkOutList;
        float checkoutSpeed = game?._multiSpeedCheckout ?? 0f;
        for (int i = 0; i < lanes.Count; i++)
            if (lanes[i].level > 0) CheckoutLimit += LaneCapacityOf(lanes[i].GetCurrentProduction() * (1f + checkoutSpeed));
        CarRate = 0;
        ParkingLimit = double.PositiveInfinity;
        if (view._parkingVisualModel is { } parking)
        {
            CarRate = 60.0 / Math.Max(0.01, parking._timeToProduce);
            int slots = (parking as Parking.ParkingVisualModel)?.GetTotalParkingSlots() ?? 0;
            if (slots > 0) ParkingLimit = ParkingLimitFor(slots, BuiltShops);
        }
    }

    /// <summary>True when the effect raises a limit that holds the flow back now.</summary>
    public bool Lifts(in PurchaseEffect effect)
    {
        double flow = CustomersPerMinute;
        if (!double.IsNaN(effect.CarRate) && CarRate <= flow && effect.CarRate > CarRate) return true;
        if (!double.IsNaN(effect.ParkingLimit) && ParkingLimit <= flow && effect.ParkingLimit > ParkingLimit) return true;
        if (effect.CheckoutDelta > 0 && CheckoutLimit <= flow) return true;
        return effect.Shop >= 0 && effect.Shop < ShopCapacity.Count && ShopCapacity[effect.Shop] <= flow
            && effect.ShopCapacity > ShopCapacity[effect.Shop];
    }

    public void Apply(in PurchaseEffect effect)
    {
        SaleSum += effect.SaleDelta;
        if (!double.IsNaN(effect.CarRate)) CarRate = effect.CarRate;
        if (!double.IsNaN(effect.ParkingLimit)) ParkingLimit = effect.ParkingLimit;
        CheckoutLimit += effect.CheckoutDelta;
        if (effect.Shop < 0) return;
        while (ShopCapacity.Count <= effect.Shop) ShopCapacity.Add(double.PositiveInfinity);
        ShopCapacity[effect.Shop] = effect.ShopCapacity;
    }

    public void CopyTo(MarketFlow other)
    {
        other.SaleSum = SaleSum;
        other.CarRate = CarRate;
        other.ParkingLimit = ParkingLimit;
        other.CheckoutLimit = CheckoutLimit;
        other.CityEarning = CityEarning;
        other.FranchiseShare = FranchiseShare;
        other.ShopStepSeconds = ShopStepSeconds;
        other.LaneStepSeconds = LaneStepSeconds;
        other.BuiltShops = BuiltShops;
        other.ShopCapacity.Clear();
        other.ShopCapacity.AddRange(ShopCapacity);
    }

    public double MoneyPerMinuteWith(in PurchaseEffect effect, MarketFlow scratch)
    {
        CopyTo(scratch);
        scratch.Apply(effect);
        return scratch.MoneyPerMinute;
    }
}
