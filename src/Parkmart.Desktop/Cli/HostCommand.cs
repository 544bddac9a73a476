namespace Parkmart.Desktop.Cli;

public enum HostCommandKind { Play, Simulate, Screenshot, Help, Version }

/// <summary>What the command line asked for, already checked.</summary>
public sealed record HostCommand
{
    public HostCommandKind Kind { get; init; } = HostCommandKind.Play;
    public string? DataDir { get; init; }
    public int Minutes { get; init; }
    public string? OutFile { get; init; }
    public float Seconds { get; init; }
    public bool Autoplay { get; init; }
}
