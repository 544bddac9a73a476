using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>One lane of slots; a slot's index is its position in <see cref="_slots"/>.</summary>
public sealed class ParkingLane : Component
{
    public SceneObject? InPoint;
    public SceneObject? OutPoint;
    public ParkingLaneWalkway? _walkway;
    public ParkingSlot[] _slots = [];
    private bool _initialized;
    // Slots a car holds, kept by the slots themselves.
    private int _held;

    /// <summary>Collects the lane's slots and points; the layout calls it once its template is complete.</summary>
    public void EnsureInitialized()
    {
        if (_initialized || Owner.ChildCount == 0) return;
        var slots = new List<ParkingSlot>();
        Owner.GetComponentsInChildren(slots, includeInactive: true);
        _slots = slots.ToArray();
        _held = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i].FindPoints(this);
            if (_slots[i]._isParked) _held++;
        }
        _walkway = Owner.GetComponentInChildren<ParkingLaneWalkway>(includeInactive: true);
        _walkway?.Init(this);
        InPoint = Owner.FindChild("IN");
        OutPoint = Owner.FindChild("OUT");
        _initialized = _slots.Length > 0;
    }

    public bool HasSlotAvailable => _held < _slots.Length;

    internal void HeldChanged(bool held) => _held += held ? 1 : -1;

    public int GetSlotAvailableIndex()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (!_slots[i]._isParked) return i;
        return -1;
    }

    public int AvailableSlotsCount => _slots.Length - _held;

    public ParkingSlot? GetSlot(int index) => index >= 0 && index < _slots.Length ? _slots[index] : null;

    public void UseSlotByIndex(int index)
    {
        var slot = _slots[index];
        slot._isUsed = true;
        slot._isParked = true;
    }

    /// <summary>The associated-with-car flag keeps its value: only the usage sign reads it.</summary>
    public void FreeSlot(ParkingSlot slot) => slot._isParked = false;
}
