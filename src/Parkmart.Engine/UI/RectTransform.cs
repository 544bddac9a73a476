using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Places a widget inside its parent's rectangle. Anchors, pivot and anchored position follow the usual
/// UI convention: (0, 0) is the parent's bottom-left corner, (1, 1) its top-right, y grows upwards, and
/// all lengths are canvas units (the 1280×720 reference space scaled to the window).
/// <see cref="ScreenRect"/> is the result in window pixels with a top-left origin, refreshed by the UI
/// system at the end of every frame (and by <see cref="WidgetSystem.Refresh"/>). A change marks the
/// rectangle for layout, so only what changed is laid out again.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Changed(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Changed(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Changed(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Changed(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } } }

    private void Changed() => WidgetSystem.LayoutChanged(this);

    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    // The UI system's bookkeeping: queued for layout or for a fresh visit, and what the last visit
    // handed this rectangle from above, so a changed subtree is visited again on its own.
    internal bool LayoutQueued;
    internal bool VisitQueued;
    internal Canvas? VisitCanvas;
    internal Vector2 VisitOrigin;
    internal Vector2 VisitScale;
    internal float VisitAlpha;
    internal bool VisitBlocks;
    internal UiRect VisitClip;
    internal bool VisitHasClip;
    internal bool VisitIsRoot;

    /// <summary>Window pixels, top-left origin, including the scale of this object and its ancestors.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Product of the alphas of the groups above and on this object, as last drawn.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    internal bool BlocksInputChain { get; set; } = true;
    internal bool HasClip { get; set; }
    internal UiRect Clip { get; set; }

    // Layout scratch: minimum, preferred and flexible sizes per axis, from the last layout pass.
    internal Vector2 LayoutMin;
    internal Vector2 LayoutPreferred;
    internal Vector2 LayoutFlexible;

    public float AnchoredX { get => AnchoredPosition.X; set => AnchoredPosition = AnchoredPosition with { X = value }; }
    public float AnchoredY { get => AnchoredPosition.Y; set => AnchoredPosition = AnchoredPosition with { Y = value }; }

    public RectTransform? ParentRect => Owner.Parent?.UiRect;

    /// <summary>Size in canvas units, from the parent's current size (not cached).</summary>
    public Vector2 Size => ParentSize() * (AnchorMax - AnchorMin) + SizeDelta;

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Rectangle in the parent's space (origin at the parent's bottom-left corner), canvas units.</summary>
    public UiRect LocalRect
    {
        get
        {
            var ps = ParentSize();
            var aMin = AnchorMin * ps;
            var aMax = AnchorMax * ps;
            var size = aMax - aMin + SizeDelta;
            var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
            var min = pivotPos - size * Pivot;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis whatever the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize();
        var d = SizeDelta;
        if (axis == 0) d.X = size - ps.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - ps.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors and pivot to one point of the parent (0..1 each), keeping the current size.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax)
    {
        var size = Size;
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SetSizeWithCurrentAnchors(0, size.X);
        SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    internal Vector2 ParentSize()
    {
        var canvas = Owner.UiCanvas;
        if (canvas is not null && canvas.IsRoot) return canvas.Size;
        var parent = ParentRect;
        return parent?.Size ?? Vector2.Zero;
    }
}
