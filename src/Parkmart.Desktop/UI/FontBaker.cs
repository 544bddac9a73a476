using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Parkmart.Desktop.UI;

/// <summary>
/// Bakes a face at one pixel size into an atlas texture. Raylib's own <c>LoadFontEx</c> stores the
/// atlas as grey and alpha, two bytes a texel, with the grey always white; here the atlas keeps the
/// alpha alone, one byte a texel, and the texture is told to read it as white with that coverage, so
/// text samples exactly what it did in half the memory (a software GL keeps every texture in main
/// memory), and the empty rows raylib leaves under the last glyphs are cut off in halves
/// (<see cref="RowsToKeep"/>). The glyph bitmaps and their placement are raylib's, made by the same calls. Where the
/// driver cannot be asked (no desktop GL library), the atlas is uploaded as raylib uploads it.
/// </summary>
internal static unsafe partial class FontBaker
{
    /// <summary>Raylib's padding around each glyph in the atlas (FONT_TTF_DEFAULT_CHARS_PADDING).</summary>
    private const int GlyphPadding = 4;

    /// <summary>Rows of a text's own atlas are at most this wide; every GL 3.3 driver takes it.</summary>
    private const int MaxRowWidth = 2048;

    private static bool s_swizzleUnavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// A font with the glyphs of <paramref name="codepoints"/>; its texture id is 0 when the file
    /// could not be read. <paramref name="tight"/> packs the glyphs in rows of their own size instead
    /// of raylib's square atlas, whose size is guessed from the glyphs' total area and is too small
    /// for a few large glyphs (one of four at 128 px was left out).
    /// </summary>
    public static Font Bake(string path, int pixelSize, int[] codepoints, bool tight = false)
    {
        int size = 0;
        byte* file;
        var name = Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* n = name) file = Raylib.LoadFileData((sbyte*)n, &size);
        if (file is null) return default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, size, pixelSize, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs is null) return default;

        int count = codepoints.Length;
        Rectangle* recs = null;
        Image coverage;
        if (tight) coverage = PackRows(glyphs, count, out recs);
        else coverage = PackAsRaylib(glyphs, count, pixelSize, out recs);
        // Drawing and measuring read the atlas and the metrics only.
        for (int g = 0; g < count; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }
        var texture = Upload(coverage);
        Raylib.UnloadImage(coverage);
        return new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>The distinct characters of a text, plus the '?' raylib draws for one a font lacks.</summary>
    public static int[] CodepointsOf(string text)
    {
        var set = new SortedSet<int> { '?' };
        foreach (var rune in text.EnumerateRunes()) set.Add(rune.Value);
        return set.ToArray();
    }

    /// <summary>One byte a texel where the driver reads it as white coverage, else raylib's grey and alpha.</summary>
    private static Texture2D Upload(Image coverage)
    {
        if (!s_swizzleUnavailable)
        {
            var texture = Raylib.LoadTextureFromImage(coverage);
            if (texture.Id == 0 || TryReadAsWhiteCoverage(texture.Id)) return texture;
            Raylib.UnloadTexture(texture);
            s_swizzleUnavailable = true;
        }
        var grayAlpha = GrayAlphaOf(coverage);
        var wide = Raylib.LoadTextureFromImage(grayAlpha);
        Raylib.UnloadImage(grayAlpha);
        return wide;
    }

    /// <summary>
    /// Glyphs left to right in rows as tall as the tallest glyph, each with raylib's padding of empty
    /// texels on every side, so filtering at a glyph's edge reads nothing of its neighbour.
    /// </summary>
    private static Image PackRows(GlyphInfo* glyphs, int count, out Rectangle* recs)
    {
        int cell = 0;
        for (int g = 0; g < count; g++) cell = Math.Max(cell, glyphs[g].Image.Height + 2 * GlyphPadding);
        int width = 1, x = 0, rows = 1;
        for (int g = 0; g < count; g++)
        {
            int w = glyphs[g].Image.Width + 2 * GlyphPadding;
            if (x > 0 && x + w > MaxRowWidth) { rows++; x = 0; }
            x += w;
            width = Math.Max(width, x);
        }
        int height = Math.Max(1, rows * cell);
        var data = (byte*)Raylib.MemAlloc((uint)(width * height));
        new Span<byte>(data, width * height).Clear();
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        x = 0;
        int y = 0;
        for (int g = 0; g < count; g++)
        {
            var image = glyphs[g].Image;
            int w = image.Width + 2 * GlyphPadding;
            if (x > 0 && x + w > MaxRowWidth) { y += cell; x = 0; }
            recs[g] = new Rectangle(x + GlyphPadding, y + GlyphPadding, image.Width, image.Height);
            var source = (byte*)image.Data;
            if (source is not null)
                for (int row = 0; row < image.Height; row++)
                    new ReadOnlySpan<byte>(source + row * image.Width, image.Width)
                        .CopyTo(new Span<byte>(data + (y + GlyphPadding + row) * width + x + GlyphPadding, image.Width));
            x += w;
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Raylib's atlas (<c>GenImageFontAtlas</c>, its simple packing: the same size, the same place for
    /// every glyph) written straight as one byte a texel and only the rows kept. Raylib's own builds
    /// the atlas in grey, copies it to grey and alpha, and this took the alpha out again: three bytes
    /// a texel at once, 12 MB for the splash's title, the largest transient of start-up.
    /// </summary>
    internal static Image PackAsRaylib(GlyphInfo* glyphs, int count, int pixelSize, out Rectangle* recs)
    {
        int totalWidth = 0;
        for (int g = 0; g < count; g++) totalWidth += glyphs[g].Image.Width + 2 * GlyphPadding;
        // Raylib's sizing, in its float arithmetic.
        float totalArea = totalWidth * (pixelSize + 2 * GlyphPadding) * 1.2f;
        int imageSize = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log(MathF.Sqrt(totalArea)) / MathF.Log(2)));
        int width = imageSize, height = totalArea < imageSize * imageSize / 2 ? imageSize / 2 : imageSize;

        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        new Span<Rectangle>(recs, count).Clear();
        int placed = count;
        int x = GlyphPadding, y = GlyphPadding;
        for (int g = 0; g < count; g++)
        {
            var image = glyphs[g].Image;
            if (x >= width - image.Width - 2 * GlyphPadding)
            {
                x = GlyphPadding;
                y += pixelSize + 2 * GlyphPadding;
                // Raylib leaves out what does not fit, with a warning per glyph.
                if (y > height - pixelSize - GlyphPadding) { placed = g; break; }
            }
            recs[g] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + 2 * GlyphPadding;
        }
        int rows = RowsToKeep(recs, placed, height);
        var data = (byte*)Raylib.MemAlloc((uint)(width * rows));
        new Span<byte>(data, width * rows).Clear();
        for (int g = 0; g < placed; g++)
        {
            var image = glyphs[g].Image;
            var source = (byte*)image.Data;
            if (source is null) continue;
            int gx = (int)recs[g].X, gy = (int)recs[g].Y;
            for (int row = 0; row < image.Height && gy + row < rows; row++)
                new ReadOnlySpan<byte>(source + row * image.Width, image.Width)
                    .CopyTo(new Span<byte>(data + (gy + row) * width + gx, image.Width));
        }
        // Raylib marks the bottom-right 3×3 texels white for drawing shapes from the atlas; kept when those rows are.
        if (rows == height)
            for (int row = height - 3; row < height; row++)
                new Span<byte>(data + row * width + width - 3, 3).Fill(255);
        return new Image { Data = data, Width = width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// The rows of raylib's atlas to keep. Raylib sizes it from the glyphs' total area with room to
    /// spare and fills it from the top, so a fifth to over half of it stays empty below the last
    /// glyphs. It is halved while the glyphs and their padding still fit: a height that stays a power
    /// of two keeps every texture coordinate exact, so text samples the very texels it did (a height
    /// cut to the last row moved a few filtered edge texels by one step).
    /// </summary>
    internal static int RowsToKeep(Rectangle* recs, int count, int height)
    {
        float bottom = 0f;
        for (int g = 0; g < count; g++) bottom = MathF.Max(bottom, recs[g].Y + recs[g].Height);
        int used = (int)MathF.Ceiling(bottom) + GlyphPadding;
        while (height % 2 == 0 && height / 2 >= used) height /= 2;
        return height;
    }

    /// <summary>Back to raylib's own atlas form: white, with the coverage as alpha.</summary>
    private static Image GrayAlphaOf(Image coverage)
    {
        int texels = coverage.Width * coverage.Height;
        var wide = (byte*)Raylib.MemAlloc((uint)(2 * texels));
        var source = (byte*)coverage.Data;
        for (int i = 0; i < texels; i++)
        {
            wide[2 * i] = 255;
            wide[2 * i + 1] = source[i];
        }
        return new Image { Data = wide, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_RED = 0x1903;
    private const int GL_ONE = 1;

    /// <summary>Raylib reads a one-channel texture as grey (r, r, r, 1); an atlas is white at its coverage (1, 1, 1, r).</summary>
    private static bool TryReadAsWhiteCoverage(uint texture)
    {
        try
        {
            int* swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
            glBindTexture(GL_TEXTURE_2D, texture);
            glTexParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
            glBindTexture(GL_TEXTURE_2D, 0);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteriv(int target, int name, int* values);
}
