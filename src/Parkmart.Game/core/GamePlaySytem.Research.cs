/*
 * Keeps each bought bonus in two places: a flag in the preference store, which outlives the
 * session, and a field on the controller, which the running game reads. Init calls
 * RefreshResearchData after the game data is loaded and before the save system and market start,
 * so the fields are filled before the first tick. The purchase methods write flag and field
 * together, so a bonus works at once; they neither check nor charge a price.
 */
namespace Parkmart.Game.Core;

/// <summary>The premium-research bonuses: bought once, remembered in the preference store.</summary>
public sealed partial class GamePlaySytem
{
    /// <summary>
    /// These strings are the names under which purchases are stored; changing one makes bonuses
    /// already bought under the old name read as not bought.
    /// </summary>
    public const string ClientSpeedKey = "ClientSpeed";
    public const string CheckoutSpeedKey = "CheckoutSpeed";
    public const string SalaryCostKey = "SalaryCost";
    public const string CashierCostKey = "CashierCost";
    public const string RewardVipKey = "RewardVip";
    public const string CityEarningKey = "CityEarning";
    public const string MarketingKey = "Marketing";

    public const float ClientSpeedBonus = 0.2f;
    public const float CheckoutSpeedBonus = 0.2f;
    public const float SalaryCostReduction = 0.2f;
    public const float CashierCostReduction = 0.2f;
    public const float RewardVipBonus = 0.5f;
    /// <summary>
    /// CheckOut multiplies by 1 plus this: 100 of collected cash pays 150, or 300 while
    /// _doubleMoney is 1.
    /// </summary>
    public const float CityEarningBonus = 0.5f;
    /// <summary>
    /// Added by AddVideoPowerUp to a fresh timer (3600 + 1200 = 4800 seconds) and to its cap (36000
    /// + 1200 = 37200).
    /// </summary>
    public const ulong MarketingSeconds = 1200;

    /// <summary>Restores every bought research; never clears a field.</summary>
    public void RefreshResearchData()
    {
        var prefs = Engine.Preferences;
        // Only a stored 1 counts as bought; a missing key reads as 0 and leaves the field as it
        // was.
        if (prefs.GetInt(ClientSpeedKey, 0) == 1) _multiSpeedClient = ClientSpeedBonus;
        if (prefs.GetInt(CheckoutSpeedKey, 0) == 1) _multiSpeedCheckout = CheckoutSpeedBonus;
        if (prefs.GetInt(SalaryCostKey, 0) == 1) _reduceSalaryCost = SalaryCostReduction;
        if (prefs.GetInt(CashierCostKey, 0) == 1) _reduceCashierCost = CashierCostReduction;
        if (prefs.GetInt(RewardVipKey, 0) == 1) _increaseRewardVip = RewardVipBonus;
        if (prefs.GetInt(CityEarningKey, 0) == 1) _increaseCityEarning = CityEarningBonus;
        if (prefs.GetInt(MarketingKey, 0) == 1) _increaseMarketingCampain = MarketingSeconds;
    }

    /// <summary>
    /// Assigns the bonus instead of adding it, so a second call still leaves 0.2.
    /// </summary>
    public void IncreaseClientSpeed() { Engine.Preferences.SetInt(ClientSpeedKey, 1); _multiSpeedClient = ClientSpeedBonus; }
    public void IncreaseCheckoutSpeed() { Engine.Preferences.SetInt(CheckoutSpeedKey, 1); _multiSpeedCheckout = CheckoutSpeedBonus; }
    public void ReduceSalaryCost() { Engine.Preferences.SetInt(SalaryCostKey, 1); _reduceSalaryCost = SalaryCostReduction; }
    public void ReduceCashierCost() { Engine.Preferences.SetInt(CashierCostKey, 1); _reduceCashierCost = CashierCostReduction; }
    public void IncreaseRewardVip() { Engine.Preferences.SetInt(RewardVipKey, 1); _increaseRewardVip = RewardVipBonus; }
    public void IncreaseCityEarning() { Engine.Preferences.SetInt(CityEarningKey, 1); _increaseCityEarning = CityEarningBonus; }
    public void IncreaseMarketing() { Engine.Preferences.SetInt(MarketingKey, 1); _increaseMarketingCampain = MarketingSeconds; }
}
