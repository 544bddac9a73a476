/*
 * Follows a bus through its visit in a running game: it drives to its stop, sets down its
 * passengers and leaves, while they shop and walk home by themselves. Car spawning is switched
 * off, so the market's car list holds the bus and nothing else. The tests advance the game with
 * TestWorld.RunUntil and tell bus customers from car customers by peopleView.fromCar being false.
 * They also check that a bus takes no parking slot, even if the car park is upgraded during the
 * visit.
 */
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
        // No frame runs between the two readings, so a difference could only come from
        // CreateNewBus; a bus must not delay or hasten the next car.
        Assert.Equal(countdown, game.Market.timeToEndProduction);
        var bus = game.Market._carSystemList[^1]._car;
        Assert.IsType<BusMovementView>(bus);

        // A set, because the people list is scanned again and again: each customer counts once,
        // and still counts after leaving the list.
        var passengers = new HashSet<PeopleController>();
        var stop = TestWorld.Layout(game).BusPoint!.Position;
        int frame = 0, parkedAt = -1;
        // The condition is also the observer: it counts its calls as frames, notes when the bus
        // parks and checks newcomers before testing for the end.
        TestWorld.RunUntil(game, () =>
        {
            frame++;
            if (parkedAt < 0 && bus.currentPhase == CarMovementView.Phase.Parked) parkedAt = frame;
            foreach (var p in game.Market._peopleSystemList)
            {
                // Positions are checked only at first sight, when Add returns true, because
                // passengers walk away from the stop afterwards.
                if (p.peopleView.fromCar || !passengers.Add(p)) continue;
                // Each appears on the ground in the square behind the stop (and has taken its first step since).
                var at = p.Owner.Position;
                // One frame of walking at 60 frames a second, allowed as tolerance on each side.
                // The square itself is 3 by 3: 1.5 either way in X, and from 0.5 to 3.5 behind the
                // stop in Z.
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
        // Passengers still active while the bus is already pulling out prove that it did not wait
        // for them.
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
        // The condition stores the first customer in the list and tests it for null in one step,
        // so the wait ends in the frame one appears.
        TestWorld.RunUntil(game, () => (first = game.Market._peopleSystemList.Count > 0 ? game.Market._peopleSystemList[0] : null) is not null);
        // The customer shops before heading home, hence the longer time limit. WAY_TO_PARKING is
        // the status on the way home for bus customers too.
        TestWorld.RunUntil(game, () => first!.status == PeopleController.eStatus.WAY_TO_PARKING, maxSeconds: 200f);
        var layout = TestWorld.Layout(game);
        // The walk home must end exactly on the last child of one of the on-foot exit paths; the
        // positions are compared without tolerance.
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

    public static TheoryData<CarMovementView.Phase> VisitPhases => new()
    {
        CarMovementView.Phase.None, CarMovementView.Phase.TravelingToParking, CarMovementView.Phase.Parked, CarMovementView.Phase.ExitParking,
    };

    // A bus holds no slot: an upgrade while it unloads used to slot it like a parked car, and its exit
    // never gave the slot back (8 of 9 free with no car in the park). One on its way to the stop was
    // removed, its passengers with it.
    [Theory]
    [MemberData(nameof(VisitPhases))]
    public void A_car_park_upgrade_at_any_moment_of_a_bus_visit_leaves_every_slot_free_and_all_thirty_passengers_come(CarMovementView.Phase phase)
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        // Enough money for the upgrade, so the purchase below cannot fail for lack of it.
        game.View.money = 1e12;
        game.Frames(1);
        var passengers = new HashSet<PeopleController>();
        // Has to run during the whole visit, not just at its end, because passengers who finish
        // shopping leave the list.
        void Count()
        {
            foreach (var p in game.Market._peopleSystemList)
                if (!p.peopleView.fromCar) passengers.Add(p);
        }
        game.Market.CreateNewBus();
        var bus = game.Market._carSystemList[^1]._car;
        var gone = TestWorld.Gone(bus.Owner);
        // For None the loop is skipped, so the upgrade comes before the new bus has had a single
        // frame.
        if (phase != CarMovementView.Phase.None)
            TestWorld.RunUntil(game, () =>
            {
                Count();
                // Mid-unloading: some passengers out, more to come.
                return bus.currentPhase == phase && (phase != CarMovementView.Phase.Parked || passengers.Count >= 10);
            });
        // Makes sure the upgrade really falls in the phase under test, with no other car that
        // could account for a held slot.
        Assert.Equal(phase, bus.currentPhase);
        Assert.Empty(Cars(game, except: bus));

        game.View.BuyEmployeeToGenerator("PARKING");
        // Fetched after the purchase, so that the checks below look at the upgraded car park;
        // level 2 confirms that the upgrade took place.
        var layout = TestWorld.Layout(game);
        Assert.Equal(2, layout.level);
        TestWorld.RunUntil(game, () =>
        {
            Count();
            return gone();
        });
        Count();

        Assert.Equal(BusMovementView.Passengers, passengers.Count);
        Assert.Empty(game.Market._carSystemList);
        // The free slots are checked three ways, by count, by the text on the sign and slot by
        // slot, because a slot held by mistake could show in one and not in another.
        Assert.Equal(layout.GetTotalParkingSlots(), layout.GetAvailableSlots());
        Assert.Equal(layout.GetTotalParkingSlots().ToString(System.Globalization.CultureInfo.InvariantCulture) + " free", layout.UsageDisplayer!.Text);
        foreach (var lane in layout.Lanes)
            foreach (var slot in lane._slots) Assert.False(slot.IsCarParked, "a slot is held with no car in the park");
    }

    /// <summary>
    /// Lists the cars in the market other than the given one, compared by reference.
    /// </summary>
    private static List<CarMovementView> Cars(TestGame game, CarMovementView except)
    {
        var list = new List<CarMovementView>();
        foreach (var c in game.Market._carSystemList)
            if (!ReferenceEquals(c._car, except)) list.Add(c._car);
        return list;
    }
}
