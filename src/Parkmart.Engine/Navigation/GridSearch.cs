namespace Parkmart.Engine.Navigation;

/// <summary>
/// A* over a <see cref="PathGrid"/>: 8 neighbours, no cutting past a blocked corner, octile distance
/// as the heuristic, a binary heap as the open list. The buffers stay between searches and are reset
/// by a generation stamp, so a search on a grid of the same size allocates nothing.
/// </summary>
public sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private Node[] _heap = new Node[256];
    private int _heapCount;
    private int _generation;

    /// <summary>Cells taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Cheapest 8-connected route of walkable cells from start to goal, start and goal included, into
    /// cells (cleared first). False when none exists or either end is blocked.
    /// </summary>
    public bool Search(PathGrid grid, int startX, int startZ, int goalX, int goalZ, List<int> cells)
    {
        cells.Clear();
        LastExpanded = 0;
        if (!grid.IsWalkable(startX, startZ) || !grid.IsWalkable(goalX, goalZ)) return false;
        Prepare(grid.CellCount);

        int width = grid.Width, depth = grid.Depth;
        var walkable = grid.WalkableCells;
        var gCost = _g;
        var parent = _parent;
        var seen = _seen;
        var closed = _closed;
        int start = grid.Index(startX, startZ), goal = grid.Index(goalX, goalZ);
        int gen = _generation;
        _heapCount = 0;
        gCost[start] = 0f;
        seen[start] = gen;
        parent[start] = -1;
        Push(new Node(Heuristic(startX, startZ, goalX, goalZ), 0f, start));

        while (_heapCount > 0)
        {
            var node = Pop();
            int cur = node.Cell;
            if (closed[cur] == gen || node.G > gCost[cur]) continue;
            closed[cur] = gen;
            LastExpanded++;
            if (cur == goal)
            {
                for (int c = goal; c >= 0; c = parent[c]) cells.Add(c);
                cells.Reverse();
                return true;
            }

            int cz = cur / width, cx = cur - cz * width;
            float gCur = node.G;
            bool left = cx > 0 && walkable[cur - 1];
            bool right = cx < width - 1 && walkable[cur + 1];
            bool down = cz > 0 && walkable[cur - width];
            bool up = cz < depth - 1 && walkable[cur + width];

            // Orthogonal steps first, then diagonals, each only past two free orthogonal cells (no corner cutting).
            if (left) Relax(cur - 1, cx - 1, cz, gCur + 1f, cur, goalX, goalZ, gen);
            if (right) Relax(cur + 1, cx + 1, cz, gCur + 1f, cur, goalX, goalZ, gen);
            if (down) Relax(cur - width, cx, cz - 1, gCur + 1f, cur, goalX, goalZ, gen);
            if (up) Relax(cur + width, cx, cz + 1, gCur + 1f, cur, goalX, goalZ, gen);
            if (left && down && walkable[cur - width - 1]) Relax(cur - width - 1, cx - 1, cz - 1, gCur + Diagonal, cur, goalX, goalZ, gen);
            if (right && down && walkable[cur - width + 1]) Relax(cur - width + 1, cx + 1, cz - 1, gCur + Diagonal, cur, goalX, goalZ, gen);
            if (left && up && walkable[cur + width - 1]) Relax(cur + width - 1, cx - 1, cz + 1, gCur + Diagonal, cur, goalX, goalZ, gen);
            if (right && up && walkable[cur + width + 1]) Relax(cur + width + 1, cx + 1, cz + 1, gCur + Diagonal, cur, goalX, goalZ, gen);
        }
        return false;
    }

    private void Relax(int n, int nx, int nz, float g, int from, int goalX, int goalZ, int gen)
    {
        if (_closed[n] == gen) return;
        if (_seen[n] == gen && g >= _g[n]) return;
        _seen[n] = gen;
        _g[n] = g;
        _parent[n] = from;
        Push(new Node(g + Heuristic(nx, nz, goalX, goalZ), g, n));
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo;
    }

    private void Prepare(int cells)
    {
        if (_g.Length < cells)
        {
            _g = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _generation = 0;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    // Ties on F go to the node further along (larger G), which keeps the search narrow on open ground.
    private static bool Before(in Node a, in Node b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    private void Push(Node node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(node, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = node;
    }

    private Node Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], last)) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }

    private readonly record struct Node(float F, float G, int Cell);
}
