namespace Parkmart.Game.Economy;

/// <summary>Every purchase as an offer: the one source the price buttons and the autoplayer read.</summary>
public sealed partial class MarketView
{
    /// <summary>The offer of that kind for that zone now. Unknown zones are locked.</summary>
    public PurchaseOffer Offer(OfferKind kind, string zone) => PurchaseKind.Of(kind).Offer(this, zone);

    /// <summary>
    /// The offer of several levels at once: ten (or the levels left, if fewer), or as many as the money
    /// covers. Their prices are summed; purchases without levels, and offers at the top or locked, are the
    /// single offer.
    /// </summary>
    public PurchaseOffer Offer(OfferKind kind, string zone, BuyAmount amount)
    {
        var purchase = PurchaseKind.Of(kind);
        var one = purchase.Offer(this, zone);
        if (amount == BuyAmount.One || one.State is OfferState.AtTop or OfferState.Locked) return one;
        int left = purchase.LevelsLeft(this, zone);
        if (left <= 1) return one;
        int wanted = amount == BuyAmount.Ten ? Math.Min(10, left) : left;
        int count = 0;
        double sum = 0;
        for (int k = 0; k < wanted; k++)
        {
            double price = purchase.LevelPrice(this, zone, k);
            if (amount == BuyAmount.Max && count > 0 && !Wallet.CanAfford(sum + price)) break;
            sum += price;
            count++;
        }
        var state = Wallet.CanAfford(sum) ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(this, kind, zone, sum, state, purchase.Currency, count);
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
    /// Buys <paramref name="count"/> levels in one go and saves once; refused (0) unless the money covers
    /// their summed price now. Returns the levels bought.
    /// </summary>
    public int Buy(OfferKind kind, string zone, int count)
    {
        if (count <= 1) return Buy(kind, zone) ? 1 : 0;
        var purchase = PurchaseKind.Of(kind);
        count = Math.Min(count, purchase.LevelsLeft(this, zone));
        double sum = 0;
        for (int k = 0; k < count; k++) sum += purchase.LevelPrice(this, zone, k);
        if (count <= 0 || !Wallet.CanAfford(sum)) return 0;
        int bought = 0;
        using (HoldSaves())
            while (bought < count && Buy(kind, zone)) bought++;
        return bought;
    }
}
