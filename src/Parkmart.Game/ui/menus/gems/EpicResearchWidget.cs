using Parkmart.Game.Util;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// One premium research card: its name, what it does, its icon and its price in gems. A bought
/// research shows its complete mark instead of the buy button, for good.
/// </summary>
public sealed class EpicResearchWidget : Component, ILanguageChangedReceiver
{
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    public TextLabel? _titleLabel;
    public TextLabel? _descriptionLabel;
    public TextLabel? _priceTitleLabel;
    public TextLabel? _priceValueLabel;
    public Image? _icon;
    public ButtonPriceReactive? _priceButton;
    public MarketButton? _upgradeButton;
    public bool _isComplete;
    public SceneObject? _completeObject;
    public SceneObject? _inProgressObject;
    public PremiumResearchStaticModel? _model;
    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    /// <summary>The price's colour while the gems cover it ("yellow"), and while they do not.</summary>
    public Color _affordableColor = MenuPalette.Gold;
    public Color _unaffordableColor = Color.White;

    private Action? _purchaseCallback;
    private Action? _buy;
    private readonly ValueLabel<bool> _affordable = new();

    public bool IsComplete => _isComplete;

    protected override void OnDestroy()
    {
        if (_buy is not null) _upgradeButton?.onClick.RemoveListener(_buy);
    }

    public void SetPurchaseCallback(Action? action) => _purchaseCallback = action;

    public void LoadData(PremiumResearchStaticModel model)
    {
        if (_buy is null && _upgradeButton is not null)
        {
            _buy = BuyInGame;
            _upgradeButton.onClick.AddListener(_buy);
        }
        _model = model;
        FillTexts();
        MenuSprite.Set(_icon, model.icon ?? "");
        if (_priceButton is not null) _priceButton.requiredPrice = model.prices;
        _isComplete = false;
        RefreshButtonColor();
        RefreshVisuals();
    }

    /// <summary>Complete once bought, in this run or an earlier one; the buy button is gone then.</summary>
    public void RefreshVisuals()
    {
        if (_model is null) return;
        if (!_isComplete && GamePlay?.IsResearchBought(_model.id) == true) _isComplete = true;
        _completeObject?.SetActive(_isComplete);
        _inProgressObject?.SetActive(!_isComplete);
        _upgradeButton?.Owner.SetActive(!_isComplete);
        RefreshButtonColor();
    }

    /// <summary>The price reads gold while the gems cover it, white while they do not.</summary>
    public void RefreshButtonColor()
    {
        if (_priceButton is null) return;
        _priceButton.Refresh();
        bool affordable = _priceButton.interactable;
        if (!_affordable.Show(affordable)) return;
        var color = affordable ? _affordableColor : _unaffordableColor;
        if (_priceTitleLabel is not null)
        {
            _priceTitleLabel.Text = Language.Get(UiKeys.Upgrade, MenuText.UiSheet);
            _priceTitleLabel.Color = color;
        }
        if (_priceValueLabel is not null) _priceValueLabel.Color = color;
    }

    /// <summary>Gems for the research: nothing without enough of them; otherwise it is switched on, marked complete and saved.</summary>
    public void BuyInGame()
    {
        var model = _model;
        var view = _marketSystem?._view;
        if (model?.id is null || view is null || _isComplete) return;
        if (!view.Wallet.CanAffordGems(model.prices)) return;
        if (!view.Offer(OfferKind.PremiumResearch, model.id).TryBuy()) return;
        _isComplete = true;
        _purchaseCallback?.Invoke();
        RefreshButtonColor();
        RefreshVisuals();
    }

    /// <summary>The research's effect, through the game controller; nothing for an id outside the seven.</summary>
    public bool ProcessResearchUpgrade(string id) => GamePlay?.ApplyResearch(id) ?? false;

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code)
    {
        FillTexts();
        _affordable.Forget();
        RefreshButtonColor();
    }

    private GamePlaySytem? GamePlay => _game;

    private void FillTexts()
    {
        var model = _model;
        if (model is null) return;
        if (_titleLabel is not null) _titleLabel.Text = Language.Get(TextKeys.PremiumResearchTitle(model.id ?? ""), MenuText.ResearchesSheet);
        if (_descriptionLabel is null) return;
        string format = Language.Get(TextKeys.PremiumResearchDescription(model.type.ToString()), MenuText.ResearchesSheet);
        string shop = Language.Get(model.shop ?? "", MenuText.ShopsSheet).ToLower(FormatLocales.LanguageLocale);
        try
        {
            _descriptionLabel.Text = string.Format(FormatLocales.LanguageLocale, format, model._bonus, shop);
        }
        catch (FormatException)
        {
            _descriptionLabel.Text = format;
        }
    }
}
