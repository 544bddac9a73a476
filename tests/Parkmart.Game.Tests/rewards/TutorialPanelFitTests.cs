/*
 * Measures the assistant's panel in pixels for each combination that FitSizes supplies. The test
 * waits for the panel to appear, then puts the eleven tutorial texts into it one after another,
 * checking covered area, cropping and letter size for each. Afterwards it compares the panel's box
 * with the window, the earnings above and the office button below, while the last text is in
 * place.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.UI.Hud;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>
/// The assistant's panel leaves the market in sight at every window and interface size: it covers at
/// most a fifth of the window, stays clear of the HUD's rows, and every one of its texts, in every
/// shipped language, is whole and legible in it (measured with the shipped font).
/// </summary>
public sealed class TutorialPanelFitTests
{
    [Theory]
    [MemberData(nameof(FitSizes.All), MemberType = typeof(FitSizes))]
    public void The_panel_covers_at_most_a_fifth_of_the_window_and_shows_every_text_whole(string code, int width, int height, int percent)
    {
        using var g = RewardsGame.Start(tutorialDone: false, beforeStart: e =>
        {
            e.Preferences.SetInt(InterfaceSettings.ScaleKey, percent);
            e.Preferences.SetString(Language.LastLanguageKey, code);
        });
        g.Engine.Widgets.SetScreen(width, height);
        var tutorial = g.Tutorial;
        // The wait ends on the first frame the panel is active, and the extra half second lets it
        // settle before anything is measured.
        g.Until(() => tutorial._tutPanel!.ActiveInHierarchy, 10f);
        g.Run(0.5f);
        var ui = g.Engine.Widgets;
        var panel = tutorial._tutPanel!;
        string where = $"{width}×{height} at {percent} % in {code}";

        for (int i = 0; i < 11; i++)
        {
            tutorial._desText!.Text = tutorial.Text(i);
            ui.Refresh();
            var rects = new List<UiRect>();
            // Coverage is built from what the panel actually draws, itself and its descendants,
            // leaving out inactive and practically transparent graphics, which hide nothing of the
            // market.
            foreach (var graphic in ui.DrawOrder)
                if ((graphic.Owner == panel || graphic.Owner.IsChildOf(panel)) && graphic.Owner.ActiveInHierarchy && graphic.DrawColor.A > 0.01f) rects.Add(graphic.ScreenRect);
            // Both areas are in pixels: at 1280×720 the window has 921,600, so the panel may cover
            // 184,320. The cast makes the product a float.
            float share = HudCoverage.Of(rects) / (width * (float)height);
            Assert.True(share <= 0.2f, $"the panel covers {share:P1} of the window, {where}");

            foreach (var label in panel.GetComponentsInChildren<TextLabel>())
            {
                // Empty or hidden labels have nothing to read and are passed over.
                if (!label.Owner.ActiveInHierarchy || label.Text.Length == 0) continue;
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"\"{label.Text}\" is cut to \"{line.Text}\", {where}");
                float pixels = label.ResolvedFontSize * label.PixelScale;
                Assert.True(pixels >= 10.99f, $"\"{label.Text}\" is set at {pixels:0.0} px, {where}");
            }
        }

        var box = panel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f && box.Y >= -0.5f && box.YMax <= height + 0.5f, $"the panel at {box} leaves the window, {where}");
        var earnings = g.Ui._profitsPerMinuteLabel!.Owner.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var office = g.Hud.Owner.Find("BottomButtonsArea/OfficeButton")!.GetComponent<RectTransform>()!.ScreenRect;
        // Y grows downwards, so the panel's top must lie at or below the earnings' bottom edge,
        // and its bottom at or above the office button's top, each within half a pixel.
        Assert.True(box.Y >= earnings.YMax - 0.5f, $"the panel (from {box.Y:0}) reaches over the earnings (down to {earnings.YMax:0}), {where}");
        Assert.True(box.YMax <= office.Y + 0.5f, $"the panel (down to {box.YMax:0}) reaches over the bottom row (from {office.Y:0}), {where}");
    }
}
