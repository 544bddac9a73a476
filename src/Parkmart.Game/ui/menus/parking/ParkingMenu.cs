using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Menus;

/// <summary>The car park's screen: level and occupancy, the upgrade to a larger layout, and its research, all live.</summary>
public sealed class ParkingMenu : MarketMenu
{
    public CanvasGroup? _headerArea;
    public CanvasGroup? _currentLevelArea;
    public CanvasGroup? _upgradeArea;
    public CanvasGroup? _researchArea;
    public TextLocalize? _titleLabel;
    public ParkingCurrentLevelDisplayer? _currentLevelDisplayer;
    public ParkingUpgradeDisplayer? _upgradeDisplayer;
    public ParkingResearchDisplayer? _parkingResearch;
    public bool _isPaginating;
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;
    public IParkingModel? Parking;
    public CanvasGroup? _panelBackground;

    private readonly List<CanvasGroup> _regions = new();
    private Action? _onLevelUpgraded;

    public ParkingMenu() => StartsHidden = true;

    protected override void Awake() => _onLevelUpgraded = OnLevelUpgraded;

    public void AssociateWith(IParkingModel parking)
    {
        _upgradeDisplayer?.AddClickListener();
        _parkingResearch?.Initialize();
        Parking = parking;
        _titleLabel?.Set(parking.id ?? "", MenuText.ShopsSheet);
        _currentLevelDisplayer?.ShowInternal(parking);
        _upgradeDisplayer?.ShowInternal(parking);
        _parkingResearch?.ShowInternal(parking);
    }

    public override void SetModel(object? model)
    {
        var parking = model as IParkingModel ?? MarketSystem?._view._parkingVisualModel;
        if (parking is not null) AssociateWith(parking);
    }

    public override object? GetModel() => Parking;

    protected override Sequence ShowAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.ShowMenu(_headerArea!, Regions(), duration), _panelBackground, 1f, duration);

    protected override Sequence HideAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.HideMenu(_headerArea!, Regions(), duration), _panelBackground, 0f, duration);

    protected override void SubscribeToEventsInternal()
    {
        if (_upgradeDisplayer is not null) _upgradeDisplayer.OnUpgradedAction = _onLevelUpgraded;
    }

    protected override void UnSubscribeToEventsInternal()
    {
        if (_upgradeDisplayer is not null)
        {
            _upgradeDisplayer.OnUpgradedAction = null;
            _upgradeDisplayer.RemoveClickListener();
        }
        _parkingResearch?.RemoveClickListener();
    }

    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        _upgradeDisplayer?.Refresh();
        _currentLevelDisplayer?.Refresh();
        if (_currentLevelDisplayer?._parking is { } current && !ReferenceEquals(current, Parking))
        {
            // The car park was upgraded: follow the new model everywhere.
            Parking = current;
            _upgradeDisplayer?.ShowInternal(current);
            _parkingResearch?.ShowInternal(current);
        }
        _parkingResearch?.Refresh();
    }

    private void OnLevelUpgraded()
    {
        var current = MarketSystem?._view._parkingVisualModel ?? Parking;
        if (current is null) return;
        Parking = current;
        _currentLevelDisplayer?.ShowInternal(current);
        _parkingResearch?.ShowInternal(current);
    }

    private List<CanvasGroup> Regions()
    {
        _regions.Clear();
        if (_currentLevelArea is not null) _regions.Add(_currentLevelArea);
        if (_upgradeArea is not null) _regions.Add(_upgradeArea);
        if (_researchArea is not null) _regions.Add(_researchArea);
        return _regions;
    }
}
