namespace Parkmart.Desktop.Platform;

/// <summary>
/// Where the game keeps what it can make again (its rendered sounds): the platform's cache folder,
/// which backup tools skip and a user may empty at any time. Linux and the other Unixes:
/// <c>$XDG_CACHE_HOME/parkmart</c>, else <c>~/.cache/parkmart</c>; Windows:
/// <c>%LOCALAPPDATA%\Parkmart\Cache</c>; macOS: <c>~/Library/Caches/Parkmart</c>. Null when the
/// platform gives no such place (no home folder): the sounds are then made at every start.
/// </summary>
public static class CacheDirectory
{
    public enum Os { Unix, Windows, MacOS }

    public static string? Resolve() => Resolve(
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Unix,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <param name="home">The user's home folder ("" when there is none).</param>
    /// <param name="localAppData">Windows' local application data folder ("" when there is none).</param>
    public static string? Resolve(Os platform, Func<string, string?> environment, string home, string localAppData)
    {
        switch (platform)
        {
            case Os.Windows:
                return Path.IsPathFullyQualified(localAppData) ? Path.Combine(localAppData, "Parkmart", "Cache") : null;
            case Os.MacOS:
                return Path.IsPathFullyQualified(home) ? Path.Combine(home, "Library", "Caches", "Parkmart") : null;
            default:
                // A relative XDG_CACHE_HOME is invalid and is ignored, as the base directory rules say.
                var xdg = environment("XDG_CACHE_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "parkmart");
                return Path.IsPathFullyQualified(home) ? Path.Combine(home, ".cache", "parkmart") : null;
        }
    }
}
