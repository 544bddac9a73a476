/*
 * Checks which cache folder is chosen per platform, with the environment and the home folders
 * passed in as arguments so that the machine's own do not matter.
 */
using Parkmart.Desktop.Platform;
using static Parkmart.Desktop.Platform.CacheDirectory;

namespace Parkmart.Desktop.Tests.Platform;

public class CacheDirectoryTests
{
    /// <summary>
    /// Columns are platform, XDG_CACHE_HOME, home, local application data and the expected folder.
    /// With neither a usable variable nor a home the answer is null.
    /// </summary>
    public static TheoryData<Os, string?, string, string, string?> Cases => new()
    {
        { Os.Unix, "/var/cache/ann", "/home/ann", "", "/var/cache/ann/parkmart" },
        { Os.Unix, null, "/home/ann", "", "/home/ann/.cache/parkmart" },
        { Os.Unix, "", "/home/ann", "", "/home/ann/.cache/parkmart" },
        // A relative XDG_CACHE_HOME is not a base folder; it would move with the current folder.
        { Os.Unix, "cache", "/home/ann", "", "/home/ann/.cache/parkmart" },
        { Os.Unix, null, "", "", null },
        { Os.MacOS, "/ignored", "/Users/ann", "", "/Users/ann/Library/Caches/Parkmart" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cache_folder_is_the_platforms_own(Os platform, string? xdg, string home, string localAppData, string? expected)
    {
        string? Variable(string name) => name == "XDG_CACHE_HOME" ? xdg : null;
        Assert.Equal(expected, Resolve(platform, Variable, home, localAppData));
    }

    [Fact]
    public void On_windows_it_is_under_the_local_application_data()
    {
        // The expected path has backslashes, which Path.Combine puts in only when running on
        // Windows.
        if (!OperatingSystem.IsWindows()) return;
        Assert.Equal(@"C:\Users\ann\AppData\Local\Parkmart\Cache", Resolve(Os.Windows, _ => null, @"C:\Users\ann", @"C:\Users\ann\AppData\Local"));
    }
}
