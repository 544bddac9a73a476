/*
 * Checks what remains of an unexpected error: a short line for the player and the full stack in
 * parkmart.log. One test damages a copy of the installed game and runs it as a child process; the
 * other calls CrashLog.Write directly with a caught exception. Both work in temporary folders with
 * random names and delete them afterwards.
 */
using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

[Trait("Category", "Slow")]
public class CrashTests
{
    /// <summary>
    /// A copy of the game whose game data is damaged, as a broken install would be: the start fails in
    /// the game's own code, deep in a stack.
    /// </summary>
    [Theory]
    [InlineData("simulate", "--minutes", "1")]
    [InlineData("save-loop", "--count", "1")]
    public void An_unexpected_error_is_one_line_on_stderr_with_the_details_in_the_log_and_exit_code_1(params string[] args)
    {
        var root = Path.Combine(Path.GetTempPath(), "parkmart-broken-" + Guid.NewGuid().ToString("N")[..8]);
        var install = Path.Combine(root, "install");
        var data = Path.Combine(root, "data");
        try
        {
            CopyInstall(install);
            // The JSON breaks off in the middle of an object, so parsing must fail. The copy is
            // damaged because the test's own output folder serves the other tests too.
            File.WriteAllText(Path.Combine(install, "Resources", "GameData.json"), "{\"CARS\": {\"GeneratorModelType\": ");
            var run = ChildProcess.RunParkmart(Path.Combine(install, "Parkmart.dll"), [.. args, "--data-dir", data], null);

            Assert.Equal(ExitCodes.Failure, run.ExitCode);
            // Empty entries are dropped so that the closing newline does not count; Single then
            // fails on no line as well as on two.
            var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Parkmart stopped on an unexpected error: GameDataException: Game data: invalid JSON", line);
            Assert.Contains(Path.Combine(data, "parkmart.log"), line);
            // "   at " begins a frame in a .NET stack trace. It must be absent from both output
            // streams and present in the log.
            Assert.DoesNotContain("   at ", run.StdErr + run.StdOut);
            Assert.Contains("   at ", File.ReadAllText(Path.Combine(data, "parkmart.log")));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Copies the folder holding the game assembly, with its subfolders, to a target that need not
    /// exist yet.
    /// </summary>
    private static void CopyInstall(string target)
    {
        var source = Path.GetDirectoryName(typeof(Parkmart.Desktop.Program).Assembly.Location)!;
        // Folders come first because File.Copy does not create them. The target itself is made
        // separately below, for a source without subfolders; making it twice does no harm.
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
    }

    [Fact]
    public void Before_the_engine_exists_the_error_and_its_stack_go_to_the_data_folder_log()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-crash-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Exception error;
            // An exception gets its stack trace only when it is thrown, so it is thrown and caught
            // here. That is what puts this method's name in the log, checked at the end.
            try { throw new InvalidOperationException("shelf fell over"); }
            catch (InvalidOperationException e) { error = e; }

            var where = CrashLog.Write(error, dir);

            var log = File.ReadAllText(Path.Combine(dir, "parkmart.log"));
            // Write returns the absolute path of the log, which is what an error message can show
            // the player.
            Assert.Equal(Path.Combine(Path.GetFullPath(dir), "parkmart.log"), where);
            Assert.Contains("ERROR", log);
            Assert.Contains("InvalidOperationException: shelf fell over", log);
            Assert.Contains(nameof(Before_the_engine_exists_the_error_and_its_stack_go_to_the_data_folder_log), log);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
