using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>
/// Where an unexpected error is written: the running engine's log when there is one (console and the
/// data-folder file), else straight into the data folder's log file.
/// </summary>
internal static class CrashLog
{
    private static Log? _log;

    public static void Attach(Log log) => _log = log;

    public static string Write(Exception e, string? dataDirHint)
    {
        var text = $"Unhandled {e}";
        if (_log is not null)
        {
            _log.Error(text);
            return "the log in the data folder";
        }
        try
        {
            var folder = new DataFolder(DataDirectory.Resolve(dataDirHint));
            var path = folder.PathOf("parkmart.log");
            new FileLogSink(path, 1 << 20).Write(LogLevel.Error, text);
            return path;
        }
        catch (Exception)
        {
            return "nowhere (the data folder is not writable)";
        }
    }
}
