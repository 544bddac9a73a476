/*
 * Sets up a jeweller's shop: a velvet panel on the back wall, glass cases on pedestals, loose gems
 * on the counter and, from richness 4, a crown. Build decides counts and places, and Gem draws
 * each cut stone as a pair of pyramids. Both gem rows use the Gems palette, the counter row
 * starting two colours further on.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>Glass cases on pedestals holding cut gems, a gem on the counter, velvet behind.</summary>
internal static class JewelDecor
{
    private static readonly Color[] Gems =
    {
        WorldPalette.Hex(0x5EC8D8), WorldPalette.Hex(0xE63946), WorldPalette.Hex(0x52B788),
        WorldPalette.Hex(0x9D4EDD), WorldPalette.Hex(0xF8F9FA),
    };
    private static readonly Color Velvet = WorldPalette.Hex(0x6A1B3A);

    public static void Build(ShopKit kit)
    {
        kit.Box(Velvet, 7.2f, 2.0f, 0.08f, 0f, ShopPlan.BackDepth - 0.25f, 0.3f);
        int cases = kit.Count(2, 4);
        for (int i = 0; i < cases; i++)
        {
            float x = ShopKit.Spread(i, cases, 2.5f);
            kit.Box(kit.Family.Dark, 0.9f, 0.8f, 0.9f, x, 3.0f);
            kit.Box(WorldPalette.Glass, 0.85f, 0.6f, 0.85f, x, 3.0f, 0.8f);
            // The glass stands on the 0.8 pedestal. The stone's lowest point is 1.05 - 0.34 * 0.7
            // = 0.812, so a larger gem must also be raised or it sinks into the pedestal.
            Gem(kit, Gems[i % Gems.Length], 0.34f, x, 1.05f, 3.0f);
        }
        int counterGems = kit.Count(1, 5);
        for (int i = 0; i < counterGems; i++)
            Gem(kit, Gems[(i + 2) % Gems.Length], 0.2f, ShopKit.Spread(i, counterGems, 3.0f) + 0.35f, ShopPlan.CounterHeight + 0.12f, 0.35f);
        if (kit.Richness >= 4)
        {
            // A crown on its own pedestal.
            kit.Cyl(WorldPalette.Counter, 0.6f, 1.0f, -3.0f, 0f, 1.9f);
            kit.Cyl(WorldPalette.VipGold, 0.5f, 0.3f, -3.0f, 1.0f, 1.9f);
            kit.Sphere(Gems[1], 0.14f, -3.0f, 1.4f, 1.9f);
        }
    }

    /// <summary>
    /// The given y is where the two halves meet, not the stone's centre: it rises size * 0.5 above
    /// and drops size * 0.7 below.
    /// </summary>
    private static void Gem(ShopKit kit, Color c, float size, float x, float y, float z)
    {
        // Two pyramids tip to tip make a cut stone.
        kit.Shape(ShapeKind.Pyramid, c, new Vector3(size, size * 0.5f, size), new Vector3(x, y + size * 0.25f, z));
        var lower = kit.Shape(ShapeKind.Pyramid, c.Scale(0.85f), new Vector3(size, size * 0.7f, size), new Vector3(x, y - size * 0.35f, z));
        // Half a turn about X points the lower half's tip down.
        lower.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }
}
