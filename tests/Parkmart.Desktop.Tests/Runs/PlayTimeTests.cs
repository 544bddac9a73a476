using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The time played that the game reports on quitting and keeps in its play history is the time the
/// window was open: a returning market's start-up plays a minute unseen, which is no one's play.
/// </summary>
[Trait("Category", "Slow")]
public class PlayTimeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_short_run_of_a_returning_market_reports_and_records_no_more_than_it_lasted()
    {
        if (!WindowedGame.ToolsAvailable(windowManager: false)) return;
        var dir = WindowedGame.PrepareMarket("played");
        try
        {
            using var server = XServer.Start();
            using var game = WindowedGame.Start(server.Display, dir);
            game.WaitForLog("market on screen", TimeSpan.FromSeconds(60));
            // The start-up ran the market's unseen minute; the player saw none of it.
            game.WaitForLog(@"came back to life in \d+ ms \(60 s of play", TimeSpan.FromSeconds(1));
            Thread.Sleep(4000);
            game.Signal(WindowedGame.SigTerm);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit on SIGTERM");
            var lasted = game.Lifetime;
            Assert.Equal(0, game.ExitCode);

            var line = Regex.Match(game.StdOut, @"played (\d+) min (\d+) s;");
            Assert.True(line.Success, game.StdOut);
            var played = TimeSpan.FromMinutes(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture))
                + TimeSpan.FromSeconds(int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
            var runs = (JArray)JObject.Parse(File.ReadAllText(Path.Combine(dir, "runs.json")))["runs"]!;
            long recorded = (long)runs[runs.Count - 1]["length"]!;
            output.WriteLine($"the process lasted {lasted.TotalSeconds:0.0} s; the game says {line.Value} and recorded {recorded} s");

            // At least the seconds the market was on screen, at most the process's life.
            Assert.InRange(played.TotalSeconds, 4, lasted.TotalSeconds);
            Assert.InRange(recorded, 4, (long)Math.Ceiling(lasted.TotalSeconds));
        }
        finally
        {
            WindowedGame.DeleteFolder(dir);
        }
    }
}
