/*
 * Builds the cars, buses, people and effects of the market in a test scene and checks the finished
 * objects by their geometry, colours and particle emitters. The helpers at the end work on the
 * list of shapes below an object's body node: Bounds gives their common box, and the checks for
 * ground contact and facing and the Outline fingerprint are built on it. Distinct looks are tested
 * by adding fingerprints to a set, which refuses a repeat.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

public sealed class AgentsTests
{
    /// <summary>
    /// Each body is built in the same paint, and Outline ignores colour, so bodies must differ in
    /// their shapes.
    /// </summary>
    [Fact]
    public void Every_car_body_has_its_own_silhouette_wheels_on_the_ground_and_faces_plus_z()
    {
        using var scene = new WorldTestScene();
        var outlines = new HashSet<string>();
        for (int body = 0; body < Vehicles.CarBodies; body++)
        {
            var car = Vehicles.BuildCar(scene.Engine, body, WorldPalette.CarPaint[0], null);
            var shapes = WorldTestScene.Require(car, WorldPoints.Body).GetComponentsInChildren<ShapeRenderer>();
            Assert.True(outlines.Add(Outline(shapes)), "car body " + body + " has the outline of another");
            AssertFacesPlusZ(shapes);
            AssertStandsOnGround(shapes, "car " + body);
            var b = Bounds(shapes);
            // The upper limits allow 0.3 beyond the nominal length and width, for parts that stick
            // out; the lower ones catch a body that has lost its parts or its scale.
            Assert.InRange(b.max.Z - b.min.Z, 3.2f, Vehicles.CarLength + 0.3f);
            Assert.InRange(b.max.X - b.min.X, 1.5f, Vehicles.CarWidth + 0.3f);
        }
    }

    [Fact]
    public void Buses_and_the_vip_car_are_vehicles_too_and_the_vip_car_glows_and_can_be_tapped()
    {
        using var scene = new WorldTestScene();
        for (int body = 0; body < Vehicles.BusBodies; body++)
        {
            var bus = Vehicles.BuildBus(scene.Engine, body, null);
            var shapes = WorldTestScene.Require(bus, WorldPoints.Body).GetComponentsInChildren<ShapeRenderer>();
            AssertStandsOnGround(shapes, "bus " + body);
            // A bus must be more than twice as long as a car.
            Assert.True(Bounds(shapes).max.Z - Bounds(shapes).min.Z > 2f * Vehicles.CarLength);
        }
        var vip = Vehicles.BuildVipCar(scene.Engine, null);
        var vipShapes = WorldTestScene.Require(vip, WorldPoints.Body).GetComponentsInChildren<ShapeRenderer>();
        AssertFacesPlusZ(vipShapes);
        AssertStandsOnGround(vipShapes, "vip");
        var glow = WorldTestScene.Require(vip, WorldPoints.Glow).GetComponent<ParticleEmitter>();
        Assert.NotNull(glow);
        // The glow has to loop, since a burst would die out while the car still waits to be
        // tapped.
        Assert.Equal(ParticleEmitterMode.Loop, glow!.Mode);
        WorldTestScene.RequireCollider(vip, WorldPoints.Selection, WorldPoints.GameplayLayer);
    }

    [Fact]
    public void Customers_are_small_enough_to_queue_and_every_body_differs()
    {
        using var scene = new WorldTestScene();
        var looks = new HashSet<string>();
        for (int body = 0; body < People.CustomerBodies; body++)
        {
            var c = People.BuildCustomer(scene.Engine, body, null);
            var shapes = WorldTestScene.Require(c, WorldPoints.Body).GetComponentsInChildren<ShapeRenderer>();
            // The look is added to the outline, so two customers may share their shapes as long as
            // Look tells them apart.
            Assert.True(looks.Add(Outline(shapes) + WorldTestScene.Look(c)), "customer body " + body + " repeats another");
            var b = Bounds(shapes);
            // Narrower and shallower than a queue step, so a queue of five reads as five people.
            Assert.True(b.max.X - b.min.X < MathF.Abs(ShopPlan.QueueOffset.Z) && b.max.Z - b.min.Z < MathF.Abs(ShopPlan.QueueOffset.Z), "customer " + body + " is too wide");
            // As tall as a car, so a customer reads as one at the default zoom.
            Assert.InRange(b.max.Y, 1.4f, 1.9f);
            // Feet on the ground, to within a hundredth of a unit.
            Assert.InRange(b.min.Y, -0.01f, 0.01f);
            Assert.NotNull(WorldTestScene.Require(c, WorldPoints.PayFx).GetComponent<ParticleEmitter>());
            Assert.NotNull(WorldTestScene.Require(c, WorldPoints.AngryFx).GetComponent<ParticleEmitter>());
        }
    }

    [Fact]
    public void Staff_wear_their_shops_colours()
    {
        using var scene = new WorldTestScene();
        foreach (var shop in MarketPlan.ShopOrder)
        {
            var e = People.BuildEmployee(scene.Engine, shop, null);
            bool wearsShop = false;
            // One shape in the shop's main colour is enough.
            foreach (var s in e.GetComponentsInChildren<ShapeRenderer>())
                if (s.Color == WorldPalette.ForShop(shop).Main) wearsShop = true;
            Assert.True(wearsShop, shop + " employee does not wear the shop's colour");
        }
        // The cashier and the manager belong to no shop, so they are only compared with each
        // other.
        Assert.NotEqual(WorldTestScene.Look(People.BuildCashier(scene.Engine, null)), WorldTestScene.Look(People.BuildManager(scene.Engine, null)));
    }

    [Fact]
    public void Effects_wait_to_be_played_and_then_show_particles()
    {
        using var scene = new WorldTestScene();
        var pay = Effects.BuildPaymentBurst(scene.Engine, null).GetComponent<ParticleEmitter>()!;
        var angry = Effects.BuildAnger(scene.Engine, null).GetComponent<ParticleEmitter>()!;
        var boost = Effects.BuildBoosterFx(scene.Engine, null).GetComponent<ParticleEmitter>()!;
        // A frame passes before Play is called, so an emitter that starts by itself would show
        // particles here.
        scene.Engine.Frame(1f / 60f);
        Assert.Equal(0, pay.ParticleCount + angry.ParticleCount + boost.ParticleCount);
        pay.Play();
        angry.Play();
        boost.Play();
        // Half a second of frames, in which each of the effects must have shown something.
        for (int i = 0; i < 30; i++) scene.Engine.Frame(1f / 60f);
        Assert.True(pay.ParticleCount > 0 && angry.ParticleCount > 0 && boost.ParticleCount > 0);
        // Bursts die out; the boost keeps going until stopped.
        for (int i = 0; i < 120; i++) scene.Engine.Frame(1f / 60f);
        // The frames above add two more seconds, long enough for the last particle of both bursts
        // to vanish.
        Assert.Equal(0, pay.ParticleCount);
        Assert.Equal(0, angry.ParticleCount);
        Assert.True(boost.IsPlaying);
    }

    /// <summary>
    /// Finds the lamps by colour and compares their Z; when several match, the last one counts. NaN
    /// stands for not found. A vehicle without tail lights is measured against its rearmost point
    /// instead, but missing headlights fail the test.
    /// </summary>
    private static void AssertFacesPlusZ(List<ShapeRenderer> shapes)
    {
        float head = float.NaN, tail = float.NaN;
        foreach (var s in shapes)
        {
            if (s.Color == WorldPalette.Headlight) head = s.Offset.Z;
            if (s.Color == WorldPalette.TailLight) tail = s.Offset.Z;
        }
        if (float.IsNaN(tail)) tail = Bounds(shapes).min.Z;
        Assert.False(float.IsNaN(head), "no headlights");
        Assert.True(head > tail, "the vehicle does not face +z");
    }

    /// <summary>
    /// Looks at the lowest point of the whole vehicle, so it fails for one that floats as well as
    /// for one that sinks by more than 0.02. An empty list fails too, because its box keeps the
    /// starting values.
    /// </summary>
    private static void AssertStandsOnGround(List<ShapeRenderer> shapes, string what)
    {
        Assert.InRange(Bounds(shapes).min.Y, -0.02f, 0.02f);
    }

    /// <summary>
    /// Each shape is taken as a unit cube about its centre, put in the world by its matrix.
    /// Transforming all 8 corners keeps the box right for turned shapes, where two opposite corners
    /// would not do; for a round shape it may be larger than the surface.
    /// </summary>
    private static (Vector3 min, Vector3 max) Bounds(List<ShapeRenderer> shapes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in shapes)
        {
            var m = s.WorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides of X, Y and Z: 5 is binary 101, which
                // gives +0.5, -0.5, +0.5.
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// Joins the overall size with the kind and size of each shape. The parts are sorted, so the
    /// order of building does not matter; positions and colours are left out, so moving a part
    /// counts only if it changes the overall box.
    /// </summary>
    private static string Outline(List<ShapeRenderer> shapes)
    {
        var b = Bounds(shapes);
        var parts = new List<string>();
        foreach (var s in shapes) parts.Add(s.Shape + s.Size.ToString());
        parts.Sort(StringComparer.Ordinal);
        return (b.max - b.min).ToString() + string.Join(";", parts);
    }
}
