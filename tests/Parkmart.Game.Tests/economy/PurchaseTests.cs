using Parkmart.Game.Economy;
using Newtonsoft.Json;
using Parkmart.Game.Content;

namespace Parkmart.Game.Tests.Economy;

public class PurchaseTests
{
    /// <summary>
    /// Known prices: CARS levels from 100 (+15 %), employees 1000/2000/3000, research 50/500; BAKERY costs 5000 to build;
    /// the car park has three levels (its price list's last entry only closes the list, as in the shipped data).
    /// </summary>
    private static readonly string Data = TestGameData.With(
        ("CARS", new
        {
            _build_cost = 100.0, _grow_cost = 0.15, _max_level = 30, _bonus_level = new[] { 1, 10, 25 }, _bonus_parameter = new[] { 1.0, 2.0, 4.0 },
            _employee_price = new[] { 1000.0, 2000.0, 3000.0 }, _salary_price = new[] { 50.0, 500.0 }, _salary_bonus = new[] { 0.5, 1.0 },
        }),
        ("BAKERY", new { _build_cost = 5000.0, _employee_price = new[] { 10.0, 10.0, 10.0, 10.0, 10.0 } }),
        ("FRUIT", new { _build_cost = 7000.0 }),
        ("PARKING", new { _employee_price = new[] { 0.0, 2500.0, 25000.0, 250000.0 }, _salary_price = new[] { 150.0 }, _salary_bonus = new[] { 0.25 } }),
        ("CHECKOUT1", new { _build_cost = 40.0, _grow_cost = 0.1, _max_level = 5 }),
        ("CHECKOUT2", new { _build_cost = 1000.0 }));

    private static TestGame Start(RecordingConstruction? construction = null) =>
        TestGame.Start(options: new GameSceneOptions { Construction = construction ?? new RecordingConstruction() }, gameData: Data);

    /// <summary>Everything a purchase could touch, in memory.</summary>
    private static string State(TestGame game)
    {
        var v = game.View;
        var shops = new List<object>();
        foreach (var (zone, shop) in v.generatorControllers)
            shops.Add(new { zone, shop.level, shop.researchLevel, shop.EmployeesBought, shop.TotalEmployees, shop.ProductIndex });
        var lanes = new List<object>();
        foreach (var lane in v.checkOutSystem.checkOutList) lanes.Add(new { lane.id, lane.level, lane.ProductIndex });
        return JsonConvert.SerializeObject(new
        {
            v.money, v.gems, v.evolution, shops, lanes,
            parking = new { v._parkingVisualModel!.level, v._parkingVisualModel.researchLevel },
            saved = v._saveModel,
        });
    }

