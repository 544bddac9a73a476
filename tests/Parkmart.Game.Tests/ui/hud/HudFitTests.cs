using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.Tests.UI.Menus;

namespace Parkmart.Game.Tests.UI.Hud;

/// <summary>The HUD on windows of every shape: everything on screen, nothing on top of anything else, text readable.</summary>
public sealed class HudFitTests
{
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
    [InlineData(1280, 720, 200)]   // the player's largest interface
    [InlineData(1920, 1080, 200)]
    [InlineData(2560, 1080, 200)]
    [InlineData(1920, 1080, 75)]
    [InlineData(640, 360, 100, "DE")]   // German and Spanish labels run longer
    [InlineData(1280, 720, 200, "DE")]
    [InlineData(640, 360, 100, "ES")]
    [InlineData(1280, 720, 200, "ES")]
    public void Every_piece_of_the_hud_is_on_screen_apart_from_the_others(int w, int h, int percent = 100, string language = "EN")
    {
        using var g = RewardsGame.Start(beforeStart: e =>
        {
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
            e.Preferences.SetString(Parkmart.Game.Localization.Language.LastLanguageKey, language);
        });
        WidgetSystem.For(g.Engine).SetScreen(w, h);
        g.Run(2f);
        g.Hud.EnableBusBoosterButton();
        g.Game.View.money = 1e6; // a best purchase to point at
        g.Run(1.5f);
        var ui = WidgetSystem.For(g.Engine);
        ui.Refresh();
        var hud = g.Hud.Owner;

        var rects = new List<(string, UiRect)>();
        foreach (var path in Pieces)
        {
            var piece = hud.Find(path) ?? throw new InvalidOperationException(path + " is missing");
            Assert.True(piece.ActiveInHierarchy, path + " is hidden");
            var r = piece.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{path} {r} leaves the {w}×{h} window");
            rects.Add((path, r));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Item2.Intersect(rects[j].Item2);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{rects[i].Item1} overlaps {rects[j].Item1} at {w}×{h}");
            }
        MenuLayoutTests.AssertTextReadable(ui, hud);
        foreach (var graphic in ui.DrawOrder)
            if (graphic is TextLabel label && graphic.Owner.IsChildOf(hud) && graphic.Owner.ActiveInHierarchy)
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{graphic.Owner.Path} is cut: \"{label.Text}\"");
    }
}
