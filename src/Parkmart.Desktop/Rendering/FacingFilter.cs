using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Drops triangles that face away from an orthographic view before they reach GL. Under such a view
/// facing depends on the view direction alone, so settled geometry can be filtered once; the GPU would
/// otherwise transform and set up half the triangles of every closed figure only to cull them.
/// </summary>
internal static class FacingFilter
{
    /// <summary>
    /// Copies the triangles of <paramref name="positions"/> that do not face away from
    /// <paramref name="towardsViewer"/> (all of them when it is zero); returns the vertices written.
    /// Edge-on triangles are kept, leaving the close calls to the GPU.
    /// </summary>
    public static int Copy(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors,
        Span<Vector3> toPositions, Span<uint> toColors, Vector3 towardsViewer)
    {
        if (towardsViewer == Vector3.Zero)
        {
            positions.CopyTo(toPositions);
            colors.CopyTo(toColors);
            return positions.Length;
        }
        int n = 0;
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            var a = positions[i];
            var b = positions[i + 1];
            var c = positions[i + 2];
            var face = Vector3.Cross(b - a, c - a);
            // Relative threshold, so tiny triangles are judged by their direction, not their size.
            if (Vector3.Dot(face, towardsViewer) < -1e-4f * face.Length()) continue;
            toPositions[n] = a; toPositions[n + 1] = b; toPositions[n + 2] = c;
            toColors[n] = colors[i]; toColors[n + 1] = colors[i + 1]; toColors[n + 2] = colors[i + 2];
            n += 3;
        }
        return n;
    }
}
