using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Whether other windows cover the game's window entirely, as the X server tells it: the window's
/// visibility events, read on a connection of its own (GLFW neither asks for them nor passes them
/// on). A window covered that way shows nothing that is drawn, so play stops drawing, as when it is
/// minimised. A compositing window manager draws every window off screen and reports none as
/// covered: there the window is drawn as usual, which is what it shows.
/// </summary>
internal sealed unsafe class X11Sight : IDisposable
{
    private const int VisibilityNotify = 15;
    private const int VisibilityFullyObscured = 2;
    private const long VisibilityChangeMask = 1L << 16;
    private const nint XaCardinal = 6;
    private const int EventBytes = 192;

    private nint _display;
    private readonly nint _window;
    private readonly byte[] _event = new byte[EventBytes];
    private readonly Api _x;

    private X11Sight(Api x, nint display, nint window)
    {
        _x = x;
        _display = display;
        _window = window;
    }

    /// <summary>True from an event that says no pixel of the window shows until one that says some does.</summary>
    public bool FullyCovered { get; private set; }

    /// <summary>
    /// Watches this process's window named <paramref name="title"/>; null where there is no X server,
    /// no Xlib, or no such window (another platform, Wayland without X).
    /// </summary>
    public static X11Sight? TryOpen(int processId, string title)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!Api.TryLoad(out var x)) return null;
        nint display = x.OpenDisplay(0);
        if (display == 0) return null;
        nint window = Find(x, display, x.DefaultRootWindow(display), x.InternAtom(display, "_NET_WM_PID", 1), processId, title, depth: 0);
        if (window == 0)
        {
            x.CloseDisplay(display);
            return null;
        }
        x.SelectInput(display, window, (nint)VisibilityChangeMask);
        x.Flush(display);
        return new X11Sight(x, display, window);
    }

    /// <summary>Reads what the server has told since the last call; never waits.</summary>
    public void Poll()
    {
        if (_display == 0) return;
        fixed (byte* e = _event)
        {
            while (_x.Pending(_display) > 0)
            {
                _x.NextEvent(_display, e);
                // XVisibilityEvent: type, serial, send_event, display, window, state.
                if (*(int*)e != VisibilityNotify || *(nint*)(e + 32) != _window) continue;
                FullyCovered = *(int*)(e + 40) == VisibilityFullyObscured;
            }
        }
    }

    /// <summary>The window of this process with this title, searched from the root down (a window manager puts it inside its frame).</summary>
    private static nint Find(Api x, nint display, nint window, nint pidAtom, int processId, string title, int depth)
    {
        if (pidAtom != 0 && OwnedBy(x, display, window, pidAtom, processId) && Named(x, display, window, title)) return window;
        if (depth >= 4) return 0;
        nint root, parent, children;
        uint count;
        if (x.QueryTree(display, window, &root, &parent, &children, &count) == 0 || children == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nint found = Find(x, display, ((nint*)children)[i], pidAtom, processId, title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            x.Free(children);
        }
    }

    private static bool OwnedBy(Api x, nint display, nint window, nint pidAtom, int processId)
    {
        nint type, items, after, data;
        int format;
        if (x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &data) != 0 || data == 0) return false;
        try
        {
            return format == 32 && items == 1 && *(long*)data == processId;
        }
        finally
        {
            x.Free(data);
        }
    }

    private static bool Named(Api x, nint display, nint window, string title)
    {
        nint name;
        if (x.FetchName(display, window, &name) == 0 || name == 0) return false;
        try
        {
            return Marshal.PtrToStringUTF8(name) == title;
        }
        finally
        {
            x.Free(name);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _x.CloseDisplay(_display);
        _display = 0;
    }

    /// <summary>The few Xlib calls used, looked up at run time: a machine without Xlib simply has no sight.</summary>
    private sealed class Api
    {
        public delegate* unmanaged<nint, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, nint> DefaultRootWindow;
        public delegate* unmanaged<nint, byte*, int, nint> InternAtomRaw;
        public delegate* unmanaged<nint, nint, nint*, nint*, nint*, uint*, int> QueryTree;
        public delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, nint*, int> GetWindowProperty;
        public delegate* unmanaged<nint, nint, nint*, int> FetchName;
        public delegate* unmanaged<nint, int> Free;
        public delegate* unmanaged<nint, nint, nint, int> SelectInput;
        public delegate* unmanaged<nint, int> Flush;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, byte*, int> NextEvent;

        public nint InternAtom(nint display, string name, int onlyIfExists)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return InternAtomRaw(display, p, onlyIfExists);
        }

        public static bool TryLoad(out Api api)
        {
            api = new Api();
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
            bool ok = Get(lib, "XOpenDisplay", out var a) & Get(lib, "XCloseDisplay", out var b) & Get(lib, "XDefaultRootWindow", out var c)
                & Get(lib, "XInternAtom", out var d) & Get(lib, "XQueryTree", out var e) & Get(lib, "XGetWindowProperty", out var f)
                & Get(lib, "XFetchName", out var g) & Get(lib, "XFree", out var h) & Get(lib, "XSelectInput", out var i)
                & Get(lib, "XFlush", out var j) & Get(lib, "XPending", out var k) & Get(lib, "XNextEvent", out var l);
            if (!ok) return false;
            api.OpenDisplay = (delegate* unmanaged<nint, nint>)a;
            api.CloseDisplay = (delegate* unmanaged<nint, int>)b;
            api.DefaultRootWindow = (delegate* unmanaged<nint, nint>)c;
            api.InternAtomRaw = (delegate* unmanaged<nint, byte*, int, nint>)d;
            api.QueryTree = (delegate* unmanaged<nint, nint, nint*, nint*, nint*, uint*, int>)e;
            api.GetWindowProperty = (delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, nint*, int>)f;
            api.FetchName = (delegate* unmanaged<nint, nint, nint*, int>)g;
            api.Free = (delegate* unmanaged<nint, int>)h;
            api.SelectInput = (delegate* unmanaged<nint, nint, nint, int>)i;
            api.Flush = (delegate* unmanaged<nint, int>)j;
            api.Pending = (delegate* unmanaged<nint, int>)k;
            api.NextEvent = (delegate* unmanaged<nint, byte*, int>)l;
            return true;
        }

        private static bool Get(nint lib, string name, out nint address) => NativeLibrary.TryGetExport(lib, name, out address);
    }
}
