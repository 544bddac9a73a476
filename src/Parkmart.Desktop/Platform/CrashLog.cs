using Parkmart.Engine;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Where an unexpected error and its stack are written: the running engine's log file in the data
/// folder, else straight into the data folder's log file. Never the terminal, which gets one line.
/// </summary>
internal static class CrashLog
{
    public const string FileName = "parkmart.log";

    private const string Nowhere = "nowhere (the data folder is not writable)";

    private static string? _logFile;

    public static void Attach(GameEngine engine) => _logFile = engine.DataFolder.PathOf(FileName);

    public static string Write(Exception e, string? dataDirHint)
    {
        var text = $"Unhandled {e}";
        try
        {
            // A folder that cannot be named exactly is not made under another name just for the crash.
            if (_logFile is null && DataDirectory.Inexact(dataDirHint, Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable), DataFolder.DefaultPath) is not null)
                return "nowhere (the data folder's name is not valid UTF-8)";
            var path = _logFile ?? new DataFolder(DataDirectory.Resolve(dataDirHint)).PathOf(FileName);
            new FileLogSink(path, 1 << 20).Write(LogLevel.Error, text);
            return File.Exists(path) ? path : Nowhere;
        }
        catch (Exception)
        {
            return Nowhere;
        }
    }
}
