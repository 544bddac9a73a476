using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The unit figures, built once. Round figures use few segments on purpose: the look is low-poly and
/// thousands of them are redrawn every frame on software GL.
/// </summary>
internal static class UnitMeshes
{
    private const int RoundSegments = 12;
    private const int SphereRings = 6;

    private static readonly UnitMesh[] ByKind = BuildAll();

    public static UnitMesh For(ShapeKind kind) => ByKind[(int)kind];

    private static UnitMesh[] BuildAll()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        var all = new UnitMesh[kinds.Length];
        foreach (var k in kinds)
        {
            all[(int)k] = k switch
            {
                ShapeKind.Box => Box(),
                ShapeKind.Cylinder => Cylinder(),
                ShapeKind.Sphere => Sphere(),
                ShapeKind.Plane => Plane(),
                ShapeKind.Cone => Cone(),
                ShapeKind.Capsule => Capsule(),
                ShapeKind.Wedge => Wedge(),
                ShapeKind.Pyramid => Pyramid(),
                _ => Box(),
            };
        }
        return all;
    }

    private static Vector3 Ring(int i, int segments, float y, float radius = 0.5f)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    public static UnitMesh Box()
    {
        var b = new UnitMeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f; v *= 0.5f;
            b.FlatQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
        return b.Build();
    }

    public static UnitMesh Plane()
    {
        var b = new UnitMeshBuilder();
        b.FlatQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build();
    }

    public static UnitMesh Cylinder()
    {
        var b = new UnitMeshBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < RoundSegments; i++)
        {
            var b0 = Ring(i, RoundSegments, -0.5f);
            var b1 = Ring(i + 1, RoundSegments, -0.5f);
            var t0 = Ring(i, RoundSegments, 0.5f);
            var t1 = Ring(i + 1, RoundSegments, 0.5f);
            var n0 = new Vector3(b0.X, 0, b0.Z);
            var n1 = new Vector3(b1.X, 0, b1.Z);
            b.Triangle(b0, b1, t1, n0, n1, n1);
            b.Triangle(b0, t1, t0, n0, n1, n0);
            b.FlatTriangle(top, t0, t1, Vector3.UnitY);
            b.FlatTriangle(bottom, b1, b0, -Vector3.UnitY);
        }
        return b.Build();
    }

    public static UnitMesh Cone()
    {
        var b = new UnitMeshBuilder();
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < RoundSegments; i++)
        {
            var b0 = Ring(i, RoundSegments, -0.5f);
            var b1 = Ring(i + 1, RoundSegments, -0.5f);
            // Side normal of a cone with radius 0.5 and height 1: (cos, 0.5, sin).
            var n0 = new Vector3(b0.X * 2f, 0.5f, b0.Z * 2f);
            var n1 = new Vector3(b1.X * 2f, 0.5f, b1.Z * 2f);
            b.Triangle(b0, b1, tip, n0, n1, (n0 + n1) * 0.5f);
            b.FlatTriangle(bottom, b1, b0, -Vector3.UnitY);
        }
        return b.Build();
    }

    public static UnitMesh Sphere() => SphereBands(-SphereRings / 2, SphereRings / 2, capped: false);

    /// <summary>
    /// The capsule's template is a sphere split at the equator with a zero-height band between the
    /// halves; the drawer stretches the band to the figure's height and keeps the halves round.
    /// </summary>
    public static UnitMesh Capsule() => SphereBands(-SphereRings / 2, SphereRings / 2, capped: true);

    private static UnitMesh SphereBands(int fromRing, int toRing, bool capped)
    {
        var b = new UnitMeshBuilder();
        for (int r = fromRing; r < toRing; r++)
        {
            float lat0 = r * MathF.PI / SphereRings;
            float lat1 = (r + 1) * MathF.PI / SphereRings;
            sbyte cap = (sbyte)(r >= 0 ? 1 : -1);
            for (int i = 0; i < RoundSegments; i++)
            {
                var p00 = OnSphere(lat0, i);
                var p01 = OnSphere(lat0, i + 1);
                var p10 = OnSphere(lat1, i);
                var p11 = OnSphere(lat1, i + 1);
                if (capped)
                {
                    b.Triangle(p00 * 0.5f, p01 * 0.5f, p11 * 0.5f, p00, p01, p11, cap, cap, cap);
                    b.Triangle(p00 * 0.5f, p11 * 0.5f, p10 * 0.5f, p00, p11, p10, cap, cap, cap);
                }
                else
                {
                    b.Triangle(p00 * 0.5f, p01 * 0.5f, p11 * 0.5f, p00, p01, p11);
                    b.Triangle(p00 * 0.5f, p11 * 0.5f, p10 * 0.5f, p00, p11, p10);
                }
            }
        }
        if (capped)
        {
            // The side band: lower ring at the equator of the lower half, upper ring of the upper half.
            for (int i = 0; i < RoundSegments; i++)
            {
                var e0 = OnSphere(0f, i);
                var e1 = OnSphere(0f, i + 1);
                b.Triangle(e0 * 0.5f, e1 * 0.5f, e1 * 0.5f + new Vector3(0, 1e-3f, 0), e0, e1, e1, -1, -1, 1);
                b.Triangle(e0 * 0.5f, e1 * 0.5f + new Vector3(0, 1e-3f, 0), e0 * 0.5f + new Vector3(0, 1e-3f, 0), e0, e1, e0, -1, 1, 1);
            }
        }
        return b.Build(capped);
    }

    private static Vector3 OnSphere(float lat, int segment)
    {
        float a = segment * MathF.Tau / RoundSegments;
        float c = MathF.Cos(lat);
        return new Vector3(c * MathF.Cos(a), MathF.Sin(lat), c * MathF.Sin(a));
    }

    public static UnitMesh Wedge()
    {
        var b = new UnitMeshBuilder();
        // Cross-section in YZ, ridge along X at the top.
        var l0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var l1 = new Vector3(-0.5f, -0.5f, 0.5f);
        var l2 = new Vector3(-0.5f, 0.5f, 0f);
        var r0 = new Vector3(0.5f, -0.5f, -0.5f);
        var r1 = new Vector3(0.5f, -0.5f, 0.5f);
        var r2 = new Vector3(0.5f, 0.5f, 0f);
        b.FlatTriangle(l0, l1, l2, -Vector3.UnitX);
        b.FlatTriangle(r0, r2, r1, Vector3.UnitX);
        b.FlatQuad(l0, r0, r1, l1, -Vector3.UnitY);
        b.FlatQuad(l1, r1, r2, l2, new Vector3(0, 0.5f, 1f));
        b.FlatQuad(l0, l2, r2, r0, new Vector3(0, 0.5f, -1f));
        return b.Build();
    }

    public static UnitMesh Pyramid()
    {
        var b = new UnitMeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        var c0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var c1 = new Vector3(0.5f, -0.5f, -0.5f);
        var c2 = new Vector3(0.5f, -0.5f, 0.5f);
        var c3 = new Vector3(-0.5f, -0.5f, 0.5f);
        b.FlatQuad(c0, c1, c2, c3, -Vector3.UnitY);
        b.FlatTriangle(c0, c1, apex, new Vector3(0, 0.5f, -1f));
        b.FlatTriangle(c1, c2, apex, new Vector3(1f, 0.5f, 0));
        b.FlatTriangle(c2, c3, apex, new Vector3(0, 0.5f, 1f));
        b.FlatTriangle(c3, c0, apex, new Vector3(-1f, 0.5f, 0));
        return b.Build();
    }
}
