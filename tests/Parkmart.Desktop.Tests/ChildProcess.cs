using System.Diagnostics;

namespace Parkmart.Desktop.Tests;

/// <summary>Runs the built game executable in its own process, for exit codes and output that only a real process shows.</summary>
internal static class ChildProcess
{
    public readonly record struct Result(int ExitCode, string StdOut, string StdErr);

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static Result RunParkmart(params string[] args) => RunParkmart(args, null);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result RunParkmart(string[] args, IReadOnlyDictionary<string, string?>? environment) =>
        RunParkmart(Executable, args, environment);

    /// <summary>The cache folder every game the tests start shares, unless a test gives its own.</summary>
    public static readonly string TestCache = Path.Combine(Path.GetTempPath(), "parkmart-tests-cache");

    /// <summary>The built game, as the tests' own build has it.</summary>
    public static string Executable => typeof(Parkmart.Desktop.Program).Assembly.Location;

    /// <summary>Starts the game's process without waiting for it: <c>dotnet exec</c> the dll with the arguments.</summary>
    public static ProcessStartInfo StartInfo(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The games the tests start keep their made sounds apart from the user's own cache.
        info.Environment["XDG_CACHE_HOME"] = TestCache;
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return info;
    }

    public static Result RunParkmart(string dll, string[] args, IReadOnlyDictionary<string, string?>? environment)
    {
        using var p = Process.Start(StartInfo(dll, args, environment))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Parkmart {string.Join(' ', args)} did not finish.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
