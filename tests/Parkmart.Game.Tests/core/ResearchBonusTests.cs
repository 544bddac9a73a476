/*
 * Tests the permanent research bonuses, each held as a field on the gameplay object and as an
 * integer preference that marks it as bought. Buying sets both, and a later start rebuilds the
 * field from the preference. RefreshResearchData does that reading and may only switch bonuses on.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class ResearchBonusTests
{
    /// <summary>
    /// Each row holds the preference key, the purchase, a reader for the field it changes and the
    /// value expected afterwards. The readers return double so that float and integer fields share
    /// one test.
    /// </summary>
    public static TheoryData<string, Action<GamePlaySytem>, Func<GamePlaySytem, double>, double> Researches => new()
    {
        { "ClientSpeed", g => g.IncreaseClientSpeed(), g => g._multiSpeedClient, 0.2 },
        { "CheckoutSpeed", g => g.IncreaseCheckoutSpeed(), g => g._multiSpeedCheckout, 0.2 },
        { "SalaryCost", g => g.ReduceSalaryCost(), g => g._reduceSalaryCost, 0.2 },
        { "CashierCost", g => g.ReduceCashierCost(), g => g._reduceCashierCost, 0.2 },
        { "RewardVip", g => g.IncreaseRewardVip(), g => g._increaseRewardVip, 0.5 },
        { "CityEarning", g => g.IncreaseCityEarning(), g => g._increaseCityEarning, 0.5 },
        { "Marketing", g => g.IncreaseMarketing(), g => g._increaseMarketingCampain, 1200 },
    };

    [Theory]
    [MemberData(nameof(Researches))]
    public void A_bought_research_is_stored_and_restored_on_the_next_start(string key, Action<GamePlaySytem> buy, Func<GamePlaySytem, double> field, double value)
    {
        using var game = TestGame.Start();
        Assert.Equal(0.0, field(game.GamePlay));

        buy(game.GamePlay);
        // Compared to five decimals because 0.2 stored as a float is not exactly 0.2 once widened
        // to double.
        Assert.Equal(value, field(game.GamePlay), 5);
        Assert.Equal(1, game.Engine.Preferences.GetInt(key, 0));

        // The callback writes the key itself, so this half tests only the reading at start-up.
        game.Restart(e => e.Preferences.SetInt(key, 1));
        Assert.Equal(value, field(game.GamePlay), 5);
    }

    [Fact]
    public void Only_the_value_one_counts_as_bought()
    {
        using var game = TestGame.Start(e =>
        {
            // One key is 1, two hold other numbers and Marketing is not set, so only the first may
            // take effect.
            e.Preferences.SetInt("CityEarning", 1);
            e.Preferences.SetInt("RewardVip", 2);
            e.Preferences.SetInt("ClientSpeed", 0);
        });
        Assert.Equal(0.5f, game.GamePlay._increaseCityEarning);
        Assert.Equal(0f, game.GamePlay._increaseRewardVip);
        Assert.Equal(0f, game.GamePlay._multiSpeedClient);
        Assert.Equal(0UL, game.GamePlay._increaseMarketingCampain);
    }

    [Fact]
    public void Refreshing_never_clears_a_bonus_set_during_the_run()
    {
        using var game = TestGame.Start();
        // The field is set directly and its key removed, so a refresh that assigned zero for a
        // missing key would wipe the 0.2.
        game.GamePlay._reduceSalaryCost = 0.2f;
        game.Engine.Preferences.DeleteKey("SalaryCost");
        game.GamePlay.RefreshResearchData();
        Assert.Equal(0.2f, game.GamePlay._reduceSalaryCost);
    }
}
