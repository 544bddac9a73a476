using Parkmart.Game.Core;
using static Parkmart.Game.Core.PremiumResearchStaticModel;

namespace Parkmart.Game.Content.Gems;

/// <summary>
/// The scene values of the gems: the research cards on sale, the gem shop's packs, how often a VIP car
/// comes and where the support mail goes. The reasons for the numbers are in docs/balancing.md.
/// </summary>
public static class GemsContent
{
    /// <summary>Seconds between one VIP car driving out and the next one appearing.</summary>
    public const float VipSpawnDelay = 180f;

    /// <summary>The team's support mailbox; the settings' contact button writes to it.</summary>
    public const string SupportAddress = "support@parkmart.game";

    /// <summary>Icons of the research cards, by research id.</summary>
    public static string ResearchIcon(string id) => "icon_premium_" + id.ToLowerInvariant();

    /// <summary>The cards in the order the menu lists them: cheapest first, so the first one in reach is on top.</summary>
    public static IReadOnlyList<PremiumResearchStaticModel> CreateResearches() =>
    [
        Card(GamePlaySytem.MarketingVip, eResearchType.VIP_REWARD_BONUS_MULT, 1, 50, 50),
        Card(GamePlaySytem.ProviderAgreement, eResearchType.CASHIER_COST_MULT, 1, 80, 20),
        Card(GamePlaySytem.PrimeTime, eResearchType.MAX_VIDEO_POWER_UP, 1, 100, 20),
        Card(GamePlaySytem.CompulsiveClients, eResearchType.CLIENTS_SPEED, 2, 150, 20),
        Card(GamePlaySytem.LabourSubsidy, eResearchType.SALARY_COST_MULT, 2, 200, 20),
        Card(GamePlaySytem.RoboticAssistance, eResearchType.CASHIER_SPEED_MULT, 3, 250, 20),
        Card(GamePlaySytem.TaxReductions, eResearchType.MONEY_VAN_MULT, 3, 400, 50),
    ];

    public static string PackIcon(int size) => "icon_gem_pack_" + size;

    /// <summary>The gem shop's packs: the larger the pack, the fewer coins each gem costs.</summary>
    public static IReadOnlyList<InAppStaticModel> CreateGemPacks() =>
    [
        new() { id = 1, name = "GEM_PACK_HANDFUL", price = 50_000, reward = 10, icon = PackIcon(1) },
        new() { id = 2, name = "GEM_PACK_POUCH", price = 250_000, reward = 60, icon = PackIcon(2) },
        new() { id = 3, name = "GEM_PACK_CHEST", price = 1_000_000, reward = 300, icon = PackIcon(3) },
        new() { id = 4, name = "GEM_PACK_VAULT", price = 4_000_000, reward = 1_500, icon = PackIcon(4) },
    ];

    private static PremiumResearchStaticModel Card(string id, eResearchType type, int tier, int gems, double shownBonus) => new()
    {
        id = id,
        type = type,
        shop = ZoneIds.Cars,
        tier = tier,
        icon = ResearchIcon(id),
        prices = gems,
        show_in_menu = true,
        _bonus = shownBonus,
    };
}
