/*
 * Drives a built game executable as a child process and turns what it writes to its own log,
 * together with the kernel's memory figures for it, into a table of medians. Main reads the
 * arguments, makes one shared save and one shared cache folder, and on each run has Play and
 * Simulate add figures to a dictionary keyed by the name to print. Both take the same path:
 * Prepare makes a data folder for the launch, Start runs the game on it, regular expressions pick
 * the figures out of the log there, and the folder is deleted. Start reads s_cache and
 * s_coldCache, so Main sets both before the first launch. The cpu mode hands over to CpuInPlay
 * before any of those folders exist.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Parkmart.Bench.Market;

namespace Parkmart.LaunchBench;

/// <summary>
/// Starts the built game as a player would, several times, and reads what it logs about itself:
/// launch to first frame (and its stages), resident memory after some seconds of play and the bytes
/// allocated per frame, on a fresh game and on a largest-market save; and twelve minutes of
/// <c>simulate --autoplay</c> on that save: the first carries the JIT's warm-up, the last six are the
/// settled market; or (<c>--only cpu</c>, see <see cref="CpuInPlay"/>) the CPU a game in play takes. Run under a
/// display after a Release build:
/// xvfb-run -a -s "-screen 0 1920x1200x24" dotnet run -c Release --project bench/Parkmart.LaunchBench -- --runs 5
/// </summary>
public static class Program
{
    /// <summary>
    /// Goes to stderr with exit code 2. The window states named here have to agree with the pattern
    /// in Main's argument switch, which refuses the rest.
    /// </summary>
    private const string Usage = "usage: Parkmart.LaunchBench [--runs N] [--play-seconds S] [--sample-at S] [--game PATH] [--against PATH] [--only play|simulate|cpu] [--cold-cache] [--write-save DIR]\n" +
        "       cpu: [--size WxH] [--cpu-seconds S] [--window shown|minimised|unfocused|covered|welcome-back]";

    /// <summary>
    /// The cache folder every launch shares (XDG_CACHE_HOME: the game's made sounds, Mesa's shaders),
    /// warmed by one launch first, as a player's is after the first start; with --cold-cache each
    /// launch has an empty one instead, as on a first start.
    /// </summary>
    private static string? s_cache;
    /// <summary>
    /// Chooses in Start between the shared cache folder and a new empty one for the launch, and in
    /// Main whether a warming launch comes first.
    /// </summary>
    private static bool s_coldCache;
    private const int SIGTERM = 15;
    private const int SimulatedMinutes = 12;
    /// <summary>
    /// Counted from one, as the game numbers its minutes: with 12 simulated minutes, 7 to 12 leaves
    /// six settled timings.
    /// </summary>
    private const int SettledFrom = 7;

    /// <summary>
    /// SetLastError keeps errno after the call, so that a failed signal can be reported with its
    /// number.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Returns 0 when the figures are printed, 1 when there is no game or no display to run on, and
    /// 2 for arguments it can't use; the cpu mode returns CpuInPlay's own code. A launch that fails
    /// throws instead, which ends the whole benchmark after the finally blocks have run.
    /// </summary>
    public static int Main(string[] args)
    {
        int runs = 5;
        double playSeconds = 15, sampleAt = 15;
        string? game = null, against = null, only = null, window = "shown";
        int width = 1280, height = 720;
        double cpuSeconds = 30;
        // This is the one option without a value, so it is taken out first; what remains can then
        // be read strictly in pairs of name and value.
        var rest = args.Where(a => a != "--cold-cache").ToArray();
        s_coldCache = rest.Length != args.Length;
        args = rest;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--play-seconds": playSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--sample-at": sampleAt = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--game": game = args[i + 1]; break;
                case "--against": against = Path.GetFullPath(args[i + 1]); break;
                case "--only": only = args[i + 1]; break;
                case "--cpu-seconds": cpuSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                // A state outside this list fails the guard and falls to the default case, so a
                // misspelt one prints the usage instead of measuring the wrong thing.
                case "--window" when args[i + 1] is "shown" or "minimised" or "unfocused" or "covered" or "welcome-back": window = args[i + 1]; break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    if (parts.Length != 2) { Console.Error.WriteLine(Usage); return 2; }
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--write-save":
                    // A largest-market save to play or simulate by hand.
                    LargestMarket.WriteSave(args[i + 1]);
                    Console.WriteLine($"saved: {Path.Combine(Path.GetFullPath(args[i + 1]), "SaveSave.bytes")}");
                    return 0;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        // The loop stops before a last name that has no value, so an odd count is caught here:
        // "--runs 5 --game" is three arguments and is refused.
        if (args.Length % 2 != 0) { Console.Error.WriteLine(Usage); return 2; }
        game ??= DefaultGame();
        if (game is null || !File.Exists(game))
        {
            Console.Error.WriteLine("The game is not built: run 'dotnet build -c Release' first, or name it with --game.");
            return 1;
        }
        Console.WriteLine($"game: {game}");
        if (against is not null && !File.Exists(against))
        {
            Console.Error.WriteLine($"There is no game at {against}.");
            return 1;
        }
        if (only == "cpu")
        {
            var compared = new List<(string, string)> { ("this", game) };
            if (against is not null) compared.Add(("against", against));
            return CpuInPlay.Run(compared, runs, width, height, cpuSeconds, window);
        }
        // With --against, each run launches both games, the first of them taking turns, so a
        // machine whose load drifts weighs on both alike; their figures are labelled "this" and "against".
        var games = against is null ? new[] { (Label: "", Path: game) } : new[] { (Label: "this: ", Path: game), (Label: "against: ", Path: against) };
        if (against is not null) Console.WriteLine($"against: {against}");

        // Written once and then copied into a new data folder by Prepare for each launch, so that
        // all launches on the largest market begin from the same save whatever the game writes
        // while it runs.
        string saved = LargestMarket.NewFolder("launch-save");
        LargestMarket.WriteSave(saved);
        s_cache = LargestMarket.NewFolder("launch-cache");
        Directory.CreateDirectory(s_cache);
        var results = new Dictionary<string, List<double>>();
        try
        {
            // Checked inside the try, so that returning early still passes through the finally and
            // the two folders are cleaned up.
            if ((only is null or "play") && Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            {
                Console.Error.WriteLine("No display: run under xvfb-run (or pass --only simulate).");
                return 1;
            }
            if (!s_coldCache && only is null or "play")
                foreach (var g in games) WarmCache(g.Path);
            for (int run = 1; run <= runs; run++)
            {
                // Odd runs go this, against; even runs go against, this. With a single game the
                // reversal changes nothing.
                var order = run % 2 == 1 ? games : games.Reverse().ToArray();
                foreach (var (label, path) in order)
                {
                    if (only is null or "play")
                    {
                        Play(path, null, playSeconds, sampleAt, label + "fresh game", results);
                        Play(path, saved, playSeconds, sampleAt, label + "largest market", results);
                    }
                    if (only is null or "simulate") Simulate(path, saved, label, results);
                }
            }
        }
        finally
        {
            LargestMarket.TryDelete(saved);
            LargestMarket.TryDelete(s_cache);
        }
        Console.WriteLine();
        Console.WriteLine($"medians of {runs} runs (range):");
        // Each figure's "this" beside its "against".
        static string Unlabelled(string name) => name.StartsWith("this: ", StringComparison.Ordinal) ? name[6..] : name.StartsWith("against: ", StringComparison.Ordinal) ? name[9..] : name;
        // Takes down the order in which the figures were first recorded. Sorting by the first key
        // with the same unlabelled name then brings "against: fresh game: peak resident, MB" to
        // the place of its "this: " twin, and the second sort key puts "this" above "against".
        var keys = results.Keys.ToList();
        foreach (var (name, values) in results.OrderBy(r => keys.IndexOf(keys.First(k => Unlabelled(k) == Unlabelled(r.Key)))).ThenBy(r => r.Key.StartsWith("against", StringComparison.Ordinal)))
        {
            // Sorting in place gives the median and both ends of the range by index. An even count
            // takes the upper of the two middle values: of 4 runs, index 2 is the third smallest.
            // A list is created only together with its first value, so it is not empty here.
            values.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-48} {values[values.Count / 2],9:0.0}   ({values[0]:0.0} – {values[^1]:0.0})"));
        }
        return 0;
    }

    /// <summary>
    /// One launch: the launch line, then memory after <paramref name="sampleAt"/> seconds of play and
    /// at the end (resident, proportional and unique set from smaps_rollup, the peak from status), and
    /// what the game logs on quitting: bytes per frame and frame times.
    /// </summary>
    private static void Play(string game, string? save, double seconds, double sampleAt, string what, Dictionary<string, List<double>> results)
    {
        string dir = Prepare(save);
        try
        {
            using var p = Start(game, "play", "--data-dir", dir);
            string log = Path.Combine(dir, "parkmart.log");
            // Group 1 holds the text of the stages, group 2 the first frame and group 3 the market
            // on screen, both in milliseconds. The wait ends early if the game exits, so a crash
            // at launch does not cost the full minute.
            var launch = WaitForLine(log, @"launch: (.*); first frame (\d+) ms, market on screen (\d+) ms after launch", TimeSpan.FromSeconds(60), p);
            if (launch is null) throw new InvalidOperationException($"{what}: no first frame logged");
            var samples = new List<(double At, Memory Memory)>();
            // Play is counted from when the launch line is seen in the log, not from the start of
            // the process, so a slow launch does not shorten the play before a sample.
            var played = Stopwatch.StartNew();
            // With 60 seconds of play and a sample at 15 there are two samples, at 15 and 60. When
            // the sample time is not below the play time, as with the defaults of 15 and 15, only
            // the one at the end is taken.
            foreach (double at in sampleAt < seconds ? new[] { sampleAt, seconds } : new[] { seconds })
            {
                // Sleeps up to a mark on the running clock rather than for a fixed span, so the
                // time spent reading the first sample does not push the second one later.
                var left = TimeSpan.FromSeconds(at) - played.Elapsed;
                if (left > TimeSpan.Zero) Thread.Sleep(left);
                samples.Add((at, Memory.Of(p.Id)));
            }
            // The game logs its play figures as it quits, so it is asked to end with SIGTERM;
            // Process.Kill would give it no chance to write them. Memory has to be sampled before
            // this, because the process's entries under /proc go when it ends.
            if (Kill(p.Id, SIGTERM) != 0) throw new InvalidOperationException($"{what}: SIGTERM could not be sent (errno {Marshal.GetLastPInvokeError()})");
            if (!p.WaitForExit(30000)) { p.Kill(); throw new InvalidOperationException($"{what}: the game did not quit on SIGTERM"); }
            // No process is passed, since it has already exited and WaitForLine would give up
            // after one look. If this line or the next is missing, the run still counts and only
            // those figures are left out.
            var alloc = WaitForLine(log, @"play: (\d+) bytes allocated per frame", TimeSpan.FromSeconds(5), null);
            var frames = WaitForLine(log, @"play: frame intervals over (\d+) drawn frames: median ([\d.]+) ms, 99th percentile ([\d.]+) ms, 99.9th ([\d.]+) ms, longest ([\d.]+) ms; the host's own work in a frame: median ([\d.]+) ms, 99th percentile ([\d.]+) ms, 99.9th ([\d.]+) ms, longest ([\d.]+) ms", TimeSpan.FromSeconds(5), null);
            double first = double.Parse(launch.Groups[2].Value, CultureInfo.InvariantCulture);
            double market = double.Parse(launch.Groups[3].Value, CultureInfo.InvariantCulture);
            Add(results, $"{what}: launch to first frame, ms", first);
            Add(results, $"{what}: launch to the market on screen, ms", market);
            foreach (var (at, memory) in samples)
            {
                Add(results, $"{what}: RSS after {at:0} s of play, MB", memory.Rss);
                Add(results, $"{what}: PSS after {at:0} s of play, MB", memory.Pss);
                Add(results, $"{what}: USS after {at:0} s of play, MB", memory.Uss);
            }
            Add(results, $"{what}: peak resident, MB", samples[^1].Memory.Peak);
            // NaN is only for the console line below; it is kept out of the results, where it
            // would sort to the front and shift the median.
            double bytes = alloc is null ? double.NaN : double.Parse(alloc.Groups[1].Value, CultureInfo.InvariantCulture);
            if (alloc is not null) Add(results, $"{what}: bytes allocated per frame", bytes);
            if (frames is not null)
            {
                // These names follow the order of the groups in the pattern above. Group 1 is the
                // count of frames, so name i reads group i + 2: the interval's p99 is group 3 and
                // the host work's p99 is group 7.
                string[] names = { "frame interval median", "frame interval p99", "frame interval p99.9", "frame interval longest", "host work median", "host work p99", "host work p99.9", "host work longest" };
                for (int i = 0; i < names.Length; i++)
                    Add(results, $"{what}: {names[i]}, ms", double.Parse(frames.Groups[i + 2].Value, CultureInfo.InvariantCulture));
            }
            // Splits the stage text into names and times: "window 120 ms, market 80 ms" would give
            // two figures, and Trim drops the space left after the comma. A name is matched only
            // as lower-case letters and spaces.
            foreach (Match stage in Regex.Matches(launch.Groups[1].Value, @"([a-z ]+) (\d+) ms"))
                Add(results, $"{what}: stage {stage.Groups[1].Value.Trim()}, ms", double.Parse(stage.Groups[2].Value, CultureInfo.InvariantCulture));
            var last = samples[^1];
            string frameNote = frames is null ? "" : $"; frames p99 {frames.Groups[3].Value} ms, work p99 {frames.Groups[7].Value} ms";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: first frame {first:0} ms, market {market:0} ms ({launch.Groups[1].Value}); after {last.At:0} s RSS {last.Memory.Rss:0.0} / PSS {last.Memory.Pss:0.0} / USS {last.Memory.Uss:0.0} MB, peak {last.Memory.Peak:0.0} MB, {bytes:0} B/frame{frameNote}"));
        }
        finally
        {
            LargestMarket.TryDelete(dir);
        }
    }

    /// <summary>Resident, proportional and unique set (private pages) from smaps_rollup, and the peak resident set, in MB.</summary>
    private readonly record struct Memory(double Rss, double Pss, double Uss, double Peak)
    {
        /// <summary>
        /// Reads Linux's /proc, so the process must still be running. The peak is the kernel's
        /// high-water mark since the process began, which is why Play needs it only from the last
        /// sample.
        /// </summary>
        public static Memory Of(int pid)
        {
            var rollup = File.ReadAllLines($"/proc/{pid}/smaps_rollup");
            var status = File.ReadAllLines($"/proc/{pid}/status");
            return new Memory(StatusMb(rollup, "Rss:"), StatusMb(rollup, "Pss:"),
                StatusMb(rollup, "Private_Clean:") + StatusMb(rollup, "Private_Dirty:"), StatusMb(status, "VmHWM:"));
        }
    }

    private static void Simulate(string game, string save, string label, Dictionary<string, List<double>> results)
    {
        string dir = Prepare(save);
        try
        {
            // Started before the process is, so the whole-process figure includes the runtime's
            // start and the loading of the save as well as the simulated minutes.
            var clock = Stopwatch.StartNew();
            using var p = Start(game, "simulate", "--autoplay", "--minutes", SimulatedMinutes.ToString(CultureInfo.InvariantCulture), "--data-dir", dir);
            // The redirected output is drained before waiting for the exit: a child whose pipe
            // fills up blocks on writing, and the wait would then never end. The text itself is
            // dropped, as the timings come from the log.
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double total = clock.Elapsed.TotalMilliseconds;
            var lines = File.ReadAllLines(Path.Combine(dir, "parkmart.log"));
            var minutes = new List<double>();
            foreach (var line in lines)
            {
                var m = Regex.Match(line, @"simulate: minute (\d+) took ([\d.]+) ms");
                if (m.Success) minutes.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }
            if (minutes.Count < 2) throw new InvalidOperationException("simulate logged fewer than two minute timings");
            // The car park fills and the first waves of customers come in the first minutes; from
            // the seventh on the market is settled.
            var settled = minutes.Skip(SettledFrom - 1).Order().ToList();
            // Of the six sorted timings this takes index 3, the slower of the middle two.
            double steady = settled[settled.Count / 2];
            Add(results, $"{label}simulate --autoplay: first minute, ms", minutes[0]);
            Add(results, $"{label}simulate --autoplay: minutes {SettledFrom}-{SimulatedMinutes} (median), ms", steady);
            // A simulated minute is 60000 ms, so a median of 500 ms gives 120 times real time.
            Add(results, $"{label}simulate --autoplay: minutes {SettledFrom}-{SimulatedMinutes}, × real time", 60000.0 / steady);
            Add(results, $"{label}simulate --autoplay: whole process for {SimulatedMinutes} minutes, ms", total);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}simulate --autoplay: minutes {string.Join(", ", minutes.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} ms, process {total:0} ms"));
        }
        finally
        {
            LargestMarket.TryDelete(dir);
        }
    }

    /// <summary>
    /// Makes a new data folder for one launch, with a copy of the save in it or empty for a fresh
    /// game. The log in it therefore holds that launch alone, and no earlier line can match. The
    /// caller deletes the folder.
    /// </summary>
    private static string Prepare(string? save)
    {
        string dir = LargestMarket.NewFolder("launch");
        Directory.CreateDirectory(dir);
        if (save is not null) File.Copy(Path.Combine(save, "SaveSave.bytes"), Path.Combine(dir, "SaveSave.bytes"));
        return dir;
    }

    /// <summary>One launch to its first market frame, untimed: the shared cache then holds what a launch makes.</summary>
    private static void WarmCache(string game)
    {
        string dir = Prepare(null);
        try
        {
            using var p = Start(game, "play", "--data-dir", dir);
            var log = Path.Combine(dir, "parkmart.log");
            WaitForLine(log, @"market on screen", TimeSpan.FromSeconds(60), p);
            // HostAudio logs its "Sounds: " line from a worker thread once loading is over, which
            // can be well after the market is on screen, so it gets a wait of its own. The result
            // is not checked: when the time runs out, the warm-up simply goes on.
            WaitForLine(log, @"Sounds: |synthesised", TimeSpan.FromSeconds(30), p);
            Thread.Sleep(2000);
            // Untimed: a warm-up that does not quit is ended outright.
            if (Kill(p.Id, SIGTERM) != 0 || !p.WaitForExit(30000)) p.Kill();
        }
        finally
        {
            LargestMarket.TryDelete(dir);
        }
    }

    /// <summary>
    /// Starts the game without waiting for it; the caller disposes the returned process. The
    /// environment can be changed only because UseShellExecute is off, and ArgumentList passes each
    /// argument whole, so a path with spaces needs no quoting.
    /// </summary>
    private static Process Start(string game, params string[] args)
    {
        var info = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = false };
        string cache = s_cache!;
        if (s_coldCache)
        {
            // A new folder for this launch alone, placed under s_cache so that Main's one delete
            // at the end covers it too.
            cache = Path.Combine(s_cache!, Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(cache);
        }
        info.Environment["XDG_CACHE_HOME"] = cache;
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException($"could not start {game}");
    }

    /// <summary>
    /// Polls the log, reading it whole each time, and returns the first match, or null once the
    /// limit has passed or the given process has exited. The log is read before the exit is
    /// checked, so a line left by a process that had already ended is still found.
    /// </summary>
    private static Match? WaitForLine(string log, string pattern, TimeSpan limit, Process? alive)
    {
        var until = DateTime.UtcNow + limit;
        var regex = new Regex(pattern);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log))
            {
                string text;
                // The share flags allow for the game having the log open for writing at the same
                // time.
                using (var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                using (var r = new StreamReader(f)) text = r.ReadToEnd();
                var m = regex.Match(text);
                if (m.Success) return m;
            }
            if (alive is { HasExited: true }) return null;
            Thread.Sleep(20);
        }
        return null;
    }

    /// <summary>
    /// Reads a /proc line such as "Rss:   204800 kB" and divides by 1024, here giving 200 MB. The
    /// key carries its colon so that "Pss:" does not also match "Pss_Anon:". A key that is not
    /// there gives NaN, which shows in the table instead of stopping the run.
    /// </summary>
    private static double StatusMb(string[] status, string key)
    {
        foreach (var line in status)
            if (line.StartsWith(key, StringComparison.Ordinal))
                return long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    private static void Add(Dictionary<string, List<double>> results, string key, double value)
    {
        if (!results.TryGetValue(key, out var list)) results[key] = list = new List<double>();
        list.Add(value);
    }

    /// <summary>The Release build of the game next to this benchmark in the repository.</summary>
    private static string? DefaultGame()
    {
        // Climbs from the benchmark's own output folder to the one holding the solution file. The
        // path is returned without a look at whether the executable exists; Main checks that, and
        // gives the same message for a missing build as for null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Parkmart.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "Parkmart.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Parkmart.exe" : "Parkmart");
            return exe;
        }
        return null;
    }
}
