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

    // The arrays a copy wears from its first trip on, made with the copy rather than on that trip.
    private readonly VisualSetup[] _wornSetup = new VisualSetup[1];
    private readonly SceneObject[] _wornBody = new SceneObject[1];

    /// <summary>The setups of the bodies it may wear, made when the vehicle is built; a trip finds them ready.</summary>
    public void PrepareBodies()
    {
        if (SetupsMatchBodies()) return;
        Cars = new VisualSetup[bodyCarList.Length];
        for (int i = 0; i < bodyCarList.Length; i++) Cars[i] = new VisualSetup { Body = bodyCarList[i] };
    }

    private bool SetupsMatchBodies()
    {
        if (Cars.Length != bodyCarList.Length) return false;
        for (int i = 0; i < Cars.Length; i++)
            if (!ReferenceEquals(Cars[i].Body, bodyCarList[i])) return false;
        return true;
    }

    private void LoadCarMesh() => PrepareBodies();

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
        var worn = Cars[chosen];
        _bodyMeshFilter = worn.Body;
        _bodyMeshFilter?.SetActive(true);
        // A pooled copy keeps its look on its next trips.
        if (_bodyMeshFilter is null)
        {
            bodyCarList = [];
            Cars = [];
            return;
        }
        _wornBody[0] = _bodyMeshFilter;
        _wornSetup[0] = worn;
        bodyCarList = _wornBody;
        Cars = _wornSetup;
    }

    private void SpawnCar()
    {
        _car.Owner.SetActive(true);
        var layout = this.Game.Market?._view?._parkingVisualModel as ParkingVisualModel;
        if (layout?.CarSpawnPoint is not null) _car.Owner.Position = layout.CarSpawnPoint.Position;
    }
}