    public static TheoryData<string, Action<TestGame>, Action<TestGame>> Refused => new()
    {
        { "shop level-up short of money", g => g.View.money = 99.99, g => Assert.False(g.View.LevelUpGenerator("CARS")) },
        { "level-up of an unbuilt shop", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpGenerator("BAKERY")) },
        { "shop at its top level", g => { g.View.money = 1e9; g.View.GetGeneratorModel("CARS")!.level = 30; }, g => Assert.False(g.View.LevelUpGenerator("CARS")) },
        { "unknown zone", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpGenerator("NOWHERE")) },
        { "checkout level-up short of money", g => g.View.money = 39, g => Assert.False(g.View.LevelUpGenerator("CHECKOUT1")) },
        { "level-up of a checkout not hired", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpGenerator("CHECKOUT2")) },
        { "checkout at its top level", g => { g.View.money = 1e9; g.View.checkOutSystem.checkOutList[0].level = 5; }, g => Assert.False(g.View.LevelUpGenerator("CHECKOUT1")) },
        { "research short of money", g => g.View.money = 49, g => Assert.False(g.View.LevelUpResearch("CARS")) },
        { "research at its top level", g => { g.View.money = 1e9; g.View.GetGeneratorModel("CARS")!.researchLevel = 2; }, g => Assert.False(g.View.LevelUpResearch("CARS")) },
        { "research of an unbuilt shop", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpResearch("BAKERY")) },
        { "car-park research short of money", g => g.View.money = 149, g => Assert.False(g.View.LevelUpResearch("PARKING")) },
        { "car-park research at its top level", g => { g.View.money = 1e9; g.View._parkingVisualModel!.researchLevel = 1; }, g => Assert.False(g.View.LevelUpResearch("PARKING")) },
        { "employee with money equal to the price", g => g.View.money = 1000, g => g.View.BuyEmployeeToGenerator("CARS") },
        { "employee after the price list ran out", g => { g.View.money = 1e300; g.View.GetGeneratorModel("CARS")!.EmployeesBought = 3; }, g => g.View.BuyEmployeeToGenerator("CARS") },
        { "a fifth bought employee", g => { g.View.money = 1e9; g.View.GetGeneratorModel("CARS")!.EmployeesBought = 4; }, g => g.View.BuyEmployeeToGenerator("CARS") },
        { "employee for an unbuilt shop", g => g.View.money = 1e9, g => g.View.BuyEmployeeToGenerator("BAKERY") },
        { "car park with money equal to the price", g => g.View.money = 2500, g => g.View.BuyEmployeeToGenerator("PARKING") },
        { "car park at its last level", g => { g.View.money = 1e9; g.View.BuyEmployeeToGenerator("PARKING"); g.View.BuyEmployeeToGenerator("PARKING"); Assert.Equal(3, g.View._parkingVisualModel!.level); }, g => g.View.BuyEmployeeToGenerator("PARKING") },
        { "checkout hire short of money", g => g.View.money = 999, g => g.View.UpgradeCheckout("CHECKOUT2") },
        { "hiring a checkout already hired", g => g.View.money = 1e9, g => g.View.UpgradeCheckout("CHECKOUT1") },
        { "hiring a checkout out of order", g => g.View.money = 1e9, g => g.View.UpgradeCheckout("CHECKOUT3") },
        { "hiring a sixth checkout", g => { g.View.money = 1e300; for (int n = 2; n <= 5; n++) g.View.UpgradeCheckout("CHECKOUT" + n); Assert.Equal(5, g.View.checkOutSystem.GetCurrentCountCashiers()); }, g => g.View.UpgradeCheckout("CHECKOUT6") },
        { "hiring a checkout that does not exist", g => g.View.money = 1e9, g => g.View.UpgradeCheckout("CHECKOUT11") },
        { "next shop short of money", g => g.View.money = 4999, g => g.View.BuildNextShop() },
        { "next shop when every shop is built", g => { g.View.money = 1e300; for (int i = 0; i < 10; i++) g.View.BuildNextShop(); }, g => g.View.BuildNextShop() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_purchase_changes_nothing_and_writes_nothing(string refused, Action<TestGame> arrange, Action<TestGame> purchase)
    {
        _ = refused; // names the case in the test's display
        using var game = Start();
        arrange(game);
        game.Saves.Save();
        byte[] file = File.ReadAllBytes(game.SavePath);
        string state = State(game);
        game.Log.Clear();
        game.Clock.Advance(TimeSpan.FromMinutes(1));

        purchase(game);

        Assert.Equal(state, State(game));
        Assert.Equal(file, File.ReadAllBytes(game.SavePath));
        Assert.DoesNotContain("SAVE OK", game.Log.Lines);
    }

    public static TheoryData<double, string> NotFinite()
    {
        var data = new TheoryData<double, string>();
        foreach (double money in new[] { double.NaN, double.PositiveInfinity })
            foreach (string purchase in new[] { "level", "checkout level", "research", "car-park research", "employee", "car park", "checkout", "next shop" })
                data.Add(money, purchase);
        return data;
    }

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_purchase_never_succeeds_on_money_that_is_not_finite(double money, string purchase)
    {
        using var game = Start();
        game.Saves.Save();
        game.View.money = money;
        string state = State(game);
        var v = game.View;
        switch (purchase)
        {
            case "level": Assert.False(v.LevelUpGenerator("CARS")); break;
            case "checkout level": Assert.False(v.LevelUpGenerator("CHECKOUT1")); break;
            case "research": Assert.False(v.LevelUpResearch("CARS")); break;
            case "car-park research": Assert.False(v.LevelUpResearch("PARKING")); break;
            case "employee": v.BuyEmployeeToGenerator("CARS"); break;
            case "car park": v.BuyEmployeeToGenerator("PARKING"); break;
            case "checkout": v.UpgradeCheckout("CHECKOUT2"); break;
            default: v.BuildNextShop(); break;
        }
        Assert.Equal(state, State(game));
    }

    [Theory]
    [InlineData(100.0, double.NaN, 100.0)]
    [InlineData(double.MaxValue, double.MaxValue, double.MaxValue)]
    [InlineData(100.0, double.PositiveInfinity, double.MaxValue)]
    [InlineData(100.0, double.NegativeInfinity, 0.0)]
    [InlineData(100.0, 23.5, 123.5)]
    public void Money_coming_in_keeps_the_money_a_finite_number(double before, double amount, double after)
    {
        using var game = Start();
        game.View.money = before;
        game.Market.AddMoney(amount, System.Numerics.Vector3.Zero);
        Assert.Equal(after, game.View.money);
    }

    private static void AssertSavedNow(TestGame game, double money)
    {
        var saved = JsonConvert.DeserializeObject<Parkmart.Game.Core.SaveModel>(game.SaveText!)!;
        Assert.Equal(game.NowSeconds, saved.timestamp);
        Assert.Equal(money, saved.money, 6);
    }

    [Fact]
    public void A_level_up_with_exactly_the_price_succeeds_leaves_zero_and_saves()
    {
        using var game = Start();
        game.View.money = 115;
        game.View.GetGeneratorModel("CARS")!.level = 2;
        Assert.True(game.View.LevelUpGenerator("CARS"));
        Assert.Equal(0.0, game.View.money, 9);
        Assert.Equal(3, game.View.GetGeneratorModel("CARS")!.level);
        AssertSavedNow(game, 0);
    }

    [Fact]
    public void Crossing_a_range_threshold_replaces_the_shop_and_within_a_range_does_not()
    {
        var construction = new RecordingConstruction();
        using var game = Start(construction);
        game.View.money = 1e9;
        var shop = game.View.GetGeneratorModel("CARS")!;
        shop.level = 8;
        construction.Steps.Clear();

        Assert.True(game.View.LevelUpGenerator("CARS")); // 8 → 9
        Assert.Empty(construction.Steps);
        Assert.True(game.View.LevelUpGenerator("CARS")); // 9 → 10: the second range

        Assert.Equal(["ReplaceShop(CARS,1)"], construction.Steps);
        var replaced = game.View.GetGeneratorModel("CARS")!;
        Assert.NotSame(shop, replaced);
        Assert.Equal(10, replaced.level);
        Assert.Equal(1, replaced.ProductIndex);
        Assert.Equal("CARS", game.View.generatorControllers.GetAt(0).Key); // keeps its place
        Assert.Equal(10, game.View._saveModel.zones["CARS"].level);
    }

    [Fact]
    public void A_checkout_level_up_keeps_its_product_index_and_saves()
    {
        using var game = Start();
        game.View.money = 40;
        Assert.True(game.View.LevelUpGenerator("CHECKOUT1"));
        var lane = game.View.checkOutSystem.checkOutList[0];
        Assert.Equal(2, lane.level);
        Assert.Equal(0, lane.ProductIndex);
        AssertSavedNow(game, 0);
    }

    [Fact]
    public void Research_speeds_the_shop_up_and_saves()
    {
        using var game = Start();
        game.View.money = 50;
        var shop = game.View.GetGeneratorModel("CARS")!;
        double before = shop.GetTimeToProduce();
        Assert.True(game.View.LevelUpResearch("CARS"));
        Assert.Equal(1, shop.researchLevel);
        Assert.Equal(before / 1.5, shop.GetTimeToProduce(), 6);
        AssertSavedNow(game, 0);
    }

    [Fact]
    public void Car_park_research_is_bought_and_saved()
    {
        using var game = Start();
        game.View.money = 150;
        Assert.True(game.View.LevelUpResearch("PARKING"));
        Assert.Equal(1, game.View._parkingVisualModel!.researchLevel);
        Assert.Contains("\"PARKING\":{\"id\":\"PARKING\",\"templateId\":null,\"level\":1,\"productIndex\":0,\"employeesBought\":0,\"employeesGifted\":1,\"maxPeopleInQueue\":4,\"speedMultiplier\":1.0,\"costMultiplier\":1.0,\"productionMultiplier\":1.0,\"researchLevel\":1,", game.SaveText);
    }

    [Theory]
    [InlineData(false, 1000.01, 0.01)]
    [InlineData(true, 1000.01, 200.01)]
    public void An_employee_needs_more_than_the_price_and_costs_it_less_the_salary_research(bool subsidy, double money, double left)
    {
        using var game = Start();
        if (subsidy) game.GamePlay.ReduceSalaryCost();
        game.View.money = money;
        game.View.BuyEmployeeToGenerator("CARS");
        var shop = game.View.GetGeneratorModel("CARS")!;
        Assert.Equal(1, shop.EmployeesBought);
        Assert.Equal(2, shop.TotalEmployees);
        Assert.Equal(left, game.View.money, 3);
        AssertSavedNow(game, game.View.money);
    }

    [Fact]
    public void Enlarging_the_car_park_keeps_its_research_and_saves()
    {
        var construction = new RecordingConstruction();
        using var game = Start(construction);
        game.GamePlay.ReduceSalaryCost();
        game.View.money = 3000;
        game.View._parkingVisualModel!.researchLevel = 1;
        game.View.BuyEmployeeToGenerator("PARKING");
        Assert.Contains("ReplaceParking(2)", construction.Steps);
        Assert.Equal(2, game.View._parkingVisualModel!.level);
        Assert.Equal(1, game.View._parkingVisualModel.researchLevel);
        Assert.Equal(3000 - 2500 * 0.8, game.View.money, 3);
        AssertSavedNow(game, game.View.money);
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 200.0)]
    public void Hiring_a_checkout_needs_its_build_cost_and_is_charged_less_the_cashier_research(bool agreement, double left)
    {
        var construction = new RecordingConstruction();
        using var game = Start(construction);
        if (agreement) game.GamePlay.ReduceCashierCost();
        game.View.money = 1000;
        construction.Steps.Clear();

        game.View.UpgradeCheckout("CHECKOUT2");

        var lane = game.View.checkOutSystem.checkOutList[1];
        Assert.Equal(1, lane.level);
        Assert.Equal("CHECKOUT2", lane.id);
        Assert.Equal(1, game.View._saveModel.zones["CHECKOUT2"].level);
        Assert.Equal(left, game.View.money, 3);
        Assert.Equal(["BuildCheckout(CHECKOUT2)", "Rescan(now)"], construction.Steps);
        Assert.Contains("\"CHECKOUT2\":{\"id\":\"CHECKOUT2\",\"templateId\":null,\"level\":1,", game.SaveText);
    }

    [Fact]
    public void Building_the_next_shop_moves_into_the_next_building_and_keeps_everything_else()
    {
        var construction = new RecordingConstruction();
        using var game = Start(construction);
        game.View.money = 6000;
        game.View.gems = 4;
        game.View.GetGeneratorModel("CARS")!.level = 7;
        construction.Steps.Clear();

        game.View.BuildNextShop();

        Assert.Equal(1, game.View.evolution);
        Assert.Equal(1000.0, game.View.money, 6);
        Assert.Equal(4, game.View.gems);
        Assert.Equal(7, game.View.GetGeneratorModel("CARS")!.level);
        var bakery = game.View.GetGeneratorModel("BAKERY")!;
        Assert.Equal(1, bakery.level);
        Assert.Equal(1, bakery.TotalEmployees);
        Assert.Equal("BAKERY", game.View.generatorControllers.GetAt(1).Key);
        Assert.Equal(2, game.View.GetShopBuildCount());
        Assert.Equal(["MoveToNextBuilding(1)", "BuildShop(BAKERY)", "DestroyPreviousBuilding", "Rescan(later)"], construction.Steps);
        Assert.Contains("\"evolution\":1,", game.SaveText);
        Assert.Contains("\"BAKERY\":{\"id\":\"BAKERY\",\"templateId\":null,\"level\":1,", game.SaveText);
    }

    [Fact]
    public void Every_accepted_purchase_survives_a_restart()
    {
        using var game = Start();
        game.View.money = 1e7;
        Assert.True(game.View.LevelUpGenerator("CARS"));
        Assert.True(game.View.LevelUpResearch("CARS"));
        game.View.BuyEmployeeToGenerator("CARS");
        game.View.UpgradeCheckout("CHECKOUT2");
        Assert.True(game.View.LevelUpGenerator("CHECKOUT2"));
        game.View.BuildNextShop();
        game.View.BuyEmployeeToGenerator("PARKING");
        double money = game.View.money;

        game.Restart(options: new GameSceneOptions { Construction = new RecordingConstruction() }, gameData: Data);

        var cars = game.View.GetGeneratorModel("CARS")!;
        Assert.Equal((2, 1, 1), (cars.level, cars.researchLevel, cars.EmployeesBought));
        Assert.Equal(2, cars.TotalEmployees);
        Assert.Equal(2, game.View.checkOutSystem.checkOutList[1].level);
        Assert.Equal(1, game.View.GetGeneratorModel("BAKERY")!.level);
        Assert.Equal(2, game.View._parkingVisualModel!.level);
        Assert.Equal(1, game.View.evolution);
        Assert.Equal(money, game.View.money, 6);
    }
}

