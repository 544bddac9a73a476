using System.Collections;

namespace Parkmart.Engine;

/// <summary>
/// A call the engine makes later for a component: after some seconds, every few seconds until it
/// succeeds, or every frame until it succeeds or patience runs out (see <see cref="Alarms"/>). It runs
/// as a routine of its owner, in the routines phase and in start order with every other routine, and
/// ends with its owner (disabled or destroyed). The engine keeps the objects behind it and hands them
/// out again once it has ended, so scheduling one makes nothing; this handle stops only the call it
/// was given for, never a later one that reuses them.
/// </summary>
public readonly struct Alarm
{
    private readonly Routine? _routine;
    private readonly int _use;

    internal Alarm(Routine routine)
    {
        _routine = routine;
        _use = routine.Use;
    }

    public bool IsRunning => _routine is not null && _routine.Use == _use && _routine.IsRunning;

    public void Stop()
    {
        if (IsRunning) _routine!.Stop();
    }
}

/// <summary>
/// Alarms of a component, called with the component itself: given a static lambda, scheduling one
/// makes no closure. <c>this.After(1f, static car => car.LetCustomerOut())</c>.
/// </summary>
public static class Alarms
{
    /// <summary>Calls <paramref name="then"/> after the game seconds.</summary>
    public static Alarm After<T>(this T owner, float seconds, Action<T> then) where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Handlers are checked before a kept routine is taken, so a refused call loses none.
        var call = Callback.Of(then, owner);
        var routines = owner.Engine.Routines;
        routines.TakeAlarm(out var routine).SetAfter(Wait.Seconds(seconds), call);
        return routines.Schedule(owner, routine);
    }

    /// <summary>
    /// Calls <paramref name="attempt"/> every so many game seconds, the first time after one interval,
    /// until it returns true.
    /// </summary>
    public static Alarm RetryEvery<T>(this T owner, float seconds, Func<T, bool> attempt) where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        var test = Condition.Of(attempt, owner);
        var routines = owner.Engine.Routines;
        routines.TakeAlarm(out var routine).SetRetryEvery(Wait.Seconds(seconds), test);
        return routines.Schedule(owner, routine);
    }

    /// <summary>
    /// Calls <paramref name="attempt"/> now and then once every frame until it returns true. Patience is
    /// counted in the frames' times as they pass, the first frame's included: once they add up to
    /// <paramref name="patienceSeconds"/>, the next frame calls <paramref name="giveUp"/> instead, and
    /// the alarm ends.
    /// </summary>
    public static Alarm RetryEachFrame<T>(this T owner, Func<T, bool> attempt, float patienceSeconds, Action<T> giveUp) where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        var test = Condition.Of(attempt, owner);
        var call = Callback.Of(giveUp, owner);
        var routines = owner.Engine.Routines;
        routines.TakeAlarm(out var routine).SetRetryEachFrame(owner.Engine, test, patienceSeconds, call);
        return routines.Schedule(owner, routine);
    }
}

/// <summary>The routine body behind an <see cref="Alarm"/>; one of the engine's, set up for each use.</summary>
internal sealed class AlarmBody : IEnumerator
{
    private enum Kind : byte { After, RetryEvery, RetryEachFrame }

    private Kind _kind;
    private WaitSeconds? _wait;
    private Callback _then;
    private Condition _attempt;
    private GameEngine? _engine;
    private float _patience;
    private float _waited;
    private bool _resumed;

    public object? Current => _kind == Kind.RetryEachFrame ? null : _wait;

    public void SetAfter(WaitSeconds wait, Callback then)
    {
        Begin(Kind.After);
        _wait = wait;
        _then = then;
    }

    public void SetRetryEvery(WaitSeconds wait, Condition attempt)
    {
        Begin(Kind.RetryEvery);
        _wait = wait;
        _attempt = attempt;
    }

    public void SetRetryEachFrame(GameEngine engine, Condition attempt, float patience, Callback giveUp)
    {
        Begin(Kind.RetryEachFrame);
        _engine = engine;
        _attempt = attempt;
        _patience = patience;
        _then = giveUp;
    }

    private void Begin(Kind kind)
    {
        Clear();
        _kind = kind;
    }

    /// <summary>Drops the owner's handlers and state, so a body waiting in the pool keeps nobody alive.</summary>
    public void Clear()
    {
        _wait = null;
        _then = default;
        _attempt = default;
        _engine = null;
        _patience = 0f;
        _waited = 0f;
        _resumed = false;
    }

    public bool MoveNext()
    {
        switch (_kind)
        {
            case Kind.After:
                if (!_resumed) return _resumed = true;
                _then.Invoke();
                return false;
            case Kind.RetryEvery:
                if (!_resumed) return _resumed = true;
                return !_attempt.Evaluate();
            default:
                if (_resumed && _waited >= _patience)
                {
                    _then.Invoke();
                    return false;
                }
                if (_attempt.Evaluate()) return false;
                _waited += _engine!.DeltaTime;
                _resumed = true;
                return true;
        }
    }

    void IEnumerator.Reset() => throw new NotSupportedException();
}
