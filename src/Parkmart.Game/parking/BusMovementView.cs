using System.Collections;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Parking;

/// <summary>
/// A bus: drives straight to the stop, lets out its passengers one every few frames and leaves without
/// waiting for them. It never holds a slot or a queue place.
/// </summary>
public sealed class BusMovementView : CarMovementView
{
    public const int Passengers = 30;
    /// <summary>Passengers appear on the ground in a square this wide around a point this far from the stop along −z.</summary>
    public const float SpreadHalfWidth = 1.5f;
    public const float SpreadBehindStop = 2f;

    protected override void CheckPath() => LoadPathToParking();

    public override void LoadPathToParking()
    {
        var layout = CurrentLayout;
        currentPhase = Phase.TravelingToParking;
        if (layout?.BusPoint is null) return;
        ClearPath();
        staticPath.Add(Owner.Position);
        staticPath.Add(layout.BusPoint.Position);
        Go(static bus => bus.SpawnPeopleBus());
    }

    private void SpawnPeopleBus()
    {
        currentPhase = Phase.Parked;
        StartRoutine(SpawnPeople(Passengers));
    }

    private IEnumerator SpawnPeople(int amount)
    {
        for (int i = 0; i < amount; i++)
        {
            var stop = CurrentLayout?.BusPoint;
            if (stop is not null && !string.IsNullOrEmpty(peopleTemplate))
            {
                var random = Engine.Random;
                // Spread across the ground only: a height offset would put people in the air or underground.
                var at = stop.Position + new Vector3(
                    random.Range(-SpreadHalfWidth, SpreadHalfWidth),
                    0f,
                    random.Range(-SpreadHalfWidth, SpreadHalfWidth) - SpreadBehindStop);
                var people = CustomerFactory.Create(Engine, peopleTemplate, at);
                if (people is not null)
                {
                    people.peopleView.InitializeFromBus(this);
                    people.peopleView._car = this;
                    _market?._peopleSystemList.Add(people);
                }
            }
            yield return Wait.Seconds(Engine.DeltaTime * 5f);
        }
        ExitTheParking();
    }

    /// <summary>Also called by a passenger that gets back while the bus is still here: the run restarts from where it is.</summary>
    public override void ExitTheParking()
    {
        var layout = CurrentLayout;
        currentPhase = Phase.ExitParking;
        if (layout is null || layout.ExitPath.Length < 2)
        {
            DestroyCar();
            return;
        }
        ClearPath();
        staticPath.Add(Owner.Position);
        staticPath.Add(layout.ExitPath[1].Position + ExitRunOut);
        Go(static bus => bus.DestroyCar());
    }

    private void Go(Action<BusMovementView> onArrived)
    {
        _moveController.SetPath(staticPath);
        _moveController.AddArrivalHandler(onArrived, this);
    }
}
