namespace Parkmart.Engine;

/// <summary>The persistent folder for saves, preferences and the log.</summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// The full path of a file directly in the folder. Only plain file names are accepted, so no
    /// caller can reach outside the folder by accident.
    /// </summary>
    public string PathOf(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"Not a plain file name: \"{fileName}\"", nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>The platform's usual place: XDG data home, %APPDATA% or Application Support.</summary>
    public static string DefaultPath()
    {
        var env = Environment.GetEnvironmentVariable("PARKMART_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Parkmart");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", "Parkmart");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return System.IO.Path.Combine(string.IsNullOrWhiteSpace(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg, "parkmart");
    }

    public static DataFolder CreateTemporary() =>
        new(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkmart-" + Guid.NewGuid().ToString("N")[..12]));
}
