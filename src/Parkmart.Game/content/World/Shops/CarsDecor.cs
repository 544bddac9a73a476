/*
 * Fits out a car showroom on the kit's visual object. Build places the cars first, each on its own
 * turntable, then the brochures and, as richness rises, a key cabinet and a row of flags. The cars
 * come from Vehicles.BuildCar with that visual object as parent, while the rest are plain shapes
 * added through the kit.
 */
using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>A showroom: cars on turntables, brochures on the desk, a flag line over the richer ones.</summary>
internal static class CarsDecor
{
    private const float ModelScale = 0.55f;

    public static void Build(ShopKit kit)
    {
        int cars = kit.Richness >= 4 ? 3 : 2;
        var turntable = kit.Richness == 6 ? WorldPalette.VipGold : WorldPalette.Steel;
        for (int i = 0; i < cars; i++)
        {
            float x = ShopKit.Spread(i, cars, 2.4f);
            kit.Cyl(turntable, 2.2f, 0.12f, x, 0f, 2.95f);
            // Richness shifts both the paint and the body, so the same position shows another car
            // in another range. Before wrapping, the first car takes paint 1 at richness 1 and
            // paint 4 at richness 4.
            var paint = WorldPalette.CarPaint[(i * 3 + kit.Richness) % WorldPalette.CarPaint.Length];
            var car = Vehicles.BuildCar(kit.Engine, (i + kit.Richness) % Vehicles.CarBodies, paint, kit.Visual);
            car.Name = "ShowCar_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The car's y equals the turntable's height, so change the two together.
            car.LocalPosition = new Vector3(x, 0.12f, 2.95f);
            car.LocalRotation = Shapes.Yaw(i % 2 == 0 ? 120f : 240f);
            car.LocalScale = new Vector3(ModelScale);
        }
        int brochures = kit.Count(1, 4);
        for (int i = 0; i < brochures; i++)
            kit.Box(kit.Family.Main, 0.35f, 0.04f, 0.25f, ShopKit.Spread(i, brochures, 3.0f) + 0.4f, 0.35f, ShopPlan.CounterHeight);
        if (kit.Richness >= 2)
        {
            // Key cabinet on the back wall.
            kit.Box(WorldPalette.Wood, 1.2f, 0.7f, 0.12f, -2.8f, ShopPlan.BackDepth - 0.3f, 1.2f);
        }
        if (kit.Richness >= 4)
        {
            int flags = 6;
            for (int i = 0; i < flags; i++)
            {
                var c = i % 2 == 0 ? kit.Family.Main : kit.Family.Accent;
                kit.Shape(Parkmart.Engine.Rendering.ShapeKind.Pyramid, c, new Vector3(0.35f, 0.4f, 0.05f), new Vector3(ShopKit.Spread(i, flags, 3.2f), 2.1f, 1.6f));
            }
        }
    }
}
