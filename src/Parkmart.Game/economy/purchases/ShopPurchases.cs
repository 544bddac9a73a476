/*
 * Sells the three upgrades of a single shop, found by its zone: a level, an employee and a
 * research level. Offer prices the next step for display, while Buy repeats its own checks, takes
 * the money, and only then raises the shop's counter, refreshes what depends on it and saves.
 * LevelsLeft and LevelPrice let a caller walk through several steps ahead; LevelPrice needs a shop
 * that exists, so LevelsLeft should be asked first. TryGetEffect turns a purchase into a change of
 * sale value or a new serving capacity for the estimator, without touching the shop.
 */
namespace Parkmart.Game.Economy;

/// <summary>A shop's next level; reaching a new product range replaces the shop's scene object.</summary>
public sealed class ShopLevelPurchase : PurchaseKind
{
    internal ShopLevelPurchase() : base(OfferKind.ShopLevel, PurchasePlace.Shop) { }

    /// <summary>An unbuilt shop is locked at its first level's price.</summary>
    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var shop = market.GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0) return Locked(market, zone, shop is null ? 0 : shop.GetLevelUpPrice(0));
        return Priced(market, zone, shop.GetLevelUpPrice(), atTop: !shop.CanLevelUp);
    }

    /// <summary>Unbuilt shops and shops at their top level are refused.</summary>
    public override bool Buy(MarketView market, string zone)
    {
        var shop = market.GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0 || !shop.CanLevelUp) return false;
        int L = shop.level;
        // Taken before the level rises, because the comparison below needs the product range the
        // shop is leaving. If the old level lies in range 0 and the new one in range 1, 0 < 1
        // holds and the scene object is replaced; within one range it stays.
        int previousIndex = shop.FindIndexForLevel(L);
        if (!market.Wallet.TakeMoney(shop.GetLevelUpPrice(L))) return false;
        shop.level = L + 1;
        // The new level must be set before this call, and ProductIndex is compared only after
        // both.
        shop.BuildOrLevelUp();
        if (previousIndex < shop.ProductIndex) market.UpgradeShop(zone);
        market.Save();
        market.PlaySound?.Invoke(MarketView.LevelUpSound);
        return true;
    }

    /// <summary>
    /// An unbuilt shop has no levels to sell here; NextShopPurchase is what brings it to level 1.
    /// </summary>
    public override int LevelsLeft(MarketView market, string zone) =>
        market.GetGeneratorModel(zone) is { level: > 0 } shop ? shop.MaxLevel - shop.level : 0;

    public override double LevelPrice(MarketView market, string zone, int ahead)
    {
        var shop = market.GetGeneratorModel(zone)!;
        // GetLevelUpPrice takes the level being left, so at level 7 an ahead of 2 asks for the
        // step from 9 to 10.
        return shop.GetLevelUpPrice(shop.level + ahead);
    }

    /// <summary>Each customer pays the sale value of the level reached.</summary>
    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        if (ShopIndex(view, zone, out var shop) < 0 || shop.level <= 0) return false;
        // Stops at the top level: 48 plus 5 with a maximum of 50 gives 50. The multiplier below is
        // that of the product at the level reached, since several levels bought together can cross
        // into another range.
        int L = Math.Min(shop.level + count, shop.MaxLevel);
        double after = shop.GetCurrentProductionForLevel(L) * shop.GetMultiplierForProduct(shop.FindProductIndexForLevel(L));
        effect = new PurchaseEffect(SaleDelta: after - shop.GetCurrentProduction());
        return true;
    }
}

/// <summary>
/// A shop's next employee. The market needs strictly more money than the full price and charges the
/// price less the salary research.
/// </summary>
public sealed class ShopEmployeePurchase : PurchaseKind
{
    internal ShopEmployeePurchase() : base(OfferKind.ShopEmployee, PurchasePlace.Shop) { }

    public override bool NeedsMoreThanPrice => true;

    /// <summary>
    /// The reduction touches only the amount taken: with a price of 200 and a reduction of 0.5, Buy
    /// asks for more than 200 and takes 100.
    /// </summary>
    public override double Charge(MarketView market, double price) => LessResearch(price, market.GameOrNull?._reduceSalaryCost ?? 0f);

    /// <summary>Up to the shop's limit, and no further than its price list goes.</summary>
    public override int LevelsLeft(MarketView market, string zone)
    {
        if (market.GetGeneratorModel(zone) is not { level: > 0 } shop) return 0;
        int bought = shop.EmployeesBought;
        // The shorter of the two limits counts: room for 6 employees, 4 prices and 1 bought leave
        // 3. Max keeps the result at 0 if more were bought than either allows.
        return Math.Max(0, Math.Min(shop.MaxBuyableEmployees, shop._dataModel.employeePrice.Count) - bought);
    }

