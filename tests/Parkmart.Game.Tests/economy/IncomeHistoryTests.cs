/*
 * Checks how a running game turns the market's earned total into minutes, clock hours, gaps and
 * shop markers, and how that record comes through a restart. A test gets its game from Start,
 * plays time with Earn and reads the result through History. Tests about stored data plant a file
 * before the game starts, or save, restart and look the history up again. Game time and the clock
 * can be moved apart, which is how a fast run and a sleeping machine are played out.
 */
using Newtonsoft.Json.Linq;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Menus;
using Parkmart.Engine;

namespace Parkmart.Game.Tests.Economy;

/// <summary>
/// The income history of a whole game. Cars are kept out, so the only money earned is what a test
/// adds to the market's earned total, ten a second unless a test says otherwise.
/// </summary>
public sealed class IncomeHistoryTests
{
    private static readonly DateTimeOffset Noon = TestGame.DefaultStart;
    private static readonly double NoonSeconds = Noon.ToUnixTimeSeconds();

    /// <summary>
    /// beforeStart gets the engine before the game reads its data, so a test can plant a history
    /// file there. The caller owns the returned game and disposes it.
    /// </summary>
    private static RewardsGame Start(Action<Parkmart.Engine.GameEngine>? beforeStart = null, DateTimeOffset? clock = null)
    {
        var game = RewardsGame.Start(beforeStart: beforeStart, clock: clock);
        game.Game.Market.IsCarSpawnEnabled = false;
        // The history starts on the first frame, at the clock's start.
        game.Frames(1);
        return game;
    }

    private static IncomeHistory History(RewardsGame game) => game.Services.Get<IncomeHistory>();

    private static string FileOf(RewardsGame game) => Path.Combine(game.Game.DataFolderPath, IncomeHistoryFile.FileName);

    /// <summary>Plays whole seconds, earning <paramref name="perSecond"/> at the start of each.</summary>
    private static void Earn(RewardsGame game, int seconds, double perSecond = 10, bool clock = true)
    {
        for (int s = 0; s < seconds; s++)
        {
            // Paying before the second is played puts the money inside that second, so sixty
            // rounds at 10 leave 600 in one minute and nothing spills into the next.
            game.Game.Market.Wallet.PayAtCheckout(perSecond);
            // Run moves the clock along with the game; Frames(60) plays the same second while the
            // clock stands still.
            if (clock) game.Run(1f);
            else game.Frames(60);
        }
    }

    [Fact]
    public void Every_minute_of_play_becomes_a_point_of_what_was_earned_in_it()
    {
        using var game = Start();
        Earn(game, 60, 10);
        Earn(game, 60, 25);
        Earn(game, 30, 10);

        // Of the 150 s played, the last 30 s are still an open minute and make no point yet,
        // though the meter below already counts them.
        var minutes = History(game).Minutes;
        Assert.Equal(2, minutes.Count);
        Assert.Equal((NoonSeconds, 60.0, 600.0), (minutes[0].Start, minutes[0].Seconds, minutes[0].Earned));
        Assert.Equal((NoonSeconds + 60, 1500.0), (minutes[1].Start, minutes[1].Earned));
        Assert.Equal(1500, minutes[1].PerMinute, 9);
        Assert.Empty(History(game).Gaps);
        Assert.Equal(1050, History(game).Meter.PerMinute, 9); // the last minute: 30 s at 25, then 30 s at 10
    }

    /// <summary>
    /// Play starts 90 s before noon, so the middles of the three minutes fall 60 s before noon,
    /// exactly on noon and 60 s after it. The minute centred on the boundary counts to the hour
    /// that begins there, which leaves 60 s for the earlier hour and 120 s for the noon hour.
    /// </summary>
    [Fact]
    public void Minutes_add_up_to_the_clock_hour_their_middle_falls_in()
    {
        using var game = Start(clock: Noon.AddSeconds(-90));
        Earn(game, 180);

        var hours = History(game).Hours;
        Assert.Equal(2, hours.Count);
        Assert.Equal((NoonSeconds - 3600, 3600.0, 60.0, 600.0), (hours[0].Start, hours[0].Span, hours[0].Seconds, hours[0].Earned));
        Assert.Equal((NoonSeconds, 120.0, 1200.0), (hours[1].Start, hours[1].Seconds, hours[1].Earned));
        // The rate divides by the seconds played, not by the hour's span: 1200 in 120 s is 600 a
        // minute, while over 3600 s it would be 20.
        Assert.Equal(600, hours[1].PerMinute, 9);
    }

