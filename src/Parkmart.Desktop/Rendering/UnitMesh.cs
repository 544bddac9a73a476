using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// A unit figure as a plain triangle list (three vertices per triangle, counter-clockwise seen from
/// outside) with a normal per vertex: flat for boxes and roofs, smooth for round sides.
/// <see cref="CapSide"/> is only set for the capsule: +1 / -1 for vertices of the upper / lower
/// half, so its ends can stay round whatever its height.
/// </summary>
internal sealed class UnitMesh
{
    public UnitMesh(Vector3[] positions, Vector3[] normals, sbyte[]? capSide = null)
    {
        Positions = positions;
        Normals = normals;
        CapSide = capSide;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public sbyte[]? CapSide { get; }
    public int VertexCount => Positions.Length;
}
