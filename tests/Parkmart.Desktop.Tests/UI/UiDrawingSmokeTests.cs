/*
 * Draws a UiGallery through UiLayer for five frames in a real window and checks the last frame
 * pixel by pixel. Each frame runs Prepare, then the engine's frame, then Draw between BeginDrawing
 * and EndDrawing, all inside the window fixture's callback. The screen is copied into a Picture
 * there, so the checks can run after the layer is unloaded. Picture's Near and Brightness decide
 * what counts as a colour match or as bright text, and Count and AssertNear apply such rules to an
 * area or a single point.
 */
using Parkmart.Desktop.UI;
using Parkmart.Engine;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.UI;

[Collection("Window")]
[Trait("Category", "Slow")]
public class UiDrawingSmokeTests
{
    private readonly WindowFixture _window;

    public UiDrawingSmokeTests(WindowFixture window) => _window = window;

    /// <summary>Where the test leaves the picture, for a person to look at.</summary>
    public static readonly string ScreenshotPath = Path.Combine(Path.GetTempPath(), "parkmart-ui-gallery.png");

    [WindowFact]
    public unsafe void Gallery_draws_every_widget_kind_in_its_colours_and_places()
    {
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 3, LogSinks = new ILogSink[] { log } });
        var g = new UiGallery(engine);
        var layer = new UiLayer(engine);
        Picture? picture = null;
        bool opened = _window.Run(() =>
        {
            try
            {
                layer.Load();
                for (int frame = 0; frame < 5; frame++)
                {
                    layer.Prepare();
                    engine.Frame(1f / 60f);
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(0x1E, 0x2A, 0x38, 0xFF));
                    layer.Draw();
                    if (frame == 4)
                    {
                        // Queued quads reach the framebuffer only when the batch is flushed, so
                        // without this the screen would be read with some widgets missing. It has
                        // to happen before EndDrawing, which swaps the buffers.
                        Rlgl.DrawRenderBatchActive();
                        var image = Raylib.LoadImageFromScreen();
                        try
                        {
                            // Exported before any pixel check runs, so the picture is there to
                            // look at when one of them fails.
                            Raylib.ExportImage(image, ScreenshotPath);
                            picture = Picture.From(image);
                        }
                        finally { Raylib.UnloadImage(image); }
                    }
                    Raylib.EndDrawing();
                }
            }
            finally
            {
                // Runs inside the callback, while the window's graphics context is still there,
                // and also when a frame throws.
                layer.Unload();
            }
        });
        // If the window did not open, the picture is still null; this check must stay ahead of its
        // first use.
        Assert.True(opened, "the window did not open although a display is set");

        var p = picture!;
        // The coordinates below are fixed for this size, so another size fails here rather than as
        // a puzzling wrong colour.
        Assert.Equal((1280, 720), (p.Width, p.Height));

        // Solid rounded rectangle and nine-sliced panel sprite, both with round corners.
        p.AssertNear(140, 150, UiGallery.Red, "rounded rectangle");
        p.AssertNear(42, 102, UiGallery.Backdrop, "rounded rectangle's corner");
        p.AssertNear(380, 150, UiGallery.Green, "panel sprite");
        p.AssertNear(282, 102, UiGallery.Backdrop, "panel sprite's corner");

        // Button with its label.
        p.AssertNear(540, 120, UiGallery.Blue, "button");
        // Pixels are counted over an area because the exact place of a letter's strokes depends on
        // the face; above 600 of 765 is close to white.
        Assert.True(p.Count(560, 110, 680, 190, c => Picture.Brightness(c) > 600) > 40, "the button label is missing");

        // Toggle group: the check mark shows on the toggle that is on only.
        Assert.True(p.Count(760, 100, 820, 160, c => Picture.Near(c, UiGallery.Green, 40)) > 60, "the check mark of the toggle that is on is missing");
        // The same size of box, 80 px further right, around the toggle that is off.
        Assert.Equal(0, p.Count(840, 100, 900, 160, c => Picture.Near(c, UiGallery.Green, 40)));

        // Slider fill at 60 % and an image filled to 50 %.
        p.AssertNear(160, 260, UiGallery.Orange, "slider fill");
        // x = 160 and x = 360 lie on either side of the fill's end, so a fill too short or far too
        // long fails; 580 and 780 do the same for the image.
        p.AssertNear(360, 260, UiGallery.Track, "slider track");
        p.AssertNear(580, 260, UiGallery.Teal, "image fill");
        p.AssertNear(780, 260, UiGallery.Backdrop, "past the image fill");

        // Scroll view: rows inside the viewport, clipped below it.
        p.AssertNear(60, 345, UiGallery.Purple, "first list row");
        p.AssertNear(60, 590, UiGallery.Backdrop, "list row below the viewport (clipping)");

        // Text stays in its boxes: shrinking label and wrapped paragraph.
        Assert.True(p.Count(380, 320, 640, 370, c => Picture.Brightness(c) > 600) > 40, "the shrinking label is missing");
        // This strip lies just right of the label's box, where text that failed to shrink would
        // run into.
        Assert.Equal(0, p.Count(645, 320, 795, 370, c => Picture.Brightness(c) > 600));
        Assert.True(p.Count(380, 390, 760, 550, c => Picture.Brightness(c) > 600) > 200, "the wrapped paragraph is missing");
        Assert.Equal(0, p.Count(765, 390, 798, 560, c => Picture.Brightness(c) > 600));

        // Icons: the coin's gold, the gem's blue, the star's gold.
        Assert.True(p.Count(800, 320, 880, 400, c => Picture.Near(c, 0xF6C544, 40)) > 1500, "the coin is missing");
        // Each icon's box is 80 by 80, or 6400 pixels, so 800 matches mean an eighth of it has the
        // icon's main colour.
        Assert.True(p.Count(888, 320, 968, 400, c => Picture.Near(c, 0x3FA9F5, 40)) > 800, "the gem is missing");
        Assert.True(p.Count(976, 320, 1056, 400, c => Picture.Near(c, 0xF6C544, 40)) > 800, "the star is missing");

        // A group at half alpha mixes white with the backdrop.
        p.AssertNear(1120, 150, 0x8E9497, "panel at half alpha", tolerance: 6);

        // An unknown sprite draws nothing and is logged once.
        Assert.Equal(0, p.Count(1000, 560, 1100, 660, c => !Picture.Near(c, UiGallery.Backdrop, 3)));
        // Five frames were drawn, so a single line shows that the warning does not come back each
        // frame.
        Assert.Single(log.Lines, l => l.Contains("no_such_sprite"));

        // The chart line and the area under it; nothing above the line.
        p.AssertNear(240, 611, UiGallery.Orange, "the line's peak", tolerance: 40);
        p.AssertNear(240, 680, UiGallery.Purple, "the area under the line");
        // Rows grow downwards: 620 is lower on screen than the peak at 611, yet at column 135 the
        // line runs lower still.
        p.AssertNear(135, 620, UiGallery.Backdrop, "above the line");

        // World text around its projected point.
        Assert.True(p.Count(560, 610, 720, 670, c => Picture.Near(c, UiGallery.Yellow, 50)) > 40, "the world label is missing");
    }
}

