using Parkmart.Engine;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// What one drawn frame does to the game in <c>play</c>: the frame's length becomes whole fixed
/// steps, each fed its input first. Kept apart from the window so a test drives exactly this.
/// </summary>
public sealed class StepDriver
{
    private readonly GameEngine _engine;
    private readonly FixedStep _step;

    public StepDriver(GameEngine engine, FixedStep? step = null)
    {
        _engine = engine;
        _step = step ?? new FixedStep(SimulationRunner.FramesPerSecond);
    }

    public FixedStep Step => _step;

    /// <summary>
    /// The most steps a frame drawn at <paramref name="framesPerSecond"/> may run: what such a frame
    /// owes, and the usual slack for a late one. A window in the background draws at 10 or 30 a second,
    /// and a cap made for 60 would drop steps from every frame, slowing the market down.
    /// </summary>
    public int StepCapAt(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return _step.MaxStepsPerFrame;
        int owed = (_step.StepsPerSecond + framesPerSecond - 1) / framesPerSecond;
        return Math.Max(_step.MaxStepsPerFrame, owed + _step.MaxStepsPerFrame - 1);
    }

    /// <summary>Runs the steps a drawn frame of <paramref name="frameSeconds"/> owes; returns how many.</summary>
    /// <param name="maxSteps">The most steps run at once (the rest is dropped); 0: a drawn frame's cap.</param>
    public int RunFrame(double frameSeconds, Action? beforeStep = null, int maxSteps = 0)
    {
        int steps = _step.Advance(frameSeconds, maxSteps > 0 ? maxSteps : _step.MaxStepsPerFrame);
        for (int i = 0; i < steps; i++)
        {
            beforeStep?.Invoke();
            _engine.Frame(_step.StepSeconds);
        }
        return steps;
    }
}
