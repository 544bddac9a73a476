using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The settled figures of one patch of ground, merged into vertex runs that the drawer keeps on the
/// GPU: opaque figures and blob shadows of the still world, the same of restless figures (those that
/// have moved since they were first drawn: cars and people resting a while), and everything
/// translucent. Flat still ground is merged for the whole scene at once (<see cref="GroundCover"/>).
/// A change to a member makes its part of the chunk dirty; the dirty runs are then merged again into
/// the partition's one set of <see cref="ChunkRuns"/> and uploaded from there, so no chunk keeps a
/// copy on the CPU or grows lists of its own as figures settle into it.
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

    public bool Dirty => DirtyParts != ChunkParts.None;
    /// <summary>Which runs the next <see cref="Rebuild"/> merges again.</summary>
    public ChunkParts DirtyParts { get; private set; }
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
        DirtyParts |= ChunkRuns.PartOf(g);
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
        DirtyParts |= ChunkRuns.PartOf(g);
    }

    public void MarkDirty(ChunkParts parts = ChunkParts.All) => DirtyParts |= parts;

    /// <summary>
    /// Merges the members of the dirty parts into <paramref name="runs"/> (cleared first), leaving out
    /// triangles facing away from <paramref name="towardsViewer"/> (none when zero); returns the parts
    /// merged, whose runs are to be uploaded.
    /// </summary>
    public ChunkParts Rebuild(ChunkRuns runs, Vector3 towardsViewer = default)
    {
        runs.Clear();
        var parts = DirtyParts;
        // Translucent figures of both kinds share one run, drawn every frame.
        if (parts != ChunkParts.None) parts |= ChunkParts.Translucent;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _members.Count; i++)
        {
            var g = _members[i];
            var part = ChunkRuns.PartOf(g);
            bool still = part == ChunkParts.Still;
            if (g.Translucent)
            {
                if ((parts & ChunkParts.Translucent) != 0) runs.Translucent.Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
            }
            else if ((parts & part) != 0 && !(still && g.Ground))
                (still ? runs.Opaque : runs.RestlessOpaque).Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
            Grow(ref min, ref max, g.BoundsCentre, g.BoundsRadius);
            if (g.HasShadow)
            {
                if ((parts & part) != 0) (still ? runs.Shadows : runs.RestlessShadows).Add(g.Shadow, g.ShadowShades, towardsViewer);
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
        DirtyParts = ChunkParts.None;
        ContentVersion++;
        return parts;
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Vector3 centre, float radius)
    {
        min = Vector3.Min(min, centre - new Vector3(radius));
        max = Vector3.Max(max, centre + new Vector3(radius));
    }
}

/// <summary>The runs of a chunk that are merged and uploaded together.</summary>
[Flags]
internal enum ChunkParts
{
    None = 0,
    /// <summary>Opaque figures and shadows of the still world, drawn into the kept image.</summary>
    Still = 1,
    /// <summary>Opaque figures and shadows of restless figures, drawn every frame.</summary>
    Restless = 2,
    /// <summary>Translucent figures of both kinds, drawn every frame.</summary>
    Translucent = 4,
    All = Still | Restless | Translucent,
}

/// <summary>
/// A chunk's vertex runs as merged, reused from one chunk to the next. One set serves every
/// chunk, so it is sized at once for a full chunk of the largest market (its busiest cell merges about
/// 7,000 opaque corners) instead of growing as figures settle.
/// </summary>
internal sealed class ChunkRuns
{
    public const int OpaqueCapacity = 16384;
    public const int OtherCapacity = 4096;

    public VertexList Opaque { get; } = new(OpaqueCapacity);
    public VertexList Shadows { get; } = new(OtherCapacity);
    public VertexList RestlessOpaque { get; } = new(OpaqueCapacity);
    public VertexList RestlessShadows { get; } = new(OtherCapacity);
    public VertexList Translucent { get; } = new(OtherCapacity);

    /// <summary>The part a member's opaque triangles and shadow belong to.</summary>
    public static ChunkParts PartOf(ShapeGeometry g) => g.Restless ? ChunkParts.Restless : ChunkParts.Still;

    public void Clear()
    {
        Opaque.Clear();
        Shadows.Clear();
        RestlessOpaque.Clear();
        RestlessShadows.Clear();
        Translucent.Clear();
    }
}

/// <summary>Takes each chunk's runs as they are merged; they are overwritten by the next chunk's.</summary>
internal interface IChunkUpload
{
    /// <param name="parts">The runs merged this time; the others keep what was uploaded before.</param>
    void Upload(StaticChunk chunk, ChunkRuns runs, ChunkParts parts);
}
