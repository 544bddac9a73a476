using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit.Abstractions;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The real game's window under a real window manager, closed and started again: it comes back at
/// the size and place it was left, maximised when it was, full screen when it was (and then back to
/// its place on leaving full screen), and on the screen when the place it had is gone.
/// </summary>
[Trait("Category", "Slow")]
public class WindowPlacementRoundTripTests(ITestOutputHelper output)
{
    private const int ScreenWidth = 1600, ScreenHeight = 900;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly record struct Geometry(int X, int Y, int Width, int Height)
    {
        public bool FillsTheScreen => X == 0 && Y == 0 && Width == ScreenWidth && Height == ScreenHeight;
        // Openbox keeps its title bar over a maximised window.
        public bool Maximised => Width == ScreenWidth && Height >= ScreenHeight - 60 && Height < ScreenHeight;
    }

    [Fact]
    public void The_window_comes_back_where_and_as_it_was_left_and_onto_the_screen_when_its_place_is_gone()
    {
        if (!WindowedGame.ToolsAvailable(windowManager: true)) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-placement-" + Guid.NewGuid().ToString("N")[..8]);
        var file = Path.Combine(dir, "window.json");
        using var server = XServer.Start(ScreenWidth, ScreenHeight);
        var manager = WindowedGame.StartWindowManager(server.Display);
        int starts = 0;
        try
        {
            // Moved and resized by the player, then closed.
            Geometry left;
            using (var game = Start(server.Display, dir, ++starts, out var id))
            {
                WindowedGame.Xdo(server.Display, "windowsize", id, "900", "600");
                WindowedGame.Xdo(server.Display, "windowmove", id, "300", "150");
                left = WaitFor(server.Display, id, g => g.Width == 900 && g.Height == 600, "resized to 900x600");
                Thread.Sleep(1500); // two looks half a second apart, and then some
                Quit(game);
            }
            var stored = Read(file);
            Assert.Equal((900, 600, false), (stored.Width, stored.Height, stored.Maximized));
            output.WriteLine($"left at {left}, stored {stored}");

            // Started again: there, at that size. Maximised, then closed.
            using (var game = Start(server.Display, dir, ++starts, out var id))
            {
                Assert.Equal(left, WaitFor(server.Display, id, g => g.Width == 900, "at its size"));
                Assert.Contains($"window: placed at {stored.X},{stored.Y}, 900x600", game.Log());
                X11.SetMaximised(server.Display, id, true);
                WaitFor(server.Display, id, g => g.Maximised, "maximised");
                Thread.Sleep(1500);
                Quit(game);
            }
            Assert.Equal(stored with { Maximized = true }, Read(file));

            // Maximised again; restored by the player, it is at its old place. Then full screen, closed.
            using (var game = Start(server.Display, dir, ++starts, out var id))
            {
                WaitFor(server.Display, id, g => g.Maximised, "maximised at the start");
                X11.SetMaximised(server.Display, id, false);
                Assert.Equal(left, WaitFor(server.Display, id, g => g.Width == 900, "restored from maximised"));
                Thread.Sleep(1500);
                PressF11(game, server.Display, id);
                WaitFor(server.Display, id, g => g.FillsTheScreen, "full screen");
                Thread.Sleep(1500);
                Quit(game);
            }
            Assert.Equal(stored, Read(file));

            // Full screen at the start; leaving it finds the old place.
            using (var game = Start(server.Display, dir, ++starts, out var id))
            {
                WaitFor(server.Display, id, g => g.FillsTheScreen, "full screen at the start");
                PressF11(game, server.Display, id);
                Assert.Equal(left, WaitFor(server.Display, id, g => g.Width == 900, "out of full screen"));
                Quit(game);
            }

            // The place is on a monitor that is gone: centred on the one there is.
            File.WriteAllText(file, "{\"version\": 1, \"x\": 5000, \"y\": 3000, \"width\": 900, \"height\": 600, \"maximized\": false}");
            using (var game = Start(server.Display, dir, ++starts, out var id))
            {
                var now = WaitFor(server.Display, id, g => g.Width == 900, "at its size");
                Assert.Contains("window: placed at 350,150, 900x600", game.Log());
                Assert.InRange(now.X, 0, ScreenWidth - 900);
                Assert.InRange(now.Y, 0, ScreenHeight - 600);
                Quit(game);
            }
        }
        finally
        {
            WindowedGame.Stop(manager);
            WindowedGame.DeleteFolder(dir);
        }
    }

