using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// The purchases under the names the menus call, each made by its <see cref="PurchaseKind"/>: check
/// the price, take it from the wallet, change the models, save. A refused purchase changes nothing;
/// the operations that report nothing are the offers' to learn about (<see cref="Buy(OfferKind, string)"/>).
/// The scene steps of a purchase follow them.
/// </summary>
public sealed partial class MarketView
{
    /// <summary>Raises a shop's or a checkout's level. Unbuilt zones and zones at their top level are refused.</summary>
    public bool LevelUpGenerator(string zone) =>
        zone.Contains(ZoneIds.CheckoutPrefix, StringComparison.Ordinal)
            ? PurchaseKind.CheckoutLevel.Buy(this, zone)
            : PurchaseKind.ShopLevel.Buy(this, zone);

    public bool LevelUpResearch(string zone) =>
        zone == ZoneIds.Parking ? PurchaseKind.ParkingResearch.Buy(this, zone) : PurchaseKind.ShopResearch.Buy(this, zone);

    /// <summary>
    /// Hires a shop employee, or enlarges the car park. Needs strictly more money than the full price;
    /// charges the price less the salary research.
    /// </summary>
    public void BuyEmployeeToGenerator(string zone)
    {
        if (zone == ZoneIds.Parking) PurchaseKind.ParkingLayout.Buy(this, zone);
        else PurchaseKind.ShopEmployee.Buy(this, zone);
    }

    /// <summary>Hires checkout "CHECKOUT" n; its requirement is the menus' to show.</summary>
    public void UpgradeCheckout(string zone) => PurchaseKind.CheckoutHire.Buy(this, zone);

    /// <summary>The progression step: the next shop of the build order and a larger building. Nothing is reset.</summary>
    public void BuildNextShop() => PurchaseKind.NextShop.Buy(this, "");

    /// <summary>Scene step of a level-up that reached a new product; the zone keeps its place in the map.</summary>
    public void UpgradeShop(string zone)
    {
        var old = generatorControllers[zone];
        var record = RecordOf(zone);
        record.productIndex = old.ProductIndex;
        record.level = old.level;
        record.researchLevel = old.researchLevel;
        record.employeesBought = old.EmployeesBought;
        var replacement = Construction.ReplaceShop(this, old, record, Rows[zone]);
        generatorControllers[zone] = replacement;
    }

    /// <summary>Scene step of enlarging the car park.</summary>
    public void UpgradeParking()
    {
        var old = _parkingVisualModel!;
        var record = RecordOf(ZoneIds.Parking);
        record.level = old.level + 1;
        record.researchLevel = old.researchLevel;
        _parkingVisualModel = Construction.ReplaceParking(this, old, record, Rows[ZoneIds.Parking]);
    }

    /// <summary>The next shop was built: its zone id, after the save.</summary>
    internal void RaiseShopBuilt(string zone) => ShopBuilt?.Invoke(zone);

    internal CheckoutModel? CheckoutAt(int number)
    {
        var list = checkOutSystem.checkOutList;
        return number >= 1 && number <= list.Count ? list[number - 1] : null;
    }
}
