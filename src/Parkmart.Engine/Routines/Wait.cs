namespace Parkmart.Engine;

/// <summary>What a routine can yield. Instances are immutable, so a routine may cache and reuse them.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitFrame : WaitInstruction
{
    internal WaitFrame() { }
}

public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

public static class Wait
{
    /// <summary>Resume on the next frame; yielding null does the same.</summary>
    public static readonly WaitInstruction Frame = new WaitFrame();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}

/// <summary>
/// A routine body that yields one wait and then calls its action: made once and started again and again
/// (with <see cref="Component.RestartRoutine"/>), where an iterator method would make a new body each
/// time. <see cref="Rewind"/> before every start; one start at a time.
/// </summary>
public sealed class WaitThen(object? wait, Action then) : System.Collections.IEnumerator
{
    private int _step;

    public object? Current => _step == 1 ? wait : null;

    public WaitThen Rewind()
    {
        _step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                then();
                return false;
            default:
                return false;
        }
    }

    void System.Collections.IEnumerator.Reset() => Rewind();
}
