/*
 * Tests the checkouts menu: its slots for hired lanes, the slot that offers the next cashier, and
 * the gauge showing how long a queue is. Open starts a game, sets the money, lets the test prepare
 * the market and only then shows the menu, so the slots are first filled from that state. The
 * tests then click or change the market and compare the slots with the market and the saved game.
 * The last theory checks the choice of gauge picture by itself, without a game.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class CheckoutsMenuTests
{
    /// <summary>
    /// The preparation runs after the money is set and before the menu opens, so it may spend
    /// money, and the menu shows its result. The caller disposes the returned game.
    /// </summary>
    private static MenusGame Open(double money, Action<MenusGame>? before = null)
    {
        var g = MenusGame.Start();
        g.View.money = money;
        before?.Invoke(g);
        g.System.ShowCashierMenu();
        g.Settle();
        return g;
    }

    /// <summary>
    /// The list holds a slot for all five possible lanes from the start, so its length says nothing
    /// about hiring; the active ones do.
    /// </summary>
    private static int ActiveSlots(CheckoutsMenu m)
    {
        int n = 0;
        foreach (var s in m._upgradeSlots) if (s.Owner.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// A new game has one lane at level 1 serving 12 customers a minute. Its slot shows the upgrade
    /// price, while the separate hire slot already points at the second lane.
    /// </summary>
    [Fact]
    public void Opening_lists_the_staffed_checkout_and_offers_the_next_cashier()
    {
        using var g = Open(10);
        var m = g.Menus.Checkouts;
        Assert.Equal(5, m._upgradeSlots.Count); // at most five lanes are hired
        Assert.Equal(1, ActiveSlots(m));
        var slot = m._upgradeSlots[0];
        Assert.Equal("1", slot._indexLabel!.Text);
        Assert.Equal("1", slot._textLevel!.Text);
        Assert.Equal(1f, slot.Group!.Alpha);
        var checkout = g.View.checkOutSystem.checkOutList[0];
        Assert.Equal("12.0/min", slot._textCustomersPerMinute!.Text);
        // The argument is the level being upgraded from: 1 gives the price of going from level 1
        // to 2.
        Assert.Equal(MenuText.Price(checkout.GetLevelUpPrice(1)), slot._button!._textPrice!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CHECKOUT_NUMBER", "UI"), 1, g.View.checkOutSystem.GetCurrentMaxCashiers()), m.Cashiers.Label!.Text);
        Assert.True(m._hireSlotTemplate!.Owner.ActiveSelf);
        Assert.Equal("CHECKOUT2", m._hireSlotTemplate._model!.id);

        // The queue figure and gauge follow the lane's queue while the menu is open.
        Assert.Equal("0", slot._queueLengthValueLabel!.Text);
        // Customers are put straight into the queue, without walking there; the menu picks up the
        // new count in the next frame. Three still counts as medium, and the fourth tips the gauge
        // to long.
        for (int i = 0; i < 3; i++) checkout._queue.Add(g.Game.Engine.CreateObject("customer").AddComponent<Parkmart.Game.Customers.PeopleController>());
        g.Ui.Frames(1);
        Assert.Equal("3", slot._queueLengthValueLabel.Text);
        Assert.Equal(Parkmart.Game.Content.Sprites.MenuSprites.QueueMedium, slot._queueArea!.Sprite);
        checkout._queue.Add(g.Game.Engine.CreateObject("customer").AddComponent<Parkmart.Game.Customers.PeopleController>());
        g.Ui.Frames(1);
        Assert.Equal("4", slot._queueLengthValueLabel.Text);
        Assert.Equal(Parkmart.Game.Content.Sprites.MenuSprites.QueueLong, slot._queueArea.Sprite);
    }

    /// <summary>
    /// The money is changed behind the open menu's back, and one frame is enough to light the
    /// button. The amount is exactly the price, so having just enough must count as affordable.
    /// </summary>
    [Fact]
    public void The_upgrade_price_lights_up_as_soon_as_the_money_arrives()
    {
        using var g = Open(0);
        var slot = g.Menus.Checkouts._upgradeSlots[0];
        Assert.False(slot._button!.interactable);
        g.View.money = g.View.checkOutSystem.checkOutList[0].GetLevelUpPrice(1);
        g.Ui.Frames(1);
        Assert.True(slot._button.interactable);
    }

    /// <summary>
    /// One click must show in four places: the lane's level, the money, the saved game and the
    /// slot, whose price is now that of going from level 2 to 3.
    /// </summary>
    [Fact]
    public void Pressing_upgrade_raises_the_checkout_level_saves_and_rewrites_the_slot()
    {
        using var g = Open(1000);
        var slot = g.Menus.Checkouts._upgradeSlots[0];
        var checkout = g.View.checkOutSystem.checkOutList[0];
        double price = checkout.GetLevelUpPrice(1);
        g.Click(slot._upgradeButton!);
        Assert.Equal(2, checkout.level);
        Assert.Equal(1000 - price, g.View.money, 6);
        Assert.Equal(2, g.SavedLevel("CHECKOUT1"));
        Assert.Equal("2", slot._textLevel!.Text);
        Assert.Equal(MenuText.Price(checkout.GetLevelUpPrice(2)), slot._button!._textPrice!.Text);
    }

    [Fact]
    public void Hiring_opens_the_next_lane_and_its_slot_shows_at_once()
    {
        // The built bakery is what the second lane requires. The first lane is raised to level 2
        // so the two lanes serve different numbers, and a total that doubled one of them would be
        // noticed.
        using var g = Open(1e6, gg =>
        {
            gg.View.GetGeneratorModel("BAKERY")!.level = 1;
            gg.View.checkOutSystem.checkOutList[0].level = 2;
        });
        var m = g.Menus.Checkouts;
        Assert.Equal("13.8/min", m.Clients.Label!.Text);
        g.Click(m._hireSlotTemplate!._button!.button!);
        Assert.Equal(2, g.View.checkOutSystem.GetCurrentCountCashiers());
        // The total counts every lane: 13.8 at level 2 and 12 at level 1.
        Assert.Equal("25.8/min", m.Clients.Label.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CHECKOUT_NUMBER", "UI"), 2, g.View.checkOutSystem.GetCurrentMaxCashiers()), m.Cashiers.Label!.Text);
        Assert.Equal(1, g.SavedLevel("CHECKOUT2"));
        Assert.Equal(2, ActiveSlots(m));
        Assert.Equal(1f, m._upgradeSlots[1].Group!.Alpha);
        Assert.Equal("2", m._upgradeSlots[1]._indexLabel!.Text);
        // After the hire the same slot moves on to the third lane.
        Assert.Equal("CHECKOUT3", m._hireSlotTemplate._model!.id);
    }

    /// <summary>
    /// The money is plentiful, so the unbuilt bakery is the sole reason for the refusal.
    /// </summary>
    [Fact]
    public void A_lane_whose_shop_is_not_built_names_that_shop_and_cannot_be_hired()
    {
        using var g = Open(1e6);
        var hire = g.Menus.Checkouts._hireSlotTemplate!;
        Assert.False(hire.reachRequirement);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CHECKOUT_HIRE_NOT_MET", "UI"), Language.Get("BAKERY", "SHOPS")), hire._descriptionLabel!.Text);
        // The saved text is compared as a whole: a refused click must change neither the lanes nor
        // the saved game.
        string? before = g.Game.SaveText;
        g.Click(hire._button!.button!);
        Assert.Equal(1, g.View.checkOutSystem.GetCurrentCountCashiers());
        Assert.Equal(before, g.Game.SaveText);
    }

    /// <summary>
    /// The shops are marked as built by setting their levels, so the lanes' requirements are met
    /// without buying anything.
    /// </summary>
    [Fact]
    public void With_every_cashier_hired_the_hire_slot_is_hidden()
    {
        using var g = Open(1e12, gg =>
        {
            foreach (var shop in new[] { "BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE" })
                gg.View.GetGeneratorModel(shop)!.level = 1;
            // The first lane is staffed from the start, so hiring begins at 2 and goes up in order
            // to the limit of five.
            for (int n = 2; n <= MarketConfigurationStaticModel.maxCashiers; n++) gg.View.UpgradeCheckout(ZoneIds.Checkout(n));
        });
        var m = g.Menus.Checkouts;
        Assert.Equal(5, ActiveSlots(m));
        Assert.False(m._hireSlotTemplate!.Owner.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CHECKOUT_NUMBER", "UI"), 5, 5), m.Cashiers.Label!.Text);
    }

    /// <summary>
    /// The level is set to its top before the menu opens and money is ample, so the limit alone
    /// disables the button. The click then proves that the level stays put.
    /// </summary>
    [Fact]
    public void A_checkout_at_its_top_level_shows_the_max_state_and_cannot_be_clicked()
    {
        using var g = Open(1e12, gg => gg.View.checkOutSystem.checkOutList[0].level = gg.View.checkOutSystem.checkOutList[0].MaxLevel);
        var slot = g.Menus.Checkouts._upgradeSlots[0];
        Assert.True(slot._button!.IsMaxMode);
        Assert.False(slot._upgradeButton!.interactable);
        int level = g.View.checkOutSystem.checkOutList[0].level;
        g.Click(slot._upgradeButton);
        Assert.Equal(level, g.View.checkOutSystem.checkOutList[0].level);
    }

    /// <summary>
    /// A count on a border belongs to the upper band: 2 is medium and 4 is long. A value that fits
    /// no band, such as -5, gets the last one.
    /// </summary>
    [Theory]
    [InlineData(0, "icon_queue_short")]
    [InlineData(1, "icon_queue_short")]
    [InlineData(2, "icon_queue_medium")]
    [InlineData(3, "icon_queue_medium")]
    [InlineData(4, "icon_queue_long")]
    [InlineData(-5, "icon_queue_long")]
    public void The_queue_gauge_band_includes_its_minimum_and_excludes_its_maximum(int queue, string sprite)
    {
        var bands = new List<StatDynamicVisuals>
        {
            new(0, 2, "icon_queue_short"),
            new(2, 4, "icon_queue_medium"),
            new(4, 8, "icon_queue_long"),
        };
        Assert.Equal(sprite, StatDynamicVisuals.Pick(bands, queue));
    }
}
