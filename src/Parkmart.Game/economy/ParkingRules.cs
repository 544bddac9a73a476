using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>The car park's prices and speeds, from its row.</summary>
public static class ParkingRules
{
    public static double CostForUpgrade(GeneratorStaticModel row, int level) => row.employeePrice[level];

    public static int MaxUpgradeLevel(GeneratorStaticModel row) => row.employeePrice.Count;

    /// <summary>
    /// The last layout: the price list's last entry only closes the list, so the level before it is
    /// the top and nothing past it is ever offered or sold.
    /// </summary>
    public static int LastLayout(int maxUpgradeLevel) => maxUpgradeLevel - 1;

    public static double NextLevelResearchCost(GeneratorStaticModel row, int researchLevel) => row.salaryPrice[researchLevel];

    public static int MaxResearchLevel(GeneratorStaticModel row) => row.salaryPrice.Count;

    /// <summary>Linear in the research level, unlike a shop's table of bonuses.</summary>
    public static float ResearchBonus(GeneratorStaticModel row, int researchLevel) =>
        researchLevel <= 0 || row.salaryBonus.Count == 0 ? 0f : row.salaryBonus[0] * researchLevel;

    public static float TimeToProduce(GeneratorStaticModel row, int researchLevel) =>
        (float)row.start_speed / (ResearchBonus(row, researchLevel) + 1f);
}
