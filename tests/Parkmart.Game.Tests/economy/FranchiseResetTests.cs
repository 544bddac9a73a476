using System.Numerics;
using Newtonsoft.Json.Linq;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

/// <summary>
/// Opening a franchise: what the new market keeps and what starts again, the stars it brings, and a
/// game stopped at any moment of it coming back as either the old market or the new one, each with
/// its own franchise state.
/// </summary>
public sealed class FranchiseResetTests
{
    /// <summary>
    /// Every member of the saved game, read from the file after the new market's first start: what it
    /// holds then, as a new market would, or as the old one had it (kept).
    /// </summary>
    public static TheoryData<string, string> SavedValues => new()
    {
        { "evolution", "0" },
        { "money", "200.0" },
        { "gems", "kept" },
        { "elapsedTime", "0.0" },
        { "finishVideoPowerUpTimestamp", "kept" },
        { "videoPrizeToCollect", "false" },
        { "videosWatchedForAdCampaign", "0" },
        { "moneyOnPockets", "0.0" },
        { "zones", "new market" },
        { "costMultiplier", "1.0" },
        { "evolutionMultiplier", "1.0" },
        { "videoPowerUpTimeIncrease", "0" },
        { "maxVideoPowerUpTimeIncrease", "0" },
        { "shopsBuilded", "0" },
        { "customersServed", "0" },
        { "statistics", "{}" },
        { "timestamp", "the moment it opened" },
    };

    [Theory]
    [MemberData(nameof(SavedValues))]
    public void The_new_market_keeps_the_gems_and_the_power_up_and_starts_everything_else_again(string member, string expected)
    {
        using var game = FranchiseGame.Grown();
        var view = game.View;
        view.finishVideoPowerUpTimer = game.NowSeconds + 1800;
        game.Saves.Save();
        var old = JObject.Parse(game.SaveText!);
        Assert.Equal(FranchiseOutcome.Opened, FranchiseGame.Of(game).Open());
        ulong opened = game.NowSeconds;
        game.Restart();
        game.Saves.Save();
        var saved = JObject.Parse(game.SaveText!);

        // The file keeps its members, no more and no fewer, in their order.
        Assert.Equal(old.Properties().Select(p => p.Name), saved.Properties().Select(p => p.Name));
        var value = saved[member]!;
        switch (expected)
        {
            case "kept":
                Assert.Equal(old[member]!.ToString(), value.ToString());
                break;
            case "new market":
                foreach (var zone in ((JObject)value).Properties())
                {
                    bool startsBuilt = ZoneIds.BuiltAtStart.Contains(zone.Name);
                    Assert.Equal(startsBuilt ? 1 : 0, (int)zone.Value["level"]!);
                    Assert.Equal(0, (int)zone.Value["employeesBought"]!);
                    Assert.Equal(0, (int)zone.Value["researchLevel"]!);
                    Assert.Equal(0, (int)zone.Value["productIndex"]!);
                }
                Assert.Equal(((JObject)old[member]!).Properties().Select(p => p.Name).Order(), ((JObject)value).Properties().Select(p => p.Name).Order());
                break;
            case "the moment it opened":
                Assert.InRange((ulong)value, opened, game.NowSeconds);
                break;
            default:
                Assert.Equal(expected, value.ToString(Newtonsoft.Json.Formatting.None));
                break;
        }
    }

    /// <summary>Every key the game keeps in the preferences, with a value that is not its default: all of them stay.</summary>
    public static TheoryData<string, string> PreferenceKeys => new()
    {
        { GamePlaySytem.ClientSpeedKey, "1" },
        { GamePlaySytem.CheckoutSpeedKey, "1" },
        { GamePlaySytem.SalaryCostKey, "1" },
        { GamePlaySytem.CashierCostKey, "1" },
        { GamePlaySytem.RewardVipKey, "1" },
        { GamePlaySytem.CityEarningKey, "1" },
        { GamePlaySytem.MarketingKey, "1" },
        { GamePlaySytem.TutorialCompleteKey, "1" },
        { Parkmart.Game.Localization.Language.LastLanguageKey, "Spanish" },
        { Parkmart.Game.Audio.AudioSystem.KEY_IS_MUSIC_ENABLED, "0" },
        { Parkmart.Game.Audio.AudioSystem.KEY_IS_SFX_ENABLED, "0" },
        { Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, "150" },
        { Parkmart.Game.UI.Framework.InterfaceSettings.ReducedMotionKey, "1" },
        { Parkmart.Game.Util.NumberNotation.PreferenceKey, "1" },
        { Parkmart.Game.Rewards.SponsoredBreaks.DurationPreference, "7" },
        { HeadlessDisplaySettings.FullScreenKey, "1" },
        { HeadlessDisplaySettings.AntialiasingKey, "0" },
    };

