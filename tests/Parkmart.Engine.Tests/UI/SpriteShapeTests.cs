/*
 * Checks that a convex polygon shape keeps its corners and gets a positive signed area whichever
 * way its points are listed.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public sealed class SpriteShapeTests
{
    private static float SignedArea(Vector2[] p)
    {
        // Shoelace sum, twice the area, whose sign gives the winding: the 10×10 square yields 200
        // as listed and -200 reversed.
        float area = 0f;
        for (int i = 0; i < p.Length; i++) area += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return area;
    }

    // Listed either way round, a convex polygon reaches the rasteriser in one winding, the same corners.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_convex_polygon_has_one_winding_however_its_points_were_listed(bool reversed)
    {
        var square = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10) };
        if (reversed) Array.Reverse(square);
        var shape = SpriteShape.ConvexPolygon(Color.White, (Vector2[])square.Clone());

        Assert.True(SignedArea(shape.Points) > 0f);
        Assert.Equal(square.OrderBy(p => p.X).ThenBy(p => p.Y), shape.Points.OrderBy(p => p.X).ThenBy(p => p.Y));
    }
}
