using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Parkmart.Game.Core;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The built game's <c>play</c> in its own process on a private X server, optionally with a window
/// manager (openbox) so the window can be minimised as a player minimises it; read through its log,
/// its console and its data folder, driven with xdotool.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly Stopwatch _lifetime;

    public string Display { get; }
    public string DataDir { get; }
    public string LogFile => Path.Combine(DataDir, "parkmart.log");
    public string SaveFile => Path.Combine(DataDir, "SaveSave.bytes");

    private WindowedGame(Process process, string display, string dataDir)
    {
        _process = process;
        Display = display;
        DataDir = dataDir;
        _lifetime = Stopwatch.StartNew();
    }

    /// <summary>Linux with Xvfb and xdotool, and openbox when a window manager is needed.</summary>
    public static bool ToolsAvailable(bool windowManager) =>
        OperatingSystem.IsLinux() && XServer.Available() && Which("xdotool") is not null && (!windowManager || Which("openbox") is not null);

    public static WindowedGame Start(string display, string dataDir)
    {
        var info = ChildProcess.StartInfo(ChildProcess.Executable, ["play", "--data-dir", dataDir],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        var p = new Process { StartInfo = info };
        var game = new WindowedGame(p, display, dataDir);
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (game._stdout) game._stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    /// <summary>Openbox on the display, there before the game's window is mapped.</summary>
    public static Process StartWindowManager(string display)
    {
        var info = new ProcessStartInfo(Which("openbox")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("--sm-disable");
        info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Openbox marks the root window once it manages the screen.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until && !Xdo(display, "search", "--class", "openbox").Contains('\n') && !p.HasExited) Thread.Sleep(100);
        Thread.Sleep(500);
        return p;
    }

    public static void Stop(Process process)
    {
        try { if (!process.HasExited) process.Kill(); }
        catch (InvalidOperationException) { }
        process.WaitForExit(5000);
        process.Dispose();
    }

    public string StdOut
    {
        get { lock (_stdout) return _stdout.ToString(); }
    }

    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;
    public TimeSpan Lifetime => _lifetime.Elapsed;

    /// <summary>The game's own window (not a frame of the window manager's).</summary>
    public string WindowId(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var id = Xdo(Display, "search", "--name", "^Parkmart$").Trim().Split('\n')[0];
            if (id.Length > 0) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>Whether the window is mapped (a minimised window is not).</summary>
    public bool IsVisible(string id) => Xdo(Display, "search", "--onlyvisible", "--name", "^Parkmart$").Split('\n').Contains(id);

    public void WaitUntilVisible(string id, bool visible, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (IsVisible(id) == visible) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"The window did not become {(visible ? "visible" : "hidden")} within {limit.TotalSeconds} s.");
    }

    public string Log()
    {
        if (!File.Exists(LogFile)) return "";
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>The <paramref name="occurrence"/>th match of a pattern in the log, waited for.</summary>
    public Match WaitForLog(string pattern, TimeSpan limit, int occurrence = 1)
    {
        var regex = new Regex(pattern);
        var until = DateTime.UtcNow + limit;
        int found = 0;
        while (true)
        {
            var matches = regex.Matches(Log());
            found = matches.Count;
            if (found >= occurrence) return matches[occurrence - 1];
            if (DateTime.UtcNow >= until || _process.HasExited) break;
            Thread.Sleep(100);
        }
        Assert.Fail($"/{pattern}/ seen {found} times in the game's log within {limit.TotalSeconds} s, expected {occurrence}{(_process.HasExited ? " (the game had exited)" : "")}.");
        return null!;
    }

    /// <summary>The saved game as it is on disk now, and when it was written; none before the first save.</summary>
    public (SaveModel Record, DateTime Written)? ReadSave()
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                var written = File.GetLastWriteTimeUtc(SaveFile);
                var judged = SaveRecovery.Judge(File.ReadAllBytes(SaveFile), null, (ulong)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                if (judged.Record is not null) return (judged.Record, written);
            }
            catch (FileNotFoundException) { return null; }
            catch (IOException) { }
            Thread.Sleep(20);
        }
        return null;
    }

    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed");
    }

    public const int SigTerm = 15;

    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // the console's last lines
        return true;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
        _process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public static string Xdo(string display, params string[] args)
    {
        var info = new ProcessStartInfo(Which("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        _ = error.Result;
        return output;
    }

    public static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>
    /// A market that earns and serves at a steady pace: the real executable's simulation, buying as it
    /// goes for an hour of game time, saved with the tutorial done, so a start plays its unseen minute.
    /// </summary>
    public static string PrepareMarket(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"parkmart-{what}-" + Guid.NewGuid().ToString("N")[..8]);
        var result = ChildProcess.RunParkmart("simulate", "--minutes", "60", "--autoplay", "--data-dir", dir);
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Contains("\"TutComplete\": 1", File.ReadAllText(Path.Combine(dir, "preferences.json")));
        return dir;
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public static void DeleteFolder(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
