using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>A butcher's counter: a glass display of cuts, hams on a rail and a chopping block.</summary>
internal static class MeatDecor
{
    private static readonly Color Red = WorldPalette.Hex(0xC0392B);
    private static readonly Color Pink = WorldPalette.Hex(0xE8867C);
    private static readonly Color Ham = WorldPalette.Hex(0xA0522D);
    private static readonly Color Tile = WorldPalette.Hex(0xF3F5F7);

    public static void Build(ShopKit kit)
    {
        float top = ShopPlan.CounterHeight;
        // The display sits on the counter; cuts inside alternate red and pink.
        kit.Box(WorldPalette.Glass, 6.6f, 0.45f, 0.55f, 0f, 0.35f, top);
        int cuts = kit.Count(4, 8);
        for (int i = 0; i < cuts; i++)
            kit.Box(i % 2 == 0 ? Red : Pink, 0.45f, 0.14f, 0.3f, ShopKit.Spread(i, cuts, 3.0f), 0.35f, top + 0.02f);

        // White tiles behind the butcher and a rail of hams.
        kit.Box(Tile, 7.2f, 1.6f, 0.08f, 0f, ShopPlan.BackDepth - 0.25f, 0.6f);
        kit.Box(WorldPalette.Steel, 6.4f, 0.06f, 0.06f, 0f, 3.6f, 2.1f);
        int hams = kit.Count(3, 7);
        for (int i = 0; i < hams; i++)
            kit.Shape(ShapeKind.Capsule, Ham, new Vector3(0.32f, 0.7f, 0.32f), new Vector3(ShopKit.Spread(i, hams, 3.0f), 1.65f, 3.6f));

        kit.Box(WorldPalette.Wood, 1.0f, 0.9f, 0.8f, 2.6f, 2.2f);
        kit.Box(WorldPalette.Steel, 0.4f, 0.05f, 0.25f, 2.6f, 2.2f, 0.9f);
        if (kit.Richness >= 3)
        {
            // A cold room door.
            kit.Box(WorldPalette.Steel, 1.2f, 2.0f, 0.1f, -2.6f, ShopPlan.BackDepth - 0.3f);
            kit.Box(WorldPalette.CheckoutBelt, 0.1f, 0.5f, 0.05f, -2.2f, ShopPlan.BackDepth - 0.36f, 0.9f);
        }
        if (kit.Richness >= 5)
        {
            // Sausage strings.
            for (int i = 0; i < 4; i++)
                kit.Shape(ShapeKind.Capsule, Red.Scale(0.8f), new Vector3(0.14f, 0.9f, 0.14f), new Vector3(-1.2f + i * 0.35f, 1.6f, 3.45f));
        }
    }
}
