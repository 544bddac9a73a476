/*
 * Builds one line of text from the running engine: time, money, customers, cars and queue lengths.
 * The income rate needs a memory, so Line keeps the paid total and the time of its last call in a
 * Previous object held by the engine's services. Each call that finds a market moves that
 * baseline, so two callers on one engine would shorten each other's interval. Franchise and
 * autoplay figures are appended when those are present.
 */
using System.Globalization;
using System.Text;
using Parkmart.Game.Core;
using Parkmart.Game.Parking;
using Parkmart.Engine;

namespace Parkmart.Game.Economy;

/// <summary>One line of market figures per simulated minute, for the headless simulation.</summary>
public static class MarketReport
{
    /// <summary>Where the last line of an engine left off.</summary>
    private sealed class Previous : IOnDemandService<Previous>
    {
        public double Earned;
        public double Time;
        /// <summary>
        /// Starts at zero money and zero time, so the first line averages over the whole run so
        /// far.
        /// </summary>
        public static Previous Create(GameEngine engine) => new();
    }

    /// <summary>
    /// Money, money earned per minute since the previous line, customers served and angry, cars parked and
    /// waiting, and the queue lengths of every built shop and hired checkout.
    /// </summary>
    public static string Line(GameEngine engine, Autoplay? autoplay = null)
    {
        // Returns before the baseline is touched, so the next line that finds a market covers the
        // whole gap.
        if (!engine.Services.TryGet<MarketSystem>(out var market) || market._view is not { } view) return "no market";
        var previous = engine.Services.Get<Previous>();
        double minutes = (engine.PreciseTime - previous.Time) / 60.0;
        double paid = market.Wallet.PaidAtCheckouts;
        // With 500 paid at 120 s and 800 at 180 s, this gives 300 / 1 = 300. A second call at the
        // same engine time gives 0 instead of dividing by zero.
        double perMinute = minutes > 0 ? (paid - previous.Earned) / minutes : 0;
        previous.Earned = paid;
        previous.Time = engine.PreciseTime;

        int parked = 0, waiting = 0;
        var cars = market._carSystemList;
        for (int i = 0; i < cars.Count; i++)
        {
            // Cars in other phases count as neither, so the two figures need not add up to the
            // number of cars.
            switch (cars[i]._car.currentPhase)
            {
                case CarMovementView.Phase.Parked:
                    parked++;
                    break;
                case CarMovementView.Phase.TravelingToQueue:
                case CarMovementView.Phase.WaitingOnParkingQueue:
                case CarMovementView.Phase.EditPositionInQueue:
                    waiting++;
                    break;
            }
        }

        // Keeps the decimal point a point whatever the machine's locale.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("t=").Append((engine.PreciseTime / 60.0).ToString("0.0", c)).Append('m')
          .Append(" money=").Append(view.money.ToString("0", c))
          .Append(" perMin=").Append(perMinute.ToString("0", c))
          .Append(" served=").Append(market.CustomersServed.ToString(c))
          .Append(" angry=").Append(market.AngryCustomers.ToString(c))
          .Append(" parked=").Append(parked.ToString(c))
          .Append(" waiting=").Append(waiting.ToString(c))
          .Append(" queues");
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            // Unbuilt shops are in the map too, at level 0.
            if (shop.level <= 0) continue;
            sb.Append(' ').Append(zone).Append('[');
            for (int q = 0; q < shop._queueList.Count; q++)
            {
                if (q > 0) sb.Append(',');
                sb.Append(shop._queueList[q].peopleInQueue.Count.ToString(c));
            }
            sb.Append(']');
        }
        var lanes = view.checkOutSystem.checkOutList;
        sb.Append(" checkouts[");
        bool first = true;
        for (int i = 0; i < lanes.Count; i++)
        {
            if (lanes[i].level <= 0) continue;
            // The comma depends on what was printed, not on i, because skipped lanes may come
            // first: an unhired lane followed by a hired one with 4 waiting prints "checkouts[4]".
            if (!first) sb.Append(',');
            first = false;
            sb.Append(lanes[i]._queue.Count.ToString(c));
        }
        sb.Append(']');
        // Runs counts from 0, so the first market prints as 1.
        if (engine.Services.TryGet<Franchise>(out var franchise) && franchise.IsAttached)
            sb.Append(" market=").Append((franchise.Runs + 1).ToString(c)).Append(" stars=").Append(franchise.Stars.ToString(c))
              .Append(" gems=").Append(view.gems.ToString(c)).Append(" milestoneGems=").Append(franchise.GemsFromMilestones.ToString(c));
        if (autoplay is not null)
        {
            double best = autoplay.BestPaybackMinutes;
            sb.Append(" payback=").Append(double.IsFinite(best) ? best.ToString("0.0", c) : "none").Append('m');
            sb.Append(' ').Append(autoplay.BuiltLine());
        }
        return sb.ToString();
    }
}
