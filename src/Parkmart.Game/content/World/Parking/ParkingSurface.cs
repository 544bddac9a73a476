using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The drawn car park: roads, aisles, slot lines, lawns where a lane has no slots yet, the VIP bay and
/// the bus stop. One object holds it all; markings are flat planes a hair above the asphalt.
/// </summary>
internal static class ParkingSurface
{
    public const string Lawns = "Lawns";
    public const string Trees = "Trees";

    public static void Build(GameEngine engine, SceneObject v, int level)
    {
        int lanes = ParkingPlan.Lanes(level);
        int rows = ParkingPlan.RowsPerLane(level);
        float left = ParkingPlan.LeftRoadX - ParkingPlan.RoadWidth * 0.5f;
        float right = ParkingPlan.RightRoadX(level) + ParkingPlan.RoadWidth * 0.5f;
        float top = ParkingPlan.MarketSidewalkZ;
        float bottom = ParkingPlan.StreetZ + ParkingPlan.StreetWidth * 0.5f;
        float slotsBottom = ParkingPlan.SlotsTopZ - ParkingPlan.MaxRows * ParkingPlan.RowPitch;

        // Asphalt of the whole car park, then lawns laid over the slot rows not built yet.
        Shapes.Flat(v, WorldPalette.Asphalt, right - left, top - bottom, (left + right) * 0.5f, (top + bottom) * 0.5f, 0.02f);
        Shapes.BoxOnGround(v, WorldPalette.Curb, right - left, 0.12f, 0.25f, (left + right) * 0.5f, bottom + 0.12f);
        float emptyTop = ParkingPlan.SlotsTopZ - rows * ParkingPlan.RowPitch;
        // Lawns and their trees hold their own nodes, so what stands where no car may park is easy to find.
        var lawns = Shapes.Node(v.Engine, Lawns, v, Vector3.Zero);
        var trees = Shapes.Node(v.Engine, Trees, v, Vector3.Zero);
        for (int l = 0; l < lanes; l++)
        {
            float x = ParkingPlan.LaneX(l);
            float side = ParkingPlan.SlotDepth;
            float inner = ParkingPlan.LaneHalfAisle;
            if (rows < ParkingPlan.MaxRows)
            {
                float h = emptyTop - slotsBottom;
                float zc = (emptyTop + slotsBottom) * 0.5f;
                Shapes.Flat(lawns, WorldPalette.Grass, side, h, x - inner - side * 0.5f, zc, 0.03f);
                Shapes.Flat(lawns, WorldPalette.Grass, side, h, x + inner + side * 0.5f, zc, 0.03f);
                Tree(trees, x - inner - side * 0.5f, zc);
                Tree(trees, x + inner + side * 0.5f, zc);
            }
            // Slot dividers: one line per row boundary on each side.
            for (int r = 0; r <= rows; r++)
            {
                float z = ParkingPlan.SlotsTopZ - r * ParkingPlan.RowPitch;
                Shapes.Flat(v, WorldPalette.Marking, side - 0.3f, 0.12f, x - inner - side * 0.5f - 0.1f, z, 0.04f);
                Shapes.Flat(v, WorldPalette.Marking, side - 0.3f, 0.12f, x + inner + side * 0.5f + 0.1f, z, 0.04f);
            }
            // Arrow down the aisle: cars run from the back aisle towards the street.
            float az = ParkingPlan.SlotsTopZ - 1.2f;
            Shapes.Flat(v, WorldPalette.Marking, 0.16f, 1.4f, x, az, 0.04f);
            var head = Shapes.Add(v, ShapeKind.Pyramid, WorldPalette.Marking, new Vector3(0.6f, 0.02f, 0.6f), new Vector3(x, 0.04f, az - 0.9f));
            head.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            // Zebra crossing where the walkway meets the back aisle.
            for (int i = 0; i < 4; i++)
                Shapes.Flat(v, WorldPalette.Marking, 1.4f, 0.35f, x, ParkingPlan.BackAisleZ + 1.6f - i * 0.9f, 0.04f);
        }
        // Curbs between back-to-back lanes and at the outer ends.
        for (int l = 0; l <= lanes; l++)
        {
            float x = ParkingPlan.LaneX(l) - ParkingPlan.LanePitch * 0.5f;
            Shapes.BoxOnGround(v, WorldPalette.Curb, 0.2f, 0.1f, ParkingPlan.SlotsTopZ - slotsBottom, x, (ParkingPlan.SlotsTopZ + slotsBottom) * 0.5f);
        }
        // Dashes guide the entry and exit roads.
        DashesAlongZ(v, ParkingPlan.LeftRoadX, bottom, ParkingPlan.BackAisleZ - 2f);
        DashesAlongZ(v, ParkingPlan.RightRoadX(level), bottom, ParkingPlan.FrontAisleZ + 2f);

        VipBay(v, level);
        BusStop(v, level);
    }