    /// <summary>
    /// The clock stays at noon for all 180 s, so starts read from it would coincide; each minute
    /// has to begin where the one before it ended.
    /// </summary>
    [Fact]
    public void A_run_faster_than_the_clock_still_draws_its_minutes_one_after_another()
    {
        using var game = Start();
        Earn(game, 180, clock: false);
        var minutes = History(game).Minutes;
        Assert.Equal(new[] { NoonSeconds, NoonSeconds + 60, NoonSeconds + 120 }, minutes.Select(m => m.Start));
        Assert.Empty(History(game).Gaps);
    }

    [Fact]
    public void A_machine_that_slept_during_play_leaves_a_gap_without_earnings()
    {
        using var game = Start();
        Earn(game, 30);
        game.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        Earn(game, 30);

        // The minute is drawn where it began; the time asleep follows it, up to the clock when it closed.
        var gap = Assert.Single(History(game).Gaps);
        // The clock moved 30 + 600 + 30 = 660 s while 60 s were played, so 600 s are left over for
        // the gap.
        Assert.Equal(NoonSeconds + 60, gap.Start, 3);
        Assert.Equal(NoonSeconds + 660, gap.End, 1);
        Assert.Equal(0, gap.Credited);
        Earn(game, 60);
        Assert.Equal(NoonSeconds + 660, History(game).Minutes[^1].Start, 1);
    }

    [Fact]
    public void Opening_a_shop_puts_a_mark_at_that_moment()
    {
        using var game = Start();
        Earn(game, 20);
        // 20 s of play earn just 200, so the balance is set by hand to afford the shop.
        game.Game.View.money = 1e6;
        Assert.True(game.Game.View.Offer(OfferKind.NextShop, "").TryBuy());
        game.Frames(1);

        var mark = Assert.Single(History(game).Markers);
        Assert.Equal("BAKERY", mark.Shop);
        Assert.Equal(NoonSeconds + 20, mark.Time, 1);
    }

    [Fact]
    public void The_history_survives_a_restart_with_the_time_away_as_a_gap_labelled_with_the_offline_earnings()
    {
        using var game = Start();
        Earn(game, 120);
        // A part minute at another rate, 20 s at 5 = 100, can be told apart from the whole minutes
        // of 600.
        Earn(game, 20, 5);
        GameBootstrap.SaveBeforeQuit(game.Engine);
        Assert.True(File.Exists(FileOf(game)));

        game.Game.Clock.Advance(TimeSpan.FromHours(2));
        game.Restart();
        game.Game.Market.IsCarSpawnEnabled = false;
        var menu = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning, 3f);
        // Read before the click closes the menu, so the label is compared with the amount the
        // player was shown.
        double offline = menu._moneyEarned;
        game.Click(menu._continueButton!);

