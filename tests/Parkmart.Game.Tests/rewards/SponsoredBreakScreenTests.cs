/*
 * Checks the sponsored break's showcase on a running game, from text size and cropping to motion.
 * Both tests go through StartBreak, which brings a real break on screen by way of the popup's
 * button, and then read the overlay's widgets directly. The first puts each product's texts into
 * the labels and measures them after a layout refresh; the second samples positions and scales
 * frame by frame.
 */
using System.Numerics;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.UI.Menus;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Engine;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>The sponsored break's showcase: every product's texts whole in every language, and still with calm motion.</summary>
public sealed class SponsoredBreakScreenTests
{
    /// <summary>
    /// Preferences go in through beforeStart, ahead of the game's start, while the window size is
    /// set afterwards because RewardsGame.Start itself sets 1280×720. The frame after the popup
    /// opens runs before its button is clicked.
    /// </summary>
    private static RewardsGame StartBreak(Action<Parkmart.Engine.GameEngine>? beforeStart, int w = 1280, int h = 720)
    {
        var game = RewardsGame.Start(beforeStart: beforeStart);
        game.Engine.Widgets.SetScreen(w, h);
        var popup = game.Popups.ShowWatchVideoForBusPopup()!;
        game.Frames(1);
        game.AskForBreak(() => game.Click(popup._watchVideoButton!));
        return game;
    }

    [Theory]
    [InlineData("EN", 640, 360)]
    [InlineData("ES", 640, 360)]
    [InlineData("DE", 640, 360)]
    [InlineData("DE", 1280, 720)]
    [InlineData("EN", 1280, 720, 200)]  // a canvas of 640×360 units
    [InlineData("DE", 1280, 720, 200)]
    [InlineData("ES", 1920, 1080, 175)]
    public void Every_sponsored_product_reads_whole_on_the_break(string code, int w, int h, int percent = 100)
    {
        using var game = StartBreak(e =>
        {
            e.Preferences.SetString(Language.LastLanguageKey, code);
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
        }, w, h);
        var shown = game.Break;
        var texts = game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>();
        var ui = game.Engine.Widgets;
        Assert.NotEmpty(shown._products);
        foreach (var product in shown._products)
        {
            // The texts are written straight into the labels and only a refresh follows, with no
            // frame run, so the game gets no turn to replace them before they are measured.
            shown._productName!.Text = texts.Get(product.NameKey, MenuText.UiSheet);
            shown._tagline!.Text = texts.Get(product.TaglineKey, MenuText.UiSheet);
            shown._shopName!.Text = texts.Format(UiKeys.SponsoredAisle, MenuText.UiSheet, texts.Get(product.ShopId, MenuText.ShopsSheet));
            ui.Refresh();
            foreach (var label in new[] { shown._productName, shown._tagline, shown._shopName })
            {
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{product.ShopId}: \"{label.Text}\" is cut");
                // Font size in canvas units times the canvas scale gives pixels, so the floor is
                // 11 pixels less a rounding margin: at a scale of 2, 5.5 units are enough.
                Assert.True(label.ResolvedFontSize * WidgetSystem.RootCanvasOf(label.Owner)!.ScaleFactor >= 10.99f,
                    $"{product.ShopId}: \"{label.Text}\" is {label.ResolvedFontSize} units");
            }
        }
        MenuLayoutTests.AssertTextReadable(ui, shown.Owner);
        foreach (var part in new[] { "Band", "Card", "CloseButton", "Progress", "Countdown" })
        {
            var r = shown.Owner.FindChild(part)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{part} {r} leaves the {w}×{h} window");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calm_motion_the_showcase_only_fades_in(bool calm)
    {
        using var game = StartBreak(e => e.Preferences.SetInt(InterfaceSettings.ReducedMotionKey, calm ? 1 : 0));
        var name = game.Break._productName!.Rect;
        var icon = game.Break._productIcon!.Rect!;
        var positions = new List<Vector2>();
        var scales = new List<float>();
        // 90 frames are 1.5 s of game time. The click and AskForBreak have already run five
        // frames, so sampling begins just after the start.
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            positions.Add(name.AnchoredPosition);
            scales.Add(icon.Owner.LocalScale.X);
        }
        // The last sample serves as the resting position, while the icon's resting scale is taken
        // as 1. Either one straying counts as motion, and the normal case must show some.
        bool moved = positions.Any(p => Vector2.Distance(p, positions[^1]) > 0.5f) || scales.Any(s => MathF.Abs(s - 1f) > 0.01f);
        Assert.Equal(!calm, moved);
    }
}
