using System.Collections;
using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>
/// One parking place. <see cref="_isParked"/> is the only flag the slot rules read; <see cref="_isUsed"/>
/// (a car has arrived) only feeds the usage sign and drops on its own after <see cref="_delay"/> seconds.
/// </summary>
public sealed class ParkingSlot : Component
{
    public const float _delay = 10.0f;

    private bool _parked;

    /// <summary>A car holds the slot; the lane keeps count, since a waiting car asks it every frame.</summary>
    public bool _isParked
    {
        get => _parked;
        set
        {
            if (_parked == value) return;
            _parked = value;
            Lane?.HeldChanged(value);
        }
    }

    public bool _isUsed;
    public float _time;

    public SceneObject? InPoint;
    public SceneObject? ParkedPoint;
    public SceneObject? OutPoint;
    public SceneObject? WalkPoint;
    public ParkingLane? Lane;

    public bool IsCarParked => _isParked;
    public bool IsUsed => _isParked;

    public bool AssociateWithCar
    {
        get => _isUsed;
        set
        {
            _isUsed = value;
            _time = 0f;
        }
    }

    internal void FindPoints(ParkingLane lane)
    {
        Lane = lane;
        InPoint = Owner.FindChild("IN");
        ParkedPoint = Owner.FindChild("PARKED");
        OutPoint = Owner.FindChild("OUT");
        WalkPoint = Owner.FindChild("WalkPoint");
    }

    protected override void OnEnable() => StartRoutine(ReleaseRoutine());

    private IEnumerator ReleaseRoutine()
    {
        while (true)
        {
            if (!_isUsed && _isParked) yield return Wait.Seconds(3f);
            _time += Engine.DeltaTime;
            if (_time > _delay)
            {
                _time = 0f;
                _isUsed = false;
            }
            yield return null;
        }
    }
}
