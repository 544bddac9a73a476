namespace Parkmart.Engine.UI;

/// <summary>
/// Something drawn in its object's rectangle. Graphics draw in hierarchy order (later siblings on
/// top), and the topmost one under the pointer with <see cref="RaycastTarget"/> set receives it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer (and so blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> by selectables' colour transitions, so code that tints
    /// the colour itself never fights the transition.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform Rect => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    // Filled in by the UI system's refresh, read by the host and the pointer routing.
    public UiRect ScreenRect { get; internal set; }
    public bool HasClip { get; internal set; }
    public UiRect ClipRect { get; internal set; }
    internal bool BlocksInputChain { get; set; }

    /// <summary>Product of the alphas of the groups above, from the last refresh; for graphics that draw in more than one colour.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Colour × state tint × the alpha of the groups above, as it should be drawn. Worked out
    /// when read, so a colour or tint change (a button's fade) needs no refresh of the tree.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = StateTint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * GroupAlpha);
        }
    }

    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    /// <summary>Window pixels per canvas unit for this graphic: the canvas scale times the scale of the
    /// objects above (a pressed button shrinks its text with it).</summary>
    public float PixelScale { get; internal set; } = 1f;

    internal bool HitTest(System.Numerics.Vector2 screen) =>
        RaycastTarget && BlocksInputChain && ScreenRect.Contains(screen) && (!HasClip || ClipRect.Contains(screen));

    /// <summary>Preferred size along an axis when a layout group controls it; NaN when it has none.</summary>
    internal virtual float PreferredSize(int axis, WidgetSystem ui, float width) => float.NaN;
}
