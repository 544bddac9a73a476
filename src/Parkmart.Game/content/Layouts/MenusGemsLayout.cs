/*
 * Builds the premium research menu and the gem shop, and registers each under its slot. Each menu
 * starts as a framed panel whose Column deals out regions from the top: first the Description
 * strip with the balance, then whatever height is left for the cards. No card is made while the
 * layout runs: BuildCard and BuildPack are handed to the menus as template delegates, which build
 * a card under the parent they are given. The layout's part is to create the objects and fill in
 * the menu and widget fields that point at them.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The premium research menu (a scrolling list of cards) and the gem shop (a row of packs), each with
/// the balance it spends from, since the HUD's counters are away while a menu is open.
/// </summary>
public static class MenusGemsLayout
{
    /// <summary>
    /// List and row heights are worked out from these sizes less the fixed parts, so a change here
    /// resizes the card area and leaves the header and description as they are.
    /// </summary>
    public static readonly Vector2 ResearchPanelSize = new(900f, 660f);
    public static readonly Vector2 ShopPanelSize = new(900f, 560f);

    public const float CardHeight = 112f;
    public const float CardSpacing = 10f;
    /// <summary>
    /// Shared by both menus: it sets the strip's height and is also taken off the room left for the
    /// cards, so the two stay in step when it changes.
    /// </summary>
    private const float DescriptionHeight = 64f;
    /// <summary>
    /// Also the width of the "complete" mark, so the mark covers the same span as the button it
    /// replaces.
    /// </summary>
    private const float PriceWidth = 190f;
    private const float PriceHeight = 76f;
    private const float CompleteHeight = 56f;
    public const float PackWidth = 200f;
    /// <summary>
    /// Only sets the gap between cards; it does not limit how many packs the shop takes.
    /// </summary>
    private const int PacksInRow = 4;

    public sealed record Built(PremiumResearchesMenu Research, ShopMenu Shop);

    public static Built Build(UISystem ui, SceneObject container,
        IReadOnlyList<PremiumResearchStaticModel> researches, IReadOnlyList<InAppStaticModel> packs)
    {
        // Comes before the menus because their cards name pictures from this set, such as the
        // check on a completed research.
        GemSprites.Register(container.Engine.Sprites);
        var research = BuildResearch(container, researches);
        var shop = BuildShop(container, packs);
        ui.RegisterMenu(MenuSlot.PremiumResearch, research);
        ui.RegisterMenu(MenuSlot.GemShop, shop);
        return new Built(research, shop);
    }

    // ---- premium research -------------------------------------------------------------------

    private static PremiumResearchesMenu BuildResearch(SceneObject container, IReadOnlyList<PremiumResearchStaticModel> researches)
    {
        var panel = CreatePanel(container, "PremiumResearchesMenu", ResearchPanelSize, UiKeys.PremiumResearchTitle, MenuText.UiSheet);
        var menu = Frame<PremiumResearchesMenu>(panel);
        // Copied into a new list, so a later change to the caller's list does not reach the menu.
        menu.researchesTemplateIds = new List<PremiumResearchStaticModel>(researches);

        var column = new Column(panel);
        menu.Balance.Label = Description(column, UiKeys.PremiumResearchDescription, BuiltInSprites.Gem);
        // What is left of the panel under the header, the padding above and below, the description
        // and the one gap between the two regions. Of 660, the description takes 64, leaving 596
        // for the rest to be taken from.
        float listHeight = ResearchPanelSize.Y - HeaderHeight - 2f * Padding - DescriptionHeight - RowSpacing;
        var content = column.Next("ContentArea", listHeight, card: false);
        var scroll = UiBuilder.CreateScrollView(content.Owner, "ResearchScroll", Anchor.Centre, Vector2.Zero, content.Rect!.SizeDelta);
        menu._scroll = scroll;
        var list = scroll.Content!;
        Stack(list.Owner, CardSpacing);
        // The group looked up here is the one Stack has just put on the list, so this has to
        // follow that call. Stretching the children makes each card as wide as the list.
        list.Owner.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        // Lets the content grow with the cards added later; the scroll's range depends on that
        // height, which is not known yet.
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        menu._scrollContentParent = list;
        menu._researchTemplate = parent => BuildCard(parent);
        return menu;
    }

    /// <summary>A research card: its picture, name and what it does, and its price or, once bought, that it is complete.</summary>
    private static EpicResearchWidget BuildCard(SceneObject parent)
    {
        var rt = Cell(parent, "Research", Length.Fill, CardHeight);
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        var o = Row(rt.Owner, Inside, Inset(Inside, 0f));
        var card = o.AddComponent<EpicResearchWidget>();
        card._affordableColor = FrameworkPalette.Money;
        card._unaffordableColor = Color.White;
        card._icon = Icon(o, "Icon", 84f, "");
        var text = StackIn(o, "Text", Length.Fill, Length.Auto, TextGap);
        card._titleLabel = Text(text, "Title", Length.Fill, TitleLine, Title, MenuPalette.Title, bold: true);
        card._descriptionLabel = Text(text, "Description", Length.Fill, 54f, Body + 1f, MenuPalette.Body, TextAlignment.UpperLeft);
        card._descriptionLabel.Wrap = true;

        // The price, or in its place once bought the mark that the research is complete.
        var buy = Cell(o, "Buy", PriceWidth, PriceHeight).Owner;
        var price = CreatePriceButton(buy, "BuyButton", Anchor.Centre, Vector2.Zero, new Vector2(PriceWidth, PriceHeight), UiKeys.Upgrade,
            ButtonPriceReactive.Currency.Premium);
        // Green, so the price's yellow reads on it.
        price.button!._background!.Color = FrameworkPalette.HeaderFill;
        card._priceButton = price;
        card._upgradeButton = price.button;
        // Looked up by its path inside the price button. If no such child is found the field stays
        // null without an error, so renaming those objects has to be matched here.
        card._priceTitleLabel = price.Owner.Find("Normal/Action")?.GetComponent<TextLabel>();
        card._priceValueLabel = price._textPrice;
        // The whole price button counts as the "in progress" state; the mark built below is its
        // counterpart, and both sit in the same Buy cell.
        card._inProgressObject = price.Owner;

        // Pinned to the centre of the price's own cell, so it takes the button's place without
        // moving the text. At 56 high in a cell of 76 it leaves 10 above and below.
        var done = Row(Pin(buy, "Complete", Anchor.Centre, new Vector2(PriceWidth, CompleteHeight)).Owner, 6f, Inset(10f, 0f));
        UiBuilder.AddImage(done.GetComponent<RectTransform>()!, MenuPalette.Positive.WithAlpha(0.14f), BuiltInSprites.Pill).RaycastTarget = false;
        Icon(done, "Check", 40f, GemSprites.ResearchDone);
        Localized(done, "Label", Length.Fill, CompleteHeight, UiKeys.ResearchComplete, MenuText.UiSheet, Value, MenuPalette.Positive, bold: true);
        // A new card therefore starts out showing its price.
        done.SetActive(false);
        card._completeObject = done;
        return card;
    }

    // ---- gem shop ---------------------------------------------------------------------------

    private static ShopMenu BuildShop(SceneObject container, IReadOnlyList<InAppStaticModel> packs)
    {
        var panel = CreatePanel(container, "ShopMenu", ShopPanelSize, UiKeys.GemShopTitle, MenuText.UiSheet);
        var menu = Frame<ShopMenu>(panel);
        menu.innAppsList = packs.ToArray();

        var column = new Column(panel);
        // The strip shows coins here because packs are paid for in coins, while the research menu
        // shows the gems it spends.
        menu.Balance.Label = Description(column, UiKeys.GemShopDescription, BuiltInSprites.Coin);
        // The same sum as for the research list, on a panel of 560. It also becomes the height of
        // each pack's card, through the template below.
        float rowHeight = ShopPanelSize.Y - HeaderHeight - 2f * Padding - DescriptionHeight - RowSpacing;
        // The packs' cards drop in themselves (the menu adds them to its regions as it makes them).
        var row = column.Area("PacksArea", rowHeight);
        var holder = UiBuilder.CreateStretched(row.Owner, "Packs");
        // Spreads the width left over by four cards across the three gaps between them: a column
        // 860 wide would leave 60, so 20 a gap. The gap stays the same for any other number of
        // packs, and the row is then centred.
        Row(holder.Owner, (column.Width - PacksInRow * PackWidth) / (PacksInRow - 1), align: TextAlignment.MiddleCenter);
        holder.Owner.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandHeight = true;
        menu._widgetsParent = holder;
        // The delegate keeps rowHeight, so a card made later still gets the height worked out
        // here.
        menu.innAppTemplate = parent => BuildPack(parent, rowHeight);
        return menu;
    }

    /// <summary>A pack: its name and picture, the gems it brings, and the button that buys it at the card's foot.</summary>
    private static ShopInAppWidget BuildPack(SceneObject parent, float height)
    {
        var rt = Cell(parent, "GemPack", PackWidth, height);
        var widget = rt.Owner.AddComponent<ShopInAppWidget>();

        // The card's look sits on an inner object with its own CanvasGroup, so it can move or fade
        // while the outer cell keeps its place in the row. The name is the menu's own constant,
        // which keeps both sides agreed on it.
        var content = UiBuilder.CreateStretched(rt.Owner, ShopMenu.ContentName);
        content.Owner.AddComponent<CanvasGroup>();
        UiBuilder.AddImage(content, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        var c = Stack(content.Owner, 0f, new RectPadding(10f, 10f, 12f, 14f), TextAlignment.UpperCenter);
        widget._titleLabel = Text(c, "Title", Length.Fill, TitleLine, Value, MenuPalette.Title, TextAlignment.MiddleCenter, bold: true);
        Gap(c, 8f);
        widget._icon = Icon(c, "Icon", 120f, "");
        Gap(c, 10f);
        var amount = RowIn(c, "Amount", Length.Fill, 48f, 6f, align: TextAlignment.MiddleCenter);
        Icon(amount, "Gem", 36f, BuiltInSprites.Gem);
        widget._amountLabel = Text(amount, "Value", Length.Auto, 48f, Title + 8f, MenuPalette.Accent, bold: true);
        // Takes up all the spare height, which pushes the buy button to the foot of the card
        // however tall the row is.
        Gap(c, Length.Fill);

        // 200 - 28 = 172 wide, a little under the 180 that the card's side padding of 10 leaves.
        var buy = Button(c, "BuyButton", PackWidth - 28f, 72f, FrameworkPalette.Action);
        var b = Stack(buy.Owner, TextGap, Inset(6f, 4f));
        var action = Cell(b, "Action", Length.Fill, 28f);
        LocalizedLabel(action, UiKeys.GemShopBuy, MenuText.UiSheet, SmallSize, FrameworkPalette.ActionText).Bold = true;
        var priceRow = RowIn(b, "Price", Length.Fill, 34f, 6f, align: TextAlignment.MiddleCenter);
        Icon(priceRow, "Coin", 28f, BuiltInSprites.Coin);
        widget._priceLabel = Text(priceRow, "Amount", Length.Auto, 34f, Value, FrameworkPalette.ActionText, TextAlignment.MiddleCenter, bold: true);
        widget._buyButton = buy;
        widget._affordableColor = FrameworkPalette.ActionText;
        // The same colour at 55% opacity, so a price out of reach looks faded rather than taking
        // another hue.
        widget._unaffordableColor = FrameworkPalette.ActionText.WithAlpha(0.55f);
        return widget;
    }

    /// <summary>What the menu is for, and at its right what the player has to spend: the menu's first region.</summary>
    private static TextLabel Description(Column column, string key, string currency)
    {
        // Column deals out regions in the order they are asked for, so this has to be called
        // before any other region is taken for the strip to be on top.
        var area = column.Next("DescriptionArea", DescriptionHeight).Owner;
        Row(area, Inside, Inset(18f, 0f));
        Localized(area, "Description", Length.Fill, DescriptionHeight, key, MenuText.UiSheet, Value - 2f, MenuPalette.Body, wrap: true);
        var pill = RowIn(area, "Balance", 232f, DescriptionHeight - 20f, 8f, Inset(10f, 0f));
        UiBuilder.AddImage(pill.GetComponent<RectTransform>()!, FrameworkPalette.HudFill, BuiltInSprites.Pill).RaycastTarget = false;
        // 64 - 30 = 34, against a pill of 64 - 20 = 44, so the icon keeps 5 clear above and below.
        Icon(pill, "Currency", DescriptionHeight - 30f, currency);
        // Returned without a text; the caller stores it as the menu's balance label, through which
        // the amount is shown.
        return Text(pill, "Amount", Length.Fill, DescriptionHeight - 20f, Value + 2f, FrameworkPalette.HudText, bold: true);
    }
}
