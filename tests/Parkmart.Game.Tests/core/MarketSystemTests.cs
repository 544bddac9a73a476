using System.Numerics;
using Parkmart.Game.Content;
using Parkmart.Game.Tests.Customers;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Core;

public class MarketSystemTests
{
    private static (TestGame game, RecordingTraffic traffic, TestParking parking, RecordingFeedback feedback) Start(string? gameData = null)
    {
        var traffic = new RecordingTraffic();
        var feedback = new RecordingFeedback();
        TestParking? parking = null;
        // The factory runs while the game is being built, so parking stays null until
        // TestGame.Start returns; the tuple has to be made after that call.
        var construction = new RecordingConstruction { ParkingFactory = (_, _) => parking = new TestParking() };
        var game = TestGame.Start(options: new GameSceneOptions { Traffic = traffic, Construction = construction, MoneyFeedback = feedback },
            gameData: gameData ?? TestGameData.With(("PARKING", new { _start_speed = 2.0 })));
        return (game, traffic, parking!, feedback);
    }

    [Fact]
    public void The_first_car_comes_on_the_first_frame_then_one_per_interval()
    {
        var (game, traffic, _, _) = Start();
        using var _g = game;
        game.Frames(1, 0.1f);
        Assert.Equal(1, traffic.Cars);
        Assert.Equal(2f, game.Market.timeToEndProduction);
        // The frame that brings the countdown to zero creates no car. A car needs a frame that
        // finds it already at or below zero, hence 20 frames and then one more.
        game.Frames(20, 0.1f); // counts down to zero
        Assert.Equal(1, traffic.Cars);
        game.Frames(1, 0.1f);
        Assert.Equal(2, traffic.Cars);
    }

    [Fact]
    public void A_full_entry_queue_holds_cars_back_and_the_first_free_frame_lets_exactly_one_in()
    {
        var (game, traffic, parking, _) = Start();
        using var _g = game;
        parking.Full = true;
        // 200 frames of 0.1 s are 20 s, ten intervals of 2 s, yet no backlog builds up: once there
        // is room one car enters and the countdown starts again.
        game.Frames(200, 0.1f);
        Assert.Equal(0, traffic.Cars);
        Assert.True(game.Market.timeToEndProduction <= 0f);

        parking.Full = false;
        game.Frames(1, 0.1f);
        Assert.Equal(1, traffic.Cars);
        game.Frames(1, 0.1f);
        Assert.Equal(1, traffic.Cars);
    }

    [Fact]
    public void A_long_frame_still_creates_one_car_and_drops_the_overshoot()
    {
        var (game, traffic, _, _) = Start();
        using var _g = game;
        game.Market.Tick(10f);
        Assert.Equal(1, traffic.Cars);
        game.Market.Tick(10f);
        Assert.Equal(1, traffic.Cars);
        // 2 - 10 = -8: this tick began with time left, so it only counted down. The next one finds
        // the countdown below zero, creates the car and sets a full 2 without carrying the 8 over.
        Assert.Equal(-8f, game.Market.timeToEndProduction);
        game.Market.Tick(0.01f);
        Assert.Equal(2, traffic.Cars);
        Assert.Equal(2f, game.Market.timeToEndProduction); // the next interval starts afresh
    }

    [Fact]
    public void The_interval_shrinks_with_the_car_park_research()
    {
        var (game, traffic, parking, _) = Start(TestGameData.With(("PARKING", new { _start_speed = 10.0, _salary_bonus = new[] { 0.25 } })));
        using var _g = game;
        parking.researchLevel = 1;
        game.Market.Tick(0.1f);
        // The bonus divides the interval: 10 / (1 + 0.25) = 8. Taking a quarter off would give
        // 7.5.
        Assert.Equal(8f, game.Market.timeToEndProduction, 4);
    }

