using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// glibc gives freed heap back to the system at the end of nearly every frame, and the GL driver's
/// per-frame buffers then fault their pages in again; with many draw calls that was measured at
/// several times the drawing itself. Raising the trim threshold (and pinning the mmap threshold,
/// which otherwise floats upwards) keeps the pages.
/// </summary>
public static class NativeMemoryTuning
{
    // glibc <malloc.h> parameter numbers.
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    private const int TrimThreshold = 512 << 20;
    // glibc refuses mmap thresholds above 32 MiB on 64-bit systems.
    private const int MmapThreshold = 32 << 20;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    /// <summary>Returns a short note for the log; never throws.</summary>
    public static string Apply()
    {
        if (!OperatingSystem.IsLinux()) return "native heap: platform default";
        try
        {
            int trim = Mallopt(M_TRIM_THRESHOLD, TrimThreshold);
            int mmap = Mallopt(M_MMAP_THRESHOLD, MmapThreshold);
            return trim == 1 && mmap == 1
                ? "native heap: trim threshold 512 MiB, mmap threshold 32 MiB"
                : $"native heap: mallopt refused (trim {trim}, mmap {mmap})";
        }
        catch (DllNotFoundException) { return "native heap: no glibc, left as is"; }
        catch (EntryPointNotFoundException) { return "native heap: no mallopt, left as is"; }
    }
}
