using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

/// <summary>Diagnostic mirror of the car park's entry queue, to watch in a debugger; nothing reads it.</summary>
public sealed class QueueInfo : Component
{
    public bool[] _queueInfo = new bool[8];
    [Resolved(Optional = true)] private MarketSystem? _market;

    protected override void Update(float dt)
    {
        if (_market?._view?._parkingVisualModel is not ParkingVisualModel parking) return;
        var places = parking.QueueSlots;
        for (int i = 0; i < _queueInfo.Length && i < places.Count; i++) _queueInfo[i] = places[i].IsUsed;
    }
}
