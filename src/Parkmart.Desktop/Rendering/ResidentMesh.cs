using System.Numerics;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// A mesh that stays on the GPU between frames and is re-uploaded only when its content changes;
/// its buffers grow by half again when the content outgrows them, and are otherwise reused.
/// </summary>
internal sealed unsafe class ResidentMesh : IDisposable
{
    private Mesh _mesh;
    private int _capacity;

    public int Count { get; private set; }

    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors)
    {
        Count = positions.Length;
        if (Count == 0) return;
        if (Count > _capacity)
        {
            Release();
            _capacity = Math.Max(Count, _capacity + _capacity / 2);
            _mesh = new Mesh
            {
                VertexCount = _capacity,
                TriangleCount = _capacity / 3,
                // Raylib's allocator, since UnloadMesh frees these with it; zeroed texcoords sample the white texel.
                Vertices = (float*)Raylib.MemAlloc((uint)(_capacity * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(_capacity * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(_capacity * 4)),
            };
            Copy(positions, colors);
            Raylib.UploadMesh(ref _mesh, false);
            return;
        }
        Copy(positions, colors);
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Count * sizeof(uint), 0);
    }

    private void Copy(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors)
    {
        positions.CopyTo(new Span<Vector3>(_mesh.Vertices, Count));
        colors.CopyTo(new Span<uint>(_mesh.Colors, Count));
    }

    public void Draw(Material material)
    {
        if (Count == 0) return;
        var mesh = _mesh;
        // Without indices the mesh is drawn as glDrawArrays over VertexCount, so only the filled part is drawn.
        mesh.VertexCount = Count;
        mesh.TriangleCount = Count / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private void Release()
    {
        if (_capacity == 0) return;
        _mesh.VertexCount = _capacity;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _capacity = 0;
    }

    public void Dispose()
    {
        Release();
        Count = 0;
    }
}
