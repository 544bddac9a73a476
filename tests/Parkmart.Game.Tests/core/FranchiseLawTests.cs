using System.Numerics;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.Economy;

namespace Parkmart.Game.Tests.Core;

/// <summary>The stars' root law at its edges, and what the stars do to a payment.</summary>
public sealed class FranchiseLawTests
{
    /// <summary>The n-th star needs 500 × n⁴ earned in all markets.</summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(499.99, 0)]
    [InlineData(500.0, 1)]
    [InlineData(7_999.0, 1)]
    [InlineData(8_000.0, 2)]          // 500 × 2⁴
    [InlineData(40_499.0, 2)]
    [InlineData(40_500.0, 3)]         // 500 × 3⁴
    [InlineData(4_999_999.0, 9)]
    [InlineData(5_000_000.0, 10)]     // 500 × 10⁴
    [InlineData(124_950_475.0, 22)]   // 500 × 22⁴ = 117,128,000 ≤ it < 500 × 23⁴ = 139,920,500
    [InlineData(2_499_999_999_999.0, 265)] // 500 × 265⁴ = 2,465,775,312,500 ≤ it < 500 × 266⁴ = 2,503,205,768,000
    [InlineData(250_000_000_000_000.0, 840)] // 500 × 840⁴ = 248,935,680,000,000 ≤ it < 500 × 841⁴
    [InlineData(-1.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    public void Stars_follow_the_fourth_root_of_the_money_earned_over_five_hundred(double earned, int stars) =>
        Assert.Equal(stars, FranchiseLaw.Stars(earned));

    /// <summary>Exactly at each star's threshold the star is there; at the double just below, not yet.</summary>
    [Theory]
    [InlineData(1, 500.0)]
    [InlineData(7, 1_200_500.0)]                    // 500 × 2,401
    [InlineData(49, 2_882_400_500.0)]               // 500 × 5,764,801
    [InlineData(1_000, 500_000_000_000_000.0)]      // 500 × 10¹²
    [InlineData(5_000, 312_500_000_000_000_000.0)]  // 500 × 6.25 × 10¹⁴
    public void Each_threshold_gives_its_star_and_the_amount_just_below_does_not(int stars, double threshold)
    {
        Assert.Equal(threshold, FranchiseLaw.ThresholdOf(stars));
        Assert.Equal(stars, FranchiseLaw.Stars(threshold));
        Assert.Equal(stars - 1, FranchiseLaw.Stars(Math.BitDecrement(threshold)));
        // Each new star costs more than the one before it.
        Assert.True(FranchiseLaw.ThresholdOf(stars + 1) - threshold > threshold - FranchiseLaw.ThresholdOf(stars - 1));
    }

    /// <summary>
    /// Two customers pay with 13 stars (+130 %): 100 pays 230 and 7.5 pays 17.25; with the city
    /// research (+50 %) too, 100 pays 345. The wallet counts it all as paid at the checkouts.
    /// </summary>
    [Fact]
    public void Every_checkout_payment_grows_by_a_tenth_a_star()
    {
        using var game = TestGame.Start(FranchiseGame.Planted(FranchiseGame.WithStars(13)));
        game.Market.IsCarSpawnEnabled = false;
        Assert.Equal(13, FranchiseGame.Of(game).Stars);
        Assert.Equal(230.0, Pay(game, 100.0), 9);
        Assert.Equal(17.25, Pay(game, 7.5), 9);
        game.GamePlay.IncreaseCityEarning();
        Assert.Equal(345.0, Pay(game, 100.0), 9);
        Assert.Equal(230.0 + 17.25 + 345.0, game.View.Wallet.PaidAtCheckouts, 9);
        // The estimates the advisor and the autoplayer rank by count the stars too.
        var flow = new Parkmart.Game.Economy.MarketFlow();
        flow.Snapshot(game.View);
        Assert.Equal(1.3, flow.FranchiseShare, 12);
        double plain = flow.CustomersPerMinute * flow.SaleSum * 1.5;
        Assert.Equal(plain * 2.3, flow.MoneyPerMinute, 6);
    }

    private static double Pay(TestGame game, double cash)
    {
        game.GamePlay._doubleMoney = 0f;
        double before = game.View.money;
        game.Market.CheckOut(new TestCustomer(cash, Vector3.Zero));
        return game.View.money - before;
    }
}
