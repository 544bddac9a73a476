namespace Parkmart.Engine;

/// <summary>How the window is multisampled: as the machine suits (off on software GL), or as the player chose.</summary>
public enum AntialiasingChoice { Automatic = 0, On = 1, Off = 2 }

/// <summary>
/// The desktop choices a settings screen offers beside the game's own: full screen, anti-aliasing,
/// and the folder the saved game lives in. The host owns the window and applies them; each choice is
/// kept as a preference, so it holds on the next start.
/// </summary>
public interface IDisplaySettings
{
    /// <summary>False where there is no window to change (headless runs): the screen hides the choices.</summary>
    bool HasWindow { get; }

    bool IsFullScreen { get; }

    /// <summary>Full screen on or off, at once (the same as F11), and remembered.</summary>
    void SetFullScreen(bool on);

    /// <summary>The stored choice; a window takes it when it opens, so a change waits for the next start.</summary>
    AntialiasingChoice Antialiasing { get; set; }

    /// <summary>Whether this window is multisampled (what the choice gave when it opened).</summary>
    bool IsAntialiased { get; }

    /// <summary>
    /// Frames a second while the window is in sight but another has the focus, one of
    /// <see cref="HeadlessDisplaySettings.BackgroundFrameRates"/>; applied from the next frame and remembered.
    /// </summary>
    int BackgroundFrameRate { get; set; }

    /// <summary>Shows the data folder in the platform's file manager; false when it could not.</summary>
    bool OpenDataFolder();
}

/// <summary>
/// For tests and the headless simulation: the choices are kept in the preference store as the desktop
/// keeps them, and opening the folder is recorded instead of done.
/// </summary>
public sealed class HeadlessDisplaySettings : IDisplaySettings
{
    public const string FullScreenKey = "FullScreen";
    public const string AntialiasingKey = "Antialiasing";
    public const string BackgroundFrameRateKey = "BackgroundFrameRate";

    /// <summary>The rates offered for a window in the background, fastest first.</summary>
    public static readonly IReadOnlyList<int> BackgroundFrameRates = [60, 30, 10];

    /// <summary>Enough for the market to look alive beside another window, at half the cost of full speed.</summary>
    public const int DefaultBackgroundFrameRate = 30;

    private readonly PreferenceStore _preferences;

    public HeadlessDisplaySettings(PreferenceStore preferences) => _preferences = preferences;

    public bool HasWindow { get; init; } = true;
    public bool IsFullScreen { get; private set; }
    public bool IsAntialiased { get; init; }
    public int FolderOpenings { get; private set; }

    /// <summary>What <see cref="OpenDataFolder"/> answers.</summary>
    public bool FolderOpens { get; set; } = true;

    public void SetFullScreen(bool on)
    {
        IsFullScreen = on;
        _preferences.SetInt(FullScreenKey, on ? 1 : 0);
    }

    public AntialiasingChoice Antialiasing
    {
        get => ReadAntialiasing(_preferences);
        set => WriteAntialiasing(_preferences, value);
    }

    public int BackgroundFrameRate
    {
        get => ReadBackgroundFrameRate(_preferences);
        set => WriteBackgroundFrameRate(_preferences, value);
    }

    public bool OpenDataFolder()
    {
        FolderOpenings++;
        return FolderOpens;
    }

    /// <summary>"Antialiasing" 1 is on, 0 off; no key (or another value) lets the machine decide.</summary>
    public static AntialiasingChoice ReadAntialiasing(PreferenceStore preferences)
    {
        if (!preferences.HasKey(AntialiasingKey)) return AntialiasingChoice.Automatic;
        return preferences.GetInt(AntialiasingKey, -1) switch { 1 => AntialiasingChoice.On, 0 => AntialiasingChoice.Off, _ => AntialiasingChoice.Automatic };
    }

    /// <summary>"BackgroundFrameRate" as stored; missing or not one of the offered rates: the default.</summary>
    public static int ReadBackgroundFrameRate(PreferenceStore preferences)
    {
        int stored = preferences.GetInt(BackgroundFrameRateKey, DefaultBackgroundFrameRate);
        for (int i = 0; i < BackgroundFrameRates.Count; i++)
            if (BackgroundFrameRates[i] == stored) return stored;
        return DefaultBackgroundFrameRate;
    }

    /// <summary>Stores one of the offered rates; another value is refused, and what was stored stays.</summary>
    public static void WriteBackgroundFrameRate(PreferenceStore preferences, int framesPerSecond)
    {
        for (int i = 0; i < BackgroundFrameRates.Count; i++)
        {
            if (BackgroundFrameRates[i] != framesPerSecond) continue;
            preferences.SetInt(BackgroundFrameRateKey, framesPerSecond);
            return;
        }
        throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "not an offered background frame rate");
    }

    public static void WriteAntialiasing(PreferenceStore preferences, AntialiasingChoice choice)
    {
        switch (choice)
        {
            case AntialiasingChoice.On: preferences.SetInt(AntialiasingKey, 1); break;
            case AntialiasingChoice.Off: preferences.SetInt(AntialiasingKey, 0); break;
            default: preferences.DeleteKey(AntialiasingKey); break;
        }
    }
}
