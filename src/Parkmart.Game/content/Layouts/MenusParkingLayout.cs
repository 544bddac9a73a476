/*
 * Builds the car-park menu as three regions stacked in one panel: the current level with its
 * figures, the upgrade, and the research. Each region gets a displayer component, which is wired
 * to its labels and buttons here and then handed to the menu. The research region reuses the shop
 * menu's builder, and one amount switch serves both the upgrade and the research. The menu is
 * returned unregistered, which is left to the caller.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>The car-park menu: its figures, the upgrade to the next layout, and its research, one under the other.</summary>
public static class MenusParkingLayout
{
    public static readonly Vector2 PanelSize = new(900f, 660f);

    /// <summary>
    /// The three regions take 206 + 120 + 210 = 536 of the panel's 660. The remaining 124 has to
    /// hold the header, the padding and the two gaps between regions, so raising one height means
    /// lowering another or enlarging the panel.
    /// </summary>
    private const float CurrentLevelHeight = 206f;
    private const float UpgradeHeight = 120f;
    private const float ResearchHeight = 210f;
    private const float ProductIcon = 110f;

    public static ParkingMenu Build(SceneObject container)
    {
        var panel = CreatePanel(container, "ParkingMenu", PanelSize, ZoneIds.Parking, MenuText.ShopsSheet);
        var menu = Frame<ParkingMenu>(panel);
        menu._titleLabel = panel.Title.Owner.GetComponent<TextLocalize>();

        var column = new Column(panel);
        menu._currentLevelDisplayer = BuildCurrentLevel(column.Next("CurrentLevelArea", CurrentLevelHeight).Owner);
        menu._upgradeDisplayer = BuildUpgrade(column.Next("UpgradeArea", UpgradeHeight).Owner);
        // Made on the panel rather than in a region, since two displayers share it.
        menu._upgradeDisplayer._amountSwitch = MarketInsightLayout.AmountSwitch(panel);
        menu._parkingResearch = MenusShopLayout.BuildResearch<ParkingResearchDisplayer, IParkingModel>(column.Next("ResearchArea", ResearchHeight).Owner);
        // The same switch object, not a second one, so both regions follow one chosen amount. This
        // has to come after the switch is stored above, or the research would be given none.
        menu._parkingResearch._amountSwitch = menu._upgradeDisplayer._amountSwitch;
        // The research builder is shared with the shop menu, so the car park's own pictures are
        // put in once it has run.
        MenuSprite.Set(menu._parkingResearch._icon, MenuSprites.ParkingResearch);
        MenuSprite.Set(menu._parkingResearch._bonusIcon, MenuSprites.ParkingResearchBonus);
        return menu;
    }

    /// <summary>The car park's picture beside its name, what it does and its four figures.</summary>
    private static ParkingCurrentLevelDisplayer BuildCurrentLevel(SceneObject area)
    {
        var d = area.AddComponent<ParkingCurrentLevelDisplayer>();
        Row(area, Inside, Inset(Inside), TextAlignment.UpperLeft);
        d._productIcon = Icon(area, "ParkingIcon", ProductIcon, MenuSprites.Parking);
        var text = StackIn(area, "Text", Length.Fill, Length.Fill, TextGap);
        d._titleLabel = Localized(text, "Title", Length.Fill, TitleLine, ZoneIds.Parking, MenuText.ShopsSheet, Title, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(text, "Description", Length.Fill, TwoLines, "PARKING_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body,
            TextAlignment.UpperLeft, wrap: true);
        // The stack adds its own TextGap on both sides of this, so the figures end up Inside +
        // TextGap below the description.
        Gap(text, Inside - TextGap);
        var stats = RowIn(text, "Stats", Length.Fill, StatHeight, Inside);
        d._levelLabel = Stat(stats, "Level", Length.Fill, UiKeys.ParkingLevel);
        d._slotsLabel = Stat(stats, "Slots", Length.Fill, UiKeys.ParkingSlots);
        d._productionLabel = Stat(stats, "Production", Length.Fill, UiKeys.ParkingCarsPerMinute);
        d._occupancyLabel = Stat(stats, "Occupancy", Length.Fill, UiKeys.ParkingOccupancy);
        return d;
    }

    private static ParkingUpgradeDisplayer BuildUpgrade(SceneObject area)
    {
        var d = area.AddComponent<ParkingUpgradeDisplayer>();
        Row(area, Inside, Inset(Inside));
        var text = StackIn(area, "Text", Length.Fill, Length.Auto, TextGap);
        Localized(text, "Title", Length.Fill, TitleLine, "PARKING_UPGRADE", MenuText.ShopsSheet, Title - 2f, MenuPalette.Title, bold: true);
        Localized(text, "Description", Length.Fill, TwoLines, "PARKING_UPGRADE_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body,
            TextAlignment.UpperLeft, wrap: true);
        // The button takes its object name from the displayer's constant, so a rename there
        // carries over to the layout.
        d._upgradeButton = PriceButton(area, ParkingUpgradeDisplayer.ButtonName, PriceWidth, PriceHeight, UiKeys.Upgrade);
        return d;
    }
}
