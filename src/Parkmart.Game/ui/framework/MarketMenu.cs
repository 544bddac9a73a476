using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Framework;

/*
 * How a menu is declared
 * ----------------------
 * 1. Derive from MarketMenu and build its widgets in content/Layouts (LayoutKit.CreatePanel gives a centred
 *    panel with a header, a close button and a body; LayoutKit.Frame hands them to the menu, and every region
 *    a Column adds to the panel lands in Regions). Build it in its SHOWN pose and leave the object active:
 *    UISystem.RegisterMenu puts it into the hidden pose (header +100 in x, regions +100 in y, alpha 0) at
 *    once and deactivates it until it is opened.
 * 2. The opening and closing are the base's: the header slides in, the regions drop in one after another and
 *    the panel's background fades with them. Leave a region out while it does not show (Shows), or build
 *    another sequence from ShowPanel / HidePanel (a menu with tabs, one with slots that come in late).
 * 3. Declare the menu's listeners once in DeclareListeners with Listen(event, handler): they are attached
 *    while the menu is open and removed when it closes; the close button is one of them.
 * 4. A figure the menu writes every frame goes through a ValueLabel made with Shows(...): its text is written
 *    only when the figure changes, and written afresh on every opening and after a language or notation change.
 * 5. Override SetModel(object?) to take what the menu shows (a GeneratorModel, the parking model, an office
 *    tab); UISystem calls it right before opening. Refresh in your own per-frame Update while IsVisible.
 * 6. Register: ui.RegisterMenu(MenuSlot.SellingPoint, menu). Open with ui.ShowMenu(slot, model) or the named
 *    Show...Menu operations; close with Close() (the current menu: UISystem.HideCurrentMenu). A close asked
 *    for while menus move is kept by UISystem and carried out once they are still.
 */

/// <summary>
/// Base of every screen: the visible and transitioning flags around its opening and closing, the
/// choreography of its header and regions, listeners that are attached only while it is open, and
/// labels that write their figure only when it changes.
/// </summary>
public abstract class MarketMenu : BasicMenu, INumberFormatReceiver
{
    public MarketButton? BackButton;
    public bool StartsHidden = true;
    /// <summary>Slides in sideways as the menu opens.</summary>
    public CanvasGroup? Header;
    /// <summary>The panel behind the regions: it fades with them instead of popping in when the menu activates.</summary>
    public CanvasGroup? PanelBackground;
    /// <summary>What drops in, one after another, in this order.</summary>
    public readonly List<CanvasGroup> Regions = new();

    public bool IsInitialized { get; private set; }
    public bool IsSubscribedToEvents { get; private set; }
    public bool IsVisible { get; private set; }
    public bool IsTransitioning { get; private set; }

    /// <summary>The screens it belongs to: the system that registered it, or its game's.</summary>
    [Resolved(Optional = true)] public UISystem? System { get; set; }

    private readonly List<CanvasGroup> _shownRegions = new();
    private readonly List<Listener> _listeners = new();
    private readonly List<IValueLabel> _valueLabels = new();
    private bool _listenersDeclared;

    public override void Initialize()
    {
        if (IsInitialized) return;
        base.Initialize();
        // The hidden pose is needed at once: an opening built this same frame measures from it.
        if (StartsHidden) HideAnimated(0f).Complete();
        IsInitialized = true;
    }

    // ---- opening and closing ----------------------------------------------------------------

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

    /// <summary>The header, then the regions that show, with the panel's background fading in.</summary>
    protected virtual Sequence ShowAnimatedInternal(float duration) => ShowPanel(ShownRegions(), duration);

    protected virtual Sequence HideAnimatedInternal(float duration) => HidePanel(ShownRegions(), duration);

    /// <summary>A region the window has no use for (the display settings of a headless run) neither drops in nor out.</summary>
    protected virtual bool Shows(CanvasGroup region) => true;

    /// <summary>The regions that take part in the opening now, in order; the list is reused.</summary>
    protected IReadOnlyList<CanvasGroup> ShownRegions()
    {
        _shownRegions.Clear();
        for (int i = 0; i < Regions.Count; i++)
            if (Shows(Regions[i])) _shownRegions.Add(Regions[i]);
        return _shownRegions;
    }

    protected Sequence ShowPanel(IReadOnlyList<CanvasGroup> regions, float duration) =>
        WithBackground(UIAnimations.ShowMenu(Header!, regions, duration), 1f, duration);

