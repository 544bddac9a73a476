/*
 * Accumulates positions, normals and cap marks in three lists that grow in step, one entry per
 * vertex, until Build copies them into a UnitMesh.
 */
using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>Collects triangles, turning each to face its outward hint so winding never has to be worked out by hand.</summary>
internal sealed class UnitMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<sbyte> _caps = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, sbyte capA = 0, sbyte capB = 0, sbyte capC = 0)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-12f) return; // pole slivers of spheres
        var outward = na + nb + nc;
        // Swapping b and c reverses the winding; their normals and caps must move with them, or
        // they would end up on the wrong corner.
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (capB, capC) = (capC, capB);
        }
        Add(a, na, capA);
        Add(b, nb, capB);
        Add(c, nc, capC);
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // The hint itself becomes the stored normal, so it must be perpendicular to the triangle,
        // not merely point outwards.
        var n = Vector3.Normalize(outward);
        Triangle(a, b, c, n, n, n);
    }

    /// <summary>
    /// Splits along the a-c diagonal, so the corners must follow the outline, in either direction.
    /// </summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        FlatTriangle(a, b, c, outward);
        FlatTriangle(a, c, d, outward);
    }

    private void Add(Vector3 p, Vector3 n, sbyte cap)
    {
        _positions.Add(p);
        _normals.Add(Vector3.Normalize(n));
        _caps.Add(cap);
    }

    public UnitMesh Build(bool withCaps = false) =>
        new(_positions.ToArray(), _normals.ToArray(), withCaps ? _caps.ToArray() : null);
}
