using Parkmart.Game.Core;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>One figure reads one way in every menu: flows with one decimal, counts as hired/available, prices as money.</summary>
public sealed class NumberFormsTests
{
    [Fact]
    public void A_flow_of_customers_reads_with_one_decimal_in_every_menu_that_shows_it()
    {
        using var g = MenusGame.Start();
        var cars = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        // The starting shop serves one customer every 2 s with its one employee; the first lane 12 a minute.
        g.System.ShowSellingPointMenu(cars);
        g.Settle();
        Assert.Equal("30.0/min", g.Menus.Shop._currentLevelDisplayer!._clientsLabel!.Text);
        g.System.HideCurrentMenu();
        g.Settle();

        g.System.ShowCashierMenu();
        g.Settle();
        var checkouts = g.Menus.Checkouts;
        Assert.Equal("12.0/min", checkouts._upgradeSlots[0]._textCustomersPerMinute!.Text);
        Assert.Equal("12.0/min", checkouts.Clients.Label!.Text);
        g.System.HideCurrentMenu();
        g.Settle();

        g.System.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Stats);
        g.Settle();
        var stats = (OfficeManagerStatsTab)g.Menus.Office._tabs[1];
        Assert.Equal("30.0/min", stats._rows.Find(r => r.Shop == ZoneIds.Cars)!._customersLabel!.Text);
        Assert.Matches(@"^\d+\.\d/min$", stats._customersPerMinuteLabel!.Text);
    }

    [Fact]
    public void A_checkouts_total_of_a_fraction_is_not_rounded_down()
    {
        using var g = MenusGame.Start();
        g.View.checkOutSystem.checkOutList[0].level = 2;
        g.System.ShowCashierMenu();
        g.Settle();
        // Level 2 runs 15 % faster: 13.8 a minute, which used to read "13/min".
        Assert.Equal("13.8/min", g.Menus.Checkouts.Clients.Label!.Text);
        Assert.Equal("13.8/min", g.Menus.Checkouts._upgradeSlots[0]._textCustomersPerMinute!.Text);
    }

    [Fact]
    public void Prices_read_as_money_with_cents_under_one_hundred()
    {
        using var g = MenusGame.Start();
        var cars = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        cars.level = 5;
        g.System.ShowSellingPointMenu(cars);
        g.Settle();
        var shop = g.Menus.Shop;
        // 60 × 1.085⁴ = 83.15 for the level, 12 for the employee, 180 for the research.
        Assert.Equal("83.15", shop._upgradeDisplayer!._upgradeButton!._textPrice!.Text);
        Assert.Equal("12.00", shop._personalDisplayer!._hireButton!._textPrice!.Text);
        Assert.Equal("180", shop._researchDisplayer!._priceLabel!._textPrice!.Text);
    }
}
