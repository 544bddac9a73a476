using Parkmart.Engine;

namespace Parkmart.Desktop.Platform;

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

        // A name of its own, created new: nothing planted under a guessable name is followed or emptied.
        string probe = Path.Combine(path, ".parkmart-write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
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

    /// <summary>
    /// Why the folder the command line or the environment names cannot be used as it was given, or null
    /// when it can. .NET turns bytes that are not UTF-8 into U+FFFD, which would name another folder; on
    /// Linux the process's own arguments and environment tell a real U+FFFD from a replaced byte,
    /// elsewhere any U+FFFD is refused. The folder is only ever the one named.
    /// </summary>
    public static string? Inexact(string? commandLineDir, string? environmentDir, Func<string>? platformDefault = null)
    {
        if (OperatingSystem.IsWindows()) return null; // names are UTF-16 there, passed on as they are
        if (!string.IsNullOrWhiteSpace(commandLineDir))
            return Exact(commandLineDir, RawArguments()) ? InexactFolder(commandLineDir) : Refusal(commandLineDir, RawArguments(), "--data-dir");
        if (!string.IsNullOrWhiteSpace(environmentDir))
            return Exact(environmentDir, RawVariable(EnvironmentVariable)) ? InexactFolder(environmentDir) : Refusal(environmentDir, RawVariable(EnvironmentVariable), EnvironmentVariable);
        if (platformDefault is null) return null;
        string fallback = platformDefault();
        return fallback.Contains(Replacement) ? $"the folder \"{fallback}\" has bytes in its name that are not UTF-8, so it cannot be named exactly; choose one with --data-dir" : null;
    }

    private const char Replacement = '\uFFFD';

    /// <summary>A relative name is taken from the current folder, whose own name must be exact too.</summary>
    private static string? InexactFolder(string given) =>
        !Path.IsPathRooted(given) && Directory.GetCurrentDirectory().Contains(Replacement)
            ? "the current folder has bytes in its name that are not UTF-8, so a relative --data-dir cannot be named exactly; give the full path"
            : null;

    private static bool Exact(string value, IReadOnlyList<byte[]>? raw)
    {
        if (!value.Contains(Replacement)) return true;
        if (raw is null) return false;
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(value);
        byte[] inline = System.Text.Encoding.UTF8.GetBytes("--data-dir=" + value);
        foreach (var arg in raw)
            if (arg.AsSpan().SequenceEqual(bytes) || arg.AsSpan().SequenceEqual(inline)) return true;
        return false;
    }

    private static string Refusal(string value, IReadOnlyList<byte[]>? raw, string source)
    {
        // Shown with the bytes that are not UTF-8 as \xNN, so the player can find the folder.
        string shown = value;
        if (raw is not null)
            foreach (var arg in raw)
            {
                string decoded = System.Text.Encoding.UTF8.GetString(arg);
                if (decoded == value) { shown = Escaped(arg); break; }
                if (decoded == "--data-dir=" + value) { shown = Escaped(arg)["--data-dir=".Length..]; break; }
            }
        return $"the folder named by {source}, \"{shown}\", has bytes that are not UTF-8, so it cannot be named exactly; rename the folder or name another";
    }

    private static string Escaped(byte[] raw)
    {
        var text = new System.Text.StringBuilder();
        var rest = raw.AsSpan();
        while (rest.Length > 0)
        {
            if (System.Text.Rune.DecodeFromUtf8(rest, out var rune, out int used) == System.Buffers.OperationStatus.Done) text.Append(rune.ToString());
            else foreach (byte b in rest[..used]) text.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\x{b:X2}");
            rest = rest[used..];
        }
        return text.ToString();
    }

    /// <summary>The process's arguments as the kernel holds them; null where they cannot be read.</summary>
    private static IReadOnlyList<byte[]>? RawArguments() => ProcFile("/proc/self/cmdline");

    /// <summary>The variable's value as the process was given it; null where it cannot be read.</summary>
    private static IReadOnlyList<byte[]>? RawVariable(string name)
    {
        var entries = ProcFile("/proc/self/environ");
        if (entries is null) return null;
        byte[] prefix = System.Text.Encoding.UTF8.GetBytes(name + "=");
        var values = new List<byte[]>();
        foreach (var entry in entries)
            if (entry.AsSpan().StartsWith(prefix)) values.Add(entry[prefix.Length..]);
        return values;
    }

    private static List<byte[]>? ProcFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        byte[] all;
        try { all = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var parts = new List<byte[]>();
        int start = 0;
        for (int i = 0; i <= all.Length; i++)
        {
            if (i < all.Length && all[i] != 0) continue;
            if (i > start) parts.Add(all[start..i]);
            start = i + 1;
        }
        return parts;
    }
}
