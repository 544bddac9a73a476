using System.Globalization;
using Parkmart.Game.Core;
using Parkmart.Engine;

namespace Parkmart.Game.Economy;

/// <summary>
/// A simple player for the headless simulation: each simulated minute it builds the next shop if it can
/// pay for it, and otherwise picks the purchase that pays itself back soonest, counting the wait for the
/// money, and buys it when it can pay for it or saves; it remembers when each shop was built. Its
/// figures are the <see cref="PurchaseEstimator"/>'s, the same the interface shows.
/// </summary>
public sealed class Autoplay
{
    private const int MaxBundle = 4;

    private readonly GameEngine _engine;
    private readonly PurchaseEstimator _estimator;
    private readonly List<AutoplayPurchase> _candidates = new();
    private readonly List<PurchaseEffect> _effects = new();
    private readonly MarketFlow _bundle = new();
    private readonly List<(string zone, double minute)> _shopsBuilt = new();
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

    /// <summary>The car park's slots per level come from the content that lays it out.</summary>
    public Autoplay(GameEngine engine, Func<int, int> parkingSlotsAtLevel)
    {
        _engine = engine;
        _estimator = new PurchaseEstimator(parkingSlotsAtLevel);
        if (int.TryParse(Environment.GetEnvironmentVariable(PurchasesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
            PurchasesPerMinute = n;
    }

    public IReadOnlyList<(string zone, double minute)> ShopsBuilt => _shopsBuilt;
    public string? LastPurchase { get; private set; }
    public int Purchases { get; private set; }

    /// <summary>
    /// The soonest any purchase on offer paid itself back at the last look, in minutes, the wait for the
    /// money left out: what the advisor would recommend. Long stretches of a high value are dead play.
    /// </summary>
    public double BestPaybackMinutes { get; private set; } = double.PositiveInfinity;

    /// <summary>
    /// The minute's purchases, saved once after the last of them, as one player's visit would be; first
    /// the franchise, when it pays, in place of them.
    /// </summary>
    public void Minute()
    {
        if (OpenFranchiseIfItPays()) return;
        if (!_engine.Services.TryGet<MarketSystem>(out var market) || market._view is not { } view) return;
        using (view.HoldSaves())
            for (int i = 0; i < PurchasesPerMinute; i++)
                if (!BuyBest()) break;
        DeadMinutes = BestPaybackMinutes > DeadPaybackMinutes ? DeadMinutes + 1 : 0;
    }

    /// <summary>A purchase that takes longer than this to pay itself back does not keep a player going.</summary>
    public const double DeadPaybackMinutes = 30;

    /// <summary>How long a market may go without such a purchase before starting over pays whatever it brings.</summary>
    public const int DeadMinutesBeforeFranchise = 30;

    /// <summary>Minutes in a row, up to the last one, in which no purchase on offer paid back within <see cref="DeadPaybackMinutes"/>.</summary>
    public int DeadMinutes { get; private set; }

    /// <summary>The franchise was opened: this market is closed and the next one takes over.</summary>
    public bool OpenedFranchise { get; private set; }

    /// <summary>
    /// Opens the franchise once the model says it pays: getting back to this market with the new stars
    /// and then on to the next shop takes less time than saving for that shop here. With every shop
    /// built, the next step is the best purchase left, its wait for the money and its payback counted;
    /// with nothing left that adds money, any franchise that brings a star pays.
    /// </summary>
    public bool OpenFranchiseIfItPays()
    {
        if (OpenedFranchise || !_engine.Services.TryGet<Franchise>(out var franchise)) return false;
        if (!_engine.Services.TryGet<MarketSystem>(out var market) || market._view is not { } view) return false;
        var offer = franchise.Offer();
        if (!offer.Available) return false;
        Collect(view);
        double income = Math.Max(_estimator.MoneyPerMinute, 1e-9);
        double ahead = _nextShop >= 0
            ? Math.Max(0, _candidates[_nextShop].Price + _nextShopStaffPrice - view.money) / income
            : BestMinutesCountingWait(view, income);
        if (!FranchisePays(offer, ahead, DeadMinutes)) return false;
        if (franchise.Open() != FranchiseOutcome.Opened) return false;
        OpenedFranchise = true;
        LastPurchase = "franchise";
        return true;
    }

    /// <summary>The soonest a purchase on offer earns back its price, the wait for the money counted; infinite when none adds money.</summary>
    private double BestMinutesCountingWait(MarketView view, double income)
    {
        double best = double.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            double gain = _candidates[i].Gain, price = _candidates[i].Price;
            if (gain <= 0) (gain, price) = Bundle(i);
            if (gain > 0) best = Math.Min(best, Payback.MinutesCountingWait(price, gain, view.money, income));
        }
        return best;
    }

    /// <summary>
    /// Back here in the new market, then the minutes ahead at the faster pace, against those minutes here;
    /// or this market has gone dead: for <see cref="DeadMinutesBeforeFranchise"/> minutes nothing on offer
    /// paid back within <see cref="DeadPaybackMinutes"/>, and a player starts over rather than wait on.
    /// </summary>
    public static bool FranchisePays(in FranchiseOffer offer, double minutesAhead, int deadMinutes = 0) =>
        offer.Available && (double.IsPositiveInfinity(minutesAhead) || deadMinutes >= DeadMinutesBeforeFranchise
            || offer.SecondsBack / 60.0 + minutesAhead / offer.Pace < minutesAhead);

    /// <summary>False when it saves up for the best purchase, or nothing adds money.</summary>
    public bool BuyBest()
    {
        if (!_engine.Services.TryGet<MarketSystem>(out var market) || market._view is not { } view) return false;
        Collect(view);
        double income = _estimator.MoneyPerMinute;
        int best = -1;
        double bestPayback = double.PositiveInfinity, bestPrice = 0, soonest = double.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            double gain = _candidates[i].Gain, price = _candidates[i].Price;
            if (gain <= 0) (gain, price) = Bundle(i);
            if (gain <= 0) continue;
            soonest = Math.Min(soonest, Payback.Minutes(price, gain));
            double payback = Payback.MinutesCountingWait(price, gain, view.money, income);
            if (payback < bestPayback) { best = i; bestPayback = payback; bestPrice = price; }
        }
        BestPaybackMinutes = soonest;
        // The next shop is what a player saves for: once it can be paid for it goes first, even while an
        // upgraded old shop would pay back sooner (late in the game it always would).
        // It is opened with the staff it needs for the customers already coming, or its queues would
        // overflow at once.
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
        var now = _estimator.Now;
        double income = now.MoneyPerMinute;
        now.CopyTo(_bundle);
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
        _estimator.Snapshot(view);
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            if (shop.level <= 0) continue;
            Add(view, "level " + zone, view.Offer(OfferKind.ShopLevel, zone));
            Add(view, "employee " + zone, view.Offer(OfferKind.ShopEmployee, zone));
            Add(view, "research " + zone, view.Offer(OfferKind.ShopResearch, zone));
        }
        var build = view.Offer(OfferKind.NextShop, "");
        PlanNextShopStaff(view, build.Zone);
        _estimator.NextShopStaff = _nextShopStaff;
        if (Add(view, "build " + build.Zone, build)) _nextShop = _candidates.Count - 1;
        _estimator.NextShopStaff = 0;
        var lanes = view.checkOutSystem.checkOutList;
        int hired = view.checkOutSystem.GetCurrentCountCashiers();
        if (hired < lanes.Count)
        {
            string zone = ZoneIds.Checkout(hired + 1);
            Add(view, "hire " + zone, view.Offer(OfferKind.CheckoutHire, zone));
        }
        for (int i = 0; i < lanes.Count; i++)
        {
            string zone = ZoneIds.Checkout(i + 1);
            Add(view, "level " + zone, view.Offer(OfferKind.CheckoutLevel, zone));
        }
        Add(view, "parking level", view.Offer(OfferKind.ParkingLayout, ZoneIds.Parking));
        Add(view, "parking research", view.Offer(OfferKind.ParkingResearch, ZoneIds.Parking));
    }

    /// <summary>The employees a new shop needs beside its own to serve the customers already coming.</summary>
    private void PlanNextShopStaff(MarketView view, string zone)
    {
        _nextShopZone = zone;
        var shop = view.GetGeneratorModel(zone);
        if (shop is null || shop.level > 0) return;
        var row = shop._dataModel;
        var now = _estimator.Now;
        double flow = now.CustomersPerMinute;
        while (now.CapacityOf(row.start_speed, shop.EmployeesGifted + _nextShopStaff) < flow
               && _nextShopStaff < row.employeePrice.Count && _nextShopStaff < shop.MaxBuyableEmployees)
            _nextShopStaffPrice += row.employeePrice[_nextShopStaff++];
    }

    /// <summary>What a player could buy now or save up for; not what is at its top or waits for something else.</summary>
    private bool Add(MarketView view, string name, in PurchaseOffer offer)
    {
        if (offer.State is not (OfferState.CanBuy or OfferState.TooExpensive)) return false;
        if (!_estimator.TryGetEffect(view, offer, out var effect)) return false;
        _candidates.Add(new AutoplayPurchase(name, offer, _estimator.Gain(effect)));
        _effects.Add(effect);
        return true;
    }
}
