/*
 * Checks the scene object tree: searching it by component, name and path, and keeping world poses
 * right while objects move, turn, scale and change parent. Each test builds a small tree in an
 * engine of its own. Simple cases compare against vectors worked out by hand, while the long
 * sequence of changes compares each object's world transform with Fresh, which multiplies the
 * local poses up the chain again and so does not depend on anything the objects have kept.
 */
using System.Numerics;

namespace Parkmart.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// Carries only an id, so a test can tell which object a found component came from and in what
    /// order.
    /// </summary>
    private sealed class Tagged : Component { public string Id = ""; }

    [Fact]
    public void Components_in_children_come_in_depth_first_order_and_skip_inactive_unless_asked()
    {
        var e = TestEngines.Create();
        var root = e.CreateObject("root");
        root.AddComponent(new Tagged { Id = "root" });
        var a = e.CreateObject("a", root);
        a.AddComponent(new Tagged { Id = "a" });
        var a1 = e.CreateObject("a1", a);
        a1.AddComponent(new Tagged { Id = "a1" });
        var b = e.CreateObject("b", root);
        b.AddComponent(new Tagged { Id = "b" });
        var hidden = e.CreateObject("hidden", root);
        hidden.AddComponent(new Tagged { Id = "hidden" });
        hidden.SetActive(false);

        // Children come before the next sibling, so a1 precedes b, and siblings come in the order
        // they were created.
        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Tagged>().Select(t => t.Id));
        Assert.Equal(new[] { "root", "a", "a1", "b", "hidden" }, root.GetComponentsInChildren<Tagged>(includeInactive: true).Select(t => t.Id));
        // The search starts at the object itself, so a1 finds its own component before its
        // parent's.
        Assert.Equal("a1", a1.GetComponentInParent<Tagged>()!.Id);
        // The new object has no Tagged, so the search climbs to the root.
        Assert.Equal("root", e.CreateObject("x", root).GetComponentInParent<Tagged>()!.Id);
    }

    [Fact]
    public void Find_follows_paths_and_find_child_only_looks_one_level_down()
    {
        var e = TestEngines.Create();
        var root = e.CreateObject("Market");
        var lane = e.CreateObject("Lane1", root);
        var slot = e.CreateObject("Slot3", lane);
        e.CreateObject("PARKED", slot);

        // A path given to an object starts below it and leaves out its own name; the engine's
        // Find, further down, starts with the name of the top object.
        Assert.Same(slot, root.Find("Lane1/Slot3"));
        Assert.Equal("PARKED", root.Find("Lane1/Slot3/PARKED")!.Name);
        Assert.Null(root.Find("Lane1/Nope"));
        // Slot3 is two levels down, out of reach for FindChild but not for FindDeep.
        Assert.Null(root.FindChild("Slot3"));
        Assert.Same(slot, root.FindDeep("Slot3"));
        Assert.Same(slot, e.Find("Market/Lane1/Slot3"));
        Assert.Equal("Market/Lane1/Slot3", slot.Path);
    }

    [Fact]
    public void World_transform_composes_parent_translation_rotation_and_scale()
    {
        var e = TestEngines.Create();
        var parent = e.CreateObject("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = SceneObject.YawRotation(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = e.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // +Z turned by 90° of yaw points to +X; scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        // Writing a world position stores a local one: the offset (0, 0, 4) turned back by 90° and
        // halved is (-2, 0, 0).
        child.Position = new Vector3(10, 0, 4);
        AssertNear(new Vector3(10, 0, 4), child.Position);
        // The local position of the child stays as it is when the parent moves, so its world
        // position shifts by the same -10 in X.
        parent.LocalPosition = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 4), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var e = TestEngines.Create();
        var a = e.CreateObject("a");
        a.LocalPosition = new Vector3(5, 1, 0);
        a.LocalRotation = SceneObject.YawRotation(45);
        var b = e.CreateObject("b");
        b.LocalPosition = new Vector3(-3, 0, 2);
        b.LocalRotation = SceneObject.YawRotation(180);
        var o = e.CreateObject("o", a);
        o.LocalPosition = new Vector3(1, 0, 1);
        var before = o.Position;
        var fwd = o.Forward;

        // Keeping the world pose is the default: the local position and rotation are worked out
        // anew under b.
        o.SetParent(b);
        AssertNear(before, o.Position);
        AssertNear(fwd, o.Forward);

        var localUnderB = o.LocalPosition;
        // Here the local numbers are kept instead, so the object jumps to wherever they lead under
        // a.
        o.SetParent(a, worldPositionStays: false);
        AssertNear(localUnderB, o.LocalPosition);
        AssertNear(a.TransformPoint(localUnderB), o.Position);
        // By now o is a child of a, so this would close a loop in the tree, and walks up the
        // parents would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(o));
    }

    [Fact]
    public void Look_at_flat_faces_the_point_about_the_vertical_axis_only()
    {
        var e = TestEngines.Create();
        var o = e.CreateObject("o");
        // The target's height of 5 is ignored. Positive yaw turns +Z towards +X, so facing -X is a
        // yaw of -90.
        o.LookAtFlat(new Vector3(-3, 5, 0));
        AssertNear(new Vector3(-1, 0, 0), o.Forward);
        Assert.Equal(-90f, o.Yaw, 3);
    }

    /// <summary>World pose worked out afresh from the local poses up the chain.</summary>
    private static Matrix4x4 Fresh(SceneObject o)
    {
        // System.Numerics multiplies row vectors from the left, so the order reads scale,
        // rotation, translation, and the parent's matrix goes on the right. Swapping them would,
        // for example, scale the object's own offset.
        var m = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent is null ? m : m * Fresh(o.Parent);
    }

    [Fact]
    public void Kept_world_transforms_follow_every_change_of_the_object_and_its_ancestors()
    {
        var e = TestEngines.Create();
        var top = e.CreateObject("top");
        var mid = e.CreateObject("mid", top);
        var leaf = e.CreateObject("leaf", mid);
        leaf.LocalPosition = new Vector3(1, 0, 2);
        var all = new[] { top, mid, leaf };
        // Reads between changes leave some objects worked out and others not, as frames do.
        var steps = new (string what, Action change, SceneObject[] read)[]
        {
            ("read all", () => { }, all),
            ("top moves", () => top.LocalPosition = new Vector3(5, 0, 0), new[] { mid }),
            ("mid moves after only mid was read", () => mid.LocalPosition = new Vector3(0, 1, 0), all),
            ("leaf placed in the world", () => leaf.Position = new Vector3(3, 3, 3), new[] { leaf }),
            ("top turns", () => top.LocalRotation = SceneObject.YawRotation(90), new[] { top }),
            ("leaf placed again under the turned top", () => leaf.Position = new Vector3(3, 3, 3), all),
            ("leaf turns", () => leaf.Yaw = 45, new[] { leaf }),
            ("leaf moves after turning", () => leaf.LocalPosition = new Vector3(0, 0, 4), all),
            ("mid scales", () => mid.LocalScale = new Vector3(2, 2, 2), new[] { leaf }),
            ("leaf moves under the scaled mid", () => leaf.LocalPosition = new Vector3(1, 1, 1), all),
            ("leaf re-parented keeping its pose", () => leaf.SetParent(top), all),
        };
        foreach (var (what, change, read) in steps)
        {
            change();
            foreach (var o in all)
            {
                // Worked out after the change, and through the current Parent, so it also holds
                // for the last step, where leaf moves from mid to top.
                var fresh = Fresh(o);
                Assert.True(Vector3.Distance(fresh.Translation, o.Position) < 1e-4f, $"{what}: {o.Name} at {o.Position}, expected {fresh.Translation}");
                // Moving UnitZ through the matrix and taking off the translation leaves the Z axis
                // with its scale still in it, so Forward, which has length one, is multiplied by
                // the world scale before comparing.
                Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, fresh) - fresh.Translation, o.Forward * o.LossyScale.Z) < 1e-4f, $"{what}: {o.Name} faces {o.Forward}");
                // An arbitrary point away from the objects, used to check the way from world to
                // local as well. The inverse exists because no scale here is zero.
                var world = new Vector3(7, -2, 5);
                Matrix4x4.Invert(fresh, out var inverse);
                Assert.True(Vector3.Distance(Vector3.Transform(world, inverse), o.InverseTransformPoint(world)) < 1e-4f, $"{what}: {o.Name} inverse");
            }
            foreach (var o in read) _ = o.LocalToWorld;
        }
    }

    [Fact]
    public void Transform_version_moves_when_the_object_or_an_ancestor_moved_since_it_was_read()
    {
        var e = TestEngines.Create();
        var top = e.CreateObject("top");
        var leaf = e.CreateObject("leaf", e.CreateObject("mid", top));
        int v = leaf.TransformVersion;
        Assert.Equal(v, leaf.TransformVersion);

        top.LocalPosition = new Vector3(1, 0, 0);
        // Two moves with no read between them: the version has to differ at the next read, but by
        // how much is left open.
        top.LocalPosition = new Vector3(2, 0, 0);
        // C# evaluates arguments from left to right, so the old version is passed first and v then
        // takes the new one for the checks below.
        Assert.NotEqual(v, v = leaf.TransformVersion);
        Assert.Equal(v, leaf.TransformVersion);

        // Writing a value that is already there must not count as a move; the scale of top is
        // still one from its creation.
        leaf.LocalPosition = leaf.LocalPosition;
        top.LocalScale = Vector3.One;
        Assert.Equal(v, leaf.TransformVersion);

        leaf.Yaw = 10;
        Assert.NotEqual(v, leaf.TransformVersion);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares the distance between the points, so small rounding errors from rotations pass,
        // and the message shows both vectors.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
