namespace Parkmart.Game.Economy;

/// <summary>Every purchase as an offer: the one source the price buttons and the autoplayer read.</summary>
public sealed partial class MarketView
{
    /// <summary>The offer of that kind for that zone now. Unknown zones are locked.</summary>
    public PurchaseOffer Offer(OfferKind kind, string zone) => PurchaseKind.Of(kind).Offer(this, zone);

    /// <summary>
    /// The offer of several at once: ten (or as many as are left, if fewer), or as many as the money
    /// covers, each asked in turn as its purchase asks. Purchases bought once, and offers at the top or
    /// locked, are the single offer; so is "as many as the money covers" when it covers none.
    /// </summary>
    public PurchaseOffer Offer(OfferKind kind, string zone, BuyAmount amount)
    {
        var purchase = PurchaseKind.Of(kind);
        var one = purchase.Offer(this, zone);
        if (amount == BuyAmount.One || one.State is OfferState.AtTop or OfferState.Locked) return one;
        int left = purchase.LevelsLeft(this, zone);
        if (left <= 1) return one;
        return Several(purchase, zone, amount == BuyAmount.Ten ? Math.Min(10, left) : left, untilShort: amount == BuyAmount.Max, one);
    }

    /// <summary>The offer of exactly that many (or as many as are left), whatever the money: what a button showing that many stands for.</summary>
    public PurchaseOffer Offer(OfferKind kind, string zone, int count)
    {
        var purchase = PurchaseKind.Of(kind);
        var one = purchase.Offer(this, zone);
        if (count <= 1 || one.State is OfferState.AtTop or OfferState.Locked) return one;
        count = Math.Min(count, purchase.LevelsLeft(this, zone));
        return count <= 1 ? one : Several(purchase, zone, count, untilShort: false, one);
    }

    /// <summary>
    /// The wallet walked through the purchases one after another: each must be covered by what is left
    /// after those before it, as buying them in turn will ask. <paramref name="untilShort"/> stops at the
    /// first the money would not cover.
    /// </summary>
    private PurchaseOffer Several(PurchaseKind purchase, string zone, int wanted, bool untilShort, in PurchaseOffer one)
    {
        double money = Wallet.Money;
        double taken = 0, needs = 0;
        int count = 0;
        bool covered = true;
        for (int k = 0; k < wanted; k++)
        {
            double price = purchase.LevelPrice(this, zone, k);
            bool covers = purchase.Covers(money - taken, price);
            if (untilShort && count > 0 && !covers) break;
            covered &= covers;
            needs = Math.Max(needs, taken + price);
            taken += purchase.Charge(this, price);
            count++;
        }
        if (count <= 1) return one;
        var state = covered ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(this, purchase.Kind, zone, taken, state, purchase.Currency, count, needs, purchase.NeedsMoreThanPrice);
    }

    /// <summary>
    /// Makes the purchase an offer of that kind stands for, if the offer made now can be bought; false
    /// when it cannot or the market refused it.
    /// </summary>
    public bool Buy(OfferKind kind, string zone)
    {
        var purchase = PurchaseKind.Of(kind);
        return purchase.Offer(this, zone).CanBuy && purchase.Buy(this, zone);
    }

    /// <summary>
    /// Buys what an offer shown earlier promised: the offer is made again for as many, and bought only when
    /// it is the same (what it takes, how many) and can be bought now. Money that came in meanwhile buys
    /// no more than was shown; a price that moved, or money that no longer covers it, buys nothing.
    /// </summary>
    public bool Buy(in PurchaseOffer shown)
    {
        if (!ReferenceEquals(shown.Market, this)) return false;
        var now = Offer(shown.Kind, shown.Zone, shown.Count);
        if (!now.IsSameAs(shown) || !now.CanBuy) return false;
        return now.Count <= 1 ? Buy(now.Kind, now.Zone) : Buy(now.Kind, now.Zone, now.Count) == now.Count;
    }

    /// <summary>
    /// Buys <paramref name="count"/> in one go and saves once; refused (0) unless the offer of that many
    /// can be bought now. Returns how many were bought.
    /// </summary>
    public int Buy(OfferKind kind, string zone, int count)
    {
        if (count <= 1) return Buy(kind, zone) ? 1 : 0;
        var purchase = PurchaseKind.Of(kind);
        var offer = Offer(kind, zone, count);
        if (offer.Count <= 1) return offer.CanBuy && Buy(kind, zone) ? 1 : 0;
        if (!offer.CanBuy) return 0;
        int bought = 0;
        using (HoldSaves())
            while (bought < offer.Count && Buy(kind, purchase.ZoneAhead(zone, bought))) bought++;
        return bought;
    }
}
