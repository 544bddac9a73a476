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
/// The office manager menu: two tabs under the title, the scrolling list of shops to build, and the
/// statistics page with a summary and a line per built shop.
/// </summary>
public static class MenusOfficeLayout
{
    public static readonly Vector2 PanelSize = new(900f, 660f);

    public const float RowHeight = 92f;
    private const float Width = 860f;
    private const float PriceWidth = 170f;
    private const float PriceHeight = 72f;
    private const float TabsHeight = 60f;
    private const float StatsRowHeight = 26f;

    public static OfficeManagerMenu Build(SceneObject container, IReadOnlyList<string> shops)
    {
        var panel = LayoutKit.CreatePanel(container, "OfficeManagerMenu", PanelSize, UiKeys.OfficeTitle, MenuText.UiSheet);
        var menu = panel.Root.AddComponent<OfficeManagerMenu>();
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;

        float top = PanelSize.Y * 0.5f - LayoutKit.HeaderHeight - LayoutKit.Padding;
        float left = -Width * 0.5f;
        var tabs = Region(panel, "TabsArea", left, top, Width, TabsHeight, card: false);
        menu._tabsArea = tabs;
        BuildTabs(tabs.Owner, menu);

        float pageTop = top - TabsHeight - 10f;
        float pageHeight = pageTop - (-PanelSize.Y * 0.5f + LayoutKit.Padding);
        var buildings = LayoutKit.CreateGroup(panel.Body, "BuildingsTab", new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(left, pageTop), new Vector2(Width, pageHeight));
        menu._tabs.Add(BuildBuildingsTab(buildings, shops, pageHeight));
        var stats = LayoutKit.CreateGroup(panel.Body, "StatsTab", new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(left, pageTop), new Vector2(Width, pageHeight));
        var statsTab = BuildStatsTab(stats, shops);
        menu._tabs.Add(statsTab);

        // Both tabs rest hidden until the menu shows one.
        buildings.Alpha = 0f;
        statsTab.HideAnimated(0f).Complete();
        stats.Owner.SetActive(false);
        return menu;
    }

    private static void BuildTabs(SceneObject area, OfficeManagerMenu menu)
    {
        var group = area.AddComponent<ToggleGroup>();
        var row = UiBuilder.CreateStretched(area, "Tabs");
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        var normal = new Vector2(64f, 52f);
        var expanded = new Vector2(260f, 52f);
        var buildingsTab = LayoutKit.CreateTab(row.Owner, "BuildingsTabButton", MenuSprites.TabBuildings, UiKeys.OfficeShopsTab, group, normal, expanded);
        LayoutKit.CreateTab(row.Owner, "StatsTabButton", MenuSprites.TabStats, UiKeys.OfficeStatsTab, group, normal, expanded);

        var alert = UiBuilder.CreateRect(buildingsTab.Owner, "BuildingsAlert", new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(20f, 20f));
        UiBuilder.AddImage(alert, FrameworkPalette.Badge, BuiltInSprites.Circle).RaycastTarget = false;
        menu._buildingsAlert = alert.Owner;
        alert.Owner.SetActive(false);
    }

    private static OfficeManagerBuildingsTab BuildBuildingsTab(CanvasGroup page, IReadOnlyList<string> shops, float height)
    {
        var tab = page.Owner.AddComponent<OfficeManagerBuildingsTab>();
        var scroll = UiBuilder.CreateScrollView(page.Owner, "ShopsScroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, height));
        tab._scroll = scroll;
        var content = scroll.Content!;
        var layout = content.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < shops.Count; i++) BuildShopRow(content.Owner, shops[i]);
        return tab;
    }

    private static void BuildShopRow(SceneObject parent, string shop)
    {
        var rt = UiBuilder.CreateRect(parent, "Shop_" + shop, new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, RowHeight));
        rt.Pivot = new Vector2(0f, 1f);
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        rt.Owner.AddComponent<CanvasGroup>();
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.MinHeight = RowHeight;
        var o = rt.Owner;
        var row = o.AddComponent<OfficeManagerShopBuilder>();
        row.Shop = shop;
        row._icon = Icon(o, "Icon", 14f, 10f, 72f, MenuSprites.ShopIcon(shop));
        row._titleLabel = Localized(o, "Title", 100f, 8f, 500f, 34f, shop, MenuText.ShopsSheet, Title - 2f, MenuPalette.Title, bold: true);
        row._descriptionLabel = Localized(o, "Description", 100f, 42f, Width - PriceWidth - 190f, 44f, shop + "_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        var check = Icon(o, "Built", Width - PriceWidth - 70f, 26f, 40f, MenuSprites.Built);
        row._builtCheck = check.Owner;
        check.Owner.SetActive(false);
        var price = PriceButton(o, "Build" + shop + "Button", Width - PriceWidth - 14f, 10f, PriceWidth, PriceHeight, UiKeys.Build);
        row._priceButton = price;
        row._buildButton = price.button;
        // A built shop's price button reads "open" rather than a maximum.
        if (price._maxArea?.GetComponent<TextLocalize>() is { } open) open.Set(UiKeys.OfficeBuilt, MenuText.UiSheet);
    }

