using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Hires employees for the shop, as many at a time as the menu's switch says: one more queue served at a time each.</summary>
public sealed class SellingPointHireEmployeesDisplayer : Component
{
    [Resolved(Optional = true)] private MarketSystem? _market;

    public ButtonPriceReactive? _hireButton;
    public Image? _icon;
    /// <summary>Raised after a hire went through.</summary>
    public readonly UiEvent Hired = new();
    public GeneratorModel? _model;
    public BuyAmountSwitch? _amountSwitch;

    private BuyAmount Amount => _amountSwitch?.Amount ?? BuyAmount.One;

    public void ShowInternal(GeneratorModel shop)
    {
        _model = shop;
        MenuSprite.Set(_icon, "icon_add_" + shop.NameKey.ToLowerInvariant() + "_clerk");
        Refresh();
    }

    public void Refresh()
    {
        if (_hireButton is null || _model?.id is null || View is not { } view) return;
        _hireButton.Show(view.Offer(OfferKind.ShopEmployee, _model.id, Amount), Amount);
    }

    public void OnHireButtonClicked()
    {
        var view = View;
        if (_model?.id is null || view is null || _hireButton is null) return;
        if (!_hireButton.TryBuyShown()) return;
        ShowInternal(view.GetGeneratorModel(_model.id) ?? _model);
        Hired.Invoke();
    }

    private MarketView? View => _market?._view;
}
