using System.Numerics;
using Parkmart.Desktop.UI;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.UI;

[Collection("Window")]
[Trait("Category", "Slow")]
public unsafe class FontBakerTests
{
    private readonly WindowFixture _window;

    public FontBakerTests(WindowFixture window) => _window = window;

    /// <summary>
    /// The game's fonts keep one byte a texel and sprites' glyphs come from a font of their own
    /// characters; both must draw the very pixels raylib's own full atlas draws, at sizes between the
    /// baked ones, at sub-pixel positions and scaled down, as the interface and sprites draw them.
    /// </summary>
    [WindowFact]
    public void Text_draws_the_same_pixels_as_from_raylibs_own_atlas()
    {
        var (regular, bold) = ShippedFont.Files;
        string[] texts = { "$", "x2", "1e9", "Größe „Ñandú“ 1.234,50 € – 98%…", "Привет Ωμέγα" };
        var cases = new (string Path, int Size, float Drawn, Vector2 At)[]
        {
            (regular, 24, 22f, new Vector2(3.4f, 5.7f)),
            (bold, 48, 37.5f, new Vector2(10.25f, 2.5f)),
            (bold, 128, 128f, new Vector2(0f, 0f)),
        };
        int halved = 0;
        bool opened = _window.Run(() =>
        {
            foreach (var (path, size, drawn, at) in cases)
            {
                var reference = Raylib.LoadFontEx(path, size, FontSet.Codepoints, FontSet.Codepoints.Length);
                var baked = FontBaker.Bake(path, size, FontSet.Codepoints);
                try
                {
                    // On Linux the one-byte atlas must really be in use, or this compares raylib with itself.
                    if (OperatingSystem.IsLinux()) Assert.Equal(PixelFormat.UncompressedGrayscale, baked.Texture.Format);
                    Assert.Equal(reference.GlyphCount, baked.GlyphCount);
                    // The empty rows under the glyphs are cut in halves, so the height stays a power of two.
                    Assert.Equal(reference.Texture.Width, baked.Texture.Width);
                    Assert.Equal(0, reference.Texture.Height % baked.Texture.Height);
                    Assert.True(int.IsPow2(reference.Texture.Height / baked.Texture.Height));
                    if (baked.Texture.Height < reference.Texture.Height) halved++;
                    Raylib.SetTextureFilter(reference.Texture, TextureFilter.Bilinear);
                    Raylib.SetTextureFilter(baked.Texture, TextureFilter.Bilinear);
                    foreach (var text in texts)
                    {
                        var own = FontBaker.Bake(path, size, FontBaker.CodepointsOf(text), tight: true);
                        try
                        {
                            Raylib.SetTextureFilter(own.Texture, TextureFilter.Bilinear);
                            var expected = Draw(reference, text, drawn, at);
                            Assert.True(expected.Any(b => b != expected[0]), $"nothing was drawn for \"{text}\"");
                            AssertSame(expected, Draw(baked, text, drawn, at), $"one-byte atlas, {size} px, \"{text}\"");
                            // A smaller atlas puts each glyph at other texture coordinates, whose rounding may move a
                            // filtered edge texel by one step of 255; nothing more.
                            AssertSame(expected, Draw(own, text, drawn, at), $"the text's own font, {size} px, \"{text}\"", tolerance: 1);
                            Assert.Equal(Raylib.MeasureTextEx(reference, text, drawn, 0f), Raylib.MeasureTextEx(own, text, drawn, 0f));
                        }
                        finally { Raylib.UnloadFont(own); }
                    }
                }
                finally
                {
                    Raylib.UnloadFont(reference);
                    Raylib.UnloadFont(baked);
                }
            }
        });
        Assert.True(opened, "the window did not open although a display is set");
        // DejaVu's bold 48 px fills 43 % of raylib's atlas; other faces at least fill it differently.
        if (Path.GetFileName(bold) == "DejaVuSans-Bold.ttf") Assert.True(halved > 0, "no atlas was cut");
    }

    public static TheoryData<int, bool> AtlasSizes => new() { { 12, false }, { 20, true }, { 32, false }, { 64, true }, { 96, true }, { 128, false } };

