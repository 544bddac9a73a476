using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>The ×1 / ×10 / max switch of the menus with levels, used the way the player does.</summary>
public sealed class BuyAmountTests
{
    private static int Saves(InsightGame g) => g.Game.Game.Log.Lines.Count(l => l.Contains("SAVE OK", StringComparison.Ordinal));

    private static (BuyAmountSwitch, ButtonPriceReactive, Func<int>) Open(InsightGame g, string menu)
    {
        var view = g.View;
        switch (menu)
        {
            case "shop":
                g.OpenShop("CARS");
                var shop = g.ShopMenu._upgradeDisplayer!;
                return (shop._amountSwitch!, shop._upgradeButton!, () => view.GetGeneratorModel("CARS")!.level);
            case "checkouts":
                g.Ui.ShowCashierMenu();
                g.Settle();
                var checkouts = g.Ui.GetMenu<CheckoutsMenu>()!;
                return (checkouts._amountSwitch!, checkouts._upgradeSlots[0]._button!, () => view.checkOutSystem.checkOutList[0].level);
            default:
                g.Ui.ShowParkingMenu(view._parkingVisualModel!);
                g.Settle();
                var parking = g.Ui.GetMenu<ParkingMenu>()!._upgradeDisplayer!;
                return (parking._amountSwitch!, parking._upgradeButton!, () => view._parkingVisualModel!.level);
        }
    }

    [Theory]
    [InlineData("shop", 890.1059590)]
    [InlineData("checkouts", 796.8712300)]
    [InlineData("parking", 22_854_597_950)]
    public void Ten_shows_the_price_of_ten_levels_and_one_click_buys_them_with_one_save(string menu, double tenLevels)
    {
        using var g = InsightGame.Start();
        g.View.money = 1e12;
        var (amount, button, level) = Open(g, menu);
        int before = level();

        g.Game.Click(amount._segments[(int)BuyAmount.Ten]);
        Assert.Equal(BuyAmount.Ten, amount.Amount);
        Assert.Equal(tenLevels, button.Price, tenLevels * 1e-9);
        Assert.Equal("×10", button._countLabel!.Text);
        Assert.True(button._countTag!.ActiveSelf);

        int saves = Saves(g);
        g.Game.Click(button.button!);
        Assert.Equal(before + 10, level());
        Assert.Equal(1, Saves(g) - saves);
        Assert.Equal(1e12 - tenLevels, g.View.money, 1e12 * 1e-12);
    }

    [Fact]
    public void Holding_the_upgrade_keeps_buying_ten_levels_at_a_time()
    {
        using var g = InsightGame.Start();
        g.View.money = 1e9;
        var (amount, button, level) = Open(g, "shop");
        g.Game.Click(amount._segments[(int)BuyAmount.Ten]);
        g.Refresh();

        var r = button.GetComponent<RectTransform>()!.ScreenRect;
        var input = g.Game.Engine.Input;
        input.PointerPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        input.PrimaryDown = true;
        g.Game.Frames(39); // 0.65 s: a click at once and the second after 0.5 s
        input.PrimaryDown = false;
        g.Game.Frames(30);

        Assert.Equal(21, level());
    }

    [Fact]
    public void Max_prices_as_many_levels_as_the_money_covers_and_counts_them_on_the_button()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        var (amount, button, level) = Open(g, "shop");
        g.Game.Click(amount._segments[(int)BuyAmount.Max]);
        // 60 + 65.10 + 70.63 = 195.73 fits in 200, a fourth level (76.64) does not.
        Assert.Equal(195.7335, button.Price, 9);
        Assert.Equal("×3", button._countLabel!.Text);

