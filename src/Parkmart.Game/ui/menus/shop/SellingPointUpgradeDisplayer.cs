using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The shop's level upgrade; its button may be held to buy level after level, and buys one, ten or as
/// many levels as the money covers per click, as the menu's amount switch says.
/// </summary>
public sealed class SellingPointUpgradeDisplayer : Component
{
    public const string ButtonName = "UpgradeProductButton";

    public ButtonPriceReactive? _upgradeButton;
    public TextLocalize? _titleLabel;
    public TextLocalize? _descriptionLabel;
    /// <summary>Raised after a purchase went through.</summary>
    public readonly UiEvent Upgraded = new();
    public GeneratorModel? _model;
    [Resolved(Optional = true)] public MarketSystem? MarketSystem;
    public BuyAmountSwitch? _amountSwitch;

    private MarketView? View => MarketSystem?._view;

    private BuyAmount Amount => _amountSwitch?.Amount ?? BuyAmount.One;

    public void ShowInternal(GeneratorModel shop)
    {
        _model = shop;
        if (_titleLabel is not null) _titleLabel.Set(shop.NameKey + "_UPGRADE", SheetOr(_titleLabel, MenuText.ShopsSheet));
        if (_descriptionLabel is not null) _descriptionLabel.Set(shop.NameKey + "_UPGRADE_DESCRIPTION", SheetOr(_descriptionLabel, MenuText.ShopsSheet));
        if (_upgradeButton is not null) _upgradeButton.Owner.Name = ButtonName;
        Refresh();
    }

    public void Refresh()
    {
        if (_upgradeButton is null || _model?.id is null || View is not { } view) return;
        _upgradeButton.Show(view.Offer(OfferKind.ShopLevel, _model.id, Amount), Amount);
    }

    public void OnUpgradeButtonClicked()
    {
        var view = View;
        if (_model?.id is null || view is null || _upgradeButton is null) return;
        // What the button shows, or nothing: money that came in since buys no more than it said.
        if (!_upgradeButton.TryBuyShown()) return;
        ShowInternal(view.GetGeneratorModel(_model.id) ?? _model);
        Upgraded.Invoke();
    }

    public void OnUpgradeButtonReleased() => Engine.Log.Info("#Input# Released upgrade button. Refreshing visuals.");

    private static string SheetOr(TextLocalize label, string fallback) => string.IsNullOrEmpty(label.sheet) ? fallback : label.sheet;
}
