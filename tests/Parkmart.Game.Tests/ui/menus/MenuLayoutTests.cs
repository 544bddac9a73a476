/*
 * Opens market menus in a running interface and checks their finished layout over a grid of window
 * sizes, interface scales and languages. Cases feeds the one theory, which starts a MenusGame,
 * switches the language, lets Open prepare the market and show the menu, and settles it before a
 * rectangle is read. Four checks then share that open menu: drawing bounds, overlap of regions,
 * text size and button reach. The button check scrolls the lists and leaves them moved, so it
 * belongs last.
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
    /// Rows hold menu, window width, window height, language code and interface percent. A menu
    /// gets 20 rows (5 sizes, 6 enlarged, 1 tall enlarged, 8 translated), so the five menus make
    /// 100 runs, and one more name in the array adds 20.
    /// </summary>
    public static TheoryData<string, int, int, string, int> Cases()
    {
        var data = new TheoryData<string, int, int, string, int>();
        foreach (var menu in new[] { "shop", "checkouts", "parking", "office", "stats" })
        {
            data.Add(menu, 1280, 720, "EN", 100);
            data.Add(menu, 960, 540, "EN", 100);
            data.Add(menu, 1920, 1080, "EN", 100);
            data.Add(menu, 640, 360, "EN", 100);
            data.Add(menu, 720, 760, "EN", 100);
            // The larger interface sizes leave the panels a canvas down to 640×360 units.
            foreach (int percent in new[] { 150, 175, 200 })
            {
                data.Add(menu, 1280, 720, "EN", percent);
                data.Add(menu, 1920, 1080, "EN", percent);
            }
            data.Add(menu, 720, 760, "EN", 200);
            // German and Spanish run longer than English.
            foreach (var code in new[] { "DE", "ES" })
            {
                data.Add(menu, 1280, 720, code, 100);
                data.Add(menu, 640, 360, code, 100);
                data.Add(menu, 720, 760, code, 100);
                data.Add(menu, 1280, 720, code, 200);
            }
        }
        return data;
    }

    /// <summary>
    /// BuildAll reads only the length: ten entries mean ten BuildNextShop calls. CARS is absent
    /// because it is the starting shop and needs no build.
    /// </summary>
    private static readonly string[] Shops = ["BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "HOUSE"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_widget_stays_inside_the_panel_and_no_text_is_cut(string which, int width, int height, string language, int percent)
    {
        using var g = MenusGame.Start(world: which == "parking", width: width, height: height, percent: percent);
        // The language changes before Open, so the menu is shown and laid out with the translated
        // texts; the assert stops a run that would otherwise measure the wrong language.
        Assert.True(g.Ui.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().SwitchLanguage(language));
        MarketMenu menu = Open(g, which);
        // Settle waits out the opening transition, runs 40 more frames and refreshes the widgets.
        // Without it the rectangles below would be those of regions still moving.
        g.Settle();
        var ui = g.Ui.Engine.Widgets;
        var panel = menu.Owner.FindChild("PanelBackground")!.GetComponent<Image>()!.ScreenRect;
        Assert.True(panel.Width > 0 && panel.Height > 0);
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"panel {panel} leaves the {width}×{height} window");

        int checkedGraphics = AssertDrawnInsidePanel(ui, menu.Owner, panel);
        // A menu that drew nothing would pass the bounds check trivially, so a minimum count
        // proves there was something to check.
        Assert.True(checkedGraphics > 20, $"only {checkedGraphics} graphics were drawn");
        AssertRegionsApart(menu);
        AssertTextReadable(ui, menu.Owner);
        AssertEveryButtonReachable(ui, menu);
    }

    /// <summary>
    /// Every graphic of <paramref name="root"/> that shows (its clipped part) lies inside the panel and
    /// no text line is cut with an ellipsis, unless <paramref name="mayBeCut"/> allows it; each shown
    /// label also goes to <paramref name="eachLabel"/>. Returns how many graphics were checked.
    /// </summary>
    internal static int AssertDrawnInsidePanel(WidgetSystem ui, Parkmart.Engine.SceneObject root, UiRect panel,
        Func<TextLabel, bool>? mayBeCut = null, Action<TextLabel>? eachLabel = null)
    {
        int drawn = 0;
        foreach (var graphic in ui.DrawOrder)
        {
            // Graphics of other menus and fully transparent ones count neither as drawn nor as
            // failures.
            if (!graphic.Owner.IsChildOf(root) || graphic.DrawColor.A <= 0.001f) continue;
            var r = graphic.ScreenRect;
            if (graphic.HasClip)
            {
                // Only the part left by the clip is compared with the panel: a list row that is
                // half scrolled out is judged by its visible half, and one that is wholly clipped
                // away is skipped and not counted.
                r = r.Intersect(graphic.ClipRect);
                if (r.Width <= 0 || r.Height <= 0) continue;
            }
            drawn++;
            Assert.True(Inside(panel, r), $"{graphic.Owner.Path} {r} is outside the panel {panel}");
            if (graphic is not TextLabel label) continue;
            // The callback runs before the mayBeCut test, so it also receives labels that are
            // allowed to end in an ellipsis.
            eachLabel?.Invoke(label);
            if (mayBeCut?.Invoke(label) == true) continue;
            foreach (var line in label.Lines)
                Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{graphic.Owner.Path} is cut: \"{label.Text}\"");
        }
        return drawn;
    }

    /// <summary>No text the player sees is drawn smaller than 11 pixels.</summary>
    internal static void AssertTextReadable(WidgetSystem ui, Parkmart.Engine.SceneObject root)
    {
        foreach (var graphic in ui.DrawOrder)
        {
            // Clipping is not considered here, so a label in the draw order is measured even while
            // it is scrolled out of view.
            if (graphic is not TextLabel label || !graphic.Owner.IsChildOf(root) || graphic.DrawColor.A <= 0.001f || label.Text.Length == 0) continue;
            var rect = graphic.Owner.GetComponent<RectTransform>()!;
            // Screen height over local height gives pixels per unit, which turns the font size
            // into pixels. A size of 16 in a rectangle 20 units high that covers 14 pixels gives
            // 16 × 14 / 20 = 11.2 and passes. The Max keeps a rectangle of no height from dividing
            // by zero.
            float pixels = label.ResolvedFontSize * graphic.ScreenRect.Height / MathF.Max(1e-3f, rect.Height);
            Assert.True(pixels >= 10.99f, $"{graphic.Owner.Path} \"{label.Text}\" is {pixels:0.0} px");
        }
    }

    /// <summary>Every button of the menu can be scrolled into the panel and takes the click there.</summary>
    internal static void AssertEveryButtonReachable(WidgetSystem ui, MarketMenu menu)
    {
        var fit = menu.Owner.GetComponent<PanelFit>()!;
        var view = fit.Viewport!.ScreenRect;
        var buttons = new List<Button>();
        Collect(menu.Owner, buttons);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            // Header buttons are left out because the test below is against the body's viewport,
            // and the header is not part of it.
            if (button.Owner.IsChildOf(fit.Header!.Owner)) continue;
            var target = button.TargetGraphic ?? button.Owner.GetComponent<Graphic>()!;
            // Pixels per unit of the scrolled content: the canvas's scale and the panel's own.
            float k = WidgetSystem.RootCanvasOf(menu.Owner)!.ScaleFactor * fit.DrawScale;
            // Scroll each list around the button, the innermost first, by the distance it lies outside.
            for (var p = button.Owner.Parent; p is not null; p = p.Parent)
            {
                // The walk goes on past ancestors that do not scroll, up to the root, so nested
                // lists are all handled.
                if (p.GetComponent<ScrollRect>() is not { } scroll) continue;
                var port = (scroll.Viewport ?? p.GetComponent<RectTransform>()!).ScreenRect;
                var at = target.ScreenRect;
                // The two axes have opposite signs: dy is positive for a target beyond the bottom
                // edge, dx is positive for one beyond the left edge, and an axis already inside
                // gives 0. With a port ending at 400 and a button ending at 450, dy is 50 pixels;
                // at k = 2 the list moves 25 units.
                float dy = at.Y < port.Y ? -(port.Y - at.Y) : at.YMax > port.YMax ? at.YMax - port.YMax : 0f;
                float dx = at.X < port.X ? port.X - at.X : at.XMax > port.XMax ? -(at.XMax - port.XMax) : 0f;
                scroll.Move(new System.Numerics.Vector2(dx / k, dy / k));
                // The next list outwards reads the button's rectangle again, so the move has to
                // reach the layout first.
                ui.Refresh();
            }
            var r = target.ScreenRect;
            Assert.True(Inside(view, r), $"{button.Owner.Path} {r} cannot be brought inside the panel's body {view}");
            // The topmost graphic at the centre must be the button or something within it, such as
            // its label. Another widget lying over it, or no hit at all, fails.
            var hit = ui.Raycast(r.Center);
            Assert.True(hit is not null && (hit.Owner == button.Owner || hit.Owner.IsChildOf(button.Owner)),
                $"a click on {button.Owner.Path} lands on {hit?.Owner.Path ?? "nothing"}");
        }
    }

    private static void Collect(Parkmart.Engine.SceneObject o, List<Button> into)
    {
        // An inactive object ends the descent, so buttons on hidden tabs or pages are not asked to
        // be reachable.
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<Button>() is { } b) into.Add(b);
        foreach (var c in o.Children) Collect(c, into);
    }

    private static MarketMenu Open(MenusGame g, string which)
    {
        var view = g.View;
        // Set before the menu opens, so that it is laid out around a fifteen-digit sum.
        view.money = 9.87654e14;
        switch (which)
        {
            case "shop":
                var cars = view.GetGeneratorModel("CARS")!;
                cars.level = 88;
                // The product index is stored apart from the level and has to be set along with
                // it, or the menu would show a level 88 shop with the product of another level.
                cars.ProductIndex = cars.FindProductIndexForLevel(88);
                g.System.ShowSellingPointMenu(cars);
                return g.Menus.Shop;
            case "checkouts":
                BuildAll(view);
                // Starts at 2 because the first lane is already running in a new game; the upper
                // limit is included.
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
                // Reached by "stats" and by any name without a case of its own, so a menu added to
                // Cases needs a case here too.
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
    /// Allows one pixel of rounding per edge: against an outer right edge of 640, an inner edge at
    /// 640.8 passes and one at 641.5 fails.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    /// <summary>The regions of a panel (its direct children with a fade group) never overlap.</summary>
    private static void AssertRegionsApart(MarketMenu menu)
    {
        var regions = new List<(string, UiRect)>();
        var holders = new List<Parkmart.Engine.SceneObject> { menu.Owner };
        var content = menu.Owner.GetComponent<PanelFit>()?.Content?.Owner;
        // Regions are looked for on two levels: directly under the menu, and under each child of
        // the fitted content. All of them go into one list, so regions from different holders are
        // compared as well.
        if (content is not null) holders.AddRange(content.Children);
        foreach (var holder in holders)
        foreach (var child in holder.Children)
        {
            // The background lies behind the regions and would overlap them, so it is not one of
            // them.
            if (!child.ActiveInHierarchy || child.Name == "PanelBackground") continue;
            if (child.GetComponent<CanvasGroup>() is null || child.GetComponent<RectTransform>() is not { } rt) continue;
            regions.Add((child.Name, rt.ScreenRect));
        }
        for (int i = 0; i < regions.Count; i++)
            for (int j = i + 1; j < regions.Count; j++)
            {
                var overlap = regions[i].Item2.Intersect(regions[j].Item2);
                // Both sides must exceed half a pixel to count as an overlap: a shared edge 300
                // wide and 0.4 high passes, a 3 × 3 corner fails.
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{regions[i].Item1} overlaps {regions[j].Item1}");
            }
    }
}
