/*
 * Compares ways of setting and reading a transform bit by bit: one object is turned through
 * Rotation, others through FaceAlong or StepTo, and their poses must agree whenever they are read.
 * Each test runs once per parent kind in Parents, and MakeParent builds that parent inside the
 * engine under test. When a value is read is itself part of what is tested, so moving a read or a
 * write within a test changes what it proves. The assertion helpers compare raw bits through Bits
 * and prefix failures with the caller's description of the case.
 */
using System.Numerics;
using Parkmart.Engine.Navigation;

namespace Parkmart.Engine.Tests.Core;

/// <summary>
/// A facing set along a heading and a world position read without the matrix are worked out only when
/// read; whatever is read, and whenever, the bits are those an eager turn and the full matrix give.
/// </summary>
public class LazyTransformTests
{
    /// <summary>Parents as the game has them: none, the pool at the origin, moved, turned and scaled, tipped.</summary>
    public static TheoryData<string> Parents => new() { "none", "pool at the origin", "moved pool", "turned and scaled", "tipped over" };

    /// <summary>
    /// Returns null for "none", which leaves the test objects as roots. "pool at the origin"
    /// matches no case and keeps the transform it was created with, so a kind misspelled in Parents
    /// would quietly run as that one.
    /// </summary>
    private static SceneObject? MakeParent(GameEngine e, string kind)
    {
        if (kind == "none") return null;
        var p = e.CreateObject(kind);
        switch (kind)
        {
            case "moved pool":
                p.LocalPosition = new Vector3(12.5f, 0f, -3.25f);
                break;
            case "turned and scaled":
                p.LocalPosition = new Vector3(-4f, 1f, 7f);
                p.LocalRotation = SceneObject.YawRotation(33f);
                p.LocalScale = new Vector3(2f, 2f, 2f);
                break;
            case "tipped over":
                p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
                break;
        }
        return p;
    }

    /// <summary>Headings a mover meets: the axes, signed zeros (a yaw of pi against one of -pi), near-zero sides, slopes.</summary>
    private static readonly Vector3[] Headings =
    [
        new(1f, 0f, 0f), new(0f, 0f, -1f), new(-0f, 0f, -1f), new(0f, 0f, -1f), new(-0f, 0f, 1f), new(0f, 0f, 1f),
        new(-1f, 0f, 0f), new(3e-7f, 0f, -5f), new(-3e-7f, 0f, -5f), new(1e-3f, 2f, 1f), new(0.70710677f, -1f, 0.70710677f),
        new(-12.25f, 0f, 0.5f), new(-12.25f, 0f, 0.5f),
    ];

    /// <summary>
    /// Mixes negative zeros, a value near the bottom of float range and ordinary numbers, since
    /// sums and products can lose a zero's sign or a tiny term depending on the order of
    /// operations.
    /// </summary>
    private static readonly Vector3[] Places = [new(-0f, 0f, 5f), new(1.5f, -0f, -2f), new(1e-30f, 0.25f, -0f), new(100.125f, 0f, 3f)];

