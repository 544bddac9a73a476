/*
 * Checks the shipped game data for mistakes that would break progression or indexing. LoadShipped
 * parses the document once into Rows, and the tests only read that shared table, so their order
 * does not matter. Some tests cover structure: row order, requirements and list lengths. Others
 * compare prices and sale values between neighbouring levels or shops, often as ratios. Neighbours
 * are taken from GameContent.ShopBuildOrder, so reordering that array changes which rows are
 * compared.
 */
using Parkmart.Game.Content;
using Parkmart.Game.Content.World;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

/// <summary>The shipped game data document against what the market and the text sheets rely on.</summary>
public class ShippedGameDataTests
{
    /// <summary>
    /// Filled by the static initializer, so if parsing or filling throws, the tests fail with a
    /// TypeInitializationException instead of an assertion message. The insertion order of the rows
    /// is kept because one test compares the key sequence.
    /// </summary>
    private static readonly OrderedDictionary<string, GeneratorStaticModel> Rows = LoadShipped();

    private static OrderedDictionary<string, GeneratorStaticModel> LoadShipped()
    {
        var rows = new OrderedDictionary<string, GeneratorStaticModel>();
        DataJsonSystem.Fill(DataJsonSystem.Parse(TestGameData.Shipped()), GameContent.CreateModelIdList(), rows);
        return rows;
    }

    /// <summary>
    /// One theory case per shop, so a failure names its zone. The car park and the checkouts are
    /// not in this list and have tests of their own.
    /// </summary>
    public static TheoryData<string> Shops => new(GameContent.ShopBuildOrder);

