/*
 * Covers how a figure's size on screen picks the level of its mesh, and how geometry follows that
 * choice. ScreenScale turns a centre and a radius into a level through the view and the window
 * height, UnitMeshes supplies the mesh of that level, and ShapeGeometry is built from it and
 * reports when another level makes it stale. The partition test runs the whole path, from
 * BeginFrame through Track to the built vertices. The later tests make sure that the measure stays
 * the same whichever level is built, so that the choice settles.
 */
using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class ShapeDetailTests
{
    /// <summary>
    /// The kinds whose mesh changes with the level; Box, Plane, Wedge and Pyramid use one mesh at
    /// both ends of the range.
    /// </summary>
    private static readonly ShapeKind[] RoundKinds = { ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Cone, ShapeKind.Capsule };

    /// <summary>
    /// The limits belong to the higher level: 9.9 pixels is still Low and 10 is Medium, 23.9 is
    /// Medium and 24 is Full.
    /// </summary>
    [Theory]
    [InlineData(2f, ShapeDetail.Low)]
    [InlineData(9.9f, ShapeDetail.Low)]
    [InlineData(10f, ShapeDetail.Medium)]
    [InlineData(23.9f, ShapeDetail.Medium)]
    [InlineData(24f, ShapeDetail.Full)]
    [InlineData(400f, ShapeDetail.Full)]
    public void The_level_follows_the_size_on_screen(float pixels, int expected) =>
        Assert.Equal(expected, ShapeDetail.ForDiameter(pixels));

    public static TheoryData<ShapeKind, int> RoundKindsAtEveryLevel()
    {
        var data = new TheoryData<ShapeKind, int>();
        foreach (var k in RoundKinds)
            for (int d = ShapeDetail.Low; d <= ShapeDetail.Full; d++) data.Add(k, d);
        return data;
    }

    /// <summary>Back faces are culled, so a wrongly wound triangle at any level is a hole in the figure.</summary>
    [Theory]
    [MemberData(nameof(RoundKindsAtEveryLevel))]
    public void Every_level_is_closed_outward_facing_and_spans_the_unit_cube(ShapeKind kind, int detail)
    {
        var mesh = UnitMeshes.For(kind, detail);
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(-0.5f, min.Y, 2);
        Assert.Equal(0.5f, max.Y, 2);
        // X gets more slack than Y because a ring of straight sides need not have a corner on the
        // axis. A five-sided ring with a corner at +0.5 reaches only 0.5 · cos 36°, about 0.405,
        // on the other side.
        Assert.InRange(max.X, 0.45f, 0.51f);
        Assert.InRange(min.X, -0.51f, -0.4f);
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            var a = mesh.Positions[i];
            var face = Vector3.Cross(mesh.Positions[i + 1] - a, mesh.Positions[i + 2] - a);
            // The triangle's middle seen from the origin serves as the outward direction, which
            // holds because these figures are convex and lie around the origin. The strict
            // comparison also rejects triangles without area, whose cross product is zero.
            var away = (a + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            Assert.True(Vector3.Dot(face, away) > 0f, $"{kind} at level {detail}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Lower_levels_have_fewer_vertices_and_figures_without_round_parts_share_one_mesh()
    {
        foreach (var k in RoundKinds)
        {
            Assert.True(UnitMeshes.For(k, ShapeDetail.Low).VertexCount < UnitMeshes.For(k, ShapeDetail.Medium).VertexCount, k.ToString());
            Assert.True(UnitMeshes.For(k, ShapeDetail.Medium).VertexCount < UnitMeshes.For(k, ShapeDetail.Full).VertexCount, k.ToString());
        }
        // Compares the instances, not the contents: asking for another level must not create a
        // second copy of the same mesh.
        foreach (var k in new[] { ShapeKind.Box, ShapeKind.Plane, ShapeKind.Wedge, ShapeKind.Pyramid })
            Assert.Same(UnitMeshes.For(k, ShapeDetail.Full), UnitMeshes.For(k, ShapeDetail.Low));
    }

    [Fact]
    public void An_orthographic_view_picks_the_level_by_world_size_and_no_view_means_full_detail()
    {
        // 720 pixels show 72 units: 10 pixels per unit.
        var view = new SceneView(Matrix4x4.CreateLookAt(new Vector3(0, 50, 50), Vector3.Zero, Vector3.UnitY),
            SceneView.OrthographicGl(128f, 72f, 1f, 400f));
        var scale = new ScreenScale(view, 720);
        // The second argument is a radius, so the width in pixels is twice that times 10: 0.4
        // gives 8, 1 gives 20 and 2 gives 40.
        Assert.Equal(ShapeDetail.Low, scale.DetailFor(Vector3.Zero, 0.4f));    // 8 px across
        Assert.Equal(ShapeDetail.Medium, scale.DetailFor(new Vector3(30, 0, 0), 1f));  // 20 px, anywhere in view
        Assert.Equal(ShapeDetail.Full, scale.DetailFor(Vector3.Zero, 2f));     // 40 px
        // Without a view there is no pixel size to judge by, so even a radius of 0.01 gets full
        // detail.
        Assert.Equal(ShapeDetail.Full, ScreenScale.Unknown.DetailFor(Vector3.Zero, 0.01f));
    }

    // A figure's size is known only once it is built; a pooled copy showing a look for the first time
    // was built at the lowest level, then again at its own on the next frame, growing its arrays there.
    [Theory]
    [InlineData(1.5f, ShapeDetail.Medium)]
    [InlineData(4f, ShapeDetail.Full)]
    public void A_figure_met_for_the_first_time_is_built_at_the_level_of_its_size_in_that_frame(float diameter, int level)
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 3 });
        // 720 pixels show 72 units: 10 pixels per unit.
        var view = new SceneView(Matrix4x4.CreateLookAt(new Vector3(0, 50, 50), Vector3.Zero, Vector3.UnitY),
            SceneView.OrthographicGl(128f, 72f, 1f, 400f));
        var partition = new StaticPartition();
        var head = engine.CreateObject("Head").AddComponent<ShapeRenderer>();
        head.Shape = ShapeKind.Sphere;
        head.Size = new Vector3(diameter);
        var lighting = engine.Rendering.Lighting;
        // Not built here on purpose: Track has to find the size of a figure that has no vertices
        // yet. At 10 pixels per unit, 1.5 units are 15 pixels (Medium) and 4 units are 40 (Full).
        var g = ShapeGeometry.Of(head);

        partition.BeginFrame(new ScreenScale(view, 720));
        partition.Track(head, g, lighting);
        var built = g.Positions;
        Assert.Equal(UnitMeshes.For(ShapeKind.Sphere, level).VertexCount, g.VertexCount);

        partition.BeginFrame(new ScreenScale(view, 720));
        partition.Track(head, g, lighting);
        // The same array after a second frame with nothing changed shows that the first frame
        // already chose the final level and no larger array was needed.
        Assert.Same(built, g.Positions);
    }

    [Fact]
    public void A_perspective_view_gives_distant_figures_less_detail()
    {
        var view = new SceneView(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY),
            Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 1000f));
        var scale = new ScreenScale(view, 720);
        // With a 60° view, the 720 pixels cover 2 · 5 · tan 30°, about 5.8 units, at distance 5,
        // so a figure 2 units wide is about 250 pixels across. At distance 400 they cover about
        // 462 units and the same figure shrinks to about 3 pixels.
        Assert.Equal(ShapeDetail.Full, scale.DetailFor(new Vector3(0, 0, -5), 1f));
        Assert.Equal(ShapeDetail.Low, scale.DetailFor(new Vector3(0, 0, -400), 1f));
    }

    [Fact]
    public void Geometry_is_rebuilt_for_another_level_and_the_level_measure_does_not_depend_on_it()
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 1 });
        var r = engine.CreateObject("Head").AddComponent<ShapeRenderer>();
        r.Set(ShapeKind.Sphere, Color.White, new Vector3(0.6f));
        r.BlobShadow = true;
        var light = engine.Rendering.Lighting;
        var g = ShapeGeometry.Of(r);
        g.Rebuild(r, light, ShapeDetail.Full);
        // Kept from the full build to compare after the low one. If the measure shrank with the
        // mesh, a figure near a limit could pick a different level after each rebuild and never
        // settle.
        float radius = g.SizeRadius;
        Assert.False(g.IsStale(r, light, ShapeDetail.Full));
        Assert.True(g.IsStale(r, light, ShapeDetail.Low));

        g.Rebuild(r, light, ShapeDetail.Low);
        Assert.Equal(UnitMeshes.For(ShapeKind.Sphere, ShapeDetail.Low).VertexCount, g.VertexCount);
        // The shadow follows the level too, with its own number of segments, so both vertex counts
        // must change in the one rebuild.
        Assert.Equal(ShapeGeometry.ShadowVerticesFor(ShapeGeometry.ShadowSegmentsFor(ShapeDetail.Low)), g.ShadowVertexCount);
        Assert.Equal(radius, g.SizeRadius, 5);
        Assert.False(g.IsStale(r, light, ShapeDetail.Low));
    }

    [Fact]
    public void A_flat_figure_with_a_shadow_settles_after_the_level_changes()
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 1 });
        var r = engine.CreateObject("Car").AddComponent<ShapeRenderer>();
        r.BlobShadow = true;
        var light = engine.Rendering.Lighting;
        var g = ShapeGeometry.Of(r);
        g.Rebuild(r, light, ShapeDetail.Low);
        // The shadow's segment count depends on the level, so a figure with a shadow has to be
        // rebuilt for another level even if its own mesh is the same at both.
        Assert.True(g.IsStale(r, light, ShapeDetail.Full));
        g.Rebuild(r, light, ShapeDetail.Full);
        // The rebuild must record the new level even when the figure's own mesh stays the same;
        // otherwise it would be stale again on each frame and never come to rest.
        Assert.False(g.IsStale(r, light, ShapeDetail.Full));
    }

    [Theory]
    // A sphere 1.6 units across: 16 px at 10 px per unit, whatever its box's diagonal (2.8 units) says.
    [InlineData(ShapeKind.Sphere, 1.6f, 1.6f, 1.6f, ShapeDetail.Medium)]
    // A tall thin cylinder: its round cross-section (0.8 units, 8 px) decides, not its height.
    [InlineData(ShapeKind.Cylinder, 0.8f, 6f, 0.8f, ShapeDetail.Low)]
    // A flattened sphere keeps the detail of its widest axis.
    [InlineData(ShapeKind.Sphere, 3f, 0.3f, 3f, ShapeDetail.Full)]
    public void Round_figures_get_their_level_from_the_width_of_their_round_outline(ShapeKind kind, float x, float y, float z, int expected)
    {
        var view = new SceneView(Matrix4x4.CreateLookAt(new Vector3(0, 50, 50), Vector3.Zero, Vector3.UnitY),
            SceneView.OrthographicGl(128f, 72f, 1f, 400f));
        var scale = new ScreenScale(view, 720);
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0 });
        var r = engine.CreateObject("figure").AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = new Vector3(x, y, z);
        var g = ShapeGeometry.Of(r);
        g.Rebuild(r, engine.Rendering.Lighting);
        // SizeRadius is half the round width: 0.8 gives 16 pixels, 0.4 gives 8 and 1.5 gives 30.
        // Measured by its height of 6 units, the cylinder would be 60 pixels and wrongly Full.
        Assert.Equal(expected, scale.DetailFor(g.BoundsCentre, g.SizeRadius));
    }
}
