using Parkmart.Engine;

namespace Parkmart.Game.UI.Popups;

/// <summary>
/// One popup at a time over a shared dark background, outside the menus' choreography: the
/// rewarded-video offers of the VIP car, the bus, the checkouts and the toy shop.
/// </summary>
public sealed class PopUpSystem : Component, Core.IVipPopupHost
{
    public WatchVipVideoPopup? _watchVipVideoPopup;
    public WatchVideoForBusPopup? _watchVideoForBusPopup;
    public WatchVideoForCheckoutPopup? _watchVideoForCheckoutPopup;
    public WatchVideoForCarsPopup? _watchVideoForCarsPopup;
    public SceneObject? _background;
    public SceneObject? _currentPopup;

    private Action? _hide;

    public PopUpElement? Current => _currentPopup?.GetComponent<PopUpElement>();

    public bool IsShowing => _currentPopup is not null && _currentPopup.ActiveSelf;

    public void ShowPopup(PopUpElement popup)
    {
        _hide ??= HidePopup;
        popup._closeButton?.onClick.AddListener(_hide);
        popup.Init(false);
        _currentPopup = popup.Owner;
        _background?.SetActive(true);
        popup.Owner.SetActive(true);
    }

    /// <summary>Hides the current popup, however it goes (closed, or its reward claimed), and tells it so.</summary>
    public void HidePopup()
    {
        var current = Current;
        bool wasShowing = IsShowing;
        if (current is not null && _hide is not null) current._closeButton?.onClick.RemoveListener(_hide);
        _currentPopup?.SetActive(false);
        _background?.SetActive(false);
        if (wasShowing) current?.OnHidden();
    }

    /// <summary>Esc or a click on the dim around the popup: the same as its close button.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        Current?.OnCloseButtonClickInternal();
        HidePopup();
    }

    public WatchVipVideoPopup? ShowWatchVipVideoPopup() => Show(_watchVipVideoPopup);
    Core.IVipRewardOffer? Core.IVipPopupHost.ShowWatchVipVideoPopup() => ShowWatchVipVideoPopup();
    public WatchVideoForBusPopup? ShowWatchVideoForBusPopup() => Show(_watchVideoForBusPopup);
    public WatchVideoForCheckoutPopup? ShowWatchVideoForCheckoutPopup() => Show(_watchVideoForCheckoutPopup);
    public WatchVideoForCarsPopup? ShowWatchVideoForCarsPopup() => Show(_watchVideoForCarsPopup);

    private T? Show<T>(T? popup) where T : PopUpElement
    {
        if (popup is not null) ShowPopup(popup);
        return popup;
    }
}
