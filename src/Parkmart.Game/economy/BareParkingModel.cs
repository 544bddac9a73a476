/*
 * Answers price, level and car-interval questions for a car park from its saved levels and static
 * row, handing both to ParkingRules at each call. Init must run first, as the row is null until
 * then. With no lanes modelled, the queue never counts as full and no empty slots are reported.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>A car park without a layout: prices and the car interval, no lanes and no entry queue.</summary>
public sealed class BareParkingModel : IParkingModel
{
    private GeneratorStaticModel _dataModel = null!;

    public string? id { get; private set; }
    public int level { get; private set; }
    /// <summary>
    /// Can be set after Init; cost, bonus and interval follow at the next read.
    /// </summary>
    public int researchLevel { get; set; }

    public void Init(GeneratorSaveModel saveModel, GeneratorStaticModel dataModel)
    {
        _dataModel = dataModel;
        level = saveModel.level;
        researchLevel = saveModel.researchLevel;
        id = dataModel.id;
    }

    public double GetCostForUpgrade() => ParkingRules.CostForUpgrade(_dataModel, level);
    public int MaxUpgradeLevel => ParkingRules.MaxUpgradeLevel(_dataModel);
    public double NextLevelResearchCost() => ParkingRules.NextLevelResearchCost(_dataModel, researchLevel);
    public int MaxResearchLevel => ParkingRules.MaxResearchLevel(_dataModel);
    public float CurrentResearchLevelBonus => ParkingRules.ResearchBonus(_dataModel, researchLevel);
    public float _timeToProduce => ParkingRules.TimeToProduce(_dataModel, researchLevel);
    public bool QueueFull() => false;
    public int CountSlotsWithoutCar() => 0;
}
