/*
 * Checks the two texts of a menu header, the title and the balance, under different languages,
 * window sizes and interface scales. Both theories start a game with the language and scale in its
 * preferences, set the screen, build the shops and then open one menu at a time, waiting for it to
 * close before the next. The title test checks for an ellipsis and a minimum font size. The
 * balance test first lets Widest pick, per notation, the amount from Candidates with the longest
 * text, then shows these amounts in each menu that has a PanelBalance.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>
/// Every menu's header whole, in every shipped language, on the narrowest canvas the game takes (a
/// small window, or a large interface size): its title, long shop names in German and Spanish
/// included, and the balance beside it however large it has grown, in every notation.
/// </summary>
public sealed class MenuTitlesLayoutTests
{
    /// <summary>
    /// CARS is the starting shop, so the build loops run from 1 to make ten BuildNextShop calls for
    /// eleven names. The title test also opens the menu of each name listed.
    /// </summary>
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
        // The header is measured only once the transition is over and two more frames and a
        // refresh have brought the layout up to date.
        game.Until(() => !game.Ui.IsMenuTransitioning, 3f);
        game.Frames(2);
        game.Engine.Widgets.Refresh();
        var title = menu.Owner.Find("Header/Title")!.GetComponent<TextLabel>()!;
        Assert.NotEmpty(title.Text);
        foreach (var line in title.Lines)
            Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{what}: the title \"{title.Text}\" is cut to \"{line.Text}\"");
        // A long title could also avoid the ellipsis by shrinking, so its size is held to at least
        // 16 units, with 0.01 for rounding.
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
            // Hiding takes time as well; the next menu is shown only when none is visible, so
            // CurrentMenu is the one just asked for.
            game.Until(() => !game.Ui.HasMenuVisible, 3f);
        }

        // The name serves only the failure message. The delegates hide the differing arguments, so
        // one loop can treat these menus alike.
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

    /// <summary>Amounts whose texts run widest: eight whole digits, the top of every unit, the powers of ten up to the largest double, and past them.</summary>
    private static IEnumerable<double> Candidates()
    {
        yield return 99_999_999d;
        // Steps by thousands from 999,999,400 upwards, just below the point where the next unit
        // would begin, where three whole digits are in use.
        for (int unit = 0; unit < 40; unit++) yield return 999.9994 * Math.Pow(10, 6 + 3 * unit);
        // Stops at 307 because 9.994 × 10^308 is beyond the largest double, about 1.8 × 10^308,
        // and would become infinity, which has its own entry below.
        for (int exponent = 8; exponent <= 307; exponent++) yield return 9.994 * Math.Pow(10, exponent);
        yield return double.MaxValue;
        yield return double.PositiveInfinity;
    }

    /// <summary>The amount written widest in a notation, measured as the balance is set (bold).</summary>
    internal static (double Money, string Text) Widest(ITextMeasurer m, eNumberNotation notation)
    {
        (double, string) widest = (0d, "");
        // Starting below zero lets the first candidate win whatever its width; the strict
        // comparison then keeps the earliest of equally wide texts.
        float most = -1f;
        foreach (double money in Candidates())
        {
            string text = money.ToShortUnitWithUnits(notation);
            float w = m.MeasureWidth(text, 24f, bold: true);
            if (w > most) { most = w; widest = (money, text); }
        }
        return widest;
    }

    [Theory]
    [MemberData(nameof(FitSizes.All), MemberType = typeof(FitSizes))]
    public void Every_menu_header_shows_the_widest_balance_whole(string code, int width, int height, int percent)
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
        var notation = game.Services.Get<NumberNotation>();
        var ui = game.Engine.Widgets;
        // Worked out once before the loop, since the widest text depends on the notation and not
        // on the menu.
        var cases = NumberNotation.All.Select(n => (n, Widest(ui.TextMeasurer, n))).ToList();

        int headers = 0;
        foreach (MenuSlot slot in Enum.GetValues<MenuSlot>())
        {
            var menu = game.Ui.GetMenu(slot);
            // A slot without a menu, or whose menu has no balance, is passed over. Inactive
            // objects are searched too, because the menu is still closed at this point.
            if (menu?.Owner.GetComponentInChildren<PanelBalance>(includeInactive: true) is not { } balance) continue;
            Open(game, slot);
            // Confirms that Open showed the very menu whose balance label is about to be read.
            Assert.Same(menu, game.Ui.CurrentMenu);
            foreach (var (n, (money, text)) in cases)
            {
                notation.Set(n);
                view.money = money;
                // Notation and money change while the menu stays open, so the label needs frames
                // to take up the new text and a refresh to be laid out again.
                game.Frames(2);
                ui.Refresh();
                var label = balance.Label!;
                string where = $"{slot} at {width}×{height} {percent} % in {code}, {n}";
                // Comparing with the text from Widest makes sure the checks below judge the
                // intended amount and not one left from the previous pass.
                Assert.Equal(text, label.Text);
                Assert.Single(label.Lines);
                Assert.False(label.Lines[0].Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{where}: the balance \"{text}\" is cut to \"{label.Lines[0].Text}\"");
                Assert.True(label.Lines[0].Width <= label.Owner.GetComponent<RectTransform>()!.LocalRect.Width + 0.01f, $"{where}: \"{text}\" runs out of its cell");
                // Units become pixels through the label's scale: 16 units at 0.75 give 12 pixels
                // and pass, at 0.65 they give 10.4 and fail.
                float pixels = label.ResolvedFontSize * label.PixelScale;
                Assert.True(pixels >= 10.99f, $"{where}: \"{text}\" is set at {pixels:0.0} px");
            }
            headers++;
            game.Ui.HideCurrentMenu();
            game.Until(() => !game.Ui.HasMenuVisible, 3f);
        }
        // Slots are skipped silently above, so this minimum keeps the test from passing with few
        // or no headers checked.
        Assert.True(headers >= 10, $"only {headers} menus with a balance were opened");
        notation.Set(eNumberNotation.UNITS);
    }

    /// <summary>
    /// Slots whose menus need a model or figures, or have their own show method, get a case; the
    /// others go through ShowMenu, which must report success. It returns after the transition and
    /// two frames, so the caller can measure at once.
    /// </summary>
    private static void Open(RewardsGame game, MenuSlot slot)
    {
        var view = game.Game.View;
        switch (slot)
        {
            case MenuSlot.SellingPoint: game.Ui.ShowSellingPointMenu(view.GetGeneratorModel("HOUSE")!); break;
            case MenuSlot.Parking: game.Ui.ShowParkingMenu(view._parkingVisualModel!); break;
            case MenuSlot.OfficeManager: game.Ui.ShowOfficeManagerMenu(); break;
            case MenuSlot.MultiplyEarnings: game.Ui.ShowMultiplyEarningMenu(); break;
            case MenuSlot.WelcomeBack: game.Ui.ShowComeBackMenu(view.money, 1234d, 3600); break;
            default: Assert.True(game.Ui.ShowMenu(slot)); break;
        }
        game.Until(() => !game.Ui.IsMenuTransitioning, 3f);
        game.Frames(2);
    }
}
