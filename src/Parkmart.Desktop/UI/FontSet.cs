using Parkmart.Engine.UI;
using Raylib_cs;

namespace Parkmart.Desktop.UI;

/// <summary>
/// A regular and a bold face, each baked on demand at a ladder of pixel sizes; text is drawn with the
/// nearest baked size at or above the wanted one, scaled down with bilinear filtering, so it stays sharp
/// at any window scale.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public static readonly int[] BakedSizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>The characters baked for every face (<see cref="FontFace.Characters"/>).</summary>
    internal static readonly int[] Codepoints = FontFace.Characters.ToArray();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font?[] _regular = new Font?[BakedSizes.Length];
    private readonly Font?[] _bold = new Font?[BakedSizes.Length];
    // The frame each size was last asked for, to let go of the ones start-up alone needed.
    private readonly int[] _regularAskedAt = new int[BakedSizes.Length];
    private readonly int[] _boldAskedAt = new int[BakedSizes.Length];
    private int _frame;
    private readonly Dictionary<(int Size, bool Bold, string Text), Font> _forText = new();
    private readonly Engine.Log _log;

    private readonly FontFace? _regularFace;
    private readonly FontFace? _boldFace;

    public FontSet(string? regularPath, string? boldPath, Engine.Log log)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
        _log = log;
        if (regularPath is null)
        {
            log.Warning("#UI# No font found; using Raylib's built-in font.");
            return;
        }
        log.Info($"#UI# Fonts: \"{regularPath}\", bold \"{boldPath}\"");
        // Text is laid out and drawn by the face's own advances; a file they cannot be read from is
        // still drawn, measured by raylib.
        if (FontFace.TryLoad(regularPath, out _regularFace, out var error)
            && FontFace.TryLoad(boldPath ?? regularPath, out _boldFace, out error))
            Measurer = new FontTextMeasurer(_regularFace!, _boldFace!);
        else
        {
            _regularFace = _boldFace = null;
            log.Warning($"#UI# The font's advances cannot be read ({error}); text is measured by raylib.");
        }
    }

    public bool UsesFontFile => _regularPath is not null;

    /// <summary>The face whose advances lay out and place the text, or null where raylib measures and places it.</summary>
    public FontFace? Face(bool bold) => bold ? _boldFace : _regularFace;

    /// <summary>Measures with the faces' advances; null when they could not be read.</summary>
    public FontTextMeasurer? Measurer { get; }

    /// <summary>Raylib's pixel size for text of <paramref name="pixels"/> (its font size times the scale).</summary>
    public float RasterSize(float pixels, bool bold) => pixels * (Face(bold)?.PixelHeight ?? 1f);

    /// <summary>The font to draw the given pixel size with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var path = PathOf(bold);
        if (path is null) return Raylib.GetFontDefault();
        int i = SizeIndex(pixelSize);
        var slots = bold ? _bold : _regular;
        (bold ? _boldAskedAt : _regularAskedAt)[i] = _frame;
        if (slots[i] is { } f) return f;
        var font = Load(path, BakedSizes[i], Codepoints);
        slots[i] = font;
        return font;
    }

    /// <summary>
    /// The font to paint one short text with (a sprite's "$" or "x2"): the same face and baked size
    /// as <see cref="Get"/>, so the same glyphs, but with that text's characters alone. Sprites paint
    /// their glyphs supersampled, at the largest size, whose atlas of every character is 16 MB.
    /// </summary>
    public Font ForText(float pixelSize, bool bold, string text)
    {
        var path = PathOf(bold);
        if (path is null) return Raylib.GetFontDefault();
        var key = (SizeIndex(pixelSize), bold, text);
        if (_forText.TryGetValue(key, out var f)) return f;
        var font = Load(path, BakedSizes[key.Item1], FontBaker.CodepointsOf(text), tight: true);
        _forText[key] = font;
        return font;
    }

    /// <summary>Once per drawn frame, before anything is measured or drawn.</summary>
    public void NextFrame() => _frame++;

    /// <summary>
    /// Unloads the sizes not asked for in the last <paramref name="frames"/> frames (they are baked
    /// again when next asked for) and names them. Call between frames: text drawn this frame may
    /// still wait in raylib's batch.
    /// </summary>
    public IReadOnlyList<string> ReleaseUnused(int frames)
    {
        var released = new List<string>();
        var def = Raylib.GetFontDefault();
        for (int face = 0; face < 2; face++)
        {
            var slots = face == 0 ? _regular : _bold;
            var askedAt = face == 0 ? _regularAskedAt : _boldAskedAt;
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is not { } f || _frame - askedAt[i] <= frames) continue;
                if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
                slots[i] = null;
                released.Add($"{(face == 0 ? "regular" : "bold")} {BakedSizes[i]} px");
            }
        }
        return released;
    }

    private string? PathOf(bool bold) => bold ? _boldPath ?? _regularPath : _regularPath;

    private static int SizeIndex(float pixelSize)
    {
        int i = 0;
        while (i < BakedSizes.Length - 1 && BakedSizes[i] < pixelSize) i++;
        return i;
    }

    private Font Load(string path, int pixelSize, int[] codepoints, bool tight = false)
    {
        var font = FontBaker.Bake(path, pixelSize, codepoints, tight);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Warning($"#UI# Font \"{path}\" could not be loaded; using Raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        MendBlankSpaces(font.Glyphs, font.GlyphCount);
        DropGlyphImages(font);
        return font;
    }

    /// <summary>
    /// Raylib keeps every glyph's own image after baking the atlas, though drawing and measuring use
    /// only the atlas and the glyph metrics: about 9 MB for the largest size. They are freed here and
    /// their pointers cleared, so unloading the font later frees nothing twice (fonts baked by
    /// <see cref="FontBaker"/> have none left).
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
    public float Spacing(float pixelSize) => UsesFontFile ? 0f : pixelSize / 10f;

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
        foreach (var f in _forText.Values)
            if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
        _forText.Clear();
    }
}
