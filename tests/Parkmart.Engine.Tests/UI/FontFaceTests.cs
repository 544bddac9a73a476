/*
 * Builds tiny TrueType files in memory and checks what FontFace reads from them: widths, capital
 * height, family name, character coverage and the refusal of damaged files. FontFile is the
 * builder: a test sets the few properties it cares about and calls Bytes, which writes each table
 * and joins them behind a directory. All numbers are big-endian, and fields that are not written
 * stay zero. The expected widths follow from the Advances array and the character map in Bytes, so
 * a change to either changes the numbers in the tests.
 */
using System.Buffers.Binary;
using System.Text;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

/// <summary>
/// A face read from a font file's tables, on small fonts written here: a line box of 1000 units
/// (ascender 800, descender −200) and capitals 626 units tall, so one unit is a thousandth of the
/// font size; "A" is 600 wide, "B" 700, the space 250, and "?" (a glyph past the advance table) 250.
/// </summary>
public sealed class FontFaceTests
{
    [Fact]
    public void Widths_are_the_files_advances_with_capitals_at_their_share_of_the_size()
    {
        var face = FontFace.Read("t.ttf", new FontFile().Bytes());
        Assert.Equal(1f, face.PixelHeight, 4);
        Assert.Equal(0.6f, face.Advance('A'), 4);
        Assert.Equal(0.7f, face.Advance('B'), 4);
        // 600 + 700 + 250 + 600 is 2150 thousandths, times the size of 10.
        Assert.Equal(21.5f, face.Measure("AB A", 10f), 3);
        Assert.Equal("Test Face", face.Family);

        // Capitals half as tall in the file: the face is drawn twice as large, its widths with it.
        var small = FontFace.Read("t.ttf", new FontFile { CapHeight = 313 }.Bytes());
        Assert.Equal(2f, small.PixelHeight, 4);
        // The advance of 0.6 is doubled along with the face, then multiplied by 10.
        Assert.Equal(12f, small.Measure("A", 10f), 3);
    }

    [Fact]
    public void A_glyph_past_the_advance_table_takes_its_last_advance()
    {
        var face = FontFace.Read("t.ttf", new FontFile().Bytes());
        // "?" is glyph 4, while the table holds advances for glyphs 0 to 3, so it takes that of
        // glyph 3, which is the space.
        Assert.Equal(0.25f, face.Advance('?'), 4);
        Assert.Equal(0.25f, face.Advance(' '), 4);
    }

    [Fact]
    public void Characters_the_face_lacks_or_the_interface_does_not_bake_show_as_the_question_mark()
    {
        var face = FontFace.Read("t.ttf", new FontFile { Extra = { [0x4E2D] = 2 } }.Bytes());
        Assert.True(face.CanShow('A'));
        Assert.False(face.CanShow('Z'));
        Assert.Equal('?', face.Shown('Z'));
        // Mapped in the file, but not among the characters baked for every face.
        Assert.DoesNotContain(0x4E2D, FontFace.Characters);
        Assert.False(face.CanShow(0x4E2D));
        Assert.Equal('A', face.Shown('A'));
        // Both characters fall back to "?", each 0.25 of the size: 2 × 0.25 × 5.
        Assert.Equal(2.5f, face.Measure("Z\u4E2D", 5f), 3);
        // A lone surrogate is one unknown character.
        Assert.Equal(1.25f, face.Measure("\uD800", 5f), 3);
    }

    [Fact]
    public void The_full_unicode_map_wins_over_the_first_planes()
    {
        // The two maps disagree on purpose: the format 4 map gives "A" glyph 1 (600 wide), the
        // format 12 map glyph 2 (700 wide). "B" is only in the format 4 map, so its absence shows
        // that the maps are not merged.
        var face = FontFace.Read("t.ttf", new FontFile { Format12 = { ['A'] = 2 } }.Bytes());
        Assert.Equal(0.7f, face.Advance('A'), 4);
        Assert.False(face.CanShow('B'));
    }

