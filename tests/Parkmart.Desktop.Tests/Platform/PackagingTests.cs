/*
 * Tests the Linux packaging files and install script, and the project settings for a Windows
 * build, by running the real tools on them. Run starts each tool and collects its exit code and
 * output, and Entry reads desktop files into keys. The install tests put a small script in the
 * program's place through StandIn, install it under a temporary prefix and look at what lands
 * there. Checks that depend on a validator are passed over when it is not installed.
 */
using System.Diagnostics;
using System.Text;
using System.Xml.Linq;
using Parkmart.Desktop.Platform;
using Parkmart.Desktop.Runs;
using Parkmart.Desktop.Tests.UI;
using Parkmart.Desktop.UI;

namespace Parkmart.Desktop.Tests.Platform;

/// <summary>
/// What the Linux installer ships and does: a desktop entry and AppStream description the desktop's
/// own validators accept and that name the same game, and an install into a prefix (and out of it)
/// in the XDG layout, its menu entry starting the installed program.
/// </summary>
[Trait("Category", "Slow")]
public class PackagingTests
{
    /// <summary>
    /// The file names are built from AppIcon.Id, so changing the id without renaming the files
    /// makes these tests fail.
    /// </summary>
    private static string Linux => Path.Combine(AppIconFileTests.Packaging, "linux");
    private static string DesktopFile => Path.Combine(Linux, AppIcon.Id + ".desktop");
    private static string MetainfoFile => Path.Combine(Linux, AppIcon.Id + ".metainfo.xml");
    private static string Installer => Path.Combine(Linux, "install.sh");

