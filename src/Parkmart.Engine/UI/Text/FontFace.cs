using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;

namespace Parkmart.Engine.UI;

/// <summary>
/// A TrueType or OpenType face as the interface sets text in it, read from the file's own tables:
/// the horizontal advance of every character the interface can show, and the size at which the
/// host rasterises it. Layout and drawing both step by these advances, so a text measured headless
/// is as wide as the text drawn in a window, at any scale. Kerning is not applied, by either.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Capitals stand this share of the font size tall, whatever the face: the layouts were drawn with
    /// faces set so, and a face with a taller line box (room for accents above the capitals) would
    /// otherwise read smaller at the same size.
    /// </summary>
    public const float CapitalsShare = 0.626f;

    /// <summary>What a character the face lacks, or the interface does not bake, is shown as.</summary>
    public const int Replacement = '?';

    /// <summary>
    /// The characters the interface bakes for every face: Latin, Latin-1, Latin Extended-A, Greek,
    /// Cyrillic and the punctuation the texts use. Anything else shows as <see cref="Replacement"/>.
    /// </summary>
    public static IReadOnlyList<int> Characters { get; } = BuildCharacters();

    private static readonly int LastCharacter = Characters.Max();
    private static readonly ConcurrentDictionary<string, FontFace> Loaded = new(StringComparer.Ordinal);

    // Advance per unit of font size of each baked character, NaN where the face has no glyph.
    private readonly float[] _advance;

    private FontFace(string path, string family, float pixelHeight, float[] advance)
    {
        Path = path;
        Family = family;
        PixelHeight = pixelHeight;
        _advance = advance;
    }

    public string Path { get; }

    /// <summary>The family name the file gives (its name table), for the log.</summary>
    public string Family { get; }

    /// <summary>
    /// The rasteriser's pixel height (ascender to descender of the horizontal header) per unit of font
    /// size: the text's capitals then stand <see cref="CapitalsShare"/> of the size.
    /// </summary>
    public float PixelHeight { get; }

    /// <summary>Whether the face has a glyph for the character and the interface bakes it.</summary>
    public bool CanShow(int codepoint) =>
        (uint)codepoint < (uint)_advance.Length && !float.IsNaN(_advance[codepoint]);

    /// <summary>The character drawn for <paramref name="codepoint"/>: itself, or <see cref="Replacement"/>.</summary>
    public int Shown(int codepoint) => CanShow(codepoint) ? codepoint : Replacement;

    /// <summary>Horizontal advance of the character as shown, per unit of font size.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)_advance.Length)
        {
            float a = _advance[codepoint];
            if (!float.IsNaN(a)) return a;
        }
        float r = _advance[Replacement];
        return float.IsNaN(r) ? 0f : r;
    }

    /// <summary>Width of a single line at a font size, characters as shown.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float sum = 0f;
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            sum += Advance(rune.Value);
            i += Math.Max(1, used);
        }
        return sum * fontSize;
    }

    /// <summary>The face of a font file, read once per file for the process (faces never change).</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a TrueType or OpenType font the interface can use.</exception>
    public static FontFace Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (Loaded.TryGetValue(full, out var face)) return face;
        face = Read(full, File.ReadAllBytes(full));
        return Loaded.GetOrAdd(full, face);
    }

    /// <summary>Like <see cref="Load"/>, with the reason in <paramref name="error"/> instead of an exception.</summary>
    public static bool TryLoad(string path, out FontFace? face, out string? error)
    {
        try
        {
            face = Load(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            face = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads the tables a face needs from a font file's bytes.</summary>
    public static FontFace Read(string path, byte[] file)
    {
        var font = new TableReader(file);
        var head = font.Table("head");
        var hhea = font.Table("hhea");
        var maxp = font.Table("maxp");
        var hmtx = font.Table("hmtx");
        var cmap = font.Table("cmap");

        int unitsPerEm = head.U16(18);
        int ascender = hhea.I16(4), descender = hhea.I16(6);
        int metrics = hhea.U16(34);
        int glyphs = maxp.U16(4);
        if (unitsPerEm <= 0 || ascender - descender <= 0 || metrics == 0 || glyphs == 0)
            throw new InvalidDataException($"\"{path}\" has no usable metrics.");
        if (hmtx.Length < metrics * 4) throw new InvalidDataException($"\"{path}\" has a short hmtx table.");

        int capHeight = CapHeight(font, unitsPerEm);
        float pixelHeight = CapitalsShare * (ascender - descender) / capHeight;
        var glyphOf = CharacterMap(cmap, path);

        var advance = new float[LastCharacter + 1];
        Array.Fill(advance, float.NaN);
        foreach (int c in Characters)
        {
            if (!glyphOf.TryGetValue(c, out int g) || g <= 0 || g >= glyphs) continue;
            int units = hmtx.U16(4 * Math.Min(g, metrics - 1));
            advance[c] = units * pixelHeight / (ascender - descender);
        }
        return new FontFace(path, FamilyName(font) ?? System.IO.Path.GetFileNameWithoutExtension(path), pixelHeight, advance);
    }

    /// <summary>The capitals' height: from OS/2 (version 2 on), else the top of "H", else 70 % of the em.</summary>
    private static int CapHeight(TableReader font, int unitsPerEm)
    {
        if (font.TryTable("OS/2", out var os2) && os2.U16(0) >= 2 && os2.Length >= 90 && os2.I16(88) > 0) return os2.I16(88);
        if (font.TryTable("cmap", out var cmap) && font.TryTable("loca", out var loca) && font.TryTable("glyf", out var glyf))
        {
            var head = font.Table("head");
            if (CharacterMap(cmap, "").TryGetValue('H', out int h))
            {
                bool longOffsets = head.I16(50) != 0;
                int start = longOffsets ? (int)loca.U32(4 * h) : 2 * loca.U16(2 * h);
                if (start + 10 <= glyf.Length && glyf.I16(start + 8) > 0) return glyf.I16(start + 8);
            }
        }
        return (int)(unitsPerEm * 0.7f);
    }

    /// <summary>Character to glyph, from the best Unicode subtable: format 12 (all planes) over format 4 (the first).</summary>
    private static Dictionary<int, int> CharacterMap(TableReader.Span cmap, string path)
    {
        int count = cmap.U16(2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = cmap.U16(4 + 8 * i), encoding = cmap.U16(6 + 8 * i);
            int offset = (int)cmap.U32(8 + 8 * i);
            if (offset + 2 > cmap.Length) continue;
            int format = cmap.U16(offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            int rank = format == 12 ? 2 : 1;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException($"\"{path}\" has no Unicode character map.");

        var map = new Dictionary<int, int>();
        if (cmap.U16(best) == 12)
        {
            long groups = cmap.U32(best + 12);
            for (long g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)(12 * g);
                long first = cmap.U32(at), last = cmap.U32(at + 4), glyph = cmap.U32(at + 8);
                for (long c = first; c <= Math.Min(last, LastCharacter); c++) map[(int)c] = (int)(glyph + c - first);
            }
            return map;
        }

        int segments = cmap.U16(best + 6) / 2;
        int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = cmap.U16(ends + 2 * s), start = cmap.U16(starts + 2 * s);
            int delta = cmap.I16(deltas + 2 * s), range = cmap.U16(ranges + 2 * s);
            for (int c = start; c <= Math.Min(end, LastCharacter); c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + 2 * s + range + 2 * (c - start);
                    glyph = at + 2 <= cmap.Length ? cmap.U16(at) : 0;
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    /// <summary>The family name (name id 1) in a Unicode or Windows record, if the file has one.</summary>
    private static string? FamilyName(TableReader font)
    {
        if (!font.TryTable("name", out var name)) return null;
        int count = name.U16(2), strings = name.U16(4);
        for (int i = 0; i < count; i++)
        {
            int at = 6 + 12 * i;
            int platform = name.U16(at), id = name.U16(at + 6), length = name.U16(at + 8), offset = name.U16(at + 10);
            if (id != 1 || (platform != 0 && platform != 3)) continue;
            var bytes = name.Bytes(strings + offset, length);
            return Encoding.BigEndianUnicode.GetString(bytes);
        }
        return null;
    }

    private static int[] BuildCharacters()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x391; c <= 0x3C9; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        // German quotes open low („…“, ‚…‘).
        list.AddRange((ReadOnlySpan<int>)[0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x00D7, 0x2192]);
        // The thin and narrow no-break spaces and the minus sign locales write times and figures with.
        list.AddRange((ReadOnlySpan<int>)[0x2009, 0x202F, 0x2212]);
        return list.Distinct().ToArray();
    }

    /// <summary>The table directory of a single-face font file, read big-endian with bounds checked.</summary>
    private sealed class TableReader
    {
        private readonly byte[] _file;
        private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);

        public TableReader(byte[] file)
        {
            _file = file;
            var all = new Span(file, 0, file.Length);
            if (file.Length < 12) throw new InvalidDataException("Too short for a font file.");
            uint version = all.U32(0);
            if (version == 0x74746366) throw new InvalidDataException("A font collection; name one face's file instead.");
            if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
                throw new InvalidDataException("Not a TrueType or OpenType font.");
            int count = all.U16(4);
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                string tag = Encoding.ASCII.GetString(all.Bytes(at, 4));
                long offset = all.U32(at + 8), length = all.U32(at + 12);
                if (offset + length > file.Length) throw new InvalidDataException($"The table \"{tag}\" runs past the end of the file.");
                _tables[tag] = ((int)offset, (int)length);
            }
        }

        public Span Table(string tag) =>
            TryTable(tag, out var table) ? table : throw new InvalidDataException($"No \"{tag}\" table.");

        public bool TryTable(string tag, out Span table)
        {
            if (_tables.TryGetValue(tag, out var t))
            {
                table = new Span(_file, t.Offset, t.Length);
                return true;
            }
            table = default;
            return false;
        }

        /// <summary>A table's bytes; a read past its end is a damaged file.</summary>
        public readonly struct Span(byte[] file, int offset, int length)
        {
            public int Length => length;

            public byte[] Bytes(int at, int count) => Slice(at, count).ToArray();
            public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));
            public int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(at, 2));
            public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));

            private ReadOnlySpan<byte> Slice(int at, int count)
            {
                if (at < 0 || count < 0 || at + count > length) throw new InvalidDataException("A font table is shorter than it says.");
                return new ReadOnlySpan<byte>(file, offset + at, count);
            }
        }
    }
}
