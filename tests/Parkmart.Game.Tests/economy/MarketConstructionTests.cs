/*
 * Plays the market with its real scene objects and checks what happens to shops, checkouts and
 * customers when a visual or the whole building is replaced. Two kinds of change matter: a
 * level-up that reaches a new product puts a new shop model in the old one's place, while building
 * the next shop keeps the models and moves them into a larger building. Tests note queues, service
 * times or limits first, trigger the change, and then compare. Since models and buildings get
 * replaced, they are fetched again from the game after each such step.
 */
using System.Numerics;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Economy;

public sealed class MarketConstructionTests
{
    /// <summary>
    /// With car spawning off, the shoppers are those a test creates itself, and the large balance
    /// keeps prices from refusing a purchase. The caller disposes the game.
    /// </summary>
    private static TestGame QuietGame()
    {
        var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        game.View.money = 1e12;
        return game;
    }

    /// <summary>
    /// The building it holds in _currentViewModel changes with BuildNextShop, so zones have to be
    /// read again after that call.
    /// </summary>
    private static SceneMarketConstruction Construction(TestGame game) => SceneMarketConstruction.Of(game.View)!;

    [Fact]
    public void A_new_game_builds_one_shop_one_checkout_the_first_car_park_and_building_and_bare_models_for_the_rest()
    {
        using var game = QuietGame();
        var shops = game.View.generatorControllers;
        Assert.Equal(11, shops.Count);
        Assert.Equal("CARS", shops.GetAt(0).Key);
        Assert.Equal("shop_cars_1", shops.GetAt(0).Value.Owner.Name);
        // A shop that is not built has a model but no scene object: its Owner is null, and code
        // that walks the list has to allow for that. The same goes for the checkouts below.
        for (int i = 1; i < shops.Count; i++) Assert.Null(shops.GetAt(i).Value.Owner);

        var lanes = game.View.checkOutSystem.checkOutList;
        Assert.Equal(10, lanes.Count);
        Assert.Equal("checkout_1", lanes[0].Owner.Name);
        for (int i = 1; i < lanes.Count; i++) Assert.Null(lanes[i].Owner);

        Assert.Equal(1, TestWorld.Layout(game).level);
        Assert.Equal("market_lvl_1", Construction(game)._currentViewModel!.Owner.Name);
        Assert.Equal(21, Construction(game)._currentViewModel!.zone2Transform.Count);
        Assert.Equal(Construction(game).GetTransformForZone("CARS")!.Position, shops.GetAt(0).Value.Owner.Position);
    }

    [Fact]
    public void A_shop_reaching_a_new_product_keeps_its_queue_order_and_the_service_in_progress()
    {
        using var game = QuietGame();
        var old = game.View.GetGeneratorModel("CARS")!;
        // Level 9 is one short of the next product, so a single level-up replaces the model.
        old.level = 9;
        // Two employees, so each queue and each service in progress must be carried over, not just the first.
        game.View.BuyEmployeeToGenerator("CARS");
        Assert.Equal(2, old._employeeList.Count);
        var door = Construction(game)._currentViewModel!.waitZone!.Position;
        var shoppers = new List<PeopleController>();
        for (int i = 0; i < 5; i++)
        {
            shoppers.Add(TestWorld.Shopper(game, door));
            game.Frames(5);
        }
        var employee = old._employeeList[0];
        var second = old._employeeList[1];
        // Five shoppers over two queues settle as 3 and 2. Waiting until both employees are
        // producing as well makes sure that each side has a service to hand over.
        TestWorld.RunUntil(game, () => employee.phase == EmployeeController.ePhase.PRODUCING && second.phase == EmployeeController.ePhase.PRODUCING
            && old._queueList[0].peopleInQueue.Count == 3 && old._queueList[1].peopleInQueue.Count == 2);
        // Lets both services run on for a while, so a replacement that started them afresh would
        // show a different remaining time.
        game.Frames(30);
        var queue = old._queueList[0];
        var queue2 = old._queueList[1];
        // Copies are needed because the replacement takes over the queue objects themselves; the
        // live lists would be compared with themselves.
        var order = new List<PeopleController>(queue.peopleInQueue);
        var order2 = new List<PeopleController>(queue2.peopleInQueue);
        double left = employee.timeToEndProduction;
        double left2 = second.timeToEndProduction;

        Assert.True(game.View.LevelUpGenerator("CARS"));

        var replacement = game.View.GetGeneratorModel("CARS")!;
        Assert.NotSame(old, replacement);
        Assert.Equal("shop_cars_2", replacement.Owner.Name);
        Assert.Equal(0, game.View.generatorControllers.IndexOf("CARS"));
        Assert.Same(queue, replacement._queueList[0]);
        Assert.Same(queue2, replacement._queueList[1]);
        Assert.Equal(order, replacement._queueList[0].peopleInQueue);
        Assert.Equal(order2, replacement._queueList[1].peopleInQueue);
        var taken = replacement._employeeList[0];
        // No frame has run since the remaining time was noted, so the two must match exactly.
        Assert.Equal(left, taken.timeToEndProduction);
        Assert.Same(order[0], taken.peopleDispatching);
        Assert.Equal(EmployeeController.ePhase.PRODUCING, taken.phase);
        var taken2 = replacement._employeeList[1];
        Assert.Equal(left2, taken2.timeToEndProduction);
        Assert.Same(order2[0], taken2.peopleDispatching);
        Assert.Equal(EmployeeController.ePhase.PRODUCING, taken2.phase);

        game.Frames(1);
        Assert.True(old.Owner.IsDestroyed);
        double sale = replacement.GetCurrentProduction();
        // Long enough for the slower service to end, but too short for the next customer to be
        // paid, as the zero for order[1] shows. Both finished customers pay the replacement's
        // price, although their service began at the old model.
        game.RunSeconds((float)Math.Max(left, left2) + 0.05f);
        Assert.Equal(sale, order[0].accumulatedCash);
        Assert.Equal(sale, order2[0].accumulatedCash);
        Assert.Equal(0, order[1].accumulatedCash);
        Assert.Equal([order[1], order[2]], replacement._queueList[0].peopleInQueue);
        Assert.Equal([order2[1]], replacement._queueList[1].peopleInQueue);
    }