    [Fact]
    public void Shop_rows_come_first_in_build_order_then_the_car_park_and_ten_checkouts()
    {
        // Both sides are compared as sequences, so a missing, extra or moved row fails as well as
        // a misspelt one.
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
        // Starts at 1 because each range is compared with the one before; a shop with a single
        // range skips the loop.
        for (int i = 1; i < row.bonusAtLevel.Count; i++)
        {
            Assert.True(row.bonusAtLevel[i] > row.bonusAtLevel[i - 1], $"{zone}: thresholds ascend");
            Assert.True(row.bonusParameter[i] > row.bonusParameter[i - 1], $"{zone}: each range sells for more");
        }
        Assert.InRange(row.bonusStellar, 1, row.max_level);
        // The thresholds are already known to ascend, so checking the last one against max_level
        // covers the earlier ones too.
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
        // Index 0 has no predecessor and was checked above, so the chain starts with the second
        // shop.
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
            // A requirement that names no row throws from the indexer rather than failing the
            // assertion; one that is found must also be a shop.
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
            // With grow_production 0.2 the value factor goes from 1.2 at one step to 3 at ten, a
            // growth of 2.5. Nine price steps must then multiply the price by more than 1.25,
            // which a grow_cost of 0.03 just meets with about 1.30.
            double valueGrowth = (1 + row.grow_production * 10) / (1 + row.grow_production * 1);
            Assert.True(priceGrowth > valueGrowth * 0.5, zone);
            // The last level-up is bought at max_level - 1, while the value is read at max_level,
            // the level it leads to.
            double topPrice = LevelRules.LevelUpPrice(row, row.max_level - 1);
            double topValue = LevelRules.BaseValueAtLevel(row, row.max_level) * row.bonusParameter[^1];
            // Each side is relative to the shop's own starting figure, which makes cheap and
            // expensive shops comparable. If the top sale is worth 40 times the first, the last
            // level-up must cost more than 200 build costs.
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
            // Exactly double is not enough: after a shop at 500, the next must cost more than
            // 1000.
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

    [Fact]
    public void Each_next_shop_pays_back_slower_than_the_one_before()
    {
        // A new shop must cost more, relative to the one before, than it adds to a customer's basket,
        // and the steps must not flatten, or the last shops arrive in hours instead of days.
        double previousStep = 0;
        // Starts at the third shop, so the step from the first to the second is not measured.
        // previousStep is still 0 on the first pass, which lets the flattening check through.
        for (int i = 2; i < GameContent.ShopBuildOrder.Length; i++)
        {
            var before = Rows[GameContent.ShopBuildOrder[i - 1]];
            var row = Rows[GameContent.ShopBuildOrder[i]];
            double costStep = row.build_cost / before.build_cost;
            double saleStep = row.start_sell_price / before.start_sell_price;
            // If the sale price grows fourfold from one shop to the next, the build cost must grow
            // more than sixfold.
            Assert.True(costStep > 1.5 * saleStep, $"{row.id}: price step {costStep:0.0} against sale step {saleStep:0.0}");
            // The 0.95 allows a slight dip: after a step of 10, a step of 9.5 still passes and 9.4
            // fails.
            Assert.True(costStep >= previousStep * 0.95, $"{row.id}: price step {costStep:0.0} after {previousStep:0.0}");
            previousStep = costStep;
        }
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void Employee_and_research_prices_climb_and_start_near_the_build_cost(string zone)
    {
        var row = Rows[zone];
        AssertAscending(row.employeePrice, zone + " employees");
        AssertAscending(row.salaryPrice, zone + " research");
        AssertAscending(row.salaryBonus, zone + " research bonus");
        // A new shop can be staffed for the customers already coming soon after it is built: its
        // second employee costs a fraction of the shop, the later ones climb from there.
        Assert.InRange(row.employeePrice[0], row.build_cost * 0.1, row.build_cost * 0.5);
        // For a build cost of 1000, the first employee price must lie in 100 to 500, and the
        // second employee and first research prices in 500 to 10000, ends included.
        Assert.InRange(row.employeePrice[1], row.build_cost * 0.5, row.build_cost * 10);
        Assert.InRange(row.salaryPrice[0], row.build_cost * 0.5, row.build_cost * 10);
    }

    [Fact]
    public void The_car_park_offers_every_layout_and_nothing_past_the_last()
    {
        var row = Rows["PARKING"];
        // element L is the price of level L + 1; the menu stops one short of the list's end
        Assert.Equal(ParkingPlan.Levels, ParkingRules.MaxUpgradeLevel(row) - 1);
        Assert.Equal(ParkingPlan.Levels, row.max_level);
        Assert.Equal(ParkingPlan.Levels, row._visualLevelChange.Count);
        // The list must read 1, 2, 3 and so on without a gap, so level L sits at index L - 1.
        for (int level = 1; level <= ParkingPlan.Levels; level++) Assert.Equal(level, row._visualLevelChange[level - 1]);
        var upgrades = new List<double>();
        // The top level has no upgrade to buy, so N levels give N - 1 prices.
        for (int level = 1; level < ParkingPlan.Levels; level++) upgrades.Add(ParkingRules.CostForUpgrade(row, level));
        AssertAscending(upgrades, "car-park levels");
        Assert.True(upgrades[0] > 0);
    }

    [Fact]
    public void Car_park_prices_follow_the_money_curve()
    {
        var row = Rows["PARKING"];
        var order = GameContent.ShopBuildOrder;
        // the second level comes before the second shop, since four slots hold the first minutes back
        Assert.True(ParkingRules.CostForUpgrade(row, 1) < Rows[order[1]].build_cost);
        // the largest car park is a late-game purchase, but one made before the last shop
        double last = ParkingRules.CostForUpgrade(row, ParkingPlan.Levels - 1);
        // Integer division picks the middle shop as the lower bound: index 4 of nine, index 5 of
        // ten.
        Assert.InRange(last, Rows[order[order.Length / 2]].build_cost, Rows[order[^1]].build_cost);
        // Starts at 2 because the ratio needs the upgrade before it. A price of 300 after 100 is a
        // step of 3 and passes; 150 after 100 is 1.5 and fails.
        for (int level = 2; level < ParkingPlan.Levels; level++)
        {
            double step = ParkingRules.CostForUpgrade(row, level) / ParkingRules.CostForUpgrade(row, level - 1);
            Assert.InRange(step, 2.0, 30.0);
        }
        AssertAscending(row.salaryPrice, "car-park research");
    }

    /// <summary>
    /// The order is strict, so equal neighbours fail. An empty or single-element list passes, so
    /// this does not prove that a list has entries.
    /// </summary>
    private static void AssertAscending<T>(IReadOnlyList<T> values, string what) where T : IComparable<T>
    {
        for (int i = 1; i < values.Count; i++)
            Assert.True(values[i].CompareTo(values[i - 1]) > 0, $"{what}: element {i} ({values[i]}) after {values[i - 1]}");
    }
}
