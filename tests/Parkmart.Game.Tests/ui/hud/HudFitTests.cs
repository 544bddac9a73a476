/*
 * Measures the HUD's screen rectangles in a running game. The first test sets the scale and
 * language before the start, then the window size, brings up the pieces that need a reason to
 * show, and checks bounds, overlaps and texts. The second keeps one game running, steps through
 * InterfaceSettings.ScalePercents and compares each measurement with the step before. Both find
 * the pieces by their path under the HUD, so moving or renaming a HUD object means changing Pieces
 * or Measured too.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.Tests.UI.Menus;

namespace Parkmart.Game.Tests.UI.Hud;

/// <summary>The HUD on windows of every shape: everything on screen, nothing on top of anything else, text readable.</summary>
public sealed class HudFitTests
{
    /// <summary>
    /// Each path must exist and be active when the first test measures, so a piece that shows only
    /// under some condition needs that condition set up there.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "PrestigeArea/Content/Money", "PrestigeArea/Content/ProfitsPerMinute", "PrestigeArea/Content/Gems",
        "BoostersArea/BusBooster", "BoostersArea/ShopsBooster", "BoostersArea/CheckoutsBooster",
        "BottomButtonsArea/OfficeButton", "BottomButtonsArea/MultiplyButton",
        "PrestigeArea/Content/SettingsButton", "BottomButtonsArea/ResearchButton", "BottomButtonsArea/BestPurchase",
    ];

    [Theory]
    [InlineData(640, 360)]
    [InlineData(720, 760)]
    [InlineData(600, 700)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 720, 150)]   // the larger sizes: the compact HUD, on 853 down to 640 units across
    [InlineData(1280, 720, 175)]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1920, 1080, 175)]
    [InlineData(1920, 1080, 200)]
    [InlineData(640, 360, 200)]
    [InlineData(720, 760, 200)]
    [InlineData(2560, 1080, 200)]
    [InlineData(1920, 1080, 75)]
    [InlineData(640, 360, 100, "DE")]   // German and Spanish labels run longer
    [InlineData(1280, 720, 200, "DE")]
    [InlineData(1920, 1080, 175, "DE")]
    [InlineData(640, 360, 100, "ES")]
    [InlineData(1280, 720, 200, "ES")]
    public void Every_piece_of_the_hud_is_on_screen_apart_from_the_others(int w, int h, int percent = 100, string language = "EN")
    {
        // The preferences are written before the game starts, so it comes up in this size and
        // language instead of changing over later.
        using var g = RewardsGame.Start(beforeStart: e =>
        {
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
            e.Preferences.SetString(Parkmart.Game.Localization.Language.LastLanguageKey, language);
        });
        g.Engine.Widgets.SetScreen(w, h);
        g.Run(2f);
        // The bus booster is switched on by hand and the money gives the best-buy pointer
        // something to show; without them the visibility check below would fail for those two
        // pieces.
        g.Hud.EnableBusBoosterButton();
        g.Game.View.money = 1e6; // a best purchase to point at
        g.Run(1.5f);
        var ui = g.Engine.Widgets;
        // Rectangles are a result of layout, so it is brought up to date before they are read.
        ui.Refresh();
        var hud = g.Hud.Owner;

        var rects = new List<(string, UiRect)>();
        foreach (var path in Pieces)
        {
            var piece = hud.Find(path) ?? throw new InvalidOperationException(path + " is missing");
            Assert.True(piece.ActiveInHierarchy, path + " is hidden");
            var r = piece.GetComponent<RectTransform>()!.ScreenRect;
            // Half a pixel of slack on each side lets rounding pass: on a 640 wide window a right
            // edge at 640.4 is accepted, one at 640.6 is not.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{path} {r} leaves the {w}×{h} window");
            rects.Add((path, r));
        }
        // Starting j after i compares each pair once, 55 pairs for the eleven pieces.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Item2.Intersect(rects[j].Item2);
                // Two pieces collide only when the shared area is more than half a pixel both wide
                // and tall, so pieces that touch along an edge pass.
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{rects[i].Item1} overlaps {rects[j].Item1} at {w}×{h}");
            }
        MenuLayoutTests.AssertTextReadable(ui, hud);
        // A line that ends in the ellipsis was shortened by the text layout, which the rectangle
        // checks above cannot notice.
        foreach (var graphic in ui.DrawOrder)
            if (graphic is TextLabel label && graphic.Owner.IsChildOf(hud) && graphic.Owner.ActiveInHierarchy)
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{graphic.Owner.Path} is cut: \"{label.Text}\"");
    }

    /// <summary>
    /// Heights are compared between steps, so these paths name parts expected to grow with the
    /// canvas scale.
    /// </summary>
    private static readonly string[] Measured =
    [
        "PrestigeArea/Content/Money", "PrestigeArea/Content/Gems", "PrestigeArea/Content/SettingsButton",
        // The booster's round button: on the compact canvas its slot no longer holds its name.
        "BoostersArea/ShopsBooster/Button", "BottomButtonsArea/OfficeButton", "BottomButtonsArea/MultiplyButton",
    ];

    /// <summary>
    /// Every step up the offered sizes shows on a 16:9 window: a larger canvas scale, the size shown is
    /// the one chosen, and every piece of the HUD is drawn taller than at the step before. Coming back
    /// to 100 % puts every piece where it was.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Each_larger_interface_size_draws_the_hud_larger(int w, int h)
    {
        using var g = RewardsGame.Start();
        g.Engine.Widgets.SetScreen(w, h);
        g.Run(1f);
        g.Hud.EnableBusBoosterButton();
        var ui = g.Engine.Widgets;
        var settings = g.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>();
        var canvas = WidgetSystem.RootCanvasOf(g.Hud.Owner)!;
        var hud = g.Hud.Owner;
        // Returns a new array in the order of Measured, so results of different steps can be
        // compared index by index and kept while the interface changes.
        UiRect[] Measure()
        {
            ui.Refresh();
            var rects = new UiRect[Measured.Length];
            for (int i = 0; i < Measured.Length; i++) rects[i] = hud.Find(Measured[i])!.GetComponent<RectTransform>()!.ScreenRect;
            return rects;
        }

        // The reference for the way back, taken before any size is chosen; the game must therefore
        // start at 100 % for the last check to hold.
        var atFull = Measure();
        float lastScale = 0f;
        UiRect[]? last = null;
        var seen = new List<string>();
        // The comparisons with the step before rely on ScalePercents running from small to large.
        foreach (int percent in Parkmart.Game.UI.Framework.InterfaceSettings.ScalePercents)
        {
            settings.ScalePercent = percent;
            g.Frames(2);
            var rects = Measure();
            seen.Add($"{percent}%: ×{canvas.ScaleFactor:0.###} {canvas.Size.X:0}×{canvas.Size.Y:0}");
            // lastScale starts at 0, so the first step has only to exceed 0.05; each later one
            // must beat its predecessor by more than that. The message lists the steps so far,
            // which shows where the growth stopped.
            Assert.True(canvas.ScaleFactor > lastScale + 0.05f, string.Join(", ", seen));
            Assert.Equal(percent, settings.ShownPercent);
            // The first step has nothing to compare with. After that a piece 50 px tall must come
            // out above 52 px, which keeps rounding from passing as growth.
            if (last is not null)
                for (int i = 0; i < Measured.Length; i++)
                    Assert.True(rects[i].Height > last[i].Height * 1.04f,
                        $"{Measured[i]} is {rects[i].Height:0.#} px tall at {percent} %, {last[i].Height:0.#} px a step before");
            lastScale = canvas.ScaleFactor;
            last = rects;
        }

        // The loop leaves the last offered size in place, so 100 % is set again to show that no
        // step left a lasting shift.
        settings.ScalePercent = 100;
        g.Frames(2);
        var back = Measure();
        for (int i = 0; i < Measured.Length; i++)
            Assert.True(Near(back[i], atFull[i]), $"{Measured[i]} is at {back[i]} back at 100 %, {atFull[i]} before");
    }

    /// <summary>
    /// Compares position and size apart, each within half a pixel, so a piece that kept its size
    /// but moved is still caught.
    /// </summary>
    private static bool Near(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
