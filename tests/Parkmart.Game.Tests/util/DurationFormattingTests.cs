/*
 * Checks how a number of seconds becomes short text, long text or a clock, and the unit tables and
 * TimeSpan helpers beside them. The expected unit words come from the localization sheet that the
 * FormattingScope base class installs for each test. The formatters take a lowest and a highest
 * unit, and the readable forms also take a limit on the number of units written.
 */
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.Util;

public class DurationFormattingTests : FormattingScope
{
    /// <summary>
    /// 3725 seconds are 1 h, 2 min and 5 s; a limit of 2 drops the seconds and -1 lifts the limit.
    /// Zero units are skipped without using up the limit, so 3601 gives "1h 1s". When nothing is
    /// left, the lowest unit is written as zero, so 59 seconds counted in minutes give "0m". The
    /// highest unit absorbs the rest: two days capped at hours are "48h".
    /// </summary>
    [Theory]
    [InlineData(3725, 2, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1h 2m")]
    [InlineData(3725, -1, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1h 2m 5s")]
    [InlineData(3725, 1, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1h")]
    [InlineData(0, 2, TIME_UNIT.SECOND, TIME_UNIT.DAY, "0s")]
    [InlineData(86_400, 2, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1d")]
    [InlineData(90_061, 2, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1d 1h")]
    [InlineData(90_061, -1, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1d 1h 1m 1s")]
    [InlineData(36_000, 2, TIME_UNIT.SECOND, TIME_UNIT.DAY, "10h")]
    [InlineData(59, 2, TIME_UNIT.MINUTE, TIME_UNIT.DAY, "0m")]
    [InlineData(172_800, 2, TIME_UNIT.SECOND, TIME_UNIT.HOUR, "48h")]
    [InlineData(3601, 2, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1h 1s")]
    public void ToShortReadableTime_writes_the_non_zero_units_up_to_the_limit(int seconds, int max, TIME_UNIT lowest, TIME_UNIT highest, string expected)
    {
        Assert.Equal(expected, seconds.ToShortReadableTime(max, lowest, highest));
    }

    /// <summary>
    /// Only a count of one takes the singular, so zero reads "0 seconds". 7260 seconds split into 2
    /// hours and 1 minute, which shows that each unit picks its form separately.
    /// </summary>
    [Theory]
    [InlineData(3725, "1 hour 2 minutes")]
    [InlineData(7260, "2 hours 1 minute")]
    [InlineData(1, "1 second")]
    [InlineData(0, "0 seconds")]
    [InlineData(172_801, "2 days 1 second")]
    public void ToLongReadableTime_spells_the_units_with_plurals(int seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToLongReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
    }

    /// <summary>
    /// Unlike the readable forms, the clock keeps zero units and pads all but the first to two
    /// digits. 7200 seconds capped at minutes give "120:00", and 3725 with minutes as the lowest
    /// unit loses its 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(59, TIME_UNIT.SECOND, TIME_UNIT.MINUTE, "0:59")]
    [InlineData(3725, TIME_UNIT.SECOND, TIME_UNIT.HOUR, "1:02:05")]
    [InlineData(0, TIME_UNIT.SECOND, TIME_UNIT.MINUTE, "0:00")]
    [InlineData(90_061, TIME_UNIT.SECOND, TIME_UNIT.DAY, "1:01:01:01")]
    [InlineData(7200, TIME_UNIT.SECOND, TIME_UNIT.MINUTE, "120:00")]
    [InlineData(3725, TIME_UNIT.MINUTE, TIME_UNIT.HOUR, "1:02")]
    public void ToCronometer_writes_every_unit_in_clock_style(int seconds, TIME_UNIT lowest, TIME_UNIT highest, string expected)
    {
        Assert.Equal(expected, seconds.ToCronometer(lowest, highest));
    }

    [Theory]
    [InlineData(59.9f, "59s")]
    [InlineData(0.5f, "0s")]
    [InlineData(3725.99f, "1h 2m")]
    public void The_float_versions_count_whole_seconds_only(float seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
    }

    /// <summary>
    /// 119.5 becomes 119 seconds, which is 1 minute 59; with a limit of one unit only the minute
    /// remains. Rounding up to 120 would have given "2 minutes".
    /// </summary>
    [Fact]
    public void The_float_clock_and_long_forms_round_down_too()
    {
        Assert.Equal("0:59", 59.9f.ToCronometer(TIME_UNIT.SECOND, TIME_UNIT.MINUTE));
        Assert.Equal("1 minute", 119.5f.ToLongReadableTime(1, TIME_UNIT.SECOND, TIME_UNIT.DAY));
    }

    [Fact]
    public void A_range_past_days_is_read_as_ending_at_days()
    {
        Assert.Equal("1d 1h", 90_061.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.MAX_TIME_UNIT));
    }

    /// <summary>
    /// The long names carry a leading space, so they can follow the number directly, while the
    /// short names have none.
    /// </summary>
    [Theory]
    [InlineData(TIME_UNIT.SECOND, 1, "s", " second", " seconds")]
    [InlineData(TIME_UNIT.MINUTE, 60, "m", " minute", " minutes")]
    [InlineData(TIME_UNIT.HOUR, 3600, "h", " hour", " hours")]
    [InlineData(TIME_UNIT.DAY, 86_400, "d", " day", " days")]
    public void Time_unit_tables(TIME_UNIT unit, int duration, string shortName, string one, string many)
    {
        Assert.Equal(duration, TimeExtensionsUtil.GetTimeUnitDuration(unit));
        Assert.Equal(shortName, TimeExtensionsUtil.GetTimeUnitShortName(5, unit));
        Assert.Equal(one, TimeExtensionsUtil.GetTimeUnitLongName(1, unit));
        Assert.Equal(many, TimeExtensionsUtil.GetTimeUnitLongName(0, unit));
    }

    /// <summary>
    /// The span is 1 day, 2 h, 3 min and 4 s, or 93,784 seconds. The part is that unit's own
    /// component, while the total converts the whole span: 93,784 / 3600 is about 26.05 hours.
    /// MAX_TIME_UNIT is no real unit and yields zero for both.
    /// </summary>
    [Theory]
    [InlineData(TIME_UNIT.DAY, 1, 1.085462962962963)]
    [InlineData(TIME_UNIT.HOUR, 2, 26.051111111111112)]
    [InlineData(TIME_UNIT.MINUTE, 3, 1563.0666666666666)]
    [InlineData(TIME_UNIT.SECOND, 4, 93_784d)]
    [InlineData(TIME_UNIT.MAX_TIME_UNIT, 0, 0d)]
    public void Time_span_parts_and_totals(TIME_UNIT unit, int part, double total)
    {
        var span = new TimeSpan(1, 2, 3, 4);

        Assert.Equal(part, TimeExtensionsUtil.GetTimeLapsed(span, unit));
        Assert.Equal(total, TimeExtensionsUtil.GetTotalTimeLapsed(span, unit), 9);
    }
}
