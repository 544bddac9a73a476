/*
 * Starts the game on an X server of its own and reads the icon back from the window as another X
 * client would, instead of asking the game. Icons polls the window property through Read until it
 * has content, and Split cuts the flat list of numbers into one picture per size. The test then
 * compares the sizes with AppIcon.WindowSizes and the 48-pixel picture with the PNG file, and ends
 * the game with SIGTERM, expecting exit code 0.
 */
using System.Runtime.InteropServices;
using Parkmart.Desktop.Tests.UI;
using Parkmart.Desktop.UI;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>The game's window as the window manager and the task bar see it: its icon, at every size, the game's own.</summary>
[Trait("Category", "Slow")]
public class WindowIconTests
{
    [Fact]
    public void The_window_carries_the_games_icon_at_every_size_a_desktop_shows()
    {
        // Where the game cannot be played on a display, the test passes without checking anything.
        if (!PlayedGame.Available()) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-icon-" + Guid.NewGuid().ToString("N")[..8]);
        using var server = XServer.Start();
        try
        {
            using var game = PlayedGame.Start(server.Display, dir);
            var (id, _, _) = game.WaitForWindow();
            var icons = X11.Icons(server.Display, nint.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
            // Compares the sequences, so the order of the sizes counts as well as their values.
            Assert.Equal(AppIcon.WindowSizes, icons.Select(i => i.Size));

            // The 48-pixel one is the shipped file's picture (the property holds ARGB, the file RGBA).
            var shown = icons.Single(i => i.Size == 48).Argb;
            var file = Raylib.LoadImage(AppIconFileTests.PngPath(48));
            try
            {
                // Brings the file to four bytes a pixel, whatever its own format, so that both
                // arrays have the same layout and length.
                Raylib.ImageFormat(ref file, PixelFormat.UncompressedR8G8B8A8);
                var rgba = AppIcon.Pixels(file);
                var fromWindow = new byte[rgba.Length];
                for (int p = 0; p < shown.Length; p++)
                {
                    // Takes the packed number apart from the top byte down: 0xFF336699 becomes 33,
                    // 66, 99, FF, with alpha moved from first to last.
                    fromWindow[p * 4] = (byte)(shown[p] >> 16);
                    fromWindow[p * 4 + 1] = (byte)(shown[p] >> 8);
                    fromWindow[p * 4 + 2] = (byte)shown[p];
                    fromWindow[p * 4 + 3] = (byte)(shown[p] >> 24);
                }
                Assert.InRange(AppIconPaintTests.Changed(fromWindow, rgba), 0, 0.03);
            }
            finally { Raylib.UnloadImage(file); }
            game.Signal(PlayedGame.SIGTERM);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Just enough Xlib to read a window's _NET_WM_ICON: width, height, then ARGB pixels, one C long each, per icon.</summary>
    private static class X11
    {
        private const string Lib = "libX11.so.6";

        /// <summary>
        /// Xlib requires this call before any other when several threads may use it, so Icons makes
        /// it first.
        /// </summary>
        [DllImport(Lib)] private static extern int XInitThreads();
        [DllImport(Lib)] private static extern nint XOpenDisplay(string name);
        [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
        [DllImport(Lib)] private static extern int XFree(nint data);
        [DllImport(Lib)]
        private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
            nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

        public static List<(int Size, uint[] Argb)> Icons(string displayName, nint window)
        {
            _ = XInitThreads();
            var display = XOpenDisplay(displayName);
            if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
            try
            {
                // The window is mapped before raylib returns from opening it, the icon a moment later.
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
                while (true)
                {
                    var longs = Read(display, window);
                    // When the time is up, the empty array becomes an empty list, and the caller's
                    // comparison of sizes reports the failure.
                    if (longs.Length > 0 || DateTime.UtcNow > until) return Split(longs);
                    Thread.Sleep(200);
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }

        private static long[] Read(nint display, nint window)
        {
            // Offset and length count 32-bit units, so this reads up to 4,194,304 of them from the
            // start; the 0 after them leaves the property in place for the next reader.
            int status = XGetWindowProperty(display, window, XInternAtom(display, "_NET_WM_ICON", 0), 0, 1 << 22, 0,
                XInternAtom(display, "CARDINAL", 0), out _, out int format, out nuint items, out _, out nint data);
            // A window without the property gives no data; the empty array tells Icons to try
            // again.
            if (status != 0 || data == 0) return [];
            try
            {
                Assert.Equal(32, format);
                // Xlib hands over items of format 32 as C longs, which are 8 bytes on 64-bit
                // Linux, hence long and not int.
                var longs = new long[(int)items];
                Marshal.Copy(data, longs, 0, longs.Length);
                return longs;
            }
            finally { _ = XFree(data); }
        }

        private static List<(int, uint[])> Split(long[] longs)
        {
            var icons = new List<(int, uint[])>();
            // Each round needs at least the two header values. A 48-pixel icon takes 2 + 48 × 48 =
            // 2306 entries, so the icon after it starts 2306 further on.
            for (int at = 0; at + 2 <= longs.Length;)
            {
                int w = (int)longs[at], h = (int)longs[at + 1];
                Assert.Equal(w, h);
                var argb = new uint[w * h];
                // The cast keeps the low 32 bits, which hold the pixel, and drops the upper half
                // of the long.
                for (int p = 0; p < argb.Length; p++) argb[p] = (uint)longs[at + 2 + p];
                icons.Add((w, argb));
                at += 2 + w * h;
            }
            return icons;
        }
    }
}
