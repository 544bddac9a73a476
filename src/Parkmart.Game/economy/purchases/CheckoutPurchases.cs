using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>A hired checkout's next level; its product index stays as saved.</summary>
public sealed class CheckoutLevelPurchase : PurchaseKind
{
    internal CheckoutLevelPurchase() : base(OfferKind.CheckoutLevel, PurchasePlace.Checkouts) { }

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var lane = market.CheckoutAt(ZoneIds.FirstNumber(zone));
        if (lane is null || lane.level <= 0) return Locked(market, zone, 0);
        return Priced(market, zone, lane.GetLevelUpPrice(lane.level), atTop: !lane.CanLevelUp);
    }

    public override bool Buy(MarketView market, string zone)
    {
        var lane = market.CheckoutAt(ZoneIds.FirstNumber(zone));
        if (lane is null || lane.level <= 0 || !lane.CanLevelUp) return false;
        if (!market.Wallet.TakeMoney(lane.GetLevelUpPrice(lane.level))) return false;
        lane.level++;
        market.Save();
        market.PlaySound?.Invoke(MarketView.LevelUpSound);
        return true;
    }

    public override int LevelsLeft(MarketView market, string zone) =>
        market.CheckoutAt(ZoneIds.FirstNumber(zone)) is { level: > 0 } lane ? lane.MaxLevel - lane.level : 0;

    public override double LevelPrice(MarketView market, string zone, int ahead)
    {
        var lane = market.CheckoutAt(ZoneIds.FirstNumber(zone))!;
        return lane.GetLevelUpPrice(lane.level + ahead);
    }

    /// <summary>The lane serves more customers a minute.</summary>
    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        var lanes = view.checkOutSystem.checkOutList;
        int n = ZoneIds.FirstNumber(zone);
        if (n < 1 || n > lanes.Count || lanes[n - 1].level <= 0) return false;
        var lane = lanes[n - 1];
        int L = Math.Min(lane.level + count, lane.MaxLevel);
        double after = lane.GetCurrentProductionForLevel(L) * lane.GetMultiplierForProduct(lane.FindProductIndexForLevel(L));
        float speed = 1f + CheckoutSpeed(view);
        var now = estimator.Now;
        effect = new PurchaseEffect(CheckoutDelta: now.LaneCapacityOf(after * speed) - now.LaneCapacityOf(lane.GetCurrentProduction() * speed));
        return true;
    }
}

/// <summary>
/// Hiring checkout "CHECKOUT" n, one of the first <see cref="MarketConfigurationStaticModel.maxCashiers"/>.
/// Lanes are hired in order, so the hired ones stay a prefix of the list. It needs the build cost and is
/// charged the build cost less the cashier research.
/// </summary>
public sealed class CheckoutHirePurchase : PurchaseKind
{
    internal CheckoutHirePurchase() : base(OfferKind.CheckoutHire, PurchasePlace.Checkouts) { }

    public override double Charge(MarketView market, double price) => LessResearch(price, market.GameOrNull?._reduceCashierCost ?? 0f);

    /// <summary>Hiring several takes the lanes after this one, in order.</summary>
    public override string ZoneAhead(string zone, int ahead) => ahead == 0 ? zone : ZoneIds.Checkout(ZoneIds.FirstNumber(zone) + ahead);

    /// <summary>This lane and those after it that could be hired in turn: up to the last hireable one, each with its shop built.</summary>
    public override int LevelsLeft(MarketView market, string zone)
    {
        if (!IsNextHireable(market, zone)) return 0;
        int n = ZoneIds.FirstNumber(zone), left = 0;
        for (int k = n; k <= MarketConfigurationStaticModel.maxCashiers; k++)
        {
            if (market.CheckoutAt(k) is not { level: <= 0 }) break;
            if (!market.Rows.TryGetValue(ZoneIds.Checkout(k), out var row) || !CheckoutSystem.IsRequirementMet(row, market.generatorControllers)) break;
            left++;
        }
        return left;
    }

    public override double LevelPrice(MarketView market, string zone, int ahead) =>
        market.Rows.TryGetValue(ZoneAhead(zone, ahead), out var row) ? row.build_cost : double.MaxValue;

    /// <summary>The offer also waits for the shop the lane needs; the market's own operation leaves that to the menus.</summary>
    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        if (!market.Rows.TryGetValue(zone, out var row)) return Locked(market, zone, 0);
        bool open = IsNextHireable(market, zone) && CheckoutSystem.IsRequirementMet(row, market.generatorControllers);
        return open ? Priced(market, zone, row.build_cost, false) : Locked(market, zone, row.build_cost);
    }

    public override bool Buy(MarketView market, string zone)
    {
        if (!IsNextHireable(market, zone)) return false;
        if (!market.Rows.TryGetValue(zone, out var row)) return false;
        if (!market.Wallet.CanAfford(row.build_cost)) return false;
        if (!market.Wallet.TakeMoney(Charge(market, row.build_cost))) return false;
        int n = ZoneIds.FirstNumber(zone);
        var record = market.RecordOf(zone);
        record.level = 1;
        var hired = market.Construction.BuildCheckout(market, record, row);
        market.checkOutSystem.checkOutList[n - 1] = hired;
        market.Save();
        market.PlaySound?.Invoke(MarketView.BuiltSound);
        market.Construction.RescanWalkableGrid(market, deferred: false);
        return true;
    }

    /// <summary>The next lane in order, among the hireable ones.</summary>
    private static bool IsNextHireable(MarketView market, string zone)
    {
        int n = ZoneIds.FirstNumber(zone);
        if (n > MarketConfigurationStaticModel.maxCashiers) return false;
        var current = market.CheckoutAt(n);
        if (current is null || current.level > 0) return false;
        return n <= 1 || market.CheckoutAt(n - 1)!.level > 0;
    }

    /// <summary>New lanes at level 1.</summary>
    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        var lanes = view.checkOutSystem.checkOutList;
        int n = ZoneIds.FirstNumber(zone);
        if (n < 1 || n > lanes.Count) return false;
        double added = 0;
        for (int k = n; k < n + Math.Max(1, count) && k <= lanes.Count; k++)
        {
            var lane = lanes[k - 1];
            added += estimator.Now.LaneCapacityOf(lane.GetCurrentProductionForLevel(1) * lane.GetMultiplierForProduct(0) * (1f + CheckoutSpeed(view)));
        }
        effect = new PurchaseEffect(CheckoutDelta: added);
        return true;
    }
}
