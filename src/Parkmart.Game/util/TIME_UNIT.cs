namespace Parkmart.Game.Util;

/// <summary>Units of readable durations, smallest first; values index the time-unit tables.</summary>
public enum TIME_UNIT
{
    SECOND = 0,
    MINUTE = 1,
    HOUR = 2,
    DAY = 3,
    MAX_TIME_UNIT = 4,
}
