using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>A growable run of coloured vertices on the CPU; kept between rebuilds so a steady scene allocates nothing.</summary>
internal sealed class VertexList
{
    private Vector3[] _positions;
    private uint[] _colors;

    public VertexList(int capacity = 256)
    {
        _positions = new Vector3[Math.Max(1, capacity)];
        _colors = new uint[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);
    public ReadOnlySpan<uint> Colors => _colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Appends the triangles not facing away from <paramref name="towardsViewer"/> (all when it is zero).</summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, Vector3 towardsViewer = default)
    {
        int need = Count + positions.Length;
        if (need > _positions.Length)
        {
            int size = Math.Max(need, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
        }
        Count += FacingFilter.Copy(positions, colors, _positions.AsSpan(Count), _colors.AsSpan(Count), towardsViewer);
    }
}
