using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Draws one engine's scene, clearing the window first. The still world (settled figures that have
/// not moved since they were first drawn, the flat ground, their shadows) is drawn opaque first
/// (depth test and write, back faces culled), the ground after it (<see cref="GroundCover"/>), then
/// its shadows without depth writes; while the view stays put it is kept as an image
/// (<see cref="StillImage"/>) and only copied. Over it: restless settled figures and streamed ones,
/// then, without depth writes, their shadows, translucent figures and particles. Settled figures are
/// drawn from static chunks resident on the GPU, the rest streamed every frame (<see cref="StaticPartition"/>).
/// Call between BeginDrawing and EndDrawing; it leaves rlgl's matrices as 2D drawing expects them.
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable, IChunkUpload
{
    private readonly StaticPartition _static = new();
    private readonly VertexBatch _opaque = new();
    private readonly VertexBatch _shadows = new();
    private readonly VertexBatch _translucent = new();
    private readonly List<ShapeRenderer> _translucentShapes = new();
    private readonly List<StaticChunk> _visibleChunks = new();
    private readonly ResidentMesh _ground = new();
    // Every resident mesh is indexed here in turn; kept per mesh, the runs held twice the chunks' vertices for nothing.
    private readonly IndexedRun _indexing = new(capacity: ChunkRuns.OpaqueCapacity);
    private int _groundVersion = -1;
    private readonly StillImage _still = new();
    private StillKey _lastKey, _stillKey;
    private Material _material;
    private Shader _shader;
    private bool _loaded;

    /// <summary>Figures on screen and vertices drawn in the last frame, for the log.</summary>
    public int LastShapeCount { get; private set; }
    public int LastVertexCount { get; private set; }
    /// <summary>Triangles drawn in the last frame; resident ones share vertices, so this is more than a third of the vertices.</summary>
    public int LastTriangleCount { get; private set; }
    /// <summary>Of those vertices, the ones streamed rather than drawn from resident chunks.</summary>
    public int LastStreamedVertexCount { get; private set; }
    public int LastChunkRebuilds => _static.LastRebuilds;
    /// <summary>Whether the last frame's still world came from the kept image rather than being drawn.</summary>
    public bool LastFromStillImage { get; private set; }
    /// <summary>Times the kept image of the still world was drawn, for the log and the benchmark.</summary>
    public int StillImagesMade { get; private set; }
    /// <summary>False: the whole scene is drawn every frame (to compare with, and where the window cannot keep an image).</summary>
    public bool KeepStillImage { get; set; } = true;

    /// <summary>Figures met for the first time, whose geometry was made then: a pooled copy showing a look it never showed.</summary>
    public int FiguresMet { get; private set; }

    public void Load()
    {
        if (_loaded) return;
        _material = Raylib.LoadMaterialDefault();
        _shader = FlatColorShader.Load();
        if (!FlatColorShader.IsDefault(_shader)) _material.Shader = _shader;
        _loaded = true;
    }

    /// <summary>
    /// Clears colour, depth and stencil to the sky. Raylib's own clear leaves the stencil out, and a
    /// depth buffer that shares its words with the stencil is then cleared pixel by pixel keeping the
    /// stencil bits (a software rasteriser's scalar loop, 12 % of a frame); clearing both is one fill.
    /// </summary>
    public static void Clear(GameEngine engine) => ClearAll(SkyOf(engine.Rendering.Lighting));

    private static void ClearAll(Raylib_cs.Color sky)
    {
        if (!Gl.Available)
        {
            Raylib.ClearBackground(sky);
            return;
        }
        Rlgl.ClearColor(sky.R, sky.G, sky.B, sky.A);
        Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT | Gl.STENCIL_BUFFER_BIT);
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        if (!_loaded) Load();
        var view = SceneViewSource.For(engine, width, height);
        var registry = engine.Rendering;
        var lighting = registry.Lighting;

        _opaque.Begin();
        _shadows.Begin();
        _translucent.Begin();
        _translucentShapes.Clear();
        int shapes = 0;
        var frustum = new Frustum(view.View * view.Projection);

        // Under an orthographic view a triangle's facing follows from the view direction alone.
        var towardsViewer = view.IsOrthographic ? view.Back : Vector3.Zero;
        _static.BeginFrame(new ScreenScale(view, height), towardsViewer);
        var list = registry.Shapes;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.HostState is null) FiguresMet++;
            var g = ShapeGeometry.Of(r);
            if (_static.Track(r, g, lighting) != ShapeResidence.Dynamic) continue;
            if (g.HasShadow && frustum.Intersects(g.ShadowCentre, g.ShadowRadius)) _shadows.Add(g.Shadow, g.ShadowShades, towardsViewer);
            if (!frustum.Intersects(g.BoundsCentre, g.BoundsRadius)) continue;
            shapes++;
            if (g.Translucent) _translucentShapes.Add(r);
            else _opaque.Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
        }
        _static.EndFrame(registry.Version, this);

        for (int i = 0; i < _translucentShapes.Count; i++)
        {
            var g = ShapeGeometry.Of(_translucentShapes[i]);
            _translucent.Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
        }
        var emitters = registry.Emitters;
        var right = view.Right;
        var up = view.Up;
        for (int i = 0; i < emitters.Length; i++)
            if (emitters[i].ParticleCount > 0) ParticleGeometry.Append(_translucent, emitters[i], right, up);

        int streamed = _opaque.VertexCount + _shadows.VertexCount + _translucent.VertexCount;
        int resident = 0, residentCorners = 0;
        _visibleChunks.Clear();
        for (int c = 0; c < _static.ChunkCount; c++)
        {
            var chunk = _static.Chunk(c);
            if (chunk.Meshes is not { } meshes || chunk.MemberCount == 0 || !frustum.Intersects(chunk.BoundsCentre, chunk.BoundsRadius)) continue;
            _visibleChunks.Add(chunk);
            shapes += chunk.MemberCount;
            resident += meshes.VertexCount;
            residentCorners += meshes.IndexCount;
        }

        var ground = _static.Ground;
        if (_groundVersion != ground.ContentVersion)
        {
            _ground.Upload(ground.Run.Positions, ground.Run.Colors, _indexing);
            _groundVersion = ground.ContentVersion;
        }
        resident += _ground.Count;
        residentCorners += _ground.IndexCount;

        LastShapeCount = shapes;
        LastStreamedVertexCount = streamed;
        LastVertexCount = streamed + resident;
        LastTriangleCount = (streamed + residentCorners) / 3;

        var background = SkyOf(lighting);
        var key = new StillKey(view.View, view.Projection, width, height, _static.StillVersion, _groundVersion, background);
        // A view that moved since the last frame would make the image again next frame anyway: draw straight.
        bool viewStill = key.SameView(_lastKey);
        _lastKey = key;
        bool kept = false;
        if (viewStill && KeepStillImage && _still.Prepare(width, height))
        {
            if (!key.Same(_stillKey))
            {
                Begin3D(view, upsideDown: StillImage.FlipsY);
                _still.BeginDrawing();
                ClearAll(background);
                DrawStill();
                _still.EndDrawing();
                End3D();
                _stillKey = key;
                StillImagesMade++;
            }
            kept = _still.CopyToWindow();
            if (!kept) _stillKey = default;
        }
        Begin3D(view);
        if (!kept)
        {
            ClearAll(background);
            DrawStill();
        }
        LastFromStillImage = kept;
        // Moving things over the still world: restless and streamed figures, then everything see-through.
        for (int c = 0; c < _visibleChunks.Count; c++) _visibleChunks[c].Meshes!.DrawRestlessOpaque(_material);
        _opaque.Draw(_material);
        Rlgl.DisableDepthMask();
        for (int c = 0; c < _visibleChunks.Count; c++) _visibleChunks[c].Meshes!.DrawRestlessShadows(_material);
        _shadows.Draw(_material);
        for (int c = 0; c < _visibleChunks.Count; c++) _visibleChunks[c].Meshes!.DrawTranslucent(_material);
        _translucent.Draw(_material);
        Rlgl.EnableDepthMask();
        End3D();
    }

    /// <summary>
    /// The still world: its opaque figures, then the flat ground (pixels already covered fail the
    /// depth test instead of being painted twice), then its blob shadows.
    /// </summary>
    private void DrawStill()
    {
        for (int c = 0; c < _visibleChunks.Count; c++) _visibleChunks[c].Meshes!.DrawOpaque(_material);
        _ground.Draw(_material);
        Rlgl.DisableDepthMask();
        for (int c = 0; c < _visibleChunks.Count; c++) _visibleChunks[c].Meshes!.DrawShadows(_material);
        Rlgl.EnableDepthMask();
    }

    private static Raylib_cs.Color SkyOf(SceneLighting lighting)
    {
        var bg = lighting.BackgroundColor;
        return new Raylib_cs.Color((byte)(bg.R * 255f), (byte)(bg.G * 255f), (byte)(bg.B * 255f), (byte)255);
    }

    /// <summary>What the kept image shows: made again when any of it differs.</summary>
    private readonly struct StillKey(Matrix4x4 view, Matrix4x4 projection, int width, int height, int stillVersion, int groundVersion, Raylib_cs.Color sky)
    {
        private readonly Matrix4x4 _view = view, _projection = projection;
        private readonly int _width = width, _height = height, _stillVersion = stillVersion, _groundVersion = groundVersion;
        private readonly uint _sky = (uint)(sky.R | sky.G << 8 | sky.B << 16 | sky.A << 24);

        public bool SameView(in StillKey other) =>
            _view == other._view && _projection == other._projection && _width == other._width && _height == other._height;

        // Compared field by field: a record's equality goes through the default comparer, which boxes raylib's colour.
        public bool Same(in StillKey other) =>
            SameView(other) && _stillVersion == other._stillVersion && _groundVersion == other._groundVersion && _sky == other._sky;
    }

    private static void Begin3D(in SceneView view, bool upsideDown = false)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = upsideDown ? view.Projection * Matrix4x4.CreateScale(1f, -1f, 1f) : view.Projection;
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
        // Upside down, the faces towards the viewer wind the other way round.
        Rlgl.SetCullFace(upsideDown ? CullFront : CullBack);
    }

    private const int CullFront = 0;
    private const int CullBack = 1;

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    void IChunkUpload.Upload(StaticChunk chunk, ChunkRuns runs, ChunkParts parts) => (chunk.Meshes ??= new ChunkMeshes()).Upload(runs, _indexing, parts);

    public void Dispose()
    {
        _opaque.Dispose();
        _shadows.Dispose();
        _translucent.Dispose();
        _ground.Dispose();
        _groundVersion = -1;
        _still.Dispose();
        _stillKey = _lastKey = default;
        for (int c = 0; c < _static.ChunkCount; c++)
        {
            var chunk = _static.Chunk(c);
            chunk.Meshes?.Dispose();
            chunk.Meshes = null;
        }
        if (_loaded)
        {
            // UnloadMaterial frees the material's shader too, unless it is raylib's default one.
            Raylib.UnloadMaterial(_material);
            _loaded = false;
        }
    }
}