        g.Game.Click(amount._segments[(int)BuyAmount.One]);
        Assert.Equal(60, button.Price);
        Assert.False(button._countTag!.ActiveSelf);
        Assert.Equal(1, level());
    }

    /// <summary>A price button of a menu, the switch beside it and how many of its purchase the market holds.</summary>
    private static (BuyAmountSwitch, ButtonPriceReactive, Func<int>) OpenPurchase(InsightGame g, string purchase)
    {
        var view = g.View;
        switch (purchase)
        {
            case "shop staff":
                g.OpenShop("CARS");
                return (g.ShopMenu._upgradeDisplayer!._amountSwitch!, g.ShopMenu._personalDisplayer!._hireButton!, () => view.GetGeneratorModel("CARS")!.EmployeesBought);
            case "shop research":
                g.OpenShop("CARS");
                return (g.ShopMenu._upgradeDisplayer!._amountSwitch!, g.ShopMenu._researchDisplayer!._priceLabel!, () => view.GetGeneratorModel("CARS")!.researchLevel);
            case "lanes":
                g.Ui.ShowCashierMenu();
                g.Settle();
                var checkouts = g.Ui.GetMenu<CheckoutsMenu>()!;
                return (checkouts._amountSwitch!, checkouts._hireSlotTemplate!._button!, () => view.checkOutSystem.checkOutList.Count(c => c.level > 0));
            case "car-park research":
                g.Ui.ShowParkingMenu(view._parkingVisualModel!);
                g.Settle();
                var parking = g.Ui.GetMenu<ParkingMenu>()!;
                return (parking._upgradeDisplayer!._amountSwitch!, parking._parkingResearch!._priceLabel!, () => view._parkingVisualModel!.researchLevel);
            default:
                var (amount, button, level) = Open(g, purchase);
                return (amount, button, level);
        }
    }

    public static TheoryData<string, BuyAmount> PurchasesAndAmounts()
    {
        var data = new TheoryData<string, BuyAmount>();
        foreach (var p in new[] { "shop", "shop staff", "shop research", "checkouts", "lanes", "parking", "car-park research" })
        foreach (var a in new[] { BuyAmount.One, BuyAmount.Ten, BuyAmount.Max })
            data.Add(p, a);
        return data;
    }

    /// <summary>
    /// The button is drawn, money comes in before the click is read (customers pay between two frames):
    /// the click takes what the button said, as many as it said, or nothing when it was not lit.
    /// </summary>
    [Theory]
    [MemberData(nameof(PurchasesAndAmounts))]
    public void A_click_takes_what_the_button_showed_even_when_money_arrived_since(string purchase, BuyAmount amount)
    {
        using var g = InsightGame.Start();
        g.View.money = 1e12;
        // Lanes 2 and 3 have their shops; the bakery, fruit and meat shops are built.
        if (purchase == "lanes") for (int i = 0; i < 3; i++) g.View.BuildNextShop();
        var (amounts, button, bought) = OpenPurchase(g, purchase);
        g.Game.Click(amounts._segments[(int)amount]);

        // Enough for the next one and a little of the one after: ×1 is lit, max shows one or two, ×10 is not lit.
        g.View.money = g.View.Offer(button.ShownOffer.Kind, button.ShownOffer.Zone).Needs * 2.2 + 1;
        g.Game.Frames(2);
        var shown = button.ShownOffer;
        Assert.Equal(amount == BuyAmount.Ten ? OfferState.TooExpensive : OfferState.CanBuy, shown.State);
        Assert.Equal(shown.CanBuy, button.interactable);
        double money = g.View.money;
        int before = bought();

        const double arrived = 1e12;
        int saves = Saves(g);
        // The money comes in just before the frame the click is read in: as the pointer goes down for
        // the held buttons, as it comes up for the others.
        bool clicksOnPress = button.button is MarketRepeatableButton;
        g.Refresh();
        var r = (button.button!._background ?? (Graphic)button.button.Owner.GetComponent<Image>()!).ScreenRect;
        var input = g.Game.Engine.Input;
        input.PointerPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (clicksOnPress) Arrive();
        input.PrimaryDown = true;
        g.Game.Frames(1);
        if (!clicksOnPress) Arrive();
        input.PrimaryDown = false;
        g.Game.Frames(2);

        int takes = shown.CanBuy ? shown.Count : 0;
        Assert.Equal(before + takes, bought());
        Assert.Equal(money + arrived - (shown.CanBuy ? shown.Price : 0), g.View.money, 1e12 * 1e-12);
        Assert.Equal(takes > 0 ? 1 : 0, Saves(g) - saves);

        void Arrive()
        {
            g.View.money += arrived;
            // What the same amount offers now: more than the button shows, so a click that made it again would overpay.
            var now = g.View.Offer(shown.Kind, shown.Zone, amount);
            if (amount != BuyAmount.One) Assert.True(now.Count > shown.Count || now.State != shown.State);
        }
    }
}
