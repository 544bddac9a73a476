using System.Collections.Concurrent;
using System.Reflection;
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine;

/// <summary>
/// The headless runtime: scene graph, component lifecycle and the frame loop. One instance per game
/// (tests make many side by side). <see cref="Frame"/> runs, in this order:
/// <list type="number">
/// <item>Input systems (pointer and gestures fed by the host)</item>
/// <item>Start of every component enabled since the last frame</item>
/// <item>Update of every active, enabled component, in creation order</item>
/// <item>Routines: delayed invokes, async delays, iterator routines, posted async continuations</item>
/// <item>Movers (path movers)</item>
/// <item>Tweens</item>
/// <item>Path answers (path-finder results handed to their callers)</item>
/// <item>LateUpdate of every active, enabled component</item>
/// <item>Destruction of everything destroyed during the frame (OnDisable, then OnDestroy)</item>
/// <item>End-of-frame systems (layout)</item>
/// </list>
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? _current;

    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> OverrideCache = new();

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly TickList _updates = new(late: false);
    private readonly TickList _lateUpdates = new(late: true);
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<IFrameSystem>[] _systems;
    private long _registrations;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Services = new ServiceRegistry(this);
        MaxDeltaTime = options.MaxDeltaTime;
        Log = new Log(options.LogSinks);
        DataFolder = options.DataFolderPath is null ? DataFolder.CreateTemporary() : new DataFolder(options.DataFolderPath);
        if (options.LogFileMaxBytes > 0)
        {
            var file = new FileLogSink(DataFolder.PathOf(LogFileName), options.LogFileMaxBytes, options.LogKeepsFree);
            string? planted = file.Prepare();
            Log.AddSink(file);
            if (planted is not null) Log.Warning(planted);
        }
        Random = new RandomSource(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Application = options.Application ?? new HeadlessApplication();
        Simulation = options.Simulation ?? new SimulationOptions();
        Preferences = new PreferenceStore(DataFolder, Log);
        Display = options.Display?.Invoke(this) ?? new HeadlessDisplaySettings(Preferences);
        Resources = new ResourceStore(options.ResourceRoot ?? ResourceStore.DefaultRoot());
        Templates = new TemplateRegistry();
        Routines = new RoutineRunner(this);
        SyncContext = new FrameSynchronizationContext(Log);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
        Tweens = new TweenManager(Log);
        AddSystem(FramePhase.Tweens, Tweens);
        _current = this;
    }

    public const string LogFileName = "parkmart.log";

    /// <summary>The engine last created or running a frame on this thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine on this thread.");

    public static GameEngine? CurrentOrNull => _current;

    public Log Log { get; }
    public DataFolder DataFolder { get; }
    public RandomSource Random { get; }
    public IClock Clock { get; }
    public IApplication Application { get; }
    public SimulationOptions Simulation { get; }
    public PreferenceStore Preferences { get; }
    public IDisplaySettings Display { get; }
    public ResourceStore Resources { get; }
    public TemplateRegistry Templates { get; }
    public RoutineRunner Routines { get; }
    public FrameSynchronizationContext SyncContext { get; }
    public TweenManager Tweens { get; }

    /// <summary>What the game and the host add for their components to resolve (see <see cref="ResolvedAttribute"/>).</summary>
    public ServiceRegistry Services { get; }

    // The engine's own parts, each made the first time something asks for it, so an engine joins its
    // frame phases only with what it uses.
    private global::Parkmart.Engine.UI.WidgetSystem? _widgets;
    private global::Parkmart.Engine.Input.InputSystem? _input;
    private global::Parkmart.Engine.Navigation.PathFinder? _pathFinder;
    private global::Parkmart.Engine.Navigation.PathMoverSystem? _movers;
    private global::Parkmart.Engine.Physics.ColliderRegistry? _colliders;
    private global::Parkmart.Engine.Rendering.RenderRegistry? _rendering;
    private global::Parkmart.Engine.UI.SpriteLibrary? _sprites;

    /// <summary>The widget runtime: layout, draw order and the pointer's way to the widgets.</summary>
    public global::Parkmart.Engine.UI.WidgetSystem Widgets => _widgets ??= new global::Parkmart.Engine.UI.WidgetSystem(this);
    /// <summary>The widget runtime if something made it; scene changes that move widgets tell it.</summary>
    internal global::Parkmart.Engine.UI.WidgetSystem? WidgetsIfMade => _widgets;
    /// <summary>The pointer, the keyboard's text and the gestures the host feeds in.</summary>
    public global::Parkmart.Engine.Input.InputSystem Input => _input ??= new global::Parkmart.Engine.Input.InputSystem(this);
    public global::Parkmart.Engine.Navigation.PathFinder PathFinder => _pathFinder ??= new global::Parkmart.Engine.Navigation.PathFinder(this);
    public global::Parkmart.Engine.Navigation.PathMoverSystem Movers => _movers ??= new global::Parkmart.Engine.Navigation.PathMoverSystem(this);
    public global::Parkmart.Engine.Physics.ColliderRegistry Colliders => _colliders ??= new global::Parkmart.Engine.Physics.ColliderRegistry();
    /// <summary>What there is to draw: the active shape renderers and particle emitters, and the light.</summary>
    public global::Parkmart.Engine.Rendering.RenderRegistry Rendering => _rendering ??= new global::Parkmart.Engine.Rendering.RenderRegistry();
    /// <summary>The sprites known by name: the built-in ones and whatever the game registers.</summary>
    public global::Parkmart.Engine.UI.SpriteLibrary Sprites => _sprites ??= new global::Parkmart.Engine.UI.SpriteLibrary(Log);
    /// <summary>Enabled cameras in the order they were enabled (<see cref="Camera.Main"/>).</summary>
    internal List<Camera> EnabledCameras { get; } = new();

    /// <summary>Game seconds since the engine started, as the sum of clamped frame times.</summary>
    public float Time => (float)PreciseTime;
    public double PreciseTime { get; private set; }
    public float DeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public float MaxDeltaTime { get; set; }

    /// <summary>
    /// A frame is running and its end-of-frame systems have not begun: work asked for now may wait for
    /// them and still be done before the frame ends.
    /// </summary>
    public bool FrameEndAhead { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    // ---- objects ----------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _roots.Add(obj);
        if (parent is not null) obj.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Builds the template registered under the path. Throws <see cref="TemplateMissingException"/>.</summary>
    public SceneObject Instantiate(string templatePath, SceneObject? parent = null) =>
        Templates.Instantiate(this, templatePath, parent);

    /// <summary>Marks the object and its subtree for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys at once; for teardown outside the frame loop.</summary>
    public void DestroyImmediate(SceneObject obj) => DestroyNow(obj);

    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name != rootName) continue;
            if (slash < 0) return _roots[i];
            var found = _roots[i].Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, in hierarchy order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    // ---- async ------------------------------------------------------------------------------

    /// <summary>Completes after the given game seconds, on the frame loop.</summary>
    public Task Delay(float seconds, CancellationToken token = default) => Routines.Delay(seconds, token);

    /// <summary>Completes on the next frame's routines phase.</summary>
    public Task NextFrame(CancellationToken token = default) => Routines.Delay(0f, token);

    /// <summary>Starts async work under the frame loop's context, so every await resumes on it.</summary>
    public Task RunAsync(Func<Task> work)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try { return work(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    // ---- the frame --------------------------------------------------------------------------

    public void Frame(float dt)
    {
        _current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            if (!(dt >= 0f)) dt = 0f;
            if (dt > MaxDeltaTime) dt = MaxDeltaTime;
            DeltaTime = dt;
            PreciseTime += dt;
            FrameCount++;
            FrameEndAhead = true;

            TickSystems(FramePhase.Input, dt);
            RunStarts();
            RunUpdates(dt);
            Routines.Tick();
            TickSystems(FramePhase.Movers, dt);
            TickSystems(FramePhase.Tweens, dt);
            TickSystems(FramePhase.PathAnswers, dt);
            RunLateUpdates(dt);
            RunDestroys();
            FrameEndAhead = false;
            TickSystems(FramePhase.EndOfFrame, dt);
        }
        finally
        {
            FrameEndAhead = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void TickSystems(FramePhase phase, float dt)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(dt); }
            catch (Exception e) { Log.Error($"{phase} system {list[i].GetType().Name} failed: {e}"); }
        }
    }

    private void RunStarts()
    {
        // Only components enabled since the last pass are here: one disabled before its Start drops
        // out, and enabling it again queues it anew. Starts may enable more components; those start
        // in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.QueuedForStart = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.RunStart();
        }
        _pendingStart.Clear();
    }

    private void RunUpdates(float dt) => _updates.Run(this, dt);

    private void RunLateUpdates(float dt) => _lateUpdates.Run(this, dt);

    /// <summary>Components waiting for their Start and components reached by the per-frame calls, for tests.</summary>
    internal int PendingStartCount => _pendingStart.Count;
    internal int TickingCount => _updates.Count + _lateUpdates.Count;

    private void RunDestroys()
    {
        // Destroying may destroy more (OnDestroy handlers); keep going until settled.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        DestroyTree(obj);
        obj.DetachForDestroy();
    }

    private static void DestroyTree(SceneObject obj)
    {
        for (int i = 0; i < obj.ChildCount; i++) DestroyTree(obj.GetChild(i));
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].RunDestroy();
        obj.IsDestroyed = true;
    }

    // ---- component plumbing -----------------------------------------------------------------

    internal void Register(Component c)
    {
        var (update, late) = OverrideCache.GetOrAdd(c.GetType(), static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        c.ReceivesUpdate = update;
        c.ReceivesLateUpdate = late;
        c.Order = _registrations++;
    }

    /// <summary>A started component became active and enabled: the per-frame calls reach it from now on.</summary>
    internal void StartTicking(Component c)
    {
        if (c.ReceivesUpdate) _updates.Join(c);
        if (c.ReceivesLateUpdate) _lateUpdates.Join(c);
    }

    internal void StopTicking(Component c)
    {
        if (c.ReceivesUpdate) _updates.Leave(c);
        if (c.ReceivesLateUpdate) _lateUpdates.Leave(c);
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(float) }, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal void QueueStart(Component c)
    {
        if (c.QueuedForStart) return;
        c.QueuedForStart = true;
        _pendingStart.Add(c);
    }

    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { LogFailure(c, what, e); }
    }

    internal void LogFailure(Component c, string what, Exception e) =>
        Log.Error($"{c.GetType().Name}.{what} on \"{c.Owner.Path}\" failed: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
}
