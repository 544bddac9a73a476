/*
 * Furnishes a clothes shop with racks, folded piles and mannequins, all added as shapes to the
 * kit's visual object. Build works through the three groups in turn, each with a count taken from
 * richness. They share the Garments palette, and each group starts at a different place in it to
 * vary the colours.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>Clothes racks with hanging garments, folded piles on the counter and mannequins.</summary>
internal static class ClothingDecor
{
    private static readonly Color[] Garments =
    {
        WorldPalette.Hex(0x5B8DB8), WorldPalette.Hex(0xE27D60), WorldPalette.Hex(0xF2C14E),
        WorldPalette.Hex(0x85CB33), WorldPalette.Hex(0xB56576), WorldPalette.Hex(0x3D405B),
    };

    public static void Build(ShopKit kit)
    {
        int racks = kit.Count(2, 4);
        for (int i = 0; i < racks; i++)
        {
            float x = ShopKit.Spread(i, racks, 2.4f);
            kit.Box(WorldPalette.Steel, 1.6f, 0.05f, 0.05f, x, 3.2f, 1.75f);
            kit.Box(WorldPalette.Steel, 0.05f, 1.75f, 0.05f, x - 0.78f, 3.2f);
            kit.Box(WorldPalette.Steel, 0.05f, 1.75f, 0.05f, x + 0.78f, 3.2f);
            int hung = 3;
            // Garments 0.42 wide at a pitch of 0.48 leave gaps of 0.06, and they end at 0.8 + 0.9
            // = 1.7, just under the rail at 1.75. Rack 0 takes colours 0, 1, 2 and rack 1 takes 2,
            // 3, 4.
            for (int g = 0; g < hung; g++)
                kit.Box(Garments[(i * 2 + g) % Garments.Length], 0.42f, 0.9f, 0.12f, x - 0.48f + g * 0.48f, 3.2f, 0.8f);
        }
        int piles = kit.Count(2, 5);
        for (int i = 0; i < piles; i++)
            kit.Box(Garments[(i + 3) % Garments.Length], 0.5f, 0.18f + 0.04f * kit.Richness, 0.4f, ShopKit.Spread(i, piles, 3.0f) + 0.4f, 0.35f, ShopPlan.CounterHeight);
        // At most two mannequins keep Garments[i + 1] in range without a modulo.
        int mannequins = kit.Richness >= 3 ? (kit.Richness >= 5 ? 2 : 1) : 0;
        for (int i = 0; i < mannequins; i++)
        {
            float x = i == 0 ? 3.05f : -3.05f;
            kit.Cyl(WorldPalette.Steel, 0.4f, 0.06f, x, 0f, 2.0f);
            kit.Shape(ShapeKind.Capsule, Garments[i + 1], new Vector3(0.4f, 1.1f, 0.3f), new Vector3(x, 0.9f, 2.0f));
            kit.Sphere(WorldPalette.Hex(0xEDE6DB), 0.3f, x, 1.6f, 2.0f);
        }
    }
}
