namespace Parkmart.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="PathMover"/> of one engine in the movers phase, in the order they
/// were enabled. Movers enabled during the tick first move on the next frame; one disabled is skipped at
/// once and its slot reclaimed at the start of the next tick, so the tick never allocates.
/// </summary>
public sealed class PathMoverSystem : IFrameSystem
{
    private readonly List<PathMover?> _movers = new();
    // Beside each slot, whether its mover moves: most enabled movers stand (parked cars, customers in a
    // queue), and the tick reads this flag instead of reaching into each of them.
    private bool[] _moving = new bool[64];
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
        if (_movers.Count == _moving.Length) Array.Resize(ref _moving, _moving.Length * 2);
        _moving[_movers.Count] = mover.Moving;
        _movers.Add(mover);
        Count++;
    }

    internal void Remove(PathMover mover)
    {
        int i = mover.SystemIndex;
        if (i < 0) return;
        _movers[i] = null;
        _moving[i] = false;
        mover.SystemIndex = -1;
        _hasHoles = true;
        Count--;
    }

    internal void SetMoving(int index, bool moving) => _moving[index] = moving;

    public void Tick(float dt)
    {
        if (_hasHoles) Compact();
        int n = _movers.Count;
        int from = 0;
        // The loop runs outside the handler, so its locals stay in registers; a mover that fails is
        // logged and the loop goes on after it.
        while (from < n)
        {
            try
            {
                from = AdvanceFrom(from, n, dt);
            }
            catch (Exception e)
            {
                var m = _movers[_advancing];
                _engine.Log.Error($"PathMover on \"{m?.Owner.Path}\" failed: {e}");
                from = _advancing + 1;
            }
        }
    }

    private int _advancing;

    private int AdvanceFrom(int from, int n, float dt)
    {
        for (int i = from; i < n; i++)
        {
            // Read from the field: a mover enabled by a handler may have grown the array.
            if (!_moving[i]) continue;
            _advancing = i;
            _movers[i]!.Advance(dt);
        }
        return n;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _movers.Count; r++)
        {
            var m = _movers[r];
            if (m is null) continue;
            m.SystemIndex = w;
            _moving[w] = m.Moving;
            _movers[w++] = m;
        }
        Array.Clear(_moving, w, _movers.Count - w);
        _movers.RemoveRange(w, _movers.Count - w);
        _hasHoles = false;
    }
}
