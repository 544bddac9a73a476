namespace Parkmart.Engine;

/// <summary>What the game may ask of the process it runs in; the desktop host supplies the real one.</summary>
public interface IApplication
{
    string Version { get; }
    int TargetFrameRate { get; set; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool QuitRequested { get; }
    void Quit();

    /// <summary>Opens the URL with the platform's handler. Returns false when it could not.</summary>
    bool OpenUrl(string url);
}

/// <summary>For tests and the headless simulation: records requests instead of acting on them.</summary>
public sealed class HeadlessApplication : IApplication
{
    public string Version { get; init; } = typeof(HeadlessApplication).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    public int TargetFrameRate { get; set; } = 60;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
