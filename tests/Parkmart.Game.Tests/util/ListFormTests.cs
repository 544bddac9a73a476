using Parkmart.Game.Util;
using static Parkmart.Game.Util.eNumberNotation;

namespace Parkmart.Game.Tests.Util;

/// <summary>
/// A list or an axis reads in one form: once its largest figure is scaled (from 100,000,000 on), every
/// figure from a million on is scaled too, in the player's notation; smaller ones stay written out.
/// </summary>
public class ListFormTests : FormattingScope
{
    [Theory]
    [InlineData(78_000_000d, 13e9, UNITS, "78.000M")]
    [InlineData(970_000_000d, 13e9, UNITS, "970.000M")]
    [InlineData(13e9, 13e9, UNITS, "13.000B")]
    [InlineData(1_000_000d, 13e9, UNITS, "1.000M")]
    [InlineData(999_999d, 13e9, UNITS, "999,999")]
    [InlineData(42.5d, 13e9, UNITS, "42.50")]
    [InlineData(78_000_000d, 99_999_999d, UNITS, "78,000,000")] // nothing in the list is scaled
    [InlineData(78_000_000d, 0d, UNITS, "78,000,000")]
    [InlineData(78_000_000d, 13e9, SCIENTIFIC, "7.80e7")]
    [InlineData(78_000_000d, 13e9, ENGINEERING, "78.0e6")]
    [InlineData(500_000d, 13e9, SCIENTIFIC, "500,000")]
    [InlineData(-78_000_000d, 13e9, UNITS, "-78,000,000.00")] // a loss is written out, as everywhere
    public void A_figure_takes_the_form_of_its_list(double value, double largest, eNumberNotation notation, string expected) =>
        Assert.Equal(expected, value.ToShortUnitWithUnits(largest, notation));

    [Fact]
    public void Beside_a_scaled_figure_the_list_never_mixes_written_out_and_scaled_millions()
    {
        double[] list = [78_000_000d, 970_000_000d, 13e9, 2_500_000d];
        foreach (var notation in new[] { UNITS, SCIENTIFIC, ENGINEERING })
            foreach (double v in list)
            {
                string text = v.ToShortUnitWithUnits(list.Max(), notation);
                Assert.DoesNotContain(",000,", text);
            }
    }
}
