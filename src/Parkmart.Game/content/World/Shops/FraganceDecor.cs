/*
 * Stocks a perfume shop with three wall shelves of bottles, a row of capped testers on the counter
 * and, from richness 3, one large bottle on a pedestal. Richness sets how many bottles stand on a
 * shelf, not how many shelves there are. The bottles draw on the Scent palette, with the large one
 * fixed to its last entry.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>Glass shelves of coloured bottles with gold caps, and a giant display bottle.</summary>
internal static class FraganceDecor
{
    private static readonly Color[] Scent =
    {
        WorldPalette.Hex(0xF7A8C4, 0.8f), WorldPalette.Hex(0xC8A2E0, 0.8f), WorldPalette.Hex(0xA8DADC, 0.8f),
        WorldPalette.Hex(0xFFD6A5, 0.8f), WorldPalette.Hex(0xE76F9A, 0.8f),
    };

    public static void Build(ShopKit kit)
    {
        // Three glass shelves on the back wall, bottles across each.
        kit.Box(WorldPalette.Wood.Scale(1.1f), 6.8f, 2.1f, 0.35f, 0f, ShopPlan.BackDepth - 0.4f);
        int perShelf = kit.Count(4, 8);
        for (int s = 0; s < 3; s++)
        {
            float y = 0.55f + s * 0.6f;
            kit.Box(WorldPalette.Glass, 6.6f, 0.04f, 0.5f, 0f, ShopPlan.BackDepth - 0.7f, y);
            for (int i = 0; i < perShelf; i++)
            {
                float x = ShopKit.Spread(i, perShelf, 3.0f);
                // Adding the shelf number shifts the colours one step per shelf, so bottles
                // directly above each other differ.
                kit.Cyl(Scent[(i + s) % Scent.Length], 0.2f, 0.32f, x, y + 0.04f, ShopPlan.BackDepth - 0.7f);
            }
        }
        int testers = kit.Count(2, 5);
        for (int i = 0; i < testers; i++)
        {
            float x = ShopKit.Spread(i, testers, 3.0f) + 0.3f;
            kit.Cyl(Scent[i % Scent.Length], 0.18f, 0.3f, x, ShopPlan.CounterHeight + 0.08f, 0.35f);
            // The tester ends at 0.08 + 0.3 = 0.38 above CounterHeight, where the cap's underside,
            // 0.43 - 0.05, meets it.
            kit.Sphere(WorldPalette.VipGold, 0.1f, x, ShopPlan.CounterHeight + 0.43f, 0.35f);
        }
        if (kit.Richness >= 3)
        {
            float size = 0.6f + 0.1f * kit.Richness;
            kit.Cyl(WorldPalette.Counter, 0.9f, 0.6f, -2.9f, 0f, 2.0f);
            // Box centres are given here, so half the height, size * 0.65, is added to the
            // pedestal's 0.6. At richness 6 size is 1.2 and the bottle reaches 2.16, where the cap
            // starts.
            kit.Shape(ShapeKind.Box, Scent[4], new Vector3(size, size * 1.3f, size * 0.6f), new Vector3(-2.9f, 0.6f + size * 0.65f, 2.0f));
            kit.Cyl(WorldPalette.VipGold, size * 0.35f, 0.25f, -2.9f, 0.6f + size * 1.3f, 2.0f);
        }
    }
}