    /// <summary>
    /// Drives three siblings under one parent through the same 200 steps. "eager" sets its world
    /// rotation directly and serves as the reference. The outer loop repeats the run with the full
    /// pose read after each step, then with it left unread until the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void Facing_along_a_heading_gives_the_bits_of_an_eager_turn_whether_read_each_step_or_at_the_end(string parentKind)
    {
        foreach (bool readEachStep in new[] { true, false })
        {
            var e = TestEngines.Create();
            var parent = MakeParent(e, parentKind);
            var lazy = e.CreateObject("lazy", parent);
            var eager = e.CreateObject("eager", parent);
            // A mover's step sets both at once.
            var stepped = e.CreateObject("stepped", parent);
            // The fixed seed gives both reading modes the same headings and makes a failing step
            // repeatable.
            var random = new Random(7);
            for (int step = 0; step < 200; step++)
            {
                // The first 13 steps take the hand-picked headings; later ones draw X and Z from
                // -1 up to, but not including, 1.
                var heading = step < Headings.Length ? Headings[step]
                    : new Vector3(random.NextSingle() * 2f - 1f, 0f, random.NextSingle() * 2f - 1f);
                // From step 4 on the place drifts along X, so places differ between rounds: step 5
                // takes Places[1] and adds 0.625, giving X = 2.125.
                var place = Places[step % Places.Length] + new Vector3(step * 0.125f, 0f, 0f) * (step >= Places.Length ? 1f : 0f);
                // A mover that turns on the spot: only the facing changes.
                if (step is >= 20 and < 30) place = Places[0];
                lazy.FaceAlong(heading);
                stepped.StepTo(place, heading, face: true);
                // Atan2 takes X before Z because a yaw of 0 faces +Z: heading (1, 0, 0) gives a
                // quarter turn, and the heading's Y plays no part.
                eager.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
                lazy.Position = place;
                eager.Position = place;
                if (step == 40 && parent is not null)
                {
                    // The parent turns after the facing was set and before anything read it: both keep the
                    // rotation worked out under the parent as it was when the facing was set.
                    parent.LocalRotation = Quaternion.Concatenate(parent.LocalRotation, SceneObject.YawRotation(10f));
                }
                string at = $"{parentKind}, step {step}, heading {heading}, read {(readEachStep ? "each step" : "at the end")}";
                // The world position is read every step (a mover does), the matrix and the rotation only when drawn.
                AssertSameBits(eager.Position, lazy.Position, at + ": position");
                AssertSameBits(eager.Position, stepped.Position, at + ": stepped position");
                if (readEachStep)
                {
                    AssertSamePose(eager, lazy, at);
                    AssertSamePose(eager, stepped, at + ", stepped");
                }
            }
            // In the second mode this is the test's first read of rotation and matrix after 200
            // unread facings.
            AssertSamePose(eager, lazy, $"{parentKind}, at the end, read {(readEachStep ? "each step" : "at the end")}");
            AssertSamePose(eager, stepped, $"{parentKind}, stepped, at the end, read {(readEachStep ? "each step" : "at the end")}");
        }
    }

    /// <summary>
    /// Reads positions first and asks for the matrix afterwards, for an object and for its child,
    /// so the comparison covers one and two levels below the parent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void The_world_position_without_the_matrix_is_the_matrix_translation_to_the_bit(string parentKind)
    {
        var e = TestEngines.Create();
        var parent = MakeParent(e, parentKind);
        var o = e.CreateObject("o", parent);
        var child = e.CreateObject("child", o);
        child.LocalPosition = new Vector3(-0f, 0.5f, 1f);
        foreach (var place in Places)
        {
            o.Position = place;
            // Both positions are taken before the assertions touch LocalToWorld; reading the
            // matrix first would no longer test the route without it.
            var position = o.Position;
            var childPosition = child.Position;
            AssertSameBits(o.LocalToWorld.Translation, position, $"{parentKind}: {place}");
            AssertSameBits(child.LocalToWorld.Translation, childPosition, $"{parentKind}: child under {place}");
            o.LocalPosition = place * 0.5f;
            // Arguments are evaluated left to right, so here the matrix is read before the
            // position, the reverse of the order above.
            AssertSameBits(o.LocalToWorld.Translation, o.Position, $"{parentKind}: local {place * 0.5f} read after the matrix");
        }
        if (parent is null) return;
        // The parent moves while the position is kept: the next read follows it.
        var kept = o.Position;
        parent.LocalPosition += new Vector3(1f, 0f, 0f);
        var moved = o.Position;
        // Guards against both reads being equally stale. Under the pool at the origin, X goes from
        // 50.0625 to 51.0625.
        Assert.NotEqual(kept, moved);
        AssertSameBits(o.LocalToWorld.Translation, moved, $"{parentKind}: after the parent moved");
    }

