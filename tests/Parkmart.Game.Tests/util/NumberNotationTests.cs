/*
 * Pins down the text that ToShortUnitWithUnits and its sibling formatters give under the UNITS,
 * SCIENTIFIC and ENGINEERING notations. Fixed rows cover the switch from grouped digits to an
 * exponent, the carries and infinity, while a generated sweep parses the output back to bound its
 * error. A call without a notation argument follows the one set on the NumberNotation service.
 * Tests that depend on sheet words or another language's separators install an in-memory
 * localization before they format.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Localization;
using Parkmart.Game.Util;
using static Parkmart.Game.Util.eNumberNotation;

namespace Parkmart.Game.Tests.Util;

public class NumberNotationTests : FormattingScope
{
    /// <summary>
    /// The exponent starts at 100,000,000: one less is still written as grouped digits, and so is
    /// -2e9 despite its size. Engineering lowers the exponent to a multiple of three and moves the
    /// point to keep three digits, so 1.5e122 becomes 150e120. double.MaxValue rounds up to
    /// 1.80e308, which no double can hold, so it is compared only as text.
    /// </summary>
    [Theory]
    [InlineData(0d, "0.00", "0.00")]
    [InlineData(1234.5d, "1,235", "1,235")]
    [InlineData(99_999_999d, "99,999,999", "99,999,999")]
    [InlineData(-2e9, "-2,000,000,000.00", "-2,000,000,000.00")]
    [InlineData(100_000_000d, "1.00e8", "100e6")]
    [InlineData(123_456_789d, "1.23e8", "123e6")]
    [InlineData(1_000_000_000d, "1.00e9", "1.00e9")]
    [InlineData(12_300_000_000_000_000d, "1.23e16", "12.3e15")]
    [InlineData(123e15, "1.23e17", "123e15")]
    [InlineData(1.5e122, "1.50e122", "150e120")]
    [InlineData(1e123, "1.00e123", "1.00e123")]
    [InlineData(4.56e200, "4.56e200", "456e198")]
    [InlineData(double.MaxValue, "1.80e308", "180e306")]
    public void Scientific_and_engineering_keep_three_digits_from_one_hundred_million_to_the_largest_double(
        double value, string scientific, string engineering)
    {
        Assert.Equal(scientific, value.ToShortUnitWithUnits(SCIENTIFIC));
        Assert.Equal(engineering, value.ToShortUnitWithUnits(ENGINEERING));
    }

    /// <summary>
    /// A carry can change more than the digits: 999.5e15 rounds to 1000e15 and must move on to
    /// 1.00e18, while 99.95e15 keeps its exponent and drops its decimal, giving 100e15.
    /// </summary>
    [Theory]
    [InlineData(9.995e16, SCIENTIFIC, "1.00e17")]
    [InlineData(999.5e15, ENGINEERING, "1.00e18")]
    [InlineData(99.95e15, ENGINEERING, "100e15")]
    [InlineData(999_999_999d, SCIENTIFIC, "1.00e9")]
    // Exact ties round away from zero, as the unit names do; the runtime's "E2" gives 1.12e16.
    [InlineData(1.125e16, SCIENTIFIC, "1.13e16")]
    [InlineData(1.125e16, ENGINEERING, "11.3e15")]
    public void Rounding_up_carries_into_the_next_power_of_ten(double value, eNumberNotation notation, string expected)
    {
        Assert.Equal(expected, value.ToShortUnitWithUnits(notation));
    }

    [Fact]
    public void The_unit_names_stay_as_they_were_and_give_up_past_the_last_unit()
    {
        Assert.Equal("12.300Sd", 12_300_000_000_000_000e39.ToShortUnitWithUnits(UNITS));
        Assert.Equal("123.457M", 123_456_789d.ToShortUnitWithUnits(UNITS));
        Assert.Equal("<CM_A_LOT>", 1e123.ToShortUnitWithUnits(UNITS));
    }

    /// <summary>
    /// Infinity has no digits or exponent to print, so both notations give the same CM_A_LOT text
    /// that UNITS gives past its last unit.
    /// </summary>
    [Theory]
    [InlineData(SCIENTIFIC)]
    [InlineData(ENGINEERING)]
    public void An_infinite_amount_reads_a_lot_in_every_notation(eNumberNotation notation)
    {
        Assert.Equal("<CM_A_LOT>", double.PositiveInfinity.ToShortUnitWithUnits(notation));
    }

    /// <summary>Every power of ten the game can hold, with mantissas that round down, up and across.</summary>
    public static IEnumerable<object[]> WholeRange()
    {
        // At exponent 308 the mantissas 4.5678, 9.949 and 9.9951 overflow to infinity and are
        // skipped. 9.9951 is the one that carries: at exponent 8 it must read 1.00e9.
        foreach (double mantissa in new[] { 1d, 1.004, 1.2345, 4.5678, 9.949, 9.9951 })
            for (int exponent = 8; exponent <= 308; exponent++)
            {
                double value = mantissa * Math.Pow(10, exponent);
                if (double.IsFinite(value)) yield return new object[] { value };
            }
    }

    private static readonly Regex ScientificShape = new(@"^(\d)\.(\d\d)e(\d+)$");
    /// <summary>
    /// Three digits can stand in three ways before an exponent that is a multiple of three. The
    /// pattern does not check the multiple, so the test does.
    /// </summary>
    private static readonly Regex EngineeringShape = new(@"^(\d\.\d\d|\d\d\.\d|\d\d\d)e(\d+)$");

    [Fact]
    public void Across_the_whole_range_each_text_reads_back_within_half_its_last_digit()
    {
        foreach (object[] row in WholeRange())
        {
            double value = (double)row[0];
            string scientific = value.ToShortUnitWithUnits(SCIENTIFIC);
            Match s = ScientificShape.Match(scientific);
            // The pattern alone would accept a leading zero such as 0.12e9, which wastes one of
            // the three digits.
            Assert.True(s.Success && s.Groups[1].Value != "0", value.ToString("R", CultureInfo.InvariantCulture) + " gave " + scientific);
            AssertReadsBack(value, scientific);

            string engineering = value.ToShortUnitWithUnits(ENGINEERING);
            Match e = EngineeringShape.Match(engineering);
            Assert.True(e.Success && !engineering.StartsWith('0'), value.ToString("R", CultureInfo.InvariantCulture) + " gave " + engineering);
            Assert.Equal(0, int.Parse(e.Groups[2].Value, CultureInfo.InvariantCulture) % 3);
            AssertReadsBack(value, engineering);
        }
    }

    /// <summary>
    /// The value must be positive, because the limit is a share of it. For 1.2345e8 the text 1.23e8
    /// is off by 0.0045e8, against a limit of about 0.0062e8.
    /// </summary>
    private static void AssertReadsBack(double value, string text)
    {
        double read = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Three significant digits: off by at most half of the third, 0.5 % of the leading digit's unit.
        Assert.True(Math.Abs(read - value) <= value * 0.005, text + " for " + value.ToString("R", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_notation_in_force_reaches_every_money_text_and_only_the_rates_keep_their_unit()
    {
        // This must come before the calls below, which read the notation set here. The exponent
        // replaces the unit name, so the out unit is empty except for the rates' /min and /sec;
        // 42.5 is too small for an exponent and stays plain.
        Assert.True(Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Set(SCIENTIFIC));

        Assert.Equal("1.23e16", 12_300_000_000_000_000d.ToShortUnitWithUnits());
        Assert.Equal("2.50e9", 2_500_000_000d.ToLongUnit(out string longUnit));
        Assert.Equal("", longUnit);
        Assert.Equal("2.50e9", 2_500_000_000d.ToShortNeverDecimalsInUnit(out string shortUnit));
        Assert.Equal("", shortUnit);
        Assert.Equal("2.50e9", 2_500_000_000d.ToNoDecimalsPerMinuteUnit(out string perMinute));
        Assert.Equal("/min", perMinute);
        Assert.Equal("1.50e9", 1_500_000_000d.ToPerSecondUnit(out string perSecond));
        Assert.Equal("/sec", perSecond);
        Assert.Equal("42.50", 42.5d.ToLongUnit(out string small));
        Assert.Equal("", small);
    }

    [Fact]
    public void The_decimal_separator_follows_the_language_in_every_notation()
    {
        // Only a DE sheet is registered, and decimal commas are expected even though Install
        // receives English and en-US.
        new InMemoryLocalization().WithSettings("[\"COMMON\"]").WithSheet("DE", "COMMON", ("CM_A_LOT", "Jede Menge!")).Install("English", "en-US");

        Assert.Equal("1,23e16", 12_300_000_000_000_000d.ToShortUnitWithUnits(SCIENTIFIC));
        Assert.Equal("12,3e15", 12_300_000_000_000_000d.ToShortUnitWithUnits(ENGINEERING));
        Assert.Equal("12,300Sd", 12_300_000_000_000_000e39.ToShortUnitWithUnits(UNITS));
        Assert.Equal("99.999.999", 99_999_999d.ToShortUnitWithUnits(SCIENTIFIC));
    }

    [Fact]
    public void Notation_names_and_samples_come_from_the_sheet_and_the_formatter()
    {
        new InMemoryLocalization().WithSettings("[\"UI\", \"COMMON\"]")
            .WithSheet("EN", "UI", (UiKeys.NotationUnits, "Unit names"), (UiKeys.NotationScientific, "Scientific"), (UiKeys.NotationEngineering, "Engineering"))
            .WithSheet("EN", "COMMON", ("CM_A_LOT", "A lot!"))
            .Install();

        // The expected names and samples follow the order of All, so reordering it breaks all
        // three assertions.
        Assert.Equal(new[] { UNITS, SCIENTIFIC, ENGINEERING }, NumberNotation.All);
        Assert.Equal(new[] { "Unit names", "Scientific", "Engineering" }, NumberNotation.All.Select(NumberNotation.DisplayName));
        Assert.Equal(new[] { "12.300q", "1.23e16", "12.3e15" }, NumberNotation.All.Select(NumberNotation.Sample));
    }
}
