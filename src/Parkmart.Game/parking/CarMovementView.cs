using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Parking;

/// <summary>
/// A customer car: drives to the first free slot or into the entry queue, moves up the queue, parks,
/// lets its customer out, backs out once the customer is back and drives off along the exit road.
/// Every route starts at the car itself and ends in an arrival handler.
/// </summary>
public partial class CarMovementView : Component, IPooledCopy
{
    public const float CustomerDelaySeconds = 1f;
    /// <summary>How far beyond the end of the exit road vehicles drive before they vanish.</summary>
    public static readonly Vector3 ExitRunOut = new(100f, 0f, 0f);

    [Resolved(Optional = true)] private protected MarketSystem? _market;

    public int laneParkingIndex = -1;
    public int slotParkingIndex = -1;
    public int waitingInQueueIndex = -1;
    public PathMover _moveController = null!;
    private Phase _phase;

    /// <summary>Only a car waiting in the entry queue has work in its update: the others leave the per-frame calls.</summary>
    public Phase currentPhase
    {
        get => _phase;
        set
        {
            _phase = value;
            SetIdle(value != Phase.WaitingOnParkingQueue);
        }
    }
    // Sized past the longest drive (its curves included), so a pooled car's later trips never grow it.
    public readonly List<Vector3> staticPath = new(64);
    public string peopleTemplate = "";
    public CarController _carController = null!;

    public ParkingVisualModel? CurrentLayout => _market?._view?._parkingVisualModel as ParkingVisualModel;

    /// <summary>
    /// Looked up afresh on each read, so after a layout change the same two indexes give the new
    /// layout's slot.
    /// </summary>
    public ParkingSlot? Slot => CurrentLayout?.GetSlot(laneParkingIndex, slotParkingIndex);
    public ParkingLane? Lane => Slot?.Lane;

    private bool _started;

    protected override void Awake() => SetIdle(_phase != Phase.WaitingOnParkingQueue);

    protected override void Start()
    {
        _started = true;
        CheckPath();
    }

    /// <summary>
    /// A new trip begins once the car stands at the spawn point: a fresh copy makes its first decision
    /// on its first frame, a copy handed out again at once, since Start runs only once per copy.
    /// </summary>
    public void BeginTrip()
    {
        if (_started) CheckPath();
    }

    void IPooledCopy.OnTakenFromPool() { }

    /// <summary>Nothing of the last trip survives: slot and queue indexes, phase, route and the reversing flip.</summary>
    void IPooledCopy.OnReturnedToPool()
    {
        _moveController.Clear();
        ClearPath();
        laneParkingIndex = -1;
        slotParkingIndex = -1;
        waitingInQueueIndex = -1;
        currentPhase = default;
        UnlockRotate();
    }

    /// <summary>
    /// The car's first decision: behind the last car of the queue when cars already wait, else a free
    /// slot, else the head of the queue. The queue may have a gap (a car still driving to its place
    /// moves up only once there), so the place is the one after the last taken, not the count of them:
    /// counting would send this car to a place another car holds.
    /// </summary>
    protected virtual void CheckPath()
    {
        var layout = CurrentLayout;
        if (layout is null) return;
        int next = layout.NextFreeQueuePlace();
        if (next >= 1 && next < layout.QueueSlots.Count)
        {
            waitingInQueueIndex = next;
            layout.QueueSlots[next].Use(this);
            LoadPathToQueue();
        }
        else if (next == 0 && layout.AnyLaneHasFreeSlot())
        {
            LoadPathToParking();
        }
        else if (next == 0 && layout.QueueSlots.Count > 0)
        {
            waitingInQueueIndex = 0;
            layout.QueueSlots[0].Use(this);
            LoadPathToQueue();
        }
        else
        {
            // No place left (the queue filled while this car was created): it never joins and drives off.
            GoToExitFromSpawn();
        }
    }

    private void LoadPathToQueue()
    {
        var layout = CurrentLayout!;
        currentPhase = Phase.TravelingToQueue;
        ClearPath();
        staticPath.Add(Owner.Position);
        staticPath.Add(layout.CarSpawnPoint?.Position ?? Owner.Position);
        staticPath.Add(layout.QueueSlots[waitingInQueueIndex].Position);
        Go(static car => car.WaitingInTheQueue());
    }