/// <summary>An RGB copy of the screen with small checks.</summary>
internal sealed class Picture
{
    /// <summary>
    /// One 0xRRGGBB value a pixel, row after row from the top; the highest byte stays 0.
    /// </summary>
    private readonly uint[] _rgb;

    private Picture(int w, int h, uint[] rgb) { Width = w; Height = h; _rgb = rgb; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Copies the pixels into managed memory, so the caller still owns the image and may unload it
    /// at once. The loop steps four bytes a pixel, which is why any other format is refused first.
    /// </summary>
    public static unsafe Picture From(Raylib_cs.Image image)
    {
        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
        var px = (byte*)image.Data;
        var rgb = new uint[image.Width * image.Height];
        // Bytes 0x1E, 0x2A, 0x38, 0xFF become 0x1E2A38; alpha is dropped.
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (uint)(px[i * 4] << 16 | px[i * 4 + 1] << 8 | px[i * 4 + 2]);
        return new Picture(image.Width, image.Height, rgb);
    }

    /// <summary>
    /// x must be below Width: a larger one reads from the next row instead of throwing.
    /// </summary>
    public uint At(int x, int y) => _rgb[y * Width + x];

    /// <summary>
    /// x1 and y1 are exclusive, so 560, 110, 680, 190 covers 120 by 80 pixels, and an empty area
    /// gives 0.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            if (match(At(x, y))) n++;
        return n;
    }

    public void AssertNear(int x, int y, uint expected, string what, int tolerance = 4)
    {
        var c = At(x, y);
        Assert.True(Near(c, expected, tolerance), $"{what} at ({x}, {y}) is {c:X6}, expected {expected:X6}");
    }

    /// <summary>
    /// Each channel is compared by itself and the tolerance is inclusive: 0x97 against 0x9B passes
    /// at 4 and fails at 3. The casts to int come before the subtraction, as unsigned values would
    /// wrap below zero.
    /// </summary>
    public static bool Near(uint c, uint rgb, int tolerance) =>
        Math.Abs((int)((c >> 16) & 0xFF) - (int)((rgb >> 16) & 0xFF)) <= tolerance
        && Math.Abs((int)((c >> 8) & 0xFF) - (int)((rgb >> 8) & 0xFF)) <= tolerance
        && Math.Abs((int)(c & 0xFF) - (int)(rgb & 0xFF)) <= tolerance;

    /// <summary>
    /// The plain sum of the channels, from 0 for black to 765 for white; 0x1E2A38 gives 30 + 42 +
    /// 56 = 128.
    /// </summary>
    public static int Brightness(uint c) => (int)((c >> 16) & 0xFF) + (int)((c >> 8) & 0xFF) + (int)(c & 0xFF);
}
