/*
 * Pins down how amounts of money become text: which range gets decimals, when a unit takes over,
 * and what unit text goes with it. Each test gets a fresh FormattingScope, whose sheet answers
 * long unit keys with the key in angle brackets, so an expected "<CM_BILLIONS>" shows the key that
 * was asked for. The string formatters are checked first with fixed examples. The versions that
 * write into a buffer are then compared with them, in each notation, and checked for allocations.
 */
using Parkmart.Game.Util;
using static Parkmart.Game.Util.ExtensionsUtil;

namespace Parkmart.Game.Tests.Util;

public class MoneyFormattingTests : FormattingScope
{
    /// <summary>
    /// Below 100 there are two decimals, from there whole numbers, and from 100,000,000 three
    /// decimals with a unit. The range is chosen before rounding, so 99.999 reads 100.00 and not
    /// 100. Where rounding would give 1000.000 of a unit, the next one takes over: 999,999,999,999
    /// reads 1.000 T. Negative amounts stay written out with two decimals, whatever their size.
    /// </summary>
    [Theory]
    [InlineData(0d, "0.00", "")]
    [InlineData(42.5d, "42.50", "")]
    [InlineData(99.999d, "100.00", "")]
    [InlineData(100d, "100", "")]
    [InlineData(1234.5d, "1,235", "")]
    [InlineData(99_999_999d, "99,999,999", "")]
    [InlineData(100_000_000d, "100.000", "M")]
    [InlineData(123_456_789d, "123.457", "M")]
    [InlineData(999_999_999.99d, "1.000", "B")] // 999.99999999 M exactly: the switch itself takes the next unit
    [InlineData(1_000_000_000d, "1.000", "B")]
    [InlineData(999_999_999_999d, "1.000", "T")]
    [InlineData(2.5e15, "2.500", "q")]
    [InlineData(1e122, "100.000", "Nt")]
    [InlineData(-5d, "-5.00", "")]
    [InlineData(-2e9, "-2,000,000,000.00", "")]
    public void ToShortUnit_scales_by_thousands_from_one_hundred_million(double value, string number, string unit)
    {
        Assert.Equal(number, value.ToShortUnit(out string unitText));
        Assert.Equal(unit, unitText);
    }

    [Fact]
    public void Each_power_of_a_thousand_gets_its_own_short_unit()
    {
        for (int u = 0; u <= (int)UNIT.NOVENTRIGINTILLION; u++)
        {
            // Gives 1.5 of unit u: 1.5e9 for u = 1, 1.5e12 for u = 2. For u = 0 it is 1,500,000,
            // which is under the threshold and still written out, so that unit is skipped.
            double value = Math.Pow(10, 6 + 3 * u) * 1.5;
            if (value < UnitThreshold) continue;
            Assert.Equal("1.500", value.ToShortUnit(out string unit));
            Assert.Equal(UnitShortNames[u], unit);
        }
    }

    /// <summary>
    /// The last unit stands for 10^120, so 1e123 would be 1000 of it, the first amount with no unit
    /// left.
    /// </summary>
    [Theory]
    [InlineData(1e123)]
    [InlineData(5e140)]
    [InlineData(double.MaxValue)]
    [InlineData(double.PositiveInfinity)]
    public void Amounts_past_the_last_unit_read_a_lot_with_no_unit(double value)
    {
        // The words take the place of the number and the unit stays empty, so a label showing both
        // parts doesn't say it twice.
        Assert.Equal("<CM_A_LOT>", value.ToShortUnit(out string unit));
        Assert.Equal("", unit);
        Assert.Equal("<CM_A_LOT>", value.ToShortUnitWithUnits());
        Assert.Equal("<CM_A_LOT>", value.ToLongUnit(out string longUnit));
        Assert.Equal("", longUnit);
    }

    [Theory]
    [InlineData(42.5d, "42.50")]
    [InlineData(99_999_999d, "99,999,999")]
    [InlineData(123_456_789d, "123.457M")]
    [InlineData(7.25e12, "7.250T")]
    public void ToShortUnitWithUnits_appends_the_unit_without_a_space(double value, string expected)
    {
        Assert.Equal(expected, value.ToShortUnitWithUnits());
    }

    /// <summary>
    /// The amount decides, not its text: 1,000,400,000 also reads 1.000 but is 1.0004 billion, and
    /// so takes the plural key.
    /// </summary>
    [Theory]
    [InlineData(42d, "42.00", "")]
    [InlineData(1_000_000_000d, "1.000", "<CM_BILLION>")]
    [InlineData(2_500_000_000d, "2.500", "<CM_BILLIONS>")]
    [InlineData(1_000_400_000d, "1.000", "<CM_BILLIONS>")]
    [InlineData(123_456_789d, "123.457", "<CM_MILLIONS>")]
    public void ToLongUnit_uses_the_singular_key_only_for_exactly_one(double value, string number, string unit)
    {
        Assert.Equal(number, value.ToLongUnit(out string unitText));
        Assert.Equal(unit, unitText);
    }

