/*
 * Runs async game code on an engine stepped by hand, showing that delays count game time and that
 * continuations and cancellation take effect inside a frame.
 */
namespace Parkmart.Engine.Tests.Routines;

public class AsyncTests
{
    [Fact]
    public void Awaited_delays_resume_on_the_frame_loop_in_game_time()
    {
        var e = TestEngines.Create();
        var log = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        bool onMain = true;

        async Task Flow()
        {
            log.Add("a");
            await e.Delay(0.5f);
            // Combining with &= keeps a single resume on another thread visible in the final
            // assertion.
            onMain &= Environment.CurrentManagedThreadId == mainThread;
            log.Add("b@" + e.FrameCount);
            await e.Delay(0.25f);
            log.Add("c");
        }

        var task = e.RunAsync(Flow);
        Assert.Equal(new[] { "a" }, log);
        // At 1/60 s a frame, 0.5 s needs 30 frames, so 29 must not resume the flow.
        e.Step(29);
        Assert.Single(log);
        e.Step(1);
        Assert.Equal("b@30", log[1]);
        e.Step(15);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(onMain);
    }

    [Fact]
    public async Task Cancelled_delay_ends_the_task_as_cancelled_on_the_next_frame()
    {
        var e = TestEngines.Create();
        using var cts = new CancellationTokenSource();
        Task? delay = null;
        var flow = e.RunAsync(async () => { delay = e.Delay(10f, cts.Token); await delay; });
        e.Step(2);
        cts.Cancel();
        // Cancelling only requests the end; the awaiting flow sees it in the next frame.
        Assert.False(flow.IsCompleted);
        e.Step(1);
        Assert.True(flow.IsCanceled);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => flow);
    }
}
