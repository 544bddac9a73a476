/*
 * Casts rays at box colliders in a small engine scene and checks which box is hit, where, and with
 * what normal. Box places a collider, and Physics.Raycast is then asked with a layer name, or null
 * for any layer, and a maximum distance. Expected figures follow from box positions and half
 * sizes, so moving a box or the start of Down changes them.
 */
using System.Numerics;
using Parkmart.Engine.Physics;

namespace Parkmart.Engine.Tests.Collisions;

using Physics = Parkmart.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so boxes from one case never
    /// stand in another's scene.
    /// </summary>
    private readonly GameEngine _engine = TestEngines.Create();

    private BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Gameplay", float yaw = 0f, Vector3? center = null)
    {
        var o = _engine.CreateObject(name);
        o.Layer = layer;
        o.Position = position;
        o.Yaw = yaw;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center ?? Vector3.Zero;
        return c;
    }

    /// <summary>
    /// Starts at height 50 on the Y axis, so the distance to a box under it is 50 minus the height
    /// of its top.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 50, 0), -Vector3.UnitY);

    [Fact]
    public void Picks_the_nearest_of_several_boxes_on_the_ray_whatever_their_order()
    {
        // The nearest box is added second, so neither the first nor the last one added would pass
        // by luck. The box aside is higher still but off the ray.
        Box("low", new Vector3(0, 1, 0), Vector3.One);
        Box("high", new Vector3(0, 10, 0), Vector3.One);
        Box("middle", new Vector3(0, 5, 0), Vector3.One);
        Box("aside", new Vector3(5, 20, 0), Vector3.One);

        Assert.True(Physics.Raycast(_engine, Down, null, out var hit, float.PositiveInfinity));
        Assert.Equal("high", hit.Object.Name);
        // The top of the box is at 10 + 0.5, and 50 - 10.5 is 39.5.
        Assert.Equal(39.5f, hit.Distance, 1e-4);
        Assert.Equal(new Vector3(0, 10.5f, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// The decoration's top is nearer at 10.5 than the shop's at 2.5, so the filter must apply
    /// before the nearest hit is chosen.
    /// </summary>
    [Fact]
    public void Layer_filter_skips_other_layers_even_when_they_are_in_front()
    {
        Box("decoration", new Vector3(0, 10, 0), Vector3.One, layer: "Default");
        Box("shop", new Vector3(0, 2, 0), Vector3.One, layer: "Gameplay");

        Assert.True(Physics.Raycast(_engine, Down, "Gameplay", out var hit, float.PositiveInfinity));
        Assert.Equal("shop", hit.Object.Name);
        Assert.False(Physics.Raycast(_engine, Down, "Obstacle", out _, float.PositiveInfinity));
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_ignored_and_count_again_once_back()
    {
        var front = Box("front", new Vector3(0, 10, 0), Vector3.One);
        var back = Box("back", new Vector3(0, 2, 0), Vector3.One);

        front.Owner.SetActive(false);
        Assert.True(Physics.Raycast(_engine, Down, null, out var hit, float.PositiveInfinity));
        Assert.Equal("back", hit.Object.Name);

        back.Enabled = false;
        Assert.False(Physics.Raycast(_engine, Down, null, out _, float.PositiveInfinity));

        front.Owner.SetActive(true);
        Assert.True(Physics.Raycast(_engine, Down, null, out hit, float.PositiveInfinity));
        Assert.Equal("front", hit.Object.Name);

        // The back collider is still disabled, so destroying the front object leaves nothing to
        // hit.
        _engine.DestroyImmediate(front.Owner);
        Assert.False(Physics.Raycast(_engine, Down, null, out _, float.PositiveInfinity));
    }

    /// <summary>
    /// The top of the box is at 2.5, a distance of 47.5: beyond 40 but within 48.
    /// </summary>
    [Fact]
    public void Max_distance_cuts_the_ray_short()
    {
        Box("far", new Vector3(0, 2, 0), Vector3.One);
        Assert.False(Physics.Raycast(_engine, Down, null, out _, 40f));
        Assert.True(Physics.Raycast(_engine, Down, null, out _, 48f));
    }

    /// <summary>
    /// The bar reaches 0.5 across and 3 along. Turned by 45 degrees, (2, 2) lies 2.83 along it and
    /// hits, (1.5, -1.5) lies 2.12 across it and misses, and (0.3, -0.3) lies 0.42 across it and
    /// hits.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.2f, 0f, false)]    // past the short side of the unturned bar
    [InlineData(90f, 2.2f, 0f, true)]    // a quarter turn lays the bar along X
    [InlineData(45f, 2f, 2f, true)]      // along the turned long axis
    [InlineData(45f, 1.5f, -1.5f, false)] // inside the turned bar's bounding square, outside the bar
    [InlineData(45f, 0.3f, -0.3f, true)]
    public void Rotated_boxes_are_hit_on_their_turned_footprint(float yaw, float x, float z, bool expected)
    {
        // 1 wide (X), 1 high, 6 long (Z) before turning.
        Box("bar", Vector3.Zero, new Vector3(1, 1, 6), yaw: yaw);
        var ray = new Ray(new Vector3(x, 20, z), -Vector3.UnitY);
        Assert.Equal(expected, Physics.Raycast(_engine, ray, null, out _, float.PositiveInfinity));
    }

    [Fact]
    public void Scale_parent_and_local_centre_move_the_box_with_its_object()
    {
        var parent = _engine.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _engine.CreateObject("child", parent);
        child.Layer = "Gameplay";
        var box = child.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(1, 0, 0); // world centre (12, 0, 0), 2 units wide

        // The parent's scale of 2 doubles both the size and the centre offset, so the box spans 11
        // to 13 on X with its top at 1. Rays at 12.9 and 13.1 test either side of the edge.
        var ray = new Ray(new Vector3(12.9f, 30, 0), -Vector3.UnitY);
        Assert.True(Physics.Raycast(_engine, ray, null, out var hit, float.PositiveInfinity));
        Assert.Equal(1f, hit.Point.Y, 1e-4);
        Assert.False(Physics.Raycast(_engine, new Ray(new Vector3(13.1f, 30, 0), -Vector3.UnitY), null, out _, float.PositiveInfinity));
    }

    /// <summary>
    /// The ray starts at the room's centre, so the room is passed over. The crate's near face is at
    /// 20 - 1 = 19, and its normal points back against the ray.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_box_does_not_hit_it_and_a_side_hit_reports_the_side_normal()
    {
        Box("room", Vector3.Zero, new Vector3(10, 10, 10));
        Box("crate", new Vector3(20, 0, 0), new Vector3(2, 2, 2));
        Assert.True(Physics.Raycast(_engine, new Ray(Vector3.Zero, Vector3.UnitX), null, out var hit, float.PositiveInfinity));
        Assert.Equal("crate", hit.Object.Name);
        Assert.Equal(19f, hit.Distance, 1e-4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }
}
