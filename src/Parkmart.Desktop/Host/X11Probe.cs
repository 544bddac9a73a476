using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Host;

/// <summary>
/// Asks Xlib whether the display can really be opened. Raylib's window start-up crashes the process
/// instead of failing when GLFW cannot reach the display, so the host must find out first.
/// </summary>
internal static unsafe class X11Probe
{
    /// <summary>True or false when Xlib answered; null when there is no Xlib to ask.</summary>
    public static bool? CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
