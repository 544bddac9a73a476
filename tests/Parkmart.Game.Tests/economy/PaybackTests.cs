using Parkmart.Game.Content.World;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Rewards;

namespace Parkmart.Game.Tests.Economy;

/// <summary>
/// What a purchase adds at the market's bottleneck and how soon it pays back, on the shipped game data.
/// A new game: CARS at level 1 selling for 6 with one employee, one checkout at a nominal 12 a minute,
/// a car every 4 s (15 a minute), and a car park of 4 slots, which at 30 s + 12 s per shop a visit lets
/// 4 × 60 / 42 = 5.714 customers through a minute: the car park is the bottleneck. Every queue costs
/// its step up (0.9 m at 2.6 m/s) between customers, so the checkout really serves
/// 60 / (5 s + 0.346 s) = 11.22 a minute, less than 8 slots let through.
/// </summary>
public sealed class PaybackTests
{
    // (11.223 − 5.714) customers a minute more, at 6 each: what lifting the car park adds until the checkout binds.
    private const double CheckoutBound = 33.0524151;

    public static TheoryData<int, OfferKind, string, BuyAmount, double, double, double> Cases() => new()
    {
        // car-park levels bought first, offer, amount: the money per minute it adds, its price, payback in minutes
        { 0, OfferKind.ShopLevel, "CARS", BuyAmount.One, 6.857142857, 60, 8.75 },                 // sale 6 → 7.2 at 5.714 a minute
        { 0, OfferKind.ShopLevel, "CARS", BuyAmount.Ten, 171.4285714, 890.1059590, 5.192284761 }, // level 11 sells 18 × 2 = 36
        { 0, OfferKind.ShopEmployee, "CARS", BuyAmount.One, 0, 12, double.PositiveInfinity },     // the shop is not the limit
        { 0, OfferKind.ShopResearch, "CARS", BuyAmount.One, 0, 180, double.PositiveInfinity },
        { 0, OfferKind.ParkingLayout, "PARKING", BuyAmount.One, CheckoutBound, 150, 150 / CheckoutBound }, // 8 slots: 11.43, the checkout's 11.22 bind
        { 0, OfferKind.ParkingLayout, "PARKING", BuyAmount.Ten, CheckoutBound, 22_854_597_950, 22_854_597_950 / CheckoutBound }, // 70 slots: the same
        { 0, OfferKind.ParkingResearch, "PARKING", BuyAmount.One, 0, 150, double.PositiveInfinity }, // more cars, same car park
        { 0, OfferKind.CheckoutLevel, "CHECKOUT1", BuyAmount.One, 0, 50, double.PositiveInfinity },
        { 0, OfferKind.NextShop, "", BuyAmount.One, 170.1587302, 500, 2.938432836 },             // +40 a customer, 4.44 customers a minute
        { 1, OfferKind.ParkingLayout, "PARKING", BuyAmount.One, 0, 1200, double.PositiveInfinity }, // 12 slots: the checkout binds already
        { 2, OfferKind.CheckoutLevel, "CHECKOUT1", BuyAmount.One, 9.355849807, 50, 50 / 9.355849807 }, // the checkout binds: 11.22 → 12.78
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_purchase_adds_money_only_through_the_limit_that_binds(int parkingBought, OfferKind kind, string zone, BuyAmount amount,
        double gain, double price, double paybackMinutes)
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        if (parkingBought > 0)
        {
            view.money = 1e9;
            for (int i = 0; i < parkingBought; i++) Assert.True(view.Offer(OfferKind.ParkingLayout, ZoneIds.Parking).TryBuy());
            game.Frames(1);
        }
        view.money = 200;
        var estimator = new PurchaseEstimator(ParkingPlan.SlotsAtLevel);
        estimator.Snapshot(view);

        var estimate = estimator.Estimate(view, view.Offer(kind, zone, amount));

        Assert.True(estimate.Known);
        Assert.Equal(gain, estimate.Gain, 6);
        Assert.Equal(price, estimate.Price, 6);
        if (double.IsPositiveInfinity(paybackMinutes)) Assert.Equal(double.PositiveInfinity, estimate.PaybackMinutes);
        else Assert.Equal(paybackMinutes, estimate.PaybackMinutes, paybackMinutes * 1e-8);
    }

    [Fact]
    public void Offers_that_cannot_be_bought_or_bought_only_with_gems_have_no_estimate()
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        var estimator = new PurchaseEstimator(ParkingPlan.SlotsAtLevel);
        estimator.Snapshot(view);
        // CHECKOUT2 waits for the bakery; an unbuilt shop's research waits for the shop.
        Assert.False(estimator.Estimate(view, view.Offer(OfferKind.CheckoutHire, "CHECKOUT2")).Known);
        Assert.False(estimator.Estimate(view, view.Offer(OfferKind.ShopResearch, "BAKERY")).Known);
        var gems = new PurchaseOffer(view, OfferKind.ShopLevel, "CARS", 10, OfferState.CanBuy, OfferCurrency.Gems);
        Assert.False(estimator.Estimate(view, gems).Known);
    }

    [Theory]
    [InlineData(60, 6, 100, 30, 10)]        // affordable: the payback alone
    [InlineData(60, 6, 60, 30, 10)]         // exactly affordable
    [InlineData(60, 6, 0, 30, 12)]          // 2 minutes of saving, then 10 minutes of paying back
    [InlineData(60, 0, 0, 30, double.PositiveInfinity)]
    [InlineData(60, 6, 0, 0, 10 + 60 / 1e-9)] // no income at all: the wait is as good as endless
    public void The_wait_for_the_money_comes_before_the_payback(double price, double gain, double money, double income, double expected)
    {
        double minutes = Payback.MinutesCountingWait(price, gain, money, income);
        if (double.IsPositiveInfinity(expected)) Assert.Equal(double.PositiveInfinity, minutes);
        else Assert.Equal(expected, minutes, expected * 1e-9);
    }
}
