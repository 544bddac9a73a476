namespace Parkmart.Game.Tests.Rewards;

public class BoosterTests
{
    [Fact]
    public void Claiming_the_bus_brings_back_shops_after_30_s_checkouts_after_50_s_and_the_bus_after_150_s()
    {
        using var game = RewardsGame.Start();
        game.Run(11f);
        var hud = game.Hud;
        hud.DisableShopsBoosterButton();
        hud.DisableCheckoutsBoosterButton();
        hud.DisableBusBoosterButton();
        Assert.False(hud._busBoosterButton!.ActiveSelf);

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
        game.Game.View.finishVideoPowerUpTimer = game.Game.NowSeconds + (ulong)secondsLeft;
        game.Frames(1);
        Assert.Equal(running, game.Hud._multiplierMarkerInactive!.ActiveSelf);
        Assert.Equal(!running, game.Hud._multiplierMarkerActive!.ActiveSelf);
        Assert.Equal(running ? 1f : 0f, game.Game.GamePlay._doubleMoney);
        if (running) Assert.Equal(shown, game.Hud.MultiplierTimeLeft.Label!.Text);
    }
}
