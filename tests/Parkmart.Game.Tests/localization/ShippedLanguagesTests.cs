/*
 * Compares the shipped language sheets on disk with the English ones and checks how figures and
 * durations read in each language. The settings file says which sheets to read, and the file names
 * say which languages exist, so the comparisons pick up a newly added language by themselves. The
 * key and argument comparisons collect their problems in a list and assert it empty at the end, so
 * one run reports them together. The language list and the figures are instead read through the
 * game's own Language state, which the base class installs.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Parkmart.Engine;
using Parkmart.Game.Localization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.Localization;

/// <summary>
/// Every language the game ships against English, read from the build output the way the game reads
/// it: the same keys in every sheet, the same format arguments in every text, and figures and words
/// in the language's own forms.
/// </summary>
public sealed class ShippedLanguagesTests : LanguageTestBase
{
    private static readonly string LanguagesFolder = Path.Combine(ResourceStore.DefaultRoot(), "Languages");


    /// <summary>
    /// The settings file is read and parsed again at each use.
    /// </summary>
    private static IReadOnlyList<string> SheetTitles =>
        LocalizationSettings.Parse(File.ReadAllText(Path.Combine(LanguagesFolder, "LocalizationSettings.json")))!.sheetTitles;

    /// <summary>Every language with a file of the first sheet in the build output, English last.</summary>
    private static List<string> ShippedCodes()
    {
        // With a first sheet titled "UI" the suffix is "_UI.xml", and "DE_UI.xml" loses those
        // seven characters to leave "DE". A language without a file for the first sheet is
        // therefore not found.
        string suffix = "_" + SheetTitles[0] + ".xml";
        var codes = new List<string>();
        foreach (string file in Directory.GetFiles(LanguagesFolder, "*" + suffix))
            codes.Add(Path.GetFileName(file)[..^suffix.Length]);
        // Directory listings come in no guaranteed order; the ordinal sort makes it DE, EN, ES,
        // which the first test relies on.
        codes.Sort(StringComparer.Ordinal);
        return codes;
    }

    /// <summary>
    /// Leaves out EN, the reference the others are compared with. It must be public and static
    /// because xUnit reads theory data without an instance of the class.
    /// </summary>
    public static TheoryData<string> OtherLanguages()
    {
        var data = new TheoryData<string>();
        foreach (string code in ShippedCodes())
            if (code != "EN") data.Add(code);
        return data;
    }

    /// <summary>
    /// Loads a sheet through LanguageSheetReader, the game's own reader, and fails the calling test
    /// at once, with the path, if the file is missing or cannot be read.
    /// </summary>
    private static Dictionary<string, string> Sheet(string code, string title)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(LanguagesFolder, code + "_" + title + ".xml");
        Assert.True(File.Exists(path), path + " is missing");
        Assert.True(LanguageSheetReader.Read(File.ReadAllText(path), entries, out string? error), path + ": " + error);
        return entries;
    }

    [Fact]
    public void Spanish_and_german_ship_beside_english_and_the_game_finds_them()
    {
        Assert.Equal(new[] { "DE", "EN", "ES" }, ShippedCodes());
        // GetLanguages is expected in the numeric order of LanguageCode, so the expected codes are
        // sorted by that value instead of being written in a fixed order.
        Assert.Equal(new[] { "EN", "ES", "DE" }.OrderBy(c => (int)Enum.Parse<LanguageCode>(c)), Language.GetLanguages());
        Assert.Equal(new[] { ("Deutsch", LanguageCode.DE), ("English", LanguageCode.EN), ("Español", LanguageCode.ES) },
            Language.OfferedLanguages().Select(o => (o.Name, o.Code)));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_sheet_has_exactly_the_keys_english_has_each_with_a_text(string code)
    {
        var problems = new List<string>();
        foreach (string title in SheetTitles)
        {
            var english = Sheet("EN", title);
            var other = Sheet(code, title);
            foreach (string key in english.Keys)
            {
                // A text of nothing but spaces counts as empty, since it would show as a blank
                // label.
                if (!other.TryGetValue(key, out string? text)) problems.Add(title + "/" + key + " is missing");
                else if (text.Trim().Length == 0) problems.Add(title + "/" + key + " is empty");
            }
            // A key English no longer has is a text nobody reads: a renamed key left behind.
            foreach (string key in other.Keys)
                if (!english.ContainsKey(key)) problems.Add(title + "/" + key + " is not in English");
        }

        Assert.Empty(problems);
    }

    // {index[,alignment][:format]}, doubled braces being plain text.
    private static readonly Regex Placeholder = new(@"(?<!\{)\{(\d+)(,-?\d+)?(:[^{}]*)?\}", RegexOptions.CultureInvariant);

    /// <summary>
    /// Reduces a text to its distinct placeholders in a fixed order, so that translators may
    /// reorder or repeat them: "{1} → {0}" gives "{0} {1}". The format stays part of each entry, so
    /// {0:0.0} and {0:0.00} differ. Doubled braces are removed first, which turns "{{0}}" into "0"
    /// and leaves no placeholder.
    /// </summary>
    private static string Arguments(string text)
    {
        string plain = text.Replace("{{", "", StringComparison.Ordinal).Replace("}}", "", StringComparison.Ordinal);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in Placeholder.Matches(plain)) found.Add(m.Value);
        return string.Join(" ", found);
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_text_takes_the_format_arguments_of_its_english_text(string code)
    {
        var problems = new List<string>();
        foreach (string title in SheetTitles)
        {
            var english = Sheet("EN", title);
            foreach (var (key, text) in Sheet(code, title))
            {
                // A key that English lacks has no text to compare with; the key test reports it.
                if (!english.TryGetValue(key, out string? source)) continue;
                string want = Arguments(source), have = Arguments(text);
                if (want != have) problems.Add($"{title}/{key}: English has [{want}], this has [{have}]: \"{text}\"");
                // Formatting for real catches what the pattern cannot see. "{0}/min {" yields the
                // argument {0}, just like a correct text, yet string.Format throws on its stray
                // brace.
                try
                {
                    // Callers pass at most two arguments: a number and a text or a second number.
                    _ = string.Format(CultureInfo.InvariantCulture, text, 2.5f, 3);
                }
                catch (FormatException)
                {
                    problems.Add($"{title}/{key} does not format: \"{text}\"");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_argument_reader_sees_what_a_translator_can_get_wrong()
    {
        Assert.Equal("{0}", Arguments("Level {0}"));
        Assert.Equal("{0} {1}", Arguments("{1} → {0}"));
        Assert.Equal("{0:0.0}", Arguments("{0:0.0}/min"));
        Assert.NotEqual(Arguments("{0:0.0}/min"), Arguments("{0:0.00}/min"));
        Assert.Equal("", Arguments("{{0}} braces"));
        // The translation has lost its second argument: "{0} {1}" against "{0}".
        Assert.NotEqual(Arguments("+{0}/min, pays back in {1}"), Arguments("+{0}/min, se amortiza"));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void No_sheet_file_defines_a_key_twice(string code)
    {
        foreach (string title in SheetTitles)
        {
            string file = Path.Combine(LanguagesFolder, code + "_" + title + ".xml");
            // The XML is read directly because a dictionary, as Sheet fills, holds one text per
            // key and could not show a repeat. Add returns false the second time a name comes up.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (XElement entry in XDocument.Load(file).Descendants("entry"))
                Assert.True(seen.Add((string)entry.Attribute("name")!), file + " repeats " + (string)entry.Attribute("name")!);
        }
    }

    /// <summary>
    /// The amount 2,500,000,000 is scaled to 2.5 and shown with three decimals, using a comma in DE
    /// and ES and a point in EN. The duration 3725 s is 1 h, 2 min and 5 s; the limit of two units
    /// drops the seconds. The last figure loses its .25 and shows the group separators.
    /// </summary>
    [Theory]
    [InlineData("DE", "2,500", "Milliarden", "1 Milliarde", "12,300q", "1 Stunde 2 Minuten", "1h 2min", "1.234.567")]
    [InlineData("ES", "2,500", "mil millones", "1 mil millones", "12,300q", "1 hora 2 minutos", "1h 2min", "1.234.567")]
    [InlineData("EN", "2.500", "Billion", "1 Billion", "12.300q", "1 hour 2 minutes", "1h 2m", "1,234,567")]
    public void Figures_units_and_durations_read_in_the_language_chosen(string code, string scaled, string longUnit, string oneUnit,
        string shortUnits, string longTime, string shortTime, string whole)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The thread's culture is fixed to en-US, so German and Spanish forms can only come from
        // the language chosen in the game, not from the machine. The finally block restores it, as
        // later tests on the same thread would otherwise inherit it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Assert.True(Language.SwitchLanguage(code));
            Assert.Equal(scaled, 2_500_000_000d.ToLongUnit(out string unit));
            Assert.Equal(longUnit, unit);
            // German needs another word for exactly one: 2.5 takes "Milliarden" but 1 takes
            // "Milliarde", so the unit must depend on the value and not only on its magnitude.
            Assert.Equal(oneUnit, "1 " + LongUnitOf(1_000_000_000d));
            Assert.Equal(shortUnits, 12_300_000_000_000_000d.ToShortUnitWithUnits(eNumberNotation.UNITS));
            Assert.Equal(longTime, 3725.ToLongReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
            Assert.Equal(shortTime, 3725.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
            Assert.Equal(whole, 1_234_567.25d.ToShortUnitWithUnits());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Keeps only the unit from the out parameter and discards the figure.
    /// </summary>
    private static string LongUnitOf(double value)
    {
        value.ToLongUnit(out string unit);
        return unit;
    }
}
