using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// A research row: level badge, name, description, progress, bonus and the price button. The shop and
/// the car park show the same row over different models; subclasses answer the model's questions.
/// </summary>
public abstract class ResearchDisplayer<TModel> : Component where TModel : class
{
    public SceneObject? _levelArea;
    public TextLabel? _levelLabel;
    public TextLocalize? _titleLabel;
    public TextLocalize? _descriptionLabel;
    public Image? _icon;
    public MarketButton? _upgradeButton;
    public ButtonPriceReactive? _priceLabel;
    public MarketSlider? _progressSlider;
    public Image? _bonusIcon;
    public TextLabel? _bonusValue;
    /// <summary>
    /// Looked up in the research sheet and filled with CurrentBonus as its single argument, so the
    /// text behind the key may use {0} only.
    /// </summary>
    public string _bonusFormatKey = "GENERIC_BONUS_FORMAT";
    public float _unlockedlSize = 150f;
    public float _lockedSize = 110f;
    public Color _titleUnlockedColor = MenuPalette.Title;
    public Color _titleLockedColor = MenuPalette.Muted;
    public Color _descriptionUnlockedColor = MenuPalette.Body;
    public Color _descriptionLockedColor = MenuPalette.Muted;

    /// <summary>Raised after a research level was bought.</summary>
    public readonly UiEvent Purchased = new();

    public TModel? _model;
    /// <summary>The menu's ×1 / ×10 / max switch: research levels are bought as many at a time as levels are.</summary>
    public BuyAmountSwitch? _amountSwitch;

    private BuyAmount Amount => _amountSwitch?.Amount ?? BuyAmount.One;

    protected abstract bool IsBuilt(TModel model);
    protected abstract int ResearchLevel(TModel model);
    protected abstract bool CanLevelUpResearch(TModel model);
    /// <summary>
    /// Goes to the slider's value without clamping here, so an implementation has to return a
    /// number in the range the slider works with.
    /// </summary>
    protected abstract float Progress(TModel model);
    protected abstract double NextLevelResearchCost(TModel model);
    protected abstract float CurrentBonus(TModel model);
    protected abstract string ResearchNameKey(TModel model);
    protected abstract string ResearchDescriptionKey(TModel model);
    /// <summary>
    /// Fills the description label while the zone is not built, in place of ResearchDescriptionKey.
    /// </summary>
    protected abstract string ResearchMissingBuildingKey(TModel model);
    protected abstract string ResearchIconName(TModel model);
    protected abstract string ResearchBonusIconName(TModel model);

    /// <summary>The offer the price button stands for (its best mark and tooltip).</summary>
    protected abstract OfferKind ResearchOffer { get; }
    protected abstract string? ZoneOf(TModel model);

    protected abstract MarketView? View { get; }

    /// <summary>The model to show after a purchase (the market may have replaced it).</summary>
    protected abstract TModel? Reread(TModel model);

    public void ShowInternal(TModel? model)
    {
        _model = model;
        if (model is null)
        {
            Owner.SetActive(false);
            return;
        }
        Owner.SetActive(true);
        _priceLabel?.Represent(ResearchOffer, ZoneOf(model));
        if (IsBuilt(model)) ShowBuilt(model);
        else ShowLocked(model);
        Refresh();
    }

    private void ShowBuilt(TModel model)
    {
        SetRowHeight(_unlockedlSize);
        _levelArea?.SetActive(true);
        if (_levelLabel is not null) _levelLabel.Text = MenuText.Count(ResearchLevel(model));
        _titleLabel?.Set(ResearchNameKey(model), MenuText.ResearchesSheet);
        _descriptionLabel?.Set(ResearchDescriptionKey(model), MenuText.ResearchesSheet);
        MenuSprite.Set(_icon, ResearchIconName(model));
        if (_progressSlider is not null)
        {
            _progressSlider.Owner.SetActive(true);
            _progressSlider.value = Progress(model);
        }
        string bonusIcon = ResearchBonusIconName(model);
        if (_bonusIcon is not null)
        {
            bool exists = MenuSprite.Exists(Engine, bonusIcon);
            _bonusIcon.Owner.SetActive(exists);
            if (exists) MenuSprite.Set(_bonusIcon, bonusIcon);
        }
        if (_bonusValue is not null)
        {
            _bonusValue.Owner.SetActive(true);
            _bonusValue.Text = MenuText.Format(_bonusFormatKey, MenuText.ResearchesSheet, CurrentBonus(model));
        }
        if (_upgradeButton is not null) _upgradeButton.interactable = true;
        if (_priceLabel is not null && !CanLevelUpResearch(model)) _priceLabel.ShowAsMaxReached();
        SetColors(_titleUnlockedColor, _descriptionUnlockedColor);
    }

    private void ShowLocked(TModel model)
    {
        _priceLabel?.ShowAsNormal();
        _levelArea?.SetActive(false);
        SetRowHeight(_lockedSize);
        _progressSlider?.Owner.SetActive(false);
        _bonusIcon?.Owner.SetActive(false);
        _bonusValue?.Owner.SetActive(false);
        _titleLabel?.Set(ResearchNameKey(model), MenuText.ResearchesSheet);
        _descriptionLabel?.Set(ResearchMissingBuildingKey(model), MenuText.ResearchesSheet);
        MenuSprite.Set(_icon, ResearchIconName(model));
        // A level that does not exist has no price to show; the one that does is shown locked.
        if (_priceLabel is not null && CanLevelUpResearch(model))
        {
            if (View is { } view && ZoneOf(model) is { } zone) _priceLabel.Show(view.Offer(ResearchOffer, zone));
            else _priceLabel.requiredPrice = NextLevelResearchCost(model);
        }
        if (_upgradeButton is not null) _upgradeButton.interactable = false;
        SetColors(_titleLockedColor, _descriptionLockedColor);
    }

    /// <summary>Only a built zone's offer follows the money, as many levels as the switch says; a locked row stays disabled.</summary>
    public void Refresh()
    {
        if (_model is null || !IsBuilt(_model) || _priceLabel is null || ZoneOf(_model) is not { } zone || View is not { } view) return;
        _priceLabel.Show(view.Offer(ResearchOffer, zone, Amount), Amount);
    }

    /// <summary>Buys what the button shows, or nothing when that changed since.</summary>
    public void OnUpgradeButtonClicked()
    {
        if (_model is null || _priceLabel is null) return;
        if (!_priceLabel.TryBuyShown()) return;
        ShowInternal(Reread(_model));
        Purchased.Invoke();
    }

    private void SetRowHeight(float height)
    {
        // A row without a LayoutElement keeps its height in both layouts.
        var element = GetComponent<LayoutElement>();
        if (element is not null) element.PreferredHeight = height;
    }

    private void SetColors(Color title, Color description)
    {
        // The colour belongs to the TextLabel found through the TextLocalize; where there is none,
        // the colour is left alone.
        if (_titleLabel?.GetComponent<TextLabel>() is { } t) t.Color = title;
        if (_descriptionLabel?.GetComponent<TextLabel>() is { } d) d.Color = description;
    }
}
