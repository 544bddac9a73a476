using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Content.Layouts;

/// <summary>How a part takes its room in the row or column it is in: a length of its own, a share of what is left, or what its content asks.</summary>
public readonly record struct Length(float Units, float Share)
{
    public static Length Of(float units) => new(units, 0f);

    /// <summary>What the fixed parts leave, shared out by <paramref name="share"/> with the other shares; across a flow, all of it.</summary>
    public static Length Part(float share) => new(-1f, share);

    public static Length Fill => new(-1f, 1f);

    /// <summary>What the content asks (a text's width, a nested flow's sum).</summary>
    public static Length Auto => new(-1f, 0f);

    public static implicit operator Length(float units) => Of(units);
}

/// <summary>Where a part pinned to its parent sits: the parent's point and the part's own point that meet.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}

/// <summary>
/// Flows: a region or part lays its children out as a row (left to right) or a column (top to bottom),
/// each child taking a <see cref="Length"/> along it and across it, on the engine's layout groups. So a
/// region says what goes in it and how much room each part takes, never where each part stands.
/// </summary>
public static partial class LayoutKit
{
    /// <summary>Lays the object's children out left to right, centred across the row.</summary>
    public static SceneObject Row(SceneObject o, float gap = 0f, RectPadding? padding = null, TextAlignment align = TextAlignment.MiddleLeft)
    {
        Flow(o.AddComponent<HorizontalLayoutGroup>(), gap, padding, align);
        return o;
    }

    /// <summary>Lays the object's children out top to bottom.</summary>
    public static SceneObject Stack(SceneObject o, float gap = 0f, RectPadding? padding = null, TextAlignment align = TextAlignment.UpperLeft)
    {
        Flow(o.AddComponent<VerticalLayoutGroup>(), gap, padding, align);
        return o;
    }

    /// <summary>A new part of its parent's flow that lays its own children out in a row.</summary>
    public static SceneObject RowIn(SceneObject parent, string name, Length width, Length height, float gap = 0f, RectPadding? padding = null,
        TextAlignment align = TextAlignment.MiddleLeft) => Row(Cell(parent, name, width, height).Owner, gap, padding, align);

    /// <summary>A new part of its parent's flow that lays its own children out in a column.</summary>
    public static SceneObject StackIn(SceneObject parent, string name, Length width, Length height, float gap = 0f, RectPadding? padding = null,
        TextAlignment align = TextAlignment.UpperLeft) => Stack(Cell(parent, name, width, height).Owner, gap, padding, align);

    /// <summary>A plain rectangle taking its lengths in its parent's flow.</summary>
    public static RectTransform Cell(SceneObject parent, string name, Length width, Length height)
    {
        var rt = UiBuilder.CreateRect(parent, name, Anchor.TopLeft, Vector2.Zero, new Vector2(MathF.Max(0f, width.Units), MathF.Max(0f, height.Units)));
        rt.Pivot = Anchor.TopLeft;
        Take(rt, width, height);
        return rt;
    }

    /// <summary>Room left empty along the parent's flow: a length, or <see cref="Length.Fill"/> to push what follows to the far end.</summary>
    public static void Gap(SceneObject parent, Length length)
    {
        bool row = parent.GetComponent<HorizontalLayoutGroup>() is not null;
        Cell(parent, "Gap", row ? length : 0f, row ? 0f : length);
    }

    /// <summary>The lengths a rectangle takes in its parent's flow.</summary>
    public static void Take(RectTransform rt, Length width, Length height)
    {
        var element = rt.Owner.GetComponent<LayoutElement>() ?? rt.Owner.AddComponent<LayoutElement>();
        Apply(width, v => element.MinWidth = v, v => element.PreferredWidth = v, v => element.FlexibleWidth = v);
        Apply(height, v => element.MinHeight = v, v => element.PreferredHeight = v, v => element.FlexibleHeight = v);
    }

    /// <summary>A part that stays out of its parent's flow, pinned by a point of its own to the same point of the parent.</summary>
    public static RectTransform Pin(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = UiBuilder.CreateRect(parent, name, anchor, offset, size);
        rt.Pivot = anchor;
        rt.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        return rt;
    }

    /// <summary>The sizes the flows of the rectangle's subtree ask for, worked out now (a region's height from its rows).</summary>
    public static Vector2 Measure(RectTransform rt) => rt.Engine.Widgets.MeasurePreferred(rt);

    private static void Flow(LayoutGroup group, float gap, RectPadding? padding, TextAlignment align)
    {
        group.Spacing = gap;
        if (padding is not null) group.Padding = padding;
        group.ChildAlignment = align;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    }

    private static void Apply(Length length, Action<float> min, Action<float> preferred, Action<float> flexible)
    {
        if (length.Units >= 0f)
        {
            min(length.Units);
            preferred(length.Units);
            flexible(0f);
        }
        else if (length.Share > 0f)
        {
            min(0f);
            preferred(0f);
            flexible(length.Share);
        }
    }

    // ---- parts of a flow -------------------------------------------------------------------

    public static TextLabel Text(SceneObject parent, string name, Length width, Length height, float size, Color color,
        TextAlignment align = TextAlignment.MiddleLeft, bool bold = false)
    {
        var label = UiBuilder.AddLabel(Cell(parent, name, width, height), "", size, color, align);
        label.Bold = bold;
        return label;
    }

