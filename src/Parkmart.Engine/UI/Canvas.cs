using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Root of a widget tree. A canvas with no canvas above it scales its reference resolution to the
/// window (by default 1280×720 matched on height, so a wider window shows more canvas width) and draws
/// over the world; canvases draw in <see cref="SortOrder"/>, then in hierarchy order. A canvas inside
/// another canvas is only part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches width, 1 matches height, in between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; WidgetSystem.StructureChanged(this); } }
    }

    /// <summary>
    /// Canvas units the canvas keeps across however narrow the window: below that the scale follows the
    /// width instead of the height. 0: no limit.
    /// </summary>
    public float MinimumWidth { get; set; }

    /// <summary>Canvas units the canvas keeps from top to bottom however its scale is chosen. 0: no limit.</summary>
    public float MinimumHeight { get; set; }

    /// <summary>The smallest scale the canvas takes, so its smallest text stays readable. 0: no limit.</summary>
    public float MinimumScale { get; set; }

    /// <summary>
    /// Canvas units a larger interface size may shrink the canvas to, where the layouts have a compact
    /// arrangement; 0 keeps <see cref="MinimumWidth"/> and <see cref="MinimumHeight"/> for it too.
    /// </summary>
    public float CompactWidth { get; set; }

    public float CompactHeight { get; set; }

    /// <summary>
    /// The player's interface size on top of the window's fit (1 = as fitted); a large size stops
    /// growing where the canvas would drop below its compact width or height.
    /// </summary>
    public float UserScale { get; set; } = 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// The scale an interface size of 1 takes in this window, within the limits: <see cref="ScaleFactor"/>
    /// over it is the size the window actually shows, which the limits can hold below the one asked for.
    /// </summary>
    public float FittedScale { get; private set; } = 1f;

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceResolution;

    /// <summary>The window's safe area in this canvas's units, bottom-left origin.</summary>
    public UiRect SafeArea { get; private set; } = new(0f, 0f, DefaultReferenceResolution.X, DefaultReferenceResolution.Y);

    internal int RegistrationOrder { get; set; }

    public bool IsRoot
    {
        get
        {
            for (var p = Owner.Parent; p is not null; p = p.Parent)
                if (p.UiCanvas is { IsDestroyed: false }) return false;
            return true;
        }
    }

    public RectTransform Rect => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    protected override void OnEnable() => Engine.Widgets.Register(this);
    protected override void OnDisable() => Engine.Widgets.Unregister(this);
    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    /// <summary>Converts window pixels (top-left origin) to canvas units (bottom-left origin).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, Size.Y - screen.Y / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, (Size.Y - canvas.Y) * ScaleFactor);

    private float Limit(float scale, float w, float h, float minimumWidth, float minimumHeight)
    {
        if (minimumWidth > 0f) scale = MathF.Min(scale, w / minimumWidth);
        if (minimumHeight > 0f) scale = MathF.Min(scale, h / minimumHeight);
        if (MinimumScale > 0f) scale = MathF.Max(scale, MinimumScale);
        return scale;
    }

    /// <summary>Scales the canvas to the window; true when its scale, size or safe area changed.</summary>
    internal bool Fit(Vector2 screenSize, UiRect safeAreaPixels)
    {
        var before = (ScaleFactor, Size, SafeArea);
        float w = MathF.Max(1f, screenSize.X), h = MathF.Max(1f, screenSize.Y);
        float lw = MathF.Log2(w / MathF.Max(1f, ReferenceResolution.X));
        float lh = MathF.Log2(h / MathF.Max(1f, ReferenceResolution.Y));
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float fit = MathF.Pow(2f, lw + (lh - lw) * m);
        FittedScale = Limit(fit, w, h, MinimumWidth, MinimumHeight);
        // The size is taken on the fitted scale, so a window held to the minimums still grows with it.
        ScaleFactor = Limit(FittedScale * (UserScale > 0f ? UserScale : 1f), w, h,
            CompactWidth > 0f ? CompactWidth : MinimumWidth, CompactHeight > 0f ? CompactHeight : MinimumHeight);
        Size = new Vector2(w / ScaleFactor, h / ScaleFactor);
        SafeArea = new UiRect(
            safeAreaPixels.X / ScaleFactor,
            (h - safeAreaPixels.YMax) / ScaleFactor,
            safeAreaPixels.Width / ScaleFactor,
            safeAreaPixels.Height / ScaleFactor);

        var rt = Rect;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        return before != (ScaleFactor, Size, SafeArea);
    }
}