    /// <summary>The summary, the income chart and the shop list, down a page that scrolls.</summary>
    private static OfficeManagerStatsTab BuildStatsTab(CanvasGroup page, IReadOnlyList<string> shops)
    {
        var tab = page.Owner.AddComponent<OfficeManagerStatsTab>();
        const float summaryHeight = 150f, gap = 10f;
        float listTop = summaryHeight + gap + MarketInsightLayout.ChartHeight + gap;
        float listHeight = 30f + 11f * StatsRowHeight + 6f;
        var scroll = UiBuilder.CreateScrollView(page.Owner, "StatsScroll", new Vector2(0.5f, 0.5f), Vector2.Zero, page.Rect!.SizeDelta);
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(0f, listTop + listHeight);
        var pageContent = content.Owner;
        var chart = MarketInsightLayout.BuildIncomeChart(pageContent, summaryHeight + gap, Width);
        tab._chart = chart;
        tab._chartArea = chart.Owner.GetComponent<CanvasGroup>();
        var summary = LayoutKit.CreateGroup(pageContent, "Summary", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, 150f));
        UiBuilder.AddImage(summary.Rect!, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        tab._summary = summary;
        var s = summary.Owner;
        Localized(s, "Title", 16f, 6f, 400f, 28f, UiKeys.OfficeStatsSummary, MenuText.UiSheet, Value, MenuPalette.Title, bold: true);
        // Four figures a row: the market on the left, the player's own time on the right.
        const float cellGap = 12f;
        const float cell = (Width - 32f - 3f * cellGap) / 4f;
        float Column(int i) => 16f + i * (cell + cellGap);
        tab._moneyPerMinuteLabel = Stat(s, "MoneyPerMinute", Column(0), 34f, cell, UiKeys.OfficeTotalProfit);
        tab._customersPerMinuteLabel = Stat(s, "CustomersPerMinute", Column(1), 34f, cell, UiKeys.OfficeStatsCustomers);
        tab._shopsBuiltLabel = Stat(s, "ShopsBuilt", Column(2), 34f, cell, UiKeys.OfficeStatsShops);
        tab._playTimeLabel = Stat(s, "TimePlayed", Column(3), 34f, cell, UiKeys.OfficeStatsPlayed);
        tab._employeesLabel = Stat(s, "Employees", Column(0), 90f, cell, UiKeys.ShopEmployees);
        tab._checkoutsLabel = Stat(s, "Checkouts", Column(1), 90f, cell, UiKeys.CheckoutsTitle);
        tab._parkingUsageLabel = Stat(s, "ParkingUsage", Column(2), 90f, cell, UiKeys.OfficeStatsParking);
        tab._runsLabel = Stat(s, "Sessions", Column(3), 90f, cell, UiKeys.OfficeStatsRuns);

        var list = LayoutKit.CreateGroup(pageContent, "ProductsList", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -listTop), new Vector2(Width, listHeight));
        UiBuilder.AddImage(list.Rect!, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        tab._productsList = list;
        var l = list.Owner;
        float[] columns = [56f, 290f, 400f, 530f, 660f];
        Localized(l, "ShopHeader", columns[0], 4f, 230f, 26f, UiKeys.OfficeStatsShop, MenuText.UiSheet, Caption, MenuPalette.Muted);
        Localized(l, "LevelHeader", columns[1], 4f, 105f, 26f, UiKeys.Level, MenuText.UiSheet, Caption, MenuPalette.Muted);
        Localized(l, "SaleHeader", columns[2], 4f, 125f, 26f, UiKeys.ShopTotalValue, MenuText.UiSheet, Caption, MenuPalette.Muted);
        Localized(l, "CustomersHeader", columns[3], 4f, 125f, 26f, UiKeys.ShopClients, MenuText.UiSheet, Caption, MenuPalette.Muted);
        Localized(l, "MoneyHeader", columns[4], 4f, 190f, 26f, UiKeys.OfficeTotalProfit, MenuText.UiSheet, Caption, MenuPalette.Muted);
        var rows = Put(l, "Rows", 0f, 32f, Width, 11f * StatsRowHeight);
        var layout = rows.Owner.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        for (int i = 0; i < shops.Count; i++)
        {
            var r = UiBuilder.CreateRect(rows.Owner, "Stats_" + shops[i], new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, StatsRowHeight));
            r.Owner.AddComponent<LayoutElement>().PreferredHeight = StatsRowHeight;
            var o = r.Owner;
            var row = o.AddComponent<OfficeManagerStatsRow>();
            row.Shop = shops[i];
            row._icon = Icon(o, "Icon", 20f, 2f, 22f, MenuSprites.ShopIcon(shops[i]));
            row._nameLabel = Localized(o, "Name", columns[0], 0f, 230f, StatsRowHeight, shops[i], MenuText.ShopsSheet, Body, MenuPalette.Title, bold: true);
            row._levelLabel = Text(o, "Level", columns[1], 0f, 105f, StatsRowHeight, Body, MenuPalette.Body);
            row._saleValueLabel = Text(o, "SaleValue", columns[2], 0f, 125f, StatsRowHeight, Body, MenuPalette.Body);
            row._customersLabel = Text(o, "Customers", columns[3], 0f, 125f, StatsRowHeight, Body, MenuPalette.Body);
            row._moneyLabel = Text(o, "Money", columns[4], 0f, 190f, StatsRowHeight, Body, MenuPalette.Positive, bold: true);
            tab._rows.Add(row);
        }
        return tab;
    }
}
