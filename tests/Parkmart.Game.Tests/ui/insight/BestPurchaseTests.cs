using Parkmart.Game.Economy;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>
/// The "best" marks of a new game with the car park as the bottleneck: a bigger car park pays back in
/// 4.4 minutes, a CARS level in 8.75, more staff or research not at all.
/// </summary>
public sealed class BestPurchaseTests
{
    private static BestPurchaseButton Pointer(InsightGame g) => g.Game.Engine.FindComponent<BestPurchaseButton>(includeInactive: true)!;

    private static string PointerText(InsightGame g) => Pointer(g)._placeLabel!.Text + " / " + Pointer(g)._changeLabel!.Text;

    [Fact]
    public void Each_menu_marks_its_purchase_that_pays_back_soonest_and_the_hud_points_to_the_best_anywhere()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        g.Rank();
        Assert.True(Pointer(g).IsShowing);
        Assert.Equal("Best buy: Car Park / +33.05/min, pays back in 4m 33s", PointerText(g));

        g.OpenShop("CARS");
        var shop = g.ShopMenu;
        Assert.True(shop._upgradeDisplayer!._upgradeButton!.IsBestMarked);
        Assert.False(shop._personalDisplayer!._hireButton!.IsBestMarked);
        Assert.False(shop._researchDisplayer!._priceLabel!.IsBestMarked);
    }

    /// <summary>The ranking does not change with the language, so the pointer must not wait for it to.</summary>
    [Fact]
    public void The_hud_pointer_speaks_a_new_language_at_once()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        g.Rank();
        Assert.StartsWith("Best buy: Car Park / ", PointerText(g));
        var languages = g.Game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>();

        Assert.True(languages.SwitchLanguage(Parkmart.Game.Localization.LanguageCode.DE));
        Assert.StartsWith("Bester Kauf: Parkplatz / ", PointerText(g));
        Assert.Contains("amortisiert in", PointerText(g));

        Assert.True(languages.SwitchLanguage(Parkmart.Game.Localization.LanguageCode.ES));
        g.Game.Frames(2);
        Assert.StartsWith("Mejor compra: Aparcamiento / ", PointerText(g));
        Assert.Contains("se amortiza en", PointerText(g));
    }

    [Fact]
    public void The_hud_pointer_opens_the_menu_it_names()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        g.Rank();
        g.Game.Click(Pointer(g)._button!);
        g.Settle();
        var parking = g.Ui.GetMenu<ParkingMenu>()!;
        Assert.Same(parking, g.Ui.CurrentMenu);
        Assert.True(parking._upgradeDisplayer!._upgradeButton!.IsBestMarked);
    }

    [Fact]
    public void The_marks_follow_the_market_and_the_money_within_a_second()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        g.Rank();
        Assert.True(g.View.Offer(OfferKind.ParkingLayout, "PARKING").TryBuy());
        // 8 slots: 11.43 customers a minute. A CARS level pays back in 4.4 minutes; the bakery in 1.5,
        // but with no money it first takes 7.3 minutes of saving.
        g.View.money = 0;
        g.Game.Frames(61);
        Assert.StartsWith("Best buy: Toy Car Shop / ", PointerText(g));

        g.View.money = 500;
        g.Game.Frames(61);
        Assert.StartsWith("Best buy: Bakery / ", PointerText(g));
        Assert.True(g.Advisor.IsBest(OfferKind.NextShop, "BAKERY"));
    }

    [Fact]
    public void The_pointer_keeps_out_of_the_assistants_way()
    {
        using var game = Rewards.RewardsGame.Start(tutorialDone: false);
        game.Frames(70);
        var pointer = game.Engine.FindComponent<BestPurchaseButton>(includeInactive: true)!;
        Assert.True(game.Tutorial._tutPanel!.ActiveInHierarchy);
        Assert.False(pointer.IsShowing);
    }
}
