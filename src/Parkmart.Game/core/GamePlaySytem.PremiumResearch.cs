namespace Parkmart.Game.Core;

/// <summary>The premium researches by their ids: which operation each one is, and whether it was bought.</summary>
public sealed partial class GamePlaySytem
{
    public const string CompulsiveClients = "COMPULSIVE_CLIENTS";
    public const string RoboticAssistance = "ROBOTIC_ASSISTANCE";
    public const string LabourSubsidy = "LABOUR_SUBSIDY";
    public const string ProviderAgreement = "PROVIDER_AGREEMENT";
    public const string MarketingVip = "MARKETING_VIP";
    public const string TaxReductions = "TAX_REDUCTIONS";
    public const string PrimeTime = "PRIME_TIME";

    /// <summary>The preference key of a research with an effect, or null for any other id.</summary>
    public static string? ResearchKey(string? researchId) => researchId switch
    {
        CompulsiveClients => ClientSpeedKey,
        RoboticAssistance => CheckoutSpeedKey,
        LabourSubsidy => SalaryCostKey,
        ProviderAgreement => CashierCostKey,
        MarketingVip => RewardVipKey,
        TaxReductions => CityEarningKey,
        PrimeTime => MarketingKey,
        _ => null,
    };

    /// <summary>Bought in this run or an earlier one; an id without an effect never is.</summary>
    public bool IsResearchBought(string? researchId) =>
        ResearchKey(researchId) is { } key && Engine.Preferences.GetInt(key, 0) == 1;

    /// <summary>Switches the research on and remembers it; false (and nothing changed) for an id without an effect.</summary>
    public bool ApplyResearch(string? researchId)
    {
        switch (researchId)
        {
            case CompulsiveClients: IncreaseClientSpeed(); return true;
            case RoboticAssistance: IncreaseCheckoutSpeed(); return true;
            case LabourSubsidy: ReduceSalaryCost(); return true;
            case ProviderAgreement: ReduceCashierCost(); return true;
            case MarketingVip: IncreaseRewardVip(); return true;
            case TaxReductions: IncreaseCityEarning(); return true;
            case PrimeTime: IncreaseMarketing(); return true;
            default: return false;
        }
    }
}
