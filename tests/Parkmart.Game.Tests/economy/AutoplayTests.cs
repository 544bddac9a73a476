using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Parking;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Economy;

public sealed class AutoplayTests
{
    [Fact]
    public void Without_money_for_anything_the_player_buys_nothing()
    {
        using var game = TestWorld.Start();
        game.View.money = 0;
        var player = new Autoplay(game.Engine, ParkingPlan.SlotsAtLevel);
        player.Minute();
        Assert.Equal(0, player.Purchases);
        Assert.Equal(0, game.View.money);
    }

    [Fact]
    public void The_player_only_buys_what_it_can_afford_and_records_each_shop_it_builds()
    {
        using var game = TestWorld.Start();
        game.View.money = 1e7;
        var player = new Autoplay(game.Engine, ParkingPlan.SlotsAtLevel) { PurchasesPerMinute = 400 };
        game.RunSeconds(30f);
        player.Minute();

        Assert.True(player.Purchases > 0);
        Assert.True(game.View.money >= 0);
        Assert.True(game.View.evolution >= 1);
        Assert.Equal(game.View.evolution, player.ShopsBuilt.Count);
        Assert.Equal("BAKERY", player.ShopsBuilt[0].zone);
        Assert.Equal(0.5, player.ShopsBuilt[0].minute, 2);
        Assert.StartsWith("built BAKERY@0.5m", player.BuiltLine());
    }

    [Fact]
    public void With_money_for_only_the_cheapest_purchase_the_player_buys_exactly_it()
    {
        using var game = TestWorld.Start();
        var shop = game.View.GetGeneratorModel("CARS")!;
        // Exactly enough for the cheapest thing on offer: it must be bought, and only it.
        double levelPrice = shop.GetLevelUpPrice(shop.level);
        game.View.money = levelPrice;
        var player = new Autoplay(game.Engine, ParkingPlan.SlotsAtLevel);
        player.Minute();
        Assert.Equal("level CARS", player.LastPurchase);
        Assert.Equal(2, shop.level);
        Assert.Equal(0, game.View.money, 6);
    }

    /// <summary>A busy market on the real templates: the largest car park at full speed, three wide lanes, four staffed shops.</summary>
    private static TestGame BusyMarket()
    {
        var game = TestGame.Start(options: new Parkmart.Game.Content.GameSceneOptions { BeforeInit = Parkmart.Game.Content.MarketTemplates.Install });
        var view = game.View;
        view.money = 1e15;
        for (int i = 0; i < 3; i++) view.BuildNextShop();
        while (view.Offer(OfferKind.ParkingLayout, Parkmart.Game.Core.ZoneIds.Parking).TryBuy()) { }
        while (view.Offer(OfferKind.ParkingResearch, Parkmart.Game.Core.ZoneIds.Parking).TryBuy()) { }
        for (int n = 2; n <= 3; n++) view.Offer(OfferKind.CheckoutHire, Parkmart.Game.Core.ZoneIds.Checkout(n)).TryBuy();
        for (int n = 1; n <= 3; n++)
            for (int l = 0; l < 20; l++) view.Offer(OfferKind.CheckoutLevel, Parkmart.Game.Core.ZoneIds.Checkout(n)).TryBuy();
        foreach (var zone in new[] { "CARS", "BAKERY", "FRUIT", "MEAT" })
            while (view.Offer(OfferKind.ShopEmployee, zone).TryBuy()) { }
        return game;
    }

    // A new shop opens into a flow of about fifty customers a minute; alone its one employee would
    // leave most of them facing full queues.
    [Fact]
    public void A_new_shop_is_opened_with_the_staff_the_flow_needs_or_not_yet()
    {
        using var game = BusyMarket();
        var fish = game.View.GetGeneratorModel("FISH")!;
        double shopOnly = game.View.Offer(OfferKind.NextShop, "").Price;

        int evolution = game.View.evolution;
        game.View.money = shopOnly;
        var player = new Autoplay(game.Engine, ParkingPlan.SlotsAtLevel);
        player.Minute();
        Assert.Equal(evolution, game.View.evolution);

        game.View.money = shopOnly + fish._dataModel.employeePrice[0] + fish._dataModel.employeePrice[1] + fish._dataModel.employeePrice[2];
        player.Minute();
        Assert.Equal("build FISH", player.LastPurchase);
        // The built shop is a new model in the market's map.
        var built = game.View.GetGeneratorModel("FISH")!;
        Assert.Equal(1, built.level);
        Assert.True(built.TotalEmployees >= 3, built.TotalEmployees + " employees at FISH");
    }

    /// <summary>
    /// A franchise whose new market needs 10 h to get back here, with 2 h to the next step: by the model
    /// it does not pay (10 h + 2 h ÷ pace is more than 2 h), but half an hour in which nothing on offer
    /// paid back within 30 minutes does, and nothing does without an offer.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 29, false)]
    [InlineData(true, 30, true)]
    [InlineData(true, 600, true)]
    [InlineData(false, 600, false)]
    public void A_market_gone_dead_for_half_an_hour_opens_the_franchise_the_model_alone_would_not(bool offered, int deadMinutes, bool opens)
    {
        var offer = new FranchiseOffer(offered, 100, 101, 1e12, 1e8, true, 1e9, 1e6, SecondsToday: 36_000, SecondsBack: 36_000);
        Assert.Equal(opens, Autoplay.FranchisePays(offer, 120, deadMinutes));
    }
}
