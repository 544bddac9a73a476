using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// The X11 id of this process's own window, which raylib does not give out: the window that carries
/// this process's _NET_WM_PID. The desktop portal takes it as "x11:ID" to stand its chooser over the
/// game (above it in full screen, not behind). Null where there is no X11 or no such window.
/// </summary>
internal static unsafe class X11WindowId
{
    private const nuint XA_CARDINAL = 6;
    // Deep enough for a window manager's frame, and its own frame inside a root's virtual desktop.
    private const int MaxDepth = 4;

    /// <summary>Call on the window's own thread: while it looks, X errors (a window that closed meanwhile) are ignored, not fatal.</summary>
    public static string? PortalParent() => Find(Environment.ProcessId) is { } id ? "x11:" + id.ToString("x", System.Globalization.CultureInfo.InvariantCulture) : null;

    public static ulong? Find(int pid)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            var xlib = new Xlib(x11);
            nint display = xlib.Open(null);
            if (display == 0) return null;
            var before = xlib.SetErrorHandler(&Ignore);
            try
            {
                nuint atom;
                fixed (byte* name = "_NET_WM_PID\0"u8) atom = xlib.InternAtom(display, name, 1);
                return atom == 0 ? null : Walk(xlib, display, xlib.DefaultRoot(display), atom, (ulong)pid, 0);
            }
            finally
            {
                xlib.SetErrorHandler(before);
                xlib.Close(display);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static ulong? Walk(Xlib xlib, nint display, nuint window, nuint atom, ulong pid, int depth)
    {
        if (depth > 0 && PidOf(xlib, display, window, atom) == pid) return window;
        if (depth == MaxDepth) return null;
        nuint root, parent;
        nuint* children;
        uint count;
        if (xlib.QueryTree(display, window, &root, &parent, &children, &count) == 0 || children == null) return null;
        try
        {
            // Topmost first: the game's window is the one most likely in front.
            for (long i = count - 1; i >= 0; i--)
                if (Walk(xlib, display, children[i], atom, pid, depth + 1) is { } found) return found;
            return null;
        }
        finally
        {
            xlib.Free(children);
        }
    }

    private static ulong? PidOf(Xlib xlib, nint display, nuint window, nuint atom)
    {
        nuint type;
        int format;
        nuint items, after;
        byte* data;
        if (xlib.GetWindowProperty(display, window, atom, 0, 1, 0, XA_CARDINAL, &type, &format, &items, &after, &data) != 0) return null;
        try
        {
            // A 32-bit property comes as C longs, 8 bytes each here.
            return type == XA_CARDINAL && format == 32 && items == 1 && data != null ? *(ulong*)data & 0xFFFF_FFFF : null;
        }
        finally
        {
            if (data != null) xlib.Free(data);
        }
    }

    [UnmanagedCallersOnly]
    private static int Ignore(nint display, nint error) => 0;

    private readonly struct Xlib(nint x11)
    {
        public readonly delegate* unmanaged<byte*, nint> Open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        public readonly delegate* unmanaged<nint, int> Close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        public readonly delegate* unmanaged<nint, nuint> DefaultRoot = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        public readonly delegate* unmanaged<nint, byte*, int, nuint> InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        public readonly delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree =
            (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        public readonly delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty =
            (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        public readonly delegate* unmanaged<void*, int> Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        public readonly delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>> SetErrorHandler =
            (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
    }
}
