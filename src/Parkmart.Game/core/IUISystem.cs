namespace Parkmart.Game.Core;

/// <summary>What the game controller asks of the menu system.</summary>
public interface IUISystem
{
    /// <summary>Every menu initialises against the built market.</summary>
    void Initialize();

    /// <summary>Per-frame refresh of the HUD labels.</summary>
    void Tick(float deltaTime);

    void ShowMainMenu(float duration);

    /// <summary>Opens the welcome-back menu; <paramref name="offlineSeconds"/> is the time since the last save.</summary>
    void ShowComeBackMenu(double money, double earned, long offlineSeconds);

    /// <summary>The application is about to close: every menu hears it before the save on quit.</summary>
    void OnApplicationQuit();
}
