/*
 * Names the stages stored in currentPhase by cars and buses; Update acts only in
 * WaitingOnParkingQueue, and arrival handlers set several others.
 */
namespace Parkmart.Game.Parking;

public partial class CarMovementView
{
    public enum Phase
    {
        None = 0,
        TravelingToParking = 1,
        ParkingIn = 2,
        Parked = 3,
        ParkingOut = 4,
        TravelingToQueue = 5,
        WaitingOnParkingQueue = 6,
        EditPositionInQueue = 7,
        TravelingToVipSlot = 8,
        ParkedInVipSlot = 9,
        ExitParking = 10,
        Exit = 11,
    }
}