    /// <summary>
    /// The boost lasts 120 s and the swap falls in its middle: 60 s on the old model, then 61 s on
    /// its replacement. The replacement has to carry on the countdown and know the limit from
    /// before the boost; if it took over 99 as its normal limit, that would stay after the end.
    /// </summary>
    [Fact]
    public void A_shop_boost_survives_the_shops_new_visual_and_restores_the_real_limits_when_it_ends()
    {
        using var game = QuietGame();
        var old = game.View.GetGeneratorModel("CARS")!;
        old.level = 9;
        int limit = old.MaxQueue;
        int laneLimit = game.View.checkOutSystem.checkOutList[0].MaxQueue;
        old.BoostShop();
        game.RunSeconds(60f);
        Assert.True(game.View.LevelUpGenerator("CARS"));
        var replacement = game.View.GetGeneratorModel("CARS")!;
        Assert.Equal(99, replacement.MaxQueue);
        Assert.Equal(0.01, replacement._employeeList[0].timeToProducting, 6);

        game.RunSeconds(61f);
        Assert.Equal(limit, replacement.MaxQueue);
        Assert.Equal(laneLimit, game.View.checkOutSystem.checkOutList[0].MaxQueue);
        Assert.Equal(replacement.GetTimeToProduce(), replacement._employeeList[0].timeToProducting);
    }

    [Fact]
    public void During_a_boost_shops_and_lanes_take_99_customers_and_afterwards_the_old_limits_return_for_newcomers()
    {
        using var game = QuietGame();
        var shop = game.View.GetGeneratorModel("CARS")!;
        var lanes = game.View.checkOutSystem.checkOutList;
        // Each lane gets its own limit back, by position.
        lanes[1].MaxQueue = 3;
        var limits = new List<int>();
        // Noted before the boost. Lane 1 has 3 where lane 0 has 5, so giving one common value back
        // to all lanes would be noticed.
        foreach (var lane in lanes) limits.Add(lane.MaxQueue);
        shop.BoostShop();
        Assert.Equal(99, shop.MaxQueue);
        for (int i = 0; i < lanes.Count; i++) Assert.Equal(99, lanes[i].MaxQueue);
        // Put straight into the list, so the length does not depend on walking. Ten is over the
        // normal limit of 4 and under 99: the same queue counts as open during the boost and as
        // full after it.
        for (int i = 0; i < 10; i++) shop._queueList[0].peopleInQueue.Add(TestWorld.Shopper(game, new Vector3(500, 0, 500)));
        Assert.Equal(0, shop.GetQueueIndexAvailable());

        // 120 s: the limits are still lifted just before, back just after.
        game.RunSeconds(119.5f);
        Assert.Equal(99, shop.MaxQueue);
        Assert.Equal(99, lanes[0].MaxQueue);
        game.RunSeconds(1f);
        Assert.Equal(4, shop.MaxQueue);
        Assert.Equal(5, lanes[0].MaxQueue);
        for (int i = 0; i < lanes.Count; i++) Assert.Equal(limits[i], lanes[i].MaxQueue);
        Assert.Equal(-1, shop.GetQueueIndexAvailable());
        // Customers already queued stay when the limit drops. The check is a lower bound, which
        // leaves room for some having been served meanwhile.
        Assert.True(shop._queueList[0].peopleInQueue.Count >= 4);
    }

