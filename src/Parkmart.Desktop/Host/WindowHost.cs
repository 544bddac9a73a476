using System.Diagnostics;
using System.Globalization;
using Parkmart.Desktop.Input;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game;
using Raylib_cs;

namespace Parkmart.Desktop.Host;

/// <summary>
/// The windowed runs. Each drawn frame: the mouse and keys (F11 and F12 the host's own) → the game's
/// fixed steps → clear, 3D scene, UI → end of drawing. Closing the window saves the game first.
/// </summary>
public sealed class WindowHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const string Title = "Parkmart";

    private readonly DesktopApplication _app;
    private readonly Engine.Engine _engine;
    private readonly SceneDrawer _drawer = new();
    private readonly TextWriter _summary;

    /// <param name="summary">Where the run's one summary line goes (the console); diagnostics go to the log.</param>
    public WindowHost(Engine.Engine engine, DesktopApplication app, TextWriter? summary = null)
    {
        _engine = engine;
        _app = app;
        _summary = summary ?? TextWriter.Null;
    }

    /// <summary>
    /// Opens the window; false (and nothing opened) when there is no display to open it on. With
    /// <paramref name="antialiasing"/> unset, multisampling is used unless GL will run in software
    /// (<see cref="Antialiasing"/>): a software rasteriser stores and resolves every sample of every
    /// pixel, measured at over a third of the frame. Should software GL turn up anyway, multisampled
    /// rasterisation is at least switched off.
    /// </summary>
    public static bool TryOpenWindow(bool vsync, bool? antialiasing = null, int width = StartWidth, int height = StartHeight, Log? log = null)
    {
        if (!DisplayCheck.MayHaveDisplay()) return false;
        // The probe's connection is held until GLFW has its own, so the server cannot reset between them.
        if (X11Probe.TryOpen(out var probe) == false) return false;
        using (probe)
        {
            // Raylib warns once per oversized glyph while fonts are baked; its messages go to the log file.
            RaylibLog.Install(log);
            bool msaa = Antialiasing.Decide(antialiasing, antialiasing is null && Antialiasing.SoftwareGlLikely());
            var flags = ConfigFlags.ResizableWindow;
            if (msaa) flags |= ConfigFlags.Msaa4xHint;
            if (vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            RaylibLog.WindowOpening = true;
            try
            {
                Raylib.InitWindow(width > 0 ? width : StartWidth, height > 0 ? height : StartHeight, Title);
            }
            finally
            {
                RaylibLog.WindowOpening = false;
            }
            // A display that lacks OpenGL 3.3 ends here; raylib has nothing to close then.
            if (!Raylib.IsWindowReady()) return false;
            if (msaa && antialiasing is null && GlInfo.IsSoftwareRenderer(GlInfo.Renderer())) GlInfo.TryDisableMultisample();
            Raylib.SetWindowMinSize(640, 360);
            // Esc belongs to the game (close the open menu, or save and quit).
            Raylib.SetExitKey(KeyboardKey.Null);
            return true;
        }
    }

    /// <summary>
    /// The game's logic runs in fixed 1/60 s steps whatever the display's rate, so a frame rate never
    /// changes how many cars come or what the market earns; the scene is drawn once per displayed frame.
    /// </summary>
    public int RunPlay()
    {
        _app.WindowOpen = true;
        Raylib.SetTargetFPS(_app.TargetFrameRate);
        var ui = StartGame();
        using var input = OpenInput();
        var driver = new StepDriver(_engine);
        Action feed = input.FeedStep;
        try
        {
            while (!Raylib.WindowShouldClose() && !_app.QuitRequested)
            {
                input.Poll();
                if (input.ToggleFullScreenPressed) Raylib.ToggleBorderlessWindowed();
                SceneViewSource.SetViewport(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ui.Prepare();
                driver.RunFrame(Raylib.GetFrameTime(), feed);
                DrawFrame(ui);
                if (input.CapturePressed) _ = SaveScreen(_engine.DataFolder.PathOf(ScreenshotName()));
                Raylib.EndDrawing();
            }
            GameBootstrap.SaveBeforeQuit(_engine);
            var played = TimeSpan.FromSeconds(_engine.PreciseTime);
            string line = string.Create(CultureInfo.InvariantCulture,
                $"Parkmart: played {(int)played.TotalMinutes} min {played.Seconds} s; the market is saved in {_engine.DataFolder.Path}.");
            if (driver.Step.DroppedSteps > 0) _engine.Log.Info($"play: {driver.Step.DroppedSteps} steps dropped after long frames");
            _engine.Log.Info(line);
            _summary.WriteLine(line);
        }
        finally
        {
            Close(ui);
        }
        return 0;
    }

    /// <summary>
    /// Steps fixed 1/60 s frames as fast as the machine draws them until the game time has passed,
    /// then writes the last frame. Measures what drawing costs, for the log.
    /// </summary>
    public int RunScreenshot(string outFile, float seconds)
    {
        _app.WindowOpen = true;
        _app.FrameRateLocked = true;
        Raylib.SetTargetFPS(0);
        var ui = StartGame();
        using var input = OpenInput();
        bool saved = false;
        try
        {
            int frames = Math.Max(1, (int)MathF.Round(seconds * SimulationRunner.FramesPerSecond));
            long drawTicks = 0;
            var total = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                input.Poll();
                SceneViewSource.SetViewport(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ui.Prepare();
                input.FeedStep();
                _engine.Frame(SimulationRunner.FrameTime);
                long start = Stopwatch.GetTimestamp();
                DrawFrame(ui);
                bool last = i == frames - 1;
                if (last) saved = SaveScreen(outFile);
                Raylib.EndDrawing();
                drawTicks += Stopwatch.GetTimestamp() - start;
                if (Raylib.WindowShouldClose()) break;
            }
            total.Stop();
            double frameMs = total.Elapsed.TotalMilliseconds / frames;
            double drawMs = drawTicks * 1000.0 / Stopwatch.Frequency / frames;
            string line = string.Create(CultureInfo.InvariantCulture,
                $"screenshot: {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {_drawer.LastShapeCount} figures, {_drawer.LastVertexCount} vertices; " +
                $"average frame {frameMs:0.00} ms ({1000.0 / frameMs:0} fps), of which drawing {drawMs:0.00} ms; written to {outFile}");
            _engine.Log.Info(line);
            if (saved) _summary.WriteLine(line);
        }
        finally
        {
            Close(ui);
        }
        if (!saved)
        {
            Console.Error.WriteLine($"Parkmart could not write the screenshot to {outFile}.");
            return 1;
        }
        return 0;
    }

    private HostInput OpenInput()
    {
        var input = new HostInput(InputSystem.For(_engine));
        _engine.Log.Info(input.OpenRawSource());
        return input;
    }

    /// <summary>The UI layer loads its fonts and textures first, since the game's start-up already builds widgets.</summary>
    private UiHook StartGame()
    {
        _drawer.Load();
        var ui = new UiHook(_engine);
        ui.Load();
        BuildBehindSplash(ui);
        return ui;
    }

    /// <summary>
    /// The game's start-up one step at a time, the splash drawn before the first and after every step,
    /// so the window shows its progress bar instead of staying empty while the market is built.
    /// </summary>
    private void BuildBehindSplash(UiHook ui)
    {
        var startup = GameBootstrap.StartBehindSplash(_engine);
        long last = Stopwatch.GetTimestamp();
        bool more = true;
        while (more)
        {
            ui.Prepare();
            Raylib.BeginDrawing();
            SceneDrawer.Clear(_engine);
            ui.Draw();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            more = startup.Step((float)((now - last) / (double)Stopwatch.Frequency));
            last = now;
        }
    }

    private void DrawFrame(UiHook ui)
    {
        Raylib.BeginDrawing();
        SceneDrawer.Clear(_engine);
        _drawer.Draw(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.Draw();
    }

    /// <summary>Reads the frame just drawn (before it is presented) and writes it as PNG.</summary>
    private bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, full))
            {
                _engine.Log.Info($"Screenshot saved: {full}");
                return true;
            }
            _engine.Log.Error($"Screenshot could not be written: {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string ScreenshotName() =>
        "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";

    private void Close(UiHook ui)
    {
        ui.Unload();
        _drawer.Dispose();
        _app.WindowOpen = false;
        Raylib.CloseWindow();
    }
}
