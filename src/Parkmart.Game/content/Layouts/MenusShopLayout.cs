using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The shop menu: the current product and its figures on the left, over the strip of product ranges;
/// upgrade, hiring and research stacked on the right.
/// </summary>
public static class MenusShopLayout
{
    public static readonly Vector2 PanelSize = new(1140f, 660f);

    private const float ColumnWidth = 540f;
    private const float Gap = 24f;
    private const float PriceWidth = 170f;
    private const float PriceHeight = 88f;
    private const float CurrentLevelHeight = 400f;
    private const float ProductListHeight = 148f;
    private const float UpgradeHeight = 170f;
    private const float HireHeight = 150f;
    private const float ResearchHeight = 216f;

    public static SellingPointMenu Build(SceneObject container)
    {
        var panel = LayoutKit.CreatePanel(container, "SellingPointMenu", PanelSize, ZoneIds.Cars, MenuText.ShopsSheet);
        var menu = panel.Root.AddComponent<SellingPointMenu>();
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;
        menu._titleLabel = panel.Title.Owner.GetComponent<TextLocalize>();

        float top = BodyTop(panel);
        float left = -PanelSize.X * 0.5f + (PanelSize.X - 2f * ColumnWidth - Gap) * 0.5f;
        var product = new Column(panel, left, top, ColumnWidth);
        var purchases = new Column(panel, left + ColumnWidth + Gap, top, ColumnWidth, SecondColumn(panel));

        menu._currentLevelArea = product.Next("CurrentLevelArea", CurrentLevelHeight);
        menu._currentLevelDisplayer = BuildCurrentLevel(menu._currentLevelArea.Owner);
        menu._productListArea = product.Next("ProductListArea", ProductListHeight);
        menu._productListDisplayer = BuildProductList(menu._productListArea.Owner);

        menu._upgradeArea = purchases.Next("UpgradeArea", UpgradeHeight);
        menu._upgradeDisplayer = BuildUpgrade(menu._upgradeArea.Owner);
        menu._upgradeDisplayer._amountSwitch = MarketInsightLayout.AmountSwitch(panel);
        menu._hireEmployeeArea = purchases.Next("HireEmployeeArea", HireHeight);
        menu._personalDisplayer = BuildHire(menu._hireEmployeeArea.Owner);
        menu._researchArea = purchases.Next("ResearchArea", ResearchHeight);
        menu._researchDisplayer = BuildResearch<OfficeManagerResearchDisplayer, Economy.GeneratorModel>(menu._researchArea.Owner);
        StackWhenNarrow(panel, product, purchases);
        return menu;
    }

