using System.Numerics;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Coloured triangles gathered on the CPU into a few large dynamic meshes and drawn with one call per
/// mesh. Per frame that is one buffer upload and one draw per mesh of up to 48k vertices, against two
/// native calls per vertex through rlgl's immediate mode; the meshes are kept and reused from frame
/// to frame. Each grows to what a frame has needed so far, by doubling, instead of being made at its
/// largest: most frames stream a third of one, and a software GL holds every buffer in main memory.
/// </summary>
internal sealed class VertexBatch : IDisposable
{
    public const int ChunkVertices = 3 * 16384;
    /// <summary>Where a chunk starts; a whole number of triangles, as every later size is.</summary>
    public const int FirstChunkVertices = 3 * 512;

    private readonly List<Chunk> _chunks = new();
    private int _current;

    private sealed class Chunk : IDisposable
    {
        public Vector3[] Positions = new Vector3[FirstChunkVertices];
        public uint[] Colors = new uint[FirstChunkVertices];
        public readonly GpuMesh Mesh = new(indexed: false, dynamic: true);
        public int Count;
        public void Dispose() => Mesh.Dispose();
    }

    public int VertexCount { get; private set; }

    /// <summary>Vertices the chunks have room for, on the CPU and in GL alike.</summary>
    public int Capacity
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _chunks.Count; i++) total += _chunks[i].Positions.Length;
            return total;
        }
    }

    public void Begin()
    {
        for (int i = 0; i < _chunks.Count; i++) _chunks[i].Count = 0;
        _current = 0;
        VertexCount = 0;
    }

    /// <summary>Room for <paramref name="count"/> vertices (a whole number of triangles, at most one chunk).</summary>
    public void Reserve(int count, out Span<Vector3> positions, out Span<uint> colors)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, ChunkVertices);
        if (_current < _chunks.Count && _chunks[_current].Count + count > ChunkVertices) _current++;
        if (_current >= _chunks.Count) _chunks.Add(new Chunk());
        var chunk = _chunks[_current];
        int need = chunk.Count + count;
        if (need > chunk.Positions.Length)
        {
            int size = chunk.Positions.Length;
            while (size < need) size *= 2;
            size = Math.Min(size, ChunkVertices);
            Array.Resize(ref chunk.Positions, size);
            Array.Resize(ref chunk.Colors, size);
        }
        positions = chunk.Positions.AsSpan(chunk.Count, count);
        colors = chunk.Colors.AsSpan(chunk.Count, count);
        chunk.Count += count;
        VertexCount += count;
    }

    /// <summary>Appends the triangles not facing away from <paramref name="towardsViewer"/> (all when it is zero).</summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, Vector3 towardsViewer = default)
    {
        Reserve(positions.Length, out var p, out var c);
        int unused = positions.Length - FacingFilter.Copy(positions, colors, p, c, towardsViewer);
        // The reserved room is the tail of the current chunk, so what was left out is simply handed back.
        _chunks[_current].Count -= unused;
        VertexCount -= unused;
    }

    public void Draw(Material material)
    {
        for (int i = 0; i <= _current && i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            if (chunk.Count == 0) continue;
            chunk.Mesh.Reserve(chunk.Positions.Length);
            chunk.Mesh.Upload(chunk.Positions.AsSpan(0, chunk.Count), chunk.Colors.AsSpan(0, chunk.Count));
            chunk.Mesh.Draw(material, chunk.Count);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _chunks.Count; i++) _chunks[i].Dispose();
        _chunks.Clear();
    }
}
