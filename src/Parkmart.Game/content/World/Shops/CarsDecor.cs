using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// A toy car shop, its ranges told in its props: shelves of pocket-money cars from the start, boxed model
/// kits, a remote-control car on the counter, a race-track table, a glass case of collector's models and,
/// at the top, a gold-lit limited edition. Every toy is a few small boxes: the shop holds many of them.
/// </summary>
internal static class CarsDecor
{
    private static readonly Color[] ToyPaint =
    [
        WorldPalette.Hex(0xE53935), WorldPalette.Hex(0x1E88E5), WorldPalette.Hex(0xFDD835), WorldPalette.Hex(0x43A047),
        WorldPalette.Hex(0xFB8C00), WorldPalette.Hex(0x8E24AA), WorldPalette.Hex(0x00ACC1), WorldPalette.Hex(0xF4F4F4),
    ];

    private static readonly Color Shelf = WorldPalette.Hex(0xF3E6D3);
    private static readonly Color ShelfEdge = WorldPalette.Hex(0xC98F5A);
    private static readonly Color KitBox = WorldPalette.Hex(0x2F5DA8);
    private static readonly Color TrackGreen = WorldPalette.Hex(0x5DA84E);
    private static readonly Color TrackGrey = WorldPalette.Hex(0x4A4F57);

    public static void Build(ShopKit kit)
    {
        BackShelves(kit);
        if (kit.Richness >= 2) ModelKits(kit);
        if (kit.Richness >= 3) RemoteControlCar(kit);
        if (kit.Richness >= 4) RaceTrack(kit);
        if (kit.Richness >= 5) CollectorCase(kit);
    }

    /// <summary>Pocket cars in rows on the back wall; more shelves and fuller rows as the shop grows.</summary>
    private static void BackShelves(ShopKit kit)
    {
        float z = ShopPlan.BackDepth - 0.4f;
        int tiers = kit.Richness >= 3 ? 3 : 2;
        kit.Box(ShelfEdge, 6.8f, 2.0f, 0.1f, 0f, ShopPlan.BackDepth - 0.22f, 0.1f);
        for (int t = 0; t < tiers; t++)
        {
            float y = 0.55f + t * 0.55f;
            kit.Box(Shelf, 6.6f, 0.06f, 0.45f, 0f, z, y);
            int cars = kit.Count(4, 7);
            for (int i = 0; i < cars; i++)
                ToyCar(kit, ShopKit.Spread(i, cars, 3.0f), y + 0.06f, z, ToyPaint[(i + t * 3) % ToyPaint.Length], 1.3f);
        }
    }

    /// <summary>Boxed kits stacked on a low table at the left, their lids in the shop's colours.</summary>
    private static void ModelKits(ShopKit kit)
    {
        kit.Box(WorldPalette.Wood, 1.3f, 0.5f, 0.8f, 2.55f, 2.2f);
        int boxes = kit.Count(3, 6);
        for (int i = 0; i < boxes; i++)
        {
            var lid = i % 2 == 0 ? KitBox : kit.Family.Main;
            kit.Box(lid, 1.0f, 0.14f, 0.6f, 2.55f + (i % 2) * 0.06f, 2.2f, 0.5f + i * 0.15f);
            kit.Box(WorldPalette.Marking, 0.5f, 0.02f, 0.3f, 2.55f + (i % 2) * 0.06f, 2.2f, 0.64f + i * 0.15f);
        }
    }

    /// <summary>A chunky remote-control car beside the till, its controller next to it.</summary>
    private static void RemoteControlCar(ShopKit kit)
    {
        float top = ShopPlan.CounterHeight + 0.08f;
        ToyCar(kit, -1.9f, top, 0.35f, WorldPalette.Hex(0xE53935), 2.2f);
        kit.Box(TrackGrey, 0.34f, 0.08f, 0.22f, -1.1f, 0.35f, top);
        kit.Cyl(WorldPalette.Steel, 0.03f, 0.25f, -1.0f, top + 0.08f, 0.3f);
    }

    /// <summary>A green table with a looped grey track and a car on each lane.</summary>
    private static void RaceTrack(ShopKit kit)
    {
        const float x = -2.45f, z = 2.45f;
        kit.Box(WorldPalette.Wood, 1.7f, 0.6f, 1.3f, x, z);
        kit.Box(TrackGreen, 1.6f, 0.04f, 1.2f, x, z, 0.6f);
        kit.Box(TrackGrey, 1.4f, 0.03f, 0.22f, x, z - 0.42f, 0.64f);
        kit.Box(TrackGrey, 1.4f, 0.03f, 0.22f, x, z + 0.42f, 0.64f);
        kit.Box(TrackGrey, 0.22f, 0.03f, 1.06f, x - 0.6f, z, 0.64f);
        kit.Box(TrackGrey, 0.22f, 0.03f, 1.06f, x + 0.6f, z, 0.64f);
        kit.Box(WorldPalette.Marking, 0.04f, 0.035f, 0.22f, x, z - 0.42f, 0.645f);
        ToyCar(kit, x - 0.3f, 0.67f, z - 0.42f, ToyPaint[1], 0.9f);
        ToyCar(kit, x + 0.25f, 0.67f, z + 0.42f, ToyPaint[2], 0.9f);
    }

    /// <summary>A glass case of collector's models on pedestals; at the top range the middle one stands on gold.</summary>
    private static void CollectorCase(ShopKit kit)
    {
        const float z = 3.05f;
        kit.Box(WorldPalette.Counter, 2.2f, 0.75f, 0.7f, 0f, z);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.7f + i * 0.7f;
            bool star = kit.Richness == 6 && i == 1;
            kit.Box(star ? WorldPalette.VipGold : WorldPalette.Marking, 0.45f, 0.12f, 0.4f, x, z, 0.75f);
            ToyCar(kit, x, 0.87f, z, star ? WorldPalette.VipBody : ToyPaint[(i * 3 + 4) % ToyPaint.Length], 1.3f);
        }
        kit.Box(WorldPalette.Glass, 2.2f, 0.55f, 0.7f, 0f, z, 0.75f);
        if (kit.Richness == 6)
            kit.Sphere(WorldPalette.LampLight, 0.22f, 0f, 1.75f, z);
    }

    /// <summary>A toy car facing the shop floor: body, cabin and a dark wheel band, scaled from a pocket car.</summary>
    private static void ToyCar(ShopKit kit, float x, float baseY, float z, Color paint, float scale)
    {
        float l = 0.3f * scale, w = 0.16f * scale, h = 0.08f * scale;
        kit.Box(WorldPalette.Tyre, l * 0.8f, h * 0.6f, w * 1.05f, x, z, baseY);
        kit.Box(paint, l, h, w, x, z, baseY + h * 0.4f);
        kit.Box(WorldPalette.Window, l * 0.5f, h * 0.8f, w * 0.85f, x - l * 0.05f, z, baseY + h * 1.4f);
        kit.Shape(ShapeKind.Box, paint.Scale(1.1f), new Vector3(l * 0.46f, h * 0.15f, w * 0.8f), new Vector3(x - l * 0.05f, baseY + h * 2.3f, z));
    }
}
