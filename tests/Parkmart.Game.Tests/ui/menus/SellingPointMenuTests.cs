/*
 * Tests the shop menu in a running game, from opening it on a zone to buying levels, employees and
 * research. OpenOn starts the game, sets the money and shows the menu; the tests then click a
 * button or call its handler and compare the model, the money, the labels and the saved game. The
 * money chosen decides whether a purchase can go through, so it is the main setting in each
 * scenario.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class SellingPointMenuTests
{
    /// <summary>
    /// The zone must exist in the market, as its model is used without a null check. The caller
    /// owns the returned game and has to dispose of it.
    /// </summary>
    private static (MenusGame g, SellingPointMenu menu) OpenOn(string zone, double money)
    {
        var g = MenusGame.Start();
        g.View.money = money;
        g.System.ShowSellingPointMenu(g.View.GetGeneratorModel(zone)!);
        g.Settle();
        return (g, g.Menus.Shop);
    }

    [Fact]
    public void Opening_on_a_shop_shows_its_name_product_and_figures()
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 10);
        // A tuple cannot be taken apart in a using declaration, so a second variable holds the
        // game and disposes of it at the end of the test.
        using var _ = g;
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        var d = menu._currentLevelDisplayer!;
        Assert.True(menu.IsVisible);
        Assert.Same(shop, menu.Model);
        Assert.Same(menu, g.System.CurrentMenu);
        Assert.Equal(Language.Get("CARS", "SHOPS"), TextOf(menu._titleLabel!));
        Assert.Equal(Language.Get(shop.ProductNameKey, "PRODUCTS"), TextOf(d._titleLabel!));
        Assert.Equal("1", d._levelLabel!.Text);
        Assert.Equal(MenuText.Money(shop.BaseValue), d._basePriceLabel!.Text);
        Assert.Equal(MenuText.Money(shop.GetCurrentProduction()), d._totalValueLabel!.Text);
        Assert.Equal("1/5", d._employeesProgressLabel!.Text);
        // The starting shop: one employee, 2 s a customer; its next product range doubles the sale.
        Assert.Equal("x2", d._multiplierLabel!.Text);
        Assert.Equal("2s", d._processingValueLabel!.Text);
        // One employee at 2 s a customer serves 60 / 2 = 30 a minute.
        Assert.Equal("30.0/min", d._clientsLabel!.Text);
        Assert.Equal(shop.ProductIconName, d._productIcon!.Sprite);
        Assert.Equal(MenuText.Price(shop.GetLevelUpPrice()), menu._upgradeDisplayer!._upgradeButton!._textPrice!.Text);
        Assert.DoesNotContain(Language.MissingKeyMarker, d._clientsLabel!.Text);
    }

    /// <summary>
    /// TextLocalize carries the key, while the text on screen is in the TextLabel of the same
    /// widget. Without that label the call throws.
    /// </summary>
    private static string TextOf(TextLocalize label) => label.GetComponent<TextLabel>()!.Text;

    [Theory]
    [InlineData(-0.01, false)]
    [InlineData(0.0, true)]
    [InlineData(500.0, true)]
    public void Upgrade_button_is_enabled_exactly_while_the_money_covers_the_price(double moreThanPrice, bool enabled)
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 0);
        using var _ = g;
        var price = g.View.GetGeneratorModel(ZoneIds.Cars)!.GetLevelUpPrice();
        // The money changes while the menu is already open, so the button has to follow it within
        // one frame. An amount equal to the price counts as enough; 0.01 less does not.
        g.View.money = price + moreThanPrice;
        g.Ui.Frames(1);
        var button = menu._upgradeDisplayer!._upgradeButton!;
        Assert.Equal(enabled, button.interactable);
        Assert.Equal(enabled, button.button!.interactable);
    }

    [Fact]
    public void Pressing_upgrade_raises_the_level_takes_the_price_saves_and_refreshes_the_panel()
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 1000);
        using var _ = g;
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        double price = shop.GetLevelUpPrice();
        g.Click(menu._upgradeDisplayer!._upgradeButton!.button!);
        // The model is fetched again, because the market can put a new object in its place when
        // the product changes, and the old reference would then show old figures.
        var now = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        Assert.True(now.level >= 2);
        int bought = now.level - 1;
        // One click may buy more than one level, so this is an upper bound: at least the first
        // price must be gone, with a tiny allowance for rounding.
        Assert.True(g.View.money <= 1000 - price + 1e-9);
        Assert.Equal(now.level, g.SavedLevel(ZoneIds.Cars));
        Assert.Equal(now.level.ToString(System.Globalization.CultureInfo.InvariantCulture), menu._currentLevelDisplayer!._levelLabel!.Text);
        Assert.Equal(MenuText.Price(now.GetLevelUpPrice()), menu._upgradeDisplayer._upgradeButton._textPrice!.Text);
        Assert.True(bought >= 1);
    }

    [Fact]
    public void A_refused_upgrade_changes_nothing()
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 1);
        using var _ = g;
        string? before = g.Game.SaveText;
        // Calling the handler goes past the disabled button and tests the handler's own refusal.
        // The click after it tests the button.
        menu._upgradeDisplayer!.OnUpgradeButtonClicked();
        g.Click(menu._upgradeDisplayer._upgradeButton!.button!);
        Assert.Equal(1, g.View.GetGeneratorModel(ZoneIds.Cars)!.level);
        Assert.Equal(1, g.View.money);
        // An unchanged save text shows that a refusal writes no new state.
        Assert.Equal(before, g.Game.SaveText);
        Assert.Equal("1", menu._currentLevelDisplayer!._levelLabel!.Text);
    }

    [Fact]
    public void Hiring_adds_an_employee_and_the_staff_figure_follows()
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 1000);
        using var _ = g;
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        int before = shop.TotalEmployees;
        double price = shop.GetCostNextEmployee();
        g.Click(menu._personalDisplayer!._hireButton!.button!);
        Assert.Equal(before + 1, shop.TotalEmployees);
        // A loose bound that asks for at least half the price to be gone: at a price of 100, the
        // money must be below 950.
        Assert.True(g.View.money < 1000 - price * 0.5);
        Assert.Equal($"{before + 1}/{shop.MaxEmployees}", menu._currentLevelDisplayer!._employeesProgressLabel!.Text);
        // The save counts the employees bought and leaves out the one the shop starts with, so it
        // holds 1 while the label reads 2 of 5.
        Assert.Equal(1, (int)g.Saved()["zones"]!["CARS"]!["employeesBought"]!);
        Assert.Equal(MenuText.Price(shop.GetCostNextEmployee()), menu._personalDisplayer._hireButton._textPrice!.Text);
    }

    [Fact]
    public void Buying_research_raises_its_level_and_shortens_the_time_per_customer()
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 1000);
        using var _ = g;
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        // Kept as a string, because the same label shows the new time after the purchase.
        string timeBefore = menu._currentLevelDisplayer!._processingValueLabel!.Text;
        g.Click(menu._researchDisplayer!._upgradeButton!);
        Assert.Equal(1, shop.researchLevel);
        Assert.Equal("1", menu._researchDisplayer._levelLabel!.Text);
        Assert.Equal("+10% speed", menu._researchDisplayer._bonusValue!.Text); // the first research level: +10 %
        Assert.NotEqual(timeBefore, menu._currentLevelDisplayer._processingValueLabel.Text);
        Assert.Equal("1.82s", menu._currentLevelDisplayer._processingValueLabel.Text); // 2 s ÷ 1.1
        Assert.Equal(1, (int)g.Saved()["zones"]!["CARS"]!["researchLevel"]!);
    }

    [Fact]
    public void An_unbuilt_shop_shows_its_research_locked_with_the_missing_building_text()
    {
        // With this much money the price cannot be what locks the research; the shop not being
        // built is.
        var (g, menu) = OpenOn(ZoneIds.Bakery, 1e9);
        using var _ = g;
        var r = menu._researchDisplayer!;
        Assert.False(r._levelArea!.ActiveSelf);
        Assert.False(r._progressSlider!.Owner.ActiveSelf);
        Assert.Equal("BAKERY_RESEARCH_MISSING_BUILDING", r._descriptionLabel!.key);
        Assert.False(r._upgradeButton!.interactable);
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("hire")]
    [InlineData("research")]
    public void A_purchase_the_money_does_not_cover_changes_nothing(string action)
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 5);
        using var _ = g;
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        string? before = g.Game.SaveText;
        // The handlers are called directly, since a click on a disabled button would not show
        // whether they check the money themselves.
        if (action == "upgrade") menu._upgradeDisplayer!.OnUpgradeButtonClicked();
        else if (action == "hire") menu._personalDisplayer!.OnHireButtonClicked();
        else menu._researchDisplayer!.OnUpgradeButtonClicked();
        // Level, employees bought and research level must still be at their starting values.
        Assert.Equal((1, 0, 0), (shop.level, shop.EmployeesBought, shop.researchLevel));
        Assert.Equal(5, g.View.money);
        Assert.Equal(before, g.Game.SaveText);
        Assert.Equal("1", menu._currentLevelDisplayer!._levelLabel!.Text);
    }

    [Fact]
    public void Holding_upgrade_buys_level_after_level_and_stops_when_the_money_runs_out()
    {
        var (g, menu) = OpenOn(ZoneIds.Cars, 0);
        using var _ = g;
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        // The argument is the level being left, so the sum pays for exactly three steps, from 1 to
        // 4. The 0.5 left over is too little for a fourth.
        g.View.money = shop.GetLevelUpPrice(1) + shop.GetLevelUpPrice(2) + shop.GetLevelUpPrice(3) + 0.5;
        // The menu opened with no money, so a frame has to pass for the button to become usable
        // before it is pressed.
        g.Ui.Frames(1);
        var button = menu._upgradeDisplayer!._upgradeButton!.button!;
        // The widgets are refreshed so that the centre taken below is where the button now stands.
        g.Ui.Engine.Widgets.Refresh();
        g.Ui.Input.PointerPosition = Parkmart.Game.Tests.UI.Framework.UiGame.Centre(button._background!);
        g.Ui.Input.PrimaryDown = true;
        g.Ui.Frames(300);
        Assert.Equal(4, g.View.GetGeneratorModel(ZoneIds.Cars)!.level);
        Assert.False(button.interactable);
        // The pointer is still down here, so it is the button becoming disabled that ended the
        // hold, not a release.
        Assert.False(button.IsPressedDown);
        g.Ui.Input.PrimaryDown = false;
        g.Ui.Frames(5);
        Assert.Equal(4, g.SavedLevel(ZoneIds.Cars));
        Assert.Equal("4", menu._currentLevelDisplayer!._levelLabel!.Text);
        // Exactly the spare amount remains, compared to six decimals because the prices were
        // subtracted one after another.
        Assert.Equal(0.5, g.View.money, 6);
    }
}
