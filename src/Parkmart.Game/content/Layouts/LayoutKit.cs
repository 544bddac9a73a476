using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// Builders for menu layouts: a centred panel with a title header and a close button, rows stacked
/// below it, and the game's buttons. Lengths are canvas units of the 1280×720 reference, which keeps
/// its height on every window, so a panel that fits 720 units high fits 960×540 and full screen alike.
/// </summary>
public static partial class LayoutKit
{
    public const float HeaderHeight = 64f;
    public const float Padding = 18f;
    public const float RowSpacing = 12f;
    public const float TitleSize = 32f;
    public const float BodySize = 24f;
    public const float SmallSize = 20f;
    public const float ButtonHeight = 56f;

    /// <summary>
    /// A menu object stretched over the menus container, holding a panel of <paramref name="size"/> centred
    /// on screen: a background region, a header with the balance, the title and the close button, and a
    /// scrolling body the regions go on (<see cref="MenuPanel.Body"/>). Add the <see cref="MarketMenu"/>
    /// to <see cref="MenuPanel.Root"/>. The panel shrinks to a smaller window (see <see cref="PanelFit"/>).
    /// </summary>
    public static MenuPanel CreatePanel(SceneObject container, string name, Vector2 size, string titleKey, string sheet = "UI")
    {
        var root = UiBuilder.CreateStretched(container, name).Owner;
        var panel = new MenuPanel(root, size);

        var bg = CreateGroup(root, "PanelBackground", Anchor.Centre, Anchor.Centre, Vector2.Zero, size);
        UiBuilder.AddImage(bg.Rect!, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        panel.Background = bg;
        panel.Regions.Add(bg);

        // The body scrolls under the header when the window is too small for the panel.
        var viewport = UiBuilder.CreateRect(root, "Viewport", Anchor.Centre, new Vector2(0f, size.Y * 0.5f - HeaderHeight),
            new Vector2(size.X, size.Y - HeaderHeight));
        viewport.Pivot = Anchor.Top;
        viewport.Owner.AddComponent<RectMask>();
        // Catches the wheel and drags over the gaps between regions.
        UiBuilder.AddImage(viewport, Color.Clear);
        var scroll = viewport.Owner.AddComponent<ScrollRect>();
        var content = UiBuilder.CreateRect(viewport.Owner, "Content", Anchor.TopLeft, Vector2.Zero, new Vector2(size.X, size.Y - HeaderHeight));
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var body = UiBuilder.CreateRect(content.Owner, "Body", Anchor.Top, new Vector2(0f, -(size.Y * 0.5f - HeaderHeight)), Vector2.Zero);
        panel.Body = body.Owner;

        var header = CreateGroup(root, "Header", Anchor.Centre, Anchor.Top, new Vector2(0f, size.Y * 0.5f), new Vector2(size.X, HeaderHeight));
        UiBuilder.AddImage(header.Rect!, FrameworkPalette.HeaderFill, BuiltInSprites.Panel);
        // Square lower corners: the header meets the body in a straight line.
        var lower = UiBuilder.CreateStretched(header.Owner, "Base");
        lower.AnchorMax = Anchor.Right;
        UiBuilder.AddImage(lower, FrameworkPalette.HeaderFill).RaycastTarget = false;
        var titleRect = UiBuilder.CreateStretched(header.Owner, "Title");
        titleRect.Stretch(Padding + BalanceWidth, 0f, Padding + BalanceWidth, 0f);
        panel.Title = LocalizedLabel(titleRect, titleKey, sheet, TitleSize, FrameworkPalette.HeaderText);
        panel.Title.Bold = true;
        panel.Title.ShrinkToFit = true;
        // A long name in a narrow header (a shop's, beside the amount switch, in German) takes two lines
        // before it takes an ellipsis.
        panel.Title.Wrap = true;
        panel.Title.MinFontSize = HudScene.SmallestTextSize;
        panel.Balance = CreateBalance(header.Owner);
        var close = CreateIconButton(header.Owner, "CloseButton", Anchor.Right, new Vector2(-10f, 0f), HeaderHeight - 14f, FrameworkPalette.Close, BuiltInSprites.Close);
        panel.CloseButton = close;
        panel.Header = header;

        var fit = root.AddComponent<PanelFit>();
        fit.DesignSize = size;
        fit.HeaderHeight = HeaderHeight;
        fit.ReserveTop = FrameworkBackgroundLayout.ExpandedHeader;
        fit.ReserveBottom = FrameworkBackgroundLayout.ExpandedFooter;
        fit.Background = bg.Rect;
        fit.Header = header.Rect;
        fit.Viewport = viewport;
        fit.Content = content;
        fit.Body = body;
        fit.Scroll = scroll;
        panel.Fit = fit;
        return panel;
    }

    /// <summary>
    /// Adds the menu to the panel's object and hands it the panel: its close button, the header that slides
    /// in and the background that fades with the regions, which the panel's columns add as they are built.
    /// </summary>
    public static T Frame<T>(MenuPanel panel) where T : MarketMenu, new()
    {
        var menu = panel.Root.AddComponent<T>();
        menu.BackButton = panel.CloseButton;
        menu.Header = panel.Header;
        menu.PanelBackground = panel.Background;
        panel.Menu = menu;
        return menu;
    }

    /// <summary>
    /// Room the balance takes at the header's left; the title keeps the same on its right, to stay
    /// centred. The widest balances ("99,999,999", "999.999Qd", "Jede Menge!") stand at the body size,
    /// or close to it.
    /// </summary>
    public const float BalanceWidth = 180f;

    /// <summary>The player's money at the left of a panel's header: the HUD's pill is hidden while a menu is open.</summary>
    private static PanelBalance CreateBalance(SceneObject header)
    {
        var pill = Pin(header, "Balance", Anchor.Left, new Vector2(BalanceWidth - 4f, HeaderHeight - 20f), new Vector2(Padding - 6f, 0f));
        UiBuilder.AddImage(pill, FrameworkPalette.BalanceFill, BuiltInSprites.Pill).RaycastTarget = false;
        var p = Row(pill.Owner, 6f, new RectPadding(6f, 12f, 0f, 0f));
        UiBuilder.AddImage(Cell(p, "Coin", HeaderHeight - 30f, HeaderHeight - 30f), Color.White, BuiltInSprites.Coin).RaycastTarget = false;
        var label = UiBuilder.AddLabel(Cell(p, "Amount", Length.Fill, HeaderHeight - 20f), "", BodySize, FrameworkPalette.Money, TextAlignment.MiddleRight);
        label.Bold = true;
        label.ShrinkToFit = true;
        label.MinFontSize = SmallSize;
        label.RaycastTarget = false;
        var balance = pill.Owner.AddComponent<PanelBalance>();
        balance.Label = label;
        return balance;
    }

    /// <summary>A rectangle with a fade group, placed by anchor, pivot, position and size.</summary>
    public static CanvasGroup CreateGroup(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = UiBuilder.CreateRect(parent, name, anchor, position, size);
        rt.Pivot = pivot;
        return rt.Owner.AddComponent<CanvasGroup>();
    }

    /// <summary>A label whose text follows the sheets' language.</summary>
    public static TextLabel LocalizedLabel(RectTransform rect, string key, string sheet, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiBuilder.AddLabel(rect, Language.Get(key, sheet), size, color, alignment);
        var localize = rect.Owner.AddComponent<TextLocalize>();
        localize.Set(key, sheet);
        return label;
    }

    /// <summary>A label for figures that code fills in.</summary>
    public static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rt = UiBuilder.CreateRect(parent, name, anchor, position, size);
        return UiBuilder.AddLabel(rt, "", fontSize, color, alignment);
    }

