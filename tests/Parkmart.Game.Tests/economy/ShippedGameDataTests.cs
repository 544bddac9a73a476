using Parkmart.Game.Content;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Economy;

/// <summary>The shipped game data document against what the market and the text sheets rely on.</summary>
public class ShippedGameDataTests
{
    private static readonly OrderedDictionary<string, GeneratorStaticModel> Rows = LoadShipped();

    private static OrderedDictionary<string, GeneratorStaticModel> LoadShipped()
    {
        var rows = new OrderedDictionary<string, GeneratorStaticModel>();
        DataJsonSystem.Fill(DataJsonSystem.Parse(TestGameData.Shipped()), GameContent.CreateModelIdList(), rows);
        return rows;
    }

    public static TheoryData<string> Shops => new(GameContent.ShopBuildOrder);

    [Fact]
    public void Shop_rows_come_first_in_build_order_then_the_car_park_and_ten_checkouts()
    {
        var expected = new List<string>(GameContent.ShopBuildOrder) { "PARKING" };
        for (int n = 1; n <= 10; n++) expected.Add("CHECKOUT" + n);
        Assert.Equal(expected, Rows.Keys);
        Assert.Equal("CARS", GameContent.ShopBuildOrder[0]);
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void Every_shop_has_usable_ranges_within_the_product_names(string zone)
    {
        var row = Rows[zone];
        Assert.True(row.is_shop);
        Assert.InRange(row.bonusAtLevel.Count, 1, 6); // product names exist for indexes 0..5
        Assert.Equal(row.bonusAtLevel.Count, row.bonusParameter.Count);
        for (int i = 1; i < row.bonusAtLevel.Count; i++)
        {
            Assert.True(row.bonusAtLevel[i] > row.bonusAtLevel[i - 1], $"{zone}: thresholds ascend");
            Assert.True(row.bonusParameter[i] > row.bonusParameter[i - 1], $"{zone}: each range sells for more");
        }
        Assert.InRange(row.bonusStellar, 1, row.max_level);
        Assert.True(row.bonusAtLevel[^1] <= row.max_level, $"{zone}: every range is reachable");
        Assert.Equal(4, row.employeePrice.Count);
        Assert.Equal(row.salaryPrice.Count, row.salaryBonus.Count);
        Assert.NotNull(row._visualLevelTemplate);
        Assert.True(row.max_queue > 0);
    }

    [Fact]
    public void Each_shop_requires_the_one_built_before_it()
    {
        Assert.Equal("none", Rows["CARS"].requirement);
        for (int i = 1; i < GameContent.ShopBuildOrder.Length; i++)
            Assert.Equal(GameContent.ShopBuildOrder[i - 1], Rows[GameContent.ShopBuildOrder[i]].requirement);
    }

    [Fact]
    public void Checkout_requirements_are_shops_and_the_first_lane_needs_none()
    {
        Assert.Equal("none", Rows["CHECKOUT1"].requirement);
        for (int n = 1; n <= 10; n++)
        {
            var row = Rows["CHECKOUT" + n];
            Assert.True(row.is_checkout);
            Assert.True(row.requirement == "none" || Rows[row.requirement!].is_shop, row.id);
            Assert.True(row.start_sell_price > 0, "customers per minute");
            Assert.NotEmpty(row.bonusParameter);
        }
    }

    [Fact]
    public void Prices_grow_faster_than_the_sale_value()
    {
        foreach (var zone in GameContent.ShopBuildOrder)
        {
            var row = Rows[zone];
            // between two levels of the same range the price grows geometrically, the value linearly
            double priceGrowth = Math.Pow(1 + row.grow_cost, 9);
            double valueGrowth = (1 + row.grow_production * 10) / (1 + row.grow_production * 1);
            Assert.True(priceGrowth > valueGrowth * 0.5, zone);
            double topPrice = Parkmart.Game.Economy.LevelRules.LevelUpPrice(row, row.max_level - 1);
            double topValue = Parkmart.Game.Economy.LevelRules.BaseValueAtLevel(row, row.max_level) * row.bonusParameter[^1];
            Assert.True(topPrice / row.build_cost > 5 * topValue / row.start_sell_price, zone);
        }
    }

    [Fact]
    public void Each_next_shop_costs_more_and_sells_for_more()
    {
        for (int i = 1; i < GameContent.ShopBuildOrder.Length; i++)
        {
            var before = Rows[GameContent.ShopBuildOrder[i - 1]];
            var row = Rows[GameContent.ShopBuildOrder[i]];
            Assert.True(row.build_cost > before.build_cost * 2, row.id);
            Assert.True(row.start_sell_price > before.start_sell_price, row.id);
        }
    }

    [Fact]
    public void The_first_level_up_is_affordable_with_the_starting_money()
    {
        Assert.True(Rows["CARS"].build_cost <= SaveModel.InitialMoney);
    }

    [Fact]
    public void The_car_park_has_an_interval_and_upgrade_prices()
    {
        var row = Rows["PARKING"];
        Assert.True(row.start_speed > 0);
        Assert.True(row.employeePrice.Count >= 2);
        Assert.NotEmpty(row.salaryPrice);
        Assert.NotEmpty(row.salaryBonus);
    }
}
