using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// One checkout lane: its level, customers per minute and prices. A lane not yet hired is a bare
/// instance with no scene object. The queue and the processing cycle live in a further part of this class.
/// </summary>
public partial class CheckoutModel : Component
{
    public string? id;
    public int level;
    public int MaxLevel;
    public int MaxQueue;
    public GeneratorStaticModel _dataModel = null!;
    /// <summary>The game of this checkout's scene; none for a checkout not hired yet.</summary>
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private EmployeesProgressSystem? _progressBars;
    /// <summary>Saved and restored; a level-up does not recompute it.</summary>
    public int ProductIndex;

    /// <summary>Puts a hired lane into its waiting state.</summary>
    partial void OnInitHired();

    /// <summary>A hired lane, from its saved record and its row.</summary>
    public void Init(GeneratorSaveModel record, GeneratorStaticModel row)
    {
        _dataModel = row;
        level = record.level;
        ProductIndex = record.productIndex;
        id = row.id;
        MaxQueue = row.max_queue;
        MaxLevel = row.max_level;
        OnInitHired();
    }

    /// <summary>A lane not hired yet.</summary>
    public void Init(GeneratorStaticModel row)
    {
        _dataModel = row;
        level = 0;
        id = row.id;
        MaxQueue = row.max_queue;
        MaxLevel = row.max_level;
    }

    public bool CanLevelUp => level < MaxLevel;

    /// <summary>Customers per minute at level L.</summary>
    public double GetCurrentProductionForLevel(int L) => LevelRules.BaseValueAtLevel(_dataModel, L);

    public double GetCurrentProduction() => GetCurrentProductionForLevel(level) * GetMultiplierForProduct(FindProductIndexForLevel(level));

    public int FindProductIndexForLevel(int L) => LevelRules.ProductIndexForLevel(_dataModel, L);

    public int FindIndexForLevel(int L) => FindProductIndexForLevel(L);

    public float GetMultiplierForProduct(int p) => LevelRules.MultiplierForProduct(_dataModel, p);

    public double GetLevelUpPrice(int L) => LevelRules.LevelUpPrice(_dataModel, L);

    /// <summary>After a level-up: the product range follows the level.</summary>
    public void BuildOrLevelUp() => ProductIndex = FindProductIndexForLevel(level);
}
