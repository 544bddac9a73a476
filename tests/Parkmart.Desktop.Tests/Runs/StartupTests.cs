namespace Parkmart.Desktop.Tests.Runs;

[Trait("Category", "Slow")]
public class StartupTests
{
    private const int Starts = 48;
    private const int AtOnce = 8; // a little load, as a busy desktop gives

    /// <summary>
    /// Each start meets a server with no other client, the case in which the display probe's own
    /// connection once made the server reset under the window's start-up (a segfault in one start of four).
    /// </summary>
    [Fact]
    public void Every_start_on_a_fresh_display_opens_the_window_and_writes_its_picture()
    {
        if (!OperatingSystem.IsLinux() || !XServer.Available()) return;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, Starts, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
        {
            var dir = Path.Combine(Path.GetTempPath(), $"parkmart-start-{i}-" + Guid.NewGuid().ToString("N")[..8]);
            var shot = Path.Combine(dir, "start.png");
            try
            {
                using var server = XServer.Start();
                var run = ChildProcess.RunParkmart(
                    new[] { "screenshot", "--out", shot, "--seconds", "0.5", "--data-dir", dir },
                    new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null });
                if (run.ExitCode != 0 || !File.Exists(shot) || new FileInfo(shot).Length == 0)
                    failures.Add($"start {i}: exit {run.ExitCode}, picture {(File.Exists(shot) ? "written" : "missing")}: {run.StdErr.Trim()}");
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        });
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures));
    }
}
