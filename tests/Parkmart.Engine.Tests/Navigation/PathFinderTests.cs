/*
 * Tests route requests against a grid built from box colliders. A test places obstacles, calls
 * Rescan to bring them into the grid, then asks for a path and runs frames, because answers arrive
 * through callbacks during a later frame. xUnit creates the class anew for each test, so engine,
 * log and finder are not shared. The last two tests cover requests that are kept and asked again,
 * including that repeated asking allocates nothing.
 */
using System.Numerics;
using Parkmart.Engine.Navigation;
using Parkmart.Engine.Physics;

namespace Parkmart.Engine.Tests.Navigation;

public class PathFinderTests
{
    private readonly GameEngine _engine;
    private readonly MemoryLogSink _log;
    private readonly PathFinder _finder;

    /// <summary>
    /// Covers 0 to 20 in X and Z with cells of 0.5, so the centre of cell i lies at i * 0.5 + 0.25.
    /// Nothing is scanned yet, as the obstacles come later, in each test.
    /// </summary>
    public PathFinderTests()
    {
        _engine = TestEngines.Create(out _log);
        _finder = _engine.PathFinder;
        _finder.Configure(Vector3.Zero, new Vector2(20, 20), 0.5f);
    }

    /// <summary>
    /// The default layer is the one that blocks paths. A new box changes no route until the next
    /// Rescan.
    /// </summary>
    private BoxCollider Box(Vector3 center, Vector3 size, float yaw = 0f, string layer = "Obstacle")
    {
        var o = _engine.CreateObject("box");
        o.Layer = layer;
        o.Position = center;
        o.Yaw = yaw;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A wall across x = 9.5..10.5 from z = 0 to z = 16, leaving a gap at the far end.</summary>
    private BoxCollider Wall(float toZ = 16f) => Box(new Vector3(10, 0.5f, toZ / 2), new Vector3(1, 1, toZ));

    /// <summary>
    /// Sends one request and runs one frame, which must be enough for the answer. Call it from
    /// outside a frame, since it runs one itself.
    /// </summary>
    private PathResult Ask(Vector3 from, Vector3 to)
    {
        PathResult? answer = null;
        _finder.RequestPath(from, to, r => answer = r);
        _engine.Frame(1f / 60f);
        Assert.NotNull(answer);
        return answer!;
    }

    private static float Length(IReadOnlyList<Vector3> points)
    {
        float d = 0;
        for (int i = 1; i < points.Count; i++) d += Vector3.Distance(points[i - 1], points[i]);
        return d;
    }

    /// <summary>Samples every leg finely: no sample inside an obstacle footprint, every sample on a walkable cell.</summary>
    private void AssertClear(IReadOnlyList<Vector3> points, params BoxCollider[] obstacles)
    {
        var grid = _finder.Grid!;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            // Adding 1 keeps the count above zero, so a leg between two equal points does not
            // divide by zero. A leg of 0.05 gets 3 steps, keeping samples less than 0.02 apart.
            int samples = (int)(Vector3.Distance(a, b) / 0.02f) + 1;
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)samples);
                foreach (var o in obstacles)
                {
                    // Testing in the obstacle's own space makes this hold for turned boxes too;
                    // taking the obstacle's height leaves only X and Z to decide.
                    var local = o.Owner.InverseTransformPoint(new Vector3(p.X, o.Owner.Position.Y, p.Z));
                    // The margin of 0.001 lets a route touch a face without counting as inside.
                    bool inside = MathF.Abs(local.X) < o.Size.X / 2 - 1e-3f && MathF.Abs(local.Z) < o.Size.Z / 2 - 1e-3f;
                    Assert.False(inside, $"leg {i} crosses an obstacle at {p}");
                }
                Assert.True(grid.TryGetCell(p, out int x, out int z) && grid.IsWalkable(x, z), $"leg {i} leaves the walkable cells at {p}");
            }
        }
    }

    [Fact]
    public void Route_goes_around_the_wall_through_its_gap_from_the_exact_start_to_the_exact_end()
    {
        var wall = Wall();
        _finder.Rescan();
        var from = new Vector3(3, 0.25f, 4);
        var to = new Vector3(17, 0.25f, 4.3f);

        var result = Ask(from, to);

        Assert.True(result.Found);
        Assert.Equal(from, result.Points[0]);
        Assert.Equal(to, result.Points[^1]);
        // Start, end and at least one corner on each side of the wall's end.
        Assert.True(result.Points.Count >= 4, "a detour needs corners");
        AssertClear(result.Points, wall);
        foreach (var p in result.Points) Assert.Equal(0.25f, p.Y);
        // Smoothed: close to the taut string over the wall's end, far from a cell-by-cell staircase.
        float taut = Vector2.Distance(new(3, 4), new(9.5f, 16)) + 1 + Vector2.Distance(new(10.5f, 16), new(17, 4.3f));
        // The taut length is about 28.03, which no route around this wall can beat; the extra 1.5
        // leaves room for corners that lie on cells and not on the wall itself.
        Assert.InRange(Length(result.Points), taut, taut + 1.5f);
    }

    /// <summary>
    /// Neither end lies on a cell centre, so two points mean that the exact ends are joined
    /// directly.
    /// </summary>
    [Fact]
    public void Open_ground_gives_a_single_straight_leg()
    {
        _finder.Rescan();
        var result = Ask(new Vector3(1.1f, 0, 1.3f), new Vector3(18.7f, 0, 12.2f));
        Assert.True(result.Found);
        Assert.Equal(2, result.Points.Count);
    }

    [Fact]
    public void The_answer_comes_on_a_later_frame_never_inside_the_request()
    {
        _finder.Rescan();
        var journal = new List<int>();
        var asker = _engine.CreateObject("asker").AddComponent<Recorder>();
        asker.OnUpdate = () =>
        {
            // The second frame reads as 2 inside its own update, so this asks during that frame
            // and records the frame of the answer.
            if (_engine.FrameCount == 2) _finder.RequestPath(new(1, 0, 1), new(5, 0, 5), _ => journal.Add(_engine.FrameCount));
        };
        // Recorded as a negative number so that the journal tells this request's answer from the
        // component's.
        _finder.RequestPath(new(1, 0, 1), new(2, 0, 2), _ => journal.Add(-_engine.FrameCount));
        Assert.Empty(journal);

        _engine.Frame(1f / 60f);
        Assert.Equal(new[] { -1 }, journal);
        _engine.Frame(1f / 60f); // the request made in this frame's update waits
        Assert.Equal(new[] { -1 }, journal);
        _engine.Frame(1f / 60f);
        Assert.Equal(new[] { -1, 3 }, journal);
    }

    /// <summary>
    /// Answering must not run on into requests added by the answers themselves; otherwise a
    /// callback that keeps asking could hold up a frame for good.
    /// </summary>
    [Fact]
    public void A_request_made_inside_an_answer_is_answered_on_the_next_frame()
    {
        _finder.Rescan();
        var frames = new List<int>();
        _finder.RequestPath(new(1, 0, 1), new(2, 0, 2), _ =>
        {
            frames.Add(_engine.FrameCount);
            _finder.RequestPath(new(1, 0, 1), new(3, 0, 3), _ => frames.Add(_engine.FrameCount));
        });
        _engine.Step(3);
        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void Answers_follow_the_grid_as_rescanned()
    {
        _finder.Rescan();
        var from = new Vector3(3, 0, 4);
        var to = new Vector3(17, 0, 4);
        Assert.Equal(2, Ask(from, to).Points.Count);

        var wall = Wall();
        Assert.Equal(2, Ask(from, to).Points.Count); // not scanned yet: the old grid stands
        _finder.Rescan();
        var around = Ask(from, to);
        Assert.True(around.Points.Count > 2);
        AssertClear(around.Points, wall);

        // An inactive obstacle no longer blocks, but just as with a new one, this shows only after
        // a rescan.
        wall.Owner.SetActive(false);
        _finder.Rescan();
        Assert.Equal(2, Ask(from, to).Points.Count);
    }

    [Fact]
    public void Only_colliders_on_the_obstacle_layer_block()
    {
        // Spans the whole depth of the grid, so there would be no route at all if this layer
        // counted.
        Box(new Vector3(10, 0.5f, 10), new Vector3(1, 1, 20), layer: "Gameplay");
        _finder.Rescan();
        Assert.Equal(2, Ask(new(3, 0, 4), new(17, 0, 4)).Points.Count);
    }

    [Theory]
    [InlineData(3f, 4f, 17f, 4f)]    // wall all the way across: no route
    [InlineData(-1f, 4f, 5f, 4f)]    // start off the grid
    [InlineData(3f, 4f, 5f, 25f)]    // end off the grid
    public void Without_a_route_the_answer_is_the_straight_line_and_a_log_line(float fx, float fz, float tx, float tz)
    {
        Wall(toZ: 20f);
        _finder.Rescan();
        var from = new Vector3(fx, 0, fz);
        var to = new Vector3(tx, 0, tz);

        var result = Ask(from, to);

        Assert.False(result.Found);
        // The fallback has two points, just like a clear straight route, so callers must look at
        // Found to tell them apart.
        Assert.Equal(new[] { from, to }, result.Points);
        Assert.True(_log.Contains("Path finder"));
    }

    [Fact]
    public void Cancelled_requests_and_requests_of_destroyed_components_get_no_answer()
    {
        _finder.Rescan();
        int calls = 0;
        var handle = _finder.RequestPath(new(1, 0, 1), new(5, 0, 5), _ => calls++);
        handle.Cancel();

        var asker = _engine.CreateObject("asker").AddComponent<Recorder>();
        _finder.RequestPath(new(1, 0, 1), new(5, 0, 5), _ => calls++, owner: asker);
        _engine.Destroy(asker.Owner);

        // Adds 10 where the two unwanted answers would add 1 each, so a total of 10 means this one
        // was answered once and the others not at all.
        var kept = _finder.RequestPath(new(1, 0, 1), new(5, 0, 5), _ => calls += 10);
        _engine.Step(2);

        Assert.Equal(10, calls);
        Assert.True(kept.IsDone);
        // A cancelled request does not become done, so waiting for IsDone on it would not end; it
        // does leave the pending count.
        Assert.False(handle.IsDone);
        Assert.Equal(0, _finder.PendingCount);
    }

    [Fact]
    public void A_rotated_obstacle_blocks_its_own_footprint_not_its_bounding_square()
    {
        Box(new Vector3(10, 0.5f, 10), new Vector3(1, 1, 8), yaw: 45f); // long axis turned onto x = z
        _finder.Rescan();
        var grid = _finder.Grid!;

        // A point off the grid counts as not walkable.
        bool Walkable(float x, float z) => grid.TryGetCell(new Vector3(x, 0, z), out int cx, out int cz) && grid.IsWalkable(cx, cz);
        // Along the box's long axis (the diagonal x = z) the cells are blocked ...
        Assert.False(Walkable(10.25f, 10.25f));
        // Lies about 3.18 from the centre along the long axis, which reaches 4. The free points
        // below are about 3.89 away from that axis, yet within the bounds, which extend about 3.18
        // from the centre in X and Z.
        Assert.False(Walkable(12.25f, 12.25f));
        Assert.False(Walkable(7.75f, 7.75f));
        // ... but the corners of its axis-aligned bounds are free.
        Assert.True(Walkable(12.75f, 7.25f));
        Assert.True(Walkable(7.25f, 12.75f));
    }

    [Fact]
    public void Clearance_keeps_cells_free_around_obstacles()
    {
        // Replaces the constructor's configuration; it has to come before the rescan, which
        // applies the clearance.
        _finder.Configure(Vector3.Zero, new Vector2(20, 20), 0.5f, clearance: 1f);
        Box(new Vector3(10, 0.5f, 10), new Vector3(2, 1, 2));
        _finder.Rescan();
        var grid = _finder.Grid!;
        Assert.False(grid.IsWalkable(22, 20)); // centre x = 11.25, within 1 of the face at 11
        // 1.25 from the face, just beyond the clearance.
        Assert.True(grid.IsWalkable(24, 20));  // centre x = 12.25
    }

    [Fact]
    public void An_end_standing_just_inside_an_obstacle_snaps_to_the_nearest_free_cell_and_keeps_the_exact_point()
    {
        var counter = Box(new Vector3(10, 0.5f, 10), new Vector3(2, 1, 2));
        _finder.Rescan();
        // The counter's face is at z = 11, so this point is 0.1 inside it and its own cell is
        // blocked.
        var to = new Vector3(10, 0, 10.9f); // queue spot touching the counter
        var result = Ask(new Vector3(10, 0, 17), to);
        Assert.True(result.Found);
        Assert.Equal(to, result.Points[^1]);
        // The last leg has to enter the counter to reach the exact point, so the check stops at
        // the point before it.
        AssertClear(new[] { result.Points[0], result.Points[^2] }, counter);
    }

    [Fact]
    public void Requesting_before_any_scan_scans_the_configured_grid()
    {
        Wall();
        var result = Ask(new Vector3(3, 0, 4), new Vector3(17, 0, 4));
        Assert.True(result.Found);
        Assert.True(result.Points.Count > 2);
    }

    private sealed class Asker : Component { }

    /// <summary>
    /// Follows one kept request through being asked again while waiting, being cancelled and being
    /// asked after that, and finally measures what repeated asking allocates.
    /// </summary>
    [Fact]
    public void A_kept_request_asked_again_answers_only_its_last_question_in_the_order_asked_and_reuses_its_answer()
    {
        _finder.Rescan();
        Box(new Vector3(10, 0.5f, 8), new Vector3(1, 1, 16));
        _finder.Rescan();
        var answers = new List<(Vector3 to, int points, bool found)>();
        var asker = _engine.CreateObject("asker").AddComponent<Asker>();
        // Copies the values out instead of keeping the result, because the next answer is written
        // into the same object.
        var kept = _finder.CreateRequest(r => answers.Add((r.To, r.Points.Count, r.Found)), asker);
        var order = new List<string>();
        var other = _finder.CreateRequest(_ => order.Add("other"), asker);

        _finder.Ask(kept, new(1, 0, 1), new(5, 0, 5));
        _finder.Ask(other, new(1, 0, 1), new(2, 0, 2));
        // Asked again before the answer: the first question is dropped, the new one queues behind "other".
        _finder.Ask(kept, new(1, 0, 1), new(17, 0, 4));
        _finder.RequestPath(new(1, 0, 1), new(3, 0, 3), _ => order.Add("one-shot"));
        _engine.Step(2);

        // The point count is compared with itself here and so checks nothing; the next assertion
        // tests it. What counts is that there is one answer, for the second question.
        Assert.Equal(new[] { (new Vector3(17, 0, 4), answers[0].points, true) }, answers);
        Assert.True(answers[0].points > 2, "the way round the wall has corners");
        Assert.Equal(new[] { "other", "one-shot" }, order);
        var first = kept.Result!;

        // Cancelled, then asked again: the new question is answered, in the same answer object.
        _finder.Ask(kept, new(1, 0, 1), new(2, 0, 2));
        // Cancel drops the waiting question, not the request, which can be asked again below.
        kept.Cancel();
        _engine.Step(2);
        Assert.Single(answers);
        _finder.Ask(kept, new(2, 0, 2), new(3, 0, 3));
        _engine.Step(2);
        Assert.Equal(2, answers.Count);
        Assert.Equal((new Vector3(3, 0, 3), true), (answers[1].to, answers[1].found));
        Assert.Same(first, kept.Result);
        Assert.Equal(0, _finder.PendingCount);

        // A one-shot request is not asked again.
        var once = _finder.RequestPath(new(1, 0, 1), new(2, 0, 2), _ => { });
        Assert.Throws<ArgumentException>(() => _finder.Ask(once, new(1, 0, 1), new(2, 0, 2)));

        // Asking all the time makes nothing once the answer's points have room.
        answers.Capacity = 200;
        // Ten warm-up rounds let buffers grow to the size this route needs. With the 2 answers so
        // far, 112 fit the list's capacity of 200, so the list does not grow while measuring.
        for (int i = 0; i < 10; i++) { _finder.Ask(kept, new(1, 0, 1), new(17, 0, 4)); _engine.Step(1); }
        // Counts allocations made on this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { _finder.Ask(kept, new(1, 0, 1), new(17, 0, 4)); _engine.Step(1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Walks a route in steps, each step's answer going to its own method: as a customer does.</summary>
    private sealed class Walker : Component
    {
        public readonly List<string> Steps = new();
        public int Answers;
        public void ToShop(PathResult r) => Steps.Add("shop " + r.To.X);
        public void ToTill(PathResult r) => Steps.Add("till " + r.To.X);
    }

    [Fact]
    public void Each_ask_of_a_kept_request_brings_its_own_handler_called_with_its_state_and_only_the_last_is_answered()
    {
        _finder.Rescan();
        var walker = _engine.CreateObject("walker").AddComponent<Walker>();
        // Created with an owner but no handler; each Ask can bring one.
        var kept = _finder.CreateRequest(walker);

        // A static lambda cannot capture, so the walker is passed as the state and handed back to
        // the handler.
        _finder.Ask(kept, new(1, 0, 1), new(5, 0, 5), static (w, r) => w.ToShop(r), walker);
        _engine.Step(2);
        // Asked again before the answer: the newer question and its handler replace the older.
        _finder.Ask(kept, new(1, 0, 1), new(6, 0, 5), static (w, r) => w.ToShop(r), walker);
        _finder.Ask(kept, new(1, 0, 1), new(7, 0, 5), static (w, r) => w.ToTill(r), walker);
        _engine.Step(2);
        // An ask without a handler keeps the last one.
        _finder.Ask(kept, new(1, 0, 1), new(8, 0, 5));
        _engine.Step(2);
        // 6 is missing because its question was replaced before it was answered. 8 goes to the
        // till, as the last handler given was that one.
        Assert.Equal(new[] { "shop 5", "till 7", "till 8" }, walker.Steps);

        // A one-shot request with a state tells its owner by the state: gone owners get no answer.
        var gone = _engine.CreateObject("gone").AddComponent<Walker>();
        // No owner is passed; the state, being a component, stands as the owner, and destroying it
        // silences the request.
        _finder.RequestPath(new(1, 0, 1), new(9, 0, 5), static (w, r) => w.ToShop(r), gone);
        _finder.RequestPath(new(1, 0, 1), new(9, 0, 5), static (w, r) => w.ToTill(r), walker);
        _engine.Destroy(gone.Owner);
        _engine.Step(2);
        Assert.Empty(gone.Steps);
        Assert.Equal("till 9", walker.Steps[^1]);

        // A static handler and its state make nothing per ask.
        void Step()
        {
            _finder.Ask(kept, new(1, 0, 1), new(17, 0, 4), static (w, _) => w.Answers++, walker);
            _engine.Step(1);
        }
        for (int i = 0; i < 10; i++) Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 10 warm-up and 100 measured rounds were each answered, so the zero above is not the
        // result of asks that did nothing.
        Assert.Equal(110, walker.Answers);
    }
}
