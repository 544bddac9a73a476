namespace Parkmart.Engine;

/// <summary>
/// A handler kept with the object it is called with. A static lambda that takes its state is made once
/// by the compiler, so a handler given as one, with its state beside it, costs nothing per call: a
/// lambda capturing the state, or an instance's method group, is a new object every time. The state
/// is a reference, so storing it boxes nothing.
/// </summary>
internal readonly struct Callback
{
    private readonly Delegate? _handler;
    private readonly object? _state;
    private readonly Action<Delegate, object?>? _call;

    private Callback(Delegate handler, object? state, Action<Delegate, object?>? call)
    {
        _handler = handler;
        _state = state;
        _call = call;
    }

    public static Callback Of(Action? handler) => handler is null ? default : new Callback(handler, null, null);

    public static Callback Of<TState>(Action<TState> handler, TState state) where TState : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        return new Callback(handler, state, StateCalls<TState>.Action);
    }

    public bool IsSet => _handler is not null;

    public object? State => _state;

    public void Invoke()
    {
        if (_call is not null) _call(_handler!, _state);
        else ((Action?)_handler)?.Invoke();
    }
}

/// <inheritdoc cref="Callback"/>
internal readonly struct Callback<TArg>
{
    private readonly Delegate? _handler;
    private readonly object? _state;
    private readonly Action<Delegate, object?, TArg>? _call;

    private Callback(Delegate handler, object? state, Action<Delegate, object?, TArg>? call)
    {
        _handler = handler;
        _state = state;
        _call = call;
    }

    public static Callback<TArg> Of(Action<TArg>? handler) => handler is null ? default : new Callback<TArg>(handler, null, null);

    public static Callback<TArg> Of<TState>(Action<TState, TArg> handler, TState state) where TState : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        return new Callback<TArg>(handler, state, StateCalls<TState, TArg>.Action);
    }

    public bool IsSet => _handler is not null;

    public object? State => _state;

    /// <summary>The handler itself, for telling who asked.</summary>
    public object? Target => _state ?? _handler?.Target;

    public void Invoke(TArg arg)
    {
        if (_call is not null) _call(_handler!, _state, arg);
        else ((Action<TArg>?)_handler)?.Invoke(arg);
    }
}

/// <summary>A condition kept with its state, as <see cref="Callback"/> keeps a handler.</summary>
internal readonly struct Condition
{
    private readonly Delegate? _test;
    private readonly object? _state;
    private readonly Func<Delegate, object?, bool>? _call;

    private Condition(Delegate test, object? state, Func<Delegate, object?, bool> call)
    {
        _test = test;
        _state = state;
        _call = call;
    }

    public static Condition Of<TState>(Func<TState, bool> test, TState state) where TState : class
    {
        ArgumentNullException.ThrowIfNull(test);
        return new Condition(test, state, StateCalls<TState>.Test);
    }

    public bool IsSet => _test is not null;

    public bool Evaluate() => _call is not null && _call(_test!, _state);
}

/// <summary>One caller per state type: it casts the handler back and calls it with the state.</summary>
internal static class StateCalls<TState> where TState : class
{
    public static readonly Action<Delegate, object?> Action = static (handler, state) => ((Action<TState>)handler)((TState)state!);
    public static readonly Func<Delegate, object?, bool> Test = static (test, state) => ((Func<TState, bool>)test)((TState)state!);
}

/// <inheritdoc cref="StateCalls{TState}"/>
internal static class StateCalls<TState, TArg> where TState : class
{
    public static readonly Action<Delegate, object?, TArg> Action =
        static (handler, state, arg) => ((Action<TState, TArg>)handler)((TState)state!, arg);
    public static readonly Func<Delegate, object?, TArg> Get =
        static (getter, state) => ((Func<TState, TArg>)getter)((TState)state!);
}
