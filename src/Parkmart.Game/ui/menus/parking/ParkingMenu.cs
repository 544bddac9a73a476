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
    public TextLocalize? _titleLabel;
    public ParkingCurrentLevelDisplayer? _currentLevelDisplayer;
    public ParkingUpgradeDisplayer? _upgradeDisplayer;
    public ParkingResearchDisplayer? _parkingResearch;
    public bool _isPaginating;
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;
    public IParkingModel? Parking;

    public void AssociateWith(IParkingModel parking)
    {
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

    protected override void DeclareListeners()
    {
        if (_upgradeDisplayer is { } upgrade)
        {
            Listen(upgrade._upgradeButton?.button?.onClick, upgrade.OnUpgradeButtonClicked);
            Listen(upgrade.Upgraded, OnLevelUpgraded);
        }
        if (_parkingResearch is { } research) Listen(research._upgradeButton?.onClick, research.OnUpgradeButtonClicked);
    }

    /// <summary>
    /// Offers are made late in the frame, after everything that moves money: the prices drawn are those
    /// the next click buys, whether it lands as the pointer goes down or in the next frame's update.
    /// </summary>
    protected override void LateUpdate(float dt)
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
}