    public static TextLocalize Localized(SceneObject parent, string name, Length width, Length height, string key, string sheet,
        float size, Color color, TextAlignment align = TextAlignment.MiddleLeft, bool bold = false, bool wrap = false)
    {
        var label = LocalizedLabel(Cell(parent, name, width, height), key, sheet, size, color, align);
        label.Bold = bold;
        label.Wrap = wrap;
        return label.Owner.GetComponent<TextLocalize>()!;
    }

    /// <summary>A square picture.</summary>
    public static Image Icon(SceneObject parent, string name, float size, string sprite)
    {
        var img = UiBuilder.AddImage(Cell(parent, name, size, size), Color.White, sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded button with a centred text (localized when a key is given).</summary>
    public static MarketButton Button(SceneObject parent, string name, Length width, Length height, Color color, string? textKey = null,
        string sheet = "UI") => Button<MarketButton>(parent, name, width, height, color, textKey, sheet);

    public static T Button<T>(SceneObject parent, string name, Length width, Length height, Color color, string? textKey = null,
        string sheet = "UI") where T : MarketButton, new()
    {
        var button = CreateButton<T>(parent, name, Anchor.TopLeft, Vector2.Zero, new Vector2(MathF.Max(0f, width.Units), MathF.Max(0f, height.Units)),
            color, textKey, sheet);
        var rt = button.Owner.GetComponent<RectTransform>()!;
        rt.Pivot = Anchor.TopLeft;
        Take(rt, width, height);
        return button;
    }

    public static ButtonPriceReactive PriceButton(SceneObject parent, string name, float width, float height, string actionKey,
        bool repeatable = false, ButtonPriceReactive.Currency currency = ButtonPriceReactive.Currency.Normal)
    {
        var price = CreatePriceButton(parent, name, Anchor.TopLeft, Vector2.Zero, new Vector2(width, height), actionKey, currency, repeatable);
        var rt = price.Owner.GetComponent<RectTransform>()!;
        rt.Pivot = Anchor.TopLeft;
        Take(rt, width, height);
        return price;
    }

    public static MarketSlider Slider(SceneObject parent, string name, Length width, float height)
    {
        var bar = CreateSlider(parent, name, Anchor.TopLeft, Vector2.Zero, new Vector2(MathF.Max(0f, width.Units), height));
        var rt = bar.Owner.GetComponent<RectTransform>()!;
        rt.Pivot = Anchor.TopLeft;
        Take(rt, width, height);
        return bar;
    }

    /// <summary>An on/off switch icon, as wide as its picture.</summary>
    public static CheckboxButton CreateCheckbox(SceneObject parent, string name, float size)
    {
        var box = CreateCheckbox(parent, name, Anchor.TopLeft, Vector2.Zero, size);
        var rt = box.Owner.GetComponent<RectTransform>()!;
        rt.Pivot = Anchor.TopLeft;
        Take(rt, rt.SizeDelta.X, size);
        return box;
    }

    /// <summary>A caption over a figure, the shape of every stat cell.</summary>
    public static TextLabel Stat(SceneObject parent, string name, Length width, string captionKey, string sheet = "UI")
    {
        var cell = StackIn(parent, name + "Cell", width, StatHeight);
        Localized(cell, name + "Caption", Length.Fill, StatCaptionHeight, captionKey, sheet, Caption, MenuPalette.Muted);
        return Text(cell, name, Length.Fill, StatHeight - StatCaptionHeight, Value, MenuPalette.Title, bold: true);
    }

    /// <summary>The level badge: a round plate with the number on it, over the bottom-right corner of what it counts.</summary>
    public static (SceneObject Area, TextLabel Label) Badge(SceneObject counted, string name, float size)
    {
        var rt = Pin(counted, name, Anchor.BottomRight, new Vector2(size, size), new Vector2(BadgeOverhang, -BadgeOverhang));
        UiBuilder.AddImage(rt, MenuPalette.Accent, BuiltInSprites.Circle).RaycastTarget = false;
        var label = UiBuilder.AddLabel(UiBuilder.CreateStretched(rt.Owner, "Value"), "", size * 0.5f, Color.White);
        label.Bold = true;
        return (rt.Owner, label);
    }

    /// <summary>How far a badge reaches past the corner it sits on.</summary>
    private const float BadgeOverhang = 8f;

    public const float StatCaptionHeight = 24f;
    public const float StatHeight = 54f;

    // ---- the measures regions share ---------------------------------------------------------

    /// <summary>The margin inside a region's card, and the gap between its parts.</summary>
    public const float Inside = 16f;
    /// <summary>Between a title and the text under it.</summary>
    public const float TextGap = 2f;
    /// <summary>A line of title text.</summary>
    public const float TitleLine = 34f;
    /// <summary>Two lines of body text.</summary>
    public const float TwoLines = 56f;
    /// <summary>A region's price button.</summary>
    public const float PriceWidth = 170f;
    public const float PriceHeight = 88f;

    /// <summary>Margins on every side.</summary>
    public static RectPadding Inset(float all) => new(all);

    /// <summary>Margins across (left and right) and along (top and bottom).</summary>
    public static RectPadding Inset(float across, float along) => new(across, across, along, along);
}