    private static SellingPointCurrentLevelDisplayer BuildCurrentLevel(SceneObject area)
    {
        var d = area.AddComponent<SellingPointCurrentLevelDisplayer>();
        d._productIcon = Icon(area, "ProductIcon", 16f, 16f, 110f, MenuSprites.ProductIcon(ZoneIds.Cars, 0));
        d._titleLabel = Localized(area, "ProductName", 140f, 14f, 384f, 36f, "CARS_NAME_0", MenuText.ProductsSheet, Title, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(area, "ProductDescription", 140f, 52f, 384f, 50f, "CARS_DESCRIPTION_0", MenuText.ProductsSheet, Body, MenuPalette.Body, wrap: true);
        Localized(area, "LevelCaption", 140f, 104f, 70f, 28f, UiKeys.Level, MenuText.UiSheet, Caption, MenuPalette.Muted);
        d._levelLabel = Text(area, "Level", 210f, 102f, 80f, 30f, Value, MenuPalette.Title, bold: true);

        var quality = Put(area, "Quality", 300f, 100f, 5 * 34f, 32f).Owner;
        d._qualityWidget = quality;
        for (int i = 0; i < SellingPointCurrentLevelDisplayer.QualityStars; i++)
            d._qualityStars.Add(Icon(quality, "Star" + (i + 1), i * 34f, 1f, 30f, MenuSprites.QualityStarBase));

        Localized(area, "NextCaption", 16f, 138f, 250f, 26f, UiKeys.ShopNextProduct, MenuText.UiSheet, Caption, MenuPalette.Muted);
        d._targetLevelLabel = Text(area, "TargetLevel", 274f, 138f, 250f, 26f, Caption, MenuPalette.Title, TextAlignment.MiddleRight, bold: true);
        var target = Put(area, "TargetStar", 274f, 138f, 250f, 26f).Owner;
        d._targetLevelWidget = target;
        d._targetLevelStar = Text(target, "Stars", 0f, 0f, 220f, 26f, Caption, MenuPalette.Gold, TextAlignment.MiddleRight, bold: true);
        Icon(target, "StarIcon", 224f, 0f, 26f, MenuSprites.QualityStar);
        d._targetLevelSlider = Slider(area, "TargetProgress", 16f, 168f, 508f, 18f);

        d._basePriceLabel = Stat(area, "BasePrice", 16f, 204f, 246f, UiKeys.ShopBasePrice);
        d._multiplierLabel = Stat(area, "Multiplier", 278f, 204f, 246f, UiKeys.ShopMultiplier);
        d._totalValueLabel = Stat(area, "TotalValue", 16f, 266f, 246f, UiKeys.ShopTotalValue);
        d._clientsLabel = Stat(area, "Clients", 278f, 266f, 246f, UiKeys.ShopClients);
        d._processingValueLabel = Stat(area, "ProcessingTime", 16f, 328f, 246f, UiKeys.ShopTimePerCustomer);
        d._employeesProgressLabel = Stat(area, "Employees", 278f, 328f, 246f, UiKeys.ShopEmployees);
        return d;
    }

    private static SellingPointProductListDisplayer BuildProductList(SceneObject area)
    {
        var d = area.AddComponent<SellingPointProductListDisplayer>();
        Localized(area, "Caption", 16f, 8f, 508f, 26f, UiKeys.ShopProductRanges, MenuText.UiSheet, Caption, MenuPalette.Muted);
        const float icon = 64f, step = 84f;
        float x0 = (ColumnWidth - (MenuSprites.ProductsPerShop * icon + (MenuSprites.ProductsPerShop - 1) * (step - icon))) * 0.5f;
        for (int i = 0; i < MenuSprites.ProductsPerShop; i++)
        {
            float x = x0 + i * step;
            d._icons.Add(Icon(area, "Range" + (i + 1), x, 40f, icon, MenuSprites.ProductIcon(ZoneIds.Cars, i)));
            d._levels.Add(Text(area, "RangeLevel" + (i + 1), x - 10f, 108f, icon + 20f, 26f, 16f, MenuPalette.Body, TextAlignment.MiddleCenter));
        }
        return d;
    }

    private static SellingPointUpgradeDisplayer BuildUpgrade(SceneObject area)
    {
        var d = area.AddComponent<SellingPointUpgradeDisplayer>();
        d._titleLabel = Localized(area, "Title", 16f, 14f, 330f, 34f, "CARS_UPGRADE", MenuText.ShopsSheet, Title - 2f, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(area, "Description", 16f, 52f, 330f, 100f, "CARS_UPGRADE_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        d._upgradeButton = PriceButton(area, "UpgradeProductButton", ColumnWidth - PriceWidth - 16f, 41f, PriceWidth, PriceHeight, UiKeys.Upgrade, repeatable: true);
        return d;
    }

    private static SellingPointHireEmployeesDisplayer BuildHire(SceneObject area)
    {
        var d = area.AddComponent<SellingPointHireEmployeesDisplayer>();
        d._icon = Icon(area, "ClerkIcon", 16f, 34f, 72f, MenuSprites.ClerkIcon(ZoneIds.Cars));
        Localized(area, "Title", 100f, 14f, 246f, 34f, UiKeys.ShopHireTitle, MenuText.UiSheet, Title - 2f, MenuPalette.Title, bold: true);
        Localized(area, "Description", 100f, 52f, 246f, 84f, UiKeys.ShopHireDescription, MenuText.UiSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        d._hireButton = PriceButton(area, "HireEmployeeButton", ColumnWidth - PriceWidth - 16f, 31f, PriceWidth, PriceHeight, UiKeys.Hire);
        return d;
    }

    /// <summary>The research row the shop and car-park menus share.</summary>
    internal static TDisplayer BuildResearch<TDisplayer, TModel>(SceneObject area)
        where TDisplayer : ResearchDisplayer<TModel>, new() where TModel : class
    {
        var d = area.AddComponent<TDisplayer>();
        FillResearch(d, area);
        return d;
    }

    private static void FillResearch<TModel>(ResearchDisplayer<TModel> d, SceneObject area) where TModel : class
    {
        float width = area.GetComponent<RectTransform>()!.SizeDelta.X;
        d._icon = Icon(area, "ResearchIcon", 16f, 16f, 72f, MenuSprites.ResearchIcon(ZoneIds.Cars));
        var (badge, level) = Badge(area, "ResearchLevel", 62f, 62f, 34f);
        d._levelArea = badge;
        d._levelLabel = level;
        d._titleLabel = Localized(area, "Title", 100f, 14f, width - PriceWidth - 132f, 34f, "CARS_RESEARCH", MenuText.ResearchesSheet, Title - 2f, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(area, "Description", 100f, 52f, width - PriceWidth - 132f, 60f, "CARS_RESEARCH_DESCRIPTION", MenuText.ResearchesSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        d._progressSlider = Slider(area, "ResearchProgress", 16f, 124f, width - PriceWidth - 48f, 16f);
        d._bonusIcon = Icon(area, "BonusIcon", 16f, 154f, 40f, MenuSprites.ResearchBonusIcon(ZoneIds.Cars));
        d._bonusValue = Text(area, "BonusValue", 64f, 154f, width - PriceWidth - 96f, 40f, Value, MenuPalette.Positive, bold: true);
        var price = PriceButton(area, "ResearchButton", width - PriceWidth - 16f, 64f, PriceWidth, PriceHeight, UiKeys.Upgrade);
        d._priceLabel = price;
        d._upgradeButton = price.button;
        d._titleUnlockedColor = MenuPalette.Title;
        d._descriptionUnlockedColor = MenuPalette.Body;
    }
}
