/*
 * Lays out a fishmonger's shop in two layers, a bed of ice on the counter and an ice chest along
 * the back, each with its own richness-driven number of fish. Build puts the ice down at fixed
 * sizes and spreads the fish over it. Richness 3 adds a tank above the chest on the left, and
 * richness 5 a second one on the right.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>A bed of crushed ice with fish laid on it, lemons, and an aquarium in the richer ranges.</summary>
internal static class FishDecor
{
    private static readonly Color Ice = WorldPalette.Hex(0xE8F6FA);
    private static readonly Color Silver = WorldPalette.Hex(0x9DB4C0);
    private static readonly Color Salmon = WorldPalette.Hex(0xF08A5D);
    private static readonly Color Lemon = WorldPalette.Hex(0xF7E05E);
    private static readonly Color Water = WorldPalette.Hex(0x4BA3C7, 0.6f);

    public static void Build(ShopKit kit)
    {
        float top = ShopPlan.CounterHeight;
        kit.Box(Ice, 7.0f, 0.12f, 0.65f, 0f, 0.35f, top);
        int fish = kit.Count(4, 8);
        for (int i = 0; i < fish; i++)
        {
            float x = ShopKit.Spread(i, fish, 3.1f);
            // After the turn the 0.22 size is vertical, so the fish reaches down to top + 0.07, a
            // little below the ice surface at top + 0.12, and looks bedded in.
            var body = kit.Shape(ShapeKind.Capsule, i % 3 == 2 ? Salmon : Silver, new Vector3(0.22f, 0.6f, 0.14f), new Vector3(x, top + 0.18f, 0.35f));
            body.Rotation = Shapes.LyingAlongX;
        }
        int lemons = kit.Count(1, 3);
        // The lemon's centre at top + 0.2 less its radius of 0.08 gives top + 0.12, exactly the
        // ice surface.
        for (int i = 0; i < lemons; i++)
            kit.Sphere(Lemon, 0.16f, ShopKit.Spread(i, lemons, 2.8f) + 0.3f, top + 0.2f, 0.15f);

        // Ice chest along the back with more fish.
        kit.Box(Ice, 6.6f, 0.9f, 0.9f, 0f, 3.5f);
        int back = kit.Count(3, 6);
        for (int i = 0; i < back; i++)
        {
            var f = kit.Shape(ShapeKind.Capsule, Silver.Scale(0.9f), new Vector3(0.28f, 0.8f, 0.16f), new Vector3(ShopKit.Spread(i, back, 2.8f), 0.98f, 3.5f));
            f.Rotation = Shapes.LyingAlongX;
        }
        if (kit.Richness >= 3)
        {
            kit.Box(Water, 2.2f, 1.1f, 0.6f, -2.0f, 3.9f, 0.95f);
            // These positions must stay inside the tank, which spans x -3.1 to -0.9 and y 0.95 to
            // 2.05.
            kit.Sphere(Salmon, 0.2f, -2.3f, 1.5f, 3.9f);
            kit.Sphere(Lemon, 0.16f, -1.6f, 1.3f, 3.9f);
        }
        if (kit.Richness >= 5)
        {
            kit.Box(Water, 2.2f, 1.1f, 0.6f, 2.0f, 3.9f, 0.95f);
            kit.Shape(ShapeKind.Cone, WorldPalette.Hex(0xE76F51), new Vector3(0.5f, 0.4f, 0.5f), new Vector3(2.0f, 1.2f, 3.9f));
        }
    }
}
