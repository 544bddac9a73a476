/*
 * Checks the shipped English texts against the keys that the game code builds, so a missing,
 * blank, repeated or badly formatted entry fails here instead of showing up on screen. AllGameKeys
 * lists sheet and key pairs from TextKeys, the unit tables and UiKeys, and one test resolves each
 * pair through Language. Other tests walk the loaded sheets or the raw XML files, and the last
 * ones compare finished texts with exact expected values.
 */
using System.Globalization;
using System.Reflection;
using System.Xml.Linq;
using Parkmart.Engine;
using Parkmart.Game.Localization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.Localization;

/// <summary>The shipped English sheets, read from the build output the way the game reads them.</summary>
public class EnglishSheetsTests : LanguageTestBase
{
    private static readonly string LanguagesFolder = Path.Combine(ResourceStore.DefaultRoot(), "Languages");
    /// <summary>
    /// Written out by hand, not derived from the settings, so a new sheet must be added here as
    /// well as to the titles expected in the start-up test.
    /// </summary>
    private static readonly string[] SheetFiles = { "EN_UI.xml", "EN_COMMON.xml", "EN_SHOPS.xml", "EN_PRODUCTS.xml", "EN_RESEARCHES.xml" };


    /// <summary>Every key the game builds, with the sheet it looks in.</summary>
    public static IEnumerable<(string Sheet, string Key)> AllGameKeys()
    {
        // The car park has shop and research texts like a shop, so it joins this loop, but it has
        // no products and is left out of the next one.
        var zones = new List<string>(TextKeys.ShopIds) { TextKeys.ParkingId };
        foreach (string zone in zones)
        {
            yield return (TextKeys.SheetShops, TextKeys.ShopName(zone));
            yield return (TextKeys.SheetShops, TextKeys.ShopDescription(zone));
            yield return (TextKeys.SheetShops, TextKeys.ShopMissingPreviousShop(zone));
            yield return (TextKeys.SheetShops, TextKeys.ShopUpgrade(zone));
            yield return (TextKeys.SheetShops, TextKeys.ShopUpgradeDescription(zone));
            yield return (TextKeys.SheetResearches, TextKeys.ResearchName(zone));
            yield return (TextKeys.SheetResearches, TextKeys.ResearchDescription(zone));
            yield return (TextKeys.SheetResearches, TextKeys.ResearchMissingBuilding(zone));
        }
        foreach (string shop in TextKeys.ShopIds)
        {
            for (int n = 0; n < TextKeys.ProductIndexCount; n++)
            {
                yield return (TextKeys.SheetProducts, TextKeys.ProductName(shop, n));
                yield return (TextKeys.SheetProducts, TextKeys.ProductDescription(shop, n));
            }
        }
        foreach (string id in TextKeys.PremiumResearchIds) yield return (TextKeys.SheetResearches, TextKeys.PremiumResearchTitle(id));
        foreach (string type in TextKeys.PremiumResearchTypeNames) yield return (TextKeys.SheetResearches, TextKeys.PremiumResearchDescription(type));
        yield return (TextKeys.SheetResearches, TextKeys.GenericBonusFormat);

        // Each long unit name needs a second entry with S appended for the plural, as in "1 hour"
        // against "2 minutes". Short names have no plural form.
        foreach (string key in ExtensionsUtil.UnitLongNameKeys)
        {
            yield return (TextKeys.SheetCommon, key);
            yield return (TextKeys.SheetCommon, key + "S");
        }
        foreach (string key in TimeExtensionsUtil.TimeUnitShortNameKeys) yield return (TextKeys.SheetCommon, key);
        foreach (string key in TimeExtensionsUtil.TimeUnitLongNameKeys)
        {
            yield return (TextKeys.SheetCommon, key);
            yield return (TextKeys.SheetCommon, key + "S");
        }
        foreach (string key in new[] { TextKeys.PerMinute, TextKeys.PerMinuteDecimal1, TextKeys.PerMinuteDecimal2, TextKeys.LevelFormat, TextKeys.ALot })
            yield return (TextKeys.SheetCommon, key);

        // Reflection picks up a new UiKeys constant without a change here. GetRawConstantValue
        // works only on const fields, so a public static readonly field in that class would make
        // this throw.
        foreach (FieldInfo field in typeof(UiKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
            yield return (TextKeys.SheetUI, (string)field.GetRawConstantValue()!);
    }

    [Fact]
    public void The_game_starts_in_english_from_the_shipped_settings()
    {
        Assert.Equal(LanguageCode.EN, Language.CurrentLanguage());
        // The order of the titles is checked too, because the arrays are compared element by
        // element.
        Assert.Equal(new[] { "UI", "COMMON", "SHOPS", "PRODUCTS", "RESEARCHES" }, Language.Settings.sheetTitles);
        Assert.Equal("EN", _engine.Preferences.GetString(Language.LastLanguageKey, ""));
    }

    [Fact]
    public void Every_key_the_game_builds_resolves_to_a_real_text()
    {
        // Problems are collected and asserted once at the end, so a single run lists all missing
        // texts, not just the first.
        var missing = new List<string>();
        foreach (var (sheet, key) in AllGameKeys())
        {
            string text = Language.Get(key, sheet);
            // Language.Get answers a missing key or sheet with a marker text instead of throwing,
            // so both forms must be recognised here, along with blank entries.
            if (text.Contains(Language.MissingKeyMarker, StringComparison.Ordinal) || text.StartsWith("The sheet with title", StringComparison.Ordinal) || text.Trim().Length == 0)
                missing.Add(sheet + "/" + key + " = " + text);
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_text_is_a_valid_format_for_the_arguments_callers_pass()
    {
        var broken = new List<string>();
        // Goes through the loaded sheets rather than AllGameKeys, so entries that no listed key
        // refers to are checked as well.
        foreach (string title in Language.Settings.sheetTitles)
        {
            foreach (var entry in Language.GetSheet(title)!)
            {
                try
                {
                    // Callers pass at most two arguments: a number and a text or a second number.
                    _ = string.Format(CultureInfo.InvariantCulture, entry.Value, 2.5f, 3);
                }
                catch (FormatException)
                {
                    broken.Add(title + "/" + entry.Key + " = " + entry.Value);
                }
            }
        }

        Assert.Empty(broken);
    }

    [Fact]
    public void No_sheet_file_defines_a_key_twice()
    {
        // Reads the XML directly, where both copies of a repeated key are still visible. Names are
        // compared with case, and a key may appear in two different files.
        foreach (string file in SheetFiles)
        {
            var seen = new HashSet<string>();
            foreach (XElement entry in XDocument.Load(Path.Combine(LanguagesFolder, file)).Descendants("entry"))
                Assert.True(seen.Add((string)entry.Attribute("name")!), file + " repeats " + (string)entry.Attribute("name")!);
        }
    }

    /// <summary>
    /// Exact samples catch texts that sit under the wrong shop or index, which the missing-key test
    /// would accept.
    /// </summary>
    [Theory]
    [InlineData("BAKERY", 0, "Fresh Bread")]
    [InlineData("CARS", 3, "Race Track Sets")]
    [InlineData("HOUSE", 5, "Dream Mansions")]
    public void Product_names_follow_the_shop_and_index(string shop, int index, string expected)
    {
        Assert.Equal(expected, Language.Get(TextKeys.ProductName(shop, index), TextKeys.SheetProducts));
    }

    [Fact]
    public void Formatters_read_their_unit_words_from_the_english_sheet()
    {
        // The formatted numbers follow the current culture, so it is fixed to en-US for the
        // decimal point and restored in the finally block even when an assertion fails.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            // The number and its unit come back separately: 2.5 with three decimals, and the word
            // for 10^9 from the sheet.
            Assert.Equal("2.500", 2_500_000_000d.ToLongUnit(out string unit));
            Assert.Equal("Billion", unit);
            Assert.Equal("A lot!", 1e130.ToShortUnitWithUnits());
            // 3725 seconds is 1 hour, 2 minutes and 5 seconds; the limit of two units drops the
            // seconds.
            Assert.Equal("1h 2m", 3725.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
            Assert.Equal("1 hour 2 minutes", 3725.ToLongReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
            // 123,456,789 is 123.456789 million, rounded to three decimals before the sheet's
            // per-minute format wraps it.
            Assert.Equal("123.457M/min", string.Format(CultureInfo.CurrentCulture, Language.Get(TextKeys.PerMinute, TextKeys.SheetCommon), 123_456_789d.ToShortUnitWithUnits()));
            Assert.Equal("+50% speed", string.Format(CultureInfo.CurrentCulture, Language.Get(TextKeys.GenericBonusFormat, TextKeys.SheetResearches), 0.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
