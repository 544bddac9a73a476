/*
 * Builds the market's 3D content in throwaway engines from WorldTestScene and checks the result as
 * a whole. One test builds each named part in two separate engines and compares their text
 * signatures. Another fills a single engine with the top-level market and its crowd and counts the
 * shapes, and the last projects the corners of the starting market through the camera. Build turns
 * the names listed in Builders into builder calls, while AddBox supplies the corner points for the
 * camera test.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

public sealed class WorldSceneTests
{
    /// <summary>
    /// Each name needs a matching case in Build: its switch has no default, so an unmatched name
    /// gives a bare root, and two bare roots compare equal.
    /// </summary>
    public static TheoryData<string> Builders() => new() { "building", "shop", "checkout", "parking", "vehicles", "people", "surroundings" };

    [Theory]
    [MemberData(nameof(Builders))]
    public void The_same_input_builds_the_same_hierarchy(string builder)
    {
        // Both engines start from the same seed, so a difference in the signatures comes from the
        // builder, for example from static state that the first build changed.
        using var a = new WorldTestScene();
        using var b = new WorldTestScene();
        Assert.Equal(WorldTestScene.Signature(Build(a.Engine, builder)), WorldTestScene.Signature(Build(b.Engine, builder)));
    }

    private static SceneObject Build(GameEngine e, string builder)
    {
        var root = e.CreateObject("Root");
        switch (builder)
        {
            case "building": for (int n = 1; n <= MarketPlan.Levels; n++) MarketBuildings.Build(e, n, root); break;
            case "shop": foreach (var s in MarketPlan.ShopOrder) ShopVisuals.Build(e, s, 6, root); break;
            case "checkout": CheckoutVisuals.Build(e, root); break;
            case "parking": for (int n = 1; n <= ParkingPlan.Levels; n++) ParkingLayouts.Build(e, n, root); break;
            case "vehicles":
                // Paint is indexed directly by body here, so CarPaint needs at least as many
                // entries as Vehicles.CarBodies.
                for (int i = 0; i < Vehicles.CarBodies; i++) Vehicles.BuildCar(e, i, WorldPalette.CarPaint[i], root);
                Vehicles.BuildBus(e, 0, root);
                Vehicles.BuildVipCar(e, root);
                break;
            case "people":
                for (int i = 0; i < People.CustomerBodies; i++) People.BuildCustomer(e, i, root);
                People.BuildEmployee(e, "FISH", root);
                People.BuildCashier(e, root);
                People.BuildManager(e, root);
                break;
            case "surroundings": Surroundings.Build(e, root); break;
        }
        return root;
    }

    [Fact]
    public void The_largest_market_stays_within_the_shape_budget()
    {
        using var scene = new WorldTestScene();
        var e = scene.Engine;
        var world = e.CreateObject("World");
        Surroundings.Build(e, world);
        ParkingLayouts.Build(e, ParkingPlan.Levels, world);
        MarketBuildings.Build(e, MarketPlan.Levels, world);
        foreach (var shop in MarketPlan.ShopOrder) ShopVisuals.Build(e, shop, ShopPlan.Visuals, world);
        for (int n = 0; n < 5; n++) CheckoutVisuals.Build(e, world);
        // A full car park with its customers, a bus unloading and the VIP car.
        int slots = ParkingPlan.TotalSlots(ParkingPlan.Levels) + ParkingPlan.QueuePlaces(ParkingPlan.Levels);
        // One car and one customer per parking slot and queue place, so each pass adds the shapes
        // of both.
        for (int i = 0; i < slots; i++)
        {
            // The paint index wraps because slots is not tied to the number of paints; the body
            // index does not, so the builders have to accept values up to slots - 1.
            Vehicles.BuildCar(e, i, WorldPalette.CarPaint[i % WorldPalette.CarPaint.Length], world);
            People.BuildCustomer(e, i, world);
        }
        Vehicles.BuildBus(e, 0, world);
        for (int i = 0; i < 30; i++) People.BuildCustomer(e, i, world);
        Vehicles.BuildVipCar(e, world);
        Assert.True(scene.ShapeCount <= 6000, $"{scene.ShapeCount} shapes");
    }

    [Fact]
    public void The_starting_market_fits_the_window_at_the_default_camera()
    {
        // The corners of what a new game shows: car park 1 with its roads and the street, building 1 with its walls.
        var corners = new List<Vector3>();
        // Road and street positions are widened by half their width, so the box reaches their
        // outer edges.
        AddBox(corners, ParkingPlan.LeftRoadX - ParkingPlan.RoadWidth * 0.5f, ParkingPlan.RightRoadX(1) + ParkingPlan.RoadWidth * 0.5f,
            ParkingPlan.StreetZ - ParkingPlan.StreetWidth * 0.5f, ParkingPlan.MarketSidewalkZ, 1.0f);
        AddBox(corners, 0f, MarketPlan.Width(1), 0f, MarketPlan.Depth(1), MarketPlan.BackWallHeight + 1.3f);
        corners.Add(ParkingPlan.UsageSign(1) + new Vector3(0f, 4f, 0f));
        corners.Add(ParkingPlan.VipStand(1));
        corners.Add(ParkingPlan.QueuePlace(0));

        using var scene = new WorldTestScene();
        var camObj = scene.Engine.CreateObject("Camera");
        var camera = camObj.AddComponent<Camera>();
        // The viewport has to match the 1280 by 720 used in the bounds and in the ToScreen call
        // below.
        camera.SetViewport(1280, 720);
        WorldCamera.Apply(camera);
        // Corners are enough: the camera's view is convex, so a box whose corners are all inside
        // it lies inside completely.
        foreach (var c in corners)
        {
            var s = camera.WorldToScreen(c);
            Assert.True(s.X >= 0f && s.X <= 1280f && s.Y >= 0f && s.Y <= 720f, $"{c} lands off screen at {s}");
            // Depth is checked separately because a point behind a perspective camera can still
            // project to coordinates within the window.
            Assert.True(s.Z > camera.Near && s.Z < camera.Far, $"{c} is outside the depth range");
            var mine = WorldCamera.ToScreen(c, 1280f, 720f);
            Assert.True(Vector2.Distance(mine, new Vector2(s.X, s.Y)) < 1f, "the framing helper disagrees with the camera");
        }
    }

    private static void AddBox(List<Vector3> corners, float x0, float x1, float z0, float z1, float height)
    {
        // Adds eight points standing on y = 0; x 0 to 10, z 0 to 5 and height 3 give corners from
        // (0, 0, 0) to (10, 3, 5).
        foreach (float x in new[] { x0, x1 })
            foreach (float z in new[] { z0, z1 })
                foreach (float y in new[] { 0f, height })
                    corners.Add(new Vector3(x, y, z));
    }
}
