/*
 * Furnishes a shop by placing boxes through the given ShopKit, which supplies the counts, the row
 * spacing and the Richness that adds height and extras. Build lays the phone tables first, then
 * the giant phone, the cases on the counter and, from Richness 4, two steel blocks at x = -3 and
 * 3.
 */
using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>Display tables of phones with lit screens and a giant phone on the back wall.</summary>
internal static class SmartphoneDecor
{
    private static readonly Color Phone = WorldPalette.Hex(0x1F2430);
    private static readonly Color[] Screens =
    {
        WorldPalette.Hex(0x56CFE1), WorldPalette.Hex(0x72EFDD), WorldPalette.Hex(0xF9C74F), WorldPalette.Hex(0xF94144),
    };

    public static void Build(ShopKit kit)
    {
        int tables = kit.Count(2, 3);
        for (int t = 0; t < tables; t++)
        {
            float x = ShopKit.Spread(t, tables, 2.2f);
            kit.Box(WorldPalette.Counter, 1.6f, 0.85f, 0.8f, x, 2.45f);
            int phones = kit.Count(2, 4);
            for (int i = 0; i < phones; i++)
            {
                // Spreads the phones evenly over 1.1 units centred on the table: three phones land
                // at x - 0.55, x and x + 0.55. Max keeps a single phone from dividing by zero.
                float px = x - 0.55f + 1.1f * i / System.Math.Max(1, phones - 1);
                kit.Box(Phone, 0.24f, 0.04f, 0.42f, px, 2.45f, 0.85f);
                // Adding t shifts the colours by one per table, so table 1 starts on Screens[1].
                kit.Box(Screens[(t + i) % Screens.Length], 0.19f, 0.01f, 0.34f, px, 2.45f, 0.89f);
            }
        }
        // The giant phone: a poster any passer-by understands.
        float h = 1.6f + 0.08f * kit.Richness;
        kit.Box(Phone, 0.95f, h, 0.12f, 0f, ShopPlan.BackDepth - 0.3f, 0.4f);
        kit.Box(Screens[0], 0.8f, h - 0.3f, 0.02f, 0f, ShopPlan.BackDepth - 0.37f, 0.55f);
        int cases = kit.Count(1, 4);
        for (int i = 0; i < cases; i++)
            kit.Box(Screens[(i + 1) % Screens.Length], 0.2f, 0.05f, 0.36f, ShopKit.Spread(i, cases, 3.0f) + 0.4f, 0.35f, ShopPlan.CounterHeight);
        if (kit.Richness >= 4)
        {
            kit.Box(WorldPalette.Steel, 0.8f, 1.8f, 0.5f, -3.0f, 3.9f);
            kit.Box(WorldPalette.Steel, 0.8f, 1.8f, 0.5f, 3.0f, 3.9f);
        }
    }
}
