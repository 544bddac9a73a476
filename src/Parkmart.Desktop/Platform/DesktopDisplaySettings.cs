using Parkmart.Engine;
using Raylib_cs;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// The window's choices as the settings screen and F11 change them: full screen is a borderless
/// window over the whole monitor, applied at once and kept as "FullScreen"; anti-aliasing is kept as
/// "Antialiasing" and read when the next window opens; the data folder opens in the file manager
/// through <see cref="UrlLauncher.OpenFolder"/>, the one folder it will open.
/// </summary>
public sealed class DesktopDisplaySettings : IDisplaySettings
{
    public const string FullScreenKey = HeadlessDisplaySettings.FullScreenKey;

    private PreferenceStore? _preferences;
    private DataFolder? _folder;
    private Log? _log;

    /// <summary>Takes the engine's preferences, data folder and log; the engine calls it while it is made.</summary>
    public DesktopDisplaySettings Bind(GameEngine engine)
    {
        _preferences = engine.Preferences;
        _folder = engine.DataFolder;
        _log = engine.Log;
        return this;
    }

    /// <summary>Set by the host while its window is open.</summary>
    public bool WindowOpen { get; set; }

    public bool HasWindow => WindowOpen;

    public bool IsAntialiased { get; set; }

    public bool IsFullScreen => WindowOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Play's window keeper: told where the window stands just before it goes full screen.</summary>
    public WindowPlacementKeeper? Placement { get; set; }

    public void SetFullScreen(bool on)
    {
        if (on && WindowOpen && !IsFullScreen) Placement?.BeforeFullScreen();
        if (WindowOpen && on != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        _preferences?.SetInt(FullScreenKey, on ? 1 : 0);
    }

    /// <summary>F11: the other way round from now.</summary>
    public void ToggleFullScreen() => SetFullScreen(!IsFullScreen);

    /// <summary>A player who left the game in full screen finds it so again.</summary>
    public void ApplyStoredFullScreen()
    {
        if (_preferences is not null && _preferences.GetInt(FullScreenKey, 0) == 1 && !IsFullScreen) SetFullScreen(true);
    }

    public AntialiasingChoice Antialiasing
    {
        get => _preferences is null ? AntialiasingChoice.Automatic : HeadlessDisplaySettings.ReadAntialiasing(_preferences);
        set
        {
            if (_preferences is not null) HeadlessDisplaySettings.WriteAntialiasing(_preferences, value);
        }
    }

    public int BackgroundFrameRate
    {
        get => _preferences is null ? HeadlessDisplaySettings.DefaultBackgroundFrameRate : HeadlessDisplaySettings.ReadBackgroundFrameRate(_preferences);
        set
        {
            if (_preferences is not null) HeadlessDisplaySettings.WriteBackgroundFrameRate(_preferences, value);
        }
    }

    public bool OpenDataFolder() => _folder is not null && UrlLauncher.OpenFolder(_folder.Path, _folder.Path, line => _log?.Warning(line));
}
