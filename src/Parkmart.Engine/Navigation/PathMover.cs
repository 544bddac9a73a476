using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkmart.Engine.Navigation;

/// <summary>
/// Moves its object along a list of waypoints at <see cref="Speed"/>, in straight lines, in the movers
/// phase. Reaching a waypoint fires the handlers added for its index, in the order added; the last
/// waypoint is the arrival, after whose handlers <see cref="OnArrived"/> fires. A frame's travel that
/// passes several waypoints reaches each of them in turn, with the object standing on the waypoint
/// while its handlers run. A handler that sets a new path (or clears it) ends this frame's travel: the
/// new path starts moving on the next frame. Handlers belong to the path: <see cref="SetPath(IReadOnlyList{Vector3})"/>
/// and <see cref="Clear"/> drop them. A handler may come with a state it is called with, so a walker
/// that sets a path at every step hands over a static lambda and itself, and makes nothing.
/// </summary>
public sealed class PathMover : Component
{
    // Sized for most routes at once: a pooled walker's later paths then never grow them.
    private readonly List<Vector3> _points = new(64);
    private readonly List<WaypointHandler> _handlers = new(4);
    private int _next;
    // The waypoint headed for, kept beside the index: a step that stays on its leg reads nothing else.
    private Vector3 _target;
    private bool _hasTarget;
    private bool _following;
    private bool _paused;
    // What the system last heard of IsMoving: its tick walks a flag per mover, not the movers.
    private bool _toldMoving;
    private int _pathVersion;
    private float _turnedYaw = float.NaN;
    private Quaternion _turnedUnder;
    private Quaternion _turnedTo;

    internal int SystemIndex = -1;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Turn the object about Y to face its way of travel.</summary>
    public bool FaceDirection { get; set; } = true;

    /// <summary>Degrees per second for <see cref="FaceDirection"/>; 0 or less turns at once.</summary>
    public float TurnSpeed { get; set; }

    /// <summary>Fires on every arrival at the last waypoint, after that waypoint's handlers.</summary>
    public event Action? OnArrived;

    /// <summary>Following a path and not stopped.</summary>
    public bool IsMoving => _following && !_paused;

    /// <summary>Has a path it has not finished (moving or stopped).</summary>
    public bool HasPath => _following;

    public bool IsStopped => _paused;

    /// <summary>Index of the last waypoint reached on this path; -1 before the first.</summary>
    public int CurrentIndex => _next - 1;

    /// <summary>Index of the waypoint being headed for; equals the waypoint count once arrived.</summary>
    public int NextIndex => _next;

    public IReadOnlyList<Vector3> Waypoints => _points;

