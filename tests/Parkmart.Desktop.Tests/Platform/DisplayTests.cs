/*
 * Checks how the program behaves on Linux when it has no display to open a window on. One test
 * asks DisplayCheck directly with a made-up environment. The others start the real program as a
 * child process and expect the failure exit code and the one-line message on standard error. On
 * other systems each test returns at once and so passes.
 */
using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

public class DisplayTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void On_linux_a_window_needs_an_x11_or_wayland_display(string? display, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The check reads variables through the function it is given, so the test process's own
        // environment plays no part. A name that is not in the dictionary comes back as null.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.MayHaveDisplay(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The empty array is a start without any command; it too must count as windowed.
    /// </summary>
    public static TheoryData<string[]> WindowedCommands => new()
    {
        new[] { "play" },
        Array.Empty<string>(),
        new[] { "screenshot", "--out", "never.png", "--seconds", "1" },
    };

    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(WindowedCommands))]
    public void Without_a_display_windowed_commands_say_so_in_one_line_and_exit_with_1(string[] args)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-nodisplay-" + Guid.NewGuid().ToString("N")[..8]);
        var run = ChildProcess.RunParkmart(args.Concat(new[] { "--data-dir", dir }).ToArray(),
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        try
        {
            Assert.Equal(ExitCodes.Failure, run.ExitCode);
            Assert.Equal(DisplayCheck.NoDisplayMessage, run.StdErr.Trim());
            Assert.DoesNotContain("   at ", run.StdOut + run.StdErr); // no stack trace
        }
        finally
        {
            // The program may stop before it creates the folder, and Directory.Delete throws on a
            // missing one.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void A_display_that_is_set_but_unreachable_is_reported_the_same_way_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-deaddisplay-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // A set DISPLAY passes the variable check, as ":99" does above, so here the failure
            // has to be noticed later, when the connection is tried.
            var run = ChildProcess.RunParkmart(new[] { "play", "--data-dir", dir },
                new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(ExitCodes.Failure, run.ExitCode);
            Assert.Equal(DisplayCheck.NoDisplayMessage, run.StdErr.Trim());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
