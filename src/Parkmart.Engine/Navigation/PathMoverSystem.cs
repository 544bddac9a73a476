namespace Parkmart.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="PathMover"/> of one engine in the movers phase, in the order they
/// were enabled. Movers enabled during the tick first move on the next frame; one disabled is skipped at
/// once and its slot reclaimed at the start of the next tick, so the tick never allocates.
/// </summary>
public sealed class PathMoverSystem : IFrameSystem
{
    private readonly List<PathMover?> _movers = new();
    private readonly GameEngine _engine;
    private bool _hasHoles;

    internal PathMoverSystem(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Movers, this);
    }

    /// <summary>Enabled movers, moving or not.</summary>
    public int Count { get; private set; }

    internal GameEngine Engine => _engine;

    internal void Add(PathMover mover)
    {
        if (mover.SystemIndex >= 0) return;
        mover.SystemIndex = _movers.Count;
        _movers.Add(mover);
        Count++;
    }

    internal void Remove(PathMover mover)
    {
        int i = mover.SystemIndex;
        if (i < 0) return;
        _movers[i] = null;
        mover.SystemIndex = -1;
        _hasHoles = true;
        Count--;
    }

    public void Tick(float dt)
    {
        if (_hasHoles) Compact();
        int n = _movers.Count;
        for (int i = 0; i < n; i++)
        {
            var m = _movers[i];
            if (m is null || !m.IsMoving) continue;
            try { m.Advance(dt); }
            catch (Exception e) { _engine.Log.Error($"PathMover on \"{m.Owner.Path}\" failed: {e}"); }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _movers.Count; r++)
        {
            var m = _movers[r];
            if (m is null) continue;
            m.SystemIndex = w;
            _movers[w++] = m;
        }
        _movers.RemoveRange(w, _movers.Count - w);
        _hasHoles = false;
    }
}
