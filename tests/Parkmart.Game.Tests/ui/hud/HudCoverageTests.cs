using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Hud;

/// <summary>
/// The market stays in sight at every interface size: whatever the HUD draws (pills, buttons, their
/// icons and texts, the best-buy pointer, a running income boost) covers at most a fifth of the window,
/// and the best-buy pointer keeps to the bottom row.
/// </summary>
public sealed class HudCoverageTests
{
    [Theory]
    [MemberData(nameof(FitSizes.All), MemberType = typeof(FitSizes))]
    public void The_hud_covers_at_most_a_fifth_of_the_window(string code, int width, int height, int percent)
    {
        using var g = RewardsGame.Start(beforeStart: e =>
        {
            e.Preferences.SetInt(InterfaceSettings.ScaleKey, percent);
            e.Preferences.SetString(Language.LastLanguageKey, code);
        });
        g.Engine.Widgets.SetScreen(width, height);
        g.Run(2f);
        g.Hud.EnableBusBoosterButton();
        g.Game.View.money = 1e6; // a best purchase to point at
        // The income boost running: its button is at its widest with the time left.
        g.Game.View.finishVideoPowerUpTimer = g.Game.GamePlay._serverTimer.GetServerTimestamp() + 3600UL;
        g.Run(1.5f);
        Assert.True(g.Game.GamePlay.GetVideoMultiplierTimeLeft() > 0);
        var ui = g.Engine.Widgets;
        ui.Refresh();

        var rects = new List<UiRect>();
        bool pointer = false;
        foreach (var graphic in ui.DrawOrder)
        {
            if (!graphic.Owner.IsChildOf(g.Hud.Owner) || !graphic.Owner.ActiveInHierarchy || graphic.DrawColor.A <= 0.01f) continue;
            rects.Add(graphic.ScreenRect);
            pointer |= graphic.Owner.Path.Contains("BestPurchase/Button", StringComparison.Ordinal);
        }
        Assert.True(pointer, "the best-buy pointer is not drawn");
        // The pointer stays in the bottom row, level with the office, not up over the market.
        var office = g.Hud.Owner.Find("BottomButtonsArea/OfficeButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var best = g.Hud.Owner.Find("BottomButtonsArea/BestPurchase/Button")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(MathF.Abs(best.YMax - office.YMax) < 1f && best.XMax <= office.X, $"the pointer at {best}, the office at {office}");
        float share = HudCoverage.Of(rects) / (width * (float)height);
        Assert.True(share <= 0.2f, $"the HUD covers {share:P1} of the {width}×{height} window at {percent} % in {code}");
    }

    [Fact]
    public void Coverage_counts_overlapping_rectangles_once()
    {
        var a = new UiRect(0f, 0f, 10f, 10f);
        var b = new UiRect(5f, 5f, 10f, 10f);
        Assert.Equal(175f, HudCoverage.Of([a, b]), 3);
        Assert.Equal(100f, HudCoverage.Of([a, a]), 3);
        Assert.Equal(0f, HudCoverage.Of([]), 3);
    }
}
