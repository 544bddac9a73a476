using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>A growable run of coloured vertices on the CPU; kept between rebuilds so a steady scene allocates nothing.</summary>
internal sealed class VertexList
{
    private Vector3[] _positions = new Vector3[256];
    private uint[] _colors = new uint[256];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);
    public ReadOnlySpan<uint> Colors => _colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors)
    {
        int need = Count + positions.Length;
        if (need > _positions.Length)
        {
            int size = Math.Max(need, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
        }
        positions.CopyTo(_positions.AsSpan(Count));
        colors.CopyTo(_colors.AsSpan(Count));
        Count = need;
    }
}
