/*
 * Checks the tree of scene objects: component lookups up and down it, finding objects by name or
 * path, and how local and world transforms follow from parents. The tests build a small tree in a
 * new engine, change a parent, a transform or an active flag, and read the result back. Vectors
 * are compared through AssertNear, since rotations leave rounding errors.
 */
using System.Numerics;

namespace Parkmart.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// Id lets a lookup result be compared as a plain list of names.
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
        // This grandchild tells the orders apart: a breadth-first walk would return b before a1.
        var a1 = e.CreateObject("a1", a);
        a1.AddComponent(new Tagged { Id = "a1" });
        var b = e.CreateObject("b", root);
        b.AddComponent(new Tagged { Id = "b" });
        var hidden = e.CreateObject("hidden", root);
        hidden.AddComponent(new Tagged { Id = "hidden" });
        hidden.SetActive(false);

        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Tagged>().Select(t => t.Id));
        Assert.Equal(new[] { "root", "a", "a1", "b", "hidden" }, root.GetComponentsInChildren<Tagged>(includeInactive: true).Select(t => t.Id));
        // The search starts at the object itself, so a1 finds its own component; the new object x
        // has none and gets the one on root.
        Assert.Equal("a1", a1.GetComponentInParent<Tagged>()!.Id);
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

        Assert.Same(slot, root.Find("Lane1/Slot3"));
        Assert.Equal("PARKED", root.Find("Lane1/Slot3/PARKED")!.Name);
        Assert.Null(root.Find("Lane1/Nope"));
        Assert.Null(root.FindChild("Slot3"));
        Assert.Same(slot, root.FindDeep("Slot3"));
        // A path given to the engine starts with the name of a root object, while root.Find starts
        // below the object it is called on.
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
        // Forward keeps unit length even though the parent scales by 2.
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        // Setting the world position must go back through the parent: the offset (0, 0, 4) is
        // turned back by 90° and halved, so the local position becomes (-2, 0, 0). Moving the
        // parent to the origin then shows that the local value was stored.
        child.Position = new Vector3(10, 0, 4);
        AssertNear(new Vector3(10, 0, 4), child.Position);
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

        // By default the world pose stays and the local values are recalculated for the new
        // parent.
        o.SetParent(b);
        AssertNear(before, o.Position);
        AssertNear(fwd, o.Forward);

        var localUnderB = o.LocalPosition;
        // Here the local numbers stay instead, so the object jumps to where they lie under a.
        o.SetParent(a, worldPositionStays: false);
        AssertNear(localUnderB, o.LocalPosition);
        AssertNear(a.TransformPoint(localUnderB), o.Position);
        // o is a child of a by now, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(o));
    }

    [Fact]
    public void Look_at_flat_faces_the_point_about_the_vertical_axis_only()
    {
        var e = TestEngines.Create();
        var o = e.CreateObject("o");
        // The height of 5 is ignored. Yaw 0 faces +Z, so facing -X is a yaw of -90, not 270.
        o.LookAtFlat(new Vector3(-3, 5, 0));
        AssertNear(new Vector3(-1, 0, 0), o.Forward);
        Assert.Equal(-90f, o.Yaw, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