    [Fact]
    public void A_bus_leaves_the_car_countdown_alone()
    {
        var (game, traffic, _, _) = Start();
        using var _g = game;
        game.Market.Tick(0.1f);
        // This leaves the countdown near 1.5, so a bus that restarted it at 2 would be noticed.
        game.Market.Tick(0.5f);
        float countdown = game.Market.timeToEndProduction;
        game.Market.CreateNewBus();
        Assert.Equal(1, traffic.Buses);
        Assert.Equal(countdown, game.Market.timeToEndProduction);
    }

    [Fact]
    public void No_cars_before_spawning_is_switched_on()
    {
        var (game, traffic, _, _) = Start();
        using var _g = game;
        game.Market.IsCarSpawnEnabled = false;
        // With spawning on, this first tick would create a car, as the other tests show.
        game.Market.Tick(0.1f);
        Assert.Equal(0, traffic.Cars);
    }

    /// <summary>
    /// The two bonuses multiply each other: 10 × (1 + 0.5) × (1 + 1) = 30, where adding them up
    /// would give 25.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 10.0)]
    [InlineData(true, 0f, 15.0)]
    [InlineData(false, 1f, 20.0)]
    [InlineData(true, 1f, 30.0)]
    public void A_customer_pays_its_cash_times_the_city_research_and_the_power_up(bool taxReductions, float doubleMoney, double expected)
    {
        var (game, _, _, feedback) = Start();
        using var _g = game;
        if (taxReductions) game.GamePlay.IncreaseCityEarning();
        game.GamePlay._doubleMoney = doubleMoney;
        var at = new Vector3(1, 2, 3);
        var customer = new TestCustomer(10, at);
        double before = game.View.money;

        game.Market.CheckOut(customer);

        Assert.Equal(before + expected, game.View.money, 9);
        Assert.Equal(1, customer.PayEffects);
        Assert.Equal((expected, at), Assert.Single(feedback.Shown));
        // The wallet counts the payment itself: earned, and paid at the checkouts; one customer served.
        Assert.Equal(expected, game.View.Wallet.PaidAtCheckouts, 9);
        Assert.Equal(expected, game.View.Wallet.MoneyEarned, 9);
        Assert.Equal(0.0, game.View.Wallet.MoneySpent);
        Assert.Equal(1, game.Market.CustomersServed);
    }

    [Fact]
    public void In_play_every_checkout_payment_reaches_the_wallet_once_and_is_counted_there()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: s => s.Market.VisualFeedback = money);
        var wallet = game.View.Wallet;
        double before = wallet.Money;
        game.RunSeconds(120f);

        // The shown amounts are summed here as a tally independent of the wallet's own counters.
        double shown = 0;
        foreach (var (amount, _) in money.Shown) shown += amount;
        Assert.True(game.Market.CustomersServed > 0);
        Assert.Equal(game.Market.CustomersServed, money.Shown.Count);
        Assert.Equal(shown, wallet.PaidAtCheckouts, 6);
        Assert.Equal(shown, wallet.MoneyEarned, 6);
        // The balance may grow by the checkout payments only, so any other income or spending
        // within the 120 s would fail this.
        Assert.Equal(before + shown, wallet.Money, 6);
    }

    [Fact]
    public void Money_and_gems_enter_and_leave_through_the_market()
    {
        var (game, _, _, feedback) = Start();
        using var _g = game;
        game.Market.AddMoney(-150, Vector3.Zero);
        // A new game starts with 200 money and 20 gems: 200 - 150 = 50 here, and 20 + 5 - 25 = 0
        // below.
        Assert.Equal(50.0, game.Market.GetMoney());
        Assert.Equal(-150.0, feedback.Shown[^1].amount);
        game.Market.AddGems(5);
        game.Market.AddGems(-25);
        Assert.Equal(0, game.View.gems);
        var wallet = game.View.Wallet;
        // A negative amount is counted as spending with its sign turned, and earnings and spending
        // are kept apart instead of being netted. Money added this way is not a checkout payment.
        Assert.Equal((0.0, 150.0), (wallet.MoneyEarned, wallet.MoneySpent));
        Assert.Equal((5L, 25L), (wallet.GemsEarned, wallet.GemsSpent));
        Assert.Equal(0.0, wallet.PaidAtCheckouts);
    }
}
