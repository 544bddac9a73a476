using Parkmart.Desktop.Host;
using Parkmart.Engine.Input;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Desktop.Tests.Host;

/// <summary>
/// Bytes allocated on the game's thread, counted over many frames of the real game (not timed): a
/// steady market allocates nothing per frame, stepped as <c>simulate</c> steps it and as <c>play</c>
/// does at any display rate, with the menus closed and with one open.
/// </summary>
[Collection("Simulation")]
public class FrameAllocationTests
{
    [Fact]
    public void A_steady_market_allocates_nothing_per_frame_in_simulate_and_in_plays_steps()
    {
        using var market = new SteadyMarket();
        market.Drain();
        Assert.Equal((0, 0), (market.Vehicles, market.OnFoot));

        long simulate = Allocated(() => market.Steps(3600));

        var driver = new StepDriver(market.Engine);
        var input = InputSystem.For(market.Engine);
        int frame = 0;
        // The host feeds the pointer before every step; a pointer resting over the market.
        Action feed = () => input.PointerPosition = new System.Numerics.Vector2(640 + frame % 7, 360);
        long play = Allocated(() =>
        {
            for (frame = 0; frame < 900; frame++) driver.RunFrame(frame % 3 == 0 ? 1.0 / 30 : frame % 3 == 1 ? 1.0 / 60 : 1.0 / 144, feed);
        });

        UISystem.instance!.ShowCashierMenu();
        market.Steps(180);
        long menuOpen = Allocated(() => market.Steps(1800));

        Assert.Equal((0L, 0L, 0L), (simulate, play, menuOpen));
    }

    [Fact]
    public void Most_frames_of_a_busy_market_allocate_nothing()
    {
        // Arrivals build cars and customers and start their animations, which allocates; the frames
        // between them, where everyone walks, queues and is served, must not.
        using var market = new SteadyMarket();
        int frames = 3600, allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            market.Steps(1);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(market.OnFoot > 20, $"only {market.OnFoot} customers on foot: not a busy market");
        Assert.True(allocating < frames / 2, $"{allocating} of {frames} frames allocated");
    }

    internal static long Allocated(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
