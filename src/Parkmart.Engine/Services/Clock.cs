using System.Diagnostics;

namespace Parkmart.Engine;

/// <summary>Wall time, injectable so offline earnings and timestamps can be tested.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
}

/// <summary>
/// Seconds that only ever run forward at the real rate, whatever the wall clock is set to. Lets the
/// game tell time that passed from a clock that was moved.
/// </summary>
public interface ISteadyClock
{
    double SteadySeconds { get; }
}

public sealed class SystemClock : IClock, ISteadyClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public double SteadySeconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}

/// <summary>
/// A clock for tests: <see cref="Advance"/> by a positive span is time passing; setting
/// <see cref="UtcNow"/> or advancing by a negative span is the clock being moved.
/// </summary>
public sealed class ManualClock(DateTimeOffset start) : IClock, ISteadyClock
{
    public DateTimeOffset UtcNow { get; set; } = start;

    public double SteadySeconds { get; private set; }

    public void Advance(TimeSpan by)
    {
        UtcNow += by;
        if (by > TimeSpan.Zero) SteadySeconds += by.TotalSeconds;
    }
}

/// <summary>Another clock moved by a fixed offset: for checking the clock rules by hand and in tests.</summary>
public sealed class OffsetClock(IClock inner, TimeSpan offset) : IClock, ISteadyClock
{
    public TimeSpan Offset { get; } = offset;

    public DateTimeOffset UtcNow
    {
        get
        {
            var now = inner.UtcNow;
            // Saturate instead of throwing past the calendar's ends.
            if (Offset > TimeSpan.Zero && DateTimeOffset.MaxValue - now < Offset) return DateTimeOffset.MaxValue;
            if (Offset < TimeSpan.Zero && now - DateTimeOffset.MinValue < -Offset) return DateTimeOffset.MinValue;
            return now + Offset;
        }
    }

    public double SteadySeconds => inner is ISteadyClock steady ? steady.SteadySeconds : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
