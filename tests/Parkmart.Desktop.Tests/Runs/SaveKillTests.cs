/*
 * Several chains run in parallel, each with its own data folder and random generator. A chain
 * starts the save-loop process in that folder again and again, kills it after a random delay and
 * then reads the lines it managed to print. The highest gems value known to be saved passes from
 * one start to the next: CheckLoad holds the next load line against it, and CheckFolder holds the
 * file on disk against it. The process must be dead and its output drained before either check
 * means anything. A broken rule throws, which ends that chain alone, and the test fails once the
 * chains are done.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Parkmart.Game.Core;
using Xunit.Abstractions;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The real executable saving as fast as the disk allows ("save-loop"), killed with SIGKILL at random
/// moments, started again after each kill: every start must load the last save it reported, whole,
/// from the saved game itself. PARKMART_KILL_TEST_KILLS raises the number of kills for a longer run,
/// PARKMART_KILL_TEST_SEED repeats one. It runs alone: its processes load every core, which would
/// slow the window tests' timed waits.
/// </summary>
[Collection(KillCollection.Name)]
[Trait("Category", "Slow")]
public class SaveKillTests(ITestOutputHelper output)
{
    public const string KillsVariable = "PARKMART_KILL_TEST_KILLS";
    public const string SeedVariable = "PARKMART_KILL_TEST_SEED";
    private const int DefaultKills = 100;
    private const int DefaultSeed = 14;
    /// <summary>
    /// A new game holds this many gems and its first save one more; CheckLoad relies on both
    /// values.
    /// </summary>
    private const int InitialGems = SaveModel.InitialGems;
    /// <summary>
    /// Bounds the wait for the load line and, separately, the wait for a chain's last start to
    /// finish.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The tally of one chain. Only the thread running the chain writes it, and the test reads it
    /// after the parallel loop has ended, so it needs no lock.
    /// </summary>
    private sealed class Chain
    {
        public int Kills, KilledBeforeLoading, KilledWhileSaving, Starts;
        public long Saves;
        public TimeSpan Saving;
    }

    [Fact]
    public void Killed_at_random_moments_while_saving_every_next_start_loads_the_last_reported_save_whole()
    {
        int kills = Variable(KillsVariable, DefaultKills);
        int seed = Variable(SeedVariable, DefaultSeed);
        // A third of the processors, held between 2 and 6: 4 processors give 2 chains, 12 give 4
        // and 32 give 6.
        int chains = Math.Clamp(Environment.ProcessorCount / 3, 2, 6);
        var done = new ConcurrentBag<Chain>();
        var failures = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();

        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, c =>
        {
            // The first chains take the remainder: 100 kills over 6 chains are 17 for chains 0 to
            // 3 and 16 for chains 4 and 5.
            int share = kills / chains + (c < kills % chains ? 1 : 0);
            // Random is not thread-safe, so each chain gets its own; seed 14 gives 14000, 14001
            // and so on. Catching here lets the other chains finish and keeps the chain number and
            // seed in the message.
            try { done.Add(RunChain(share, new Random(seed * 1000 + c))); }
            catch (Exception e) { failures.Add($"chain {c} of seed {seed}: {e.Message}"); }
        });

        var all = done.ToArray();
        // The floor of 0.001 s keeps the rate finite when no chain reached the saving stage.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{all.Sum(x => x.Kills)} kills in {chains} chains ({all.Sum(x => x.KilledBeforeLoading)} before the load line, {all.Sum(x => x.KilledWhileSaving)} while saving), " +
            $"{all.Sum(x => x.Starts)} starts, {all.Sum(x => x.Saves)} saves reported at {all.Sum(x => x.Saves) / Math.Max(0.001, all.Sum(x => x.Saving.TotalSeconds)):F0} a second, {clock.Elapsed.TotalSeconds:F1} s"));
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures));
        // Proves that the shares add up and that no chain stopped early without an error.
        Assert.Equal(kills, all.Sum(x => x.Kills));
    }

    private static Chain RunChain(int kills, Random random)
    {
        var chain = new Chain();
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-kill-" + Guid.NewGuid().ToString("N")[..8]);
        long reported = -1; // gems of the last save a process reported; -1 before the first
        var previous = new List<string>();
        try
        {
            // One start more than there are kills: the extra one, with k equal to kills, saves
            // nothing and must end by itself, which checks what the last kill left behind.
            for (int k = 0; k <= kills; k++)
            {
                bool final = k == kills;
                var lines = new BlockingCollection<string>();
                var errors = new StringBuilder();
                var info = ChildProcess.StartInfo(ChildProcess.Executable,
                    final ? ["save-loop", "--count", "0", "--data-dir", dir] : ["save-loop", "--data-dir", dir]);
                using var p = new Process { StartInfo = info };
                // A null line marks the end of the output. Completing the collection there is what
                // lets the drain below finish instead of waiting forever.
                p.OutputDataReceived += (_, e) => { if (e.Data is null) lines.CompleteAdding(); else lines.Add(e.Data); };
                // This handler runs on another thread than the chain, so errors is written and
                // checked under its lock.
                p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
                p.Start();
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                chain.Starts++;

                var seen = new List<string>();
                var savingSince = Stopwatch.StartNew();
                if (final)
                {
                    if (!p.WaitForExit(StartLimit)) throw new TimeoutException("the last start did not finish");
                    // The overload with a time limit can return before the output handlers have
                    // finished; this one also waits for them, so errors is complete when it is
                    // read.
                    p.WaitForExit();
                    if (p.ExitCode != 0) throw new InvalidOperationException($"the last start exited with {p.ExitCode}: {errors}");
                }
                else if (random.Next(5) == 0)
                {
                    // Anywhere from the start: in the runtime's start-up, the load or the first saves.
                    Thread.Sleep(random.Next(0, 700));
                    Kill(p);
                }
                else
                {
                    // This takes the line out of the collection, so it must be put into seen by
                    // hand or the checks below would miss the load.
                    if (!lines.TryTake(out var first, StartLimit)) throw new TimeoutException($"no load line after {StartLimit.TotalSeconds} s: {errors}");
                    seen.Add(first);
                    // Restarted after the load line, so that the rate counts only the time in
                    // which saves could be made.
                    savingSince.Restart();
                    Thread.Sleep(random.Next(0, 250));
                    Kill(p);
                    chain.Saving += savingSince.Elapsed;
                }
                // The process has ended by now, so this collects everything it still got out; a
                // save line printed just before the kill counts as reported.
                seen.AddRange(lines.GetConsumingEnumerable());
                if (!final) chain.Kills++;
                // The first line is the load line, so a second one means that saving had begun.
                // Exactly one line counts as neither case.
                if (seen.Count == 0) chain.KilledBeforeLoading++;
                else if (seen.Count > 1) chain.KilledWhileSaving++;

                foreach (var line in seen)
                {
                    if (line.StartsWith("loaded ", StringComparison.Ordinal))
                    {
                        // What a start loaded is on disk: the next start must find at least that.
                        reported = Math.Max(reported, CheckLoad(line, reported, k, previous));
                    }
                    else if (line.StartsWith("saved gems ", StringComparison.Ordinal))
                    {
                        long gems = long.Parse(line["saved gems ".Length..], CultureInfo.InvariantCulture);
                        // Gems must rise with each save, or a later load could not be matched to
                        // one particular save.
                        if (reported >= 0 && gems <= reported) throw new InvalidOperationException($"start {k}: saved gems {gems} after {reported}");
                        reported = gems;
                        chain.Saves++;
                    }
                    else throw new InvalidOperationException($"start {k}: unexpected line '{line}'; errors: {errors}");
                }
                lock (errors)
                    if (errors.Length > 0) throw new InvalidOperationException($"start {k} wrote to stderr: {errors}");
                // Runs after the lines are read, so the file is held against the newest save this
                // start reported.
                CheckFolder(dir, reported, k);
                previous = seen;
            }
            return chain;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The start began from the saved game itself, with the last reported save or the one after it.</summary>
    private static long CheckLoad(string line, long reported, int start, List<string> previous)
    {
        string before = previous.Count == 0 ? "no output" : string.Join(" | ", previous.TakeLast(3));
        // The second word is the source and the fourth the gems.
        var parts = line.Split(' ');
        string source = parts[1];
        long gems = long.Parse(parts[3], CultureInfo.InvariantCulture);
        if (reported < 0)
        {
            // Nothing reported yet: a new game, or the one save that finished before its line.
            if (!(source == "NewGame" && gems == InitialGems) && !(source == "SavedGame" && gems == InitialGems + 1))
                throw new InvalidOperationException($"start {start}: '{line}' before any save was reported");
            // A new game leaves the mark at -1, as nothing is on disk yet that the next start
            // could lose.
            return source == "NewGame" ? -1 : gems;
        }
        // With 42 reported, 42 and 43 pass: the kill can fall between finishing save 43 and
        // printing its line. 41 would be a lost save, and 44 a save nobody could have made
        // unreported.
        if (source != "SavedGame" || gems < reported || gems > reported + 1)
            throw new InvalidOperationException($"start {start}: '{line}' after save gems {reported} was reported (the start before ended: {before})");
        return gems;
    }

    /// <summary>Between two starts the saved game is whole and trusted, nothing was put aside, the backups are bounded.</summary>
    private static void CheckFolder(string dir, long reported, int start)
    {
        var save = Path.Combine(dir, "SaveSave.bytes");
        if (File.Exists(save))
        {
            var judged = SaveRecovery.Judge(File.ReadAllBytes(save), null, (ulong)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            if (!judged.Trusted) throw new InvalidOperationException($"after kill {start}: the saved game cannot be trusted: {string.Join("; ", judged.Findings)}");
            // Only a lower bound, because the file may be one save ahead of the last line printed.
            if (judged.Record!.gems < reported) throw new InvalidOperationException($"after kill {start}: the file holds gems {judged.Record.gems}, {reported} was reported");
        }
        else if (reported >= 0)
        {
            // A missing file is accepted only while no save has been reported or loaded.
            throw new InvalidOperationException($"after kill {start}: no saved game although save gems {reported} was reported");
        }
        if (Directory.GetFiles(dir, "SaveSave.corrupt-*").Length > 0) throw new InvalidOperationException($"after kill {start}: a file was put aside");
        if (Directory.GetFiles(dir, "SaveSave.backup-*.bytes").Length > SaveBackups.MaxCount) throw new InvalidOperationException($"after kill {start}: too many backups");
    }

    private static void Kill(Process p)
    {
        try { p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it had already ended
        // Besides the exit, this waits until the redirected output has been read to its end, which
        // the drain in RunChain depends on.
        p.WaitForExit();
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-5", " 5", "1,000", an overflowing number and 0 all
    /// give the fallback.
    /// </summary>
    private static int Variable(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KillCollection
{
    public const string Name = "Kill";
}
