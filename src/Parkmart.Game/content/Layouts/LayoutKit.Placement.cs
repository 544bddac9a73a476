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
    /// Regions stacked down a panel from a top edge, each a named height (or as tall as its contents ask),
    /// with <see cref="RowSpacing"/> between them; or cards stacked down a part from its top.
    /// </summary>
    public sealed class Column
    {
        private readonly MenuPanel? _panel;
        private readonly SceneObject _parent;
        private readonly Vector2 _anchor;
        private readonly float _top0;
        private readonly float _bottom;
        private readonly float _gap;
        private float _top;

        /// <summary>Down the whole of the panel's body, within its padding.</summary>
        public Column(MenuPanel panel)
            : this(panel, -(panel.Size.X * 0.5f - Padding), panel.Size.X - 2f * Padding, panel.Body) { }

        private Column(MenuPanel panel, float left, float width, SceneObject parent)
        {
            _panel = panel;
            _parent = parent;
            _anchor = Anchor.Centre;
            Left = left;
            _top0 = _top = BodyTop(panel);
            _bottom = -(panel.Size.Y * 0.5f - Padding);
            _gap = RowSpacing;
            Width = width;
        }

        /// <summary>Cards down a part (a page of a tab), from its top-left corner, <paramref name="gap"/> apart.</summary>
        public Column(SceneObject parent, float width, float gap)
        {
            _parent = parent;
            _anchor = Anchor.TopLeft;
            Width = width;
            _gap = gap;
            _bottom = float.NegativeInfinity;
        }

        /// <summary>Two columns side by side across the panel's body, <paramref name="gap"/> apart; the second stacks under the first when the window is too narrow.</summary>
        public static (Column First, Column Second) Beside(MenuPanel panel, float gap)
        {
            float width = (panel.Size.X - 2f * Padding - gap) * 0.5f;
            float left = -(panel.Size.X * 0.5f - Padding);
            return (new Column(panel, left, width, panel.Body), new Column(panel, left + width + gap, width, SecondColumn(panel)));
        }

        public float Left { get; }
        public float Width { get; }
        /// <summary>From the column's top to the bottom of its last region.</summary>
        public float Height => _top0 - _top - _gap;

        /// <summary>A region of that height; in a panel it drops in with the menu's others.</summary>
        public CanvasGroup Next(string name, float height, bool card = true)
        {
            var region = Area(name, height, card);
            _panel?.Menu?.Regions.Add(region);
            return region;
        }

        /// <summary>
        /// A region as tall as its contents ask: <paramref name="fill"/> lays them out down it (the region
        /// is a <see cref="Stack"/> with the given margins), and the region takes the height they add up to.
        /// </summary>
        public CanvasGroup Next(string name, RectPadding padding, float gap, Action<SceneObject> fill, bool card = true)
        {
            var region = Next(name, 0f, card);
            _top += _gap;
            var rect = region.Rect!;
            Stack(region.Owner, gap, padding);
            fill(region.Owner);
            float height = Measure(rect).Y;
            rect.SizeDelta = new Vector2(Width, height);
            _top -= height + _gap;
            return region;
        }

        /// <summary>Room of that height down the column that is no region: what is on it comes in its own way.</summary>
        public CanvasGroup Area(string name, float height, bool card = false)
        {
            var area = Place(name, _top, height, card);
            _top -= height + _gap;
            return area;
        }

        /// <summary>From the column's next top to the bottom of the panel's body, without moving down: pages shown one at a time.</summary>
        public CanvasGroup Page(string name) => Place(name, _top, _top - _bottom, card: false);

        private CanvasGroup Place(string name, float top, float height, bool card)
        {
            var g = CreateGroup(_parent, name, _anchor, Anchor.TopLeft, new Vector2(Left, top), new Vector2(Width, height));
            if (card) UiBuilder.AddImage(g.Rect!, FrameworkPalette.RowFill, BuiltInSprites.Panel);
            return g;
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
