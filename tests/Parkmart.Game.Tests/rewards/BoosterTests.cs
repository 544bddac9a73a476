/*
 * Covers when the HUD's booster buttons return after a claim and what the HUD shows while a boost
 * runs. Each test starts its own RewardsGame, changes its state through the HUD, the view or a
 * popup's ClaimReward, then lets game time run and reads buttons, timers and labels. The runs
 * within a test add up, so a threshold is checked by a short step from just before it to just
 * after.
 */
namespace Parkmart.Game.Tests.Rewards;

public class BoosterTests
{
    [Fact]
    public void Claiming_the_bus_brings_back_shops_after_30_s_checkouts_after_50_s_and_the_bus_after_150_s()
    {
        using var game = RewardsGame.Start();
        // Eleven seconds pass the 10 s after which the bus booster first appears.
        game.Run(11f);
        var hud = game.Hud;
        hud.DisableShopsBoosterButton();
        hud.DisableCheckoutsBoosterButton();
        hud.DisableBusBoosterButton();
        Assert.False(hud._busBoosterButton!.ActiveSelf);

        // Time since the claims adds up to 29.5, 30.5, 50.5 and 150.5 s over the four runs below.
        game.Run(29.5f);
        Assert.False(hud._shopsBoosterButton!.ActiveSelf);
        game.Run(1f);
        Assert.True(hud._shopsBoosterButton.ActiveSelf);
        Assert.False(hud._checkoutsBoosterButton!.ActiveSelf);
        game.Run(20f);
        Assert.True(hud._checkoutsBoosterButton.ActiveSelf);
        Assert.False(hud._busBoosterButton.ActiveSelf);
        game.Run(100f);
        Assert.True(hud._busBoosterButton.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true, "1s")]
    [InlineData(0, false, null)]
    [InlineData(3725, true, "1h 2m")] // two units at most
    public void The_income_button_shows_the_time_left_while_the_boost_runs_and_doubles_payments(long secondsLeft, bool running, string? shown)
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        // The boost is stored as the moment it ends, not as a duration. With 0 seconds left that
        // moment is now, which already counts as over.
        game.Game.View.finishVideoPowerUpTimer = game.Game.NowSeconds + (ulong)secondsLeft;
        game.Frames(1);
        // The marker named Inactive is the one on show while the boost runs, and the one named
        // Active shows while it does not.
        Assert.Equal(running, game.Hud._multiplierMarkerInactive!.ActiveSelf);
        Assert.Equal(!running, game.Hud._multiplierMarkerActive!.ActiveSelf);
        // A flag of 1 or 0, not the factor that payments are multiplied by.
        Assert.Equal(running ? 1f : 0f, game.Game.GamePlay._doubleMoney);
        if (running) Assert.Equal(shown, game.Hud.MultiplierTimeLeft.Label!.Text);
    }

    /// <summary>
    /// A claimed shop rush (two minutes) or fast tills (one minute) leaves its booster's place showing
    /// the time it has left, and the place empties when the boost ends.
    /// </summary>
    [Theory]
    [InlineData("shop rush", "2m", "1m 45s", 120f, 100)]
    [InlineData("fast tills", "1m", "45s", 60f, 100)]
    [InlineData("fast tills", "1m", "45s", 60f, 200)] // compact: the boosters in a row
    public void A_running_boost_shows_its_time_left_where_its_booster_was_until_it_ends(string booster, string atOnce, string after15s, float lasts, int percent)
    {
        using var game = RewardsGame.Start(beforeStart: e => e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent));
        game.Run(1f);
        var hud = game.Hud;
        bool shops = booster == "shop rush";
        Parkmart.Game.UI.Popups.PopUpElement popup = shops ? game.Popups.ShowWatchVideoForCarsPopup()! : game.Popups.ShowWatchVideoForCheckoutPopup()!;
        // Claiming directly starts the boost at once, with no break to sit through.
        popup.ClaimReward();
        var button = shops ? hud._shopsBoosterButton! : hud._checkoutsBoosterButton!;
        var timer = shops ? hud._shopsBoostTimer! : hud._checkoutsBoostTimer!;
        var left = shops ? hud.ShopsBoostLeft : hud.CheckoutsBoostLeft;
        game.Frames(2);
        Assert.False(button.ActiveSelf);
        Assert.True(timer.ActiveInHierarchy);
        Assert.Equal(atOnce, left.Label!.Text);
        // Lays the widgets out again, so that both rectangles compared next are current.
        game.Engine.Widgets.Refresh();
        Assert.Equal(button.GetComponent<Parkmart.Engine.UI.RectTransform>()!.ScreenRect, timer.GetComponent<Parkmart.Engine.UI.RectTransform>()!.ScreenRect);

        game.Run(15f);
        Assert.Equal(after15s, left.Label.Text);
        // Brings the total to one second before the end, for example 15 + 104 = 119 s of a 120 s
        // shop rush. The later 1.5 s step crosses the end.
        game.Run(lasts - 15f - 1f);
        Assert.True(timer.ActiveSelf);
        game.Run(1.5f);
        Assert.False(timer.ActiveSelf);
        // The end of the boost does not itself bring the booster button back.
        Assert.False(button.ActiveSelf);
    }
}
