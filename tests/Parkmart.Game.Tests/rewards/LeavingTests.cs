/*
 * Covers leaving the game and coming back to it. LeavingTests drives the back key, the quit dialog
 * and the timed save, reading the outcome from QuitRequested, the log's SAVE OK line and the save
 * text. ReturningTests saves, calls Restart and then calls GameBootstrap.WarmUp itself, so that
 * the market can be read both before and after the warm-up.
 */
using Parkmart.Engine.Input;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>Esc asks before leaving; the game also saves on its own every half minute.</summary>
public class LeavingTests
{
    [Fact]
    public void Esc_with_nothing_open_asks_first_Esc_again_stays_and_Enter_saves_and_quits()
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        var dialog = game.Ui._quitDialog!;
        Assert.True(game.Ui.HandleBackKey());
        game.Frames(1);
        Assert.True(dialog.IsShowing);
        Assert.False(game.Game.Application.QuitRequested);

        Assert.True(game.Ui.HandleBackKey()); // Esc again: stay
        Assert.False(dialog.IsShowing);
        Assert.False(game.Game.Application.QuitRequested);

        // The dialog was closed by the second Esc, so it is opened again before Enter is sent. The
        // money changes only after that, so finding 4321 in the save shows that confirming wrote
        // it.
        game.Ui.HandleBackKey();
        game.Game.View.money = 4321;
        game.Engine.Input.ConfirmKeyRequested = true;
        game.Frames(1);
        Assert.True(game.Game.Application.QuitRequested);
        Assert.Contains("\"money\":4321", game.Game.SaveText);
    }

    [Fact]
    public void Esc_twice_to_close_a_menu_leaves_the_game_running()
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        game.Ui.ShowCashierMenu();
        // Waits out the opening transition, so that the first back key meets a fully open menu.
        game.Until(() => !game.Ui.IsMenuTransitioning);
        Assert.True(game.Ui.HandleBackKey()); // closes the menu
        // True means the key was used up: a closing menu swallows it, and no quit dialog is asked
        // for.
        Assert.True(game.Ui.HandleBackKey()); // while it closes: no quitting
        game.Run(1f);
        Assert.False(game.Game.Application.QuitRequested);
    }

    [Fact]
    public void The_game_saves_every_half_minute_of_play_without_any_purchase()
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        // Drops earlier lines, so that only a save made from here on can match. Play then reaches
        // 30 s without a save and 31.5 s with one.
        game.Game.Log.Clear();
        game.Game.View.money = 777;
        game.Run(29f);
        Assert.DoesNotContain("SAVE OK", game.Game.Log.Lines);
        game.Run(1.5f);
        Assert.Contains("SAVE OK", game.Game.Log.Lines);
        Assert.Contains("\"money\":777", game.Game.SaveText);
    }
}

/// <summary>
/// WarmUp has to fill a reloaded market with cars and people while money, gems, wallet takings,
/// served customers and the income chart stay as they were.
/// </summary>
public class ReturningTests
{
    [Fact]
    public void A_market_that_was_running_opens_busy_without_earning_anything_for_it()
    {
        using var game = RewardsGame.Start();
        game.Run(90f);
        game.Game.Saves.Save();
        game.Restart();
        // Services are fetched again after Restart, so that these values belong to the reloaded
        // game. They are the baseline the warm-up must not move.
        var market = game.Services.Get<MarketSystem>();
        double money = game.Game.View.money;
        int gems = game.Game.View.gems;
        Assert.Empty(market._carSystemList);

        int points = game.Services.Get<Parkmart.Game.Economy.IncomeHistory>().Minutes.Count;
        Assert.True(GameBootstrap.WarmUp(game.Game.Scene));
        // The unseen minute is no point of the income chart either.
        Assert.Equal(points, game.Services.Get<Parkmart.Game.Economy.IncomeHistory>().Minutes.Count);

        int parked = 0;
        foreach (var car in market._carSystemList)
            if (car._car.currentPhase == Parkmart.Game.Parking.CarMovementView.Phase.Parked) parked++;
        // A lower bound, since the test asks for a busy car park and not for an exact number of
        // cars.
        Assert.True(parked >= 3, $"{parked} cars parked");
        Assert.NotEmpty(market._peopleSystemList);
        Assert.Equal(money, game.Game.View.money);
        Assert.Equal(gems, game.Game.View.gems);
        Assert.Equal(0, market.Wallet.PaidAtCheckouts);
        Assert.Equal(0, market.CustomersServed);
        // Money comes in within seconds of play.
        game.Run(10f);
        Assert.True(game.Game.View.money > money);
    }

    /// <summary>
    /// WarmUp answers false in two cases: a game just started, and one saved and reloaded with its
    /// tutorial unfinished.
    /// </summary>
    [Fact]
    public void A_new_market_and_one_still_in_its_tutorial_start_empty()
    {
        using var fresh = RewardsGame.Start();
        Assert.False(GameBootstrap.WarmUp(fresh.Game.Scene));
        using var learning = RewardsGame.Start(tutorialDone: false);
        learning.Run(5f);
        learning.Game.Saves.Save();
        learning.Restart();
        Assert.False(GameBootstrap.WarmUp(learning.Game.Scene));
    }
}
