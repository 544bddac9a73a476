using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

public sealed partial class SceneMarketConstruction
{
    private readonly List<CarController> _removedCars = new();
    private readonly List<CarMovementView> _movedCars = new();

    /// <summary>
    /// After the car park changed: parked cars stand in the same slots of the new layout, cars still
    /// queueing, arriving or leaving go, buses go on, and customers walking to or from their cars start
    /// again from them.
    /// </summary>
    public void ResetParking(ParkingVisualModel layout)
    {
        var places = layout.QueueSlots;
        for (int i = 0; i < places.Count; i++)
            if (places[i].IsUsed) places[i].Free();

        if (!_engine.Services.TryGet<MarketSystem>(out var market)) return;
        var cars = market._carSystemList;
        _removedCars.Clear();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i]._car;
            // A bus holds no slot and its road to the stop and away does not change: whatever it is
            // doing goes on, so its passengers are neither lost nor left without their bus.
            if (car is BusMovementView) continue;
            switch (car.currentPhase)
            {
                case CarMovementView.Phase.Exit:
                case CarMovementView.Phase.ExitParking:
                case CarMovementView.Phase.TravelingToQueue:
                case CarMovementView.Phase.WaitingOnParkingQueue:
                case CarMovementView.Phase.EditPositionInQueue:
                    _removedCars.Add(cars[i]);
                    break;
                case CarMovementView.Phase.TravelingToParking:
                    car.FreeParkingSlot();
                    _removedCars.Add(cars[i]);
                    break;
                case CarMovementView.Phase.Parked:
                    // Cars whose slot the new layout has go first, so a moved car never takes one of theirs.
                    if (car.Slot is not null) car.ForceToPark();
                    else _movedCars.Add(car);
                    break;
            }
        }
        for (int i = 0; i < _movedCars.Count; i++) _movedCars[i].ForceToPark();
        _movedCars.Clear();
        for (int i = 0; i < _removedCars.Count; i++)
        {
            cars.Remove(_removedCars[i]);
            ScenePool.Give(_removedCars[i].Owner);
        }
        _removedCars.Clear();

        var people = market._peopleSystemList;
        for (int i = people.Count - 1; i >= 0; i--)
        {
            if (i >= people.Count) continue;
            var status = people[i].status;
            if (status == PeopleController.eStatus.WAY_TO_MARKET || status == PeopleController.eStatus.WAY_TO_PARKING)
                people[i].peopleView.ForceToReturnCar();
        }
    }
}
