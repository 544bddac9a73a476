namespace Parkmart.Game.Economy;

/// <summary>
/// The money per minute a purchase adds at the market's current bottleneck (car arrivals, the car park,
/// checkouts, each shop's capacity). The autoplayer ranks its purchases with it and the interface shows
/// the same figures, so both read one estimate. Take a <see cref="Snapshot"/> of the market first; the
/// estimates then allocate nothing.
/// </summary>
public sealed class PurchaseEstimator
{
    private readonly Func<int, int> _parkingSlotsAtLevel;
    private readonly MarketFlow _scratch = new();

    /// <param name="parkingSlotsAtLevel">Slots of the car park at a level; 0 when the game has no such layout.</param>
    public PurchaseEstimator(Func<int, int> parkingSlotsAtLevel) => _parkingSlotsAtLevel = parkingSlotsAtLevel;

    /// <summary>The market at the last <see cref="Snapshot"/>.</summary>
    public MarketFlow Now { get; } = new();

    public double MoneyPerMinute => Now.MoneyPerMinute;

    public void Snapshot(MarketView view) => Now.Snapshot(view);

    /// <summary>Employees bought with the next shop beside the ones it comes with; its estimate counts them.</summary>
    public int NextShopStaff { get; set; }

    public double Gain(in PurchaseEffect effect) => Now.MoneyPerMinuteWith(effect, _scratch) - Now.MoneyPerMinute;

    /// <summary>The offer's gain and price; unknown for offers that buy nothing measurable (gems, the top, locked).</summary>
    public PurchaseEstimate Estimate(MarketView view, in PurchaseOffer offer) =>
        TryGetEffect(view, offer, out var effect) ? new PurchaseEstimate(Gain(effect), offer.Price, true) : PurchaseEstimate.Unknown;

    /// <summary>What buying the offer changes in <see cref="Now"/>; false when it is not for sale or changes nothing the flow knows.</summary>
    public bool TryGetEffect(MarketView view, in PurchaseOffer offer, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        if (offer.Market is null || offer.State is OfferState.AtTop or OfferState.Locked || offer.Currency != OfferCurrency.Money)
            return false;
        return PurchaseKind.Of(offer.Kind).TryGetEffect(this, view, offer.Zone, Math.Max(1, offer.Count), out effect);
    }

    /// <summary>Slots of the car park at a level; 0 when the game has no such layout.</summary>
    public int ParkingSlotsAtLevel(int level) => _parkingSlotsAtLevel(level);
}
