namespace Parkmart.Game.Economy;

/// <summary>What a milestone counts, over every market the player has run.</summary>
public enum MilestoneKind { Customers, ShopsBuilt, ShopLevels, MoneyEarned, VipCars, Franchises }

/// <summary>One milestone: when its count reaches <see cref="Target"/>, it pays <see cref="Gems"/> once.</summary>
public sealed record Milestone(string Id, MilestoneKind Kind, double Target, int Gems);

/// <summary>
/// The milestones, in the order the office lists them. Their counts run across markets (a franchise
/// keeps them), so each pays once in the player's whole game. The early ones are sized so that an
/// ordinary first two hours pay for the first premium research; see docs/balancing.md.
/// </summary>
public static class Milestones
{
    public static readonly IReadOnlyList<Milestone> All =
    [
        new("CUSTOMERS_1", MilestoneKind.Customers, 250, 5),
        new("CUSTOMERS_2", MilestoneKind.Customers, 2_500, 10),
        new("CUSTOMERS_3", MilestoneKind.Customers, 25_000, 20),
        new("CUSTOMERS_4", MilestoneKind.Customers, 250_000, 40),
        new("CUSTOMERS_5", MilestoneKind.Customers, 2_500_000, 80),
        new("SHOPS_1", MilestoneKind.ShopsBuilt, 1, 5),
        new("SHOPS_2", MilestoneKind.ShopsBuilt, 3, 10),
        new("SHOPS_3", MilestoneKind.ShopsBuilt, 6, 15),
        new("SHOPS_4", MilestoneKind.ShopsBuilt, 10, 25),
        new("SHOPS_5", MilestoneKind.ShopsBuilt, 25, 40),
        new("SHOPS_6", MilestoneKind.ShopsBuilt, 60, 80),
        new("LEVELS_1", MilestoneKind.ShopLevels, 50, 5),
        new("LEVELS_2", MilestoneKind.ShopLevels, 250, 10),
        new("LEVELS_3", MilestoneKind.ShopLevels, 1_000, 20),
        new("LEVELS_4", MilestoneKind.ShopLevels, 5_000, 40),
        new("LEVELS_5", MilestoneKind.ShopLevels, 25_000, 80),
        new("MONEY_1", MilestoneKind.MoneyEarned, 1e6, 5),
        new("MONEY_2", MilestoneKind.MoneyEarned, 1e8, 10),
        new("MONEY_3", MilestoneKind.MoneyEarned, 1e10, 20),
        new("MONEY_4", MilestoneKind.MoneyEarned, 1e12, 40),
        new("MONEY_5", MilestoneKind.MoneyEarned, 1e14, 80),
        new("VIP_1", MilestoneKind.VipCars, 1, 5),
        new("VIP_2", MilestoneKind.VipCars, 10, 10),
        new("VIP_3", MilestoneKind.VipCars, 50, 20),
        new("VIP_4", MilestoneKind.VipCars, 200, 40),
        new("FRANCHISE_1", MilestoneKind.Franchises, 1, 20),
        new("FRANCHISE_2", MilestoneKind.Franchises, 3, 40),
        new("FRANCHISE_3", MilestoneKind.Franchises, 10, 80),
    ];

    public static Milestone? Find(string id)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Id == id) return All[i];
        return null;
    }
}
