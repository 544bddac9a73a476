using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Enlarges the car park to its next, larger layout, or several layouts at once as the amount switch says.</summary>
public sealed class ParkingUpgradeDisplayer : Component
{
    public const string ButtonName = "UpgradeParkingButton";

    public ButtonPriceReactive? _upgradeButton;
    public Action? OnUpgradedAction;
    public IParkingModel? _parking;
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;
    public BuyAmountSwitch? _amountSwitch;

    private Action? _click;

    private MarketView? View => MarketSystem?._view;

    private BuyAmount Amount => _amountSwitch?.Amount ?? BuyAmount.One;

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
        if (_upgradeButton is not null) _upgradeButton.Owner.Name = ButtonName;
        Refresh();
    }

    public void Refresh()
    {
        if (_upgradeButton is null || _parking is null || View is not { } view) return;
        _upgradeButton.Show(view.Offer(OfferKind.ParkingLayout, ZoneIds.Parking, Amount), Amount);
    }

    public void OnUpgradeButtonClicked()
    {
        var view = View;
        if (_parking?.id is null || view is null) return;
        if (!view.Offer(OfferKind.ParkingLayout, ZoneIds.Parking, Amount).TryBuy()) return;
        ShowInternal(view._parkingVisualModel ?? _parking);
        OnUpgradedAction?.Invoke();
    }
}