    /// <summary>Distance still to travel along the path from where the object stands; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_following || _next >= _points.Count) return 0f;
            float d = Vector3.Distance(Owner.Position, _points[_next]);
            for (int i = _next + 1; i < _points.Count; i++) d += Vector3.Distance(_points[i - 1], _points[i]);
            return d;
        }
    }

    /// <summary>Copies the waypoints and starts following them from the first; drops the old path's handlers.</summary>
    public void SetPath(IReadOnlyList<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        BeginPath();
        for (int i = 0; i < waypoints.Count; i++) _points.Add(waypoints[i]);
        _following = _points.Count > 0;
        TellMoving();
        AimAtNext();
    }

    /// <inheritdoc cref="SetPath(IReadOnlyList{Vector3})"/>
    public void SetPath(List<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        BeginPath();
        _points.AddRange(waypoints);
        _following = _points.Count > 0;
        TellMoving();
        AimAtNext();
    }

    /// <summary>Calls the handler when the waypoint with this index of the current path is reached.</summary>
    public void AddWaypointHandler(int index, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddHandler(index, Callback.Of(handler));
    }

    /// <summary>Calls the handler with its state when the waypoint with this index of the current path is reached.</summary>
    public void AddWaypointHandler<TState>(int index, Action<TState> handler, TState state) where TState : class =>
        AddHandler(index, Callback.Of(handler, state));

    /// <summary>Calls the handler on arrival at the last waypoint of the current path.</summary>
    public void AddArrivalHandler(Action handler) => AddWaypointHandler(_points.Count - 1, handler);

    /// <summary>Calls the handler with its state on arrival at the last waypoint of the current path.</summary>
    public void AddArrivalHandler<TState>(Action<TState> handler, TState state) where TState : class =>
        AddWaypointHandler(_points.Count - 1, handler, state);

    private void AddHandler(int index, Callback handler)
    {
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {_points.Count} waypoints; set the path before its handlers.");
        _handlers.Add(new WaypointHandler(index, handler));
    }

    public void ClearWaypointHandlers() => _handlers.Clear();

    /// <summary>Pauses where the object stands; the path and its handlers are kept.</summary>
    public void Stop()
    {
        _paused = true;
        TellMoving();
    }

    public void Resume()
    {
        _paused = false;
        TellMoving();
    }

    /// <summary>Drops the path and its handlers; the object stays where it is.</summary>
    public void Clear()
    {
        BeginPath();
        _following = false;
        TellMoving();
    }

    private void BeginPath()
    {
        _pathVersion++;
        _points.Clear();
        _handlers.Clear();
        _next = 0;
        _hasTarget = false;
        _paused = false;
        TellMoving();
    }

    private void TellMoving()
    {
        bool moving = _following && !_paused;
        if (moving == _toldMoving) return;
        _toldMoving = moving;
        if (SystemIndex >= 0) Engine.Movers.SetMoving(SystemIndex, moving);
    }

    /// <summary>Whether the mover moves, for the system that takes it in.</summary>
    internal bool Moving => _toldMoving;

    private void AimAtNext()
    {
        _hasTarget = _next < _points.Count;
        if (_hasTarget) _target = _points[_next];
    }

    protected override void OnEnable() => Engine.Movers.Add(this);

    protected override void OnDisable() => Engine.Movers.Remove(this);

    internal void Advance(float dt)
    {
        if (!(dt > 0f)) dt = 0f;
        float budget = Speed * dt;
        if (!(budget > 0f)) budget = 0f;
        var pos = Owner.Position;
        if (_hasTarget)
        {
            // Most steps stay on their leg: one move toward the waypoint, none reached.
            var delta = _target - pos;
            float dist = delta.Length();
            if (dist > budget)
            {
                Place(pos + delta * (budget / dist), delta, dt);
                return;
            }
        }
        AdvanceOverWaypoints(dt, budget, pos);
    }

    private void AdvanceOverWaypoints(float dt, float budget, Vector3 pos)
    {
        int version = _pathVersion;
        var heading = Vector3.Zero;

        while (_next < _points.Count)
        {
            var target = _points[_next];
            var delta = target - pos;
            float dist = delta.Length();
            if (dist > budget)
            {
                pos += delta * (budget / dist);
                heading = delta;
                break;
            }

            budget -= dist;
            pos = target;
            if (dist > 0f) heading = delta;
            int reached = _next++;
            AimAtNext();
            bool arrival = _next >= _points.Count;
            if (arrival)
            {
                _following = false;
                TellMoving();
            }
            if (!arrival && !HasHandlerAt(reached)) continue;

            // Handlers see the object standing on the waypoint, facing the way it came.
            Place(pos, heading, dt);
            heading = Vector3.Zero;
            FireHandlers(reached, version);
            if (version != _pathVersion || IsDestroyed || !IsActiveAndEnabled) return;
            if (arrival)
            {
                RaiseArrived();
                return;
            }
            if (_paused) return;
            pos = Owner.Position;
        }

        Place(pos, heading, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Place(Vector3 pos, Vector3 heading, float dt)
    {
        // Turned before it is moved: the position and the rotation are set independently, and the
        // object's current yaw is read while its world transform is still worked out. Facing at once
        // is a function of the heading alone: the rotation is worked out when read.
        bool face = FaceDirection && heading.X * heading.X + heading.Z * heading.Z >= 1e-12f;
        if (face && TurnSpeed > 0f)
        {
            TurnGradually(heading, dt);
            face = false;
        }
        Owner.StepTo(pos, heading, face);
    }

    private void TurnGradually(Vector3 heading, float dt)
    {
        float yaw = MathF.Atan2(heading.X, heading.Z);
        float current = Owner.Yaw * (MathF.PI / 180f);
        float diff = WrapAngle(yaw - current);
        float step = TurnSpeed * (MathF.PI / 180f) * dt;
        yaw = MathF.Abs(diff) <= step ? yaw : current + MathF.CopySign(step, diff);
        // Along a straight leg the yaw comes out the same frame after frame: setting the rotation it
        // gave last time, under the same parent rotation, would change nothing.
        var parentRotation = Owner.Parent?.Rotation ?? Quaternion.Identity;
        if (yaw == _turnedYaw && parentRotation == _turnedUnder && Owner.LocalRotation == _turnedTo) return;
        Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        _turnedYaw = yaw;
        _turnedUnder = parentRotation;
        _turnedTo = Owner.LocalRotation;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    private bool HasHandlerAt(int index)
    {
        for (int i = 0; i < _handlers.Count; i++)
            if (_handlers[i].Index == index) return true;
        return false;
    }

    private void FireHandlers(int index, int version)
    {
        // A handler added while these fire does not run for this visit.
        int count = _handlers.Count;
        for (int i = 0; i < count && i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (h.Index != index) continue;
            try { h.Handler.Invoke(); }
            catch (Exception e) { Engine.Log.Error($"Waypoint {index} handler on \"{Owner.Path}\" failed: {e}"); }
            if (version != _pathVersion || IsDestroyed) return;
        }
    }

    private void RaiseArrived()
    {
        try { OnArrived?.Invoke(); }
        catch (Exception e) { Engine.Log.Error($"Arrival handler on \"{Owner.Path}\" failed: {e}"); }
    }

    protected override void OnDestroy()
    {
        _handlers.Clear();
        OnArrived = null;
    }

    private readonly record struct WaypointHandler(int Index, Callback Handler);
}
