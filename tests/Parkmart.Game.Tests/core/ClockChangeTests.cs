using Newtonsoft.Json;
using Parkmart.Game.Content;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class ClockChangeTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private static ulong SavedMoment(TestGame game) => JsonConvert.DeserializeObject<SaveModel>(game.SaveText!)!.timestamp;

    private static RecordingUI Reopen(TestGame game)
    {
        var ui = new RecordingUI(new CallRecorder());
        game.Restart(e => e.Preferences.SetInt("TutComplete", 1), new GameSceneOptions { UI = ui });
        game.RunSeconds(1f);
        return ui;
    }

    [Fact]
    public void A_clock_set_back_a_day_is_logged_credits_nothing_and_never_lets_the_same_time_be_credited_again()
    {
        using var game = TestGame.Start();
        game.View.money = 1000;
        game.Saves.Save();
        ulong firstSave = SavedMoment(game);

        // Closed for two hours, and the clock is set back a day meanwhile.
        game.Clock.Advance(TimeSpan.FromHours(2));
        game.Clock.UtcNow -= Day;
        var ui = Reopen(game);
        Assert.Empty(ui.ComeBackMenus);
        Assert.Contains(game.Log.Lines, l => l.Contains("The clock went back") && l.Contains("79200 s earlier"));

        // Ten minutes of play are saved after the last saved moment, not "yesterday".
        game.RunSeconds(600f);
        game.Saves.Save();
        Assert.InRange(SavedMoment(game), firstSave + 600, firstSave + 602);

        // The clock is put right and the game stays closed three hours: the credit is the time really
        // away (two hours before the last run, three after it), and not the day again.
        game.Clock.UtcNow += Day;
        game.Clock.Advance(TimeSpan.FromHours(3));
        ui = Reopen(game);
        var menu = Assert.Single(ui.ComeBackMenus);
        Assert.InRange(menu.seconds, 5 * 3600 - 1, 5 * 3600 + 1);
    }

    [Fact]
    public void A_clock_set_forward_during_play_does_not_hide_the_real_time_away_after_it()
    {
        using var game = TestGame.Start();
        ulong start = game.NowSeconds;
        game.RunSeconds(60f);
        game.Clock.UtcNow += TimeSpan.FromDays(30);
        game.RunSeconds(60f);
        game.Saves.Save();

        Assert.InRange(SavedMoment(game), start + 119, start + 122);
        Assert.Contains(game.Log.Lines, l => l.Contains("The clock ran ahead during play"));

        game.Clock.UtcNow -= TimeSpan.FromDays(30);
        game.Clock.Advance(TimeSpan.FromHours(2));
        var ui = Reopen(game);
        var menu = Assert.Single(ui.ComeBackMenus);
        Assert.InRange(menu.seconds, 7200 - 2, 7200 + 2);
    }

    [Fact]
    public void The_saved_moment_never_goes_backwards_when_the_clock_does_during_play()
    {
        using var game = TestGame.Start();
        game.RunSeconds(30f);
        game.Saves.Save();
        ulong first = SavedMoment(game);
        game.Clock.UtcNow -= TimeSpan.FromHours(5);
        game.RunSeconds(30f);
        game.Saves.Save();

        Assert.InRange(SavedMoment(game), first + 29, first + 31);
        Assert.Contains(game.Log.Lines, l => l.Contains("The clock went back during play"));
    }

    [Fact]
    public void A_clock_far_behind_the_last_save_is_believed_and_the_market_is_kept()
    {
        using var game = TestGame.Start();
        game.View.money = 1000;
        game.Saves.Save();
        game.Clock.UtcNow -= TimeSpan.FromDays(30);

        game.Restart();

        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Equal(1000.0, game.View.money);
        Assert.Equal(game.NowSeconds, game.View.timestamp);
        Assert.Contains("2592000 s later than the clock now reads", Assert.Single(SavedMarkets.Problems(game)));
        Assert.Empty(SavedMarkets.KeptAside(game));
        game.Saves.Save();
        Assert.Equal(game.NowSeconds, SavedMoment(game));
    }

    [Theory]
    [InlineData(30 * 24)]
    [InlineData(365 * 24)]
    public void A_clock_that_ran_fast_and_was_put_right_keeps_what_was_played_meanwhile(int hoursFast)
    {
        using var game = TestGame.Start();
        game.View.money = 1000;
        game.Saves.Save(); // the backups hold this market, saved by the right clock

        // Started with the clock fast, four minutes of play: the market grows, a power-up runs.
        game.Clock.UtcNow += TimeSpan.FromHours(hoursFast);
        game.Restart();
        game.RunSeconds(240f);
        game.View.money = 4_580_000;
        game.View.gems = 777;
        game.GamePlay.AddVideoPowerUp();
        game.Saves.Save();
        long powerUpLeft = game.GamePlay.GetVideoMultiplierTimeLeft();

        // The clock is put right and the game opened again.
        game.Clock.UtcNow -= TimeSpan.FromHours(hoursFast);
        var ui = Reopen(game);

        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Equal(4_580_000, game.View.money);
        Assert.Equal(777, game.View.gems);
        Assert.Empty(ui.ComeBackMenus);
        Assert.InRange(game.GamePlay.GetVideoMultiplierTimeLeft(), powerUpLeft - 2, powerUpLeft);
        Assert.Empty(SavedMarkets.KeptAside(game));
        Assert.Contains("later than the clock now reads", Assert.Single(SavedMarkets.Problems(game)));

        // Time away counts from now, and the clock is not spoken of again.
        game.Saves.Save();
        game.Clock.Advance(TimeSpan.FromHours(2));
        ui = Reopen(game);
        var menu = Assert.Single(ui.ComeBackMenus);
        Assert.InRange(menu.seconds, 7200 - 2, 7200 + 2);
        Assert.Empty(SavedMarkets.Problems(game));
    }

    [Fact]
    public void An_offline_credit_that_is_not_a_finite_number_is_never_offered()
    {
        using var game = TestGame.Start();
        game.Saves.Save();
        game.Clock.Advance(TimeSpan.FromHours(3));
        var ui = new RecordingUI(new CallRecorder());
        game.Restart(e => e.Preferences.SetInt("TutComplete", 1), new GameSceneOptions { UI = ui });
        // A shop serving in no time earns without bound: the offer would be infinite.
        game.View.GetGeneratorModel("CARS")!._dataModel.start_speed = 0;
        Assert.True(double.IsInfinity(game.View.CalculateProfits()));
        game.RunSeconds(1f);
        Assert.Empty(ui.ComeBackMenus);
        Assert.True(double.IsFinite(game.View.money));
    }
}
