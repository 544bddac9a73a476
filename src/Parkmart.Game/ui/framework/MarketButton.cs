using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The game's button: shrinks and darkens while held, clicks on release wherever the pointer is, and
/// keeps an enclosing list from scrolling while it is held. Only the engine button's and the parent
/// group's interactable flags can stop the click.
/// </summary>
public class MarketButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string ClickSound = "ui_button_click";
    public const float PressDuration = 0.2f;
    public const float PressedScale = 0.9f;
    /// <summary>How far towards black the background darkens while pressed.</summary>
    public const float PressedDarkening = 0.25f;

    [Resolved(Optional = true)] private UISystem? _ui;

    public Button? _button;
    public Image? _background;
    public Engine.Rendering.ParticleEmitter? _onClickedFx;
    public readonly UiEvent onClick = new();
    public readonly UiEvent onClickReleased = new();
    protected Color _originalColor = Color.White;
    protected float _lastFxTime;

    /// <summary>Plays a sound by name; the UI system's when not set.</summary>
    public Action<string>? PlaySound;

    public CanvasGroup? ParentCanvas { get; private set; }
    public ScrollRect? ParentScroll { get; private set; }
    public bool IsHorizontalScroll { get; private set; }
    public bool IsVerticalScroll { get; private set; }
    public float TimeLastClick { get; protected set; }
    private bool _pressedDown;

    /// <summary>Held down; only then does the update have work, so the button leaves the per-frame calls otherwise.</summary>
    public bool IsPressedDown
    {
        get => _pressedDown;
        protected set
        {
            _pressedDown = value;
            SetIdle(!value);
        }
    }
    public bool IsPointerInside { get; protected set; }
    private bool _started;

    public bool interactable
    {
        // Without an engine button the getter depends on the parent group alone and the setter has
        // no effect. Setting true can still read back false while the group blocks interaction.
        get => (_button?.Interactable ?? true) && IsParentCanvasInteractable;
        set { if (_button is not null) _button.Interactable = value; }
    }

    public bool IsParentCanvasInteractable => ParentCanvas is null || CanvasGroup.AllowsInteraction(ParentCanvas.Owner);

    protected override void Awake()
    {
        _button ??= Owner.GetComponent<Button>();
        _background ??= Owner.GetComponent<Image>();
        SetIdle(!_pressedDown);
    }

    protected override void Start() => EnsureStarted();

    /// <summary>
    /// Called from Start, OnPointerDown and Click, because a press may arrive before Start; the
    /// flag makes the later calls do nothing.
    /// </summary>
    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        // Stored before any press animation runs; taken during one, the darkened colour would
        // become the resting colour.
        if (_background is not null) _originalColor = _background.Color;
        ParentCanvas = FindInParents<CanvasGroup>();
        ParentScroll = FindInParents<ScrollRect>();
        if (ParentScroll is not null)
        {
            IsHorizontalScroll = ParentScroll.Horizontal;
            IsVerticalScroll = ParentScroll.Vertical;
        }
    }

    private T? FindInParents<T>() where T : class
    {
        // The search starts at the parent, so a component on the button itself is ignored and the
        // nearest ancestor wins.
        for (var o = Owner.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>
    /// The release takes the normal path, but OnClickDetected then finds the button not
    /// interactable, so the look and the list recover without a click.
    /// </summary>
    protected override void Update(float dt)
    {
        // A button disabled while held still ends its press.
        if (IsPressedDown && !interactable) ReleaseClick();
    }

    protected override void OnDisable()
    {
        // Ends a held press, since otherwise the parent list would stay disabled and the held flag
        // set while the button is inactive.
        if (IsPressedDown) ReleaseClick();
        IsPointerInside = false;
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        e.Use();
        IsPointerInside = true;
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        e.Use();
        IsPointerInside = false;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        e.Use();
        EnsureStarted();
        // The held check keeps a second pointer from restarting a press that is already running.
        if (interactable && !IsPressedDown) StartClick();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        e.Use();
        // IsPointerInside is not consulted, so a release outside the button still clicks.
        if (IsPressedDown) ReleaseClick();
    }

    public virtual void StartClick()
    {
        IsPressedDown = true;
        SetParentScrollEnabled(false);
        ShowClickDownAnimation(PressDuration);
    }

    public virtual void ReleaseClick()
    {
        ShowClickReleasedAnimation(PressDuration);
        OnClickDetected();
        SetParentScrollEnabled(true);
        IsPressedDown = false;
    }

    public virtual void ShowClickAnimation() { }

    public virtual void OnClickDetected()
    {
        if (!interactable) return;
        (PlaySound ?? _ui?.PlaySound)?.Invoke(ClickSound);
        ShowClickAnimation();
        onClick.Invoke(Engine.Log);
        TimeLastClick = Engine.Time;
    }

    /// <summary>Clicks as a pointer release would, for keyboard shortcuts and tests.</summary>
    public void Click()
    {
        EnsureStarted();
        if (!interactable) return;
        // The release follows at once and kills the press tweens, so only the return animation is
        // seen.
        StartClick();
        ReleaseClick();
    }

    protected void SetParentScrollEnabled(bool enabled)
    {
        if (ParentScroll is null) return;
        Engine.Log.Info(enabled ? "Enabling parent scroll" : "Disabling parent scroll");
        ParentScroll.Enabled = enabled;
    }

    protected void ShowClickDownAnimation(float duration)
    {
        // Stops the tweens of an earlier press or release first, so that two of them do not pull
        // the scale or colour in different directions.
        Engine.Tweens.Kill(Owner);
        Owner.TweenScale(PressedScale, duration).SetEase(Ease.OutQuad).SetId(UiTweens.Id);
        if (_background is not null)
        {
            // Moves each colour channel a quarter of the way to black: 0.8 becomes 0.6. Starting
            // from _originalColor rather than the current colour keeps quick repeated presses from
            // darkening further.
            var pressed = Color.Lerp(_originalColor, Color.Black, PressedDarkening);
            // Targeting Owner puts the colour tween within reach of the Kill(Owner) call that
            // starts the next animation.
            UiTweens.Color(_background, pressed, duration).SetEase(Ease.OutQuad).SetTarget(Owner);
        }
    }

    /// <summary>
    /// With a background, onClickReleased fires when the colour tween completes, 0.2 seconds after
    /// release at PressDuration. Without one it fires immediately, which in ReleaseClick is before
    /// onClick.
    /// </summary>
    protected void ShowClickReleasedAnimation(float duration)
    {
        Engine.Tweens.Kill(Owner);
        Owner.TweenScale(1f, duration).SetEase(Ease.OutBack).SetId(UiTweens.Id);
        if (_background is not null)
        {
            UiTweens.Color(_background, _originalColor, duration).SetEase(Ease.OutQuad).SetTarget(Owner)
                .OnComplete(() => onClickReleased.Invoke(Engine.Log));
        }
        else
        {
            onClickReleased.Invoke(Engine.Log);
        }
    }

    /// <summary>The colour the button returns to; layouts that recolour a button at run time set it here.</summary>
    public void SetOriginalColor(Color color)
    {
        _originalColor = color;
        // While held, the new colour is only stored; the release animation then fades to it.
        if (_background is not null && !IsPressedDown) _background.Color = color;
    }

}
