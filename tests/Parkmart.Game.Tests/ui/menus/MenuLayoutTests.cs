/*
 * Opens each menu at several window sizes and checks the geometry of what is actually drawn. Cases
 * pairs menu names with sizes, and Open turns a name into a prepared market and an open menu. The
 * main test then walks the draw order, comparing every visible graphic of that menu with the panel
 * background and looking for shortened text lines. AssertRegionsApart finally compares the panel's
 * faded regions with one another.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>Every menu, opened on a busy market, keeps its widgets inside its panel and its texts whole.</summary>
public sealed class MenuLayoutTests
{
    /// <summary>
    /// Five menus at three sizes give fifteen cases. All three sizes have the same 16:9 shape, so
    /// they vary the scale and not the proportions.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var menu in new[] { "shop", "checkouts", "parking", "office", "stats" })
        {
            data.Add(menu, 1280, 720);
            data.Add(menu, 960, 540);
            data.Add(menu, 1920, 1080);
        }
        return data;
    }

    /// <summary>
    /// Only the length is used: BuildAll builds one shop per entry, in the market's own order. Ten
    /// entries plus the car shop that is built from the start make the market's eleven shops.
    /// </summary>
    private static readonly string[] Shops = ["BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "HOUSE"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_widget_stays_inside_the_panel_and_no_text_is_cut(string which, int width, int height)
    {
        using var g = MenusGame.Start(world: which == "parking", width: width, height: height);
        MarketMenu menu = Open(g, which);
        g.Settle();
        var ui = UiSystem.For(g.Ui.Engine);
        var panel = menu.Owner.FindChild("PanelBackground")!.GetComponent<Image>()!.ScreenRect;
        Assert.True(panel.Width > 0 && panel.Height > 0);
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"panel {panel} leaves the {width}×{height} window");

        // Counts what really got checked, since a menu that drew nothing would otherwise pass the
        // loop without a single comparison.
        int checkedGraphics = 0;
        foreach (var graphic in ui.DrawOrder)
        {
            // The draw order covers the whole interface, so graphics outside this menu are
            // skipped, as are those too transparent to be seen.
            if (!graphic.Owner.IsChildOf(menu.Owner) || graphic.DrawColor.A <= 0.001f) continue;
            var r = graphic.ScreenRect;
            if (graphic.HasClip)
            {
                // Only the part left after clipping has to fit the panel. A list row scrolled
                // wholly out of its viewport has an empty intersection and is passed over, though
                // its full rectangle may lie far outside.
                r = r.Intersect(graphic.ClipRect);
                if (r.Width <= 0 || r.Height <= 0) continue;
            }
            checkedGraphics++;
            Assert.True(Inside(panel, r), $"{graphic.Owner.Path} {r} is outside the panel {panel}");
            if (graphic is TextLabel label)
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{graphic.Owner.Path} is cut: \"{label.Text}\"");
        }
        Assert.True(checkedGraphics > 20, $"only {checkedGraphics} graphics were drawn");
        AssertRegionsApart(menu);
    }

    /// <summary>
    /// Prepares the market before showing the menu, so the first display already has the full
    /// figures. The stats case is the default branch, which means a misspelt menu name opens the
    /// statistics tab instead of failing.
    /// </summary>
    private static MarketMenu Open(MenusGame g, string which)
    {
        var view = g.View;
        view.money = 9.87654e14;
        switch (which)
        {
            case "shop":
                var cars = view.GetGeneratorModel("CARS")!;
                cars.level = 88;
                // The product index is set by hand to match the new level, so that the menu shows
                // the product belonging to level 88.
                cars.ProductIndex = cars.FindProductIndexForLevel(88);
                g.System.ShowSellingPointMenu(cars);
                return g.Menus.Shop;
            case "checkouts":
                BuildAll(view);
                for (int n = 2; n <= MarketConfigurationStaticModel.maxCashiers; n++) view.UpgradeCheckout(ZoneIds.Checkout(n));
                g.System.ShowCashierMenu();
                return g.Menus.Checkouts;
            case "parking":
                g.System.ShowParkingMenu(view._parkingVisualModel!);
                return g.Menus.Parking;
            case "office":
                g.System.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Buildings);
                return g.Menus.Office;
            default:
                BuildAll(view);
                g.System.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Stats);
                return g.Menus.Office;
        }
    }

    private static void BuildAll(Parkmart.Game.Economy.MarketView view)
    {
        for (int i = 0; i < Shops.Length; i++) view.BuildNextShop();
    }

    /// <summary>
    /// Allows one unit of slack on each edge: with a panel starting at X 100, a widget at 99 passes
    /// and one at 98.5 fails.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    /// <summary>The regions of a panel (its direct children with a fade group) never overlap.</summary>
    private static void AssertRegionsApart(MarketMenu menu)
    {
        var regions = new List<(string, UiRect)>();
        foreach (var child in menu.Owner.Children)
        {
            // The background is left out because the regions lie on top of it and would all count
            // as overlapping it.
            if (!child.ActiveInHierarchy || child.Name == "PanelBackground") continue;
            if (child.GetComponent<CanvasGroup>() is null || child.GetComponent<RectTransform>() is not { } rt) continue;
            regions.Add((child.Name, rt.ScreenRect));
        }
        for (int i = 0; i < regions.Count; i++)
            for (int j = i + 1; j < regions.Count; j++)
            {
                // Each pair is compared once. Regions may touch or share a sliver of up to half a
                // unit in one direction: an overlap 0.4 wide and 200 high passes, one 3 wide and
                // 200 high fails.
                var overlap = regions[i].Item2.Intersect(regions[j].Item2);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{regions[i].Item1} overlaps {regions[j].Item1}");
            }
    }
}
