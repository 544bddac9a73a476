/*
 * Sorts the shapes of each kind into eight size classes whose limits double from 1 to 64 pixels,
 * scanning all shapes once per kind and printing one line for each.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine.Rendering;
using Parkmart.Engine;

namespace Parkmart.DrawBench;

/// <summary>Figures per kind by their size on screen (box diagonal in pixels), the measure levels of detail go by.</summary>
internal static class SizeHistogram
{
    public static void Print(GameEngine engine, float pixelsPerUnit, TextWriter output)
    {
        var shapes = engine.Rendering.Shapes;
        var kinds = Enum.GetValues<ShapeKind>();
        foreach (var k in kinds)
        {
            var buckets = new int[8];
            for (int i = 0; i < shapes.Length; i++)
            {
                if (shapes[i].Shape != k) continue;
                var m = shapes[i].WorldMatrix;
                // The first three matrix rows are the box's edges in world space; position is left
                // out. Edges of 3, 4 and 12 units give a diagonal of 13, or 468 pixels at 36 per
                // unit.
                float d = MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() + new Vector3(m.M31, m.M32, m.M33).LengthSquared()) * pixelsPerUnit;
                // Limits belong to the class above: exactly 8 pixels goes to bucket 4.
                int b = d < 1 ? 0 : d < 2 ? 1 : d < 4 ? 2 : d < 8 ? 3 : d < 16 ? 4 : d < 32 ? 5 : d < 64 ? 6 : 7;
                buckets[b]++;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {k,-9} <1:{buckets[0]} <2:{buckets[1]} <4:{buckets[2]} <8:{buckets[3]} <16:{buckets[4]} <32:{buckets[5]} <64:{buckets[6]} more:{buckets[7]}"));
        }
    }
}
