/*
 * Builds the tween sequences that open and close the backdrop behind the menus, and hands each one
 * back to its caller. Initialize has to run first: it caches the header and footer rects and sets
 * the notch offsets that the later footer height depends on. Show and Hide then assemble their
 * sequence from the resize and fade helpers, with all parts starting at time 0. The selected theme
 * is shared state: Show switches it before building, Hide only once its sequence completes, and
 * Transition at once without animation.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The backdrop shared by every menu: a header band and a footer band that grow while a menu is open,
/// and a dimmed backdrop over the market. Its sequences run alongside the menu's own.
/// </summary>
public sealed class MenusBackgroundController : Component
{
    /// <summary>
    /// The numeric values index _expandedHeaderSizeByTheme, so reordering them would swap the
    /// header heights.
    /// </summary>
    public enum Theme { Light = 0, Dark = 1 }

    public float TransitionDuration = 0.2f;
    public float _normalHeaderSize = 50f;
    public float _expandedHeaderSize = 250f;
    /// <summary>
    /// Optional heights by theme. An empty list leaves _expandedHeaderSize as it is, and a theme
    /// beyond the end takes the first entry.
    /// </summary>
    public List<float> _expandedHeaderSizeByTheme = new();
    public float _normalFooterSize;
    public float _expandedFooterSize = 150f;
    /// <summary>How far the header and the menus are raised on screens without a cut-out at the top.</summary>
    public float _noNotchRaise = 100f;

    public CanvasGroup? _header;
    public CanvasGroup? _footer;
    public RectTransform? _menusContainer;
    public CanvasGroup? _menusBackground;
    public CanvasGroup? _popupsBackground;
    public Image? _headerBackground;
    public Image? _footerBackground;
    public Image? _background;

    private RectTransform? _headerRect;
    private RectTransform? _footerRect;
    private RectTransform? _backgroundRect;
    private Vector2 _headerPosOffset;
    private Vector2 _footerSizeOffset;
    private Theme _themeSelected = Theme.Light;

    /// <summary>
    /// Flips as soon as Show or Hide is called, not when the animation ends.
    /// </summary>
    public bool IsBackgroundShown { get; private set; }
    public Theme SelectedTheme => _themeSelected;

    /// <summary>Cut-out at the top: the safe area is more than 5 % shorter than the screen.</summary>
    public static bool HasNotch(GameEngine engine) => HasLargeSafeAreaAtTop(engine);

    public static bool HasLargeSafeAreaAtTop(GameEngine engine)
    {
        var ui = engine.Widgets;
        var screen = ui.ScreenSize;
        var safe = ui.SafeArea;
        engine.Log.Info($"#UI# Detected full rect as (x:0.00, y:0.00, width:{screen.X:0.00}, height:{screen.Y:0.00}). Safe area is (x:{safe.X:0.00}, y:{safe.Y:0.00}, width:{safe.Width:0.00}, height:{safe.Height:0.00})");
        // Only heights are compared, so the position of the safe area plays no part. On a screen
        // 2000 high the limit is 100: a safe height of 1880 counts as a notch (120), 1920 does not
        // (80).
        return screen.Y - safe.Height > 0.05f * screen.Y;
    }

    public void Initialize()
    {
        _headerRect = _header?.Rect;
        _footerRect = _footer?.Rect;
        _backgroundRect = _menusBackground?.Rect;
        AdjustForNotch();
    }

    /// <summary>
    /// Runs only from Initialize, so a later change of the safe area is not picked up until that is
    /// called again.
    /// </summary>
    private void AdjustForNotch()
    {
        if (HasNotch(Engine))
        {
            _headerPosOffset = Vector2.Zero;
            if (_menusContainer is not null) _menusContainer.AnchoredPosition = Vector2.Zero;
            _footerSizeOffset = Vector2.Zero;
        }
        else
        {
            _headerPosOffset = new Vector2(0f, _noNotchRaise);
            if (_menusContainer is not null) _menusContainer.AnchoredPosition = new Vector2(0f, _noNotchRaise);
            // Cancels the expanded height: with 150 the offset is -150, and Show resizes the
            // footer to 150 - 150 = 0. With a notch the offset is 0 and the footer grows to 150.
            // _expandedFooterSize must therefore be set before Initialize.
            _footerSizeOffset = new Vector2(0f, -_expandedFooterSize);
        }
        if (_headerRect is not null) _headerRect.AnchoredPosition = _headerPosOffset;
        if (_footerRect is not null) _footerRect.SizeDelta = _footerRect.SizeDelta with { Y = _footerSizeOffset.Y };
    }

    public Sequence Show(Theme theme) => Show(TransitionDuration, theme);

    public Sequence Show(float duration, Theme theme)
    {
        IsBackgroundShown = true;
        // Must precede the header tween, since a theme change can replace the _expandedHeaderSize
        // read below.
        SetTheme(theme);
        var s = UiTweens.Sequence(Engine);
        if (_headerRect is not null) s.Append(ResizeElement(_headerRect, _expandedHeaderSize, duration));
        if (_footer is not null) s.Insert(0f, FadeInAndResize(_footer, _expandedFooterSize + _footerSizeOffset.Y, duration));
        if (_menusBackground is not null) s.Insert(0f, FadeInElement(_menusBackground, duration));
        return s;
    }

    public Sequence Hide(Theme theme) => Hide(TransitionDuration, theme);

    public Sequence Hide(float duration, Theme theme)
    {
        IsBackgroundShown = false;
        var s = UiTweens.Sequence(Engine);
        if (_headerRect is not null) s.Append(ResizeElement(_headerRect, _normalHeaderSize, duration));
        if (_footer is not null) s.Insert(0f, FadeOutAndResize(_footer, _normalFooterSize, duration));
        if (_menusBackground is not null) s.Insert(0f, FadeOutElement(_menusBackground, duration));
        // Waits for the end so that sprites and tint do not change while the backdrop is still
        // fading.
        s.OnComplete(() => SetTheme(theme));
        return s;
    }

    public void Transition(Theme theme) => SetTheme(theme);

    /// <summary>
    /// The width is taken from the rect when the tween is built. OutBack overshoots the target
    /// height briefly before settling on it.
    /// </summary>
    private static Tween ResizeElement(RectTransform rect, float height, float duration) =>
        UiTweens.Size(rect, rect.SizeDelta with { Y = height }, duration).SetEase(Ease.OutBack);

    private Sequence FadeInElement(CanvasGroup group, float duration)
    {
        var s = UiTweens.Sequence(Engine);
        // Activated before the fade because a finished fade-out leaves the object inactive.
        s.AppendCallback(() => group.Owner.SetActive(true));
        s.Append(UiTweens.Alpha(group, 1f, duration));
        return s;
    }

    private Sequence FadeOutElement(CanvasGroup group, float duration)
    {
        var s = UiTweens.Sequence(Engine);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        s.AppendCallback(() => group.Owner.SetActive(false));
        return s;
    }

    private Sequence FadeInAndResize(CanvasGroup group, float height, float duration)
    {
        var s = FadeInElement(group, duration);
        if (group.Rect is { } rect) s.Insert(0f, ResizeElement(rect, height, duration));
        return s;
    }

    private Sequence FadeOutAndResize(CanvasGroup group, float height, float duration)
    {
        var s = UiTweens.Sequence(Engine);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        if (group.Rect is { } rect) s.Insert(0f, ResizeElement(rect, height, duration));
        // Deactivates only after the fade, so the shrinking band stays visible until then.
        s.AppendCallback(() => group.Owner.SetActive(false));
        return s;
    }

    private void SetTheme(Theme theme)
    {
        // Selecting the current theme changes nothing. As the field starts at Light, a first Show
        // with Light keeps the sprites, tint and header height the layout set.
        if (theme == _themeSelected) return;
        _themeSelected = theme;
        int index = (int)theme;
        if (_expandedHeaderSizeByTheme.Count > 0)
            _expandedHeaderSize = index < _expandedHeaderSizeByTheme.Count ? _expandedHeaderSizeByTheme[index] : _expandedHeaderSizeByTheme[0];
        string name = theme == Theme.Light ? "light" : "dark";
        if (_headerBackground is not null) _headerBackground.Sprite = "tab_main_menu_" + name;
        if (_footerBackground is not null) _footerBackground.Sprite = "tab_main_menu_inverse_" + name;
        if (_background is not null) _background.Color = theme == Theme.Light ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
    }
}
