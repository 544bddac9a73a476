using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// The market's income over time, as earned at the checkouts: a point a minute for the last hour and a
/// point a clock hour for the last two weeks, the moments shops were built, and the times the game was
/// closed with the offline earnings taken for them. It survives restarts in <see cref="IncomeHistoryFile"/>.
/// <para>
/// Points sit on the market's own timeline: each minute of play moves it on by a minute, and it catches
/// up with the wall clock when the clock is ahead (a closed game, a machine that slept), so a headless
/// run that plays a day in minutes still draws a day. The clock is read once a minute, not every frame.
/// </para>
/// </summary>
[Service]
public sealed class IncomeHistory : Component
{
    public const double MinuteSeconds = 60;
    public const double HourSeconds = 3600;
    public const int MinutePoints = 60;
    public const int HourPoints = 24 * 14;
    public const int MaxGaps = 32;
    public const int MaxMarkers = 32;
    /// <summary>A whole minute away is what offline earnings count, so it is the shortest gap shown.</summary>
    public const double OfflineAfterSeconds = 60;
    /// <summary>Play that falls this far behind the clock was paused (a sleeping machine), not slow.</summary>
    public const double PausedAfterSeconds = 120;
    public const int MinutesBetweenWrites = 5;

    private readonly List<IncomePoint> _minutes = new(MinutePoints + 1);
    private readonly List<IncomePoint> _hours = new(HourPoints + 1);
    private readonly List<IncomeGap> _gaps = new(MaxGaps + 1);
    private readonly List<IncomeMarker> _markers = new(MaxMarkers + 1);
    private double _cursor;
    private double _pending;
    private double _earnedMark;
    private int _lastEvolution;
    private double _sessionGapStart = double.NaN;
    private int _minutesSinceWrite;
    private bool _writeRefused;

    public bool IsStarted { get; private set; }
    public IReadOnlyList<IncomePoint> Minutes => _minutes;
    public IReadOnlyList<IncomePoint> Hours => _hours;
    public IReadOnlyList<IncomeGap> Gaps => _gaps;
    public IReadOnlyList<IncomeMarker> Markers => _markers;

    /// <summary>Money per minute over the last minute of play.</summary>
    public EarningsMeter Meter { get; } = new();

    /// <summary>Now on the market's timeline (Unix seconds).</summary>
    public double Now => _cursor + _pending;

    /// <summary>Rises whenever a point, gap or marker is added, so views redraw only then.</summary>
    public int Version { get; private set; }

    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GameContext? _game;

    protected override void Start() => Begin();

    /// <summary>Loads the stored history and opens the gap of the time the game was closed.</summary>
    public void Begin()
    {
        if (IsStarted) return;
        var market = _market;
        if (market is null) return;
        IsStarted = true;
        double wall = WallNow();
        var stored = IncomeHistoryFile.Read(FilePath, Engine.Log);
        if (stored is null) _cursor = wall;
        else
        {
            _minutes.AddRange(stored.Minutes);
            _hours.AddRange(stored.Hours);
            _gaps.AddRange(stored.Gaps);
            _markers.AddRange(stored.Markers);
            Trim();
            _cursor = stored.Cursor;
            if (wall - _cursor >= OfflineAfterSeconds)
            {
                AddGap(new IncomeGap(_cursor, wall, 0));
                _sessionGapStart = _cursor;
                _cursor = wall;
            }
        }
        _earnedMark = market.Wallet.PaidAtCheckouts;
        _lastEvolution = market._view.evolution;
        Version++;
    }

    protected override void Update(float dt)
    {
        // The unseen minute a returning market plays at start-up earns nothing, so it is no point either.
        if (!IsStarted || _game?.IsWarmingUp == true) return;
        var market = _market;
        if (market is null) return;
        Meter.Sample(market.Wallet.PaidAtCheckouts, dt);
        _pending += dt;
        if (market._view.evolution > _lastEvolution) MarkShopsBuilt(market._view);
        while (_pending >= MinuteSeconds)
        {
            _pending -= MinuteSeconds;
            CloseSpan(market, MinuteSeconds);
            if (++_minutesSinceWrite >= MinutesBetweenWrites) Write();
        }
    }

