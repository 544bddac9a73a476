/*
 * Plays the same seeded market for six minutes in several ways and compares the text line each
 * minute ends with. Run builds a new engine in its own folder and hands it to a delegate that
 * drives it. Simulate gives the reference lines, while Play and the out-of-sight test advance the
 * engine through a StepDriver, reading a line once the step count reaches each minute's end.
 */
using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>The window's loop, driven at different display rates, against the headless simulation.</summary>
[Collection("Simulation")]
public class FixedStepPlayTests
{
    /// <summary>
    /// Each row of Stretches needs this many entries, one per minute.
    /// </summary>
    private const int Minutes = 6;
    private const int Seed = 4242;
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Play_at_any_frame_rate_serves_the_same_customers_and_earns_the_same_money_as_simulate(int framesPerSecond)
    {
        var expected = Simulate();
        var actual = Play(framesPerSecond);
        // The lists are compared line by line, so a difference in an early minute fails even if
        // the totals meet again later.
        Assert.Equal(expected, actual);
        // The market did something worth comparing.
        Assert.Contains("served=", expected[^1]);
        Assert.DoesNotContain(" served=0 ", expected[^1]);
    }

    /// <summary>How the window spends each minute: drawn with the focus, out of sight, or in sight behind another window.</summary>
    public enum Sight { Shown, Hidden, Background10, Background30 }

    public static TheoryData<Sight[]> Stretches => new()
    {
        new[] { Sight.Shown, Sight.Hidden, Sight.Shown, Sight.Hidden, Sight.Hidden, Sight.Shown },
        new[] { Sight.Background10, Sight.Background30, Sight.Hidden, Sight.Background10, Sight.Shown, Sight.Background30 },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Out_of_sight_or_in_the_background_the_market_serves_and_earns_the_same_as_shown(Sight[] minutes)
    {
        Assert.Equal(Minutes, minutes.Length);
        var expected = Simulate();
        var actual = Run(engine =>
        {
            var driver = new StepDriver(engine);
            // Built on the driver's own step counter, so hidden and drawn minutes add to one
            // count.
            var unseen = new UnseenPlay(engine, driver.Step);
            // Sleeps overshoot on a loaded machine, by up to a few frames; the same overshoots every run.
            var late = new Random(7);
            var lines = new List<string>();
            long stepsPerMinute = SimulationRunner.FramesPerSecond * 60L;
            for (int minute = 1; minute <= Minutes; minute++)
            {
                var sight = minutes[minute - 1];
                if (sight == Sight.Hidden) unseen.Begin();
                // Hidden minutes don't use this rate; they are paced by the time to the next step.
                int rate = sight switch { Sight.Background10 => 10, Sight.Background30 => 30, _ => 60 };
                while (driver.Step.Steps < minute * stepsPerMinute)
                {
                    // Never past the minute, as a minute's line is read at its end (a real window reads none).
                    double owedToMinute = (minute * stepsPerMinute - driver.Step.Steps - 0.5) / SimulationRunner.FramesPerSecond;
                    // The time offered is capped half a step short of the steps left, so time
                    // carried over can't complete an extra one. With 1 step left, half a step's
                    // time is offered, and the loop comes round again if that wasn't enough.
                    if (sight == Sight.Hidden)
                        unseen.Run(driver, Math.Min(owedToMinute, (unseen.MillisecondsToNextStep() + late.Next(0, 40)) / 1000.0));
                    else
                        driver.RunFrame(Math.Min(owedToMinute, 1.0 / rate + late.Next(0, 20) / 1000.0), null, driver.StepCapAt(rate));
                }
                if (sight == Sight.Hidden) unseen.End();
                lines.Add(GameBootstrap.MinutePassed(engine));
            }
            // The loop runs until the step count is reached, so lost steps would not show in the
            // lines. A late frame at 10 a second lasts up to 0.119 s, about 7 steps, which the cap
            // must let through.
            Assert.Equal(0, driver.Step.DroppedSteps);
            return lines;
        });
        Assert.Equal(expected, actual);
    }

    private static List<string> Simulate() => Run(engine =>
    {
        var lines = new StringWriter();
        SimulationRunner.RunMinutes(engine, Minutes, lines);
        // Cuts each line after its first ": ", so "minute 1: served=5" becomes "served=5", to
        // match what MinutePassed returns.
        return lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..].TrimEnd()).ToList();
    });

    private static List<string> Play(int framesPerSecond) => Run(engine =>
    {
        var driver = new StepDriver(engine);
        var lines = new List<string>();
        long stepsPerMinute = SimulationRunner.FramesPerSecond * 60L;
        for (int minute = 1; minute <= Minutes; minute++)
        {
            while (driver.Step.Steps < minute * stepsPerMinute) driver.RunFrame(1.0 / framesPerSecond);
            Assert.Equal(minute * stepsPerMinute, driver.Step.Steps); // never overshoots a minute: at most 3 steps a frame here
            lines.Add(GameBootstrap.MinutePassed(engine));
        }
        Assert.Equal(0, driver.Step.DroppedSteps);
        return lines;
    });

    /// <summary>
    /// Folder, engine and clock are new for each call, with the same seed and start, so only the
    /// way of driving differs between two results.
    /// </summary>
    private static List<string> Run(Func<GameEngine, List<string>> drive)
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-step-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var engine = SimulationRunner.CreateEngine(autoplay: true, dir, Seed, new ManualClock(Start));
            GameBootstrap.Build(engine);
            return drive(engine);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
