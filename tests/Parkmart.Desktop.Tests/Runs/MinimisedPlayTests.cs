using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The real game minimised through a real window manager, as a player leaves it running in the
/// taskbar: the market must go on as if watched, the autosave must keep its rhythm, and a logout's
/// SIGTERM must be answered while the window is still minimised.
/// </summary>
[Trait("Category", "Slow")]
public class MinimisedPlayTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Minimised = TimeSpan.FromSeconds(62);

    [Fact]
    public void Minimised_for_a_minute_the_market_plays_a_minute_autosaves_on_time_and_a_signal_saves_and_quits_at_once()
    {
        if (!WindowedGame.ToolsAvailable(windowManager: true)) return;
        var market = WindowedGame.PrepareMarket("minimised");
        var reference = market + "-simulated";
        var played = market + "-played";
        try
        {
            WindowedGame.CopyFolder(market, reference);
            WindowedGame.CopyFolder(market, played);
            var minute = SimulatedMinutes(reference);

            using var server = XServer.Start();
            var manager = WindowedGame.StartWindowManager(server.Display);
            try
            {
                using var game = WindowedGame.Start(server.Display, played);
                game.WaitForLog("market on screen", TimeSpan.FromSeconds(60));
                Thread.Sleep(2000);
                var id = game.WindowId(TimeSpan.FromSeconds(10));

                WindowedGame.Xdo(server.Display, "windowminimize", id);
                game.WaitUntilVisible(id, visible: false, TimeSpan.FromSeconds(10));
                var away = Stopwatch.StartNew();
                // Losing the window saves; from then on only the autosave writes.
                Thread.Sleep(1000);
                var saves = new List<(double Money, ulong Timestamp, DateTime Written)>();
                while (away.Elapsed < Minimised)
                {
                    if (game.ReadSave() is { } save && (saves.Count == 0 || save.Written != saves[^1].Written))
                        saves.Add((save.Record.money, save.Record.timestamp, save.Written));
                    Thread.Sleep(250);
                }
                output.WriteLine("saves while minimised: " + string.Join(", ", saves.Select(s => $"{s.Written:HH:mm:ss.fff} money {s.Money:0}")));

                // Every half minute of play, minimised or not: the first save is the one on leaving the window.
                Assert.True(saves.Count >= 3, $"{saves.Count - 1} autosaves in {Minimised.TotalSeconds:0} s minimised; the game autosaves every 30 s");
                for (int i = 2; i < saves.Count; i++)
                    Assert.InRange((saves[i].Written - saves[i - 1].Written).TotalSeconds, 29.0, 32.0);
                // What the saves hold grew as a watched market's money grows (their moments are whole seconds).
                double seconds = saves[^1].Timestamp - saves[0].Timestamp;
                double customers = (saves[^1].Money - saves[0].Money) / minute.Payment;
                Assert.InRange(customers, minute.Least((seconds - 1) / 60.0), minute.Greatest((seconds + 1) / 60.0));

                WindowedGame.Xdo(server.Display, "windowactivate", id);
                var back = game.WaitForLog(@"back on screen after ([\d.]+) s out of sight; meanwhile (\d+) steps \((\d+) dropped\), (\d+) customers served, (\d+) earned", TimeSpan.FromSeconds(10));
                double awaySeconds = away.Elapsed.TotalSeconds;
                long steps = long.Parse(back.Groups[2].Value, CultureInfo.InvariantCulture);
                int served = int.Parse(back.Groups[4].Value, CultureInfo.InvariantCulture);
                double earned = double.Parse(back.Groups[5].Value, CultureInfo.InvariantCulture);
                output.WriteLine($"{back.Value}; the test saw {awaySeconds:0.0} s minimised; a simulated minute serves {minute.Fewest} to {minute.Most}, each paying {minute.Payment:0.0}");

                // The fixed 1/60 s steps went on at their pace: none dropped, none short.
                Assert.Equal("0", back.Groups[3].Value);
                Assert.InRange(steps, (long)((Minimised.TotalSeconds - 1) * 60), (long)((awaySeconds + 1) * 60));
                double minutes = steps / 3600.0;
                Assert.InRange(served, minute.Least(minutes), minute.Greatest(minutes));
                // The payment is a rounded average of the simulated minutes: a thousandth either way.
                Assert.InRange(earned, served * minute.Payment * 0.999 - 1, served * minute.Payment * 1.001 + 1);

                // Drawn again, then out of sight again when the logout comes.
                game.WaitUntilVisible(id, visible: true, TimeSpan.FromSeconds(10));
                Thread.Sleep(1500);
                Assert.False(game.HasExited, "the game ended on its own");
                WindowedGame.Xdo(server.Display, "windowminimize", id);
                game.WaitUntilVisible(id, visible: false, TimeSpan.FromSeconds(10));
                Thread.Sleep(1000);
                var before = game.ReadSave()!.Value;
                var signalled = Stopwatch.StartNew();
                var signalledAt = DateTime.UtcNow;
                game.Signal(WindowedGame.SigTerm);
                bool exited = game.WaitForExit(TimeSpan.FromSeconds(1));
                double exitMs = signalled.Elapsed.TotalMilliseconds;
                if (!exited) game.WaitForExit(TimeSpan.FromSeconds(10));
                output.WriteLine($"SIGTERM while minimised: exited after {exitMs:0} ms");
                Assert.True(exited, $"the game was still running {exitMs:0} ms after SIGTERM while minimised");
                Assert.Equal(0, game.ExitCode);
                var after = game.ReadSave()!.Value;
                Assert.True(after.Written >= signalledAt.AddMilliseconds(-50), "the quit did not save");
                Assert.True(after.Record.money >= before.Record.money);
                game.WaitForLog(@"(?s)quitting after [\d.]+ s out of sight.*SAVE OK", TimeSpan.FromSeconds(1));
                // The minute minimised was played, as the market says: it counts in the time played.
                var line = Regex.Match(game.StdOut, @"played (\d+) min (\d+) s; the market is saved in");
                Assert.True(line.Success, game.StdOut);
                double playedSeconds = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) * 60 + int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
                Assert.InRange(playedSeconds, Minimised.TotalSeconds + 2, game.Lifetime.TotalSeconds);
                // The minute out of sight was played once: it must not come back as one long drawn frame.
                var dropped = Regex.Match(game.Log(), @"play: (\d+) steps dropped after long frames");
                output.WriteLine(dropped.Success ? dropped.Value : "no steps dropped");
                Assert.True(!dropped.Success || int.Parse(dropped.Groups[1].Value, CultureInfo.InvariantCulture) < 600, dropped.Value);
            }
            finally
            {
                WindowedGame.Stop(manager);
            }
        }
        finally
        {
            WindowedGame.DeleteFolder(market);
            WindowedGame.DeleteFolder(reference);
            WindowedGame.DeleteFolder(played);
        }
    }

    /// <summary>
    /// Customers a minute of the same market serves headless, and what each pays. A saturated market
    /// (cars waiting at the entrance) pays its customers at the pace of its slowest shops and
    /// checkouts, which nothing random changes, so a stretch of play serves what the simulated
    /// minutes serve for its length; a stretch that starts at another moment than a simulated minute
    /// may cut one more or one fewer customer at each of its two ends. Every customer visits every
    /// built shop, so each pays the same sum (no power-up or research multiplier runs here).
    /// </summary>
    private readonly record struct Minute(int Fewest, int Most, double Payment)
    {
        public double Least(double minutes) => Fewest * minutes - 2;
        public double Greatest(double minutes) => Most * minutes + 2;
    }

    /// <summary>
    /// The same market simulated for six minutes from its save: the first two fill the empty car park
    /// (a simulation starts without the unseen minute of play); the last four are steady.
    /// </summary>
    private Minute SimulatedMinutes(string dir)
    {
        var result = ChildProcess.RunParkmart("simulate", "--minutes", "6", "--data-dir", dir);
        Assert.True(result.ExitCode == 0, result.StdErr);
        var line = new Regex(@"^minute (\d+): .* perMin=(\d+) served=(\d+) angry=(\d+)", RegexOptions.Multiline);
        var rows = line.Matches(result.StdOut).Select(m => (
            PerMinute: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            Served: int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            Angry: int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(6, rows.Count);
        var counts = new List<int>();
        double paid = 0;
        for (int i = 2; i < rows.Count; i++)
        {
            counts.Add(rows[i].Served - rows[i - 1].Served);
            paid += rows[i].PerMinute;
        }
        output.WriteLine("simulated: " + result.StdOut);
        Assert.Equal(0, rows[^1].Angry);
        Assert.True(counts.Min() >= 5, "the market serves too few to compare");
        return new Minute(counts.Min(), counts.Max(), paid / counts.Sum());
    }
}
