using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Rendering;

/// <summary>What the current GL context runs on, read straight from the driver (raylib does not expose it).</summary>
public static partial class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_MULTISAMPLE = 0x809D;
    private const uint GL_SAMPLES = 0x80A9;

    /// <summary>The driver's renderer string, or "" when it cannot be read (no context, no libGL).</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var p = glGetString(GL_RENDERER);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (DllNotFoundException) { return ""; }
        catch (EntryPointNotFoundException) { return ""; }
    }

    /// <summary>
    /// Software rasterisers draw every multisample, so antialiasing there costs far more than it
    /// is worth; these are the ones Mesa and Chromium ship.
    /// </summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Samples per pixel of the window's framebuffer (0 without multisampling), or -1 when unknown.</summary>
    public static unsafe int Samples()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            int samples = -1;
            glGetIntegerv(GL_SAMPLES, &samples);
            return samples;
        }
        catch (DllNotFoundException) { return -1; }
        catch (EntryPointNotFoundException) { return -1; }
    }

    /// <summary>Rasterises single-sampled from now on, even on a multisampled framebuffer.</summary>
    public static bool TryDisableMultisample()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            glDisable(GL_MULTISAMPLE);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glGetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint cap);
}
