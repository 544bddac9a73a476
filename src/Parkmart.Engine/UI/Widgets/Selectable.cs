namespace Parkmart.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the widgets the pointer operates. Interactable only when its own flag and every group
/// above allow it; tints <see cref="TargetGraphic"/> by state.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Color _tint = Color.White;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public ColorTransition Colors { get; set; } = ColorTransition.Default;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>
    /// Reading this adds a RectTransform when the owner has none, so the result is not null.
    /// </summary>
    public RectTransform Rect => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>Own flag and every enclosing group's interactable flag.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>
    /// The order decides: Disabled wins over the flags, and Pressed needs both. Holding the button
    /// and sliding off gives Normal; sliding back gives Pressed again.
    /// </summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        TargetGraphic ??= Owner.GetComponent<Graphic>();
        // Its late update only tints, which nothing shows headless; a widget with an update of its own keeps it.
        if (Engine.Simulation.Headless && !ReceivesUpdate) SetIdle(true);
    }

    protected override void OnEnable()
    {
        _tint = Target(State);
        if (TargetGraphic is not null) TargetGraphic.StateTint = _tint;
    }

    protected override void OnDisable()
    {
        // Cleared so that a widget enabled again does not come back highlighted or pressed.
        IsPointerInside = false;
        IsPointerDown = false;
        if (TargetGraphic is not null) TargetGraphic.StateTint = Color.White;
    }

    protected internal override void LateUpdate(float dt)
    {
        // The tint only shows when drawn.
        if (TargetGraphic is null || Engine.Simulation.Headless) return;
        var target = Target(State);
        float fade = Colors.FadeSeconds;
        _tint = fade <= 0f ? target : Color.Lerp(_tint, target, Math.Clamp(dt / fade, 0f, 1f));
        TargetGraphic.StateTint = _tint;
    }

    private Color Target(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    public virtual void OnPointerEnter(PointerEvent e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEvent e) => IsPointerInside = false;
    public virtual void OnPointerDown(PointerEvent e) => IsPointerDown = true;
    public virtual void OnPointerUp(PointerEvent e) => IsPointerDown = false;
}
