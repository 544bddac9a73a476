/*
 * Turns market records into placed scene objects and swaps them when a shop, the car park or the
 * building changes. BuildBuilding has to run before shops and checkouts are placed, because their
 * anchors are looked up in _currentViewModel, which it sets. The Replace methods create the
 * successor and hand it what must survive; ReplaceShop retires the old object last, ReplaceParking
 * first. A building change takes two calls: MoveToNextBuilding keeps the old building in
 * _previousBuilding until DestroyPreviousBuilding removes it. Missing templates or components
 * throw MarketContentException, while missing anchors only leave an object unaligned.
 */
using System.Collections;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

/// <summary>
/// The market's scene work on real templates: each object is instantiated by path, carries its model and
/// is placed by one rule (shops and checkouts on their building anchors, the car park at the parking
/// position, the building at the market position). Rebuilds move the live queues, employees, cars and
/// customers over to the new objects.
/// </summary>
public sealed partial class SceneMarketConstruction : IMarketConstruction
{
    public const float DeferredScanSeconds = 0.1f;

    private readonly GameEngine _engine;
    public MarketVisualModel? _currentViewModel;
    /// <summary>
    /// Set by MoveToNextBuilding and cleared by DestroyPreviousBuilding; between the two calls both
    /// buildings are in the scene.
    /// </summary>
    private SceneObject? _previousBuilding;

    /// <summary>The shop menu follows a shop whose model was replaced.</summary>
    public Action<GeneratorModel>? SellingPointAsssociateWith;

    /// <summary>Has the walkable grid rescanned; the customers' route finder by default.</summary>
    public Action? Rescan;

    /// <summary>The light the decoration comes with.</summary>
    public Action? Lighting;

    public SceneMarketConstruction(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Null when the view's construction is some other implementation, so callers have to check the
    /// result.
    /// </summary>
    public static SceneMarketConstruction? Of(MarketView view) => view.Construction as SceneMarketConstruction;

    public void BuildDecoration(MarketView view)
    {
        // The decoration is optional: without its template this step is skipped, where the
        // Instantiate helper below would throw. Lighting runs either way.
        if (_engine.Templates.Has(MarketTemplatePaths.Decoration)) _engine.Instantiate(MarketTemplatePaths.Decoration);
        Lighting?.Invoke();
    }

    public IParkingModel BuildParking(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        // The car park's template follows its level directly, while a shop's follows productIndex
        // + 1.
        var obj = Instantiate(MarketTemplatePaths.Zone(row._visualLevelTemplate, record.level));
        var model = Require<ParkingVisualModel>(obj);
        model.Init(record, row);
        PlaceParking(view, obj);
        return model;
    }

    public void BuildBuilding(MarketView view, int evolution)
    {
        // Evolution counts from 0 and building templates from 1: evolution 0 loads building 1,
        // evolution 2 loads building 3.
        var obj = Instantiate(MarketTemplatePaths.Building(evolution + 1));
        var model = Require<MarketVisualModel>(obj);
        _currentViewModel = model;
        model.Init();
        PlaceBuilding(view, obj);
    }

    public GeneratorModel BuildShop(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        // The template changes with productIndex, not with the shop's level: index 0 uses visual
        // 1, index 3 uses visual 4.
        var obj = Instantiate(MarketTemplatePaths.Zone(row._visualLevelTemplate, record.productIndex + 1));
        var model = Require<GeneratorModel>(obj);
        PlaceOnAnchor(view, obj, row.id!);
        model.Init(record, row);
        return model;
    }

    public CheckoutModel BuildCheckout(MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        // Checkouts use visual 1 at every level.
        var obj = Instantiate(MarketTemplatePaths.Zone(row._visualLevelTemplate, 1));
        var model = Require<CheckoutModel>(obj);
        PlaceOnAnchor(view, obj, row.id!);
        model.Init(record, row);
        return model;
    }

    /// <summary>The same customers keep their queues and order; the employees finish at the same remaining time.</summary>
    public GeneratorModel ReplaceShop(MarketView view, GeneratorModel old, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        var obj = Instantiate(MarketTemplatePaths.Zone(row._visualLevelTemplate, record.productIndex + 1));
        var model = Require<GeneratorModel>(obj);
        PlaceOnAnchor(view, obj, row.id!);
        model.Init(record, row);
        // The new model is placed and initialised before it takes anything over, and the old one
        // is retired only after its queues, employees and boost have been read. The menu is
        // redirected before the old object goes, and the rescan comes after it is switched off.
        old.HideAllProgress();
        model.RefreshPeopleInQueue(old._queueList);
        model.RefreshEmployees(old._employeeList);
        model.TakeOverBoost(old);
        SellingPointAsssociateWith?.Invoke(model);
        Retire(old.Owner);
        RescanNow();
        return model;
    }

    public IParkingModel ReplaceParking(MarketView view, IParkingModel old, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        // Only a ParkingVisualModel has a scene object to retire here; another IParkingModel is
        // left alone.
        if (old is ParkingVisualModel oldLayout) Retire(oldLayout.Owner);
        var obj = Instantiate(MarketTemplatePaths.Zone(row._visualLevelTemplate, record.level));
        var model = Require<ParkingVisualModel>(obj);
        model.Init(record, row);
        PlaceParking(view, obj);
        // The cars settle against the new layout, so it must be current before they do.
        view._parkingVisualModel = model;
        // Frees the slots in use and parks the cars again, so the usage display is refreshed only
        // afterwards.
        ResetParking(model);
        model.UsageDisplayRefresh();
        return model;
    }

    public void MoveToNextBuilding(MarketView view, int evolution)
    {
        // Must be read before _currentViewModel is overwritten below, or the old building could no
        // longer be destroyed.
        _previousBuilding = _currentViewModel?.Owner;
        var obj = Instantiate(MarketTemplatePaths.Building(evolution + 1));
        var model = Require<MarketVisualModel>(obj);
        _currentViewModel = model;
        model.Init();
        PlaceBuilding(view, obj);

        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var shop = shops.GetAt(i).Value;
            // Unbuilt shops have nothing to move. For a built one without an anchor in the new
            // building, the position stays but the queue is still sorted.
            if (shop.level <= 0 || shop.Owner is null) continue;
            var anchor = model.GetTransformForZone(shops.GetAt(i).Key);
            if (anchor is not null) shop.Owner.Position = anchor.Position;
            shop.SortAllPeopleInQueue();
        }
        var checkouts = view.checkOutSystem.checkOutList;
        for (int i = 0; i < checkouts.Count; i++)
        {
            var checkout = checkouts[i];
            if (checkout.level <= 0 || checkout.Owner is null) continue;
            // Checkout zones count from 1, the list from 0: the first lane looks up
            // ZoneIds.Checkout(1).
            var anchor = model.GetTransformForZone(ZoneIds.Checkout(i + 1));
            if (anchor is not null) checkout.Owner.Position = anchor.Position;
            checkout.SortAllPeopleInQueue();
        }
    }

