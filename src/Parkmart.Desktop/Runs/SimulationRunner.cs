using System.Diagnostics;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// The headless run: no window, no GL; fixed 1/60 s frames as fast as the machine goes, one report
/// line per simulated minute.
/// </summary>
public static class SimulationRunner
{
    public const int FramesPerSecond = FixedStep.DefaultStepsPerSecond;
    public const float FrameTime = 1f / FramesPerSecond;
    public const string MinuteTimingPrefix = "simulate: minute ";

    /// <summary>Runs the game for whole minutes and writes "minute N: report" lines. Returns the exit code.</summary>
    /// <param name="seed">A fixed random seed (--seed): two runs from the same saved game print the same lines.</param>
    public static int Run(int minutes, bool autoplay, string dataDir, TextWriter output, IClock? clock = null, int? seed = null) =>
        Run(minutes, autoplay, dataDir, output, out _, clock, seed);

    public static int Run(int minutes, bool autoplay, string dataDir, TextWriter output, out GameEngine engine, IClock? clock = null, int? seed = null)
    {
        engine = CreateEngine(autoplay, dataDir, seed, clock);
        engine.Log.Info($"simulate: {minutes} min, autoplay {(autoplay ? "on" : "off")}, seed {(seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "random")}, data in {engine.DataFolder.Path}");
        long start = Stopwatch.GetTimestamp();
        GameBootstrap.Build(engine);
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"simulate: game built in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms"));
        int done = 0;
        while (true)
        {
            done += RunMinutes(engine, minutes - done, output, done);
            // A franchise replaced the saved game: the run goes on with the new market, as the window does.
            if (done >= minutes || !GameBootstrap.RestartRequested(engine)) break;
            var previous = engine;
            engine = CreateEngine(autoplay, dataDir, seed, clock);
            GameBootstrap.Build(engine, new GameOptions { Continues = previous });
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {done}: {GameBootstrap.FranchiseLine(engine)}"));
        }
        if (!GameBootstrap.RestartRequested(engine)) GameBootstrap.SaveBeforeQuit(engine);
        return 0;
    }

    /// <param name="seed">A fixed random seed and <paramref name="clock"/> make two runs alike (tests).</param>
    public static GameEngine CreateEngine(bool autoplay, string dataDir, int? seed = null, IClock? clock = null)
    {
        var engine = new GameEngine(new EngineOptions
        {
            Simulation = new SimulationOptions { Autoplay = autoplay, Headless = true },
            DataFolderPath = dataDir,
            Application = new HeadlessApplication { Version = DesktopApplication.ReadVersion() },
            LogSinks = new ILogSink[] { new TerminalLogSink(LogLevel.Warning) },
            LogKeepsFree = Parkmart.Game.GameBootstrap.DiskKeptForSaves,
            Seed = seed,
            Clock = clock,
        });
        FolderClaim.Tell(engine);
        return engine;
    }

    /// <summary>
    /// Steps a built game minute by minute, one report line after each, numbered on from
    /// <paramref name="before"/>; stops early when the game quits or its saved game was replaced.
    /// Returns the minutes run.
    /// </summary>
    public static int RunMinutes(GameEngine engine, int minutes, TextWriter output, int before = 0)
    {
        int framesPerMinute = FramesPerSecond * 60;
        for (int minute = 1; minute <= minutes; minute++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < framesPerMinute; f++) engine.Frame(FrameTime);
            string report = GameBootstrap.MinutePassed(engine);
            // The launch benchmark reads these: the first minute carries the JIT's warm-up.
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{MinuteTimingPrefix}{minute} took {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {before + minute}: {report}"));
            output.Flush();
            if (engine.Application.QuitRequested || GameBootstrap.RestartRequested(engine)) return minute;
        }
        return minutes;
    }
}
