using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>Every purchase as an offer: the one source the price buttons and the autoplayer read.</summary>
public sealed partial class MarketView
{
    /// <summary>The offer of that kind for that zone now. Unknown zones are locked at price 0.</summary>
    public PurchaseOffer Offer(OfferKind kind, string zone)
    {
        switch (kind)
        {
            case OfferKind.ShopLevel:
            {
                var shop = GetGeneratorModel(zone);
                if (shop is null || shop.level <= 0) return Locked(kind, zone, shop is null ? 0 : shop.GetLevelUpPrice(0));
                return Priced(kind, zone, shop.GetLevelUpPrice(), atTop: !shop.CanLevelUp);
            }
            case OfferKind.ShopEmployee:
            {
                var shop = GetGeneratorModel(zone);
                if (shop is null || shop.level <= 0) return Locked(kind, zone, 0);
                // A price list shorter than the employee limit has nothing left to sell either.
                bool more = shop.CanBuyEmployees && shop.EmployeesBought < shop._dataModel.employeePrice.Count;
                return more ? Priced(kind, zone, shop.GetCostNextEmployee(), false) : Priced(kind, zone, 0, atTop: true);
            }
            case OfferKind.ShopResearch:
            {
                var shop = GetGeneratorModel(zone);
                if (shop is null) return Locked(kind, zone, 0);
                if (shop.level <= 0) return Locked(kind, zone, shop.CanLevelUpResearch ? shop.NextLevelResearchCost() : 0);
                return shop.CanLevelUpResearch ? Priced(kind, zone, shop.NextLevelResearchCost(), false) : Priced(kind, zone, 0, atTop: true);
            }
            case OfferKind.CheckoutLevel:
            {
                var lane = CheckoutAt(ZoneIds.FirstNumber(zone));
                if (lane is null || lane.level <= 0) return Locked(kind, zone, 0);
                return Priced(kind, zone, lane.GetLevelUpPrice(lane.level), atTop: !lane.CanLevelUp);
            }
            case OfferKind.CheckoutHire:
            {
                if (!Rows.TryGetValue(zone, out var row)) return Locked(kind, zone, 0);
                return CanHireCheckout(zone) ? Priced(kind, zone, row.build_cost, false) : Locked(kind, zone, row.build_cost);
            }
            case OfferKind.ParkingLayout:
            {
                var parking = _parkingVisualModel;
                if (parking is null) return Locked(kind, zone, 0);
                return parking.IsAtLastLayout ? Priced(kind, zone, 0, atTop: true) : Priced(kind, zone, parking.GetCostForUpgrade(), false);
            }
            case OfferKind.ParkingResearch:
            {
                var parking = _parkingVisualModel;
                if (parking is null) return Locked(kind, zone, 0);
                return parking.CanLevelUpResearch ? Priced(kind, zone, parking.NextLevelResearchCost(), false) : Priced(kind, zone, 0, atTop: true);
            }
            case OfferKind.NextShop:
            {
                int next = evolution + 1;
                if (next >= _shopNameList.Count || !Rows.TryGetValue(_shopNameList[next], out var row)) return Priced(kind, zone, 0, atTop: true);
                return Priced(kind, _shopNameList[next], row.build_cost, false);
            }
            case OfferKind.PremiumResearch:
                return OfferPremiumResearch(zone);
            case OfferKind.GemPack:
                return OfferGemPack(zone);
            default:
                return Locked(kind, zone, 0);
        }
    }

    /// <summary>
    /// The offer of several levels at once: ten (or the levels left, if fewer), or as many as the money
    /// covers. Their prices are summed; purchases without levels, and offers at the top or locked, are the
    /// single offer.
    /// </summary>
    public PurchaseOffer Offer(OfferKind kind, string zone, BuyAmount amount)
    {
        var one = Offer(kind, zone);
        if (amount == BuyAmount.One || one.State is OfferState.AtTop or OfferState.Locked) return one;
        int left = LevelsLeft(kind, zone);
        if (left <= 1) return one;
        int wanted = amount == BuyAmount.Ten ? Math.Min(10, left) : left;
        int count = 0;
        double sum = 0;
        for (int k = 0; k < wanted; k++)
        {
            double price = LevelPrice(kind, zone, k);
            if (amount == BuyAmount.Max && count > 0 && money < sum + price) break;
            sum += price;
            count++;
        }
        var state = money >= sum ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(this, kind, zone, sum, state, count: count);
    }

