/*
 * Checks the shortest-path search on a grid of free and blocked cells, and the grid's
 * line-of-sight test. Grids are drawn as text through Parse, or filled at random from a fixed
 * seed. Cost walks a found route and asserts that its steps are legal, so it is a check as well as
 * a sum. For random grids the expected cost comes from ReferenceCost, a separate search with the
 * same step rules, and StepCost measures the found route in the same units.
 */
using System.Numerics;
using Parkmart.Engine.Navigation;

namespace Parkmart.Engine.Tests.Navigation;

public class GridSearchTests
{
    /// <summary>
    /// The first row sets the width, so the rows must be equally long.
    /// </summary>
    private static PathGrid Parse(params string[] rows)
    {
        // Row 0 is z = 0; '#' blocks.
        var grid = new PathGrid(Vector3.Zero, rows[0].Length, rows.Length, 1f);
        for (int z = 0; z < rows.Length; z++)
        for (int x = 0; x < rows[z].Length; x++)
            grid.SetWalkable(x, z, rows[z][x] != '#');
        return grid;
    }

    /// <summary>
    /// Cells are numbered z * Width + x, which the remainder and division undo. A list with fewer
    /// than two cells costs 0.
    /// </summary>
    private static float Cost(PathGrid grid, List<int> cells)
    {
        float c = 0;
        for (int i = 1; i < cells.Count; i++)
        {
            int ax = cells[i - 1] % grid.Width, az = cells[i - 1] / grid.Width;
            int bx = cells[i] % grid.Width, bz = cells[i] / grid.Width;
            int dx = Math.Abs(ax - bx), dz = Math.Abs(az - bz);
            Assert.True(dx <= 1 && dz <= 1 && dx + dz > 0, "steps are to one of the 8 neighbours");
            Assert.True(grid.IsWalkable(bx, bz));
            // A diagonal step passes between two side cells, and both must be free.
            if (dx == 1 && dz == 1) Assert.True(grid.IsWalkable(ax, bz) && grid.IsWalkable(bx, az), "no corner cutting");
            c += dx + dz == 2 ? MathF.Sqrt(2) : 1;
        }
        return c;
    }

    /// <summary>
    /// The first route has two diagonal and two straight steps: 2 * 1.4142 + 2 = 4.8284. In the
    /// second, the wall's end must be rounded with straight steps, which adds 2. In the third, the
    /// walls rule out diagonals, leaving 3 + 2 + 3 + 2 = 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".....", ".....", "....." }, 0, 0, 4, 2, 4.82842712f)]
    [InlineData(new[] { "..#..", "..#..", "....." }, 0, 0, 4, 0, 6.82842712f)]
    [InlineData(new[] { ".#...", ".#.#.", ".#.#.", "...#." }, 0, 0, 4, 0, 10f)]
    public void Finds_the_cheapest_route_of_valid_steps(string[] rows, int sx, int sz, int gx, int gz, float expected)
    {
        var grid = Parse(rows);
        var cells = new List<int>();
        Assert.True(new GridSearch().Search(grid, sx, sz, gx, gz, cells));
        Assert.Equal(grid.Index(sx, sz), cells[0]);
        Assert.Equal(grid.Index(gx, gz), cells[^1]);
        Assert.Equal(expected, Cost(grid, cells), 1e-3);
    }

    [Theory]
    [InlineData(".#|#.")]             // only a diagonal squeeze between two blocks
    [InlineData("..#.|..#.|..#.")]    // a wall all the way across
    public void No_route_when_the_goal_is_walled_off_or_reachable_only_by_cutting_a_corner(string rows)
    {
        var grid = Parse(rows.Split('|'));
        // The old entry shows that a failed search empties the list it is given.
        var cells = new List<int> { 99 };
        Assert.False(new GridSearch().Search(grid, 0, 0, grid.Width - 1, grid.Depth - 1, cells));
        Assert.Empty(cells);
    }

    [Fact]
    public void Buffers_are_reused_across_searches_without_stale_state()
    {
        var open = Parse(".....", ".....", ".....");
        var walled = Parse("..#..", "..#..", "..#..");
        // One search object serves grids of the same size in turn, so marks left from the open
        // grid could make the walled one seem passable.
        var search = new GridSearch();
        var cells = new List<int>();
        Assert.True(search.Search(open, 0, 0, 4, 2, cells));
        Assert.False(search.Search(walled, 0, 0, 4, 2, cells));
        Assert.True(search.Search(open, 4, 2, 0, 0, cells));
        Assert.Equal(2 + 2 * MathF.Sqrt(2), Cost(open, cells), 1e-3);

        // The same grid edited in place: the search must see the new wall.
        for (int z = 0; z < 3; z++) open.SetWalkable(3, z, false);
        Assert.False(search.Search(open, 0, 0, 4, 2, cells));
        open.SetWalkable(3, 1, true);
        Assert.True(search.Search(open, 0, 0, 4, 2, cells));
        // Called for its step checks; the total does not matter here.
        Cost(open, cells);
    }

