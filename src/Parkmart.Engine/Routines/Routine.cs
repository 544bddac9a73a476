using System.Collections;

namespace Parkmart.Engine;

/// <summary>
/// A running iterator owned by a component. Yielding another IEnumerator or Routine nests it: the
/// outer one resumes when the inner one ends. The routines behind alarms are the runner's own, handed
/// out again once they have ended and left its list.
/// </summary>
public sealed class Routine
{
    // The running iterator, and the ones waiting for it to end: most routines never nest, so the stack
    // is made only by the first nested one.
    private IEnumerator? _body;
    private Stack<IEnumerator>? _outer;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal bool UntilNegated;
    internal Routine? WaitingOn;
    internal int ResumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    /// <summary>One of the runner's, for alarms: ended and owned by nobody until handed out.</summary>
    internal Routine(AlarmBody body)
    {
        Owner = null!;
        KeptBody = body;
        IsRunning = false;
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>In the runner's list; a routine is handed out again only once it has left it.</summary>
    internal bool Listed { get; set; }
    /// <summary>The body of a routine the runner keeps for alarms; null for routines started by components.</summary>
    internal AlarmBody? KeptBody { get; }
    /// <summary>Counts the hand-outs of a kept routine, so that a handle of an earlier one stops nothing.</summary>
    internal int Use { get; private set; }

    /// <summary>An ended kept routine, out of the runner's list, made ready to run its body for a new owner: as new.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        Owner = owner;
        Use++;
        _body = body;
        _outer?.Clear();
        ResumeAt = 0;
        Until = null;
        UntilNegated = false;
        WaitingOn = null;
        ResumeFrame = 0;
        IsRunning = true;
    }

    public void Stop()
    {
        IsRunning = false;
        // The runner skips routines whose wait is not over: this one must be visited to leave its list.
        if (Listed) Owner.Engine.Routines.Stopped();
    }

    /// <summary>Ends it during the runner's own visit, which takes it out of the list in the same pass.</summary>
    internal void End() => IsRunning = false;

    /// <summary>Back to the runner: it lets go of its owner and body's handlers until handed out again.</summary>
    internal void Release()
    {
        IsRunning = false;
        Use++;
        Owner = null!;
        _body = null;
        _outer?.Clear();
        Until = null;
        WaitingOn = null;
        KeptBody?.Clear();
    }

    /// <summary>Advances until the next wait. Returns false when finished.</summary>
    internal bool Step(GameEngine engine)
    {
        while (IsRunning)
        {
            if (_body is null) { IsRunning = false; break; }
            var top = _body;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Routine of {Owner.GetType().Name} on \"{Owner.Owner.Path}\" failed: {e}");
                IsRunning = false;
                break;
            }
            if (!IsRunning) break;
            if (!moved)
            {
                // An ended body is not kept: the routine may be reused, and its iterator is garbage.
                _body = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    ResumeFrame = engine.FrameCount + 1;
                    return true;
                case WaitSeconds s:
                    ResumeAt = engine.PreciseTime + s.Seconds;
                    ResumeFrame = engine.FrameCount + 1;
                    return true;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    Until = u.Condition;
                    UntilNegated = false;
                    return true;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    Until = w.Condition;
                    UntilNegated = true;
                    return true;
                case Routine r:
                    if (!r.IsRunning) continue;
                    WaitingOn = r;
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _body = nested;
                    continue;
                default:
                    ResumeFrame = engine.FrameCount + 1;
                    return true;
            }
        }
        return false;
    }

    internal bool IsReady(GameEngine engine)
    {
        if (WaitingOn is not null)
        {
            if (WaitingOn.IsRunning) return false;
            WaitingOn = null;
            return true;
        }
        if (Until is not null)
        {
            bool value;
            try { value = Until(); }
            catch (Exception e)
            {
                engine.Log.Error($"Routine wait of {Owner.GetType().Name} on \"{Owner.Owner.Path}\" failed: {e}");
                IsRunning = false;
                return false;
            }
            if (value == UntilNegated) return false;
            Until = null;
            return true;
        }
        // The tolerance absorbs the rounding of summed frame times (6 × 1/60 s is a hair under 0.1 s).
        return engine.FrameCount >= ResumeFrame && engine.PreciseTime + 1e-6 >= ResumeAt;
    }
}
