/*
 * Fixes the order in which the data folder is chosen. Resolve falls back to a platform folder
 * supplied by a delegate, while ResolveExplicit returns null when neither the command line nor the
 * environment names one.
 */
using Parkmart.Desktop.Host;

namespace Parkmart.Desktop.Tests.Host;

public class DataDirectoryTests
{
    private const string Platform = "/home/player/.local/share/parkmart";

    /// <summary>
    /// Blank text counts as not given: "  " with "" falls through to Platform.
    /// </summary>
    [Theory]
    [InlineData("/a/cli", "/b/env", "/a/cli")]
    [InlineData("/a/cli", null, "/a/cli")]
    [InlineData(null, "/b/env", "/b/env")]
    [InlineData("", "/b/env", "/b/env")]
    [InlineData("  ", "", Platform)]
    [InlineData(null, null, Platform)]
    public void Command_line_wins_over_the_environment_which_wins_over_the_platform_folder(string? cli, string? env, string expected)
    {
        // Both sides pass through GetFullPath so that the Unix-style literals also compare equal
        // where rooted paths get a drive letter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(DataDirectory.Resolve(cli, env, () => Platform)));
    }

    [Fact]
    public void Relative_folders_are_made_absolute_so_later_changes_of_directory_do_not_move_the_saves()
    {
        var resolved = DataDirectory.Resolve("saves", null, () => Platform);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Theory]
    [InlineData("/a/cli", "/b/env", "/a/cli")]
    [InlineData(null, "/b/env", "/b/env")]
    [InlineData(null, null, null)]
    public void A_simulation_uses_only_a_folder_named_explicitly(string? cli, string? env, string? expected)
    {
        var chosen = DataDirectory.ResolveExplicit(cli, env);
        Assert.Equal(expected is null ? null : Path.GetFullPath(expected), chosen);
    }
}
