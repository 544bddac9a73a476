using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>The checkouts menu: a summary line, then one slot per staffed checkout and the hire slot, in a column.</summary>
public static class MenusCheckoutsLayout
{
    public static readonly Vector2 PanelSize = new(900f, 660f);

    public const float SlotHeight = 68f;
    private const float Width = 860f;
    private const float SlotSpacing = 8f;
    private const float PriceWidth = 170f;
    private const float PriceHeight = 58f;
    private const float SummaryHeight = 80f;

    public static CheckoutsMenu Build(SceneObject container)
    {
        var panel = LayoutKit.CreatePanel(container, "CheckoutsMenu", PanelSize, UiKeys.CheckoutsTitle, MenuText.UiSheet);
        var menu = panel.Root.AddComponent<CheckoutsMenu>();
        menu.BackButton = panel.CloseButton;
        menu._title = panel.Header;
        menu._panelBackground = panel.Background;
        menu._amountSwitch = MarketInsightLayout.AmountSwitch(panel);

        float left = -Width * 0.5f;
        var rows = new Column(panel, left, BodyTop(panel), Width);
        var header = rows.Next("Summary", SummaryHeight);
        menu._header = header;
        Icon(header.Owner, "Icon", 14f, 10f, 60f, MenuSprites.Checkout);
        Localized(header.Owner, "Description", 88f, 8f, 460f, 64f, UiKeys.CheckoutsDescription, MenuText.UiSheet, Body, MenuPalette.Body, wrap: true);
        menu._labelTotalCashiers = Text(header.Owner, "Cashiers", 560f, 8f, 284f, 32f, Value, MenuPalette.Title, TextAlignment.MiddleRight, bold: true);
        Localized(header.Owner, "ClientsCaption", 560f, 42f, 190f, 30f, UiKeys.CheckoutSpeed, MenuText.UiSheet, Caption, MenuPalette.Muted, TextAlignment.MiddleRight);
        menu._labelClientsPerMinute = Text(header.Owner, "ClientsPerMinute", 756f, 42f, 88f, 30f, Caption, MenuPalette.Positive, TextAlignment.MiddleRight, bold: true);

        float listHeight = 6 * SlotHeight + 5 * SlotSpacing;
        float listTop = rows.Skip(listHeight);
        var list = LayoutKit.CreateGroup(panel.Body, "SlotsArea", new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(left, listTop), new Vector2(Width, listHeight));
        var column = UiBuilder.CreateStretched(list.Owner, "Slots");
        var layout = column.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = SlotSpacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        menu._verticalLayout = layout;

        menu.BodyHeightForSlots = n => LayoutKit.Padding + SummaryHeight + LayoutKit.RowSpacing
            + n * SlotHeight + Math.Max(0, n - 1) * SlotSpacing + LayoutKit.Padding;
        menu.SlotFactory = parent => BuildUpgradeSlot(parent);
        menu._upgradeSlotTemplate = BuildUpgradeSlot(column.Owner);
        menu._upgradeSlotTemplate.Owner.Name = "CheckoutSlotTemplate";
        menu._hireSlotTemplate = BuildHireSlot(column.Owner);
        return menu;
    }

    private static RectTransform Slot(SceneObject parent, string name, out CanvasGroup group)
    {
        var rt = UiBuilder.CreateRect(parent, name, new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, SlotHeight));
        rt.Pivot = new Vector2(0f, 1f);
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        group = rt.Owner.AddComponent<CanvasGroup>();
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = SlotHeight;
        element.MinHeight = SlotHeight;
        return rt;
    }

    private static CheckoutUpgradeSlot BuildUpgradeSlot(SceneObject parent)
    {
        var rt = Slot(parent, "CheckoutSlot", out _);
        var o = rt.Owner;
        var slot = o.AddComponent<CheckoutUpgradeSlot>();
        var badge = Put(o, "Index", 12f, 9f, 50f, 50f);
        UiBuilder.AddImage(badge, MenuPalette.Accent, BuiltInSprites.Circle).RaycastTarget = false;
        slot._indexLabel = UiBuilder.AddLabel(UiBuilder.CreateStretched(badge.Owner, "Value"), "", Value, Color.White);
        slot._indexLabel.Bold = true;

        Localized(o, "LevelCaption", 78f, 6f, 120f, 26f, UiKeys.Level, MenuText.UiSheet, Caption, MenuPalette.Muted);
        slot._textLevel = Text(o, "Level", 78f, 32f, 120f, 30f, Value, MenuPalette.Title, bold: true);
        Localized(o, "SpeedCaption", 210f, 6f, 230f, 26f, UiKeys.CheckoutSpeed, MenuText.UiSheet, Caption, MenuPalette.Muted);
        slot._textCustomersPerMinute = Text(o, "CustomersPerMinute", 210f, 32f, 230f, 30f, Value, MenuPalette.Title, bold: true);
        Localized(o, "QueueCaption", 452f, 6f, 180f, 26f, UiKeys.CheckoutQueue, MenuText.UiSheet, Caption, MenuPalette.Muted);
        slot._queueArea = Icon(o, "QueueGauge", 452f, 32f, 48f, MenuSprites.QueueShort);
        slot._queueArea.PreserveAspect = true;
        slot._queueLengthValueLabel = Text(o, "QueueLength", 508f, 32f, 120f, 30f, Value, MenuPalette.Title, bold: true);
        slot._statVisuals.Add(new StatDynamicVisuals(0, 2, MenuSprites.QueueShort));
        slot._statVisuals.Add(new StatDynamicVisuals(2, 4, MenuSprites.QueueMedium));
        slot._statVisuals.Add(new StatDynamicVisuals(4, int.MaxValue, MenuSprites.QueueLong));

        var price = PriceButton(o, "UpgradeCheckoutButton", Width - PriceWidth - 12f, 5f, PriceWidth, PriceHeight, UiKeys.Upgrade);
        slot._button = price;
        slot._upgradeButton = price.button;
        return slot;
    }

    private static CheckoutHireSlot BuildHireSlot(SceneObject parent)
    {
        var rt = Slot(parent, "CheckoutHireSlot", out _);
        var o = rt.Owner;
        var slot = o.AddComponent<CheckoutHireSlot>();
        Icon(o, "Icon", 12f, 7f, 54f, MenuSprites.AddCashier);
        Localized(o, "Title", 78f, 6f, 560f, 26f, UiKeys.CheckoutHireTitle, MenuText.UiSheet, Caption, MenuPalette.Title, bold: true);
        slot._descriptionLabel = Text(o, "Description", 78f, 32f, 580f, 30f, Body, MenuPalette.Body);
        slot._button = PriceButton(o, "HireCheckoutButton", Width - PriceWidth - 12f, 5f, PriceWidth, PriceHeight, UiKeys.Hire);
        return slot;
    }
}
