/*
 * Computes a flat box in x and z by growing it over two corners of the market building and two of
 * the car park. Either may be absent and is then skipped. With neither, a square around the camera
 * target is returned instead.
 */
using System.Numerics;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Content.World;

/// <summary>The ground the camera frames: the current market building and the car park's lot, with a little street around.</summary>
public static class MarketArea
{
    public const float Border = 3f;

    public static (Vector3 Min, Vector3 Max) Of(MarketView view)
    {
        // Starts inside out, so the first point grown sets both corners and an untouched box shows
        // as min.X > max.X.
        var min = new Vector3(float.MaxValue, 0f, float.MaxValue);
        var max = new Vector3(float.MinValue, 0f, float.MinValue);
        if (SceneMarketConstruction.Of(view)?._currentViewModel?.Owner is { } building)
        {
            // evolution counts from 0 and plan levels from 1: 0 gives level 1, and 11 is held at
            // 11.
            int level = Math.Clamp(view.evolution + 1, 1, MarketPlan.Levels);
            var origin = building.Position;
            Grow(ref min, ref max, origin);
            Grow(ref min, ref max, origin + new Vector3(MarketPlan.Width(level), 0f, MarketPlan.Depth(level)));
        }
        if (view._parkingVisualModel is ParkingVisualModel parking)
        {
            // The lot as the player taps it: every lane, its aisles and the entrance.
            int level = Math.Clamp(parking.level, 1, ParkingPlan.Levels);
            var centre = parking.Owner.Position + ParkingPlan.SelectionCenter(level);
            var half = ParkingPlan.SelectionSize(level) * 0.5f;
            Grow(ref min, ref max, centre - half);
            Grow(ref min, ref max, centre + half);
        }
        // Nothing was grown: 40 by 40 units, without the border.
        if (min.X > max.X) return (WorldCamera.Target - new Vector3(20f, 0f, 20f), WorldCamera.Target + new Vector3(20f, 0f, 20f));
        var border = new Vector3(Border, 0f, Border);
        return (min - border, max + border);
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Vector3 p)
    {
        min = Vector3.Min(min, new Vector3(p.X, 0f, p.Z));
        max = Vector3.Max(max, new Vector3(p.X, 0f, p.Z));
    }
}
