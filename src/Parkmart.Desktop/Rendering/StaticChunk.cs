using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The settled figures of one patch of ground, merged into three vertex runs (opaque, blob shadows,
/// translucent) that the drawer keeps on the GPU; flat ground is merged for the whole scene at once
/// (<see cref="GroundCover"/>). Any change to a member makes the chunk dirty; the runs are then
/// merged again into the partition's one set of <see cref="ChunkRuns"/> and uploaded from there, so
/// no chunk keeps a copy on the CPU or grows lists of its own as figures settle into it.
/// </summary>
internal sealed class StaticChunk
{
    /// <summary>Room for a busy cell's figures from the start (4 kB), so cars settling in and leaving do
    /// not grow the list a step at a time through play.</summary>
    public const int MemberCapacity = 512;

    private readonly List<ShapeGeometry> _members = new(MemberCapacity);

    public StaticChunk(int cellX, int cellZ)
    {
        CellX = cellX;
        CellZ = cellZ;
    }

    public int CellX { get; }
    public int CellZ { get; }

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

    /// <summary>
    /// Merges the members into <paramref name="runs"/> (cleared first), leaving out triangles facing
    /// away from <paramref name="towardsViewer"/> (none when zero).
    /// </summary>
    public void Rebuild(ChunkRuns runs, Vector3 towardsViewer = default)
    {
        runs.Clear();
        var (opaque, shadows, translucent) = (runs.Opaque, runs.Shadows, runs.Translucent);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _members.Count; i++)
        {
            var g = _members[i];
            if (!g.Ground) (g.Translucent ? translucent : opaque).Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
            Grow(ref min, ref max, g.BoundsCentre, g.BoundsRadius);
            if (g.HasShadow)
            {
                shadows.Add(g.Shadow, g.ShadowShades, towardsViewer);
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

/// <summary>
/// A chunk's three vertex runs as merged, reused from one chunk to the next. One set serves every
/// chunk, so it is sized at once for a full chunk of the largest market (its busiest cell merges about
/// 7,000 opaque corners) instead of growing as figures settle.
/// </summary>
internal sealed class ChunkRuns
{
    public const int OpaqueCapacity = 16384;
    public const int OtherCapacity = 4096;

    public VertexList Opaque { get; } = new(OpaqueCapacity);
    public VertexList Shadows { get; } = new(OtherCapacity);
    public VertexList Translucent { get; } = new(OtherCapacity);

    public void Clear()
    {
        Opaque.Clear();
        Shadows.Clear();
        Translucent.Clear();
    }
}

/// <summary>Takes each chunk's runs as they are merged; they are overwritten by the next chunk's.</summary>
internal interface IChunkUpload
{
    void Upload(StaticChunk chunk, ChunkRuns runs);
}
