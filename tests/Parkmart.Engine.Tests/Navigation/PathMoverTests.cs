/*
 * Steps a PathMover by hand through the engine's Step, Frame and RunFor and compares its object's
 * position, yaw and handler calls with figures worked out from speed and time. A test builds its
 * own engine, sets a path and only then adds waypoint handlers, because an index is checked
 * against the current path and a new path drops the handlers of the last one. The cases go from
 * plain travel and facing, through pausing, clearing and changes made inside handlers, to a walk
 * that must allocate nothing.
 */
using System.Numerics;
using Parkmart.Engine.Navigation;

namespace Parkmart.Engine.Tests.Navigation;

public class PathMoverTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Builds a new engine on each call, so no test sees another's movers. The start defaults to
    /// the origin, where the first waypoints lie.
    /// </summary>
    private static (GameEngine engine, SceneObject obj, PathMover mover) Make(float speed, Vector3 start = default)
    {
        var engine = TestEngines.Create();
        var obj = engine.CreateObject("agent");
        obj.Position = start;
        var mover = obj.AddComponent<PathMover>();
        mover.Speed = speed;
        return (engine, obj, mover);
    }

    /// <summary>
    /// Compares by distance, because positions summed over many frames carry float error that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// No length here is a whole number of frame moves, so the last move is a partial one. At speed
    /// 2, length 10.3 and dt 0.1 a frame covers 0.2; 10.3 / 0.2 is 51.5, so arrival falls in frame
    /// 52, with 0.1 left after frame 51.
    /// </summary>
    [Theory]
    [InlineData(2f, 10.3f, 0.1f)]
    [InlineData(4f, 3f, 0.1f)]
    [InlineData(1f, 7.02f, 0.05f)]
    public void Arrives_after_distance_over_speed_and_not_before(float speed, float length, float dt)
    {
        var (engine, obj, mover) = Make(speed);
        // An L-shaped route: the time depends on the summed leg lengths.
        var path = new List<Vector3> { Vector3.Zero, new(length * 0.6f, 0, 0), new(length * 0.6f, 0, length * 0.4f) };
        int arrivals = 0;
        mover.SetPath(path);
        mover.OnArrived += () => arrivals++;

        // The small subtraction keeps float noise from adding a frame: a quotient of 8.00001 must
        // give 8, not 9.
        int framesNeeded = (int)MathF.Ceiling(length / (speed * dt) - 1e-3f);
        engine.Step(framesNeeded - 1, dt);
        Assert.Equal(0, arrivals);
        Assert.True(mover.IsMoving);
        Assert.Equal(length - (framesNeeded - 1) * speed * dt, mover.RemainingDistance, 1e-3);

        engine.Step(1, dt);
        Assert.Equal(1, arrivals);
        Assert.False(mover.IsMoving);
        AssertNear(path[^1], obj.Position);

        // Further frames must neither raise OnArrived again nor push the object past the end.
        engine.Step(10, dt);
        Assert.Equal(1, arrivals);
        AssertNear(path[^1], obj.Position);
    }

    /// <summary>
    /// Twenty frames of 0.05 s at speed 3 cover 3 of the 10 units.
    /// </summary>
    [Fact]
    public void Moves_exactly_speed_times_dt_per_frame_along_the_line()
    {
        var (engine, obj, mover) = Make(3f);
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(0, 0, 10) });
        engine.Step(20, 0.05f);
        AssertNear(new Vector3(0, 0, 3f), obj.Position);
        Assert.Equal(7f, mover.RemainingDistance, 1e-3);
    }

    [Fact]
    public void One_long_frame_passes_several_waypoints_firing_their_handlers_in_order_at_each_point()
    {
        var (engine, obj, mover) = Make(100f);
        var path = new List<Vector3> { Vector3.Zero, new(1, 0, 0), new(1, 0, 1), new(2, 0, 1), new(2, 0, 12) };
        mover.SetPath(path);
        var seen = new List<(int index, Vector3 at)>();
        // Registering from the last index to the first shows that the calls follow the path and
        // not the order of registration.
        for (int i = path.Count - 1; i >= 0; i--)
        {
            // The closures would share the one loop variable and all record its final -1, so each
            // handler gets its own copy.
            int index = i;
            mover.AddWaypointHandler(index, () => seen.Add((index, obj.Position)));
        }
        mover.OnArrived += () => seen.Add((-1, obj.Position));

        engine.Frame(0.05f); // 5 units: waypoints 0..3 (3 units), then 2 more along the last leg
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.ConvertAll(s => s.index));
        // The handlers read the position in mid-frame, so the object must stand on the waypoint
        // when its handler runs, not yet at the frame's end point.
        for (int i = 0; i < seen.Count; i++) AssertNear(path[seen[i].index], seen[i].at);
        AssertNear(new Vector3(2, 0, 3), obj.Position);
        Assert.Equal(3, mover.CurrentIndex);

        // This frame offers 10 units but only 9 of the last leg's 11 remain, so the move is cut at
        // the end. The last waypoint's handler runs before OnArrived, recorded as -1.
        engine.Frame(0.1f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, -1 }, seen.ConvertAll(s => s.index));
        AssertNear(path[4], obj.Position);
    }

    [Fact]
    public void Handler_only_fires_at_its_own_index_and_once()
    {
        var (engine, obj, mover) = Make(1f);
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(1, 0, 0), new(2, 0, 0) });
        var at = new List<float>();
        mover.AddWaypointHandler(1, () => at.Add(obj.Position.X));
        engine.RunFor(0.9f);
        Assert.Empty(at);
        // The extra 2 s run past the end of the path, which would expose a second call.
        engine.RunFor(2f);
        Assert.Equal(new[] { 1f }, at);
    }

    /// <summary>
    /// Yaw is in degrees, 0 along +Z and growing towards +X, so (1, 1) gives 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    public void Faces_the_way_of_travel_about_Y_only(float dx, float dz, float expectedYaw)
    {
        var (engine, obj, mover) = Make(1f);
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(dx * 10, 0, dz * 10) });
        engine.Step(3);
        // Wraps the difference into -180..180, so that equal headings written differently match:
        // -180 against 180 gives -360, then 0, 540, 180 and finally 0.
        float diff = MathF.Abs(((obj.Yaw - expectedYaw) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.01f, $"yaw {obj.Yaw}, expected {expectedYaw}");
        AssertNear(Vector3.UnitY, obj.Up);
    }

    /// <summary>
    /// The 8 units take 0.8 s of the 2 s run. The last leg goes straight up and has no horizontal
    /// direction to face, so the 90 from the leg along +X must survive it.
    /// </summary>
    [Fact]
    public void Arrival_keeps_the_heading_of_the_last_leg_and_a_vertical_leg_keeps_the_heading()
    {
        var (engine, obj, mover) = Make(10f);
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(5, 0, 0), new(5, 3, 0) });
        engine.RunFor(2f);
        Assert.False(mover.IsMoving);
        Assert.Equal(90f, obj.Yaw, 2);
    }

    /// <summary>
    /// Thirty frames of 1/60 s at 90 degrees per second turn the agent by 45. The next 60 would
    /// allow 90 more, but the turn must end at 90 and not swing past.
    /// </summary>
    [Fact]
    public void Turn_speed_limits_the_turn_per_frame()
    {
        var (engine, obj, mover) = Make(1f);
        mover.TurnSpeed = 90f; // degrees per second
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(10, 0, 0) }); // wants yaw 90 from 0
        engine.Step(30, 1f / 60f);
        Assert.Equal(45f, obj.Yaw, 1);
        engine.Step(60, 1f / 60f);
        Assert.Equal(90f, obj.Yaw, 1);
    }

    [Fact]
    public void Keeps_facing_its_way_when_its_parent_turns_or_something_else_turns_it_on_the_way()
    {
        var engine = TestEngines.Create();
        var parent = engine.CreateObject("crowd");
        var obj = engine.CreateObject("agent", parent);
        var mover = obj.AddComponent<PathMover>();
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(10, 0, 0) });
        engine.Step(3);
        Assert.Equal(90f, obj.Yaw, 2);

        // Turning the parent swings the agent off its line a little; it heads back for the waypoint.
        parent.LocalRotation = SceneObject.YawRotation(30);
        engine.Step(2);
        Assert.InRange(obj.Yaw, 89f, 91f);

        // With TurnSpeed left at its default, a single step has to undo the whole turn.
        obj.Yaw = 0f;
        engine.Step(1);
        Assert.InRange(obj.Yaw, 89f, 91f);
    }

    /// <summary>
    /// A child inherits its parent's tilt, so the mover must restore the world rotation. Up is
    /// checked as well as Forward, because a heading alone would not show a roll.
    /// </summary>
    [Fact]
    public void Stays_upright_when_its_parent_tips_over_without_moving_it()
    {
        var engine = TestEngines.Create();
        var parent = engine.CreateObject("crowd");
        var obj = engine.CreateObject("agent", parent);
        var mover = obj.AddComponent<PathMover>();
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(10, 0, 0) });
        engine.Step(3);
        // About the X axis the agent's place on the X axis stays exactly where it is.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        engine.Step(1);
        AssertNear(Vector3.UnitY, obj.Up);
        AssertNear(Vector3.UnitX, obj.Forward);
    }

    /// <summary>
    /// Travel along -X would call for a yaw of -90, so 30 remains only if the mover leaves the
    /// rotation alone.
    /// </summary>
    [Fact]
    public void Facing_can_be_switched_off()
    {
        var (engine, obj, mover) = Make(1f);
        mover.FaceDirection = false;
        obj.Yaw = 30f;
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(-10, 0, 0) });
        engine.Step(5);
        Assert.Equal(30f, obj.Yaw, 3);
    }

    /// <summary>
    /// Holds the set of movers expected to move and, after each round of changes, steps one frame
    /// and compares the set with what really moved. This catches a change to one mover that makes
    /// the pass skip or wrongly run another.
    /// </summary>
    [Fact]
    public void Each_mover_moves_exactly_while_it_follows_a_path_unstopped_whatever_the_others_do()
    {
        var engine = TestEngines.Create(out var log);
        PathMover Agent(string name, bool withPath)
        {
            var m = engine.CreateObject(name).AddComponent<PathMover>();
            m.Speed = 1f;
            // The path is too long to finish here, so a mover stands still because of its state
            // and not because it arrived.
            if (withPath) m.SetPath(new List<Vector3> { Vector3.Zero, new(0, 0, 1000) });
            return m;
        }
        var a = Agent("a", true);
        var b = Agent("b", true);
        var standing = Agent("standing", false);
        var stopped = Agent("stopped", true);
        stopped.Stop();
        var c = Agent("c", true);
        var all = new List<PathMover> { a, b, standing, stopped, c };
        var moving = new HashSet<PathMover> { a, b, c };

        void FrameAndCheck(string what)
        {
            var before = all.ConvertAll(m => m.Owner.Position);
            engine.Step(1);
            for (int i = 0; i < all.Count; i++)
            {
                // The comparison is exact because a standing mover must not drift even by a
                // rounding error.
                bool moved = all[i].Owner.Position != before[i];
                Assert.True(moved == moving.Contains(all[i]), $"{what}: {all[i].Owner.Name} {(moved ? "moved" : "stood")}");
            }
        }

        FrameAndCheck("at the start");
        b.Enabled = false;
        moving.Remove(b);
        FrameAndCheck("one disabled, its place left empty");
        FrameAndCheck("the empty place taken out");
        stopped.Resume();
        a.Stop();
        moving.Add(stopped);
        moving.Remove(a);
        FrameAndCheck("one resumed, one stopped");
        b.Enabled = true;
        moving.Add(b);
        FrameAndCheck("the disabled one enabled again");
        c.Clear();
        standing.SetPath(new List<Vector3> { new(5, 0, 0), new(5, 0, 1000) });
        moving.Remove(c);
        moving.Add(standing);
        FrameAndCheck("one cleared, the standing one given a path");

        // A handler that enables many movers at once, then disables one and stops another that come after
        // it in the pass: the new ones move from the next frame, the other two not in this one.
        var trigger = Agent("trigger", false);
        all.Add(trigger);
        // The second waypoint is so near that the next frame passes it and runs the handler in the
        // middle of the pass.
        trigger.SetPath(new List<Vector3> { Vector3.Zero, new(0, 0, 0.001f), new(0, 0, 1000) });
        var gone = Agent("gone", true);
        all.Add(gone);
        var late = Agent("late", true);
        all.Add(late);
        var added = new List<PathMover>();
        trigger.AddWaypointHandler(1, () =>
        {
            for (int i = 0; i < 100; i++) added.Add(Agent("added" + i, true));
            gone.Enabled = false;
            late.Stop();
        });
        // The movers gone and late have paths but stay out of the set: they must already stand
        // still in the frame whose handler disables and stops them.
        moving.Add(trigger);
        FrameAndCheck("a handler enabled a hundred, disabled and stopped later ones");
        moving.Remove(late);
        FrameAndCheck("the frame after");
        // The added movers are not in the checked list, so their movement is tested here, after a
        // full frame of their own.
        Assert.All(added, m => Assert.True(m.Owner.Position.Z > 0f, m.Owner.Name));
        Assert.False(log.Contains("failed"), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// After 1 s at speed 2 the agent is halfway. Stop ends IsMoving but keeps HasPath; the other 2
    /// units need 1 s, and 0.05 s is margin.
    /// </summary>
    [Fact]
    public void Stop_pauses_in_place_and_resume_continues_the_same_path_with_its_handlers()
    {
        var (engine, obj, mover) = Make(2f);
        int arrived = 0;
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(4, 0, 0) });
        mover.AddWaypointHandler(1, () => arrived++);
        engine.RunFor(1f);
        mover.Stop();
        var at = obj.Position;
        engine.RunFor(5f);
        AssertNear(at, obj.Position);
        Assert.False(mover.IsMoving);
        Assert.True(mover.HasPath);

        mover.Resume();
        engine.RunFor(1.05f);
        Assert.Equal(1, arrived);
        AssertNear(new Vector3(4, 0, 0), obj.Position);
    }

    /// <summary>
    /// Cleared at 2 of 4 units, the agent would have ample time to arrive in the next 5 s, so a
    /// count of zero shows that neither handler is reached.
    /// </summary>
    [Fact]
    public void Clear_drops_path_and_handlers_and_leaves_the_object_where_it_stands()
    {
        var (engine, obj, mover) = Make(2f);
        int fired = 0;
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(4, 0, 0) });
        mover.AddWaypointHandler(1, () => fired++);
        mover.OnArrived += () => fired++;
        engine.RunFor(1f);
        mover.Clear();
        var at = obj.Position;
        engine.RunFor(5f);
        Assert.Equal(0, fired);
        AssertNear(at, obj.Position);
        Assert.False(mover.HasPath);
        Assert.Equal(0f, mover.RemainingDistance);
    }

    /// <summary>
    /// Setting a path at the last waypoint suppresses the old path's arrival. The OnArrived
    /// subscription outlives SetPath and is raised when the second path ends, while the first
    /// path's waypoint handler is gone.
    /// </summary>
    [Fact]
    public void A_new_path_set_from_the_arrival_handler_replaces_the_old_one_and_starts_next_frame()
    {
        var (engine, obj, mover) = Make(1f);
        var log = new List<string>();
        var first = new List<Vector3> { Vector3.Zero, new(1, 0, 0) };
        mover.SetPath(first);
        mover.AddWaypointHandler(1, () =>
        {
            log.Add("first");
            mover.SetPath(new List<Vector3> { obj.Position, new(1, 0, 1) });
            mover.AddWaypointHandler(1, () => log.Add("second"));
        });
        mover.OnArrived += () => log.Add("arrived");

        engine.RunFor(1.01f);
        Assert.Equal(new[] { "first" }, log);
        Assert.True(mover.IsMoving);
        engine.RunFor(1.05f);
        Assert.Equal(new[] { "first", "second", "arrived" }, log);
        AssertNear(new Vector3(1, 0, 1), obj.Position);
    }

    [Fact]
    public void Path_is_copied_so_later_changes_to_the_callers_list_do_not_move_the_agent()
    {
        var (engine, obj, mover) = Make(1f);
        var path = new List<Vector3> { Vector3.Zero, new(2, 0, 0) };
        // A read-only interface does not stop the caller from changing the list behind it, so the
        // mover needs its own copy.
        mover.SetPath((IReadOnlyList<Vector3>)path);
        path[1] = new Vector3(-50, 0, 0);
        path.Add(new Vector3(9, 9, 9));
        engine.RunFor(3f);
        AssertNear(new Vector3(2, 0, 0), obj.Position);
        Assert.Equal(2, mover.Waypoints.Count);
    }

    /// <summary>
    /// One 0.1 s frame at speed 100 offers 10 units for a 2-unit path, so both handlers strike in
    /// mid-frame. The exception must not keep b from reaching waypoint 2.
    /// </summary>
    [Fact]
    public void A_handler_that_destroys_its_object_ends_the_travel_and_a_throwing_handler_is_logged()
    {
        var engine = TestEngines.Create(out var log);
        var a = engine.CreateObject("a").AddComponent<PathMover>();
        var b = engine.CreateObject("b").AddComponent<PathMover>();
        a.Speed = b.Speed = 100f;
        a.SetPath(new List<Vector3> { Vector3.Zero, new(1, 0, 0), new(2, 0, 0) });
        a.AddWaypointHandler(1, () => engine.DestroyImmediate(a.Owner));
        int bReached = 0;
        b.SetPath(new List<Vector3> { Vector3.Zero, new(1, 0, 0), new(2, 0, 0) });
        b.AddWaypointHandler(1, () => throw new InvalidOperationException("boom"));
        b.AddWaypointHandler(2, () => bReached++);

        engine.Frame(0.1f);
        Assert.True(a.Owner.IsDestroyed);
        Assert.Equal(1, bReached);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Inactive_objects_do_not_move_and_handler_index_must_exist_on_the_path()
    {
        var (engine, obj, mover) = Make(1f);
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(5, 0, 0) });
        obj.SetActive(false);
        engine.RunFor(1f);
        Assert.Equal(Vector3.Zero, obj.Position);
        obj.SetActive(true);
        engine.RunFor(1f);
        Assert.True(obj.Position.X > 0.9f);
        // Two waypoints have the indexes 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mover.AddWaypointHandler(2, () => { }));
    }

    /// <summary>
    /// Passed to static handlers as their state, so they can record calls without capturing a
    /// local.
    /// </summary>
    private sealed class Walker
    {
        public readonly List<string> Seen = new();
        public int Arrivals;
    }

    [Fact]
    public void Handlers_given_with_a_state_are_called_with_it_in_the_order_added_and_adding_them_makes_nothing()
    {
        var (engine, _, mover) = Make(1000f);
        var walker = new Walker();
        var path = new List<Vector3> { Vector3.Zero, new(1, 0, 0), new(2, 0, 0) };
        mover.SetPath(path);
        // An arrival handler takes its turn among those of the last waypoint: added first, it runs
        // before the plain one for index 2. Index 1 still precedes both.
        mover.AddArrivalHandler(static w => w.Seen.Add("arrived"), walker);
        mover.AddWaypointHandler(1, static w => w.Seen.Add("halfway"), walker);
        mover.AddWaypointHandler(2, () => walker.Seen.Add("plain"));
        engine.Step(1);
        Assert.Equal(new[] { "halfway", "arrived", "plain" }, walker.Seen);

        // A walk of many legs, a path and an arrival handler for each: a static handler and its state make nothing.
        void Leg()
        {
            // Setting the path again drops the previous leg's arrival handler; if they piled up,
            // Arrivals would exceed one per leg.
            mover.SetPath(path);
            mover.AddArrivalHandler(static w => w.Arrivals++, walker);
            engine.Step(1);
        }
        // Warm-up legs let cached delegates and growing buffers be allocated before the count
        // starts.
        for (int i = 0; i < 10; i++) Leg();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Leg();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(210, walker.Arrivals);
    }
}
