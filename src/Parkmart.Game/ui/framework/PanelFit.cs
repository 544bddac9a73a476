using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// Keeps a menu panel inside the window. Panels are drawn for the 1280×720 reference; where the window
/// leaves less room the panel shrinks to what is left and its body scrolls, and a panel with a second
/// column puts that column under the first when the two no longer fit side by side. Regions keep the
/// places they were built at: they sit on <see cref="Body"/>, a point that stays where the designed
/// panel's centre was relative to the top of the scrolling content.
/// </summary>
public sealed class PanelFit : Component
{
    /// <summary>Space kept between the panel and the window's edges.</summary>
    public const float Margin = 8f;

    /// <summary>The panel as designed, its header included.</summary>
    public Vector2 DesignSize;
    public float HeaderHeight;
    /// <summary>Canvas units kept clear above and below the panel (the menu bands).</summary>
    public float ReserveTop, ReserveBottom;
    /// <summary>The tallest the panel shows however much room the window leaves; a taller body scrolls. 0: no limit.</summary>
    public float MaxHeight;

    public RectTransform? Background, Header, Viewport, Content, Body;
    public ScrollRect? Scroll;

    /// <summary>Regions of the second column sit here; stacked, it moves by <see cref="StackShift"/>.</summary>
    public RectTransform? SecondColumn;
    /// <summary>Where the first column moves when stacked (it centres in the narrower panel).</summary>
    public Vector2 StackBodyShift;
    public Vector2 StackShift;
    /// <summary>The panel's size with the columns stacked, its header included.</summary>
    public Vector2 StackedSize;

    private float? _bodyHeight;
    private Vector2 _fittedCanvas = new(-1f, -1f);
    private bool _dirty = true;

    /// <summary>The panel's size on screen now, in canvas units.</summary>
    public Vector2 FittedSize { get; private set; }
    public bool IsStacked { get; private set; }

    /// <summary>
    /// The scale the whole menu is drawn at: 1 unless the canvas is narrower than the panel (a large
    /// interface size), where the panel is drawn smaller rather than cut or scrolled sideways.
    /// </summary>
    public float DrawScale { get; private set; } = 1f;

    /// <summary>The widest of the menus as they are drawn (the office, the checkouts, the car park, research).</summary>
    public const float WidestPanelWidth = 900f;

    /// <summary>The <see cref="DrawScale"/> a panel of this width takes on a canvas this many units across.</summary>
    public static float DrawScaleFor(float panelWidth, float canvasWidth)
    {
        float room = canvasWidth - 2f * Margin;
        return panelWidth > room ? MathF.Max(SmallestDrawScale, room / panelWidth) : 1f;
    }

    /// <summary>The smallest <see cref="DrawScale"/>: below it the body scrolls sideways instead.</summary>
    public const float SmallestDrawScale = 0.6f;

    /// <summary>
    /// The height below the header a menu's contents take when that follows what it shows (the
    /// checkouts list); null keeps the designed height.
    /// </summary>
    public float? BodyHeight
    {
        get => _bodyHeight;
        set { if (_bodyHeight != value) { _bodyHeight = value; _dirty = true; } }
    }

    /// <summary>The panel is narrower than its content, or shorter: the body scrolls.</summary>
    public bool Scrolls => Content is not null && Viewport is not null &&
                           (Content.SizeDelta.Y > Viewport.SizeDelta.Y + 0.5f || Content.SizeDelta.X > Viewport.SizeDelta.X + 0.5f);

    protected override void LateUpdate(float deltaTime)
    {
        var size = CanvasSize();
        if (_dirty || size != _fittedCanvas) Fit(size);
    }

    /// <summary>Fits the panel to the canvas now, before an opening measures it.</summary>
    public void Refit() => Fit(CanvasSize());

    /// <summary>A menu opens fitted, at the top of its body.</summary>
    public void Opening()
    {
        Refit();
        if (Scroll is null) return;
        Scroll.StopMovement();
        Scroll.NormalizedPosition = new Vector2(0f, 1f);
    }

    private Vector2 CanvasSize() => WidgetSystem.RootCanvasOf(Owner)?.Size ?? Canvas.DefaultReferenceResolution;

    private void Fit(Vector2 canvas)
    {
        _fittedCanvas = canvas;
        _dirty = false;
        if (Background is null || Header is null || Viewport is null || Content is null || Body is null) return;

        float roomX = MathF.Max(HeaderHeight * 3f, canvas.X - 2f * Margin);
        IsStacked = SecondColumn is not null && DesignSize.X > roomX;
        var content = IsStacked ? StackedSize : DesignSize;
        DrawScale = DrawScaleFor(content.X, canvas.X);
        if (Owner.GetComponent<RectTransform>() is { } root)
        {
            // Laid out on a canvas wider by as much, so once drawn smaller the menu still covers the window.
            root.SizeDelta = canvas * (1f / DrawScale - 1f);
            Owner.LocalScale = new Vector3(DrawScale, DrawScale, 1f);
        }
        canvas /= DrawScale;
        roomX = MathF.Max(HeaderHeight * 3f, canvas.X - 2f * Margin);
        float roomY = MathF.Max(HeaderHeight * 2f, canvas.Y - ReserveTop - ReserveBottom - 2f * Margin);
        if (_bodyHeight is float body) content.Y = HeaderHeight + body;

        var panel = new Vector2(MathF.Min(content.X, roomX), MathF.Min(content.Y, roomY));
        if (MaxHeight > 0f) panel.Y = MathF.Min(panel.Y, MathF.Max(MaxHeight, HeaderHeight * 2f));
        FittedSize = panel;
        // Centred in the room between the bands.
        float centreY = (ReserveBottom - ReserveTop) * 0.5f;
        float top = centreY + panel.Y * 0.5f;

        Background.AnchoredPosition = new Vector2(0f, centreY);
        Background.SizeDelta = panel;
        Header.AnchoredY = top;
        Header.SizeDelta = new Vector2(panel.X, HeaderHeight);
        Viewport.AnchoredPosition = new Vector2(0f, top - HeaderHeight);
        Viewport.SizeDelta = new Vector2(panel.X, panel.Y - HeaderHeight);
        Content.SizeDelta = new Vector2(content.X, content.Y - HeaderHeight);
        // The designed centre, measured from the top of the designed body.
        var origin = new Vector2(0f, -(DesignSize.Y * 0.5f - HeaderHeight));
        Body.AnchoredPosition = origin + (IsStacked ? StackBodyShift : Vector2.Zero);
        if (SecondColumn is not null) SecondColumn.AnchoredPosition = origin + (IsStacked ? StackShift : Vector2.Zero);
        if (Scroll is not null)
        {
            Scroll.Horizontal = content.X > panel.X + 0.5f;
            Scroll.Clamp();
        }
    }
}
