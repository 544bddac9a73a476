using System.Globalization;
using Parkmart.Game.Content.World;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

/// <summary>
/// A simple player for the headless simulation: each simulated minute it builds the next shop if it can
/// pay for it, and otherwise picks the purchase that pays itself back soonest, counting the wait for the
/// money, and buys it when it can pay for it or saves; it remembers when each shop was built.
/// </summary>
public sealed class Autoplay
{
    private const int MaxBundle = 4;

    private readonly Engine.Engine _engine;
    private readonly List<AutoplayPurchase> _candidates = new();
    private readonly List<AutoplayEffect> _effects = new();
    private readonly AutoplayFlow _now = new();
    private readonly AutoplayFlow _scratch = new();
    private readonly AutoplayFlow _bundle = new();
    private readonly List<(string zone, double minute)> _shopsBuilt = new();
    private int _builtShops;
    private int _nextShop = -1;
    /// <summary>Employees the next shop needs beside its own to take the market's flow, and what they cost.</summary>
    private int _nextShopStaff;
    private double _nextShopStaffPrice;
    private string _nextShopZone = "";

    /// <summary>Purchases per simulated minute; one, as a player checking in every minute would.</summary>
    public int PurchasesPerMinute = 1;

    /// <summary>
    /// Overrides <see cref="PurchasesPerMinute"/> for a headless run, so a balancing trial can play like
    /// someone who checks in less often and then buys several things at once.
    /// </summary>
    public const string PurchasesVariable = "PARKMART_AUTOPLAY_PURCHASES";

