/*
 * Builds engines for tests and drives them frame by frame without a real clock. A test creates an
 * engine, adds components such as Recorder, advances it with Step or RunFor, and then reads the
 * journal or the memory log. The fixed seed makes random draws repeat from run to run.
 */
using Parkmart.Engine;

namespace Parkmart.Engine.Tests;

/// <summary>Engines for tests: a temporary data folder, a memory log, a fixed seed.</summary>
internal static class TestEngines
{
    public static GameEngine Create(out MemoryLogSink log, string? dataFolder = null, bool headless = false)
    {
        log = new MemoryLogSink();
        return new GameEngine(new EngineOptions
        {
            Simulation = new SimulationOptions { Headless = headless },
            DataFolderPath = dataFolder,
            Seed = 1234,
            LogSinks = new ILogSink[] { log },
            ResourceRoot = Path.Combine(Path.GetTempPath(), "parkmart-no-resources"),
            LogFileMaxBytes = 0,
        });
    }

    public static GameEngine Create() => Create(out _);

    public static void Step(this GameEngine engine, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) engine.Frame(dt);
    }

    public static void RunFor(this GameEngine engine, float seconds, float dt = 1f / 60f)
    {
        // The small subtraction absorbs float error before rounding up: a quotient of 6.000001
        // gives 6 frames, not 7, while 6.5 still gives 7.
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        engine.Step(frames, dt);
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their calls in one order; by default each has
    /// its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add(Label + ".Awake");
    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected override void Start() => Journal.Add(Label + ".Start");
    /// <summary>
    /// The entry is written before OnUpdate runs, so whatever the callback sets off is journalled
    /// after it.
    /// </summary>
    protected internal override void Update(float dt) { Journal.Add(Label + ".Update"); OnUpdate?.Invoke(); }
    protected internal override void LateUpdate(float dt) => Journal.Add(Label + ".LateUpdate");
    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}

internal sealed class Plain : Component { }