    /// <summary>A rounded button with a centred text (localized when a key is given).</summary>
    public static T CreateButton<T>(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string? textKey = null, string sheet = "UI") where T : MarketButton, new()
    {
        var rt = UiBuilder.CreateRect(parent, name, anchor, position, size);
        var image = UiBuilder.AddImage(rt, color, BuiltInSprites.Panel);
        var engineButton = rt.Owner.AddComponent<Button>();
        engineButton.TargetGraphic = image;
        var button = rt.Owner.AddComponent<T>();
        button._button = engineButton;
        button._background = image;
        if (textKey is not null)
        {
            var lr = UiBuilder.CreateStretched(rt.Owner, "Label");
            lr.Stretch(8f, 4f, 8f, 4f);
            LocalizedLabel(lr, textKey, sheet, MathF.Min(BodySize, size.Y * 0.45f), FrameworkPalette.ActionText).Bold = true;
        }
        return button;
    }

    public static MarketButton CreateButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string? textKey = null, string sheet = "UI") =>
        CreateButton<MarketButton>(parent, name, anchor, position, size, color, textKey, sheet);

    /// <summary>A round button showing a sprite.</summary>
    public static MarketButton CreateIconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size,
        Color color, string sprite)
    {
        var button = CreateButton(parent, name, anchor, position, new Vector2(size, size), color);
        button._background!.Sprite = BuiltInSprites.Circle;
        var iconRect = UiBuilder.CreateStretched(button.Owner, "Icon");
        iconRect.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        UiBuilder.AddImage(iconRect, Color.White, sprite).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// A price button: the action name above the price, and a "max" area shown in its place once the
    /// item is at its top level.
    /// </summary>
    public static ButtonPriceReactive CreatePriceButton(SceneObject parent, string name, Vector2 anchor, Vector2 position,
        Vector2 size, string actionKey, ButtonPriceReactive.Currency currency = ButtonPriceReactive.Currency.Normal,
        bool repeatable = false)
    {
        MarketButton button = repeatable
            ? CreateButton<MarketRepeatableButton>(parent, name, anchor, position, size, FrameworkPalette.Action)
            : CreateButton<MarketButton>(parent, name, anchor, position, size, FrameworkPalette.Action);
        button._button!.Colors = ColorTransition.Default;
        var normal = UiBuilder.CreateStretched(button.Owner, "Normal");
        // The action's name over the upper part, the price over the lower half, the coin at its left.
        var action = Pin(normal.Owner, "Action", Anchor.Top, new Vector2(size.X - 12f, size.Y * 0.42f), new Vector2(0f, -4f));
        LocalizedLabel(action, actionKey, "UI", SmallSize, FrameworkPalette.ActionText).Bold = true;
        var priceRow = Pin(normal.Owner, "Price", Anchor.Bottom, new Vector2(size.X - 12f, size.Y * 0.5f), new Vector2(0f, 4f));
        var coin = UiBuilder.CreateRect(priceRow.Owner, "Currency", Anchor.Left, new Vector2(6f, 0f), new Vector2(size.Y * 0.4f, size.Y * 0.4f));
        UiBuilder.AddImage(coin, Color.White, currency == ButtonPriceReactive.Currency.Normal ? BuiltInSprites.Coin : BuiltInSprites.Gem).RaycastTarget = false;
        var priceText = UiBuilder.CreateStretched(priceRow.Owner, "Amount");
        priceText.Stretch(size.Y * 0.4f + 10f, 0f, 4f, 0f);
        var priceLabel = UiBuilder.AddLabel(priceText, "", BodySize, FrameworkPalette.ActionText);
        priceLabel.Bold = true;

        var max = UiBuilder.CreateStretched(button.Owner, "Max");
        LocalizedLabel(max, UiKeys.Max, "UI", BodySize, FrameworkPalette.ActionText).Bold = true;
        max.Owner.SetActive(false);

        var price = button.Owner.AddComponent<ButtonPriceReactive>();
        price.button = button;
        price._textPrice = priceLabel;
        price._normalArea = normal.Owner;
        price._maxArea = max.Owner;
        price._currency = currency;
        price._bestMark = MarketInsightLayout.BestMark(button.Owner);
        price._countLabel = MarketInsightLayout.CountLabel(button.Owner, out price._countTag);
        button.Owner.AddComponent<TooltipTrigger>().Source = price;
        return price;
    }

    /// <summary>A progress bar with a rounded fill.</summary>
    public static MarketSlider CreateSlider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slider = UiBuilder.CreateSlider(parent, name, anchor, position, size, FrameworkPalette.SliderBack, FrameworkPalette.SliderFill);
        slider.Interactable = false;
        var bar = slider.Owner.AddComponent<MarketSlider>();
        bar._slider = slider;
        bar._fill = slider.FillRect?.Owner.GetComponent<Image>();
        return bar;
    }

    /// <summary>A tab of a tab row: an icon, and a name that shows while the tab is selected.</summary>
    public static MarketToggleButton CreateTab(SceneObject parent, string name, string icon, string nameKey, ToggleGroup group,
        Vector2 normalSize, Vector2 expandedSize)
    {
        var rt = UiBuilder.CreateRect(parent, name, Anchor.Centre, Vector2.Zero, normalSize);
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredSize = normalSize;
        var bg = UiBuilder.AddImage(rt, FrameworkPalette.PanelEdge, BuiltInSprites.Panel);
        var toggle = rt.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Group = group;
        var iconRect = Pin(rt.Owner, "Icon", Anchor.Left, new Vector2(normalSize.Y - 16f, normalSize.Y - 16f), new Vector2(10f, 0f));
        var iconImage = UiBuilder.AddImage(iconRect, FrameworkPalette.Text, icon);
        iconImage.RaycastTarget = false;
        var nameRect = UiBuilder.CreateStretched(rt.Owner, "Name");
        nameRect.Stretch(normalSize.Y, 0f, 8f, 0f);
        var nameGroup = nameRect.Owner.AddComponent<CanvasGroup>();
        nameGroup.Alpha = 0f;
        LocalizedLabel(nameRect, nameKey, "UI", BodySize, FrameworkPalette.ActionText).Bold = true;

        var tab = rt.Owner.AddComponent<MarketToggleButton>();
        tab._element = element;
        tab._icon = iconImage;
        tab._background = bg;
        tab._nameGroup = nameGroup;
        tab._normalSize = normalSize;
        tab._expandedSize = expandedSize;
        tab._normalBackground = BuiltInSprites.Panel;
        tab._expandedBackground = BuiltInSprites.Panel;
        tab._normalBackgroundColor = FrameworkPalette.PanelEdge;
        tab._expandedBackgroundColor = FrameworkPalette.HeaderFill;
        tab._normalIconColor = FrameworkPalette.Text;
        tab._expandedIconColor = Color.White;
        return tab;
    }

    /// <summary>An on/off switch icon.</summary>
    public static CheckboxButton CreateCheckbox(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rt = UiBuilder.CreateRect(parent, name, anchor, position, new Vector2(size * 1.6f, size));
        var image = UiBuilder.AddImage(rt, Color.White, CheckboxButton.OffSprite);
        image.PreserveAspect = true;
        var box = rt.Owner.AddComponent<CheckboxButton>();
        box.icon = image;
        return box;
    }
}