    public Autoplay(Engine.Engine engine)
    {
        _engine = engine;
        if (int.TryParse(Environment.GetEnvironmentVariable(PurchasesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
            PurchasesPerMinute = n;
    }

    public IReadOnlyList<(string zone, double minute)> ShopsBuilt => _shopsBuilt;
    public string? LastPurchase { get; private set; }
    public int Purchases { get; private set; }

    public void Minute()
    {
        for (int i = 0; i < PurchasesPerMinute; i++)
            if (!BuyBest()) break;
    }

    /// <summary>False when it saves up for the best purchase, or nothing adds money.</summary>
    public bool BuyBest()
    {
        var view = GameContext.For(_engine).Market?._view;
        if (view is null) return false;
        Collect(view);
        // Payback in minutes, counting the wait for the money: saving up for a better purchase beats
        // spending everything on the cheapest one each minute.
        double income = Math.Max(_now.MoneyPerMinute, 1e-9);
        int best = -1;
        double bestPayback = double.PositiveInfinity, bestPrice = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            double gain = _candidates[i].Gain, price = _candidates[i].Price;
            if (gain <= 0) (gain, price) = Bundle(i);
            if (gain <= 0) continue;
            double payback = Math.Max(0, price - view.money) / income + price / gain;
            if (payback < bestPayback) { best = i; bestPayback = payback; bestPrice = price; }
        }
        // The next shop is what a player saves for: once it can be paid for it goes first, even while an
        // upgraded old shop would pay back sooner (late in the game it always would). It is opened with
        // the staff it needs for the customers already coming, or its queues would overflow at once.
        if (_nextShop >= 0 && _candidates[_nextShop].Price + _nextShopStaffPrice <= view.money) best = _nextShop;
        else if (best < 0 || bestPrice > view.money || best == _nextShop) return false;
        var chosen = _candidates[best];
        int evolution = view.evolution;
        if (!chosen.Offer.TryBuy()) return false;
        if (best == _nextShop)
            for (int k = 0; k < _nextShopStaff; k++)
                if (!view.Offer(OfferKind.ShopEmployee, _nextShopZone).TryBuy()) break;
        Purchases++;
        LastPurchase = chosen.Name;
        if (view.evolution > evolution)
            _shopsBuilt.Add((view._shopNameList[view.evolution], _engine.PreciseTime / 60.0));
        return true;
    }

    public string BuiltLine()
    {
        var sb = new System.Text.StringBuilder("built");
        for (int i = 0; i < _shopsBuilt.Count; i++)
            sb.Append(' ').Append(_shopsBuilt[i].zone).Append('@').Append(_shopsBuilt[i].minute.ToString("0.0", CultureInfo.InvariantCulture)).Append('m');
        return sb.ToString();
    }

    /// <summary>
    /// A capacity purchase adds nothing while another limit binds (an employee while the cars are too few,
    /// faster cars while a shop is full), so on its own it would never be chosen and the market would stall
    /// once several limits meet. It is scored with the cheapest purchases that lift each limit binding after
    /// it, and bought once the whole bundle can be paid for.
    /// </summary>
    private (double gain, double price) Bundle(int index)
    {
        double income = _now.MoneyPerMinute;
        _now.CopyTo(_bundle);
        _bundle.Apply(_effects[index]);
        double price = _candidates[index].Price;
        for (int step = 0; step < MaxBundle; step++)
        {
            double gain = _bundle.MoneyPerMinute - income;
            if (gain > 0) return (gain, price);
            int pick = -1;
            double pickPrice = double.PositiveInfinity;
            for (int j = 0; j < _candidates.Count; j++)
            {
                double p = _candidates[j].Price;
                if (j == index || p >= pickPrice) continue;
                if (_bundle.Lifts(_effects[j])) { pick = j; pickPrice = p; }
            }
            if (pick < 0) break;
            _bundle.Apply(_effects[pick]);
            price += pickPrice;
        }
        return (0, price);
    }

    private void Collect(MarketView view)
    {
        _candidates.Clear();
        _effects.Clear();
        _nextShop = -1;
        _nextShopStaff = 0;
        _nextShopStaffPrice = 0;
        Snapshot(view);
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            if (shop.level <= 0) continue;
            var level = view.Offer(OfferKind.ShopLevel, zone);
            if (IsForSale(level))
            {
                int L = shop.level;
                double next = shop.GetCurrentProductionForLevel(L + 1) * shop.GetMultiplierForProduct(shop.FindProductIndexForLevel(L + 1));
                Add("level " + zone, level, new AutoplayEffect(SaleDelta: next - shop.GetCurrentProduction()));
            }
            var employee = view.Offer(OfferKind.ShopEmployee, zone);
            if (IsForSale(employee))
                Add("employee " + zone, employee,
                    new AutoplayEffect(Shop: i, ShopCapacity: Capacity(shop.GetTimeToProduce(), shop.TotalEmployees + 1)));
            var research = view.Offer(OfferKind.ShopResearch, zone);
            if (IsForSale(research))
            {
                var bonus = shop._dataModel.salaryBonus;
                float nextBonus = bonus.Count == 0 ? 0f : bonus[Math.Clamp(shop.researchLevel + 1, 1, bonus.Count) - 1];
                double time = shop._dataModel.start_speed / (1f + nextBonus);
                Add("research " + zone, research, new AutoplayEffect(Shop: i, ShopCapacity: Capacity(time, shop.TotalEmployees)));
            }
        }
        AddNextShop(view);
        AddCheckouts(view);
        AddParking(view);
    }

    private void Snapshot(MarketView view)
    {
        var estimate = IncomeEstimate.Of(view);
        _now.SaleSum = estimate.SaleSum;
        _now.CarRate = estimate.CarRate;
        float checkoutSpeed = GameContext.For(_engine).GamePlay?._multiSpeedCheckout ?? 0f;
        _now.CheckoutLimit = 0;
        var hiredLanes = view.checkOutSystem.checkOutList;
        for (int i = 0; i < hiredLanes.Count; i++)
            if (hiredLanes[i].level > 0) _now.CheckoutLimit += LaneCapacity(hiredLanes[i].GetCurrentProduction() * (1f + checkoutSpeed));
        _now.CityEarning = estimate.CityEarning;
        _now.ShopCapacity.Clear();
        _builtShops = 0;
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var shop = shops.GetAt(i).Value;
            bool built = shop.level > 0;
            if (built) _builtShops++;
            _now.ShopCapacity.Add(built ? Capacity(shop.GetTimeToProduce(), shop.TotalEmployees) : double.PositiveInfinity);
        }
        int slots = (view._parkingVisualModel as ParkingVisualModel)?.GetTotalParkingSlots() ?? 0;
        _now.ParkingLimit = slots > 0 ? ParkingLimit(slots, _builtShops) : double.PositiveInfinity;
    }

    /// <summary>
    /// Customers a minute that employees really serve: after each sale the next customer first steps up
    /// one queue place, which the service time does not count (measured: a 3 s shop serves 18 a minute, not 20).
    /// </summary>
    private double Capacity(double secondsPerCustomer, int employees) =>
        employees * 60.0 / (Math.Max(0.01, secondsPerCustomer) + HandOverSeconds());

    private double HandOverSeconds()
    {
        float walk = CustomerRig.WalkSpeed * (1f + (GameContext.For(_engine).GamePlay?._multiSpeedClient ?? 0f));
        return ShopPlan.QueueOffset.Length() / walk;
    }

    /// <summary>A lane's customers a minute with the same step up between customers.</summary>
    private double LaneCapacity(double nominalPerMinute)
    {
        if (nominalPerMinute <= 0) return 0;
        return 60.0 / (60.0 / nominalPerMinute + CheckoutPlan.QueueOffset.Length() / CustomerRig.WalkSpeed);
    }

