/*
 * Checks by pixel colour that the engine's shapes and particles really reach the screen, and that
 * the screenshot command writes a picture. The first test builds a scene of flat colours, draws it
 * in the shared window through SceneDrawer, counts the colours of the last frame and compares the
 * counts once the window work is done. The second runs the program as a child process and looks at
 * its exit code, output and file.
 */
using System.Numerics;
using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Raylib_cs;
using Color = Parkmart.Engine.Color;

namespace Parkmart.Desktop.Tests.Rendering;

[Collection("Window")]
[Trait("Category", "Slow")]
public class DrawingSmokeTests
{
    private readonly WindowFixture _window;

    public DrawingSmokeTests(WindowFixture window) => _window = window;

    /// <summary>
    /// The colours must stay further apart than the tolerance in Near, also from the particle and
    /// the sky, or one figure's pixels would count for another.
    /// </summary>
    private static readonly (ShapeKind Kind, uint Rgb)[] Figures =
    {
        (ShapeKind.Box, 0xE02020),
        (ShapeKind.Cylinder, 0x20C040),
        (ShapeKind.Sphere, 0x2040E0),
        (ShapeKind.Plane, 0xE0E020),
        (ShapeKind.Cone, 0xE020E0),
        (ShapeKind.Capsule, 0x20E0E0),
        (ShapeKind.Wedge, 0xF08020),
        (ShapeKind.Pyramid, 0x8020F0),
    };

    private const uint ParticleRgb = 0xFFFFFF;
    private const uint SkyRgb = 0x303030;

    /// <summary>
    /// Flat, even light makes every visible pixel of a figure exactly its colour, so the check can ask
    /// for the colours themselves rather than guess at shading.
    /// </summary>
    private static GameEngine BuildScene()
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 7 });
        var light = engine.Rendering.Lighting;
        light.AmbientColor = Color.White;
        light.DiffuseStrength = 0f;
        light.SkyTint = Color.Black;
        light.BackgroundColor = Color.FromHex(SkyRgb);

        for (int i = 0; i < Figures.Length; i++)
        {
            var o = engine.CreateObject(Figures[i].Kind.ToString());
            // Lays the figures out in two rows of four; i / 4 is an integer division, giving row 0
            // or 1. Figure 5 is in column 1, row 1, so x = (1 - 1.5) * 6 = -3 and z = (1 - 0.5) *
            // 8 = 4. The spacing of 6 and 8 exceeds the size of 3.5.
            o.LocalPosition = new Vector3((i % 4 - 1.5f) * 6f, 0f, (i / 4 - 0.5f) * 8f);
            var r = o.AddComponent<ShapeRenderer>();
            r.Set(Figures[i].Kind, Color.FromHex(Figures[i].Rgb), new Vector3(3.5f));
        }

        var fx = engine.CreateObject("Sparkles");
        fx.LocalPosition = new Vector3(0, 10f, 0);
        var e = fx.AddComponent<ParticleEmitter>();
        // Equal minimum and maximum values leave no spread. Without speed the particle stays in
        // place, and its 60 seconds far outlast the five frames drawn, with no change of size or
        // colour.
        e.SpeedMin = e.SpeedMax = 0f;
        e.LifetimeMin = e.LifetimeMax = 60f;
        e.StartSize = e.EndSize = 2.5f;
        e.StartColor = e.EndColor = Color.FromHex(ParticleRgb);
        e.Burst(1);
        return engine;
    }

    [WindowFact]
    public unsafe void Every_figure_kind_and_a_particle_show_up_in_their_colours()
    {
        var engine = BuildScene();
        var drawer = new SceneDrawer();
        var counts = new Dictionary<uint, int>();
        bool opened = _window.Run(() =>
        {
            try
            {
                drawer.Load();
                for (int frame = 0; frame < 5; frame++)
                {
                    engine.Frame(1f / 60f);
                    Raylib.BeginDrawing();
                    drawer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    if (frame == 4)
                    {
                        // Raylib queues its drawing in batches, so the queue is flushed before the
                        // pixels are read; otherwise late shapes could be missing from the image.
                        Rlgl.DrawRenderBatchActive();
                        var image = Raylib.LoadImageFromScreen();
                        try
                        {
                            // The loop below steps four bytes a pixel through raw memory, which is
                            // right only for this format.
                            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                            var px = (byte*)image.Data;
                            for (int i = 0; i < image.Width * image.Height; i++)
                            {
                                // Packs the bytes as the palette writes them and drops alpha: E0,
                                // 20, 20 becomes 0xE02020.
                                uint rgb = (uint)(px[i * 4] << 16 | px[i * 4 + 1] << 8 | px[i * 4 + 2]);
                                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
                            }
                        }
                        finally { Raylib.UnloadImage(image); }
                    }
                    Raylib.EndDrawing();
                }
            }
            finally
            {
                // Disposed inside the window's callback, where it was loaded, even when an
                // assertion fails.
                drawer.Dispose();
            }
        });
        Assert.True(opened, "the window did not open although a display is set");

        foreach (var (kind, rgb) in Figures)
            Assert.True(Near(counts, rgb) > 200, $"{kind} ({rgb:X6}) covers {Near(counts, rgb)} pixels");
        Assert.True(Near(counts, ParticleRgb) > 200, $"the particle covers {Near(counts, ParticleRgb)} pixels");
        Assert.True(Near(counts, SkyRgb) > 100_000, "the sky colour is missing");
    }

    /// <summary>Pixels within a couple of steps of the colour, for drivers that round differently.</summary>
    private static int Near(Dictionary<uint, int> counts, uint rgb)
    {
        // Each channel may be off by up to 3, so 0xE02020 takes in 0xDD1D1D to 0xE32323. The
        // channels are cast to int before subtracting, as unsigned differences would wrap around.
        int total = 0;
        foreach (var (c, n) in counts)
        {
            int dr = (int)((c >> 16) & 0xFF) - (int)((rgb >> 16) & 0xFF);
            int dg = (int)((c >> 8) & 0xFF) - (int)((rgb >> 8) & 0xFF);
            int db = (int)(c & 0xFF) - (int)(rgb & 0xFF);
            if (Math.Abs(dr) <= 3 && Math.Abs(dg) <= 3 && Math.Abs(db) <= 3) total += n;
        }
        return total;
    }

    [WindowFact]
    public void Screenshot_command_writes_a_png_of_the_game_and_exits_0()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-shot-" + Guid.NewGuid().ToString("N")[..8]);
        // Neither dir nor nested exists yet, so the command has to create the folders itself.
        var file = Path.Combine(dir, "nested", "shot.png");
        try
        {
            var run = ChildProcess.RunParkmart("screenshot", "--out", file, "--seconds", "0.5", "--data-dir", dir);
            Assert.True(run.ExitCode == ExitCodes.Ok, run.StdErr);
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.Length > 1000);
            // These four bytes begin the PNG signature, so another format under a .png name would
            // fail.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            Assert.Contains("average frame", run.StdOut);
        }
        finally
        {
            // The folder is missing if the command failed early; deleting it then would throw and
            // hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
