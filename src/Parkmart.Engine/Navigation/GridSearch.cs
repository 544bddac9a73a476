namespace Parkmart.Engine.Navigation;

/// <summary>
/// A* over a <see cref="PathGrid"/>: 8 neighbours, no cutting past a blocked corner, octile distance
/// as the heuristic, a binary heap as the open list. Successors are pruned by jump-point rules (runs of
/// open cells are skipped to the next cell where a cheapest route could turn), which on a uniform-cost
/// grid keeps the result optimal and the open list short. The buffers stay between searches and are
/// reset by a generation stamp, so a search on a grid of the same size allocates nothing.
/// </summary>
public sealed class GridSearch
{
    // Whole-number step costs (99/70 ≈ √2) so that equal totals tie exactly and the tie-break works;
    // float sums of √2 never quite tie and the search fans out across open ground.
    private const int Straight = 70;
    private const int Diagonal = 99;

    private int[] _g = Array.Empty<int>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private Node[] _heap = new Node[256];
    private int _heapCount;
    private int _generation;

    // The grid's cells with a blocked border one cell wide, so the scans need no bounds tests.
    // Every index below is into this padded layout.
    private bool[] _open = Array.Empty<bool>();
    private PathGrid? _openOf;
    private int _openVersion;
    private int _pw, _goal, _goalX, _goalZ;

    // Per straight direction (east, west, north, south), built with the padded copy: from each cell,
    // how many steps to the next jump point on that run (0: none before a wall), and how many open
    // cells the run has. Straight jumps become lookups, which is what keeps diagonal jumps cheap.
    private readonly int[][] _jumpTo = new int[4][];
    private readonly int[][] _runLength = new int[4][];

    /// <summary>Jump points taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Cheapest 8-connected route of walkable cells from start to goal, start and goal included, every
    /// step to a neighbour, into cells (cleared first). False when none exists or either end is blocked.
    /// </summary>
    public bool Search(PathGrid grid, int startX, int startZ, int goalX, int goalZ, List<int> cells)
    {
        cells.Clear();
        LastExpanded = 0;
        if (!grid.IsWalkable(startX, startZ) || !grid.IsWalkable(goalX, goalZ)) return false;
        Pad(grid);
        Prepare(_open.Length);
        _goalX = goalX;
        _goalZ = goalZ;
        _goal = Padded(goalX, goalZ);
        if (!Run(Padded(startX, startZ))) return false;
        Unfold(grid.Width, cells);
        return true;
    }

    private int Padded(int x, int z) => (z + 1) * _pw + x + 1;

    private void Pad(PathGrid grid)
    {
        if (ReferenceEquals(_openOf, grid) && _openVersion == grid.Version) return;
        int w = grid.Width, d = grid.Depth;
        _pw = w + 2;
        int size = _pw * (d + 2);
        if (_open.Length != size) _open = new bool[size];
        else Array.Clear(_open);
        var src = grid.WalkableCells;
        for (int z = 0; z < d; z++) Array.Copy(src, z * w, _open, (z + 1) * _pw + 1, w);
        BuildRuns(w, d);
        _openOf = grid;
        _openVersion = grid.Version;
    }

    private void BuildRuns(int w, int d)
    {
        int pw = _pw, size = _open.Length;
        for (int k = 0; k < 4; k++)
        {
            if (_jumpTo[k] is null || _jumpTo[k].Length != size) { _jumpTo[k] = new int[size]; _runLength[k] = new int[size]; }
        }
        var open = _open;
        // Each direction fills cells so that the next cell along it is done first, row by row for the cache.
        for (int z = 1; z <= d; z++)
        {
            int row = z * pw;
            for (int x = w; x >= 1; x--) Fill(row + x, 1, pw, _jumpTo[0], _runLength[0], open);
            for (int x = 1; x <= w; x++) Fill(row + x, -1, pw, _jumpTo[1], _runLength[1], open);
            for (int x = 1; x <= w; x++) Fill(row + x, -pw, 1, _jumpTo[3], _runLength[3], open);
        }
        for (int z = d; z >= 1; z--)
        {
            int row = z * pw;
            for (int x = 1; x <= w; x++) Fill(row + x, pw, 1, _jumpTo[2], _runLength[2], open);
        }
    }

    private static void Fill(int i, int step, int side, int[] jumpTo, int[] runLength, bool[] open)
    {
        int n = i + step;
        if (!open[n]) { jumpTo[i] = 0; runLength[i] = 0; return; }
        runLength[i] = runLength[n] + 1;
        // The next cell is a jump point when an obstacle beside the run ends just there (a forced neighbour).
        bool forced = (open[n + side] && !open[n + side - step]) || (open[n - side] && !open[n - side - step]);
        jumpTo[i] = forced ? 1 : jumpTo[n] > 0 ? jumpTo[n] + 1 : 0;
    }

    private static int Direction(int dx, int dz) => dx > 0 ? 0 : dx < 0 ? 1 : dz > 0 ? 2 : 3;

