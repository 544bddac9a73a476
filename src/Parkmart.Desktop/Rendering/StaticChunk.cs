using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The settled figures of one patch of ground, merged into three vertex runs (opaque, blob shadows,
/// translucent) that the drawer keeps on the GPU; flat ground is merged for the whole scene at once
/// (<see cref="GroundCover"/>). Any change to a member makes the chunk dirty; the
/// runs are then rebuilt and <see cref="ContentVersion"/> moves on, which tells the drawer to upload.
/// </summary>
internal sealed class StaticChunk
{
    private readonly List<ShapeGeometry> _members = new();

    public StaticChunk(int cellX, int cellZ)
    {
        CellX = cellX;
        CellZ = cellZ;
    }

    public int CellX { get; }
    public int CellZ { get; }

    public VertexList Opaque { get; } = new();
    public VertexList Shadows { get; } = new();
    public VertexList Translucent { get; } = new();

    public int MemberCount => _members.Count;
    public ShapeGeometry Member(int i) => _members[i];

    public bool Dirty { get; private set; }
    public int ContentVersion { get; private set; }

    /// <summary>Covers every member and its shadow, for culling the chunk as a whole.</summary>
    public Vector3 BoundsCentre { get; private set; }
    public float BoundsRadius { get; private set; }

    /// <summary>Set by the drawer: the chunk's meshes on the GPU.</summary>
    public ChunkMeshes? Meshes { get; set; }

    public void Add(ShapeGeometry g)
    {
        g.Chunk = this;
        g.ChunkSlot = _members.Count;
        _members.Add(g);
        Dirty = true;
    }

    public void Remove(ShapeGeometry g)
    {
        int i = g.ChunkSlot;
        int last = _members.Count - 1;
        if (i != last)
        {
            var moved = _members[last];
            _members[i] = moved;
            moved.ChunkSlot = i;
        }
        _members.RemoveAt(last);
        g.Chunk = null;
        g.ChunkSlot = -1;
        Dirty = true;
    }

    public void MarkDirty() => Dirty = true;

    /// <summary>Merges the members again, leaving out triangles facing away from <paramref name="towardsViewer"/> (none when zero).</summary>
    public void Rebuild(Vector3 towardsViewer = default)
    {
        Opaque.Clear();
        Shadows.Clear();
        Translucent.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _members.Count; i++)
        {
            var g = _members[i];
            if (!g.Ground) (g.Translucent ? Translucent : Opaque).Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
            Grow(ref min, ref max, g.BoundsCentre, g.BoundsRadius);
            if (g.HasShadow)
            {
                Shadows.Add(g.Shadow, g.ShadowShades, towardsViewer);
                Grow(ref min, ref max, g.ShadowCentre, g.ShadowRadius);
            }
        }
        var centre = _members.Count > 0 ? (min + max) * 0.5f : Vector3.Zero;
        float radius = 0f;
        for (int i = 0; i < _members.Count; i++)
        {
            var g = _members[i];
            radius = MathF.Max(radius, Vector3.Distance(centre, g.BoundsCentre) + g.BoundsRadius);
            if (g.HasShadow) radius = MathF.Max(radius, Vector3.Distance(centre, g.ShadowCentre) + g.ShadowRadius);
        }
        BoundsCentre = centre;
        BoundsRadius = radius;
        Dirty = false;
        ContentVersion++;
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Vector3 centre, float radius)
    {
        min = Vector3.Min(min, centre - new Vector3(radius));
        max = Vector3.Max(max, centre + new Vector3(radius));
    }
}