    /// <summary>The welcome-back credit for the time just spent offline; it labels that gap.</summary>
    public void CreditOffline(double amount)
    {
        if (!IsStarted || !(amount > 0)) return;
        if (double.IsNaN(_sessionGapStart))
        {
            // Offline earnings for a shorter absence than a gap shows: they still get their label.
            AddGap(new IncomeGap(_cursor, _cursor, 0));
            _sessionGapStart = _cursor;
        }
        for (int i = _gaps.Count - 1; i >= 0; i--)
        {
            if (_gaps[i].Start != _sessionGapStart) continue;
            _gaps[i] = _gaps[i] with { Credited = _gaps[i].Credited + amount };
            break;
        }
        Version++;
        Write();
    }

    /// <summary>Before the game closes: the minute begun so far becomes a point, and the file is written.</summary>
    public void Flush()
    {
        if (!IsStarted) return;
        var market = _market;
        if (market is not null && _pending >= 1.0)
        {
            CloseSpan(market, _pending);
            _pending = 0;
        }
        Write();
    }

    private string FilePath => IncomeHistoryFile.PathIn(Engine.DataFolder);

    private double WallNow() => Engine.Clock.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    private void CloseSpan(MarketSystem market, double seconds)
    {
        double earned = Math.Max(0, market.Wallet.PaidAtCheckouts - _earnedMark);
        _earnedMark = market.Wallet.PaidAtCheckouts;
        var point = new IncomePoint(_cursor, seconds, seconds, earned);
        _minutes.Add(point);
        AddToHour(point);
        double end = point.End, wall = WallNow();
        if (wall - end > PausedAfterSeconds)
        {
            AddGap(new IncomeGap(end, wall, 0));
            _cursor = wall;
        }
        else _cursor = Math.Max(end, wall);
        Trim();
        Version++;
    }

    private void AddToHour(in IncomePoint minute)
    {
        double hour = Math.Floor(minute.Middle / HourSeconds) * HourSeconds;
        if (_hours.Count > 0 && _hours[^1].Start >= hour)
        {
            // The same hour (or a clock set back): the latest hour takes it.
            var last = _hours[^1];
            _hours[^1] = last with { Seconds = Math.Min(last.Span, last.Seconds + minute.Seconds), Earned = last.Earned + minute.Earned };
            return;
        }
        _hours.Add(new IncomePoint(hour, HourSeconds, minute.Seconds, minute.Earned));
    }

    private void MarkShopsBuilt(MarketView view)
    {
        for (int e = _lastEvolution + 1; e <= view.evolution && e < view._shopNameList.Count; e++)
            _markers.Add(new IncomeMarker(Now, view._shopNameList[e]));
        _lastEvolution = view.evolution;
        Trim();
        Version++;
        Write();
    }

    private void AddGap(IncomeGap gap) => _gaps.Add(gap);

    private void Trim()
    {
        Drop(_minutes, MinutePoints);
        Drop(_hours, HourPoints);
        Drop(_gaps, MaxGaps);
        Drop(_markers, MaxMarkers);
    }

    private static void Drop<T>(List<T> list, int max)
    {
        if (list.Count > max) list.RemoveRange(0, list.Count - max);
    }

    /// <summary>How many times the history was written to its file (every few minutes, and when flushed).</summary>
    public int Writes { get; private set; }

    private void Write()
    {
        _minutesSinceWrite = 0;
        Writes++;
        if (_writeRefused) return;
        // A folder that refused once is not asked every minute; the game itself goes on.
        if (!IncomeHistoryFile.Write(FilePath, Now, _minutes, _hours, _gaps, _markers, Engine.Log)) _writeRefused = true;
    }
}
