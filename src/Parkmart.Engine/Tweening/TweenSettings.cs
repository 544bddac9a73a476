namespace Parkmart.Engine.Tweening;

/// <summary>
/// The fluent settings, typed so a chain keeps the tween's own type. Timing settings (delay, loops) are
/// ignored once the tween sits in a sequence, whose timeline was laid out with the values it had.
/// </summary>
public static class TweenSettings
{
    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }

    /// <summary>The object animated; <see cref="TweenManager.Kill(object, bool)"/> with it stops the tween.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    /// <summary>Seconds before the first start; played once, again on a restart.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t.IsNested && !t.IsStarted) t.Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return t;
    }

    /// <summary>-1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.IsNested || t.IsStarted) return t;
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = type;
        return t;
    }

    /// <summary>Off: the tween stays after completing, parked at its end, for restarts and backwards play.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.AutoKill = autoKill; return t; }

    /// <summary>True: the tween runs in real frame time whatever the manager's time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween { t.IgnoreTimeScale = ignoreTimeScale; return t; }

    /// <summary>
    /// Once killed (completed with auto-kill, or killed) the tween goes back to its manager, which hands
    /// the same object out for a later tween: for animations started all the time, such as every service
    /// or payment. A sequence takes everything placed in it along. The caller keeps no reference to it,
    /// nor to anything placed in it, past its end. Top-level tweens only.
    /// </summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        if (!t.IsNested && t.IsActive) t.Recyclable = recyclable;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float scale) where T : Tween { t.TimeScale = scale; return t; }

    // Each callback also comes with a state: a static lambda and the object it works on, so a handler
    // given for every tween of a busy scene makes nothing (see Callback).

    public static T OnStart<T>(this T t, Action? a) where T : Tween { t.StartHandler = Callback.Of(a); return t; }

    public static T OnStart<T, TState>(this T t, Action<TState> a, TState state) where T : Tween where TState : class
    {
        t.StartHandler = Callback.Of(a, state);
        return t;
    }

    /// <summary>After every frame that moved the tween.</summary>
    public static T OnUpdate<T>(this T t, Action? a) where T : Tween { t.UpdateHandler = Callback.Of(a); return t; }

    /// <inheritdoc cref="OnUpdate{T}(T, Action?)"/>
    public static T OnUpdate<T, TState>(this T t, Action<TState> a, TState state) where T : Tween where TState : class
    {
        t.UpdateHandler = Callback.Of(a, state);
        return t;
    }

    /// <summary>At the end of each loop but the last.</summary>
    public static T OnStepComplete<T>(this T t, Action? a) where T : Tween { t.StepCompleteHandler = Callback.Of(a); return t; }

    /// <inheritdoc cref="OnStepComplete{T}(T, Action?)"/>
    public static T OnStepComplete<T, TState>(this T t, Action<TState> a, TState state) where T : Tween where TState : class
    {
        t.StepCompleteHandler = Callback.Of(a, state);
        return t;
    }

    public static T OnComplete<T>(this T t, Action? a) where T : Tween { t.CompleteHandler = Callback.Of(a); return t; }

    public static T OnComplete<T, TState>(this T t, Action<TState> a, TState state) where T : Tween where TState : class
    {
        t.CompleteHandler = Callback.Of(a, state);
        return t;
    }

    /// <summary>When playing backwards brings it back to its start.</summary>
    public static T OnRewind<T>(this T t, Action? a) where T : Tween { t.RewindHandler = Callback.Of(a); return t; }

    /// <inheritdoc cref="OnRewind{T}(T, Action?)"/>
    public static T OnRewind<T, TState>(this T t, Action<TState> a, TState state) where T : Tween where TState : class
    {
        t.RewindHandler = Callback.Of(a, state);
        return t;
    }

    /// <summary>When it dies, however: completed with auto-kill, killed, or inside a sequence that dies.</summary>
    public static T OnKill<T>(this T t, Action? a) where T : Tween { t.KillHandler = Callback.Of(a); return t; }

    /// <inheritdoc cref="OnKill{T}(T, Action?)"/>
    public static T OnKill<T, TState>(this T t, Action<TState> a, TState state) where T : Tween where TState : class
    {
        t.KillHandler = Callback.Of(a, state);
        return t;
    }

    public static Tweener<TValue> SetEase<TValue>(this Tweener<TValue> t, Ease ease)
    {
        t.Ease = ease;
        t.Overshoot = float.NaN;
        t.Period = 0f;
        return t;
    }

    /// <param name="overshoot">Out-back: how far past the end; flash: the number of legs.</param>
    /// <param name="period">Flash: how much weaker each later flash is, 0 to 1.</param>
    public static Tweener<TValue> SetEase<TValue>(this Tweener<TValue> t, Ease ease, float overshoot, float period = 0f)
    {
        t.Ease = ease;
        t.Overshoot = overshoot;
        t.Period = period;
        return t;
    }

    // ---- playback, chainable ----------------------------------------------------------------------

    public static T Pause<T>(this T t) where T : Tween { t.SetPlaying(false); return t; }

    /// <summary>Resumes in the current direction.</summary>
    public static T Play<T>(this T t) where T : Tween { t.SetPlaying(true); return t; }

    public static T PlayForward<T>(this T t) where T : Tween { t.SetDirection(backwards: false); return t; }

    public static T PlayBackwards<T>(this T t) where T : Tween { t.SetDirection(backwards: true); return t; }
}
