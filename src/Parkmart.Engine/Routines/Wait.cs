namespace Parkmart.Engine;

/// <summary>What a routine can yield. Instances are immutable, so routines share them.</summary>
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

    /// <summary>
    /// The wait for so many game seconds. Waits are immutable, so the same seconds give the same object:
    /// a routine yields <c>Wait.Seconds(0.25f)</c> in its loop and makes nothing after the first time.
    /// </summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (SecondsMade.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds);
        // Bounded: seconds worked out from frame times would otherwise keep every value ever asked for.
        if (SecondsMade.Count < MaxKeptSeconds) wait = SecondsMade.GetOrAdd(seconds, wait);
        return wait;
    }

    private const int MaxKeptSeconds = 256;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitSeconds> SecondsMade = new();

    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
