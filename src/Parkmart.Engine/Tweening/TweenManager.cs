using System.Numerics;

namespace Parkmart.Engine.Tweening;

/// <summary>
/// Owns and plays every top-level tween and sequence. <see cref="Update"/> runs once per frame in the
/// tween phase; tweens advance in creation order. A tween created during an update (by a callback)
/// first moves on the next update; one killed during an update is skipped at once and dropped after it.
/// Nothing moves at creation: every tween, even one of zero length or a sequence of only callbacks,
/// takes effect on its first update, so a caller can finish building (and nest) it first.
/// Operations by id or target look at top-level tweens only: what sits inside a sequence goes with it.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly Log? _log;
    private int _updating;
    private bool _hasDropped;
    private int _live;

    public TweenManager(Log? log = null) => _log = log;

    /// <summary>Ease given to new tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Auto-kill given to new tweens and sequences.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Multiplies every frame time, except for tweens set to ignore it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Top-level tweens and sequences not yet killed (playing, paused or parked at their end).</summary>
    public int ActiveCount => _live;

    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].Listed && _tweens[i].IsPlaying) n++;
            return n;
        }
    }

    void IFrameSystem.Tick(float dt) => Update(dt);

    public void Update(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        if (_updating == 0 && _hasDropped) Compact();
        _updating++;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (!t.Listed) continue;
                float step = (t.IgnoreTimeScale ? dt : dt * TimeScale) * t.TimeScale;
                t.Advance(step);
            }
        }
        finally
        {
            _updating--;
            if (_updating == 0 && _hasDropped) Compact();
        }
    }

    // ---- creation -------------------------------------------------------------------------------

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Float);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Vector2);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Vector3);

    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Vector4);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Color);

    /// <summary>Rotation along the shortest arc.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(getter, setter, end, duration, TweenMaths.Quaternion);

    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Take(end, duration, math);
        t.Access(getter, setter);
        Register(t);
        return t;
    }

    /// <summary>
    /// Animates a value of <paramref name="state"/> (float, vectors, colour, rotation) through a pair that
    /// takes it: static lambdas, so a tween started for every service or payment makes no closure.
    /// </summary>
    public Tweener<T> To<TState, T>(TState state, Func<TState, T> getter, Action<TState, T> setter, T end, float duration)
        where TState : class =>
        To(state, getter, setter, end, duration, TweenMaths.Of<T>());

    /// <inheritdoc cref="To{TState, T}(TState, Func{TState, T}, Action{TState, T}, T, float)"/>
    public Tweener<T> To<TState, T>(TState state, Func<TState, T> getter, Action<TState, T> setter, T end, float duration, TweenMath<T> math)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Take(end, duration, math);
        t.Access(state, getter, setter);
        Register(t);
        return t;
    }

    private Tweener<T> Take<T>(T end, float duration, TweenMath<T> math)
    {
        ArgumentNullException.ThrowIfNull(math);
        if (FreeTweeners<T>(create: false) is { Count: > 0 } free)
        {
            var t = free.Pop();
            t.Reuse(end, duration, math);
            return t;
        }
        return new Tweener<T>(this, end, duration, math);
    }

    /// <summary>An empty sequence; it plays from the next update unless paused.</summary>
    public Sequence Sequence()
    {
        Sequence s;
        if (_freeSequences.Count > 0)
        {
            s = _freeSequences.Pop();
            s.Reuse();
        }
        else s = new Sequence(this);
        Register(s);
        return s;
    }

    // ---- recycling --------------------------------------------------------------------------------

    private readonly Stack<Sequence> _freeSequences = new();
    private object?[] _freeTweeners = [];
    private static int _tweenerKinds;

    /// <summary>One slot per value type in <see cref="_freeTweeners"/>.</summary>
    private static class TweenerKind<T>
    {
        internal static readonly int Slot = Interlocked.Increment(ref _tweenerKinds) - 1;
    }

    /// <summary>Recycled tweens and sequences waiting to be handed out again.</summary>
    public int PooledCount
    {
        get
        {
            int n = _freeSequences.Count;
            foreach (var pool in _freeTweeners)
                if (pool is System.Collections.ICollection c) n += c.Count;
            return n;
        }
    }

    private Stack<Tweener<T>>? FreeTweeners<T>(bool create)
    {
        int slot = TweenerKind<T>.Slot;
        if (slot < _freeTweeners.Length && _freeTweeners[slot] is Stack<Tweener<T>> found) return found;
        if (!create) return null;
        if (slot >= _freeTweeners.Length) Array.Resize(ref _freeTweeners, slot + 4);
        var made = new Stack<Tweener<T>>();
        _freeTweeners[slot] = made;
        return made;
    }

    /// <summary>Takes back a dead tween (and a sequence's items) for reuse.</summary>
    internal void Recycle(Tween t)
    {
        t.ReleaseReferences();
        t.ReturnToPool();
    }

    internal void Return<T>(Tweener<T> t) => FreeTweeners<T>(create: true)!.Push(t);

    internal void Return(Sequence s) => _freeSequences.Push(s);

    private void Register(Tween t)
    {
        t.Listed = true;
        _tweens.Add(t);
        _live++;
    }

    // ---- control by id or target ------------------------------------------------------------------

    /// <summary>Kills the tweens whose id equals, or whose target is, the key; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Listed || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Jumps the matching tweens to their end; returns how many.</summary>
    public int Complete(object idOrTarget, bool withCallbacks = true)
    {
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Listed || !Matches(t, idOrTarget)) continue;
            t.Complete(withCallbacks);
            n++;
        }
        return n;
    }

    public int Pause(object idOrTarget) => SetPlaying(idOrTarget, false);

    public int Play(object idOrTarget) => SetPlaying(idOrTarget, true);

    private int SetPlaying(object idOrTarget, bool playing)
    {
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Listed || !Matches(t, idOrTarget)) continue;
            t.SetPlaying(playing);
            n++;
        }
        return n;
    }

    /// <summary>Whether a live tween has this id or target (and, when asked, is playing).</summary>
    public bool IsTweening(object idOrTarget, bool onlyIfPlaying = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Listed && Matches(t, idOrTarget) && (!onlyIfPlaying || t.IsPlaying)) return true;
        }
        return false;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Listed) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object key) =>
        ReferenceEquals(t.Target, key) || (t.Id is not null && t.Id.Equals(key));

    // ---- bookkeeping ------------------------------------------------------------------------------

    internal void OnKilled(Tween t) => Unlist(t);

    /// <summary>A tween placed in a sequence leaves the top-level list.</summary>
    internal void Detach(Tween t) => Unlist(t);

    private void Unlist(Tween t)
    {
        if (!t.Listed) return;
        t.Listed = false;
        _live--;
        _hasDropped = true;
    }

    /// <summary>Drops the tweens no longer listed; the recyclable dead ones go back to the pool, outside every pass over the list.</summary>
    private void Compact()
    {
        int kept = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Listed) _tweens[kept++] = t;
            else if (t.Recyclable && !t.IsActive && t.Parent is null) Recycle(t);
        }
        _tweens.RemoveRange(kept, count - kept);
        _hasDropped = false;
    }

    // Most tweens have no handler of a kind: that case is a field test at the call site.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Invoke(in Callback callback)
    {
        if (callback.IsSet) InvokeGuarded(callback);
    }

    private void InvokeGuarded(in Callback callback)
    {
        try { callback.Invoke(); }
        catch (Exception e)
        {
            // One faulty handler must not stop every other animation of the frame.
            _log?.Error($"Tween callback failed: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
        }
    }

    internal void ReportFailure(Tween t, Exception e) =>
        _log?.Error($"Tween of {t.Target ?? t.Id ?? "(no target)"} stopped: its value could not be read or set: {e.GetType().Name}: {e.Message}");
}
