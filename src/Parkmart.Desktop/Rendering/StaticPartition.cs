using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Splits the scene into figures that stay put, kept on the GPU in chunks by ground cell, and
/// figures that change, streamed every frame. A figure joins its cell's chunk once it has not
/// changed for <see cref="SettleFrames"/> draws and leaves it on its next change, hide or removal,
/// so a moving customer costs one chunk rebuild when it stops and one when it walks on, while
/// shelves and walls are uploaded once. A figure that has changed since it was first drawn is
/// restless (<see cref="ShapeGeometry.Restless"/>) and settles into its chunk's restless runs; the
/// rest is the still world, which the drawer keeps as an image while the view stays put.
/// <see cref="StillVersion"/> moves whenever the still world changes. A restless figure that has
/// not changed for <see cref="StillAfterFrames"/> joins the still world again; such figures are
/// gathered and moved over together every <see cref="PromoteEveryFrames"/>, so the kept image is
/// made again at most that often for them.
/// </summary>
internal sealed class StaticPartition
{
    public const int DefaultSettleFrames = 90;
    /// <summary>Ground cell edge in world units: small enough to cull, large enough to keep draw calls few.</summary>
    public const float CellSize = 16f;
    /// <summary>A minute at 60 Hz: longer than a car stays parked or a shopper waits at a shelf.</summary>
    public const int DefaultStillAfterFrames = 3600;
    public const int PromoteEveryFrames = 600;

    private readonly Dictionary<(int, int), StaticChunk> _byCell = new();
    private readonly List<StaticChunk> _chunks = new();
    private readonly GroundCover _ground = new();
    private readonly ChunkRuns _runs = new();
    private int _frame;
    private int _registryVersion = -1;
    private ScreenScale _scale;
    private Vector3 _towardsViewer;

    public StaticPartition(int settleFrames = DefaultSettleFrames, int stillAfterFrames = DefaultStillAfterFrames)
    {
        SettleFrames = Math.Max(1, settleFrames);
        StillAfterFrames = Math.Max(SettleFrames, stillAfterFrames);
    }

    public int SettleFrames { get; }
    public int StillAfterFrames { get; }

    /// <summary>Moves on whenever what the still runs and the ground hold changes, or the view turns.</summary>
    public int StillVersion { get; private set; }

    private bool _promoting;

    public int ChunkCount => _chunks.Count;
    public StaticChunk Chunk(int i) => _chunks[i];

    /// <summary>The settled flat ground of every chunk, merged and cut to what shows.</summary>
    public GroundCover Ground => _ground;

    /// <summary>Chunks rebuilt in the last <see cref="EndFrame"/>, for the log and the benchmark.</summary>
    public int LastRebuilds { get; private set; }

    /// <summary>
    /// Starts a draw; <paramref name="scale"/> picks each round figure's level of detail, and chunks
    /// leave out triangles facing away from <paramref name="towardsViewer"/> (an orthographic view's
    /// back direction; zero keeps them all). A turn of the view rebuilds every chunk.
    /// </summary>
    public void BeginFrame(in ScreenScale scale, Vector3 towardsViewer = default)
    {
        _frame++;
        _scale = scale;
        _promoting = _frame % PromoteEveryFrames == 0;
        if (!SameDirection(towardsViewer, _towardsViewer))
        {
            _towardsViewer = towardsViewer;
            for (int c = 0; c < _chunks.Count; c++) _chunks[c].MarkDirty();
            _ground.MarkDirty();
            StillVersion++;
        }
    }

    public void BeginFrame() => BeginFrame(ScreenScale.Unknown);

    public Vector3 TowardsViewer => _towardsViewer;

    private static bool SameDirection(Vector3 a, Vector3 b) =>
        a == b || (a != Vector3.Zero && b != Vector3.Zero && Vector3.Dot(a, b) > 0.999999f * a.Length() * b.Length());

