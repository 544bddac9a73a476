using System.Globalization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.Util;

public class NumberTextTests : FormattingScope
{
    [Fact]
    public void Space_separated_numbers_use_invariant_digits_and_plain_spaces()
    {
        UseDeviceLanguage("German");

        Assert.Equal("1 234 567", 1_234_567.ToSpaceSeparated("N0"));
        Assert.Equal("1 234.50", 1234.5d.ToSpaceSeparated("N2"));
        Assert.Equal("-1 234.500", (-1234.5f).ToSpaceSeparated("N3"));
    }

    [Fact]
    public void Dot_separated_numbers_follow_the_language_shown_not_the_device_or_the_runtime_locale()
    {
        UseDeviceLanguage("German");
        // If this culture were consulted, the first text would be 1.234,50 instead of 1,234.50.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("1,234.50", 1234.5d.ToDotSeparated("N2"));
        Assert.Equal("1,234", 1234.ToDotSeparated("N0"));
        Assert.Equal("1,234.50", 1234.5f.ToDotSeparated("N2"));
    }
}

/// <summary>
/// The double nearest 13.85 lies slightly below it, so rounding the exact binary value would give
/// 13.8; expecting 13.9 means the decimal digits decide.
/// </summary>
public class NumberRoundingTests : FormattingScope
{
    // Exact binary ties: the runtime's standard formats would give "2", "0.12", "42" and "-2" here.
    [Theory]
    [InlineData(2.5, "N0", "3", "3")]
    [InlineData(0.125, "N2", "0.13", "0.13")]
    [InlineData(42.5, "N0", "43", "43")]
    [InlineData(-2.5, "N0", "-3", "-3")]
    [InlineData(1234.5, "N0", "1,235", "1 235")]
    [InlineData(2.25, "F1", "2.3", "2.3")]
    [InlineData(0.5, "0", "1", "1")]
    [InlineData(13.85, "N1", "13.9", "13.9")]
    [InlineData(2.5, "G", "2.5", "2.5")]
    public void Ties_round_half_away_from_zero_for_doubles_and_floats_alike(double value, string format, string dotted, string spaced)
    {
        Assert.Equal(dotted, value.ToDotSeparated(format));
        Assert.Equal(spaced, value.ToSpaceSeparated(format));
        Assert.Equal(dotted, ((float)value).ToDotSeparated(format));
        Assert.Equal(spaced, ((float)value).ToSpaceSeparated(format));
    }
}
