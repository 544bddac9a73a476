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
    public static readonly Vector2 ResearchPanelSize = new(900f, 660f);
    public static readonly Vector2 ShopPanelSize = new(900f, 560f);

    public const float CardHeight = 112f;
    public const float CardSpacing = 10f;
    private const float Width = 860f;
    private const float DescriptionHeight = 64f;
    private const float PriceWidth = 190f;
    private const float PriceHeight = 76f;
    public const float PackWidth = 200f;
    private const float PackGap = (Width - 4f * PackWidth) / 3f;

    public sealed record Built(PremiumResearchesMenu Research, ShopMenu Shop);

    public static Built Build(UISystem ui, SceneObject container,
        IReadOnlyList<PremiumResearchStaticModel> researches, IReadOnlyList<InAppStaticModel> packs)
    {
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
        var menu = panel.Root.AddComponent<PremiumResearchesMenu>();
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;
        menu.researchesTemplateIds = new List<PremiumResearchStaticModel>(researches);

        var column = new Column(panel, -Width * 0.5f, BodyTop(panel), Width);
        var description = column.Next("DescriptionArea", DescriptionHeight);
        menu._descriptionArea = description;
        Localized(description.Owner, "Description", 18f, 0f, 560f, DescriptionHeight, UiKeys.PremiumResearchDescription, MenuText.UiSheet,
            Value - 2f, MenuPalette.Body, wrap: true);
        BalanceLabel(description.Owner, BuiltInSprites.Gem, out var gems);
        menu.Balance = gems;

        float listHeight = ResearchPanelSize.Y - HeaderHeight - 2f * Padding - DescriptionHeight - RowSpacing;
        var content = column.Next("ContentArea", listHeight, card: false);
        menu._contentArea = content;
        var scroll = UiBuilder.CreateScrollView(content.Owner, "ResearchScroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, listHeight));
        menu._scroll = scroll;
        var list = scroll.Content!;
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = CardSpacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        menu._scrollContentParent = list;
        menu._researchTemplate = parent => BuildCard(parent);
        return menu;
    }

    private static EpicResearchWidget BuildCard(SceneObject parent)
    {
        var rt = UiBuilder.CreateRect(parent, "Research", new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, CardHeight));
        rt.Pivot = new Vector2(0f, 1f);
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = CardHeight;
        element.MinHeight = CardHeight;
        var o = rt.Owner;
        var card = o.AddComponent<EpicResearchWidget>();
        card._affordableColor = FrameworkPalette.Money;
        card._unaffordableColor = Color.White;
        card._icon = Icon(o, "Icon", 16f, 14f, 84f, "");
        float textWidth = Width - 116f - PriceWidth - 40f;
        card._titleLabel = Text(o, "Title", 116f, 12f, textWidth, 34f, Title, MenuPalette.Title, bold: true);
        card._descriptionLabel = Text(o, "Description", 116f, 48f, textWidth, 54f, Body + 1f, MenuPalette.Body, TextAlignment.UpperLeft);
        card._descriptionLabel.Wrap = true;

        var price = CreatePriceButton(o, "BuyButton", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(PriceWidth, PriceHeight),
            UiKeys.Upgrade, ButtonPriceReactive.Currency.Premium);
        price.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        // Green, so the price's yellow reads on it.
        price.button!._background!.Color = FrameworkPalette.HeaderFill;
        card._priceButton = price;
        card._upgradeButton = price.button;
        card._priceTitleLabel = price.Owner.Find("Normal/Action")?.GetComponent<TextLabel>();
        card._priceValueLabel = price._textPrice;
        card._inProgressObject = price.Owner;

        var done = Put(o, "Complete", Width - PriceWidth - 16f, (CardHeight - 56f) * 0.5f, PriceWidth, 56f);
        UiBuilder.AddImage(done, MenuPalette.Positive.WithAlpha(0.14f), BuiltInSprites.Pill).RaycastTarget = false;
        Icon(done.Owner, "Check", 10f, 8f, 40f, GemSprites.ResearchDone);
        Localized(done.Owner, "Label", 56f, 0f, PriceWidth - 64f, 56f, UiKeys.ResearchComplete, MenuText.UiSheet, Value, MenuPalette.Positive, bold: true);
        done.Owner.SetActive(false);
        card._completeObject = done.Owner;
        return card;
    }

    // ---- gem shop ---------------------------------------------------------------------------

    private static ShopMenu BuildShop(SceneObject container, IReadOnlyList<InAppStaticModel> packs)
    {
        var panel = CreatePanel(container, "ShopMenu", ShopPanelSize, UiKeys.GemShopTitle, MenuText.UiSheet);
        var menu = panel.Root.AddComponent<ShopMenu>();
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;
        menu.innAppsList = packs.ToArray();

        var column = new Column(panel, -Width * 0.5f, BodyTop(panel), Width);
        var description = column.Next("DescriptionArea", DescriptionHeight);
        menu._descriptionArea = description;
        Localized(description.Owner, "Description", 18f, 0f, 560f, DescriptionHeight, UiKeys.GemShopDescription, MenuText.UiSheet,
            Value - 2f, MenuPalette.Body, wrap: true);
        BalanceLabel(description.Owner, BuiltInSprites.Coin, out var money);
        menu.Balance = money;

        float rowHeight = ShopPanelSize.Y - HeaderHeight - 2f * Padding - DescriptionHeight - RowSpacing;
        var row = column.Next("PacksArea", rowHeight, card: false);
        var holder = UiBuilder.CreateStretched(row.Owner, "Packs");
        var layout = holder.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = PackGap;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        menu._widgetsParent = holder;
        menu.innAppTemplate = parent => BuildPack(parent, rowHeight);
        return menu;
    }

    private static ShopInAppWidget BuildPack(SceneObject parent, float height)
    {
        var rt = UiBuilder.CreateRect(parent, "GemPack", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PackWidth, height));
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredWidth = PackWidth;
        element.MinWidth = PackWidth;
        var widget = rt.Owner.AddComponent<ShopInAppWidget>();

        var content = UiBuilder.CreateStretched(rt.Owner, ShopMenu.ContentName);
        content.Owner.AddComponent<CanvasGroup>();
        UiBuilder.AddImage(content, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        var c = content.Owner;
        widget._titleLabel = Text(c, "Title", 10f, 12f, PackWidth - 20f, 34f, Value, MenuPalette.Title, TextAlignment.MiddleCenter, bold: true);
        widget._icon = Icon(c, "Icon", (PackWidth - 120f) * 0.5f, 54f, 120f, "");
        var amount = Put(c, "Amount", 10f, 184f, PackWidth - 20f, 48f);
        Icon(amount.Owner, "Gem", 28f, 6f, 36f, BuiltInSprites.Gem);
        widget._amountLabel = Text(amount.Owner, "Value", 70f, 0f, PackWidth - 100f, 48f, Title + 8f, MenuPalette.Accent, bold: true);

        var buy = CreateButton(c, "BuyButton", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(PackWidth - 28f, 72f), FrameworkPalette.Action);
        buy.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var action = Put(buy.Owner, "Action", 6f, 4f, PackWidth - 40f, 28f);
        LocalizedLabel(action, UiKeys.GemShopBuy, MenuText.UiSheet, SmallSize, FrameworkPalette.ActionText).Bold = true;
        var priceRow = Put(buy.Owner, "Price", 6f, 34f, PackWidth - 40f, 34f);
        Icon(priceRow.Owner, "Coin", 10f, 3f, 28f, BuiltInSprites.Coin);
        widget._priceLabel = Text(priceRow.Owner, "Amount", 44f, 0f, PackWidth - 90f, 34f, Value, FrameworkPalette.ActionText, TextAlignment.MiddleCenter, bold: true);
        widget._buyButton = buy;
        widget._affordableColor = FrameworkPalette.ActionText;
        widget._unaffordableColor = FrameworkPalette.ActionText.WithAlpha(0.55f);
        return widget;
    }

    /// <summary>What the player has to spend, at the right of a description strip.</summary>
    private static void BalanceLabel(SceneObject area, string currency, out TextLabel label)
    {
        var pill = Put(area, "Balance", Width - 250f, 10f, 232f, DescriptionHeight - 20f);
        UiBuilder.AddImage(pill, FrameworkPalette.HudFill, BuiltInSprites.Pill).RaycastTarget = false;
        Icon(pill.Owner, "Currency", 10f, 5f, DescriptionHeight - 30f, currency);
        label = Text(pill.Owner, "Amount", 52f, 0f, 170f, DescriptionHeight - 20f, Value + 2f, FrameworkPalette.HudText, bold: true);
    }
}