    private void WaitingInTheQueue() => currentPhase = Phase.WaitingOnParkingQueue;

    protected override void Update(float dt)
    {
        if (currentPhase != Phase.WaitingOnParkingQueue) return;
        var layout = CurrentLayout;
        if (layout is null) return;
        if (waitingInQueueIndex == 0 && layout.AnyLaneHasFreeSlot())
        {
            // The place is freed while this car is still in the per-frame calls: the car behind it,
            // woken, keeps its place among them (before or after this one) for this frame.
            layout.QueueSlots[0].Free();
            currentPhase = Phase.TravelingToParking;
            waitingInQueueIndex = -1;
            LoadPathToParking();
        }
        else if (waitingInQueueIndex > 0 && !layout.QueueSlots[waitingInQueueIndex - 1].IsUsed)
        {
            NextQueueSlot(layout);
        }
        else if (waitingInQueueIndex > 0)
        {
            SetIdle(true);
        }
    }

    /// <summary>The place ahead of this car's freed: a car waiting behind it looks again.</summary>
    internal void PlaceAheadFreed()
    {
        if (_phase == Phase.WaitingOnParkingQueue) SetIdle(false);
    }

    private void NextQueueSlot(ParkingVisualModel layout)
    {
        layout.QueueSlots[waitingInQueueIndex].Free();
        waitingInQueueIndex--;
        var place = layout.QueueSlots[waitingInQueueIndex];
        place.Use(this);
        currentPhase = Phase.EditPositionInQueue;
        ClearPath();
        staticPath.Add(Owner.Position);
        staticPath.Add(place.Position);
        Go(static car => car.WaitingInTheQueue());
    }

    /// <summary>Chooses and takes the slot before moving, so two cars never head for the same one.</summary>
    public virtual void LoadPathToParking()
    {
        var layout = CurrentLayout;
        if (layout is null) return;
        currentPhase = Phase.TravelingToParking;
        if (!layout.TryChooseSlot(out laneParkingIndex, out slotParkingIndex)) return;
        var lane = layout.Lanes[laneParkingIndex];
        lane.UseSlotByIndex(slotParkingIndex);
        layout.UsageDisplayRefresh();
        var slot = lane._slots[slotParkingIndex];
        var e0 = layout.EntryPath[0].Position;
        var e1 = layout.EntryPath[1].Position;
        var laneIn = lane.InPoint!.Position;
        var slotIn = slot.InPoint!.Position;
        var parked = slot.ParkedPoint!.Position;
        var turn = new Vector3(slotIn.X, slotIn.Y, parked.Z);

        ClearPath();
        var car = Owner.Position;
        staticPath.Add(car);
        RouteCurves.CurvePos(staticPath, car, e1, e0);
        RouteCurves.CurvePos(staticPath, e0, laneIn, e1);
        RouteCurves.CurvePos(staticPath, e1, slotIn, laneIn);
        RouteCurves.CurvePos(staticPath, laneIn, parked, turn);
        staticPath.Add(parked);
        Go(static car => car.SpawnPeople());
    }

    private void SpawnPeople()
    {
        currentPhase = Phase.Parked;
        var slot = Slot;
        if (slot is not null) slot.AssociateWithCar = true;
        CurrentLayout?.UsageDisplayRefresh();
        this.After(CustomerDelaySeconds, static car => car.LetCustomerOut());
    }

    private void LetCustomerOut()
    {
        var slot = Slot;
        if (slot?.WalkPoint is null || string.IsNullOrEmpty(peopleTemplate)) return;
        var people = CustomerFactory.Create(Engine, peopleTemplate, slot.WalkPoint.Position);
        if (people is null) return;
        people.peopleView.Initialize(this);
        people.peopleView._car = this;
        _market?._peopleSystemList.Add(people);
    }

