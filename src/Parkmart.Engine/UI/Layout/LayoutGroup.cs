/*
 * Measures and places child rectangles in a row or column, one axis at a time. Calculate turns the
 * children's sizes into the group's own minimum, preferred and flexible totals; Arrange takes the
 * group's actual size and hands out positions, calling Calculate again along the flow to know how
 * much room there is to share. Both read sizes through ChildSizes, so they agree on what a child
 * asks for, and Place writes the result. On a controlled axis the children's layout scratch sizes
 * must be filled in before either call, and the group's own size must be settled before Arrange.
 */
using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Arranges the active children of its rectangle in a row or column. Children are placed from the
/// top-left; spacing goes between them; <see cref="ChildAlignment"/> places the block when it does not
/// fill the rectangle. With "control child size" the group sets the children's sizes from their
/// minimum, preferred and flexible sizes; "force expand" makes every child flexible.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>
    /// Not null after construction: the setter swaps null for zero margins, so the sums can read it
    /// unchecked.
    /// </summary>
    private RectPadding _padding;
    private float _spacing;
    private TextAlignment _childAlignment = TextAlignment.UpperLeft;
    /// <summary>
    /// With these defaults children keep their own sizes, but the slots they sit in grow to share
    /// the spare room.
    /// </summary>
    private bool _controlWidth, _controlHeight, _expandWidth = true, _expandHeight = true;

    protected LayoutGroup()
    {
        _padding = new RectPadding { Owner = this };
    }

    public RectPadding Padding
    {
        get => _padding;
        set
        {
            if (ReferenceEquals(_padding, value)) return;
            _padding = value ?? new RectPadding();
            _padding.Owner = this;
            Changed();
        }
    }

    /// <summary>
    /// Equals rather than != makes NaN equal to itself, so storing NaN twice does not queue a
    /// second layout.
    /// </summary>
    public float Spacing { get => _spacing; set { if (!_spacing.Equals(value)) { _spacing = value; Changed(); } } }
    public TextAlignment ChildAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; Changed(); } } }
    public bool ChildControlWidth { get => _controlWidth; set { if (_controlWidth != value) { _controlWidth = value; Changed(); } } }
    public bool ChildControlHeight { get => _controlHeight; set { if (_controlHeight != value) { _controlHeight = value; Changed(); } } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { if (_expandWidth != value) { _expandWidth = value; Changed(); } } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { if (_expandHeight != value) { _expandHeight = value; Changed(); } } }

    private void Changed() => WidgetSystem.LayoutChanged(this);

    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    /// <summary>True for columns, false for rows.</summary>
    public abstract bool IsVertical { get; }

    /// <summary>
    /// Reading this can change the owner: a missing RectTransform is added on the spot.
    /// </summary>
    public RectTransform Rect => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>
    /// Axis 0 is horizontal and 1 vertical, so a column flows along axis 1 and a row along axis 0.
    /// </summary>
    private bool Along(int axis) => IsVertical == (axis == 1);
    private bool Control(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Force(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// Returns minimum, preferred and flexible in X, Y and Z, the first two with padding included.
    /// Along the flow the children add up; across it the largest one decides.
    /// </summary>
    internal Vector3 Calculate(int axis, List<RectTransform> children)
    {
        float pad = PaddingOf(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        bool along = Along(axis);
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float min, out float pref, out float flex);
            if (along)
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
            else
            {
                totalMin = MathF.Max(totalMin, min + pad);
                totalPref = MathF.Max(totalPref, pref + pad);
                totalFlex = MathF.Max(totalFlex, flex);
            }
        }
        // The loop adds a gap after each child, so one is taken back. Three children of 30 with
        // spacing 5 and padding 20 give 20 + 105 - 5 = 120. An empty group keeps just its padding.
        if (along && children.Count > 0) { totalMin -= Spacing; totalPref -= Spacing; }
        return new Vector3(totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    internal void Arrange(int axis, RectTransform self, List<RectTransform> children)
    {
        float size = self.Size[axis];
        bool control = Control(axis);
        float alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
        if (Along(axis))
        {
            var totals = Calculate(axis, children);
            float pos = axis == 0 ? Padding.Left : Padding.Top;
            float itemFlexMul = 0f;
            float surplus = size - totals.Y;
            if (surplus > 0f)
            {
                // Room beyond the preferred total moves the whole block when no child is flexible;
                // otherwise it is split by flexible weight. With 300 available, 200 preferred and
                // weights summing to 2, each unit of weight gets 50. Padding is subtracted here
                // because StartOffset adds it again.
                if (totals.Z == 0f) pos = StartOffset(axis, size, totals.Y - PaddingOf(axis), alignment);
                else itemFlexMul = surplus / totals.Z;
            }
            // Between minimum and preferred, children grow by the same fraction: size 150 with
            // totals 100 and 200 gives 0.5. Below the minimum it stays 0 and the children
            // overflow. Equal totals skip the division by zero.
            float lerp = totals.X != totals.Y ? Math.Clamp((size - totals.X) / (totals.Y - totals.X), 0f, 1f) : 0f;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                ChildSizes(c, axis, out float min, out float pref, out float flex);
                float childSize = min + (pref - min) * lerp + flex * itemFlexMul;
                if (control) Place(c, axis, pos, childSize);
                else
                {
                    float own = c.Size[axis];
                    // The child keeps its size and is aligned within its slot: 50 in a slot of 80
                    // at alignment 0.5 starts 15 further on.
                    Place(c, axis, pos + (childSize - own) * alignment, own);
                }
                // Steps by the slot, not the child's own size, so uncontrolled children do not
                // slide into each other's share.
                pos += childSize + Spacing;
            }
        }
        else
        {
            float inner = size - PaddingOf(axis);
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                ChildSizes(c, axis, out float min, out float pref, out float flex);
                // A child's minimum wins over a rectangle too small for it, as along the flow.
                float required = MathF.Max(min, MathF.Min(inner, flex > 0f ? size : pref));
                // With size 100 and padding 10 on both sides, a child preferring 50 gets 50 and,
                // centred, starts at 10 + 30 * 0.5 = 25; a flexible one gets the inner 80 and
                // starts at 10.
                float start = StartOffset(axis, size, required, alignment);
                if (control) Place(c, axis, start, required);
                else
                {
                    float own = c.Size[axis];
                    Place(c, axis, start + (required - own) * alignment, own);
                }
            }
        }
    }

    /// <summary>
    /// Expects required without padding. A negative surplus moves the start back by the alignment's
    /// share, so alignment 0 still begins at the leading padding.
    /// </summary>
    private float StartOffset(int axis, float size, float required, float alignment)
    {
        float surplus = size - (required + PaddingOf(axis));
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    private void ChildSizes(RectTransform c, int axis, out float min, out float pref, out float flex)
    {
        if (Control(axis))
        {
            min = c.LayoutMin[axis];
            // Keeping preferred at or above minimum means the interpolation in Arrange cannot
            // shrink a child below its minimum.
            pref = MathF.Max(min, c.LayoutPreferred[axis]);
            flex = c.LayoutFlexible[axis];
        }
        else
        {
            min = pref = c.Size[axis];
            flex = 0f;
        }
        if (Force(axis)) flex = MathF.Max(flex, 1f);
    }

    /// <summary>Anchors the child to the top-left and puts it at pos (measured down/right) with the size.</summary>
    private static void Place(RectTransform c, int axis, float pos, float size)
    {
        var aMin = c.AnchorMin; var aMax = c.AnchorMax; var p = c.AnchoredPosition; var d = c.SizeDelta;
        if (axis == 0)
        {
            // Equal anchors cancel the parent's share in RectTransform.Size, so SizeDelta is the
            // size itself. The position refers to the pivot: pos 10, size 100 and pivot 0.5 give
            // 60.
            aMin.X = 0f; aMax.X = 0f; d.X = size;
            p.X = pos + size * c.Pivot.X;
        }
        else
        {
            aMin.Y = 1f; aMax.Y = 1f; d.Y = size;
            // The y axis grows upwards from the top anchor, hence the negative sign: pos 10, size
            // 40 and pivot 0.5 give -30.
            p.Y = -pos - size * (1f - c.Pivot.Y);
        }
        // The other axis is written back as it was read, and the setters ignore equal values, so
        // repeating an unchanged arrangement queues no new layout.
        c.AnchorMin = aMin; c.AnchorMax = aMax; c.SizeDelta = d; c.AnchoredPosition = p;
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override bool IsVertical => false;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override bool IsVertical => true;
}
