using Parkmart.Desktop.Input;
using Parkmart.Desktop.Rendering;
using Parkmart.Desktop.UI;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;
using Raylib_cs;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The window's frame of <c>play</c>, phase by phase as the host runs it (input, steps, the 3D scene,
/// the interface), counted in bytes allocated on the window's thread: on a steady market, and on the
/// largest market busy with cars and customers coming and going and paying, the HUD on screen.
/// </summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public class DrawnFrameAllocationTests
{
    private static readonly string[] Phases = { "input", "steps", "scene", "interface" };

    private readonly WindowFixture _window;

    public DrawnFrameAllocationTests(WindowFixture window) => _window = window;

    [WindowFact]
    public void A_drawn_frame_of_a_steady_market_allocates_nothing()
    {
        var phases = new long[Phases.Length];
        bool opened = _window.Run(() =>
        {
            var engine = SimulationRunner.CreateEngine(autoplay: false, SteadyMarket.FolderFor("drawn"), seed: 78);
            using var frame = new DrawnFrame(engine);
            using var market = new SteadyMarket(engine);
            market.Drain();
            // Warm-up: sprites painted, chunks settled, buffers grown.
            for (int f = 0; f < 240; f++) frame.Run(1.0 / 60, null);
            for (int f = 0; f < 300; f++) frame.Run(1.0 / 60, phases);
        });
        Assert.True(opened, "the window did not open although a display is set");
        Assert.True(phases.All(b => b == 0), "bytes allocated over 300 frames: " + Describe(phases));
    }

    [WindowFact]
    public void Drawn_busy_play_allocates_nothing_per_frame_but_in_its_named_rare_events()
    {
        var phases = new long[Phases.Length];
        var allocating = new List<string>();
        int counted = 0, left = 0, served = 0, balanceTexts = 0, firstLooks = 0;
        double moneyBefore = 0, moneyAfter = 0;
        int vehicles = 0;
        bool opened = _window.Run(() =>
        {
            // SteadyMarket's own engine keeps a manual clock, so no autosave falls into the count.
            var market = new SteadyMarket();
            try
            {
                using var frame = new DrawnFrame(market.Engine);
                var scene = market.Scene;
                // A balance that payments move and the HUD shows; in the hundreds of trillions its text
                // reads otherwise only every hundred billion.
                scene.View.money = 2.5e14;
                // As the headless count: a rush of bus passengers has every pooled copy out once, then
                // hours of play, so what is counted is the market as it plays on, not its first trips.
                for (int b = 0; b < 3; b++)
                {
                    scene.Market.CreateNewBus();
                    market.Steps(600);
                }
                market.Steps(8 * 3600);
                // Another rush, drawn: every copy on screen at once, so each has its figures' geometry.
                for (int b = 0; b < 3; b++)
                {
                    scene.Market.CreateNewBus();
                    for (int f = 0; f < 300; f++) frame.Run(1.0 / 30, null);
                }
                for (int f = 0; f < 600; f++) frame.Run(1.0 / 60, null);

                var history = market.Engine.Services.Get<IncomeHistory>();
                var pool = scene.Pool;
                var balance = UISystem.instance!._moneyLabel!;
                int servedBefore = scene.Market.CustomersServed;
                moneyBefore = scene.View.money;
                var frameBytes = new long[Phases.Length];
                System.Console.Error.WriteLine("RPROBE counting from " + market.Engine.FrameCount);
                for (int f = 0; f < 1800; f++)
                {
                    int writes = history.Writes, made = pool.MadeWhenEmpty, met = frame.Drawer.FiguresMet;
                    string shown = balance.Text;
                    Array.Clear(frameBytes);
                    // Display rates that do not divide the step: frames of none, one and two steps.
                    frame.Run(f % 3 == 0 ? 1.0 / 30 : f % 3 == 1 ? 1.0 / 60 : 1.0 / 144, frameBytes);
                    // Allocating by nature: the income history written to its file, a new pooled copy
                    // made because every copy was out, a copy showing a look (a customer's body) it never
                    // showed, whose figures get their geometry once, and the balance reading otherwise.
                    bool firstLook = frame.Drawer.FiguresMet != met;
                    if (history.Writes != writes || pool.MadeWhenEmpty != made || firstLook || !ReferenceEquals(shown, balance.Text))
                    {
                        left++;
                        if (firstLook) firstLooks++;
                        if (!ReferenceEquals(shown, balance.Text)) balanceTexts++;
                        continue;
                    }
                    counted++;
                    long bytes = 0;
                    for (int p = 0; p < phases.Length; p++)
                    {
                        phases[p] += frameBytes[p];
                        bytes += frameBytes[p];
                    }
                    if (bytes != 0 && allocating.Count < 12) allocating.Add($"frame {f}: {Describe(frameBytes)}");
                }
                served = scene.Market.CustomersServed - servedBefore;
                moneyAfter = scene.View.money;
                vehicles = market.Vehicles;
            }
            finally
            {
                market.Dispose();
            }
        });
        Assert.True(opened, "the window did not open although a display is set");
        Assert.True(served >= 5 && vehicles > 5, $"{served} customers served, {vehicles} vehicles at the end: not busy play");
        Assert.True(moneyAfter > moneyBefore, "the balance did not move");
        Assert.True(left <= 20, $"{left} of 1800 frames left out ({balanceTexts} for a new balance text, {firstLooks} for a first look)");
        Assert.True(phases.All(b => b == 0), $"bytes allocated over {counted} frames: {Describe(phases)}; " + string.Join(", ", allocating));
    }

    private static string Describe(long[] phases) => string.Join(", ", Phases.Select((n, i) => $"{n} {phases[i]}"));

    /// <summary>One drawn frame as <see cref="WindowHost"/> runs it, its phases' bytes added to a count.</summary>
    private sealed class DrawnFrame : IDisposable
    {
        private readonly GameEngine _engine;
        private readonly SceneDrawer _drawer = new();

        public SceneDrawer Drawer => _drawer;
        private readonly UiLayer _layer;
        private readonly HostInput _input;
        private readonly StepDriver _driver;
        private readonly Action _feed;

        /// <summary>The window's fonts take over measuring the interface from here on.</summary>
        public DrawnFrame(GameEngine engine)
        {
            _engine = engine;
            _drawer.Load();
            _layer = new UiLayer(engine);
            _layer.Load();
            _input = new HostInput(engine.Input);
            _driver = new StepDriver(engine);
            _feed = _input.FeedStep;
        }

        public void Run(double seconds, long[]? count)
        {
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            _input.Poll();
            SceneViewSource.SetViewport(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _layer.Prepare();
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            _driver.RunFrame(seconds, _feed);
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            _drawer.Draw(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            long t3 = GC.GetAllocatedBytesForCurrentThread();
            _layer.Draw();
            Raylib.EndDrawing();
            long t4 = GC.GetAllocatedBytesForCurrentThread();
            if (count is null) return;
            count[0] += t1 - t0; count[1] += t2 - t1; count[2] += t3 - t2; count[3] += t4 - t3;
        }

        public void Dispose()
        {
            _layer.Unload();
            _drawer.Dispose();
            _input.Dispose();
        }
    }
}