    [Theory]
    [MemberData(nameof(PreferenceKeys))]
    public void Every_preference_stays_as_it_was(string key, string value)
    {
        using var game = FranchiseGame.Grown();
        bool number = int.TryParse(value, out int n);
        if (number) game.Engine.Preferences.SetInt(key, n);
        else game.Engine.Preferences.SetString(key, value);
        Assert.Equal(FranchiseOutcome.Opened, FranchiseGame.Of(game).Open());
        game.Restart();
        game.Frames(200);
        if (number) Assert.Equal(n, game.Engine.Preferences.GetInt(key, -12345));
        else Assert.Equal(value, game.Engine.Preferences.GetString(key));
    }

    [Fact]
    public void The_stars_come_from_the_money_earned_in_all_markets_and_the_counts_carry_on()
    {
        // 29 stars: 400 million earned is 800,000 times the first star's 500, and 29⁴ = 707,281 ≤ 800,000 < 30⁴ = 810,000.
        using var game = FranchiseGame.Grown(earned: 4e8, shops: 3);
        var franchise = FranchiseGame.Of(game);
        game.Market.CustomersServed = 321;
        franchise.CountVipCar();
        var offer = franchise.Offer();
        Assert.True(offer.Available);
        Assert.Equal((0, 29), (offer.StarsNow, offer.StarsAfter));
        double earned = franchise.EarnedThisRun;
        Assert.Equal(FranchiseOutcome.Opened, franchise.Open());

        game.Restart();
        franchise = FranchiseGame.Of(game);
        Assert.Equal(29, franchise.Stars);
        Assert.Equal(1, franchise.Runs);
        Assert.Equal(2.9, game.GamePlay._franchiseShare, 12);
        var state = franchise.Current;
        Assert.Equal(earned, state.earnedBefore);
        Assert.Equal(0, state.earnedThisRun);
        Assert.Equal(321, state.customersBefore);
        Assert.Equal(3, state.shopsBefore);
        Assert.Equal(1, state.vipCars);
        Assert.Null(state.pending);
        // The counts of the milestones go on from there.
        Assert.Equal(321, franchise.Progress(MilestoneKind.Customers));
        Assert.Equal(3, franchise.Progress(MilestoneKind.ShopsBuilt));
        Assert.Equal(1, franchise.Progress(MilestoneKind.Franchises));
        // The market is a new one, and the old one is kept beside it.
        Assert.Equal(0, game.View.evolution);
        Assert.Equal(SaveModel.InitialMoney, game.View.money);
        Assert.Equal(77, game.View.gems);
        Assert.Single(Directory.GetFiles(game.DataFolderPath, "SaveSave.replaced-*.bytes"));
        // No star to gain yet: nothing is offered.
        Assert.False(franchise.Offer().Available);
    }

    [Theory]
    [InlineData(99_999_999.0, 0, false)] // not far enough: a market must have earned 100 million
    [InlineData(100_000_000.0, 0, true)]
    [InlineData(4e8, 10, true)]          // the built shops alone do not matter here
    public void A_franchise_is_offered_once_the_market_has_earned_enough_or_built_its_last_shop(double earned, int shops, bool offered)
    {
        using var game = FranchiseGame.Grown(earned: earned, shops: shops);
        Assert.Equal(offered, FranchiseGame.Of(game).Offer().Available);
    }

