using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Popups;

/// <summary>
/// Asked before leaving with Esc: quit (the game saves first) or stay. Enter quits, Esc stays;
/// closing the window still saves and quits at once.
/// </summary>
public sealed class QuitDialog : Component
{
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    public MarketButton? _quitButton;
    public MarketButton? _stayButton;
    public SceneObject? _background;

    private Action? _quit, _stay;

    public bool IsShowing => Owner.ActiveSelf;

    public void Show()
    {
        _background?.SetActive(true);
        Owner.SetActive(true);
    }

    public void Stay()
    {
        Owner.SetActive(false);
        _background?.SetActive(false);
    }

    /// <summary>Saves, then asks the application to end.</summary>
    public void Quit()
    {
        Stay();
        _game?.OnApplicationQuit();
        Engine.Application.Quit();
    }

    protected override void OnEnable()
    {
        _quit ??= Quit;
        _stay ??= Stay;
        _quitButton?.onClick.AddListener(_quit);
        _stayButton?.onClick.AddListener(_stay);
    }

    protected override void OnDisable()
    {
        if (_quit is not null) _quitButton?.onClick.RemoveListener(_quit);
        if (_stay is not null) _stayButton?.onClick.RemoveListener(_stay);
    }

    protected override void Update(float dt)
    {
        if (Engine.Input.ConfirmPressed) Quit();
    }
}
