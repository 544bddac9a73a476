using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Parkmart.Desktop.Tests;

/// <summary>
/// The real executable running while a test acts on it: its output lines as they come, a time limit on
/// every wait, SIGTERM the way a logout ends it and SIGKILL the way a crash does. A run still going
/// when the test ends is killed.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _errors = new();
    private readonly BlockingCollection<string> _incoming = new();

    private GameProcess(Process process) => _process = process;

    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(ChildProcess.StartInfo(ChildProcess.Executable, args, environment));

    public static GameProcess Start(ProcessStartInfo info)
    {
        var process = new Process { StartInfo = info };
        var run = new GameProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) { run._incoming.CompleteAdding(); return; }
            lock (run._lines) run._lines.Add(e.Data);
            run._incoming.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run._errors) run._errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    public int Id => _process.Id;

    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

    public string Errors { get { lock (_errors) return _errors.ToString(); } }

    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public int ExitCode => _process.ExitCode;

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the next output line that matches; false when the limit passes or the output ends first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            try
            {
                if (!_incoming.TryTake(out var line, left)) return false;
                if (match(line)) return true;
            }
            catch (InvalidOperationException)
            {
                return false; // the output ended
            }
        }
    }

    /// <summary>Waits for the end within the limit; a run that outlives it is killed and false is answered.</summary>
    public bool Finish(TimeSpan limit)
    {
        if (_process.WaitForExit(limit))
        {
            _process.WaitForExit(); // the last output lines
            return true;
        }
        Kill();
        return false;
    }

    public void Terminate()
    {
        if (!_process.HasExited) _ = kill(_process.Id, 15);
    }

    public void Kill()
    {
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it had already ended
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
