using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Draws one engine's scene: opaque figures first (depth test and write, back faces culled), then,
/// without depth writes, blob shadows, translucent figures and particles. Call between BeginDrawing
/// and EndDrawing, after clearing; it leaves rlgl's matrices as 2D drawing expects them.
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable
{
    private readonly VertexBatch _opaque = new();
    private readonly VertexBatch _translucent = new();
    private readonly List<ShapeRenderer> _translucentShapes = new();
    private Material _material;
    private bool _loaded;

    /// <summary>Figures on screen and vertices drawn in the last frame, for the log.</summary>
    public int LastShapeCount { get; private set; }
    public int LastVertexCount { get; private set; }

    public void Load()
    {
        if (_loaded) return;
        _material = Raylib.LoadMaterialDefault();
        _loaded = true;
    }

    public static void Clear(Engine.Engine engine)
    {
        var bg = RenderRegistry.For(engine).Lighting.BackgroundColor;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.R * 255f), (byte)(bg.G * 255f), (byte)(bg.B * 255f), (byte)255));
    }

    public void Draw(Engine.Engine engine, int width, int height)
    {
        if (!_loaded) Load();
        var view = SceneViewSource.For(engine, width, height);
        var registry = RenderRegistry.For(engine);
        var lighting = registry.Lighting;

        _opaque.Begin();
        _translucent.Begin();
        _translucentShapes.Clear();
        int shapes = 0;
        var frustum = new Frustum(view.View * view.Projection);

        var list = registry.Shapes;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (!r.Visible) continue;
            var g = ShapeGeometry.Of(r);
            if (g.IsStale(r, lighting)) g.Rebuild(r, lighting);
            if (r.BlobShadow && frustum.Intersects(g.ShadowCentre, g.ShadowRadius)) _translucent.Add(g.ShadowPositions, g.ShadowColors);
            if (!frustum.Intersects(g.BoundsCentre, g.BoundsRadius)) continue;
            shapes++;
            if (g.Translucent) _translucentShapes.Add(r);
            else _opaque.Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount));
        }
        for (int i = 0; i < _translucentShapes.Count; i++)
        {
            var g = ShapeGeometry.Of(_translucentShapes[i]);
            _translucent.Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount));
        }
        var emitters = registry.Emitters;
        var right = view.Right;
        var up = view.Up;
        for (int i = 0; i < emitters.Length; i++)
            if (emitters[i].ParticleCount > 0) ParticleGeometry.Append(_translucent, emitters[i], right, up);

        LastShapeCount = shapes;
        LastVertexCount = _opaque.VertexCount + _translucent.VertexCount;

        Begin3D(view);
        _opaque.Draw(_material);
        Rlgl.DisableDepthMask();
        _translucent.Draw(_material);
        Rlgl.EnableDepthMask();
        End3D();
    }

    private static void Begin3D(in SceneView view)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = view.Projection;
        var modelView = view.View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A System.Numerics matrix laid out in memory is already the column-major array GL takes.
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&modelView.M11);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _opaque.Dispose();
        _translucent.Dispose();
        if (_loaded)
        {
            Raylib.UnloadMaterial(_material);
            _loaded = false;
        }
    }
}
