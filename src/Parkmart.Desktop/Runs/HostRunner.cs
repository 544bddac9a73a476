using System.Runtime.InteropServices;
using Parkmart.Desktop.Audio;
using Parkmart.Desktop.Cli;
using Parkmart.Engine;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Runs;

/// <summary>Runs a parsed command: chooses the data folder, builds the engine and hands over to the headless or windowed loop.</summary>
public static class HostRunner
{
    public const string ClockOffsetVariable = "PARKMART_CLOCK_OFFSET";

    public static int Run(HostCommand command, TextWriter output, TextWriter error)
    {
        switch (command.Kind)
        {
            case HostCommandKind.Help:
                CommandLine.WriteHelp(command.HelpFor, output);
                return ExitCodes.Ok;
            case HostCommandKind.Version:
                output.WriteLine($"Parkmart {DesktopApplication.ReadVersion()}");
                return ExitCodes.Ok;
        }
        if (!TryClock(command, error, out var clock)) return ExitCodes.Usage;
        return command.Kind switch
        {
            HostCommandKind.Simulate => RunHeadless(command, output, error, dir => SimulationRunner.Run(command.Minutes, command.Autoplay, dir, output, clock, command.Seed)),
            HostCommandKind.SoundCheck => RunHeadless(command, output, error, dir => SoundCheck.Run(command, output, dir)),
            HostCommandKind.SaveLoop => RunHeadless(command, output, error, dir => SaveLoopRunner.Run(command.Count, dir, clock, output)),
            _ => RunWindowed(command, output, error, clock),
        };
    }

    /// <summary>The clock the game runs on: the system clock, moved by --clock-offset or PARKMART_CLOCK_OFFSET.</summary>
    private static bool TryClock(HostCommand command, TextWriter error, out IClock? clock)
    {
        clock = null;
        var offset = command.ClockOffset;
        if (offset is null)
        {
            var env = Environment.GetEnvironmentVariable(ClockOffsetVariable);
            if (!string.IsNullOrWhiteSpace(env))
            {
                if (!CommandLine.TryParseClockOffset(env.Trim(), out var parsed))
                {
                    error.WriteLine($"Parkmart: {ClockOffsetVariable} must be a whole number with s, m, h or d (e.g. -1d, +36h), not '{env}'");
                    return false;
                }
                offset = parsed;
            }
        }
        if (offset is { } moved && moved != TimeSpan.Zero) clock = new OffsetClock(new SystemClock(), moved);
        return true;
    }

    /// <summary>A headless run plays in a fresh temporary folder unless one is named explicitly.</summary>
    private static int RunHeadless(HostCommand command, TextWriter output, TextWriter error, Func<string, int> run)
    {
        var environmentDir = Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable);
        if (!ExactDataFolder(command.DataDir, environmentDir, null, error)) return ExitCodes.Failure;
        var chosen = DataDirectory.ResolveExplicit(command.DataDir, environmentDir);
        if (chosen is not null && !UsableDataFolder(chosen, error)) return ExitCodes.Failure;
        var dir = chosen ?? DataFolder.CreateTemporary().Path;
        try
        {
            return FolderClaim.Run(dir, error, () => run(dir));
        }
        finally
        {
            if (chosen is null) TryDelete(dir);
        }
    }

    /// <summary>A folder that cannot hold the saves stops the start with one line naming it and why.</summary>
    private static bool UsableDataFolder(string dir, TextWriter error)
    {
        var problem = DataDirectory.Problem(dir);
        if (problem is null) return true;
        error.WriteLine($"Parkmart cannot keep its saves in \"{dir}\": {problem}.");
        return false;
    }

    /// <summary>A folder named with bytes .NET cannot keep would become another folder: the start stops with one line.</summary>
    private static bool ExactDataFolder(string? commandLineDir, string? environmentDir, Func<string>? platformDefault, TextWriter error)
    {
        var problem = DataDirectory.Inexact(commandLineDir, environmentDir, platformDefault);
        if (problem is null) return true;
        error.WriteLine($"Parkmart: {problem}.");
        return false;
    }

    private static int RunWindowed(HostCommand command, TextWriter output, TextWriter error, IClock? clock)
    {
        if (!ExactDataFolder(command.DataDir, Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable), DataFolder.DefaultPath, error))
            return ExitCodes.Failure;
        var dataDir = DataDirectory.Resolve(command.DataDir);
        if (!UsableDataFolder(dataDir, error)) return ExitCodes.Failure;
        // The folder's lock comes first: a second window on the same market brings nothing up.
        return FolderClaim.Run(dataDir, error, () => RunWindowed(command, output, error, clock, dataDir));
    }

    private static int RunWindowed(HostCommand command, TextWriter output, TextWriter error, IClock? clock, string dataDir)
    {
        if (!DisplayCheck.MayHaveDisplay())
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }
        var launch = new LaunchTimeline();
        var app = new DesktopApplication();
        var display = new DesktopDisplaySettings();
        bool screenshot = command.Kind == HostCommandKind.Screenshot;
        // The sounds are read from the cache (or made and kept there) on a worker thread while the
        // window opens; the game never waits for them.
        using var audio = screenshot ? null : HostAudio.Begin(CacheDirectory.Resolve());
        _ = Parkmart.Game.Content.CodeWarmUp.Begin();
        // The desktop's file chooser for Export and Import; the bus is reached only when a dialog asks.
        using var chooser = PortalFileChooser.ForSession();
        // The game's diagnostics are chatty (one line per queue step); the full log goes to the data
        // folder, the console shows warnings, errors and the run's one summary line.
        GameEngine NewEngine()
        {
            var created = new GameEngine(new EngineOptions
            {
                DataFolderPath = dataDir,
                Application = app,
                Display = display.Bind,
                LogSinks = new ILogSink[] { new TerminalLogSink(LogLevel.Warning) },
                LogKeepsFree = Parkmart.Game.GameBootstrap.DiskKeptForSaves,
                Clock = clock,
            });
            if (chooser is not null) created.Services.Add<IFileChooser>(chooser);
            FolderClaim.Tell(created);
            app.Log = created.Log;
            CrashLog.Attach(created);
            return created;
        }
        var engine = NewEngine();
        engine.Log.Info($"Parkmart {app.Version}, data in {engine.DataFolder.Path}");

        // A screenshot's window is the size asked for; play's opens where it was last closed.
        var placement = screenshot ? null : new WindowPlacementKeeper(WindowPlacementFile.Read(engine.DataFolder, engine.Log));
        display.Placement = placement;
        if (!WindowHost.TryOpenWindow(vsync: !screenshot, Antialiasing.FromPreferences(engine.Preferences), width: command.WindowWidth, height: command.WindowHeight,
                log: engine.Log, display: display, placement: placement))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }
        if (audio is null) engine.Log.Info(HostAudio.OffForScreenshots);
        launch.Mark("window");

        var host = new WindowHost(engine, app, output, audio) { Launch = launch, Display = display, NextEngine = NewEngine, Placement = placement };
        // Ctrl+C in a terminal or a session logout ends the game the way closing the window does:
        // the loop stops and the game is saved, instead of the process dying with unsaved takings.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; app.Quit(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; app.Quit(); });
        return screenshot ? host.RunScreenshot(Path.GetFullPath(command.OutFile!), command.Seconds) : host.RunPlay();
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