    private static void DashesAlongZ(SceneObject v, float x, float fromZ, float toZ)
    {
        for (float z = fromZ + 1.5f; z < toZ - 0.5f; z += 3f)
            Shapes.Flat(v, WorldPalette.MarkingYellow, 0.15f, 1.4f, x, z + 0.7f, 0.04f);
    }

    private static void VipBay(SceneObject v, int level)
    {
        var stand = ParkingPlan.VipStand(level);
        Shapes.Flat(v, WorldPalette.VipGold.WithAlpha(0.8f), 6.0f, 3.0f, stand.X, stand.Z, 0.035f);
        Shapes.Flat(v, WorldPalette.VipBody, 5.6f, 2.6f, stand.X, stand.Z, 0.04f);
        var star = Shapes.Add(v, ShapeKind.Pyramid, WorldPalette.VipGold, new Vector3(0.9f, 0.02f, 0.9f), new Vector3(stand.X, 0.05f, stand.Z));
        star.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Two gold bollards at the bay's ends.
        Shapes.Cylinder(v, WorldPalette.VipGold, 0.25f, 0.8f, new Vector3(stand.X - 3.2f, 0.4f, stand.Z + 1.8f));
        Shapes.Cylinder(v, WorldPalette.VipGold, 0.25f, 0.8f, new Vector3(stand.X + 3.2f, 0.4f, stand.Z + 1.8f));
    }

    private static void BusStop(SceneObject v, int level)
    {
        var s = ParkingPlan.BusStopShelter;
        Shapes.BoxOnGround(v, WorldPalette.Glass, 3.2f, 2.1f, 0.08f, s.X, s.Z - 0.9f);
        Shapes.BoxOnGround(v, WorldPalette.Hex(0x2F6FB2), 3.5f, 0.12f, 1.3f, s.X, s.Z - 0.4f, 2.1f);
        Shapes.BoxOnGround(v, WorldPalette.Wood, 2.4f, 0.45f, 0.4f, s.X, s.Z - 0.6f);
        Shapes.BoxOnGround(v, WorldPalette.LampPost, 0.1f, 2.6f, 0.1f, s.X + 2.2f, s.Z + 0.3f);
        Shapes.Cylinder(v, WorldPalette.MarkingYellow, 0.6f, 0.08f, new Vector3(s.X + 2.2f, 2.7f, s.Z + 0.3f)).Rotation = Shapes.LyingAlongZ;
        // The crossing the bus passengers take: bars along the street, laid across it.
        float x = ParkingPlan.FirstLaneX + 1.0f;
        float edge = ParkingPlan.StreetZ - ParkingPlan.StreetWidth * 0.5f;
        for (int i = 0; i < 7; i++)
            Shapes.Flat(v, WorldPalette.Marking, 2.6f, 0.5f, x, edge + 0.5f + i * 1.0f, 0.05f);
    }

    private static void Tree(SceneObject v, float x, float z)
    {
        Shapes.Cylinder(v, WorldPalette.TreeTrunk, 0.3f, 1.0f, new Vector3(x, 0.5f, z));
        Shapes.Sphere(v, WorldPalette.TreeLeaf, 1.8f, new Vector3(x, 1.7f, z)).BlobShadow = true;
    }
}
