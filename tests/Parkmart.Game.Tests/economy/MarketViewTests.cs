/*
 * Checks what the market view sets up from a new or a saved game and what it calculates from that:
 * unlocking, prices, offline income and checkout counts. Tests of loading write their own save
 * through StartWithSave and restart; the others take a new game and change levels or money
 * directly. A RecordingConstruction stands in for the scene where the build steps matter, so shops
 * can be checked as plain models. A level of 0 means a shop is not built, which most of the rules
 * here turn on.
 */
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public class MarketViewTests
{
    /// <summary>
    /// The first start provides the save path; the restart then loads the JSON written there. The
    /// caller disposes the game, and passes its own construction when it wants to look at the
    /// recorded steps.
    /// </summary>
    private static TestGame StartWithSave(string saveJson, RecordingConstruction? construction = null)
    {
        var game = TestGame.Start();
        File.WriteAllText(game.SavePath, saveJson);
        game.Restart(options: new GameSceneOptions { Construction = construction ?? new RecordingConstruction() });
        return game;
    }

    [Fact]
    public void A_new_game_builds_the_first_shop_checkout_and_car_park_and_bare_models_for_the_rest()
    {
        var construction = new RecordingConstruction();
        using var game = TestGame.Start(options: new GameSceneOptions { Construction = construction });
        var view = game.View;

        // The order counts as well as the content: the building comes before the shop and the
        // checkout that stand in it.
        Assert.Equal(["BuildDecoration", "BuildParking(1)", "BuildBuilding(0)", "BuildShop(CARS)", "BuildCheckout(CHECKOUT1)"], construction.Steps);
        Assert.Equal(GameContent.ShopBuildOrder, view.generatorControllers.Keys);
        Assert.Equal(1, view.GetShopBuildCount());
        Assert.Equal(10, view.checkOutSystem.checkOutList.Count);
        for (int i = 0; i < 10; i++) Assert.Equal("CHECKOUT" + (i + 1), view.checkOutSystem.checkOutList[i].id);
        Assert.Equal(1, view.checkOutSystem.GetCurrentCountCashiers());
        Assert.Equal(1, view.GetGeneratorModel("CARS")!.TotalEmployees);
        Assert.Equal(0, view.GetGeneratorModel("HOUSE")!.level);
    }

    [Fact]
    public void Built_shops_come_first_in_saved_order()
    {
        // FRUIT stands before CARS in the save and keeps that place. The unbuilt shops follow in
        // their usual build order, so BAKERY and MEAT come next.
        using var game = StartWithSave("{\"zones\":{\"FRUIT\":{\"id\":\"FRUIT\",\"level\":2},\"CARS\":{\"id\":\"CARS\",\"level\":1},\"PARKING\":{\"id\":\"PARKING\",\"level\":1},\"CHECKOUT1\":{\"id\":\"CHECKOUT1\",\"level\":1}}}");
        var keys = new List<string>(game.View.generatorControllers.Keys);
        Assert.Equal(["FRUIT", "CARS", "BAKERY", "MEAT"], keys.GetRange(0, 4));
    }

    [Fact]
    public void The_bakery_comes_back_with_its_first_visual_but_sells_at_its_level()
    {
        var construction = new RecordingConstruction();
        using var game = StartWithSave("{\"evolution\":1,\"zones\":{\"CARS\":{\"id\":\"CARS\",\"level\":1},\"BAKERY\":{\"id\":\"BAKERY\",\"level\":60,\"productIndex\":3},\"PARKING\":{\"id\":\"PARKING\",\"level\":1}}}", construction);
        var bakery = game.View.GetGeneratorModel("BAKERY")!;
        Assert.Equal(0, bakery.ProductIndex);
        Assert.Equal(bakery.GetCurrentProductionForLevel(60) * bakery.GetMultiplierForProduct(bakery.FindProductIndexForLevel(60)), bakery.GetCurrentProduction());
        // Guards the check above: if level 60 still belonged to product 0, a price taken from the
        // reset index would pass too.
        Assert.True(bakery.FindProductIndexForLevel(60) > 0);
    }

    [Fact]
    public void A_saved_zone_the_game_data_no_longer_has_is_ignored()
    {
        using var game = StartWithSave("{\"evolution\":0,\"money\":200.0,\"gems\":20,\"zones\":{\"CARS\":{\"id\":\"CARS\",\"level\":1},\"SPACESHIPS\":{\"id\":\"SPACESHIPS\",\"level\":3}}}");
        Assert.Null(game.View.GetGeneratorModel("SPACESHIPS"));
        // The unknown zone is dropped but named in the log, and loading goes on.
        Assert.Contains(game.Log.Lines, l => l.Contains("SPACESHIPS"));
    }

    [Fact]
    public void The_previous_shop_of_the_first_is_itself()
    {
        using var game = TestGame.Start();
        Assert.Equal("CARS", game.View.FindPreviosShop("CARS"));
        Assert.Equal("CARS", game.View.FindPreviosShop("BAKERY"));
        Assert.Equal("JEWEL", game.View.FindPreviosShop("HOUSE"));
        // An unknown id falls back to the first shop instead of failing.
        Assert.Equal("CARS", game.View.FindPreviosShop("NOT_A_SHOP"));
    }

    [Fact]
    public void A_shop_is_unlocked_once_the_one_before_it_is_built()
    {
        using var game = TestGame.Start();
        Assert.True(game.View.IsShopUnlocked("CARS"));
        Assert.True(game.View.IsShopUnlocked("BAKERY"));
        Assert.False(game.View.IsShopUnlocked("FRUIT"));
        game.View.GetGeneratorModel("CARS")!.level = 0;
        // CARS counts as its own predecessor, so at level 0 it fails the test that the shop before
        // it is built.
        Assert.False(game.View.IsShopUnlocked("CARS"));
    }

    [Theory]
    [InlineData(59.0, false)]   // below the cheapest unlocked build cost (CARS 60)
    [InlineData(60.0, true)]    // built shops pass the unlock test too
    public void Can_build_new_shop_asks_whether_some_unlocked_shops_cost_is_affordable(double money, bool expected)
    {
        using var game = TestGame.Start();
        game.View.money = money;
        Assert.Equal(expected, game.View.CanBuildNewShop);
    }

    /// <summary>
    /// Part minutes are cut off: 119 s count as one and 59 s as none. An end at or before the start
    /// gives 0, not a negative income. The last case spans 10,000 s, which is 166 whole minutes,
    /// and needs 64-bit times because its end lies above 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(0L, 119L, 1)]
    [InlineData(0L, 59L, 0)]
    [InlineData(100L, 100L, 0)]
    [InlineData(200L, 100L, 0)]
    [InlineData(2_147_480_000L, 2_147_490_000L, 166)] // across the 32-bit limit
    public void Offline_production_counts_whole_minutes(long start, long end, int minutes)
    {
        using var game = TestGame.Start();
        Assert.Equal(minutes * game.View.CalculateProfits(), game.View.SimulateMarketProduction(start, end), 6);
    }

    [Fact]
    public void Profits_sum_the_built_shops_only()
    {
        using var game = TestGame.Start();
        var cars = game.View.GetGeneratorModel("CARS")!;
        Assert.Equal(cars.TotalProductionPerMinute, game.View.CalculateProfits(), 9);
        Assert.Equal(180.0, game.View.CalculateProfits(), 6); // a sale of 6 every 2 s
        // Two built shops add up: the bakery sells for 40 every 2.2 s.
        game.View.money = 1e9;
        game.View.BuildNextShop();
        // About 1090.9 a minute. Setting a level to 0 below takes that shop out of the sum, until
        // nothing is left.
        double bakery = 40 * 60 / 2.2;
        Assert.Equal(180.0 + bakery, game.View.CalculateProfits(), 3);
        cars.level = 0;
        Assert.Equal(bakery, game.View.CalculateProfits(), 3);
        game.View.GetGeneratorModel("BAKERY")!.level = 0;
        Assert.Equal(0.0, game.View.CalculateProfits());
    }

    [Fact]
    public void Checkout_counts_follow_the_required_shops()
    {
        using var game = TestGame.Start();
        var checkouts = game.View.checkOutSystem;
        // This is the number of checkouts the built shops allow, not the number hired: it rises to
        // 2 with the bakery although no second cashier is bought.
        Assert.Equal(1, checkouts.GetCurrentMaxCashiers());
        Assert.Equal("CHECKOUT2", checkouts.GetFirstRequerimentForNextCheckout()!.id);
        game.View.money = 1e9;
        game.View.BuildNextShop(); // BAKERY, which the second lane requires
        Assert.Equal(2, checkouts.GetCurrentMaxCashiers());
    }

    [Fact]
    public void Lookups_that_miss_return_nothing()
    {
        using var game = TestGame.Start();
        // PARKING and CHECKOUT1 are zones of the game but not shops, so the shop lookup does not
        // find them.
        Assert.Null(game.View.GetGeneratorModel("PARKING"));
        Assert.Null(game.View.GetGeneratorModel("CHECKOUT1"));
        Assert.Null(game.View.GetTransformForZone("CARS"));
    }
}
