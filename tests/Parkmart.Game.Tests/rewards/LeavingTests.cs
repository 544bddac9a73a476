using Parkmart.Engine.Input;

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

        game.Ui.HandleBackKey();
        game.Game.View.money = 4321;
        InputSystem.For(game.Engine).ConfirmKeyRequested = true;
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
        game.Until(() => !game.Ui.IsMenuTransitioning);
        Assert.True(game.Ui.HandleBackKey()); // closes the menu
        Assert.True(game.Ui.HandleBackKey()); // while it closes: no quitting
        game.Run(1f);
        Assert.False(game.Game.Application.QuitRequested);
    }

    [Fact]
    public void The_game_saves_every_half_minute_of_play_without_any_purchase()
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        game.Game.Log.Clear();
        game.Game.View.money = 777;
        game.Run(29f);
        Assert.DoesNotContain("SAVE OK", game.Game.Log.Lines);
        game.Run(1.5f);
        Assert.Contains("SAVE OK", game.Game.Log.Lines);
        Assert.Contains("\"money\":777", game.Game.SaveText);
    }
}
