/*
 * Tests the path from a unit mesh to the finished vertices of a placed figure. The first tests
 * check the unit meshes alone, for winding and extent; the others set up a renderer, call Rebuild
 * and look at the resulting positions, colours and shadow. IsStale is the other half of the
 * contract: it must turn true when the object, a parent, the renderer or the light changes, and
 * false again after Rebuild. Triangle direction is judged throughout by the cross product of two
 * edges, which points to the side the triangle faces.
 */
using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class ShapeGeometryTests
{
    /// <summary>
    /// Each call gives an engine with its own lighting, so a test that changes the light does not
    /// affect another.
    /// </summary>
    private static GameEngine NewEngine() => new(new EngineOptions { LogFileMaxBytes = 0, Seed = 1 });

    public static TheoryData<ShapeKind> SolidKinds()
    {
        var data = new TheoryData<ShapeKind>();
        // A plane has no inside to face away from and no height to span, so it has a test of its
        // own below.
        foreach (var k in Enum.GetValues<ShapeKind>())
            if (k != ShapeKind.Plane) data.Add(k);
        return data;
    }

    /// <summary>Back faces are culled, so a triangle wound the wrong way is a hole in the figure.</summary>
    [Theory]
    [MemberData(nameof(SolidKinds))]
    public void Every_triangle_of_a_solid_faces_outward(ShapeKind kind)
    {
        var mesh = UnitMeshes.For(kind);
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        // The mean of the corners lies inside any convex solid, even one such as a wedge or
        // pyramid whose middle is not at the origin.
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.VertexCount;
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            var a = mesh.Positions[i];
            var b = mesh.Positions[i + 1];
            var c = mesh.Positions[i + 2];
            var face = Vector3.Cross(b - a, c - a);
            var away = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(face, away) > 0f, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(SolidKinds))]
    public void Every_unit_solid_spans_the_unit_cube(ShapeKind kind)
    {
        var mesh = UnitMeshes.For(kind);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(-0.5f, min.Y, 2);
        Assert.Equal(0.5f, max.Y, 2);
        Assert.InRange(min.X, -0.51f, -0.45f);
        Assert.InRange(max.X, 0.45f, 0.51f);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = UnitMeshes.For(ShapeKind.Plane);
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            // Only the sign of Y matters: a positive value means the corners run so that the face
            // looks up.
            var face = Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]);
            Assert.True(face.Y > 0f);
        }
    }

    private static (ShapeRenderer Renderer, ShapeGeometry Geometry, SceneLighting Light) Build(ShapeKind kind, Vector3 size, Action<SceneObject>? place = null)
    {
        var engine = NewEngine();
        var obj = engine.CreateObject("Figure");
        // The object is placed before the first Rebuild, so callers receive geometry that already
        // matches its transform and is not stale.
        place?.Invoke(obj);
        var r = obj.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = Color.White;
        var light = engine.Rendering.Lighting;
        var g = ShapeGeometry.Of(r);
        g.Rebuild(r, light);
        return (r, g, light);
    }

    [Fact]
    public void A_tall_capsule_keeps_round_ends_instead_of_stretching_them()
    {
        var (_, g, _) = Build(ShapeKind.Capsule, new Vector3(1f, 3f, 1f));
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < g.VertexCount; i++)
        {
            var p = g.Positions[i];
            minY = MathF.Min(minY, p.Y);
            // The expected shape is a cylinder from y = -1 to 1 with a half sphere on each end: 3
            // / 2 - 0.5 = 1. Plain scaling would stretch the ends into ellipsoids, whose points
            // are not all 0.5 from one centre. The limit of 1.001 leaves out the seam, where
            // rounding could let in points of the straight side.
            maxY = MathF.Max(maxY, p.Y);
            // Upper end: a half sphere of radius 0.5 around y = 1.
            if (p.Y > 1.001f) Assert.Equal(0.5f, Vector3.Distance(p, new Vector3(0, 1f, 0)), 3);
        }
        Assert.Equal(-1.5f, minY, 3);
        Assert.Equal(1.5f, maxY, 3);
    }

    [Fact]
    public void Faces_towards_the_sun_are_brighter_than_faces_away_from_it()
    {
        var (r, g, light) = Build(ShapeKind.Box, Vector3.One);
        light.Direction = new Vector3(0, -1, 0);
        // Only the light has changed since Build, so this also shows that its direction counts
        // towards staleness.
        Assert.True(g.IsStale(r, light));
        g.Rebuild(r, light);

        var mesh = UnitMeshes.For(ShapeKind.Box);
        int top = -1, bottom = -1, side = -1;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // The geometry keeps the mesh's vertex order, so an index found by normal here also
            // picks the colour below. The box is not turned, so mesh normals are world normals.
            if (mesh.Normals[i].Y > 0.9f) top = i;
            else if (mesh.Normals[i].Y < -0.9f) bottom = i;
            else side = i;
        }
        // The margin is 60 out of a possible 765, so that the lit top stands out clearly and not
        // just by rounding.
        Assert.True(Brightness(g.Colors[top]) > Brightness(g.Colors[side]) + 60);
        Assert.True(Brightness(g.Colors[side]) > Brightness(g.Colors[bottom]));
    }

    /// <summary>
    /// Adds the three colour bytes and leaves out alpha in the top byte, so opaque white gives 3 ·
    /// 255 = 765.
    /// </summary>
    private static int Brightness(uint packed) => (int)(packed & 0xFF) + (int)((packed >> 8) & 0xFF) + (int)((packed >> 16) & 0xFF);

    [Fact]
    public void Geometry_is_stale_only_after_the_object_the_renderer_or_the_light_changed()
    {
        var (r, g, light) = Build(ShapeKind.Cylinder, Vector3.One);
        Assert.False(g.IsStale(r, light));

        // One thing changes at a time with a Rebuild in between, so each stale answer has a single
        // cause.
        r.Owner.LocalPosition = new Vector3(3, 0, 0);
        Assert.True(g.IsStale(r, light));
        g.Rebuild(r, light);
        Assert.Equal(3f, Centroid(g).X, 3);

        r.Color = Color.Black;
        Assert.True(g.IsStale(r, light));
        g.Rebuild(r, light);

        light.AmbientColor = Color.White;
        Assert.True(g.IsStale(r, light));
        g.Rebuild(r, light);
        Assert.False(g.IsStale(r, light));
    }

    [Fact]
    public void Moving_a_parent_makes_its_childrens_geometry_stale()
    {
        var engine = NewEngine();
        var car = engine.CreateObject("Car");
        var wheel = engine.CreateObject("Wheel", car);
        var r = wheel.AddComponent<ShapeRenderer>();
        var light = engine.Rendering.Lighting;
        var g = ShapeGeometry.Of(r);
        g.Rebuild(r, light);

        // Only the parent moves and the wheel's own transform stays untouched, so staleness has to
        // come from the world transform. The wheel sits at its parent's origin, which puts its
        // centre at z = 5.
        car.LocalPosition = new Vector3(0, 0, 5);
        Assert.True(g.IsStale(r, light));
        g.Rebuild(r, light);
        Assert.Equal(5f, Centroid(g).Z, 3);
    }

    [Fact]
    public void A_mirrored_figure_keeps_its_triangles_facing_outward()
    {
        // A negative scale on one axis mirrors the figure and reverses the winding of its
        // triangles. Unless the corner order is swapped back, the box would be drawn inside out.
        var (_, g, _) = Build(ShapeKind.Box, Vector3.One, o => o.LocalScale = new Vector3(-1, 1, 1));
        var centre = Centroid(g);
        for (int i = 0; i < g.VertexCount; i += 3)
        {
            var a = g.Positions[i];
            var face = Vector3.Cross(g.Positions[i + 1] - a, g.Positions[i + 2] - a);
            Assert.True(Vector3.Dot(face, (a + g.Positions[i + 1] + g.Positions[i + 2]) / 3f - centre) > 0f);
        }
    }

    [Fact]
    public void Blob_shadow_lies_on_the_ground_under_the_figure_and_faces_up()
    {
        var engine = NewEngine();
        var obj = engine.CreateObject("Person");
        // The height of 3 must not show in the shadow, which stays at ShadowHeight; x and z must
        // carry over unchanged.
        obj.LocalPosition = new Vector3(4, 3, -2);
        obj.Yaw = 30f;
        var r = obj.AddComponent<ShapeRenderer>();
        r.Size = new Vector3(2, 1, 1);
        r.BlobShadow = true;
        var g = ShapeGeometry.Of(r);
        g.Rebuild(r, engine.Rendering.Lighting);

        // Area-weighted centre of the triangles, and their area against the rim's polygon: no overlap, no hole.
        var centre = Vector3.Zero;
        float area = 0f;
        for (int i = 0; i < g.ShadowVertexCount; i += 3)
        {
            var a = g.ShadowPositions[i];
            var face = Vector3.Cross(g.ShadowPositions[i + 1] - a, g.ShadowPositions[i + 2] - a);
            Assert.True(face.Y > 0f);
            // In a flat triangle the cross product points straight up and its length is twice the
            // area, so face.Y / 2 is the area that weights the triangle's middle. A plain mean of
            // corners would lean towards places where many triangles meet.
            centre += face.Y / 2f * (a + g.ShadowPositions[i + 1] + g.ShadowPositions[i + 2]) / 3f;
            area += face.Y / 2f;
        }
        centre /= area;
        Assert.Equal(4f, centre.X, 3);
        Assert.Equal(ShapeGeometry.ShadowHeight, centre.Y, 3);
        Assert.Equal(-2f, centre.Z, 3);
        // The rim is an octagon through the ends of the spread axes: 2√2 · a · b for half-axes a and b.
        float halfX = 0.5f * 1.6f * 2f, halfZ = 0.5f * 1.6f * 1f;
        // The half-axes are 1.6 and 0.8, giving about 3.62. Overlapping triangles would make the
        // sum larger and a hole would make it smaller; the yaw of 30° does not affect it.
        Assert.Equal(2f * MathF.Sqrt(2f) * halfX * halfZ, area, 3);

        // The core is evenly dark and the rim clear, whatever triangles draw them.
        uint dark = g.ShadowColors[0];
        // The first vertex supplies the reference colour, so it has to belong to the dark core;
        // alpha sits in the top byte.
        Assert.True(dark >> 24 > 0);
        int corners = 0;
        for (int i = 0; i < g.ShadowVertexCount; i++)
        {
            float d = Vector2.Distance(new Vector2(g.ShadowPositions[i].X, g.ShadowPositions[i].Z), new Vector2(4f, -2f));
            if (g.ShadowColors[i] == dark) corners++;
            else Assert.Equal(0u, g.ShadowColors[i] >> 24);
            // 0.8 is the shorter half-axis, so no clear corner may come closer to the centre than
            // 0.48.
            if (g.ShadowColors[i] >> 24 == 0) Assert.True(d > 0.6f * 0.8f, $"a clear corner inside the core at {d}");
        }
        // A simple fan from one dark centre to a clear rim has exactly one dark corner in three.
        // Exceeding that requires a core with an area of its own.
        Assert.True(corners > g.ShadowVertexCount / 3);
    }

    private static Vector3 Centroid(ShapeGeometry g)
    {
        // A plain mean of the corners, exact for the symmetric figures used here; it needs at
        // least one vertex, since a count of zero would give NaN.
        var sum = Vector3.Zero;
        for (int i = 0; i < g.VertexCount; i++) sum += g.Positions[i];
        return sum / g.VertexCount;
    }
}
