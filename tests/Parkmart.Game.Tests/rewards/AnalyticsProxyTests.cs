/*
 * Checks that one analytics component per engine runs the play-history check and keeps the run's
 * end written as the game goes on. Tests build the component with Create, which gives it a
 * PlayHistory over the game's own data folder and clock, then await Initialization and look at the
 * log, the registered service or the history file. xUnit makes a new instance of the class for
 * each test, so no two tests share a TestGame, and Dispose ends it.
 */
using Parkmart.Engine;
using Parkmart.Game.Rewards;

namespace Parkmart.Game.Tests.Rewards;

public sealed class AnalyticsProxyTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object is switched off before the component is added and on again only after History is
    /// set, so the component is never active without its history.
    /// </summary>
    private AnalyticsProxy Create(string name = "AnalyticsProxy")
    {
        var holder = _game.Engine.CreateObject(name);
        holder.SetActive(false);
        var proxy = holder.AddComponent<AnalyticsProxy>();
        proxy.History = new PlayHistory(_game.Engine.DataFolder, _game.Clock);
        holder.SetActive(true);
        return proxy;
    }

    [Fact]
    public void Asking_for_the_instance_before_one_exists_is_an_argument_error_saying_it_was_not_created()
    {
        _game.Frames(1); // this game's engine is the one running here
        var error = Assert.Throws<ArgumentException>(() => AnalyticsProxy.Instance);
        Assert.Contains("analytics component was not created", error.Message);
    }

    [Fact]
    public async Task The_first_proxy_becomes_the_instance_and_runs_the_check_which_logs_that_the_history_is_loaded()
    {
        var proxy = Create();
        Assert.Same(proxy, AnalyticsProxy.Instance);
        Assert.Equal(eDependencyStatus.AVAILABLE, await proxy.Initialization!);
        Assert.True(_game.Log.Contains(AnalyticsProxy.LoadedLine));
        Assert.True(File.Exists(Path.Combine(_game.DataFolderPath, PlayHistory.FileName)));
    }

    [Fact]
    public async Task A_second_proxy_destroys_its_own_object_and_runs_no_second_check()
    {
        var first = Create();
        await first.Initialization!;
        var second = Create("AnalyticsProxy (2)");
        Assert.Same(first, _game.Engine.Services.Get<AnalyticsProxy>());
        // No Initialization task means the second proxy never began a check. The run count below
        // confirms it from the file's side, since a check adds a run.
        Assert.Null(second.Initialization);
        _game.Frames(1); // destruction is carried out at the end of the frame
        Assert.True(second.Owner.IsDestroyed);
        Assert.False(first.Owner.IsDestroyed);
        Assert.Equal(1, first.History!.Read().Runs);
    }

    [Fact]
    public async Task A_failed_check_logs_the_error_with_its_status_and_the_game_runs_on()
    {
        _game.BreakWrites();
        var proxy = Create();
        var status = await proxy.Initialization!;
        Assert.NotEqual(eDependencyStatus.AVAILABLE, status);
        // The status is appended to the logged line, so the expected text is built from the value
        // just awaited. The whole log is the failure message.
        Assert.True(_game.Log.Contains("ERROR: " + AnalyticsProxy.FailedLine + status), string.Join("\n", _game.Log.Lines));
        Assert.False(proxy.History!.IsRecording);
        Assert.False(proxy.History.RecordProgress());

        double money = _game.View.money;
        _game.Frames(120);
        Assert.True(_game.GamePlay.IsInitialized);
        Assert.True(_game.View.money >= money);
    }

    [Fact]
    public async Task The_run_end_is_written_every_minute_of_play_and_at_quit()
    {
        var proxy = Create();
        await proxy.Initialization!;
        _game.RunSeconds(61f);
        var file = new PlayHistory(_game.Engine.DataFolder, _game.Clock);
        // This check appends a run of its own after the proxy's, so the proxy's run stays at index
        // 0. Its length is 60 and not 61, because the last write came at the minute mark.
        Assert.Equal(eDependencyStatus.AVAILABLE, file.CheckAndFixDependencies()); // reads the file, adds a run
        var runs = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file.FilePath))["runs"]!;
        Assert.Equal(60, (long)runs[0]!["length"]!);

        // The advance is worked out from the recorded start, so the run is 91 s old at quit
        // however many frames have passed.
        long start = (long)runs[0]!["start"]!;
        // Time passing: a clock moved by hand would be no play (the history measures with the steady clock).
        _game.Clock.Advance(DateTimeOffset.FromUnixTimeSeconds(start + 91) - _game.Clock.UtcNow);
        proxy.OnApplicationQuit();
        runs = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file.FilePath))["runs"]!;
        Assert.Equal(91, (long)runs[0]!["length"]!);
        Assert.Equal(start + 91, (long)runs[0]!["end"]!);
    }
}
