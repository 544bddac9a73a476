using System.Globalization;
using System.Numerics;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// What gems buy and what buys gems: the premium researches, paid in gems once each, and the gem
/// shop's packs, paid in money as often as the player likes. Both are offers like every purchase.
/// </summary>
public sealed partial class MarketView
{
    /// <summary>The research cards on sale (the research menu's list), by id.</summary>
    public IReadOnlyList<PremiumResearchStaticModel> PremiumResearches { get; set; } = Array.Empty<PremiumResearchStaticModel>();

    /// <summary>The gem shop's packs, in display order; an offer's zone is the pack's id.</summary>
    public IReadOnlyList<InAppStaticModel> GemPacks { get; set; } = Array.Empty<InAppStaticModel>();

    /// <summary>A pack as an offer's zone.</summary>
    public static string GemPackZone(InAppStaticModel pack) => pack.id.ToString(CultureInfo.InvariantCulture);

    public PremiumResearchStaticModel? FindPremiumResearch(string? id)
    {
        var list = PremiumResearches;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].id, id, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public InAppStaticModel? FindGemPack(string? zone)
    {
        var list = GemPacks;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(GemPackZone(list[i]), zone, StringComparison.Ordinal)) return list[i];
        return null;
    }

    /// <summary>A bought research is at its top; exactly the price in gems is enough.</summary>
    private PurchaseOffer OfferPremiumResearch(string zone)
    {
        var research = FindPremiumResearch(zone);
        if (research is null) return new PurchaseOffer(this, OfferKind.PremiumResearch, zone, 0, OfferState.Locked, OfferCurrency.Gems);
        var state = GamePlay.IsResearchBought(research.id) ? OfferState.AtTop
            : gems >= research.prices ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(this, OfferKind.PremiumResearch, zone, research.prices, state, OfferCurrency.Gems);
    }

    /// <summary>Exactly the price in money is enough; a pack can be bought again and again.</summary>
    private PurchaseOffer OfferGemPack(string zone)
    {
        var pack = FindGemPack(zone);
        if (pack is null) return Locked(OfferKind.GemPack, zone, 0);
        return new PurchaseOffer(this, OfferKind.GemPack, zone, pack.price,
            CanAfford(pack.price) ? OfferState.CanBuy : OfferState.TooExpensive);
    }

    /// <summary>Takes the gems, switches the research on for good (an id without an effect only takes the gems) and saves.</summary>
    private bool BuyPremiumResearch(string zone)
    {
        var research = FindPremiumResearch(zone);
        if (research is null || research.prices < 0 || gems < research.prices) return false;
        gems -= research.prices;
        GamePlay.ApplyResearch(research.id);
        Save();
        PlaySound?.Invoke(LevelUpSound);
        return true;
    }

    /// <summary>
    /// Takes the money through the market, at <paramref name="shownAt"/> when the pack is bought on screen
    /// so the money spent floats up there, over the interface; adds the gems and saves, so a quit right
    /// after keeps both sides of the exchange.
    /// </summary>
    public bool BuyGemPack(string zone, Vector3? shownAt = null)
    {
        var pack = FindGemPack(zone);
        if (pack is null || pack.price < 0 || pack.reward < 0 || !CanAfford(pack.price)) return false;
        var market = _market;
        if (market is null)
        {
            money -= pack.price;
            gems = (int)Math.Min((long)gems + pack.reward, int.MaxValue);
        }
        else
        {
            if (shownAt is { } at) market.AddMoney(-pack.price, at, overInterface: true);
            else money -= pack.price;
            market.AddGems(pack.reward);
        }
        Save();
        return true;
    }
}
