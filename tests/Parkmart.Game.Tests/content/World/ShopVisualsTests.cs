/*
 * Builds shop visuals and measures what comes out: named points against WorldCatalogue.Shop, queue
 * places against the counter's collider and each other, and looks by their shapes and colours.
 * EveryShopVisual pairs each shop with each visual number for the structural test, while Shops
 * feeds the tests that need one run per shop. Positions are taken relative to the shop's root,
 * where queues run towards negative Z and employees face them.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

public sealed class ShopVisualsTests
{
    public static TheoryData<string, int> EveryShopVisual()
    {
        var data = new TheoryData<string, int>();
        foreach (var shop in MarketPlan.ShopOrder)
            for (int v = 1; v <= ShopPlan.Visuals; v++) data.Add(shop, v);
        return data;
    }

    public static TheoryData<string> Shops()
    {
        var data = new TheoryData<string>();
        foreach (var shop in MarketPlan.ShopOrder) data.Add(shop);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryShopVisual))]
    public void Every_shop_visual_has_its_employee_slots_queue_heads_manager_and_colliders(string shop, int visual)
    {
        using var scene = new WorldTestScene();
        var root = ShopVisuals.Build(scene.Engine, shop, visual, null);
        Assert.Equal(ShopVisuals.VisualName(shop) + "_" + visual, root.Name);

        foreach (var point in WorldCatalogue.Shop())
            WorldTestScene.AssertNear(point.Position, WorldTestScene.InRoot(root, WorldTestScene.Require(root, point.Path)), point.Path);
        for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
        {
            var slot = WorldTestScene.Require(root, WorldPoints.Employee(k));
            var fx = WorldTestScene.Require(slot, WorldPoints.BoosterFx).GetComponent<ParticleEmitter>();
            Assert.NotNull(fx);
            // The booster effect must be present but idle after building, so a new shop does not
            // show it until something starts it.
            Assert.False(fx!.IsPlaying);
            Assert.True(WorldTestScene.CountShapes(slot) >= 4, "slot " + k + " has no figure");
            // Employees face their customers.
            Assert.True(slot.Forward.Z < -0.99f);
        }
        Assert.True(WorldTestScene.CountShapes(WorldTestScene.Require(root, WorldPoints.ManagerPos)) >= 4);
        WorldTestScene.RequireCollider(root, WorldPoints.Selection, WorldPoints.GameplayLayer);
        WorldTestScene.RequireCollider(root, WorldPoints.Obstacles + "/Body", WorldPoints.ObstacleLayer);
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void Every_queue_place_stands_clear_of_the_shop_and_of_the_other_queues(string shop)
    {
        using var scene = new WorldTestScene();
        var root = ShopVisuals.Build(scene.Engine, shop, 1, null);
        var body = WorldTestScene.RequireCollider(root, WorldPoints.Obstacles + "/Body", WorldPoints.ObstacleLayer);
        var bodyCenter = WorldTestScene.InRoot(root, body.Owner);
        const int maxQueue = 4;
        for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
        {
            var head = WorldTestScene.InRoot(root, WorldTestScene.Require(root, WorldPoints.QueueHead(k)));
            for (int p = 0; p < maxQueue; p++)
            {
                // The offset is added here and has a negative Z, so an offset of -0.8 would put
                // place 3 at 2.4 in front of the head.
                var place = head + ShopPlan.QueueOffset * p;
                // A person's radius around the place must not touch the counter's box.
                Assert.True(place.Z + 0.3f < bodyCenter.Z - body.Size.Z * 0.5f, $"{shop} queue {k} place {p} is inside the counter");
                // The last place decides this check, as it lies furthest from the counter, while
                // place 0 decides the one above.
                Assert.True(ShopPlan.Footprint.Offset(Vector3.Zero).MinZ <= place.Z, $"{shop} queue {k} place {p} leaves the shop's ground");
            }
            if (k > 0)
            {
                // Comparing heads is enough: the offset has no X part, so two queues stay as far
                // apart at every place as at the front.
                var prev = WorldTestScene.InRoot(root, WorldTestScene.Require(root, WorldPoints.QueueHead(k - 1)));
                Assert.True(head.X - prev.X >= 0.9f, "queues " + (k - 1) + " and " + k + " are too close to read");
            }
        }
        // Queues run along z, as the queue rules read only z.
        Assert.Equal(0f, ShopPlan.QueueOffset.X);
        Assert.True(ShopPlan.QueueOffset.Z < 0f);
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void Each_product_range_looks_richer_than_the_one_before(string shop)
    {
        using var scene = new WorldTestScene();
        // Starting at -1 lets the first visual pass with any count; the real comparison begins at
        // visual 2.
        int previous = -1;
        for (int v = 1; v <= ShopPlan.Visuals; v++)
        {
            var root = ShopVisuals.Build(scene.Engine, shop, v, null);
            // Shapes are counted under this root's Visual child, so shops built earlier in the
            // same scene do not add to the number.
            int shapes = WorldTestScene.CountShapes(WorldTestScene.Require(root, WorldPoints.Visual));
            Assert.True(shapes > previous, $"{shop} visual {v} has {shapes} shapes, not more than {previous}");
            previous = shapes;
        }
    }

    [Fact]
    public void Every_shop_looks_different_from_every_other()
    {
        using var scene = new WorldTestScene();
        var looks = new Dictionary<string, string>();
        foreach (var shop in MarketPlan.ShopOrder)
        {
            var look = WorldTestScene.Look(WorldTestScene.Require(ShopVisuals.Build(scene.Engine, shop, 1, null), WorldPoints.Visual));
            // The new look is compared with the earlier ones before it is stored, so each pair of
            // shops meets once and a shop never meets itself.
            foreach (var (other, otherLook) in looks) Assert.NotEqual(otherLook, look);
            looks[shop] = look;
        }
        // Add returns false for a value already held, so the shop named in the message is the
        // second one to use the colour.
        var mains = new HashSet<Parkmart.Engine.Color>();
        foreach (var shop in MarketPlan.ShopOrder) Assert.True(mains.Add(WorldPalette.ForShop(shop).Main), shop + " shares its colour");
    }

    [Fact]
    public void Unknown_shops_and_visual_numbers_are_refused()
    {
        using var scene = new WorldTestScene();
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not pass for
        // the unknown shop, although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => ShopVisuals.Build(scene.Engine, "PARKING", 1, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => ShopVisuals.Build(scene.Engine, "CARS", 0, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => ShopVisuals.Build(scene.Engine, "CARS", 7, null));
    }
}