    /// <summary>
    /// The one-byte atlas is raylib's own, texel for texel and glyph for glyph: the same size, every
    /// glyph in the same place, the same coverage, only the empty rows below cut.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasSizes))]
    public void The_atlas_is_raylibs_own_in_one_byte_a_texel(int size, bool boldFace)
    {
        var (regular, bold) = ShippedFont.Files;
        string path = boldFace ? bold : regular;
        int fileSize = 0;
        byte* file;
        fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(path + "\0")) file = Raylib.LoadFileData((sbyte*)name, &fileSize);
        Assert.True(file is not null);
        var codepoints = FontSet.Codepoints;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData(file, fileSize, size, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        Rectangle* expectedRecs = null;
        var expected = Raylib.GenImageFontAtlas(glyphs, &expectedRecs, codepoints.Length, size, 4, 0);
        var own = FontBaker.PackAsRaylib(glyphs, codepoints.Length, size, out var recs);
        try
        {
            Assert.Equal(expected.Width, own.Width);
            Assert.True(own.Height <= expected.Height);
            for (int g = 0; g < codepoints.Length; g++) Assert.Equal(expectedRecs[g], recs[g]);
            var wide = new ReadOnlySpan<byte>(expected.Data, expected.Width * expected.Height * 2);
            var narrow = new ReadOnlySpan<byte>(own.Data, own.Width * own.Height);
            for (int i = 0; i < narrow.Length; i++)
                if (narrow[i] != wide[2 * i + 1]) Assert.Fail($"{size} px: texel ({i % own.Width}, {i / own.Width}) is {narrow[i]}, raylib's {wide[2 * i + 1]}");
            // What is cut holds nothing but raylib's 3×3 white corner.
            for (int i = narrow.Length; i < expected.Width * expected.Height; i++)
            {
                int x = i % expected.Width, y = i / expected.Width;
                bool corner = x >= expected.Width - 3 && y >= expected.Height - 3;
                if (!corner) Assert.Equal(0, wide[2 * i + 1]);
            }
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(own);
            Raylib.MemFree(expectedRecs);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// Sizes not asked for in the given number of frames are unloaded and baked again when asked
    /// for; a size asked for every frame stays the very same atlas.
    /// </summary>
    [WindowFact]
    public void Font_sizes_left_unused_are_let_go_and_baked_again_when_asked_for()
    {
        var (regular, bold) = ShippedFont.Files;
        bool opened = _window.Run(() =>
        {
            using var fonts = new FontSet(regular, bold, new Parkmart.Engine.Log());
            fonts.NextFrame();
            var titleSize = Raylib.MeasureTextEx(fonts.Get(84f, bold: true), "Parkmart", 84f, 0f);
            var body = fonts.Get(20f, bold: false);
            for (int frame = 0; frame < 10; frame++)
            {
                fonts.NextFrame();
                Assert.Equal(body.Texture.Id, fonts.Get(19f, bold: false).Texture.Id);
            }
            Assert.Empty(fonts.ReleaseUnused(10));
            fonts.NextFrame();
            fonts.Get(20f, bold: false);
            Assert.Equal(new[] { "bold 96 px" }, fonts.ReleaseUnused(10));

            Assert.Equal(body.Texture.Id, fonts.Get(20f, bold: false).Texture.Id);
            var again = fonts.Get(84f, bold: true);
            Assert.NotEqual(0u, again.Texture.Id);
            Assert.Equal(96, again.BaseSize);
            Assert.Equal(titleSize, Raylib.MeasureTextEx(again, "Parkmart", 84f, 0f));
        });
        Assert.True(opened, "the window did not open although a display is set");
    }

    [Fact]
    public void A_texts_own_characters_are_its_distinct_ones_and_the_fallback_mark()
    {
        Assert.Equal(new[] { '$', '?' }, FontBaker.CodepointsOf("$$").Select(c => (char)c));
        Assert.Equal(new[] { (int)'?', 'x', 0x1F600 }, FontBaker.CodepointsOf("x\U0001F600x"));
        Assert.Equal(new[] { (int)'?' }, FontBaker.CodepointsOf(""));
    }

    private static byte[] Draw(Font font, string text, float size, Vector2 at)
    {
        var target = Raylib.LoadRenderTexture(1400, 160);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0x1E, 0x2A, 0x38, 0xFF));
            Raylib.DrawTextEx(font, text, at, size, 0f, new Color(0xFF, 0xD0, 0x60, 0xFF));
            Raylib.DrawTextEx(font, text, at + new Vector2(0f, size * 1.2f), size * 0.5f, 0f, new Color(0x30, 0xC0, 0xFF, 0xA0));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
                return new Span<byte>(image.Data, bytes).ToArray();
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    private static void AssertSame(byte[] expected, byte[] actual, string what, int tolerance = 0)
    {
        Assert.Equal(expected.Length, actual.Length);
        int differing = 0, largest = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            int d = Math.Abs(expected[i] - actual[i]);
            if (d > tolerance) differing++;
            largest = Math.Max(largest, d);
        }
        Assert.True(differing == 0, $"{what}: {differing} of {expected.Length} bytes differ by more than {tolerance} (by up to {largest})");
    }
}
