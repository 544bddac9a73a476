using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from a child. A negative value leaves that size to the
/// child's own content (text, nested group); <see cref="IgnoreLayout"/> takes the child out of the group.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>Preferred width and height together, for tweens that grow and shrink an element.</summary>
    public Vector2 PreferredSize
    {
        get => new(PreferredWidth, PreferredHeight);
        set { PreferredWidth = value.X; PreferredHeight = value.Y; }
    }
}
