/*
 * Maps a pointer position to a number and draws that number as anchors. A press or drag goes
 * through SetFromPointer, NormalizedValue and Value into Set, which limits, stores, draws and
 * announces the value. The bounds, the direction and the two rects are plain properties, so a
 * change to them shows only at the next Set or OnEnable.
 */
using System.Numerics;

namespace Parkmart.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching
/// <see cref="FillRect"/> across its parent; dragging along it sets the value while interactable.
/// Progress bars are sliders that are not interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public Slider() => Colors = ColorTransition.None;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; }

    /// <summary>Stretched to the value inside its parent (the fill area).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value inside its parent, if any.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. With bounds 10 and 20, a value of
        // 15 reads as 0.5.
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        // The base call records the press even when the slider is not interactable; only the value
        // is guarded.
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measured against the same area the fill or handle is anchored in, so the drawn end lands
        // under the pointer.
        var area = (FillRect?.ParentRect ?? HandleRect?.ParentRect ?? Rect).ScreenRect;
        // Screen y grows downwards here, hence YMax for BottomToTop. With X 100 and width 200, a
        // pointer at 150 gives 0.25 left to right and 0.75 right to left. An area without size
        // gives 0.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => area.Width > 0 ? (screen.X - area.X) / area.Width : 0f,
            SliderDirection.RightToLeft => area.Width > 0 ? (area.XMax - screen.X) / area.Width : 0f,
            SliderDirection.BottomToTop => area.Height > 0 ? (area.YMax - screen.Y) / area.Height : 0f,
            _ => area.Height > 0 ? (screen.Y - area.Y) / area.Height : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower limit exceeds the upper; MinValue may be
        // the larger, which reverses the slider.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        // Math.Clamp lets NaN through, so it is replaced by the lower bound first.
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event but is still drawn, which picks up changed bounds or
        // rects.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v, Engine.Log);
    }

    private void UpdateVisuals()
    {
        // Clamped again because the bounds may have moved since the value was stored.
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            var (min, max) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, t)),
                _ => (new Vector2(0f, 1f - t), Vector2.One),
            };
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
            // With no extra size or offset the fill matches its anchors exactly; any earlier
            // values are overwritten.
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            // Both anchors share one point, so the handle keeps its own size and only moves.
            var a = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(t, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - t, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, t),
                _ => new Vector2(0.5f, 1f - t),
            };
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = a;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
