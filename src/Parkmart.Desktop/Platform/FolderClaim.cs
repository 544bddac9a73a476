using Parkmart.Desktop.Cli;
using Parkmart.Engine;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// A run keeps its data folder to itself: it takes the folder's lock before anything else is opened
/// (no window, no sound, no file), and a second run on the same folder stops with one line. Holding the
/// lock, it clears away the temporary files a killed run left behind.
/// </summary>
public static class FolderClaim
{
    private static readonly List<(LogLevel Level, string Line)> Notes = new();

    public static string OpenElsewhere(string dir) =>
        $"Parkmart: the market in \"{dir}\" is already open in another window; close that one first.";

    /// <summary>Runs <paramref name="run"/> holding the folder's lock; exit code 1 when another run holds it.</summary>
    public static int Run(string dir, TextWriter error, Func<int> run)
    {
        FolderLock? held;
        try
        {
            held = FolderLock.TryTake(dir);
        }
        catch (IOException e)
        {
            error.WriteLine($"Parkmart cannot keep its saves in \"{dir}\": {e.Message}.");
            return ExitCodes.Failure;
        }
        if (held is null)
        {
            error.WriteLine(OpenElsewhere(dir));
            return ExitCodes.Failure;
        }
        using (held)
        {
            lock (Notes)
            {
                Notes.Clear();
                if (held.Note is not null) Notes.Add((LogLevel.Warning, held.Note));
                int removed = AtomicFile.RemoveLeftovers(dir);
                if (removed > 0) Notes.Add((LogLevel.Info, $"Removed {removed} temporary file(s) an interrupted run left in the data folder"));
            }
            return run();
        }
    }

    /// <summary>Logs, once, what taking the folder found: the first engine of the run tells it.</summary>
    public static void Tell(GameEngine engine)
    {
        lock (Notes)
        {
            foreach (var (level, line) in Notes) engine.Log.Write(level, line);
            Notes.Clear();
        }
    }
}
