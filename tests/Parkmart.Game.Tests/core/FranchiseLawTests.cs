using System.Numerics;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.Economy;

namespace Parkmart.Game.Tests.Core;

/// <summary>The stars' root law at its edges, and what the stars do to a payment.</summary>
public sealed class FranchiseLawTests
{
    /// <summary>The n-th star needs 250,000 × n² earned in all markets.</summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(249_999.99, 0)]
    [InlineData(250_000.0, 1)]
    [InlineData(999_999.0, 1)]
    [InlineData(1_000_000.0, 2)]
    [InlineData(2_249_999.0, 2)]
    [InlineData(2_250_000.0, 3)]
    [InlineData(24_999_999.0, 9)]
    [InlineData(25_000_000.0, 10)]
    [InlineData(2_499_999_999_999.0, 3_162)] // 3,162² × 250,000 = 2,499,561,000,000 ≤ it < 3,163² × 250,000
    [InlineData(250_000_000_000_000.0, 31_622)]
    [InlineData(-1.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    public void Stars_follow_the_square_root_of_the_money_earned_over_a_quarter_million(double earned, int stars) =>
        Assert.Equal(stars, FranchiseLaw.Stars(earned));

    /// <summary>Exactly at each star's threshold the star is there; at the double just below, not yet.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(49)]
    [InlineData(1_000)]
    [InlineData(123_457)]
    public void Each_threshold_gives_its_star_and_the_amount_just_below_does_not(int stars)
    {
        double threshold = 250_000.0 * stars * stars;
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
