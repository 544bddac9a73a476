using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>
/// Every menu's title whole in its header, in every shipped language, on the narrowest canvas the game
/// takes (a small window, or a large interface size): long shop names in German and Spanish included.
/// </summary>
public sealed class MenuTitlesLayoutTests
{
    private static readonly string[] Shops = ["BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "CARS", "HOUSE"];

    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var code in new[] { "EN", "ES", "DE" })
        {
            data.Add(code, 640, 360, 100);
            data.Add(code, 1280, 720, 200);
            data.Add(code, 1920, 1080, 100);
        }
        return data;
    }

    private static void AssertTitleWhole(RewardsGame game, MarketMenu menu, string what)
    {
        game.Until(() => !game.Ui.IsMenuTransitioning, 3f);
        game.Frames(2);
        game.Engine.Widgets.Refresh();
        var title = menu.Owner.Find("Header/Title")!.GetComponent<TextLabel>()!;
        Assert.NotEmpty(title.Text);
        foreach (var line in title.Lines)
            Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{what}: the title \"{title.Text}\" is cut to \"{line.Text}\"");
        Assert.True(title.ResolvedFontSize >= 16f - 0.01f, $"{what}: the title \"{title.Text}\" is set in {title.ResolvedFontSize} units");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_menu_title_is_whole_in_its_header(string code, int width, int height, int percent)
    {
        using var game = Gems.Start(e =>
        {
            e.Preferences.SetString(Language.LastLanguageKey, code);
            e.Preferences.SetInt(InterfaceSettings.ScaleKey, percent);
        });
        game.Engine.Widgets.SetScreen(width, height);
        var view = game.Game.View;
        view.money = 1e30;
        for (int i = 1; i < Shops.Length; i++) view.BuildNextShop();
        game.Run(0.5f);

        foreach (string shop in Shops)
        {
            game.Ui.ShowSellingPointMenu(view.GetGeneratorModel(shop)!);
            AssertTitleWhole(game, game.Ui.CurrentMenu!, shop);
            game.Ui.HideCurrentMenu();
            game.Until(() => !game.Ui.HasMenuVisible, 3f);
        }

        var others = new (string Name, Action Show)[]
        {
            ("parking", () => game.Ui.ShowParkingMenu(view._parkingVisualModel!)),
            ("checkouts", game.Ui.ShowCashierMenu),
            ("office", () => game.Ui.ShowOfficeManagerMenu()),
            ("gem shop", game.Ui.ShowShopMenu),
            ("research", game.Ui.ShowPreminumResearchMenu),
            ("settings", game.Ui.ShowSettingMenu),
        };
        foreach (var (name, show) in others)
        {
            show();
            AssertTitleWhole(game, game.Ui.CurrentMenu!, name);
            game.Ui.HideCurrentMenu();
            game.Until(() => !game.Ui.HasMenuVisible, 3f);
        }
    }
}
