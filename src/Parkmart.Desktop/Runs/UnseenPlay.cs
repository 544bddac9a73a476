using System.Diagnostics;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// A stretch of play with the window minimised or hidden: the market goes on in its fixed steps with
/// nothing drawn, sleeping until each next step is due. What the market did meanwhile goes to the
/// log when the window is back.
/// </summary>
public sealed class UnseenPlay
{
    /// <summary>
    /// Steps caught up at most per wake-up: a second's worth, so a machine that oversleeps under load
    /// loses nothing; drawing nothing, the steps are cheap enough not to fall further behind.
    /// </summary>
    public const int MaxStepsPerWake = FixedStep.DefaultStepsPerSecond;

    private readonly GameEngine _engine;
    private readonly FixedStep _step;
    private long _since;
    private long _steps, _dropped;
    private int _served;
    private double _earned;
    private long _allocated;

    public UnseenPlay(GameEngine engine, FixedStep step)
    {
        _engine = engine;
        _step = step;
    }

    public bool Active { get; private set; }

    /// <summary>Bytes this thread allocated out of sight, which the drawn frames' figure leaves out.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The window has just gone out of sight.</summary>
    public void Begin()
    {
        Active = true;
        _since = Stopwatch.GetTimestamp();
        _steps = _step.Steps;
        _dropped = _step.DroppedSteps;
        _engine.Services.TryGet<Parkmart.Game.Core.MarketSystem>(out var market);
        _served = market?.CustomersServed ?? 0;
        _earned = market?.Wallet.PaidAtCheckouts ?? 0;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _engine.Log.Info("play: the window is out of sight; the market plays on undrawn");
    }

    /// <summary>One wake-up's steps: the time since the last, in fixed steps, a second's worth at most.</summary>
    public int Run(StepDriver driver, double secondsSinceLast) => driver.RunFrame(secondsSinceLast, maxSteps: MaxStepsPerWake);

    /// <summary>How long <see cref="WaitForNextStep"/> sleeps: until the next step is due, at most one step's time, in whole milliseconds.</summary>
    public int MillisecondsToNextStep() => Math.Max(1, (int)Math.Ceiling(Math.Min(_step.SecondsToNextStep, _step.StepSeconds) * 1000.0));

    /// <summary>Sleeps until the next step is due, so a quit is seen at once.</summary>
    public void WaitForNextStep() => Thread.Sleep(MillisecondsToNextStep());

    /// <summary>The window is back on screen, or the game ends out of sight: one line of what the market did meanwhile.</summary>
    public void End(bool quitting = false)
    {
        if (!Active) return;
        Active = false;
        _engine.Services.TryGet<Parkmart.Game.Core.MarketSystem>(out var market);
        double seconds = Stopwatch.GetElapsedTime(_since).TotalSeconds;
        string ending = quitting ? "quitting" : "back on screen";
        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"play: {ending} after {seconds:0.0} s out of sight; meanwhile {_step.Steps - _steps} steps ({_step.DroppedSteps - _dropped} dropped), " +
            $"{(market?.CustomersServed ?? 0) - _served} customers served, {(market?.Wallet.PaidAtCheckouts ?? 0) - _earned:0} earned"));
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - _allocated;
    }
}
