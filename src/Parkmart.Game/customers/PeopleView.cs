using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Customers;

/// <summary>
/// The customer's decisions and routes: into the market, through every built shop in turn, to a
/// checkout, and back to its car or the bus stop area.
/// </summary>
public sealed partial class PeopleView : Component, IPooledCopy
{
    public PeopleController peopleController = null!;
    public CarMovementView? _car;
    public bool fromCar;
    public int shopStep;
    public int queueIndex;
    public int checkoutIndex;
    public int _offInQueue;
    public int orderFromPos;
    public int orderFromQueue;
    // Sized past the longest walk, so a pooled customer's later routes never grow it.
    public readonly List<Vector3> staticPath = new(32);
    public PathMover _moveController = null!;
    /// <summary>The use of <see cref="_car"/>'s pooled copy this customer came with; a later use is another trip.</summary>
    private int _carUse;
    private PathRequest? _route;
    private float _walkSpeed = -1f;

    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    private MarketView? Market => _market?._view;
    private ParkingVisualModel? Layout => Market?._parkingVisualModel as ParkingVisualModel;
    private MarketVisualModel? Building => Market is { } m ? SceneMarketConstruction.Of(m)?._currentViewModel : null;

    private PeopleController.eStatus Status
    {
        get => peopleController.status;
        set => peopleController.status = value;
    }

    /// <summary>The client-speed research of the moment the customer starts walking.</summary>
    protected override void Start() => ApplyClientSpeed();

    private void ApplyClientSpeed()
    {
        if (_walkSpeed < 0f) _walkSpeed = _moveController.Speed;
        _moveController.Speed = _walkSpeed * ((_game?._multiSpeedClient ?? 0f) + 1f);
    }

    /// <summary>A copy handed out again has started before: it walks at the research of this moment, not of its first use.</summary>
    void IPooledCopy.OnTakenFromPool()
    {
        if (_walkSpeed >= 0f) ApplyClientSpeed();
    }

    /// <summary>Nothing of the last visit survives: its pending route answer, waits, route and references go.</summary>
    void IPooledCopy.OnReturnedToPool()
    {
        _route?.Cancel();
        _shopWait.Stop();
        _checkoutWait.Stop();
        StopMoving();
        staticPath.Clear();
        _car = null;
        _carUse = 0;
        fromCar = false;
        shopStep = 0;
        queueIndex = 0;
        checkoutIndex = 0;
        _offInQueue = 0;
        orderFromPos = 0;
        orderFromQueue = 0;
    }

    /// <summary>One kept request asked again for every route: a visit searches several.</summary>
    private void RequestRoute(Vector3 to, Action<PeopleView, PathResult> onDone)
    {
        _route ??= RouteFinder.CreateRequest(this);
        RouteFinder.Ask(this, _route, Owner.Position, to, onDone);
    }

    // ---- way to the market ----------------------------------------------------------------

    public void Initialize(CarMovementView car)
    {
        shopStep = 0;
        _car = car;
        _carUse = ScenePool.Uses(car.Owner);
        fromCar = true;
        BuildRouteFromSlot();
    }

    public void InitializeFromBus(CarMovementView bus)
    {
        shopStep = 0;
        _car = bus;
        _carUse = ScenePool.Uses(bus.Owner);
        fromCar = false;
        BuildRouteFromBusStop();
    }

    private void BuildRouteFromBusStop()
    {
        BeginPath();
        var container = Layout?.OnFootEntryPathContainer;
        if (container is not null)
            for (int i = 0; i < container.ChildCount; i++) staticPath.Add(container.GetChild(i).Position);
        LoadLastPath();
    }

    private void BuildRouteFromSlot()
    {
        BeginPath();
        var slot = _car?.Slot;
        if (slot?.WalkPoint is not null) staticPath.Add(slot.WalkPoint.Position);
        var walkway = slot?.Lane?._walkway?._walkwayPath;
        // Walks at most the first three walkway points in reverse, mirroring the way home: five
        // points give 2, 1, 0 and two give 1, 0. An empty walkway starts at -1 and adds nothing.
        if (walkway is not null)
            for (int i = Math.Min(2, walkway.Length - 1); i >= 0; i--) staticPath.Add(walkway[i].Position);
        LoadLastPath();
    }

    private void LoadLastPath()
    {
        var building = Building;
        if (building?.exit is not null) staticPath.Add(building.exit.Position);
        if (building?.waitZone is not null) staticPath.Add(building.waitZone.Position);
        Go(static view => view.SearchPathToQueueShop());
        Status = PeopleController.eStatus.WAY_TO_MARKET;
    }

    // ---- route plumbing ---------------------------------------------------------------------

    private void BeginPath()
    {
        staticPath.Clear();
        staticPath.Add(Owner.Position);
    }

    private void AppendRoute(IReadOnlyList<Vector3> route)
    {
        for (int i = 0; i < route.Count; i++) staticPath.Add(route[i]);
    }

    /// <summary>Makes the route end exactly on the point, adding it when the route ends elsewhere.</summary>
    private void EndOn(Vector3 point)
    {
        // The limit is a squared distance, so points within 0.001 units count as the same. The
        // path must not be empty here, which BeginPath ensures by adding the current position.
        if (Vector3.DistanceSquared(staticPath[^1], point) > 1e-6f) staticPath.Add(point);
    }

    private void Go(Action<PeopleView> onArrived)
    {
        _moveController.SetPath(staticPath);
        _moveController.AddArrivalHandler(onArrived, this);
    }

    private void WalkTo(Vector3 target, Action<PeopleView> onArrived)
    {
        BeginPath();
        staticPath.Add(target);
        Go(onArrived);
    }

    private void StopMoving() => _moveController.Clear();
}
