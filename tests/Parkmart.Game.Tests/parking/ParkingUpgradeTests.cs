/*
 * Plays a game with real traffic until cars queue and a customer walks to the market, then buys
 * the next car park level and checks what became of each car and walker. The cars and walkers are
 * sorted into lists before the purchase, because their phases and statuses change with it. Most
 * checks run straight after the purchase with no frame in between, so the move to the new layout
 * has to be complete when the call returns; only the sign is read after two more frames.
 */
using Parkmart.Game.Customers;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

public sealed class ParkingUpgradeTests
{
    [Fact]
    public void Enlarging_the_car_park_keeps_parked_cars_drops_queueing_ones_and_sends_walkers_back_to_their_cars()
    {
        // A single lane has just three slots, so they fill quickly and a queue builds up. Level 2
        // then has three lanes.
        using var game = TestWorld.Start(carLanesAtLevel1: 1);
        game.View.money = 1e12;
        var cars = game.Market._carSystemList;
        // Two or more of each: every queueing car goes and every parked one stays, not just the first.
        TestWorld.RunUntil(game, () =>
        {
            int waiting = 0;
            foreach (var c in cars)
                if (c._car.currentPhase == CarMovementView.Phase.WaitingOnParkingQueue) waiting++;
            bool queueing = waiting >= 2;
            bool walking = false;
            foreach (var p in game.Market._peopleSystemList)
                if (p.status == PeopleController.eStatus.WAY_TO_MARKET) walking = true;
            return queueing && walking;
        }, maxSeconds: 200f);

        var parked = new List<CarMovementView>();
        var dropped = new List<CarMovementView>();
        // A parked car whose customer is already walking back to it is left by it at once.
        var collected = new List<CarMovementView>();
        foreach (var p in game.Market._peopleSystemList)
            if (p.status == PeopleController.eStatus.WAY_TO_PARKING && p.peopleView._car is { } own) collected.Add(own);
        foreach (var c in cars)
        {
            // Cars in other phases, such as those driving out, go into neither list and are not
            // checked.
            if (c._car.currentPhase == CarMovementView.Phase.Parked) { if (!collected.Contains(c._car)) parked.Add(c._car); }
            else if (c._car.currentPhase is CarMovementView.Phase.WaitingOnParkingQueue or CarMovementView.Phase.TravelingToQueue
                     or CarMovementView.Phase.EditPositionInQueue or CarMovementView.Phase.TravelingToParking) dropped.Add(c._car);
        }
        var walkers = new List<PeopleController>();
        foreach (var p in game.Market._peopleSystemList)
            if (p.status == PeopleController.eStatus.WAY_TO_MARKET) walkers.Add(p);
        // Without these two checks the loops below could pass on empty or single-car lists and
        // prove nothing.
        Assert.True(parked.Count >= 2, $"{parked.Count} parked");
        Assert.True(dropped.Count >= 2, $"{dropped.Count} dropped");

        game.View.BuyEmployeeToGenerator("PARKING");

        var layout = TestWorld.Layout(game);
        Assert.Equal(2, layout.level);
        Assert.Equal(3, layout.Lanes.Count);
        foreach (var car in dropped)
        {
            Assert.DoesNotContain(car._carController, cars);
            Assert.False(car.Owner.ActiveSelf);
        }
        foreach (var car in parked)
        {
            Assert.Contains(car._carController, cars);
            Assert.Equal(CarMovementView.Phase.Parked, car.currentPhase);
            // The car keeps its lane and slot numbers, but they are looked up in the new layout.
            // Slots there lie 1 further back along z, so a car left standing where it was fails
            // the position check below.
            var slot = layout.GetSlot(car.laneParkingIndex, car.slotParkingIndex)!;
            Assert.True(slot.IsCarParked);
            Assert.True(slot.AssociateWithCar);
            Assert.Equal(slot.ParkedPoint!.Position, car.Owner.Position);
        }
        foreach (var car in collected) Assert.NotEqual(CarMovementView.Phase.Parked, car.currentPhase);
        // Nothing but the kept cars may hold a slot: a slot still taken for a dropped or collected
        // car would make this count too high.
        Assert.Equal(parked.Count, layout.GetTotalParkingSlots() - layout.GetAvailableSlots());
        for (int i = 0; i < layout.QueueSlots.Count; i++) Assert.False(layout.QueueSlots[i].IsUsed);

        foreach (var walker in walkers)
        {
            // The walker reaches its slot through its own car, so the car's link must already lead
            // to the new layout's slot.
            var walkerSlot = walker.peopleView._car!.Slot!;
            Assert.Equal(walkerSlot.WalkPoint!.Position, walker.Owner.Position);
            Assert.Equal(PeopleController.eStatus.WAY_TO_MARKET, walker.status);
            // A walkway has three points, so index 2 is its last. The walker's third waypoint has
            // to match that point in its car's lane.
            Assert.Equal(layout.Lanes[walker.peopleView._car.laneParkingIndex]._walkway!._walkwayPath[2].Position,
                walker.peopleView._moveController.Waypoints[2]);
        }

        game.Frames(2);
        foreach (var car in dropped) Assert.True(!car.Owner.ActiveSelf || car.Owner.IsDestroyed);
        // Level 2 has 3 lanes of 3 slots, so with 3 cars kept the sign reads "6 free".
        Assert.Equal((layout.GetTotalParkingSlots() - parked.Count).ToString(System.Globalization.CultureInfo.InvariantCulture) + " free", layout.UsageDisplayer!.Text);
    }
}
