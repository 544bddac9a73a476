using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>An optional underground section of a layout; it is reported, no car uses it.</summary>
public sealed class ParkingUndergroundLane : Component
{
    public int Capacity;
    public SceneObject[] EntryPath = [];
    public SceneObject[] ExitPath = [];
    public SceneObject[] Walkway = [];
    public bool[] _isCarParked = [];
    public bool[] _isReserved = [];
}
