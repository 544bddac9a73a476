using System.Diagnostics;
using System.Globalization;
using Parkmart.Desktop.Audio;
using Parkmart.Desktop.Input;
using Parkmart.Desktop.Rendering;
using Parkmart.Desktop.UI;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game;
using Raylib_cs;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// The windowed runs. Each drawn frame: the mouse and keys (F11 and F12 the host's own) → the game's
/// fixed steps → clear, 3D scene, UI → end of drawing. Minimised or covered by other windows, nothing
/// is drawn and the market goes on in its steps; behind another window but in sight, frames come at
/// the player's background rate. Closing the window saves the game first.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The meshes live as long as the GL context: closing the window releases them before the context goes.")]
public sealed class WindowHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const string Title = "Parkmart";
    public const int MinWidth = 640, MinHeight = 360;

    private readonly DesktopApplication _app;
    private GameEngine _engine;
    private SceneDrawer _drawer = new();
    private readonly TextWriter _summary;
    private readonly HostAudio? _audio;

    /// <summary>Full screen and anti-aliasing as the settings and F11 change them.</summary>
    public DesktopDisplaySettings? Display { get; init; }

    /// <summary>Play's window: where it is, written to the data folder when it closes.</summary>
    public WindowPlacementKeeper? Placement { get; init; }

    /// <summary>Start-up stages so far; the first frame closes it and logs it.</summary>
    public LaunchTimeline? Launch { get; set; }

    /// <summary>
    /// A fresh engine on the same data folder, for when the game asks to start again (an imported
    /// market replaced the saved game); without one the game plays on.
    /// </summary>
    public Func<GameEngine>? NextEngine { get; init; }

    /// <summary>
    /// When the window opened for play: the time played is the time the window was open, on screen
    /// or minimised, and never the game time (start-up runs a returning market a minute unseen).
    /// </summary>
    private long _windowOpened;

    /// <summary>Frames of play before the allocation count starts: fonts, sprites and chunks settle first.</summary>
    private const int AllocationWarmupFrames = 300;

    /// <summary>Font sizes not asked for in this many frames of play were the splash's.</summary>
    private const int SplashFontsUnusedFrames = 100;

    /// <param name="summary">Where the run's one summary line goes (the console); diagnostics go to the log.</param>
    /// <param name="audio">The sounds being made and the device to open when the game starts; none: no sound at all.</param>
    public WindowHost(GameEngine engine, DesktopApplication app, TextWriter? summary = null, HostAudio? audio = null)
    {
        _engine = engine;
        _app = app;
        _summary = summary ?? TextWriter.Null;
        _audio = audio;
    }

    /// <summary>
    /// Opens the window; false (and nothing opened) when there is no display to open it on. With
    /// <paramref name="antialiasing"/> unset, multisampling is used unless GL will run in software
    /// (<see cref="Antialiasing"/>): a software rasteriser stores and resolves every sample of every
    /// pixel, measured at over a third of the frame. Should software GL turn up anyway, multisampled
    /// rasterisation is at least switched off. With a <paramref name="placement"/> the window opens
    /// hidden and is shown once it stands where the placement says.
    /// </summary>
    public static bool TryOpenWindow(bool vsync, bool? antialiasing = null, int width = StartWidth, int height = StartHeight, Log? log = null,
        DesktopDisplaySettings? display = null, WindowPlacementKeeper? placement = null)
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
            // Minimised, raylib would otherwise wait for the next window event inside its event poll:
            // no market, no autosave, no signal handled until the window is restored.
            flags |= ConfigFlags.AlwaysRunWindow;
            if (placement is { HasPlace: true }) flags |= ConfigFlags.HiddenWindow;
            Raylib.SetConfigFlags(flags);
            RasterThreads.Limit();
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
            if (msaa && antialiasing is null && GlInfo.IsSoftwareRenderer(GlInfo.Renderer()) && GlInfo.TryDisableMultisample()) msaa = false;
            if (display is not null) display.IsAntialiased = msaa;
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            var icon = AppIcon.SetOnWindow();
            log?.Info(icon);
            if (placement?.Restore(MinWidth, MinHeight) is { } at)
                log?.Info($"window: placed at {at.X},{at.Y}, {at.Width}x{at.Height}{(placement.Placement!.Maximized ? ", maximised" : "")}");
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
        _windowOpened = Stopwatch.GetTimestamp();
        GameEngine? previous = null;
        while (PlayUntilClosed(previous))
        {
            // The saved game was replaced: the same window goes on with a new game started from it.
            previous = _engine;
            _engine.Log.Info("play: starting again from the replaced saved game");
            _engine = NextEngine!();
            _drawer = new SceneDrawer();
            Launch = null;
        }
        return 0;
    }

    /// <summary>Plays until the window closes or the game quits (false), or the game asks to start again (true).</summary>
    private bool PlayUntilClosed(GameEngine? previous)
    {
        _app.WindowOpen = true;
        if (Display is not null) Display.WindowOpen = true;
        Display?.ApplyStoredFullScreen();
        // The frames are paced here, not by raylib, which spins through the end of each wait.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var ui = StartGame(keepPlayHistory: true, previous, pacer);
        using var input = OpenInput();
        using var sight = X11Sight.TryOpen(Environment.ProcessId, Title);
        if (sight is null) _engine.Log.Info("play: whether other windows cover the window cannot be told here; it is drawn unless minimised");
        if (previous is not null) Raylib.SetMouseCursor(MouseCursor.Default);
        var driver = new StepDriver(_engine);
        var unseen = new UnseenPlay(_engine, driver.Step);
        Action feed = input.FeedStep;
        bool focused = true;
        int pacedAt = _app.TargetFrameRate;
        var cursor = MouseCursor.Default;
        bool restart = false;
        var inputSystem = _engine.Input;
        var widgets = _engine.Widgets;
        long frames = 0, allocatedAtWarmup = 0, unseenAtWarmup = 0, framesOverStill = 0;
        long lastFrame = Stopwatch.GetTimestamp();
        // From the frame the allocation count starts: what a player sees between frames, and the
        // share of each frame that is the host's own (everything but raylib's end of drawing, where
        // the frame is rasterised, presented and the frame rate waited for).
        var intervals = new FrameTimes();
        var work = new FrameTimes();
        bool drewLast = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !_app.QuitRequested && !restart)
            {
                // Leaving the window for another is a moment a player may never come back from.
                bool focusedNow = Raylib.IsWindowFocused();
                if (focused && !focusedNow) GameBootstrap.SaveNow(_engine);
                focused = focusedNow;
                // One clock for drawn and undrawn frames, so going out of sight and back neither
                // loses nor repeats any of the market's time.
                long now = Stopwatch.GetTimestamp();
                long elapsed = now - lastFrame;
                double frameSeconds = elapsed / (double)Stopwatch.Frequency;
                lastFrame = now;
                sight?.Poll();
                if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || sight is { FullyCovered: true })
                {
                    drewLast = false;
                    // Nothing to draw and no input to read; clicks meanwhile were on other windows.
                    if (!unseen.Active) unseen.Begin();
                    input.ForgetRawPresses();
                    unseen.Run(driver, frameSeconds);
                    restart = NextEngine is not null && GameBootstrap.RestartRequested(_engine);
                    unseen.WaitForNextStep();
                    Raylib.PollInputEvents();
                    continue;
                }
                if (unseen.Active) unseen.End();
                frames++;
                bool counted = frames > AllocationWarmupFrames;
                if (counted && drewLast) intervals.Add(elapsed);
                drewLast = true;
                if (frames == AllocationWarmupFrames)
                {
                    allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                    unseenAtWarmup = unseen.AllocatedBytes;
                }
                input.Poll();
                if (input.ToggleFullScreenPressed)
                {
                    if (Display is not null) Display.ToggleFullScreen();
                    else Raylib.ToggleBorderlessWindowed();
                }
                SceneViewSource.SetViewport(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ui.Prepare();
                // The frame just ended was paced at the rate of its wait, in the background a slower one.
                driver.RunFrame(frameSeconds, feed, driver.StepCapAt(pacedAt));
                // A hand over whatever a click would open: a button, a shop, a checkout, the car park.
                var cursorNow = widgets.IsPointerOverTextField ? MouseCursor.IBeam
                    : inputSystem.PointerOverClickable || widgets.IsPointerOverControl ? MouseCursor.PointingHand
                    : MouseCursor.Default;
                if (cursorNow != cursor) Raylib.SetMouseCursor(cursorNow);
                cursor = cursorNow;
                DrawFrame(ui);
                if (_drawer.LastFromStillImage) framesOverStill++;
                if (input.CapturePressed)
                {
                    string name = ScreenshotName();
                    if (SaveScreen(_engine.DataFolder.PathOf(name))) GameBootstrap.Tell(_engine, Parkmart.Game.Localization.UiKeys.ScreenshotSaved, name);
                }
                long drawEnd = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long presented = Stopwatch.GetTimestamp();
                Placement?.Watch(frames);
                if (frames == 1) LogFirstFrame();
                if (frames == SplashFontsUnusedFrames) ReleaseSplashFonts(ui);
                restart = NextEngine is not null && GameBootstrap.RestartRequested(_engine);
                if (counted) work.Add(drawEnd - now + Stopwatch.GetTimestamp() - presented);
                pacedAt = focused ? _app.TargetFrameRate : BackgroundRate();
                pacer.Wait(pacedAt);
            }
            unseen.End(quitting: true);
            if (frames > AllocationWarmupFrames)
            {
                long steady = frames - AllocationWarmupFrames;
                long drawn = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup - (unseen.AllocatedBytes - unseenAtWarmup);
                double perFrame = drawn / (double)steady;
                _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"play: {perFrame:0} bytes allocated per frame over {steady} frames after the first {AllocationWarmupFrames}; {ProcessMemory.Read()}"));
                _engine.Log.Info($"play: frame intervals over {intervals.Frames} drawn frames: {intervals.Summary()}; the host's own work in a frame: {work.Summary()}");
            }
            if (frames > 0)
            {
                _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"play: {framesOverStill} of {frames} frames drawn over the kept image of the still world, which was made {_drawer.StillImagesMade} times"));
            }
            // The market that was replaced must not save over the saved game that replaced it.
            if (restart) return true;
            GameBootstrap.SaveBeforeQuit(_engine);
            var played = Stopwatch.GetElapsedTime(_windowOpened);
            string line = string.Create(CultureInfo.InvariantCulture,
                $"Parkmart: played {(int)played.TotalMinutes} min {played.Seconds} s; the market is saved in {_engine.DataFolder.Path}.");
            if (driver.Step.DroppedSteps > 0) _engine.Log.Info($"play: {driver.Step.DroppedSteps} steps dropped after long frames");
            _engine.Log.Info(line);
            _summary.WriteLine(line);
        }
        finally
        {
            if (restart) CloseGame(ui);
            else Close(ui);
        }
        return false;
    }

    /// <summary>
    /// Steps fixed 1/60 s frames as fast as the machine draws them until the game time has passed,
    /// then writes the last frame. Measures what drawing costs, for the log.
    /// </summary>
    public int RunScreenshot(string outFile, float seconds)
    {
        _app.WindowOpen = true;
        // A picture of the window as sized: the stored full screen is not applied.
        if (Display is not null) Display.WindowOpen = true;
        Raylib.SetTargetFPS(0);
        var ui = StartGame(keepPlayHistory: false);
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
        var input = new HostInput(_engine.Input);
        _engine.Log.Info(input.OpenRawSource());
        return input;
    }

    /// <summary>The UI layer loads its fonts and textures first, since the game's start-up already builds widgets.</summary>
    /// <param name="keepPlayHistory">A player's game keeps its play history; a screenshot is a tool's run and does not.</param>
    /// <param name="previous">The game this one takes over from in the same window.</param>
    /// <param name="pacer">Holds the splash's frames to the game's rate; none: as fast as they come.</param>
    private UiLayer StartGame(bool keepPlayHistory, GameEngine? previous = null, FramePacer? pacer = null)
    {
        _drawer.Load();
        var ui = new UiLayer(_engine);
        ui.Load();
        Launch?.Mark("fonts and icons");
        BuildBehindSplash(ui, new GameOptions { Audio = _audio?.Open(_engine.Log), KeepPlayHistory = keepPlayHistory, Continues = previous }, pacer);
        return ui;
    }

    /// <summary>
    /// Building the game leaves garbage (the content built, the game data and the saved game read),
    /// and play allocates so little that the collector would not come back for minutes, holding all
    /// of it. One compacting collection that returns the freed regions to the system, once the game
    /// is built and before the market's first frame: compacting copies what lives into new regions
    /// first, and here that comes before the driver's share of the market's drawing, not on top of it
    /// (measured: the peak resident 4-12 MB lower than collecting two seconds into play, the same
    /// resident after). 10-25 ms on the reference machine, behind the splash.
    /// </summary>
    private void CollectStartupGarbage()
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var took = Stopwatch.GetElapsedTime(start);
        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory: start-up garbage collected in {took.TotalMilliseconds:0} ms, {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0} MB of objects kept"));
    }

    /// <summary>The splash's title is the only text at its size, and its atlas (4 MB at 720 lines) would stay for the whole game.</summary>
    private void ReleaseSplashFonts(UiLayer ui)
    {
        var released = ui.ReleaseUnusedFonts(SplashFontsUnusedFrames - 1);
        if (released.Count > 0) _engine.Log.Info($"memory: fonts only the splash used let go: {string.Join(", ", released)}");
    }

    private void LogFirstFrame()
    {
        if (Launch is null) return;
        Launch.Mark("market");
        _engine.Log.Info($"{Launch.Line("market on screen")}; {ProcessMemory.Read()}");
    }

    /// <summary>
    /// The game's start-up in steps, the splash drawn before the first and between them, so the window
    /// shows its progress bar instead of staying empty while the market is built. Short steps share a
    /// frame: one step per frame kept the pool's quick steps waiting a display refresh each.
    /// </summary>
    private void BuildBehindSplash(UiLayer ui, GameOptions options, FramePacer? pacer)
    {
        var startup = GameBootstrap.StartBehindSplash(_engine, options);
        long last = Stopwatch.GetTimestamp();
        long budget = (long)(SplashFrameBudgetSeconds * Stopwatch.Frequency);
        bool more = true, first = true, built = false;
        while (more)
        {
            ui.Prepare();
            Raylib.BeginDrawing();
            SceneDrawer.Clear(_engine);
            ui.Draw();
            Raylib.EndDrawing();
            if (first) Launch?.MarkFirstFrame("splash");
            first = false;
            long now = Stopwatch.GetTimestamp();
            float seconds = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            do
            {
                more = startup.Step(seconds);
                seconds = 0f;
                if (!built && startup.Scene is not null)
                {
                    built = true;
                    Launch?.Mark("game");
                }
            }
            while (more && !built && Stopwatch.GetTimestamp() - now < budget);
            if (more) pacer?.Wait(_app.TargetFrameRate);
        }
        CollectStartupGarbage();
        Launch?.Mark("collection");
    }

    /// <summary>In sight but not in use: the player's "Frame rate in the background", never above the game's own rate.</summary>
    private int BackgroundRate()
    {
        int rate = Display?.BackgroundFrameRate ?? HeadlessDisplaySettings.DefaultBackgroundFrameRate;
        return _app.TargetFrameRate > 0 ? Math.Min(rate, _app.TargetFrameRate) : rate;
    }

    /// <summary>Start-up steps run back to back until this much of a frame is spent, then the splash is drawn again.</summary>
    private const double SplashFrameBudgetSeconds = 0.012;

    private void DrawFrame(UiLayer ui)
    {
        Raylib.BeginDrawing();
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

    private void Close(UiLayer ui)
    {
        Placement?.Save(_engine.DataFolder, _engine.Log);
        CloseGame(ui);
        _app.WindowOpen = false;
        if (Display is not null) Display.WindowOpen = false;
        Raylib.CloseWindow();
    }

    /// <summary>What belongs to one game: its sound device, its fonts and textures, its meshes.</summary>
    private void CloseGame(UiLayer ui)
    {
        _audio?.Dispose();
        ui.Unload();
        _drawer.Dispose();
    }
}
