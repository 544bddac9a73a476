/*
 * Generates the triangle lists of simple solids that fit a unit cube around the origin. The static
 * initialiser runs BuildAll once and fills a table indexed by detail level, then by kind; after
 * that, For is only a lookup. Each shape method feeds its own UnitMeshBuilder, giving corner
 * positions and outward normals and leaving the winding to the builder. Callers get the table's
 * own instances, so writing to a mesh's arrays would change that figure wherever it is used.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The unit figures, built once per level of detail. Round figures use few segments on purpose: the
/// look is low-poly and thousands of them are redrawn every frame on software GL; small ones on screen
/// get fewer still (<see cref="ShapeDetail"/>). Figures without round parts share one mesh for all levels.
/// </summary>
internal static class UnitMeshes
{
    private static readonly UnitMesh[][] ByDetail = BuildAll();

    /// <summary>
    /// Detail is clamped to the levels that were built, so -1 gives level 0 and anything above Full
    /// gives Full.
    /// </summary>
    public static UnitMesh For(ShapeKind kind, int detail = ShapeDetail.Full) =>
        ByDetail[Math.Clamp(detail, 0, ShapeDetail.Full)][(int)kind];

    private static UnitMesh[][] BuildAll()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        var all = new UnitMesh[ShapeDetail.Full + 1][];
        var box = Box();
        var plane = Plane();
        var wedge = Wedge();
        var pyramid = Pyramid();
        for (int d = 0; d <= ShapeDetail.Full; d++)
        {
            int segments = ShapeDetail.Segments(d), rings = ShapeDetail.Rings(d);
            // Rows are sized by the number of kinds and indexed by the enum's value, so ShapeKind
            // has to number its members from 0 without gaps or repeats.
            all[d] = new UnitMesh[kinds.Length];
            foreach (var k in kinds)
            {
                // A kind without an arm of its own falls through to the box, so a new round kind
                // needs an arm here to get its shape.
                all[d][(int)k] = k switch
                {
                    ShapeKind.Cylinder => Cylinder(segments),
                    ShapeKind.Sphere => SphereBands(segments, rings, capped: false),
                    ShapeKind.Plane => plane,
                    ShapeKind.Cone => Cone(segments),
                    ShapeKind.Capsule => SphereBands(segments, rings, capped: true),
                    ShapeKind.Wedge => wedge,
                    ShapeKind.Pyramid => pyramid,
                    _ => box,
                };
            }
        }
        return all;
    }

    /// <summary>
    /// Point i of a horizontal circle divided into equal steps; i may equal segments, which comes
    /// back to the start and closes the shape. With 8 segments, i = 2 is a quarter turn and gives
    /// (0, y, 0.5).
    /// </summary>
    private static Vector3 Ring(int i, int segments, float y, float radius = 0.5f)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static UnitMesh Box()
    {
        var b = new UnitMeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The face needs an in-plane axis u that is not parallel to n, since the cross product
            // below would otherwise be zero. For n = +X, u is Y and v is Z, so the corners lie at
            // x = 0.5 with y and z at plus or minus 0.5.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f; v *= 0.5f;
            b.FlatQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
        return b.Build();
    }

    private static UnitMesh Plane()
    {
        var b = new UnitMeshBuilder();
        // One upward face at y = 0 with no underside, so the figure has no thickness and is
        // front-facing only from above.
        b.FlatQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build();
    }

    private static UnitMesh Cylinder(int segments)
    {
        var b = new UnitMeshBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            var b0 = Ring(i, segments, -0.5f);
            var b1 = Ring(i + 1, segments, -0.5f);
            var t0 = Ring(i, segments, 0.5f);
            var t1 = Ring(i + 1, segments, 0.5f);
            // Side normals point straight out from the axis and are shared by neighbouring
            // segments, which shades the side as round. The discs repeat the rim points with
            // vertical normals, which keeps the rim a hard edge.
            var n0 = new Vector3(b0.X, 0, b0.Z);
            var n1 = new Vector3(b1.X, 0, b1.Z);
            b.Triangle(b0, b1, t1, n0, n1, n1);
            b.Triangle(b0, t1, t0, n0, n1, n0);
            b.FlatTriangle(top, t0, t1, Vector3.UnitY);
            b.FlatTriangle(bottom, b1, b0, -Vector3.UnitY);
        }
        return b.Build();
    }

    private static UnitMesh Cone(int segments)
    {
        var b = new UnitMeshBuilder();
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            var b0 = Ring(i, segments, -0.5f);
            var b1 = Ring(i + 1, segments, -0.5f);
            // Side normal of a cone with radius 0.5 and height 1: (cos, 0.5, sin).
            var n0 = new Vector3(b0.X * 2f, 0.5f, b0.Z * 2f);
            var n1 = new Vector3(b1.X * 2f, 0.5f, b1.Z * 2f);
            // The tip has no single normal, so each segment gives its own copy the average of its
            // two base normals.
            b.Triangle(b0, b1, tip, n0, n1, (n0 + n1) * 0.5f);
            b.FlatTriangle(bottom, b1, b0, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>
    /// The capsule's template is a sphere split at the equator with a zero-height band between the
    /// halves; the drawer stretches the band to the figure's height and keeps the halves round.
    /// </summary>
    private static UnitMesh SphereBands(int segments, int rings, bool capped)
    {
        var b = new UnitMeshBuilder();
        // Bands run from pole to pole when rings is even: 4 rings give r = -2 to 1, with edges at
        // -90, -45, 0, 45 and 90 degrees. Bands from r = 0 upwards belong to the upper half, so
        // equator points occur once with each cap sign.
        for (int r = -rings / 2; r < rings / 2; r++)
        {
            float lat0 = r * MathF.PI / rings;
            float lat1 = (r + 1) * MathF.PI / rings;
            sbyte cap = (sbyte)(r >= 0 ? 1 : -1);
            for (int i = 0; i < segments; i++)
            {
                var p00 = OnSphere(lat0, i, segments);
                var p01 = OnSphere(lat0, i + 1, segments);
                var p10 = OnSphere(lat1, i, segments);
                var p11 = OnSphere(lat1, i + 1, segments);
                if (capped)
                {
                    // Points on the unit sphere serve directly as normals, and halved they become
                    // positions at radius 0.5.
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
            for (int i = 0; i < segments; i++)
            {
                var e0 = OnSphere(0f, i, segments);
                var e1 = OnSphere(0f, i + 1, segments);
                // The upper edge is raised by 0.001 because a band of no height has no area, and
                // the builder would drop its triangles. The cap signs, -1 on the lower edge and 1
                // on the upper, tie each edge to its half.
                b.Triangle(e0 * 0.5f, e1 * 0.5f, e1 * 0.5f + new Vector3(0, 1e-3f, 0), e0, e1, e1, -1, -1, 1);
                b.Triangle(e0 * 0.5f, e1 * 0.5f + new Vector3(0, 1e-3f, 0), e0 * 0.5f + new Vector3(0, 1e-3f, 0), e0, e1, e0, -1, 1, 1);
            }
        }
        return b.Build(capped);
    }

    /// <summary>
    /// Latitude is in radians, 0 at the equator; its cosine shrinks the circle towards the poles,
    /// so the result keeps length 1.
    /// </summary>
    private static Vector3 OnSphere(float lat, int segment, int segments)
    {
        float a = segment * MathF.Tau / segments;
        float c = MathF.Cos(lat);
        return new Vector3(c * MathF.Cos(a), MathF.Sin(lat), c * MathF.Sin(a));
    }

    private static UnitMesh Wedge()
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
        // The slope drops 1 while moving 0.5 outwards, so (0, 0.5, 1) is perpendicular to it: 0.5
        // * -1 + 1 * 0.5 = 0. Changing the ridge height or the base depth means changing these
        // normals too.
        b.FlatQuad(l1, r1, r2, l2, new Vector3(0, 0.5f, 1f));
        b.FlatQuad(l0, l2, r2, r0, new Vector3(0, 0.5f, -1f));
        return b.Build();
    }

    private static UnitMesh Pyramid()
    {
        var b = new UnitMeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        var c0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var c1 = new Vector3(0.5f, -0.5f, -0.5f);
        var c2 = new Vector3(0.5f, -0.5f, 0.5f);
        var c3 = new Vector3(-0.5f, -0.5f, 0.5f);
        b.FlatQuad(c0, c1, c2, c3, -Vector3.UnitY);
        // Each side leans in by 0.5 over a height of 1, hence an upward part of 0.5 against 1
        // outwards. The apex is repeated per side with that side's normal, so the edges stay
        // sharp.
        b.FlatTriangle(c0, c1, apex, new Vector3(0, 0.5f, -1f));
        b.FlatTriangle(c1, c2, apex, new Vector3(1f, 0.5f, 0));
        b.FlatTriangle(c2, c3, apex, new Vector3(0, 0.5f, 1f));
        b.FlatTriangle(c3, c0, apex, new Vector3(-1f, 0.5f, 0));
        return b.Build();
    }
}
