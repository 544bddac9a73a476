/*
 * Furnishes the building of a level with its shops and tills, lays the path finder's grid over it
 * and asks for each leg of a visit in turn: from the door to the waiting area, past the shops in
 * their order, to the tills and out again. The grid is scanned once, after everything is in place,
 * since a route is only worth checking against the obstacles a customer would meet. Each leg
 * starts where the one before it ended.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

/// <summary>Customers find their way through every building with its shops and tills in place.</summary>
public sealed class MarketWalkingTests
{
    // The market's walkable grid settings.
    private const float CellSize = 0.5f;
    private const float Clearance = 0.2f;
    /// <summary>
    /// Places are counted from 0 at the head, so 4 gives offsets of 0 to 3 steps.
    /// </summary>
    private const int MaxQueue = 4;
    private const int MaxCheckoutQueue = 5;

    public static TheoryData<int> Levels() => MarketBuildingsTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_customer_can_walk_door_to_every_shop_in_order_to_every_till_and_out(int level)
    {
        using var scene = new WorldTestScene();
        var e = scene.Engine;
        var building = MarketBuildings.Build(e, level, null);
        var shops = new List<SceneObject>();
        // A building of level n holds the first n shops of the order, each standing on its own
        // zone anchor.
        for (int i = 0; i < level; i++)
        {
            var shop = ShopVisuals.Build(e, MarketPlan.ShopOrder[i], 1, null);
            shop.Position = WorldTestScene.Require(building, WorldPoints.ZoneAnchor(MarketPlan.ShopOrder[i])!).Position;
            shops.Add(shop);
        }
        var tills = new List<SceneObject>();
        // Checkouts count from 1, and no more than 5 are placed even if the plan has more inside.
        for (int n = 1; n <= Math.Min(5, MarketPlan.CheckoutsInside(level)); n++)
        {
            var till = CheckoutVisuals.Build(e, null);
            till.Position = WorldTestScene.Require(building, WorldPoints.ZoneCheckout(n)).Position;
            tills.Add(till);
        }

        var finder = e.PathFinder;
        float w = MarketPlan.Width(level), d = MarketPlan.Depth(level);
        // The grid reaches 4 units beyond the building on each side: it starts at -4, and 8 is
        // added to width and depth. That keeps the door and the ground before it on the grid.
        finder.Configure(new Vector3(-4f, 0f, -4f), new Vector2(w + 8f, d + 8f), CellSize, WorldPoints.ObstacleLayer, Clearance);
        // Must come after the shops and tills have been positioned, or their obstacles would be
        // missing from the grid.
        finder.Rescan();

        var door = WorldTestScene.Require(building, WorldPoints.Exit).Position;
        var from = WorldTestScene.Require(building, WorldPoints.WaitZone).Position;
        AssertRoute(finder, door, from, "door to the waiting area");
        for (int i = 0; i < shops.Count; i++)
        {
            for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
            {
                var head = WorldTestScene.Require(shops[i], WorldPoints.QueueHead(k)).Position;
                // Each place of each employee's queue is tried from the same starting point, as a
                // customer may be sent to any of them.
                for (int p = 0; p < MaxQueue; p++)
                    AssertRoute(finder, from, head + ShopPlan.QueueOffset * p, $"to {MarketPlan.ShopOrder[i]} queue {k} place {p}");
            }
            // The served customer leaves from the head of queue 0 for the next step.
            from = WorldTestScene.Require(shops[i], WorldPoints.QueueHead(0)).Position;
        }
        foreach (var till in tills)
        {
            var start = WorldTestScene.Require(till, WorldPoints.StartQueue).Position;
            for (int p = 0; p < MaxCheckoutQueue; p++)
                AssertRoute(finder, from, start - CheckoutPlan.QueueOffset * p, $"to {till.Name} place {p}");
            AssertRoute(finder, start, door, "from a till to the door");
        }
        // The till loop does not move the starting point, so this leg begins at the last shop's
        // first queue head.
        AssertRoute(finder, from, WorldTestScene.Require(building, WorldPoints.CheckoutWaitZone).Position, "to the tills' waiting area");
    }

    /// <summary>
    /// Only asks whether a route exists, not how long it is.
    /// </summary>
    private static void AssertRoute(PathFinder finder, Vector3 from, Vector3 to, string what)
    {
        var result = finder.FindPath(from, to);
        Assert.True(result.Found, "no route " + what + $" ({from} to {to})");
    }
}
