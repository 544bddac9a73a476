using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;

namespace Parkmart.Game.Parking;

/// <summary>
/// The VIP car's two routes: in from the spawn point, up the entry road and along the back aisle to its
/// spot beside the lanes; and out through the VIP point, down the exit road and off the street. Each
/// route starts at the car itself and ends in an arrival handler, as a car's do.
/// </summary>
public sealed class CarVipMovement : Component
{
    public static readonly Vector3 SpawnOffset = new(0f, 0f, 2.5f);
    /// <summary>The spot is this far from the VIP point; the step before it points the car along the aisle.</summary>
    public static readonly Vector3 StandApproach = new(-3.8f, 0f, -2.2f);
    public static readonly Vector3 Stand = new(-3.6f, 0f, -2.2f);
    public static readonly Vector3 ExitRoadStep = new(2f, 0f, 0f);

    [Resolved(Optional = true)] private MarketSystem? _market;

    public PathMover _moveController = null!;
    public readonly List<Vector3> staticPath = new();
    public CarVipController _carController = null!;

    private ParkingVisualModel? Layout => _market?._view?._parkingVisualModel as ParkingVisualModel;

    public void LoadPathToParking()
    {
        _carController._Status = CarVipController.eStatus.GOING_TO_PARKING;
        var layout = Layout;
        if (layout?.CarSpawnPoint is null || layout.VipPoint is null || layout.EntryPath.Length < 2)
        {
            Engine.Log.Error("The car park has no way to the VIP spot; the VIP car leaves.");
            _carController.System?.ReleaseVipCar();
            return;
        }
        var vip = layout.VipPoint.Position;
        staticPath.Clear();
        staticPath.Add(Owner.Position);
        staticPath.Add(layout.CarSpawnPoint.Position + SpawnOffset);
        staticPath.Add(layout.EntryPath[0].Position + SpawnOffset);
        staticPath.Add(layout.EntryPath[1].Position);
        staticPath.Add(vip + StandApproach);
        staticPath.Add(vip + Stand);
        Go(static car => car.Park());
    }

    private void Park() => _carController.Park();

    public void LeaveToParking()
    {
        if (_carController._Status == CarVipController.eStatus.LEAVE_TO_PARKING) return;
        _carController._Status = CarVipController.eStatus.LEAVE_TO_PARKING;
        _carController._carAnimator?.ShowWaiting(false);
        _carController._glowParticle?.Stop();
        var layout = Layout;
        if (layout?.VipPoint is null || layout.ExitPath.Length < 2)
        {
            RemoveCar();
            return;
        }
        var vip = layout.VipPoint.Position;
        var x0 = layout.ExitPath[0].Position;
        var x1 = layout.ExitPath[1].Position;
        staticPath.Clear();
        staticPath.Add(Owner.Position);
        staticPath.Add(vip);
        staticPath.Add(vip + ExitRoadStep);
        staticPath.Add(new Vector3(vip.X + ExitRoadStep.X, vip.Y, x0.Z));
        staticPath.Add(x0);
        staticPath.Add(x1);
        staticPath.Add(x1 + CarMovementView.ExitRunOut);
        Go(static car => car.RemoveCar());
    }

    private void RemoveCar() => _carController.System?.ReleaseVipCar();

    /// <summary>
    /// A larger car park puts a new lane where the VIP spot was: a waiting car stands at the new spot at
    /// once, one on its way heads there from where it is, one leaving drives on.
    /// </summary>
    public void LayoutReplaced(ParkingVisualModel layout)
    {
        if (layout.VipPoint is null) return;
        var vip = layout.VipPoint.Position;
        switch (_carController._Status)
        {
            case CarVipController.eStatus.PARKING:
                _moveController.Clear();
                Owner.Position = vip + Stand;
                Owner.Rotation = SceneObject.YawRotation(90f);
                break;
            case CarVipController.eStatus.GOING_TO_PARKING:
                if (!_moveController.HasPath) return;
                staticPath.Clear();
                staticPath.Add(Owner.Position);
                staticPath.Add(vip + StandApproach);
                staticPath.Add(vip + Stand);
                Go(static car => car.Park());
                break;
        }
    }

    private void Go(Action<CarVipMovement> onArrived)
    {
        _moveController.SetPath(staticPath);
        _moveController.AddArrivalHandler(onArrived, this);
    }
}
