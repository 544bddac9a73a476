/*
 * Checks the splash screen alone and then in front of a real start-up. The first tests build a
 * bare splash with Splash and feed it the two inputs that move its bar: its own time, through
 * Advance or engine frames, and the Built fraction. The later ones call Step on what
 * StartBehindSplash or GameScene.Start returns until it gives false, watching the progress in
 * between. Only then are the systems expected to be initialized and the splash to fade, which
 * takes engine frames and not steps.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public sealed class SplashTests
{
    /// <summary>
    /// Sets by hand the fields the splash needs, without starting a game. The caller gets the
    /// engine too, since only its Frame lets the splash count time by itself.
    /// </summary>
    private static (GameEngine engine, SplashScreen splash) Splash(float duration)
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0 });
        var canvas = UiBuilder.CreateCanvas(engine, "Splash");
        var splash = canvas.Owner.AddComponent<SplashScreen>();
        splash._duration = duration;
        splash._progressBar = UiBuilder.CreateSlider(canvas.Owner, "Bar", new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(100f, 10f), Color.White, Color.White);
        splash._progressBar.SetValueWithoutNotify(0f);
        return (engine, splash);
    }

    // The bar follows the slower of the splash's own time and the start-up's progress, and never goes back.
    [Theory]
    [InlineData(1f, 0.25f, 0.5f, 0.25f, false)]
    [InlineData(1f, 0.75f, 0.5f, 0.5f, false)]
    [InlineData(1f, 1.5f, 1f, 1f, true)]
    [InlineData(1f, 0.5f, 1f, 0.5f, false)]
    [InlineData(0f, 0f, 0.4f, 0.4f, false)]
    [InlineData(0f, 0f, 1f, 1f, true)]
    public void The_bar_shows_the_slower_of_time_and_start_up_and_completes_when_both_are_through(float duration, float seconds, float built, float bar, bool complete)
    {
        var (_, splash) = Splash(duration);
        splash.Built = built;
        splash.Advance(seconds);

        // The bar is the smaller of seconds / duration, capped at 1, and Built: 0.75 s of 1 s with
        // half built gives 0.5. With a duration of 0 the time counts as already through, so Built
        // alone decides, as in the row that shows 0.4.
        Assert.Equal(bar, splash._progressBar!.Value, 4);
        Assert.Equal(complete, splash.IsComplete);

        // Built drops to 0 and no time passes, so the smaller value is now 0; the bar must hold
        // the highest point it reached.
        splash.Built = 0f;
        splash.Advance(0f);
        Assert.Equal(bar, splash._progressBar.Value, 4);
    }

    [Fact]
    public void In_frames_the_splash_counts_its_own_time()
    {
        var (engine, splash) = Splash(0.5f);
        splash.Built = 1f;
        // 15 frames are 0.25 s, half of the duration; 30 more make 0.75 s. Both checks keep well
        // clear of 0.5 s, so rounding in the sum of frames cannot tip them.
        for (int i = 0; i < 15; i++) engine.Frame(1f / 60f);
        Assert.False(splash.IsComplete);
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.True(splash.IsComplete);
        Assert.Equal(1f, splash._progressBar!.Value);
    }

    [Fact]
    public void The_splash_stands_from_the_first_step_and_leaves_once_the_whole_game_has_started()
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkmart-splash-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        try
        {
            var log = new MemoryLogSink();
            var engine = new GameEngine(new EngineOptions { DataFolderPath = folder, LogFileMaxBytes = 0, Seed = 3, LogSinks = [log] });
            engine.Widgets.SetScreen(1280, 720);
            var startup = GameBootstrap.StartBehindSplash(engine);
            var splash = startup.Splash;
            var bar = splash._progressBar!;
            // Laid out before any step: the host can draw it at once.
            Assert.True(engine.Widgets.DrawOrder.Count > 0);
            Assert.Null(startup.Scene);

            // Starts below any bar value, so that a first reading of 0 passes.
            float last = -1f;
            int steps = 0;
            while (startup.Step(0.2f))
            {
                // Looks up sprites between steps as a window would, so an image drawn before its
                // sprite is registered leaves the "Unknown sprite" line that the end of the test
                // searches for.
                DrawSprites(engine);
                Assert.True(bar.Value >= last);
                last = bar.Value;
                steps++;
                // Ends a start-up that never finishes as a failure and not as an endless loop. The
                // check after the loop sets the lower bound: the work must be spread over more
                // than three steps.
                Assert.True(steps < 100);
            }

            Assert.True(steps > 3, steps + " steps");
            var scene = startup.Scene!;
            Assert.True(scene.GamePlay.IsInitialized);
            Assert.True(scene.Pool.IsInitialized);
            Assert.Same(scene.GamePlay, engine.Services.Get<Parkmart.Game.Core.GamePlaySytem>());
            Assert.False(startup.Step(0.2f));

            // The splash fades over the market's first frames, letting clicks through, and goes.
            var group = splash.Owner.GetComponent<CanvasGroup>()!;
            Assert.False(group.BlocksInput);
            engine.Frame(1f / 60f);
            engine.Frame(1f / 60f);
            // Two frames into the fade the splash must be neither fully there nor gone. Nine more,
            // 11 in all or about 0.18 s, must be enough to destroy it.
            Assert.InRange(group.Alpha, 0.01f, 0.99f);
            for (int i = 0; i < 9; i++) engine.Frame(1f / 60f);
            Assert.True(splash.IsDestroyed);
            // The interface is built before the rest of start-up and must find the game's sprites already.
            Assert.False(log.Contains("Unknown sprite"), string.Join("\n", log.Lines));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_splash_shows_only_while_the_game_is_built()
    {
        // Lends its data folder to the second engine and removes it afterwards; the start-up under
        // test runs on that second engine.
        using var game = TestGame.Start();
        var engine = new GameEngine(new EngineOptions { DataFolderPath = game.DataFolderPath, LogFileMaxBytes = 0, Seed = 3 });
        engine.Widgets.SetScreen(1280, 720);
        var startup = GameBootstrap.StartBehindSplash(engine);
        // No time passes between the steps: a splash with a minimum time of its own would never leave.
        int steps = 0;
        while (startup.Step(0f)) Assert.True(++steps < 200, "the splash waits for its own time");
        Assert.NotNull(startup.Scene);
        Assert.Equal(1f, startup.Splash._progressBar!.Value);
    }

    // What the window does between steps: it looks up the sprite of every image it draws.
    private static void DrawSprites(GameEngine engine)
    {
        // Refresh comes first so that the draw order matches the current widgets. Images with a
        // null or empty sprite name are skipped, and the result of Resolve is not needed: the
        // lookup and what it logs are the point.
        var ui = engine.Widgets;
        ui.Refresh();
        var library = engine.Sprites;
        foreach (var graphic in ui.DrawOrder)
            if (graphic is Image { Sprite: { Length: > 0 } name }) library.Resolve(name);
    }

    [Fact]
    public void Start_up_in_steps_rises_to_done_and_stands_only_at_the_end()
    {
        using var game = TestGame.Start();
        var engine = new GameEngine(new EngineOptions { DataFolderPath = game.DataFolderPath, LogFileMaxBytes = 0 });
        var startup = GameScene.Start(engine);
        float last = 0f;
        while (startup.Step())
        {
            Assert.True(startup.Progress >= last);
            last = startup.Progress;
            // Progress may reach 1 while Step still returns true, so the systems are required to
            // be uninitialized only below 1. The scene object itself must exist from the first
            // step on.
            if (startup.Progress < 1f) Assert.False(startup.Scene!.GamePlay.IsInitialized);
        }
        Assert.True(startup.IsDone);
        Assert.Equal(1f, startup.Progress);
        Assert.True(startup.Scene!.GamePlay.IsInitialized);
    }
}
