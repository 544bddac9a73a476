using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>What opening a franchise would bring now, as the office shows it before the player decides.</summary>
public readonly record struct FranchiseOffer(
    bool Available,
    int StarsNow,
    int StarsAfter,
    /// <summary>The money this market has earned, and what it must have earned before a franchise is offered.</summary>
    double EarnedThisRun,
    double EarnedNeeded,
    bool LastShopBuilt,
    /// <summary>Money a minute now, and what the new market would earn at its start with the new stars.</summary>
    double IncomeNow,
    double IncomeAtStart,
    /// <summary>Seconds of play this market took to get where it is, and the model's time for the new market to get back here.</summary>
    double SecondsToday,
    double SecondsBack)
{
    public double FactorNow => FranchiseLaw.PaymentFactor(StarsNow);
    public double FactorAfter => FranchiseLaw.PaymentFactor(StarsAfter);
    /// <summary>How many times faster the new market comes along than this one did (see <see cref="Franchise.PaceExponent"/>).</summary>
    public double Pace => Franchise.PaceOf(FactorNow, FactorAfter);
    public double SecondsSooner => Math.Max(0, SecondsToday - SecondsBack);
}

/// <summary>How an attempt to open a franchise ended.</summary>
public enum FranchiseOutcome
{
    Opened,
    /// <summary>Not offered now (not far enough, or no star to gain).</summary>
    NotOffered,
    /// <summary>The market could not be saved first, or the franchise file could not be written: nothing changed.</summary>
    NothingChanged,
    /// <summary>The new market could not be written and the franchise file could not be put back: it opens at the next start.</summary>
    OpensAtNextStart,
}

/// <summary>
/// The long game: the franchise (a new market in the next town, started again from its first shop,
/// with stars that add a share to every payment for good) and the milestones that pay gems once. It
/// counts what the saved game has no room for (the money earned, the customers, the VIP cars, the
/// time played), writes it to the franchise file after every save, pays milestones as they are
/// reached, and opens a franchise in an order a stopped game can always finish: the franchise file
/// first, holding the new market's saved game; then the saved game; then the franchise file again.
/// </summary>
[Service]
public sealed class Franchise : Component
{
    /// <summary>Set when a franchise was opened, for the new market to say so once it is on screen.</summary>
    public const string OpenedNoticeKey = "FranchiseOpened";
    public const float SecondsBetweenChecks = 1f;

    /// <summary>
    /// Payments k times larger bring a market along k^0.7 times faster, not k times: its first minutes
    /// wait for cars and checkouts rather than money, and a player buys one thing at a time. Fitted to
    /// the simulated markets of docs/balancing.md.
    /// </summary>
    public const double PaceExponent = 0.7;

    public static double PaceOf(double factorNow, double factorAfter) =>
        factorNow > 0 && factorAfter > factorNow ? Math.Pow(factorAfter / factorNow, PaceExponent) : 1.0;

    /// <summary>The steps of opening a franchise, for the tests that stop the game between them.</summary>
    internal enum Step { FranchiseWritten, SaveReplaced }

    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GameContext? _context;

    /// <summary>Slots of the car park at a level, from the content that lays it out; the new market's income needs the first.</summary>
    public Func<int, int>? ParkingSlotsAtLevel;

    /// <summary>A milestone was paid (after its save): the toast says so.</summary>
    public event Action<Milestone>? MilestoneReached;

    /// <summary>Runs after each step of an opening; a test throws from it to stop the game there.</summary>
    internal Action<Step>? AfterStep;

    private FranchiseStore? _store;
    private double _earnedBase, _secondsBase, _played;
    private long _customersBase;
    private long _vipCars;
    private readonly List<string> _paid = new();
    private FranchisePending? _pendingCredit;
    private bool _attached, _closed, _writing, _savedThisRun;
    private float _checkTimer;
    private readonly MarketFlow _scratch = new();

    public bool IsAttached => _attached;

    /// <summary>
    /// Off in the save-loop diagnostic: a milestone's gems would be a change of the saved game between
    /// two of its printed saves. The franchise file still follows every save.
    /// </summary>
    public bool PaysMilestones { get; set; } = true;

    /// <summary>The state as it stands now, counted up to this frame (a copy).</summary>
    public FranchiseState Current => Compose();

