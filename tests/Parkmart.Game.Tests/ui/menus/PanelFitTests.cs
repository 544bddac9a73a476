/*
 * Opens menus in windows of chosen sizes and interface percentages and checks how PanelFit lays
 * out their panels. Each test starts its own game, opens a menu through g.System, lets it settle
 * and then reads the geometry, because the rectangles hold good once the opening has finished.
 * ScreenRect is in window pixels with Y growing downwards, while PanelFit.Margin is in canvas
 * units, so the canvas's ScaleFactor is needed to compare the two. Scroll positions run from 1 at
 * the top to 0 at the end.
 */
using System.Numerics;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>Panels on windows of every shape: how they shrink, stack and scroll, and what closes them.</summary>
public sealed class PanelFitTests
{
    [Theory]
    [InlineData(1280, 720, false, false)]
    [InlineData(1920, 1080, false, false)]
    [InlineData(960, 540, false, false)]
    [InlineData(720, 760, true, true)]   // too narrow for two columns: one above the other, scrolled
    [InlineData(640, 360, true, true)]
    public void The_shop_menu_puts_its_second_column_under_the_first_when_the_window_is_narrow(int w, int h, bool stacked, bool scrolls)
    {
        using var g = MenusGame.Start(width: w, height: h);
        g.System.ShowSellingPointMenu(g.View.GetGeneratorModel(ZoneIds.Cars)!);
        g.Settle();
        var fit = g.Menus.Shop.Owner.GetComponent<PanelFit>()!;
        Assert.Equal(stacked, fit.IsStacked);
        Assert.Equal(scrolls, fit.Scrolls);

        var ui = g.Ui.Engine.Widgets;
        var panel = fit.Background!.ScreenRect;
        Assert.True(panel.X >= 0f && panel.XMax <= w && panel.Y >= 0f && panel.YMax <= h, $"panel {panel} in {w}×{h}");
        // Region 2 holds the purchases and region 0 the product. When stacked, the top of the one
        // must not lie above the bottom of the other, with a pixel allowed for rounding; side by
        // side, their tops are level.
        var upgrade = g.Menus.Shop.Regions[2]!.Rect!.ScreenRect;
        var product = g.Menus.Shop.Regions[0]!.Rect!.ScreenRect;
        if (stacked) Assert.True(upgrade.Y >= product.YMax - 1f, "the purchases sit below the product");
        else Assert.Equal(product.Y, upgrade.Y, 1);
        _ = ui;
    }

    /// <summary>
    /// On a canvas narrower than a panel (a large interface size) the panel is drawn smaller as a whole:
    /// its width fills the window less the margins, nothing scrolls sideways, and the menu's backdrop
    /// still covers the whole window; a panel that fits is drawn as it is.
    /// </summary>
    [Theory]
    [InlineData("office", 1280, 720, 200, 624f / 900f)]
    [InlineData("office", 1920, 1080, 175, (1920f / 2.625f - 16f) / 900f)]
    [InlineData("office", 1280, 720, 125, 1f)]
    [InlineData("shop", 1280, 720, 200, 1f)]   // stacked, its one column fits
    public void A_panel_wider_than_the_canvas_is_drawn_smaller_instead_of_scrolling_sideways(string which, int w, int h, int percent, float expected)
    {
        using var g = MenusGame.Start(width: w, height: h, percent: percent);
        if (which == "shop") g.System.ShowSellingPointMenu(g.View.GetGeneratorModel(ZoneIds.Cars)!);
        else g.System.ShowOfficeManagerMenu(Parkmart.Game.UI.Menus.OfficeManagerMenu.Tab.Buildings);
        g.Settle();
        var menu = which == "shop" ? (Parkmart.Game.UI.Framework.MarketMenu)g.Menus.Shop : g.Menus.Office;
        var fit = menu.Owner.GetComponent<PanelFit>()!;
        // At 1280 pixels and 200 percent the canvas is 640 units wide; less 16 for both margins,
        // 624 are left for a panel of 900, which gives 0.693. At 125 percent it is 1,024 units
        // wide, 1,008 are left and the panel keeps its size.
        Assert.Equal(expected, fit.DrawScale, 3);
        Assert.False(fit.Scroll!.Horizontal, "the body scrolls sideways");
        // The root carries the backdrop and is checked apart from the panel: if the shrinking
        // reached it, a strip of the window would stay uncovered. Half a pixel is allowed on every
        // side.
        var root = menu.Owner.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(MathF.Abs(root.X) < 0.5f && MathF.Abs(root.Y) < 0.5f && MathF.Abs(root.Width - w) < 0.5f && MathF.Abs(root.Height - h) < 0.5f,
            $"the menu covers {root} of the {w}×{h} window");
        var panel = fit.Background!.ScreenRect;
        float k = WidgetSystem.RootCanvasOf(menu.Owner)!.ScaleFactor;
        Assert.True(panel.X >= 0f && panel.XMax <= w + 0.5f && panel.Y >= 0f && panel.YMax <= h + 0.5f, $"panel {panel} in {w}×{h}");
        // A shrunken panel uses the full width between the margins, compared to the whole pixel.
        // At 1920 pixels and a factor of 2.625 the margins take 42, which leaves 1,878.
        if (expected < 1f) Assert.Equal(w - 2f * PanelFit.Margin * k, panel.Width, 0);
    }

