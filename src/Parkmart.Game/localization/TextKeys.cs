using System.Globalization;

namespace Parkmart.Game.Localization;

/// <summary>
/// The sheet names and every key pattern of the text sheets. Code builds keys here so a renamed
/// pattern changes in one place and the sheet test covers every key the game can ask for.
/// </summary>
public static class TextKeys
{
    public const string SheetUI = "UI";
    public const string SheetCommon = "COMMON";
    public const string SheetShops = "SHOPS";
    public const string SheetProducts = "PRODUCTS";
    public const string SheetResearches = "RESEARCHES";

    /// <summary>The shop zones, in build order.</summary>
    public static readonly IReadOnlyList<string> ShopIds = new[]
    {
        "BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "CARS", "HOUSE",
    };

    public const string ParkingId = "PARKING";

    /// <summary>Product indexes the sheets carry a name and description for (0 … 5).</summary>
    public const int ProductIndexCount = 6;

    /// <summary>The premium research ids with an effect.</summary>
    public static readonly IReadOnlyList<string> PremiumResearchIds = new[]
    {
        "COMPULSIVE_CLIENTS", "ROBOTIC_ASSISTANCE", "LABOUR_SUBSIDY", "PROVIDER_AGREEMENT", "MARKETING_VIP", "TAX_REDUCTIONS", "PRIME_TIME",
    };

    /// <summary>Names of the premium research kinds, in their numeric order (description key = name + "_DESC").</summary>
    public static readonly IReadOnlyList<string> PremiumResearchTypeNames = new[]
    {
        "CLIENTS_SPEED", "SHOP_SPEED_MULT", "CASHIER_SPEED_MULT", "FAMILY_MULT", "SALARY_COST_MULT", "CASHIER_COST_MULT",
        "EVOLUTION_MULT", "MAX_VIDEO_POWER_UP", "SHOP_COST_MULT", "VIP_REWARD_BONUS_MULT", "GENERAL_MANAGER", "QUALITY_SEAL", "MONEY_VAN_MULT",
    };

    // ---- SHOPS: zone names and panels (shops and the car park) ----

    public static string ShopName(string zoneId) => Upper(zoneId);

    public static string ShopDescription(string zoneId) => Upper(zoneId) + "_DESCRIPTION";

    public static string ShopMissingPreviousShop(string zoneId) => Upper(zoneId) + "_MISSING_PREVIOUS_SHOP";

    public static string ShopUpgrade(string zoneId) => Upper(zoneId) + "_UPGRADE";

    public static string ShopUpgradeDescription(string zoneId) => Upper(zoneId) + "_UPGRADE_DESCRIPTION";

    // ---- PRODUCTS: product ranges per shop ----

    public static string ProductName(string zoneId, int productIndex) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_NAME_{1}", Upper(zoneId), productIndex);

    public static string ProductDescription(string zoneId, int productIndex) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_DESCRIPTION_{1}", Upper(zoneId), productIndex);

    // ---- RESEARCHES: per-zone researches and premium researches ----

    public static string ResearchName(string zoneId) => Upper(zoneId) + "_RESEARCH";

    public static string ResearchDescription(string zoneId) => Upper(zoneId) + "_RESEARCH_DESCRIPTION";

    public static string ResearchMissingBuilding(string zoneId) => ResearchName(zoneId) + "_MISSING_BUILDING";

    public static string PremiumResearchTitle(string researchId) => Upper(researchId);

    public static string PremiumResearchDescription(string researchTypeName) => researchTypeName + "_DESC";

    /// <summary>Default format of a research row's bonus ({0} = the bonus as a fraction, 0.5 = +50 %).</summary>
    public const string GenericBonusFormat = "GENERIC_BONUS_FORMAT";

    // ---- COMMON: formats ----

    public const string PerMinute = "CM_PER_MIN";
    public const string PerMinuteDecimal1 = "CM_PER_MIN_DECIMAL1";
    public const string PerMinuteDecimal2 = "CM_PER_MIN_DECIMAL2";
    public const string LevelFormat = "CM_LEVEL_FORMAT";
    public const string ALot = "CM_A_LOT";

    private static string Upper(string id) => id.ToUpperInvariant();
}