    /// <summary>Brings the figure's geometry up to date and says how to draw it this frame.</summary>
    public ShapeResidence Track(ShapeRenderer r, ShapeGeometry g, SceneLighting lighting)
    {
        g.SeenFrame = _frame;
        if (!r.Visible)
        {
            Leave(g);
            // Shown once and hidden: it may well be shown again, somewhere else.
            if (g.Built) g.Restless = true;
            g.ChangedFrame = _frame;
            return ShapeResidence.Hidden;
        }
        int detail = _scale.DetailFor(g.BoundsCentre, g.SizeRadius);
        if (g.IsStale(r, lighting, detail))
        {
            bool changed = g.ChangedSinceBuilt(r);
            Leave(g);
            if (changed) g.Restless = true;
            g.Rebuild(r, lighting, detail);
            // A figure's size on screen is known only once it is built: one met for the first time (a
            // pooled copy showing a look it never showed) is built again at once at its own level,
            // so its arrays grow in the frame it appears, not in the next.
            int sized = _scale.DetailFor(g.BoundsCentre, g.SizeRadius);
            if (sized != detail) g.Rebuild(r, lighting, sized);
            g.ChangedFrame = _frame;
            return ShapeResidence.Dynamic;
        }
        if (g.Chunk is not null)
        {
            if (_promoting && g.Restless && _frame - g.ChangedFrame >= StillAfterFrames) MakeStill(g);
            return ShapeResidence.Static;
        }
        if (_frame - g.ChangedFrame < SettleFrames) return ShapeResidence.Dynamic;
        ChunkAt(g).Add(g);
        if (!g.Restless) StillChanged(g);
        return ShapeResidence.Static;
    }

    /// <summary>
    /// After every renderer was tracked: drops the ones that left the registry and rebuilds dirty
    /// chunks, handing each one's runs to <paramref name="upload"/> before the next is merged.
    /// </summary>
    public void EndFrame(int registryVersion, IChunkUpload? upload = null)
    {
        if (registryVersion != _registryVersion)
        {
            _registryVersion = registryVersion;
            for (int c = 0; c < _chunks.Count; c++)
            {
                var chunk = _chunks[c];
                for (int i = chunk.MemberCount - 1; i >= 0; i--)
                {
                    var g = chunk.Member(i);
                    if (g.SeenFrame != _frame) Leave(g);
                }
            }
        }
        int rebuilt = 0;
        for (int c = 0; c < _chunks.Count; c++)
        {
            if (!_chunks[c].Dirty) continue;
            var parts = _chunks[c].Rebuild(_runs, _towardsViewer);
            upload?.Upload(_chunks[c], _runs, parts);
            rebuilt++;
        }
        if (_ground.Dirty)
        {
            _ground.Rebuild(_chunks, _towardsViewer);
            rebuilt++;
        }
        LastRebuilds = rebuilt;
    }

    private void Leave(ShapeGeometry g)
    {
        if (g.Chunk is null) return;
        if (!g.Restless) StillChanged(g);
        g.Chunk.Remove(g);
        g.ChangedFrame = _frame;
    }

    /// <summary>A figure of the still world joined it, left it or changed.</summary>
    private void StillChanged(ShapeGeometry g)
    {
        if (g.Ground) _ground.MarkDirty();
        StillVersion++;
    }

    /// <summary>A restless figure that has rested long enough joins the still world where it lies.</summary>
    private void MakeStill(ShapeGeometry g)
    {
        g.Chunk!.MarkDirty(ChunkParts.Still | ChunkParts.Restless);
        g.Restless = false;
        StillChanged(g);
    }

    private StaticChunk ChunkAt(ShapeGeometry g)
    {
        var key = ((int)MathF.Floor(g.BoundsCentre.X / CellSize), (int)MathF.Floor(g.BoundsCentre.Z / CellSize));
        if (_byCell.TryGetValue(key, out var chunk)) return chunk;
        chunk = new StaticChunk(key.Item1, key.Item2);
        _byCell.Add(key, chunk);
        _chunks.Add(chunk);
        return chunk;
    }
}
