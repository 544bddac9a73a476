namespace Parkmart.Engine.Tweening;

/// <summary>
/// A timeline: one animated value (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/> of them.
/// Lifecycle: created playing but not started → its delay runs out (first play only) → started: start
/// values captured, OnStart → loops (OnStepComplete between them) → complete: OnComplete, then killed
/// when auto-kill is on (OnKill), else parked at its end. Killed tweens never touch their values again.
/// A tween placed in a sequence is driven by it alone: its own controls and manager-level operations
/// by id or target leave it alone.
/// </summary>
public abstract class Tween
{
    private int _loop;
    private float _loopTime;
    private bool _forceRender = true;
    private bool _zeroAtEnd;
    private bool _started;
    private bool _delayDone;
    private float _delayElapsed;
    private bool _playing = true;
    private int _version;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        AutoKill = manager.DefaultAutoKill;
    }

    public TweenManager Manager { get; }
    internal Sequence? Parent { get; set; }
    /// <summary>In the manager's top-level list.</summary>
    internal bool Listed { get; set; }
    /// <summary>Taken back by its manager once killed and dropped from its list (see <see cref="TweenSettings.SetRecyclable{T}"/>).</summary>
    internal bool Recyclable { get; set; }

    public object? Id { get; internal set; }
    public object? Target { get; internal set; }
    public float Delay { get; internal set; }
    /// <summary>Number of loops; -1 loops forever (once when placed in a sequence).</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public bool AutoKill { get; internal set; }
    public bool IgnoreTimeScale { get; internal set; }
    /// <summary>Multiplies the frame time this tween receives.</summary>
    public float TimeScale { get; set; } = 1f;

    internal Callback StartHandler;
    internal Callback UpdateHandler;
    internal Callback StepCompleteHandler;
    internal Callback CompleteHandler;
    internal Callback RewindHandler;
    internal Callback KillHandler;

    public bool IsActive { get; private set; } = true;
    public bool IsNested => Parent is not null;
    public bool IsStarted => _started;
    public bool IsComplete { get; private set; }
    public bool IsBackwards { get; private set; }
    public bool IsPlaying => Parent is not null ? Parent.IsPlaying : IsActive && _playing;

    /// <summary>Length of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * LoopLimit;

    /// <summary>Played time over all loops, without the delay.</summary>
    public float Elapsed => _loop * Duration + _loopTime;

    internal int LoopLimit => Loops < 0 ? (Parent is null ? int.MaxValue : 1) : Math.Max(1, Loops);

    /// <summary>The length this tween takes inside a sequence: an endless loop counts once.</summary>
    internal float NestedLength => Duration * (Loops < 0 ? 1 : Math.Max(1, Loops));

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    private bool AtEnd
    {
        get
        {
            float d = Duration;
            if (d <= 0f) return _zeroAtEnd;
            return _loop >= LoopLimit - 1 && _loopTime >= d;
        }
    }

    private bool AtStart => Duration <= 0f ? !_zeroAtEnd : _loop == 0 && _loopTime <= 0f;

    // ---- controls -------------------------------------------------------------------------------

    internal void SetPlaying(bool playing)
    {
        if (!IsActive || IsNested) return;
        _playing = playing;
    }

    internal void SetDirection(bool backwards)
    {
        if (!IsActive || IsNested) return;
        IsBackwards = backwards;
        _playing = true;
    }

    /// <summary>Jumps to the end, firing the callbacks passed on the way when asked; then auto-kill applies.
    /// An endless loop completes at the end of its current loop.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!IsActive || IsNested) return;
        int v = ++_version;
        _delayDone = true;
        Begin(withCallbacks);
        if (Aborted(v)) return;
        if (IsComplete)
        {
            Finish();
            return;
        }
        int lastLoop = Loops < 0 ? _loop : LoopLimit - 1;
        MoveTo(lastLoop, Duration, forward: true, fire: withCallbacks, forceComplete: Loops < 0, finish: true);
    }

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to its end with callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested) return;
        if (complete)
        {
            Complete(true);
            if (!IsActive) return;
        }
        KillNow();
    }

    /// <summary>Back to the start (values too) and playing forward; the delay runs again when asked.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || IsNested) return;
        RewindTo(playing: true);
        if (includeDelay)
        {
            _delayDone = false;
            _delayElapsed = 0f;
        }
    }

    /// <summary>Back to the start (values too), paused.</summary>
    public void Rewind()
    {
        if (!IsActive || IsNested) return;
        RewindTo(playing: false);
    }

    /// <summary>Jumps to a point of the whole timeline (loops included) without firing callbacks; pauses unless
    /// <paramref name="andPlay"/>. Landing on the end makes it complete; auto-kill then applies once it plays.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive || IsNested) return;
        int v = ++_version;
        _delayDone = true;
        Begin(fire: false);
        if (Aborted(v)) return;
        Locate(time, out int tl, out float tt);
        bool forward = tl > _loop || (tl == _loop && tt >= _loopTime);
        if (Duration <= 0f) forward = time > 0f;
        MoveTo(tl, tt, forward, fire: false, forceComplete: false);
        if (Aborted(v)) return;
        _playing = andPlay;
    }

    private void RewindTo(bool playing)
    {
        ++_version;
        if (_started) MoveTo(0, 0f, forward: false, fire: false, forceComplete: false);
        if (!IsActive) return;
        _loop = 0;
        _loopTime = 0f;
        _zeroAtEnd = false;
        _forceRender = true;
        IsComplete = false;
        IsBackwards = false;
        _playing = playing;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || !_playing) return;
        if (!(dt >= 0f) || float.IsPositiveInfinity(dt)) dt = 0f; // a bad time scale must not wreck the playhead
        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay) return;
            dt = _delayElapsed - Delay;
            _delayDone = true;
        }
        int v = _version;
        if (!_started)
        {
            Begin(fire: true);
            if (Aborted(v)) return;
        }
        if (!IsBackwards && IsComplete)
        {
            Finish();
            return;
        }
        float d = Duration;
        int tl = _loop;
        float tt;
        if (d <= 0f) tt = 0f;
        else if (!IsBackwards) StepForward(dt, d, ref tl, out tt);
        else StepBackward(dt, d, ref tl, out tt);

        MoveTo(tl, tt, !IsBackwards, fire: true, forceComplete: false, finish: true);
        if (Aborted(v)) return;
        if (IsBackwards && AtStart)
        {
            _playing = false;
            Manager.Invoke(RewindHandler);
        }
    }

    private void StepForward(float dt, float d, ref int tl, out float tt)
    {
        tt = _loopTime + dt;
        if (tt < d) return;
        int limit = LoopLimit;
        double wraps = Math.Floor(tt / d);
        if (wraps > (double)limit - 1 - tl)
        {
            tl = limit - 1;
            tt = d;
            return;
        }
        tl += (int)wraps;
        tt = Math.Clamp(tt - (float)wraps * d, 0f, d);
        if (Loops < 0 && tl >= EndlessLoopWrap)
        {
            // Keeps an endless loop's counter far from overflow; an even shift keeps a yoyo's direction.
            int shift = (tl - EndlessLoopWrap / 2) & ~1;
            tl -= shift;
            _loop -= shift;
        }
    }

    private const int EndlessLoopWrap = 1 << 30;

    /// <summary>A frame spanning more loops than this renders only the last few; the middle ones change nothing.</summary>
    private const int MaxLoopsPerMove = 64;

    private void StepBackward(float dt, float d, ref int tl, out float tt)
    {
        tt = _loopTime - dt;
        if (tt >= 0f) return;
        double wraps = Math.Ceiling(-tt / d);
        if (wraps > tl)
        {
            tl = 0;
            tt = 0f;
            return;
        }
        tl -= (int)wraps;
        tt = Math.Clamp(tt + (float)wraps * d, 0f, d);
    }

    /// <summary>Drives a tween inside a sequence to a point of its own timeline.</summary>
    internal void SeekAsChild(float local, bool forward, bool fire)
    {
        if (!IsActive) return;
        if (!_started)
        {
            if (!forward) return; // nothing to undo
            int v = Root._version;
            Begin(fire);
            if (Aborted(v)) return;
        }
        Locate(local, out int tl, out float tt);
        MoveTo(tl, tt, forward, fire, forceComplete: false);
    }

    private void Locate(float time, out int tl, out float tt)
    {
        float d = Duration;
        tl = 0;
        tt = 0f;
        if (d <= 0f || time <= 0f) return;
        int limit = LoopLimit;
        double loops = Math.Floor(time / (double)d);
        if (loops >= limit)
        {
            tl = limit - 1;
            tt = d;
            return;
        }
        tl = (int)loops;
        tt = Math.Clamp(time - tl * d, 0f, d);
    }

    private void Begin(bool fire)
    {
        if (_started) return;
        _started = true;
        if (!Startup()) return;
        if (fire) Manager.Invoke(StartHandler);
    }

    /// <summary>Moves the playhead to (loop, time), rendering every loop segment crossed on the way.</summary>
    private void MoveTo(int tl, float tt, bool forward, bool fire, bool forceComplete, bool finish = false)
    {
        var root = Root;
        int v = root._version;
        bool moved = forward ? Forward(tl, tt, fire) : Backward(tl, tt, fire);
        if (Aborted(root, v)) return;
        if (fire && moved) Manager.Invoke(UpdateHandler);
        if (Aborted(root, v)) return;
        if (forward && !IsComplete && (forceComplete || AtEnd))
        {
            IsComplete = true;
            if (fire) Manager.Invoke(CompleteHandler);
            if (Aborted(root, v)) return;
            if (finish && Parent is null) Finish();
        }
    }

    /// <summary>A top-level tween that reached its end stops, and goes when auto-kill is on.</summary>
    private void Finish()
    {
        _playing = false;
        if (AutoKill) KillNow();
    }

    private bool Forward(int tl, float tt, bool fire)
    {
        float d = Duration;
        if (d <= 0f)
        {
            if (_zeroAtEnd) return false;
            _zeroAtEnd = true;
            _forceRender = false;
            Render(0f, 0f, forward: true, fire);
            return true;
        }
        var root = Root;
        int v = root._version;
        bool moved = false;
        while (true)
        {
            bool last = _loop >= tl;
            float end = last ? tt : d;
            float from = _loopTime;
            _loopTime = end;
            if (end > from || _forceRender)
            {
                moved = true;
                RenderLoop(from, end, forward: true, fire);
                if (Aborted(root, v)) return moved;
            }
            if (last) return moved;
            if (tl - _loop > MaxLoopsPerMove) _loop += (tl - _loop - 2) & ~1;
            _loop++;
            _loopTime = 0f;
            if (fire) Manager.Invoke(StepCompleteHandler);
            if (Aborted(root, v)) return moved;
            if (LoopType == LoopType.Restart)
            {
                Render(d, 0f, forward: false, fire: false);
                _forceRender = true;
            }
        }
    }

    private bool Backward(int tl, float tt, bool fire)
    {
        float d = Duration;
        if (d <= 0f)
        {
            if (!_zeroAtEnd) return false;
            _zeroAtEnd = false;
            IsComplete = false;
            Render(0f, 0f, forward: false, fire);
            return true;
        }
        var root = Root;
        int v = root._version;
        bool moved = false;
        while (true)
        {
            bool last = _loop <= tl;
            float end = last ? tt : 0f;
            float from = _loopTime;
            _loopTime = end;
            if (end < from || _forceRender)
            {
                moved = true;
                IsComplete = false;
                RenderLoop(from, end, forward: false, fire);
                if (Aborted(root, v)) return moved;
            }
            if (last) return moved;
            if (_loop - tl > MaxLoopsPerMove) _loop -= (_loop - tl - 2) & ~1;
            _loop--;
            _loopTime = d;
            if (LoopType == LoopType.Restart)
            {
                Render(0f, d, forward: true, fire: false);
                _forceRender = true;
            }
        }
    }

    private void RenderLoop(float from, float to, bool forward, bool fire)
    {
        _forceRender = false;
        if (LoopType == LoopType.Yoyo && (_loop & 1) == 1)
        {
            float d = Duration;
            Render(d - from, d - to, !forward, fire);
        }
        else Render(from, to, forward, fire);
    }

    private protected bool Aborted(int rootVersion) => Aborted(Root, rootVersion);

    private protected int RootVersion => Root._version;

    private bool Aborted(Tween root, int version) => !IsActive || root._version != version;

    // ---- kill -----------------------------------------------------------------------------------

    internal void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        _playing = false;
        _version++;
        Manager.OnKilled(this);
        KillChildren();
        Manager.Invoke(KillHandler);
    }

    /// <summary>Called for tweens inside a sequence that dies.</summary>
    internal void KillAsChild()
    {
        if (!IsActive) return;
        IsActive = false;
        _playing = false;
        KillChildren();
        Manager.Invoke(KillHandler);
    }

    /// <summary>Taken into a sequence: from now on it plays only as part of it.</summary>
    internal void AdoptInto(Sequence parent)
    {
        Parent = parent;
        _playing = true;
        _delayDone = true;
    }

    // ---- reuse ----------------------------------------------------------------------------------

    /// <summary>The state of a tween just created by its manager; a reused tween must not differ from a new one.</summary>
    private protected void ResetState()
    {
        _loop = 0;
        _loopTime = 0f;
        _forceRender = true;
        _zeroAtEnd = false;
        _started = false;
        _delayDone = false;
        _delayElapsed = 0f;
        _playing = true;
        // Never back to an earlier value: a version is how a pass in progress notices it was overtaken.
        _version++;
        Parent = null;
        Listed = false;
        Recyclable = false;
        Id = null;
        Target = null;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        AutoKill = Manager.DefaultAutoKill;
        IgnoreTimeScale = false;
        TimeScale = 1f;
        ClearHandlers();
        IsActive = true;
        IsComplete = false;
        IsBackwards = false;
    }

    /// <summary>Drops what a pooled tween would otherwise keep alive: its callbacks, id and target, its values' owners.</summary>
    internal virtual void ReleaseReferences()
    {
        ClearHandlers();
        Id = null;
        Target = null;
        Parent = null;
    }

    /// <summary>Into the manager's pool of this kind (references already released).</summary>
    internal abstract void ReturnToPool();

    private void ClearHandlers()
    {
        StartHandler = default;
        UpdateHandler = default;
        StepCompleteHandler = default;
        CompleteHandler = default;
        RewindHandler = default;
        KillHandler = default;
    }

    // ---- what a subclass provides -----------------------------------------------------------------

    /// <summary>Captures start values when the tween first starts; false when it failed and was killed.</summary>
    private protected abstract bool Startup();

    /// <summary>
    /// Shows the loop-local time <paramref name="to"/>, having come from <paramref name="from"/> in the given
    /// direction (a yoyo's way back arrives here already mirrored).
    /// </summary>
    private protected abstract void Render(float from, float to, bool forward, bool fire);

    private protected virtual void KillChildren() { }
}
