namespace Parkmart.Desktop.Cli;

/// <summary>Either a command or the one-line reason the arguments were refused, with the help to read.</summary>
public readonly record struct ParseResult(HostCommand? Command, string? Error, string? HelpCall = null)
{
    public bool Ok => Command is not null;

    /// <summary>The line a refused command line prints: "Parkmart: reason. Try 'Parkmart simulate --help'."</summary>
    public string Message => $"{CommandLine.ProgramName}: {Error}. Try '{HelpCall}'.";

    public static ParseResult Success(HostCommand command) => new(command, null);
    public static ParseResult Failure(string error, string helpCall) => new(null, error, helpCall);
}