    [Fact]
    public void Building_the_next_shop_moves_the_built_shops_into_the_larger_building_and_puts_queued_customers_on_their_places()
    {
        using var game = QuietGame();
        var shop = game.View.GetGeneratorModel("CARS")!;
        // Two queues: every one of them is put right, not only the first.
        game.View.BuyEmployeeToGenerator("CARS");
        var door = Construction(game)._currentViewModel!.waitZone!.Position;
        for (int i = 0; i < 6; i++)
        {
            TestWorld.Shopper(game, door);
            game.Frames(10);
        }
        // Six shoppers make two queues of three. The last in each must have reached the waiting
        // state, so that nobody is still walking up when the building changes.
        TestWorld.RunUntil(game, () =>
        {
            foreach (var q in shop._queueList)
                if (q.peopleInQueue.Count != 3 || q.peopleInQueue[2].status != PeopleController.eStatus.WAITING_IN_QUEUE_SHOP) return false;
            return true;
        });
        var oldBuilding = Construction(game)._currentViewModel!.Owner;

        game.View.BuildNextShop();
        var building = Construction(game)._currentViewModel!;
        Assert.Equal("market_lvl_2", building.Owner.Name);
        // The model fetched before the move is still the right one here: the shop is moved, not
        // replaced.
        Assert.Equal(building.zone_cars!.Position, shop.Owner.Position);
        var bakery = game.View.GetGeneratorModel("BAKERY")!;
        Assert.Equal("shop_bakery_1", bakery.Owner.Name);
        Assert.Equal(building.zone_bakery!.Position, bakery.Owner.Position);
        Assert.Equal(building.zone_checkout[0]!.Position, game.View.checkOutSystem.checkOutList[0].Owner.Position);

        // Six queued customers take about 0.18 s at that pace, so all have been placed when the
        // positions are compared.
        game.Frames(20); // one customer every 0.03 s
        Assert.True(oldBuilding.IsDestroyed);
        for (int q = 0; q < 2; q++)
        {
            var queue = shop._queueList[q].peopleInQueue;
            Assert.Equal(3, queue.Count);
            // Place k lies k offsets from the queue's customer point, so the third customer stands
            // two offsets away. The loop starts at 1 and leaves the head of the queue unchecked.
            for (int k = 1; k < queue.Count; k++)
                Assert.Equal(shop.pointCustomer[q]!.Position + shop.offetQueuePos * k, queue[k].Owner.Position);
        }

        // The next move takes every built shop and every hired checkout along, the second ones too.
        game.View.UpgradeCheckout("CHECKOUT2");
        game.View.BuildNextShop();
        var third = Construction(game)._currentViewModel!;
        Assert.Equal("market_lvl_3", third.Owner.Name);
        Assert.Equal(third.zone_cars!.Position, shop.Owner.Position);
        Assert.Equal(third.zone_bakery!.Position, bakery.Owner.Position);
        Assert.Equal(third.zone_fruit!.Position, game.View.GetGeneratorModel("FRUIT")!.Owner.Position);
        for (int i = 0; i < 2; i++)
            Assert.Equal(third.zone_checkout[i]!.Position, game.View.checkOutSystem.checkOutList[i].Owner.Position);
    }

    [Fact]
    public void A_saved_bakery_comes_back_with_its_first_visual_and_changes_it_only_when_a_level_up_crosses_a_range()
    {
        using var game = QuietGame();
        game.View.BuildNextShop();
        var saved = game.View.GetGeneratorModel("BAKERY")!;
        saved.level = 30;
        // A saved index other than 0 makes the 0 read after the restart meaningful: the index is
        // not restored from the save.
        saved.ProductIndex = 2;
        game.Saves.Save();

        TestWorld.Restart(game);
        game.Market.IsCarSpawnEnabled = false;
        game.View.money = 1e12;
        var bakery = game.View.GetGeneratorModel("BAKERY")!;
        Assert.Equal("shop_bakery_1", bakery.Owner.Name);
        Assert.Equal(0, bakery.ProductIndex);
        double sale = bakery.GetCurrentProduction();
        // The price follows the product that belongs to level 30, not the ProductIndex of 0, so
        // the first visual does not lower the income.
        Assert.Equal(bakery.GetCurrentProductionForLevel(30) * bakery.GetMultiplierForProduct(bakery.FindProductIndexForLevel(30)), sale);

        Assert.True(game.View.LevelUpGenerator("BAKERY"));
        // Going from 30 to 31 crosses no product range, so the model and its visual stay, while
        // ProductIndex catches up with the level.
        Assert.Same(bakery, game.View.GetGeneratorModel("BAKERY"));
        Assert.Equal(bakery.FindProductIndexForLevel(31), bakery.ProductIndex);
        Assert.Equal("shop_bakery_1", bakery.Owner.Name);

        // The loop fetches the model on each turn, because the level-up that reaches this level
        // puts another model in its place.
        int next = bakery.LevelForNextProduct;
        while (game.View.GetGeneratorModel("BAKERY")!.level < next) Assert.True(game.View.LevelUpGenerator("BAKERY"));
        var replaced = game.View.GetGeneratorModel("BAKERY")!;
        Assert.NotSame(bakery, replaced);
        // Visual names count from 1 and product indexes from 0, so index 1 goes with
        // shop_bakery_2.
        Assert.Equal("shop_bakery_" + (replaced.ProductIndex + 1), replaced.Owner.Name);
    }
}
