/*
 * Starts the program as a child process four times on one data folder, so each run meets what the
 * earlier ones left there. The order matters: a plain run comes first, then clocks moved further
 * and further back, and last an offset that can't be read.
 */
using Parkmart.Desktop.Cli;

namespace Parkmart.Desktop.Tests.Runs;

[Trait("Category", "Slow")]
public class ClockOffsetTests
{
    [Fact]
    public void The_clock_moved_back_by_the_option_or_the_environment_is_noticed_and_logged_at_the_next_start()
    {
        // Eight random hex digits keep runs on the same machine out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-clock-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var first = ChildProcess.RunParkmart("save-loop", "--count", "1", "--data-dir", dir);
            Assert.Equal(ExitCodes.Ok, first.ExitCode);
            Assert.Equal("", first.StdErr);

            var back = ChildProcess.RunParkmart("save-loop", "--count", "1", "--clock-offset", "-1d", "--data-dir", dir);
            Assert.Equal(ExitCodes.Ok, back.ExitCode);
            Assert.StartsWith("loaded SavedGame", back.StdOut);
            Assert.Contains("WARNING: The clock went back", back.StdErr);

            // Two days rather than one, so the clock is also behind anything the previous run
            // stamped a day back.
            var env = ChildProcess.RunParkmart(new[] { "save-loop", "--count", "0", "--data-dir", dir },
                new Dictionary<string, string?> { ["PARKMART_CLOCK_OFFSET"] = "-2d" });
            Assert.Contains("WARNING: The clock went back", env.StdErr);

            var bad = ChildProcess.RunParkmart(new[] { "save-loop", "--count", "0", "--data-dir", dir },
                new Dictionary<string, string?> { ["PARKMART_CLOCK_OFFSET"] = "yesterday" });
            Assert.Equal(ExitCodes.Usage, bad.ExitCode);
            // Assert.Single also requires the error to be exactly one non-empty line.
            Assert.Equal("Parkmart: PARKMART_CLOCK_OFFSET must be a whole number with s, m, h or d (e.g. -1d, +36h), not 'yesterday'",
                Assert.Single(bad.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
