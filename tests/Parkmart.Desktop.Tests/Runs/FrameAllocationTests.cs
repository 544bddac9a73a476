using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// Bytes allocated on the game's thread, counted over many frames of the real game (not timed): a
/// market allocates nothing per frame, emptied and at rest as well as busy with cars and customers
/// coming and going, stepped as <c>simulate</c> steps it and as <c>play</c> does at any display rate,
/// with the menus closed and with one open.
/// </summary>
[Collection("Simulation")]
[Trait("Category", "Slow")]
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
        var input = market.Engine.Input;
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
    public void A_busy_market_allocates_nothing_per_frame_while_cars_and_customers_come_and_go()
    {
        // Cars and buses drive in, park and leave; customers walk through every shop, queue, wait for a
        // place, are served, pay at the checkouts (a money text floats up) and go home; every one of
        // them a pooled copy on another trip. A rush of bus passengers first (the HUD's bus booster) has
        // every pooled copy out once, so what is counted is the market as it plays for hours.
        using var market = new SteadyMarket();
        for (int b = 0; b < 3; b++)
        {
            market.Scene.Market.CreateNewBus();
            market.Steps(600);
        }
        market.Steps(8 * 3600);
        var busy = new Busy(market);

        var count = new FrameCount(market);
        for (int i = 0; i < 6 * 3600; i++) count.Frame(() => market.Steps(1));

        // As play steps it: the host's step driver at display rates that do not divide the step, the pointer fed before every step.
        var driver = new StepDriver(market.Engine);
        var input = market.Engine.Input;
        int frame = 0;
        Action feed = () => input.PointerPosition = new System.Numerics.Vector2(640 + frame % 7, 360);
        Action play = () => driver.RunFrame(frame % 3 == 0 ? 1.0 / 30 : frame % 3 == 1 ? 1.0 / 60 : 1.0 / 144, feed);
        for (frame = 0; frame < 2 * 3600; frame++) count.Frame(play);

        busy.AssertBusy(servedAtLeast: 60, carsAtLeast: 30);
        count.AssertNothingAllocated();
    }

    [Fact]
    public void A_small_busy_market_allocates_nothing_per_frame_while_its_customers_queue_wait_and_leave()
    {
        // A young market: one shop and one checkout for the cars the car park lets in, so customers wait
        // before full queues and for a checkout place.
        string folder = SteadyMarket.FolderFor("small");
        try
        {
            var engine = SimulationRunner.CreateEngine(autoplay: false, folder, seed: 5, new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)));
            var scene = GameBootstrap.Build(engine);
            using var market = new SteadyMarket(engine, scene);
            // The balance is shown as text, and a new balance is a new text: a sum the payments do not move
            // keeps it as it is (the one allocation left in busy play; see docs/performance.md).
            scene.View.money = 1e30;
            for (int b = 0; b < 2; b++)
            {
                scene.Market.CreateNewBus();
                market.Steps(600);
            }
            market.Steps(8 * 3600);
            var busy = new Busy(market);
            var count = new FrameCount(market);
            for (int i = 0; i < 8 * 3600; i++) count.Frame(() => market.Steps(1));

            busy.AssertBusy(servedAtLeast: 25, carsAtLeast: 20, onFootAtLeast: 1);
            count.AssertNothingAllocated();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>What the market did while it was counted: customers served, cars that came, customers who gave up.</summary>
    private sealed class Busy(SteadyMarket market)
    {
        private readonly int _served = market.Scene.Market.CustomersServed;
        private readonly int _angry = market.Scene.Market.AngryCustomers;
        private readonly int _trips = CarTrips(market);

        private static int CarTrips(SteadyMarket market)
        {
            int n = 0;
            foreach (var copy in market.Scene.Pool.objetos[MarketTemplatePaths.Car]) n += ScenePool.Uses(copy);
            return n;
        }

        public void AssertBusy(int servedAtLeast, int carsAtLeast, int angryAtLeast = 0, int onFootAtLeast = 6)
        {
            var m = market.Scene.Market;
            Assert.True(m.CustomersServed - _served >= servedAtLeast, $"{m.CustomersServed - _served} customers served: not a busy market");
            Assert.True(CarTrips(market) - _trips >= carsAtLeast, $"{CarTrips(market) - _trips} cars came");
            Assert.True(m.AngryCustomers - _angry >= angryAtLeast, $"{m.AngryCustomers - _angry} customers gave up waiting");
            Assert.True(market.OnFoot >= onFootAtLeast && market.Vehicles > 5, $"{market.Vehicles} vehicles and {market.OnFoot} customers at the end");
        }
    }

    /// <summary>
    /// Bytes allocated frame by frame, leaving out the frames of the named rare events that allocate by
    /// nature: the income history written to its file (every five minutes of play), and the pool building
    /// a new copy because every copy of its template is out.
    /// </summary>
    private sealed class FrameCount(SteadyMarket market)
    {
        private readonly IncomeHistory _history = market.Engine.Services.Get<IncomeHistory>();
        private readonly SceneObjectPool _pool = market.Scene.Pool;
        private readonly List<string> _allocating = new();
        private long _bytes;
        private int _frames, _left, _writes;

        public void Frame(Action step)
        {
            int writes = _history.Writes, made = _pool.MadeWhenEmpty;
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _frames++;
            if (_history.Writes != writes || _pool.MadeWhenEmpty != made)
            {
                _left++;
                _writes += _history.Writes - writes;
                return;
            }
            _bytes += bytes;
            if (bytes != 0 && _allocating.Count < 12) _allocating.Add($"frame {_frames}: {bytes} B");
        }

        public void AssertNothingAllocated()
        {
            Assert.True(_writes >= 1, "the income history was never written: the count did not run long enough to tell");
            Assert.True(_left <= _writes + 4, $"{_left} frames left out for {_writes} writes of the income history");
            Assert.True(_bytes == 0, $"{_bytes} B over {_frames} frames ({_bytes / (double)_frames:0.00} B a frame): " + string.Join(", ", _allocating));
        }
    }

    internal static long Allocated(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
