/*
 * Checks the simulation in two ways: by calling SimulationRunner.Run in the test process, which
 * hands back the engine for inspection, and by running the real executable, where only the exit
 * code, the output and the files left behind can be judged. Each run gets a folder with a random
 * name that is deleted in a finally block, so no run finds another's data and a failed assertion
 * leaves nothing behind.
 */
using Parkmart.Desktop.Cli;
using Parkmart.Engine;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these simulations do not compete
/// with each other.
/// </summary>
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
            // One minute at 60 frames a second: 60 × 60 = 3600.
            Assert.Equal(3600, engine.FrameCount);
            // Compared to three decimals, since adding up 3600 frame times in floating point need
            // not give exactly 60.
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

    /// <summary>
    /// The market's figures do not hang on chance today (chance picks looks, routes home, songs and
    /// the VIP reward), so the lines alone would repeat without the seed; the draws after the run show
    /// that every one of them came from the seed.
    /// </summary>
    [Fact]
    public void A_seeded_simulation_repeats_its_lines_and_every_random_draw()
    {
        (string Lines, int NextDraw) RunSeeded(int seed)
        {
            // A new folder for each call, so the second run with seed 7 cannot start from what the
            // first one wrote.
            var dir = Path.Combine(Path.GetTempPath(), "parkmart-seed-" + Guid.NewGuid().ToString("N")[..8]);
            try
            {
                var output = new StringWriter();
                Assert.Equal(0, SimulationRunner.Run(2, autoplay: true, dir, output, out var engine, seed: seed));
                // The next draw shows where the generator stands: a single draw more or fewer
                // during one of the runs would shift it, even if the printed lines were the same.
                return (output.ToString(), engine.Random.Range(0, int.MaxValue));
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }

        var first = RunSeeded(7);
        var again = RunSeeded(7);
        var other = RunSeeded(8);
        Assert.Equal(first.Lines, again.Lines);
        Assert.Equal(first.NextDraw, again.NextDraw);
        // Guards against a seed that is ignored: if it were, the two comparisons above could still
        // pass.
        Assert.NotEqual(first.NextDraw, other.NextDraw);
    }

    [Fact]
    public void The_seed_on_the_command_line_reaches_the_simulation()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-sim-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var run = ChildProcess.RunParkmart("simulate", "--minutes", "1", "--seed", "4242", "--data-dir", dir);
            Assert.Equal(ExitCodes.Ok, run.ExitCode);
            // The command's output does not show the seed here, so the log in the data folder is
            // read. Autoplay is off because the command line does not ask for it.
            Assert.Contains("simulate: 1 min, autoplay off, seed 4242,", File.ReadAllText(Path.Combine(dir, "parkmart.log")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_named_folder_a_simulation_touches_neither_the_player_folder_nor_leaves_temp_data()
    {
        // Stands in for the user's home and temp folders, so the places the program falls back to
        // can be inspected without touching the real ones.
        var sandbox = Path.Combine(Path.GetTempPath(), "parkmart-sandbox-" + Guid.NewGuid().ToString("N")[..8]);
        var home = Directory.CreateDirectory(Path.Combine(sandbox, "home")).FullName;
        var tmp = Directory.CreateDirectory(Path.Combine(sandbox, "tmp")).FullName;
        try
        {
            // On Unix the temp path comes from TMPDIR, so a folder the child makes for itself
            // lands in tmp, where the last assertion looks.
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
            // The child has ended, so a folder still here is one it failed to remove.
            Assert.Empty(Directory.GetDirectories(tmp, "parkmart-*"));
        }
        finally
        {
            // Needs no existence check, because the sandbox was created before the try block.
            Directory.Delete(sandbox, true);
        }
    }
}
