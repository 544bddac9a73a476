namespace Parkmart.Engine.UI;

/// <summary>Inner margins of a layout group, canvas units.</summary>
public sealed class RectPadding
{
    private float _left, _right, _top, _bottom;

    public float Left { get => _left; set => Set(ref _left, value); }
    public float Right { get => _right; set => Set(ref _right, value); }
    public float Top { get => _top; set => Set(ref _top, value); }
    public float Bottom { get => _bottom; set => Set(ref _bottom, value); }

    /// <summary>The group these margins belong to, told when one changes so it is laid out again.</summary>
    internal LayoutGroup? Owner { get; set; }

    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        if (Owner is not null) WidgetSystem.LayoutChanged(Owner);
    }

    public RectPadding() { }
    public RectPadding(float all) { _left = _right = _top = _bottom = all; }
    public RectPadding(float left, float right, float top, float bottom) { _left = left; _right = right; _top = top; _bottom = bottom; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
