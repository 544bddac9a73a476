namespace Parkmart.Game.Util;

public static class DateTimeExtensions
{
    public static DateTime ToDateTime(this long timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);

    public static DateTime ToDateTime(this ulong timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);

    /// <summary>Whole seconds since 1970-01-01, truncated to 32 bits.</summary>
    public static int ToTimestamp(this DateTime date) => unchecked((int)(long)(date - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>Midnight of the most recent <paramref name="firstDay"/> on or before the date.</summary>
    public static DateTime StartOfWeek(this DateTime date, DayOfWeek firstDay)
    {
        int diff = date.DayOfWeek - firstDay;
        if (diff < 0) diff += 7;
        return date.AddDays(-diff).Date;
    }
}
