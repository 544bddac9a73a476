using System.Globalization;
using System.Text;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Util;

/// <summary>Readable durations built from localised unit texts ("1h 2m", "1 hour 2 minutes", "1:02:05").</summary>
public static class TimeExtensionsUtil
{
    private const string CommonSheet = "COMMON";

    private static readonly int[] _timeUnitDurations = { 1, 60, 3600, 86400 };
    private static readonly string[] _timeUnitShortNames = { "CM_SECOND_SHORT", "CM_MINUTE_SHORT", "CM_HOUR_SHORT", "CM_DAY_SHORT" };
    private static readonly string[] _timeUnitLongNameKeys = { "CM_SECOND", "CM_MINUTE", "CM_HOUR", "CM_DAY" };
    private static readonly string[] _timeUnitLongNamePluralKeys = ExtensionsUtil.BuildPluralKeys(_timeUnitLongNameKeys);

    /// <summary>The short-name keys, in unit order.</summary>
    public static IReadOnlyList<string> TimeUnitShortNameKeys => _timeUnitShortNames;

    /// <summary>The long-name keys (singular), in unit order; the plural appends "S".</summary>
    public static IReadOnlyList<string> TimeUnitLongNameKeys => _timeUnitLongNameKeys;

    /// <summary>Writes one unit's part into the text; reports whether it wrote anything.</summary>
    internal delegate bool TimeStep(StringBuilder text, int count, TIME_UNIT unit, TIME_UNIT lowest);

    internal static readonly TimeStep ShortStep = WriteShort;
    internal static readonly TimeStep LongStep = WriteLong;
    internal static readonly TimeStep CronometerStep = WriteCronometer;

    public static int GetTimeUnitDuration(TIME_UNIT unit) => _timeUnitDurations[(int)unit];

    /// <summary>The localised short name; the count does not change it.</summary>
    public static string GetTimeUnitShortName(int count, TIME_UNIT unit) =>
        Language.Get(_timeUnitShortNames[(int)unit], CommonSheet);

    /// <summary>A space, then the localised long name (plural key unless count is 1).</summary>
    public static string GetTimeUnitLongName(int count, TIME_UNIT unit)
    {
        string key = count == 1 ? _timeUnitLongNameKeys[(int)unit] : _timeUnitLongNamePluralKeys[(int)unit];
        return string.Concat(" ", Language.Get(key, CommonSheet));
    }

    /// <summary>The days, hours, minutes or seconds component of the span.</summary>
    public static int GetTimeLapsed(TimeSpan span, TIME_UNIT unit) => unit switch
    {
        TIME_UNIT.SECOND => span.Seconds,
        TIME_UNIT.MINUTE => span.Minutes,
        TIME_UNIT.HOUR => span.Hours,
        TIME_UNIT.DAY => span.Days,
        _ => 0,
    };

    /// <summary>The span's total length in the unit; 0 for any other unit.</summary>
    public static double GetTotalTimeLapsed(TimeSpan span, TIME_UNIT unit) => unit switch
    {
        TIME_UNIT.SECOND => span.TotalSeconds,
        TIME_UNIT.MINUTE => span.TotalMinutes,
        TIME_UNIT.HOUR => span.TotalHours,
        TIME_UNIT.DAY => span.TotalDays,
        _ => 0d,
    };

    /// <summary>
    /// Walks the units from highest to lowest, handing each whole count to the step;
    /// a negative maxTimeUnits writes every unit.
    /// </summary>
    internal static string ProcessTime(int seconds, int maxTimeUnits, TIME_UNIT lowest, TIME_UNIT highest, TimeStep step)
    {
        // MAX_TIME_UNIT has no table entry; a bad range must not crash a HUD label.
        if (highest > TIME_UNIT.DAY) highest = TIME_UNIT.DAY;
        if (lowest < TIME_UNIT.SECOND) lowest = TIME_UNIT.SECOND;
        int capacity = 3 * Math.Max(0, highest - lowest) + 3;
        var text = new StringBuilder(capacity);
        int remaining = seconds;
        int written = 0;
        for (int unit = (int)highest; unit >= (int)lowest; unit--)
        {
            int duration = _timeUnitDurations[unit];
            int count = remaining / duration;
            if (step(text, count, (TIME_UNIT)unit, lowest))
            {
                written++;
                if (maxTimeUnits >= 0 && written >= maxTimeUnits) break;
            }
            remaining -= count * duration;
        }
        return text.ToString();
    }

    private static bool WriteShort(StringBuilder text, int count, TIME_UNIT unit, TIME_UNIT lowest)
    {
        if (count <= 0 && !(unit == lowest && text.Length == 0)) return false;
        if (text.Length > 0) text.Append(' ');
        text.Append(count.ToString(CultureInfo.InvariantCulture));
        text.Append(GetTimeUnitShortName(count, unit));
        return true;
    }

    private static bool WriteLong(StringBuilder text, int count, TIME_UNIT unit, TIME_UNIT lowest)
    {
        if (count <= 0 && !(unit == lowest && text.Length == 0)) return false;
        if (text.Length > 0) text.Append(' ');
        text.Append(count.ToString(CultureInfo.InvariantCulture));
        text.Append(GetTimeUnitLongName(count, unit));
        return true;
    }

    private static bool WriteCronometer(StringBuilder text, int count, TIME_UNIT unit, TIME_UNIT lowest)
    {
        if (text.Length == 0)
        {
            text.Append(count.ToString("#0", CultureInfo.InvariantCulture));
        }
        else
        {
            text.Append(':');
            text.Append(count.ToString("00", CultureInfo.InvariantCulture));
        }
        return true;
    }
}
