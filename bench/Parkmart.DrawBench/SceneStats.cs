/*
 * Counts the engine's current shapes by kind in one pass, then prints a line per kind, zeros
 * included, and the totals.
 */
using System.Globalization;
using Parkmart.Engine.Rendering;
using Parkmart.Engine;

namespace Parkmart.DrawBench;

/// <summary>Figures per kind in the scene, to see where the vertices go.</summary>
internal static class SceneStats
{
    public static void Print(GameEngine engine, TextWriter output)
    {
        var kinds = Enum.GetValues<ShapeKind>();
        var count = new int[kinds.Length];
        var shadows = 0;
        var shapes = engine.Rendering.Shapes;
        for (int i = 0; i < shapes.Length; i++)
        {
            // The enum value is the index, so the kinds must run from 0 without gaps to fit this
            // array.
            count[(int)shapes[i].Shape]++;
            if (shapes[i].BlobShadow) shadows++;
        }
        for (int k = 0; k < kinds.Length; k++)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kinds[k],-9} {count[k],6}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with a blob shadow {shadows}, all figures {shapes.Length}"));
    }
}
