using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// Every purchase: check the price, take the money, change the models, save. A refused purchase
/// changes nothing; the operations the menus call by name report nothing, the offers (<see cref="Buy"/>)
/// learn whether it was made.
/// </summary>
public sealed partial class MarketView
{
    /// <summary>Raises a shop's or a checkout's level. Unbuilt zones and zones at their top level are refused.</summary>
    public bool LevelUpGenerator(string zone)
    {
        if (zone.Contains(ZoneIds.CheckoutPrefix, StringComparison.Ordinal))
            return LevelUpCheckout(zone);

        var shop = GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0 || !shop.CanLevelUp) return false;
        int L = shop.level;
        int previousIndex = shop.FindIndexForLevel(L);
        double price = shop.GetLevelUpPrice(L);
        if (!CanAfford(price)) return false;
        money -= price;
        shop.level = L + 1;
        shop.BuildOrLevelUp();
        if (previousIndex < shop.ProductIndex) UpgradeShop(zone);
        Save();
        PlaySound?.Invoke(LevelUpSound);
        return true;
    }

    private bool LevelUpCheckout(string zone)
    {
        var checkout = CheckoutAt(ZoneIds.FirstNumber(zone));
        if (checkout is null || checkout.level <= 0 || !checkout.CanLevelUp) return false;
        double price = checkout.GetLevelUpPrice(checkout.level);
        if (!CanAfford(price)) return false;
        money -= price;
        checkout.level++;
        Save();
        PlaySound?.Invoke(LevelUpSound);
        return true;
    }

    public bool LevelUpResearch(string zone)
    {
        if (zone == ZoneIds.Parking)
        {
            var parking = _parkingVisualModel;
            if (parking is null || !parking.CanLevelUpResearch) return false;
            double parkingCost = parking.NextLevelResearchCost();
            if (!CanAfford(parkingCost)) return false;
            parking.researchLevel++;
            money -= parkingCost;
            Save();
            return true;
        }

        var shop = GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0 || shop.researchLevel >= shop.MaxResearchLevel) return false;
        double cost = shop.NextLevelResearchCost();
        if (!CanAfford(cost)) return false;
        shop.researchLevel++;
        money -= cost;
        shop.RefreshEmployeesTimeToProduce();
        Save();
        return true;
    }

    /// <summary>
    /// Hires a shop employee, or enlarges the car park. Needs strictly more money than the full price;
    /// charges the price less the salary research.
    /// </summary>
    public void BuyEmployeeToGenerator(string zone) => TryHireEmployeeOrParking(zone);

    private bool TryHireEmployeeOrParking(string zone)
    {
        if (zone == ZoneIds.Parking)
        {
            var parking = _parkingVisualModel;
            if (parking is null || parking.IsAtLastLayout) return false;
            double parkingPrice = parking.GetCostForUpgrade();
            if (!HasMoreThan(parkingPrice)) return false;
            money -= parkingPrice * SalaryFactor();
            UpgradeParking();
            Save();
            return true;
        }

        var shop = GetGeneratorModel(zone);
        if (shop is null || shop.level <= 0 || !shop.CanBuyEmployees) return false;
        double price = shop.GetCostNextEmployee();
        if (!HasMoreThan(price)) return false;
        money -= price * SalaryFactor();
        shop.EmployeesBought++;
        shop.NewEmployee();
        Save();
        return true;
    }

    /// <summary>
    /// Hires checkout "CHECKOUT" n, one of the first <see cref="MarketConfigurationStaticModel.maxCashiers"/>.
    /// Lanes are hired in order, so the hired ones stay a prefix of the list.
    /// </summary>
    public void UpgradeCheckout(string zone) => TryHireCheckout(zone);

    /// <summary>The next lane in order, among the hireable ones; its requirement is the menus' to show.</summary>
    private bool IsNextHireableCheckout(string zone)
    {
        int n = ZoneIds.FirstNumber(zone);
        if (n > MarketConfigurationStaticModel.maxCashiers) return false;
        var current = CheckoutAt(n);
        if (current is null || current.level > 0) return false;
        return n <= 1 || CheckoutAt(n - 1)!.level > 0;
    }

    /// <summary>The offer's test: the next lane, and the shop it waits for is built.</summary>
    private bool CanHireCheckout(string zone) =>
        IsNextHireableCheckout(zone) && Rows.TryGetValue(zone, out var row) && CheckoutSystem.IsRequirementMet(row, generatorControllers);

    private bool TryHireCheckout(string zone)
    {
        if (!IsNextHireableCheckout(zone)) return false;
        if (!Rows.TryGetValue(zone, out var row)) return false;
        if (!CanAfford(row.build_cost)) return false;
        int n = ZoneIds.FirstNumber(zone);
        money -= row.build_cost * (double)(1f - GamePlay._reduceCashierCost);
        var record = RecordOf(zone);
        record.level = 1;
        var hired = Construction.BuildCheckout(this, record, row);
        checkOutSystem.checkOutList[n - 1] = hired;
        Save();
        PlaySound?.Invoke(BuiltSound);
        Construction.RescanWalkableGrid(this, deferred: false);
        return true;
    }

    /// <summary>The progression step: the next shop of the build order and a larger building. Nothing is reset.</summary>
    public void BuildNextShop() => TryBuildNextShop();

    private bool TryBuildNextShop()
    {
        int next = evolution + 1;
        if (next >= _shopNameList.Count) return false;
        string zone = _shopNameList[next];
        if (!Rows.TryGetValue(zone, out var row)) return false;
        if (!CanAfford(row.build_cost)) return false;
        evolution = next;
        money -= row.build_cost;
        Construction.MoveToNextBuilding(this, evolution);
        var record = RecordOf(zone);
        record.level = 1;
        generatorControllers[zone] = Construction.BuildShop(this, record, row);
        Construction.DestroyPreviousBuilding(this);
        Save();
        PlaySound?.Invoke(BuiltSound);
        Construction.RescanWalkableGrid(this, deferred: true);
        ShopBuilt?.Invoke(zone);
        return true;
    }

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

    private double SalaryFactor() => 1f - GamePlay._reduceSalaryCost;

    /// <summary>Money that is not a number, or infinite, affords nothing: comparisons alone would let NaN buy everything.</summary>
    private bool CanAfford(double price) => double.IsFinite(money) && money >= price;

    private bool HasMoreThan(double price) => double.IsFinite(money) && money > price;

    private CheckoutModel? CheckoutAt(int number)
    {
        var list = checkOutSystem.checkOutList;
        return number >= 1 && number <= list.Count ? list[number - 1] : null;
    }
}
