using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.UI.Framework;

/// <summary>The purchase that pays back soonest, and the menu that sells it.</summary>
public readonly record struct BestPurchase(OfferKind Kind, string Zone, PurchasePlace Place, string? Shop, double Gain, double Price, double PaybackMinutes);

/// <summary>
/// What every purchase on the menus is worth at the market's bottleneck, refreshed once a second from
/// the same <see cref="PurchaseEstimator"/> the autoplayer uses: per menu, the purchase that pays back
/// soonest (its price button carries the "best" mark), and the best one anywhere (the HUD points to its
/// menu). Like the autoplayer it counts the wait for the money, so the marks follow the money as well as
/// the market. A refresh allocates nothing.
/// </summary>
[Service]
public sealed class PurchaseAdvisor : Component
{
    public const float SecondsBetweenRefreshes = 1f;

    private readonly List<Group> _groups = new();
    private PurchaseEstimator _estimator = new(static _ => 0);
    private Func<int, int> _parkingSlots = static _ => 0;
    private float _timer;
    private bool _hasBest;
    private BestPurchase _best;

    private struct Group
    {
        public PurchasePlace Place;
        public string? Shop;
        public OfferKind Kind;
        public string Zone;
        public double Score;
        public double Gain;
        public double Price;
    }

    /// <summary>Changes at every refresh, so marks update only then.</summary>
    public int Version { get; private set; }

    /// <summary>The market as the last refresh saw it.</summary>
    public MarketFlow Flow => _estimator.Now;

    /// <summary>Slots of the car park at a level (0 when the game has none), from the content.</summary>
    public void SetParkingSlots(Func<int, int> slotsAtLevel)
    {
        _parkingSlots = slotsAtLevel;
        _estimator = new PurchaseEstimator(slotsAtLevel);
    }

    public int ParkingSlotsAtLevel(int level) => _parkingSlots(level);

    [Resolved(Optional = true)] private MarketSystem? _market;

    protected override void Update(float dt)
    {
        _timer -= dt;
        if (_timer > 0f) return;
        _timer = SecondsBetweenRefreshes;
        Refresh();
    }

    public static PurchasePlace PlaceOf(OfferKind kind) => PurchaseKind.Of(kind).Place;

    /// <summary>True when the offer is the one of its menu that pays back soonest.</summary>
    public bool IsBest(OfferKind kind, string? zone)
    {
        if (zone is null) return false;
        var place = PlaceOf(kind);
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Place != place || (place == PurchasePlace.Shop && g.Shop != zone)) continue;
            return g.Kind == kind && g.Zone == zone;
        }
        return false;
    }

    public bool TryGetBest(out BestPurchase best)
    {
        best = _best;
        return _hasBest;
    }

    /// <summary>The offer's gain and payback at the last refresh's market.</summary>
    public PurchaseEstimate Estimate(in PurchaseOffer offer) =>
        offer.Market is null ? PurchaseEstimate.Unknown : _estimator.Estimate(offer.Market, offer);

    public void Refresh()
    {
        _groups.Clear();
        _hasBest = false;
        Version++;
        var view = _market?._view;
        if (view is null) return;
        _estimator.Snapshot(view);
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            if (shop.level <= 0) continue;
            Consider(view, view.Offer(OfferKind.ShopLevel, zone), zone);
            Consider(view, view.Offer(OfferKind.ShopEmployee, zone), zone);
            Consider(view, view.Offer(OfferKind.ShopResearch, zone), zone);
        }
        Consider(view, view.Offer(OfferKind.NextShop, ""), null);
        var lanes = view.checkOutSystem.checkOutList;
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            if (lane.id is null) continue;
            if (lane.level > 0) Consider(view, view.Offer(OfferKind.CheckoutLevel, lane.id), null);
            else
            {
                // Lanes are hired in order: only the first free one is for sale.
                Consider(view, view.Offer(OfferKind.CheckoutHire, lane.id), null);
                break;
            }
        }
        Consider(view, view.Offer(OfferKind.ParkingLayout, ZoneIds.Parking), null);
        Consider(view, view.Offer(OfferKind.ParkingResearch, ZoneIds.Parking), null);

        double best = double.PositiveInfinity;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Score >= best) continue;
            best = g.Score;
            _best = new BestPurchase(g.Kind, g.Zone, g.Place, g.Shop, g.Gain, g.Price, Payback.Minutes(g.Price, g.Gain));
            _hasBest = true;
        }
    }

    private void Consider(MarketView view, in PurchaseOffer offer, string? shop)
    {
        if (offer.State is not (OfferState.CanBuy or OfferState.TooExpensive)) return;
        var estimate = _estimator.Estimate(view, offer);
        if (!estimate.AddsMoney) return;
        double score = Payback.MinutesCountingWait(offer.Price, estimate.Gain, view.money, _estimator.MoneyPerMinute);
        var place = PlaceOf(offer.Kind);
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Place != place || g.Shop != shop) continue;
            if (score < g.Score) _groups[i] = Entry(place, shop, offer, score, estimate.Gain);
            return;
        }
        _groups.Add(Entry(place, shop, offer, score, estimate.Gain));
    }

    private static Group Entry(PurchasePlace place, string? shop, in PurchaseOffer offer, double score, double gain) => new()
    {
        Place = place, Shop = shop, Kind = offer.Kind, Zone = offer.Zone, Score = score, Gain = gain, Price = offer.Price,
    };
}