    /// <summary>
    /// Runs the same walk in two engines, differing only in whether the pose is read each frame,
    /// then compares the recorded positions frame by frame and the final pose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void A_mover_ends_in_the_same_bits_whether_drawn_every_frame_or_never(string parentKind)
    {
        // The second and third points differ only in the sign of a zero, one leg goes straight up
        // and so has no horizontal heading, and the last leg runs almost along the Z axis.
        var path = new List<Vector3>
        {
            new(0f, 0f, 0f), new(6f, 0f, 0f), new(6f, 0f, -0f), new(6f, 0f, 9.5f), new(-3f, 0f, 9.5f), new(-3f, 2f, 9.5f), new(-3.001f, 2f, -4f),
        };
        SceneObject Run(bool drawn, List<Vector3[]> trace)
        {
            var e = TestEngines.Create();
            var parent = MakeParent(e, parentKind);
            var agent = e.CreateObject("agent", parent);
            var mover = agent.AddComponent<PathMover>();
            mover.Speed = 3.7f;
            mover.SetPath(path);
            mover.AddWaypointHandler(3, () => mover.Speed = 5.3f);
            // The cap of 900 frames, 15 seconds of game time, ends the loop if the mover does not
            // arrive; the assertion after it tells arrival from running out.
            for (int f = 0; f < 900 && mover.IsMoving; f++)
            {
                e.Frame(1f / 60f);
                // Discarding the tuple still evaluates its three getters, which is the work
                // drawing would cause.
                if (drawn) _ = (agent.LocalToWorld, agent.Rotation, agent.Forward);
                trace.Add([agent.Position, agent.LocalPosition]);
            }
            Assert.False(mover.IsMoving);
            return agent;
        }
        var drawnTrace = new List<Vector3[]>();
        var unseenTrace = new List<Vector3[]>();
        var drawn = Run(drawn: true, drawnTrace);
        var unseen = Run(drawn: false, unseenTrace);

        // Equal counts come first, as the loop below indexes both traces by the length of one.
        Assert.Equal(drawnTrace.Count, unseenTrace.Count);
        for (int f = 0; f < drawnTrace.Count; f++)
            for (int k = 0; k < 2; k++) AssertSameBits(drawnTrace[f][k], unseenTrace[f][k], $"{parentKind}, frame {f}");
        AssertSamePose(drawn, unseen, parentKind);
    }

    /// <summary>
    /// Reading is what triggers the deferred work, so calling this changes the state of both
    /// objects. Call it only where the case under test allows a full read.
    /// </summary>
    private static void AssertSamePose(SceneObject expected, SceneObject actual, string at)
    {
        AssertSameBits(expected.LocalRotation, actual.LocalRotation, at + ": local rotation");
        AssertSameBits(expected.Rotation, actual.Rotation, at + ": rotation");
        var m = expected.LocalToWorld;
        var n = actual.LocalToWorld;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(Bits(m[r, c]) == Bits(n[r, c]), $"{at}: world matrix [{r},{c}] {n[r, c]:R}, expected {m[r, c]:R}");
        AssertSameBits(expected.Forward, actual.Forward, at + ": forward");
        Assert.True(Bits(expected.Yaw) == Bits(actual.Yaw), $"{at}: yaw {actual.Yaw:R}, expected {expected.Yaw:R}");
    }

    /// <summary>
    /// Float equality takes 0 and -0 as equal and NaN as unequal to itself; the bit patterns tell
    /// the zeros apart and let identical NaNs match.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string at) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z),
            $"{at}: {actual.X:R}, {actual.Y:R}, {actual.Z:R}, expected {expected.X:R}, {expected.Y:R}, {expected.Z:R}");

    /// <summary>
    /// Stricter than comparing rotations: q and -q turn a vector alike but fail here.
    /// </summary>
    private static void AssertSameBits(Quaternion expected, Quaternion actual, string at) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z) && Bits(expected.W) == Bits(actual.W),
            $"{at}: {actual}, expected {expected}");
}