    public override double LevelPrice(MarketView market, string zone, int ahead)
    {
        var shop = market.GetGeneratorModel(zone)!;
        var prices = shop._dataModel.employeePrice;
        int k = shop.EmployeesBought + ahead;
        // The list is indexed by the number already bought, so with 2 bought an ahead of 0 reads
        // prices[2], the third price. Outside the list MaxValue stands for nothing to sell.
        return k >= 0 && k < prices.Count ? prices[k] : double.MaxValue;
    }

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var shop = market.GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0) return Locked(market, zone, 0);
        // A price list shorter than the employee limit has nothing left to sell either.
        bool more = shop.CanBuyEmployees && shop.EmployeesBought < shop._dataModel.employeePrice.Count;
        return more ? Priced(market, zone, shop.GetCostNextEmployee(), false) : Priced(market, zone, 0, atTop: true);
    }

    public override bool Buy(MarketView market, string zone)
    {
        var shop = market.GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0 || !shop.CanBuyEmployees) return false;
        double price = shop.GetCostNextEmployee();
        var wallet = market.Wallet;
        if (!wallet.HasMoreThan(price) || !wallet.TakeMoney(Charge(market, price))) return false;
        shop.EmployeesBought++;
        shop.NewEmployee();
        market.Save();
        return true;
    }

    /// <summary>More employees serving the shop's queues.</summary>
    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        int i = ShopIndex(view, zone, out var shop);
        if (i < 0 || shop.level <= 0) return false;
        // Capped at the shop's maximum: 4 employees plus 3 with a maximum of 6 count as 6. The
        // capacity passed on is the shop's new total at its present time per customer, not the
        // gain.
        int staff = Math.Min(shop.TotalEmployees + Math.Max(1, count), shop.MaxEmployees);
        effect = new PurchaseEffect(Shop: i, ShopCapacity: estimator.Now.CapacityOf(shop.GetTimeToProduce(), staff));
        return true;
    }
}

/// <summary>A shop's next research level: a shorter time per customer, from the employees' next customer on.</summary>
public sealed class ShopResearchPurchase : PurchaseKind
{
    internal ShopResearchPurchase() : base(OfferKind.ShopResearch, PurchasePlace.Shop) { }

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var shop = market.GetGeneratorModel(zone);
        if (shop is null) return Locked(market, zone, 0);
        // An unbuilt shop stays locked but still shows the price of its next research, if one
        // remains.
        if (shop.level <= 0) return Locked(market, zone, shop.CanLevelUpResearch ? shop.NextLevelResearchCost() : 0);
        return shop.CanLevelUpResearch ? Priced(market, zone, shop.NextLevelResearchCost(), false) : Priced(market, zone, 0, atTop: true);
    }

    /// <summary>The maximum is checked before the next price is read.</summary>
    public override bool Buy(MarketView market, string zone)
    {
        var shop = market.GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0 || shop.researchLevel >= shop.MaxResearchLevel) return false;
        if (!market.Wallet.TakeMoney(shop.NextLevelResearchCost())) return false;
        shop.researchLevel++;
        // Has to follow the increase of researchLevel, so that the employees' time is worked out
        // from the new level.
        shop.RefreshEmployeesTimeToProduce();
        market.Save();
        return true;
    }

    public override int LevelsLeft(MarketView market, string zone) =>
        market.GetGeneratorModel(zone) is { level: > 0 } shop ? Math.Max(0, shop.MaxResearchLevel - shop.researchLevel) : 0;

    public override double LevelPrice(MarketView market, string zone, int ahead)
    {
        var shop = market.GetGeneratorModel(zone)!;
        var prices = shop._dataModel.salaryPrice;
        int k = shop.researchLevel + ahead;
        // Research prices sit in salaryPrice, indexed by the level being left: at research level 2
        // an ahead of 1 reads prices[3].
        return k >= 0 && k < prices.Count ? prices[k] : double.MaxValue;
    }

    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        int i = ShopIndex(view, zone, out var shop);
        if (i < 0 || shop.level <= 0) return false;
        var bonus = shop._dataModel.salaryBonus;
        // Level n has its bonus at index n - 1: from level 2, one more reads bonus[2], and level 4
        // plus 3 in a list of 5 is held at bonus[4]. The empty list is handled apart because Clamp
        // throws when its upper bound is below its lower one.
        float nextBonus = bonus.Count == 0 ? 0f : bonus[Math.Clamp(shop.researchLevel + Math.Max(1, count), 1, bonus.Count) - 1];
        // The bonus divides the time instead of being subtracted from it: a start_speed of 4 with
        // a bonus of 0.25 gives 3.2.
        double time = shop._dataModel.start_speed / (1f + nextBonus);
        effect = new PurchaseEffect(Shop: i, ShopCapacity: estimator.Now.CapacityOf(time, shop.TotalEmployees));
        return true;
    }
}
