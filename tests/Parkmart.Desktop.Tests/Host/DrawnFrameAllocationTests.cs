/*
 * Runs frames of a market without arrivals in a real window and fails if one of four phases
 * allocates managed memory. The work goes to the fixture's Run as one delegate, which loads the
 * drawer and the interface, empties the market, warms up and then measures. The local function
 * Frame reads the thread's allocation counter between phases and adds the differences to an array
 * that the assertions read after Run has returned.
 */
using Parkmart.Desktop.Host;
using Parkmart.Desktop.Input;
using Parkmart.Desktop.Rendering;
using Parkmart.Desktop.Ui;
using Parkmart.Engine.Input;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.Host;

/// <summary>
/// The window's frame of <c>play</c> on a steady market, phase by phase as the host runs it (input,
/// steps, the 3D scene, the interface), counted in bytes allocated on the window's thread.
/// </summary>
[Collection("Window")]
public class DrawnFrameAllocationTests
{
    private readonly WindowFixture _window;

    public DrawnFrameAllocationTests(WindowFixture window) => _window = window;

    [WindowFact]
    public void A_drawn_frame_of_a_steady_market_allocates_nothing()
    {
        var phases = new long[4];
        string[] names = { "input", "steps", "scene", "interface" };
        bool opened = _window.Run(() =>
        {
            var drawer = new SceneDrawer();
            SteadyMarket? market = null;
            UiLayer? layer = null;
            try
            {
                drawer.Load();
                var engine = SimulationRunner.CreateEngine(autoplay: false, SteadyMarket.FolderFor("drawn"), seed: 78);
                layer = new UiLayer(engine);
                layer.Load();
                market = new SteadyMarket(engine);
                // Drain leaves no vehicles and nobody on foot, as FrameAllocationTests asserts;
                // arrivals would allocate and hide what a plain frame costs.
                market.Drain();
                using var input = new HostInput(InputSystem.For(engine));
                var driver = new StepDriver(engine);
                // The delegate is made once here. Passing input.FeedStep directly to RunFrame
                // would create a new one per frame and show up as allocation in the steps phase.
                Action feed = input.FeedStep;
                // Warm-up: sprites painted, chunks settled, buffers grown.
                for (int f = 0; f < 240; f++) Frame(null);
                // 300 frames of 1/60 s are five seconds of game time, added up in the same four
                // counters.
                for (int f = 0; f < 300; f++) Frame(phases);

                void Frame(long[]? count)
                {
                    // The counter only grows and covers the current thread alone, so the
                    // difference of two readings is what the code between them allocated, whatever
                    // other threads do.
                    long t0 = GC.GetAllocatedBytesForCurrentThread();
                    input.Poll();
                    SceneViewSource.SetViewport(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    layer.Prepare();
                    long t1 = GC.GetAllocatedBytesForCurrentThread();
                    // The elapsed time is a fixed 1/60 s instead of a measured one, so a slow
                    // machine does not change how much time the driver is given.
                    driver.RunFrame(1.0 / 60, feed);
                    long t2 = GC.GetAllocatedBytesForCurrentThread();
                    Raylib.BeginDrawing();
                    SceneDrawer.Clear(engine);
                    drawer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    long t3 = GC.GetAllocatedBytesForCurrentThread();
                    layer.Draw();
                    // EndDrawing lies before the last reading, so its cost counts towards the
                    // interface phase.
                    Raylib.EndDrawing();
                    long t4 = GC.GetAllocatedBytesForCurrentThread();
                    if (count is null) return;
                    count[0] += t1 - t0; count[1] += t2 - t1; count[2] += t3 - t2; count[3] += t4 - t3;
                }
            }
            finally
            {
                // Loading can fail before the layer or the market exists, hence the null checks;
                // the drawer is there from the start.
                layer?.Unload();
                drawer.Dispose();
                market?.Dispose();
            }
        });
        Assert.True(opened, "the window did not open although a display is set");
        // A single byte is enough to fail. The message gives totals per phase: "scene 4800" would
        // mean 16 bytes a frame on average.
        Assert.True(phases.All(b => b == 0), "bytes allocated over 300 frames: " + string.Join(", ", names.Select((n, i) => $"{n} {phases[i]}")));
    }
}
