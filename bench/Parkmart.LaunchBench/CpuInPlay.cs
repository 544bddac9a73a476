using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Parkmart.Bench.Market;

namespace Parkmart.LaunchBench;

/// <summary>
/// What a running game costs the machine: the process's CPU time (every thread, the driver's raster
/// threads too) over a stretch of wall time, on a largest-market save, with the window at a size and
/// shown (as a new player's market or under the welcome-back offer), minimised, behind a small window that has the focus, or covered by a large one. Two builds are alternated run by run,
/// so the machine's load falls on both alike. Minimising and focusing need a window manager:
/// xvfb-run -a -s "-screen 0 1920x1200x24" sh -c 'openbox &amp; sleep 1; dotnet run ... -- --only cpu --window minimised'
/// (xdotool and xmessage do the minimising and covering).
/// </summary>
internal static class CpuInPlay
{
    private const int SIGTERM = 15;

    /// <summary>The first seconds after the market shows: chunks upload, the first garbage is collected.</summary>
    private const double SettleSeconds = 6;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private const int ScClkTck = 2;

    public static int Run(IReadOnlyList<(string Name, string Game)> games, int runs, int width, int height, double seconds, string window)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 1;
        }
        string saved = LargestMarket.NewFolder("cpu-save");
        LargestMarket.WriteSave(saved);
        var cores = games.ToDictionary(g => g.Name, _ => new List<double>());
        var mainShare = games.ToDictionary(g => g.Name, _ => new List<double>());
        var rates = games.ToDictionary(g => g.Name, _ => new List<double>());
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                // Alternated, and the order turned round every other run.
                var order = run % 2 == 1 ? games : games.Reverse().ToList();
                foreach (var (name, game) in order)
                {
                    var (total, main, fps) = Measure(game, saved, width, height, seconds, window);
                    cores[name].Add(total);
                    mainShare[name].Add(main);
                    rates[name].Add(fps);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"run {run} {name}: {total:0.000} cores over {seconds:0} s ({main:0.000} on the main thread), {fps:0.0} frames drawn a second, {width}x{height}, window {window}"));
                }
            }
        }
        finally
        {
            LargestMarket.TryDelete(saved);
        }
        Console.WriteLine();
        Console.WriteLine($"medians of {runs} runs (range), {width}x{height}, window {window}, {seconds:0} s of wall time each:");
        foreach (var (name, _) in games)
        {
            var v = cores[name].Order().ToList();
            var m = mainShare[name].Order().ToList();
            var f = rates[name].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-10} {v[v.Count / 2]:0.000} cores ({v[0]:0.000} – {v[^1]:0.000}); main thread {m[m.Count / 2]:0.000}; {f[f.Count / 2]:0.0} frames drawn a second"));
        }
        if (window == "minimised" || window == "covered")
        {
            Console.WriteLine("  (out of sight nothing is drawn; a game that drew no more than 300 frames logs no count, shown as NaN)");
        }
        return 0;
    }

    /// <summary>The process's cores and its main thread's over the stretch, and the frames drawn a second over the whole of play.</summary>
    private static (double Cores, double MainThread, double FramesPerSecond) Measure(string game, string save, int width, int height, double seconds, string window)
    {
        string dir = LargestMarket.NewFolder("cpu");
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(save, "SaveSave.bytes"), Path.Combine(dir, "SaveSave.bytes"));
        // A returning player's preferences (the first steps done): the market opens under the
        // welcome-back offer and the backdrop every menu lays over the whole window.
        if (window == "welcome-back") File.Copy(Path.Combine(save, "preferences.json"), Path.Combine(dir, "preferences.json"));
        Process? other = null;
        try
        {
            var info = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true };
            info.ArgumentList.Add("play");
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dir);
            using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {game}");
            try
            {
                if (!WaitForLine(Path.Combine(dir, "parkmart.log"), "market on screen", TimeSpan.FromSeconds(90), p))
                    throw new InvalidOperationException("the market never came on screen");
                string id = Xdotool("search", "--sync", "--onlyvisible", "--pid", p.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
                if (width != 1280 || height != 720) Xdotool("windowsize", id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
                // A player's window has the focus; without it the game draws at its background rate.
                // A window manager may hand the focus on while the window settles: asked until it holds.
                for (int attempt = 0; attempt < 10; attempt++)
                {
                    if (!TryXdotool("windowactivate", "--sync", id)) TryXdotool("windowfocus", "--sync", id);
                    Thread.Sleep(500);
                    if (TryActiveWindow() == id) break;
                }
                if (window == "minimised") Xdotool("windowminimize", id);
                if (window is "unfocused" or "covered")
                {
                    // Another window takes the focus: a small one beside the game, which stays in sight, or one over all of it.
                    string geometry = window == "covered" ? $"-geometry {width + 400}x{height + 400}+0+0" : "-geometry 200x80+1500+900";
                    other = Process.Start(new ProcessStartInfo("xmessage", $"{geometry} elsewhere") { UseShellExecute = false });
                    // xmessage names no process on its window: it is found by its class.
                    string otherId = Xdotool("search", "--sync", "--class", "Xmessage").Split('\n')[0].Trim();
                    TryXdotool("windowactivate", "--sync", otherId);
                }
                var played = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                var (cpu0, main0) = CpuTicks(p.Id);
                var clock = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                var (cpu1, main1) = CpuTicks(p.Id);
                double wall = clock.Elapsed.TotalSeconds;
                double tick = SysConf(ScClkTck);
                _ = Kill(p.Id, SIGTERM);
                double playedSeconds = played.Elapsed.TotalSeconds;
                if (!p.WaitForExit(30000)) p.Kill();
                return ((cpu1 - cpu0) / tick / wall, (main1 - main0) / tick / wall, DrawnFrames(Path.Combine(dir, "parkmart.log")) / playedSeconds);
            }
            finally
            {
                if (!p.HasExited)
                {
                    _ = Kill(p.Id, SIGTERM);
                    if (!p.WaitForExit(30000)) p.Kill();
                }
            }
        }
        finally
        {
            if (other is { HasExited: false }) other.Kill();
            other?.Dispose();
            LargestMarket.TryDelete(dir);
        }
    }

    /// <summary>The frames play drew, from the line the game logs as it quits (the first 300 are left out of it, and added back).</summary>
    private static double DrawnFrames(string log)
    {
        var m = Regex.Match(File.ReadAllText(log), @"over (\d+) frames after the first (\d+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    /// <summary>User and system time of the whole process and of its main thread, in clock ticks.</summary>
    private static (long Process, long Main) CpuTicks(int pid) =>
        (StatTicks($"/proc/{pid}/stat"), StatTicks($"/proc/{pid}/task/{pid}/stat"));

    private static long StatTicks(string path)
    {
        string stat = File.ReadAllText(path);
        // The command name may hold spaces; fields are counted after its closing parenthesis.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static string? TryActiveWindow()
    {
        try
        {
            return Xdotool("getactivewindow").Trim();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryXdotool(params string[] args)
    {
        try
        {
            Xdotool(args);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool is not installed");
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20000))
        {
            p.Kill();
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode})");
        return output.Result;
    }

    private static bool WaitForLine(string log, string text, TimeSpan limit, Process alive)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log))
            {
                using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var r = new StreamReader(f);
                if (r.ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            }
            if (alive.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }
}
