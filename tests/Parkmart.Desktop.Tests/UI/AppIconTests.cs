/*
 * Checks the application's icons from three sides: the ICO and SVG writers on small hand-made
 * input, the shipped files under the packaging folder, and what the game paints now. The file
 * tests need no window; they compare bytes and text, finding the shipped files through the
 * repository root. The paint tests run inside the shared window fixture, paint each size, and
 * measure how many pixels differ from the shipped PNG and ICO bitmaps. Both test classes take
 * their paths from the same helpers, so a moved packaging folder is changed in one place.
 */
using System.Numerics;
using Parkmart.Desktop.UI;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Raylib_cs;
using Color = Parkmart.Engine.Color;

namespace Parkmart.Desktop.Tests.UI;

/// <summary>The icon files the installers ship: what each format holds, and that they are the game's art as it is now.</summary>
public class AppIconFileTests
{
    internal static string Packaging => Path.Combine(Repository.Root, "packaging");

    /// <summary>
    /// Size 48 gives linux/icons/hicolor/48x48/apps under the packaging folder, with the icon's id
    /// as file name.
    /// </summary>
    internal static string PngPath(int size) =>
        Path.Combine(Packaging, "linux", "icons", "hicolor", $"{size}x{size}", "apps", AppIcon.Id + ".png");

    private static byte[] Pattern(int size, int seed)
    {
        // A fixed seed gives the same bytes for the same size within a run, and differing seeds
        // keep one bitmap from passing for another.
        var random = new Random(seed);
        var rgba = new byte[size * size * 4];
        random.NextBytes(rgba);
        // Fully transparent pixels, which the bitmap's mask must mark.
        for (int i = 3; i < rgba.Length; i += 4 * 7) rgba[i] = 0;
        return rgba;
    }

    [Fact]
    public void An_icon_file_keeps_each_bitmap_pixel_for_pixel_and_the_largest_as_png()
    {
        // A PNG signature and three loose bytes, not a picture: the test holds only if the writer
        // and the reader pass PNG data through without decoding it.
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3 };
        var images = new[]
        {
            new IconImage(16, Pattern(16, 1)), new IconImage(24, Pattern(24, 2)), new IconImage(33, Pattern(33, 3)),
            new IconImage(256, new byte[256 * 256 * 4]) { Png = png },
        };
        var file = IcoFile.Write(images);
        var read = IcoFile.Read(file);

        Assert.Equal([16, 24, 33, 256], read.Select(e => e.Size));
        Assert.Equal([false, false, false, true], read.Select(e => e.IsPng));
        // Only the first three carry pixels to compare; the fourth is checked below as raw PNG
        // bytes, which must be the last thing in the file.
        for (int i = 0; i < 3; i++) Assert.Equal(images[i].Rgba, read[i].Rgba);
        // The 256-pixel entry is the PNG as given, and a size byte of 0 stands for 256.
        Assert.Equal(0, file[6 + 16 * 3]);
        Assert.Equal(png, file[^png.Length..]);

