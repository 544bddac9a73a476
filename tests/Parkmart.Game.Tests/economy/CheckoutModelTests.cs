/*
 * Checks the rate, price and product index rules of a checkout lane on a bare CheckoutModel, which
 * Init fills without an engine or scene.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public class CheckoutModelTests
{
    private static CheckoutModel Lane(int level, int productIndex = 0)
    {
        var row = TestGameData.Row(id: "CHECKOUT1", start_sell_price: 30, grow_production: 0.1, bonusAtLevel: [1, 10], bonusParameter: [1, 1.5f], build_cost: 1000, grow_cost: 0.2);
        var lane = new CheckoutModel();
        lane.Init(new GeneratorSaveModel { id = "CHECKOUT1", level = level, productIndex = productIndex }, row);
        return lane;
    }

    /// <summary>
    /// The rate is 30 * (1 + 0.1 * (level - 1)) times the range's multiplier: level 9 gives 30 *
    /// 1.8 = 54, and level 10 gives 57 * 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(1, 30.0)]
    [InlineData(9, 54.0)]
    [InlineData(10, 57.0 * 1.5)]
    public void Customers_per_minute_follow_the_shared_level_rule(int level, double expected)
    {
        Assert.Equal(expected, Lane(level).GetCurrentProduction(), 6);
    }

    [Theory]
    [InlineData(0, 1000.0)]
    [InlineData(1, 1000.0)]
    [InlineData(3, 1440.0)]
    public void Prices_follow_the_shared_level_rule(int level, double expected)
    {
        // The argument sets the price, not the lane's own level: 1000 * 1.2^2 = 1440 for level 3.
        Assert.Equal(expected, Lane(1).GetLevelUpPrice(level), 6);
    }

    [Fact]
    public void The_saved_product_index_stays_whatever_the_level()
    {
        var lane = Lane(15, productIndex: 0);
        Assert.Equal(0, lane.ProductIndex);
        Assert.Equal(1, lane.FindIndexForLevel(15));
    }
}
