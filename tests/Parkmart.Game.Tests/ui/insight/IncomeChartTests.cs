/*
 * Checks the statistics tab's income chart against histories whose numbers can be worked out by
 * hand. Most tests build a JSON history as a string, let OpenStats write it into the data folder
 * before the game starts, and read the chart's points, labels, bands and icons from the opened
 * tab. The histories are placed relative to Noon, the start time of the test game, so they end
 * where the chart's window ends. Two theories skip the game and call the rounding of the axis top
 * and the trimming of its labels directly.
 */
using System.Globalization;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>The statistics tab's chart, drawn from a stored history at noon.</summary>
public sealed class IncomeChartTests
{
    /// <summary>
    /// In seconds, like the times in the stored history; subtracting 600 from it means ten minutes
    /// before the game opens.
    /// </summary>
    private static readonly double Noon = TestGame.DefaultStart.ToUnixTimeSeconds();

    /// <summary>
    /// Formats with the invariant culture because the JSON text is built before InsightGame.Start
    /// switches cultures; a decimal comma from the machine's own culture would break the arrays.
    /// </summary>
    private static string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Two minutes at 100 and 1,500 a minute, the game closed for three minutes (1,234.50 taken for
    /// them), a minute at 900 and the bakery opened in the first minute; two hours behind them.
    /// </summary>
    private static string History() =>
        "{\"version\":1,\"cursor\":" + N(Noon)
        + ",\"minutes\":[[" + N(Noon - 600) + ",60,60,100],[" + N(Noon - 540) + ",60,60,1500],[" + N(Noon - 300) + ",60,60,900]]"
        + ",\"hours\":[[" + N(Noon - 7200) + ",3600,3600,30000],[" + N(Noon - 3600) + ",3600,300,2500]]"
        + ",\"gaps\":[[" + N(Noon - 480) + "," + N(Noon - 300) + ",1234.5]]"
        + ",\"markers\":[{\"time\":" + N(Noon - 570) + ",\"shop\":\"BAKERY\"}]}";

    /// <summary>
    /// Pass null to open the tab without a stored history. The caller must dispose the returned
    /// game, since the tuple itself cannot.
    /// </summary>
    private static (InsightGame, IncomeChart) OpenStats(string? stored)
    {
        // The file has to be in place before the game starts, so it is written from the callback
        // that runs during the start, once the engine's data folder is known.
        var g = InsightGame.Start(stored is null ? null : engine =>
            File.WriteAllText(Path.Combine(engine.DataFolder.Path, IncomeHistoryFile.FileName), stored));
        g.Ui.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Stats);
        g.Settle();
        var tab = (OfficeManagerStatsTab)g.Ui.GetMenu<OfficeManagerMenu>()!._tabs[(int)OfficeManagerMenu.Tab.Stats];
        return (g, tab._chart!);
    }

    /// <summary>
    /// Keeps the texts of active labels, in list order; the lists can also hold switched-off
    /// labels, whose text would otherwise be compared too.
    /// </summary>
    private static string[] Shown(IEnumerable<Parkmart.Engine.UI.TextLabel> labels) =>
        labels.Where(l => l.Owner.ActiveSelf).Select(l => l.Text).ToArray();

