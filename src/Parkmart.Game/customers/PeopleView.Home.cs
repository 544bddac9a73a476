using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Customers;

/// <summary>The way home: out of the door, back to the car or along a footpath, and gone.</summary>
public sealed partial class PeopleView
{
    public void GoToExit()
    {
        var door = Building?.exit;
        var target = door?.Position ?? Owner.Position;
        RequestRoute(target, static (view, answer) => view.OnPathToExitComplete(answer.Points));
    }

    private void OnPathToExitComplete(IReadOnlyList<Vector3> route)
    {
        BeginPath();
        AppendRoute(route);
        var slot = CarIsAlive ? _car!.Slot : null;
        if (fromCar && slot is not null)
        {
            var walkway = slot.Lane?._walkway?._walkwayPath;
            if (walkway is not null)
                for (int i = 0; i < walkway.Length && i < 3; i++) staticPath.Add(walkway[i].Position);
            if (slot.WalkPoint is not null) staticPath.Add(slot.WalkPoint.Position);
        }
        else if (!fromCar)
        {
            var paths = Layout?.OnFootExitPathContainers;
            if (paths is { Length: > 0 })
            {
                var container = paths[Engine.Random.Range(0, paths.Length)];
                for (int i = 0; i < container.ChildCount; i++) staticPath.Add(container.GetChild(i).Position);
            }
        }
        // Waypoints are positions here: they carry no rotation to reset.
        Go(static view => view.GoInCar());
        peopleController.status = PeopleController.eStatus.WAY_TO_PARKING;
    }

    /// <summary>The vehicle is still on the trip that brought this customer: not destroyed, not back in the pool or out again.</summary>
    private bool CarIsAlive => _car is not null && !_car.IsDestroyed && !_car.Owner.IsDestroyed && !_car.Owner.PendingDestroy
        && _car.Owner.ActiveSelf && ScenePool.Uses(_car.Owner) == _carUse;

    private void GoInCar()
    {
        if (CarIsAlive) _car!.ExitTheParking();
        _market?._peopleSystemList.Remove(peopleController);
        ScenePool.Give(Owner);
    }

    /// <summary>
    /// The car park was replaced: walking customers restart from their car's slot in the new layout.
    /// A bus passenger has no slot, so it restarts from the new layout's footpath instead.
    /// </summary>
    public void ForceToReturnCar()
    {
        StopMoving();
        var status = peopleController.status;
        var slot = CarIsAlive ? _car!.Slot : null;
        if (slot?.WalkPoint is not null) Owner.Position = slot.WalkPoint.Position;
        if (status == PeopleController.eStatus.WAY_TO_MARKET)
        {
            if (slot is not null) BuildRouteFromSlot();
            else BuildRouteFromBusStop();
        }
        else if (status == PeopleController.eStatus.WAY_TO_PARKING)
        {
            GoInCar();
        }
    }
}