    [Fact]
    public void The_last_shop_built_is_enough_and_a_franchise_that_brings_no_star_is_not_offered()
    {
        // Every shop built, 1 million earned: 6 stars (1,000,000 ÷ 500 = 2,000, and 6⁴ = 1,296 ≤ 2,000 < 7⁴ = 2,401).
        using var game = FranchiseGame.Grown(earned: 1e6, shops: 10);
        var offer = FranchiseGame.Of(game).Offer();
        Assert.True(offer.LastShopBuilt);
        Assert.True(offer.Available);
        Assert.Equal(6, offer.StarsAfter);

        // 499 earned is short of the first star's 500.
        using var poor = FranchiseGame.Grown(earned: 499, shops: 10);
        Assert.False(FranchiseGame.Of(poor).Offer().Available);
        Assert.Equal(FranchiseOutcome.NotOffered, FranchiseGame.Of(poor).Open());
        Assert.Equal(10, poor.View.evolution);
    }

    /// <summary>Stopped after each step of the opening: the next start shows one market and the state that goes with it.</summary>
    [Theory]
    [InlineData("before", false)]
    [InlineData(nameof(Franchise.Step.FranchiseWritten), true)]
    [InlineData(nameof(Franchise.Step.SaveReplaced), true)]
    [InlineData("after", true)]
    public void A_game_stopped_in_the_middle_of_an_opening_comes_back_as_one_market_or_the_other(string stoppedAfter, bool newMarket)
    {
        using var game = FranchiseGame.Grown();
        var franchise = FranchiseGame.Of(game);
        game.Saves.Save();
        string oldSave = game.SaveText!;
        if (stoppedAfter != "before")
        {
            if (stoppedAfter != "after")
                franchise.AfterStep = step => { if (step.ToString() == stoppedAfter) throw new StoppedHere(); };
            try { franchise.Open(); }
            catch (StoppedHere) { }
        }
        game.Restart();
        var view = game.View;
        var state = FranchiseGame.Of(game).Current;
        if (newMarket)
        {
            Assert.Equal(0, view.evolution);
            Assert.Equal(SaveModel.InitialMoney, view.money);
            Assert.Equal(29, state.stars);
            Assert.Equal(1, state.runs);
            Assert.Equal(29, FranchiseGame.Of(game).Stars);
            Assert.Equal(2.9, game.GamePlay._franchiseShare, 12);
            // The old market is kept once, whichever start put the new one in place.
            Assert.Single(Directory.GetFiles(game.DataFolderPath, "SaveSave.replaced-*.bytes"));
            Assert.Equal(oldSave.Length > 0, File.ReadAllText(Directory.GetFiles(game.DataFolderPath, "SaveSave.replaced-*.bytes")[0]).Contains("\"evolution\":3"));
        }
        else
        {
            Assert.Equal(3, view.evolution);
            Assert.Equal(0, state.stars);
            Assert.Equal(0, state.runs);
            Assert.Equal(0.0, game.GamePlay._franchiseShare);
        }
        Assert.Null(state.pending);
        Assert.Null(FranchiseGame.OnDisk(game)?.pending);
        // And the start after that finds it as it was left.
        game.Restart();
        Assert.Equal(newMarket ? 0 : 3, game.View.evolution);
        Assert.Equal(newMarket ? 29 : 0, FranchiseGame.Of(game).Stars);
    }

    private sealed class StoppedHere : Exception;

    [Fact]
    public void An_opening_the_saved_game_refuses_changes_nothing()
    {
        using var game = FranchiseGame.Grown();
        var franchise = FranchiseGame.Of(game);
        game.Saves.Save();
        string before = game.SaveText!;
        // The saved game's place is taken by a folder: the new market cannot be written.
        franchise.AfterStep = step =>
        {
            if (step != Franchise.Step.FranchiseWritten) return;
            File.Delete(game.SavePath);
            Directory.CreateDirectory(game.SavePath);
        };
        Assert.Equal(FranchiseOutcome.NothingChanged, franchise.Open());
        Assert.Equal(0, franchise.Stars);
        Assert.Equal(0, FranchiseGame.OnDisk(game)!.stars);
        Assert.Null(FranchiseGame.OnDisk(game)!.pending);
        Assert.False(game.Saves.Replaced);
        Directory.Delete(game.SavePath);
        File.WriteAllText(game.SavePath, before);
        game.Restart();
        Assert.Equal(3, game.View.evolution);
    }
}
