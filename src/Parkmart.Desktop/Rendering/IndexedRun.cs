using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// A triangle list turned into distinct vertices and 16-bit indices, in segments of at most
/// <see cref="MaxSegmentVertices"/> vertices. Figures are built per face, so a box's quad or a
/// sphere's band repeats every vertex it shares; drawn indexed, GL transforms each distinct vertex
/// once per segment instead of once per triangle corner (a resident chunk shades less than half the
/// vertices it did). Triangles and their order are kept as they were.
/// </summary>
internal sealed class IndexedRun
{
    /// <summary>The most a 16-bit index can reach, which is what raylib's meshes take.</summary>
    public const int MaxSegmentVertices = ushort.MaxValue + 1;

    public readonly record struct Segment(int VertexStart, int VertexCount, int IndexStart, int IndexCount);

    private Vector3[] _positions;
    private uint[] _colors;
    private ushort[] _indices;
    private int[] _table;
    private readonly List<Segment> _segments = new();
    private readonly int _maxSegmentVertices;

    /// <param name="capacity">Triangle corners it holds before growing: a run shared by many meshes is
    /// sized at once for the largest, so play does not grow it chunk by chunk.</param>
    public IndexedRun(int maxSegmentVertices = MaxSegmentVertices, int capacity = 256)
    {
        if (maxSegmentVertices < 3 || maxSegmentVertices > MaxSegmentVertices) throw new ArgumentOutOfRangeException(nameof(maxSegmentVertices));
        _maxSegmentVertices = maxSegmentVertices;
        capacity = Math.Max(3, capacity);
        _positions = new Vector3[capacity];
        _colors = new uint[capacity];
        _indices = new ushort[capacity];
        int table = 1;
        while (table < 2 * Math.Min(capacity, maxSegmentVertices)) table <<= 1;
        _table = new int[table];
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int SegmentCount => _segments.Count;
    public Segment SegmentAt(int i) => _segments[i];

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<uint> Colors => _colors.AsSpan(0, VertexCount);
    /// <summary>Relative to their segment's first vertex.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Rebuilds the run from a triangle list (three vertices per triangle).</summary>
    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors)
    {
        _segments.Clear();
        VertexCount = 0;
        IndexCount = 0;
        int n = positions.Length - positions.Length % 3;
        if (n == 0) return;
        Grow(ref _indices, n);
        Grow(ref _positions, n);
        Grow(ref _colors, n);
        // A hash table of vertex slots, at most half full; cleared at each segment.
        int tableSize = 1;
        while (tableSize < 2 * Math.Min(n, _maxSegmentVertices)) tableSize <<= 1;
        if (_table.Length < tableSize) _table = new int[tableSize];
        int mask = tableSize - 1;

        int segmentVertex = 0, segmentIndex = 0;
        _table.AsSpan(0, tableSize).Fill(-1);
        for (int t = 0; t < n; t += 3)
        {
            // Whole triangles only: a new segment starts when this one might not fit.
            if (VertexCount - segmentVertex + 3 > _maxSegmentVertices)
            {
                _segments.Add(new Segment(segmentVertex, VertexCount - segmentVertex, segmentIndex, IndexCount - segmentIndex));
                segmentVertex = VertexCount;
                segmentIndex = IndexCount;
                _table.AsSpan(0, tableSize).Fill(-1);
            }
            for (int k = t; k < t + 3; k++)
            {
                var p = positions[k];
                uint c = colors[k];
                int slot = (int)(Hash(p, c) & (uint)mask);
                int found;
                while (true)
                {
                    found = _table[slot];
                    if (found < 0)
                    {
                        found = VertexCount++;
                        _positions[found] = p;
                        _colors[found] = c;
                        _table[slot] = found;
                        break;
                    }
                    if (_positions[found] == p && _colors[found] == c) break;
                    slot = (slot + 1) & mask;
                }
                _indices[IndexCount++] = (ushort)(found - segmentVertex);
            }
        }
        _segments.Add(new Segment(segmentVertex, VertexCount - segmentVertex, segmentIndex, IndexCount - segmentIndex));
    }

    private static uint Hash(Vector3 p, uint c)
    {
        // Bit patterns, so -0 and 0 differ; such a pair only costs a vertex more.
        uint h = (uint)BitConverter.SingleToInt32Bits(p.X) * 0x9E3779B1u;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.Y)) * 0x85EBCA77u;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.Z)) * 0xC2B2AE3Du;
        h = (h ^ c) * 0x27D4EB2Fu;
        return h ^ (h >> 15);
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }
}
