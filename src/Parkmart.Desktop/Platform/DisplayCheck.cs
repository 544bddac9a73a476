namespace Parkmart.Desktop.Platform;

public static class DisplayCheck
{
    public const string NoDisplayMessage = "Parkmart needs a display to open its window; use 'simulate' for a headless run.";

    /// <summary>
    /// On Linux and the BSDs a window needs an X11 or Wayland display; elsewhere there is always a desktop.
    /// A set variable can still point at a dead display, so the window's own start-up is checked too.
    /// </summary>
    public static bool MayHaveDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool MayHaveDisplay() => MayHaveDisplay(Environment.GetEnvironmentVariable);
}
