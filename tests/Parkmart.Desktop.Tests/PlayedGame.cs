using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Tests;

/// <summary>
/// The real executable playing in a window of a private X server, and the ways a player or the
/// system reach it from outside: keys and clicks (xdotool), the window's close button (the
/// WM_DELETE_WINDOW message a window manager sends), and signals.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    public const int SIGINT = 2, SIGKILL = 9, SIGTERM = 15;

    public Process Process { get; }
    public string Display { get; }
    public string LogPath { get; }

    private bool _disposed;

    private PlayedGame(Process process, string display, string dataDir)
    {
        Process = process;
        Display = display;
        LogPath = Path.Combine(dataDir, "parkmart.log");
    }

    /// <summary>Can these tests run here: Linux, Xvfb and xdotool.</summary>
    public static bool Available() => OperatingSystem.IsLinux() && XServer.Available() && Which("xdotool") is not null;

    /// <param name="environment">More of the game's environment; a null value removes the variable.</param>
    public static PlayedGame Start(string display, string dataDir, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) variables[name] = value;
        var info = ChildProcess.StartInfo(ChildProcess.Executable, ["play", "--data-dir", dataDir], variables);
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new PlayedGame(p, display, dataDir);
    }

    /// <summary>The log's text (the data folder's log, written by every run in that folder).</summary>
    public string Log()
    {
        if (!File.Exists(LogPath)) return "";
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Waits until the log holds the text that many times; fails the test after the limit.</summary>
    public void WaitForLog(string text, TimeSpan limit, int occurrence = 1)
    {
        var until = DateTime.UtcNow + limit;
        int found = 0;
        while (DateTime.UtcNow < until)
        {
            found = Count(Log(), text);
            if (found >= occurrence) return;
            if (Process.HasExited) break;
            Thread.Sleep(100);
        }
        Assert.Fail($"\"{text}\" seen {found} times in the log, expected {occurrence}{(Process.HasExited ? $"; the game ended with {Process.ExitCode}" : "")}.");
    }

    public static int Count(string all, string text)
    {
        int found = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + 1, StringComparison.Ordinal)) found++;
        return found;
    }

    /// <summary>The game's window id and its position, once it is mapped.</summary>
    public (string Id, int X, int Y) WaitForWindow()
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            var id = Xdo("search", "--name", "^Parkmart$").Trim().Split('\n')[0];
            if (id.Length > 0)
            {
                int x = 0, y = 0;
                foreach (var line in Xdo("getwindowgeometry", "--shell", id).Split('\n'))
                {
                    if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..], System.Globalization.CultureInfo.InvariantCulture);
                    if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..], System.Globalization.CultureInfo.InvariantCulture);
                }
                return (id, x, y);
            }
            Thread.Sleep(250);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    public string Xdo(params string[] args) => XdoOn(Display, args);

    public static string XdoOn(string display, params string[] args)
    {
        var info = new ProcessStartInfo(Which("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    /// <summary>The window's close button, as a window manager passes it on: a WM_DELETE_WINDOW client message.</summary>
    public void CloseWindow()
    {
        var (id, _, _) = WaitForWindow();
        X11.SendDeleteWindow(Display, nint.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Sends a signal to the game's process (SIGTERM as a logout does, SIGINT as Ctrl+C in its terminal).</summary>
    public void Signal(int signal)
    {
        if (kill(Process.Id, signal) != 0) throw new InvalidOperationException($"kill({Process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits for the process to end and returns its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit)) Assert.Fail($"the game did not end within {limit.TotalSeconds} s");
        Process.WaitForExit();
        return Process.ExitCode;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        Process.Dispose();
    }

    public static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>Just enough Xlib to send one client message.</summary>
    private static class X11
    {
        private const string Lib = "libX11.so.6";
        private const int ClientMessage = 33;

        [DllImport(Lib)] private static extern int XInitThreads();
        [DllImport(Lib)] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
        [DllImport(Lib)] private static extern int XSendEvent(nint display, nint window, int propagate, nint mask, long[] ev);
        [DllImport(Lib)] private static extern int XFlush(nint display);

        public static void SendDeleteWindow(string displayName, nint window)
        {
            // Xlib wants this before any other call of the process; the window tests' GLFW calls it too.
            _ = XInitThreads();
            var display = XOpenDisplay(displayName);
            if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
            try
            {
                // XClientMessageEvent on LP64, as 24 longs: type, serial, send_event, display, window,
                // message_type, format, then data.l[0] (the protocol) and data.l[1] (the time).
                var ev = new long[24];
                ev[0] = ClientMessage;
                ev[2] = 1;
                ev[3] = display;
                ev[4] = window;
                ev[5] = XInternAtom(display, "WM_PROTOCOLS", 0);
                ev[6] = 32;
                ev[7] = XInternAtom(display, "WM_DELETE_WINDOW", 0);
                if (XSendEvent(display, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent failed");
                _ = XFlush(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
    }
}