    /// <summary>
    /// Arguments go in one by one without a shell, so spaces, quotes and dollars reach the program
    /// unchanged. The given variables are added to the inherited environment.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // in turn could hang once the program fills the pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            // Scripts and dotnet start processes of their own, which would outlive a kill of the
            // parent alone.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish");
        }
        return (p.ExitCode, output, err.Result);
    }

    /// <summary>
    /// Splits at the first equals sign, so a value may contain more of them. Comments, group
    /// headers and lines with no key are skipped, and a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Entry(string path)
    {
        var keys = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(path))
        {
            int eq = line.IndexOf('=');
            if (eq > 0 && !line.StartsWith('#')) keys[line[..eq]] = line[(eq + 1)..];
        }
        return keys;
    }

    [Fact]
    public void The_desktop_entry_and_the_appstream_description_pass_their_validators()
    {
        if (PlayedGame.Which("desktop-file-validate") is { } desktop)
        {
            var run = Run(desktop, [DesktopFile]);
            // Any output at all fails the test, since the validator can print a warning and still
            // exit with 0.
            Assert.True(run.Code == 0 && run.Out.Trim() == "" && run.Err.Trim() == "", run.Out + run.Err);
        }
        if (PlayedGame.Which("appstreamcli") is { } appstream)
        {
            // The --no-net option keeps the validator from looking up the description's web
            // addresses, so the result does not depend on a connection.
            var run = Run(appstream, ["validate", "--no-net", "--explain", MetainfoFile]);
            Assert.True(run.Code == 0, run.Out + run.Err);
            // These are the tags of warnings and errors; a warning need not change the exit code.
            Assert.DoesNotContain("W:", run.Out);
            Assert.DoesNotContain("E:", run.Out);
        }
    }

    [Fact]
    public void The_entry_the_description_the_icon_and_the_window_name_the_same_game()
    {
        var entry = Entry(DesktopFile);
        Assert.Equal(AppIcon.Id, entry["Icon"]);
        Assert.Equal("parkmart", entry["Exec"]);
        // GLFW names the window's class after its title; the desktop matches the window to the entry by it.
        Assert.Equal(WindowHost.Title, entry["StartupWMClass"]);
        // Each category in the list ends with a semicolon, so this matches a whole entry at its
        // end.
        Assert.Contains("Game;", entry["Categories"]);

        var component = XDocument.Load(MetainfoFile).Root!;
        Assert.Equal(AppIcon.Id, component.Element("id")!.Value);
        Assert.Equal(Path.GetFileName(DesktopFile), component.Element("launchable")!.Value);
        Assert.Equal("parkmart", component.Element("provides")!.Element("binary")!.Value);
        // The newest release described is the version the program reports.
        Assert.Equal(DesktopApplication.ReadVersion(), component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);

        foreach (int size in AppIcon.FileSizes) Assert.True(File.Exists(AppIconFileTests.PngPath(size)), $"no {size}x{size} icon");
    }

    /// <summary>A published folder's shape, with a script in the program's place that says how it was called.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string StandIn(string root)
    {
        var published = Directory.CreateDirectory(Path.Combine(root, "published")).FullName;
        Directory.CreateDirectory(Path.Combine(published, "Resources"));
        File.WriteAllText(Path.Combine(published, "Resources", "GameData.json"), "{}");
        File.WriteAllText(Path.Combine(published, "libraylib.so"), "");
        var program = Path.Combine(published, "Parkmart");
        // The script repeats its arguments, which lets the install test see that a call through
        // the link reaches the program with them intact.
        File.WriteAllText(program, "#!/bin/sh\necho \"stand-in $*\"\n");
        // A newly written file is not executable, and the script has to be run through the link.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return published;
    }

    /// <summary>The program an Exec line starts, read back by the desktop entry rules: the value's escapes, then a quoted argument's.</summary>
    private static string ExecProgram(string value)
    {
        // Undoes the outer escaping first. A dollar in a quoted path stands in the file as two
        // backslashes and a dollar; this pass leaves one backslash, and the loop over the quoted
        // argument removes that.
        var unescaped = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length && value[i + 1] == '\\') { unescaped.Append('\\'); i++; }
            else unescaped.Append(value[i]);
        }
        // A single percent sign starts a field code in an Exec line, so a literal one is written
        // twice: 100%% becomes 100%.
        var s = unescaped.ToString().Replace("%%", "%");
        if (!s.StartsWith('"')) return s.Split(' ')[0];
        var arg = new StringBuilder();
        // Starts behind the opening quote and ends at the first quote that is not escaped.
        for (int i = 1; i < s.Length && s[i] != '"'; i++)
        {
            // Steps onto the escaped character so that it is appended and an escaped quote does
            // not end the loop. A backslash before any other character is kept.
            if (s[i] == '\\' && i + 1 < s.Length && s[i + 1] is '"' or '`' or '$' or '\\') i++;
            arg.Append(s[i]);
        }
        return arg.ToString();
    }

    [Fact]
    public void The_installer_puts_everything_in_its_xdg_place_and_takes_it_all_away_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Directory.CreateTempSubdirectory("parkmart-install-").FullName;
        try
        {
            var published = StandIn(root);
            // Spaces, a dollar, a quote and a percent: each needs its own escape in a desktop entry.
            var prefix = Path.Combine(root, "my games $HOME \"100%\"");
            var apps = Path.Combine(prefix, "share", "applications");
            Directory.CreateDirectory(apps);
            // Stands for another program's menu entry, which must survive the uninstall.
            File.WriteAllText(Path.Combine(apps, "someone-else.desktop"), "[Desktop Entry]\n");
            // What an earlier version left in the program's folder.
            Directory.CreateDirectory(Path.Combine(prefix, "lib", "parkmart"));
            File.WriteAllText(Path.Combine(prefix, "lib", "parkmart", "old.dll"), "");

            var install = Run("bash", [Installer, "--prefix", prefix, published]);
            Assert.True(install.Code == 0, install.Err);

            var bin = Path.Combine(prefix, "bin", "parkmart");
            // The link is relative to bin, so it leads to lib/parkmart/Parkmart under the same
            // prefix.
            Assert.Equal("../lib/parkmart/Parkmart", new FileInfo(bin).LinkTarget);
            Assert.Equal("stand-in --version", Run(bin, ["--version"]).Out.Trim());
            Assert.True(File.Exists(Path.Combine(prefix, "lib", "parkmart", "Resources", "GameData.json")));
            // The leftover must be gone: the program's folder is replaced, not merged with the new
            // files.
            Assert.False(File.Exists(Path.Combine(prefix, "lib", "parkmart", "old.dll")));

            var desktop = Path.Combine(apps, AppIcon.Id + ".desktop");
            var entry = Entry(desktop);
            // Exec is a command line and has to be unescaped before comparing, while TryExec holds
            // a plain path.
            Assert.Equal(bin, ExecProgram(entry["Exec"]));
            Assert.Equal(bin, entry["TryExec"]);
            Assert.Equal(AppIcon.Id, entry["Icon"]);
            if (PlayedGame.Which("desktop-file-validate") is { } validate)
            {
                var run = Run(validate, [desktop]);
                Assert.True(run.Code == 0 && run.Out.Trim() == "", run.Out + run.Err);
            }
            foreach (int size in AppIcon.FileSizes)
                Assert.Equal(File.ReadAllBytes(AppIconFileTests.PngPath(size)),
                    File.ReadAllBytes(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", AppIcon.Id + ".png")));
            Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "scalable", "apps", AppIcon.Id + ".svg")));
            Assert.Equal(File.ReadAllText(MetainfoFile), File.ReadAllText(Path.Combine(prefix, "share", "metainfo", AppIcon.Id + ".metainfo.xml")));

            var uninstall = Run("bash", [Installer, "--prefix", prefix, "--uninstall"]);
            Assert.True(uninstall.Code == 0, uninstall.Err);
            // Paths are made relative because the temporary root has parkmart in its own name,
            // which would make every full path match below.
            var left = Directory.GetFiles(prefix, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(prefix, f)).ToList();
            Assert.DoesNotContain(left, f => f.Contains(AppIcon.Id) || f.Contains("parkmart", StringComparison.OrdinalIgnoreCase));
            Assert.Contains(Path.Combine("share", "applications", "someone-else.desktop"), left);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData("missing", "no program at")]
    [InlineData("no-resources", "has no Resources/GameData.json")]
    [InlineData("--fast", "unknown option '--fast'")]
    public void The_installer_refuses_what_it_cannot_install_and_installs_nothing(string what, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Directory.CreateTempSubdirectory("parkmart-install-").FullName;
        try
        {
            // Each case starts from a complete folder and spoils one thing, so the expected
            // message can have only that cause.
            var published = StandIn(root);
            if (what == "missing") File.Delete(Path.Combine(published, "Parkmart"));
            if (what == "no-resources") Directory.Delete(Path.Combine(published, "Resources"), true);
            var prefix = Path.Combine(root, "prefix");
            // An option takes the place of the published folder on the command line.
            var run = Run("bash", what.StartsWith('-') ? [Installer, "--prefix", prefix, what] : [Installer, "--prefix", prefix, published]);
            Assert.NotEqual(0, run.Code);
            Assert.Contains(message, run.Err);
            // The test never creates the prefix, so finding it would mean the installer wrote
            // something before it had finished checking.
            Assert.False(Directory.Exists(prefix));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Asks MSBuild to evaluate one property of the desktop project, with the given settings passed
    /// as -p: options, and print its value without building. The banner is switched off because the
    /// whole output is taken as the value.
    /// </summary>
    private static string Property(string name, params string[] properties)
    {
        var project = Path.Combine(Repository.Root, "src", "Parkmart.Desktop", "Parkmart.Desktop.csproj");
        var run = Run("dotnet", ["msbuild", project, $"-getProperty:{name}", .. properties.Select(p => "-p:" + p)],
            new Dictionary<string, string> { ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_NOLOGO"] = "1" });
        Assert.True(run.Code == 0, run.Out + run.Err);
        return run.Out.Trim();
    }

    [Fact]
    public void Published_for_windows_the_game_is_a_windowed_program_with_its_icon_and_a_console_program_elsewhere()
    {
        Assert.Equal("Exe", Property("OutputType"));
        Assert.Equal("Exe", Property("OutputType", "RuntimeIdentifier=linux-x64"));
        Assert.Equal("WinExe", Property("OutputType", "RuntimeIdentifier=win-x64"));
        // A project file may write paths with backslashes, which are ordinary characters on Linux.
        var icon = Property("ApplicationIcon").Replace('\\', '/');
        // The icon's path is relative to the project's folder; GetFullPath also resolves any
        // parent steps, so the two paths compare as text.
        var full = Path.GetFullPath(Path.Combine(Repository.Root, "src", "Parkmart.Desktop", icon));
        Assert.Equal(Path.Combine(AppIconFileTests.Packaging, "windows", "Parkmart.ico"), full);
    }
}
