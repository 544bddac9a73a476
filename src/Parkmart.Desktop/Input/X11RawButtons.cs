/*
 * Loads libX11 and libXi at run time and calls them through unmanaged function pointers, so a
 * machine without them gets null and a note instead of a load failure. TryOpen connects to the
 * display, checks for XInput 2, selects raw button events on the root window and hands the
 * connection to the new instance. From then on the server queues events on that connection, and
 * each TakePresses call drains the queue and returns how many left presses it held. Dispose ends
 * the connection and frees the event buffer that TakePresses reads into.
 */
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Input;

/// <summary>
/// Counts left-button presses as the X server sees them, through XInput2 raw events on a connection
/// of its own. Raw events reach every client that asks, whoever holds the pointer, so this sees the
/// presses that raylib folds away when press and release arrive in one batch. Null where there is
/// no X11 or no XInput 2; the game then relies on raylib's state alone.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>
    /// 192 bytes with 8-byte longs; XNextEvent may fill the whole union, so the buffer must not be
    /// smaller.
    /// </summary>
    private const int XEventSize = 24 * 8; // XEvent is a union padded to 24 longs

    // Xlib structure offsets on LP64 (x86-64, arm64).
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    /// <summary>
    /// Offset of the button number inside the raw event that the cookie's data pointer leads to,
    /// not inside the XEvent itself.
    /// </summary>
    private const int RawDetail = 56;

    /// <summary>
    /// Zero once disposed; TakePresses and Dispose both test it before touching the connection or
    /// the buffer.
    /// </summary>
    private nint _display;
    /// <summary>
    /// Major opcode the server gave XInput; it tells this extension's generic events from those of
    /// others.
    /// </summary>
    private readonly int _opcode;
    private readonly byte* _event;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;

    private X11RawButtons(nint display, int opcode, nint x11, nint xi)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(XEventSize);
        // These pointers lead into the loaded libraries, whose handles are not freed here, so they
        // stay callable for the life of the object.
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Call after the window is open (its own connection keeps the server from resetting).</summary>
    public static X11RawButtons? TryOpen(out string note)
    {
        note = "raw pointer events: not on X11";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // The structure offsets above hold only where pointers and longs are 8 bytes.
        if (IntPtr.Size != 8) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            note = "raw pointer events: no libXi";
            return null;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            var display = open(null);
            if (display == 0)
            {
                note = "raw pointer events: display not reachable";
                return null;
            }
            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            // Passed in as the version asked for, 2.1, and overwritten with the one the server
            // answers.
            int major = 2, minor = 1;
            bool ok;
            fixed (byte* n = name) ok = query(display, n, &opcode, &firstEvent, &firstError) != 0;
            if (!ok || version(display, &major, &minor) != 0 || major < 2)
            {
                close(display);
                note = "raw pointer events: no XInput 2";
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            // One bit per event type: 15 sets bit 7 of byte 1, and 16 sets bit 0 of byte 2, so
            // four bytes cover types 0 to 31.
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            select(display, root(display), &mask, 1);
            // Selecting only buffers the request; until it is sent, the server reports no presses
            // on this connection.
            flush(display);
            note = $"raw pointer events: XInput {major}.{minor}";
            return new X11RawButtons(display, opcode, x11, xi);
        }
        catch (EntryPointNotFoundException)
        {
            note = "raw pointer events: Xlib lacks an entry point";
            return null;
        }
    }

    /// <summary>Left-button presses since the last call; never blocks.</summary>
    public int TakePresses()
    {
        if (_display == 0) return 0;
        int presses = 0;
        // XNextEvent waits when the queue is empty, so it is called only after XPending has
        // reported an event.
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode) continue;
            // The raw details are fetched separately; when this returns 0 there is nothing to
            // free, while a success must be paired with the free call below, even for a release or
            // another button.
            if (_getEventData(_display, _event) == 0) continue;
            int type = *(int*)(_event + CookieEvType);
            byte* data = *(byte**)(_event + CookieData);
            if (type == XI_RawButtonPress && data != null && *(int*)(data + RawDetail) == LeftButton) presses++;
            _freeEventData(_display, _event);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _closeDisplay(_display);
        // Makes a second Dispose do nothing and a later TakePresses return 0 instead of using
        // freed memory.
        _display = 0;
        NativeMemory.Free(_event);
    }

    /// <summary>
    /// Passed to Xlib by pointer, so field order and sizes must match the C struct; MaskLength
    /// counts bytes, not bits.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
