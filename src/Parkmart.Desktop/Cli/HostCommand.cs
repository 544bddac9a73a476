namespace Parkmart.Desktop.Cli;

public enum HostCommandKind { Play, Simulate, Screenshot, SaveLoop, Help, Version, SoundCheck }

/// <summary>What the command line asked for, already checked.</summary>
public sealed record HostCommand
{
    public HostCommandKind Kind { get; init; } = HostCommandKind.Play;
    public string? DataDir { get; init; }
    public int Minutes { get; init; }
    public string? OutFile { get; init; }
    public float Seconds { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>simulate: the random seed (--seed); null lets every run differ.</summary>
    public int? Seed { get; init; }
    /// <summary>Help: the command whose help to print; null for the program's.</summary>
    public string? HelpFor { get; init; }
    /// <summary>The window size asked for with --size; 0 leaves the host's start size.</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    /// <summary>sound-check: the stored switches to start with, and how often to press the click (0: never).</summary>
    public bool MusicOn { get; init; } = true;
    public bool EffectsOn { get; init; } = true;
    public float ClickEvery { get; init; }
    /// <summary>How far the game's clock is moved (--clock-offset); null leaves it to the environment.</summary>
    public TimeSpan? ClockOffset { get; init; }
    /// <summary>Saves a save-loop makes before it stops; null runs until it is stopped.</summary>
    public int? Count { get; init; }
}
