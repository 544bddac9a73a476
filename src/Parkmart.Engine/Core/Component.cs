using System.Collections;

namespace Parkmart.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order:
/// Awake (first time the object is active) → OnEnable → Start (in the next Starts phase, before the
/// first Update) → Update/LateUpdate every frame while active and enabled → OnDisable → OnDestroy.
/// Routines, alarms and invokes started by a component end with it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _onEnableCalled;

    public SceneObject Owner { get; private set; } = null!;
    public GameEngine Engine => Owner.Engine;

    internal bool Started { get; set; }
    internal bool ReceivesUpdate { get; set; }
    internal bool ReceivesLateUpdate { get; set; }
    internal bool QueuedForStart { get; set; }
    /// <summary>Creation order, which the per-frame calls follow.</summary>
    internal long Order { get; set; }
    private bool _ticking;
    private bool _idle;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is null || !Owner.ActiveInHierarchy || IsDestroyed) return;
            if (value) { EnsureAwake(); CallEnable(); }
            else CallDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update(float dt) { }
    protected internal virtual void LateUpdate(float dt) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- routines and invokes ---------------------------------------------------------------

    /// <summary>Runs the routine up to its first wait now, then once per frame in the routines phase.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the action after the given game seconds, unless the owner is destroyed first.</summary>
    public void Invoke(Action action, float delaySeconds) => Engine.Routines.Invoke(this, action, delaySeconds);

    public void CancelInvokes() => Engine.Routines.CancelInvokes(this);

    // ---- convenience ------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    // ---- engine plumbing --------------------------------------------------------------------

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void HandleObjectActivated()
    {
        if (IsDestroyed) return;
        EnsureAwake();
        if (_enabled && Owner.ActiveInHierarchy) CallEnable();
    }

    internal void HandleObjectDeactivated()
    {
        if (_onEnableCalled) CallDisable();
    }

    private void EnsureAwake()
    {
        if (_awoken) return;
        _awoken = true;
        Engine.SafeCall(this, static c => c.Awake(), "Awake");
    }

    private void CallEnable()
    {
        if (_onEnableCalled) return;
        _onEnableCalled = true;
        Engine.SafeCall(this, static c => c.OnEnable(), "OnEnable");
        OnLiveChanged();
        if (!Started) Engine.QueueStart(this);
        else UpdateTicking();
    }

    private void CallDisable()
    {
        if (!_onEnableCalled) return;
        _onEnableCalled = false;
        UpdateTicking();
        Engine.Routines.StopAll(this);
        Engine.SafeCall(this, static c => c.OnDisable(), "OnDisable");
        OnLiveChanged();
    }

    /// <summary>
    /// A component whose per-frame calls would do nothing leaves them without being disabled, and
    /// joins them again (in its creation-order place) when it has work. Idle exactly while its Update
    /// and LateUpdate would change nothing, it behaves as if it had been called.
    /// </summary>
    protected void SetIdle(bool idle)
    {
        if (_idle == idle) return;
        _idle = idle;
        UpdateTicking();
    }

    /// <summary>After OnEnable and after OnDisable, for engine components that other systems index.</summary>
    private protected virtual void OnLiveChanged() { }

    internal void RunStart()
    {
        Started = true;
        Engine.SafeCall(this, static c => c.Start(), "Start");
        UpdateTicking();
    }

    /// <summary>In the per-frame lists exactly while started, enabled and active.</summary>
    private void UpdateTicking()
    {
        bool should = Started && _onEnableCalled && !IsDestroyed && !_idle && (ReceivesUpdate || ReceivesLateUpdate);
        if (should == _ticking) return;
        _ticking = should;
        if (should) Engine.StartTicking(this);
        else Engine.StopTicking(this);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (_onEnableCalled) CallDisable();
        IsDestroyed = true;
        UpdateTicking();
        Engine.Routines.StopAll(this);
        Engine.Routines.CancelInvokes(this);
        if (_awoken) Engine.SafeCall(this, static c => c.OnDestroy(), "OnDestroy");
        ComponentServices.Of(GetType()).Leave(this, Engine.Services);
    }
}
