using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// The moment each save records. It never goes backwards, so a clock set back can never make the next
/// start credit the same time again; and within a run it advances with the steady clock rather than
/// with a wall clock that was moved, so a clock set forward during play does not carry a future moment
/// into the file and hide the real time away after it. The wall clock is followed while the two agree.
/// </summary>
public sealed class ClockGuard
{
    /// <summary>Whole-second rounding of the two clocks may differ by this much without being a move.</summary>
    private const double AgreementSeconds = 1.5;

    private readonly IClock _clock;
    private readonly Log _log;
    private bool _resumed;
    private ulong _lastMoment;
    private ulong _anchorMoment;
    private double _anchorSteady;
    private bool _loggedBack, _loggedForward;

    public ClockGuard(IClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>The wall clock in whole Unix seconds (the game's <see cref="ServerTimeController"/> reading).</summary>
    public ulong WallNow => new ServerTimeController(_clock).GetServerTimestamp();

    /// <summary>The last moment handed out (or resumed from).</summary>
    public ulong LastMoment => _lastMoment;

    /// <summary>
    /// Starts the run from the moment the loaded game was saved (0 for a new game). A clock that reads
    /// earlier than that has gone back, and is logged.
    /// </summary>
    public void Resume(ulong savedMoment)
    {
        ulong now = WallNow;
        if (savedMoment > now)
            _log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The clock went back: the market was saved at {Show(savedMoment)} and the clock now reads {Show(now)}, {savedMoment - now} s earlier; nothing is credited for that time and saves go on from the saved moment"));
        _loggedBack = savedMoment > now;
        _anchorMoment = _lastMoment = Math.Max(savedMoment, now);
        _anchorSteady = _clock is ISteadyClock steady ? steady.SteadySeconds : 0;
        _resumed = true;
    }

    /// <summary>The moment a save made now records.</summary>
    public ulong NextMoment()
    {
        if (!_resumed) Resume(0);
        ulong wall = WallNow;
        ulong moment = wall;
        if (_clock is ISteadyClock steady)
        {
            double elapsed = Math.Max(0, steady.SteadySeconds - _anchorSteady);
            double expected = _anchorMoment + elapsed;
            if (wall + AgreementSeconds < expected)
            {
                moment = (ulong)expected;
                if (!_loggedBack) _log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"The clock went back during play: it reads {Show(wall)} where {Show(moment)} was due; saves keep counting from the steady clock"));
                _loggedBack = true;
            }
            else if (wall > expected + AgreementSeconds)
            {
                moment = (ulong)expected;
                if (!_loggedForward) _log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"The clock ran ahead during play (moved forward, or the machine slept): it reads {Show(wall)} where {Show(moment)} was due; saves keep counting from the steady clock, the rest counts as time away"));
                _loggedForward = true;
            }
        }
        else if (wall < _lastMoment && !_loggedBack)
        {
            _log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The clock went back during play: it reads {Show(wall)}, the last save was at {Show(_lastMoment)}; saves keep the later moment"));
            _loggedBack = true;
        }
        if (moment < _lastMoment) moment = _lastMoment;
        _lastMoment = moment;
        return moment;
    }

    private static string Show(ulong unixSeconds) => SaveRules.ShowMoment(unixSeconds);
}
