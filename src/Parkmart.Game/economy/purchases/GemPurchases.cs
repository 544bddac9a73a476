using System.Numerics;

namespace Parkmart.Game.Economy;

/// <summary>A premium research, paid in gems once; exactly the price is enough. The zone is the research's id.</summary>
public sealed class PremiumResearchPurchase : PurchaseKind
{
    internal PremiumResearchPurchase() : base(OfferKind.PremiumResearch, PurchasePlace.None, OfferCurrency.Gems) { }

    /// <summary>A bought research is at its top.</summary>
    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var research = market.FindPremiumResearch(zone);
        if (research is null) return Locked(market, zone, 0);
        var state = market.GamePlay.IsResearchBought(research.id) ? OfferState.AtTop
            : market.Wallet.CanAffordGems(research.prices) ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(market, Kind, zone, research.prices, state, Currency);
    }

    /// <summary>
    /// Takes the gems, switches the research on for good (an id without an effect only takes the gems) and
    /// saves. One already bought is refused, so its gems are never taken twice.
    /// </summary>
    public override bool Buy(MarketView market, string zone)
    {
        var research = market.FindPremiumResearch(zone);
        if (research is null || market.GamePlay.IsResearchBought(research.id) || !market.Wallet.TakeGems(research.prices)) return false;
        market.GamePlay.ApplyResearch(research.id);
        market.Save();
        market.PlaySound?.Invoke(MarketView.LevelUpSound);
        return true;
    }
}

/// <summary>A pack of the gem shop: gems for money, as often as the player likes. The zone is the pack's id.</summary>
public sealed class GemPackPurchase : PurchaseKind
{
    internal GemPackPurchase() : base(OfferKind.GemPack, PurchasePlace.None) { }

    public override PurchaseOffer Offer(MarketView market, string zone)
    {
        var pack = market.FindGemPack(zone);
        return pack is null ? Locked(market, zone, 0) : Priced(market, zone, pack.price, atTop: false);
    }

    public override bool Buy(MarketView market, string zone) => Buy(market, zone, null);

    /// <summary>
    /// Takes the money and adds the gems, then saves, so a quit right after keeps both sides of the
    /// exchange. Bought on screen (<paramref name="shownAt"/>), the money spent floats up there, over the interface.
    /// </summary>
    public bool Buy(MarketView market, string zone, Vector3? shownAt)
    {
        var pack = market.FindGemPack(zone);
        if (pack is null || pack.price < 0 || pack.reward < 0) return false;
        var wallet = market.Wallet;
        if (!wallet.TakeMoney(pack.price)) return false;
        if (shownAt is { } at) market.MarketOrNull?.VisualFeedback?.ShowMoneyFeedback(-pack.price, at, overInterface: true);
        wallet.AddGems(pack.reward);
        market.Save();
        return true;
    }
}
