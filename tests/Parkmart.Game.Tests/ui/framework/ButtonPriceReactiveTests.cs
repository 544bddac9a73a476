/*
 * Checks a price button against the wallet it charges, with the game started afresh for each case
 * and the button built under the menus container. Each test puts money or gems straight into the
 * game's view, then sets the price, since setting it is what makes the button compare. A later
 * change in the balance needs an explicit refresh, while the max mode overrides the comparison
 * altogether.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

public sealed class ButtonPriceReactiveTests
{
    /// <summary>
    /// The rows sit on the edge: 100 covers 100 but 99.99 does not, and 6 gems cover 6. A billion
    /// money with 5 gems still fails a premium price of 6, so the two balances must not be mixed.
    /// </summary>
    [Theory]
    [InlineData(ButtonPriceReactive.Currency.Normal, 100.0, 0, 100.0, false, true)]
    [InlineData(ButtonPriceReactive.Currency.Normal, 99.99, 0, 100.0, false, false)]
    [InlineData(ButtonPriceReactive.Currency.Normal, 1e9, 0, 100.0, true, false)]
    [InlineData(ButtonPriceReactive.Currency.Premium, 1e9, 5, 6.0, false, false)]
    [InlineData(ButtonPriceReactive.Currency.Premium, 0.0, 6, 6.0, false, true)]
    public void The_price_button_is_enabled_only_while_the_amount_covers_the_price_outside_max_mode(
        ButtonPriceReactive.Currency currency, double money, int gems, double price, bool max, bool enabled)
    {
        using var ui = UiGame.Start();
        ui.Game.View.money = money;
        ui.Game.View.gems = gems;
        var price_ = LayoutKit.CreatePriceButton(HudScene.MenusContainer(ui.Ui), "Price", new Vector2(0.5f), Vector2.Zero,
            new Vector2(200f, 80f), "UI_UPGRADE", currency);
        // Max mode goes on before the price is set, so a new price must neither enable the button
        // nor bring the normal area back.
        if (max) price_.ShowAsMaxReached();
        price_.requiredPrice = price;
        Assert.Equal(enabled, price_.interactable);
        Assert.Equal(enabled, price_.button!.interactable);
        Assert.Equal(max, price_._maxArea!.ActiveSelf);
        Assert.Equal(!max, price_._normalArea!.ActiveSelf);
    }

    [Fact]
    public void The_price_button_follows_the_money_only_when_refreshed()
    {
        using var ui = UiGame.Start();
        ui.Game.View.money = 50;
        var price = LayoutKit.CreatePriceButton(HudScene.MenusContainer(ui.Ui), "Price", new Vector2(0.5f), Vector2.Zero,
            new Vector2(200f, 80f), "UI_UPGRADE");
        price.requiredPrice = 1500;
        Assert.False(price.interactable);
        Assert.False(string.IsNullOrEmpty(price._textPrice!.Text));

        ui.Game.View.money = 1500;
        // The balance now covers the price, yet the button keeps its old answer until it is
        // refreshed.
        Assert.False(price.interactable);
        price.Refresh();
        Assert.True(price.interactable);

        price.ShowAsMaxReached();
        Assert.False(price.interactable);
        // Leaving max mode compares again by itself, without a refresh.
        price.ShowAsNormal();
        Assert.True(price.interactable);
    }

    // A price of 42.5 read "43" while 42.50 money enabled it: a price reads as the balance that buys it.
    [Theory]
    [InlineData(42.5, "42.50")]
    [InlineData(83.15, "83.15")]
    [InlineData(1234.5, "1,235")]
    [InlineData(123_456_789d, "123.457M")]
    public void A_money_price_reads_as_the_balance_that_buys_it(double price, string shown)
    {
        using var ui = UiGame.Start();
        ui.Game.View.money = price;
        var button = LayoutKit.CreatePriceButton(HudScene.MenusContainer(ui.Ui), "Price", new Vector2(0.5f), Vector2.Zero,
            new Vector2(200f, 80f), "UI_UPGRADE");
        button.requiredPrice = price;
        // Gives the HUD's money label time to take up the new balance, which the last check
        // compares with the price text.
        ui.Frames(2);

        Assert.True(button.interactable);
        Assert.Equal(shown, button._textPrice!.Text);
        Assert.StartsWith(ui.Ui._moneyLabel!.Text, shown);
    }
}
