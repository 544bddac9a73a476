using System.Numerics;

namespace Parkmart.Game.Parking;

/// <summary>The rounded corners that make car routes: each corner adds 20 waypoints.</summary>
public static class RouteCurves
{
    public const int CornerPoints = 20;

    /// <summary>
    /// A quadratic Bézier corner at <paramref name="pos"/>, from the point one unit towards <paramref name="BNode"/>
    /// (where the route comes from) to the point one unit towards <paramref name="ANode"/> (where it goes).
    /// </summary>
    public static void CurvePos(List<Vector3> _path, Vector3 BNode, Vector3 ANode, Vector3 pos)
    {
        var b = OneUnitToward(pos, BNode);
        var f = OneUnitToward(pos, ANode);
        for (int i = 0; i < CornerPoints; i++)
        {
            float t = i / (float)(CornerPoints - 1);
            float u = 1f - t;
            _path.Add(u * u * b + 2f * t * u * pos + t * t * f);
        }
    }

    /// <summary>A leg shorter than one unit ends on the neighbouring point itself.</summary>
    private static Vector3 OneUnitToward(Vector3 pos, Vector3 node)
    {
        var d = node - pos;
        float length = d.Length();
        return length < 1f ? node : pos + d / length;
    }
}
