/*
 * Drives cars through the car park frame by frame: in from the road, into a slot or the waiting
 * queue, and out again. Progress is read from each car's currentPhase, its waypoint count and its
 * lane, slot and queue indices, and compared with the layout's slots and queue places. Some tests
 * let the market spawn cars; others switch that off and create them through TrafficSpawner, so
 * that the number and moment are known. Slots and queue places are often marked as taken by hand
 * to force the situation under test.
 */
using Parkmart.Game.Customers;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

public sealed class CarRoadTests
{
    /// <summary>
    /// Throws if no car exists yet, so callers run two frames first to let the market create one.
    /// </summary>
    private static CarMovementView FirstCar(TestGame game) => game.Market._carSystemList[0]._car;

    private static void RunUntil(TestGame game, Func<bool> condition) => TestWorld.RunUntil(game, condition);

    [Fact]
    public void A_car_parks_backs_out_and_leaves_on_routes_of_82_21_and_62_waypoints()
    {
        using var game = TestWorld.Start();
        game.Frames(2);
        var car = FirstCar(game);
        Assert.Equal(CarMovementView.Phase.TravelingToParking, car.currentPhase);
        Assert.Equal(82, car._moveController.Waypoints.Count);
        // In an empty car park the first car gets lane 0, slot 0. The waypoint counts depend on
        // that choice and on the layout's paths, so a change to either shows up here.
        Assert.Equal((0, 0), (car.laneParkingIndex, car.slotParkingIndex));

        RunUntil(game, () => car.currentPhase == CarMovementView.Phase.ExitParking);
        Assert.Equal(21, car._moveController.Waypoints.Count);
        // A Z scale of -1 flips the car along its length while it backs out; it must return to 1
        // in the Exit phase, or the car would stay mirrored on the road.
        Assert.Equal(new System.Numerics.Vector3(1, 1, -1), car.Owner.LocalScale);
        // The slot is given back as soon as the car starts to back out, not when it has left the
        // park.
        Assert.False(TestWorld.Layout(game).Lanes[0]._slots[0].IsCarParked);

        RunUntil(game, () => car.currentPhase == CarMovementView.Phase.Exit);
        Assert.Equal(62, car._moveController.Waypoints.Count);
        Assert.Equal(System.Numerics.Vector3.One, car.Owner.LocalScale);

        RunUntil(game, TestWorld.Gone(car.Owner));
        Assert.DoesNotContain(car._carController, game.Market._carSystemList);
    }

    [Fact]
    public void The_customer_gets_out_one_second_after_the_car_has_parked_at_its_walk_point()
    {
        using var game = TestWorld.Start();
        game.Frames(2);
        var car = FirstCar(game);
        RunUntil(game, () => car.currentPhase == CarMovementView.Phase.Parked);
        var slot = car.Slot!;
        Assert.True(slot.AssociateWithCar);
        // At 60 frames a second, 55 frames are about 0.92 s and the next 10 bring it to about 1.08
        // s, so the two checks enclose the one-second delay without depending on the exact frame.
        game.Frames(55);
        Assert.Empty(game.Market._peopleSystemList);
        game.Frames(10);
        var people = Assert.Single(game.Market._peopleSystemList);
        Assert.True(people.peopleView.fromCar);
        Assert.Same(car, people.peopleView._car);
    }

    [Fact]
    public void Cars_queue_when_every_slot_is_taken_and_the_head_takes_the_first_freed_slot()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        // Every slot but the last is taken, so the second car has to queue.
        for (int l = 0; l < layout.Lanes.Count; l++)
            for (int s = 0; s < 3; s++) layout.Lanes[l].UseSlotByIndex(s);
        game.Frames(2);
        var first = FirstCar(game);
        Assert.Equal(CarMovementView.Phase.TravelingToQueue, first.currentPhase);
        Assert.Equal(0, first.waitingInQueueIndex);
        Assert.True(layout.QueueSlots[0].IsUsed);

