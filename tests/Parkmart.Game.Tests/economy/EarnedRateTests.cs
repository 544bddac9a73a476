using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.Core;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Economy;

/// <summary>The HUD's "/min" against half an hour of the market actually running.</summary>
[Trait("Category", "Slow")]
public class EarnedRateTests
{
    [Theory]
    [InlineData(0)]  // the first shop: held back by the car park
    [InlineData(40)] // three shops: held back by the car park and the checkouts
    public void The_earnings_a_minute_shown_are_within_an_eighth_of_what_half_an_hour_earns(int minutesOfBuying)
    {
        using var game = RewardsGame.Start();
        var autoplay = new Autoplay(game.Engine, ParkingPlan.SlotsAtLevel);
        // Twentieth-second steps: the market runs the same, three times faster.
        const float dt = 0.05f;
        const int framesPerMinute = 1200;
        for (int m = 0; m < minutesOfBuying; m++)
        {
            game.Game.Frames(framesPerMinute, dt);
            autoplay.Minute();
        }
        game.Game.Frames(framesPerMinute * 4, dt); // queues and car park settle after the last purchase
        var market = game.Services.Get<MarketSystem>();
        double shown = MarketFlow.EarnedPerMinute(game.Game.View, new MarketFlow());
        double before = market.Wallet.PaidAtCheckouts;
        game.Game.Frames(framesPerMinute * 30, dt);
        double measured = (market.Wallet.PaidAtCheckouts - before) / 30.0;
        Assert.InRange(measured / shown, 0.875, 1.14);
        // The shops' capacity is no guide to it.
        Assert.True(game.Game.View.CalculateProfits() > 1.5 * measured);
    }
}
