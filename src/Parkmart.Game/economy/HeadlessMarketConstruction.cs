/*
 * Supplies the market with plain model objects in place of scene work, so levels, prices and rates
 * can be computed without visuals. Shops, checkouts and the car park are created and initialised
 * from their saved record and row, while the purely visual steps are empty. Replacing a shop or
 * car park is simply building it again.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>Builds the market's models without scene objects: the economy runs, nothing is shown.</summary>
public sealed class HeadlessMarketConstruction : IMarketConstruction
{
    public void BuildDecoration(MarketView view) { }

    public IParkingModel BuildParking(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        var parking = new BareParkingModel();
        parking.Init(record, row);
        return parking;
    }

    public void BuildBuilding(MarketView view, int evolution) { }

    public GeneratorModel BuildShop(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        // With no Owner, Init finds no employee slots, so the shop gets no queues or employee
        // objects; TotalEmployees still comes from the record and feeds the rates.
        var shop = new GeneratorModel();
        shop.Init(record, row);
        return shop;
    }

    public CheckoutModel BuildCheckout(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        var checkout = new CheckoutModel();
        checkout.Init(record, row);
        return checkout;
    }

    /// <summary>
    /// The old model is ignored, so the record must already hold the new state.
    /// </summary>
    public GeneratorModel ReplaceShop(MarketView view, GeneratorModel old, GeneratorSaveModel record, GeneratorStaticModel row) =>
        BuildShop(view, record, row);

    public IParkingModel ReplaceParking(MarketView view, IParkingModel old, GeneratorSaveModel record, GeneratorStaticModel row) =>
        BuildParking(view, record, row);

    public void MoveToNextBuilding(MarketView view, int evolution) { }

    public void DestroyPreviousBuilding(MarketView view) { }

    public void RescanWalkableGrid(MarketView view, bool deferred) { }

    public Parkmart.Engine.SceneObject? GetTransformForZone(string zone) => null;
}