        // The 16-pixel bitmap's mask: 1 where a pixel is fully transparent, rows bottom up, padded to 32 bits.
        int body = BitConverter.ToInt32(file, 6 + 12);
        // The body opens with a 40-byte bitmap header, then four bytes for each of 256 pixels, so
        // the mask starts 1064 bytes in.
        int mask = body + 40 + 16 * 16 * 4;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Mask row 0 is the bottom of the picture, hence image row 15 - y.
                bool transparent = images[0].Rgba[((15 - y) * 16 + x) * 4 + 3] == 0;
                // Sixteen pixels need two bytes, padded to four a row, and the leftmost pixel is
                // the highest bit: x = 10 is byte 1, bit 0x20.
                bool marked = (file[mask + y * 4 + x / 8] & (0x80 >> (x % 8))) != 0;
                Assert.Equal(transparent, marked);
            }
    }

    /// <summary>
    /// The pixel array has the right length for either size, so the size itself is what must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void An_icon_entry_of_no_size_or_past_256_is_refused(int size) =>
        Assert.Throws<ArgumentException>(() => IcoFile.Write([new IconImage(size, new byte[Math.Max(0, size * size * 4)])]));

    [Fact]
    public void A_sprite_becomes_the_same_shapes_in_svg()
    {
        // Each shape pins one rule of the writer: a corner radius of 40 is cut to 5, half the
        // height of 10; a ring from 6 to 10 becomes a stroke of width 4 at radius 8; one third is
        // written as 0.333; full opacity is left out.
        var sprite = new SpriteDefinition("fixture", 64, 32,
        [
            SpriteShape.Rect(new UiRect(1, 2, 30, 10), Color.FromHex(0x2F7D5B), 40f),
            SpriteShape.Rect(new UiRect(0, 0, 8, 8), Color.FromHex(0xFFFFFF, 0.5f)),
            SpriteShape.Circle(new Vector2(10, 20), 4.25f, Color.FromHex(0xF6C544)),
            SpriteShape.Ring(new Vector2(40, 16), 6f, 10f, Color.FromHex(0x3FA9F5)),
            SpriteShape.Polygon(Color.FromHex(0x000000), new Vector2(1, 1), new Vector2(5, 1), new Vector2(3, 1f / 3f)),
            SpriteShape.Line(2f, Color.FromHex(0xE8703A), new Vector2(0, 30), new Vector2(60, 30)),
        ]);
        Assert.Equal(
            """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="32" viewBox="0 0 64 32">
              <rect x="1" y="2" width="30" height="10" rx="5" fill="#2f7d5b"/>
              <rect x="0" y="0" width="8" height="8" fill="#ffffff" fill-opacity="0.5"/>
              <circle cx="10" cy="20" r="4.25" fill="#f6c544"/>
              <circle cx="40" cy="16" r="8" fill="none" stroke="#3fa9f5" stroke-width="4"/>
              <polygon points="1,1 5,1 3,0.333" fill="#000000"/>
              <polyline points="0,30 60,30" fill="none" stroke="#e8703a" stroke-width="2" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>

            """.ReplaceLineEndings("\n"), SpriteSvg.Write(sprite));

        // Text has no SVG form here, so the writer must throw rather than drop the shape.
        var glyph = new SpriteDefinition("glyph", 64, 64, [SpriteShape.Glyph("$", new UiRect(0, 0, 64, 64), Color.White)]);
        Assert.Throws<NotSupportedException>(() => SpriteSvg.Write(glyph));
    }

    /// <summary>
    /// The comparison is exact text, so any change to the sprite or to the writer's formatting
    /// needs the shipped SVG written again.
    /// </summary>
    [Fact]
    public void The_shipped_svg_icon_is_the_icon_sprite_as_it_is_now() =>
        Assert.Equal(SpriteSvg.Write(AppIconSprites.Create()),
            File.ReadAllText(Path.Combine(Packaging, "linux", "icons", "hicolor", "scalable", "apps", AppIcon.Id + ".svg")));

    [Fact]
    public void The_shipped_windows_icon_holds_the_sizes_windows_asks_for()
    {
        var entries = IcoFile.Read(File.ReadAllBytes(Path.Combine(Packaging, "windows", "Parkmart.ico")));
        // Compared as a sequence, so the order of the entries counts as well as their sizes.
        Assert.Equal([16, 24, 32, 48, 64, 256], entries.Select(e => e.Size));
        Assert.Equal([false, false, false, false, false, true], entries.Select(e => e.IsPng));
    }
}

/// <summary>The painted icon against the files: a changed drawing with files painted from the old one fails here.</summary>
[Trait("Category", "Slow")]
[Collection("Window")]
public class AppIconPaintTests(WindowFixture window)
{
    /// <summary>
    /// A pixel counts as changed when a channel moved by more than this (0–255), and at most this
    /// share of the pixels may change: another GL (hardware rather than llvmpipe) rounds the edges of
    /// the supersampled shapes by a level or two; a changed shape or colour moves far more, further.
    /// </summary>
    private const int ChannelTolerance = 8;
    private const double ChangedShare = 0.03;

