/*
 * Builds an electronics shop's props from richness: televisions on the back wall, then speakers on
 * the floor and boxes on the counter. The televisions grow in two ways, more per row and a second
 * row from richness 4. A low wooden cabinet fills the space under them only while there is a
 * single row.
 */
using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>A wall of televisions with bright screens, and speakers and boxed goods in front.</summary>
internal static class ElectronicsDecor
{
    private static readonly Color Frame = WorldPalette.Hex(0x23262E);
    private static readonly Color[] Screens =
    {
        WorldPalette.Hex(0x4CC9F0), WorldPalette.Hex(0x80ED99), WorldPalette.Hex(0xF72585),
        WorldPalette.Hex(0xFFD166), WorldPalette.Hex(0x7209B7),
    };

    public static void Build(ShopKit kit)
    {
        int tvs = kit.Count(2, 4);
        int rows = kit.Richness >= 4 ? 2 : 1;
        float back = ShopPlan.BackDepth - 0.3f;
        for (int r = 0; r < rows; r++)
        {
            float y = 0.9f + r * 0.95f;
            for (int i = 0; i < tvs; i++)
            {
                float x = ShopKit.Spread(i, tvs, 2.6f);
                float w = 1.4f - 0.1f * r;
                kit.Box(Frame, w, 0.8f, 0.1f, x, back, y);
                // The screen is inset by 0.07 on each side and sits in front of the frame's face
                // at back - 0.05, or the frame would hide it. Adding two per row gives stacked
                // screens different colours.
                kit.Box(Screens[(i + r * 2) % Screens.Length], w - 0.14f, 0.66f, 0.02f, x, back - 0.07f, y + 0.07f);
            }
        }
        if (rows == 1) kit.Box(WorldPalette.Wood, 6.4f, 0.8f, 0.6f, 0f, back - 0.2f);
        int speakers = kit.Count(2, 4);
        for (int i = 0; i < speakers; i++)
        {
            float x = ShopKit.Spread(i, speakers, 3.1f);
            kit.Box(Frame, 0.45f, 0.9f, 0.4f, x, 2.3f);
            // The turn points the disc's flat face at the customers, on the box front at z = 2.3 -
            // 0.2 = 2.1.
            kit.Cyl(WorldPalette.Steel, 0.28f, 0.03f, x, 0.45f, 2.09f).Rotation = Shapes.LyingAlongZ;
        }
        int boxes = kit.Count(1, 4);
        for (int i = 0; i < boxes; i++)
            kit.Box(kit.Family.Light, 0.6f, 0.35f, 0.4f, ShopKit.Spread(i, boxes, 2.8f) + 0.5f, 0.35f, ShopPlan.CounterHeight);
    }
}
