/*
 * Drives the car park's upgrade button. ShowInternal stores the model, and Refresh fills the
 * button from the market view's offer for the chosen amount. A click buys what the button shows,
 * then shows the re-read model and raises Upgraded.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Enlarges the car park to its next, larger layout, or several layouts at once as the amount switch says.</summary>
public sealed class ParkingUpgradeDisplayer : Component
{
    public const string ButtonName = "UpgradeParkingButton";

    public ButtonPriceReactive? _upgradeButton;
    /// <summary>Raised after a purchase went through.</summary>
    public readonly UiEvent Upgraded = new();
    public IParkingModel? _parking;
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;
    public BuyAmountSwitch? _amountSwitch;

    private MarketView? View => MarketSystem?._view;

    /// <summary>
    /// Without an amount switch the button offers a single layout.
    /// </summary>
    private BuyAmount Amount => _amountSwitch?.Amount ?? BuyAmount.One;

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
        if (_parking?.id is null || view is null || _upgradeButton is null) return;
        if (!_upgradeButton.TryBuyShown()) return;
        // Refreshes before Upgraded is raised, so listeners find the new model and offer already
        // in place; the old model stays if the view has none.
        ShowInternal(view._parkingVisualModel ?? _parking);
        Upgraded.Invoke();
    }
}
