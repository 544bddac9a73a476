using System.Globalization;
using Parkmart.Game.Core;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

/// <summary>
/// A simple player for the headless simulation: each simulated minute it buys the affordable purchase that
/// adds the most estimated money per minute for its price, and remembers when each shop was built.
/// </summary>
public sealed class Autoplay
{
    private readonly Engine.Engine _engine;
    private readonly List<AutoplayPurchase> _candidates = new();
    private readonly List<(string zone, double minute)> _shopsBuilt = new();

    /// <summary>Purchases per simulated minute; one, as a player checking in every minute would.</summary>
    public int PurchasesPerMinute = 1;

    public Autoplay(Engine.Engine engine) => _engine = engine;

    public IReadOnlyList<(string zone, double minute)> ShopsBuilt => _shopsBuilt;
    public string? LastPurchase { get; private set; }
    public int Purchases { get; private set; }

    public void Minute()
    {
        for (int i = 0; i < PurchasesPerMinute; i++)
            if (!BuyBest()) break;
    }

    /// <summary>False when nothing affordable adds money.</summary>
    public bool BuyBest()
    {
        var view = MarketSystem._instance?._view;
        if (view is null) return false;
        Collect(view);
        AutoplayPurchase? best = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.Gain <= 0 || c.Price > view.money) continue;
            if (best is null || c.GainPerPrice > best.Value.GainPerPrice) best = c;
        }
        if (best is null) return false;
        int evolution = view.evolution;
        double money = view.money;
        best.Value.Buy();
        if (view.money == money) return false;
        Purchases++;
        LastPurchase = best.Value.Name;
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

    private void Collect(MarketView view)
    {
        _candidates.Clear();
        var now = IncomeEstimate.Of(view);
        double income = now.MoneyPerMinute;
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            if (shop.level <= 0) continue;
            if (shop.CanLevelUp)
            {
                int L = shop.level;
                double next = shop.GetCurrentProductionForLevel(L + 1) * shop.GetMultiplierForProduct(shop.FindProductIndexForLevel(L + 1));
                var e = now.Copy();
                e.SaleSum += next - shop.GetCurrentProduction();
                Add("level " + zone, shop.GetLevelUpPrice(L), e.MoneyPerMinute - income, () => view.LevelUpGenerator(zone, true));
            }
            if (shop.CanBuyEmployees)
                Add("employee " + zone, shop.GetCostNextEmployee(), WithShop(view, i, shop.GetTimeToProduce(), shop.TotalEmployees + 1) - income,
                    () => view.BuyEmployeeToGenerator(zone));
            if (shop.CanLevelUpResearch)
            {
                var bonus = shop._dataModel.salaryBonus;
                float nextBonus = bonus.Count == 0 ? 0f : bonus[Math.Clamp(shop.researchLevel + 1, 1, bonus.Count) - 1];
                double time = shop._dataModel.start_speed / (1f + nextBonus);
                Add("research " + zone, shop.NextLevelResearchCost(), WithShop(view, i, time, shop.TotalEmployees) - income,
                    () => view.LevelUpResearch(zone));
            }
        }
        AddNextShop(view, now, income);
        AddCheckouts(view, now, income);
        AddParking(view, now, income);
    }

    private void AddNextShop(MarketView view, IncomeEstimate now, double income)
    {
        int next = view.evolution + 1;
        if (next >= view._shopNameList.Count) return;
        var shop = view.GetGeneratorModel(view._shopNameList[next]);
        if (shop is null) return;
        var row = shop._dataModel;
        var e = now.Copy();
        e.AddShop(row.start_sell_price * LevelRules.MultiplierForProduct(row, 0), row.start_speed, 1);
        Add("build " + row.id, row.build_cost, e.MoneyPerMinute - income, view.BuildNextShop);
    }

    private void AddCheckouts(MarketView view, IncomeEstimate now, double income)
    {
        var lanes = view.checkOutSystem.checkOutList;
        float speed = GamePlaySytem.instance?._multiSpeedCheckout ?? 0f;
        int hired = view.checkOutSystem.GetCurrentCountCashiers();
        var rows = GamePlaySytem.instance?._generatorStaticModels;
        if (rows is not null && hired < lanes.Count && hired < view.checkOutSystem.GetCurrentMaxCashiers(rows, view.generatorControllers))
        {
            var lane = lanes[hired];
            var e = now.Copy();
            e.CheckoutLimit += lane.GetCurrentProductionForLevel(1) * lane.GetMultiplierForProduct(0) * (1f + speed);
            string zone = ZoneIds.Checkout(hired + 1);
            Add("hire " + zone, lane._dataModel.build_cost, e.MoneyPerMinute - income, () => view.UpgradeCheckout(zone));
        }
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            if (lane.level <= 0 || !lane.CanLevelUp) continue;
            int L = lane.level;
            var e = now.Copy();
            double after = lane.GetCurrentProductionForLevel(L + 1) * lane.GetMultiplierForProduct(lane.FindProductIndexForLevel(L + 1));
            e.CheckoutLimit += (after - lane.GetCurrentProduction()) * (1f + speed);
            string zone = ZoneIds.Checkout(i + 1);
            Add("level " + zone, lane.GetLevelUpPrice(L), e.MoneyPerMinute - income, () => view.LevelUpGenerator(zone, true));
        }
    }

    private void AddParking(MarketView view, IncomeEstimate now, double income)
    {
        if (view._parkingVisualModel is not ParkingVisualModel parking) return;
        if (parking.level < parking.MaxUpgradeLevel - 1 && _engine.Templates.Has(MarketTemplatePaths.Zone(parking._dataModel._visualLevelTemplate, parking.level + 1)))
        {
            var e = now.Copy();
            // A larger car park has about one more lane's worth of slots.
            int slots = parking.GetTotalParkingSlots();
            int perLane = parking.Lanes.Count > 0 ? slots / parking.Lanes.Count : slots;
            e.ParkingLimit = (slots + perLane) * 60.0 / e.VisitSeconds;
            Add("parking level", parking.GetCostForUpgrade(), e.MoneyPerMinute - income, () => view.BuyEmployeeToGenerator(ZoneIds.Parking));
        }
        if (parking.researchLevel < parking.MaxResearchLevel)
        {
            var e = now.Copy();
            float bonus = ParkingRules.ResearchBonus(parking._dataModel, parking.researchLevel + 1);
            e.CarRate = 60.0 * (1f + bonus) / parking._dataModel.start_speed;
            Add("parking research", parking.NextLevelResearchCost(), e.MoneyPerMinute - income, () => view.LevelUpResearch(ZoneIds.Parking));
        }
    }

    private static double WithShop(MarketView view, int index, double secondsPerCustomer, int employees)
    {
        var e = new IncomeEstimate { CityEarning = GamePlaySytem.instance?._increaseCityEarning ?? 0f };
        var now = IncomeEstimate.Of(view);
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var shop = shops.GetAt(i).Value;
            if (shop.level <= 0) continue;
            if (i == index) e.AddShop(shop.GetCurrentProduction(), secondsPerCustomer, employees);
            else e.AddShop(shop.GetCurrentProduction(), shop.GetTimeToProduce(), shop.TotalEmployees);
        }
        e.CarRate = now.CarRate;
        e.ParkingLimit = now.ParkingLimit;
        e.CheckoutLimit = now.CheckoutLimit;
        return e.MoneyPerMinute;
    }

    private void Add(string name, double price, double gain, Action buy) => _candidates.Add(new AutoplayPurchase(name, price, gain, buy));
}
