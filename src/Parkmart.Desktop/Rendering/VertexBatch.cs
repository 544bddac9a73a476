using System.Numerics;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Coloured triangles gathered on the CPU into a few large dynamic meshes and drawn with one call per
/// mesh. Per frame that is one buffer upload and one draw per 48k vertices, against two native calls
/// per vertex through rlgl's immediate mode; the meshes are kept and reused from frame to frame.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    public const int ChunkVertices = 3 * 16384;

    private readonly List<Chunk> _chunks = new();
    private int _current;

    private sealed class Chunk
    {
        public Mesh Mesh;
        public int Count;
    }

    public int VertexCount { get; private set; }

    public void Begin()
    {
        for (int i = 0; i < _chunks.Count; i++) _chunks[i].Count = 0;
        _current = 0;
        VertexCount = 0;
    }

    /// <summary>Room for <paramref name="count"/> vertices (a whole number of triangles, at most one chunk).</summary>
    public void Reserve(int count, out Span<Vector3> positions, out Span<uint> colors)
    {
        if (count > ChunkVertices) throw new ArgumentOutOfRangeException(nameof(count));
        if (_current < _chunks.Count && _chunks[_current].Count + count > ChunkVertices) _current++;
        if (_current >= _chunks.Count) _chunks.Add(CreateChunk());
        var chunk = _chunks[_current];
        positions = new Span<Vector3>((Vector3*)chunk.Mesh.Vertices + chunk.Count, count);
        colors = new Span<uint>((uint*)chunk.Mesh.Colors + chunk.Count, count);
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
            var mesh = chunk.Mesh;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, chunk.Count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, chunk.Count * sizeof(uint), 0);
            // Without indices the mesh is drawn as glDrawArrays over VertexCount, so only the filled part is drawn.
            mesh.VertexCount = chunk.Count;
            mesh.TriangleCount = chunk.Count / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    private static Chunk CreateChunk()
    {
        var mesh = new Mesh
        {
            VertexCount = ChunkVertices,
            TriangleCount = ChunkVertices / 3,
            // Raylib's allocator, since UnloadMesh frees these with it. Zeroed, so unused texcoords sample the white texel.
            Vertices = (float*)Raylib.MemAlloc((uint)(ChunkVertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(ChunkVertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(ChunkVertices * 4)),
        };
        Raylib.UploadMesh(ref mesh, true);
        return new Chunk { Mesh = mesh };
    }

    public void Dispose()
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            var mesh = _chunks[i].Mesh;
            mesh.VertexCount = ChunkVertices;
            Raylib.UnloadMesh(mesh);
        }
        _chunks.Clear();
    }
}
