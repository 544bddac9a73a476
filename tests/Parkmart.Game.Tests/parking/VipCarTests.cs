using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.Tests.Parking;

/// <summary>The VIP car in the whole game: when it comes, what a tap on it does, what it offers and how it leaves.</summary>
public sealed class VipCarTests
{
    private const float Delay = 5f;

    private static RewardsGame Start()
    {
        // The gems counted are the car's: the VIP milestones were paid by an earlier game.
        var game = RewardsGame.Start(escapeKey: true, beforeStart: Economy.FranchiseGame.AllMilestonesPaid);
        Vip(game).NextSpawnDelay = Delay;
        // No customers: what the money does is the VIP car's alone.
        game.Game.Market.Traffic = null;
        return game;
    }

    private static CarVipSystem Vip(RewardsGame game) => game.Services.Get<CarVipSystem>();

    /// <summary>A tap where the player sees the car: the camera looks at it, the press and release go through the gestures.</summary>
    private static void TapCar(RewardsGame game, CarVipController car)
    {
        var camera = game.Engine.FindComponent<CameraMovementController>()!;
        camera.FocusOnWorldPoint(car.Owner.Position with { Y = 0f });
        game.Frames(2);
        var point = camera.currentCamera!.WorldToScreen(car.Owner.Position + new Vector3(0f, 0.8f, 0f));
        game.Engine.Widgets.Refresh();
        var input = game.Engine.Input;
        input.PointerPosition = new Vector2(point.X, point.Y);
        input.PrimaryDown = true;
        game.Frames(1);
        input.PrimaryDown = false;
        game.Frames(2);
    }

    private static CarVipController ParkedCar(RewardsGame game)
    {
        game.Until(() => Vip(game).CurrentCar is not null, Delay + 1f);
        var car = Vip(game).CurrentCar!;
        game.Until(() => car._Status == CarVipController.eStatus.PARKING, 60f);
        return car;
    }

    [Fact]
    public void The_first_car_comes_after_the_delay_and_the_next_one_the_delay_after_the_last_has_driven_out()
    {
        using var game = Start();
        var vip = Vip(game);
        game.Run(Delay - 0.2f);
        Assert.Null(vip.CurrentCar);
        game.Run(0.3f);
        var first = vip.CurrentCar;
        Assert.NotNull(first);

        // While a car is there the countdown stands still, however long it waits.
        game.Until(() => first!._Status == CarVipController.eStatus.PARKING, 60f);
        game.Run(Delay * 3f);
        Assert.Same(first, vip.CurrentCar);
        Assert.Equal(0f, vip.ElapsedTimeSinceLastSpawn);

        vip.LeaveCarParking();
        float drive = game.Until(() => vip.CurrentCar is null, 60f);
        Assert.True(drive > 2f, $"the car vanished after {drive} s instead of driving away");
        Assert.True(first!.Owner.IsDestroyed);
        game.Run(Delay - 0.2f);
        Assert.Null(vip.CurrentCar);
        game.Run(0.3f);
        Assert.NotNull(vip.CurrentCar);
        Assert.NotSame(first, vip.CurrentCar);
    }

