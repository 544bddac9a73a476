namespace Parkmart.Game.Economy;

/// <summary>
/// The progression step: the next shop of the build order, and a larger building that every built shop
/// and checkout moves into. No research reduces its price, and nothing is reset. Its offer names the
/// shop it builds; with every shop built it is at its top.
/// </summary>
public sealed class NextShopPurchase : PurchaseKind
{
    internal NextShopPurchase() : base(OfferKind.NextShop, PurchasePlace.Office) { }

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        int next = market.evolution + 1;
        var order = market._shopNameList;
        if (next >= order.Count || !market.Rows.TryGetValue(order[next], out var row)) return Priced(market, zone, 0, atTop: true);
        return Priced(market, order[next], row.build_cost, false);
    }

    /// <summary>The zone is not asked: only the next shop of the order can be built.</summary>
    public override bool Buy(MarketView market, string zone)
    {
        int next = market.evolution + 1;
        if (next >= market._shopNameList.Count) return false;
        string shop = market._shopNameList[next];
        if (!market.Rows.TryGetValue(shop, out var row)) return false;
        if (!market.Wallet.TakeMoney(row.build_cost)) return false;
        market.evolution = next;
        var construction = market.Construction;
        construction.MoveToNextBuilding(market, next);
        var record = market.RecordOf(shop);
        record.level = 1;
        market.generatorControllers[shop] = construction.BuildShop(market, record, row);
        construction.DestroyPreviousBuilding(market);
        market.Save();
        market.PlaySound?.Invoke(MarketView.BuiltSound);
        construction.RescanWalkableGrid(market, deferred: true);
        market.RaiseShopBuilt(shop);
        return true;
    }

    /// <summary>
    /// A new shop: its first sale value, one more shop every customer visits (so fewer of them fit in the
    /// car park), and its employees, with the ones the estimator plans to hire with it.
    /// </summary>
    public override bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        int i = ShopIndex(view, zone, out var shop);
        if (i < 0) return false;
        var row = shop._dataModel;
        int slots = LiveSlots(view);
        var now = estimator.Now;
        effect = new PurchaseEffect(
            SaleDelta: row.start_sell_price * LevelRules.MultiplierForProduct(row, 0),
            ParkingLimit: slots > 0 ? MarketFlow.ParkingLimitFor(slots, now.BuiltShops + 1) : double.NaN,
            Shop: i, ShopCapacity: now.CapacityOf(row.start_speed, shop.EmployeesGifted + estimator.NextShopStaff));
        return true;
    }
}
