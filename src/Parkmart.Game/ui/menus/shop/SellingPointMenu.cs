using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The screen of one shop: its product and figures, the level upgrade, hiring and the shop's research.
/// Figures change only through what is bought here, so they are computed on binding and after each
/// purchase; the price buttons also follow the money every frame, so a button lights up as soon as the
/// player can pay.
/// </summary>
public sealed class SellingPointMenu : MarketMenu
{
    [Resolved(Optional = true)] private MarketSystem? _market;

    public TextLocalize? _titleLabel;
    public MarketButton? _rightArrow;
    public MarketButton? _leftArrow;
    public bool _isPaginating;
    public SellingPointCurrentLevelDisplayer? _currentLevelDisplayer;
    public SellingPointUpgradeDisplayer? _upgradeDisplayer;
    public SellingPointHireEmployeesDisplayer? _personalDisplayer;
    public OfficeManagerResearchDisplayer? _researchDisplayer;
    public SellingPointProductListDisplayer? _productListDisplayer;
    public GeneratorModel? Model;

    /// <summary>
    /// Full rebinding for a new shop; it does not attach handlers, so it can be called again to
    /// switch shops.
    /// </summary>
    public void AsssociateWith(GeneratorModel shop)
    {
        Model = shop;
        _titleLabel?.Set(shop.id ?? "", MenuText.ShopsSheet);
        _currentLevelDisplayer?.ShowInternal(shop);
        _upgradeDisplayer?.ShowInternal(shop);
        _personalDisplayer?.ShowInternal(shop);
        _researchDisplayer?.ShowInternal(shop);
        _productListDisplayer?.ShowInternal(shop);
    }

    public override void SetModel(object? model)
    {
        // Null or another kind of model is ignored and the shop bound before stays.
        if (model is GeneratorModel shop) AsssociateWith(shop);
    }

    public override object? GetModel() => Model;

    protected override void DeclareListeners()
    {
        if (_upgradeDisplayer is { } upgrade)
        {
            var button = upgrade._upgradeButton?.button;
            Listen(button?.onClick, upgrade.OnUpgradeButtonClicked);
            Listen(button?.onClickReleased, upgrade.OnUpgradeButtonReleased);
            Listen(upgrade.Upgraded, ShowCurrentLevel);
        }
        if (_personalDisplayer is { } hire)
        {
            Listen(hire._hireButton?.button?.onClick, hire.OnHireButtonClicked);
            Listen(hire.Hired, ShowCurrentLevel);
        }
        if (_researchDisplayer is { } research)
        {
            Listen(research._upgradeButton?.onClick, research.OnUpgradeButtonClicked);
            Listen(research.Purchased, OnResearchPurchased);
        }
    }

    /// <summary>
    /// Offers are made late in the frame, after everything that moves money: the prices drawn are those
    /// the next click buys, whether it lands as the pointer goes down or in the next frame's update.
    /// </summary>
    protected override void LateUpdate(float dt)
    {
        if (!IsVisible) return;
        _upgradeDisplayer?.Refresh();
        _personalDisplayer?.Refresh();
        _researchDisplayer?.Refresh();
    }

    /// <summary>The research row re-reads the shop after a purchase; the menu follows it to the same model.</summary>
    private void OnResearchPurchased()
    {
        // This matters as a fallback: ShowCurrentLevel looks the shop up again by its id and keeps
        // this model only if the market returns none.
        if (_researchDisplayer?._model is { } shop) Model = shop;
        ShowCurrentLevel();
    }

    private void ShowCurrentLevel()
    {
        // With an id the market's current model wins and Model stands in when the lookup gives
        // null; without an id Model is used as it is. The result is null only when no shop has
        // been bound yet, and then nothing is drawn.
        var shop = Model?.id is { } id ? MarketSystemView()?.GetGeneratorModel(id) ?? Model : Model;
        if (shop is null) return;
        Model = shop;
        // The selling displayers are not rebound here; the one that made the purchase has already
        // moved to its new model.
        _currentLevelDisplayer?.ShowInternal(shop);
        _productListDisplayer?.ShowInternal(shop);
    }

    private MarketView? MarketSystemView() => _market?._view;
}
