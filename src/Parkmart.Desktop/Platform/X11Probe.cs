using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Asks Xlib whether the display can really be opened, and keeps that connection open until the
/// window exists. Raylib's window start-up crashes the process instead of failing when GLFW cannot
/// reach the display, so the host must find out first. The connection must stay open: an X server
/// with no other client (Xvfb, a bare server) resets when its last client leaves, and a window
/// opened during that reset fails — measured as one start in four crashing under load.
/// </summary>
internal sealed unsafe class X11Probe : IDisposable
{
    private nint _display;
    private readonly delegate* unmanaged<nint, int> _close;

    private X11Probe(nint display, delegate* unmanaged<nint, int> close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>
    /// True with an open connection to hold, false when Xlib answered that the display cannot be
    /// opened, null (no connection) when there is no Xlib to ask.
    /// </summary>
    public static bool? TryOpen(out X11Probe? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XInitThreads", out var initThreads) ||
            !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        // GLFW uses Xlib from more than one thread and calls XInitThreads itself, but that call must
        // come before any other Xlib call of the process, and this probe is the first.
        ((delegate* unmanaged<int>)initThreads)();
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            // The library stays loaded: Xlib's thread set-up above belongs to this copy of it.
            return false;
        }
        held = new X11Probe(display, (delegate* unmanaged<nint, int>)close);
        return true;
    }

    /// <summary>Closes the held connection; the library stays loaded for the window's Xlib.</summary>
    public void Dispose()
    {
        if (_display == 0) return;
        _close(_display);
        _display = 0;
    }
}
