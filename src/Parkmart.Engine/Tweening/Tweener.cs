namespace Parkmart.Engine.Tweening;

/// <summary>
/// Animates one value through a getter/setter pair. The start value is read when the tween starts (after
/// its delay, or when its sequence reaches it) unless <see cref="From(T, bool)"/> gave it at build time.
/// The value is reached through a getter/setter pair, or through a pair that takes a state (the object
/// animated), which static lambdas can be without a closure per tween.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    // The pair that takes a state, and the callers that cast it back; unset for a plain pair.
    private Delegate? _stateGetter, _stateSetter;
    private object? _state;
    private Func<Delegate, object?, T>? _callGetter;
    private Action<Delegate, object?, T>? _callSetter;
    private TweenMath<T> _math;
    private float _duration;
    private T _endInput = default!;
    private T _start = default!;
    private T _end = default!;
    private bool _explicitStart;
    private bool _relative;
    private bool _fromReversed;

    internal Tweener(TweenManager manager, T end, float duration, TweenMath<T> math)
        : base(manager)
    {
        _math = math;
        Init(end, duration);
    }

    internal void Access(Func<T> getter, Action<T> setter)
    {
        _getter = getter;
        _setter = setter;
    }

    internal void Access<TState>(TState state, Func<TState, T> getter, Action<TState, T> setter) where TState : class
    {
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
        _callGetter = StateCalls<TState, T>.Get;
        _callSetter = StateCalls<TState, T>.Action;
    }

    /// <summary>A pooled tweener made new: every field as the constructor leaves it; its pair is given next.</summary>
    internal void Reuse(T end, float duration, TweenMath<T> math)
    {
        ResetState();
        _math = math;
        _start = default!;
        _explicitStart = false;
        _relative = false;
        _fromReversed = false;
        Overshoot = float.NaN;
        Period = 0f;
        Init(end, duration);
    }

    private void Init(T end, float duration)
    {
        _endInput = end;
        _end = end;
        _duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Ease = Manager.DefaultEase;
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _state = null;
        _callGetter = null;
        _callSetter = null;
        // Values may be reference types too.
        _start = default!;
        _end = default!;
        _endInput = default!;
    }

    internal override void ReturnToPool() => Manager.Return(this);

    public override float Duration => _duration;

    public Ease Ease { get; internal set; }
    /// <summary>NaN: the curve's default.</summary>
    public float Overshoot { get; internal set; } = float.NaN;
    public float Period { get; internal set; }

    public bool IsRelative => _relative;
    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!IsStarted) _relative = relative;
        return this;
    }

    /// <summary>
    /// Starts from <paramref name="start"/> instead of the value found when the tween starts, so a caller can
    /// fix both ends while building. <paramref name="applyNow"/> sets the value at once.
    /// </summary>
    public Tweener<T> From(T start, bool applyNow = false)
    {
        if (IsStarted || !IsActive) return this;
        _start = start;
        _explicitStart = true;
        if (applyNow) Set(start);
        return this;
    }

    /// <summary>
    /// Reverses the tween: it runs from the given end value back to the value the property has now (read at
    /// this call). Relative tweens start at the current value plus the offset.
    /// </summary>
    public Tweener<T> From(bool applyNow = true)
    {
        if (IsStarted || !IsActive) return this;
        T current;
        try { current = Get(); }
        catch (Exception e)
        {
            Manager.ReportFailure(this, e);
            KillNow();
            return this;
        }
        _start = _relative ? _math.Add(current, _endInput) : _endInput;
        _end = current;
        _relative = false;
        _explicitStart = true;
        _fromReversed = true;
        if (applyNow) Set(_start);
        return this;
    }


    private protected override bool Startup()
    {
        try
        {
            if (!_explicitStart) _start = Get();
        }
        catch (Exception e)
        {
            Manager.ReportFailure(this, e);
            KillNow();
            return false;
        }
        if (!_fromReversed) _end = _relative ? _math.Add(_start, _endInput) : _endInput;
        return true;
    }

    private protected override void Render(float from, float to, bool forward, bool fire)
    {
        if (!IsActive) return;
        float t = _duration > 0f ? to / _duration : (forward ? 1f : 0f);
        Set(_math.Lerp(_start, _end, EaseCurves.Evaluate(Ease, t, Overshoot, Period)));
    }

    private T Get() => _callGetter is null ? _getter!() : _callGetter(_stateGetter!, _state);

    private void Set(T value)
    {
        try
        {
            if (_callSetter is null) _setter!(value);
            else _callSetter(_stateSetter!, _state, value);
        }
        catch (Exception e)
        {
            // A target that throws (destroyed, say) would fail every frame: stop here instead.
            Manager.ReportFailure(this, e);
            KillNow();
        }
    }
}
