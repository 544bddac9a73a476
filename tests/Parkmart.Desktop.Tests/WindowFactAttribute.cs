namespace Parkmart.Desktop.Tests;

/// <summary>A fact that needs a display; it reports itself skipped when none exists (DISPLAY unset).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay()) Skip = "No display (DISPLAY is unset); run under xvfb-run for the drawing tests.";
    }

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
