/*
 * Guards the rebuild of geometry that already exists. Each case builds a figure, changes one part
 * of its object's transform and rebuilds the same geometry; a second figure is then created, given
 * the same transform and built once as the reference. Vertices, colours, shadow and bounds of the
 * two must agree, so a rebuild that reuses earlier results may not drift from a full one.
 */
using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

/// <summary>A figure rebuilt after its object moved matches one built from scratch at the new place.</summary>
public class MovedGeometryTests
{
    public static TheoryData<string, ShapeKind> Moves() => new()
    {
        { "slide", ShapeKind.Capsule },
        { "slide", ShapeKind.Box },
        { "turn", ShapeKind.Capsule },
        { "climb", ShapeKind.Cylinder },
        { "grow", ShapeKind.Sphere },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Rebuilding_after_a_move_matches_a_fresh_build(string move, ShapeKind kind)
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 1 });
        var light = engine.Rendering.Lighting;
        // Built once at its first place before the move, so that the second Rebuild starts from
        // filled geometry; without this both sides would be first builds and prove nothing.
        var walker = Figure(engine, kind);
        var g = ShapeGeometry.Of(walker);
        g.Rebuild(walker, light);

        var o = walker.Owner;
        // Position, rotation and scale change one at a time, so a failure names the kind of move
        // that broke.
        switch (move)
        {
            case "slide": o.LocalPosition += new Vector3(1.25f, 0f, -0.5f); break;
            case "turn": o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "climb": o.LocalPosition += new Vector3(0f, 2f, 0f); break;
            case "grow": o.LocalScale = new Vector3(1.5f); break;
        }
        Assert.True(g.IsStale(walker, light));
        g.Rebuild(walker, light);

        var fresh = Figure(engine, kind);
        // Neither object has a parent, so copying the three local values gives both the same world
        // transform. Sharing the engine gives them the same light.
        fresh.Owner.LocalPosition = o.LocalPosition;
        fresh.Owner.LocalRotation = o.LocalRotation;
        fresh.Owner.LocalScale = o.LocalScale;
        var f = ShapeGeometry.Of(fresh);
        f.Rebuild(fresh, light);

        Assert.Equal(f.VertexCount, g.VertexCount);
        for (int i = 0; i < f.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(f.Positions[i], g.Positions[i]) < 1e-4f, $"vertex {i}: {g.Positions[i]} instead of {f.Positions[i]}");
            // Positions may differ by rounding, but packed colours must be identical. The turn is
            // the telling case, since it changes how the sides stand to the light.
            Assert.Equal(f.Colors[i], g.Colors[i]);
        }
        Assert.Equal(f.ShadowVertexCount, g.ShadowVertexCount);
        for (int i = 0; i < f.ShadowVertexCount; i++)
            Assert.True(Vector3.Distance(f.ShadowPositions[i], g.ShadowPositions[i]) < 1e-4f, $"shadow vertex {i}");
        Assert.True(Vector3.Distance(f.BoundsCentre, g.BoundsCentre) < 1e-4f);
        Assert.True(Vector3.Distance(f.ShadowCentre, g.ShadowCentre) < 1e-4f);
    }

    private static ShapeRenderer Figure(GameEngine engine, ShapeKind kind)
    {
        var o = engine.CreateObject("Customer");
        o.LocalPosition = new Vector3(3f, 0.5f, 2f);
        var r = o.AddComponent<ShapeRenderer>();
        r.Set(kind, Color.FromHex(0x3080C0), new Vector3(0.5f, 1.4f, 0.4f), new Vector3(0f, 0.7f, 0f));
        r.BlobShadow = true;
        return r;
    }
}
