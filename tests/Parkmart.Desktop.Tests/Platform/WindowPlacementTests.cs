/*
 * Checks how a window's place is fitted to the monitors present and how it is kept in window.json
 * between runs. Clamp is tested as plain arithmetic on rectangles. The file tests write, read or
 * damage the file in a temporary folder of their own and look at both the result and the lines
 * logged, while two tests give bytes straight to Parse. Bad content must yield null, not an
 * exception, and must not hinder the next write.
 */
using System.Text;
using Parkmart.Desktop.Platform;
using Parkmart.Engine;

namespace Parkmart.Desktop.Tests.Platform;

public class WindowPlacementTests
{
    /// <summary>
    /// The three monitors touch on one desktop: Right starts at x 1920, where Primary ends, and
    /// Left ends at x 0, so its positions are negative and still valid.
    /// </summary>
    private static readonly ScreenRect Primary = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Right = new(1920, 0, 1280, 1024);
    private static readonly ScreenRect Left = new(-1600, 0, 1600, 900);

    /// <summary>
    /// Each row holds a reason, the saved rectangle, the monitors and the expected result. Hanging
    /// off the corner, the window moves to 1920 - 1280 = 640 and 1080 - 720 = 360. With its monitor
    /// gone it is centred: (1920 - 1000) / 2 = 460 and (1080 - 700) / 2 = 190. Across two monitors,
    /// 120 of its 1000 pixels of width lie on Primary and 880 on Right, so it moves to x 1920. The
    /// least size wins over the monitor's: on 600 by 300 the window still gets 640 by 360.
    /// </summary>
    public static TheoryData<string, ScreenRect, ScreenRect[], ScreenRect> Placements => new()
    {
        { "inside its monitor: as it was", new(100, 100, 1280, 720), [Primary], new(100, 100, 1280, 720) },
        { "hanging off the bottom right: moved in", new(1000, 500, 1280, 720), [Primary], new(640, 360, 1280, 720) },
        { "above the top: moved down", new(100, -300, 1280, 720), [Primary], new(100, 0, 1280, 720) },
        { "its monitor unplugged: centred on the primary", new(2200, 100, 1000, 700), [Primary], new(460, 190, 1000, 700) },
        { "on the second monitor: as it was", new(2000, 100, 1000, 700), [Primary, Right], new(2000, 100, 1000, 700) },
        { "across two monitors: onto the one it covers most", new(1800, 100, 1000, 700), [Primary, Right], new(1920, 100, 1000, 700) },
        { "left of the primary: as it was", new(-1500, 100, 1280, 720), [Primary, Left], new(-1500, 100, 1280, 720) },
        { "larger than its monitor: the monitor's size", new(-50, -50, 2500, 1400), [Primary], new(0, 0, 1920, 1080) },
        { "taller than the second monitor: its height there", new(2000, 0, 1000, 1080), [Primary, Right], new(2000, 0, 1000, 1024) },
        { "a monitor under the least size: the least size, in its corner", new(0, 0, 800, 600), [new(0, 0, 600, 300)], new(0, 0, 640, 360) },
        { "far past any desktop: centred on the primary", new(2_000_000_000, 2_000_000_000, 800, 600), [Primary], new(560, 240, 800, 600) },
        { "no monitor known: as it was", new(5000, 5000, 800, 600), [], new(5000, 5000, 800, 600) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_window_is_put_whole_onto_a_monitor_there_is(string why, ScreenRect saved, ScreenRect[] monitors, ScreenRect expected) =>
        Assert.True(expected == WindowPlacement.Clamp(saved, monitors, 640, 360), $"{why}: got {WindowPlacement.Clamp(saved, monitors, 640, 360)}");

    /// <summary>
    /// Creates a real folder on disk for each call; the caller must delete it, which the tests do
    /// in a finally block so that a failed assertion leaves nothing behind.
    /// </summary>
    private static (DataFolder Folder, Log Log, MemoryLogSink Lines) Folder()
    {
        var lines = new MemoryLogSink();
        return (DataFolder.CreateTemporary(), new Log([lines]), lines);
    }

    /// <summary>
    /// The second case has a negative x and y, as a monitor left of the primary gives, so the sign
    /// has to survive the round trip.
    /// </summary>
    [Theory]
    [InlineData(300, 150, 900, 600, false)]
    [InlineData(-1500, -20, 1280, 720, true)]
    public void A_placement_written_is_read_back(int x, int y, int width, int height, bool maximized)
    {
        var (folder, log, lines) = Folder();
        try
        {
            var placement = new WindowPlacement(new ScreenRect(x, y, width, height), maximized);
            Assert.True(WindowPlacementFile.Write(folder, placement, log));
            Assert.Equal(placement, WindowPlacementFile.Read(folder, log));
            Assert.Empty(lines.Lines);
            // The exact listing also shows that writing leaves no second file beside window.json.
            Assert.Equal(["window.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        }
        finally { Directory.Delete(folder.Path, true); }
    }

    /// <summary>
    /// Beyond broken JSON, the cases cover a version that is missing or not 1, a missing height,
    /// sizes of zero or below, a number given as text, a fraction and a nested value. 5000000000
    /// does not fit an int; -2000000 and 90000000 do, and are refused all the same.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("window")]
    [InlineData("{\"version\": 2, \"x\": 1, \"y\": 1, \"width\": 900, \"height\": 600}")]
    [InlineData("{\"x\": 1, \"y\": 1, \"width\": 900, \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": 1, \"y\": 1, \"width\": 900}")]
    [InlineData("{\"version\": 1, \"x\": 1, \"y\": 1, \"width\": 0, \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": 1, \"y\": 1, \"width\": 900, \"height\": -600}")]
    [InlineData("{\"version\": 1, \"x\": 1, \"y\": 1, \"width\": \"900\", \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": 1.5, \"y\": 1, \"width\": 900, \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": 5000000000, \"y\": 1, \"width\": 900, \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": 1, \"y\": -2000000, \"width\": 900, \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": 1, \"y\": 1, \"width\": 90000000, \"height\": 600}")]
    [InlineData("{\"version\": 1, \"x\": {\"a\": [[[[1]]]]}, \"y\": 1, \"width\": 900, \"height\": 600}")]
    public void A_damaged_file_costs_the_placement_alone_with_a_warning(string text)
    {
        var (folder, log, lines) = Folder();
        try
        {
            File.WriteAllText(folder.PathOf(WindowPlacementFile.FileName), text);
            Assert.Null(WindowPlacementFile.Read(folder, log));
            Assert.Contains(lines.Lines, l => l.Contains("window.json is damaged"));
            // The next close writes over it.
            Assert.True(WindowPlacementFile.Write(folder, new WindowPlacement(new ScreenRect(1, 2, 900, 600), false), log));
            Assert.NotNull(WindowPlacementFile.Read(folder, log));
        }
        finally { Directory.Delete(folder.Path, true); }
    }

    [Fact]
    public void A_byte_order_mark_and_an_odd_maximised_value_are_read_past()
    {
        // GetBytes never emits the byte order mark, so it is put in front by hand. The keys are in
        // reverse order and monitor is an extra one, so neither may matter.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(
            "{\"maximized\": \"yes\", \"height\": 600, \"width\": 900, \"y\": 2, \"x\": 1, \"version\": 1, \"monitor\": \"HDMI-1\"}")).ToArray();
        // A maximized value of the wrong type counts as false and the rest is kept, unlike a width
        // given as text, which costs the whole placement.
        Assert.Equal(new WindowPlacement(new ScreenRect(1, 2, 900, 600), false), WindowPlacementFile.Parse(bytes));
    }

    [Fact]
    public void A_file_too_large_or_not_a_file_is_not_read_and_what_is_in_the_way_is_moved_aside()
    {
        var (folder, log, lines) = Folder();
        try
        {
            var path = folder.PathOf(WindowPlacementFile.FileName);
            // The JSON itself is valid; the added spaces alone take it past MaxBytes, so its size
            // is the only ground for refusing it.
            File.WriteAllText(path, "{\"version\": 1, \"x\": 1, \"y\": 1, \"width\": 900, \"height\": 600}" + new string(' ', WindowPlacementFile.MaxBytes));
            Assert.Null(WindowPlacementFile.Read(folder, log));
            Assert.Contains(lines.Lines, l => l.Contains("window.json") && l.Contains("usual place"));
            File.Delete(path);

            // A folder now has the file's name. The file had to be deleted first, since
            // CreateDirectory throws when a file is in the way.
            Directory.CreateDirectory(path);
            Assert.Null(WindowPlacementFile.Read(folder, log));
            Assert.Contains(lines.Lines, l => l.Contains("moved aside as window.json.unreadable-"));
            // The name must be free again after Read, or the Write that follows could not create
            // the file.
            Assert.False(Directory.Exists(path));
            Assert.True(WindowPlacementFile.Write(folder, new WindowPlacement(new ScreenRect(1, 2, 900, 600), true), log));
            Assert.True(WindowPlacementFile.Read(folder, log)!.Maximized);
        }
        finally { Directory.Delete(folder.Path, true); }
    }

    [Fact]
    public void No_damage_to_the_bytes_throws_and_what_is_read_is_always_sane()
    {
        var whole = Encoding.UTF8.GetBytes("{\"version\": 1, \"x\": -300, \"y\": 150, \"width\": 900, \"height\": 600, \"maximized\": true}\n");
        // The fixed seed repeats the same sequence of damage on each run of the same runtime, so a
        // failure can be reproduced.
        var random = new Random(27);
        for (int i = 0; i < 5000; i++)
        {
            var bytes = (byte[])whole.Clone();
            // Gives 1 to 4 edits. They may hit the same byte or put back its old value, so some
            // results still parse.
            int edits = 1 + random.Next(4);
            for (int e = 0; e < edits; e++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // About one in four is also cut short, to anything from no bytes up to one less than
            // the whole.
            if (random.Next(4) == 0) bytes = bytes[..random.Next(bytes.Length)];
            var read = WindowPlacementFile.Parse(bytes);
            // Null is a proper answer to damage; only an exception or a value out of range fails
            // the test.
            if (read is null) continue;
            // Sizes start at 1, while positions may be negative down to the same limit.
            Assert.InRange(read.Normal.Width, 1, WindowPlacementFile.MaxCoordinate);
            Assert.InRange(read.Normal.Height, 1, WindowPlacementFile.MaxCoordinate);
            Assert.InRange(read.Normal.X, -WindowPlacementFile.MaxCoordinate, WindowPlacementFile.MaxCoordinate);
            Assert.InRange(read.Normal.Y, -WindowPlacementFile.MaxCoordinate, WindowPlacementFile.MaxCoordinate);
        }
    }
}
