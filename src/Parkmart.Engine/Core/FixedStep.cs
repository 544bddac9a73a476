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
        if (stepsPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(stepsPerSecond));
        if (maxStepsPerFrame <= 0) throw new ArgumentOutOfRangeException(nameof(maxStepsPerFrame));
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

    /// <summary>Adds a drawn frame's length and returns how many steps to run for it now.</summary>
    public int Advance(double frameSeconds)
    {
        if (!(frameSeconds > 0)) return 0; // also NaN
        // A frame within a thousandth of a step of a whole number of steps is that number: vsync
        // frames measured at 16.66 or 16.68 ms must not alternate between 0 and 2 steps.
        _owed += frameSeconds / _stepSeconds;
        int due = (int)Math.Floor(_owed + 1e-3);
        if (due <= 0) return 0;
        _owed -= due; // may sit a hair below zero, paid back by the next frame
        if (due > MaxStepsPerFrame)
        {
            DroppedSteps += due - MaxStepsPerFrame;
            due = MaxStepsPerFrame;
        }
        Steps += due;
        return due;
    }
}
