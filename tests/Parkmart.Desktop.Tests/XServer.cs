using System.Diagnostics;

namespace Parkmart.Desktop.Tests;

/// <summary>
/// A private Xvfb server with no other client, as a new user's first start meets it: it resets when
/// its last client leaves. Xvfb picks a free display number itself (-displayfd), so parallel servers
/// never race for one.
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    public string Display { get; }

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public static bool Available() => FindOnPath("Xvfb") is not null;

    public static XServer Start(int width = 1280, int height = 720)
    {
        var info = new ProcessStartInfo(FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // The number is written once the server accepts connections.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not report a display.");
        }
        return new XServer(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
