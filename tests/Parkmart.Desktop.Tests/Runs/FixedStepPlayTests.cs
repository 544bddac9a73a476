using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>The window's loop, driven at different display rates, against the headless simulation.</summary>
[Collection("Simulation")]
public class FixedStepPlayTests
{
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
        Assert.Equal(expected, actual);
        // The market did something worth comparing.
        Assert.Contains("served=", expected[^1]);
        Assert.DoesNotContain(" served=0 ", expected[^1]);
    }

    private static List<string> Simulate() => Run(engine =>
    {
        var lines = new StringWriter();
        SimulationRunner.RunMinutes(engine, Minutes, lines);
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
