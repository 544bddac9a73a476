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
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("1,234.50", 1234.5d.ToDotSeparated("N2"));
        Assert.Equal("1,234", 1234.ToDotSeparated("N0"));
        Assert.Equal("1,234.50", 1234.5f.ToDotSeparated("N2"));
    }
}
