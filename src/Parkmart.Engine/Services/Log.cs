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
/// fresh one starts, so two files bound the disk use. Each line is appended through a handle opened
/// without following a link, and only when it is a regular file, so a link planted in the folder never
/// carries the log elsewhere and a FIFO never holds a line up. While the disk has less free than
/// <c>keepFree</c> the log stops (saying so in one last line), so it never takes the space the saves
/// need; it goes on, saying how many lines it left out, once there is twice that room again.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private static readonly System.Text.UTF8Encoding Utf8 = new(false);

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly long _keepFree;
    private readonly Func<long?> _freeSpace;
    private readonly object _gate = new();
    private bool _stopped;
    private long _leftOut;

    /// <param name="keepFree">Free bytes the disk keeps for other files; 0: the log writes while it can.</param>
    /// <param name="freeSpace">The free bytes of the log's disk, null when unknown; the disk's own figure by default.</param>
    public FileLogSink(string path, long maxBytes, long keepFree = 0, Func<long?>? freeSpace = null)
    {
        _path = path;
        _maxBytes = Math.Max(4096, maxBytes);
        _keepFree = Math.Max(0, keepFree);
        _freeSpace = freeSpace ?? DiskFreeSpace(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    public string FilePath => _path;

    /// <summary>
    /// Moves aside whatever stands at the log's name and is not a regular file (a link, a FIFO, a
    /// folder), so the log can begin anew. The line to log about it, or null when nothing was there.
    /// </summary>
    public string? Prepare()
    {
        var kind = StoredFile.EntryOf(_path);
        if (kind is EntryKind.Missing or EntryKind.Regular) return null;
        string name = Path.GetFileName(_path);
        string? aside = StoredFile.MoveAside(_path, DateTimeOffset.UtcNow);
        return aside is null
            ? $"The log {name} is {StoredFile.Describe(kind)}, not a regular file, and cannot be moved aside; nothing is logged to it"
            : $"The log {name} was {StoredFile.Describe(kind)}, not a regular file; moved aside as {Path.GetFileName(aside)}, a new log begins";
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            try
            {
                byte[] bytes = Utf8.GetBytes($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {level.ToString().ToUpperInvariant()} {line}{Environment.NewLine}");
                if (_keepFree > 0 && !Room(bytes.Length)) return;
                Append(bytes);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether the line may go; writes the line that stops or resumes the log.</summary>
    private bool Room(int bytes)
    {
        long? free = _freeSpace();
        if (free is null) return true;
        if (_stopped)
        {
            if (free < 2 * _keepFree)
            {
                _leftOut++;
                return false;
            }
            _stopped = false;
            Append(Utf8.GetBytes($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} INFO The log goes on: the disk has room again; {_leftOut} line(s) were left out{Environment.NewLine}"));
            _leftOut = 0;
            return true;
        }
        if (free - bytes >= _keepFree) return true;
        _stopped = true;
        _leftOut = 1;
        Append(Utf8.GetBytes(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} WARNING The log stops here: the disk has {free / 1024} KB free, kept for the saves; it goes on once there is room{Environment.NewLine}")));
        return false;
    }

    private void Append(byte[] bytes)
    {
        if (!Posix.Available)
        {
            AppendManaged(bytes);
            return;
        }
        var handle = OpenNative();
        if (handle is null) return;
        try
        {
            if (Posix.Stat(handle, out _, out long size) && size > _maxBytes)
            {
                handle.Dispose();
                File.Move(_path, _path + ".1", overwrite: true);
                handle = OpenNative();
                if (handle is null) return;
            }
            int errno = Posix.WriteAll(handle, bytes);
            if (errno != 0) throw new IOException(Posix.Describe(errno));
        }
        finally
        {
            handle?.Dispose();
        }
    }

    private Microsoft.Win32.SafeHandles.SafeFileHandle? OpenNative()
    {
        var handle = Posix.Open(_path, Posix.WriteOnly | Posix.Append | Posix.Create | Posix.NonBlock | Posix.NoFollow, out _);
        if (handle is null) return null;
        if (Posix.Stat(handle, out var kind, out _) && kind == EntryKind.Regular) return handle;
        handle.Dispose();
        return null;
    }

    private void AppendManaged(byte[] bytes)
    {
        // Without the native calls: the name is looked at first, the best .NET allows.
        var kind = StoredFile.EntryOf(_path);
        if (kind is not (EntryKind.Missing or EntryKind.Regular)) return;
        var info = new FileInfo(_path);
        if (info.Exists && info.Length > _maxBytes) File.Move(_path, _path + ".1", overwrite: true);
        using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        stream.Write(bytes, 0, bytes.Length);
    }

    /// <summary>The free bytes of the disk that holds <paramref name="folder"/>, null when it cannot be asked.</summary>
    public static Func<long?> DiskFreeSpace(string folder)
    {
        DriveInfo? drive = null;
        return () =>
        {
            try
            {
                drive ??= new DriveInfo(folder);
                return drive.AvailableFreeSpace;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return null;
            }
        };
    }
}
