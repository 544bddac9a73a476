using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Parking;

/// <summary>
/// Sends a VIP car now and then: the countdown runs only while no VIP car exists, so the next one
/// comes <see cref="NextSpawnDelay"/> seconds after the last has driven out of the scene. There is
/// never more than one.
/// </summary>
[Service]
public sealed class CarVipSystem : Component, ICarVipSystem
{
    public float ElapsedTimeSinceLastSpawn;
    public const string TemplatePath = "supermarket/vehicles/car_vip";

    public float NextSpawnDelay = 240f;
    public bool _isVipCarLeft = true;
    /// <summary>The VIP car's template path.</summary>
    public string _carVipObj = TemplatePath;
    public SceneObject? _currentVipCar;
    /// <summary>Opens the VIP offer when the car is tapped.</summary>
    public IVipPopupHost? _popups;

    private bool _disabled;
    private IParkingModel? _layout;

    public CarVipController? CurrentCar => _currentVipCar is { IsDestroyed: false } car ? car.GetComponent<CarVipController>() : null;

    /// <summary>The offer the last tap opened; the simulated player claims through it.</summary>
    public IVipRewardOffer? OpenOffer { get; internal set; }

    [Resolved(Optional = true)] private MarketSystem? _market;

    public void Init()
    {
        _isVipCarLeft = true;
        ElapsedTimeSinceLastSpawn = 0f;
        _layout = Layout;
        // A missing template is a content error: said once, and no VIP car ever comes.
        _disabled = string.IsNullOrEmpty(_carVipObj) || !Engine.Templates.Has(_carVipObj);
        if (_disabled) Engine.Log.Error("The VIP car's template \"" + _carVipObj + "\" does not exist; no VIP car will come.");
    }

    public void Tick(float deltaTime)
    {
        FollowLayout();
        if (!_isVipCarLeft || _disabled) return;
        ElapsedTimeSinceLastSpawn += deltaTime;
        if (NextSpawnDelay > ElapsedTimeSinceLastSpawn) return;
        ElapsedTimeSinceLastSpawn = 0f;
        var spawn = (Layout as ParkingVisualModel)?.CarSpawnPoint;
        if (spawn is null) return;
        var car = Engine.Instantiate(_carVipObj);
        car.Position = spawn.Position;
        _currentVipCar = car;
        _isVipCarLeft = false;
        car.GetComponent<CarVipController>()?.Bind(this);
    }

    /// <summary>The popup was closed or its reward claimed: the car drives off.</summary>
    public void LeaveCarParking()
    {
        OpenOffer = null;
        CurrentCar?._movement?.LeaveToParking();
    }

    /// <summary>The car reached the end of its exit route; the countdown to the next one starts now.</summary>
    public void ReleaseVipCar()
    {
        if (_currentVipCar is { IsDestroyed: false } car) Engine.Destroy(car);
        _currentVipCar = null;
        OpenOffer = null;
        _isVipCarLeft = true;
        ElapsedTimeSinceLastSpawn = 0f;
    }

    public void ResetVipCarSystem() => ReleaseVipCar();

    private IParkingModel? Layout => _market?._view?._parkingVisualModel;

    /// <summary>An enlarged car park moves the VIP spot (a new lane takes the old one): the car goes to the new spot.</summary>
    private void FollowLayout()
    {
        var layout = Layout;
        if (ReferenceEquals(layout, _layout)) return;
        _layout = layout;
        if (layout is ParkingVisualModel visual) CurrentCar?._movement?.LayoutReplaced(visual);
    }
}
