/*
 * Starts the built game in its own 1600×900 X server and clicks and types at it through xdotool,
 * then reads the game's log to learn what the input did. StartGame launches the process,
 * WaitForWindow finds where its window lies, Xdo sends input, and WaitFor polls the log until a
 * message has appeared a given number of times. The steps depend on their order, because the
 * counts run from the start of the log: a second "Show" is expected only after the first has been
 * seen. The process and its temporary folder are removed in the finally block.
 */
using System.Diagnostics;

namespace Parkmart.Desktop.Tests.Host;

/// <summary>
/// The real game in a private X server, driven by xdotool the way a touchpad or a synthetic click
/// drives it: press and release inside one frame must still count.
/// </summary>
public class ClickTests
{
    private const int OfficeX = 1165, OfficeY = 667; // the HUD's office button at 1280×720

    [Fact]
    public void Instant_and_held_clicks_open_the_office_and_instant_and_held_escape_close_it()
    {
        // Without Linux, an X server or xdotool the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux() || !XServer.Available() || Which("xdotool") is null) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-click-" + Guid.NewGuid().ToString("N")[..8]);
        using var server = XServer.Start(1600, 900);
        using var game = StartGame(server.Display, dir);
        try
        {
            // This first call only waits for the window to exist; its position is thrown away and
            // read again below.
            WaitForWindow(server.Display);
            var log = Path.Combine(dir, "parkmart.log");
            WaitFor(log, "Detected full rect", TimeSpan.FromSeconds(30));
            // The HUD starts sliding in after the first frame, which a loaded machine draws seconds later.
            WaitFor(log, "#UI# Show menu MainMenu", TimeSpan.FromSeconds(30));
            Thread.Sleep(2000); // the HUD slides in
            // Read where the window is only now: GLFW maps it at (0, 0) and raylib then centres it, so
            // a position read as soon as it appears can be the one it is about to leave.
            var (x, y) = WaitForWindow(server.Display);

            // xdotool moves in screen coordinates, so the window's corner is added to the button's
            // place in it. A 1280×720 window centred on 1600×900 has its corner at (160, 90),
            // which puts the pointer at (1325, 757).
            Xdo(server.Display, "mousemove", $"{x + OfficeX}", $"{y + OfficeY}", "sleep", "0.3", "click", "1");
            WaitFor(log, "#UI# Show menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 1);
            Thread.Sleep(1000);
            Xdo(server.Display, "key", "Escape");
            WaitFor(log, "#UI# Hide menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 2); // the first is the start-up pose
            Thread.Sleep(1000);

            // The pointer still rests on the button from the first click, so this one needs no
            // move. The 0.1 s between press and release spans several frames at 60 Hz, unlike the
            // instant click above.
            Xdo(server.Display, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            WaitFor(log, "#UI# Show menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 2);
            Thread.Sleep(1000);
            Xdo(server.Display, "keydown", "Escape", "sleep", "0.1", "keyup", "Escape");
            WaitFor(log, "#UI# Hide menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 3);

            Assert.False(game.HasExited, "the game quit instead of only closing the menu");
        }
        finally
        {
            // The game has to be gone before its folder is deleted, since its log lies there. The
            // using declarations dispose of the process and then the X server only after this
            // block.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Runs the game assembly that the tests reference through "dotnet exec", with its data and log
    /// in the given folder and its window on the given display.
    /// </summary>
    private static Process StartGame(string display, string dir)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(Parkmart.Desktop.Program).Assembly.Location);
        foreach (var a in new[] { "play", "--data-dir", dir }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        // With a Wayland session still in the environment the window could open there, out of
        // reach of xdotool and of the private X server.
        info.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(info)!;
        // The output is read and dropped: a redirected pipe that nobody reads fills up, and the
        // game would then block on its next write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Polls every 250 ms for up to 30 seconds and returns the window's top left corner in screen
    /// coordinates; throws TimeoutException if no window of that exact name turns up.
    /// </summary>
    private static (int X, int Y) WaitForWindow(string display)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            // The search prints one id per line and the first is taken. While there is no window
            // the output is empty, Split still yields one empty string, and the loop tries again.
            var id = Xdo(display, "search", "--name", "^Parkmart$").Trim().Split('\n')[0];
            if (id.Length > 0)
            {
                int x = 0, y = 0;
                foreach (var line in Xdo(display, "getwindowgeometry", "--shell", id).Split('\n'))
                {
                    // The --shell form prints assignments such as "X=160"; cutting off two
                    // characters leaves the number.
                    if (line.StartsWith("X=")) x = int.Parse(line[2..]);
                    if (line.StartsWith("Y=")) y = int.Parse(line[2..]);
                }
                return (x, y);
            }
            Thread.Sleep(250);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>
    /// Reads the whole log again on each round and returns once the text occurs at least the given
    /// number of times, counted from the start of the file. After the limit it fails the test with
    /// the last count.
    /// </summary>
    private static void WaitFor(string logFile, string text, TimeSpan limit, int occurrence = 1)
    {
        var until = DateTime.UtcNow + limit;
        int found = 0;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(logFile))
            {
                // The game may be writing to the log at this moment, so the file is opened in a
                // way that leaves it free to write, replace or delete it.
                using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                var all = new StreamReader(stream).ReadToEnd();
                // The count starts again from zero because the file is read from its beginning
                // each time; carrying it over would count old lines twice.
                found = 0;
                for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + 1, StringComparison.Ordinal)) found++;
                if (found >= occurrence) return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"\"{text}\" seen {found} times in the log, expected {occurrence}.");
    }

    /// <summary>
    /// Runs one xdotool command against the given display and returns what it printed. The exit
    /// code is not looked at, so a search without a hit simply gives empty text.
    /// </summary>
    private static string Xdo(string display, params string[] args)
    {
        var info = new ProcessStartInfo(Which("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when no folder on it holds the file.
    /// </summary>
    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
