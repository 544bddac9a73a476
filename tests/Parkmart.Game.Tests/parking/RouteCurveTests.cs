/*
 * Checks the rounded corners that RouteCurves.CurvePos appends to a route. The arguments are the
 * route, the neighbour before the corner, the neighbour after it and the corner itself, which lies
 * at the origin in both tests so that expected points can be read off directly.
 */
using System.Numerics;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

public sealed class RouteCurveTests
{
    [Fact]
    public void A_corner_runs_from_one_unit_before_the_point_to_one_unit_after_it()
    {
        var path = new List<Vector3>();
        RouteCurves.CurvePos(path, new Vector3(-5, 0, 0), new Vector3(0, 0, 7), Vector3.Zero);

        Assert.Equal(20, path.Count);
        Assert.Equal(new Vector3(-1, 0, 0), path[0]);
        Assert.Equal(new Vector3(0, 0, 1), path[^1]);
        // The curve bends inside the corner: every point lies in the square spanned by its two ends.
        foreach (var p in path)
        {
            Assert.InRange(p.X, -1f, 0f);
            Assert.InRange(p.Z, 0f, 1f);
        }
    }

    [Fact]
    public void A_leg_shorter_than_one_unit_starts_the_corner_on_the_neighbour_itself()
    {
        var path = new List<Vector3>();
        // At 0.4 units the first leg can't hold the usual one-unit run-in, so the curve starts at
        // the neighbour and doesn't overshoot it. The other leg is long enough and still ends one
        // unit out.
        var near = new Vector3(0.4f, 0, 0);
        RouteCurves.CurvePos(path, near, new Vector3(0, 0, 3), Vector3.Zero);
        Assert.Equal(near, path[0]);
        Assert.Equal(new Vector3(0, 0, 1), path[^1]);
    }
}
