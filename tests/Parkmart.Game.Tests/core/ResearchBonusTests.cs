/*
 * Checks that each research switches on its own bonus field and is remembered through a preference
 * key. A shared table drives two tests: one buys through the research's own method and restarts,
 * the other buys through the card id and looks at all the other rows. The last two tests pin down
 * how stored values are read: 1 alone switches a bonus on, and a refresh never switches one off.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class ResearchBonusTests
{
    /// <summary>
    /// A row holds the preference key, the buying method, the field's reader, the value once bought
    /// and the card id. The fields differ in type, the marketing one being a ulong, so the readers
    /// widen them to double for one shared assertion.
    /// </summary>
    public static TheoryData<string, Action<GamePlaySytem>, Func<GamePlaySytem, double>, double, string> Researches => new()
    {
        { "ClientSpeed", g => g.IncreaseClientSpeed(), g => g._multiSpeedClient, 0.2, "COMPULSIVE_CLIENTS" },
        { "CheckoutSpeed", g => g.IncreaseCheckoutSpeed(), g => g._multiSpeedCheckout, 0.2, "ROBOTIC_ASSISTANCE" },
        { "SalaryCost", g => g.ReduceSalaryCost(), g => g._reduceSalaryCost, 0.2, "LABOUR_SUBSIDY" },
        { "CashierCost", g => g.ReduceCashierCost(), g => g._reduceCashierCost, 0.2, "PROVIDER_AGREEMENT" },
        { "RewardVip", g => g.IncreaseRewardVip(), g => g._increaseRewardVip, 0.5, "MARKETING_VIP" },
        { "CityEarning", g => g.IncreaseCityEarning(), g => g._increaseCityEarning, 0.5, "TAX_REDUCTIONS" },
        { "Marketing", g => g.IncreaseMarketing(), g => g._increaseMarketingCampain, 1200, "PRIME_TIME" },
    };

    [Theory]
    [MemberData(nameof(Researches))]
    public void A_bought_research_is_stored_and_restored_on_the_next_start(string key, Action<GamePlaySytem> buy, Func<GamePlaySytem, double> field, double value, string research)
    {
        // The shared rows pass five values, so the parameter has to be declared though this test
        // doesn't need it.
        _ = research;
        using var game = TestGame.Start();
        Assert.Equal(0.0, field(game.GamePlay));

        buy(game.GamePlay);
        // Compared to five decimals because 0.2f widened to double is not exactly 0.2.
        Assert.Equal(value, field(game.GamePlay), 5);
        Assert.Equal(1, game.Engine.Preferences.GetInt(key, 0));

        // The key is set for the new start, so the bonus checked next comes from reading the
        // preference.
        game.Restart(e => e.Preferences.SetInt(key, 1));
        Assert.Equal(value, field(game.GamePlay), 5);
    }

    /// <summary>A card's id picks its research: that one field and key change, and no other.</summary>
    [Theory]
    [MemberData(nameof(Researches))]
    public void Buying_a_card_by_its_id_switches_on_its_own_research_alone(string key, Action<GamePlaySytem> buy, Func<GamePlaySytem, double> field, double value, string research)
    {
        _ = buy;
        using var game = TestGame.Start();
        Assert.Equal(key, GamePlaySytem.ResearchKey(research));
        Assert.False(game.GamePlay.IsResearchBought(research));
        Assert.True(game.GamePlay.ApplyResearch(research));
        Assert.Equal(value, field(game.GamePlay), 5);
        Assert.True(game.GamePlay.IsResearchBought(research));
        // Rows are enumerated as object arrays in column order, hence the casts: 0 is the key, 2
        // the field's reader.
        foreach (var other in Researches)
        {
            if ((string)other[0] == key) continue;
            Assert.Equal(0, game.Engine.Preferences.GetInt((string)other[0], 0));
            Assert.Equal(0.0, ((Func<GamePlaySytem, double>)other[2])(game.GamePlay));
        }
    }

    [Fact]
    public void Only_the_value_one_counts_as_bought()
    {
        using var game = TestGame.Start(e =>
        {
            e.Preferences.SetInt("CityEarning", 1);
            // 2 would pass a test for non-zero, so this tells "equals 1" from "is set".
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
        game.GamePlay._reduceSalaryCost = 0.2f;
        // With the key gone the refresh reads the research as not bought, and still has to leave
        // the field alone.
        game.Engine.Preferences.DeleteKey("SalaryCost");
        game.GamePlay.RefreshResearchData();
        Assert.Equal(0.2f, game.GamePlay._reduceSalaryCost);
    }
}