public class OfferTests
{
    private static readonly string Data = TestGameData.With(
        ("CARS", new
        {
            _build_cost = 100.0, _grow_cost = 0.15, _max_level = 30, _bonus_level = new[] { 1, 10, 25 }, _bonus_parameter = new[] { 1.0, 2.0, 4.0 },
            _employee_price = new[] { 1000.0, 2000.0, 3000.0 }, _salary_price = new[] { 50.0, 500.0 }, _salary_bonus = new[] { 0.5, 1.0 },
        }),
        ("BAKERY", new { _build_cost = 5000.0 }),
        ("PARKING", new { _employee_price = new[] { 0.0, 2500.0, 25000.0, 250000.0 }, _salary_price = new[] { 150.0 }, _salary_bonus = new[] { 0.25 } }),
        ("CHECKOUT1", new { _build_cost = 40.0, _grow_cost = 0.1, _max_level = 5 }),
        ("CHECKOUT2", new { _build_cost = 1000.0 }));

    private static TestGame Start() =>
        TestGame.Start(options: new Parkmart.Game.Content.GameSceneOptions { Construction = new RecordingConstruction() }, gameData: Data);

    public static TheoryData<string, Action<TestGame>, OfferKind, string, OfferState, double> Offers => new()
    {
        { "a shop level the money covers exactly", g => g.View.money = 100, OfferKind.ShopLevel, "CARS", OfferState.CanBuy, 100 },
        { "a shop level short of money", g => g.View.money = 99, OfferKind.ShopLevel, "CARS", OfferState.TooExpensive, 100 },
        { "a shop at its top level", g => g.View.GetGeneratorModel("CARS")!.level = 30, OfferKind.ShopLevel, "CARS", OfferState.AtTop, double.NaN },
        { "a level of an unbuilt shop", g => g.View.money = 1e9, OfferKind.ShopLevel, "BAKERY", OfferState.Locked, 5000 },
        { "an employee", g => g.View.money = 1000, OfferKind.ShopEmployee, "CARS", OfferState.CanBuy, 1000 },
        { "an employee past the price list", g => { g.View.money = 1e300; g.View.GetGeneratorModel("CARS")!.EmployeesBought = 3; }, OfferKind.ShopEmployee, "CARS", OfferState.AtTop, double.NaN },
        { "research at its top", g => g.View.GetGeneratorModel("CARS")!.researchLevel = 2, OfferKind.ShopResearch, "CARS", OfferState.AtTop, double.NaN },
        { "research of an unbuilt shop", g => g.View.money = 1e9, OfferKind.ShopResearch, "BAKERY", OfferState.Locked, double.NaN },
        { "a level of a checkout not hired", g => g.View.money = 1e9, OfferKind.CheckoutLevel, "CHECKOUT2", OfferState.Locked, double.NaN },
        { "the next checkout while its shop is not built", g => g.View.money = 1e9, OfferKind.CheckoutHire, "CHECKOUT2", OfferState.Locked, 1000 },
        { "the next checkout", g => { g.View.money = 5000; g.View.BuildNextShop(); g.View.money = 999; }, OfferKind.CheckoutHire, "CHECKOUT2", OfferState.TooExpensive, 1000 },
        { "a checkout out of order", g => g.View.money = 1e9, OfferKind.CheckoutHire, "CHECKOUT3", OfferState.Locked, double.NaN },
        { "the next car-park layout", g => g.View.money = 2500, OfferKind.ParkingLayout, "PARKING", OfferState.CanBuy, 2500 },
        { "the last car-park layout", g => { g.View.money = 1e9; g.View.BuyEmployeeToGenerator("PARKING"); g.View.BuyEmployeeToGenerator("PARKING"); }, OfferKind.ParkingLayout, "PARKING", OfferState.AtTop, double.NaN },
        { "the next shop", g => g.View.money = 5000, OfferKind.NextShop, "", OfferState.CanBuy, 5000 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_market_offers_each_purchase_with_its_price_and_state(string offer, Action<TestGame> arrange, OfferKind kind, string zone, OfferState state, double price)
    {
        using var game = Start();
        arrange(game);
        var made = game.View.Offer(kind, zone);
        Assert.True(state == made.State, $"{offer}: {made.State}");
        if (!double.IsNaN(price)) Assert.Equal(price, made.Price, 6);
        // What is at its top or locked is never sold through an offer, whatever the money; what is too
        // expensive is not sold either.
        if (state is not OfferState.CanBuy)
        {
            if (state is not OfferState.TooExpensive) game.View.money = 1e12;
            double before = game.View.money;
            var again = game.View.Offer(kind, zone);
            Assert.Equal(state, again.State);
            Assert.False(again.TryBuy());
            Assert.Equal(before, game.View.money);
        }
    }

    [Fact]
    public void An_offer_that_went_stale_buys_nothing()
    {
        using var game = Start();
        game.View.money = 100;
        var offer = game.View.Offer(OfferKind.ShopLevel, "CARS");
        Assert.True(offer.CanBuy);
        game.View.money = 50;
        Assert.False(offer.TryBuy());
        Assert.Equal(1, game.View.GetGeneratorModel("CARS")!.level);
    }

    [Fact]
    public void Buying_the_next_shop_through_its_offer_builds_it_and_the_offer_moves_on()
    {
        using var game = Start();
        game.View.money = 5000;
        var offer = game.View.Offer(OfferKind.NextShop, "");
        Assert.Equal("BAKERY", offer.Zone);
        Assert.True(offer.TryBuy());
        Assert.Equal(1, game.View.evolution);
        Assert.Equal(0, game.View.money, 6);
    }
}
