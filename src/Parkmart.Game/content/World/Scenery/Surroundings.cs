using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Everything around the market that never changes: the lawn, the street the car parks open onto,
/// pavements, trees, lamp posts, hedges and a row of houses across the street. Nothing here stands
/// where any building or car-park level reaches.
/// </summary>
public static class Surroundings
{
    /// <summary>Ground covered; far beyond the furthest zoom, so no edge ever shows. The street runs its whole length.</summary>
    public const float MinX = -260f;
    public const float MaxX = 290f;
    public const float MinZ = -200f;
    public const float MaxZ = 220f;

    /// <summary>Trees, lamps and houses stand only in this band; beyond it plain lawn is cheaper and reads the same.</summary>
    public const float DecorMinX = -140f;
    public const float DecorMaxX = 170f;

    /// <summary>Free ground the market and the car parks may use, kept clear of scenery.</summary>
    public static readonly Footprint Reserved = new(-8.5f, ParkingPlan.StreetZ + ParkingPlan.StreetWidth * 0.5f, 113f, 50f);

    public static SceneObject Build(GameEngine engine, SceneObject? parent)
    {
        var root = engine.CreateObject("Surroundings", parent);
        var v = Shapes.Node(engine, WorldPoints.Visual, root, Vector3.Zero);

        Shapes.Flat(v, WorldPalette.Grass, MaxX - MinX, MaxZ - MinZ, (MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f, 0f);
        Street(v);
        Shapes.Flat(v, WorldPalette.Sidewalk, Reserved.MaxX - Reserved.MinX, -ParkingPlan.MarketSidewalkZ, (Reserved.MinX + Reserved.MaxX) * 0.5f, ParkingPlan.MarketSidewalkZ * 0.5f, 0.015f);

        var trees = Shapes.Node(engine, "Trees", root, Vector3.Zero);
        // Across the street, between the houses.
        for (float x = DecorMinX + 10f; x < DecorMaxX - 5f; x += 12f)
            Tree(trees, x, ParkingPlan.FarSidewalkZ - 3.2f, ((int)x & 1) == 0);
        // Left of the car park, up to the market's side.
        for (float z = ParkingPlan.StreetZ + 6f; z < Reserved.MaxZ; z += 7f)
        {
            Tree(trees, Reserved.MinX - 3f, z, true);
            Tree(trees, Reserved.MinX - 10f, z + 3f, false);
        }
        // Behind the market.
        for (float x = Reserved.MinX; x < Reserved.MaxX; x += 9f)
            Tree(trees, x + 2f, Reserved.MaxZ + 4f, ((int)x & 2) == 0);
        // Right of the largest car park.
        for (float z = ParkingPlan.StreetZ + 6f; z < Reserved.MaxZ; z += 8f)
            Tree(trees, Reserved.MaxX + 4f, z, false);

        var lamps = Shapes.Node(engine, "Lamps", root, Vector3.Zero);
        for (float x = DecorMinX + 16f; x < DecorMaxX - 10f; x += 16f)
            Lamp(lamps, x, ParkingPlan.FarSidewalkZ + 0.9f);
        for (float z = ParkingPlan.StreetZ + 8f; z < -2f; z += 10f)
            Lamp(lamps, Reserved.MinX + 0.6f, z);

        var houses = Shapes.Node(engine, "Houses", root, Vector3.Zero);
        int i = 0;
        for (float x = DecorMinX + 16f; x < DecorMaxX - 10f; x += 24f, i++)
            House(houses, x, ParkingPlan.FarSidewalkZ - 10f, i);

        var hedges = Shapes.Node(engine, "Hedges", root, Vector3.Zero);
        Shapes.BoxOnGround(hedges, WorldPalette.GrassDark, 1.0f, 0.8f, Reserved.MaxZ - ParkingPlan.StreetZ - 6f, Reserved.MinX - 0.6f, (Reserved.MaxZ + ParkingPlan.StreetZ + 6f) * 0.5f);
        return root;
    }

    private static void Street(SceneObject v)
    {
        float z = ParkingPlan.StreetZ, w = ParkingPlan.StreetWidth;
        Shapes.Flat(v, WorldPalette.Asphalt, MaxX - MinX, w, (MinX + MaxX) * 0.5f, z, 0.01f);
        Shapes.Flat(v, WorldPalette.Sidewalk, MaxX - MinX, 3.0f, (MinX + MaxX) * 0.5f, z - w * 0.5f - 1.5f, 0.012f);
        Shapes.BoxOnGround(v, WorldPalette.Curb, MaxX - MinX, 0.15f, 0.25f, (MinX + MaxX) * 0.5f, z - w * 0.5f);
        // Centre dashes; long ones, few shapes.
        for (float x = DecorMinX + 2f; x < DecorMaxX - 2f; x += 8f)
            Shapes.Flat(v, WorldPalette.Marking, 3.5f, 0.18f, x, z, 0.02f);
    }

    private static void Tree(SceneObject trees, float x, float z, bool round)
    {
        Shapes.Cylinder(trees, WorldPalette.TreeTrunk, 0.35f, 1.2f, new Vector3(x, 0.6f, z));
        if (round)
            Shapes.Sphere(trees, WorldPalette.TreeLeaf, 2.2f, new Vector3(x, 2.0f, z)).BlobShadow = true;
        else
            Shapes.Add(trees, ShapeKind.Cone, WorldPalette.TreeLeafLight, new Vector3(2.0f, 3.0f, 2.0f), new Vector3(x, 2.6f, z)).BlobShadow = true;
    }

    private static void Lamp(SceneObject lamps, float x, float z)
    {
        Shapes.Cylinder(lamps, WorldPalette.LampPost, 0.14f, 3.6f, new Vector3(x, 1.8f, z));
        Shapes.Sphere(lamps, WorldPalette.LampLight, 0.45f, new Vector3(x, 3.7f, z));
    }

    private static readonly Color[] HouseWalls = { WorldPalette.Hex(0xF4E1C1), WorldPalette.Hex(0xE8D5C4), WorldPalette.Hex(0xD9E4DD), WorldPalette.Hex(0xF2D0A9) };
    private static readonly Color[] HouseRoofs = { WorldPalette.Hex(0xB5533C), WorldPalette.Hex(0x6B7A8F), WorldPalette.Hex(0x8E3B46) };

    private static void House(SceneObject houses, float x, float z, int i)
    {
        float w = 7f + (i % 3), d = 6f, h = 3.2f + (i % 2) * 1.4f;
        Shapes.BoxOnGround(houses, HouseWalls[i % HouseWalls.Length], w, h, d, x, z);
        Shapes.Add(houses, ShapeKind.Wedge, HouseRoofs[i % HouseRoofs.Length], new Vector3(w + 0.4f, 2.0f, d + 0.4f), new Vector3(x, h + 1.0f, z));
        Shapes.BoxOnGround(houses, WorldPalette.Wood, 1.0f, 1.9f, 0.1f, x, z + d * 0.5f + 0.02f);
        Shapes.BoxOnGround(houses, WorldPalette.Window, 1.1f, 0.9f, 0.1f, x - 2.2f, z + d * 0.5f + 0.02f, 1.2f);
        Shapes.BoxOnGround(houses, WorldPalette.Window, 1.1f, 0.9f, 0.1f, x + 2.2f, z + d * 0.5f + 0.02f, 1.2f);
    }
}