    /// <summary>A straight jump by lookup; stops on the goal when it lies on the run first.</summary>
    private int StraightJump(int i, int dx, int dz, out int steps)
    {
        int k = Direction(dx, dz);
        int jump = _jumpTo[k][i], run = _runLength[k][i];
        int pw = _pw;
        int toGoal = 0;
        int gi = _goal;
        if (dz == 0)
        {
            if (gi / pw == i / pw) toGoal = (gi - i) * dx;
        }
        else if ((gi - i) % pw == 0) toGoal = (gi - i) / pw * dz;
        if (toGoal > 0 && toGoal <= run && (jump == 0 || toGoal <= jump))
        {
            steps = toGoal;
            return gi;
        }
        steps = jump;
        return jump > 0 ? i + jump * (dx + dz * pw) : -1;
    }

    private bool Run(int start)
    {
        int gen = _generation;
        int pw = _pw;
        var open = _open;
        _heapCount = 0;
        _g[start] = 0;
        _seen[start] = gen;
        _parent[start] = -1;
        Push(new Node(Heuristic(start), 0, start));

        while (_heapCount > 0)
        {
            var node = Pop();
            int cur = node.Cell;
            if (_closed[cur] == gen || node.G > _g[cur]) continue;
            _closed[cur] = gen;
            LastExpanded++;
            if (cur == _goal) return true;

            int g = node.G;
            int p = _parent[cur];
            if (p < 0)
            {
                for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dz != 0) Consider(cur, dx, dz, g, gen);
                continue;
            }

            int cz = cur / pw, pz = p / pw;
            int sz = Math.Sign(cz - pz);
            int sx = Math.Sign(cur - cz * pw - (p - pz * pw));
            if (sx != 0 && sz != 0)
            {
                bool h = open[cur + sx], v = open[cur + sz * pw];
                if (h) Consider(cur, sx, 0, g, gen);
                if (v) Consider(cur, 0, sz, g, gen);
                if (h && v) Consider(cur, sx, sz, g, gen);
            }
            else if (sx != 0)
            {
                bool next = open[cur + sx], up = open[cur + pw], down = open[cur - pw];
                if (next)
                {
                    Consider(cur, sx, 0, g, gen);
                    if (up) Consider(cur, sx, 1, g, gen);
                    if (down) Consider(cur, sx, -1, g, gen);
                }
                if (up) Consider(cur, 0, 1, g, gen);
                if (down) Consider(cur, 0, -1, g, gen);
            }
            else
            {
                bool next = open[cur + sz * pw], right = open[cur + 1], left = open[cur - 1];
                if (next)
                {
                    Consider(cur, 0, sz, g, gen);
                    if (right) Consider(cur, 1, sz, g, gen);
                    if (left) Consider(cur, -1, sz, g, gen);
                }
                if (right) Consider(cur, 1, 0, g, gen);
                if (left) Consider(cur, -1, 0, g, gen);
            }
        }
        return false;
    }

    /// <summary>Jumps from the cell in one direction and, if it lands, offers the landing cell to the open list.</summary>
    private void Consider(int from, int dx, int dz, int g, int gen)
    {
        int n = Jump(from, dx, dz, out int steps);
        if (n < 0 || _closed[n] == gen) return;
        int ng = g + steps * (dx != 0 && dz != 0 ? Diagonal : Straight);
        if (_seen[n] == gen && ng >= _g[n]) return;
        _seen[n] = gen;
        _g[n] = ng;
        _parent[n] = from;
        Push(new Node(ng + Heuristic(n), ng, n));
    }

    /// <summary>
    /// Walks from the cell in the direction until a cell where a cheapest route could turn: the goal, a
    /// cell beside an obstacle's end, or (diagonally) a cell from which a straight run finds one.
    /// Returns that cell, or -1 when the walk runs into a wall first.
    /// </summary>
    private int Jump(int i, int dx, int dz, out int steps)
    {
        if (dx == 0 || dz == 0) return StraightJump(i, dx, dz, out steps);
        var open = _open;
        int rows = dz * _pw;
        int step = dx + rows;
        steps = 0;
        while (true)
        {
            // Diagonal steps need both orthogonal cells open: no corner cutting.
            if (!open[i + step] || !open[i + dx] || !open[i + rows]) return -1;
            i += step;
            steps++;
            if (i == _goal) return i;
            if (StraightJump(i, dx, 0, out _) >= 0 || StraightJump(i, 0, dz, out _) >= 0) return i;
        }
    }

    /// <summary>Jump points back to the start, filled in with every cell between them, as grid indices.</summary>
    private void Unfold(int width, List<int> cells)
    {
        int pw = _pw;
        for (int c = _goal; c >= 0; c = _parent[c])
        {
            int cz = c / pw, cx = c - cz * pw;
            cells.Add((cz - 1) * width + cx - 1);
            int p = _parent[c];
            if (p < 0) break;
            int pz = p / pw, px = p - pz * pw;
            int sx = Math.Sign(px - cx), sz = Math.Sign(pz - cz);
            for (int x = cx + sx, z = cz + sz; x != px || z != pz; x += sx, z += sz) cells.Add((z - 1) * width + x - 1);
        }
        cells.Reverse();
    }

    private int Heuristic(int padded)
    {
        int z = padded / _pw, x = padded - z * _pw;
        int dx = Math.Abs(x - 1 - _goalX), dz = Math.Abs(z - 1 - _goalZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return Straight * hi + (Diagonal - Straight) * lo;
    }

    private void Prepare(int cells)
    {
        if (_g.Length < cells)
        {
            _g = new int[cells];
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

    private readonly record struct Node(int F, int G, int Cell);
}
