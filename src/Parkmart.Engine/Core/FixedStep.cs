namespace Parkmart.Engine;

/// <summary>
/// Turns drawn frames of any length into whole game steps of <see cref="StepSeconds"/>, so the game
/// advances the same at 30, 60 or 144 frames per second and the same as a headless run: every step
/// hands the engine exactly the same dt. Time owed is kept in steps, in double precision. A frame that owes more than <see cref="MaxStepsPerFrame"/> steps (a stall, a
/// dragged window) runs that many and drops the rest instead of spiralling.
/// </summary>
public sealed class FixedStep
{
    public const int DefaultStepsPerSecond = 60;
    public const int DefaultMaxStepsPerFrame = 4;

    private readonly double _stepSeconds;
    private double _owed;

    public FixedStep(int stepsPerSecond = DefaultStepsPerSecond, int maxStepsPerFrame = DefaultMaxStepsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerSecond);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxStepsPerFrame);
        StepsPerSecond = stepsPerSecond;
        MaxStepsPerFrame = maxStepsPerFrame;
        _stepSeconds = 1.0 / stepsPerSecond;
        StepSeconds = (float)_stepSeconds;
    }

    public int StepsPerSecond { get; }
    public int MaxStepsPerFrame { get; }
    public float StepSeconds { get; }

    /// <summary>Steps run in total; steps dropped because a frame owed too many.</summary>
    public long Steps { get; private set; }
    public long DroppedSteps { get; private set; }

    /// <summary>A frame within this fraction of a step of a whole number of steps is that number.</summary>
    private const double Rounding = 1e-3;

    /// <summary>Adds a drawn frame's length and returns how many steps to run for it now.</summary>
    public int Advance(double frameSeconds) => Advance(frameSeconds, MaxStepsPerFrame);

    /// <summary>
    /// As <see cref="Advance(double)"/> with a cap of its own: time that draws nothing (a minimised
    /// window) can afford to catch up more steps at once than a drawn frame.
    /// </summary>
    public int Advance(double frameSeconds, int maxSteps)
    {
        if (!(frameSeconds > 0)) return 0; // also NaN
        // Vsync frames measured at 16.66 or 16.68 ms must not alternate between 0 and 2 steps.
        _owed += frameSeconds / _stepSeconds;
        int due = (int)Math.Floor(_owed + Rounding);
        if (due <= 0) return 0;
        _owed -= due; // may sit a hair below zero, paid back by the next frame
        int cap = Math.Max(1, maxSteps);
        if (due > cap)
        {
            DroppedSteps += due - cap;
            due = cap;
        }
        Steps += due;
        return due;
    }

    /// <summary>Seconds until the time owed makes the next step due.</summary>
    public double SecondsToNextStep => Math.Max(0.0, (1.0 - Rounding - _owed) * _stepSeconds);
}
