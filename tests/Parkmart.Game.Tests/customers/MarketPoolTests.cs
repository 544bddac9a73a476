/*
 * Checks that the market lives off pooled customers and cars, and that a copy handed out again
 * carries nothing over from its last trip. Most tests use a copy, give it back, ask for another
 * and first assert that the same object returned; without that the later checks would prove
 * nothing. What may leak is cash, status, speed, waypoints, a late route answer, a link to a bus,
 * or a body. The last test runs the other way and checks that the look does change between trips.
 */
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Customers;

/// <summary>The scene's pool in a running market: every customer and car is a pooled copy, reused, and starts clean.</summary>
public sealed class MarketPoolTests
{
    [Fact]
    public void The_market_runs_on_pooled_copies_that_are_reused_and_never_kept_dead()
    {
        using var game = TestWorld.Start();
        var pool = game.Scene.Pool;
        Assert.True(pool.IsInitialized);
        int customersAtStart = pool.objetos[MarketTemplatePaths.Customer].Count;
        Assert.True(customersAtStart > 0);

        int cameIn = 0;
        // The controller alone would count a reused copy once, so its use number is part of the
        // key: one copy on two visits gives two entries.
        var seen = new HashSet<(PeopleController, int)>();
        // The lists are sampled once a second, so cameIn can miss a very short visit but cannot
        // count too many.
        for (int second = 0; second < 240; second++)
        {
            game.RunSeconds(1f);
            foreach (var p in game.Market._peopleSystemList)
            {
                Assert.NotNull(PooledCopy.Of(p.Owner));
                if (seen.Add((p, ScenePool.Uses(p.Owner)))) cameIn++;
            }
            foreach (var c in game.Market._carSystemList) Assert.NotNull(PooledCopy.Of(c.Owner));
        }

        var customers = pool.objetos[MarketTemplatePaths.Customer];
        // More customers served than copies exist means that at least one copy has served twice.
        Assert.True(game.Market.CustomersServed > customers.Count, $"{game.Market.CustomersServed} served by {customers.Count} copies");
        Assert.True(cameIn > customers.Count);
        foreach (var list in pool.objetos.Values)
            foreach (var copy in list)
            {
                Assert.False(copy.IsDestroyed);
                Assert.False(copy.PendingDestroy);
            }
        // An idle copy still on the market's list would be treated as a customer while lying in
        // the pool.
        foreach (var copy in customers)
            if (!copy.ActiveSelf) Assert.DoesNotContain(copy.GetComponent<PeopleController>()!, game.Market._peopleSystemList);
    }

    [Fact]
    public void A_customer_handed_out_again_starts_clean_and_walks_at_the_research_of_now()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        var first = TestWorld.Shopper(game, new System.Numerics.Vector3(0f, 0f, 5f));
        game.Frames(2);
        float baseSpeed = first.peopleView._moveController.Speed;
        // Dirties the copy with cash and a status that differ from the clean values checked below.
        first.AddValue(40);
        first.status = PeopleController.eStatus.WAITING_IN_QUEUE_SHOP;

        ScenePool.Give(first.Owner);
        game.Market._peopleSystemList.Remove(first);
        // Changed between the two visits, so a speed worked out once and kept would show. The new
        // speed must be the base times 1 + 0.2; a base of 5 would give 6.
        game.GamePlay._multiSpeedClient = 0.2f;
        var again = CustomerFactory.Create(game.Engine, MarketTemplatePaths.Customer, new System.Numerics.Vector3(1f, 0f, 1f))!;

