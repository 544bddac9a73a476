using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>The footpath along a lane; customers use its first three points.</summary>
public sealed class ParkingLaneWalkway : Component
{
    public SceneObject[] _walkwayPath = [];
    public ParkingLane? Lane;

    internal void Init(ParkingLane lane)
    {
        Lane = lane;
        var points = new SceneObject[Owner.ChildCount];
        for (int i = 0; i < points.Length; i++) points[i] = Owner.GetChild(i);
        _walkwayPath = points;
    }
}
