using Parkmart.Engine;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Whether the window is multisampled. The preference "Antialiasing" (1 on, 0 off) decides when
/// set; otherwise it is on unless GL will evidently run in software. That has to be judged before
/// the window exists: raylib keeps the multisample request for every later window of the process,
/// so a window opened with it cannot be reopened without it.
/// </summary>
public static class Antialiasing
{
    public const string PreferenceKey = "Antialiasing";

    /// <summary>The user's choice, or null to let the machine decide.</summary>
    public static bool? FromPreferences(PreferenceStore preferences)
    {
        if (!preferences.HasKey(PreferenceKey)) return null;
        return preferences.GetInt(PreferenceKey, 1) switch { 0 => false, 1 => true, _ => null };
    }

    /// <summary>The choice for a window: the setting when there is one, else on except on software GL.</summary>
    public static bool Decide(bool? setting, bool softwareGlLikely) => setting ?? !softwareGlLikely;

    /// <summary>
    /// Mesa falls back to its software rasteriser when asked to or when there is no GPU device node
    /// (a virtual display, a container); on Windows and macOS a GPU is taken for granted.
    /// </summary>
    public static bool SoftwareGlLikely() =>
        OperatingSystem.IsLinux() && SoftwareGlLikely(
            Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
            Environment.GetEnvironmentVariable("GALLIUM_DRIVER"),
            HasGpuDevice());

    public static bool SoftwareGlLikely(string? alwaysSoftware, string? galliumDriver, bool hasGpuDevice)
    {
        if (!string.IsNullOrEmpty(alwaysSoftware) && alwaysSoftware != "0" && !alwaysSoftware.Equals("false", StringComparison.OrdinalIgnoreCase))
            return true;
        if (galliumDriver is "llvmpipe" or "softpipe" or "swr") return true;
        return !hasGpuDevice;
    }

    private static bool HasGpuDevice()
    {
        try
        {
            if (File.Exists("/dev/nvidia0")) return true;
            if (!Directory.Exists("/dev/dri")) return false;
            foreach (var node in Directory.EnumerateFileSystemEntries("/dev/dri"))
            {
                var name = Path.GetFileName(node);
                if (name.StartsWith("renderD", StringComparison.Ordinal) || name.StartsWith("card", StringComparison.Ordinal)) return true;
            }
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }
}