    /// <summary>
    /// Heights are fractions of the axis top. The best minute earned 1,500, which rounds up to a
    /// top of 2,000, so the minutes at 100, 1,500 and 900 sit at 0.05, 0.75 and 0.45.
    /// </summary>
    [Fact]
    public void The_last_hour_draws_each_minute_breaks_the_line_where_the_game_was_closed_and_labels_the_gap()
    {
        var (g, chart) = OpenStats(History());
        using var _ = g;

        Assert.Equal(IncomeChart.ChartRange.Hour, chart.Range);
        // Now is the timeline's: noon, and the few seconds played since the game opened.
        Assert.InRange(chart.To, Noon, Noon + 5);
        // The window is measured from To and not from Noon, as the seconds played since the start
        // shift both ends alike.
        Assert.Equal(chart.To - 3600, chart.From);
        Assert.Equal(2000, chart.Top);
        Assert.Equal(["0/min", "1,000/min", "2,000/min"], chart._yLabels.Select(l => l.Text));
        Assert.Equal(["now", "15m ago", "30m ago", "45m ago", "1h ago"], Shown(chart._xLabels));

        // Two minutes joined, the break, and the lone minute drawn flat across its span.
        var points = chart._line!.Points;
        // Two points for the joined minutes, one break marker, then two points of equal height for
        // the minute that has no neighbour to join.
        Assert.Equal(5, points.Count);
        Assert.True(Parkmart.Engine.UI.LineStrip.IsBreak(points[2]));
        Assert.Equal(0.05f, points[0].Y, 5);
        Assert.Equal(0.75f, points[1].Y, 5);
        Assert.Equal(points[3].Y, points[4].Y);
        Assert.Equal(0.45f, points[3].Y, 5);
        // Horizontal positions are fractions of the hour shown: a minute starting 300 seconds
        // before noon lies about 3,300 / 3,600 = 0.917 of the way across.
        Assert.Equal((float)((Noon - 300 - chart.From) / 3600), points[3].X, 5);

        // The stored 1,234.5 is shown rounded to a whole amount, 1,235.
        Assert.Equal(["Closed, +1,235"], Shown(chart._bandLabels));
        Assert.Single(chart._bands, b => b.Owner.ActiveSelf);
        var mark = Assert.Single(chart._markerIcons, i => i.Owner.ActiveSelf);
        Assert.Equal("icon_shop_bakery", mark.Sprite);
        Assert.False(chart._empty!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The stored hours reach back just two hours, yet the window spans a full day. Both rates come
    /// from the seconds played, not the hour's length: 30,000 / 60 minutes and 2,500 / 5 minutes
    /// are each 500.
    /// </summary>
    [Fact]
    public void The_last_days_draw_an_hour_a_point_over_at_least_a_day()
    {
        var (g, chart) = OpenStats(History());
        using var _ = g;
        g.Game.Click(chart._daysButton!);

        Assert.Equal(IncomeChart.ChartRange.Days, chart.Range);
        Assert.Equal(chart.To - IncomeChart.DaySeconds, chart.From);
        Assert.Equal(["now", "6h ago", "12h ago", "18h ago", "1d ago"], Shown(chart._xLabels));
        // 30,000 over a whole hour is 500 a minute; 2,500 over the five minutes played of the next, 500 too.
        Assert.Equal(500, chart.Top);
        // No break between the two hours, and both points touch the top because 500 is already a
        // round ceiling.
        Assert.Equal(2, chart._line!.Points.Count);
        Assert.All(chart._line.Points, p => Assert.Equal(1f, p.Y, 5));
    }

    /// <summary>
    /// With nothing to draw the axis still needs a height above zero, so it tops out at 1 and its
    /// middle tick reads 0.5.
    /// </summary>
    [Fact]
    public void Without_a_history_the_chart_says_when_it_will_have_one()
    {
        var (g, chart) = OpenStats(null);
        using var _ = g;
        Assert.True(chart._empty!.Owner.ActiveSelf);
        Assert.Empty(chart._line!.Points);
        Assert.Equal(["0/min", "0.5/min", "1/min"], chart._yLabels.Select(l => l.Text));
    }

    /// <summary>
    /// A value that is already 1, 2 or 5 times a power of ten is kept (2 stays 2), while 3 goes up
    /// to 5 and 7 to 10. Zero and 0.4 both give 1, the lowest top.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.4, 1)]
    [InlineData(1.5, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(7, 10)]
    [InlineData(1500, 2000)]
    [InlineData(2.5e9, 5e9)]
    public void The_axis_tops_out_at_one_two_or_five_times_a_power_of_ten(double highest, double top)
    {
        // The tolerance is relative to the top, so the same check suits 1 and 5 billion.
        Assert.Equal(top, IncomeChart.NiceCeiling(highest), top * 1e-12);
    }

    // Only the fraction's zeros go; thousands separators, units and exponents stay.
    [Theory]
    [InlineData("500.000M", ".", "500M")]
    [InlineData("2.500B", ".", "2.5B")]
    [InlineData("5.00e9", ".", "5e9")]
    [InlineData("12.3e15", ".", "12.3e15")]
    [InlineData("50,000,000", ".", "50,000,000")]
    [InlineData("50.000.000", ",", "50.000.000")]
    [InlineData("2,50 Mrd.", ",", "2,5 Mrd.")]
    [InlineData("100.00", ".", "100")]
    [InlineData("0.05", ".", "0.05")]
    public void Round_axis_amounts_drop_only_the_zeros_of_their_fraction(string text, string separator, string expected)
    {
        // The separator decides what counts as a fraction: with a comma, the dots in "50.000.000"
        // group thousands and its zeros stay, whereas "2,50 Mrd." loses one zero.
        Assert.Equal(expected, Parkmart.Game.UI.Menus.MenuText.TrimFractionZeros(text, separator));
    }

    /// <summary>Two minutes of a late market, 1.5 and 3 billion a minute.</summary>
    private static string RichHistory() =>
        "{\"version\":1,\"cursor\":" + N(Noon)
        + ",\"minutes\":[[" + N(Noon - 180) + ",60,60,1.5e9],[" + N(Noon - 120) + ",60,60,3e9]]"
        + ",\"hours\":[],\"gaps\":[],\"markers\":[]}";

    /// <summary>
    /// No frame is run between a change and the check that follows it, so the labels have to be
    /// rewritten during the Set or SwitchLanguage call itself.
    /// </summary>
    [Fact]
    public void The_money_axis_is_written_again_at_once_in_a_new_notation_or_language()
    {
        var (g, chart) = OpenStats(RichHistory());
        using var _ = g;
        // A best minute of 3 billion gives a top of 5 billion, and the middle tick is half of
        // that.
        Assert.Equal(["0/min", "2.5B/min", "5B/min"], chart._yLabels.Select(l => l.Text));

        Assert.True(g.Game.Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Set(Parkmart.Game.Util.eNumberNotation.SCIENTIFIC));
        Assert.Equal(["0/min", "2.5e9/min", "5e9/min"], chart._yLabels.Select(l => l.Text));

        Assert.True(g.Game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().SwitchLanguage(Parkmart.Game.Localization.LanguageCode.DE));
        // German changes the decimal separator inside the scientific form as well; the ticks
        // without a fraction read as before.
        Assert.Equal(["0/min", "2,5e9/min", "5e9/min"], chart._yLabels.Select(l => l.Text));
        Assert.Equal("jetzt", Shown(chart._xLabels)[0]);
    }

    /// <summary>Two minutes at 60 and 90 million a minute: the axis tops out at 100 million.</summary>
    private static string MillionsHistory() =>
        "{\"version\":1,\"cursor\":" + N(Noon)
        + ",\"minutes\":[[" + N(Noon - 180) + ",60,60,6e7],[" + N(Noon - 120) + ",60,60,9e7]]"
        + ",\"hours\":[],\"gaps\":[],\"markers\":[]}";

    /// <summary>
    /// The best minute of 90 million rounds up to 100 million, shown as "100M". The middle tick
    /// must follow with "50M" even if its amount alone would be written out in full.
    /// </summary>
    [Fact]
    public void Every_tick_of_the_money_axis_takes_the_form_of_its_top()
    {
        var (g, chart) = OpenStats(MillionsHistory());
        using var _ = g;
        Assert.Equal(100_000_000d, chart.Top);
        Assert.Equal(["0/min", "50M/min", "100M/min"], chart._yLabels.Select(l => l.Text));
        Assert.True(g.Game.Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Set(Parkmart.Game.Util.eNumberNotation.SCIENTIFIC));
        Assert.Equal(["0/min", "5e7/min", "1e8/min"], chart._yLabels.Select(l => l.Text));
    }
}
