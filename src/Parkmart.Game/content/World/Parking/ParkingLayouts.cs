/*
 * Builds the node tree of one car-park level under a single root: the drawn surface, the route
 * points, the lanes with their slots, the entry queue, the usage sign and the tap target.
 * Positions come from ParkingPlan and most node names from WorldPoints, so geometry is changed
 * there and not here. Containers sit at the origin of their parent, which lets plan coordinates
 * serve directly as local ones; slots are the exception and hold offsets from their parked
 * position.
 */
using Parkmart.Game.Util;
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

    public static SceneObject Build(GameEngine engine, int level, SceneObject? parent)
    {
        // Asked first because it throws for a level outside 1 to 12, before any object has been
        // created.
        int lanes = ParkingPlan.Lanes(level);
        // Invariant digits keep the name the same in every locale, such as parking_3.
        var root = engine.CreateObject(VisualName + "_" + level.ToString(CultureInfo.InvariantCulture), parent);

        var visual = Shapes.Node(engine, WorldPoints.Visual, root, Vector3.Zero);
        ParkingSurface.Build(engine, visual, level);

        Shapes.Node(engine, WorldPoints.CarSpawnPoint, root, ParkingPlan.CarSpawnPoint(level));
        var entry = Shapes.Node(engine, WorldPoints.EntryPath, root, Vector3.Zero);
        var exit = Shapes.Node(engine, WorldPoints.ExitPath, root, Vector3.Zero);
        // Both paths have exactly two points; ParkingPlan throws for any other index.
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
        // A level has level + 2 places, so level 1 has three, at x = -8, -13.5 and -19, with place
        // 0 at the head.
        for (int k = 0; k < ParkingPlan.QueuePlaces(level); k++)
        {
            var place = Shapes.Node(engine, WorldPoints.QueuePlace(k), queue, ParkingPlan.QueuePlace(k));
            // The queue stretches back towards −x, so waiting cars are turned to face +x, the way
            // they drive.
            place.LocalRotation = Shapes.Yaw(90f);
        }

        BuildUsageSign(engine, root, level);
        // Parked cars carry no tap target, so a tap on one reaches the car park under it.
        WorldColliders.Selection(engine, root, ParkingPlan.SelectionCenter(level), ParkingPlan.SelectionSize(level));
        return root;
    }

    /// <summary>
    /// Adds one lane: its two ends on the back and front aisles, its walkway, and its slots
    /// numbered from the back row, two to a row.
    /// </summary>
    private static void BuildLane(GameEngine engine, SceneObject lanes, int level, int l)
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
            // The slot node stands at the parked position, so its other points are stored relative
            // to it. Lane 0, slot 0 is parked at (2.1, 0, -9) and entered from (6, 0, -7.5), which
            // gives a local point of (3.9, 0, 1.5).
            Shapes.Node(engine, WorldPoints.In, slot, ParkingPlan.SlotIn(l, s) - parked);
            var p = Shapes.Node(engine, WorldPoints.Parked, slot, Vector3.Zero);
            // Cars park nose away from the aisle: odd slots, on the right, face +x and even ones
            // −x. Only this child is turned; turning the slot itself would swing its In, Out and
            // WalkPoint offsets round with it.
            p.LocalRotation = Shapes.Yaw(ParkingPlan.SlotSide(s) > 0 ? 90f : -90f);
            Shapes.Node(engine, WorldPoints.Out, slot, ParkingPlan.SlotOut(l, s) - parked);
            Shapes.Node(engine, WorldPoints.WalkPoint, slot, ParkingPlan.SlotWalkPoint(l, s) - parked);
        }
    }

    private static void BuildUsageSign(GameEngine engine, SceneObject root, int level)
    {
        // A "P" board on a post by the entrance; "12 free" (or "Full") goes on its face.
        var sign = Shapes.Node(engine, WorldPoints.UsageSign, root, ParkingPlan.UsageSign(level));
        // Square to the default view, so the board and its text face the player.
        sign.LocalRotation = Shapes.Yaw(WorldCamera.YawDegrees);
        var blue = Parking.ParkingVisualModel.SignColor;
        Shapes.BoxOnGround(sign, WorldPalette.LampPost, 0.18f, 2.6f, 0.18f, 0f, 0f);
        Shapes.BoxOnGround(sign, blue, 3.6f, 1.4f, 0.15f, 0f, 0f, 2.6f);
        // Each layer sits slightly further towards −z, the viewer's side: this face at -0.09, the
        // plate at -0.1 and the texts at -0.13, so none is buried in the one behind. The face
        // spans heights 2.8 to 3.8, which is why the texts are centred at 3.3.
        Shapes.BoxOnGround(sign, WorldPalette.Marking, 3.3f, 1.0f, 0.04f, 0f, -0.09f, 2.8f);
        // Local +x is the viewer's left: the "P" plate reads first, then the free places.
        var plate = Shapes.Node(engine, "Plate", sign, new Vector3(1.2f, 3.3f, -0.13f));
        Shapes.BoxOnGround(sign, blue, 0.8f, 0.8f, 0.05f, 1.2f, -0.1f, 2.9f);
        var p = plate.AddComponent<WorldLabel>();
        p.Text = "P";
        p.Color = WorldPalette.Marking;
        p.Size = 0.7f;
        p.Bold = true;
        var text = Shapes.Node(engine, "Text", sign, new Vector3(-0.4f, 3.3f, -0.13f));
        var label = text.AddComponent<WorldLabel>();
        // The sign starts with the level's full slot count as free: level 1 has one lane of 4
        // slots, so it shows 4.
        label.Text = engine.Services.Get<Localization.LanguageSheets>().Format(Localization.UiKeys.ParkingSignFree, "UI",
            ParkingPlan.TotalSlots(level).ToString(FormatLocales.LanguageLocale));
        label.Color = blue;
        label.Size = 0.6f;
        label.Bold = true;
    }
}
