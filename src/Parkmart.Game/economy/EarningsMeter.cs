namespace Parkmart.Game.Economy;

/// <summary>
/// Money per minute as actually earned: what the checkouts took in over the last minute of play,
/// kept in one-second steps. Feed it the market's running total of earned money every frame.
/// </summary>
public sealed class EarningsMeter
{
    public const int WindowSeconds = 60;

    private readonly double[] _seconds = new double[WindowSeconds];
    private int _next;
    private int _filled;
    private double _sum;
    private double _current;
    private double _elapsed;
    private double _lastTotal = double.NaN;

    /// <summary>Seconds of play the figure is measured over, up to <see cref="WindowSeconds"/>.</summary>
    public int SecondsMeasured => _filled;

    /// <summary>Earned in the last minute; scaled up from the seconds measured while fewer than 60.</summary>
    public double PerMinute => _filled == 0 ? 0 : _sum * WindowSeconds / _filled;

    /// <summary>The total may fall back (a new run counts from zero): the meter goes on from the new total.</summary>
    public void Sample(double earnedTotal, float dt)
    {
        if (double.IsNaN(_lastTotal) || earnedTotal < _lastTotal) _lastTotal = earnedTotal;
        _current += earnedTotal - _lastTotal;
        _lastTotal = earnedTotal;
        _elapsed += dt;
        while (_elapsed >= 1f)
        {
            _elapsed -= 1f;
            Push(_current);
            _current = 0;
        }
    }

    public void Reset()
    {
        Array.Clear(_seconds);
        _next = _filled = 0;
        _sum = _current = 0;
        _elapsed = 0;
        _lastTotal = double.NaN;
    }

    private void Push(double amount)
    {
        if (_filled < WindowSeconds) _filled++;
        _seconds[_next] = amount;
        _next = (_next + 1) % WindowSeconds;
        // Summed afresh: a running sum of amounts this far apart would drift.
        double sum = 0;
        for (int i = 0; i < WindowSeconds; i++) sum += _seconds[i];
        _sum = sum;
    }
}
