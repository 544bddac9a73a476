using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Hires one more employee for the shop: one more queue served at a time.</summary>
public sealed class SellingPointHireEmployeesDisplayer : Component
{
    public ButtonPriceReactive? _hireButton;
    public Image? _icon;
    public Action? OnPersonalHiredAction;
    public GeneratorModel? _model;

    private Action? _click;

    public void Initialize() => SubscribeToEventsInternal();

    public void SubscribeToEventsInternal()
    {
        var button = _hireButton?.button;
        if (button is null || _click is not null) return;
        _click = OnHireButtonClicked;
        button.onClick.AddListener(_click);
    }

    public void ShowInternal(GeneratorModel shop)
    {
        _model = shop;
        // Past the last employee the price list has no entry; the max state hides the price anyway.
        if (_hireButton is not null && shop.CanBuyEmployees) _hireButton.requiredPrice = shop.GetCostNextEmployee();
        MenuSprite.Set(_icon, "icon_add_" + shop.NameKey.ToLowerInvariant() + "_clerk");
        Refresh();
    }

    public void Refresh()
    {
        if (_hireButton is null || _model is null) return;
        if (_model.CanBuyEmployees) _hireButton.ShowAsNormal();
        else _hireButton.ShowAsMaxReached();
        _hireButton.Refresh();
    }

    public void OnHireButtonClicked()
    {
        var view = this.Game.Market?._view;
        if (_model?.id is null || view is null) return;
        view.BuyEmployeeToGenerator(_model.id);
        ShowInternal(view.GetGeneratorModel(_model.id) ?? _model);
        OnPersonalHiredAction?.Invoke();
    }
}
