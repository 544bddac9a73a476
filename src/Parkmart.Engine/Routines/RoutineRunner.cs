using System.Collections;

namespace Parkmart.Engine;

/// <summary>Runs routines, alarms, delayed invocations and game-time delays for async code.</summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new(64);
    private readonly List<PendingInvoke> _invokes = new();
    private readonly List<PendingDelay> _delays = new();
    // Routines and bodies for alarms, ended and waiting to be handed out again.
    private readonly Stack<Routine> _spareAlarms = new();
    // Beside each listed routine, when its wait is over: most routines wait for seconds (the parking
    // slots, the alarms), and a pass reads this instead of reaching into each of them.
    private Due[] _due = new Due[64];
    // A listed routine was stopped from outside its visit: passes visit every routine until one has.
    private bool _stopped;

    private struct Due
    {
        public int Frame;
        public double At;
        // Waits on a condition or another routine: checked every pass.
        public bool Always;
    }

    private struct PendingInvoke
    {
        public Component Owner;
        public Action Action;
        public double DueAt;
        public bool Cancelled;
    }

    private sealed class PendingDelay
    {
        public double DueAt;
        public TaskCompletionSource Source = null!;
        public CancellationTokenRegistration Registration;
    }

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes routines already stopped but not yet removed by the next RunRoutines pass.
    /// </summary>
    public int ActiveCount => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body) => Run(new Routine(owner, body), body);

    /// <summary>A kept routine and its body, to be set up and scheduled; a new pair only when none is spare.</summary>
    internal AlarmBody TakeAlarm(out Routine routine)
    {
        routine = _spareAlarms.Count > 0 ? _spareAlarms.Pop() : new Routine(new AlarmBody());
        return routine.KeptBody!;
    }

    /// <summary>Starts a kept routine as <see cref="Start"/> would; one that ends at once (or cannot start) is spare again at once.</summary>
    internal Alarm Schedule(Component owner, Routine routine)
    {
        var body = routine.KeptBody!;
        routine.Reuse(owner, body);
        Run(routine, body);
        var handle = new Alarm(routine);
        if (!routine.Listed) Spare(routine);
        return handle;
    }

    private void Spare(Routine routine)
    {
        routine.Release();
        _spareAlarms.Push(routine);
    }

    /// <summary>Alarm routines ended and ready to be handed out again, for tests.</summary>
    internal int SpareAlarmCount => _spareAlarms.Count;

    private Routine Run(Routine routine, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var owner = routine.Owner;
        if (!owner.IsActiveAndEnabled)
        {
            _engine.Log.Warning($"Routine not started: {owner.GetType().Name} on \"{owner.Owner.Path}\" is inactive.");
            routine.Stop();
            return routine;
        }
        if (routine.Step(_engine))
        {
            routine.Listed = true;
            _routines.Add(routine);
            Note(_routines.Count - 1, routine);
        }
        return routine;
    }

    internal void Stopped() => _stopped = true;

    private void Note(int index, Routine r)
    {
        if (index >= _due.Length) Array.Resize(ref _due, Math.Max(_due.Length * 2, index + 1));
        ref var d = ref _due[index];
        d.Always = r.Until is not null || r.WaitingOn is not null;
        d.Frame = r.ResumeFrame;
        d.At = r.ResumeAt;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) _routines[i].Stop();
    }

    internal void Invoke(Component owner, Action action, float delay) =>
        _invokes.Add(new PendingInvoke { Owner = owner, Action = action, DueAt = _engine.PreciseTime + delay });

    internal void CancelInvokes(Component owner)
    {
        // PendingInvoke is a struct and the list indexer returns a copy; the span lets the flag be
        // set on the stored entry.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Owner, owner)) span[i].Cancelled = true;
    }

    internal Task Delay(float seconds, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        var pending = new PendingDelay
        {
            DueAt = _engine.PreciseTime + seconds,
            Source = new TaskCompletionSource(),
        };
        if (token.CanBeCanceled)
        {
            // Cancellation may come from any thread; the result is handed over on the frame loop.
            pending.Registration = token.Register(() =>
                _engine.SyncContext.Post(_ => pending.Source.TrySetCanceled(token), null));
        }
        _delays.Add(pending);
        return pending.Source.Task;
    }

    /// <summary>The routines phase of the frame.</summary>
    internal void Tick()
    {
        RunInvokes();
        RunDelays();
        RunRoutines();
        // Comes last, so continuations posted by the three passes above still run in this frame.
        _engine.SyncContext.Pump();
    }

    private void RunInvokes()
    {
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var inv = _invokes[i];
            // Uses the same tolerance as Routine.IsReady, so rounding in summed frame times does
            // not push a call to the next frame.
            if (inv.Cancelled || inv.Owner.IsDestroyed || inv.DueAt > _engine.PreciseTime + 1e-6) continue;
            // Taken anew for each call, because an earlier action may have added an invoke and
            // made the list reallocate its storage.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
            // Marked before the call, so the entry runs once and is removed even if the action
            // throws.
            span[i].Cancelled = true;
            try { inv.Action(); }
            catch (Exception e) { _engine.Log.Error($"Invoke on \"{inv.Owner.Owner.Path}\" failed: {e}"); }
        }
        _invokes.RemoveAll(static p => p.Cancelled || p.Owner.IsDestroyed);
    }

    private void RunDelays()
    {
        int count = _delays.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var d = _delays[i];
            // Already cancelled through the posted callback; it only needs removing.
            if (d.Source.Task.IsCompleted) { any = true; continue; }
            if (d.DueAt > _engine.PreciseTime + 1e-6) continue;
            d.Registration.Dispose();
            d.Source.TrySetResult();
            any = true;
        }
        if (any) _delays.RemoveAll(static d => d.Source.Task.IsCompleted);
    }

    private void RunRoutines()
    {
        // Routines started during this pass wait for the next frame; they already ran to their first wait.
        int count = _routines.Count;
        bool anyEnded = false;
        // A stop before this pass may have hit a routine anywhere in the list; one during it, a routine
        // still ahead: from then on every routine is visited, and the next pass visits them all.
        bool visitAll = _stopped;
        _stopped = false;
        int frame = _engine.FrameCount;
        double time = _engine.PreciseTime + 1e-6;
        for (int i = 0; i < count; i++)
        {
            // Not ready, as IsReady would find, and nothing to end: the visit would change nothing.
            ref readonly var due = ref _due[i];
            // Due, as IsReady would find: a routine waiting for a frame or for seconds has neither a
            // condition nor another routine to wait on, and its times are the ones noted here.
            bool ready = !due.Always && frame >= due.Frame && time >= due.At;
            if (!ready && !due.Always && !visitAll && !_stopped) continue;
            var r = _routines[i];
            if (!r.IsRunning || r.Owner.IsDestroyed) { r.End(); anyEnded = true; continue; }
            if (!ready && !r.IsReady(_engine)) { if (!r.IsRunning) anyEnded = true; continue; }
            if (!r.Step(_engine)) anyEnded = true;
            Note(i, r);
        }
        if (!anyEnded) return;
        int kept = 0, total = _routines.Count;
        for (int i = 0; i < total; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
            {
                _due[kept] = _due[i];
                _routines[kept++] = r;
            }
            else
            {
                r.Listed = false;
                if (r.KeptBody is not null) Spare(r);
            }
        }
        _routines.RemoveRange(kept, total - kept);
    }
}
