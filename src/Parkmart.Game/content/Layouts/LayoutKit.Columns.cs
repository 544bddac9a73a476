using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The regions of a panel, stacked down a <see cref="Column"/> (or two side by side) instead of being
/// placed at summed offsets, and the text sizes their contents use.
/// </summary>
public static partial class LayoutKit
{
    public const float Caption = 18f;
    public const float Value = 24f;
    public const float Body = 18f;
    public const float Title = 26f;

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
            _panel?.Regions.Add(region);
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
        var holder = UiBuilder.CreateRect(panel.Body.Parent!, "SecondColumn", Anchor.Top,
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
}
