/*
 * Checks how the folder for the saves is chosen and what happens when it cannot be used. The first
 * tests call DataDirectory directly for the order of precedence: command line, environment,
 * platform folder. The slow ones start the real game as a child process and look at its exit code,
 * its single error line and the folders it made or left alone. Arguments that are not valid UTF-8
 * go through a shell, since a .NET string cannot carry such bytes.
 */
using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

public class DataDirectoryTests
{
    private const string Platform = "/home/player/.local/share/parkmart";

    /// <summary>
    /// Empty and blank values count as not given: "  " on the command line and "" in the
    /// environment fall through to the platform folder.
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
        // Both sides are made absolute, so the comparison also holds where "/a/cli" gains a drive
        // letter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(DataDirectory.Resolve(cli, env, () => Platform)));
    }

    [Fact]
    public void Relative_folders_are_made_absolute_so_later_changes_of_directory_do_not_move_the_saves()
    {
        var resolved = DataDirectory.Resolve("saves", null, () => Platform);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    /// <summary>
    /// Unlike Resolve, ResolveExplicit has no platform folder to fall back on; null means that
    /// nobody named one.
    /// </summary>
    [Theory]
    [InlineData("/a/cli", "/b/env", "/a/cli")]
    [InlineData(null, "/b/env", "/b/env")]
    [InlineData(null, null, null)]
    public void A_simulation_uses_only_a_folder_named_explicitly(string? cli, string? env, string? expected)
    {
        var chosen = DataDirectory.ResolveExplicit(cli, env);
        Assert.Equal(expected is null ? null : Path.GetFullPath(expected), chosen);
    }

    public static TheoryData<string, string, string> BadFolders()
    {
        var file = Path.Combine(Path.GetTempPath(), "parkmart-not-a-folder-" + Guid.NewGuid().ToString("N")[..8]);
        // The file has to exist before the game starts, both to be refused itself and to block the
        // path below it in the second case.
        File.WriteAllText(file, "");
        var data = new TheoryData<string, string, string>();
        foreach (var command in new[] { "play", "simulate", "save-loop" })
        {
            data.Add(command, file, "it is a file, not a folder");
            // The reason ends in a bracket because the message closes a parenthesis there; the
            // test adds the full stop.
            data.Add(command, Path.Combine(file, "saves"), "a part of it is missing or is a file)");
            if (OperatingSystem.IsLinux()) data.Add(command, "/sys", "there is no permission to write in it");
        }
        return data;
    }

    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_hold_the_saves_is_named_with_the_reason_in_one_line(string command, string folder, string reason)
    {
        // The commands ask for the least work, one minute or one save, so a folder wrongly
        // accepted would end the run soon with another exit code.
        string[] args = command switch
        {
            "simulate" => ["simulate", "--minutes", "1", "--data-dir", folder],
            "save-loop" => ["save-loop", "--count", "1", "--data-dir", folder],
            _ => ["play", "--data-dir", folder],
        };
        var run = ChildProcess.RunParkmart(args);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Parkmart cannot keep its saves in \"{Path.GetFullPath(folder)}\": ", line);
        Assert.EndsWith(reason + ".", line);
        // Nothing on standard output shows that the command gave up before reporting any result.
        Assert.Equal("", run.StdOut);
    }

    /// <summary>
    /// Three commands times three ways to name the folder make nine cases: option and value apart,
    /// joined by "=", and through the environment variable.
    /// </summary>
    public static TheoryData<string, string> NotUtf8()
    {
        var data = new TheoryData<string, string>();
        foreach (var command in new[] { "play", "simulate", "save-loop" })
            foreach (var source in new[] { "--data-dir", "--data-dir=", DataDirectory.EnvironmentVariable })
                data.Add(command, source);
        return data;
    }

    /// <summary>
    /// .NET reads argument bytes that are not UTF-8 as U+FFFD, which names another folder: the start is
    /// refused in one line, and neither that folder nor the one meant is made. The shell passes the raw bytes.
    /// </summary>
    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(NotUtf8))]
    public void A_folder_named_with_bytes_that_are_not_UTF8_is_refused_in_one_line_and_no_other_folder_is_used(string command, string source)
    {
        if (!OperatingSystem.IsLinux()) return;
        var parent = Path.Combine(Path.GetTempPath(), "parkmart-bytes-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(parent);
        try
        {
            string args = command switch
            {
                "simulate" => "simulate --minutes 1",
                "save-loop" => "save-loop --count 1",
                _ => "play",
            };
            // The shell's printf turns \377\376 into the bytes FF and FE, neither of which can
            // occur in UTF-8. The outer quotes keep the path one word even if it contains spaces.
            string folder = "\"$(printf '%s/saves\\377\\376' \"$PARENT\")\"";
            // With exec the shell is replaced by dotnet, so the exit code and the process that a
            // timeout kills are the game's own.
            string script = source switch
            {
                "--data-dir" => $"exec dotnet exec \"$DLL\" {args} --data-dir {folder}",
                "--data-dir=" => $"exec dotnet exec \"$DLL\" {args} --data-dir={folder}",
                _ => $"{DataDirectory.EnvironmentVariable}={folder} exec dotnet exec \"$DLL\" {args}",
            };
            var info = new System.Diagnostics.ProcessStartInfo("/bin/sh", ["-c", script])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // The paths reach the script as variables, which spares it from having to escape them.
            info.Environment["DLL"] = ChildProcess.Executable;
            info.Environment["PARENT"] = parent;
            // A value inherited from the tester's environment would mix with the two option cases;
            // the third sets the variable in the script.
            info.Environment.Remove(DataDirectory.EnvironmentVariable);
            using var run = GameProcess.Start(info);
            // Finish kills a run that goes on past the limit and returns false. On success it has
            // also waited for the last output, so the error lines below are complete.
            Assert.True(run.Finish(TimeSpan.FromSeconds(60)), "the start was not refused");

            Assert.Equal(ExitCodes.Failure, run.ExitCode);
            var line = Assert.Single(run.ErrorLines);
            Assert.Contains("not UTF-8", line);
            // The message spells the unreadable bytes as the text \xFF\xFE, so the player can see
            // which folder was meant.
            Assert.Contains(parent + "/saves\\xFF\\xFE", line);
            Assert.Empty(run.Lines);
            // An empty parent proves that neither the folder with the raw bytes nor one with
            // U+FFFD in its name was created.
            Assert.Empty(Directory.GetFileSystemEntries(parent));
        }
        finally
        {
            Directory.Delete(parent, true);
        }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void A_folder_whose_name_holds_a_real_replacement_character_is_used_as_named()
    {
        var parent = Path.Combine(Path.GetTempPath(), "parkmart-bytes-" + Guid.NewGuid().ToString("N")[..8]);
        // U+FFFD typed on purpose is valid UTF-8, yet in .NET it looks just like the replaced
        // bytes of the test above. A refusal based on the decoded text alone would wrongly stop
        // this run.
        string folder = Path.Combine(parent, "saves\uFFFD");
        try
        {
            var run = ChildProcess.RunParkmart("save-loop", "--count", "1", "--data-dir", folder);
            Assert.Equal(0, run.ExitCode);
            // Exactly one folder, under the very name given, shows that the name was not altered
            // on the way.
            Assert.Equal(folder, Assert.Single(Directory.GetDirectories(parent)));
            Assert.True(File.Exists(Path.Combine(folder, "SaveSave.bytes")));
        }
        finally
        {
            if (Directory.Exists(parent)) Directory.Delete(parent, true);
        }
    }
}