    [WindowFact]
    public void Every_shipped_icon_is_what_the_game_paints_at_that_size()
    {
        // Shares are gathered first and judged after the loop, so a failure message lists all the
        // sizes together.
        var differences = new List<string>();
        Assert.True(window.Run(() =>
        {
            var ico = IcoFile.Read(File.ReadAllBytes(Path.Combine(AppIconFileTests.Packaging, "windows", "Parkmart.ico")));
            // The union visits a size once even when both lists have it; the body then compares it
            // with whichever files hold it.
            foreach (int size in AppIcon.FileSizes.Union(AppIcon.IcoSizes))
            {
                var painted = AppIcon.Paint(size);
                try
                {
                    var now = AppIcon.Pixels(painted);
                    if (AppIcon.FileSizes.Contains(size))
                    {
                        var file = Raylib.LoadImage(AppIconFileTests.PngPath(size));
                        try
                        {
                            Assert.Equal((size, size), (file.Width, file.Height));
                            // Converts the loaded image in place to four bytes a pixel, the layout
                            // Changed steps through.
                            Raylib.ImageFormat(ref file, PixelFormat.UncompressedR8G8B8A8);
                            differences.Add($"{size} png {Changed(now, AppIcon.Pixels(file)):0.000}");
                        }
                        finally { Raylib.UnloadImage(file); }
                    }
                    // An entry that is missing or has no decoded pixels is passed over without a
                    // word; the count after the loop catches any beyond the one expected.
                    if (ico.FirstOrDefault(e => e.Size == size) is { Rgba: { } bitmap })
                        differences.Add($"{size} ico {Changed(now, bitmap):0.000}");
                }
                finally { Raylib.UnloadImage(painted); }
            }
        }), "the window did not open although a display is set");
        // One comparison for each PNG and each ICO size, less the single ICO entry without a
        // bitmap.
        Assert.Equal(AppIcon.FileSizes.Length + AppIcon.IcoSizes.Length - 1, differences.Count);
        // The share is read back from the text, so it is judged after rounding to three places: 31
        // of 1024 pixels reads 0.030 and passes, 32 reads 0.031 and fails.
        Assert.All(differences, d => Assert.True(double.Parse(d.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture) <= ChangedShare,
            "painted and shipped icons differ (paint them again with tools/Parkmart.IconExport): " + string.Join("; ", differences)));
    }

    [WindowFact]
    public void The_small_icons_are_the_plainer_drawing_and_both_fill_their_tile()
    {
        Assert.True(window.Run(() =>
        {
            foreach (int size in new[] { 32, 48 })
            {
                var image = AppIcon.Paint(size);
                try
                {
                    var px = AppIcon.Pixels(image);
                    // Opaque in the middle, clear in the corners (the tile is rounded).
                    Assert.Equal(255, px[((size / 2) * size + size / 2) * 4 + 3]);
                    // Byte 3 is the alpha of the top-left pixel, the one corner looked at.
                    Assert.Equal(0, px[3]);
                }
                finally { Raylib.UnloadImage(image); }
            }
        }));
        // The limit itself still gets the small drawing; one pixel more gets the full one.
        Assert.Equal(AppIconSprites.SmallIcon, AppIconSprites.ForSize(AppIconSprites.SmallUpTo).Name);
        Assert.Equal(AppIconSprites.Icon, AppIconSprites.ForSize(AppIconSprites.SmallUpTo + 1).Name);
    }

    /// <summary>The share of pixels (RGBA) of which a channel differs by more than the tolerance.</summary>
    internal static double Changed(byte[] a, byte[] b)
    {
        // The loop indexes both arrays by the first one's length, so they must match.
        Assert.Equal(a.Length, b.Length);
        int changed = 0;
        for (int p = 0; p < a.Length; p += 4)
        {
            bool moved = false;
            // Bytes are subtracted as ints, so nothing wraps; a difference of 8 is tolerated and 9
            // marks the pixel, alpha included.
            for (int c = 0; c < 4; c++) moved |= Math.Abs(a[p + c] - b[p + c]) > ChannelTolerance;
            if (moved) changed++;
        }
        // Dividing by 4.0 keeps the fraction; integer division would give 0 for anything short of
        // every pixel.
        return changed / (a.Length / 4.0);
    }
}

internal static class Repository
{
    public static string Root
    {
        get
        {
            // Climbs from the test binaries' folder to the nearest one holding the solution file;
            // Parent is null above the drive's root, which ends the loop.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Parkmart.sln"))) return dir.FullName;
            throw new InvalidOperationException("The repository root (Parkmart.sln) was not found above " + AppContext.BaseDirectory);
        }
    }
}
