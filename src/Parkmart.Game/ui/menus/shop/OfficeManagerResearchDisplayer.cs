/*
 * Supplies the generic research row with a shop's data: most overrides hand over one value of the
 * GeneratorModel, so the row itself holds no shop rules. The shop menu binds it through
 * ShowInternal and, after a purchase, takes the row's model as its own, which is why Reread
 * matters.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Menus;

/// <summary>A shop's research row: every level shortens the time per customer.</summary>
public sealed class OfficeManagerResearchDisplayer : ResearchDisplayer<GeneratorModel>
{
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;

    /// <summary>
    /// A shop at level 0 counts as not built; level 1 is the first that does.
    /// </summary>
    protected override bool IsBuilt(GeneratorModel m) => m.level >= 1;
    protected override int ResearchLevel(GeneratorModel m) => m.researchLevel;
    protected override bool CanLevelUpResearch(GeneratorModel m) => m.CanLevelUpResearch;
    protected override float Progress(GeneratorModel m) => m.ResearchLevelsProgress;
    protected override double NextLevelResearchCost(GeneratorModel m) => m.NextLevelResearchCost();
    protected override float CurrentBonus(GeneratorModel m) => m.CurrentResearchLevelBonus;
    protected override string ResearchNameKey(GeneratorModel m) => m.ResearchNameKey;
    protected override string ResearchDescriptionKey(GeneratorModel m) => m.ResearchDescriptionKey;
    protected override string ResearchMissingBuildingKey(GeneratorModel m) => m.ResearchMissingBuildingKey;
    protected override string ResearchIconName(GeneratorModel m) => m.ResearchIconName;
    protected override string ResearchBonusIconName(GeneratorModel m) => m.ResearchBonusIconName;
    protected override OfferKind ResearchOffer => OfferKind.ShopResearch;
    protected override string? ZoneOf(GeneratorModel m) => m.id;

    protected override MarketView? View => MarketSystem?._view;

    /// <summary>
    /// Looks the shop up again by id, and keeps the model in hand when the id is null, there is no
    /// market view or the lookup finds nothing, so the result is never null.
    /// </summary>
    protected override GeneratorModel? Reread(GeneratorModel m) => m.id is not null ? View?.GetGeneratorModel(m.id) ?? m : m;
}
