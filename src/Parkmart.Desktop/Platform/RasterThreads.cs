using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Mesa's software rasteriser starts a thread per core and wakes all of them for every frame. A frame
/// of this game is small work (the still world is a copy, the interface a few panels), so on a
/// many-core machine most of what those threads cost is waking and waiting for each other: four of
/// them drew a frame in less CPU and, the machine loaded, no more wall time, even with the whole
/// scene drawn at 1920x1080. A count the player set stays; hardware GL never reads it.
/// </summary>
public static partial class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Count = 4;

    /// <summary>Before the window opens, so the driver reads it when it starts.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        string count = Math.Min(Count, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone here.
        if (setenv(Variable, count, 0) == 0) Environment.SetEnvironmentVariable(Variable, count);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
