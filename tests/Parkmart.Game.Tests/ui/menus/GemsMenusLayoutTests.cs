/*
 * Opens the research, gem-shop and settings panels of a running game at many window sizes and
 * interface scales and measures what is laid out. Each case sets its preferences before the start,
 * sizes the window, opens the menu by its HUD button and refreshes the widgets before a rectangle
 * is read. Rectangles are in window pixels while the panel limits are in canvas units, so panel
 * sizes are divided by the canvas scale first. A second test reads the whole settings list in
 * three languages.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>The research, gem-shop and settings panels fit the window, keep their widgets inside and their texts whole.</summary>
public sealed class GemsMenusLayoutTests
{
    /// <summary>
    /// Twelve cases for each of the three menus, 36 together: five windows at 100 %, two windows at
    /// three larger scales, and one last pair.
    /// </summary>
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var menu in new[] { "research", "shop", "settings" })
        {
            data.Add(menu, 1280, 720, 100);
            data.Add(menu, 960, 540, 100);
            data.Add(menu, 640, 360, 100);
            data.Add(menu, 720, 760, 100);
            data.Add(menu, 1920, 1080, 100);
            foreach (int percent in new[] { 150, 175, 200 })
            {
                data.Add(menu, 1280, 720, percent);
                data.Add(menu, 1920, 1080, percent);
            }
            // The smallest window with the largest scale, the tightest fit in the set.
            data.Add(menu, 640, 360, 200);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_widget_stays_inside_the_panel_and_no_text_is_cut(string which, int width, int height, int percent)
    {
        using var game = Gems.Start(e => e.Preferences.SetInt(InterfaceSettings.ScaleKey, percent));
        // Long figures, so the counters and prices carry wide texts when the fit is judged.
        game.Game.View.money = 9.87654e14;
        game.Game.View.gems = 123456;
        game.Engine.Widgets.SetScreen(width, height);
        // Every name but the first two falls through to the settings, so a new name in Cases needs
        // an arm of its own here.
        MarketMenu menu = which switch
        {
            "research" => Gems.Open<PremiumResearchesMenu>(game, h => h._toolsButton),
            "shop" => Gems.Open<ShopMenu>(game, h => h._shopButton),
            _ => Gems.Open<SettingsMenu>(game, h => h._settingsButton),
        };
        // Lets the opening finish, and Refresh then brings the layout up to date; rectangles read
        // earlier could belong to a panel still moving.
        game.Run(0.7f);
        var ui = game.Engine.Widgets;
        ui.Refresh();
        var background = menu.Owner.FindChild("PanelBackground")!.GetComponent<Image>()!;
        var panel = background.ScreenRect;
        // Turns pixels into canvas units: at a factor of 2, a panel 1800 pixels wide measures 900
        // units. The extra half unit in the limits absorbs rounding.
        float scale = WidgetSystem.RootCanvasOf(menu.Owner)!.ScaleFactor;
        // The settings, with the save-file rows at their end, are taller than the reference window: on
        // one of its height their body scrolls, on a taller one they stand whole.
        float tallest = which == "settings" ? MenusSettingsLayout.PanelSize.Y : 660f;
        Assert.True(panel.Width / scale <= 900.5f && panel.Height / scale <= tallest + 0.5f, $"panel {panel} is larger than 900×{tallest} canvas units");
        // This check stays in pixels, because the scaled panel has to fit the real window: in one
        // 640 wide, its right edge may reach 640.5.
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"panel {panel} leaves the window");

        int drawn = MenuLayoutTests.AssertDrawnInsidePanel(ui, menu.Owner, panel,
            eachLabel: label => Assert.True(label.FontSize >= 16f, $"{label.Owner.Path} is set in {label.FontSize} units"));
        // An empty panel would pass the checks on each graphic, so a minimum count proves that
        // there was something to measure.
        Assert.True(drawn > 15, $"only {drawn} graphics were drawn");
        MenuLayoutTests.AssertTextReadable(ui, menu.Owner);
        MenuLayoutTests.AssertEveryButtonReachable(ui, menu);
    }

    /// <summary>
    /// Four sizes for each of three languages and three more for German, 15 cases in all. The extra
    /// ones include the one scale below 100 %.
    /// </summary>
    public static TheoryData<string, int, int, int> SettingsCases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var code in new[] { "EN", "ES", "DE" })
        {
            data.Add(code, 1280, 720, 100);
            data.Add(code, 640, 360, 100);
            data.Add(code, 720, 760, 100);
            data.Add(code, 1280, 720, 200);
        }
        data.Add("DE", 960, 540, 100);
        data.Add("DE", 1920, 1080, 150);
        data.Add("DE", 1920, 1080, 75);
        return data;
    }

    /// <summary>
    /// The settings list in every language and interface size: every text whole, scrolled into view
    /// or not (German runs long), nothing wider than the list, every choice reachable and clickable.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void The_whole_settings_list_reads_in_every_language_and_size(string code, int width, int height, int percent)
    {
        using var game = Gems.Start(e =>
        {
            e.Preferences.SetString(Parkmart.Game.Localization.Language.LastLanguageKey, code);
            e.Preferences.SetInt(InterfaceSettings.ScaleKey, percent);
        });
        game.Engine.Widgets.SetScreen(width, height);
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        game.Run(0.7f);
        var ui = game.Engine.Widgets;
        ui.Refresh();
        // Confirms that the stored language took effect; otherwise a case could pass while
        // measuring another language's texts.
        Assert.Equal(code, game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().CurrentLanguage().ToString());
        var panel = menu.Owner.FindChild("PanelBackground")!.GetComponent<Image>()!.ScreenRect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"panel {panel} leaves the window");
        // The bounds are those of the scrolled content and are used for left and right alone,
        // since rows below the visible part are reached by scrolling.
        var list = menu.Owner.GetComponent<PanelFit>()!.Content!.ScreenRect;

        int labels = 0;
        foreach (var graphic in ui.DrawOrder)
        {
            // Leaves out graphics of other menus and the HUD, hidden rows and empty labels, so the
            // count below is of texts this menu really shows.
            if (graphic is not TextLabel label || !graphic.Owner.IsChildOf(menu.Owner) || !graphic.Owner.ActiveInHierarchy || label.Text.Length == 0) continue;
            labels++;
            var r = graphic.ScreenRect;
            Assert.True(r.X >= list.X - 1f && r.XMax <= list.XMax + 1f, $"{graphic.Owner.Path} {r} is wider than the list {list}");
            // Looks at the laid-out lines because a cut shows there as an ellipsis, while Text
            // still holds the whole string.
            foreach (var line in label.Lines)
                Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{graphic.Owner.Path} is cut: \"{label.Text}\"");
        }
        Assert.True(labels > 30, $"only {labels} texts were laid out");
        MenuLayoutTests.AssertTextReadable(ui, menu.Owner);
        MenuLayoutTests.AssertEveryButtonReachable(ui, menu);
    }
}