        var history = History(game);
        // Two whole minutes, and the 20 s begun when the game closed.
        Assert.Equal(new[] { 600.0, 600.0, 100.0 }, history.Minutes.Select(m => m.Earned));
        Assert.Equal(20, history.Minutes[^1].Seconds, 1);
        var gap = Assert.Single(history.Gaps);
        // Play stopped 120 + 20 = 140 s after noon, and the two hours away are 7200 s.
        Assert.Equal(NoonSeconds + 140, gap.Start, 1);
        Assert.Equal(NoonSeconds + 140 + 7200, gap.End, 1);
        Assert.True(offline > 0);
        Assert.Equal(offline, gap.Credited, 9);
        // The label is on disk too.
        var stored = JObject.Parse(File.ReadAllText(FileOf(game)));
        // A stored gap is an array of start, end and credited money, hence index 2.
        Assert.Equal(offline, (double)stored["gaps"]![0]![2]!, 9);
    }

    /// <summary>
    /// Seven minutes are played and the run is dropped, so what remains comes from a write made
    /// during play. The expected count is one write's worth, which needs a constant that leaves
    /// room for one write in seven minutes but not for two.
    /// </summary>
    [Fact]
    public void A_game_that_ends_without_quitting_loses_at_most_the_minutes_since_the_last_write()
    {
        using var game = Start();
        Earn(game, 7 * 60);
        game.Restart(); // no save before quitting: the process died
        game.Frames(1);
        Assert.Equal(IncomeHistory.MinutesBetweenWrites, History(game).Minutes.Count);
    }

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "cut short", "{\"version\":1,\"cursor\":1772366400,\"minutes\":[[1772366400,60,60," },
        { "not ours", "<save>money</save>" },
        { "another version", "{\"version\":99,\"cursor\":1}" },
        { "empty", "" },
        { "too large", "{\"version\":1,\"pad\":\"" + new string('x', 300_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_costs_the_chart_and_nothing_else(string what, string contents)
    {
        // The label tells the cases apart in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
        using var game = Start(engine => File.WriteAllText(Path.Combine(engine.DataFolder.Path, IncomeHistoryFile.FileName), contents));
        game.Frames(1);
        Assert.True(History(game).IsStarted);
        Assert.Empty(History(game).Minutes);
        Assert.Equal(200, game.Game.View.money);
        Assert.Equal(1, game.Game.View.GetGeneratorModel("CARS")!.level);

        // The next write replaces it with a good file.
        Earn(game, 60);
        GameBootstrap.SaveBeforeQuit(game.Engine);
        game.Restart();
        game.Frames(1);
        Assert.Equal(600, Assert.Single(History(game).Minutes).Earned);
    }

    [Fact]
    public void Entries_that_make_no_sense_are_dropped_and_the_rest_kept()
    {
        // An entry holds start, span, seconds played and money earned, in that order. The stored
        // gap ends before it starts and the second marker has no shop, so these two are dropped as
        // well.
        string file = "{\"version\":1,\"cursor\":" + (NoonSeconds - 60) + ",\"minutes\":["
            + "[" + (NoonSeconds - 240) + ",60,60,100],"
            + "[" + (NoonSeconds - 180) + ",60,60,-5],"       // negative money
            + "[" + (NoonSeconds - 170) + ",0,0,10],"          // no span
            + "[" + (NoonSeconds - 300) + ",60,60,10],"        // back in time
            + "[1,2,3],"                                       // short
            + "[" + (NoonSeconds - 120) + ",60,60,300]],"
            + "\"gaps\":[[5,1,0]],\"markers\":[{\"time\":" + (NoonSeconds - 150) + ",\"shop\":\"BAKERY\"},{\"time\":3}]}";
        using var game = Start(engine => File.WriteAllText(Path.Combine(engine.DataFolder.Path, IncomeHistoryFile.FileName), file));
        game.Frames(1);

        var history = History(game);
        Assert.Equal(new[] { 100.0, 300.0 }, history.Minutes.Select(m => m.Earned));
        Assert.Equal("BAKERY", Assert.Single(history.Markers).Shop);
        // The game was closed from the stored cursor until now.
        var gap = Assert.Single(history.Gaps);
        Assert.Equal((NoonSeconds - 60, NoonSeconds), (gap.Start, gap.End));
    }

    [Fact]
    public void A_file_is_read_and_kept_only_up_to_its_bounds()
    {
        // The last minute starts at -30,000 + 499 × 60 = -60 s from noon and so ends on the
        // cursor, as does the last hour. Each entry earns its own index, which shows below that
        // the newest entries are kept and the oldest cut.
        var minutes = Enumerable.Range(0, 500).Select(i => $"[{NoonSeconds - 30_000 + i * 60},60,60,{i}]");
        var hours = Enumerable.Range(0, 1000).Select(i => $"[{NoonSeconds - 3_600_000 + i * 3600.0},3600,3600,{i}]");
        string file = "{\"version\":1,\"cursor\":" + NoonSeconds + ",\"minutes\":[" + string.Join(",", minutes) + "],\"hours\":[" + string.Join(",", hours) + "]}";
        using var game = Start(engine => File.WriteAllText(Path.Combine(engine.DataFolder.Path, IncomeHistoryFile.FileName), file));
        game.Frames(1);

        var history = History(game);
        Assert.Equal(IncomeHistory.MinutePoints, history.Minutes.Count);
        Assert.Equal(IncomeHistory.HourPoints, history.Hours.Count);
        Assert.Equal(499, history.Minutes[^1].Earned);
        Assert.Equal(999, history.Hours[^1].Earned);
        GameBootstrap.SaveBeforeQuit(game.Engine);
        Assert.InRange(new FileInfo(FileOf(game)).Length, 1, 32 * 1024);
    }
}
