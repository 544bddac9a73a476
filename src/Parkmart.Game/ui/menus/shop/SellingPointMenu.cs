using Parkmart.Engine;
using Parkmart.Engine.Tweening;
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

    public CanvasGroup? _headerArea;
    public CanvasGroup? _currentLevelArea;
    public CanvasGroup? _upgradeArea;
    public CanvasGroup? _hireEmployeeArea;
    public CanvasGroup? _productListArea;
    public CanvasGroup? _researchArea;
    public CanvasGroup? _footerArea;
    public TextLocalize? _titleLabel;
    public MarketButton? _rightArrow;
    public MarketButton? _leftArrow;
    public bool _isPaginating;
    public SellingPointCurrentLevelDisplayer? _currentLevelDisplayer;
    public SellingPointUpgradeDisplayer? _upgradeDisplayer;
    public SellingPointHireEmployeesDisplayer? _personalDisplayer;
    public OfficeManagerResearchDisplayer? _researchDisplayer;
    public SellingPointProductListDisplayer? _productListDisplayer;
    public CanvasGroup? _panelBackground;
    public GeneratorModel? Model;

    private readonly List<CanvasGroup> _regions = new();
    private Action? _onLevelUpgraded;
    private Action? _onPersonalHired;
    private Action? _onResearchPurchased;
    private bool _listening;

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
        if (model is GeneratorModel shop) AsssociateWith(shop);
    }

    public override object? GetModel() => Model;

    public override void InitializeInternal()
    {
        _upgradeDisplayer?.Initialize();
        _personalDisplayer?.Initialize();
        _researchDisplayer?.Initialize();
    }

    protected override void Awake()
    {
        _onLevelUpgraded = OnLevelUpgraded;
        _onPersonalHired = OnPersonalHired;
        _onResearchPurchased = OnResearchPurchased;
    }

    protected override Sequence ShowAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.ShowMenu(_headerArea!, Regions(), duration), _panelBackground, 1f, duration);

    protected override Sequence HideAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.HideMenu(_headerArea!, Regions(), duration), _panelBackground, 0f, duration);

    protected override void SubscribeToEventsInternal()
    {
        if (_upgradeDisplayer is not null) _upgradeDisplayer.OnUpgradedAction = _onLevelUpgraded;
        if (_personalDisplayer is not null) _personalDisplayer.OnPersonalHiredAction = _onPersonalHired;
        if (_researchDisplayer is not null && !_listening)
        {
            _researchDisplayer.OnPurchased += _onResearchPurchased;
            _listening = true;
        }
    }

    protected override void UnSubscribeToEventsInternal()
    {
        if (_upgradeDisplayer is not null) _upgradeDisplayer.OnUpgradedAction = null;
        if (_personalDisplayer is not null) _personalDisplayer.OnPersonalHiredAction = null;
        if (_researchDisplayer is not null && _listening)
        {
            _researchDisplayer.OnPurchased -= _onResearchPurchased;
            _listening = false;
        }
    }

    protected override void OnEnable() => SubscribeToEventsInternal();
    protected override void OnDisable() => UnSubscribeToEventsInternal();

    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        _upgradeDisplayer?.Refresh();
        _personalDisplayer?.Refresh();
        _researchDisplayer?.Refresh();
    }

    private void OnLevelUpgraded() => ShowCurrentLevel();
    private void OnPersonalHired() => ShowCurrentLevel();

    /// <summary>The research row re-reads the shop after a purchase; the menu follows it to the same model.</summary>
    private void OnResearchPurchased()
    {
        if (_researchDisplayer?._model is { } shop) Model = shop;
        ShowCurrentLevel();
    }

    private void ShowCurrentLevel()
    {
        var shop = Model?.id is { } id ? MarketSystemView()?.GetGeneratorModel(id) ?? Model : Model;
        if (shop is null) return;
        Model = shop;
        _currentLevelDisplayer?.ShowInternal(shop);
        _productListDisplayer?.ShowInternal(shop);
    }

    private MarketView? MarketSystemView() => _market?._view;

    private List<CanvasGroup> Regions()
    {
        _regions.Clear();
        Add(_currentLevelArea);
        Add(_upgradeArea);
        Add(_hireEmployeeArea);
        Add(_productListArea);
        Add(_researchArea);
        Add(_footerArea);
        return _regions;
    }

    private void Add(CanvasGroup? group)
    {
        if (group is not null) _regions.Add(group);
    }
}
