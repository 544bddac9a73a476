/*
 * Checks the order in which a game starts, what its first frames do and how it saves on quitting.
 * StartRecorded replaces the interface, audio, traffic, construction and VIP cars with recorders
 * that write into one shared CallRecorder, so a single list shows the order across systems. Tests
 * about later frames clear that list after the start. The rest use a plain TestGame and look at
 * its log, its save file or the host's report.
 */
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Engine;

namespace Parkmart.Game.Tests.Core;

public class StartUpTests
{
    private static (TestGame game, CallRecorder calls, RecordingUI ui, RecordingCarVip vip) StartRecorded(Action<Parkmart.Engine.GameEngine>? before = null)
    {
        var calls = new CallRecorder();
        var ui = new RecordingUI(calls);
        var vip = new RecordingCarVip(calls);
        var construction = new RecordingConstruction(calls);
        // Runs in the middle of start-up, when the market builds the car park. The line it adds
        // records what is ready at that moment: the model rows, the city earning and the save
        // system, which a check after start-up could not tell apart from values set too late.
        construction.OnBuildParking = () =>
        {
            var g = GamePlaySytem.instance!;
            calls.Add($"market.Init(rows={g._generatorStaticModels.Count}, cityEarning={g._increaseCityEarning}, saves={(g._saveSystem._jsonSystem is null ? "off" : "ready")})");
        };
        var options = new GameSceneOptions
        {
            UI = ui,
            Audio = new RecordingAudio(calls),
            CarVip = vip,
            Construction = construction,
            Traffic = new RecordingTraffic(calls),
            Sprites = () => { calls.Add("atlas.SetUp"); return []; },
        };
        var game = TestGame.Start(before, options);
        return (game, calls, ui, vip);
    }

    [Fact]
    public void Start_up_runs_each_system_after_the_ones_it_relies_on()
    {
        var (game, calls, _, _) = StartRecorded(e => e.Preferences.SetInt("CityEarning", 1));
        // Variables from a deconstruction cannot be declared with using, so a second name takes on
        // disposing the game.
        using var _g = game;

        // Compares the whole list, so a missing, extra or swapped call fails. A system added to
        // start-up needs its line here, at the place its dependencies allow.
        Assert.Equal(
        [
            // Once before the interface is built (it is drawn behind the splash), again in start-up proper.
            "atlas.SetUp",
            "audio.InitializeSounds",
            "atlas.SetUp",
            "market.BuildDecoration",
            "market.Init(rows=22, cityEarning=0.5, saves=ready)",
            "market.BuildParking(1)",
            "market.BuildBuilding(0)",
            "market.BuildShop(CARS)",
            "market.BuildCheckout(CHECKOUT1)",
            "vip.Init",
            "ui.Initialize",
        ], calls.Calls);
        Assert.Same(game.GamePlay, GamePlaySytem.instance);
        Assert.Same(game.Market, MarketSystem._instance);
        Assert.Equal(60, game.Application.TargetFrameRate);
        Assert.True(game.Market.IsCarSpawnEnabled);
    }

    [Fact]
    public void The_opening_routine_shows_the_hud_then_checks_offline_earnings()
    {
        var (game, calls, _, _) = StartRecorded();
        using var _g = game;
        // Drops the calls of the start itself, so the menu call found below must come from the
        // frames that follow.
        calls.Calls.Clear();

        game.Frames(5, 0.02f); // 0.1 s
        Assert.Contains("ui.ShowMainMenu(0.2)", calls.Calls);
        Assert.DoesNotContain("ZERO", game.Log.Lines);

        game.Saves.Save(); // a save "now" makes the check log ZERO: no time has passed
        // With the saved time equal to the present the difference is 0, the case that logs ZERO.
        // It has to be set before the next 30 frames, 0.6 s, in which the check runs.
        game.View.timestamp = game.NowSeconds;
        game.Frames(30, 0.02f);
        Assert.Contains("ZERO", game.Log.Lines);
    }

    [Fact]
    public void Each_frame_ticks_the_menus_then_the_market_then_the_vip_cars()
    {
        var (game, calls, ui, vip) = StartRecorded();
        using var _g = game;
        // The recorders leave ticks out unless asked. The market has no recorder of its own here;
        // the traffic call made during its tick marks its place.
        ui.RecordTicks = vip.RecordTicks = true;
        calls.Calls.Clear();

        game.Frames(1);

        Assert.Equal(["ui.Tick", "traffic.Car", "vip.Tick"], calls.Calls);
    }

    [Fact]
    public void Start_up_works_without_the_optional_systems()
    {
        using var game = TestGame.Start();
        game.RunSeconds(2f);
        Assert.True(game.GamePlay.IsInitialized);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_saves_the_quit_time_and_quits()
    {
        // The lambda captures the variable and not its value, so setting it to true later is seen
        // the next time the game asks for the key.
        bool pressed = false;
        using var game = TestGame.Start(options: new GameSceneOptions { BackKeyDown = () => pressed });
        game.RunSeconds(3f);
        // Three seconds of play have written no file, so the one read below can only come from the
        // back key.
        Assert.False(File.Exists(game.SavePath));

        pressed = true;
        game.Frames(1);

        Assert.True(game.Application.QuitRequested);
        var saved = Newtonsoft.Json.JsonConvert.DeserializeObject<SaveModel>(game.SaveText!)!;
        Assert.Equal(game.NowSeconds, saved.timestamp);
    }

    [Fact]
    public void Quitting_the_application_saves()
    {
        using var game = TestGame.Start();
        game.View.gems = 77;
        game.GamePlay.OnApplicationQuit();
        Assert.Contains("\"gems\":77", game.SaveText);
    }

    [Fact]
    public void The_host_report_and_quit_save_reach_the_running_game()
    {
        var empty = new GameEngine(new Parkmart.Engine.EngineOptions { LogFileMaxBytes = 0 });
        Assert.Equal("no game", GameReport.Line(empty));
        GameReport.SaveBeforeQuit(empty); // no game: nothing to do

        using var game = TestGame.Start();
        // Only the start of the line is compared, because the profit per minute after it is not
        // fixed by this test.
        Assert.StartsWith("money 200, gems 20, shops 1, evolution 0, profit/min ", GameReport.Line(game.Engine));
        GameReport.SaveBeforeQuit(game.Engine);
        Assert.True(File.Exists(game.SavePath));
    }
}
