/*
 * Drives the market's state directly and checks what the main HUD makes of it: counters, earnings
 * per minute, office badge, office button and booster buttons. Each test starts its own UiGame,
 * changes the view or the clock, lets frames or game seconds pass so that the HUD can update, and
 * then reads its labels and objects. Expected texts are built with the same formatters and
 * language entries, so these tests pin which value is shown and not how a number is written.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Hud;

public sealed class MainHudTests
{
    /// <summary>
    /// The cast fails at once if the interface runs with another kind of main menu, before any
    /// check can mislead.
    /// </summary>
    private static MainMenu Hud(UiGame ui) => (MainMenu)ui.Ui._mainMenu!;

    [Fact]
    public void The_counters_show_the_money_with_its_unit_the_gems_and_the_earnings_per_minute()
    {
        using var ui = UiGame.Start();
        ui.Game.View.money = 1234567.0;
        ui.Game.View.gems = 42;
        ui.Frames(2);

        // The number and its unit are shown in two labels, so the formatter's result and its out
        // value are compared separately.
        string number = 1234567.0.ToLongUnit(out string unit);
        Assert.Equal(number, ui.Ui._moneyLabel!.Text);
        Assert.Equal(unit, ui.Ui._moneyUnitLabel!.Text);
        Assert.Equal(42.0.ToShortNeverDecimalsInUnit(out _), ui.Ui._preminumLabel!.Text);
        // What the market earns, held back by its cars and checkouts, not what the shops could sell.
        double perMinute = ui.Ui.EarnedPerMinute;
        Assert.True(perMinute > 0);
        Assert.True(perMinute < ui.Game.View.CalculateProfits());
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), perMinute.ToShortUnitWithUnits()),
            ui.Ui._profitsPerMinuteLabel!.Text);

        // A drop to a far smaller amount must reach the label within one frame.
        ui.Game.View.money = 5;
        ui.Frames(1);
        Assert.Equal(5.0.ToLongUnit(out _), ui.Ui._moneyLabel.Text);
    }

    [Fact]
    public void With_no_shop_built_the_earnings_show_zero()
    {
        using var ui = UiGame.Start();
        // Levels are set straight to 0, the state of a shop not built, so that nothing is left to
        // earn from.
        for (int i = 0; i < ui.Game.View.generatorControllers.Count; i++) ui.Game.View.generatorControllers.GetAt(i).Value.level = 0;
        ui.Frames(1);
        Assert.Equal(0.0, ui.Ui.CalculateProfits());
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), 0.0.ToShortUnitWithUnits()),
            ui.Ui._profitsPerMinuteLabel!.Text);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(-30, 0f)]
    public void The_multiplier_time_left_sets_the_money_doubling(long secondsLeft, float doubling)
    {
        using var ui = UiGame.Start();
        // The sum is made in signed numbers because secondsLeft can be negative. An end 30 seconds
        // in the past must give 0, just like one that is reached right now.
        ui.Game.View.finishVideoPowerUpTimer = (ulong)((long)ui.Game.NowSeconds + secondsLeft);
        ui.Frames(1);
        Assert.Equal(doubling, ui.Game.GamePlay._doubleMoney);

        // The earnings a minute shown double with it, since every payment does.
        var flow = new MarketFlow();
        // MarketFlow gives the earnings without the power-up. With 1 second left the HUD must show
        // plain × (1 + 1), with none left plain × (1 + 0).
        flow.Snapshot(ui.Game.View);
        double plain = flow.MoneyPerMinute;
        Assert.True(plain > 0);
        ui.Frames(120); // game time only: the wall clock, and so the power-up, stands still
        Assert.Equal(doubling, ui.Game.GamePlay._doubleMoney);
        Assert.Equal(plain * (1 + doubling), ui.Ui.EarnedPerMinute, 6);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), (plain * (1 + doubling)).ToShortUnitWithUnits()),
            ui.Ui._profitsPerMinuteLabel!.Text);
    }

    [Fact]
    public void The_office_badge_shows_only_while_the_next_shop_is_affordable()
    {
        using var ui = UiGame.Start();
        var badge = Hud(ui)._officeBadge!;
        var view = ui.Game.View;
        // The shop after the current evolution in the name list is the next to be built, and its
        // build cost is the threshold tested from both sides.
        var next = view.GetGeneratorModel(view._shopNameList[view.evolution + 1])!;
        double price = next._dataModel.build_cost;

        // Enough for the built shop's build cost but not for the next shop: nothing to build yet.
        view.money = price - 1;
        ui.Frames(1);
        // CanBuildNewShop already holds one coin short of the price, so the badge cannot rest on
        // it alone.
        Assert.True(view.CanBuildNewShop);
        Assert.False(badge.ActiveSelf);

        // Exactly the price is enough; the limit itself counts as affordable.
        view.money = price;
        ui.Frames(1);
        Assert.True(badge.ActiveSelf);

        view.money = 0;
        ui.Frames(1);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void The_office_button_opens_the_office_manager_menu()
    {
        using var ui = UiGame.Start();
        var office = ui.AddMenu(MenuSlot.OfficeManager, "OfficeProbe");
        ui.Frames(40);
        // Brings the layout up to date so that the tap is aimed at where the button is now.
        ui.Engine.Widgets.Refresh();
        ui.Tap(UiGame.Centre(Hud(ui)._officeButton!._background!));
        // The change of menus takes some frames; only after it is the probe current and the HUD
        // hidden.
        ui.Frames(50);
        Assert.Same(office, ui.Ui.CurrentMenu);
        Assert.False(Hud(ui).Owner.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_bus_video_brings_the_boosters_back_on_their_cooldowns()
    {
        using var ui = UiGame.Start();
        var hud = Hud(ui);
        // The HUD is handed bare objects as its three buttons. They start hidden, so finding one
        // active later means that the HUD switched it on.
        hud._busBoosterButton = ui.Engine.CreateObject("Bus");
        hud._shopsBoosterButton = ui.Engine.CreateObject("Shops");
        hud._checkoutsBoosterButton = ui.Engine.CreateObject("Checkouts");
        hud._shopsBoosterButton.SetActive(false);
        hud._checkoutsBoosterButton.SetActive(false);
        hud._busBoosterButton.SetActive(false);
        // Each comes back on its own delay, not a moment sooner: just before it, no; just after, yes.
        ui.Game.RunSeconds(9.9f, 0.05f);
        Assert.False(hud._busBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(0.2f, 0.05f);
        Assert.True(hud._busBoosterButton.ActiveSelf); // offered 10 s after start

        // Starts the cooldowns, and the waits below add up from here. The shops booster is absent
        // at 29.9 s and back at 30.05 s, the checkouts booster absent at 49.9 s and back at 50.05
        // s, the bus absent at 149.9 s and back at 150.15 s. Changing one wait shifts all the
        // later ones.
        hud.DisableBusBoosterButton();
        Assert.False(hud._busBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(29.9f, 0.05f);
        Assert.False(hud._shopsBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(0.15f, 0.05f);
        Assert.True(hud._shopsBoosterButton.ActiveSelf);
        Assert.False(hud._checkoutsBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(19.85f, 0.05f);
        Assert.False(hud._checkoutsBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(0.15f, 0.05f);
        Assert.True(hud._checkoutsBoosterButton.ActiveSelf);
        Assert.False(hud._busBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(99.85f, 0.05f);
        Assert.False(hud._busBoosterButton.ActiveSelf);
        ui.Game.RunSeconds(0.25f, 0.05f);
        Assert.True(hud._busBoosterButton.ActiveSelf);
    }
}
