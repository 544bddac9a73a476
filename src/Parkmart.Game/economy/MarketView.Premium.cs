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

    /// <summary>Buys the pack; bought on screen, the money spent floats up at <paramref name="shownAt"/>.</summary>
    public bool BuyGemPack(string zone, Vector3? shownAt = null) => PurchaseKind.GemPack.Buy(this, zone, shownAt);
}