    /// <summary>The customer is back: back out of the slot, then off to the exit. The slot is free at once.</summary>
    public virtual void ExitTheParking()
    {
        var slot = Slot;
        if (slot is null)
        {
            GoToExit();
            return;
        }
        slot.AssociateWithCar = false;
        CurrentLayout?.UsageDisplayRefresh();
        currentPhase = Phase.ExitParking;
        var parked = slot.ParkedPoint!.Position;
        var slotIn = slot.InPoint!.Position;
        var turn = new Vector3(slotIn.X, slotIn.Y, parked.Z);
        ClearPath();
        staticPath.Add(Owner.Position);
        RouteCurves.CurvePos(staticPath, parked, slot.Lane!.InPoint!.Position, turn);
        LockRotate();
        Go(static car => car.LeaveSlot());
        slot.Lane.FreeSlot(slot);
        CurrentLayout?.UsageDisplayRefresh();
    }

    private void LockRotate() => Owner.LocalScale = new Vector3(1f, 1f, -1f);

    private void UnlockRotate() => Owner.LocalScale = Vector3.One;

    private void GoToExit()
    {
        var layout = CurrentLayout;
        var slot = Slot;
        if (layout is null || slot is null)
        {
            DestroyCar();
            return;
        }
        currentPhase = Phase.Exit;
        var laneOut = slot.Lane!.OutPoint!.Position;
        var x0 = layout.ExitPath[0].Position;
        var x1 = layout.ExitPath[1].Position;
        var runOut = x1 + ExitRunOut;
        ClearPath();
        staticPath.Add(Owner.Position);
        RouteCurves.CurvePos(staticPath, slot.InPoint!.Position, x0, laneOut);
        RouteCurves.CurvePos(staticPath, laneOut, x1, x0);
        RouteCurves.CurvePos(staticPath, x0, runOut, x1);
        staticPath.Add(runOut);
        Go(static car => car.DestroyCar());
    }

    private void GoToExitFromSpawn()
    {
        var layout = CurrentLayout;
        if (layout is null || layout.ExitPath.Length < 2)
        {
            DestroyCar();
            return;
        }
        currentPhase = Phase.Exit;
        ClearPath();
        staticPath.Add(Owner.Position);
        staticPath.Add(layout.ExitPath[1].Position + ExitRunOut);
        Go(static car => car.DestroyCar());
    }

    /// <summary>
    /// The layout was replaced: stand in the same lane and slot of the new one. A layout may hold fewer
    /// rows in a lane than the one before (more, shorter lanes); a car whose slot it lacks takes the
    /// first free slot instead of staying where the old one was, on what is now lawn.
    /// </summary>
    public void ForceToPark()
    {
        var layout = CurrentLayout;
        if (layout is null) return;
        var slot = Slot;
        if (slot is null)
        {
            if (!layout.TryChooseSlot(out laneParkingIndex, out slotParkingIndex)) return;
            slot = Slot;
            if (slot is null) return;
        }
        _moveController.Clear();
        ClearPath();
        var parked = slot.ParkedPoint!.Position;
        Owner.Position = parked;
        Owner.Rotation = SceneObject.YawRotation(parked.X > slot.InPoint!.Position.X ? 90f : -90f);
        currentPhase = Phase.Parked;
        slot.Lane!.UseSlotByIndex(slotParkingIndex);
        slot.AssociateWithCar = true;
        layout.UsageDisplayRefresh();
    }

    public void FreeParkingSlot()
    {
        var slot = Slot;
        slot?.Lane?.FreeSlot(slot);
        CurrentLayout?.UsageDisplayRefresh();
    }

    /// <summary>The car's trip is over: it leaves the market's list and goes back to the pool (or is destroyed).</summary>
    public void DestroyCar()
    {
        _market?._carSystemList.Remove(_carController);
        ScenePool.Give(Owner);
    }

    private void LeaveSlot()
    {
        UnlockRotate();
        GoToExit();
    }

    protected void ClearPath() => staticPath.Clear();

    protected void Go(Action<CarMovementView> onArrived)
    {
        _moveController.SetPath(staticPath);
        _moveController.AddArrivalHandler(onArrived, this);
    }
}