    private static WindowedGame Start(string display, string dir, int start, out string id)
    {
        var game = WindowedGame.Start(display, dir);
        game.WaitForLog("market on screen", Limit, occurrence: start);
        id = game.WindowId(TimeSpan.FromSeconds(10));
        return game;
    }

    private static void Quit(WindowedGame game)
    {
        game.Signal(WindowedGame.SigTerm);
        Assert.True(game.WaitForExit(Limit), "the game did not quit");
        Assert.Equal(0, game.ExitCode);
    }

    private static void PressF11(WindowedGame game, string display, string id)
    {
        WindowedGame.Xdo(display, "windowactivate", "--sync", id);
        Thread.Sleep(300);
        WindowedGame.Xdo(display, "key", "F11");
        _ = game;
    }

    private static Geometry Measure(string display, string id)
    {
        int x = 0, y = 0, w = 0, h = 0;
        foreach (var line in WindowedGame.Xdo(display, "getwindowgeometry", "--shell", id).Split('\n'))
        {
            var parts = line.Split('=');
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) continue;
            switch (parts[0])
            {
                case "X": x = v; break;
                case "Y": y = v; break;
                case "WIDTH": w = v; break;
                case "HEIGHT": h = v; break;
            }
        }
        return new Geometry(x, y, w, h);
    }

    /// <summary>The window's geometry once it matches and has held still for a moment.</summary>
    private static Geometry WaitFor(string display, string id, Func<Geometry, bool> wanted, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        Geometry last = default;
        while (DateTime.UtcNow < until)
        {
            var now = Measure(display, id);
            if (wanted(now) && now == last) return now;
            last = now;
            Thread.Sleep(250);
        }
        Assert.Fail($"the window was not {what}: last seen at {last}");
        return default;
    }

    private readonly record struct Stored(int X, int Y, int Width, int Height, bool Maximized);

    private static Stored Read(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var r = json.RootElement;
        return new Stored(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("width").GetInt32(),
            r.GetProperty("height").GetInt32(), r.GetProperty("maximized").GetBoolean());
    }

    /// <summary>Just enough Xlib to ask the window manager to maximise a window, as its title bar's button does.</summary>
    private static class X11
    {
        private const string Lib = "libX11.so.6";
        private const int ClientMessage = 33;
        private const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;

        [DllImport(Lib)] private static extern int XInitThreads();
        [DllImport(Lib)] private static extern nint XOpenDisplay(string name);
        [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] private static extern nint XDefaultRootWindow(nint display);
        [DllImport(Lib)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
        [DllImport(Lib)] private static extern int XSendEvent(nint display, nint window, int propagate, nint mask, long[] ev);
        [DllImport(Lib)] private static extern int XFlush(nint display);

        public static void SetMaximised(string displayName, string window, bool on)
        {
            _ = XInitThreads();
            var display = XOpenDisplay(displayName);
            if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
            try
            {
                // XClientMessageEvent on LP64: type, serial, send_event, display, window, message_type,
                // format, then data.l[0..4]: remove/add, the two states, and "from an application".
                var ev = new long[24];
                ev[0] = ClientMessage;
                ev[2] = 1;
                ev[3] = display;
                ev[4] = nint.Parse(window, CultureInfo.InvariantCulture);
                ev[5] = XInternAtom(display, "_NET_WM_STATE", 0);
                ev[6] = 32;
                ev[7] = on ? 1 : 0;
                ev[8] = XInternAtom(display, "_NET_WM_STATE_MAXIMIZED_VERT", 0);
                ev[9] = XInternAtom(display, "_NET_WM_STATE_MAXIMIZED_HORZ", 0);
                ev[10] = 1;
                if (XSendEvent(display, XDefaultRootWindow(display), 0, (nint)(SubstructureNotifyMask | SubstructureRedirectMask), ev) == 0)
                    throw new InvalidOperationException("XSendEvent failed");
                _ = XFlush(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
    }
}
