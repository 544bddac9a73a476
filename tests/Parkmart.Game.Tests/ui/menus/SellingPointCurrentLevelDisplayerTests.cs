/*
 * Checks how the shop menu shows a shop's level, its next product and its stars, and how MenuText
 * writes durations. The display tests build a model with Shop, hand it straight to ShowInternal
 * and read the widgets, so the models need not belong to the running market. xUnit creates the
 * class anew for each test case, so _g is a fresh game each time and Dispose ends it.
 */
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class SellingPointCurrentLevelDisplayerTests : IDisposable
{
    private readonly MenusGame _g = MenusGame.Start();
    private SellingPointCurrentLevelDisplayer D => _g.Menus.Shop._currentLevelDisplayer!;

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The thresholds are the levels at which products begin, and stellar is the level from which
    /// stars count. The level is assigned directly and not bought, so ProductIndex has to be worked
    /// out from it afterwards, once Init has supplied the row.
    /// </summary>
    private static GeneratorModel Shop(int level, int[] thresholds, int stellar, string id = "CARS")
    {
        var row = TestGameData.Row(id: id, bonusAtLevel: thresholds, bonusParameter: [1, 2, 3, 5, 8, 12, 15, 20], bonusStellar: stellar);
        var shop = new GeneratorModel();
        shop.Init(row);
        shop.level = level;
        shop.ProductIndex = shop.FindProductIndexForLevel(level);
        return shop;
    }

    [Fact]
    public void A_shop_without_a_further_product_says_so_and_hides_the_star_widgets_while_not_stellar()
    {
        // Level 60 is past the last threshold, 50, and far below the stellar level of 1000: no
        // product is left and no star has begun, so the slider is full.
        D.ShowInternal(Shop(60, [1, 10, 25, 50], 1000));
        Assert.Equal(Language.Get("SHOP_MAX_LEVEL", "UI"), D._targetLevelLabel!.Text);
        Assert.False(D._qualityWidget!.ActiveSelf);
        Assert.False(D._targetLevelWidget!.ActiveSelf);
        Assert.Equal(1f, D._targetLevelSlider!.value);
    }

    [Theory]
    [InlineData(75, 0, "1 ", "UI_STAR")]
    [InlineData(100, 1, "2 ", "UI_STARS")] // one star already: the plural starts here
    [InlineData(110, 2, "3 ", "UI_STARS")]
    public void A_stellar_shop_counts_the_next_star_and_fills_the_stars_it_has(int level, int filled, string count, string wordKey)
    {
        // Stars start at 75 and each threshold reached after it fills one: level 75 has none, 100
        // has one and 110 has two. The label names the star being worked on, which is one more.
        var shop = Shop(level, [1, 10, 25, 50, 75, 100, 110, 120], 75);
        Assert.Equal(filled, shop.StellarLevel);
        D.ShowInternal(shop);
        Assert.Equal(count + Language.Get(wordKey, "UI"), D._targetLevelStar!.Text);
        Assert.Equal("", D._targetLevelLabel!.Text);
        Assert.True(D._qualityWidget!.ActiveSelf);
        Assert.True(D._targetLevelWidget!.ActiveSelf);
        for (int i = 0; i < 5; i++)
            Assert.Equal(i < filled ? "icon_quality" : "icon_quality_base", D._qualityStars[i].Sprite);
    }

    [Fact]
    public void A_normal_shop_names_the_level_of_its_next_product()
    {
        D.ShowInternal(Shop(12, [1, 10, 25, 50], 1000));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CM_LEVEL_FORMAT", "COMMON"), 25), D._targetLevelLabel!.Text);
        // Level 12 lies between the thresholds 10 and 25, so the slider stands at 2/15, about
        // 0.1333.
        Assert.Equal((12f - 10f) / (25f - 10f), D._targetLevelSlider!.value, 4);
    }

    [Fact]
    public void The_level_up_effect_plays_for_a_new_product_of_the_same_shop_and_never_for_another_shop()
    {
        D.ShowInternal(Shop(9, [1, 10, 25], 1000));
        int played = D.LevelUpEffectsPlayed;
        // The market replaces the model when a product changes: same zone, new object.
        D.ShowInternal(Shop(10, [1, 10, 25], 1000));
        Assert.Equal(played + 1, D.LevelUpEffectsPlayed);
        // Level 25 is a further product too, but the shop id has changed, so the count must stay
        // where it was.
        D.ShowInternal(Shop(25, [1, 10, 25], 1000, id: "BAKERY"));
        D.ShowInternal(Shop(1, [1, 10, 25], 1000, id: "FRUIT"));
        Assert.Equal(played + 1, D.LevelUpEffectsPlayed);
    }

    [Theory]
    [InlineData(59.5f, "59.5s")]
    [InlineData(2f, "2s")]
    [InlineData(2.256f, "2.26s")]
    public void Times_under_a_minute_keep_two_decimals(float seconds, string expected) =>
        Assert.Equal(expected, MenuText.Duration(seconds));

    [Fact]
    public void A_minute_and_more_reads_as_a_duration()
    {
        // From a minute on, the text must match the general time formatter working in units from
        // seconds to days. 60 is the first value on this side of the border.
        Assert.Equal(Parkmart.Game.Util.FloatExtensions.ToShortReadableTime(90f, -1, Parkmart.Game.Util.TIME_UNIT.SECOND, Parkmart.Game.Util.TIME_UNIT.DAY), MenuText.Duration(90f));
        Assert.DoesNotContain(".", MenuText.Duration(60f));
    }
}
