using Parkmart.Game.Content;

namespace Parkmart.Game.Tests.Content;

public class CodeWarmUpTests
{
    /// <summary>
    /// The warm-up swallows its faults so start-up never fails for it; this is where a step that stopped
    /// working (a reader's input drifted from what the reader accepts) shows, instead of the gain
    /// quietly going away. It runs on a worker as at start-up, with no game on that thread.
    /// </summary>
    [Fact]
    public async Task Every_step_runs_on_a_worker_without_a_game()
    {
        var faults = await Task.Run(CodeWarmUp.Run);
        Assert.Empty(faults);
    }
}
