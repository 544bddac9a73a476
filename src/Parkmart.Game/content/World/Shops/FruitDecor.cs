using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>Tilted stands of wooden crates heaped with coloured fruit.</summary>
internal static class FruitDecor
{
    private static readonly Color[] Fruit =
    {
        WorldPalette.Hex(0xE63946), WorldPalette.Hex(0xF4A261), WorldPalette.Hex(0xF6D743),
        WorldPalette.Hex(0x7CB518), WorldPalette.Hex(0x9B5DE5), WorldPalette.Hex(0xFF8C42),
    };

    public static void Build(ShopKit kit)
    {
        int stands = kit.Count(3, 5);
        for (int i = 0; i < stands; i++)
        {
            float x = ShopKit.Spread(i, stands, 2.8f);
            var a = Fruit[i % Fruit.Length];
            var b = Fruit[(i + 2) % Fruit.Length];
            // Two tiers: the back crate stands higher, so both heaps show.
            Crate(kit, x, 3.6f, 0.75f, a);
            Crate(kit, x, 2.7f, 0.2f, b);
        }
        // Baskets on the counter.
        int baskets = kit.Count(1, 4);
        for (int i = 0; i < baskets; i++)
        {
            float x = ShopKit.Spread(i, baskets, 2.7f) + 0.4f;
            kit.Cyl(WorldPalette.WoodLight, 0.5f, 0.2f, x, ShopPlan.CounterHeight + 0.08f, 0.35f);
            kit.Sphere(Fruit[(i + 1) % Fruit.Length], 0.36f, x, ShopPlan.CounterHeight + 0.36f, 0.35f);
        }
        if (kit.Richness >= 4)
        {
            // A watermelon pile at the side for the big fruit halls.
            kit.Sphere(WorldPalette.Hex(0x3A7D44), 0.6f, -3.0f, 0.3f, 1.7f);
            kit.Sphere(WorldPalette.Hex(0x3A7D44), 0.6f, -2.5f, 0.3f, 1.9f);
            kit.Sphere(WorldPalette.Hex(0x4E9A55), 0.6f, -2.75f, 0.75f, 1.8f);
        }
    }

    private static void Crate(ShopKit kit, float x, float z, float baseY, Color fruit)
    {
        if (baseY > 0f) kit.Box(WorldPalette.Wood.Scale(0.85f), 1.1f, baseY, 0.7f, x, z);
        kit.Box(WorldPalette.Wood, 1.15f, 0.4f, 0.75f, x, z, baseY);
        // A heap reads better than single fruit and costs two shapes.
        kit.Sphere(fruit, 0.45f, x - 0.25f, baseY + 0.45f, z);
        kit.Sphere(fruit, 0.45f, x + 0.25f, baseY + 0.45f, z);
    }
}
