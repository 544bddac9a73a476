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

    private const float Width = 860f;
    private const float PriceWidth = 170f;
    private const float PriceHeight = 88f;
    private const float CurrentLevelHeight = 206f;
    private const float UpgradeHeight = 120f;
    private const float ResearchHeight = 210f;

    public static ParkingMenu Build(SceneObject container)
    {
        var panel = LayoutKit.CreatePanel(container, "ParkingMenu", PanelSize, ZoneIds.Parking, MenuText.ShopsSheet);
        var menu = panel.Root.AddComponent<ParkingMenu>();
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;
        menu._titleLabel = panel.Title.Owner.GetComponent<TextLocalize>();

        var column = new Column(panel, -Width * 0.5f, BodyTop(panel), Width);
        menu._currentLevelArea = column.Next("CurrentLevelArea", CurrentLevelHeight);
        menu._currentLevelDisplayer = BuildCurrentLevel(menu._currentLevelArea.Owner);
        menu._upgradeArea = column.Next("UpgradeArea", UpgradeHeight);
        menu._upgradeDisplayer = BuildUpgrade(menu._upgradeArea.Owner);
        menu._upgradeDisplayer._amountSwitch = MarketInsightLayout.AmountSwitch(panel);
        menu._researchArea = column.Next("ResearchArea", ResearchHeight);
        menu._parkingResearch = MenusShopLayout.BuildResearch<ParkingResearchDisplayer, IParkingModel>(menu._researchArea.Owner);
        MenuSprite.Set(menu._parkingResearch._icon, MenuSprites.ParkingResearch);
        MenuSprite.Set(menu._parkingResearch._bonusIcon, MenuSprites.ParkingResearchBonus);
        return menu;
    }

    private static ParkingCurrentLevelDisplayer BuildCurrentLevel(SceneObject area)
    {
        var d = area.AddComponent<ParkingCurrentLevelDisplayer>();
        d._productIcon = Icon(area, "ParkingIcon", 16f, 16f, 110f, MenuSprites.Parking);
        d._titleLabel = Localized(area, "Title", 140f, 14f, 520f, 36f, ZoneIds.Parking, MenuText.ShopsSheet, Title, MenuPalette.Title, bold: true);
        d._descriptionLabel = Localized(area, "Description", 140f, 52f, 700f, 56f, "PARKING_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        d._levelLabel = Stat(area, "Level", 140f, 120f, 160f, UiKeys.ParkingLevel);
        d._slotsLabel = Stat(area, "Slots", 320f, 120f, 160f, UiKeys.ParkingSlots);
        d._productionLabel = Stat(area, "Production", 500f, 120f, 160f, UiKeys.ParkingCarsPerMinute);
        d._occupancyLabel = Stat(area, "Occupancy", 680f, 120f, 160f, UiKeys.ParkingOccupancy);
        return d;
    }

    private static ParkingUpgradeDisplayer BuildUpgrade(SceneObject area)
    {
        var d = area.AddComponent<ParkingUpgradeDisplayer>();
        Localized(area, "Title", 16f, 12f, 640f, 34f, "PARKING_UPGRADE", MenuText.ShopsSheet, Title - 2f, MenuPalette.Title, bold: true);
        Localized(area, "Description", 16f, 50f, 640f, 56f, "PARKING_UPGRADE_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        d._upgradeButton = PriceButton(area, ParkingUpgradeDisplayer.ButtonName, Width - PriceWidth - 16f, 16f, PriceWidth, PriceHeight, UiKeys.Upgrade);
        return d;
    }
}
