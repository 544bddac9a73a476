using System.Globalization;
using System.Text.Json;
using Parkmart.Engine;

namespace Parkmart.Desktop.Platform;

/// <summary>A rectangle on the desktop, in screen pixels (a monitor's or a window's inside).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;

    /// <summary>How much of this rectangle lies on the other one, in pixels.</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was: its rectangle as a normal window (not maximised, not full screen, so
/// leaving either finds it again) and whether it was maximised. Full screen is the "FullScreen"
/// setting, applied after the window is in its place, so it covers the monitor the window was on.
/// </summary>
public sealed record WindowPlacement(ScreenRect Normal, bool Maximized)
{
    /// <summary>
    /// The rectangle to open the window at on the monitors there are now: on the monitor it covers
    /// most, whole, and no larger than that monitor; on the first (the primary) and centred when it
    /// is on none of them (a monitor unplugged, a smaller desktop). No monitor known: as it was.
    /// </summary>
    public static ScreenRect Clamp(ScreenRect window, IReadOnlyList<ScreenRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return window;
        int best = -1;
        long most = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = window.Overlap(monitors[i]);
            if (overlap > most)
            {
                most = overlap;
                best = i;
            }
        }
        var monitor = monitors[Math.Max(best, 0)];
        // A monitor smaller than the window's least size still gets the least size, from its corner.
        int width = Math.Max(minWidth, Math.Min(window.Width, monitor.Width));
        int height = Math.Max(minHeight, Math.Min(window.Height, monitor.Height));
        int x, y;
        if (best < 0)
        {
            x = monitor.X + (monitor.Width - width) / 2;
            y = monitor.Y + (monitor.Height - height) / 2;
        }
        else
        {
            x = (int)Math.Clamp((long)window.X, monitor.X, Math.Max(monitor.X, (long)monitor.X + monitor.Width - width));
            y = (int)Math.Clamp((long)window.Y, monitor.Y, Math.Max(monitor.Y, (long)monitor.Y + monitor.Height - height));
        }
        return new ScreenRect(Math.Max(x, monitor.X), Math.Max(y, monitor.Y), width, height);
    }
}

/// <summary>
/// <c>window.json</c> in the data folder: the window's placement, apart from the saved game and the
/// settings. Written whole through <see cref="AtomicFile"/>, read through <see cref="StoredFile"/>
/// with a small bound; a file that cannot be used costs the placement only (the window opens where
/// it would without one) and is replaced when the window next closes.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";
    public const int Version = 1;
    public const int MaxBytes = 4096;
    /// <summary>Far past any desktop; a value beyond it was not written by us.</summary>
    public const int MaxCoordinate = 1 << 20;

    public static WindowPlacement? Read(DataFolder folder, Log log)
    {
        var path = folder.PathOf(FileName);
        var stored = StoredFile.Read(path, MaxBytes);
        switch (stored.State)
        {
            case StoredFileState.Missing:
                return null;
            case StoredFileState.NotRegular:
                // Moved out of the way, or every later write of the placement would fail on it.
                var aside = StoredFile.MoveAside(path, DateTimeOffset.UtcNow);
                log.Warning($"Window placement {path} {stored.Problem}; {(aside is null ? "it cannot be moved aside" : "moved aside as " + Path.GetFileName(aside))}; the window opens in its usual place");
                return null;
            case StoredFileState.TooLarge:
            case StoredFileState.Unreadable:
                log.Warning($"Window placement {path} {stored.Problem}; the window opens in its usual place");
                return null;
        }
        var placement = Parse(stored.Bytes!);
        if (placement is null) log.Warning($"Window placement {path} is damaged; the window opens in its usual place");
        return placement;
    }

    /// <summary>The placement the bytes hold, or null unless they are a whole version 1 record of sane numbers.</summary>
    public static WindowPlacement? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(StoredFile.Text(bytes), new JsonDocumentOptions { MaxDepth = 4 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Int(root, "version", out int version) || version != Version) return null;
            if (!Int(root, "x", out int x) || !Int(root, "y", out int y) || !Int(root, "width", out int w) || !Int(root, "height", out int h))
                return null;
            if (Math.Abs(x) > MaxCoordinate || Math.Abs(y) > MaxCoordinate || w < 1 || h < 1 || w > MaxCoordinate || h > MaxCoordinate)
                return null;
            bool maximized = root.TryGetProperty("maximized", out var m) && m.ValueKind == JsonValueKind.True;
            return new WindowPlacement(new ScreenRect(x, y, w, h), maximized);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static bool Write(DataFolder folder, WindowPlacement placement, Log log)
    {
        var path = folder.PathOf(FileName);
        var r = placement.Normal;
        var text = string.Create(CultureInfo.InvariantCulture, $"{{\"version\": {Version}, \"x\": {r.X}, \"y\": {r.Y}, \"width\": {r.Width}, \"height\": {r.Height}, \"maximized\": {(placement.Maximized ? "true" : "false")}}}\n");
        try
        {
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement cannot be written to {path} ({e.Message})");
            return false;
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
