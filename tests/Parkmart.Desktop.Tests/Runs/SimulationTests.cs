using Parkmart.Desktop.Cli;
using Parkmart.Engine;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

[Collection("Simulation")]
[Trait("Category", "Slow")]
public class SimulationTests
{
    [Fact]
    public void Simulating_a_minute_builds_the_game_steps_3600_fixed_frames_and_prints_one_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-sim-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var output = new StringWriter();
            int code = SimulationRunner.Run(1, autoplay: true, dir, output, out var engine);

            Assert.Equal(0, code);
            Assert.Equal(3600, engine.FrameCount);
            Assert.Equal(60.0, engine.PreciseTime, 3);
            Assert.NotEmpty(engine.Roots); // the game scene was built
            Assert.True(engine.Simulation.Autoplay);
            Assert.True(engine.Simulation.Headless);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("minute 1:", lines[0]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_simulate_command_prints_a_line_per_minute_and_exits_0()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-sim-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var run = ChildProcess.RunParkmart("simulate", "--minutes", "2", "--data-dir", dir);
            Assert.Equal(ExitCodes.Ok, run.ExitCode);
            var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.StartsWith("minute 1:", lines[0]);
            Assert.StartsWith("minute 2:", lines[1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_named_folder_a_simulation_touches_neither_the_player_folder_nor_leaves_temp_data()
    {
        var sandbox = Path.Combine(Path.GetTempPath(), "parkmart-sandbox-" + Guid.NewGuid().ToString("N")[..8]);
        var home = Directory.CreateDirectory(Path.Combine(sandbox, "home")).FullName;
        var tmp = Directory.CreateDirectory(Path.Combine(sandbox, "tmp")).FullName;
        try
        {
            var run = ChildProcess.RunParkmart(new[] { "simulate", "--minutes", "1" }, new Dictionary<string, string?>
            {
                ["PARKMART_DATA_DIR"] = null,
                ["HOME"] = home,
                ["XDG_DATA_HOME"] = null,
                ["TMPDIR"] = tmp,
            });
            Assert.Equal(ExitCodes.Ok, run.ExitCode);
            Assert.DoesNotContain(Directory.GetFileSystemEntries(home, "*", SearchOption.AllDirectories),
                p => p.Contains("parkmart", StringComparison.OrdinalIgnoreCase));
            Assert.Empty(Directory.GetDirectories(tmp, "parkmart-*"));
        }
        finally
        {
            Directory.Delete(sandbox, true);
        }
    }
}
