using System.Runtime.InteropServices;
using Parkmart.Desktop.Audio;
using Parkmart.Desktop.Cli;
using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>Runs a parsed command: chooses the data folder, builds the engine and hands over to the headless or windowed loop.</summary>
public static class HostRunner
{
    public static int Run(HostCommand command, TextWriter output, TextWriter error)
    {
        switch (command.Kind)
        {
            case HostCommandKind.Help:
                output.WriteLine(CommandLine.Usage);
                return ExitCodes.Ok;
            case HostCommandKind.Version:
                output.WriteLine($"Parkmart {DesktopApplication.ReadVersion()}");
                return ExitCodes.Ok;
            case HostCommandKind.Simulate:
                return RunSimulation(command, output);
            case HostCommandKind.SoundCheck:
                return SoundCheck.Run(command, output);
            default:
                return RunWindowed(command, output, error);
        }
    }

    private static int RunSimulation(HostCommand command, TextWriter output)
    {
        var chosen = DataDirectory.ResolveExplicit(command.DataDir, Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable));
        var dir = chosen ?? DataFolder.CreateTemporary().Path;
        try
        {
            return SimulationRunner.Run(command.Minutes, command.Autoplay, dir, output);
        }
        finally
        {
            if (chosen is null) TryDelete(dir);
        }
    }

    private static int RunWindowed(HostCommand command, TextWriter output, TextWriter error)
    {
        if (!DisplayCheck.MayHaveDisplay())
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }
        var launch = new LaunchTimeline();
        var memoryNote = NativeMemoryTuning.Apply();
        var app = new DesktopApplication();
        bool screenshot = command.Kind == HostCommandKind.Screenshot;
        // The sounds are made on worker threads (every core but one) while the window opens and the
        // host loads its fonts, so start-up hardly waits for them.
        using var audio = screenshot ? null : HostAudio.BeginSynthesis();
        // The game's diagnostics are chatty (one line per queue step); the full log goes to the data
        // folder, the console shows warnings, errors and the run's one summary line.
        var engine = new Engine.Engine(new EngineOptions
        {
            DataFolderPath = DataDirectory.Resolve(command.DataDir),
            Application = app,
            LogSinks = new ILogSink[] { new ConsoleLogSink(LogLevel.Warning) },
        });
        app.Log = engine.Log;
        CrashLog.Attach(engine.Log);
        engine.Log.Info($"Parkmart {app.Version}, data in {engine.DataFolder.Path}; {memoryNote}");

        if (!WindowHost.TryOpenWindow(vsync: !screenshot, Antialiasing.FromPreferences(engine.Preferences), width: command.WindowWidth, height: command.WindowHeight, log: engine.Log))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }
        if (audio is null) engine.Log.Info(HostAudio.OffForScreenshots);
        launch.Mark("window");

        var host = new WindowHost(engine, app, output, audio) { Launch = launch };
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
