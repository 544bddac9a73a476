using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Parking;

/// <summary>The front of a car or bus: its look, and where it appears.</summary>
public sealed class CarController : Component
{
    public sealed class VisualSetup
    {
        public SceneObject? Body;
    }

    public CarMovementView _car = null!;
    /// <summary>The bodies the vehicle may wear; one is shown.</summary>
    public SceneObject[] bodyCarList = [];
    public VisualSetup[] Cars = [];
    public SceneObject? _bodyMeshFilter;

    public void CreateNormalCarView()
    {
        LoadCarMesh();
        RandomizeVisuals();
        SpawnCar();
        _car.BeginTrip();
    }

    private void LoadCarMesh()
    {
        // A pooled copy on a later trip wears the one body it kept: its setup stays as it is.
        if (Cars.Length == 1 && bodyCarList.Length == 1 && ReferenceEquals(Cars[0].Body, bodyCarList[0])) return;
        Cars = new VisualSetup[bodyCarList.Length];
        for (int i = 0; i < bodyCarList.Length; i++) Cars[i] = new VisualSetup { Body = bodyCarList[i] };
    }

    /// <summary>The bodies not worn are dropped: every move of the car would otherwise carry them along.</summary>
    private void RandomizeVisuals()
    {
        if (Cars.Length == 0) return;
        int chosen = Engine.Random.Range(0, Cars.Length);
        for (int i = 0; i < Cars.Length; i++)
        {
            if (i == chosen) continue;
            Engine.Destroy(Cars[i].Body);
        }
        _bodyMeshFilter = Cars[chosen].Body;
        _bodyMeshFilter?.SetActive(true);
        // A pooled copy keeps its look on its next trips.
        if (_bodyMeshFilter is null) bodyCarList = [];
        else if (bodyCarList.Length != 1 || !ReferenceEquals(bodyCarList[0], _bodyMeshFilter)) bodyCarList = [_bodyMeshFilter];
    }

    private void SpawnCar()
    {
        _car.Owner.SetActive(true);
        var layout = this.Game.Market?._view?._parkingVisualModel as ParkingVisualModel;
        if (layout?.CarSpawnPoint is not null) _car.Owner.Position = layout.CarSpawnPoint.Position;
    }
}
