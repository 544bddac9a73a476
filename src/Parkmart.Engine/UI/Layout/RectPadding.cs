/*
 * Keeps four separate margins and sums them per axis when read; LayoutGroup takes the sums off its
 * size and offsets children from Left or Top alone.
 */
namespace Parkmart.Engine.UI;

/// <summary>Inner margins of a layout group, canvas units.</summary>
public sealed class RectPadding
{
    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }

    public RectPadding() { }
    public RectPadding(float all) { Left = Right = Top = Bottom = all; }
    public RectPadding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