    /// <summary>Plain Dijkstra over every cell with the same step rules, as the yardstick.</summary>
    private static int ReferenceCost(PathGrid grid, int start, int goal)
    {
        // Costs are whole numbers, 70 for a straight step and 99 for a diagonal one (99 / 70 =
        // 1.41429, close to the square root of 2), so totals can be compared exactly.
        var dist = new int[grid.CellCount];
        Array.Fill(dist, int.MaxValue);
        var queue = new PriorityQueue<int, int>();
        dist[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int c, out int d))
        {
            // A cell is queued again whenever a cheaper way to it turns up, so older, dearer
            // entries are skipped here.
            if (d > dist[c]) continue;
            if (c == goal) return d;
            int cx = c % grid.Width, cz = c / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                // Neighbours may lie outside the grid, so this relies on IsWalkable returning
                // false there.
                if (dx == 0 && dz == 0 || !grid.IsWalkable(cx + dx, cz + dz)) continue;
                if (dx != 0 && dz != 0 && (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz))) continue;
                int n = grid.Index(cx + dx, cz + dz), nd = d + (dx != 0 && dz != 0 ? 99 : 70);
                if (nd < dist[n]) { dist[n] = nd; queue.Enqueue(n, nd); }
            }
        }
        // The queue ran dry without reaching the goal; the caller reads a negative cost as no
        // route.
        return -1;
    }

    private static int StepCost(PathGrid grid, List<int> cells)
    {
        Cost(grid, cells); // checks every step
        int c = 0;
        // A step is diagonal when both its column and its row change.
        for (int i = 1; i < cells.Count; i++)
            c += cells[i - 1] % grid.Width != cells[i] % grid.Width && cells[i - 1] / grid.Width != cells[i] / grid.Width ? 99 : 70;
        return c;
    }

    [Theory]
    [InlineData(1, 0.25)]
    [InlineData(2, 0.35)]
    [InlineData(3, 0.4)]
    [InlineData(4, 0.1)]
    [InlineData(5, 0.3)]
    public void Matches_an_exhaustive_search_on_random_grids(int seed, double blocked)
    {
        // The same seed gives the same grid and pairs, so a failure can be repeated.
        var random = new Random(seed);
        var grid = new PathGrid(Vector3.Zero, 31, 23, 1f);
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
            grid.SetWalkable(x, z, random.NextDouble() >= blocked);
        var search = new GridSearch();
        var cells = new List<int>();
        int checkedPairs = 0;
        for (int trial = 0; trial < 80; trial++)
        {
            int sx = random.Next(grid.Width), sz = random.Next(grid.Depth), gx = random.Next(grid.Width), gz = random.Next(grid.Depth);
            // Pairs with a blocked end are skipped. Start and goal may be the same cell, in which
            // case the cost is 0.
            if (!grid.IsWalkable(sx, sz) || !grid.IsWalkable(gx, gz)) continue;
            int expected = ReferenceCost(grid, grid.Index(sx, sz), grid.Index(gx, gz));
            bool found = search.Search(grid, sx, sz, gx, gz, cells);
            Assert.Equal(expected >= 0, found);
            if (!found) continue;
            Assert.Equal(grid.Index(sx, sz), cells[0]);
            Assert.Equal(grid.Index(gx, gz), cells[^1]);
            Assert.Equal(expected, StepCost(grid, cells));
            checkedPairs++;
        }
        // Guards against a run that passes because nearly all its pairs were skipped or had no
        // route.
        Assert.True(checkedPairs > 5);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 4.5f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, 4.5f, 2.5f, false)]  // crosses the block at (2, 1)
    [InlineData(0.5f, 2.5f, 4.5f, 2.5f, true)]
    [InlineData(0.5f, 0.5f, 1.5f, 1.5f, true)]   // exactly through a corner with both side cells free
    [InlineData(1.5f, 1.5f, 2.5f, 0.5f, false)]  // exactly through the block's corner, squeezing past it
    public void Line_of_sight_sees_blocked_cells_and_blocked_corners(float ax, float az, float bx, float bz, bool expected)
    {
        // The block covers x from 2 to 3 and z from 1 to 2. The second line runs through its
        // centre at (2.5, 1.5), and the last one touches its corner at (2, 1).
        var grid = Parse(".....", "..#..", ".....");
        Assert.Equal(expected, grid.HasLineOfSight(new Vector2(ax, az), new Vector2(bx, bz)));
    }
}
