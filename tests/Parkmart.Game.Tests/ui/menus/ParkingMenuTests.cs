/*
 * Plays through the car park menu: what it shows, the upgrade to a larger layout and the purchase
 * of research. Open starts a game with its world and a given balance and opens the menu on the
 * view's parking model; the tests then click, or call the button's handler, and compare the labels
 * with that model and with the save. The model is read from g.View again after an upgrade, since
 * the menu has to follow whatever model the view holds then. Labels that depend on a changed model
 * are read after one more frame.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Parking;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class ParkingMenuTests
{
    /// <summary>
    /// The game runs with its world here, and the tests cast the view's parking model to
    /// ParkingVisualModel to reach its lanes and slots. The balance is set before the menu opens,
    /// so the upgrade button starts out in the right state.
    /// </summary>
    private static MenusGame Open(double money)
    {
        var g = MenusGame.Start(world: true);
        g.View.money = money;
        g.System.ShowParkingMenu(g.View._parkingVisualModel!);
        g.Settle();
        return g;
    }

    [Fact]
    public void Opening_shows_the_level_spaces_and_occupancy_of_the_car_park()
    {
        using var g = Open(10);
        var m = g.Menus.Parking;
        var parking = Assert.IsType<ParkingVisualModel>(g.View._parkingVisualModel);
        var d = m._currentLevelDisplayer!;
        Assert.True(m.IsVisible);
        Assert.Equal("1", d._levelLabel!.Text);
        Assert.Equal(MenuText.Count(parking.GetTotalParkingSlots()), d._slotsLabel!.Text);
        Assert.True(parking.GetTotalParkingSlots() > 0);
        // The expected figure comes from the displayer's own helper here. Further down it is
        // worked out by hand from the free and total places, so a mistake in the helper would not
        // go unnoticed.
        float expected = ParkingCurrentLevelDisplayer.OccupancyPercent(parking.GetTotalParkingSlots(), parking.GetAvailableSlots());
        Assert.Equal(expected.ToString("##0", System.Globalization.CultureInfo.InvariantCulture) + "%", d._occupancyLabel!.Text);
        // With places taken the share of them shows.
        for (int s = 0; s < parking.Lanes[0]._slots.Length; s++) parking.Lanes[0].UseSlotByIndex(s);
        // Taking slots changes the model alone; the label needs a frame to read it again.
        g.Ui.Frames(1);
        int total = parking.GetTotalParkingSlots(), free = parking.GetAvailableSlots();
        Assert.True(free < total);
        Assert.Equal(((1f - (float)free / total) * 100f).ToString("##0", System.Globalization.CultureInfo.InvariantCulture) + "%", d._occupancyLabel.Text);
        // One car every 4 s comes to the first car park.
        Assert.Equal("15.0/min", d._productionLabel!.Text);
        Assert.Equal("PARKING", d._titleLabel!.key);
        Assert.Equal(MenuText.Price(parking.GetCostForUpgrade()), m._upgradeDisplayer!._upgradeButton!._textPrice!.Text);
    }

    /// <summary>
    /// The share is one minus free over total, so 10 free of 40 gives 75. A car park without spaces
    /// has to give 0, where the plain division would yield NaN.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 75f)]
    [InlineData(40, 40, 0f)]
    [InlineData(40, 0, 100f)]
    [InlineData(0, 0, 0f)]
    public void Occupancy_is_the_share_of_spaces_taken(int total, int free, float percent) =>
        Assert.Equal(percent, ParkingCurrentLevelDisplayer.OccupancyPercent(total, free), 3);

    [Fact]
    public void Upgrading_moves_to_the_larger_layout_saves_and_shows_its_spaces_on_the_next_frame()
    {
        using var g = Open(1e6);
        var m = g.Menus.Parking;
        var before = (ParkingVisualModel)g.View._parkingVisualModel!;
        // Spaces and price are noted before the click, because afterwards the view's model
        // describes the next level and its price.
        int slotsBefore = before.GetTotalParkingSlots();
        double price = before.GetCostForUpgrade();
        g.Click(m._upgradeDisplayer!._upgradeButton!.button!);
        var after = (ParkingVisualModel)g.View._parkingVisualModel!;
        Assert.Equal(2, after.level);
        // Asking for just over half the price to be gone keeps the check independent of money that
        // comes in meanwhile, while still failing if nothing was paid.
        Assert.True(g.View.money < 1e6 - price * 0.5);
        Assert.Equal(2, g.SavedLevel("PARKING"));
        g.Ui.Frames(1);
        Assert.Equal("2", m._currentLevelDisplayer!._levelLabel!.Text);
        Assert.Equal(MenuText.Count(after.GetTotalParkingSlots()), m._currentLevelDisplayer._slotsLabel!.Text);
        Assert.True(after.GetTotalParkingSlots() > slotsBefore);
        // The menu must hold the very object the view holds after the upgrade; with an older one
        // it would go on showing and charging for the wrong level.
        Assert.Same(after, m.Parking);
    }

    [Fact]
    public void The_upgrade_is_enabled_only_with_the_money_and_refused_without_it()
    {
        using var g = Open(0);
        var button = g.Menus.Parking._upgradeDisplayer!._upgradeButton!;
        Assert.False(button.interactable);
        string? saved = g.Game.SaveText;
        // The handler is called directly, past the disabled button, so it has to refuse by itself
        // when the money is short. Level and save text staying the same show that nothing was
        // bought or written.
        g.Menus.Parking._upgradeDisplayer.OnUpgradeButtonClicked();
        Assert.Equal(1, g.View._parkingVisualModel!.level);
        Assert.Equal(saved, g.Game.SaveText);
        g.View.money = g.View._parkingVisualModel.GetCostForUpgrade() + 1;
        g.Ui.Frames(1);
        Assert.True(button.interactable);
    }

    [Fact]
    public void At_the_last_layout_the_upgrade_shows_its_maximum()
    {
        using var g = Open(1e12);
        var m = g.Menus.Parking;
        // The highest level that can be reached is one below MaxUpgradeLevel. If that were 6, last
        // would be 5, the loop would stop at 4 and the single purchase after it would reach 5. The
        // loop ends because each call raises the level, so the balance has to cover all the
        // upgrades.
        int last = g.View._parkingVisualModel!.MaxUpgradeLevel - 1;
        while (g.View._parkingVisualModel!.level < last - 1) m._upgradeDisplayer!.OnUpgradeButtonClicked();
        g.Ui.Frames(1);
        // One layout before the last the upgrade is still offered.
        Assert.False(m._upgradeDisplayer!._upgradeButton!.IsMaxMode);
        Assert.True(m._upgradeDisplayer._upgradeButton.interactable);
        m._upgradeDisplayer.OnUpgradeButtonClicked();
        Assert.Equal(last, g.View._parkingVisualModel!.level);
        g.Ui.Frames(1);
        Assert.True(m._upgradeDisplayer!._upgradeButton!.IsMaxMode);
        Assert.False(m._upgradeDisplayer._upgradeButton.interactable);
    }

    [Fact]
    public void Buying_research_raises_its_level_and_the_row_follows()
    {
        using var g = Open(1e6);
        var r = g.Menus.Parking._parkingResearch!;
        g.Click(r._upgradeButton!);
        Assert.Equal(1, g.View._parkingVisualModel!.researchLevel);
        Assert.Equal("1", r._levelLabel!.Text);
        Assert.Equal("+25% speed", r._bonusValue!.Text);
        // The purchase has to reach the save as well, under the car park's own zone, without the
        // test asking for a save.
        Assert.Equal(1, (int)g.Saved()["zones"]!["PARKING"]!["researchLevel"]!);
        // Once level 1 is bought the label already shows the price of level 2, which the model
        // gives as the next cost.
        Assert.Equal(MenuText.Price(g.View._parkingVisualModel.NextLevelResearchCost()), r._priceLabel!._textPrice!.Text);

        // The car park's bonus grows by the same step with every level: +50 % at the second.
        g.Click(r._upgradeButton!);
        Assert.Equal(2, g.View._parkingVisualModel!.researchLevel);
        Assert.Equal("+50% speed", r._bonusValue!.Text);
    }
}
