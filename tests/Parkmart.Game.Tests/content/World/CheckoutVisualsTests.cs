/*
 * Builds a checkout in a fresh test scene and measures what comes out. One test compares the built
 * objects with the positions in WorldCatalogue.Checkout; the other works out the queue places from
 * the start point and CheckoutPlan.QueueOffset, then holds them against the counter's collider and
 * the planned footprint. Positions are read through WorldTestScene.InRoot, so they are compared
 * relative to the checkout's root.
 */
using Parkmart.Engine.Rendering;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

public sealed class CheckoutVisualsTests
{
    [Fact]
    public void The_checkout_has_its_cashier_queue_start_boost_and_colliders_where_the_catalogue_says()
    {
        using var scene = new WorldTestScene();
        var root = CheckoutVisuals.Build(scene.Engine, null);
        Assert.Equal("checkout_1", root.Name);
        foreach (var point in WorldCatalogue.Checkout())
            WorldTestScene.AssertNear(point.Position, WorldTestScene.InRoot(root, WorldTestScene.Require(root, point.Path)), point.Path);
        var cashier = WorldTestScene.Require(root, WorldPoints.Cashier);
        Assert.True(WorldTestScene.CountShapes(cashier) >= 4);
        Assert.NotNull(WorldTestScene.Require(cashier, WorldPoints.BoosterFx).GetComponent<ParticleEmitter>());
        WorldTestScene.RequireCollider(root, WorldPoints.Selection, WorldPoints.GameplayLayer);
        WorldTestScene.RequireCollider(root, WorldPoints.Obstacles + "/Counter", WorldPoints.ObstacleLayer);
    }

    [Fact]
    public void The_queue_runs_back_into_the_store_clear_of_the_counter_and_within_the_footprint()
    {
        using var scene = new WorldTestScene();
        var root = CheckoutVisuals.Build(scene.Engine, null);
        var counter = WorldTestScene.RequireCollider(root, WorldPoints.Obstacles + "/Counter", WorldPoints.ObstacleLayer);
        var c = WorldTestScene.InRoot(root, counter.Owner);
        var start = WorldTestScene.InRoot(root, WorldTestScene.Require(root, WorldPoints.StartQueue));
        const int maxQueue = 5;
        for (int k = 0; k < maxQueue; k++)
        {
            // The offset is subtracted here, so together with the last check of this loop its Z
            // must be negative: an offset of -1 puts places 0, 1 and 2 at start.Z, start.Z + 1 and
            // start.Z + 2.
            var place = start - CheckoutPlan.QueueOffset * k;
            // Only X is compared: the place plus a 0.25 margin must stay below the counter's near
            // face, which is its centre minus half its width.
            Assert.True(place.X + 0.25f < c.X - counter.Size.X * 0.5f, "place " + k + " touches the counter");
            Assert.True(CheckoutPlan.Footprint.MinZ <= place.Z && place.Z <= CheckoutPlan.Footprint.MaxZ, "place " + k + " leaves the footprint");
            if (k > 0) Assert.True(place.Z > start.Z, "the queue must run into the store (+z)");
        }
        // The cashier sits beyond the belt, inside the footprint, facing the lane.
        var cashier = WorldTestScene.Require(root, WorldPoints.Cashier);
        Assert.True(cashier.Forward.X < -0.99f);
        Assert.True(WorldTestScene.InRoot(root, cashier).X < CheckoutPlan.Footprint.MaxX);
    }
}
