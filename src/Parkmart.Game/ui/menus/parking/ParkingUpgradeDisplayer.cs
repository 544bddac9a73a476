using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Enlarges the car park to its next, larger layout.</summary>
public sealed class ParkingUpgradeDisplayer : Component
{
    public const string ButtonName = "UpgradeParkingButton";

    public ButtonPriceReactive? _upgradeButton;
    public Action? OnUpgradedAction;
    public IParkingModel? _parking;
    public MarketSystem? MarketSystem;

    private Action? _click;

    private MarketSystem? Market => MarketSystem ?? this.Game.Market;

    public bool HasClickListener => _click is not null;

    public void AddClickListener()
    {
        var button = _upgradeButton?.button;
        if (button is null || _click is not null) return;
        _click = OnUpgradeButtonClicked;
        button.onClick.AddListener(_click);
    }

    public void RemoveClickListener()
    {
        var button = _upgradeButton?.button;
        if (button is null || _click is null) return;
        button.onClick.RemoveListener(_click);
        _click = null;
    }

    public void ShowInternal(IParkingModel parking)
    {
        _parking = parking;
        if (_upgradeButton is null) return;
        _upgradeButton.Owner.Name = ButtonName;
        // A car park past its last priced level has no price to show; the max state covers it.
        if (parking.level < parking.MaxUpgradeLevel) _upgradeButton.requiredPrice = parking.GetCostForUpgrade();
        Refresh();
    }

    /// <summary>The last layout is <c>MaxUpgradeLevel − 1</c>: past it there is nothing to buy.</summary>
    public void Refresh()
    {
        if (_upgradeButton is null || _parking is null) return;
        if (_parking.level < _parking.MaxUpgradeLevel - 1) _upgradeButton.ShowAsNormal();
        else _upgradeButton.ShowAsMaxReached();
        _upgradeButton.Refresh();
    }

    public void OnUpgradeButtonClicked()
    {
        var market = Market;
        if (_parking?.id is null || market is null) return;
        if (_parking.level >= _parking.MaxUpgradeLevel || market._view.money < _parking.GetCostForUpgrade()) return;
        market._view.BuyEmployeeToGenerator(_parking.id);
        ShowInternal(market._view._parkingVisualModel ?? _parking);
        OnUpgradedAction?.Invoke();
    }
}
