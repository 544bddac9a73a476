using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Parking;

/// <summary>The front of a car or bus: its look, and where it appears.</summary>
public sealed class CarController : Component
{
    [Resolved(Optional = true)] private MarketSystem? _market;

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

    /// <summary>
    /// Every trip draws its body and paint again: a pooled car would otherwise come back as the same
    /// car trip after trip. The bodies not worn are kept, hidden, for later trips.
    /// </summary>
    private void RandomizeVisuals()
    {
        if (Cars.Length == 0) return;
        int chosen = Engine.Random.Range(0, Cars.Length);
        for (int i = 0; i < Cars.Length; i++)
            if (i != chosen && Cars[i].Body is { ActiveSelf: true } unworn) unworn.SetActive(false);
        _bodyMeshFilter = Cars[chosen].Body;
        if (_bodyMeshFilter is null) return;
        _bodyMeshFilter.SetActive(true);
        _bodyMeshFilter.GetComponentInChildren<VehiclePaint>()?.Repaint(Engine.Random);
    }

    private void SpawnCar()
    {
        _car.Owner.SetActive(true);
        var layout = _market?._view?._parkingVisualModel as ParkingVisualModel;
        if (layout?.CarSpawnPoint is not null) _car.Owner.Position = layout.CarSpawnPoint.Position;
    }
}
