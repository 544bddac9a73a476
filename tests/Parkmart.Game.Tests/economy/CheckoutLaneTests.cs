/*
 * Checks checkout lanes and the choice between them: the time a customer takes, the places in the
 * queue, when a lane refuses and how long a boost lasts. Lane builds a lane on the test's engine,
 * and Fill puts people straight into its queue, so any queue length can be set up without
 * customers walking there. CheckoutSystem then picks an index from a list of such lanes. The boost
 * tests step the engine at 60 frames a second, since a boost runs out with game time.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public sealed class CheckoutLaneTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 3, LogFileMaxBytes = 0 });


    /// <summary>
    /// The price of 30 is also the level-one rate a minute, which gives 60 / 30 = 2 s a customer.
    /// Only the queue limit differs between tests.
    /// </summary>
    private static GeneratorStaticModel Row(int maxQueue = 5) => new()
    {
        id = "CHECKOUT1", start_sell_price = 30, grow_production = 0.1, max_level = 20, max_queue = maxQueue,
        bonusAtLevel = [1, 10], bonusParameter = [1f, 2f], bonusType = ["BONUS_SPEED", "BONUS_SPEED"], build_cost = 100, grow_cost = 0.1,
    };

    /// <summary>
    /// Level 0 stands for a lane that is not hired: it is initialised without a saved state, so
    /// productIndex has no effect on it.
    /// </summary>
    private CheckoutModel Lane(int level, int productIndex = 0, int maxQueue = 5)
    {
        var root = _engine.CreateObject("checkout");
        _engine.CreateObject("StartQueue", root).LocalPosition = new Vector3(0, 0, 10);
        _engine.CreateObject("Cashier", root);
        var lane = MarketRigs.AttachCheckout(root, new Vector3(0, 0, 1));
        if (level > 0) lane.Init(new GeneratorSaveModel { id = "CHECKOUT1", level = level, productIndex = productIndex }, Row(maxQueue));
        else lane.Init(Row(maxQueue));
        return lane;
    }

    private PeopleController Person() => _engine.CreateObject("person").AddComponent<PeopleController>();

    /// <summary>
    /// Adds to the list directly and so bypasses the limit that AddPeopleToQueue enforces; the
    /// caller has to keep count within maxQueue when that matters.
    /// </summary>
    private void Fill(CheckoutModel lane, int count)
    {
        for (int i = 0; i < count; i++) lane._queue.Add(Person());
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.2f, 60f / 36f)]
    public void A_level_one_lane_selling_30_a_minute_takes_two_seconds_a_customer_less_with_the_cashier_research(float research, float seconds)
    {
        var game = _engine.CreateObject("game").AddComponent<GamePlaySytem>();
        // Set before the lane is created, which takes the research into account at Init. With 0.2
        // the rate is 30 × 1.2 = 36 a minute, or 60 / 36 ≈ 1.67 s a customer.
        game._multiSpeedCheckout = research;
        var lane = Lane(level: 1);
        Assert.Equal(seconds, lane._processingDuration, 4);
    }

    [Fact]
    public void The_queue_runs_back_from_its_start_and_places_read_along_z()
    {
        var lane = Lane(level: 1);
        Fill(lane, 2);
        // The queue starts at z = 10 and each place lies one unit further back, so behind two
        // people the next place is 10 − 2 = 8.
        Assert.Equal(new Vector3(0, 0, 8), lane.GetCustomerPos());
        Assert.Equal(2, lane.GetQueueIndex());
        var person = Person();
        person.Owner.Position = new Vector3(0, 0, 6);
        lane._queue.Add(person);
        // The place is read from the position alone: 10 − 6 = 4. In the list this person has index
        // 2, and the offset of 2 checked next is the gap between the two.
        Assert.Equal(4, lane.GetOrderInQueue(person.Owner.Position));
        Assert.Equal(2, lane.OffsetPositionForCustomer(person, 0));
        lane.SetPeoplePos(person);
        Assert.Equal(new Vector3(0, 0, 8), person.Owner.Position);
        Assert.Equal(0, lane.OffsetPositionForCustomer(person, 0));
    }

    [Fact]
    public void A_full_lane_refuses_new_customers()
    {
        var lane = Lane(level: 1, maxQueue: 2);
        Fill(lane, 2);
        // The index −1 means that there is no free place.
        Assert.Equal(-1, lane.GetQueueIndex());
        // The refusal is silent: no exception, and the person is simply not queued.
        lane.AddPeopleToQueue(Person());
        Assert.Equal(2, lane._queue.Count);
        Assert.Null(Lane(level: 1).GetFirstCustomer());
    }

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 3, 0)]
    public void A_customer_goes_to_the_hired_lane_with_the_shortest_queue(int first, int second, int expected)
    {
        var system = _engine.CreateObject("checkouts").AddComponent<CheckoutSystem>();
        var a = Lane(1);
        var b = Lane(1);
        // Its queue is empty and so the shortest of all, yet it must not be chosen.
        var notHired = Lane(0);
        system.checkOutList.AddRange([a, b, notHired]);
        Fill(a, first);
        Fill(b, second);
        Assert.Equal(expected, system.GetCheckoutIndex());
    }

    [Fact]
    public void With_every_hired_lane_full_the_shortest_is_still_chosen_and_it_refuses()
    {
        var system = _engine.CreateObject("checkouts").AddComponent<CheckoutSystem>();
        var a = Lane(1, maxQueue: 2);
        var b = Lane(1, maxQueue: 2);
        system.checkOutList.AddRange([a, b, Lane(0, maxQueue: 2)]);
        Fill(a, 2);
        Fill(b, 2);
        // The check covers unhired lanes too, so the empty third lane keeps it false although no
        // hired lane has room. A caller must therefore still expect the chosen lane to refuse.
        Assert.False(system.IsCheckoutQueueFull());
        Assert.Equal(0, system.GetCheckoutIndex());
        Assert.Equal(-1, a.GetQueueIndex());

        system.checkOutList.RemoveAt(2);
        Assert.True(system.IsCheckoutQueueFull());
        Assert.Equal(-1, system.GetCheckoutIndex());
    }

    [Fact]
    public void During_the_checkout_boost_a_customer_is_processed_within_two_frames_and_afterwards_at_normal_speed()
    {
        var lane = Lane(level: 1);
        lane.BoostCheckout();
        Assert.True(lane.isBoosted);
        var person = Person();
        lane._queue.Add(person);
        lane.SupportCustomer(person);
        // The boosted time of 0.01 s is shorter than one frame of about 0.017 s, so two frames are
        // enough for the service.
        _engine.Frame(1f / 60f);
        _engine.Frame(1f / 60f);
        Assert.Equal(CheckoutModel.ePhase.WAITING, lane._phase);

        // 60 s of boost: still on half a second before the end, over half a second after it.
        for (int i = 0; i < 59 * 60 + 28; i++) _engine.Frame(1f / 60f);
        // By now 2 + 3568 = 3570 frames have run, which is 59.5 s. The 60 frames after this check
        // lead to 60.5 s.
        Assert.True(lane.isBoosted);
        Assert.Equal(0.01f, lane._processingDuration, 6);
        for (int i = 0; i < 60; i++) _engine.Frame(1f / 60f);
        Assert.False(lane.isBoosted);
        Assert.Equal(2f, lane._processingDuration, 4);
    }

    [Fact]
    public void A_second_checkout_boost_extends_the_first()
    {
        var lane = Lane(level: 1);
        lane.BoostCheckout();
        for (int i = 0; i < 30 * 60; i++) _engine.Frame(1f / 60f);
        lane.BoostCheckout();
        // The second boost came with 30 s left and adds 60 s, so 90 s remain: still on after 60 s,
        // over after 91 s. A boost that merely restarted would be finished by the last check too,
        // so the first one matters.
        for (int i = 0; i < 60 * 60; i++) _engine.Frame(1f / 60f);
        Assert.True(lane.isBoosted);
        for (int i = 0; i < 31 * 60; i++) _engine.Frame(1f / 60f);
        Assert.False(lane.isBoosted);
    }

    [Fact]
    public void A_lanes_product_index_stays_at_its_saved_value_whatever_its_level()
    {
        var lane = Lane(level: 3, productIndex: 1);
        // Level 15 lies beyond the bonus step at level 10 in Row, and the index must not follow
        // it.
        lane.level = 15;
        Assert.Equal(1, lane.ProductIndex);
    }
}
