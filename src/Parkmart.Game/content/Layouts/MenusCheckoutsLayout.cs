/*
 * Builds the checkouts menu and wires its parts into CheckoutsMenu. Build creates the panel, the
 * summary and the slot column, then one upgrade slot as a template and one hire slot; the menu
 * also gets SlotFactory, which makes further upgrade slots with the same method, and a function
 * giving the body height for a number of slots. Both kinds of slot start from Slot, which sets
 * their card, height and row. Heights here are tied together by sums, so a change to one constant
 * has to be checked against the others.
 */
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
    private const float SlotSpacing = 8f;
    /// <summary>
    /// Exactly the inner height of a slot: 68 less 5 above and below.
    /// </summary>
    private const float SlotPriceHeight = 58f;
    private const float SummaryHeight = 80f;
    private const float SmallLine = 26f;
    private const float FigureLine = 30f;
    /// <summary>
    /// Sets the room reserved for the list: 6 × 68 + 5 × 8 = 448.
    /// </summary>
    private const int MostSlots = 6;

    public static CheckoutsMenu Build(SceneObject container)
    {
        var panel = CreatePanel(container, "CheckoutsMenu", PanelSize, UiKeys.CheckoutsTitle, MenuText.UiSheet);
        var menu = Frame<CheckoutsMenu>(panel);
        menu._amountSwitch = MarketInsightLayout.AmountSwitch(panel);

        var rows = new Column(panel);
        var summary = rows.Next("Summary", SummaryHeight).Owner;
        // The padding of 8 above and below leaves 64 of the 80 units, which the description fills
        // and the counts match with 32 + 2 + 30.
        Row(summary, Inside, new RectPadding(14f, Inside, 8f, 8f));
        Icon(summary, "Icon", 60f, MenuSprites.Checkout);
        Localized(summary, "Description", Length.Fill, 64f, UiKeys.CheckoutsDescription, MenuText.UiSheet, Body, MenuPalette.Body, wrap: true);
        var counts = StackIn(summary, "Counts", 284f, Length.Auto, 2f);
        menu.Cashiers.Label = Text(counts, "Cashiers", Length.Fill, 32f, Value, MenuPalette.Title, TextAlignment.MiddleRight, bold: true);
        var clients = RowIn(counts, "ClientsLine", Length.Fill, FigureLine, 6f);
        Localized(clients, "ClientsCaption", Length.Fill, FigureLine, UiKeys.CheckoutSpeed, MenuText.UiSheet, Caption, MenuPalette.Muted, TextAlignment.MiddleRight);
        menu.Clients.Label = Text(clients, "ClientsPerMinute", 88f, FigureLine, Caption, MenuPalette.Positive, TextAlignment.MiddleRight, bold: true);

        // The slots come in after the panel, one after another: they are no region of the menu's.
        var list = rows.Area("SlotsArea", MostSlots * SlotHeight + (MostSlots - 1) * SlotSpacing);
        var column = UiBuilder.CreateStretched(list.Owner, "Slots");
        var layout = column.Owner.AddComponent<VerticalLayoutGroup>();
        // The group sets the slots' width and height from their layout elements. Height is not
        // force-expanded, so two slots take 68 + 8 + 68 = 144 and leave the rest of the area empty
        // instead of stretching.
        layout.Spacing = SlotSpacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        menu._verticalLayout = layout;

        // Repeats the panel's vertical layout as a sum, so it must change together with the rows
        // above. For 3 slots the list part is 3 × 68 + 2 × 8 = 220; Math.Max keeps the spacing
        // from going negative when n is 0.
        menu.BodyHeightForSlots = n => Padding + SummaryHeight + RowSpacing + n * SlotHeight + Math.Max(0, n - 1) * SlotSpacing + Padding;
        // Later slots come from the same method as the template, so a change in BuildUpgradeSlot
        // reaches both.
        menu.SlotFactory = parent => BuildUpgradeSlot(parent);
        menu._upgradeSlotTemplate = BuildUpgradeSlot(column.Owner);
        menu._upgradeSlotTemplate.Owner.Name = "CheckoutSlotTemplate";
        // Added after the upgrade template, so it comes below it in the column.
        menu._hireSlotTemplate = BuildHireSlot(column.Owner);
        return menu;
    }

    /// <summary>A slot of the list: a card the list gives its width, laid out as a row.</summary>
    private static SceneObject Slot(SceneObject parent, string name)
    {
        // The width of 0 is a placeholder that the list's layout group overrides; the height is
        // given again through the layout element, because that is what the group reads.
        var rt = UiBuilder.CreateRect(parent, name, Anchor.TopLeft, Vector2.Zero, new Vector2(0f, SlotHeight));
        rt.Pivot = Anchor.TopLeft;
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        // The group lets the whole card be faded or switched as one.
        rt.Owner.AddComponent<CanvasGroup>();
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = SlotHeight;
        element.MinHeight = SlotHeight;
        return Row(rt.Owner, 12f, Inset(12f, 5f));
    }

    /// <summary>The lane's number, its level, speed and queue, and its upgrade.</summary>
    private static CheckoutUpgradeSlot BuildUpgradeSlot(SceneObject parent)
    {
        var o = Slot(parent, "CheckoutSlot");
        var slot = o.AddComponent<CheckoutUpgradeSlot>();
        var badge = Cell(o, "Index", 50f, 50f);
        UiBuilder.AddImage(badge, MenuPalette.Accent, BuiltInSprites.Circle).RaycastTarget = false;
        slot._indexLabel = UiBuilder.AddLabel(UiBuilder.CreateStretched(badge.Owner, "Value"), "", Value, Color.White);
        slot._indexLabel.Bold = true;
        Gap(o, 4f);

        var level = Figure(o, "Level", 120f, UiKeys.Level);
        slot._textLevel = Text(level, "Level", Length.Fill, FigureLine, Value, MenuPalette.Title, bold: true);
        var speed = Figure(o, "Speed", 230f, UiKeys.CheckoutSpeed);
        slot._textCustomersPerMinute = Text(speed, "CustomersPerMinute", Length.Fill, FigureLine, Value, MenuPalette.Title, bold: true);
        var queue = RowIn(Figure(o, "Queue", 180f, UiKeys.CheckoutQueue), "QueueLine", Length.Fill, FigureLine, 8f);
        slot._queueArea = Icon(queue, "QueueGauge", 48f, MenuSprites.QueueShort);
        // The gauge is asked for 48 wide but just 30 high, the height of the line it shares with
        // the number, so it does not push the row taller.
        Take(slot._queueArea.Rect, 48f, FigureLine);
        slot._queueLengthValueLabel = Text(queue, "QueueLength", Length.Fill, FigureLine, Value, MenuPalette.Title, bold: true);
        // The ranges start at 0 and join without a gap up to int.MaxValue: a queue of 1 falls in
        // the short range, 3 in the medium and 10 in the long. A changed bound has to be changed
        // in both neighbours.
        slot._statVisuals.Add(new StatDynamicVisuals(0, 2, MenuSprites.QueueShort));
        slot._statVisuals.Add(new StatDynamicVisuals(2, 4, MenuSprites.QueueMedium));
        slot._statVisuals.Add(new StatDynamicVisuals(4, int.MaxValue, MenuSprites.QueueLong));

        // The gap takes up the free width and so pushes the price button to the right edge of the
        // slot.
        Gap(o, Length.Fill);
        var price = PriceButton(o, "UpgradeCheckoutButton", PriceWidth, SlotPriceHeight, UiKeys.Upgrade);
        // The slot keeps both the price button and the plain button inside it.
        slot._button = price;
        slot._upgradeButton = price.button;
        return slot;
    }

    /// <summary>The next cashier: what the hire brings (or what it waits for) and its price.</summary>
    private static CheckoutHireSlot BuildHireSlot(SceneObject parent)
    {
        var o = Slot(parent, "CheckoutHireSlot");
        var slot = o.AddComponent<CheckoutHireSlot>();
        Icon(o, "Icon", 54f, MenuSprites.AddCashier);
        var text = StackIn(o, "Text", Length.Fill, Length.Auto);
        Localized(text, "Title", Length.Fill, SmallLine, UiKeys.CheckoutHireTitle, MenuText.UiSheet, Caption, MenuPalette.Title, bold: true);
        // Left empty here, as its text depends on whether the next cashier can be hired yet.
        slot._descriptionLabel = Text(text, "Description", Length.Fill, FigureLine, Body, MenuPalette.Body);
        // Same width and height as the upgrade buttons, so the prices line up down the column.
        slot._button = PriceButton(o, "HireCheckoutButton", PriceWidth, SlotPriceHeight, UiKeys.Hire);
        return slot;
    }

    /// <summary>A caption over the line its figure goes on.</summary>
    private static SceneObject Figure(SceneObject slot, string name, float width, string captionKey)
    {
        // Creates the caption alone and returns the cell; the caller adds the figure below it.
        // Caption and figure take 26 + 30 = 56 of the slot's 58 units, which leaves little room
        // for a larger line.
        var cell = StackIn(slot, name + "Cell", width, Length.Auto);
        Localized(cell, name + "Caption", Length.Fill, SmallLine, captionKey, MenuText.UiSheet, Caption, MenuPalette.Muted);
        return cell;
    }
}
