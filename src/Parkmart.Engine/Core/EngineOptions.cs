namespace Parkmart.Engine;

public sealed class EngineOptions
{
    /// <summary>Where the preference store, the log file and saved games live. Null: a fresh temp folder.</summary>
    public string? DataFolderPath { get; init; }

    /// <summary>The game's Resources folder. Null: "Resources" next to the executable.</summary>
    public string? ResourceRoot { get; init; }

    public int? Seed { get; init; }
    public IClock? Clock { get; init; }
    public IApplication? Application { get; init; }

    /// <summary>The window's choices (full screen, anti-aliasing, the data folder). Null: kept in the preferences only.</summary>
    public Func<GameEngine, IDisplaySettings>? Display { get; init; }
    public IReadOnlyList<ILogSink>? LogSinks { get; init; }
    public SimulationOptions? Simulation { get; init; }

    /// <summary>Frames longer than this are treated as this long, so a stall never teleports agents.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;

    /// <summary>Size cap of the log file in the data folder; 0 disables the file.</summary>
    public long LogFileMaxBytes { get; init; } = 1 << 20;

    /// <summary>Free bytes the log leaves on the disk for the files that matter more (the saves); 0: none.</summary>
    public long LogKeepsFree { get; init; }
}
