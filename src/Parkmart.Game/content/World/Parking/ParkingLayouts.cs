using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Car-park layouts ("supermarket/parking_" + n): the asphalt and markings, and every point the cars,
/// buses, VIP car and customers follow. Points hold no shapes, so containers whose children form a
/// path (walkways, footpaths, the entry queue) list only their points.
/// </summary>
public static class ParkingLayouts
{
    public const string VisualName = "parking";

    public static SceneObject Build(Engine.Engine engine, int level, SceneObject? parent)
    {
        int lanes = ParkingPlan.Lanes(level);
        var root = engine.CreateObject(VisualName + "_" + level.ToString(CultureInfo.InvariantCulture), parent);

        var visual = Shapes.Node(engine, WorldPoints.Visual, root, Vector3.Zero);
        ParkingSurface.Build(engine, visual, level);

        Shapes.Node(engine, WorldPoints.CarSpawnPoint, root, ParkingPlan.CarSpawnPoint(level));
        var entry = Shapes.Node(engine, WorldPoints.EntryPath, root, Vector3.Zero);
        var exit = Shapes.Node(engine, WorldPoints.ExitPath, root, Vector3.Zero);
        for (int k = 0; k < 2; k++)
        {
            Shapes.Node(engine, WorldPoints.Point(k), entry, ParkingPlan.EntryPath(level, k));
            Shapes.Node(engine, WorldPoints.Point(k), exit, ParkingPlan.ExitPath(level, k));
        }
        Shapes.Node(engine, WorldPoints.BusStop, root, ParkingPlan.BusPoint(level));
        Shapes.Node(engine, WorldPoints.VipPoint, root, ParkingPlan.VipPoint(level));

        var onFoot = Shapes.Node(engine, WorldPoints.OnFootEntryPathContainer, root, Vector3.Zero);
        for (int k = 0; k < ParkingPlan.OnFootEntry.Length; k++)
            Shapes.Node(engine, WorldPoints.Point(k), onFoot, ParkingPlan.OnFootEntry[k]);
        var exits = Shapes.Node(engine, WorldPoints.OnFootExitPathContainers, root, Vector3.Zero);
        for (int p = 0; p < ParkingPlan.OnFootExits.Length; p++)
        {
            var path = Shapes.Node(engine, WorldPoints.OnFootExitPath(p), exits, Vector3.Zero);
            var points = ParkingPlan.OnFootExits[p];
            for (int k = 0; k < points.Length; k++)
                Shapes.Node(engine, WorldPoints.Point(k), path, points[k]);
        }

        var lanesNode = Shapes.Node(engine, WorldPoints.Lanes, root, Vector3.Zero);
        for (int l = 0; l < lanes; l++)
            BuildLane(engine, lanesNode, level, l);

        var queue = Shapes.Node(engine, WorldPoints.EntryQueue, root, Vector3.Zero);
        for (int k = 0; k < ParkingPlan.QueuePlaces(level); k++)
        {
            var place = Shapes.Node(engine, WorldPoints.QueuePlace(k), queue, ParkingPlan.QueuePlace(k));
            place.LocalRotation = Shapes.Yaw(90f);
        }

        BuildUsageSign(engine, root, level);
        // Parked cars carry no tap target, so a tap on one reaches the car park under it.
        WorldColliders.Selection(engine, root, ParkingPlan.SelectionCenter(level), ParkingPlan.SelectionSize(level));
        return root;
    }

    private static void BuildLane(Engine.Engine engine, SceneObject lanes, int level, int l)
    {
        var lane = Shapes.Node(engine, WorldPoints.Lane(l), lanes, Vector3.Zero);
        Shapes.Node(engine, WorldPoints.In, lane, ParkingPlan.LaneIn(l));
        Shapes.Node(engine, WorldPoints.Out, lane, ParkingPlan.LaneOut(l));
        var walkway = Shapes.Node(engine, WorldPoints.Walkway, lane, Vector3.Zero);
        for (int k = 0; k < 3; k++)
            Shapes.Node(engine, WorldPoints.Point(k), walkway, ParkingPlan.Walkway(l, k));
        for (int s = 0; s < ParkingPlan.SlotsPerLane(level); s++)
        {
            var parked = ParkingPlan.SlotParked(l, s);
            var slot = Shapes.Node(engine, WorldPoints.Slot(s), lane, parked);
            Shapes.Node(engine, WorldPoints.In, slot, ParkingPlan.SlotIn(l, s) - parked);
            var p = Shapes.Node(engine, WorldPoints.Parked, slot, Vector3.Zero);
            p.LocalRotation = Shapes.Yaw(ParkingPlan.SlotSide(s) > 0 ? 90f : -90f);
            Shapes.Node(engine, WorldPoints.Out, slot, ParkingPlan.SlotOut(l, s) - parked);
            Shapes.Node(engine, WorldPoints.WalkPoint, slot, ParkingPlan.SlotWalkPoint(l, s) - parked);
        }
    }

    private static void BuildUsageSign(Engine.Engine engine, SceneObject root, int level)
    {
        // A "P" board on a post by the entrance; the free-slot count goes on its face.
        var sign = Shapes.Node(engine, WorldPoints.UsageSign, root, ParkingPlan.UsageSign(level));
        // Square to the default view, so the board and its count face the player.
        sign.LocalRotation = Shapes.Yaw(WorldCamera.YawDegrees);
        Shapes.BoxOnGround(sign, WorldPalette.LampPost, 0.18f, 2.6f, 0.18f, 0f, 0f);
        Shapes.BoxOnGround(sign, WorldPalette.Hex(0x2F6FB2), 2.4f, 1.5f, 0.15f, 0f, 0f, 2.6f);
        Shapes.BoxOnGround(sign, WorldPalette.Marking, 2.1f, 0.9f, 0.04f, 0f, -0.09f, 2.9f);
        // Local +x is the viewer's left: the "P" plate reads first, then the count.
        Shapes.BoxOnGround(sign, WorldPalette.Hex(0x2F6FB2), 0.5f, 0.5f, 0.05f, 0.7f, -0.1f, 3.1f);
        var text = Shapes.Node(engine, "Text", sign, new Vector3(-0.25f, 3.35f, -0.13f));
        var label = text.AddComponent<WorldLabel>();
        label.Text = ParkingPlan.TotalSlots(level).ToString(CultureInfo.InvariantCulture);
        label.Color = WorldPalette.Hex(0x2F6FB2);
        label.Size = 0.7f;
    }
}
