/*
 * Checks which folder UrlLauncher agrees to open and the command it builds for that. The
 * constructor makes a data folder with an awkward name under a fresh root, and Dispose removes the
 * root after each test. Only start information is built, for Linux on any system, so no file
 * manager opens.
 */
using System.Runtime.InteropServices;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

public sealed class FolderLauncherTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "parkmart-folder-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string _data;

    public FolderLauncherTests()
    {
        // A name a shell or a URL parser would trip over.
        _data = Path.Combine(_root, "my saves #1 & 100%; $(rm)");
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_data_folder_opens_as_one_file_url_argument_without_a_shell()
    {
        // The path carries a trailing separator and the permitted folder does not, yet they must
        // count as the same folder.
        var info = UrlLauncher.BuildFolderStartInfo(_data + Path.DirectorySeparatorChar, _data, OSPlatform.Linux);
        Assert.NotNull(info);
        Assert.Equal("xdg-open", info!.FileName);
        Assert.False(info.UseShellExecute);
        var arg = Assert.Single(info.ArgumentList);
        // An unescaped # would start a fragment and cut LocalPath short, so reading the path back
        // proves the escaping.
        var uri = new Uri(arg);
        Assert.True(uri.IsFile);
        Assert.Equal(Path.GetFullPath(_data), Path.TrimEndingDirectorySeparator(uri.LocalPath));
    }

    [Fact]
    public void Any_other_path_is_refused()
    {
        Assert.Null(UrlLauncher.BuildFolderStartInfo(_root, _data, OSPlatform.Linux));
        // This begins with the data folder's path but resolves to its parent.
        Assert.Null(UrlLauncher.BuildFolderStartInfo(Path.Combine(_data, ".."), _data, OSPlatform.Linux));
        Assert.Null(UrlLauncher.BuildFolderStartInfo("/etc", _data, OSPlatform.Linux));
        var file = Path.Combine(_data, "SaveSave.bytes");
        File.WriteAllText(file, "{}");
        // Path and permitted folder are equal here, so the refusal must come from it being a file;
        // the next case does the same with a missing folder.
        Assert.Null(UrlLauncher.BuildFolderStartInfo(file, file, OSPlatform.Linux));
        Assert.Null(UrlLauncher.BuildFolderStartInfo(Path.Combine(_root, "gone"), Path.Combine(_root, "gone"), OSPlatform.Linux));
        Assert.Null(UrlLauncher.BuildFolderStartInfo(_data + "\n", _data, OSPlatform.Linux));
        string? logged = null;
        Assert.False(UrlLauncher.OpenFolder("/etc", _data, line => logged = line));
        Assert.Contains("only the game's data folder", logged);
    }
}
