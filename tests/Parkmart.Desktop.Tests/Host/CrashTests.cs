/*
 * Covers two ways a fatal error is reported. The first test runs the program as a child process
 * and reads its exit code and stderr; the second calls CrashLog.Write directly and reads the log
 * file it leaves in a temporary folder.
 */
using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Host;

namespace Parkmart.Desktop.Tests.Host;

public class CrashTests
{
    [Fact]
    public void An_unexpected_error_is_one_line_on_stderr_and_exit_code_1()
    {
        // A data folder that is really a file makes start-up fail in a way no check anticipates.
        var file = Path.GetTempFileName();
        try
        {
            var run = ChildProcess.RunParkmart("simulate", "--minutes", "1", "--data-dir", file);
            Assert.Equal(ExitCodes.Failure, run.ExitCode);
            // Dropping empty entries keeps the trailing newline from counting as a second line.
            var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("Parkmart stopped on an unexpected error: IOException", lines[0]);
            Assert.DoesNotContain("   at ", run.StdErr);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Before_the_engine_exists_the_error_and_its_stack_go_to_the_data_folder_log()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-crash-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Exception error;
            // The exception is really thrown because .NET fills in the stack trace only on a
            // throw, and the last assertion looks for this method's name in that trace.
            try { throw new InvalidOperationException("shelf fell over"); }
            catch (InvalidOperationException e) { error = e; }

            // The folder does not exist yet, so Write has to create it before it can log.
            var where = CrashLog.Write(error, dir);

            var log = File.ReadAllText(Path.Combine(dir, "parkmart.log"));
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
