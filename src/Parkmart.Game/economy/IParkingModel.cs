using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>The car park as the market economy and the market tick see it.</summary>
public interface IParkingModel
{
    string? id { get; }
    int level { get; }
    int researchLevel { get; set; }

    void Init(GeneratorSaveModel saveModel, GeneratorStaticModel dataModel);

    /// <summary>Price of the next car-park level.</summary>
    double GetCostForUpgrade();
    int MaxUpgradeLevel { get; }

    /// <summary>The top level (see <see cref="ParkingRules.LastLayout"/>).</summary>
    int LastLayout => ParkingRules.LastLayout(MaxUpgradeLevel);
    bool IsAtLastLayout => level >= LastLayout;
    double NextLevelResearchCost();
    int MaxResearchLevel { get; }
    bool CanLevelUpResearch => researchLevel < MaxResearchLevel;
    float CurrentResearchLevelBonus { get; }

    /// <summary>Seconds between two cars.</summary>
    float _timeToProduce { get; }

    /// <summary>True while the last place of the entry queue is held.</summary>
    bool QueueFull();

    /// <summary>Slots of all lanes whose associated-with-car flag is clear.</summary>
    int CountSlotsWithoutCar();
}