/// <summary>What <see cref="LayoutKit.CreatePanel"/> built; its regions come from a <see cref="LayoutKit.Column"/>.</summary>
public sealed class MenuPanel
{
    public MenuPanel(SceneObject root, Vector2 size)
    {
        Root = root;
        Size = size;
    }

    /// <summary>The menu's object; add the menu component here.</summary>
    public SceneObject Root { get; }
    public Vector2 Size { get; }
    public CanvasGroup Header { get; internal set; } = null!;
    public TextLabel Title { get; internal set; } = null!;
    public MarketButton CloseButton { get; internal set; } = null!;
    public CanvasGroup Background { get; internal set; } = null!;
    /// <summary>Where regions go: the designed panel's centre, inside the scrolling body.</summary>
    public SceneObject Body { get; internal set; } = null!;
    public PanelBalance Balance { get; internal set; } = null!;
    public PanelFit Fit { get; internal set; } = null!;
    /// <summary>The panel background, then every region its columns made, in order.</summary>
    public List<CanvasGroup> Regions { get; } = new();
    /// <summary>The menu on the panel (see <see cref="LayoutKit.Frame"/>): the regions of a <see cref="LayoutKit.Column"/> drop in with it.</summary>
    public MarketMenu? Menu { get; internal set; }
}
