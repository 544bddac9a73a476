using Parkmart.Engine;

namespace Parkmart.Game.Rewards;

/// <summary>
/// Brings up the analytics provider when the game starts. The game sends no events of its
/// own; the provider's automatic collection is the play history (<see cref="PlayHistory"/>), which
/// stays on this machine. A persistent singleton: a second proxy destroys its own object. The
/// dependency check runs once per start, on a worker thread; whatever it answers, the game runs on.
/// While the check has succeeded, the run's end is written every <see cref="SecondsBetweenRecords"/>
/// of play and when the game closes.
/// </summary>
[Service(FirstStays = true)]
public sealed partial class AnalyticsProxy : Component
{
    public const float SecondsBetweenRecords = 60f;
    public const string LoadedLine = "Analytics: the local play history is loaded";
    public const string FailedLine = "Analytics: could not resolve the play history's dependencies: ";

    /// <summary>Scene data: the provider, set before the component is created.</summary>
    public PlayHistory? History;

    private float _sinceRecord;

    /// <summary>The finished dependency check of this start, for whoever needs to wait for it (tests).</summary>
    public Task<eDependencyStatus>? Initialization { get; private set; }

    protected override void Awake()
    {
        if (Engine.Services.TryGet<AnalyticsProxy>(out var first) && !ReferenceEquals(first, this))
        {
            Engine.Destroy(Owner);
            return;
        }
        // Survives scene changes: the engine runs one scene, which lives as long as the game.
        Initialize(this);
    }

    /// <summary>The check, then one log line: loaded, or the error with the status. Its answer changes nothing else.</summary>
    public static void InitAnalytics() => Initialize(Instance);

    private static void Initialize(AnalyticsProxy proxy)
    {
        var log = proxy.Engine.Log;
        var history = proxy.History;
        if (history is null)
        {
            log.Error(FailedLine + eDependencyStatus.UNAVAILABLE_OTHER + " (no provider)");
            return;
        }
        var check = history.CheckAndFixDependenciesAsync();
        // The completion runs on a worker thread and only writes a line.
        proxy.Initialization = check.ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : eDependencyStatus.UNAVAILABLE_OTHER;
            if (history.Note is { } note) log.Warning(note);
            if (status == eDependencyStatus.AVAILABLE) log.Info(LoadedLine + " (" + history.FilePath + ")");
            else log.Error(FailedLine + status);
            return status;
        }, TaskScheduler.Default);
    }

    protected override void Update(float deltaTime)
    {
        _sinceRecord += deltaTime;
        if (_sinceRecord < SecondsBetweenRecords) return;
        _sinceRecord = 0f;
        History?.RecordProgress();
    }

    /// <summary>The run's end, written as the game closes.</summary>
    public void OnApplicationQuit() => History?.RecordProgress();
}
