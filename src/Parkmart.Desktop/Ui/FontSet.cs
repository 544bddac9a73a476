using Raylib_cs;

namespace Parkmart.Desktop.Ui;

/// <summary>
/// A regular and a bold face, each baked on demand at a ladder of pixel sizes; text is drawn with the
/// nearest baked size at or above the wanted one, scaled down with bilinear filtering, so it stays sharp
/// at any window scale.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public static readonly int[] BakedSizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>Latin, Latin-1, Latin Extended-A, Greek, Cyrillic and the punctuation the texts use.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font?[] _regular = new Font?[BakedSizes.Length];
    private readonly Font?[] _bold = new Font?[BakedSizes.Length];
    private readonly Engine.Log _log;

    public FontSet(string? regularPath, string? boldPath, Engine.Log log)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
        _log = log;
        if (regularPath is null) log.Warning("#UI# No system font found; using Raylib's built-in font.");
        else log.Info($"#UI# Fonts: \"{regularPath}\", bold \"{boldPath}\"");
    }

    public bool UsesSystemFont => _regularPath is not null;

    /// <summary>The font to draw the given pixel size with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var path = bold ? _boldPath ?? _regularPath : _regularPath;
        if (path is null) return Raylib.GetFontDefault();
        int i = SizeIndex(pixelSize);
        var slots = bold ? _bold : _regular;
        if (slots[i] is { } f) return f;
        var font = Raylib.LoadFontEx(path, BakedSizes[i], Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Warning($"#UI# Font \"{path}\" could not be loaded; using Raylib's built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            MendBlankSpaces(font.Glyphs, font.GlyphCount);
            DropGlyphImages(font);
        }
        slots[i] = font;
        return font;
    }

    /// <summary>
    /// A face baked with printable ASCII and the characters of <paramref name="text"/>, at the size
    /// <see cref="Get"/> would use, so each glyph comes out the same. Sprites paint a letter or two
    /// once: baking the whole character set at a large size for them took tens of milliseconds of
    /// start-up and kept an atlas of megabytes. The caller unloads it (<see cref="Release"/>) once its drawing is flushed.
    /// </summary>
    public Font BakeOnly(string text, float pixelSize, bool bold)
    {
        var path = bold ? _boldPath ?? _regularPath : _regularPath;
        if (path is null) return Raylib.GetFontDefault();
        // Printable ASCII always: raylib sizes the atlas from the glyphs' total width, and for one or
        // two large letters it comes out lower than a letter and is written past its end.
        var codepoints = new List<int>(AsciiCodepoints);
        foreach (var rune in text.EnumerateRunes())
            if (!codepoints.Contains(rune.Value)) codepoints.Add(rune.Value);
        var font = Raylib.LoadFontEx(path, BakedSizes[SizeIndex(pixelSize)], codepoints.ToArray(), codepoints.Count);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return Get(pixelSize, bold);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        MendBlankSpaces(font.Glyphs, font.GlyphCount);
        DropGlyphImages(font);
        return font;
    }

    private static readonly int[] AsciiCodepoints = Enumerable.Range(32, 95).ToArray();

    /// <summary>Unloads a face from <see cref="BakeOnly"/>; the shared faces and raylib's own stay.</summary>
    public void Release(Font font)
    {
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return;
        foreach (var slots in new[] { _regular, _bold })
            foreach (var f in slots)
                if (f is { } kept && kept.Texture.Id == font.Texture.Id) return;
        Raylib.UnloadFont(font);
    }

    private static int SizeIndex(float pixelSize)
    {
        int i = 0;
        while (i < BakedSizes.Length - 1 && BakedSizes[i] < pixelSize) i++;
        return i;
    }

    /// <summary>
    /// Raylib keeps every glyph's own image after baking the atlas, though drawing and measuring use
    /// only the atlas and the glyph metrics: about 9 MB for the largest size. They are freed here and
    /// their pointers cleared, so unloading the font later frees nothing twice.
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        if (font.Glyphs is null) return;
        for (int g = 0; g < font.GlyphCount; g++)
        {
            ref var image = ref font.Glyphs[g].Image;
            if (image.Data is null) continue;
            Raylib.MemFree(image.Data);
            image.Data = null;
        }
    }

    /// <summary>
    /// Raylib gives the plain space its width but every other blank glyph none, so the no-break space
    /// the German and Spanish texts keep before "%" drew and measured as nothing ("150%"). Blank
    /// separators without a width take the plain space's.
    /// </summary>
    internal static void MendBlankSpaces(GlyphInfo* glyphs, int count)
    {
        if (glyphs is null) return;
        int space = 0;
        for (int g = 0; g < count; g++)
            if (glyphs[g].Value == ' ') space = glyphs[g].AdvanceX;
        if (space <= 0) return;
        for (int g = 0; g < count; g++)
        {
            int cp = glyphs[g].Value;
            if (cp != ' ' && cp <= char.MaxValue && char.GetUnicodeCategory((char)cp) == System.Globalization.UnicodeCategory.SpaceSeparator
                && glyphs[g].AdvanceX == 0)
                glyphs[g].AdvanceX = space;
        }
    }

    /// <summary>Glyph spacing Raylib adds between characters: none for real faces, its usual for its own.</summary>
    public float Spacing(float pixelSize) => UsesSystemFont ? 0f : pixelSize / 10f;

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var slots in new[] { _regular, _bold })
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } f && f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
                slots[i] = null;
            }
        }
    }

    internal static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x391; c <= 0x3C9; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        // German quotes open low („…“, ‚…‘).
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x00D7, 0x2192 });
        return list.ToArray();
    }
}
