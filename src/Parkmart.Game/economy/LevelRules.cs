using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>The level rule that shops and checkouts share: values grow linearly, prices geometrically.</summary>
public static class LevelRules
{
    /// <summary>Building (0 → 1) and the first level-up (1 → 2) both cost <c>build_cost</c>.</summary>
    public static double LevelUpPrice(GeneratorStaticModel row, int L) =>
        L == 0 ? row.build_cost : row.build_cost * Math.Pow(1.0 + row.grow_cost, L - 1);

    public static double BaseValueAtLevel(GeneratorStaticModel row, int L) =>
        L == 0 ? 0.0 : row.start_sell_price * (1.0 + row.grow_production * (L - 1));

    /// <summary>The last range whose first level is reached; 0 below the first threshold.</summary>
    public static int ProductIndexForLevel(GeneratorStaticModel row, int L)
    {
        var thresholds = row.bonusAtLevel;
        int index = 0;
        for (int i = 0; i < thresholds.Count; i++)
            if (L >= thresholds[i]) index = i;
        return index;
    }

    /// <summary>Not cumulative: range p uses its own entry alone. An empty list is a content error.</summary>
    public static float MultiplierForProduct(GeneratorStaticModel row, int p)
    {
        var parameters = row.bonusParameter;
        if (parameters.Count == 0)
            throw new GameDataException($"Game data: zone \"{row.id}\" has no \"_bonus_parameter\" entries");
        return parameters[Math.Clamp(p, 0, parameters.Count - 1)];
    }
}
