using System.Numerics;
using Parkmart.Engine.Physics;

namespace Parkmart.Engine.Navigation;

/// <summary>
/// Grid route search for one engine. The walkable grid covers a rectangle of the ground and is built
/// from the box colliders on <see cref="ObstacleLayer"/> by <see cref="Scan"/>; scan again whenever
/// obstacles move. <see cref="RequestPath"/> never answers inside the call: the answer comes in the
/// path-answers phase of a later frame, searched against the grid as it is then. Routes are smoothed
/// by line of sight; a request with no route, or with an end off the grid, is answered with the
/// straight line [from, to] and a log line.
/// </summary>
public sealed class PathFinder : IFrameSystem
{
    /// <summary>How far, in cells, an end standing on a blocked cell looks for a walkable one.</summary>
    public const int SnapRadius = 3;

    private readonly GameEngine _engine;
    private readonly Queue<Pending> _pending = new();

    /// <summary>A queued ask: the frame it was made in, and which ask of its request it is.</summary>
    private readonly record struct Pending(PathRequest Request, int Ask, int Frame);
    private readonly GridSearch _search = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector2> _corners = new();
    private readonly List<BoxCollider> _obstacles = new();
    private PathGrid? _grid;
    private bool _configured;

    internal PathFinder(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.PathAnswers, this);
    }

    /// <summary>Lower-left corner (least X and Z) of the grid rectangle; its Y is not used.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>Extent of the rectangle along X and Z, in world units.</summary>
    public Vector2 Size { get; private set; }

    public float CellSize { get; private set; } = 0.5f;
    public string ObstacleLayer { get; private set; } = "Obstacle";

    /// <summary>World units kept free around every obstacle.</summary>
    public float Clearance { get; private set; }

    /// <summary>Searches run per frame; the rest wait for the next frame, oldest first.</summary>
    public int MaxSearchesPerFrame { get; set; } = 64;

    public PathGrid? Grid => _grid;
    public int PendingCount => _pending.Count;

    /// <summary>Sets the rectangle and the obstacle layer; takes effect at the next scan.</summary>
    public void Configure(Vector3 origin, Vector2 size, float cellSize = 0.5f, string obstacleLayer = "Obstacle", float clearance = 0f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        if (!(size.X > 0f) || !(size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "Grid size must be positive.");
        ArgumentNullException.ThrowIfNull(obstacleLayer);
        Origin = origin;
        Size = size;
        CellSize = cellSize;
        ObstacleLayer = obstacleLayer;
        Clearance = MathF.Max(0f, clearance);
        _configured = true;
    }

    /// <summary>Builds the walkable grid from the obstacle colliders active now; again whenever the scene changed.</summary>
    public void Rescan()
    {
        if (!_configured) throw new InvalidOperationException("Configure the path finder's grid before scanning.");
        int width = (int)MathF.Ceiling(Size.X / CellSize - 1e-4f);
        int depth = (int)MathF.Ceiling(Size.Y / CellSize - 1e-4f);
        if (_grid is null || _grid.Width != width || _grid.Depth != depth || _grid.CellSize != CellSize || _grid.Origin != Origin)
            _grid = new PathGrid(Origin, width, depth, CellSize);
        _obstacles.Clear();
        _engine.Colliders.CollectLayer(ObstacleLayer, _obstacles);
        _grid.Build(_obstacles, Clearance);
        _obstacles.Clear();
    }

    /// <summary>
    /// Asks for a route; onDone runs on a later frame with the answer. It is not called when the request
    /// is cancelled first, or when onDone belongs to a component (or owner) destroyed before the answer.
    /// </summary>
    public PathRequest RequestPath(Vector3 from, Vector3 to, Action<PathResult> onDone, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        return Enqueue(from, to, Callback<PathResult>.Of(onDone), owner);
    }

    /// <summary>As <see cref="RequestPath(Vector3, Vector3, Action{PathResult}, Component?)"/>, onDone called with its state (the asker, when it is a component).</summary>
    public PathRequest RequestPath<TState>(Vector3 from, Vector3 to, Action<TState, PathResult> onDone, TState state, Component? owner = null)
        where TState : class =>
        Enqueue(from, to, Callback<PathResult>.Of(onDone, state), owner);

    private PathRequest Enqueue(Vector3 from, Vector3 to, Callback<PathResult> onDone, Component? owner)
    {
        var request = new PathRequest(from, to, onDone, owner ?? onDone.Target as Component, _engine.FrameCount);
        _pending.Enqueue(new Pending(request, request.AskCount, request.Frame));
        return request;
    }

    /// <summary>
    /// A request to keep and ask with again (<see cref="Ask"/>), for askers that search all the time:
    /// nothing is made per ask. onDone's answer, points included, is reused by the next ask.
    /// </summary>
    public PathRequest CreateRequest(Action<PathResult> onDone, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        return new PathRequest(Callback<PathResult>.Of(onDone), owner ?? onDone.Target as Component);
    }

    /// <summary>A kept request whose every ask brings its own handler (<see cref="Ask{TState}"/>); its answers are dropped once the owner is gone.</summary>
    public PathRequest CreateRequest(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new PathRequest(default(Callback<PathResult>), owner);
    }

    /// <summary>Asks a kept request again, as <see cref="RequestPath(Vector3, Vector3, Action{PathResult}, Component?)"/> would; a question still pending is replaced.</summary>
    public void Ask(PathRequest request, Vector3 from, Vector3 to) => Reask(request, from, to, default);

    /// <summary>As <see cref="Ask(PathRequest, Vector3, Vector3)"/>, answered to onDone with its state from now on: each step of a walk hands over its own.</summary>
    public void Ask<TState>(PathRequest request, Vector3 from, Vector3 to, Action<TState, PathResult> onDone, TState state) where TState : class =>
        Reask(request, from, to, Callback<PathResult>.Of(onDone, state));

    private void Reask(PathRequest request, Vector3 from, Vector3 to, Callback<PathResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!request.IsReusable) throw new ArgumentException("Only a request made with CreateRequest is asked again.", nameof(request));
        request.Reask(from, to, _engine.FrameCount, onDone);
        _pending.Enqueue(new Pending(request, request.AskCount, request.Frame));
    }

    /// <summary>Searches at once into points (cleared first); false when it had to answer a straight line.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> points)
    {
        points.Clear();
        if (_grid is null && _configured) Rescan();
        if (_grid is null)
        {
            _engine.Log.Warning($"Path finder: no walkable grid; straight line from {from} to {to}.");
            return StraightLine(from, to, points);
        }
        var grid = _grid;
        if (!grid.TryGetCell(from, out int sx, out int sz) || !grid.TryGetCell(to, out int gx, out int gz))
        {
            _engine.Log.Warning($"Path finder: {from} to {to} leaves the walkable grid; straight line.");
            return StraightLine(from, to, points);
        }
        if (!Snap(grid, from, ref sx, ref sz) || !Snap(grid, to, ref gx, ref gz)
            || !_search.Search(grid, sx, sz, gx, gz, _cells))
        {
            _engine.Log.Warning($"Path finder: no route from {from} to {to}; straight line.");
            return StraightLine(from, to, points);
        }
        Smooth(grid, from, to, points);
        return true;
    }

    public PathResult FindPath(Vector3 from, Vector3 to)
    {
        var points = new List<Vector3>();
        bool found = FindPath(from, to, points);
        return new PathResult(from, to, points, found);
    }

    void IFrameSystem.Tick(float dt)
    {
        int frame = _engine.FrameCount;
        int budget = MaxSearchesPerFrame;
        // Requests made while answering carry this frame's stamp, so they wait for the next frame.
        while (_pending.Count > 0 && _pending.Peek().Frame < frame)
        {
            var (request, ask, _) = _pending.Peek();
            if (request.IsCancelled || ask != request.AskCount || IsGone(request.Owner))
            {
                _pending.Dequeue();
                continue;
            }
            if (budget-- <= 0) break;
            _pending.Dequeue();
            PathResult result;
            if (request.IsReusable)
            {
                result = request.TakeAnswer(request.From, request.To, out var points);
                result.Found = FindPath(request.From, request.To, points);
            }
            else result = FindPath(request.From, request.To);
            request.Result = result;
            request.IsDone = true;
            try { request.OnDone.Invoke(result); }
            catch (Exception e) { _engine.Log.Error($"Path answer handler failed: {e}"); }
        }
    }

    // Destroy takes effect at the end of the frame, after the answers: an owner marked for it is gone already.
    private static bool IsGone(Component? owner) =>
        owner is not null && (owner.IsDestroyed || owner.Owner is null || owner.Owner.IsDestroyed || owner.Owner.PendingDestroy);

    private static bool StraightLine(Vector3 from, Vector3 to, List<Vector3> points)
    {
        points.Add(from);
        points.Add(to);
        return false;
    }

    /// <summary>An end on a blocked cell (say a queue spot hugging a counter) moves to the nearest walkable cell.</summary>
    private static bool Snap(PathGrid grid, Vector3 world, ref int x, ref int z)
    {
        if (grid.IsWalkable(x, z)) return true;
        var p = grid.ToGrid(world);
        float best = float.PositiveInfinity;
        int bx = -1, bz = -1;
        for (int dz = -SnapRadius; dz <= SnapRadius; dz++)
        for (int dx = -SnapRadius; dx <= SnapRadius; dx++)
        {
            int cx = x + dx, cz = z + dz;
            if (!grid.IsWalkable(cx, cz)) continue;
            float d = Vector2.DistanceSquared(p, new Vector2(cx + 0.5f, cz + 0.5f));
            if (d < best) { best = d; bx = cx; bz = cz; }
        }
        if (bx < 0) return false;
        x = bx;
        z = bz;
        return true;
    }

    /// <summary>
    /// Keeps the cells where the route turns, then pulls the string: from each kept point jump to the
    /// furthest later point in plain sight.
    /// </summary>
    private void Smooth(PathGrid grid, Vector3 from, Vector3 to, List<Vector3> points)
    {
        var corners = _corners;
        corners.Clear();
        corners.Add(grid.ToGrid(from));
        int width = grid.Width;
        for (int i = 0; i < _cells.Count; i++)
        {
            int c = _cells[i];
            if (i > 0 && i < _cells.Count - 1)
            {
                int prev = _cells[i - 1], next = _cells[i + 1];
                if (c - prev == next - c) continue;
            }
            corners.Add(new Vector2(c % width + 0.5f, c / width + 0.5f));
        }
        corners.Add(grid.ToGrid(to));

        points.Add(from);
        int last = corners.Count - 1;
        int anchor = 0;
        while (anchor < last)
        {
            int k = anchor + 1;
            while (k < last && grid.HasLineOfSight(corners[anchor], corners[k + 1])) k++;
            points.Add(k == last ? to : grid.GridToWorld(corners[k], from.Y));
            anchor = k;
        }
        corners.Clear();
    }
}