    [Fact]
    public void Without_a_capital_height_in_the_os2_table_the_top_of_H_gives_it()
    {
        // A version 1 table is written without the capital height, so the CapHeight of 626 never
        // reaches the file. The "H" outline, 313 high, is half the usual height and doubles the
        // face.
        var face = FontFace.Read("t.ttf", new FontFile { Os2Version = 1, HTop = 313 }.Bytes());
        Assert.Equal(2f, face.PixelHeight, 4);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = new FontFile().Bytes();
        var collection = (byte[])good.Clone();
        // Only the four-byte signature changes; the tables behind it stay intact, so the refusal
        // rests on the signature.
        Encoding.ASCII.GetBytes("ttcf").CopyTo(collection, 0);
        // The whole file is 512 bytes. Its first 256 keep the directory of 156 bytes, but cmap
        // starts at 252 and runs past the cut, as do the tables after it.
        var cut = good[..(good.Length / 2)];
        // Platform 1 turns the only map record into one that is not Unicode, although the data it
        // points to is unchanged.
        var noUnicode = new FontFile { CmapPlatform = 1 }.Bytes();
        return new TheoryData<string, byte[]>
        {
            { "collection", collection }, { "cut short", cut }, { "no unicode map", noUnicode },
            { "empty", [] }, { "text", Encoding.ASCII.GetBytes("not a font at all") },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_no_usable_font_is_refused_with_the_reason(string what, byte[] file)
    {
        // A fresh GUID in the name keeps theory cases and parallel runs from touching each other's
        // file.
        var path = Path.Combine(Path.GetTempPath(), "parkmart-face-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, file);
        try
        {
            // The same bytes go through both entry points: Read throws, while TryLoad returns
            // false with a null face and a reason.
            Assert.Throws<InvalidDataException>(() => FontFace.Read(path, file));
            Assert.False(FontFace.TryLoad(path, out var face, out var error), what);
            Assert.Null(face);
            Assert.False(string.IsNullOrWhiteSpace(error));
        }
        finally { File.Delete(path); }
        // The file is deleted by now, so this covers a missing path, which must also be reported
        // and not thrown.
        Assert.False(FontFace.TryLoad(path, out _, out var missing));
        Assert.NotNull(missing);
    }

    [Fact]
    public void The_measurer_takes_the_bold_face_for_bold_text()
    {
        var regular = FontFace.Read("r.ttf", new FontFile().Bytes());
        // Half-height capitals double the widths, so the result tells which of the two faces was
        // measured.
        var bold = FontFace.Read("b.ttf", new FontFile { CapHeight = 313 }.Bytes());
        var m = new FontTextMeasurer(regular, bold);
        Assert.Equal(6f, m.MeasureWidth("A", 10f, bold: false), 3);
        Assert.Equal(12f, m.MeasureWidth("A", 10f, bold: true), 3);
    }

    /// <summary>The tables of a tiny TrueType file: head, hhea, maxp, hmtx, cmap, OS/2, name, and loca/glyf for "H".</summary>
    private sealed class FontFile
    {
        public int CapHeight { get; init; } = 626;
        public int Os2Version { get; init; } = 2;
        public int HTop { get; init; } = 626;
        public int CmapPlatform { get; init; } = 3;
        /// <summary>
        /// Added to the default character map, and replaces an entry with the same code.
        /// </summary>
        public Dictionary<int, int> Extra { get; } = new();
        /// <summary>
        /// A format 12 subtable is written only when this holds something; it does not take over
        /// the default characters.
        /// </summary>
        public Dictionary<int, int> Format12 { get; } = new();

        // Glyphs: 0 notdef, 1 "A", 2 "B", 3 space, 4 "?", 5 "H"; advances for the first four only.
        private static readonly int[] Advances = [500, 600, 700, 250];

        /// <summary>
        /// Writes the directory and the table data side by side, since each directory entry needs
        /// the offset at which its data lands.
        /// </summary>
        public byte[] Bytes()
        {
            var map = new SortedDictionary<int, int> { [' '] = 3, ['?'] = 4, ['A'] = 1, ['B'] = 2, ['H'] = 5 };
            foreach (var (c, g) in Extra) map[c] = g;
            // Ordinal comparison gives the byte order of tags the directory calls for, with "OS/2"
            // before the lower-case names; a culture's order could differ.
            var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
            {
                ["head"] = Head(), ["hhea"] = Hhea(), ["maxp"] = Maxp(), ["hmtx"] = Hmtx(),
                ["cmap"] = Cmap(map), ["OS/2"] = Os2(), ["name"] = Name(), ["loca"] = Loca(), ["glyf"] = Glyf(),
            };
            var file = new List<byte>();
            // 12 bytes of file header, then a 16-byte entry per table.
            var header = new byte[12 + 16 * tables.Count];
            BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Count);
            int offset = header.Length, i = 0;
            var body = new List<byte>();
            foreach (var (tag, data) in tables)
            {
                // An entry is tag, checksum, offset and length, four bytes each. The checksum is
                // left at zero.
                var entry = header.AsSpan(12 + 16 * i++);
                Encoding.ASCII.GetBytes(tag).CopyTo(entry);
                BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)(offset + body.Count));
                // The length is that of the data alone. The zeros added below only align the next
                // table to four bytes: head is recorded as 54 but takes up 56.
                BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)data.Length);
                body.AddRange(data);
                while (body.Count % 4 != 0) body.Add(0);
            }
            file.AddRange(header);
            file.AddRange(body);
            return file.ToArray();
        }

        private static byte[] Head()
        {
            var t = new byte[54];
            // Units per em; with 1000, a font unit is a thousandth of the em.
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), 1000);
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(50), 0); // short loca offsets
            return t;
        }

        private static byte[] Hhea()
        {
            var t = new byte[36];
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), 800);
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), -200);
            // The number of full advance entries. It is 4 against the 6 glyphs in maxp, which is
            // what puts "?" and "H" past the table.
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(34), (ushort)Advances.Length);
            return t;
        }

        private static byte[] Maxp()
        {
            var t = new byte[6];
            BinaryPrimitives.WriteUInt32BigEndian(t, 0x00005000);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), 6);
            return t;
        }

        private static byte[] Hmtx()
        {
            // Four pairs of advance and side bearing, then a bare two-byte bearing for each of
            // glyphs 4 and 5.
            var t = new byte[4 * Advances.Length + 2 * 2];
            for (int g = 0; g < Advances.Length; g++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4 * g), (ushort)Advances[g]);
            return t;
        }

        private byte[] Os2()
        {
            // The capital height sits at byte 88, beyond the 86 bytes of the shorter version, so
            // it can be written only from version 2 on.
            var t = new byte[Os2Version >= 2 ? 96 : 86];
            BinaryPrimitives.WriteUInt16BigEndian(t, (ushort)Os2Version);
            if (Os2Version >= 2) BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(88), (short)CapHeight);
            return t;
        }

        private static byte[] Loca()
        {
            // Glyph 5 ("H") alone has an outline header: glyf bytes 0..12, offsets halved.
            var t = new byte[2 * 7];
            // Six glyphs need seven offsets, as a glyph ends where the next begins. Only the last
            // is non-zero: 6 stands for byte 12, and glyphs 0 to 4 come out empty.
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2 * 6), 6);
            return t;
        }

        private byte[] Glyf()
        {
            // Just the glyph header: one contour and, at byte 8, the top of the bounding box. No
            // points follow.
            var t = new byte[12];
            BinaryPrimitives.WriteInt16BigEndian(t, 1);
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(8), (short)HTop);
            return t;
        }

        private static byte[] Name()
        {
            var family = Encoding.BigEndianUnicode.GetBytes("Test Face");
            // A 6-byte header, one 12-byte record and then the text, which is why the storage
            // offset below is 18. The record is for platform 3, encoding 1 and name 1, the family,
            // stored as big-endian UTF-16.
            var t = new byte[6 + 12 + family.Length];
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), 1);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), 18);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), 3);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(8), 1);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(12), 1);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(14), (ushort)family.Length);
            family.CopyTo(t, 18);
            return t;
        }

        private byte[] Cmap(SortedDictionary<int, int> map)
        {
            var format4 = Format4(map);
            var subtables = new List<(int Platform, int Encoding, byte[] Data)> { (CmapPlatform, CmapPlatform == 3 ? 1 : 0, format4) };
            if (Format12.Count > 0) subtables.Add((3, 10, Format12Table(Format12)));
            var head = new byte[4 + 8 * subtables.Count];
            BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(2), (ushort)subtables.Count);
            var body = new List<byte>();
            for (int i = 0; i < subtables.Count; i++)
            {
                BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4 + 8 * i), (ushort)subtables[i].Platform);
                BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(6 + 8 * i), (ushort)subtables[i].Encoding);
                // Subtable offsets count from the start of the cmap table, not of the file, so the
                // header length is added.
                BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8 + 8 * i), (uint)(head.Length + body.Count));
                body.AddRange(subtables[i].Data);
            }
            return head.Concat(body).ToArray();
        }

        /// <summary>One segment per character (delta form), then the closing 0xFFFF segment.</summary>
        private static byte[] Format4(SortedDictionary<int, int> map)
        {
            // Format 4 holds 16-bit codes, so higher ones are left out. The sorted map keeps the
            // segments in ascending order, as the format requires.
            var chars = map.Keys.Where(c => c <= 0xFFFF).ToList();
            int segments = chars.Count + 1;
            var t = new byte[16 + 8 * segments];
            BinaryPrimitives.WriteUInt16BigEndian(t, 4);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)t.Length);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(2 * segments));
            // Four parallel arrays, with two spare bytes after the ends. The five default
            // characters make 6 segments: ends at 14, starts at 28, deltas at 40, ranges at 52,
            // and the table ends at 64.
            int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int c = s < chars.Count ? chars[s] : 0xFFFF;
                int glyph = s < chars.Count ? map[c] : 0;
                BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ends + 2 * s), (ushort)c);
                BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(starts + 2 * s), (ushort)c);
                // The glyph is the code plus the delta, modulo 65536. For "A", 65 to glyph 1, the
                // delta is -64, stored as 0xFFC0; a range offset of zero selects this form.
                BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(deltas + 2 * s), (ushort)((glyph - c) & 0xFFFF));
                BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ranges + 2 * s), 0);
            }
            if (chars.Count == 0 || chars[^1] != 0xFFFF) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(deltas + 2 * chars.Count), 1);
            return t;
        }

        private static byte[] Format12Table(Dictionary<int, int> map)
        {
            var t = new byte[16 + 12 * map.Count];
            BinaryPrimitives.WriteUInt16BigEndian(t, 12);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), (uint)map.Count);
            int i = 0;
            // Groups must ascend by code, which a Dictionary does not promise. Each group covers
            // one character, so its start and end are the same.
            foreach (var (c, g) in map.OrderBy(p => p.Key))
            {
                var group = t.AsSpan(16 + 12 * i++);
                BinaryPrimitives.WriteUInt32BigEndian(group, (uint)c);
                BinaryPrimitives.WriteUInt32BigEndian(group[4..], (uint)c);
                BinaryPrimitives.WriteUInt32BigEndian(group[8..], (uint)g);
            }
            return t;
        }
    }
}