    /// <summary>
    /// Buys <paramref name="count"/> levels in one go and saves once; refused (0) unless the money covers
    /// their summed price now. Returns the levels bought.
    /// </summary>
    public int Buy(OfferKind kind, string zone, int count)
    {
        if (count <= 1) return Buy(kind, zone) ? 1 : 0;
        count = Math.Min(count, LevelsLeft(kind, zone));
        double sum = 0;
        for (int k = 0; k < count; k++) sum += LevelPrice(kind, zone, k);
        if (count <= 0 || money < sum) return 0;
        int bought = 0;
        _savesHeld++;
        try
        {
            while (bought < count && Buy(kind, zone)) bought++;
        }
        finally
        {
            _savesHeld--;
            if (_savesHeld == 0 && _savePending)
            {
                _savePending = false;
                Save();
            }
        }
        return bought;
    }

    /// <summary>Levels that can still be bought from here; 0 for purchases without levels.</summary>
    private int LevelsLeft(OfferKind kind, string zone)
    {
        switch (kind)
        {
            case OfferKind.ShopLevel:
                return GetGeneratorModel(zone) is { level: > 0 } shop ? shop.MaxLevel - shop.level : 0;
            case OfferKind.CheckoutLevel:
                return CheckoutAt(ZoneIds.FirstNumber(zone)) is { level: > 0 } lane ? lane.MaxLevel - lane.level : 0;
            case OfferKind.ParkingLayout:
                return _parkingVisualModel is { } parking ? Math.Max(0, ParkingRules.LastLayout(parking.MaxUpgradeLevel) - parking.level) : 0;
            default:
                return 0;
        }
    }

    /// <summary>The price of the level <paramref name="ahead"/> steps after the next one (0 = the next).</summary>
    private double LevelPrice(OfferKind kind, string zone, int ahead)
    {
        switch (kind)
        {
            case OfferKind.ShopLevel:
                var shop = GetGeneratorModel(zone)!;
                return shop.GetLevelUpPrice(shop.level + ahead);
            case OfferKind.CheckoutLevel:
                var lane = CheckoutAt(ZoneIds.FirstNumber(zone))!;
                return lane.GetLevelUpPrice(lane.level + ahead);
            case OfferKind.ParkingLayout:
                return ParkingRules.CostForUpgrade(Rows[ZoneIds.Parking], _parkingVisualModel!.level + ahead);
            default:
                return 0;
        }
    }

    /// <summary>
    /// Makes the purchase an offer of that kind stands for, if the offer made now can be bought; false
    /// when it cannot or the market refused it.
    /// </summary>
    public bool Buy(OfferKind kind, string zone) => Offer(kind, zone).CanBuy && kind switch
    {
        OfferKind.ShopLevel or OfferKind.CheckoutLevel => LevelUpGenerator(zone),
        OfferKind.ShopEmployee => TryHireEmployeeOrParking(zone),
        OfferKind.ShopResearch => LevelUpResearch(zone),
        OfferKind.CheckoutHire => TryHireCheckout(zone),
        OfferKind.ParkingLayout => TryHireEmployeeOrParking(ZoneIds.Parking),
        OfferKind.ParkingResearch => LevelUpResearch(ZoneIds.Parking),
        OfferKind.NextShop => TryBuildNextShop(),
        OfferKind.PremiumResearch => BuyPremiumResearch(zone),
        OfferKind.GemPack => BuyGemPack(zone),
        _ => false,
    };

    private PurchaseOffer Priced(OfferKind kind, string zone, double price, bool atTop)
    {
        var state = atTop ? OfferState.AtTop : money >= price ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(this, kind, zone, price, state);
    }

    private PurchaseOffer Locked(OfferKind kind, string zone, double price) => new(this, kind, zone, price, OfferState.Locked);
}
