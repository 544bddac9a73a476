/*
 * Checks the arithmetic of a single shop: its prices, sale value, staff, research, product ranges
 * and the text and icon keys built from its id. Each test builds a data row with only the columns
 * it cares about, turns it into a GeneratorModel through the Shop helper or Init, and compares
 * what the model computes with numbers worked out by hand. No game is started and nothing is
 * shared between tests, so a failure points at the model's formulas or at the defaults that Row
 * fills in.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public class GeneratorModelTests
{
    /// <summary>
    /// The saved id is copied from the row so that both halves of Init describe the same shop. The
    /// defaults stand for a shop just built: level 1, nothing bought or researched, first product.
    /// </summary>
    private static GeneratorModel Shop(GeneratorStaticModel row, int level = 1, int researchLevel = 0, int employeesBought = 0, int productIndex = 0)
    {
        var shop = new GeneratorModel();
        shop.Init(new GeneratorSaveModel { id = row.id, level = level, researchLevel = researchLevel, employeesBought = employeesBought, productIndex = productIndex }, row);
        return shop;
    }

    /// <summary>
    /// Levels 0 and 1 both cost the build price; after that each level multiplies by 1 + grow_cost,
    /// so level 3 costs 100 × 1.15² = 132.25. The level asked for is the argument, not the shop's
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0, 100.0)]
    [InlineData(1, 100.0)]
    [InlineData(2, 115.0)]
    [InlineData(3, 132.25)]
    public void Level_price_is_build_cost_then_grows_geometrically(int level, double expected)
    {
        var shop = Shop(TestGameData.Row(build_cost: 100, grow_cost: 0.15));
        Assert.Equal(expected, shop.GetLevelUpPrice(level), 9);
    }

    /// <summary>
    /// Price × (1 + growth × (level − 1)) × the range's multiplier, with level 0 earning nothing.
    /// Reaching a threshold switches the multiplier at once: level 9 gives 2 × 1.8 × 1 = 3.6, level
    /// 10 gives 2 × 1.9 × 2 = 7.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(1, 2.0)]
    [InlineData(9, 3.6)]
    [InlineData(10, 7.6)]
    [InlineData(11, 8.0)]
    [InlineData(25, 4 * 2 * (1 + 0.1 * 24))]
    public void Sale_value_grows_linearly_and_uses_the_multiplier_of_the_levels_range(int level, double expected)
    {
        var shop = Shop(TestGameData.Row(start_sell_price: 2, grow_production: 0.1, bonusAtLevel: [1, 10, 25], bonusParameter: [1, 2, 4]), level);
        Assert.Equal(expected, shop.GetCurrentProduction(), 5);
    }

    [Fact]
    public void Sale_value_follows_the_level_even_when_the_shown_product_lags_behind()
    {
        // Level 30 lies in the third range (multiplier 4) while the saved index still says 0. The
        // 2 and 0.1 expected below come from Row's defaults, so changing those breaks this test.
        var shop = Shop(TestGameData.Row(bonusAtLevel: [1, 10, 25], bonusParameter: [1, 2, 4]), level: 30, productIndex: 0);
        Assert.Equal(2 * (1 + 0.1 * 29) * 4, shop.GetCurrentProduction(), 5);
    }

    /// <summary>
    /// A threshold belongs to the range it opens: 24 is still in range 1, 25 is in range 2. A level
    /// below the first threshold gives index 0, not −1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(30, 2)]
    [InlineData(50, 3)]
    public void Product_range_is_the_last_threshold_reached(int level, int expected)
    {
        var shop = Shop(TestGameData.Row(bonusAtLevel: [1, 10, 25, 50]));
        Assert.Equal(expected, shop.FindProductIndexForLevel(level));
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(0, 0)]
    public void Range_thresholds_starting_at_zero(int level, int expected)
    {
        var shop = Shop(TestGameData.Row(bonusAtLevel: [0, 25, 50]));
        Assert.Equal(expected, shop.FindProductIndexForLevel(level));
    }

    [Theory]
    [InlineData(-3, 1f)]
    [InlineData(1, 2f)]
    [InlineData(7, 4f)]
    public void Multiplier_index_is_clamped_to_the_list(int product, float expected)
    {
        var shop = Shop(TestGameData.Row(bonusParameter: [1, 2, 4]));
        Assert.Equal(expected, shop.GetMultiplierForProduct(product));
    }

    [Fact]
    public void Research_halves_nothing_but_divides_the_time_by_one_plus_bonus()
    {
        // One bonus of 0.5 turns 3 seconds into 3 ÷ 1.5 = 2, so each employee serves 30 clients a
        // minute. The one bought and the one every shop has make 60, and at 8 a sale that is 480;
        // zero growth and a multiplier of 1 keep the 8 unchanged.
        var shop = Shop(TestGameData.Row(start_speed: 3, salaryBonus: [0.5f], salaryPrice: [10], bonusAtLevel: [1], bonusParameter: [1], start_sell_price: 8, grow_production: 0),
            researchLevel: 1, employeesBought: 1);
        Assert.Equal(2.0, shop.GetTimeToProduce(), 9);
        Assert.Equal(2, shop.TotalEmployees);
        Assert.Equal(60f, shop.ClientsPerMinute, 3);
        Assert.Equal(480.0, shop.TotalProductionPerMinute, 3);
    }

    /// <summary>
    /// Level n reads entry n − 1, and level 0 has no bonus at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.3f)]
    [InlineData(5, 0.3f)]
    public void Research_bonus_uses_the_last_entry_beyond_the_list(int researchLevel, float expected)
    {
        var shop = Shop(TestGameData.Row(salaryBonus: [0.1f, 0.3f], salaryPrice: [1, 2]), researchLevel: researchLevel);
        Assert.Equal(expected, shop.CurrentResearchLevelBonus);
    }

    /// <summary>
    /// The count already bought is the index of the next price, so 3 bought runs past a list of
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, 10.0)]
    [InlineData(2, 30.0)]
    [InlineData(3, double.MaxValue)]
    public void Next_employee_price_runs_out_to_the_largest_double(int bought, double expected)
    {
        var shop = Shop(TestGameData.Row(employeePrice: [10, 20, 30]), employeesBought: bought);
        Assert.Equal(expected, shop.GetCostNextEmployee());
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(3, true, 4)]
    [InlineData(4, false, 5)]
    public void At_most_four_employees_can_be_bought(int bought, bool canBuy, int total)
    {
        // Five prices are listed on purpose: the limit of four holds even with a price left over.
        var shop = Shop(TestGameData.Row(employeePrice: [1, 2, 3, 4, 5]), employeesBought: bought);
        Assert.Equal(canBuy, shop.CanBuyEmployees);
        Assert.Equal(total, shop.TotalEmployees);
        Assert.Equal(4, shop.MaxBuyableEmployees);
        Assert.Equal(5, shop.MaxEmployees);
    }

    [Fact]
    public void Research_limits_come_from_the_price_list()
    {
        // The next cost is the entry at the current level: at level 1 that is the second price,
        // 50.
        var shop = Shop(TestGameData.Row(salaryPrice: [5, 50, 500], salaryBonus: [0.1f, 0.2f, 0.3f]), researchLevel: 1);
        Assert.Equal(3, shop.MaxResearchLevel);
        Assert.True(shop.CanLevelUpResearch);
        Assert.Equal(50.0, shop.NextLevelResearchCost());
        Assert.Equal(1f / 3f, shop.ResearchLevelsProgress, 5);
    }

    /// <summary>
    /// Ranges 1, 10 and 25 lie below the threshold of 50 and are the three normal ones. The stellar
    /// level counts from the first stellar range as 0, so level 80, in the range from 75, is 1; a
    /// normal shop also reports 0, and only IsStellar tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(80, true, 1)]
    [InlineData(40, false, 0)]
    [InlineData(50, true, 0)]
    [InlineData(100, true, 2)]
    public void Stellar_levels_count_the_ranges_beyond_the_stellar_threshold(int level, bool stellar, int stellarLevel)
    {
        var shop = Shop(TestGameData.Row(bonusAtLevel: [1, 10, 25, 50, 75, 100], bonusParameter: [1, 2, 3, 4, 5, 6], bonusStellar: 50), level);
        Assert.Equal(3, shop.MaxNormalLevel);
        Assert.Equal(stellar, shop.IsStellar);
        Assert.Equal(stellarLevel, shop.StellarLevel);
    }

    [Fact]
    public void Without_a_stellar_range_every_range_is_normal()
    {
        var shop = Shop(TestGameData.Row(bonusAtLevel: [1, 10], bonusStellar: 500));
        Assert.Equal(2, shop.MaxNormalLevel);
    }

    /// <summary>
    /// Progress is measured within the current range: (5 − 1) ÷ (10 − 1) = 4/9. In the last range
    /// there is no next level, shown as −1, and the progress stays full.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, 0f)]
    [InlineData(5, 0, 10, 4f / 9f)]
    [InlineData(30, 2, -1, 1f)]
    public void Progress_to_the_next_product(int level, int productIndex, int nextLevel, float progress)
    {
        var shop = Shop(TestGameData.Row(bonusAtLevel: [1, 10, 25], bonusParameter: [1, 2, 3]), level, productIndex: productIndex);
        Assert.Equal(nextLevel, shop.LevelForNextProduct);
        Assert.Equal(progress, shop.ProgressToNextProduct, 5);
    }

    [Fact]
    public void Keys_and_icon_names_derive_from_the_zone_id()
    {
        // With the stellar threshold at 25, index 2 is the first stellar range, so index 3 is
        // shown with the name and icon of 2.
        var shop = Shop(TestGameData.Row(id: "Fruit", bonusAtLevel: [1, 10, 25, 50], bonusParameter: [1, 2, 3, 4], bonusStellar: 25), level: 60, productIndex: 3);
        Assert.Equal("FRUIT", shop.NameKey);
        Assert.Equal("FRUIT_DESCRIPTION", shop.DescriptionKey);
        Assert.Equal("FRUIT_MISSING_PREVIOUS_SHOP", shop.MissingPreviousShopKey);
        Assert.Equal("icon_shop_fruit", shop.IconName);
        // stellar ranges all show the first stellar range
        Assert.Equal("FRUIT_NAME_2", shop.ProductNameKey);
        Assert.Equal("FRUIT_DESCRIPTION_2", shop.ProductDescriptionKey);
        Assert.Equal("fruit_2", shop.ProductIconName);
        Assert.Equal("FRUIT_RESEARCH", shop.ResearchNameKey);
        Assert.Equal("FRUIT_RESEARCH_DESCRIPTION", shop.ResearchDescriptionKey);
        Assert.Equal("fruit_research", shop.ResearchIconName);
        Assert.Equal("fruit_research_bonus", shop.ResearchBonusIconName);
        Assert.Equal("FRUIT_RESEARCH_MISSING_BUILDING", shop.ResearchMissingBuildingKey);
    }

    [Fact]
    public void A_level_up_moves_the_product_index_to_the_levels_range()
    {
        var shop = Shop(TestGameData.Row(bonusAtLevel: [1, 10]), level: 9);
        // The level is set before the call, because the index is worked out from it.
        shop.level = 10;
        shop.BuildOrLevelUp();
        Assert.Equal(1, shop.ProductIndex);
    }

    [Fact]
    public void An_unbuilt_shop_is_level_zero_and_earns_nothing()
    {
        // Init without a saved game takes its limits from the row and leaves the shop unbuilt.
        var shop = new GeneratorModel();
        shop.Init(TestGameData.Row(max_level: 40, max_queue: 6));
        Assert.Equal(0, shop.level);
        Assert.Equal(40, shop.MaxLevel);
        Assert.Equal(6, shop.MaxQueue);
        Assert.Equal(0.0, shop.GetCurrentProduction());
    }
}
