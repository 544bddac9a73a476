using System.Globalization;

namespace Parkmart.Game.Util;

/// <summary>Float versions of the number and duration texts; durations count whole seconds only.</summary>
public static class FloatExtensions
{
    /// <summary>Rounded half away from zero in double precision, so a float reads as the same number as its double.</summary>
    public static string ToDotSeparated(this float value, string format) =>
        NumberFormat.Format(value, format, FormatLocales.LanguageLocale);

    public static string ToSpaceSeparated(this float value, string format) =>
        NumberFormat.Format(value, format, FormatLocales.SpaceSeparated);

    public static string ToShortReadableTime(this float seconds, int maxTimeUnits, TIME_UNIT lowestTimeUnit, TIME_UNIT highestTimeUnit) =>
        WholeSeconds(seconds).ToShortReadableTime(maxTimeUnits, lowestTimeUnit, highestTimeUnit);

    /// <summary>
    /// Flooring first also settles the plural: 1.9 seconds becomes 1 and takes the singular name.
    /// </summary>
    public static string ToLongReadableTime(this float seconds, int maxTimeUnits, TIME_UNIT lowestTimeUnit, TIME_UNIT highestTimeUnit) =>
        WholeSeconds(seconds).ToLongReadableTime(maxTimeUnits, lowestTimeUnit, highestTimeUnit);

    /// <summary>
    /// From HOUR down to SECOND, 3725.9 is floored to 3725 and gives "1:02:05".
    /// </summary>
    public static string ToCronometer(this float seconds, TIME_UNIT lowestTimeUnit, TIME_UNIT highestTimeUnit) =>
        WholeSeconds(seconds).ToCronometer(lowestTimeUnit, highestTimeUnit);

    /// <summary>The largest whole second not above the value (59.9 → 59, −0.5 → −1).</summary>
    private static int WholeSeconds(float seconds) => (int)MathF.Floor(seconds);
}
