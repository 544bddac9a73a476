/*
 * Builds the office manager menu: a strip of four tab buttons and, below it, four pages that share
 * the rest of the panel. The list of shop ids drives two of them, giving a build row per shop on
 * the first page and a statistics line per shop on the second; the franchise and milestone pages
 * come from MenusFranchiseLayout. Build fills the menu's list of tabs in the order of the buttons,
 * then leaves the pages hidden. The tab and row components are given references to the labels,
 * icons and buttons made for them here.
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
/// The office manager menu: tabs under the title, the scrolling list of shops to build, the statistics
/// page with a summary and a line per built shop, and the franchise and milestone pages.
/// </summary>
public static class MenusOfficeLayout
{
    public static readonly Vector2 PanelSize = new(900f, 660f);

    public const float RowHeight = 92f;
    private const float BuildPriceHeight = 72f;
    private const float TabsHeight = 60f;
    private const float StatsRowHeight = 26f;
    /// <summary>
    /// Room at the top of the shop list for the column headings; it counts towards the list's
    /// height as well as setting the heading row's.
    /// </summary>
    private const float StatsListTop = 32f;
    /// <summary>Where the shop names start, after the icon.</summary>
    private const float ShopColumn = 56f;
    /// <summary>
    /// Has to hold the title line of 28, two rows of StatHeight, the TextGap between them and an
    /// inset of 6 above and below: 40 plus those. A third row of figures needs a taller card.
    /// </summary>
    private const float SummaryHeight = 150f;
    private const float CardGap = 10f;
    private const float AlertSize = 20f;
    private const float AlertInset = 4f;
    /// <summary>
    /// With one tab expanded the row needs 3 x 64 + 260 + 3 gaps of 12 = 488, well inside the
    /// panel's 900. Both sizes share one height, so expanding a tab only changes its width.
    /// </summary>
    private static readonly Vector2 TabNormal = new(64f, 52f);
    private static readonly Vector2 TabExpanded = new(260f, 52f);

    public static OfficeManagerMenu Build(SceneObject container, IReadOnlyList<string> shops)
    {
        var panel = CreatePanel(container, "OfficeManagerMenu", PanelSize, UiKeys.OfficeTitle, MenuText.UiSheet);
        var menu = Frame<OfficeManagerMenu>(panel);

        var column = new Column(panel);
        var tabs = column.Next("TabsArea", TabsHeight, card: false);
        menu._tabsArea = tabs;
        BuildTabs(tabs.Owner, menu);

        // The two pages take the rest of the body, one at a time.
        var buildings = column.Page("BuildingsTab");
        // Pages are added in the same order as the buttons in BuildTabs: buildings, statistics,
        // franchise, milestones. Keep the two orders alike when adding or moving a tab.
        menu._tabs.Add(BuildBuildingsTab(buildings, shops));
        var stats = column.Page("StatsTab");
        var statsTab = BuildStatsTab(stats, shops);
        menu._tabs.Add(statsTab);

        var franchise = column.Page("FranchiseTab");
        menu._tabs.Add(MenusFranchiseLayout.BuildFranchiseTab(franchise));
        var milestones = column.Page("MilestonesTab");
        menu._tabs.Add(MenusFranchiseLayout.BuildMilestonesTab(milestones));

        // Every tab rests hidden until the menu shows one.
        buildings.Alpha = 0f;
        // A hide of zero length, completed on the spot, puts the tab in its hidden state before
        // its page is switched off. The buildings page above differs from the other three: it
        // stays active and is only made transparent.
        statsTab.HideAnimated(0f).Complete();
        stats.Owner.SetActive(false);
        franchise.Owner.SetActive(false);
        milestones.Owner.SetActive(false);
        return menu;
    }

    private static void BuildTabs(SceneObject area, OfficeManagerMenu menu)
    {
        // One group is passed to all four buttons, which ties them together as a single choice.
        var group = area.AddComponent<ToggleGroup>();
        var row = Row(UiBuilder.CreateStretched(area, "Tabs").Owner, 12f, align: TextAlignment.MiddleCenter);
        var buildingsTab = CreateTab(row, "BuildingsTabButton", MenuSprites.TabBuildings, UiKeys.OfficeShopsTab, group, TabNormal, TabExpanded);
        CreateTab(row, "StatsTabButton", MenuSprites.TabStats, UiKeys.OfficeStatsTab, group, TabNormal, TabExpanded);
        CreateTab(row, "FranchiseTabButton", MenuSprites.TabFranchise, UiKeys.OfficeFranchiseTab, group, TabNormal, TabExpanded);
        CreateTab(row, "MilestonesTabButton", MenuSprites.TabMilestones, UiKeys.OfficeMilestonesTab, group, TabNormal, TabExpanded);

        // On the tab's top-right corner, a little inside it.
        var alert = Pin(buildingsTab.Owner, "BuildingsAlert", Anchor.TopRight, new Vector2(AlertSize, AlertSize), new Vector2(-AlertInset, -AlertInset));
        // The dot lies over the tab button, so it must not catch the pointer or it would block
        // clicks on that corner.
        UiBuilder.AddImage(alert, FrameworkPalette.Badge, BuiltInSprites.Circle).RaycastTarget = false;
        menu._buildingsAlert = alert.Owner;
        alert.Owner.SetActive(false);
    }

    private static OfficeManagerBuildingsTab BuildBuildingsTab(CanvasGroup page, IReadOnlyList<string> shops)
    {
        var tab = page.Owner.AddComponent<OfficeManagerBuildingsTab>();
        // The scroll view takes its size from the page, so the page must already have been sized
        // by the column.
        var scroll = UiBuilder.CreateScrollView(page.Owner, "ShopsScroll", Anchor.Centre, Vector2.Zero, page.Rect!.SizeDelta);
        tab._scroll = scroll;
        var content = scroll.Content!;
        var layout = content.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        // The rows are created with a width of zero and count on the group to give them the list's
        // width; without this they would have none.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Keeps each row at its own height when there are too few shops to fill the page.
        layout.ChildForceExpandHeight = false;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < shops.Count; i++) BuildShopRow(content.Owner, shops[i]);
        return tab;
    }

    /// <summary>A shop to build: its picture, name and what it sells, a check once built, its price.</summary>
    private static void BuildShopRow(SceneObject parent, string shop)
    {
        var rt = UiBuilder.CreateRect(parent, "Shop_" + shop, Anchor.TopLeft, Vector2.Zero, new Vector2(0f, RowHeight));
        rt.Pivot = Anchor.TopLeft;
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        rt.Owner.AddComponent<CanvasGroup>();
        var element = rt.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        // The minimum equals the preferred height, so the layout cannot squeeze a row however many
        // there are.
        element.MinHeight = RowHeight;
        // An inset of 10 above and below leaves 72 of the 92, exactly the height of the icon and
        // of the price button.
        var o = Row(rt.Owner, 14f, Inset(14f, 10f));
        var row = o.AddComponent<OfficeManagerShopBuilder>();
        // The one id ties the row together: it is the shop the row builds, picks its icon and
        // names its objects, and is the key of its texts.
        row.Shop = shop;
        row._icon = Icon(o, "Icon", 72f, MenuSprites.ShopIcon(shop));
        var text = StackIn(o, "Text", Length.Fill, Length.Auto);
        // The id itself is the key of the name, and the id with "_DESCRIPTION" added is the key of
        // the text below, both in the shops sheet. A shop added to the list needs both entries.
        row._titleLabel = Localized(text, "Title", Length.Fill, TitleLine, shop, MenuText.ShopsSheet, Title - 2f, MenuPalette.Title, bold: true);
        row._descriptionLabel = Localized(text, "Description", Length.Fill, 44f, shop + "_DESCRIPTION", MenuText.ShopsSheet, Body, MenuPalette.Body,
            TextAlignment.UpperLeft, wrap: true);
        // The check keeps its room while it is away, so the text does not move when a shop opens.
        var place = Cell(o, "BuiltPlace", 40f, 40f);
        var check = UiBuilder.AddImage(UiBuilder.CreateStretched(place.Owner, "Built"), Color.White, MenuSprites.Built);
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        row._builtCheck = check.Owner;
        check.Owner.SetActive(false);
        var price = PriceButton(o, "Build" + shop + "Button", PriceWidth, BuildPriceHeight, UiKeys.Build);
        row._priceButton = price;
        row._buildButton = price.button;
        // A built shop's price button reads "open" rather than a maximum.
        if (price._maxArea?.GetComponent<TextLocalize>() is { } open) open.Set(UiKeys.OfficeBuilt, MenuText.UiSheet);
    }

    /// <summary>The summary, the income chart and the shop list, down a page that scrolls.</summary>
    private static OfficeManagerStatsTab BuildStatsTab(CanvasGroup page, IReadOnlyList<string> shops)
    {
        var tab = page.Owner.AddComponent<OfficeManagerStatsTab>();
        // The cards' column is made on the scroll's content, so the page's width is passed to it
        // explicitly.
        float width = page.Rect!.SizeDelta.X;
        var scroll = UiBuilder.CreateScrollView(page.Owner, "StatsScroll", Anchor.Centre, Vector2.Zero, page.Rect.SizeDelta);
        var content = scroll.Content!;
        // The cards slide and drop in as the tab opens, so they are stacked once here rather than by a flow.
        var cards = new Column(content.Owner, width, CardGap);

        var summary = cards.Next("Summary", SummaryHeight);
        tab._summary = summary;
        var s = Stack(summary.Owner, 0f, Inset(Inside, 6f));
        Localized(s, "Title", Length.Fill, 28f, UiKeys.OfficeStatsSummary, MenuText.UiSheet, Value, MenuPalette.Title, bold: true);
        // Four figures a row: the market on the left, the player's own time on the right.
        var market = RowIn(s, "Market", Length.Fill, StatHeight, 12f);
        tab._moneyPerMinuteLabel = Stat(market, "MoneyPerMinute", Length.Fill, UiKeys.OfficeTotalProfit);
        tab._customersPerMinuteLabel = Stat(market, "CustomersPerMinute", Length.Fill, UiKeys.OfficeStatsCustomers);
        tab._shopsBuiltLabel = Stat(market, "ShopsBuilt", Length.Fill, UiKeys.OfficeStatsShops);
        tab._playTimeLabel = Stat(market, "TimePlayed", Length.Fill, UiKeys.OfficeStatsPlayed);
        Gap(s, TextGap);
        var staff = RowIn(s, "Staff", Length.Fill, StatHeight, 12f);
        tab._employeesLabel = Stat(staff, "Employees", Length.Fill, UiKeys.ShopEmployees);
        tab._checkoutsLabel = Stat(staff, "Checkouts", Length.Fill, UiKeys.CheckoutsTitle);
        tab._parkingUsageLabel = Stat(staff, "ParkingUsage", Length.Fill, UiKeys.OfficeStatsParking);
        tab._runsLabel = Stat(staff, "Sessions", Length.Fill, UiKeys.OfficeStatsRuns);

        var chart = MarketInsightLayout.BuildIncomeChart(cards.Next("IncomeChart", MarketInsightLayout.ChartHeight));
        tab._chart = chart;
        // Kept beside the chart itself so the tab can handle the whole card, as it does the
        // summary and the list.
        tab._chartArea = chart.Owner.GetComponent<CanvasGroup>();

        // Headings, one line per shop and 6 spare at the foot: ten shops give 32 + 10 x 26 + 6 =
        // 298. With no shops only the headings' room is left.
        var list = cards.Next("ProductsList", StatsListTop + shops.Count * StatsRowHeight + 6f);
        tab._productsList = list;
        var l = Stack(list.Owner, 0f, new RectPadding(0f, 0f, 4f, 0f));
        // 28 high, which with the stack's top padding of 4 makes up StatsListTop. The left padding
        // starts the first heading where the shop names start.
        var header = RowIn(l, "Header", Length.Fill, StatsListTop - 4f, 4f, new RectPadding(ShopColumn, 0f, 0f, 2f));
        // Headings run through StatsColumns, while the lines below take their widths from it by
        // index, so a new column also needs a cell in each line. The five widths add up to 775;
        // with four gaps of 4 and the 56 before the names, a line needs 847.
        for (int c = 0; c < StatsColumns.Length; c++)
            Localized(header, StatsColumns[c].Name + "Header", StatsColumns[c].Width, StatsRowHeight, StatsColumns[c].Key, MenuText.UiSheet, Caption, MenuPalette.Muted);
        for (int i = 0; i < shops.Count; i++)
        {
            var o = RowIn(l, "Stats_" + shops[i], Length.Fill, StatsRowHeight, 4f, new RectPadding(20f, 0f, 0f, 0f));
            var row = o.AddComponent<OfficeManagerStatsRow>();
            row.Shop = shops[i];
            row._icon = Icon(o, "Icon", 22f, MenuSprites.ShopIcon(shops[i]));
            // Fills up to ShopColumn: 56 - 20 of padding - 22 of icon - two spacings of 4 = 6.
            // Both spacings count because the row puts one on each side of this gap.
            Gap(o, ShopColumn - 20f - 22f - 2f * 4f);
            row._nameLabel = Localized(o, "Name", StatsColumns[0].Width, StatsRowHeight, shops[i], MenuText.ShopsSheet, Body, MenuPalette.Title, bold: true);
            row._levelLabel = Text(o, "Level", StatsColumns[1].Width, StatsRowHeight, Body, MenuPalette.Body);
            row._saleValueLabel = Text(o, "SaleValue", StatsColumns[2].Width, StatsRowHeight, Body, MenuPalette.Body);
            row._customersLabel = Text(o, "Customers", StatsColumns[3].Width, StatsRowHeight, Body, MenuPalette.Body);
            row._moneyLabel = Text(o, "Money", StatsColumns[4].Width, StatsRowHeight, Body, MenuPalette.Positive, bold: true);
            tab._rows.Add(row);
        }
        // Set by hand, and last, because the column stacks the cards without a size fitter and its
        // height is only complete once the list has been added. Without it the scroll would not
        // know how far the cards reach.
        content.SizeDelta = new Vector2(0f, cards.Height);
        return tab;
    }

    /// <summary>The columns of the shop list: what each shows and how wide it is.</summary>
    private static readonly (string Name, float Width, string Key)[] StatsColumns =
    [
        ("Shop", 230f, UiKeys.OfficeStatsShop),
        ("Level", 105f, UiKeys.Level),
        ("Sale", 125f, UiKeys.ShopTotalValue),
        ("Customers", 125f, UiKeys.OfficeStatsCapacity),
        ("Money", 190f, UiKeys.OfficeTotalProfit),
    ];
}
