/*
 * Checks how FixedStep turns uneven frame times into whole steps of 1/60 second: none lost over a
 * minute, a cap per call with the excess counted as dropped, and a wait time that leads to the
 * next step.
 */
namespace Parkmart.Engine.Tests.Core;

public class FixedStepTests
{
    [Theory]
    [InlineData(30, 1800)]
    [InlineData(60, 3600)]
    [InlineData(144, 8640)]
    [InlineData(75, 4500)]
    public void A_minute_of_frames_at_any_rate_is_a_minute_of_steps(int framesPerSecond, int frames)
    {
        var step = new FixedStep();
        long steps = 0;
        // At 30 frames a second each frame owes two steps, 1800 * 2 = 3600; at 144 most frames owe
        // none. Rounding errors in the sum must not cost the last step.
        for (int i = 0; i < frames; i++) steps += step.Advance(1.0 / framesPerSecond);
        Assert.Equal(3600, steps);
        Assert.Equal(0, step.DroppedSteps);
    }

    [Fact]
    public void Vsync_jitter_around_one_step_gives_one_step_per_frame()
    {
        var step = new FixedStep();
        var counts = new List<int>();
        // 0.01666 is just short of 1/60, so a strict comparison would give no step on the first
        // frame.
        for (int i = 0; i < 600; i++) counts.Add(step.Advance(i % 2 == 0 ? 0.01666 : 0.01668));
        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_cap_and_drops_the_rest()
    {
        var step = new FixedStep(60, maxStepsPerFrame: 4);
        Assert.Equal(4, step.Advance(2.0));
        // 2 seconds are 120 steps: 4 run and 116 are dropped.
        Assert.Equal(116, step.DroppedSteps);
        // The debt is gone: the next ordinary frame is one ordinary step.
        Assert.Equal(1, step.Advance(1.0 / 60));
    }

    [Fact]
    public void Time_that_draws_nothing_catches_up_under_a_cap_of_its_own()
    {
        var step = new FixedStep(60, maxStepsPerFrame: 4);
        Assert.Equal(30, step.Advance(0.5, maxSteps: 60));
        Assert.Equal(0, step.DroppedSteps);
        Assert.Equal(60, step.Advance(1.5, maxSteps: 60));
        Assert.Equal(30, step.DroppedSteps);
        // Only steps that ran are counted: 30 + 60, without the 30 dropped.
        Assert.Equal(90, step.Steps);
    }

    [Fact]
    public void Waking_when_the_next_step_is_due_runs_one_step_each_time()
    {
        var step = new FixedStep();
        step.Advance(0.004);
        for (int i = 0; i < 600; i++)
        {
            double wait = step.SecondsToNextStep;
            Assert.InRange(wait, 0.0, 1.0 / 60);
            Assert.Equal(0, step.Advance(wait * 0.9));
            Assert.Equal(1, step.Advance(wait * 0.1 + 1e-6));
        }
        Assert.Equal(600, step.Steps);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Frames_without_a_length_run_nothing(double seconds)
    {
        var step = new FixedStep();
        Assert.Equal(0, step.Advance(seconds));
        // A NaN kept in the stored time would spoil this ordinary frame.
        Assert.Equal(1, step.Advance(1.0 / 60));
    }
}
