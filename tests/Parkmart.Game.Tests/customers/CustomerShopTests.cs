/*
 * Covers how customers queue at a shop: taking a place, waiting for one, stepping up and giving
 * up. Tests place shoppers by hand with car spawning off, then steer the outcome through the
 * shop's MaxQueue and its employees' production times. A very long time freezes a queue, a short
 * one makes it move. Results are read from the customers' status, their cash and the shop's
 * peopleInQueue lists.
 */
using System.Numerics;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Customers;

public sealed class CustomerShopTests
{
    /// <summary>
    /// Without cars the shoppers a test places are the only ones, so queue lengths and order are
    /// known.
    /// </summary>
    private static TestGame QuietGame()
    {
        var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        return game;
    }

    private static Vector3 WaitZone(TestGame game) => SceneMarketConstruction.Of(game.View)!._currentViewModel!.waitZone!.Position;

    [Fact]
    public void A_customer_facing_full_queues_for_three_seconds_leaves_angry_and_pays_nothing()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: s => s.Market.VisualFeedback = money);
        game.Market.IsCarSpawnEnabled = false;
        var shop = game.View.GetGeneratorModel("CARS")!;
        // No queue has room now, so the shopper can only stand and wait.
        shop.MaxQueue = 0;
        var angry = TestWorld.Shopper(game, WaitZone(game));
        // This check and the one 0.3 s later bracket the limit: 2.9 s is still patient, 3.2 s is
        // past it.
        game.RunSeconds(2.9f);
        Assert.Equal(PeopleController.eStatus.STOP, angry.status);
        Assert.Equal(0, game.Market.AngryCustomers);
        // Patience is three seconds: by 3.2 s the customer has given up.
        game.RunSeconds(0.3f);
        Assert.Equal(1, game.Market.AngryCustomers);
        TestWorld.RunUntil(game, () => angry.status == PeopleController.eStatus.WAY_TO_PARKING, maxSeconds: 1f);
        TestWorld.RunUntil(game, TestWorld.Gone(angry.Owner));
        Assert.Empty(money.Shown);
        Assert.Empty(shop._queueList[0].peopleInQueue);
    }

    [Fact]
    public void A_customer_facing_full_queues_takes_a_place_that_frees_within_three_seconds()
    {
        using var game = QuietGame();
        var shop = game.View.GetGeneratorModel("CARS")!;
        shop.MaxQueue = 0;
        var patient = TestWorld.Shopper(game, WaitZone(game));
        // Two seconds leave one second of patience in which the new places can be noticed.
        game.RunSeconds(2f);
        shop.MaxQueue = 4;
        TestWorld.RunUntil(game, () => patient.accumulatedCash > 0, maxSeconds: 10f);
    }

    [Fact]
    public void A_fifth_customer_waits_until_the_head_of_a_four_place_queue_has_been_served()
    {
        using var game = QuietGame();
        var shop = game.View.GetGeneratorModel("CARS")!;
        var employee = shop._employeeList[0];
        // Longer than the one second run before the count, so the head is still being served then,
        // yet shorter than the three seconds the fifth customer will wait.
        employee.timeToEndProduction = employee.timeToProducting = 2.5;
        var people = new List<PeopleController>();
        for (int i = 0; i < 5; i++)
        {
            people.Add(TestWorld.Shopper(game, WaitZone(game)));
            // The gap lets each customer pick its place before the next arrives, which makes
            // people[4] the one left out.
            game.Frames(3);
        }
        game.RunSeconds(1f);
        Assert.Equal(4, shop._queueList[0].peopleInQueue.Count);
        Assert.DoesNotContain(people[4], shop._queueList[0].peopleInQueue);
        TestWorld.RunUntil(game, () => people[0].accumulatedCash > 0, maxSeconds: 5f);
        // The freed place is not taken in the very frame of the sale; the fifth customer gets a
        // few frames to claim it.
        game.Frames(3);
        Assert.Contains(people[4], shop._queueList[0].peopleInQueue);
    }

    [Fact]
    public void A_customer_two_places_too_far_back_steps_up_both_in_one_move_and_is_then_served()
    {
        using var game = QuietGame();
        var shop = game.View.GetGeneratorModel("CARS")!;
        var first = TestWorld.Shopper(game, WaitZone(game));
        game.Frames(3);
        var second = TestWorld.Shopper(game, WaitZone(game));
        TestWorld.RunUntil(game, () => shop._queueList[0].peopleInQueue.Count == 2);
        // Far enough away that both ahead of it are served while it walks to the third place.
        var late = TestWorld.Shopper(game, WaitZone(game) + new Vector3(0, 0, -100));
        // The late customer reaches its place behind two others who have gone, so it starts
        // stepping up from there.
        TestWorld.RunUntil(game, () => late.status == PeopleController.eStatus.EDITTING_POS_IN_QUEUE, maxSeconds: 20f);
        Assert.True(first.accumulatedCash > 0 && second.accumulatedCash > 0);
        var head = shop.pointCustomer[0]!.Position;
        var moves = late.peopleView._moveController.Waypoints;
        // One waypoint for each place: from the third to the second, then on to the head. A
        // customer that moved up a single place would have one waypoint and stop short of the
        // employee.
        Assert.Equal(2, moves.Count);
        Assert.Equal(head.Z, moves[1].Z, 3);
        TestWorld.RunUntil(game, () => late.accumulatedCash > 0, maxSeconds: 5f);
    }

    [Fact]
    public void Only_the_waiting_customers_of_the_served_queue_step_forward()
    {
        using var game = QuietGame();
        game.View.money = 1e9;
        var shop = game.View.GetGeneratorModel("CARS")!;
        // The second employee brings a second queue, so one can move while the other stands still.
        game.View.BuyEmployeeToGenerator("CARS");
        Assert.Equal(2, shop._queueList.Count);
        shop._employeeList[0].timeToEndProduction = shop._employeeList[0].timeToProducting = 1.0;
        // Keeps the second queue from being served during the test; whatever moves there was set
        // off by the first queue.
        shop._employeeList[1].timeToEndProduction = shop._employeeList[1].timeToProducting = 1000.0;
        for (int i = 0; i < 4; i++)
        {
            TestWorld.Shopper(game, WaitZone(game));
            game.Frames(3);
        }
        // A customer is listed in a queue before it has arrived, so the count alone is not enough.
        // The count is still needed, since the loop passes on empty queues.
        TestWorld.RunUntil(game, () =>
        {
            foreach (var q in shop._queueList)
                foreach (var p in q.peopleInQueue)
                    if (p.status != PeopleController.eStatus.WAITING_IN_QUEUE_SHOP) return false;
            return shop._queueList[0].peopleInQueue.Count == 2 && shop._queueList[1].peopleInQueue.Count == 2;
        });
        // Index 1 is the customer right behind the head, the first to step up when its queue is
        // served.
        var stayer = shop._queueList[1].peopleInQueue[1];
        var mover = shop._queueList[0].peopleInQueue[1];
        var stayerAt = stayer.Owner.Position;
        TestWorld.RunUntil(game, () => mover.status == PeopleController.eStatus.EDITTING_POS_IN_QUEUE, maxSeconds: 3f);
        Assert.Equal(PeopleController.eStatus.WAITING_IN_QUEUE_SHOP, stayer.status);
        Assert.False(stayer.peopleView._moveController.IsMoving);
        // Gives a wrongly started walk time to show as a change of position.
        game.RunSeconds(0.5f);
        Assert.Equal(stayerAt, stayer.Owner.Position);
    }

    [Fact]
    public void The_walk_animation_is_off_exactly_while_the_customer_waits_in_a_queue()
    {
        using var game = QuietGame();
        // Starts well back so that the walk is still going on when the flag is first read.
        var shopper = TestWorld.Shopper(game, WaitZone(game) + new Vector3(0, 0, -20));
        game.Frames(2);
        Assert.True(shopper.Walk);
        TestWorld.RunUntil(game, () => shopper.status == PeopleController.eStatus.WAITING_IN_QUEUE_SHOP);
        // The flag may follow the status one frame later, so it is read after one more frame.
        game.Frames(1);
        Assert.False(shopper.Walk);
        TestWorld.RunUntil(game, () => shopper.status == PeopleController.eStatus.WAY_TO_CHECKOUT_QUEUE);
        game.Frames(1);
        Assert.True(shopper.Walk);
    }

    [Fact]
    public void Customers_who_chose_the_same_free_place_at_once_each_end_up_on_their_own_place()
    {
        using var game = QuietGame();
        var shop = game.View.GetGeneratorModel("CARS")!;
        // Nobody is served, so the three keep their places until they are measured.
        shop._employeeList[0].timeToEndProduction = shop._employeeList[0].timeToProducting = 1000.0;
        var people = new List<PeopleController>();
        // No frame runs between the three, so each of them chooses while the queue is still empty.
        for (int i = 0; i < 3; i++) people.Add(TestWorld.Shopper(game, WaitZone(game) + new Vector3(i, 0, 0)));
        TestWorld.RunUntil(game, () => people.TrueForAll(p => p.status == PeopleController.eStatus.WAITING_IN_QUEUE_SHOP));
        var queue = shop._queueList[0].peopleInQueue;
        Assert.Equal(3, queue.Count);
        for (int k = 0; k < 3; k++)
        {
            var place = shop.pointCustomer[0]!.Position + shop.offetQueuePos * k;
            // Compares by position in the queue, not by order of creation, because arrival decides
            // who gets which place. Place k lies k offsets from the head, so the third customer
            // belongs two offsets behind it.
            Assert.True(Vector3.Distance(place, queue[k].Owner.Position) < 1e-3f, $"customer {k} stands at {queue[k].Owner.Position}, its place is {place}");
        }
    }
}