        Assert.Same(first, again);
        Assert.Equal(0, again.accumulatedCash);
        Assert.Equal(PeopleController.eStatus.STOP, again.status);
        Assert.Equal(new System.Numerics.Vector3(1f, 0f, 1f), again.Owner.Position);
        Assert.Equal(baseSpeed * 1.2f, again.peopleView._moveController.Speed, 4);
        Assert.Empty(again.peopleView._moveController.Waypoints);
    }

    [Fact]
    public void A_bus_passenger_coming_back_after_its_bus_went_out_again_does_not_send_the_new_bus_away()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        game.Market.CreateNewBus();
        var bus = (BusMovementView)game.Market._carSystemList[^1]._car;
        TestWorld.RunUntil(game, () => game.Market._peopleSystemList.Count > 0);
        var passenger = game.Market._peopleSystemList[0];
        // The bus leaves while its passenger is still out, so the passenger goes on pointing at an
        // object that will soon be on another trip.
        TestWorld.RunUntil(game, TestWorld.Gone(bus.Owner));

        game.Market.CreateNewBus();
        var next = (BusMovementView)game.Market._carSystemList[^1]._car;
        Assert.Same(bus, next);
        game.Frames(2);
        // Taken after the new bus has started, as the passenger's return must not push it on to
        // another phase.
        var phase = next.currentPhase;
        passenger.status = PeopleController.eStatus.WAY_TO_PARKING;
        passenger.peopleView.ForceToReturnCar();

        Assert.Equal(phase, next.currentPhase);
        Assert.Contains(next._carController, game.Market._carSystemList);
    }

    [Fact]
    public void A_customer_given_back_while_its_route_is_searched_gets_no_answer_of_that_visit_on_its_next()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        var first = TestWorld.Shopper(game, new System.Numerics.Vector3(0f, 0f, 5f));
        // The route to the shop's queue is asked now and answered on a later frame: the visit ends first.
        ScenePool.Give(first.Owner);
        game.Market._peopleSystemList.Remove(first);
        var again = CustomerFactory.Create(game.Engine, MarketTemplatePaths.Customer, new System.Numerics.Vector3(1f, 0f, 1f))!;
        Assert.Same(first, again);
        // Enough frames for the old visit's answer to arrive, had it still been accepted.
        game.Frames(10);

        Assert.Equal(PeopleController.eStatus.STOP, again.status);
        Assert.Empty(again.peopleView._moveController.Waypoints);
        // The old route led to a shop's queue, so a late answer could also have put the customer
        // in one.
        foreach (var shop in game.View.generatorControllers.Values)
            foreach (var queue in shop._queueList) Assert.DoesNotContain(again, queue.peopleInQueue);

        // Its own route on this visit is answered, once.
        game.Market._peopleSystemList.Add(again);
        // Dropping every answer would pass the checks above, so a route asked for on this visit
        // must still get through.
        again.peopleView.GoToExit();
        game.Frames(3);
        Assert.Equal(PeopleController.eStatus.WAY_TO_PARKING, again.status);
        Assert.NotEmpty(again.peopleView._moveController.Waypoints);
    }

    [Fact]
    public void A_car_on_its_next_trip_wears_one_body_keeps_nothing_else_and_lets_out_one_new_customer()
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        var spawner = (TrafficSpawner)game.Market.Traffic!;
        spawner.CreateNewCarWithPeopleParked();
        var car = game.Market._carSystemList[^1];
        Assert.Single(car.bodyCarList, b => b.ActiveSelf);
        Assert.True(car._bodyMeshFilter!.ActiveSelf);

        // Matches by the car's own object. The same car comes back for the second trip, so this
        // one test serves both.
        bool Passenger(PeopleController p) => ReferenceEquals(p.peopleView._car, car._car);
        TestWorld.RunUntil(game, () => game.Market._peopleSystemList.Any(Passenger));
        var firstPassenger = game.Market._peopleSystemList.Single(Passenger);
        TestWorld.RunUntil(game, TestWorld.Gone(car.Owner), maxSeconds: 600f);
        // If the first passenger were still listed, it would match Passenger on the second trip
        // too and spoil the final count.
        Assert.DoesNotContain(firstPassenger, game.Market._peopleSystemList);
        Assert.False(car.Owner.ActiveSelf);

        spawner.CreateNewCarWithPeopleParked();
        var again = game.Market._carSystemList[^1];
        Assert.Same(car, again);
        // Still two bodies: dressing the car again must not add to the list.
        Assert.Equal(2, again.bodyCarList.Length);
        Assert.Single(again.bodyCarList, b => b.ActiveSelf);
        Assert.True(again._bodyMeshFilter!.ActiveSelf);
        Assert.Equal(CarMovementView.Phase.TravelingToParking, again._car.currentPhase);
        Assert.Equal(System.Numerics.Vector3.One, again.Owner.LocalScale);

        TestWorld.RunUntil(game, () => game.Market._peopleSystemList.Any(Passenger));
        // Waits three times the delay for letting a customer out, so a second one would have
        // appeared by now.
        game.RunSeconds(CarMovementView.CustomerDelaySeconds * 3);
        Assert.Single(game.Market._peopleSystemList, Passenger);
    }

    // Pooled copies used to keep the body (and paint) they drew on their first trip, so the street
    // showed the same few cars and people over and over.
    [Fact]
    public void Every_trip_of_a_pooled_car_or_customer_draws_its_body_and_paint_again()
    {
        // Starts from the installed market templates, whose car has five bodies and whose customer
        // has six; the car in the test above has two.
        using var game = TestGame.Start(options: new Parkmart.Game.Content.GameSceneOptions { BeforeInit = Parkmart.Game.Content.MarketTemplates.Install });
        game.Market.IsCarSpawnEnabled = false;
        var spawner = (TrafficSpawner)game.Market.Traffic!;
        const int trips = 16;

        var bodies = new HashSet<Parkmart.Engine.SceneObject>();
        var paints = new HashSet<Parkmart.Engine.Color>();
        CarController? copy = null;
        for (int trip = 0; trip < trips; trip++)
        {
            spawner.CreateNewCarWithPeopleParked();
            var car = game.Market._carSystemList[^1];
            copy ??= car;
            Assert.Same(copy, car);
            game.Frames(1);
            var worn = Assert.Single(car.bodyCarList, b => b.ActiveSelf);
            Assert.Same(worn, car._bodyMeshFilter);
            bodies.Add(worn);
            // The chassis, the part that casts the car's shadow, wears the paint.
            paints.Add(worn.GetComponentsInChildren<Parkmart.Engine.Rendering.ShapeRenderer>().First(r => r.BlobShadow).Color);
            // The car must be back in the pool before the next spawn, or another copy would be
            // handed out and the check for the same one would fail.
            car._car.DestroyCar();
            game.Frames(1);
        }
        // Three is a low bar, chosen against chance: with 16 even and independent draws from five
        // bodies, seeing fewer than three happens about four times in a million.
        Assert.True(bodies.Count >= 3, $"{trips} trips of one car wore {bodies.Count} of its 5 bodies");
        Assert.True(paints.Count >= 3, $"{trips} trips of one car wore {paints.Count} paints");

        var looks = new HashSet<Parkmart.Engine.SceneObject>();
        PeopleController? person = null;
        for (int visit = 0; visit < trips; visit++)
        {
            var customer = CustomerFactory.Create(game.Engine, MarketTemplatePaths.Customer, new System.Numerics.Vector3(0f, 0f, -30f))!;
            person ??= customer;
            Assert.Same(person, customer);
            game.Frames(1);
            looks.Add(Assert.Single(customer.peopleMeshAsset, b => b.ActiveSelf));
            // This customer was not added to the market's list, so giving it back to the pool is
            // enough.
            ScenePool.Give(customer.Owner);
            game.Frames(1);
        }
        Assert.True(looks.Count >= 3, $"{trips} visits of one customer wore {looks.Count} of its 6 bodies");
    }
}
