/*
 * Main builds the scene, opens the window, draws untimed warm-up frames and then the measured
 * runs, each frame going through DrawOne. DrawOne adds the time of its three stages to static
 * counters, which Main zeroes before each run and prints as averages after it. Each run's median
 * is kept, and the median of those is the closing figure. The exit code is 0 on success, 1 without
 * a window and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Parkmart.Desktop.Rendering;
using Raylib_cs;
using Parkmart.Desktop.Platform;
using Parkmart.Desktop.Runs;

namespace Parkmart.DrawBench;

/// <summary>
/// Draws the largest market in a real window, uncapped and without vsync, and prints frame-time
/// statistics per run. Run under a display, e.g.
/// xvfb-run -a -s "-screen 0 1920x1200x24" dotnet run -c Release --project bench/Parkmart.DrawBench -- --frames 600 [--view whole] [--size 1920x1080]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = BenchOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        var scene = new LargestMarketScene(options.WholeMarket);
        if (!WindowHost.TryOpenWindow(vsync: false, options.Antialiasing, options.Width, options.Height))
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 1;
        }
        // Zero lifts raylib's own frame limiter, which would otherwise make EndDrawing wait and
        // hide the real cost.
        Raylib.SetTargetFPS(0);
        var drawer = new SceneDrawer { KeepStillImage = !options.WholeScene };
        var medians = new List<double>();
        try
        {
            drawer.Load();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer \"{GlInfo.Renderer()}\", {GlInfo.Samples()} samples per pixel, antialiasing {(options.Antialiasing is null ? "auto" : options.Antialiasing.Value ? "on" : "off")}, view {(options.WholeMarket ? "whole market" : "default")}, customers {(options.Turning ? "turning every frame" : "walking straight")}, {(options.WholeScene ? "whole scene drawn every frame" : "still world kept as an image")}, {options.Runs} runs of {options.Frames} frames after {options.Warmup} warm-up frames"));
            SceneStats.Print(scene.Engine, Console.Out);
            // The orthographic size is half the view's height in world units, so this is pixels
            // per unit: 720 pixels at size 10 give 36.
            SizeHistogram.Print(scene.Engine, Raylib.GetScreenHeight() / (2f * Parkmart.Engine.Camera.Main(scene.Engine)!.OrthographicSize), Console.Out);
            // One buffer serves all runs; each run overwrites every entry, so the sorted order
            // left by the run before does no harm.
            var times = new double[options.Frames];
            for (int i = 0; i < options.Warmup; i++) DrawOne(scene, drawer, options.Turning);
            for (int run = 0; run < options.Runs; run++)
            {
                long allocated = 0;
                // Every thread's CPU, llvmpipe's rasterisers included: what competes with the rest of a loaded machine.
                var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                // Warm-up frames and earlier runs have added to these counters, so they must
                // restart here for the averages to cover this run alone.
                DrawTicks = StepTicks = EndTicks = 0;
                int madeBefore = drawer.StillImagesMade;
                for (int i = 0; i < options.Frames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    // Counts this thread's allocations only; what other threads allocate is not in
                    // the figure.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    DrawOne(scene, drawer, options.Turning);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                // CPU time is summed over threads, so it can exceed the frame time: four threads
                // busy for 5 ms make 20 ms.
                double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / options.Frames;
                // Sorting lets the ranks be read by index: of 600 frames the median is times[300],
                // the upper of the middle two, and p90 is times[540].
                Array.Sort(times);
                double median = times[times.Length / 2];
                double p90 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.9))];
                medians.Add(median);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {run + 1}: median {median:0.00} ms ({1000.0 / median:0.0} fps), p90 {p90:0.00} ms ({1000.0 / p90:0.0} fps), " +
                    $"CPU of all threads {cpuPerFrame:0.00} ms per frame, {drawer.LastShapeCount} figures, {drawer.LastVertexCount} vertices ({drawer.LastStreamedVertexCount} streamed), {drawer.LastTriangleCount} triangles, {allocated / (double)options.Frames:0} bytes allocated per frame, still image made {drawer.StillImagesMade - madeBefore} times, on average engine frame {Ms(StepTicks, options.Frames):0.00} ms, scene {Ms(DrawTicks, options.Frames):0.00} ms, end of drawing {Ms(EndTicks, options.Frames):0.00} ms"));
            }
            if (options.Screenshot is not null)
            {
                // Taken after the last run, so reading back and writing the picture enters no
                // printed timing.
                DrawOne(scene, drawer, options.Turning, options.Screenshot);
                Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
            }
        }
        finally
        {
            // The drawer is disposed first because closing the window destroys the OpenGL context
            // that GPU resources need.
            drawer.Dispose();
            Raylib.CloseWindow();
        }
        medians.Sort();
        double overall = medians[medians.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median of run medians: {overall:0.00} ms ({1000.0 / overall:0.0} fps)"));
        return 0;
    }

    private static long DrawTicks, StepTicks, EndTicks;

    /// <summary>
    /// Average milliseconds per frame: at a frequency of 10,000,000, 6,000,000 ticks over 600
    /// frames are 600 ms, or 1 ms each.
    /// </summary>
    private static double Ms(long ticks, int frames) => ticks * 1000.0 / Stopwatch.Frequency / frames;

    /// <summary>
    /// The step is a fixed 1/60 s however long drawing takes, so the customers' movement per frame
    /// does not depend on the machine's speed. BeginDrawing lies outside the three timed spans, so
    /// they need not add up to the whole frame.
    /// </summary>
    private static void DrawOne(LargestMarketScene scene, SceneDrawer drawer, bool turning, string? screenshot = null)
    {
        long s0 = Stopwatch.GetTimestamp();
        scene.Step(1f / 60f, turning);
        StepTicks += Stopwatch.GetTimestamp() - s0;
        Raylib.BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        drawer.Draw(scene.Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DrawTicks += Stopwatch.GetTimestamp() - t0;
        if (screenshot is not null)
        {
            // Raylib queues draw calls in a batch; without this flush, queued figures would be
            // missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            // The pixels are in unmanaged memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
        long e0 = Stopwatch.GetTimestamp();
        // This flushes the batch and swaps the buffers, so waiting for the renderer can show up
        // here instead of in the scene figure.
        Raylib.EndDrawing();
        EndTicks += Stopwatch.GetTimestamp() - e0;
    }
}
