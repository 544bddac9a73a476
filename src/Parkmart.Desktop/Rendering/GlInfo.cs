using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Rendering;

/// <summary>What the current GL context runs on, read straight from the driver (raylib does not expose it).</summary>
public static partial class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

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

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
