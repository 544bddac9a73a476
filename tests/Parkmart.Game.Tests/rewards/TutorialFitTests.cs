/*
 * Starts the guided first run at several languages, window sizes and interface scales, and lets it
 * reach its opening step. It then writes each tutorial text into the bubble's label, refreshing
 * the layout and checking for cropping and font size each time. The bubble's place on screen and
 * its distance from the HUD are measured once at the end, with the last text still in it.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.UI.Menus;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>Every step of the guided first run reads whole in the assistant's bubble, in every language.</summary>
public sealed class TutorialFitTests
{
    [Theory]
    [InlineData("EN", 640, 360)]
    [InlineData("ES", 640, 360)]
    [InlineData("DE", 640, 360)]
    [InlineData("DE", 1280, 720)]
    [InlineData("EN", 1280, 720, 200)]  // the compact HUD: the bubble takes the boosters' room
    [InlineData("DE", 1280, 720, 200)]
    [InlineData("EN", 1920, 1080, 150)]
    [InlineData("EN", 1280, 720, 175)]
    public void Every_step_fits_the_bubble_whole_and_readable(string code, int w, int h, int percent = 100)
    {
        using var g = RewardsGame.Start(tutorialDone: false, beforeStart: e =>
        {
            e.Preferences.SetString(Language.LastLanguageKey, code);
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
        });
        // The size has to follow the start, which always sets 1280×720 first; the second of play
        // after it lets the game settle at the new size.
        g.Engine.Widgets.SetScreen(w, h);
        g.Run(1f);
        var text = g.Tutorial._desText!;
        var ui = g.Engine.Widgets;
        foreach (string key in TutorialLayout.TextKeys)
        {
            // No frame runs inside this loop, so the tutorial stays on its step and cannot put its
            // own text back before the check.
            text.Text = g.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().Get(key, "UI");
            ui.Refresh();
            foreach (var line in text.Lines)
                Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{key} is cut: \"{text.Text}\"");
            // This floor is in canvas units, not pixels, so it holds regardless of the interface
            // scale; the 0.01 absorbs rounding.
            Assert.True(text.ResolvedFontSize >= 16f - 0.01f, $"{key} is set in {text.ResolvedFontSize} units");
        }
        MenuLayoutTests.AssertTextReadable(ui, g.Tutorial.Owner);

        // The bubble is on screen and covers no piece of the HUD still shown beside it.
        var bubble = g.Tutorial._tutPanel!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(g.Tutorial._tutPanel.ActiveInHierarchy, "the bubble is not shown");
        Assert.True(bubble.X >= -0.5f && bubble.Y >= -0.5f && bubble.XMax <= w + 0.5f && bubble.YMax <= h + 0.5f, $"the bubble {bubble} leaves the {w}×{h} window");
        foreach (var path in new[]
                 {
                     "PrestigeArea/Content/Money", "PrestigeArea/Content/ProfitsPerMinute", "PrestigeArea/Content/Gems", "PrestigeArea/Content/SettingsButton",
                     "BoostersArea/ShopsBooster", "BoostersArea/CheckoutsBooster", "BottomButtonsArea/MultiplyButton", "BottomButtonsArea/ResearchButton",
                     "BottomButtonsArea/OfficeButton",
                 })
        {
            var piece = g.Hud.Owner.Find(path)!;
            // Pieces hidden at this size cannot be covered, so they are skipped; a path that finds
            // nothing still fails the test.
            if (!piece.ActiveInHierarchy) continue;
            var overlap = piece.GetComponent<RectTransform>()!.ScreenRect.Intersect(bubble);
            // Rectangles overlap only when the intersection has both width and height, so a shared
            // edge, such as 200 wide by 0.3 high, passes.
            Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"the bubble covers {path} at {w}×{h}, {percent} %");
        }
    }
}
