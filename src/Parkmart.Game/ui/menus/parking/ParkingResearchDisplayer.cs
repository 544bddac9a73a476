/*
 * Adapts an IParkingModel to the generic research row: the overrides answer the base class from
 * the model passed in, and the text keys and icon names derive from the one key that
 * ParkingKeys.Research returns. No model is stored here.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Menus;

/// <summary>The car park's research row: every level brings cars in more often.</summary>
public sealed class ParkingResearchDisplayer : ResearchDisplayer<IParkingModel>
{
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;

    protected override bool IsBuilt(IParkingModel m) => m.level > 0;
    protected override int ResearchLevel(IParkingModel m) => m.researchLevel;
    protected override bool CanLevelUpResearch(IParkingModel m) => m.researchLevel < m.MaxResearchLevel;
    /// <summary>
    /// A maximum of 0 counts as complete, which avoids dividing by zero; the cast comes before the
    /// division, so level 2 of 5 gives 0.4, not 0.
    /// </summary>
    protected override float Progress(IParkingModel m) => m.MaxResearchLevel == 0 ? 1f : (float)m.researchLevel / m.MaxResearchLevel;
    protected override double NextLevelResearchCost(IParkingModel m) => m.NextLevelResearchCost();
    protected override float CurrentBonus(IParkingModel m) => m.CurrentResearchLevelBonus;
    protected override string ResearchNameKey(IParkingModel m) => ParkingKeys.Research(m);
    protected override string ResearchDescriptionKey(IParkingModel m) => ParkingKeys.Research(m) + "_DESCRIPTION";
    protected override string ResearchMissingBuildingKey(IParkingModel m) => ParkingKeys.Research(m) + "_MISSING_BUILDING";
    protected override string ResearchIconName(IParkingModel m) => ParkingKeys.Research(m).ToLowerInvariant();
    protected override string ResearchBonusIconName(IParkingModel m) => ParkingKeys.Research(m).ToLowerInvariant() + "_bonus";
    protected override OfferKind ResearchOffer => OfferKind.ParkingResearch;
    protected override string? ZoneOf(IParkingModel m) => ZoneIds.Parking;

    protected override MarketView? View => MarketSystem?._view;

    /// <summary>
    /// Takes the view's current parking model, and keeps m when the market system, its view or that
    /// model is null.
    /// </summary>
    protected override IParkingModel? Reread(IParkingModel m) => View?._parkingVisualModel ?? m;
}
