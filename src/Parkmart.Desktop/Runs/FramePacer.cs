using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// Holds the drawn frames to a rate by sleeping until each next frame is due. Raylib's own limit
/// sleeps most of the wait and spins through the rest on the clock, which an idle game left running
/// for hours pays for in CPU; here nothing spins. The frames keep a schedule (each due one period
/// after the last was due), so a sleep that overshoots is made up by the next one and the rate holds
/// on average; a frame late by more than a period starts the schedule again from now.
/// </summary>
public sealed partial class FramePacer
{
    private long _next;

    /// <summary>Sleeps until the next frame at <paramref name="framesPerSecond"/> is due; 0: no limit.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _next = 0;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        long now = Stopwatch.GetTimestamp();
        _next = _next == 0 ? now + period : _next + period;
        if (now >= _next)
        {
            if (now - _next > period) _next = now;
            return;
        }
        Sleep(_next - now);
    }

    /// <summary>Forgets the schedule, as after a stretch without drawn frames.</summary>
    public void Reset() => _next = 0;

    private static unsafe void Sleep(long ticks)
    {
        long nanoseconds = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (OperatingSystem.IsLinux())
        {
            var span = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
            // A signal cuts the sleep short; the frame then simply comes early.
            _ = nanosleep(&span, null);
            return;
        }
        Thread.Sleep(TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerMillisecond, nanoseconds / 100)));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static unsafe partial int nanosleep(TimeSpec* request, TimeSpec* remaining);
}
