using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The real game, back after thirty days away with the welcome-back offer open, left before the
/// offer is collected: every way out that saves credits the offer before the save; a kill, which
/// saves nothing, leaves the same period to be offered at the next start.
/// </summary>
[Trait("Category", "Slow")]
public partial class WelcomeBackLeavingTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public enum Way { WindowClose, Sigterm, CtrlC, QuitDialog }

    public static TheoryData<Way> Ways => new() { Way.WindowClose, Way.Sigterm, Way.CtrlC, Way.QuitDialog };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Leaving_with_the_offer_open_credits_it_once_before_the_save(Way way)
    {
        if (!PlayedGame.Available()) return;
        var dir = AwayForThirtyDays();
        try
        {
            double before = Saved(dir).Money;
            using var server = XServer.Start();
            using var game = PlayedGame.Start(server.Display, dir);
            double offer = WaitForOffer(game, 1).Amount;
            game.WaitForLog("launch: ", Limit);
            game.WaitForWindow();
            Thread.Sleep(1500); // the first frames are drawn and the keyboard reaches the window

            switch (way)
            {
                case Way.WindowClose: game.CloseWindow(); break;
                case Way.Sigterm: game.Signal(PlayedGame.SIGTERM); break;
                case Way.CtrlC: game.Signal(PlayedGame.SIGINT); break;
                case Way.QuitDialog:
                    // Esc collects and closes the offer, Esc again asks whether to quit, Enter quits.
                    game.Xdo("key", "Escape");
                    game.WaitForLog("#UI# Hide menu WelcomeBackMenu", Limit, occurrence: 2);
                    Thread.Sleep(1000);
                    game.Xdo("key", "Escape");
                    Thread.Sleep(1000);
                    game.Xdo("key", "Return");
                    break;
            }
            Assert.Equal(ExitCodes.Ok, game.WaitForExit(Limit));

            double after = Saved(dir).Money;
            // A few seconds of play earn a few hundred at most; thirty days earn about 700,000.
            Assert.InRange(after, before + offer, before + offer + 1000);
            Assert.Single(CreditLine().Matches(game.Log()));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Killed_with_the_offer_open_the_next_start_offers_the_same_period_again()
    {
        if (!PlayedGame.Available()) return;
        var dir = AwayForThirtyDays();
        try
        {
            var file = File.ReadAllBytes(Path.Combine(dir, "SaveSave.bytes"));
            double before = Saved(dir).Money;
            using var server = XServer.Start();
            Offered first;
            using (var game = PlayedGame.Start(server.Display, dir))
            {
                first = WaitForOffer(game, 1);
                game.WaitForLog("launch: ", Limit);
                Thread.Sleep(1500);
                game.Signal(PlayedGame.SIGKILL);
                game.WaitForExit(Limit);
            }
            Assert.Equal(file, File.ReadAllBytes(Path.Combine(dir, "SaveSave.bytes")));

            using var again = PlayedGame.Start(server.Display, dir);
            var second = WaitForOffer(again, 2);
            // The same period, a few seconds longer: at most a whole minute more of the first shop's earnings.
            Assert.InRange(second.Seconds, first.Seconds, first.Seconds + 60);
            Assert.InRange(second.Amount, first.Amount, first.Amount + first.Amount / (first.Seconds / 60) + 1e-6);
            again.WaitForLog("launch: ", Limit);
            again.Signal(PlayedGame.SIGTERM);
            Assert.Equal(ExitCodes.Ok, again.WaitForExit(Limit));
            Assert.InRange(Saved(dir).Money, before + second.Amount, before + second.Amount + 1000);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A data folder whose market (200 money, the first shop) was saved thirty days ago by the real
    /// game, with the tutorial done, so the next start offers what those days earned.
    /// </summary>
    private static string AwayForThirtyDays()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-away-" + Guid.NewGuid().ToString("N")[..8]);
        var saved = ChildProcess.RunParkmart("save-loop", "--count", "1", "--clock-offset", "-30d", "--data-dir", dir);
        Assert.Equal(ExitCodes.Ok, saved.ExitCode);
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\n  \"TutComplete\": 1\n}\n");
        Assert.Equal(200.0, Saved(dir).Money);
        return dir;
    }

    private readonly record struct Offered(double Amount, long Seconds);

    /// <summary>The n-th offer in the log: "Welcome back: AMOUNT offered for SECONDS s away".</summary>
    private static Offered WaitForOffer(PlayedGame game, int occurrence)
    {
        game.WaitForLog(" offered for ", Limit, occurrence);
        var m = OfferLine().Matches(game.Log())[occurrence - 1];
        var offer = new Offered(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // Thirty days of the first shop: 43,200 minutes × 180 ÷ 11 shop models, about 706,909.
        Assert.InRange(offer.Amount, 43_200 * 180.0 / 11, 43_210 * 180.0 / 11);
        return offer;
    }

    [GeneratedRegex(@"Welcome back: ([0-9.E+]+) offered for ([0-9]+) s away")]
    private static partial Regex OfferLine();

    [GeneratedRegex(@"Welcome back: [0-9.E+]+ credited")]
    private static partial Regex CreditLine();

    private static (double Money, ulong Timestamp) Saved(string dir)
    {
        var json = JObject.Parse(File.ReadAllText(Path.Combine(dir, "SaveSave.bytes")));
        return ((double)json["money"]!, (ulong)json["timestamp"]!);
    }
}
