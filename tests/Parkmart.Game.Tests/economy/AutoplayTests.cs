/*
 * Tests the automatic player, which spends the game's money when Minute is called. Each test sets
 * the balance, runs Minute once and checks the purchases, the recorded shops and the money left.
 */
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Economy;

public sealed class AutoplayTests
{
    [Fact]
    public void Without_money_for_anything_the_player_buys_nothing()
    {
        using var game = TestWorld.Start();
        game.View.money = 0;
        var player = new Autoplay(game.Engine);
        player.Minute();
        Assert.Equal(0, player.Purchases);
        Assert.Equal(0, game.View.money);
    }

    [Fact]
    public void The_player_only_buys_what_it_can_afford_and_records_each_shop_it_builds()
    {
        using var game = TestWorld.Start();
        game.View.money = 1e7;
        // The raised purchase limit lets one call go far enough to build shops.
        var player = new Autoplay(game.Engine) { PurchasesPerMinute = 400 };
        game.RunSeconds(30f);
        player.Minute();

        Assert.True(player.Purchases > 0);
        Assert.True(game.View.money >= 0);
        Assert.True(game.View.evolution >= 1);
        // Each evolution step is one shop built, so the two counts must match.
        Assert.Equal(game.View.evolution, player.ShopsBuilt.Count);
        Assert.Equal("BAKERY", player.ShopsBuilt[0].zone);
        // The build time is in game minutes: the 30 s run above make 0.5.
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
        // One level costs the whole balance, so the level goes from 1 to 2, nothing is left and no
        // second purchase can follow.
        game.View.money = levelPrice;
        var player = new Autoplay(game.Engine);
        player.Minute();
        Assert.Equal("level CARS", player.LastPurchase);
        Assert.Equal(2, shop.level);
        Assert.Equal(0, game.View.money, 6);
    }
}
