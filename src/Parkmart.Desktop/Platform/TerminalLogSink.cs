using Parkmart.Engine;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// The terminal's share of the log: one line per message, never a stack trace. Messages of several
/// lines (an error with its stack) keep their first line here and are written whole to the log file.
/// </summary>
public sealed class TerminalLogSink(LogLevel minimum = LogLevel.Warning) : ILogSink
{
    public const string DetailsNote = " (details in the log file)";

    public void Write(LogLevel level, string line)
    {
        if (level < minimum) return;
        int nl = line.IndexOfAny(['\r', '\n']);
        string shown = nl < 0 ? line : line[..nl] + DetailsNote;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? shown : $"{level.ToString().ToUpperInvariant()}: {shown}");
    }
}
