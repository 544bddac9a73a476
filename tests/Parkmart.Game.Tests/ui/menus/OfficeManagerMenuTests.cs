/*
 * Checks the office manager menu of a running game on its two pages, the list of shops to build
 * and the market's statistics. Open starts a game with a given balance and shows one tab; the
 * tests then change the model through g.View and read the widgets' states and labels. The widgets
 * catch up with the model over later frames, so a change of money or level is followed by Frames,
 * or by RefreshFigures on the statistics page, before the result is read. Row reaches into the
 * first page and _tabs[1] is the second. Every test owns its game and disposes it, so the tests
 * share no state.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class OfficeManagerMenuTests
{
    /// <summary>
    /// The money is set before the menu opens, so the opening already goes by it, and Settle lets
    /// that opening finish before the caller reads anything. The caller owns the returned game and
    /// has to dispose it.
    /// </summary>
    private static MenusGame Open(double money, OfficeManagerMenu.Tab tab = OfficeManagerMenu.Tab.Buildings)
    {
        var g = MenusGame.Start();
        g.View.money = money;
        g.System.ShowOfficeManagerMenu(tab);
        g.Settle();
        return g;
    }

    /// <summary>The bakery's build cost from the shipped data, so the tests follow the balancing.</summary>
    private static double BakeryPrice(MenusGame g) => g.View.GetGeneratorModel("BAKERY")!._dataModel.build_cost;

    /// <summary>
    /// Looks the row up by the shop's key in the first page, afresh at each call. A key without a
    /// row gives null here and shows up as a NullReferenceException in the test that used it.
    /// </summary>
    private static OfficeManagerShopBuilder Row(MenusGame g, string shop)
    {
        var tab = (OfficeManagerBuildingsTab)g.Menus.Office._tabs[0];
        return tab._builders.Find(b => b.Shop == shop)!;
    }

    [Fact]
    public void The_list_shows_the_built_shop_the_next_one_and_locks_the_rest()
    {
        // A new game has CARS built, so BAKERY comes next and FRUIT has to wait for BAKERY. The
        // balance of 10 is far below the bakery's price, yet its row is UNLOCKED: that state
        // follows the order of building, not the money.
        using var g = Open(10);
        Assert.Equal(OfficeManagerShopBuilder.eState.BUILT, Row(g, "CARS").State);
        Assert.Equal(OfficeManagerShopBuilder.eState.UNLOCKED, Row(g, "BAKERY").State);
        var fruit = Row(g, "FRUIT");
        Assert.Equal(OfficeManagerShopBuilder.eState.LOCKED, fruit.State);
        Assert.Equal("FRUIT_MISSING_PREVIOUS_SHOP", fruit._descriptionLabel!.key);
        Assert.False(fruit._buildButton!.interactable);
        Assert.True(Row(g, "CARS")._priceButton!.IsMaxMode);
        Assert.Equal(MenuText.Price(BakeryPrice(g)), Row(g, "BAKERY")._priceButton!._textPrice!.Text);
        Assert.Equal(Language.Get("BAKERY", "SHOPS"), Row(g, "BAKERY")._titleLabel!.GetComponent<Parkmart.Engine.UI.TextLabel>()!.Text);
    }

    /// <summary>
    /// The build prices read in one form: beside "970.000M" and "13.000B", the clothing shop's 6,500,000
    /// and the perfumery's 78,000,000 read "6.500M" and "78.000M"; in scientific notation too.
    /// </summary>
    [Theory]
    [InlineData(0, "BAKERY", "500", "500")]
    [InlineData(0, "FISH", "570,000", "570,000")]
    [InlineData(0, "CLOTHING", "6.500M", "6.50e6")]
    [InlineData(4, "CLOTHING", "6.500M", "6.50e6")]
    [InlineData(4, "FRAGANCE", "78.000M", "7.80e7")]
    [InlineData(4, "ELECTRONICS", "970.000M", "9.70e8")]
    [InlineData(4, "SMARTPHONE", "13.000B", "1.30e10")]
    public void The_build_prices_read_in_the_form_of_the_largest_one(int built, string shop, string expected, string scientific)
    {
        using var g = MenusGame.Start();
        // So large a balance keeps the purchases in the loop from running short. They come on top
        // of CARS, so a built value of 4 means five shops standing when the menu opens.
        g.View.money = 1e30;
        for (int i = 0; i < built; i++) g.View.BuildNextShop();
        g.System.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Buildings);
        g.Settle();
        var price = Row(g, shop)._priceButton!;
        Assert.Equal(expected, price._textPrice!.Text);

        var notation = g.Game.Engine.Services.Get<Parkmart.Game.Util.NumberNotation>();
        // The notation changes while the menu is open, and two frames later the same label must
        // have rewritten itself: the clothing shop's 6.500M becomes 6.50e6.
        notation.Set(Parkmart.Game.Util.eNumberNotation.SCIENTIFIC);
        g.Ui.Frames(2);
        Assert.Equal(scientific, price._textPrice.Text);
        notation.Set(Parkmart.Game.Util.eNumberNotation.UNITS);
    }

    [Theory]
    [InlineData(-0.01, false)]
    [InlineData(0.0, true)]
    public void The_next_shop_can_be_built_exactly_once_its_cost_is_covered(double belowOrAbovePrice, bool enabled)
    {
        using var g = Open(0);
        // The price comes from the game's own data, so the game has to be running before the
        // balance can be placed around it. With a price of 500 the two cases are 499.99, which is
        // refused, and exactly 500, which is accepted.
        g.View.money = BakeryPrice(g) + belowOrAbovePrice;
        g.Ui.Frames(110);
        Assert.Equal(enabled, Row(g, "BAKERY").CanPurchase);
        Assert.Equal(enabled, Row(g, "BAKERY")._buildButton!.interactable);
        Assert.Equal(enabled, g.Menus.Office.IsAlertShown);
        // FRUIT still waits for BAKERY. The assertion fails when both flags are true together,
        // because that is what would let a click buy it; one flag alone is tolerated.
        Assert.False(Row(g, "FRUIT").CanPurchase && Row(g, "FRUIT")._buildButton!.interactable);
    }

    [Fact]
    public void The_build_button_lights_up_within_a_second_of_the_money_arriving()
    {
        using var g = Open(0);
        Assert.False(Row(g, "BAKERY").CanPurchase);
        g.View.money = 2000;
        // Nothing tells the menu that the money has changed, so the row has to notice it by itself
        // while the frames run. Reading it straight after the assignment could still give the old
        // answer.
        g.Ui.Frames(110);
        Assert.True(Row(g, "BAKERY").CanPurchase);
        Assert.True(g.Menus.Office.IsAlertShown);
    }

    [Fact]
    public void Building_opens_the_shop_saves_and_unlocks_the_one_after_it()
    {
        using var g = Open(0);
        // With a price of 500 the balance is 1,000, and the purchase leaves 500. That does not
        // cover FRUIT, so its row becomes UNLOCKED without being purchasable, and the alert goes
        // out again.
        g.View.money = BakeryPrice(g) + 500;
        g.Ui.Frames(110);
        g.Click(Row(g, "BAKERY")._buildButton!);
        Assert.Equal(1, g.View.GetGeneratorModel("BAKERY")!.level);
        Assert.Equal(500, g.View.money, 6);
        // The level is read from the save and not from the model. The test makes no save call, so
        // the purchase itself must have written it.
        Assert.Equal(1, g.SavedLevel("BAKERY"));
        Assert.Equal(OfficeManagerShopBuilder.eState.BUILT, Row(g, "BAKERY").State);
        Assert.Equal(OfficeManagerShopBuilder.eState.UNLOCKED, Row(g, "FRUIT").State);
        Assert.False(Row(g, "FRUIT").CanPurchase);
        Assert.False(g.Menus.Office.IsAlertShown);
    }

    [Fact]
    public void With_only_the_first_shop_built_the_list_scrolls_to_its_lower_bound()
    {
        using var g = Open(0);
        var tab = (OfficeManagerBuildingsTab)g.Menus.Office._tabs[0];
        // CARS is the only shop bought, at index 0. A normalized position of 1 is the top of the
        // content, so bringing the last bought row into view must not push the list past its
        // start.
        Assert.Equal(0, tab.GetIndexLastPurchasedShop());
        Assert.Equal(1f, tab._scroll!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_statistics_tab_shows_the_market_in_figures()
    {
        using var g = Open(5000, OfficeManagerMenu.Tab.Stats);
        var m = g.Menus.Office;
        Assert.Equal(OfficeManagerMenu.Tab.Stats, m.SelectedTab);
        Assert.True(m._tabButtons[1].IsSelected);
        Assert.False(m._tabButtons[0].IsSelected);
        // A tab button shows its name through the alpha of a group, so the selected one is fully
        // opaque and the other fully transparent.
        Assert.Equal(0f, m._tabButtons[0]._nameGroup!.Alpha);
        Assert.Equal(1f, m._tabButtons[1]._nameGroup!.Alpha);
        var stats = (OfficeManagerStatsTab)m._tabs[1];
        Assert.True(stats.Owner.ActiveSelf);
        Assert.False(m._tabs[0].Owner.ActiveSelf);
        var cars = g.View.GetGeneratorModel("CARS")!;
        var s = stats.Shown;
        // What the market earns: the one checkout's 12 customers a minute, 6 each; not the shop's 180 of capacity.
        Assert.Equal(72, s.MoneyPerMinute, 6);
        Assert.Equal(1, s.ShopsBuilt);
        Assert.Equal(11, s.ShopsTotal);
        Assert.Equal(cars.TotalEmployees, s.Employees);
        Assert.Equal(1, s.Checkouts);
        Assert.True(s.CustomersPerMinute > 0f);
        // The market cannot serve more customers than its one shop could sell to. The small
        // addition absorbs float rounding when the two are close.
        Assert.True(s.CustomersPerMinute <= cars.ClientsPerMinute + 1e-4f);
        // The slowest stage sets the pace: the checkout's 12, not the cars' 15 or the shop's 30.
        Assert.Equal(12f, s.CustomersPerMinute, 4);
        Assert.Equal("12.0/min", stats._customersPerMinuteLabel!.Text);
        // The expected text is built from the language sheet's own pattern, so rewording the unit
        // does not break the test while a wrong figure does.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), MenuText.Money(72)), stats._moneyPerMinuteLabel!.Text);
        Assert.Equal("1/11", stats._shopsBuiltLabel!.Text);
        // Counted as the checkouts menu counts them: hired of those the built shops allow.
        Assert.Equal("1/1", stats._checkoutsLabel!.Text);

        var carsRow = stats._rows.Find(r => r.Shop == "CARS")!;
        Assert.True(carsRow.Owner.ActiveSelf);
        // This is the value of one sale, 6 at the starting level, which times 12 customers a
        // minute gives the 72 above.
        Assert.Equal(MenuText.Money(cars.GetCurrentProduction()), carsRow._saleValueLabel!.Text);
        // The one shop earns all the market earns, 72 a minute; its 180 a minute of capacity is not earnings.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), MenuText.Money(72)), carsRow._moneyLabel!.Text);
        Assert.Equal(MenuText.PerMinute(cars.ClientsPerMinute), carsRow._customersLabel!.Text);
        // A shop that is not built has a row as well, so Find returns it; the inactive Owner is
        // what keeps it out of the table.
        Assert.False(stats._rows.Find(r => r.Shop == "BAKERY")!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Every customer pays every shop: a shop earns its sale value times the customers the market
    /// serves, so the rows of the list add up to the market's earnings however many shops are built.
    /// </summary>
    [Fact]
    public void The_shops_earnings_in_the_list_add_up_to_what_the_market_earns()
    {
        using var g = Open(1e9, OfficeManagerMenu.Tab.Stats);
        var view = g.View;
        for (int i = 0; i < 3; i++) view.BuildNextShop();
        for (int i = 0; i < 30; i++) view.LevelUpGenerator("CARS");
        for (int i = 0; i < 12; i++) view.LevelUpGenerator("BAKERY");
        var stats = (OfficeManagerStatsTab)g.Menus.Office._tabs[1];
        // The menu was opened while one shop stood, and the purchases since then went straight to
        // the model. RefreshFigures takes them in at once, so no frames are needed before Shown
        // and the rows are read.
        stats.RefreshFigures();
        var s = stats.Shown;
        Assert.Equal(4, s.ShopsBuilt);

        double sum = 0, capacities = 0, largest = 0;
        // The largest earning has to be known before any label can be checked, since
        // MenuText.Money uses it to choose the form in which the smaller amounts are written.
        // Hence one pass to find it and a second to compare.
        foreach (var row in stats._rows)
            if (view.GetGeneratorModel(row.Shop) is { level: > 0 } built) largest = Math.Max(largest, s.EarningsOf(built));
        foreach (var row in stats._rows)
        {
            var shop = view.GetGeneratorModel(row.Shop)!;
            if (shop.level <= 0) continue;
            double earns = s.EarningsOf(shop);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), MenuText.Money(earns, largest)), row._moneyLabel!.Text);
            // A shop never earns more than it could sell with every counter busy.
            Assert.True(earns <= shop.TotalProductionPerMinute * (1 + 1e-9));
            sum += earns;
            capacities += shop.TotalProductionPerMinute;
        }
        Assert.True(s.MoneyPerMinute > 0);
        // The third argument is a double and therefore a tolerance, here a trillionth of the
        // total, whereas an int in that place counts decimals. It allows for rounding when the
        // rows are added one by one.
        Assert.Equal(s.MoneyPerMinute, sum, s.MoneyPerMinute * 1e-12);
        // Capacity is what the list used to sum to: far more than the market earns.
        Assert.True(capacities > 1.5 * s.MoneyPerMinute);
    }

    /// <summary>
    /// A late market's shop table in one form: every shop built, the market serving the one checkout's
    /// 12 customers a minute. The estate agent earns 78,000,000 × 12 a minute ("936.000M/min"), so the
    /// phone shop's 3,100,000 × 12 reads "37.200M/min" beside it, not "37,200,000/min".
    /// </summary>
    [Fact]
    public void Beside_a_scaled_earning_every_million_in_the_table_takes_its_unit()
    {
        using var g = Open(1e30, OfficeManagerMenu.Tab.Stats);
        var view = g.View;
        // Ten purchases on top of CARS make the eleven shops asserted below; the balance of 1e30
        // covers them.
        for (int i = 0; i < 10; i++) view.BuildNextShop();
        var stats = (OfficeManagerStatsTab)g.Menus.Office._tabs[1];
        stats.RefreshFigures();
        Assert.Equal(11, stats.Shown.ShopsBuilt);

        string Earns(string shop) => stats._rows.Find(r => r.Shop == shop)!._moneyLabel!.Text;
        Assert.Equal("936.000M/min", Earns("HOUSE"));
        Assert.Equal("192.000M/min", Earns("JEWEL"));
        Assert.Equal("37.200M/min", Earns("SMARTPHONE"));
        // 120,000 a sale times 12 is 1,440,000, which passes a million and takes the unit. The
        // clothing shop's 25,000 times 12 is 300,000, which stays written out even beside the
        // scaled amounts.
        Assert.Equal("1.440M/min", Earns("FRAGANCE"));
        Assert.Equal("300,000/min", Earns("CLOTHING"));
        // Matches a digit followed by two groups of three, that is, a million or more written out:
        // "1,440,000" matches and "300,000" does not.
        var writtenOut = new System.Text.RegularExpressions.Regex(@"\d,\d{3},\d{3}");
        foreach (var row in stats._rows)
            if (row.Owner.ActiveSelf) Assert.DoesNotMatch(writtenOut, row._moneyLabel!.Text);
    }

    [Fact]
    public void The_statistics_tab_shows_the_time_played_and_the_sessions_from_the_play_history()
    {
        using var g = MenusGame.Start();
        var clock = g.Ui.Game.Clock;
        var folder = g.Ui.Engine.DataFolder;
        // An earlier session of 1 h 20 min, then this one, 10 min in.
        var earlier = new Parkmart.Game.Rewards.PlayHistory(folder, clock);
        earlier.CheckAndFixDependencies();
        clock.Advance(TimeSpan.FromMinutes(80));
        // Progress is recorded before the clock jumps five hours, so the earlier session counts 80
        // minutes and the pause counts nothing. With the pause included the label would read 6h
        // 30m instead of 1h 30m.
        earlier.RecordProgress();
        clock.Advance(TimeSpan.FromHours(5));
        // A second history over the same folder plays the part of a restarted game: it picks up
        // the earlier session from there and counts itself as the second.
        var history = new Parkmart.Game.Rewards.PlayHistory(folder, clock);
        history.CheckAndFixDependencies();
        clock.Advance(TimeSpan.FromMinutes(10));

        var stats = (OfficeManagerStatsTab)g.Menus.Office._tabs[1];
        // The tab gets its history before the menu opens, so the opening itself fills the two
        // labels.
        stats._playHistory = history;
        g.System.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Stats);
        g.Settle();
        Assert.Equal("1h 30m", stats._playTimeLabel!.Text);
        Assert.Equal("2", stats._runsLabel!.Text);
    }

    [Fact]
    public void Without_a_play_history_the_time_played_and_the_sessions_read_as_a_dash()
    {
        // Open gives the tab no history, so both labels have to fall back to the same placeholder
        // instead of showing zero.
        using var g = Open(0, OfficeManagerMenu.Tab.Stats);
        var stats = (OfficeManagerStatsTab)g.Menus.Office._tabs[1];
        Assert.Equal(OfficeManagerStatsTab.Unknown, stats._playTimeLabel!.Text);
        Assert.Equal(OfficeManagerStatsTab.Unknown, stats._runsLabel!.Text);
    }

    [Fact]
    public void Statistics_follow_an_upgrade_within_a_second()
    {
        using var g = Open(1e6, OfficeManagerMenu.Tab.Stats);
        var stats = (OfficeManagerStatsTab)g.Menus.Office._tabs[1];
        double before = stats.Shown.MoneyPerMinute;
        g.View.LevelUpGenerator("CARS");
        g.Ui.Frames(110);
        Assert.True(stats.Shown.MoneyPerMinute > before);
        // CARS starts at level 1, so a single upgrade must bring the row to 2.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CM_LEVEL_FORMAT", "COMMON"), 2), stats._rows.Find(r => r.Shop == "CARS")!._levelLabel!.Text);
    }

    [Fact]
    public void Switching_tabs_shows_one_page_at_a_time_and_closing_returns_to_the_buildings_list()
    {
        using var g = Open(0);
        var m = g.Menus.Office;
        TapTab(g, 1);
        Assert.Equal(OfficeManagerMenu.Tab.Stats, m.SelectedTab);
        Assert.True(m._tabs[1].Owner.ActiveSelf);
        Assert.False(m._tabs[0].Owner.ActiveSelf);
        g.System.HideCurrentMenu();
        // The selected tab is read once the menu is gone, because the return to the buildings list
        // is part of closing.
        g.Ui.Until(() => g.System.CurrentMenu is null);
        Assert.Equal(OfficeManagerMenu.Tab.Buildings, m.SelectedTab);
    }

    /// <summary>Clicks a tab where the player would: the centre of its background.</summary>
    private static void TapTab(MenusGame g, int index)
    {
        var toggle = g.Menus.Office._tabButtons[index].GetComponent<Toggle>()!;
        // The layout is brought up to date first, since the tap goes to the centre of the
        // rectangle it yields and an outdated one could miss the button. The frames after the tap
        // let the change of page finish.
        g.Ui.Engine.Widgets.Refresh();
        g.Ui.Tap(UiGame.Centre(toggle.TargetGraphic!));
        g.Ui.Frames(40);
    }
}
