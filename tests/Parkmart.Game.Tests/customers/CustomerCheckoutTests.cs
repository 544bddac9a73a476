/*
 * Checks that a served customer gets to a checkout lane, waits when it has to and pays there. Both
 * tests turn car spawning off and place their own shoppers, so the MoneyRecorder set as the
 * market's visual feedback sees only their payments. The game is then stepped until a condition on
 * the lane or the recorder holds.
 */
using System.Numerics;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Customers;

public sealed class CustomerCheckoutTests
{
    [Fact]
    public void A_customer_with_no_checkout_place_waits_in_the_checkout_area_and_pays_once_a_place_frees()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: s => s.Market.VisualFeedback = money);
        game.Market.IsCarSpawnEnabled = false;
        var lane = game.View.checkOutSystem.checkOutList[0];
        // With room for nobody the lane counts as full even while empty, which forces the shopper
        // into the waiting area.
        lane.MaxQueue = 0;
        var building = SceneMarketConstruction.Of(game.View)!._currentViewModel!;
        var shopper = TestWorld.Shopper(game, building.waitZone!.Position);
        TestWorld.RunUntil(game, () => shopper.accumulatedCash > 0);
        // Long enough to finish the walk, since the position is then compared exactly.
        game.RunSeconds(8f);
        Assert.Empty(money.Shown);
        Assert.Equal(building.checkoutWaitZone!.Position, shopper.Owner.Position);
        Assert.False(shopper.Owner.IsDestroyed);

        lane.MaxQueue = 5;
        TestWorld.RunUntil(game, () => money.Shown.Count == 1, maxSeconds: 20f);
        Assert.Equal(shopper.accumulatedCash, money.Shown[0].amount);
    }

    [Fact]
    public void Customers_queue_at_a_lane_and_pay_one_after_another_each_stepping_up()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: s => s.Market.VisualFeedback = money);
        game.Market.IsCarSpawnEnabled = false;
        var shop = game.View.GetGeneratorModel("CARS")!;
        // Short production lets all three leave the shop close together and stand in the lane
        // before the first has paid.
        shop._employeeList[0].timeToEndProduction = shop._employeeList[0].timeToProducting = 0.1;
        var lane = game.View.checkOutSystem.checkOutList[0];
        var waitZone = SceneMarketConstruction.Of(game.View)!._currentViewModel!.waitZone!.Position;
        var people = new List<PeopleController>();
        for (int i = 0; i < 3; i++)
        {
            people.Add(TestWorld.Shopper(game, waitZone));
            // The gap fixes the order of arrival, which the comparison with the lane's queue
            // relies on.
            game.Frames(12);
        }
        TestWorld.RunUntil(game, () => lane._queue.Count == 3);
        Assert.Equal(people, lane._queue);
        TestWorld.RunUntil(game, () => money.Shown.Count == 3, maxSeconds: 30f);
        double total = 0;
        foreach (var (amount, _) in money.Shown) total += amount;
        Assert.Equal(3 * shop.GetCurrentProduction(), total);
        // Each paid where the head of the queue stands.
        var head = lane.startQueue!.Position;
        foreach (var (_, at) in money.Shown) Assert.Equal(head.Z, at.Z, 2);
    }
}
