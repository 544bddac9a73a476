namespace Parkmart.Desktop.Cli;

/// <summary>Either a command or the one-line reason the arguments were refused.</summary>
public readonly record struct ParseResult(HostCommand? Command, string? Error)
{
    public bool Ok => Command is not null;

    public static ParseResult Success(HostCommand command) => new(command, null);
    public static ParseResult Failure(string error) => new(null, error);
}
