using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> (a child of <see cref="Viewport"/>) inside the viewport by drag and
/// wheel, on the enabled axes, clamped so the content never leaves a gap at either end; a released drag
/// glides on and slows down. Normalised positions are 0..1: vertical 1 is the top, horizontal 0 the left.
/// Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public const float DefaultDecelerationRate = 0.135f;
    private const float StopSpeed = 1f;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _contentAtDragStart;
    private Vector2 _pressPosition;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = DefaultDecelerationRate;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    private RectTransform ViewRect => Viewport ?? Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    public float VerticalNormalizedPosition
    {
        get
        {
            Measure(1, out float offset, out float range);
            return range > 0f ? 1f - offset / range : 1f;
        }
        set => SetNormalized(1, 1f - Math.Clamp(value, 0f, 1f));
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            Measure(0, out float offset, out float range);
            return range > 0f ? offset / range : 0f;
        }
        set => SetNormalized(0, Math.Clamp(value, 0f, 1f));
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _contentAtDragStart = Content.AnchoredPosition;
        _pressPosition = e.PressPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content is null) return;
        // Follow the finger from where the press began, so the travel before the drag threshold counts.
        var before = Content.AnchoredPosition;
        var target = _contentAtDragStart + ToCanvas(e.Position - _pressPosition);
        Move(target - before);
        var d = Content.AnchoredPosition - before;
        float dt = Engine.DeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        float amount = e.ScrollDelta * ScrollSensitivity;
        // The wheel scrolls vertically; a list that only scrolls sideways takes it sideways.
        var d = Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f);
        _velocity = Vector2.Zero;
        var before = Content?.AnchoredPosition;
        Move(d);
        // A list at its end hands the wheel to the scrolling panel around it, as a browser page does.
        if (Content is null || Content.AnchoredPosition == before) OuterScroll()?.OnScroll(e);
    }

    private ScrollRect? OuterScroll()
    {
        for (var p = Owner.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } outer) return outer;
        return null;
    }

    protected internal override void Update(float dt)
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero) return;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.Length() < StopSpeed) { _velocity = Vector2.Zero; return; }
        var before = Content?.AnchoredPosition ?? Vector2.Zero;
        Move(_velocity * dt);
        var moved = (Content?.AnchoredPosition ?? Vector2.Zero) - before;
        // Stop gliding on an axis that hit its end.
        if (MathF.Abs(moved.X) < 1e-4f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y) < 1e-4f) _velocity.Y = 0f;
    }

    /// <summary>Moves the content by a canvas-space delta (y up), on the enabled axes, clamped.</summary>
    public void Move(Vector2 canvasDelta)
    {
        if (Content is null) return;
        if (!Horizontal) canvasDelta.X = 0f;
        if (!Vertical) canvasDelta.Y = 0f;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + canvasDelta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition, Engine.Log);
    }

    /// <summary>Pulls the content back inside its scroll range.</summary>
    public void Clamp()
    {
        if (Content is null) return;
        for (int axis = 0; axis < 2; axis++)
        {
            Measure(axis, out float offset, out float range);
            float target = Math.Clamp(offset, 0f, range);
            Shift(axis, target - offset);
        }
    }

    // offset: how far the content's start edge (left, or top) is past the viewport's; range: content
    // length beyond the viewport's, 0 when it fits.
    private void Measure(int axis, out float offset, out float range)
    {
        offset = 0f; range = 0f;
        if (Content is null) return;
        var view = ViewRect.Size;
        var c = Content.LocalRect;
        if (axis == 0)
        {
            offset = -c.X;
            range = MathF.Max(0f, c.Width - view.X);
        }
        else
        {
            offset = c.YMax - view.Y;
            range = MathF.Max(0f, c.Height - view.Y);
        }
    }

    private void SetNormalized(int axis, float fractionOfRange)
    {
        Measure(axis, out float offset, out float range);
        Shift(axis, fractionOfRange * range - offset);
        _velocity = Vector2.Zero;
    }

    private void Shift(int axis, float offsetChange)
    {
        if (Content is null || offsetChange == 0f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X -= offsetChange; else p.Y += offsetChange;
        Content.AnchoredPosition = p;
    }

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        var canvas = WidgetSystem.RootCanvasOf(Owner);
        float k = canvas?.ScaleFactor ?? 1f;
        return new Vector2(screenDelta.X / k, -screenDelta.Y / k);
    }
}
