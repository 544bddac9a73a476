/*
 * Dresses a bakery by adding shapes to the one visual object the ShopKit carries. Build takes its
 * counts from the kit's richness, then fills the back row, lays loaves on the counter and, from
 * richness 3, adds cakes. Shelf and Oven each draw one back-row unit around the x that Build hands
 * them.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>Bread shelves along the back, brick ovens, and cakes on the counter from the richer ranges.</summary>
internal static class BakeryDecor
{
    private static readonly Parkmart.Engine.Color Bread = WorldPalette.Hex(0xD79A4E);
    private static readonly Parkmart.Engine.Color Crust = WorldPalette.Hex(0xB06F2C);
    private static readonly Parkmart.Engine.Color Brick = WorldPalette.Hex(0xB5533C);

    public static void Build(ShopKit kit)
    {
        // One oven in the middle; the richer bakeries bake at both ends.
        int shelves = kit.Count(2, 4);
        bool twoOvens = kit.Richness >= 4;
        // Ovens and shelves share one evenly spread row, so ovens count as places too: richness 1
        // gives 2 + 1 = 3 with the oven at index 1, richness 6 gives 4 + 2 = 6 with ovens at 0 and
        // 5.
        int places = shelves + (twoOvens ? 2 : 1);
        for (int i = 0; i < places; i++)
        {
            float x = ShopKit.Spread(i, places, 2.9f);
            bool oven = twoOvens ? i == 0 || i == places - 1 : i == places / 2;
            if (oven) Oven(kit, x);
            else Shelf(kit, x);
        }
        // Loaves on the counter; cakes from the third range.
        int loaves = kit.Count(2, 5);
        for (int i = 0; i < loaves; i++)
        {
            var loaf = kit.Shape(ShapeKind.Capsule, Bread, new Vector3(0.28f, 0.5f, 0.28f), new Vector3(ShopKit.Spread(i, loaves, 3.0f) + 0.35f, ShopPlan.CounterHeight + 0.16f, 0.35f));
            loaf.Rotation = Shapes.LyingAlongX;
        }
        if (kit.Richness >= 3)
        {
            int cakes = kit.Richness - 2;
            for (int i = 0; i < cakes; i++)
            {
                float x = ShopKit.Spread(i, cakes, 2.6f) - 0.4f;
                // The base at +0.08 is the top of the slab BuildShell lays on the counter. The
                // cake ends at 0.08 + 0.28 = 0.36, where the sphere centred at +0.42 just touches
                // it.
                kit.Cyl(WorldPalette.Hex(0xF7E1E8), 0.45f, 0.28f, x, ShopPlan.CounterHeight + 0.08f, 0.3f);
                kit.Sphere(WorldPalette.Hex(0xD7263D), 0.12f, x, ShopPlan.CounterHeight + 0.42f, 0.3f);
            }
        }
    }

    private static void Shelf(ShopKit kit, float x)
    {
        kit.Box(WorldPalette.Wood, 1.3f, 1.9f, 0.55f, x, 3.7f);
        for (int s = 0; s < 3; s++)
        {
            float y = 0.45f + s * 0.55f;
            var row = kit.Shape(ShapeKind.Capsule, s == 1 ? Crust : Bread, new Vector3(0.3f, 1.1f, 0.3f), new Vector3(x, y + 0.15f, 3.38f));
            row.Rotation = Shapes.LyingAlongX;
        }
    }

    private static void Oven(ShopKit kit, float x)
    {
        kit.Box(Brick, 1.5f, 1.6f, 1.1f, x, 3.45f);
        kit.Shape(ShapeKind.Cylinder, Brick.Scale(0.8f), new Vector3(0.4f, 1.0f, 0.4f), new Vector3(x + 0.4f, 2.1f, 3.6f));
        // The brick front is at z = 3.45 - 0.55 = 2.90; mouth and glow each step slightly forward
        // so neither is buried.
        kit.Box(WorldPalette.Hex(0x2B1D16), 0.9f, 0.55f, 0.05f, x, 2.88f, 0.5f);
        kit.Box(WorldPalette.Hex(0xF29E4C), 0.7f, 0.2f, 0.03f, x, 2.86f, 0.55f);
    }
}
