using System.Numerics;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Triangles that stay on the GPU between frames, drawn indexed (<see cref="IndexedRun"/>) and
/// re-uploaded only when their content changes. Each segment's buffers grow by half again when the
/// content outgrows them, and are otherwise reused.
/// </summary>
internal sealed unsafe class ResidentMesh : IDisposable
{
    private readonly IndexedRun _run;
    private readonly List<Part> _parts = new();

    /// <param name="scratch">
    /// Where the content is indexed on its way to the GPU; nothing is kept in it after an upload, so
    /// every mesh of a drawer shares one, grown once to the largest chunk rather than per chunk.
    /// </param>
    public ResidentMesh(IndexedRun scratch) => _run = scratch;

    private sealed class Part
    {
        public Mesh Mesh;
        public int VertexCapacity;
        public int IndexCapacity;
        public int IndexCount;
    }

    /// <summary>Distinct vertices uploaded: what GL transforms per draw.</summary>
    public int Count { get; private set; }
    /// <summary>Corners of the triangles drawn, three per triangle.</summary>
    public int IndexCount { get; private set; }

    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors)
    {
        _run.Build(positions, colors);
        Count = _run.VertexCount;
        IndexCount = _run.IndexCount;
        for (int i = 0; i < _parts.Count; i++) _parts[i].IndexCount = 0;
        for (int s = 0; s < _run.SegmentCount; s++)
        {
            var segment = _run.SegmentAt(s);
            if (s == _parts.Count) _parts.Add(new Part());
            Fill(_parts[s], _run.Positions.Slice(segment.VertexStart, segment.VertexCount),
                _run.Colors.Slice(segment.VertexStart, segment.VertexCount), _run.Indices.Slice(segment.IndexStart, segment.IndexCount));
        }
    }

    private static void Fill(Part part, ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        part.IndexCount = indices.Length;
        if (positions.Length > part.VertexCapacity || indices.Length > part.IndexCapacity)
        {
            Release(part);
            part.VertexCapacity = Math.Min(IndexedRun.MaxSegmentVertices, Math.Max(positions.Length, part.VertexCapacity + part.VertexCapacity / 2));
            part.IndexCapacity = Math.Max(indices.Length, part.IndexCapacity + part.IndexCapacity / 2);
            part.IndexCapacity -= part.IndexCapacity % 3;
            part.Mesh = new Mesh
            {
                VertexCount = part.VertexCapacity,
                // UploadMesh sizes the index buffer by this.
                TriangleCount = part.IndexCapacity / 3,
                // Raylib's allocator, since UnloadMesh frees these with it; zeroed texcoords sample the white texel.
                Vertices = (float*)Raylib.MemAlloc((uint)(part.VertexCapacity * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(part.VertexCapacity * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(part.VertexCapacity * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(part.IndexCapacity * sizeof(ushort))),
            };
            Copy(part, positions, colors, indices);
            Raylib.UploadMesh(ref part.Mesh, false);
            return;
        }
        Copy(part, positions, colors, indices);
        Raylib.UpdateMeshBuffer(part.Mesh, 0, part.Mesh.Vertices, positions.Length * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(part.Mesh, 3, part.Mesh.Colors, colors.Length * sizeof(uint), 0);
        Raylib.UpdateMeshBuffer(part.Mesh, 6, part.Mesh.Indices, indices.Length * sizeof(ushort), 0);
    }

    private static void Copy(Part part, ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        positions.CopyTo(new Span<Vector3>(part.Mesh.Vertices, positions.Length));
        colors.CopyTo(new Span<uint>(part.Mesh.Colors, colors.Length));
        indices.CopyTo(new Span<ushort>(part.Mesh.Indices, indices.Length));
    }

    public void Draw(Material material)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.IndexCount == 0) continue;
            var mesh = part.Mesh;
            // With indices raylib draws TriangleCount * 3 of them, so only the filled part is drawn.
            mesh.TriangleCount = part.IndexCount / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    private static void Release(Part part)
    {
        if (part.VertexCapacity == 0) return;
        Raylib.UnloadMesh(part.Mesh);
        part.Mesh = default;
        part.VertexCapacity = 0;
        part.IndexCapacity = 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < _parts.Count; i++) Release(_parts[i]);
        _parts.Clear();
        Count = 0;
        IndexCount = 0;
    }
}
