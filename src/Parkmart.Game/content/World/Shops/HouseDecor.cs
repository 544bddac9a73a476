/*
 * Fills an estate agent's shop with model houses in two sizes. Build sets a row on the floor,
 * whose number and scale grow with richness, and a row of small ones on the counter at a fixed
 * scale. House draws both kinds from the same proportions, so a change there shows in both rows.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>Model houses on little lawns: the estate agent's window, bigger homes for richer ranges.</summary>
internal static class HouseDecor
{
    private static readonly Color[] Walls =
    {
        WorldPalette.Hex(0xF4E1C1), WorldPalette.Hex(0xCFE8EF), WorldPalette.Hex(0xF7D6E0), WorldPalette.Hex(0xE9F5DB),
    };
    private static readonly Color[] Roofs =
    {
        WorldPalette.Hex(0xB5533C), WorldPalette.Hex(0x4A5A7A), WorldPalette.Hex(0x8E3B46), WorldPalette.Hex(0x5C7F4F),
    };

    public static void Build(ShopKit kit)
    {
        int houses = kit.Count(2, 4);
        // Runs from 0.86 at richness 1 to 1.16 at 6, and passes House's window threshold of 1.0 at
        // richness 4 (1.04).
        float scale = 0.8f + 0.06f * kit.Richness;
        for (int i = 0; i < houses; i++)
        {
            float x = ShopKit.Spread(i, houses, 2.5f);
            House(kit, x, 3.1f, scale, i);
        }
        int models = kit.Count(1, 3);
        for (int i = 0; i < models; i++)
            House(kit, ShopKit.Spread(i, models, 2.6f) + 0.4f, 0.35f, 0.35f, i + 1, ShopPlan.CounterHeight);
    }

    /// <summary>
    /// Width, depth and height scale with s, and style wraps separately through Walls and Roofs.
    /// The front is the side towards the customers, at z - d / 2.
    /// </summary>
    private static void House(ShopKit kit, float x, float z, float s, int style, float baseY = 0f)
    {
        var wall = Walls[style % Walls.Length];
        var roof = Roofs[style % Roofs.Length];
        float w = 1.2f * s, d = 1.0f * s, h = 0.8f * s;
        kit.Shape(ShapeKind.Plane, WorldPalette.Grass, new Vector3(w + 0.3f, 1f, d + 0.3f), new Vector3(x, baseY + 0.05f, z));
        kit.Box(wall, w, h, d, x, z, baseY);
        // The wedge is placed by its centre, so half its height, 0.275 * s, lifts it onto the
        // walls.
        kit.Shape(ShapeKind.Wedge, roof, new Vector3(w + 0.15f, 0.55f * s, d + 0.15f), new Vector3(x, baseY + h + 0.275f * s, z));
        kit.Box(WorldPalette.Wood, 0.25f * s, 0.45f * s, 0.03f, x, z - d * 0.5f - 0.01f, baseY);
        if (s >= 1.0f)
        {
            kit.Box(WorldPalette.Window, 0.28f * s, 0.25f * s, 0.03f, x - 0.35f * s, z - d * 0.5f - 0.01f, baseY + 0.35f * s);
            kit.Box(WorldPalette.Window, 0.28f * s, 0.25f * s, 0.03f, x + 0.35f * s, z - d * 0.5f - 0.01f, baseY + 0.35f * s);
        }
    }
}
