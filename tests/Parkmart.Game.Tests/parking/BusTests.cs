using Parkmart.Game.Customers;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

public sealed class BusTests
{
    [Fact]
    public void A_bus_brings_exactly_thirty_customers_and_leaves_without_waiting_for_them()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        game.Frames(1);
        float countdown = game.Market.timeToEndProduction;
        game.Market.CreateNewBus();
        Assert.Equal(countdown, game.Market.timeToEndProduction);
        var bus = game.Market._carSystemList[^1]._car;
        Assert.IsType<BusMovementView>(bus);

        var passengers = new HashSet<PeopleController>();
        var stop = TestWorld.Layout(game).BusPoint!.Position;
        int frame = 0, parkedAt = -1;
        TestWorld.RunUntil(game, () =>
        {
            frame++;
            if (parkedAt < 0 && bus.currentPhase == CarMovementView.Phase.Parked) parkedAt = frame;
            foreach (var p in game.Market._peopleSystemList)
            {
                if (p.peopleView.fromCar || !passengers.Add(p)) continue;
                // Each appears on the ground in the square behind the stop (and has taken its first step since).
                var at = p.Owner.Position;
                float step = TestWorld.WalkSpeed / 60f;
                Assert.Equal(stop.Y, at.Y, 3);
                Assert.InRange(at.X - stop.X, -1.5f - step, 1.5f + step);
                Assert.InRange(at.Z - stop.Z, -3.5f - step, -0.5f + step);
            }
            return bus.currentPhase == CarMovementView.Phase.ExitParking;
        });
        foreach (var p in game.Market._peopleSystemList)
            if (!p.peopleView.fromCar) passengers.Add(p);
        Assert.Equal(30, passengers.Count);
        // One passenger about every five frames, then off at once: some 150 frames at the stop.
        Assert.InRange(frame - parkedAt, 140, 160);
        Assert.True(TestWorld.Layout(game).AnyLaneHasFreeSlot());
        int stillShopping = 0;
        foreach (var p in passengers) if (p.Owner.ActiveSelf) stillShopping++;
        Assert.True(stillShopping > 0);

        TestWorld.RunUntil(game, TestWorld.Gone(bus.Owner));
        Assert.DoesNotContain(bus._carController, game.Market._carSystemList);
    }

    [Fact]
    public void A_bus_customer_walks_home_along_a_footpath_and_no_car_leaves_when_it_goes()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        game.Market.CreateNewBus();
        PeopleController? first = null;
        TestWorld.RunUntil(game, () => (first = game.Market._peopleSystemList.Count > 0 ? game.Market._peopleSystemList[0] : null) is not null);
        TestWorld.RunUntil(game, () => first!.status == PeopleController.eStatus.WAY_TO_PARKING, maxSeconds: 200f);
        var layout = TestWorld.Layout(game);
        var last = first!.peopleView._moveController.Waypoints[^1];
        bool onAFootpath = false;
        foreach (var container in layout.OnFootExitPathContainers)
            if (container.GetChild(container.ChildCount - 1).Position == last) onAFootpath = true;
        Assert.True(onAFootpath);

        // The bus left long ago and no car came: nothing is left to drive off when the customer goes.
        Assert.Empty(game.Market._carSystemList);
        TestWorld.RunUntil(game, TestWorld.Gone(first.Owner));
        Assert.Empty(game.Market._carSystemList);
        Assert.DoesNotContain(first, game.Market._peopleSystemList);
    }
}
