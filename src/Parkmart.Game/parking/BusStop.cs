using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>Marks the layout's bus stop.</summary>
public sealed class BusStop : Component
{
}
