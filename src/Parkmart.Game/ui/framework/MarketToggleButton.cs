/*
 * Ties a tab's look and its selection events to the Toggle on the same owner. Select, Deselect and
 * Flip only write Toggle.IsOn; the toggle's change event then reaches OnValueChanged, which starts
 * the matching animation and raises onSelected or onDeselected. None of this runs until Initialize
 * or SubscribeToEvents has attached the listener, and it stops after UnSubscribeToEvents.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>A tab: grows, recolours and shows its name while its engine toggle is on.</summary>
public sealed class MarketToggleButton : Component
{
    public const float AnimationDuration = 0.2f;

    public LayoutElement? _element;
    public Image? _icon;
    public Image? _background;
    public CanvasGroup? _nameGroup;
    public Vector2 _normalSize;
    public string? _normalBackground;
    public Color _normalBackgroundColor = Color.White;
    public Color _normalIconColor = Color.White;
    public Vector2 _expandedSize;
    public string? _expandedBackground;
    public Color _expandedBackgroundColor = Color.White;
    public Color _expandedIconColor = Color.White;
    public readonly UiEvent<MarketToggleButton> onSelected = new();
    public readonly UiEvent<MarketToggleButton> onDeselected = new();
    private Toggle? _toggle;
    private Action<bool>? _listener;

    public bool IsSubscribedToEvents { get; private set; }

    /// <summary>
    /// Looked up on first use and kept; an owner without a Toggle throws here, so even reading
    /// IsSelected or interactable can raise it.
    /// </summary>
    private Toggle Toggle => _toggle ??= Owner.GetComponent<Toggle>()
        ?? throw new InvalidOperationException($"Tab \"{Owner.Path}\" has no toggle.");

    public bool interactable
    {
        get => Toggle.Interactable;
        set => Toggle.Interactable = value;
    }

    public bool IsSelected => Toggle.IsOn;

    public void Initialize() => SubscribeToEvents();

    public void SubscribeToEvents()
    {
        // Detaching first keeps a repeated call from leaving two listeners, which would animate
        // and raise the event twice per change.
        if (IsSubscribedToEvents) UnSubscribeToEvents();
        _listener ??= OnValueChanged;
        Toggle.OnValueChanged.AddListener(_listener);
        IsSubscribedToEvents = true;
    }

    public void UnSubscribeToEvents()
    {
        if (!IsSubscribedToEvents) return;
        if (_listener is not null) Toggle.OnValueChanged.RemoveListener(_listener);
        IsSubscribedToEvents = false;
    }

    public void Select() => Toggle.IsOn = true;
    public void Deselect() => Toggle.IsOn = false;
    /// <summary>Flips the tab (the name Toggle is taken by the engine toggle it drives).</summary>
    public void Flip() => Toggle.IsOn = !Toggle.IsOn;

    private void OnValueChanged(bool on)
    {
        if (on) OnSelected();
        else OnDeselected();
    }

    private void OnSelected()
    {
        ShowSelectedAnimation(AnimationDuration);
        // Raised when the animation has only begun, so a listener can't count on the tab having
        // its expanded size yet.
        onSelected.Invoke(this, Engine.Log);
    }

    private void OnDeselected()
    {
        ShowDeselectedAnimation(AnimationDuration);
        onDeselected.Invoke(this, Engine.Log);
    }

    private void ShowSelectedAnimation(float d)
    {
        var s = UiTweens.Sequence(Engine).SetTarget(this);
        s.InsertCallback(0f, () => { if (_background is not null) _background.Sprite = _expandedBackground; });
        if (_element is not null) s.Insert(0f, UiTweens.PreferredSize(_element, _expandedSize, d).SetEase(Ease.OutQuad));
        if (_background is not null) s.Insert(0f, UiTweens.Color(_background, _expandedBackgroundColor, d));
        if (_icon is not null) s.Insert(0f, UiTweens.Color(_icon, _expandedIconColor, d));
        // With d = 0.2 the name fades in from 0.15 s to 0.2 s, when the tab has almost finished
        // growing.
        if (_nameGroup is not null) s.Insert(0.75f * d, UiTweens.Alpha(_nameGroup, 1f, 0.25f * d));
    }

    private void ShowDeselectedAnimation(float d)
    {
        var s = UiTweens.Sequence(Engine).SetTarget(this);
        if (_nameGroup is not null) s.Insert(0f, UiTweens.Alpha(_nameGroup, 0f, 0.25f * d));
        if (_background is not null) s.Insert(0f, UiTweens.Color(_background, _normalBackgroundColor, d));
        if (_icon is not null) s.Insert(0f, UiTweens.Color(_icon, _normalIconColor, d));
        // Starts at 0.02 s and runs for 0.18 s, so the shrinking trails the name's fade yet still
        // ends with the colours at 0.2 s.
        if (_element is not null) s.Insert(0.1f * d, UiTweens.PreferredSize(_element, _normalSize, 0.9f * d).SetEase(Ease.OutQuad));
        // The expanded sprite stays until 0.18 s, when the tab is nearly back at its normal size.
        // _background is read when the callback fires, hence the check inside it.
        s.InsertCallback(0.9f * d, () => { if (_background is not null) _background.Sprite = _normalBackground; });
    }
}
