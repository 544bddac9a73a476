using Parkmart.Engine.Tweening;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Framework;

/*
 * How a menu is declared
 * ----------------------
 * 1. Derive from MarketMenu and build its widgets in content/Layouts (LayoutKit.CreatePanel gives a centred
 *    panel with a header group, a close button and a body to put region groups in). Build it in its SHOWN
 *    pose and leave the object active: UISystem.RegisterMenu puts it into the hidden pose (header +100 in x,
 *    regions +100 in y, alpha 0) at once and deactivates it until it is opened.
 * 2. Set BackButton to the panel's close MarketButton; clicking it closes the menu through UISystem.
 * 3. ShowAnimatedInternal / HideAnimatedInternal return UIAnimations.ShowMenu / HideMenu of the header group
 *    and the list of region groups, over the given duration.
 * 4. Attach button listeners in SubscribeToEventsInternal and remove them in UnSubscribeToEventsInternal:
 *    they are live only while the menu is open.
 * 5. Override SetModel(object?) to take what the menu shows (a GeneratorModel, the parking model, an office
 *    tab); UISystem calls it right before opening. Refresh labels and ButtonPriceReactive.Refresh in your own
 *    per-frame Update while IsVisible.
 * 6. Register: ui.RegisterMenu(MenuSlot.SellingPoint, menu). Open with ui.ShowMenu(slot, model) or the named
 *    Show...Menu operations; close with ui.HideCurrentMenu().
 */

/// <summary>
/// Base of every screen: the visible and transitioning flags around the menu's own animations, and
/// event handlers that are attached only while the menu is open.
/// </summary>
public abstract class MarketMenu : BasicMenu
{
    public bool RefreshEachSecond;
    public MarketButton? BackButton;
    public bool StartsHidden = true;

    public bool IsInitialized { get; private set; }
    public bool IsSubscribedToEvents { get; private set; }
    public bool IsVisible { get; private set; }
    public bool IsTransitioning { get; private set; }

    /// <summary>The screens it belongs to: the system that registered it, or its game's.</summary>
    [Resolved(Optional = true)] public UISystem? System { get; set; }

    private Action? _backListener;

    protected abstract Sequence ShowAnimatedInternal(float duration);
    protected abstract Sequence HideAnimatedInternal(float duration);
    protected abstract void SubscribeToEventsInternal();
    protected abstract void UnSubscribeToEventsInternal();

    public override void Initialize()
    {
        if (IsInitialized) return;
        base.Initialize();
        // The hidden pose is needed at once: an opening built this same frame measures from it.
        if (StartsHidden) HideAnimated(0f).Complete();
        IsInitialized = true;
    }

    public Sequence ShowAnimated(float duration)
    {
        // The opening measures the panel, so it has to fit the window as it is now.
        GetComponent<PanelFit>()?.Opening();
        var s = ShowAnimatedInternal(duration);
        s.PrependCallback(() =>
        {
            Engine.Log.Info("#UI# Show menu " + Owner.Name);
            IsVisible = true;
            IsTransitioning = true;
        });
        s.AppendCallback(() => IsTransitioning = false);
        return s;
    }

    public Sequence HideAnimated(float duration)
    {
        var s = HideAnimatedInternal(duration);
        s.PrependCallback(() => IsTransitioning = true);
        s.AppendCallback(() =>
        {
            Engine.Log.Info("#UI# Hide menu " + Owner.Name);
            IsVisible = false;
            IsTransitioning = false;
        });
        return s;
    }

    public void SubscribeToEvents()
    {
        if (IsSubscribedToEvents) UnSubscribeToEvents();
        if (BackButton is not null)
        {
            _backListener ??= OnBackButtonClicked;
            BackButton.onClick.AddListener(_backListener);
        }
        SubscribeToEventsInternal();
        IsSubscribedToEvents = true;
    }

    public void UnSubscribeToEvents()
    {
        if (!IsSubscribedToEvents) return;
        if (BackButton is not null && _backListener is not null) BackButton.onClick.RemoveListener(_backListener);
        UnSubscribeToEventsInternal();
        IsSubscribedToEvents = false;
    }

    public virtual void OnBackButtonClicked() => System?.HideCurrentMenu();

    public override void OnNativeBackButtonClick() => OnBackButtonClicked();
}
