namespace Parkmart.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>Plain diagnostic lines; the player never sees them.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(IEnumerable<ILogSink>? sinks = null)
    {
        if (sinks is not null) _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(level, line); }
            catch { /* a failing sink must not take the game down */ }
        }
    }
}

/// <summary>Keeps lines in memory, for tests and for the in-game error overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public void Write(LogLevel level, string line)
    {
        lock (_gate) _lines.Add(level == LogLevel.Info ? line : $"{level.ToString().ToUpperInvariant()}: {line}");
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
            foreach (var l in _lines)
                if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() { lock (_gate) _lines.Clear(); }
}

public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level < minimum) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? line : $"{level.ToString().ToUpperInvariant()}: {line}");
    }
}

/// <summary>
/// Appends to a file in the data folder; when it passes the cap the current file becomes ".1" and a
/// fresh one starts, so two files bound the disk use.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly object _gate = new();

    public FileLogSink(string path, long maxBytes)
    {
        _path = path;
        _maxBytes = Math.Max(4096, maxBytes);
    }

    public string FilePath => _path;

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            try
            {
                var info = new FileInfo(_path);
                if (info.Exists && info.Length > _maxBytes)
                    File.Move(_path, _path + ".1", overwrite: true);
                File.AppendAllText(_path, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {level.ToString().ToUpperInvariant()} {line}{Environment.NewLine}");
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
