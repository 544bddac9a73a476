/*
 * Checks the car parks of each level twice over: the plan's numbers by themselves, and the scene
 * objects built from them. Tests on the plan reduce cars to flat rectangles in X and Z and look
 * for overlaps and room to turn; tests on the built layout find nodes by their path and compare
 * names, positions and contents, because other code looks them up that way. The last bay test
 * joins the two, taking cars from the built nodes and the bays from the plan. Z falls from the
 * market towards the street, and X grows from the entry road to the exit road.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

public sealed class ParkingLayoutsTests
{
    /// <summary>
    /// One case per level from 1 up, so a failure names its level.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= ParkingPlan.Levels; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Goes through the levels in order and compares each with the one before. The counts start at
    /// 0, so level 1 must already have a slot and a queue place. Lanes may stay the same from one
    /// level to the next, as more slots can also come from longer lanes.
    /// </summary>
    [Fact]
    public void Every_level_has_strictly_more_slots_and_queue_places_and_never_fewer_lanes()
    {
        Assert.True(ParkingPlan.Levels >= 10);
        using var scene = new WorldTestScene();
        int lastSlots = 0, lastPlaces = 0, lastLanes = 0;
        for (int level = 1; level <= ParkingPlan.Levels; level++)
        {
            var root = ParkingLayouts.Build(scene.Engine, level, null);
            var lanes = WorldTestScene.Require(root, WorldPoints.Lanes);
            int slots = 0;
            // A lane also holds its walkway and entry point, so the slots are picked out by the
            // start of their name.
            for (int l = 0; l < lanes.ChildCount; l++)
                for (int c = 0; c < lanes.GetChild(l).ChildCount; c++)
                    if (lanes.GetChild(l).GetChild(c).Name.StartsWith("Slot_", StringComparison.Ordinal)) slots++;
            int places = WorldTestScene.Require(root, WorldPoints.EntryQueue).ChildCount;
            Assert.Equal(ParkingPlan.TotalSlots(level), slots);
            Assert.True(slots > lastSlots, $"level {level}: {slots} slots, not more than {lastSlots}");
            Assert.True(places > lastPlaces, $"level {level}: {places} queue places");
            Assert.True(lanes.ChildCount >= lastLanes);
            lastSlots = slots; lastPlaces = places; lastLanes = lanes.ChildCount;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_point_of_the_catalogue_is_built_where_it_says(int level)
    {
        using var scene = new WorldTestScene();
        var root = ParkingLayouts.Build(scene.Engine, level, null);
        Assert.Equal("parking_" + level, root.Name);
        foreach (var point in WorldCatalogue.Parking(level))
        {
            var obj = WorldTestScene.Require(root, point.Path);
            // A node listed at zero that has children is a mere container, so only its presence is
            // checked. Any other point, including a childless one at zero, must stand where the
            // catalogue says, measured from the layout's root.
            if (point.Position != Vector3.Zero || obj.ChildCount == 0)
                WorldTestScene.AssertNear(point.Position, WorldTestScene.InRoot(root, obj), point.Path);
        }
        Assert.NotNull(WorldTestScene.Require(root, WorldPoints.UsageSign + "/Text").GetComponent<WorldLabel>());
    }

    /// <summary>
    /// Routes are read from a container's children by index, so a stray child or a wrong order
    /// would bend them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Path_containers_hold_nothing_but_their_points_in_order(int level)
    {
        using var scene = new WorldTestScene();
        var root = ParkingLayouts.Build(scene.Engine, level, null);
        AssertOnlyPoints(WorldTestScene.Require(root, WorldPoints.OnFootEntryPathContainer), ParkingPlan.OnFootEntry.Length);
        var exits = WorldTestScene.Require(root, WorldPoints.OnFootExitPathContainers);
        Assert.Equal(ParkingPlan.OnFootExits.Length, exits.ChildCount);
        for (int p = 0; p < exits.ChildCount; p++) AssertOnlyPoints(exits.GetChild(p), ParkingPlan.OnFootExits[p].Length);
        var lanes = WorldTestScene.Require(root, WorldPoints.Lanes);
        // A walkway has 3 points in each lane, whatever the level.
        for (int l = 0; l < lanes.ChildCount; l++) AssertOnlyPoints(WorldTestScene.Require(lanes.GetChild(l), WorldPoints.Walkway), 3);
        var queue = WorldTestScene.Require(root, WorldPoints.EntryQueue);
        // The name is compared with the index, which proves the order along with the content.
        for (int k = 0; k < queue.ChildCount; k++)
        {
            Assert.Equal(WorldPoints.QueuePlace(k), queue.GetChild(k).Name);
            Assert.Empty(queue.GetChild(k).Components);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Cars_routes_have_room_for_their_rounded_corners_and_parked_cars_never_overlap(int level)
    {
        int lanes = ParkingPlan.Lanes(level);
        var cars = new List<Footprint>();
        // Point 1 of the entry path is where the entry road meets the back aisle.
        var entry1 = ParkingPlan.EntryPath(level, 1);
        for (int l = 0; l < lanes; l++)
        {
            var laneIn = ParkingPlan.LaneIn(l);
            var laneOut = ParkingPlan.LaneOut(l);
            // Lane entries lie on the back aisle with the entry road's end, so the drive along it is straight.
            Assert.Equal(entry1.Z, laneIn.Z);
            // Leaves the car at least 2 units along the aisle between the turn off the road and
            // the turn into the lane.
            Assert.True(laneIn.X - entry1.X >= 2f);
            for (int s = 0; s < ParkingPlan.SlotsPerLane(level); s++)
            {
                var slotIn = ParkingPlan.SlotIn(l, s);
                var parked = ParkingPlan.SlotParked(l, s);
                // A car drives down the lane in Z until it is level with its bay, then turns and
                // drives in along X. The corner of that route has the lane's X and the bay's Z.
                var corner = new Vector3(slotIn.X, slotIn.Y, parked.Z);
                Assert.Equal(laneIn.X, slotIn.X);
                // Cars enter a lane at its high Z and leave at its low Z, so the turn-in has to
                // lie between the two, more than 1 unit from either end.
                Assert.True(slotIn.Z < laneIn.Z - 1f && slotIn.Z > laneOut.Z + 1f, $"slot {s} turn-in is not inside lane {l}");
                // Both legs need a length of 1 for the corner to be rounded.
                Assert.True(Vector3.Distance(slotIn, corner) >= 1f && Vector3.Distance(corner, parked) >= 1f, $"lane {l} slot {s}: corner legs shorter than 1");
                Assert.Equal(parked.Z, corner.Z);
                var walk = ParkingPlan.SlotWalkPoint(l, s);
                Assert.True(MathF.Abs(walk.X - laneIn.X) < ParkingPlan.LaneHalfAisle, "the customer gets out on the aisle");
                // Cars stand across the lane, nose away from the aisle, whichever side they are on.
                cars.Add(CarAt(parked));
            }
        }
        // The second index starts past the first, so each pair is compared once and no car with
        // itself.
        for (int a = 0; a < cars.Count; a++)
            for (int b = a + 1; b < cars.Count; b++)
                Assert.False(cars[a].Overlaps(cars[b]), $"level {level}: parked cars {a} and {b} overlap");
        // Parked cars stay off the aisles, the roads and the market's pavement.
        float left = ParkingPlan.LeftRoadX + ParkingPlan.RoadWidth * 0.5f;
        // Together with the left limit this is the inner edge of each road, so the allowed strip
        // is the ground between the two roads.
        float right = ParkingPlan.RightRoadX(level) - ParkingPlan.RoadWidth * 0.5f;
        foreach (var car in cars)
            Assert.True(car.Inside(left, ParkingPlan.FrontAisleZ + ParkingPlan.AisleWidth * 0.5f, right, ParkingPlan.BackAisleZ - ParkingPlan.AisleWidth * 0.5f), $"a parked car at {car} leaves the slot rows");
    }

    /// <summary>What the bay must leave free around the largest car on each side.</summary>
    private const float BayMargin = 0.45f;

    // Every slot of every layout as built: the largest car, standing as the slot turns it, lies on the
    // asphalt inside its own bay with a margin, off every lawn and clear of every tree and every other car.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bay_holds_the_largest_car_on_asphalt_clear_of_lawns_trees_and_neighbours(int level)
    {
        using var scene = new WorldTestScene();
        var root = ParkingLayouts.Build(scene.Engine, level, null);
        var visual = WorldTestScene.Require(root, WorldPoints.Visual);
        // Lawns are told by their planes and trees by the spheres of their crowns; other figures
        // on the same nodes do not count.
        var lawns = Rectangles(WorldTestScene.Require(visual, ParkingSurface.Lawns), ShapeKind.Plane);
        var trees = Rectangles(WorldTestScene.Require(visual, ParkingSurface.Trees), ShapeKind.Sphere);
        float asphaltLeft = ParkingPlan.LeftRoadX - ParkingPlan.RoadWidth * 0.5f;
        float asphaltRight = ParkingPlan.RightRoadX(level) + ParkingPlan.RoadWidth * 0.5f;
        // The upper edge of the street. The asphalt runs from there to the market's pavement, and
        // sideways to the outer edges of the two roads.
        float asphaltBottom = ParkingPlan.StreetZ + ParkingPlan.StreetWidth * 0.5f;

        var cars = new List<(Footprint car, string slot)>();
        var lanes = WorldTestScene.Require(root, WorldPoints.Lanes);
        for (int l = 0; l < lanes.ChildCount; l++)
        {
            var lane = lanes.GetChild(l);
            for (int c = 0; c < lane.ChildCount; c++)
            {
                var slot = lane.GetChild(c);
                if (!slot.Name.StartsWith("Slot_", StringComparison.Ordinal)) continue;
                var parked = WorldTestScene.Require(slot, WorldPoints.Parked);
                // Taken from the built node relative to the layout, not from the plan, so a wrong
                // parent or turn shows up here.
                var at = WorldTestScene.InRoot(root, parked);
                // Vehicles are modelled facing +Z, so turning that axis by the slot's rotation
                // gives the way the nose points.
                var nose = Vector3.Transform(Vector3.UnitZ, parked.Rotation);
                bool acrossX = MathF.Abs(nose.X) > MathF.Abs(nose.Z);
                // The rectangle follows the axes, so the length goes to whichever axis the nose is
                // closer to and the width to the other.
                float hx = (acrossX ? Vehicles.LargestCarLength : Vehicles.LargestCarWidth) * 0.5f;
                float hz = (acrossX ? Vehicles.LargestCarWidth : Vehicles.LargestCarLength) * 0.5f;
                var car = new Footprint(at.X - hx, at.Z - hz, at.X + hx, at.Z + hz);
                string name = lane.Name + "/" + slot.Name;
                Assert.True(acrossX, name + " does not stand across its lane");

                // Its bay: from the aisle's edge back SlotDepth, between the row's two divider lines.
                int row = (int)MathF.Round((ParkingPlan.SlotsTopZ - ParkingPlan.RowPitch * 0.5f - at.Z) / ParkingPlan.RowPitch);
                // Rows count down from the top, and row r has its centre r + 0.5 pitches below it.
                // The formula above undoes that: a car 2.5 pitches down gives 2.5 - 0.5 = 2, so
                // its bay spans 2 to 3 pitches. Rounding picks the nearest row, and a car that is
                // off centre then fails the margin check.
                float top = ParkingPlan.SlotsTopZ - row * ParkingPlan.RowPitch;
                float laneX = WorldTestScene.InRoot(root, WorldTestScene.Require(lane, WorldPoints.In)).X;
                // The sign tells which side of the lane the bay is on. To the left it is -1, so
                // the bay runs from the aisle's edge towards lower X and far is the smaller value;
                // hence the Min and Max below.
                float near = laneX + MathF.Sign(at.X - laneX) * ParkingPlan.LaneHalfAisle;
                float far = near + MathF.Sign(at.X - laneX) * ParkingPlan.SlotDepth;
                // Along X the car may fill the bay's depth, with a thousandth allowed for
                // rounding. Along Z, where the neighbours stand, the margin must be free on both
                // sides.
                Assert.True(car.Inside(MathF.Min(near, far) - 1e-3f, top - ParkingPlan.RowPitch + BayMargin, MathF.Max(near, far) + 1e-3f, top - BayMargin),
                    $"level {level}: {name} at {at} does not fit its bay with {BayMargin} to spare");
                Assert.True(car.Inside(asphaltLeft, asphaltBottom, asphaltRight, ParkingPlan.MarketSidewalkZ), $"level {level}: {name} leaves the asphalt");
                foreach (var lawn in lawns) Assert.False(car.Overlaps(lawn), $"level {level}: {name} stands on a lawn");
                foreach (var tree in trees) Assert.False(car.Overlaps(tree), $"level {level}: {name} stands under a tree");
                cars.Add((car, name));
            }
        }
        // Guards the loop above: if slots were renamed or missing, it would skip them and pass
        // without having checked a car.
        Assert.Equal(ParkingPlan.TotalSlots(level), cars.Count);
        // Only one car of a pair is grown, so the gap asked for is the margin once, 0.45, and not
        // twice.
        for (int a = 0; a < cars.Count; a++)
            for (int b = a + 1; b < cars.Count; b++)
                Assert.False(Grown(cars[a].car, BayMargin).Overlaps(cars[b].car), $"level {level}: {cars[a].slot} and {cars[b].slot} come closer than {BayMargin}");
    }

    private static Footprint Grown(Footprint f, float by) => new(f.MinX - by, f.MinZ - by, f.MaxX + by, f.MaxZ + by);

    /// <summary>The ground each figure of a kind covers on a node: a lawn's plane, a tree's crown.</summary>
    private static List<Footprint> Rectangles(SceneObject node, ShapeKind kind)
    {
        var list = new List<Footprint>();
        var shapes = new List<ShapeRenderer>();
        // Collects the shapes on the node itself. Their rectangles use the node's local position
        // and ignore rotation, so they match the cars' coordinates only while the parents stand at
        // the layout's origin, unturned.
        node.GetComponents(shapes);
        foreach (var shape in shapes)
        {
            if (shape.Shape != kind) continue;
            var c = node.LocalPosition + shape.Offset;
            list.Add(new Footprint(c.X - shape.Size.X * 0.5f, c.Z - shape.Size.Z * 0.5f, c.X + shape.Size.X * 0.5f, c.Z + shape.Size.Z * 0.5f));
        }
        return list;
    }

    /// <summary>
    /// Compares fixed points of the plan with the space the vehicles take up. A third argument of 3
    /// rounds to three decimals, since these values are sums of floats.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_vip_car_queue_bus_and_roads_fit_the_routes_the_vehicles_drive(int level)
    {
        var vip = ParkingPlan.VipPoint(level);
        var exit0 = ParkingPlan.ExitPath(level, 0);
        var exit1 = ParkingPlan.ExitPath(level, 1);
        var entry0 = ParkingPlan.EntryPath(level, 0);
        // The VIP car leaves 2 to the right of its point, straight down the right road to the exit.
        Assert.Equal(exit0.X, vip.X + 2f, 3);
        // The first two exit points share their X, so the way out runs straight along Z.
        Assert.Equal(exit0.X, exit1.X, 3);
        // It stands on the back aisle past the last lane, clear of the lanes' slots.
        var stand = ParkingPlan.VipStand(level);
        Assert.Equal(ParkingPlan.BackAisleZ, stand.Z, 3);
        // The VIP car stands lengthwise along X. Its near end must lie beyond the half aisle and
        // the slot depth to the right of the last lane's centre.
        Assert.True(stand.X - Vehicles.VipLength * 0.5f > ParkingPlan.LaneX(ParkingPlan.Lanes(level) - 1) + ParkingPlan.LaneHalfAisle + ParkingPlan.SlotDepth);
        // The queue runs back along the street from the entry; new cars appear behind it.
        float lastX = entry0.X;
        // Starts from the entry itself, so the first place keeps its distance from the turn as
        // well. X falls with each place, and cars must be at least half a unit apart, bumper to
        // bumper.
        for (int k = 0; k < ParkingPlan.QueuePlaces(level); k++)
        {
            var place = ParkingPlan.QueuePlace(k);
            Assert.Equal(ParkingPlan.StreetZ, place.Z);
            Assert.True(lastX - place.X >= Vehicles.CarLength + 0.5f, "queue place " + k + " is too close to the one ahead");
            lastX = place.X;
        }
        Assert.True(lastX - ParkingPlan.CarSpawnPoint(level).X >= Vehicles.CarLength);
        // The bus stops on the street past the entry, so it never stands in the queue.
        var bus = ParkingPlan.BusPoint(level);
        Assert.Equal(ParkingPlan.StreetZ, bus.Z);
        // Keeps 4.5 units of street on both sides of the bus's point, between the entry road and
        // the exit road.
        Assert.True(bus.X - 4.5f > entry0.X && bus.X + 4.5f < exit1.X);
        Assert.True(Surroundings.Reserved.MaxX >= ParkingPlan.RightRoadX(level) + ParkingPlan.RoadWidth);
    }

    [Fact]
    public void Car_parks_stay_in_front_of_the_market_and_out_of_every_building()
    {
        float largestRight = ParkingPlan.RightRoadX(ParkingPlan.Levels) + ParkingPlan.RoadWidth * 0.5f;
        Assert.True(ParkingPlan.MarketSidewalkZ < 0f);
        // The aisle may touch the pavement but not cross it; the thousandth covers float rounding.
        Assert.True(ParkingPlan.BackAisleZ + ParkingPlan.AisleWidth * 0.5f <= ParkingPlan.MarketSidewalkZ + 1e-3f);
        Assert.True(largestRight <= Surroundings.Reserved.MaxX);
        // Width and depth of the top level building must fit the area that the surroundings keep
        // free, as the car park's right edge must.
        Assert.True(MarketPlan.Width(MarketPlan.Levels) <= Surroundings.Reserved.MaxX);
        Assert.True(MarketPlan.Depth(MarketPlan.Levels) <= Surroundings.Reserved.MaxZ);
    }

    /// <summary>
    /// Tries the first value beyond each end of the valid range, which is 1 to Levels.
    /// </summary>
    [Fact]
    public void Levels_outside_the_table_are_refused()
    {
        using var scene = new WorldTestScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => ParkingLayouts.Build(scene.Engine, 0, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => ParkingLayouts.Build(scene.Engine, ParkingPlan.Levels + 1, null));
    }

    /// <summary>
    /// Requires exactly this many children, named by their index and bare of children and
    /// components, in a container without components of its own. The count comes first, so the loop
    /// cannot ask for a child that is not there.
    /// </summary>
    private static void AssertOnlyPoints(SceneObject container, int count)
    {
        Assert.Equal(count, container.ChildCount);
        for (int k = 0; k < count; k++)
        {
            Assert.Equal(WorldPoints.Point(k), container.GetChild(k).Name);
            Assert.Equal(0, container.GetChild(k).ChildCount);
            Assert.Empty(container.GetChild(k).Components);
        }
        Assert.Empty(container.Components);
    }

    /// <summary>
    /// Puts the length along X, because parked cars stand across their lane. The point given is the
    /// car's centre.
    /// </summary>
    private static Footprint CarAt(Vector3 c)
    {
        float hl = Vehicles.CarLength * 0.5f, hw = Vehicles.CarWidth * 0.5f;
        return new Footprint(c.X - hl, c.Z - hw, c.X + hl, c.Z + hw);
    }
}
