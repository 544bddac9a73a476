using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>One place of the car park's entry queue; place 0 is the head.</summary>
public sealed class ParkingQueueSlot : Component
{
    public bool IsUsed;
    public int Index;
    public CarMovementView? Car;
    // The place behind this one, whose car waits for this one to free.
    internal ParkingQueueSlot? Behind;

    public Vector3 Position => Owner.Position;
    public Vector3 waitPos => Owner.Position;

    protected override void Awake() => Index = Owner.SiblingIndex;

    public void Use(CarMovementView car)
    {
        Car = car;
        IsUsed = true;
    }

    public void Free()
    {
        Car = null;
        IsUsed = false;
        Behind?.Car?.PlaceAheadFreed();
    }
}
