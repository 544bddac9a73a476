/*
 * Checks what a returning player is offered for the time away: whole minutes × the profit a minute
 * × (evolution + 1) / 11. Most tests save a game, move the test clock, restart with a recording UI
 * and read the welcome-back menu it was shown. The others cover when no menu may appear: a first
 * start, too little earned, an unfinished tutorial or a clock set back.
 */
using Parkmart.Game.Content;

namespace Parkmart.Game.Tests.Core;

public class OfflineEarningsTests
{
    /// <summary>
    /// Owns the reopened game: disposing the run disposes the game, so callers hold it in a using.
    /// </summary>
    private sealed record Run(TestGame Game, RecordingUI UI) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }

    /// <summary>A game saved once, closed, and reopened after <paramref name="offline"/>.</summary>
    private static Run ReopenAfter(TimeSpan offline, bool tutorialDone = true, DateTimeOffset? start = null, string? gameData = null)
    {
        var game = TestGame.Start(clockStart: start, gameData: gameData);
        game.View.money = 1000;
        // The save stamps the current clock time and the restart measures the absence from that
        // stamp, so the clock has to move between the two.
        game.Saves.Save();
        game.Clock.Advance(offline);
        var ui = new RecordingUI(new CallRecorder());
        game.Restart(e => { if (tutorialDone) e.Preferences.SetInt("TutComplete", 1); }, new GameSceneOptions { UI = ui }, gameData);
        // The menu is looked for after a second of play, so the tests that expect none have also
        // given it time to appear.
        game.RunSeconds(1f);
        return new Run(game, ui);
    }

    [Fact]
    public void Whole_minutes_times_profit_scaled_by_evolution_over_the_shop_count()
    {
        using var run = ReopenAfter(TimeSpan.FromSeconds(3 * 3600 + 59));
        var view = run.Game.View;
        double perMinute = view.CalculateProfits();
        Assert.True(perMinute > 0);
        var menu = Assert.Single(run.UI.ComeBackMenus);
        Assert.Equal(1000.0, menu.money);
        // 3 h 59 s are 10,859 s, cut down to 180 whole minutes; evolution is still 0, so the
        // factor is 1/11. The menu's seconds keep the odd 59.
        Assert.Equal(180 * perMinute * (0 + 1) / 11, menu.earned, 6);
        Assert.Equal(3 * 3600 + 59, menu.seconds);
    }

    [Fact]
    public void First_start_ever_shows_no_menu()
    {
        var ui = new RecordingUI(new CallRecorder());
        using var game = TestGame.Start(e => e.Preferences.SetInt("TutComplete", 1), new GameSceneOptions { UI = ui });
        game.RunSeconds(1f);
        // Without a save there is no moment to count from. That must not be taken for a clock set
        // back, which logs ZERO.
        Assert.Empty(ui.ComeBackMenus);
        Assert.DoesNotContain("ZERO", game.Log.Lines);
    }

    [Theory]
    [InlineData(11 * 60, true)]     // 11 minutes × 1 a minute ÷ 11 shop models: exactly 1
    [InlineData(11 * 60 - 1, false)] // 10 whole minutes: 10 ÷ 11
    public void The_welcome_back_offers_an_amount_of_at_least_1(int secondsAway, bool offered)
    {
        // The first shop serves one customer a minute for 1 each.
        string data = TestGameData.With(("CARS", new { _start_speed = 60.0, _start_sell_price = 1.0 }));
        using var run = ReopenAfter(TimeSpan.FromSeconds(secondsAway), gameData: data);
        Assert.Equal(1.0, run.Game.View.CalculateProfits(), 9);
        if (offered) Assert.Equal(1.0, Assert.Single(run.UI.ComeBackMenus).earned, 9);
        else Assert.Empty(run.UI.ComeBackMenus);
    }

    [Fact]
    public void Thirty_seconds_away_earns_nothing()
    {
        using var run = ReopenAfter(TimeSpan.FromSeconds(30));
        // 30 s hold no whole minute, so the amount is 0 and stays below the 1 a menu needs.
        Assert.Empty(run.UI.ComeBackMenus);
    }

    [Fact]
    public void An_unfinished_tutorial_shows_no_menu()
    {
        // The absence is longer than the one that does bring a menu above; what holds it back is
        // the missing TutComplete.
        using var run = ReopenAfter(TimeSpan.FromHours(5), tutorialDone: false);
        Assert.Empty(run.UI.ComeBackMenus);
    }

    [Fact]
    public void A_clock_set_back_logs_zero_and_credits_nothing()
    {
        using var run = ReopenAfter(TimeSpan.FromHours(-2));
        Assert.Empty(run.UI.ComeBackMenus);
        Assert.Contains("ZERO", run.Game.Log.Lines);
        Assert.Equal(1000.0, run.Game.View.money);
    }

    [Fact]
    public void Offline_earnings_are_computed_after_2038()
    {
        var start = new DateTimeOffset(2038, 1, 19, 3, 0, 0, TimeSpan.Zero); // just before the 32-bit second counter overflows
        using var run = ReopenAfter(TimeSpan.FromHours(2), start: start);
        // The save is made some 14 minutes before the 32-bit limit and the game is reopened after
        // it, so the difference has to be taken across the limit: 7,200 s, or 120 minutes.
        Assert.True(run.Game.NowSeconds > int.MaxValue);
        var menu = Assert.Single(run.UI.ComeBackMenus);
        Assert.Equal(7200, menu.seconds);
        Assert.Equal(120 * run.Game.View.CalculateProfits() / 11, menu.earned, 6);
    }

    [Fact]
    public void A_save_made_after_2038_is_read_back_as_such()
    {
        var start = new DateTimeOffset(2045, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var run = ReopenAfter(TimeSpan.FromMinutes(10), start: start);
        // Loading keeps the stamp of the save and doesn't replace it with the current time.
        Assert.Equal((ulong)start.ToUnixTimeSeconds(), run.Game.View.timestamp);
        Assert.Equal(600, Assert.Single(run.UI.ComeBackMenus).seconds);
    }

    [Fact]
    public void More_shops_built_scale_the_earnings_by_evolution()
    {
        using var game = TestGame.Start();
        game.View.money = 1e9;
        // No save is called here: building a shop writes the file itself, and the ten minutes
        // count from that stamp.
        game.View.BuildNextShop();
        game.View.BuildNextShop();
        Assert.Equal(2, game.View.evolution);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        var ui = new RecordingUI(new CallRecorder());
        game.Restart(e => e.Preferences.SetInt("TutComplete", 1), new GameSceneOptions { UI = ui });
        game.RunSeconds(1f);
        var menu = Assert.Single(ui.ComeBackMenus);
        // Evolution 2 gives the factor (2 + 1) / 11.
        Assert.Equal(10 * game.View.CalculateProfits() * 3 / 11, menu.earned, 6);
    }
}
