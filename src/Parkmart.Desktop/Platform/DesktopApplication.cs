using System.Reflection;
using Parkmart.Engine;
using Raylib_cs;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Platform;

/// <summary>The engine's view of the desktop process: version, quit, frame rate, window size and links.</summary>
public sealed class DesktopApplication : IApplication
{
    private int _targetFps = 60;

    /// <summary>Set by the host once the window exists; before that sizes are the start-up ones.</summary>
    public bool WindowOpen { get; set; }

    public Log? Log { get; set; }

    public string Version { get; } = ReadVersion();

    /// <summary>The rate the window's frames are held to while it has the focus (<see cref="Runs.FramePacer"/>).</summary>
    public int TargetFrameRate
    {
        get => _targetFps;
        set => _targetFps = Math.Max(0, value);
    }

    public int ScreenWidth => WindowOpen ? Raylib.GetScreenWidth() : WindowHost.StartWidth;
    public int ScreenHeight => WindowOpen ? Raylib.GetScreenHeight() : WindowHost.StartHeight;

    // Set from signal handlers on another thread too, read by the frame loop.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    public void Quit() => _quitRequested = true;

    public bool OpenUrl(string url) => UrlLauncher.Open(url, line => Log?.Warning(line));

    public static string ReadVersion()
    {
        var asm = typeof(DesktopApplication).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