    [Fact]
    public void The_checkouts_panel_is_as_tall_as_its_lanes()
    {
        using var g = MenusGame.Start();
        g.System.ShowCashierMenu();
        g.Settle();
        var fit = g.Menus.Checkouts.Owner.GetComponent<PanelFit>()!;
        float oneLane = fit.FittedSize.Y;

        g.View.money = 1e12;
        // BuildNextShop takes no name, so the list merely sets the number of shops, four. They
        // come before the checkouts because the shops built decide how many checkouts are allowed;
        // the loop after it starts at 2, as the first checkout is there from the beginning.
        foreach (var shop in new[] { "BAKERY", "FRUIT", "MEAT", "FISH" }) g.View.BuildNextShop();
        for (int n = 2; n <= MarketConfigurationStaticModel.maxCashiers; n++) g.View.UpgradeCheckout(ZoneIds.Checkout(n));
        // The menu is closed and opened again so that the panel is fitted to the new lanes before
        // its height is read.
        g.System.HideCurrentMenu();
        g.Settle();
        g.System.ShowCashierMenu();
        g.Settle();
        float allLanes = fit.FittedSize.Y;

        Assert.True(oneLane < 0.55f * 660f && oneLane < allLanes - 200f, $"one lane {oneLane}, all {allLanes}");
        Assert.True(allLanes <= 660f);
        // The last slot ends a padding above the panel's bottom, not half a panel above it.
        var panel = fit.Background!.ScreenRect;
        var slots = g.Menus.Checkouts._verticalLayout!.Owner;
        // Y grows downwards, so the largest YMax belongs to the lowest slot. Inactive slots are
        // passed over, since their edges say nothing about what the player sees.
        float lowest = 0f;
        foreach (var slot in slots.Children)
            if (slot.ActiveSelf) lowest = MathF.Max(lowest, slot.GetComponent<RectTransform>()!.ScreenRect.YMax);
        Assert.InRange(panel.YMax - lowest, 4f, 40f);
    }

    [Fact]
    public void A_click_on_the_dimmed_market_closes_the_menu_and_a_click_on_the_panel_does_not()
    {
        using var g = MenusGame.Start();
        g.System.ShowCashierMenu();
        g.Settle();
        var fit = g.Menus.Checkouts.Owner.GetComponent<PanelFit>()!;
        var panel = fit.Background!.ScreenRect;

        // This point lies inside the panel, near its lower left corner. The 30 frames give a
        // mistaken closing time to show before the menu is found still open.
        g.Ui.Tap(new Vector2(panel.X + 30f, panel.YMax - 10f));
        g.Ui.Frames(30);
        Assert.True(g.System.HasMenuVisible);

        // Forty pixels to the left of the panel is dimmed market. The rectangle taken earlier
        // still holds, because the first tap left the panel where it was.
        g.Ui.Tap(new Vector2(panel.X - 40f, panel.Center.Y));
        g.Settle();
        Assert.False(g.System.HasMenuVisible);
    }

    [Fact]
    public void The_open_panel_shows_the_balance_as_it_changes()
    {
        using var g = MenusGame.Start();
        g.View.money = 1234;
        g.System.ShowParkingMenu(g.View._parkingVisualModel!);
        g.Settle();
        var balance = g.Menus.Parking.Owner.GetComponentInChildren<PanelBalance>()!;
        Assert.Equal("1,234", balance.Label!.Text);
        // The model changes without any call to the menu, and the label has two frames to follow.
        // The balance is written out in full, unlike a build price of that size.
        g.View.money = 5_600_000;
        g.Ui.Frames(2);
        Assert.Equal("5,600,000", balance.Label.Text);
    }

    [Fact]
    public void A_panel_opens_at_the_top_of_its_body_and_the_wheel_scrolls_it()
    {
        using var g = MenusGame.Start(width: 640, height: 360);
        g.System.ShowParkingMenu(g.View._parkingVisualModel!);
        g.Settle();
        var fit = g.Menus.Parking.Owner.GetComponent<PanelFit>()!;
        Assert.True(fit.Scrolls);
        Assert.Equal(1f, fit.Scroll!.VerticalNormalizedPosition, 3);

        var view = fit.Viewport!.ScreenRect;
        // The wheel acts on what lies under the pointer, so the pointer is put over the viewport
        // first. The turn is long enough to reach the end of the body, where the position stops at
        // 0.
        g.Ui.Input.PointerPosition = view.Center;
        g.Ui.Input.WheelDelta = -20f;
        g.Ui.Frames(2);
        Assert.Equal(0f, fit.Scroll.VerticalNormalizedPosition, 3);

        g.System.HideCurrentMenu();
        g.Settle();
        g.System.ShowParkingMenu(g.View._parkingVisualModel!);
        g.Settle();
        // The same PanelFit is read as before closing, so the position left at 0 must have been
        // set back by the second opening.
        Assert.Equal(1f, fit.Scroll.VerticalNormalizedPosition, 3);
    }
}
