/*
 * Checks which characters FontSet bakes and how wide its blank ones are. Glyph data comes from the
 * shipped regular face through LoadFontData, and MendBlankSpaces changes it in place before the
 * advances are compared.
 */
using Parkmart.Desktop.UI;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.UI;

public unsafe class FontSetTests
{
    /// <summary>The game's face as raylib bakes it, read without a window (glyph data only, no atlas).</summary>
    [Fact]
    public void A_no_break_space_is_as_wide_as_a_space_once_baked()
    {
        var (regular, _) = ShippedFont.Files;
        byte[] file = File.ReadAllBytes(regular);
        int[] codepoints = FontSet.Codepoints;
        GlyphInfo* glyphs;
        // Both arrays are pinned just for the call; the glyphs are native memory that outlives it,
        // so UnloadFontData must free them.
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, 24, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs is not null, regular + " gave no glyphs");
        try
        {
            FontSet.MendBlankSpaces(glyphs, codepoints.Length);
            // -1 marks a character not found. Without the check that the space is above 0, two
            // missing blanks would compare equal at -1.
            int space = -1, noBreak = -1, letter = -1;
            for (int g = 0; g < codepoints.Length; g++)
            {
                if (glyphs[g].Value == ' ') space = glyphs[g].AdvanceX;
                if (glyphs[g].Value == 0xA0) noBreak = glyphs[g].AdvanceX;
                if (glyphs[g].Value == 'n') letter = glyphs[g].AdvanceX;
            }
            Assert.True(space > 0);
            Assert.Equal(space, noBreak);
            // A letter's own width is left alone.
            Assert.True(letter > 0);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Fact]
    public void The_baked_characters_cover_the_shipped_languages_quotes_and_signs()
    {
        // Characters widen to int beside the code points: 0x201E and 0x201C are quotation marks,
        // 0x2026 the ellipsis, 0x2192 an arrow.
        foreach (int cp in new[] { 'ä', 'ö', 'ü', 'ß', 'Ä', 'ñ', 'á', 'é', 'í', 'ó', 'ú', '¡', '¿', 0xA0, 0x201E, 0x201C, 0x2026, 0x00D7, 0x2192 })
            Assert.Contains(cp, FontSet.Codepoints);
    }
}
