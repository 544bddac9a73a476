using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>
/// Where an unexpected error and its stack are written: the running engine's log file in the data
/// folder, else straight into the data folder's log file. Never the terminal, which gets one line.
/// </summary>
internal static class CrashLog
{
    public const string FileName = "parkmart.log";

    private static string? _logFile;

    public static void Attach(GameEngine engine) => _logFile = engine.DataFolder.PathOf(FileName);

    public static string Write(Exception e, string? dataDirHint)
    {
        var text = $"Unhandled {e}";
        try
        {
            var path = _logFile ?? new DataFolder(DataDirectory.Resolve(dataDirHint)).PathOf(FileName);
            new FileLogSink(path, 1 << 20).Write(LogLevel.Error, text);
            return File.Exists(path) ? path : "nowhere (the data folder is not writable)";
        }
        catch (Exception)
        {
            return "nowhere (the data folder is not writable)";
        }
    }
}