    /// <summary>This market has been replaced by a new one: it counts and writes nothing more.</summary>
    public bool IsClosed => _closed;

    public int Stars => _store?.State.stars ?? 0;
    public int Runs => _store?.State.runs ?? 0;

    private MarketView? View => _market?._view;

    protected override void Start() => Attach();

    /// <summary>Takes over the state the start read; a market played before it was counted starts from what it is worth.</summary>
    public void Attach()
    {
        if (_attached || _game?._franchise is not { } store || View is not { } view) return;
        _attached = true;
        _store = store;
        var state = store.State;
        _earnedBase = state.earnedThisRun;
        // No file yet: the market's earnings so far were never counted; what it bought is the least of them.
        if (store.LoadedFrom == SaveRecovery.Source.NewGame && view.evolution > 0) _earnedBase = MarketWorth.Of(view);
        _secondsBase = state.secondsThisRun;
        _customersBase = state.customersThisRun;
        _vipCars = state.vipCars;
        _paid.Clear();
        _paid.AddRange(state.paid);
        _game._saveSystem.Saved += OnSaved;
    }

    protected override void OnDestroy()
    {
        if (_game?._saveSystem is { } saves) saves.Saved -= OnSaved;
    }

    protected override void Update(float dt)
    {
        if (!_attached || _closed || _context is { IsWarmingUp: true }) return;
        _played += dt;
        _checkTimer += dt;
        if (_checkTimer < SecondsBetweenChecks) return;
        _checkTimer = 0f;
        // A milestone's gems are a save: none comes before this run's first own save, so a start is
        // never followed by a write of the saved game sooner than the autosave would make one.
        if (_savedThisRun && PaysMilestones) PayReachedMilestones();
    }

    /// <summary>A VIP car was tapped.</summary>
    public void CountVipCar()
    {
        if (_closed || _context is { IsWarmingUp: true }) return;
        _vipCars++;
    }

    /// <summary>How far a milestone's count has come, over every market.</summary>
    public double Progress(MilestoneKind kind)
    {
        var state = _store?.State;
        var view = View;
        switch (kind)
        {
            case MilestoneKind.Customers: return (state?.customersBefore ?? 0) + _customersBase + (_market?.CustomersServed ?? 0);
            case MilestoneKind.ShopsBuilt: return (state?.shopsBefore ?? 0) + (view?.evolution ?? 0);
            case MilestoneKind.ShopLevels: return (state?.levelsBefore ?? 0) + (view is null ? 0 : ShopLevels(view));
            case MilestoneKind.MoneyEarned: return (state?.earnedBefore ?? 0) + EarnedThisRun;
            case MilestoneKind.VipCars: return _vipCars;
            case MilestoneKind.Franchises: return state?.runs ?? 0;
            default: return 0;
        }
    }

    public bool IsPaid(Milestone milestone) => _paid.Contains(milestone.Id);

