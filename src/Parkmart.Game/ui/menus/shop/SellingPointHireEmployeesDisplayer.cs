using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Hires one more employee for the shop: one more queue served at a time.</summary>
public sealed class SellingPointHireEmployeesDisplayer : Component
{
    [Resolved(Optional = true)] private MarketSystem? _market;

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
        MenuSprite.Set(_icon, "icon_add_" + shop.NameKey.ToLowerInvariant() + "_clerk");
        Refresh();
    }

    public void Refresh()
    {
        if (_hireButton is null || _model?.id is null || View is not { } view) return;
        _hireButton.Show(view.Offer(OfferKind.ShopEmployee, _model.id));
    }

    public void OnHireButtonClicked()
    {
        var view = View;
        if (_model?.id is null || view is null) return;
        if (!view.Offer(OfferKind.ShopEmployee, _model.id).TryBuy()) return;
        ShowInternal(view.GetGeneratorModel(_model.id) ?? _model);
        OnPersonalHiredAction?.Invoke();
    }

    private MarketView? View => _market?._view;
}
