using System.Numerics;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Triangles that stay on the GPU between frames, drawn indexed (<see cref="IndexedRun"/>) and
/// re-uploaded only when their content changes. Each segment's buffers grow by half again when the
/// content outgrows them, and are otherwise reused. The indexing works in a run the caller lends,
/// one for every mesh of a scene: after the upload nothing of it is needed until the next one.
/// </summary>
internal sealed class ResidentMesh : IDisposable
{
    // The first segment's holder is made with the mesh: a chunk's restless runs are often first
    // filled long into play (a customer resting in a cell), and that must not allocate then.
    private readonly List<Part> _parts = new() { new Part() };

    private sealed class Part : IDisposable
    {
        public readonly GpuMesh Mesh = new(indexed: true, dynamic: false);
        public int IndexCount;
        public void Dispose() => Mesh.Dispose();
    }

    /// <summary>Distinct vertices uploaded: what GL transforms per draw.</summary>
    public int Count { get; private set; }
    /// <summary>Corners of the triangles drawn, three per triangle.</summary>
    public int IndexCount { get; private set; }

    /// <summary>GL buffers (and the indices' CPU copy) held, in bytes.</summary>
    public long Bytes
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _parts.Count; i++) total += _parts[i].Mesh.Bytes;
            return total;
        }
    }

    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, IndexedRun run)
    {
        run.Build(positions, colors);
        Count = run.VertexCount;
        IndexCount = run.IndexCount;
        for (int i = 0; i < _parts.Count; i++) _parts[i].IndexCount = 0;
        for (int s = 0; s < run.SegmentCount; s++)
        {
            var segment = run.SegmentAt(s);
            if (s == _parts.Count) _parts.Add(new Part());
            Fill(_parts[s], run.Positions.Slice(segment.VertexStart, segment.VertexCount),
                run.Colors.Slice(segment.VertexStart, segment.VertexCount), run.Indices.Slice(segment.IndexStart, segment.IndexCount));
        }
    }

    private static void Fill(Part part, ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        part.IndexCount = indices.Length;
        var mesh = part.Mesh;
        if (positions.Length > mesh.VertexCapacity || indices.Length > mesh.IndexCapacity)
        {
            int vertices = Math.Min(IndexedRun.MaxSegmentVertices, Math.Max(positions.Length, mesh.VertexCapacity + mesh.VertexCapacity / 2));
            int corners = Math.Max(indices.Length, mesh.IndexCapacity + mesh.IndexCapacity / 2);
            mesh.Reserve(vertices, corners - corners % 3);
        }
        mesh.Upload(positions, colors, indices);
    }

    public void Draw(Material material)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            // Only the filled part of the index buffer is drawn.
            if (part.IndexCount > 0) part.Mesh.Draw(material, part.IndexCount);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i].Dispose();
        _parts.Clear();
        Count = 0;
        IndexCount = 0;
    }
}
