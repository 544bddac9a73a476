using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// The scene work behind the market's construction and purchases: instantiating, placing and
/// replacing the objects of the car park, the building, the shops and the checkouts. The market
/// state decides when each step runs and keeps the saved records and model maps up to date.
/// </summary>
public interface IMarketConstruction
{
    /// <summary>The decoration scene and its lighting.</summary>
    void BuildDecoration(MarketView view);

    /// <summary>The car park of the record's level, placed and initialised from the record and row.</summary>
    IParkingModel BuildParking(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row);

    /// <summary>The building of level <c>evolution</c> + 1, placed and initialised.</summary>
    void BuildBuilding(MarketView view, int evolution);

    /// <summary>A built shop's object for visual number <c>productIndex</c> + 1, placed; its model initialised.</summary>
    GeneratorModel BuildShop(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row);

    /// <summary>A hired checkout's object, placed; its model initialised.</summary>
    CheckoutModel BuildCheckout(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row);

    /// <summary>
    /// The shop's object for its new product: the new model takes over the old one's queues and
    /// employees, the shop menu switches to it, the old object goes and the walkable grid is rescanned.
    /// </summary>
    GeneratorModel ReplaceShop(MarketView view, GeneratorModel old, GeneratorSaveModel record, GeneratorStaticModel row);

    /// <summary>The next car-park level replaces the current one; cars and customers are settled.</summary>
    IParkingModel ReplaceParking(MarketView view, IParkingModel old, GeneratorSaveModel record, GeneratorStaticModel row);

    /// <summary>The building of level <c>evolution</c> + 1 goes up beside the old one; built shops and checkouts move into it.</summary>
    void MoveToNextBuilding(MarketView view, int evolution);

    /// <summary>The building left behind by <see cref="MoveToNextBuilding"/> goes.</summary>
    void DestroyPreviousBuilding(MarketView view);

    /// <summary>Rescans the walkable grid now, or after the short delay a new building needs.</summary>
    void RescanWalkableGrid(MarketView view, bool deferred);

    /// <summary>The current building's anchor for a zone, or null when there is no building.</summary>
    Parkmart.Engine.SceneObject? GetTransformForZone(string zone);
}
