/*
 * Plain data describing one research card: its kind, tier, price and whether it shows in the menu.
 */
namespace Parkmart.Game.Core;

/// <summary>One premium research card offered for gems.</summary>
public sealed class PremiumResearchStaticModel
{
    /// <summary>
    /// Values are explicit, so reordering the names does not change their numbers.
    /// </summary>
    public enum eResearchType
    {
        CLIENTS_SPEED = 0,
        SHOP_SPEED_MULT = 1,
        CASHIER_SPEED_MULT = 2,
        FAMILY_MULT = 3,
        SALARY_COST_MULT = 4,
        CASHIER_COST_MULT = 5,
        EVOLUTION_MULT = 6,
        MAX_VIDEO_POWER_UP = 7,
        SHOP_COST_MULT = 8,
        VIP_REWARD_BONUS_MULT = 9,
        GENERAL_MANAGER = 10,
        QUALITY_SEAL = 11,
        MONEY_VAN_MULT = 12,
    }

    public string? id;
    /// <summary>
    /// Left unset, this is 0 and therefore reads as CLIENTS_SPEED.
    /// </summary>
    public eResearchType type;
    public string? shop;
    public int tier;
    public string? icon;
    public int prices;
    public bool show_in_menu;
    public double _bonus;
}
