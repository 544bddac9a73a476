using System.Globalization;

namespace Parkmart.Game.Util;

public static class IntExtensions
{
    /// <summary>The language's locale ("N0" gives "1,234" in English, "1.234" in German).</summary>
    public static string ToDotSeparated(this int value, string format) =>
        value.ToString(format, FormatLocales.LanguageLocale);

    /// <summary>Invariant digits grouped with spaces ("1 234").</summary>
    public static string ToSpaceSeparated(this int value, string format) =>
        value.ToString(format, FormatLocales.SpaceSeparated);

    /// <summary>Count and short unit per part ("1h 2m").</summary>
    public static string ToShortReadableTime(this int seconds, int maxTimeUnits, TIME_UNIT lowestTimeUnit, TIME_UNIT highestTimeUnit) =>
        TimeExtensionsUtil.ProcessTime(seconds, maxTimeUnits, lowestTimeUnit, highestTimeUnit, TimeExtensionsUtil.ShortStep);

    /// <summary>Count, a space and the long unit per part ("1 hour 2 minutes").</summary>
    public static string ToLongReadableTime(this int seconds, int maxTimeUnits, TIME_UNIT lowestTimeUnit, TIME_UNIT highestTimeUnit) =>
        TimeExtensionsUtil.ProcessTime(seconds, maxTimeUnits, lowestTimeUnit, highestTimeUnit, TimeExtensionsUtil.LongStep);

    /// <summary>Clock style, every unit written ("1:02:05").</summary>
    public static string ToCronometer(this int seconds, TIME_UNIT lowestTimeUnit, TIME_UNIT highestTimeUnit) =>
        TimeExtensionsUtil.ProcessTime(seconds, -1, lowestTimeUnit, highestTimeUnit, TimeExtensionsUtil.CronometerStep);

    /// <summary>
    /// Position of value between min and max, clamped to 0 … 1. An empty range gives 0, not NaN,
    /// because the result drives a scroll position.
    /// </summary>
    public static float Normalize(this int value, int min, int max)
    {
        float t = (float)((double)value - min) / (float)((double)max - min);
        if (float.IsNaN(t)) return 0f;
        return Math.Clamp(t, 0f, 1f);
    }

    /// <summary>1970-01-01 00:00 plus the timestamp in seconds.</summary>
    public static DateTime ToDate(this int timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);
}
