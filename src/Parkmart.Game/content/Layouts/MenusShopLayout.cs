/*
 * Builds the object tree of the shop menu and hands its parts to the components that run it. Build
 * makes the panel and two columns, then calls one builder per card; each builder adds a displayer
 * component to its area, creates labels, icons and buttons there, and stores references to them in
 * the displayer's fields. Build puts the displayers in the SellingPointMenu it returns. The texts
 * and icons set here are those of the cars zone. BuildResearch is generic and internal, so a menu
 * with another research model can use it too. The upgrade displayer has to exist before its amount
 * switch is shared.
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

/// <summary>
/// The shop menu: the current product and its figures on the left, over the strip of product ranges;
/// upgrade, hiring and research stacked on the right.
/// </summary>
public static class MenusShopLayout
{
    public static readonly Vector2 PanelSize = new(1140f, 660f);

    /// <summary>
    /// The space between the two columns. Calls written Gap(...) still reach LayoutKit's method,
    /// because C# passes over a constant when the name is invoked.
    /// </summary>
    private const float Gap = 24f;
    /// <summary>
    /// The card heights are balanced between the columns: 400 + 148 = 548 on the left in two cards,
    /// 170 + 150 + 216 = 536 on the right in three. The right has one more space between cards, so
    /// a space of 12 makes both columns 560 tall. Change one height and another must follow for the
    /// columns to end level.
    /// </summary>
    private const float CurrentLevelHeight = 400f;
    private const float ProductListHeight = 148f;
    private const float UpgradeHeight = 170f;
    private const float HireHeight = 150f;
    private const float ResearchHeight = 216f;
    private const float ProductIcon = 110f;
    private const float StarSize = 30f;
    private const float RangeIcon = 64f;
    /// <summary>
    /// A 64 icon centred in 84 leaves 10 on each side, which keeps neighbouring icons apart
    /// although the strip is given no spacing of its own.
    /// </summary>
    private const float RangeWidth = 84f;
    private const float SmallLine = 26f;
    private const float ResearchIcon = 72f;

    /// <summary>
    /// Cards go into their column in the order of the Next calls, so moving a call moves its card.
    /// </summary>
    public static SellingPointMenu Build(SceneObject container)
    {
        var panel = CreatePanel(container, "SellingPointMenu", PanelSize, ZoneIds.Cars, MenuText.ShopsSheet);
        var menu = Frame<SellingPointMenu>(panel);
        menu._titleLabel = panel.Title.Owner.GetComponent<TextLocalize>();

        var (product, purchases) = Column.Beside(panel, Gap);
        menu._currentLevelDisplayer = BuildCurrentLevel(product.Next("CurrentLevelArea", CurrentLevelHeight).Owner);
        menu._productListDisplayer = BuildProductList(product.Next("ProductListArea", ProductListHeight).Owner);
        menu._upgradeDisplayer = BuildUpgrade(purchases.Next("UpgradeArea", UpgradeHeight).Owner);
        // The switch is built on the panel, not inside the upgrade card. The upgrade displayer
        // holds the first reference, and the two assignments below copy it, so they must stay
        // after this line.
        menu._upgradeDisplayer._amountSwitch = MarketInsightLayout.AmountSwitch(panel);
        menu._personalDisplayer = BuildHire(purchases.Next("HireEmployeeArea", HireHeight).Owner);
        menu._researchDisplayer = BuildResearch<OfficeManagerResearchDisplayer, Economy.GeneratorModel>(purchases.Next("ResearchArea", ResearchHeight).Owner);
        // One switch for every repeatable purchase of the menu: levels, staff and research.
        menu._personalDisplayer._amountSwitch = menu._upgradeDisplayer._amountSwitch;
        menu._researchDisplayer._amountSwitch = menu._upgradeDisplayer._amountSwitch;
        StackWhenNarrow(panel, product, purchases);
        return menu;
    }

    /// <summary>The product's picture beside its name, description, level and stars; the way to the next range; six figures in two columns.</summary>
    private static SellingPointCurrentLevelDisplayer BuildCurrentLevel(SceneObject area)
    {
        var d = area.AddComponent<SellingPointCurrentLevelDisplayer>();
        // The stack has no spacing of its own; the Gap calls below set each distance, 4 on both
        // sides of the next-range line and 18 before the figures.
        Stack(area, 0f, Inset(Inside));
        var top = RowIn(area, "Product", Length.Fill, Length.Auto, Inside, align: TextAlignment.UpperLeft);
        // Picture, name and description start with product 0 of the cars zone. The displayer gets
        // a reference to each of the three, so it can replace them.
        d._productIcon = Icon(top, "ProductIcon", ProductIcon, MenuSprites.ProductIcon(ZoneIds.Cars, 0));
        var text = StackIn(top, "Text", Length.Fill, Length.Auto, TextGap);
        d._titleLabel = Localized(text, "ProductName", Length.Fill, TitleLine, "CARS_NAME_0", MenuText.ProductsSheet, Title, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(text, "ProductDescription", Length.Fill, 50f, "CARS_DESCRIPTION_0", MenuText.ProductsSheet, Body, MenuPalette.Body, wrap: true);
        // Caption and number have fixed widths, 70 and 90, so the stars begin at the same place
        // whether the level has one digit or four. The line is TextGap taller than a star.
        var level = RowIn(text, "LevelLine", Length.Fill, StarSize + TextGap);
        Localized(level, "LevelCaption", 70f, SmallLine, UiKeys.Level, MenuText.UiSheet, Caption, MenuPalette.Muted);
        d._levelLabel = Text(level, "Level", 90f, StarSize, Value, MenuPalette.Title, bold: true);
        var quality = RowIn(level, "Quality", Length.Auto, StarSize, 4f);
        d._qualityWidget = quality;
        // The list counts from 0 and the object names from 1: _qualityStars[0] is "Star1". The
        // stars start with the base picture, and the displayer holds the icons to change them.
        for (int i = 0; i < SellingPointCurrentLevelDisplayer.QualityStars; i++)
            d._qualityStars.Add(Icon(quality, "Star" + (i + 1), StarSize, MenuSprites.QualityStarBase));

        Gap(area, 4f);
        var next = RowIn(area, "NextLine", Length.Fill, SmallLine);
        Localized(next, "NextCaption", Length.Fill, SmallLine, UiKeys.ShopNextProduct, MenuText.UiSheet, Caption, MenuPalette.Muted);
        // The level that opens the next range, or at the top the stars still to win; one of the two shows.
        var target = Cell(next, "Target", 250f, SmallLine).Owner;
        d._targetLevelLabel = Text(target, "TargetLevel", Length.Fill, SmallLine, Caption, MenuPalette.Title, TextAlignment.MiddleRight, bold: true);
        // The target cell has no row or stack to size its children, so the label is stretched over
        // it by hand. The star row below is created stretched, and so covers the same 250 by 26.
        d._targetLevelLabel.Rect.Stretch();
        var star = UiBuilder.CreateStretched(target, "TargetStar").Owner;
        // The field holds the whole row, so switching it takes the number and the star icon
        // together.
        d._targetLevelWidget = star;
        Row(star, 4f);
        // The text fills the row and is aligned right, so the number stays 4 from the star icon
        // however short it is.
        d._targetLevelStar = Text(star, "Stars", Length.Fill, SmallLine, Caption, MenuPalette.Gold, TextAlignment.MiddleRight, bold: true);
        Icon(star, "StarIcon", SmallLine, MenuSprites.QualityStar);
        Gap(area, 4f);
        d._targetLevelSlider = Slider(area, "TargetProgress", Length.Fill, 18f);

        Gap(area, 18f);
        // Three rows of two figures. The two in a row both ask for Length.Fill and so share its
        // width equally, which lines the columns up from row to row.
        var figures = StackIn(area, "Figures", Length.Fill, Length.Auto, 8f);
        var prices = RowIn(figures, "Prices", Length.Fill, StatHeight, Inside);
        d._basePriceLabel = Stat(prices, "BasePrice", Length.Fill, UiKeys.ShopBasePrice);
        d._multiplierLabel = Stat(prices, "Multiplier", Length.Fill, UiKeys.ShopMultiplier);
        var sales = RowIn(figures, "Sales", Length.Fill, StatHeight, Inside);
        d._totalValueLabel = Stat(sales, "TotalValue", Length.Fill, UiKeys.ShopTotalValue);
        d._clientsLabel = Stat(sales, "Clients", Length.Fill, UiKeys.ShopClients);
        var staff = RowIn(figures, "Staff", Length.Fill, StatHeight, Inside);
        d._processingValueLabel = Stat(staff, "ProcessingTime", Length.Fill, UiKeys.ShopTimePerCustomer);
        d._employeesProgressLabel = Stat(staff, "Employees", Length.Fill, UiKeys.ShopEmployees);
        return d;
    }

    /// <summary>Every product range of the shop, centred, each with the level that opens it.</summary>
    private static SellingPointProductListDisplayer BuildProductList(SceneObject area)
    {
        var d = area.AddComponent<SellingPointProductListDisplayer>();
        Stack(area, 6f, Inset(Inside, 8f));
        Localized(area, "Caption", Length.Fill, SmallLine, UiKeys.ShopProductRanges, MenuText.UiSheet, Caption, MenuPalette.Muted);
        // Caption 26, spacing 6 and a strip of 94 (icon 64, spacing 4, level 26) make 126, which
        // leaves 22 of the area's 148 for the inset.
        var strip = RowIn(area, "Ranges", Length.Fill, Length.Auto, align: TextAlignment.UpperCenter);
        for (int i = 0; i < MenuSprites.ProductsPerShop; i++)
        {
            var range = StackIn(strip, "Range" + (i + 1), RangeWidth, Length.Auto, 4f, align: TextAlignment.UpperCenter);
            // The three lists grow together, one entry each per turn, so the same index in
            // _ranges, _icons and _levels means the same product range. An entry added to one
            // alone would shift the pairing.
            d._ranges.Add(range);
            d._icons.Add(Icon(range, "Icon", RangeIcon, MenuSprites.ProductIcon(ZoneIds.Cars, i)));
            d._levels.Add(Text(range, "Level", Length.Fill, SmallLine, 16f, MenuPalette.Body, TextAlignment.MiddleCenter));
        }
        return d;
    }

    /// <summary>
    /// The text column fills what the fixed-width button leaves, so a wider button narrows the
    /// description and makes it wrap sooner.
    /// </summary>
    private static SellingPointUpgradeDisplayer BuildUpgrade(SceneObject area)
    {
        var d = area.AddComponent<SellingPointUpgradeDisplayer>();
        Row(area, Inside, Inset(Inside));
        var text = StackIn(area, "Text", Length.Fill, Length.Auto, TextGap);
        d._titleLabel = Localized(text, "Title", Length.Fill, TitleLine, "CARS_UPGRADE", MenuText.ShopsSheet, Title - 2f, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(text, "Description", Length.Fill, 100f, "CARS_UPGRADE_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body,
            TextAlignment.UpperLeft, wrap: true);
        // Of the three purchase buttons in this menu, this is the one built with repeatable set.
        d._upgradeButton = PriceButton(area, "UpgradeProductButton", PriceWidth, PriceHeight, UiKeys.Upgrade, repeatable: true);
        return d;
    }

    /// <summary>
    /// Title and description use fixed keys of the UI sheet and are not kept by the displayer; the
    /// icon and the button are. The upgrade card differs: its texts are zone keys, and it keeps
    /// both labels.
    /// </summary>
    private static SellingPointHireEmployeesDisplayer BuildHire(SceneObject area)
    {
        var d = area.AddComponent<SellingPointHireEmployeesDisplayer>();
        Row(area, 12f, Inset(Inside));
        d._icon = Icon(area, "ClerkIcon", ResearchIcon, MenuSprites.ClerkIcon(ZoneIds.Cars));
        var text = StackIn(area, "Text", Length.Fill, Length.Auto, TextGap);
        Localized(text, "Title", Length.Fill, TitleLine, UiKeys.ShopHireTitle, MenuText.UiSheet, Title - 2f, MenuPalette.Title, bold: true);
        Localized(text, "Description", Length.Fill, 84f, UiKeys.ShopHireDescription, MenuText.UiSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        d._hireButton = PriceButton(area, "HireEmployeeButton", PriceWidth, PriceHeight, UiKeys.Hire);
        return d;
    }

    /// <summary>The research row the shop and car-park menus share: what it is and how far it went at the left, its price at the right.</summary>
    internal static TDisplayer BuildResearch<TDisplayer, TModel>(SceneObject area)
        where TDisplayer : ResearchDisplayer<TModel>, new() where TModel : class
    {
        // The fields set below belong to ResearchDisplayer<TModel>, so nothing here depends on the
        // concrete displayer. Callers must write both type arguments, since C# does not infer
        // TModel from the constraint.
        var d = area.AddComponent<TDisplayer>();
        Row(area, Inside, Inset(Inside));
        var left = StackIn(area, "Research", Length.Fill, Length.Auto, 12f);
        var top = RowIn(left, "Top", Length.Fill, Length.Auto, 12f, align: TextAlignment.UpperLeft);
        d._icon = Icon(top, "ResearchIcon", ResearchIcon, MenuSprites.ResearchIcon(ZoneIds.Cars));
        // The badge is a child of the icon's object, so it stays with the icon wherever the row
        // puts it. Area and label are kept apart, one to show or hide the badge, the other to
        // write the level.
        var badge = Badge(d._icon.Owner, "ResearchLevel", 34f);
        d._levelArea = badge.Area;
        d._levelLabel = badge.Label;
        var text = StackIn(top, "Text", Length.Fill, Length.Auto, 4f);
        d._titleLabel = Localized(text, "Title", Length.Fill, TitleLine, "CARS_RESEARCH", MenuText.ResearchesSheet, Title - 2f, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(text, "Description", Length.Fill, 60f, "CARS_RESEARCH_DESCRIPTION", MenuText.ResearchesSheet, Body, MenuPalette.Body,
            TextAlignment.UpperLeft, wrap: true);
        d._progressSlider = Slider(left, "ResearchProgress", Length.Fill, Inside);
        var bonus = RowIn(left, "Bonus", Length.Fill, 40f, 8f);
        d._bonusIcon = Icon(bonus, "BonusIcon", 40f, MenuSprites.ResearchBonusIcon(ZoneIds.Cars));
        d._bonusValue = Text(bonus, "BonusValue", Length.Fill, 40f, Value, MenuPalette.Positive, bold: true);
        var price = PriceButton(area, "ResearchButton", PriceWidth, PriceHeight, UiKeys.Upgrade);
        // One object serves two fields: the price component shows the cost, and the button inside
        // it takes the click.
        d._priceLabel = price;
        d._upgradeButton = price.button;
        // These repeat the colours the two labels were created with above. Change them together,
        // or the texts would change colour when the displayer applies the unlocked ones.
        d._titleUnlockedColor = MenuPalette.Title;
        d._descriptionUnlockedColor = MenuPalette.Body;
        return d;
    }
}