    [Fact]
    public void The_marker_over_the_waiting_car_keeps_turning_until_the_car_stops_waiting()
    {
        using var game = Start();
        game.Until(() => Vip(game).CurrentCar is { _Status: CarVipController.eStatus.PARKING }, Delay + 60f);
        var animator = Vip(game).CurrentCar!._carAnimator!;
        var marker = animator._marker!;
        Assert.True(animator.IsWaiting);
        for (int i = 0; i < 3; i++)
        {
            var before = marker.Rotation;
            game.Run(0.25f);
            Assert.NotEqual(before, marker.Rotation);
        }
        animator.ShowWaiting(false);
        var stopped = marker.Rotation;
        game.Run(0.5f);
        Assert.Equal(stopped, marker.Rotation);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_it_drives_in_or_after_the_offer_opened_does_nothing_and_the_waiting_car_glows()
    {
        using var game = Start();
        game.Until(() => Vip(game).CurrentCar is not null, Delay + 1f);
        var car = Vip(game).CurrentCar!;
        game.Run(1f);
        Assert.Equal(CarVipController.eStatus.GOING_TO_PARKING, car._Status);
        Assert.False(car._glowParticle!.IsPlaying);
        TapCar(game, car);
        Assert.False(car.HasBeenClicked);
        Assert.False(game.Popups.IsShowing);

        game.Until(() => car._Status == CarVipController.eStatus.PARKING, 60f);
        Assert.True(car._glowParticle.IsPlaying);
        Assert.True(car._carAnimator!.IsWaiting);
        TapCar(game, car);
        Assert.True(car.HasBeenClicked);
        Assert.True(game.Popups.IsShowing);
        Assert.Same(game.Popups._watchVipVideoPopup, game.Popups.Current);
        Assert.False(car._glowParticle.IsPlaying);
        Assert.Null(game.Ui.CurrentMenu); // the car park under the car did not open
        double offered = car.OfferedMoney;

        // The popup covers the market, so a second tap can only reach the car directly.
        car.OnClickEvent();
        Assert.Equal(offered, car.OfferedMoney);
        Assert.Equal(CarVipController.eStatus.PARKING, car._Status);
    }

    [Fact]
    public void Closing_the_offer_sends_the_car_away_with_nothing()
    {
        using var game = Start();
        var car = ParkedCar(game);
        TapCar(game, car);
        double money = game.Game.View.money;
        int gems = game.Game.View.gems;
        var popup = game.Popups._watchVipVideoPopup!;
        game.Click(popup._closeButton!);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(CarVipController.eStatus.LEAVE_TO_PARKING, car._Status);
        game.Until(() => Vip(game).CurrentCar is null, 60f);
        Assert.Equal(money, game.Game.View.money);
        Assert.Equal(gems, game.Game.View.gems);
    }

    [Fact]
    public void A_watched_video_pays_the_offer_and_the_car_leaves()
    {
        using var game = Start();
        var car = ParkedCar(game);
        TapCar(game, car);
        var popup = game.Popups._watchVipVideoPopup!;
        double money = game.Game.View.money;
        int gems = game.Game.View.gems;
        popup.OnVideoFinished(true);
        if (car.HasGemAsReward) Assert.Equal(gems + car.OfferedGems, game.Game.View.gems);
        else Assert.Equal(money + car.OfferedMoney, game.Game.View.money, 6);
        Assert.Equal(CarVipController.eStatus.LEAVE_TO_PARKING, car._Status);
    }

    /// <summary>What the player did with the offer before leaving it.</summary>
    public enum Before { Nothing, SkippedTheVideo, NoVideoReady }

    public enum WayOut { CloseButton, Escape, Backdrop }

    public static TheoryData<Before, WayOut> WaysOut()
    {
        var data = new TheoryData<Before, WayOut>();
        foreach (var before in Enum.GetValues<Before>())
            foreach (var way in Enum.GetValues<WayOut>())
                data.Add(before, way);
        return data;
    }

    /// <summary>
    /// However the offer is left without a finished video (a skipped one, none ready, or none asked
    /// for; closed, Esc, or a click beside it) the car drives away with nothing, and the next VIP car
    /// comes the delay after it has gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_the_offer_any_way_sends_the_car_away_unpaid_and_the_next_one_comes_on_time(Before before, WayOut way)
    {
        using var game = Start();
        var car = ParkedCar(game);
        var popup = game.Popups._watchVipVideoPopup!;
        if (before == Before.NoVideoReady)
        {
            // A break just shown elsewhere: the next one is not ready for a while.
            var bus = game.Popups.ShowWatchVideoForBusPopup()!;
            game.Frames(2);
            game.AskForBreak(() => game.Click(bus._watchVideoButton!));
            game.Click(game.Break._closeButton!);
            game.Click(bus._closeButton!);
            Assert.False(game.Ads.Proxy!.CanShowReward());
        }
        TapCar(game, car);
        Assert.True(popup.Owner.ActiveSelf);
        double money = game.Game.View.money;
        int gems = game.Game.View.gems;

        switch (before)
        {
            case Before.SkippedTheVideo:
                game.AskForBreak(() => game.Click(popup._watchVideoButton!));
                game.Run(1f);
                game.Click(game.Break._closeButton!);
                break;
            case Before.NoVideoReady:
                game.Click(popup._watchVideoButton!);
                Assert.False(game.Break.IsPlaying);
                break;
        }
        game.Frames(2);
        Assert.True(popup.Owner.ActiveSelf, "the offer closed before the player left it");
        Assert.Equal(CarVipController.eStatus.PARKING, car._Status);

        switch (way)
        {
            case WayOut.CloseButton: game.Click(popup._closeButton!); break;
            case WayOut.Escape: game.PressEscape(); break;
            case WayOut.Backdrop: game.ClickAt(PopupBackdropPoint(game)); break;
        }
        game.Frames(2);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.False(game.Popups._background!.ActiveSelf);
        Assert.False(game.Ui._quitDialog!.IsShowing);
        Assert.Equal(CarVipController.eStatus.LEAVE_TO_PARKING, car._Status);

        NextCarComesOnTime(game, car);
        Assert.Equal(money, game.Game.View.money);
        Assert.Equal(gems, game.Game.View.gems);
    }

    [Fact]
    public void A_finished_video_pays_the_offer_once_and_the_next_car_comes_on_time()
    {
        using var game = Start();
        var car = ParkedCar(game);
        var popup = game.Popups._watchVipVideoPopup!;
        TapCar(game, car);
        double money = game.Game.View.money;
        int gems = game.Game.View.gems;
        game.AskForBreak(() => game.Click(popup._watchVideoButton!));
        game.Until(() => game.Break.RewardEarned, 20f);
        game.Click(game.Break._closeButton!);
        game.Frames(2);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(CarVipController.eStatus.LEAVE_TO_PARKING, car._Status);

        NextCarComesOnTime(game, car);
        if (car.HasGemAsReward) Assert.Equal(gems + car.OfferedGems, game.Game.View.gems);
        else Assert.Equal(money + car.OfferedMoney, game.Game.View.money, 6);
    }

    /// <summary>The car drives out of the scene; the next is created the delay after, not before.</summary>
    private static void NextCarComesOnTime(RewardsGame game, CarVipController car)
    {
        var vip = Vip(game);
        float drive = game.Until(() => vip.CurrentCar is null, 60f);
        Assert.True(drive > 2f, $"the car vanished after {drive} s instead of driving away");
        Assert.True(car.Owner.IsDestroyed);
        game.Run(Delay - 0.2f);
        Assert.Null(vip.CurrentCar);
        game.Run(0.3f);
        Assert.NotNull(vip.CurrentCar);
        Assert.NotSame(car, vip.CurrentCar);
    }

    /// <summary>A point of the dim around the open popup, beside its card.</summary>
    private static Vector2 PopupBackdropPoint(RewardsGame game)
    {
        var widgets = game.Engine.Widgets;
        widgets.Refresh();
        var point = new Vector2(12f, 360f);
        Assert.NotNull(widgets.Raycast(point)?.Owner.GetComponent<PopUpBackdropClick>());
        return point;
    }

    public static TheoryData<bool> Research => new() { false, true };

    /// <summary>
    /// One tap in ten offers 5 to 28 gems; the others half to one and a half minutes of the shops'
    /// production, times 1.5 with the VIP research. The draws come from the game's seeded source.
    /// </summary>
    [Theory]
    [MemberData(nameof(Research))]
    public void Offers_are_gems_one_time_in_ten_and_otherwise_money_scaled_by_production_and_the_research(bool research)
    {
        using var game = Start();
        if (research) game.Game.GamePlay.IncreaseRewardVip();
        var car = ParkedCar(game);
        var popup = game.Popups._watchVipVideoPopup!;
        double factor = research ? 1.5 : 1.0;
        // Enough taps that one in nine or one in eleven falls outside the bounds below.
        const int taps = 20000;
        int gemOffers = 0;
        double minShare = double.MaxValue, maxShare = 0;
        int minGems = int.MaxValue, maxGems = 0;
        for (int i = 0; i < taps; i++)
        {
            // More production must mean a larger offer: the shops are levelled up as the taps go on.
            if (i % 2000 == 0) game.Game.View.GetGeneratorModel("CARS")!.level = 1 + i / 200;
            double production = game.Game.View.CalculateProfits();
            car.HasBeenClicked = false;
            car._Status = CarVipController.eStatus.PARKING;
            car.OnClickEvent();
            Assert.True(car.HasBeenClicked);
            if (car.HasGemAsReward)
            {
                gemOffers++;
                Assert.Equal(car.OfferedGems, popup.gemsTotal);
                Assert.True(popup._gemArea!.ActiveSelf);
            }
            else
            {
                Assert.Equal(car.OfferedMoney, popup.moneyTotal);
                Assert.True(popup._moneyArea!.ActiveSelf);
            }
            double share = car.OfferedMoney / (production * factor);
            minShare = Math.Min(minShare, share);
            maxShare = Math.Max(maxShare, share);
            minGems = Math.Min(minGems, car.OfferedGems);
            maxGems = Math.Max(maxGems, car.OfferedGems);
            game.Popups.HidePopup();
        }
        Assert.InRange(gemOffers, 1850, 2150);
        // So many draws reach the ends of the ranges: half to one and a half, 5 to 28 gems.
        Assert.InRange(minShare, 0.5 - 1e-6, 0.505);
        Assert.InRange(maxShare, 1.495, 1.5 + 1e-6);
        Assert.Equal(5, minGems);
        Assert.Equal(28, maxGems);
    }

    [Fact]
    public void A_larger_car_park_moves_a_waiting_car_to_the_new_spot()
    {
        using var game = Start();
        var car = ParkedCar(game);
        var view = game.Game.View;
        var before = car.Owner.Position;
        // Level 2 to 3 adds a lane where the old spot was.
        view.UpgradeParking();
        view.UpgradeParking();
        game.Frames(2);
        var layout = (ParkingVisualModel)view._parkingVisualModel!;
        var expected = layout.VipPoint!.Position + CarVipMovement.Stand;
        Assert.NotEqual(before, car.Owner.Position);
        Assert.True(Vector3.Distance(expected, car.Owner.Position) < 0.01f, $"the car stands at {car.Owner.Position}, the spot is {expected}");
        Assert.Equal(CarVipController.eStatus.PARKING, car._Status);
    }
}
