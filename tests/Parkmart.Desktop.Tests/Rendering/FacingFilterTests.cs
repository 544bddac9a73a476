using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class FacingFilterTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 30)]       // straight down: the top face, and the four sides seen edge-on
    [InlineData(1f, 1f, 0f, 24)]       // two faces, and two edge-on
    [InlineData(1f, 1.2f, 0.8f, 18)]   // three faces, the isometric case
    [InlineData(0f, 0f, 0f, 36)]       // no direction: everything
    public void Triangles_facing_away_are_dropped_and_edge_on_ones_left_to_the_gpu(float x, float y, float z, int expected)
    {
        var box = UnitMeshes.For(ShapeKind.Box);
        var colors = new uint[box.VertexCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = (uint)i;
        var outP = new Vector3[box.VertexCount];
        var outC = new uint[box.VertexCount];
        var towards = new Vector3(x, y, z);

        int n = FacingFilter.Copy(box.Positions, colors, outP, outC, towards);

        Assert.Equal(expected, n);
        for (int i = 0; i < n; i++)
        {
            // Colours travel with their own vertex.
            Assert.Equal(box.Positions[(int)outC[i]], outP[i]);
        }
        if (towards == Vector3.Zero) return;
        for (int i = 0; i < n; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(outP[i + 1] - outP[i], outP[i + 2] - outP[i]), towards) >= -1e-6f);
    }
}