    /// <summary>
    /// Halves round away from zero: 42.5 gives 43 and 2.5 billion gives 3, where rounding to even
    /// would give 42 and 2.
    /// </summary>
    [Theory]
    [InlineData(42.5d, "43", "")]
    [InlineData(2_500_000_000d, "3", "<CM_BILLIONS>")]
    [InlineData(1_000_000_000d, "1", "<CM_BILLION>")]
    public void ToLongNoDecimalsUnit_rounds_both_ranges_to_whole_numbers(double value, string number, string unit)
    {
        Assert.Equal(number, value.ToLongNoDecimalsUnit(out string unitText));
        Assert.Equal(unit, unitText);
    }

    /// <summary>
    /// The variants differ in which range loses its decimals. ToShortNoDecimalsInUnit drops them
    /// only beside a unit, so 42.5 stays 42.50, while ToShortNeverDecimalsInUnit makes it 43. The
    /// rates add their suffix to the unit text, which leaves "/sec" alone for small amounts. A new
    /// method here also needs an arm in the switch below.
    /// </summary>
    public static TheoryData<string, double, string, string> Variants => new()
    {
        { nameof(ExtensionsUtil.ToShortNoDecimalsUnit), 42.5d, "43", "" },
        { nameof(ExtensionsUtil.ToShortNoDecimalsUnit), 2_500_000_000d, "3", "B" },
        { nameof(ExtensionsUtil.ToShortNoDecimalsInUnit), 42.5d, "42.50", "" },
        { nameof(ExtensionsUtil.ToShortNoDecimalsInUnit), 1234.5d, "1,235", "" },
        { nameof(ExtensionsUtil.ToShortNoDecimalsInUnit), 2_500_000_000d, "3", "B" },
        { nameof(ExtensionsUtil.ToShortNeverDecimalsInUnit), 42.5d, "43", "" },
        { nameof(ExtensionsUtil.ToShortNeverDecimalsInUnit), 123_456_789d, "123", "M" },
        { nameof(ExtensionsUtil.ToPerSecondUnit), 5d, "5.00", "/sec" },
        { nameof(ExtensionsUtil.ToPerSecondUnit), 1_500_000_000d, "1.500", "B/sec" },
        { nameof(ExtensionsUtil.ToNoDecimalsPerMinuteUnit), 5.5d, "6", "/min" },
        { nameof(ExtensionsUtil.ToNoDecimalsPerMinuteUnit), 1_500_000_000d, "2", "B/min" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_formats_its_own_decimals_and_unit_text(string variant, double value, string number, string unit)
    {
        string unitText = "unset";
        string text = variant switch
        {
            nameof(ExtensionsUtil.ToShortNoDecimalsUnit) => value.ToShortNoDecimalsUnit(out unitText),
            nameof(ExtensionsUtil.ToShortNoDecimalsInUnit) => value.ToShortNoDecimalsInUnit(out unitText),
            nameof(ExtensionsUtil.ToShortNeverDecimalsInUnit) => value.ToShortNeverDecimalsInUnit(out unitText),
            nameof(ExtensionsUtil.ToPerSecondUnit) => value.ToPerSecondUnit(out unitText),
            nameof(ExtensionsUtil.ToNoDecimalsPerMinuteUnit) => value.ToNoDecimalsPerMinuteUnit(out unitText),
            _ => throw new ArgumentOutOfRangeException(nameof(variant)),
        };

        Assert.Equal(number, text);
        Assert.Equal(unit, unitText);
    }

    [Theory]
    [InlineData(2_500_000_000d, "3")]
    [InlineData(5d, "5")]
    [InlineData(1234.5d, "1,235")]
    public void ToNoDecimalsNoUnit_drops_the_unit(double value, string expected)
    {
        Assert.Equal(expected, value.ToNoDecimalsNoUnit());
    }

    [Theory]
    [InlineData(UNIT.MILLION, "M", "<CM_MILLIONS>")]
    [InlineData(UNIT.TREDECILLION, "Td", "<CM_TREDECILLIONS>")]
    [InlineData(UNIT.A_LOT, "[X]", "<CM_A_LOTS>")]
    [InlineData(UNIT.NONE, "", "")]
    [InlineData(UNIT.MAX_UNIT, "", "")]
    public void Unit_names_come_from_the_tables(UNIT unit, string shortName, string pluralLongName)
    {
        // The amount of 2 selects the plural, so the long names come from the keys ending in S;
        // NONE and MAX_UNIT have no text in either table.
        Assert.Equal(shortName, GetUnitShortName(2d, unit));
        Assert.Equal(pluralLongName, GetUnitLongName(2d, unit));
    }

    [Fact]
    public void Amounts_follow_the_language_shown_not_the_device_or_the_runtime_locale()
    {
        // Device and runtime both turn German while the sheet stays English. Had either one
        // decided, 42.5 would read 42,50. The scope's Dispose puts both back.
        UseDeviceLanguage("German");
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("42.50", 42.5d.ToShortUnit(out _));
        Assert.Equal("1,235", 1234.5d.ToShortUnit(out _));
        Assert.Equal("123.457M", 123_456_789d.ToShortUnitWithUnits());
    }

    [Fact]
    public void An_unknown_device_language_formats_with_the_runtime_locale()
    {
        UseDeviceLanguage("Klingon");

        // No language matches the name, so the runtime culture applies, which the scope has set to
        // en-US.
        Assert.Equal("1,234.50", 1234.5d.ToDotSeparated("N2"));
    }

    /// <summary>
    /// Takes in zero, both sides of the 100,000,000 threshold, a carry into the next unit, the last
    /// unit and what lies past it, infinity and negatives. Two tests share it, and its texts have
    /// to fit their buffers of 48 characters.
    /// </summary>
    private static readonly double[] BalanceAmounts =
    {
        0d, 42.5d, 99.999d, 1234.5d, 99_999_999d, 100_000_000d, 123_456_789d, 999_999_999_999d, 2.5e15, 1e122, 1e123,
        double.MaxValue, double.PositiveInfinity, -5d, -2e9,
    };

    // The balance labels take characters written into a buffer and make a string only when they read otherwise.
    [Fact]
    public void Balances_written_into_a_buffer_read_as_their_strings_in_every_notation()
    {
        Span<char> buffer = stackalloc char[48];
        foreach (var notation in NumberNotation.All)
        {
            // The formatters below take no notation argument; they read it from the current
            // engine, which is the scope's, so setting it here reaches them.
            Assert.True(Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Set(notation));
            foreach (double amount in BalanceAmounts)
            {
                string number = amount.ToLongUnit(out string unit);
                Assert.True(amount.TryFormatLongUnit(buffer, out int n, out string bufferedUnit), $"{amount} in {notation}");
                // Only the first n characters belong to this amount; the rest of the buffer may
                // still hold an earlier one.
                Assert.Equal((number, unit), (new string(buffer[..n]), bufferedUnit));
                Assert.True(amount.TryFormatShortUnitWithUnits(buffer, out n));
                Assert.Equal(amount.ToShortUnitWithUnits(), new string(buffer[..n]));
            }
        }
    }

    /// <summary>
    /// "123.457M" needs 8 characters, "1,235" needs 5 and "-2,000,000,000.00" needs 17, so each
    /// buffer is too short.
    /// </summary>
    [Theory]
    [InlineData(123_456_789d, 7)] // "123.457" fits, "123.457M" does not
    [InlineData(1234.5d, 4)]
    [InlineData(-2e9, 8)]
    public void A_buffer_too_small_for_the_text_is_refused(double amount, int size)
    {
        Span<char> buffer = stackalloc char[size];
        Assert.False(amount.TryFormatShortUnitWithUnits(buffer, out _));
        // From the threshold on, this method hands the unit out separately and writes only the
        // number: "123.457" fits into 7 characters, so no refusal is expected there.
        if (amount < UnitThreshold) Assert.False(amount.TryFormatLongUnit(buffer, out _, out _));
    }

    [Fact]
    public void A_negative_amount_too_long_for_any_label_is_still_written_out_in_full()
    {
        string text = (-double.MaxValue).ToShortUnit(out string unit);
        Assert.Equal("", unit);
        // The largest double has 309 digits; with 102 group separators, the sign and ".00" that
        // makes 415 characters, far more than the label buffers above.
        Assert.True(text.Length > 400, text);
        Assert.StartsWith("-179,769,313,486,231,", text);
        Assert.EndsWith(",368.00", text);
    }

    [Fact]
    public void Writing_a_balance_into_a_buffer_allocates_nothing()
    {
        Span<char> buffer = stackalloc char[48];
        foreach (var notation in NumberNotation.All)
        {
            Assert.True(Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Set(notation));
            // An unmeasured pass comes first, so what is allocated only once, on first use of a
            // notation, stays out of the count.
            foreach (double amount in BalanceAmounts) amount.TryFormatLongUnit(buffer, out _, out _);
            // The counter belongs to this thread, so tests running on others don't disturb it.
            // Between the two readings nothing is compared or made into a string, as that could
            // allocate and be counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (double amount in BalanceAmounts)
            {
                amount.TryFormatLongUnit(buffer, out _, out _);
                amount.TryFormatShortUnitWithUnits(buffer, out _);
            }
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
