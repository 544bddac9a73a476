/*
 * Follows rewards from the click on a video button to their effect: a bus, boosted checkouts and
 * shops, or a longer income boost. WatchFromPopup is the path the popup tests share; it opens a
 * popup, starts a break, waits for its end or gives up early, and closes it. CountingTraffic
 * stands between the market and its real spawner to show how many buses were asked for and on
 * which thread. ThreadedProvider raises its events from a worker thread, to show that rewards are
 * still handled on the game's own. Completions are handled in a frame, so frames must run before a
 * result is checked.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Rewards;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>Counts the buses the market asks for and on which thread, passing everything on to the real traffic.</summary>
internal sealed class CountingTraffic(ITrafficSpawner inner) : ITrafficSpawner
{
    public int Buses;
    /// <summary>
    /// Managed thread ids are positive, so -1 cannot match a real thread before a bus has come.
    /// </summary>
    public int BusThread = -1;
    public void CreateNewCarWithPeopleParked() => inner.CreateNewCarWithPeopleParked();
    public void CreateNewBus()
    {
        Buses++;
        BusThread = Environment.CurrentManagedThreadId;
        inner.CreateNewBus();
    }
}

public class RewardTests
{
    /// <summary>
    /// Wraps the spawner the market holds at this moment, so it has to be called after the game has
    /// started and before the reward. Buses asked for earlier are not counted.
    /// </summary>
    private static CountingTraffic CountBuses(RewardsGame game)
    {
        var market = game.Services.Get<MarketSystem>();
        var counting = new CountingTraffic(market.Traffic!);
        market.Traffic = counting;
        return counting;
    }

    /// <summary>Opens the popup, starts its break, and either sits it out and collects, or closes it early.</summary>
    private static void WatchFromPopup(RewardsGame game, Func<PopUpSystem, PopUpElement?> open, bool toTheEnd)
    {
        var popup = open(game.Popups)!;
        game.Frames(2);
        game.AskForBreak(() => game.Click(popup._watchVideoButton!));
        if (toTheEnd)
        {
            // A break lasts 15 s; its reward is earned when it ends, not sooner.
            float watched = game.Until(() => game.Break.RewardEarned, 20f);
            // The 20 s limit on the wait lies above this range, so a reward that comes late fails
            // here. The range itself leaves a little room around 15 s for frame steps.
            Assert.InRange(watched, 14.8f, 15.1f);
        }
        else game.Run(3f);
        // The same button serves both endings: after the full wait it collects the reward, after 3
        // s it gives it up.
        game.Click(game.Break._closeButton!);
        // Lets the closing take effect before the caller checks anything.
        game.Frames(2);
    }

    [Fact]
    public void The_bus_video_watched_to_the_end_brings_exactly_one_bus_closes_the_popup_and_rests_the_booster()
    {
        using var game = RewardsGame.Start();
        var traffic = CountBuses(game);
        game.Run(11f); // the bus booster appears after 10 s
        Assert.True(game.Hud._busBoosterButton!.ActiveSelf);
        WatchFromPopup(game, p => p.ShowWatchVideoForBusPopup(), toTheEnd: true);
        Assert.Equal(1, traffic.Buses);
        Assert.False(game.Popups._watchVideoForBusPopup!.Owner.ActiveSelf);
        Assert.False(game.Hud._busBoosterButton.ActiveSelf);
    }

    [Fact]
    public void The_checkout_video_boosts_every_hired_checkout_and_the_shop_video_boosts_the_first_shop()
    {
        using var game = RewardsGame.Start();
        // Two hired lanes: the boost must reach every one, not just the first.
        var view = game.Game.View;
        // Pays for both the shop and the second checkout. The cashier count below makes sure the
        // purchases worked, as a single lane would prove nothing about reaching them all.
        view.money = 1e6;
        view.BuildNextShop();
        view.UpgradeCheckout("CHECKOUT2");
        Assert.Equal(2, view.checkOutSystem.GetCurrentCountCashiers());
        WatchFromPopup(game, p => p.ShowWatchVideoForCheckoutPopup(), toTheEnd: true);
        var lane = view.checkOutSystem.checkOutList[0];
        Assert.True(lane.isBoosted);
        Assert.True(view.checkOutSystem.checkOutList[1].isBoosted);
        Assert.False(game.Hud._checkoutsBoosterButton!.ActiveSelf);

        // The next break needs ReadySeconds to become ready after the last one; the extra 0.1 s
        // puts the click past that moment.
        game.Run(SponsoredBreaks.ReadySeconds + 0.1f);
        WatchFromPopup(game, p => p.ShowWatchVideoForCarsPopup(), toTheEnd: true);
        var shop = game.Game.View.GetGeneratorModel(ZoneIds.Cars)!;
        Assert.True(shop.IsBoosted);
        // The boost also raises the shop's queue limit, to 99.
        Assert.Equal(99, shop.MaxQueue);
        Assert.False(game.Hud._shopsBoosterButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("bus")]
    [InlineData("checkout")]
    [InlineData("cars")]
    public void A_break_closed_early_grants_nothing_and_the_popup_stays_open(string kind)
    {
        using var game = RewardsGame.Start();
        var traffic = CountBuses(game);
        // The last arm takes every other value, here "cars".
        Func<PopUpSystem, PopUpElement?> open = kind switch
        {
            "bus" => p => p.ShowWatchVideoForBusPopup(),
            "checkout" => p => p.ShowWatchVideoForCheckoutPopup(),
            _ => p => p.ShowWatchVideoForCarsPopup(),
        };
        WatchFromPopup(game, open, toTheEnd: false);
        Assert.Equal(0, traffic.Buses);
        // All three rewards are checked whichever popup was opened, so a reward granted by the
        // wrong one would show as well.
        Assert.False(game.Game.View.checkOutSystem.checkOutList[0].isBoosted);
        Assert.False(game.Game.View.GetGeneratorModel(ZoneIds.Cars)!.IsBoosted);
        Assert.True(game.Popups.Current!.Owner.ActiveSelf);
    }

    [Fact]
    public void Without_a_break_ready_nothing_happens_and_one_is_ready_a_moment_later()
    {
        using var game = RewardsGame.Start();
        var traffic = CountBuses(game);
        var popup = game.Popups.ShowWatchVideoForBusPopup()!;
        game.Frames(1); // the first break is still loading
        game.Click(popup._watchVideoButton!);
        Assert.False(game.Break.IsPlaying);
        Assert.True(popup.Owner.ActiveSelf);
        // The next break takes 2.5 s to be ready: not yet at about 2.3 s, by 2.6 s it is.
        game.Run(2.2f);
        game.Click(popup._watchVideoButton!);
        Assert.False(game.Break.IsPlaying);
        game.Run(0.3f);
        game.Click(popup._watchVideoButton!);
        Assert.True(game.Break.IsPlaying);
        // Starting a break grants nothing yet.
        Assert.Equal(0, traffic.Buses);
    }

    [Fact]
    public void Each_income_video_adds_an_hour_up_to_the_cap()
    {
        using var game = RewardsGame.Start();
        game.Ui.ShowMultiplyEarningMenu();
        var menu = game.Ui.GetMenu<MultiplyEarningsMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning);
        // Twelve hours of videos against a cap of ten, so the last passes run into it.
        for (int i = 0; i < 12; i++)
        {
            game.AskForBreak(() => game.Click(menu._watchMoreButton!));
            game.Until(() => game.Break.RewardEarned, 20f);
            // Read just before the close button grants the hour. The time left can be negative
            // when no boost runs, and then counts as 0.
            long before = Math.Max(0, game.Game.GamePlay.GetVideoMultiplierTimeLeft());
            game.Click(game.Break._closeButton!);
            game.Frames(2);
            long left = game.Game.GamePlay.GetVideoMultiplierTimeLeft();
            // With 1800 s left before, about 5400 are expected; with 34000, the sum of 37600 is
            // held at 36000. One second of slack allows for time passing in the frames between.
            Assert.InRange(left, Math.Min(before + 3600, 36000) - 1, Math.Min(before + 3600, 36000));
            // Gives the next break time to get ready for the following pass.
            game.Run(SponsoredBreaks.ReadySeconds);
        }
        Assert.InRange(game.Game.GamePlay.GetVideoMultiplierTimeLeft(), 36000 - 4, 36000); // capped, less the last wait
        Assert.Equal(1f, game.Game.GamePlay._doubleMoney);
    }

    [Theory]
    [InlineData(false, "Stack boosts up to 10h")]
    [InlineData(true, "Stack boosts up to 10h 20m")] // the marketing research lengthens the cap
    public void The_boost_menu_states_the_cap_the_timer_really_has(bool marketing, string expected)
    {
        using var game = RewardsGame.Start();
        // Comes before the menu is opened, so that the label is read with the longer cap: 36000 s
        // plus 20 minutes is 10h 20m.
        if (marketing) game.Game.GamePlay.IncreaseMarketing();
        game.Ui.ShowMultiplyEarningMenu();
        var menu = game.Ui.GetMenu<MultiplyEarningsMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning);
        Assert.Equal(expected, menu._maxDurationLabel!.Text);
    }

    /// <summary>"Another" video only while a watched one's boost runs.</summary>
    [Theory]
    [InlineData(3725L, "1h 2m 5s", "Watch another video")] // every unit, unlike the HUD's two
    [InlineData(1L, "1s", "Watch another video")]
    [InlineData(0L, "0s", "Watch video")]
    [InlineData(-10L, "0s", "Watch video")]        // over: the readable form of nothing left
    public void The_boost_menu_says_what_one_video_gives_and_counts_down_the_time_left(long secondsLeft, string shown, string button)
    {
        using var game = RewardsGame.Start();
        // The sum is made in signed numbers because secondsLeft can be -10. The result is a
        // positive time again before it is cast.
        game.Game.View.finishVideoPowerUpTimer = (ulong)((long)game.Game.NowSeconds + secondsLeft);
        game.Ui.ShowMultiplyEarningMenu();
        var menu = game.Ui.GetMenu<MultiplyEarningsMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning);
        Assert.Equal("Watch a video and every checkout pays x2 for 1h.", menu._descriptionLabel!.Text);
        // The wall clock stands still here, so the time left is the one set.
        game.Frames(1);
        Assert.Equal(shown, menu.TimeLeft.Label!.Text);
        Assert.Equal(button, menu._watchLabel!.Owner.GetComponent<Parkmart.Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void A_completion_from_another_thread_is_handed_over_on_the_next_frame_on_the_game_thread()
    {
        using var game = RewardsGame.Start();
        var traffic = CountBuses(game);
        var provider = new ThreadedProvider();
        // This provider finishes Initialize at once and its ads load at once, so two frames are
        // enough here, without the usual wait for a break.
        game.Ads.Proxy!.Start(provider);
        game.Frames(2);
        var popup = game.Popups.ShowWatchVideoForBusPopup()!;
        game.Frames(1);
        // Calls the click handler directly. It returns while the worker may still be running,
        // hence the Join.
        popup.OnWatchVideoClickedEvent();
        // Once the worker has ended, both events have been raised, so the zero count that follows
        // shows they were only stored. The limit keeps a stuck thread from hanging the test.
        Assert.True(provider.Worker!.Join(TimeSpan.FromSeconds(5)));
        Assert.Equal(0, traffic.Buses); // stored, not yet handled
        game.Frames(1);
        Assert.Equal(1, traffic.Buses);
        // Frames runs the game on the test's own thread, so that is the thread the bus must have
        // been asked for on.
        Assert.Equal(Environment.CurrentManagedThreadId, traffic.BusThread);
    }

    /// <summary>
    /// Everything but Show completes on the calling thread, which leaves the two events as the only
    /// calls from outside it.
    /// </summary>
    private sealed class ThreadedProvider : IRewardedAdProvider
    {
        public Thread? Worker;
        public void SetTestDevices(IReadOnlyList<string> deviceIds) { }
        public void Initialize(Action onComplete) => onComplete();
        public IRewardedAd CreateRewardedAd(string unitId) => new Ad(this);

        private sealed class Ad(ThreadedProvider owner) : IRewardedAd
        {
            public bool IsLoaded { get; private set; }
            public event Action? RewardEarned;
            public event Action? Closed;
            public void Load() => IsLoaded = true;
            public void Show()
            {
                // RewardEarned comes before Closed, as with a video watched to the end. The thread
                // is kept in Worker so that the test can wait for it.
                owner.Worker = new Thread(() =>
                {
                    RewardEarned?.Invoke();
                    Closed?.Invoke();
                });
                owner.Worker.Start();
            }
        }
    }
}
