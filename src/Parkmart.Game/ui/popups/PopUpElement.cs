using Parkmart.Engine;
using Parkmart.Game.Rewards;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Popups;

/// <summary>
/// Base of every popup: routes its watch-video and close buttons to overridable handlers while its
/// object is active, and claims the reward when the reward dispatcher reports a finished video.
/// </summary>
public abstract class PopUpElement : Component
{
    [Resolved(Optional = true)] public UISystem? _uiSystem;
    [Resolved(Optional = true)] private AdsControl? _ads;
    /// <summary>Where the rewards go.</summary>
    [Resolved(Optional = true)] private protected MarketSystem? _market;
    public MarketButton? _watchVideoButton;
    public MarketButton? _closeButton;
    public bool _hasWatchedVideo;
    public bool _hasGems;

    private Action? _watch;
    private Action? _close;

    /// <summary>The reward this popup's video pays.</summary>
    public abstract AdsControl.ADS_STATE Kind { get; }

    public virtual void Init(bool gems) => _hasWatchedVideo = false;

    public virtual void OnCloseButtonClickInternal() { }

    public virtual void OnWatchVideoClickedEvent()
    {
        _hasWatchedVideo = true;
        _ads?.ShowRewardVideo(Kind);
    }

    public virtual void ClaimReward() { }

    /// <summary>The popup was hidden, by any way out: its close button, Esc, the dim around it, or a claimed reward.</summary>
    public virtual void OnHidden() { }

    /// <summary>From the reward dispatcher: a finished video claims the reward; the popup closes either way.</summary>
    public void OnVideoFinished(bool success)
    {
        _hasWatchedVideo = false;
        if (success) ClaimReward();
        Popups?.HidePopup();
    }

    protected PopUpSystem? Popups => _uiSystem?._popupSystem;

    protected UI.Hud.MainMenu? Hud => _uiSystem?._mainMenu as UI.Hud.MainMenu;

    protected override void OnEnable()
    {
        _watch ??= OnWatchVideoClickedEvent;
        _close ??= OnCloseButtonClickInternal;
        _watchVideoButton?.onClick.AddListener(_watch);
        _closeButton?.onClick.AddListener(_close);
    }

    protected override void OnDisable()
    {
        if (_watch is not null) _watchVideoButton?.onClick.RemoveListener(_watch);
        if (_close is not null) _closeButton?.onClick.RemoveListener(_close);
    }
}