    protected Sequence HidePanel(IReadOnlyList<CanvasGroup> regions, float duration) =>
        WithBackground(UIAnimations.HideMenu(Header!, regions, duration), 0f, duration);

    private Sequence WithBackground(Sequence s, float alpha, float duration)
    {
        if (PanelBackground is not null) s.Insert(0f, UiTweens.Alpha(PanelBackground, alpha, duration));
        return s;
    }

    // ---- listeners --------------------------------------------------------------------------

    /// <summary>Every listener of the menu, each with <see cref="Listen(UiEvent?, Action)"/>; called once, before the first opening.</summary>
    protected virtual void DeclareListeners() { }

    /// <summary>Attaches the handler to the event while the menu is open. A missing part (null) is skipped.</summary>
    protected void Listen(UiEvent? source, Action handler)
    {
        if (source is not null) _listeners.Add(new Listener(source, handler));
    }

    protected void Listen<T>(UiEvent<T>? source, Action<T> handler)
    {
        if (source is not null) _listeners.Add(new TypedListener<T>(source, handler));
    }

    /// <summary>Runs after the listeners are attached, as the menu opens.</summary>
    protected virtual void SubscribeToEventsInternal() { }

    /// <summary>Runs after the listeners are removed, as the menu closes.</summary>
    protected virtual void UnSubscribeToEventsInternal() { }

    public void SubscribeToEvents()
    {
        if (IsSubscribedToEvents) UnSubscribeToEvents();
        // Declared once the layout has handed the menu its parts (Initialize comes after it).
        if (!_listenersDeclared && IsInitialized)
        {
            _listenersDeclared = true;
            if (BackButton is not null) Listen(BackButton.onClick, OnBackButtonClicked);
            DeclareListeners();
        }
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].Attach();
        ForgetShownValues();
        SubscribeToEventsInternal();
        IsSubscribedToEvents = true;
    }

    public void UnSubscribeToEvents()
    {
        if (!IsSubscribedToEvents) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].Detach();
        UnSubscribeToEventsInternal();
        IsSubscribedToEvents = false;
    }

    private class Listener
    {
        private readonly UiEvent? _source;
        private readonly Action? _handler;

        protected Listener() { }

        public Listener(UiEvent source, Action handler)
        {
            _source = source;
            _handler = handler;
        }

        public virtual void Attach() => _source!.AddListener(_handler!);
        public virtual void Detach() => _source!.RemoveListener(_handler!);
    }

    private sealed class TypedListener<T>(UiEvent<T> source, Action<T> handler) : Listener
    {
        public override void Attach() => source.AddListener(handler);
        public override void Detach() => source.RemoveListener(handler);
    }

    // ---- figures ----------------------------------------------------------------------------

    /// <summary>A label of this menu that writes <paramref name="format"/> of its figure only when the figure changes.</summary>
    protected ValueLabel<T> Shows<T>(Func<T, string> format) where T : IEquatable<T> => Keep(new ValueLabel<T>(format));

    /// <summary>As <see cref="Shows{T}(Func{T, string})"/>, formatting into a buffer so a new figure costs one string at most.</summary>
    protected ValueLabel<T> Shows<T>(ValueLabel<T>.SpanFormat write, Func<T, string> fallback) where T : IEquatable<T> =>
        Keep(new ValueLabel<T>(write, fallback));

    /// <summary>A figure the menu follows without a text of its own (a switch, a note): <see cref="ValueLabel{T}.Show"/> tells when it changed.</summary>
    protected ValueLabel<T> Watches<T>() where T : IEquatable<T> => Keep(new ValueLabel<T>());

    private ValueLabel<T> Keep<T>(ValueLabel<T> label) where T : IEquatable<T>
    {
        _valueLabels.Add(label);
        return label;
    }

    /// <summary>Every figure is written again at its next show: the menu opens, or the language or notation changed.</summary>
    protected void ForgetShownValues()
    {
        for (int i = 0; i < _valueLabels.Count; i++) _valueLabels[i].Forget();
    }

    public virtual void NumberFormatChanged() => ForgetShownValues();

    // ---- closing ----------------------------------------------------------------------------

    /// <summary>Closes the menu that is open, as its close button does.</summary>
    protected void Close() => System?.HideCurrentMenu();

    public virtual void OnBackButtonClicked() => Close();

    public override void OnNativeBackButtonClick() => OnBackButtonClicked();
}
