using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>Where a run keeps its saves, settings and log: the command line, then the environment, then the platform's folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "PARKMART_DATA_DIR";

    public static string Resolve(string? commandLineDir) =>
        Resolve(commandLineDir, Environment.GetEnvironmentVariable(EnvironmentVariable), DataFolder.DefaultPath);

    public static string Resolve(string? commandLineDir, string? environmentDir, Func<string> platformDefault)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        if (!string.IsNullOrWhiteSpace(environmentDir)) return Path.GetFullPath(environmentDir);
        return platformDefault();
    }

    /// <summary>
    /// Why the folder cannot hold the game's saves, or null when it can: it is created when missing and
    /// a file is written to it and removed again, so a folder that only looks usable is caught too.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            if (File.Exists(path)) return "it is a file, not a folder";
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException) { return "there is no permission to create it"; }
        catch (Exception e) when (e is DirectoryNotFoundException or FileNotFoundException) { return "it cannot be created where the path leads (a part of it is missing or is a file)"; }
        catch (IOException e) { return "it cannot be created (" + Reason(e) + ")"; }
        catch (ArgumentException) { return "it is not a valid folder name"; }
        catch (NotSupportedException) { return "it is not a valid folder name"; }

        string probe = Path.Combine(path, ".parkmart-write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException) { return "there is no permission to write in it"; }
        catch (IOException e) { return "nothing can be written in it (" + Reason(e) + ")"; }
    }

    /// <summary>The exception's own words without the path it repeats.</summary>
    private static string Reason(IOException e)
    {
        string message = e.Message;
        int nl = message.IndexOfAny(['\r', '\n']);
        if (nl >= 0) message = message[..nl];
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.');
    }

    /// <summary>
    /// A headless simulation buys and saves as it plays; unless a folder is named explicitly it runs in
    /// a fresh temporary one, so a balancing run never overwrites the player's market.
    /// </summary>
    public static string? ResolveExplicit(string? commandLineDir, string? environmentDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        if (!string.IsNullOrWhiteSpace(environmentDir)) return Path.GetFullPath(environmentDir);
        return null;
    }
}
