using System.Diagnostics;
using System.Globalization;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// How long drawn frames take, kept as a histogram of 0.1 ms steps (frames beyond 250 ms share the
/// last step, their longest kept exactly), so a session of hours is counted without a list growing
/// and a percentile is read at the end. Nothing is allocated after construction.
/// </summary>
public sealed class FrameTimes
{
    private const double StepMs = 0.1;
    private const int Steps = 2500;

    private readonly long[] _counts = new long[Steps + 1];
    private long _frames;
    private double _longestMs;

    public long Frames => _frames;

    public double LongestMs => _longestMs;

    public void Add(long ticks)
    {
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        int step = (int)(ms / StepMs);
        _counts[Math.Clamp(step, 0, Steps)]++;
        _frames++;
        if (ms > _longestMs) _longestMs = ms;
    }

    /// <summary>The time that <paramref name="share"/> of the frames took at most (the upper edge of its step); 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (_frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * _frames));
        long seen = 0;
        for (int i = 0; i <= Steps; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i == Steps ? _longestMs : Math.Min(_longestMs, (i + 1) * StepMs);
        }
        return _longestMs;
    }

    /// <summary>"median 16.7 ms, 99th percentile 17.2 ms, 99.9th 24.0 ms, longest 31.5 ms".</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"median {Percentile(0.5):0.0} ms, 99th percentile {Percentile(0.99):0.0} ms, 99.9th {Percentile(0.999):0.0} ms, longest {_longestMs:0.0} ms");
}
