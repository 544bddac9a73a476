using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// What the car-park menu reads beyond the economy's view of the car park: texts keys and the slot
/// counts, which only a laid-out car park has (a bare one has no lanes, so no slots).
/// </summary>
public static class ParkingKeys
{
    public static string Upper(IParkingModel m) => (m.id ?? "").ToUpperInvariant();

    public static string Research(IParkingModel m) => Upper(m) + "_RESEARCH";

    public static int TotalSlots(IParkingModel m) => m is ParkingVisualModel v ? v.GetTotalParkingSlots() : 0;

    public static int AvailableSlots(IParkingModel m) => m is ParkingVisualModel v ? v.GetAvailableSlots() : 0;
}
