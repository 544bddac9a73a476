/*
 * Checks a log sink that writes lines to a file, leaves a reserve of disk space free, refuses to
 * follow symbolic links, and rolls over at a size cap. Every test gets its own temporary folder,
 * created in the constructor and deleted in Dispose, since xUnit makes a new instance of the class
 * per test. Free space is supplied through a delegate, so a test can imitate a filling disk by
 * changing a variable.
 */
namespace Parkmart.Engine.Tests.Services;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// 5 MiB. Logging stops when a line would cut into this reserve, and resumes only at twice as
    /// much, 10 MiB.
    /// </summary>
    private const long Keep = 5 << 20;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parkmart-logsink-" + Guid.NewGuid().ToString("N")[..8]);
    private string LogPath => Path.Combine(_dir, "parkmart.log");

    public FileLogSinkTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string[] Lines() => File.ReadAllLines(LogPath);

    [Fact]
    public void Below_the_space_kept_for_the_saves_the_log_stops_with_one_line_and_goes_on_once_there_is_twice_the_room()
    {
        // Captured by the sink's delegate, so each assignment below changes what the next Write
        // sees.
        long free = 50 << 20;
        var sink = new FileLogSink(LogPath, 1 << 20, Keep, () => free);

        sink.Write(LogLevel.Info, "SAVE OK 1");
        free = Keep + 10; // less than a line above what must stay free
        sink.Write(LogLevel.Info, "SAVE OK 2");
        free = 1;
        // Error lines are dropped just like informational ones; the level earns no exception.
        for (int i = 3; i <= 5; i++) sink.Write(LogLevel.Error, $"CAN NOT SAVE {i}");
        // One byte short of the point for resuming. The gap between stopping and resuming keeps
        // the log from flickering on and off around a single limit.
        free = 2 * Keep - 1;
        sink.Write(LogLevel.Info, "SAVE OK 6");

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO SAVE OK 1", lines[0]);
        Assert.Contains("WARNING The log stops here", lines[1]);
        Assert.Contains("kept for the saves", lines[1]);

        free = 2 * Keep;
        sink.Write(LogLevel.Info, "SAVE OK 7");
        lines = Lines();
        Assert.Equal(4, lines.Length);
        Assert.Contains("5 line(s) were left out", lines[2]);
        Assert.EndsWith("INFO SAVE OK 7", lines[3]);
    }

    [Fact]
    public void An_unknown_free_space_never_stops_the_log()
    {
        // A null figure means the free space can't be told, and the sink then writes as if there
        // were room.
        var sink = new FileLogSink(LogPath, 1 << 20, Keep, () => null);
        sink.Write(LogLevel.Info, "SAVE OK");
        Assert.Single(Lines());
    }

    [Fact]
    public void The_disk_s_own_figure_is_read_for_the_log_s_folder()
    {
        var free = FileLogSink.DiskFreeSpace(_dir)();
        Assert.NotNull(free);
        Assert.InRange(free!.Value, 1, new DriveInfo(_dir).TotalSize);
    }

    [Fact]
    public void A_link_in_the_log_s_place_is_moved_aside_and_never_written_through()
    {
        // On other systems the test returns here and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "mine\n");
        File.CreateSymbolicLink(LogPath, outside);
        var sink = new FileLogSink(LogPath, 1 << 20);

        string? said = sink.Prepare();
        sink.Write(LogLevel.Info, "after the start");

        Assert.Contains("was a symbolic link, not a regular file; moved aside as parkmart.log.unreadable-", said);
        Assert.Equal("mine\n", File.ReadAllText(outside));
        // A null LinkTarget shows that the path now holds an ordinary file, created after the link
        // was moved aside.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.EndsWith("after the start", Assert.Single(Lines()));
    }

    [Fact]
    public void A_link_planted_while_the_game_runs_takes_no_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        string outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "mine\n");
        var sink = new FileLogSink(LogPath, 1 << 20);
        Assert.Null(sink.Prepare());
        sink.Write(LogLevel.Info, "first");
        // Swaps the file for a link after Prepare has passed, so the check at startup alone is not
        // enough: Write has to notice the link as well.
        File.Delete(LogPath);
        File.CreateSymbolicLink(LogPath, outside);

        sink.Write(LogLevel.Info, "second");

        Assert.Equal("mine\n", File.ReadAllText(outside));
    }

    [Fact]
    public void Past_its_cap_the_log_rolls_over_to_one_older_file()
    {
        var sink = new FileLogSink(LogPath, 4096);
        // Each line has at least 47 characters, so 200 lines come to over 9,000 bytes, more than
        // twice the cap, and force a rollover. The 100 bytes allowed below leave room for a line
        // that crosses the cap.
        for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 40));
        Assert.True(new FileInfo(LogPath).Length <= 4096 + 100);
        Assert.True(File.Exists(LogPath + ".1"));
        Assert.EndsWith("line 199 " + new string('x', 40), Lines()[^1]);
    }
}
