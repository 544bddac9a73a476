using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Text placed at its object's world position and drawn over the 3D view, centred on the projected
/// point (floating money, shop labels). Drawn before every canvas, unless <see cref="OverInterface"/>.
/// </summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;
    public bool Bold { get; set; } = true;

    /// <summary>Text height: world units, or window pixels when <see cref="SizeInPixels"/> is set.</summary>
    public float Size { get; set; } = 0.5f;
    public bool SizeInPixels { get; set; }

    /// <summary>Drawn after every canvas rather than before: a text that belongs to a widget (money
    /// spent in a menu), placed in the world only to float like the others.</summary>
    public bool OverInterface { get; set; }

    /// <summary>Labels whose projected height falls below this many pixels are not drawn.</summary>
    public const float MinimumPixelSize = 4f;

    // From the last refresh: where and how large to draw.
    public bool Visible { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public float PixelSize { get; internal set; }
    public Color DrawColor => Color.WithAlpha(Color.A * Math.Clamp(Alpha, 0f, 1f));

    protected override void OnEnable() => Engine.Widgets.Register(this);
    protected override void OnDisable() => Engine.Widgets.Unregister(this);

    internal void Project(IScreenProjector? projector)
    {
        Visible = false;
        if (projector is null || string.IsNullOrEmpty(Text) || DrawColor.A <= 0f) return;
        var p = Owner.Position;
        if (!projector.TryWorldToScreen(p, out var screen)) return;
        float px = Size;
        if (!SizeInPixels)
        {
            if (!projector.TryWorldToScreen(p + projector.ScreenUpInWorld * Size, out var top)) return;
            px = Vector2.Distance(screen, top);
        }
        if (!(px >= MinimumPixelSize)) return;
        ScreenPosition = screen;
        PixelSize = px;
        Visible = true;
    }
}