    private static double ParkingLimit(int slots, int builtShops) =>
        slots * 60.0 / (IncomeEstimate.BaseVisitSeconds + IncomeEstimate.VisitSecondsPerShop * builtShops);

    private void AddNextShop(MarketView view)
    {
        var build = view.Offer(OfferKind.NextShop, "");
        if (!IsForSale(build)) return;
        string zone = build.Zone;
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (id, shop) = shops.GetAt(i);
            if (id != zone) continue;
            var row = shop._dataModel;
            int slots = (view._parkingVisualModel as ParkingVisualModel)?.GetTotalParkingSlots() ?? 0;
            double flow = _now.CustomersPerMinute;
            int staff = 0;
            double staffPrice = 0;
            while (Capacity(row.start_speed, 1 + staff) < flow && staff < row.employeePrice.Count && staff < shop.MaxBuyableEmployees)
                staffPrice += row.employeePrice[staff++];
            var effect = new AutoplayEffect(
                SaleDelta: row.start_sell_price * LevelRules.MultiplierForProduct(row, 0),
                ParkingLimit: slots > 0 ? ParkingLimit(slots, _builtShops + 1) : double.NaN,
                Shop: i, ShopCapacity: Capacity(row.start_speed, 1 + staff));
            _nextShop = _candidates.Count;
            _nextShopStaff = staff;
            _nextShopStaffPrice = staffPrice;
            _nextShopZone = zone;
            Add("build " + row.id, build, effect);
            return;
        }
    }

    private void AddCheckouts(MarketView view)
    {
        var lanes = view.checkOutSystem.checkOutList;
        var game = GameContext.For(_engine).GamePlay;
        float speed = game?._multiSpeedCheckout ?? 0f;
        int hired = view.checkOutSystem.GetCurrentCountCashiers();
        if (hired < lanes.Count)
        {
            string zone = ZoneIds.Checkout(hired + 1);
            var hire = view.Offer(OfferKind.CheckoutHire, zone);
            if (IsForSale(hire))
            {
                var lane = lanes[hired];
                double added = LaneCapacity(lane.GetCurrentProductionForLevel(1) * lane.GetMultiplierForProduct(0) * (1f + speed));
                Add("hire " + zone, hire, new AutoplayEffect(CheckoutDelta: added));
            }
        }
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            string zone = ZoneIds.Checkout(i + 1);
            var level = view.Offer(OfferKind.CheckoutLevel, zone);
            if (!IsForSale(level)) continue;
            int L = lane.level;
            double after = lane.GetCurrentProductionForLevel(L + 1) * lane.GetMultiplierForProduct(lane.FindProductIndexForLevel(L + 1));
            Add("level " + zone, level, new AutoplayEffect(CheckoutDelta:
                LaneCapacity(after * (1f + speed)) - LaneCapacity(lane.GetCurrentProduction() * (1f + speed))));
        }
    }

    private void AddParking(MarketView view)
    {
        if (view._parkingVisualModel is not ParkingVisualModel parking) return;
        int next = parking.level + 1;
        var layout = view.Offer(OfferKind.ParkingLayout, ZoneIds.Parking);
        if (IsForSale(layout) && next <= ParkingPlan.Levels
            && _engine.Templates.Has(MarketTemplatePaths.Zone(parking._dataModel._visualLevelTemplate, next)))
        {
            var effect = new AutoplayEffect(ParkingLimit: ParkingLimit(ParkingPlan.TotalSlots(next), _builtShops));
            Add("parking level", layout, effect);
        }
        var research = view.Offer(OfferKind.ParkingResearch, ZoneIds.Parking);
        if (IsForSale(research))
        {
            float bonus = ParkingRules.ResearchBonus(parking._dataModel, parking.researchLevel + 1);
            var effect = new AutoplayEffect(CarRate: 60.0 * (1f + bonus) / parking._dataModel.start_speed);
            Add("parking research", research, effect);
        }
    }

    /// <summary>What a player could buy now or save up for; not what is at its top or waits for something else.</summary>
    private static bool IsForSale(in PurchaseOffer offer) => offer.State is OfferState.CanBuy or OfferState.TooExpensive;

    private void Add(string name, in PurchaseOffer offer, AutoplayEffect effect)
    {
        double gain = _now.MoneyPerMinuteWith(effect, _scratch) - _now.MoneyPerMinute;
        _candidates.Add(new AutoplayPurchase(name, offer, gain));
        _effects.Add(effect);
    }
}
