using System.Numerics;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Positions and colours (and, when indexed, 16-bit indices) in GL buffers only, drawn through
/// raylib's <c>DrawMesh</c>. Raylib's own meshes keep a CPU copy of every attribute and a texture
/// coordinate buffer besides, which the scene's vertex-colour shader never reads; under a software GL
/// the buffers live in main memory too, so each vertex was held four times over. Here the caller's
/// spans are uploaded as they are. Only the indices keep a CPU copy: <c>DrawMesh</c> draws indexed
/// when the mesh has one, and they are the smallest part.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Raylib's fixed attribute locations (RL_DEFAULT_SHADER_ATTRIB_LOCATION_*), bound before every shader links.
    private const uint PositionLocation = 0;
    private const uint ColorLocation = 3;

    private readonly bool _indexed;
    private readonly bool _dynamic;
    private uint _vao, _positions, _colors, _elements;
    private ushort* _indexCopy;

    public GpuMesh(bool indexed, bool dynamic)
    {
        _indexed = indexed;
        _dynamic = dynamic;
    }

    public int VertexCapacity { get; private set; }
    public int IndexCapacity { get; private set; }

    /// <summary>Bytes of GL buffers and CPU copies held, for tests and the log.</summary>
    public long Bytes => VertexCapacity * (long)(sizeof(Vector3) + sizeof(uint)) + IndexCapacity * 2L * sizeof(ushort);

    /// <summary>
    /// Makes room for at least this much, dropping the buffers' content when they have to be made
    /// anew; true when they were.
    /// </summary>
    public bool Reserve(int vertices, int indices = 0)
    {
        if (vertices <= VertexCapacity && indices <= IndexCapacity && _vao != 0) return false;
        Release();
        VertexCapacity = Math.Max(1, vertices);
        IndexCapacity = _indexed ? Math.Max(3, indices) : 0;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = Rlgl.LoadVertexBuffer(null, VertexCapacity * sizeof(Vector3), _dynamic);
        Rlgl.SetVertexAttribute(PositionLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        _colors = Rlgl.LoadVertexBuffer(null, VertexCapacity * sizeof(uint), _dynamic);
        Rlgl.SetVertexAttribute(ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorLocation);
        if (_indexed)
        {
            _elements = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), _dynamic);
            _indexCopy = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort)));
        }
        Rlgl.DisableVertexArray();
        return true;
    }

    /// <summary>Writes the vertices (and indices) from the start of the buffers; they must fit.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices = default)
    {
        if (positions.Length > VertexCapacity || colors.Length != positions.Length || indices.Length > IndexCapacity)
            throw new ArgumentOutOfRangeException(nameof(positions), "the mesh was not reserved for this much");
        if (positions.Length > 0)
        {
            fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(_positions, p, positions.Length * sizeof(Vector3), 0);
            fixed (uint* c = colors) Rlgl.UpdateVertexBuffer(_colors, c, colors.Length * sizeof(uint), 0);
        }
        if (indices.Length > 0)
        {
            indices.CopyTo(new Span<ushort>(_indexCopy, indices.Length));
            // Through the array-buffer target, as raylib updates a mesh's indices, so no vertex array's element binding changes.
            Rlgl.UpdateVertexBuffer(_elements, _indexCopy, indices.Length * sizeof(ushort), 0);
        }
    }

    /// <summary>Draws the first <paramref name="count"/> vertices, or indices when indexed.</summary>
    public void Draw(Material material, int count)
    {
        if (count <= 0 || _vao == 0) return;
        var mesh = new Mesh
        {
            VaoId = _vao,
            VertexCount = _indexed ? VertexCapacity : count,
            TriangleCount = count / 3,
            Indices = _indexed ? _indexCopy : null,
        };
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_colors);
        if (_elements != 0) Rlgl.UnloadVertexBuffer(_elements);
        if (_indexCopy is not null) Raylib.MemFree(_indexCopy);
        _vao = _positions = _colors = _elements = 0;
        _indexCopy = null;
        VertexCapacity = 0;
        IndexCapacity = 0;
    }

    public void Dispose() => Release();
}
