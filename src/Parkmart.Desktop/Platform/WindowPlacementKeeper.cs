using Parkmart.Engine;
using Raylib_cs;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Follows where the play window is, so the next start opens it there (<see cref="WindowPlacementFile"/>).
/// A normal window's rectangle counts once it has stood still across two looks half a second apart,
/// so the frames a window manager spends maximising or restoring it never become its normal place;
/// maximised, full screen or minimised, the last normal rectangle is kept.
/// </summary>
public sealed class WindowPlacementKeeper(WindowPlacement? stored)
{
    /// <summary>Each look asks the X server where the window is, a round trip: twice a second is plenty.</summary>
    public const int LookEveryFrames = 30;

    private ScreenRect? _normal = stored?.Normal;
    private ScreenRect? _seen;
    private bool _maximized = stored?.Maximized ?? false;
    private int _looks;

    /// <summary>Whether the window should open hidden and be placed before it is shown.</summary>
    public bool HasPlace => _normal is not null;

    public WindowPlacement? Placement => _normal is { } r ? new WindowPlacement(r, _maximized) : null;

    /// <summary>Once per drawn frame.</summary>
    public void Watch(long frame)
    {
        if (frame % LookEveryFrames != 0) return;
        _looks++;
        Look(settled: false);
    }

    /// <summary>
    /// Just before full screen: where the window stands now counts, unless it opened a moment ago
    /// (the stored full screen at start), when a window manager may not have moved it yet.
    /// </summary>
    public void BeforeFullScreen()
    {
        if (_looks >= 2) Look(settled: true);
    }

    /// <summary>
    /// Where the window is now. <paramref name="settled"/>: no change is under way (the window is
    /// about to close or to go full screen), so what is seen counts at once.
    /// </summary>
    public void Look(bool settled)
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        _maximized = Raylib.IsWindowMaximized();
        if (_maximized)
        {
            _seen = null;
            return;
        }
        var position = Raylib.GetWindowPosition();
        var now = new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (settled || _seen == now) _normal = now;
        _seen = now;
    }

    /// <summary>When the window closes: where it is now, written for the next start.</summary>
    public void Save(DataFolder folder, Log log)
    {
        Look(settled: true);
        if (Placement is { } placement) WindowPlacementFile.Write(folder, placement, log);
    }

    /// <summary>The monitors there are now, the primary first.</summary>
    public static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Puts a window just opened (still hidden) where it was, clamped onto a monitor there is, and shows it.</summary>
    public ScreenRect? Restore(int minWidth, int minHeight)
    {
        if (_normal is not { } stored) return null;
        var target = WindowPlacement.Clamp(stored, Monitors(), minWidth, minHeight);
        _normal = target;
        Raylib.SetWindowSize(target.Width, target.Height);
        Raylib.SetWindowPosition(target.X, target.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_maximized) Raylib.MaximizeWindow();
        return target;
    }
}
