using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// Placement inside a panel: children are put by their top-left corner, measured from the parent's
/// top-left corner downwards, which is how the layouts are drawn on paper; regions are stacked down
/// a <see cref="Column"/> instead of being placed at summed offsets.
/// </summary>
public static partial class LayoutKit
{
    public const float Caption = 18f;
    public const float Value = 24f;
    public const float Body = 18f;
    public const float Title = 26f;

    public static RectTransform Put(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rt = UiBuilder.CreateRect(parent, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        rt.Pivot = new Vector2(0f, 1f);
        return rt;
    }

    /// <summary>
    /// Regions stacked down a panel from a top edge, each a named height, with <see cref="RowSpacing"/>
    /// between them.
    /// </summary>
    public sealed class Column
    {
        private readonly MenuPanel _panel;
        private readonly SceneObject? _parent;
        private readonly float _top0;
        private float _top;

        /// <param name="parent">Where its regions go: the panel's body unless given (a second column's holder).</param>
        public Column(MenuPanel panel, float left, float top, float width, SceneObject? parent = null)
        {
            _panel = panel;
            _parent = parent;
            Left = left;
            _top0 = _top = top;
            Width = width;
        }

        public float Left { get; }
        public float Width { get; }
        /// <summary>From the column's top to the bottom of its last region.</summary>
        public float Height => _top0 - _top - RowSpacing;

        public CanvasGroup Next(string name, float height, bool card = true)
        {
            var region = Region(_panel, name, Left, _top, Width, height, card, _parent);
            _top -= height + RowSpacing;
            return region;
        }

        /// <summary>Leaves a gap of that height (a strip drawn on the panel itself).</summary>
        public float Skip(float height)
        {
            float top = _top;
            _top -= height;
            return top;
        }
    }

    /// <summary>
    /// A holder for a panel's second column: when the window is too narrow for the designed width, the
    /// second column moves under the first and the panel narrows to one column.
    /// </summary>
    public static SceneObject SecondColumn(MenuPanel panel)
    {
        var holder = UiBuilder.CreateRect(panel.Body.Parent!, "SecondColumn", new Vector2(0.5f, 1f),
            panel.Body.GetComponent<RectTransform>()!.AnchoredPosition, Vector2.Zero);
        panel.Fit.SecondColumn = holder;
        return holder.Owner;
    }

    /// <summary>How two columns stack: the first centred, the second under it; call once both are filled.</summary>
    public static void StackWhenNarrow(MenuPanel panel, Column first, Column second)
    {
        var fit = panel.Fit;
        float firstCentre = first.Left + first.Width * 0.5f;
        float secondCentre = second.Left + second.Width * 0.5f;
        float width = MathF.Max(first.Width, second.Width);
        fit.StackBodyShift = new Vector2(-firstCentre, 0f);
        fit.StackShift = new Vector2(-secondCentre, -(first.Height + RowSpacing));
        fit.StackedSize = new Vector2(width + 2f * Padding,
            HeaderHeight + Padding + first.Height + RowSpacing + second.Height + Padding);
    }

    /// <summary>The top edge of a panel's body, below its header, relative to the panel's centre.</summary>
    public static float BodyTop(MenuPanel panel) => panel.Size.Y * 0.5f - HeaderHeight - Padding;

    /// <summary>A region of a panel placed by its top-left corner relative to the panel's centre.</summary>
    public static CanvasGroup Region(MenuPanel panel, string name, float left, float top, float w, float h, bool card = true,
        SceneObject? parent = null)
    {
        var g = CreateGroup(parent ?? panel.Body, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(left, top), new Vector2(w, h));
        if (card) UiBuilder.AddImage(g.Rect!, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        return g;
    }

    public static TextLabel Text(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color,
        TextAlignment align = TextAlignment.MiddleLeft, bool bold = false)
    {
        var label = UiBuilder.AddLabel(Put(parent, name, x, y, w, h), "", size, color, align);
        label.Bold = bold;
        return label;
    }

    public static TextLocalize Localized(SceneObject parent, string name, float x, float y, float w, float h, string key, string sheet,
        float size, Color color, TextAlignment align = TextAlignment.MiddleLeft, bool bold = false, bool wrap = false)
    {
        var label = LocalizedLabel(Put(parent, name, x, y, w, h), key, sheet, size, color, align);
        label.Bold = bold;
        label.Wrap = wrap;
        return label.Owner.GetComponent<TextLocalize>()!;
    }

    public static Image Icon(SceneObject parent, string name, float x, float y, float size, string sprite)
    {
        var img = UiBuilder.AddImage(Put(parent, name, x, y, size, size), Color.White, sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    public static ButtonPriceReactive PriceButton(SceneObject parent, string name, float x, float y, float w, float h,
        string actionKey, bool repeatable = false)
    {
        var price = CreatePriceButton(parent, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h), actionKey,
            repeatable: repeatable);
        var rt = price.Owner.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0f, 1f);
        return price;
    }

    public static MarketSlider Slider(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var bar = CreateSlider(parent, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        bar.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        return bar;
    }

    /// <summary>A caption over a figure, the shape of every stat cell.</summary>
    public static TextLabel Stat(SceneObject parent, string name, float x, float y, float w, string captionKey, string sheet = "UI")
    {
        Localized(parent, name + "Caption", x, y, w, 24f, captionKey, sheet, Caption, MenuPalette.Muted);
        return Text(parent, name, x, y + 24f, w, 30f, Value, MenuPalette.Title, bold: true);
    }

    /// <summary>The level badge: a round plate with the number on it.</summary>
    public static (SceneObject Area, TextLabel Label) Badge(SceneObject parent, string name, float x, float y, float size)
    {
        var rt = Put(parent, name, x, y, size, size);
        UiBuilder.AddImage(rt, MenuPalette.Accent, BuiltInSprites.Circle).RaycastTarget = false;
        var label = UiBuilder.AddLabel(UiBuilder.CreateStretched(rt.Owner, "Value"), "", size * 0.5f, Color.White);
        label.Bold = true;
        return (rt.Owner, label);
    }
}
