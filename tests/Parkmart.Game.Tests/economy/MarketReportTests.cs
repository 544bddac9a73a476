/*
 * Checks that the one-line market report agrees with what happened in the game. MoneyRecorder
 * receives each payment as visual feedback, which gives a count and a sum that do not depend on
 * the report.
 */
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Customers;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Economy;

public sealed class MarketReportTests
{
    [Fact]
    public void The_report_counts_every_payment_and_its_money_per_minute_is_what_was_paid_in_that_minute()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: s => s.Market.VisualFeedback = money);
        // This first call, with its result unused, starts the measured span, so the second one
        // covers 120 s.
        MarketReport.Line(game.Engine);
        game.RunSeconds(120f);
        string line = MarketReport.Line(game.Engine);

        double paid = 0;
        foreach (var (amount, _) in money.Shown) paid += amount;
        Assert.True(money.Shown.Count > 0);
        Assert.Equal(money.Shown.Count, game.Market.CustomersServed);
        // The space after the number ends the match, so 12 cannot pass for 120.
        Assert.Contains("served=" + money.Shown.Count + " ", line);
        // Two minutes were measured, hence the sum divided by 2, rounded to a whole number.
        Assert.Contains("perMin=" + (paid / 2.0).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ", line);
        Assert.Contains(" CARS[", line);
        Assert.Contains(" checkouts[", line);
        Assert.Contains("angry=0 ", line);
    }

    [Fact]
    public void An_angry_customer_is_counted()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        // With no place in the queue the only shopper is turned away, and within 4 s is counted as
        // angry.
        game.View.GetGeneratorModel("CARS")!.MaxQueue = 0;
        TestWorld.Shopper(game, System.Numerics.Vector3.Zero);
        game.RunSeconds(4f);
        Assert.Equal(1, game.Market.AngryCustomers);
        Assert.Contains("angry=1 ", MarketReport.Line(game.Engine));
    }
}