        RunUntil(game, () => first.currentPhase == CarMovementView.Phase.WaitingOnParkingQueue);
        // The slot in lane 1 is freed first, yet the car must take lane 0, slot 2: the choice goes
        // by lane order, not by which slot became free earlier.
        layout.Lanes[1].FreeSlot(layout.Lanes[1]._slots[1]);
        layout.Lanes[0].FreeSlot(layout.Lanes[0]._slots[2]);
        game.Frames(1);
        Assert.Equal(CarMovementView.Phase.TravelingToParking, first.currentPhase);
        Assert.Equal((0, 2), (first.laneParkingIndex, first.slotParkingIndex));
        // The queue place must be given up in the same frame the car sets off, and the slot it did
        // not choose must remain free.
        Assert.False(layout.QueueSlots[0].IsUsed);
        Assert.False(layout.Lanes[1]._slots[1].IsCarParked);
    }

    [Fact]
    public void Each_queued_car_moves_up_as_soon_as_the_place_ahead_of_it_frees()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        // Fills the lanes completely, so each car created below has to join the queue.
        for (int l = 0; l < layout.Lanes.Count; l++)
            for (int s = 0; s < layout.Lanes[l]._slots.Length; s++) layout.Lanes[l].UseSlotByIndex(s);
        var spawner = (TrafficSpawner)game.Market.Traffic!;
        var queued = new List<CarMovementView>();
        for (int i = 0; i < 3; i++)
        {
            spawner.CreateNewCarWithPeopleParked();
            // A frame after each car lets it claim its queue place before the next one looks for a
            // place; this gives the indices 0, 1 and 2.
            game.Frames(1);
            queued.Add(game.Market._carSystemList[^1]._car);
        }
        Assert.Equal([0, 1, 2], queued.Select(c => c.waitingInQueueIndex));
        RunUntil(game, () => queued.All(c => c.currentPhase == CarMovementView.Phase.WaitingOnParkingQueue));
        // Long after they all stand in their places: behind a taken place a car stays where it is.
        game.RunSeconds(5f);
        Assert.Equal([0, 1, 2], queued.Select(c => c.waitingInQueueIndex));

        // The head takes the freed slot; the car behind moves up when the head's place frees, and the
        // last one when that car's place frees, in the same frame or the next.
        layout.Lanes[0].FreeSlot(layout.Lanes[0]._slots[0]);
        game.Frames(3);
        Assert.Equal(CarMovementView.Phase.TravelingToParking, queued[0].currentPhase);
        Assert.Equal([0, 1], queued.Skip(1).Select(c => c.waitingInQueueIndex));
        Assert.All(queued.Skip(1), c => Assert.Equal(CarMovementView.Phase.EditPositionInQueue, c.currentPhase));

        RunUntil(game, () => queued.Skip(1).All(c => c.currentPhase == CarMovementView.Phase.WaitingOnParkingQueue));
        game.RunSeconds(5f);
        Assert.Equal([0, 1], queued.Skip(1).Select(c => c.waitingInQueueIndex));
        // One freed slot moves the queue by one step: the car at the head drives in and the last
        // car goes from place 1 to place 0.
        layout.Lanes[1].FreeSlot(layout.Lanes[1]._slots[0]);
        game.Frames(3);
        Assert.Equal(CarMovementView.Phase.TravelingToParking, queued[1].currentPhase);
        Assert.Equal(0, queued[2].waitingInQueueIndex);
        Assert.Equal(CarMovementView.Phase.EditPositionInQueue, queued[2].currentPhase);
    }

    [Fact]
    public void A_new_car_joins_behind_waiting_cars_even_when_a_slot_has_just_freed()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        // Marks the place as used without a car behind it. The parking slots are free here, so
        // only the occupied queue can keep the new car from driving straight in.
        layout.QueueSlots[0].Use(null!);
        var spawner = (TrafficSpawner)game.Market.Traffic!;
        spawner.CreateNewCarWithPeopleParked();
        game.Frames(1);
        var car = game.Market._carSystemList[^1]._car;
        Assert.Equal(CarMovementView.Phase.TravelingToQueue, car.currentPhase);
        Assert.Equal(1, car.waitingInQueueIndex);
        Assert.True(layout.QueueSlots[1].IsUsed);
    }

    [Fact]
    public void A_new_car_waits_behind_the_last_queued_car_when_the_head_of_the_queue_has_just_left()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        // The head drove off to a slot; the car behind it is still on its way to the second place and
        // moves up only once there. The queue has a gap at its head.
        layout.QueueSlots[1].Use(null!);
        var spawner = (TrafficSpawner)game.Market.Traffic!;
        spawner.CreateNewCarWithPeopleParked();
        game.Frames(1);
        var car = game.Market._carSystemList[^1]._car;
        Assert.Equal(CarMovementView.Phase.TravelingToQueue, car.currentPhase);
        // Place 0 is empty but lies ahead of the held place 1, so the new car must go to place 2;
        // taking the gap would mean jumping the queue.
        Assert.Equal(2, car.waitingInQueueIndex);
        // Still null, so the new car has not taken over the place held by hand.
        Assert.Null(layout.QueueSlots[1].Car);
        Assert.Same(car, layout.QueueSlots[2].Car);
    }

    [Fact]
    public void The_market_creates_no_car_while_the_last_queue_place_is_held()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Frames(1);
        // A trip is a car and its use of the pooled copy: a copy back in the pool and out again is a new car.
        var known = new HashSet<(CarController, int)>();
        // Pairs each car with its use count, since a pooled object returning for another trip
        // would otherwise look like a known car.
        foreach (var car in game.Market._carSystemList) known.Add((car, ScenePool.Uses(car.Owner)));
        layout.QueueSlots[2].Use(null!);
        // Thirty seconds of play at 60 frames a second, 1800 frames. The list is checked after
        // each one, so a car that appeared only briefly would be caught too.
        for (int i = 0; i < 30 * 60; i++)
        {
            game.Frames(1);
            foreach (var car in game.Market._carSystemList) Assert.Contains((car, ScenePool.Uses(car.Owner)), known);
        }
        // Shows that the countdown had run out, so it was the held place that stopped the market
        // and not a timer still running.
        Assert.True(game.Market.timeToEndProduction <= 0f);

        layout.QueueSlots[2].Free();
        game.Frames(1);
        int created = 0;
        foreach (var car in game.Market._carSystemList) if (!known.Contains((car, ScenePool.Uses(car.Owner)))) created++;
        // Exactly one car comes in the first frame after the place is freed: the overdue car is
        // made at once, and the long wait has not piled up several.
        Assert.Equal(1, created);
    }
}
