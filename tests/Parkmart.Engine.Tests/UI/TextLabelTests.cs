/*
 * Checks how a label fits its text into its rectangle and when it does that work again. A frame
 * resolves the font size and the lines, which the tests then read. Text is shrunk first, down to
 * the minimum size; breaking inside a word or cutting with an ellipsis comes after that. Widths
 * are easy to work out, because the measurer gives all characters the same width, and the last
 * class swaps it to show that existing labels follow.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class TextLabelTests
{
    // The fixed-width measurer makes a character half the font size wide.
    private static TextLabel Label(UiScene s, string text, Vector2 size, float fontSize = 20f)
    {
        var rt = UiBuilder.CreateRect(s.Root, "Label", new Vector2(0f, 1f), Vector2.Zero, size);
        var l = UiBuilder.AddLabel(rt, text, fontSize, Color.White);
        return l;
    }

    [Fact]
    public void Text_that_fits_keeps_its_size_and_one_line()
    {
        var s = new UiScene();
        var l = Label(s, "Hello", new Vector2(200f, 30f));
        s.Frame();
        Assert.Equal(20f, l.ResolvedFontSize);
        Assert.Equal("Hello", Assert.Single(l.Lines).Text);
    }

    [Fact]
    public void Too_long_text_shrinks_until_it_fits()
    {
        var s = new UiScene();
        var l = Label(s, "0123456789", new Vector2(60f, 30f)); // 10 chars need 100 at 20, 60 at 12
        s.Frame();
        Assert.Equal(12f, l.ResolvedFontSize);
        Assert.True(l.Lines[0].Width <= 60f);
    }

    [Fact]
    public void Wrapping_text_breaks_between_words_and_stays_inside_the_rectangle()
    {
        var s = new UiScene();
        var l = Label(s, "buy more shops now", new Vector2(100f, 100f));
        l.Wrap = true;
        // Keeps the size at 20, where a line holds ten characters: "buy more" is 8 and adding
        // "shops" would make 14, so the line breaks there.
        l.ShrinkToFit = false;
        s.Frame();
        Assert.Equal(new[] { "buy more", "shops now" }, l.Lines.Select(x => x.Text));
        Assert.All(l.Lines, x => Assert.True(x.Width <= 100f));
    }

    [Theory]
    // 14 characters are 140 wide at 20: two lines of 7 would fit 2 × 24 high, one line fits only at 14.
    [InlineData(14f, 14f, new[] { "Spielzeugautos" })]
    // At the minimum the word is still too wide: only then does it break between characters.
    [InlineData(18f, 18f, new[] { "Spielzeugau", "tos" })]
    public void A_long_word_shrinks_before_it_breaks_between_characters(float minimum, float size, string[] lines)
    {
        var s = new UiScene();
        var l = Label(s, "Spielzeugautos", new Vector2(100f, 50f));
        l.Wrap = true;
        // At 14 the word is 14 × 7 = 98 wide and fits on one line. With a minimum of 18 a
        // character is 9 wide, so eleven of them, 99 units, fill the first line.
        l.MinFontSize = minimum;
        s.Frame();
        Assert.Equal(size, l.ResolvedFontSize);
        Assert.Equal(lines, l.Lines.Select(x => x.Text));
    }

    [Fact]
    public void Text_that_cannot_fit_even_at_the_minimum_is_cut_with_an_ellipsis()
    {
        var s = new UiScene();
        var l = Label(s, "a very long caption that goes on", new Vector2(50f, 14f));
        // At size 10 the 32 characters still need 160 units, and the height of 14 has no room for
        // a second line.
        l.MinFontSize = 10f;
        s.Frame();
        Assert.Equal(10f, l.ResolvedFontSize);
        var line = Assert.Single(l.Lines);
        Assert.EndsWith(TextLayout.Ellipsis, line.Text);
        Assert.True(line.Width <= 50f);
    }

    [Fact]
    public void Labels_report_their_text_size_to_layout_groups()
    {
        var s = new UiScene();
        var row = UiBuilder.CreateRect(s.Root, "Row", new Vector2(0f, 1f), Vector2.Zero, new Vector2(10f, 40f));
        var g = row.Owner.AddComponent<HorizontalLayoutGroup>();
        // The width travels upwards: the label reports 8 × 10 = 80, the group takes that for the
        // cell, and the fitter takes it for the row. The starting widths of 1 and 10 are
        // overridden.
        g.ChildControlWidth = true;
        row.Owner.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var cell = UiBuilder.CreateRect(row.Owner, "Text", Vector2.Zero, Vector2.Zero, new Vector2(1f, 40f));
        UiBuilder.AddLabel(cell, "12345678", 20f, Color.White);
        s.Frame();
        Assert.Equal(80f, row.ScreenRect.Width, 3);
    }

    [Fact]
    public void Characters_that_read_as_the_text_shown_keep_it_and_only_other_ones_make_a_new_text()
    {
        var s = new UiScene();
        var l = Label(s, "1,234", new Vector2(200f, 30f));
        s.Frame();
        string shown = l.Text;
        // The buffer lives on the stack, so it adds nothing to the allocation count below.
        Span<char> buffer = stackalloc char[8];
        "1,234".AsSpan().CopyTo(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        l.SetText(buffer[..5]);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The label keeps the very string it had, instead of building an equal one.
        Assert.Same(shown, l.Text);

        // A prefix of the text shown is another text, not the same one.
        l.SetText(buffer[..4]);
        Assert.Equal("1,23", l.Text);
        // Reuses the same buffer with one character changed. The length equals that of the first
        // text, so the comparison has to look at the characters.
        buffer[4] = '5';
        l.SetText(buffer[..5]);
        s.Frame();
        Assert.Equal("1,235", l.Text);
        Assert.Equal("1,235", Assert.Single(l.Lines).Text);
    }
}

public class TextRemeasureTests
{
    /// <summary>
    /// Makes characters a full font size wide, twice the width the default measurer gives.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
    }

    [Fact]
    public void A_new_measurer_lays_existing_labels_out_again()
    {
        var s = new UiScene();
        var rt = UiBuilder.CreateRect(s.Root, "L", new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 30f));
        var l = UiBuilder.AddLabel(rt, "12345", 20f, Color.White);
        s.Frame();
        Assert.Equal(20f, l.ResolvedFontSize);
        s.Ui.TextMeasurer = new WideMeasurer(); // now 5 chars need 100 at 20: still fits; 6 would not
        l.Text = "123456";
        s.Frame();
        // Six characters at 16 take 96 of the 100 units, while 17 would need 102.
        Assert.Equal(16f, l.ResolvedFontSize);
        l.Text = "12345";
        s.Frame();
        // Nothing but the measurer changes here, so the assignment alone must cause a new layout:
        // the line goes from 100 units wide to 50.
        s.Ui.TextMeasurer = new FixedWidthTextMeasurer();
        s.Frame();
        Assert.Equal(50f, l.Lines[0].Width, 3);
    }
}