    /// <summary>The gems every milestone paid so far has brought, over all markets.</summary>
    public int GemsFromMilestones
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < _paid.Count; i++)
                if (Milestones.Find(_paid[i]) is { } m) sum += m.Gems;
            return sum;
        }
    }

    public double EarnedThisRun => _earnedBase + (View?.Wallet.MoneyEarned ?? 0);

    public double SecondsThisRun => _secondsBase + _played;

    /// <summary>The franchise as it would be opened now.</summary>
    public FranchiseOffer Offer()
    {
        var view = View;
        int now = Stars;
        if (view is null || _store is null) return default;
        double earned = EarnedThisRun;
        int after = Math.Max(now, FranchiseLaw.Stars(_store.State.earnedBefore + earned));
        bool last = view.evolution + 1 >= view._shopNameList.Count;
        bool far = last || earned >= FranchiseLaw.OfferEarnings;
        bool available = far && after > now && !_closed && _game?._saveSystem is { CanSave: true };
        _scratch.Snapshot(view);
        double income = _scratch.MoneyPerMinute;
        double start = FreshMarketIncome(view, FranchiseLaw.Share(after));
        double seconds = SecondsThisRun;
        // The model: every purchase is paid from the payments, which the new stars make larger, so the
        // waits for the money shrink and the same market comes sooner, by the pace the runs measured.
        double back = seconds / PaceOf(FranchiseLaw.PaymentFactor(now), FranchiseLaw.PaymentFactor(after));
        return new FranchiseOffer(available, now, after, earned, FranchiseLaw.OfferEarnings, last, income, start, seconds, back);
    }

    /// <summary>
    /// Closes this market and opens a new one in the next town: it starts from its first shop with the
    /// start's money; gems, premium researches, the statistics and the milestones stay; the stars rise to
    /// what the money earned in all markets gives. The market as it was is kept as a copy beside the
    /// saved game, and this game saves nothing more (the host starts the new one).
    /// </summary>
    public FranchiseOutcome Open()
    {
        var offer = Offer();
        var saves = _game?._saveSystem;
        var view = View;
        if (!offer.Available || saves is null || view is null || _store is null) return FranchiseOutcome.NotOffered;
        // The old market as it is now, on disk before anything else: the copy kept of it, and its backups, are this.
        saves.SaveNow();
        if (saves.Status.IsFailing || !saves.CanSave) return FranchiseOutcome.NothingChanged;
        var before = Compose();
        var next = before.Copy();
        next.earnedBefore += next.earnedThisRun;
        next.earnedThisRun = 0;
        next.customersBefore += next.customersThisRun;
        next.customersThisRun = 0;
        next.shopsBefore += view.evolution;
        next.levelsBefore += ShopLevels(view);
        next.secondsThisRun = 0;
        next.runs++;
        next.stars = Math.Max(before.stars, FranchiseLaw.Stars(next.earnedBefore));
        string market = saves.NewMarketText(view.gems, view.finishVideoPowerUpTimer);
        next.pending = new FranchisePending { kind = FranchisePending.Reset, hash = FranchiseStore.Hash(market), save = market };
        if (!_store.Write(next))
        {
            Engine.Log.Error($"Franchise: nothing was changed, the franchise file could not be written ({_store.WriteProblem})");
            return FranchiseOutcome.NothingChanged;
        }
        AfterStep?.Invoke(Step.FranchiseWritten);
        var put = saves.ReplaceWith(FranchiseStore.Bytes(market), "a new market in the next town (a franchise)");
        if (!put.Done)
        {
            string why = put.Detail ?? put.Problem.ToString();
            if (_store.Write(before))
            {
                Engine.Log.Error($"Franchise: the new market could not be written ({why}); nothing was changed");
                return FranchiseOutcome.NothingChanged;
            }
            // The franchise file holds the new market: the next start opens it, so this one must not save over the old.
            saves.BlockSaving("the new market opens at the next start");
            _closed = true;
            Engine.Log.Error($"Franchise: the new market could not be written ({why}); it opens at the next start");
            return FranchiseOutcome.OpensAtNextStart;
        }
        _closed = true;
        AfterStep?.Invoke(Step.SaveReplaced);
        var done = next.Copy();
        done.pending = null;
        if (!_store.Write(done)) Engine.Log.Warning("Franchise: the franchise file could not be written after the new market; the next start sees it through");
        Engine.Preferences.SetInt(OpenedNoticeKey, 1);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Franchise: market {next.runs + 1} opened with {next.stars} stars (+{FranchiseLaw.Share(next.stars):P0} a payment); the last one earned {before.earnedThisRun:0} in {before.secondsThisRun / 60:0} min of play"));
        return FranchiseOutcome.Opened;
    }

    /// <summary>
    /// Pays every milestone reached and not yet paid, one at a time, each with its save. The check
    /// every second makes it once this run has saved the market.
    /// </summary>
    public void PayReachedMilestones()
    {
        if (!_attached || _closed) return;
        var all = Milestones.All;
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (_paid.Contains(m.Id) || Progress(m.Kind) < m.Target) continue;
            if (!Pay(m)) return;
        }
    }

    /// <summary>
    /// Gems of a milestone, in an order a stopped game finishes: the franchise file first, holding the
    /// saved game with the gems; then that saved game; then the franchise file without it. False when it
    /// cannot be paid now (nothing may be saved), to be tried again later.
    /// </summary>
    private bool Pay(Milestone milestone)
    {
        var saves = _game?._saveSystem;
        var view = View;
        if (saves is null || view is null || _store is null || !saves.CanSave) return false;
        int gems = view.gems;
        _paid.Add(milestone.Id);
        _market!.AddGems(milestone.Gems);
        string? text = saves.CurrentText();
        var state = Compose();
        if (text is not null)
        {
            state.pending = new FranchisePending { kind = FranchisePending.Credit, hash = FranchiseStore.Hash(text), save = text };
        }
        if (text is null || !_store.Write(state))
        {
            _paid.Remove(milestone.Id);
            view.Wallet.SetGems(gems);
            return false;
        }
        _writing = true;
        bool saved;
        try
        {
            saved = saves.SaveText(text);
        }
        finally
        {
            _writing = false;
        }
        if (saved)
        {
            state.pending = null;
            if (!_store.Write(state))
            {
                saves.BlockSaving("the franchise file cannot be written");
                Engine.Log.Error("Franchise: the franchise file could not be written after a milestone's save; this run does not save");
            }
        }
        else
        {
            // The gems are in the market; the next save that reaches the disk holds them, and then this goes.
            _pendingCredit = state.pending;
        }
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Milestone {milestone.Id} reached: {milestone.Gems} gems"));
        MilestoneReached?.Invoke(milestone);
        return true;
    }

    /// <summary>After every save: the franchise file follows with the counts.</summary>
    private void OnSaved()
    {
        _savedThisRun = true;
        if (!_attached || _closed || _writing || _store is null) return;
        _pendingCredit = null;
        _store.Write(Compose());
    }

    private FranchiseState Compose()
    {
        var state = (_store?.State ?? new FranchiseState()).Copy();
        if (!_attached) return state;
        state.earnedThisRun = EarnedThisRun;
        state.secondsThisRun = SecondsThisRun;
        state.customersThisRun = _customersBase + (_market?.CustomersServed ?? 0);
        state.vipCars = _vipCars;
        state.paid = new List<string>(_paid);
        state.pending = _pendingCredit?.Copy();
        return state;
    }

    private static long ShopLevels(MarketView view)
    {
        long sum = 0;
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var shop = shops.GetAt(i).Value;
            if (shop.level > 0) sum += shop.level;
        }
        return sum;
    }

    /// <summary>
    /// What a new market earns a minute at its start, by the same flow model as the purchase estimates:
    /// the first shop with its one employee, the first checkout, the first car park, the premium
    /// researches as they are, and the stars it would have.
    /// </summary>
    public double FreshMarketIncome(MarketView view, double franchiseShare)
    {
        var game = view.GameOrNull;
        if (game is null || view._shopNameList.Count == 0) return 0;
        var rows = game._generatorStaticModels;
        var flow = _scratch;
        flow.Snapshot(view);
        flow.FranchiseShare = franchiseShare;
        flow.SaleSum = 0;
        flow.BuiltShops = 0;
        flow.ShopCapacity.Clear();
        if (rows.TryGetValue(view._shopNameList[0], out var shop))
        {
            flow.BuiltShops = 1;
            flow.SaleSum = LevelRules.BaseValueAtLevel(shop, 1) * LevelRules.MultiplierForProduct(shop, LevelRules.ProductIndexForLevel(shop, 1));
            flow.ShopCapacity.Add(flow.CapacityOf(shop.start_speed, 1));
        }
        flow.CheckoutLimit = 0;
        if (rows.TryGetValue(ZoneIds.Checkout(1), out var lane))
        {
            double perMinute = LevelRules.BaseValueAtLevel(lane, 1) * LevelRules.MultiplierForProduct(lane, LevelRules.ProductIndexForLevel(lane, 1));
            flow.CheckoutLimit = flow.LaneCapacityOf(perMinute * (1f + game._multiSpeedCheckout));
        }
        if (rows.TryGetValue(ZoneIds.Parking, out var parking))
        {
            flow.CarRate = 60.0 / Math.Max(0.01, ParkingRules.TimeToProduce(parking, 0));
            int slots = ParkingSlotsAtLevel?.Invoke(1) ?? 0;
            flow.ParkingLimit = slots > 0 ? MarketFlow.ParkingLimitFor(slots, 1) : double.PositiveInfinity;
        }
        return flow.MoneyPerMinute;
    }
}
