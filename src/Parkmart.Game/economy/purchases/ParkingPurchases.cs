/*
 * Sells the two upgrades of the car park, a larger layout and a research level that raises the
 * rate of cars. Both work on the market's one parking model, which may be null; Offer then answers
 * locked and Buy refuses. Buy checks the limit, takes the money, changes the model and saves, in
 * that order, so a refusal leaves the market as it was. LevelsLeft, LevelPrice and TryGetEffect
 * look ahead without changing anything, and LevelPrice needs the model to exist, which a
 * LevelsLeft above zero proves.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// The car park's next layout. Like hiring, it needs strictly more money than the full price and is
/// charged the price less the salary research.
/// </summary>
public sealed class ParkingLayoutPurchase : PurchaseKind
{
    internal ParkingLayoutPurchase() : base(OfferKind.ParkingLayout, PurchasePlace.Parking) { }

    public override bool NeedsMoreThanPrice => true;

    /// <summary>
    /// Only the amount taken shrinks; the threshold stays the full price. At a price of 1000 and a
    /// reduction of 0.25, Buy needs more than 1000 and takes 750. Without a game the reduction is
    /// 0.
    /// </summary>
    public override double Charge(MarketView market, double price) => LessResearch(price, market.GameOrNull?._reduceSalaryCost ?? 0f);

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var parking = market._parkingVisualModel;
        if (parking is null) return Locked(market, zone, 0);
        return parking.IsAtLastLayout ? Priced(market, zone, 0, atTop: true) : Priced(market, zone, parking.GetCostForUpgrade(), false);
    }

    /// <summary>There is one car park, whatever the zone.</summary>
    public override bool Buy(MarketView market, string zone)
    {
        var parking = market._parkingVisualModel;
        if (parking is null || parking.IsAtLastLayout) return false;
        double price = parking.GetCostForUpgrade();
        var wallet = market.Wallet;
        // HasMoreThan is asked first, so a wallet holding exactly the price is refused before any
        // money moves.
        if (!wallet.HasMoreThan(price) || !wallet.TakeMoney(Charge(market, price))) return false;
        market.UpgradeParking();
        market.Save();
        return true;
    }

    public override int LevelsLeft(MarketView market, string zone) =>
        market._parkingVisualModel is { } parking ? Math.Max(0, ParkingRules.LastLayout(parking.MaxUpgradeLevel) - parking.level) : 0;

    public override double LevelPrice(MarketView market, string zone, int ahead) =>
        ParkingRules.CostForUpgrade(market.Rows[ZoneIds.Parking], market._parkingVisualModel!.level + ahead);

    /// <summary>More slots hold more customers in the market at once.</summary>
    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        if (view._parkingVisualModel is not { } parking) return false;
        // The limit handed on is the new total, not a difference, worked out for the shops built
        // now. A level without slots gives no estimate.
        int slots = estimator.ParkingSlotsAtLevel(parking.level + count);
        if (slots <= 0) return false;
        effect = new PurchaseEffect(ParkingLimit: MarketFlow.ParkingLimitFor(slots, estimator.Now.BuiltShops));
        return true;
    }
}

/// <summary>The car park's next research level: cars come more often.</summary>
public sealed class ParkingResearchPurchase : PurchaseKind
{
    internal ParkingResearchPurchase() : base(OfferKind.ParkingResearch, PurchasePlace.Parking) { }

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var parking = market._parkingVisualModel;
        if (parking is null) return Locked(market, zone, 0);
        return parking.CanLevelUpResearch ? Priced(market, zone, parking.NextLevelResearchCost(), false) : Priced(market, zone, 0, atTop: true);
    }

    /// <summary>There is one car park, whatever the zone.</summary>
    public override bool Buy(MarketView market, string zone)
    {
        var parking = market._parkingVisualModel;
        if (parking is null || !parking.CanLevelUpResearch) return false;
        if (!market.Wallet.TakeMoney(parking.NextLevelResearchCost())) return false;
        parking.researchLevel++;
        market.Save();
        return true;
    }

    public override int LevelsLeft(MarketView market, string zone) =>
        market._parkingVisualModel is { } parking ? Math.Max(0, parking.MaxResearchLevel - parking.researchLevel) : 0;

    public override double LevelPrice(MarketView market, string zone, int ahead)
    {
        var parking = market._parkingVisualModel!;
        int k = parking.researchLevel + ahead;
        // The cost is looked up by the level being left. With a maximum of 5 and research at 4,
        // ahead 0 reads the cost at 4, while ahead 1 gives MaxValue because nothing is left to
        // sell.
        return k < parking.MaxResearchLevel ? ParkingRules.NextLevelResearchCost(market.Rows[ZoneIds.Parking], k) : double.MaxValue;
    }

    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        if (view._parkingVisualModel is not { } parking || ParkingRow(view) is not { } row) return false;
        // A count below 1 is taken as one level. The rate is again a new total: a start_speed of 6
        // and a bonus of 0.5 give 60 * 1.5 / 6 = 15.
        float bonus = ParkingRules.ResearchBonus(row, parking.researchLevel + Math.Max(1, count));
        effect = new PurchaseEffect(CarRate: 60.0 * (1f + bonus) / row.start_speed);
        return true;
    }
}
