/*
 * Runs real game processes against one temporary data folder, either two at once or one after
 * another has been killed. The tests follow them through their output lines, exit codes and
 * parkmart.log. Each test waits until the earlier process is visibly running before it goes on,
 * because otherwise either process might take the folder first. Cases with play need an X server
 * and are passed over where none is available.
 */
using System.Globalization;

namespace Parkmart.Desktop.Tests.Platform;

/// <summary>
/// Two real processes on one data folder: the second must not start (one line, exit code 1, no window,
/// not a line in the log) and the first must go on saving its own market. A lock left by a killed
/// process never blocks the next start.
/// </summary>
[Trait("Category", "Slow")]
public class OneGamePerFolderTests
{
    /// <summary>
    /// Applies to each wait separately, so one test can last several times as long.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The first of each pair must be a command that keeps running until it is stopped, or the
    /// folder would be free again before the second starts.
    /// </summary>
    public static TheoryData<string, string> Pairs() => new()
    {
        { "save-loop", "save-loop" },
        { "save-loop", "simulate" },
        { "save-loop", "play" },
        { "play", "play" },
        { "play", "simulate" },
    };

    /// <summary>
    /// No --count is given to save-loop, so it goes on saving until the test ends it.
    /// </summary>
    private static string[] Args(string command, string dir) => command switch
    {
        "save-loop" => ["save-loop", "--data-dir", dir],
        "simulate" => ["simulate", "--minutes", "1", "--data-dir", dir],
        _ => ["play", "--data-dir", dir],
    };

    /// <summary>The line a start of each kind writes first to the log file.</summary>
    private static string StartLine(string command) => command switch
    {
        "save-loop" => "save-loop: until stopped",
        "simulate" => "simulate: 1 min",
        _ => " INFO Parkmart ",
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_second_game_on_the_same_folder_says_so_in_one_line_and_the_first_plays_on(string first, string second)
    {
        bool window = first == "play" || second == "play";
        if (!OperatingSystem.IsLinux() || (window && !XServer.Available())) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-two-" + Guid.NewGuid().ToString("N")[..8]);
        // Stays null for pairs without a window; DISPLAY is then null too, and using accepts null.
        using var server = window ? XServer.Start() : null;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server?.Display, ["WAYLAND_DISPLAY"] = null };
        try
        {
            using var running = GameProcess.Start(Args(first, dir), environment);
            var log = Path.Combine(dir, "parkmart.log");
            // The two commands show their readiness in different places: save-loop prints each
            // save to its output, while play is known to be up once the log names the main menu.
            if (first == "save-loop") Assert.True(running.WaitForLine(l => l.StartsWith("saved gems ", StringComparison.Ordinal), Limit), running.Errors);
            else Assert.True(WaitForLog(log, "#UI# Show menu MainMenu", Limit), running.Errors);
            // When both commands are the same, the first game has already written this line, so
            // the test compares counts instead of expecting none. For save-loop twice the count is
            // 1 before and must still be 1 after.
            int startsBefore = Count(File.ReadAllText(log), StartLine(second));

            using var late = GameProcess.Start(Args(second, dir), environment);
            Assert.True(late.Finish(Limit), "the second game did not stop");

            Assert.Equal(1, late.ExitCode);
            var line = Assert.Single(late.ErrorLines);
            Assert.Contains("open in another window", line);
            Assert.Contains(dir, line);
            Assert.Empty(late.Lines);
            Assert.Equal(startsBefore, Count(File.ReadAllText(log), StartLine(second)));
            Assert.False(running.HasExited, "the first game stopped");

            if (first == "save-loop")
            {
                Assert.True(running.WaitForLine(l => l.StartsWith("saved gems ", StringComparison.Ordinal), Limit), "the first game saves no more");
                running.Kill();
                long reported = running.Lines.Where(l => l.StartsWith("saved gems ", StringComparison.Ordinal)).Select(l => long.Parse(l["saved gems ".Length..], CultureInfo.InvariantCulture)).Max();
                long? onDisk = PlantedFiles.GemsIn(dir);
                // The kill can land after a save reached the disk but before its line was printed.
                // If the last line said 57, the disk may hold 57 or 58.
                Assert.True(onDisk == reported || onDisk == reported + 1, $"the saved game holds gems {onDisk}, the first game reported {reported}");
            }
            else
            {
                // Unlike Kill above, this lets the game shut down by itself, so an exit code of 0
                // can be expected.
                running.Terminate();
                Assert.True(running.Finish(Limit), "the first game did not quit");
                Assert.Equal(0, running.ExitCode);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("save-loop")]
    [InlineData("play")]
    public void A_lock_left_by_a_killed_game_never_blocks_the_next_start(string killed)
    {
        if (!OperatingSystem.IsLinux() || (killed == "play" && !XServer.Available())) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-stale-" + Guid.NewGuid().ToString("N")[..8]);
        using var server = killed == "play" ? XServer.Start() : null;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server?.Display, ["WAYLAND_DISPLAY"] = null };
        try
        {
            var log = Path.Combine(dir, "parkmart.log");
            // One finished run creates the log read at the top of the first round and the saved
            // game that later starts must load.
            Assert.Equal(0, ChildProcess.RunParkmart("save-loop", "--count", "1", "--data-dir", dir).ExitCode);
            for (int round = 0; round < 3; round++)
            {
                // The log still holds the menus of earlier rounds. With 1 already there, the wait
                // below asks for a second, or it would return before this round's game is up.
                int shown = Count(File.ReadAllText(log), "#UI# Show menu MainMenu");
                using (var game = GameProcess.Start(Args(killed, dir), environment))
                {
                    if (killed == "save-loop") Assert.True(game.WaitForLine(l => l.StartsWith("saved gems ", StringComparison.Ordinal), Limit), game.Errors);
                    else Assert.True(WaitForLog(log, "#UI# Show menu MainMenu", Limit, occurrence: shown + 1), game.Errors);
                    game.Kill();
                }
                // Without a lock file left behind, the next start would succeed and prove nothing.
                Assert.True(File.Exists(Path.Combine(dir, "parkmart.lock")), "the killed game left no lock file to test with");

                using var next = GameProcess.Start(["save-loop", "--count", "1", "--data-dir", dir]);
                Assert.True(next.Finish(Limit), "the start after the kill did not finish");
                Assert.Equal(0, next.ExitCode);
                // Loading the saved game shows that the market survived the kill, not just that
                // the program started.
                Assert.StartsWith("loaded SavedGame gems ", next.Lines[0]);
                Assert.Equal("", next.Errors);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The search moves on by one character, so overlapping matches count: "aa" is found twice in
    /// "aaa". The part must not be empty.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Looks every 100 ms and returns false at the limit instead of throwing, so the caller's
    /// assertion can show the game's errors.
    /// </summary>
    private static bool WaitForLog(string path, string text, TimeSpan limit, int occurrence = 1)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path))
            {
                // The game still has the log open for writing, so the sharing mode has to allow
                // that.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (Count(new StreamReader(stream).ReadToEnd(), text) >= occurrence) return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
