/*
 * Checks how failed saves are tracked and told to the player. BreakWrites and MendWrites make the
 * game's saves fail and succeed again, and the tests watch SaveStatus, the HUD label and the toast
 * react. A run of failures counts as one streak: it is announced at its first failure, stays quiet
 * while it lasts and ends with the next good save. The rest covers a save refused for invalid
 * money and the wording of failure reasons.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.UI.Hud;

namespace Parkmart.Game.Tests.UI.Hud;

public sealed class SaveStatusTests
{
    private static void BreakWrites(TestGame game) => game.BreakWrites();

    private static void MendWrites(TestGame game) => game.MendWrites();

    [Fact]
    public void A_failure_streak_is_announced_once_shown_until_a_save_succeeds_and_then_ends()
    {
        using var ui = UiGame.Start();
        var game = ui.Game;
        var status = game.Saves.Status;
        var started = new List<string>();
        int ended = 0;
        // The handlers are attached before the first failure, so no announcement can be missed and
        // the counts are exact.
        status.FailureStreakStarted += started.Add;
        status.FailureStreakEnded += () => ended++;
        var label = ui.Engine.FindComponent<SaveStatusLabel>()!;
        game.View.money = 1e9;

        ui.Frames(1);
        Assert.False(label._panel!.ActiveSelf);

        // Each level-up saves by itself, so two of them and the explicit Save make three failures
        // but a single announcement.
        BreakWrites(game);
        Assert.True(game.View.LevelUpGenerator("CARS"));
        Assert.True(game.View.LevelUpGenerator("CARS"));
        game.Saves.Save();
        ui.Frames(1);

        Assert.Equal(3, status.FailedSaves);
        var message = Assert.Single(started);
        Assert.StartsWith("Cannot save: ", message);
        Assert.Equal(message, status.Message);
        Assert.True(label._panel.ActiveSelf);
        Assert.Equal(message, label._label!.Text);
        Assert.Equal(0, ended);

        MendWrites(game);
        // This level-up's own save succeeds and ends the streak, without a call to Save.
        Assert.True(game.View.LevelUpGenerator("CARS"));
        ui.Frames(1);
        Assert.False(status.IsFailing);
        Assert.Null(status.Message);
        Assert.Equal(1, ended);
        Assert.False(label._panel.ActiveSelf);

        // A failure after a good save opens a new streak, so it is announced again.
        BreakWrites(game);
        game.Saves.Save();
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void A_toast_tells_the_player_once_when_saves_begin_to_fail()
    {
        using var g = Parkmart.Game.Tests.Rewards.RewardsGame.Start();
        var toast = Parkmart.Game.UI.Popups.Toast.Instance!;
        g.Frames(2);
        BreakWrites(g.Game);
        g.Game.Saves.Save();
        g.Frames(2);
        Assert.StartsWith("Cannot save: ", toast._label!.Text);

        // The text is emptied so that a repeated toast would show: it must still be empty after
        // the second failure.
        toast._label.Text = "";
        g.Game.Saves.Save();
        g.Frames(2);
        Assert.Equal("", toast._label.Text);

        // One good save has to come between, or the next failure would belong to the same streak
        // and stay silent.
        MendWrites(g.Game);
        g.Game.Saves.Save();
        g.Frames(2);
        BreakWrites(g.Game);
        g.Game.Saves.Save();
        g.Frames(2);
        Assert.StartsWith("Cannot save: ", toast._label.Text);
    }

    [Fact]
    public void A_market_holding_money_that_is_not_a_number_is_not_written_over_the_last_save()
    {
        using var game = TestGame.Start();
        // A good save must exist first, so that the text can be compared after the refused one.
        game.Saves.Save();
        string good = game.SaveText!;
        game.View.money = double.NaN;

        game.Saves.Save();

        Assert.Equal(good, game.SaveText);
        Assert.True(game.Saves.Status.IsFailing);
        Assert.Contains(game.Log.Lines, l => l.Contains("CAN NOT SAVE: the market holds invalid values (money NaN"));
    }

    /// <summary>
    /// The code decides the reason when it is a known one, and the exception's own text is then
    /// ignored. Code 5 falls back to that text, cut to its first line. The hexadecimal code is too
    /// large for a positive int, hence the unchecked cast.
    /// </summary>
    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(30, "the disk is read-only")]
    [InlineData(unchecked((int)0x80070070), "the disk is full")]
    [InlineData(5, "Input/output error")]
    public void The_reason_of_a_failed_write_is_told_in_the_player_s_words(int code, string reason) =>
        Assert.Equal(reason, SaveStatus.Describe(new IOException("Input/output error\nat the second line", code)));

    /// <summary>
    /// Here the exception's type decides: its message "denied" does not appear in the result.
    /// </summary>
    [Fact]
    public void No_permission_is_told_as_such() =>
        Assert.Equal("no permission to write the save", SaveStatus.Describe(new UnauthorizedAccessException("denied")));
}