    public void DestroyPreviousBuilding(MarketView view)
    {
        if (_previousBuilding is not null) _engine.Destroy(_previousBuilding);
        // Forgetting the object makes a second call do nothing.
        _previousBuilding = null;
    }

    public void RescanWalkableGrid(MarketView view, bool deferred)
    {
        // The deferred scan runs as a routine of the view, DeferredScanSeconds later; otherwise
        // the grid is scanned before this returns.
        if (deferred) view.StartRoutine(ScanScene());
        else RescanNow();
    }

    private IEnumerator ScanScene()
    {
        yield return Wait.Seconds(DeferredScanSeconds);
        RescanNow();
    }

    public SceneObject? GetTransformForZone(string zone) => _currentViewModel?.GetTransformForZone(zone);

    // ---- placement ------------------------------------------------------------------------

    private void PlaceOnAnchor(MarketView view, SceneObject obj, string zone)
    {
        // The parent is set first, since changing it afterwards could shift the position and
        // rotation assigned below.
        obj.SetParent(view.parkingPosition?.Parent, worldPositionStays: false);
        var anchor = GetTransformForZone(zone);
        if (anchor is not null) obj.Position = anchor.Position;
        // Only the position comes from the anchor; the rotation is the market's, so shops and
        // checkouts face the same way as the building.
        if (view.marketPosition is not null) obj.Rotation = view.marketPosition.Rotation;
    }

    private static void PlaceParking(MarketView view, SceneObject obj)
    {
        obj.SetParent(view.marketPosition?.Parent, worldPositionStays: false);
        if (view.parkingPosition is not null) obj.Position = view.parkingPosition.Position;
        if (view.marketPosition is not null) obj.Rotation = view.marketPosition.Rotation;
    }

    private static void PlaceBuilding(MarketView view, SceneObject obj)
    {
        var anchor = view.marketPosition;
        obj.SetParent(anchor?.Parent, worldPositionStays: false);
        if (anchor is null) return;
        obj.Position = anchor.Position;
        obj.Rotation = anchor.Rotation;
    }

    // ---- plumbing ---------------------------------------------------------------------------

    private SceneObject Instantiate(string path)
    {
        // Checked up front so that the error names the missing path.
        if (!_engine.Templates.Has(path)) throw new MarketContentException("Missing scene template \"" + path + "\"");
        return _engine.Instantiate(path);
    }

    private static T Require<T>(SceneObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new MarketContentException("Template \"" + obj.Name + "\" has no " + typeof(T).Name);

    /// <summary>Off at once, so nothing of it runs in the rest of this frame, and gone at its end.</summary>
    private void Retire(SceneObject? obj)
    {
        // Accepts null because a model's Owner may be missing.
        if (obj is null) return;
        obj.SetActive(false);
        _engine.Destroy(obj);
    }

    private void RescanNow()
    {
        // A handler set in Rescan replaces the default route finder scan; the two do not both run.
        if (Rescan is not null) Rescan();
        else RouteFinder.Rescan(_engine);
    }
}
