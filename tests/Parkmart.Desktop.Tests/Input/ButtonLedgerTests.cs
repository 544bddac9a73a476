using Parkmart.Desktop.Input;

namespace Parkmart.Desktop.Tests.Input;

public class ButtonLedgerTests
{
    /// <summary>
    /// Each frame: what raylib shows ('D' down, 'u' up), raw presses counted, pointer inside ('o' out);
    /// then one game step. Returns the states the game saw, one letter per step.
    /// </summary>
    private static string Drive(params string[] frames)
    {
        var ledger = new ButtonLedger();
        var seen = new System.Text.StringBuilder();
        foreach (var f in frames)
        {
            bool down = f[0] == 'D';
            int raw = f.Length > 1 && char.IsDigit(f[1]) ? f[1] - '0' : 0;
            bool inside = !f.EndsWith('o');
            ledger.Poll(down, raw, inside);
            seen.Append(ledger.NextStep() ? 'D' : 'u');
        }
        // Let queued changes drain.
        for (int i = 0; i < 4; i++) seen.Append(ledger.NextStep() ? 'D' : 'u');
        return seen.ToString();
    }

    [Theory]
    // A held click: raylib shows it, the raw press arrives in the same frame.
    [InlineData("uDDuuuuuu", "u", "D1", "D", "u", "u")]
    // A held click whose raw press is read a frame late.
    [InlineData("uDDuuuuuu", "u", "D", "D1", "u", "u")]
    // A held click whose raw press is read a frame early.
    [InlineData("uDuuuuuuu", "u1", "D", "u", "u", "u")]
    // An instant click raylib never shows: replayed as one press and one release, a frame late.
    [InlineData("uuDuuuuuu", "u", "u1", "u", "u", "u")]
    // Two instant clicks in one frame: a double tap.
    [InlineData("uuDuDuuuu", "u", "u2", "u", "u", "u")]
    // A click on another window.
    [InlineData("uuuuuuuuu", "u", "u1o", "uo", "u", "u")]
    // No raw source: a held click still works.
    [InlineData("uDDDuuuuu", "u", "D", "D", "D", "u")]
    public void Every_press_reaches_the_game_exactly_once(string expected, params string[] frames)
    {
        Assert.Equal(expected, Drive(frames));
    }

    [Fact]
    public void Changes_queued_in_one_frame_reach_the_game_one_per_step()
    {
        var ledger = new ButtonLedger();
        ledger.Poll(false, 1, true);
        ledger.Poll(false, 0, true); // the click is replayed now: two changes queued
        Assert.Equal(2, ledger.Pending);
        Assert.True(ledger.NextStep());
        Assert.False(ledger.NextStep());
        Assert.False(ledger.NextStep());
    }

    [Fact]
    public void Without_a_step_between_frames_nothing_is_lost()
    {
        var ledger = new ButtonLedger();
        // A 144 Hz display: three drawn frames pass before the next game step.
        ledger.Poll(true, 1, true);
        ledger.Poll(false, 0, true);
        ledger.Poll(false, 0, true);
        Assert.True(ledger.NextStep());
        Assert.False(ledger.NextStep());
    }
}
