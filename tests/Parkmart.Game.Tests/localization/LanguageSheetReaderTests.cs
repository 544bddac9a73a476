/*
 * Exercises LanguageSheetReader, which fills a caller's dictionary from sheet XML and reports
 * failure through its return value and an error text. The Read helper asserts success and returns
 * the entries, so the one test of malformed input calls the reader directly. The cases fix which
 * elements count as entries, how their text is cleaned up and what remains after a fault.
 */
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

public class LanguageSheetReaderTests
{
    private static Dictionary<string, string> Read(string xml)
    {
        var entries = new Dictionary<string, string>();
        // The reader's own error serves as the assertion message, so a failing case says what was
        // wrong with the XML.
        Assert.True(LanguageSheetReader.Read(xml, entries, out string? error), error);
        return entries;
    }

    [Fact]
    public void Every_entry_element_is_a_text_keyed_by_its_first_attribute()
    {
        // The key is the first attribute whatever its name, so key="B" wins over name="X". Nested
        // entries are found, other elements and entries without an attribute are skipped, and an
        // empty element gives an empty text.
        var entries = Read(
            "<?xml version=\"1.0\"?><sheet><entry name=\"A\">one</entry><group><entry key=\"B\" name=\"X\">two</entry></group>" +
            "<note name=\"C\">skipped</note><entry>no key</entry><entry name=\"D\"/></sheet>");

        Assert.Equal(new Dictionary<string, string> { ["A"] = "one", ["B"] = "two", ["D"] = "" }, entries);
    }

    /// <summary>
    /// Escapes are resolved once by the XML parser and once more on the result. So &amp;amp;lt;
    /// becomes &amp;lt; and then &lt;, while &amp;amp;amp;lt; stops at &amp;lt; because there is no
    /// third pass. The line-break row holds a backslash and an n, not a real line break.
    /// </summary>
    [Theory]
    [InlineData("  padded \n\t", "padded")]
    [InlineData("two\\nlines", "two\nlines")]
    [InlineData("Fish &amp; Chips", "Fish & Chips")]
    [InlineData("&lt;b&gt;bold&lt;/b&gt;", "<b>bold</b>")]
    [InlineData("&amp;lt;", "<")]
    [InlineData("&amp;amp;lt;", "&lt;")]
    [InlineData("It&apos;s &quot;fresh&quot;", "It's \"fresh\"")]
    [InlineData("<![CDATA[a < b]]>", "a < b")]
    [InlineData("{0}/min", "{0}/min")]
    public void Values_are_trimmed_with_line_breaks_and_escapes_resolved(string body, string expected)
    {
        var entries = Read("<sheet><entry name=\"K\">" + body + "</entry></sheet>");

        Assert.Equal(expected, entries["K"]);
    }

    [Fact]
    public void A_later_entry_replaces_an_earlier_one_with_the_same_key()
    {
        var entries = Read("<sheet><entry name=\"K\">first</entry><entry name=\"J\">j</entry><entry name=\"K\">second</entry></sheet>");

        Assert.Equal("second", entries["K"]);
        Assert.Equal(2, entries.Count);
    }

    [Fact]
    public void Markup_inside_an_entry_is_flattened_to_its_text()
    {
        // The second entry checks that reading past the nested element leaves the reader in the
        // right place to find what follows.
        var entries = Read("<sheet><entry name=\"K\">a <i>b</i> c</entry><entry name=\"L\">next</entry></sheet>");

        Assert.Equal("a b c", entries["K"]);
        Assert.Equal("next", entries["L"]);
    }

    [Fact]
    public void A_malformed_document_reports_false_and_keeps_what_came_before()
    {
        var entries = new Dictionary<string, string>();

        // B is closed by the wrong tag, so the fault comes before its text is complete and only A
        // is stored.
        bool ok = LanguageSheetReader.Read("<sheet><entry name=\"A\">kept</entry><entry name=\"B\">x</oops></sheet>", entries, out string? error);

        Assert.False(ok);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal("kept", entries["A"]);
        Assert.False(entries.ContainsKey("B"));
    }

    [Fact]
    public void A_document_type_declaration_is_ignored_rather_than_expanded()
    {
        // The helper asserts success, so a declaration must neither fail the read nor add an
        // entry.
        var entries = Read("<!DOCTYPE sheet [<!ENTITY big \"boom\">]><sheet><entry name=\"A\">safe</entry></sheet>");

        Assert.Equal("safe", entries["A"]);
    }
}
