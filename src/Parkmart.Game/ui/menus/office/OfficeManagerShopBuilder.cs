/*
 * Draws one shop as a row of a list and starts its build. Show looks the model up by id, draws it
 * and attaches the click handler, while Refresh redraws from the model already held. Refresh
 * settles on one of three states, which decides the texts, the colours and whether the row takes
 * input. A click runs OnBuildButtonClicked, which tries the purchase, shows the row again and then
 * raises OnBuildShopClicked, so listeners find the row already redrawn.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>One row of the buildings list: built, next to build, or waiting for the shop before it.</summary>
public sealed class OfficeManagerShopBuilder : Component
{
    /// <summary>
    /// NONE lasts until the first Refresh that finds a model with an id.
    /// </summary>
    public enum eState { NONE, BUILT, UNLOCKED, LOCKED }

    public string Shop = "";
    public Color _titleUnlockedColor = MenuPalette.Title;
    public Color _titleLockedColor = MenuPalette.Muted;
    public Color _descriptionUnlockedColor = MenuPalette.Body;
    public Color _descriptionLockedColor = MenuPalette.Muted;
    public TextLocalize? _titleLabel;
    public TextLocalize? _descriptionLabel;
    public Image? _icon;
    public MarketButton? _buildButton;
    public ButtonPriceReactive? _priceButton;
    public SceneObject? _builtCheck;
    public event Action? OnBuildShopClicked;
    public bool _isSubscribedToEvents;
    [Resolved(Optional = true)] public GamePlaySytem? _gamePlaySystem;
    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    public GeneratorModel? shopModel;
    /// <summary>The largest build price the list shows, so every row's price reads in one form.</summary>
    public double ListLargestPrice;

    public bool CanPurchase => _priceButton?.interactable ?? false;
    public eState State { get; private set; }

    private MarketView? View => _marketSystem?._view;

    public void Show(string shopId)
    {
        shopModel = View?.GetGeneratorModel(shopId);
        Refresh();
        // Show runs again after a click and on each opening of the list, so the flag keeps the
        // handler attached once; a second one would handle a single click twice.
        if (_isSubscribedToEvents || _buildButton is null) return;
        _buildButton.Owner.Name = "Build" + shopId + "Button";
        _buildButton.onClick.AddListener(OnBuildButtonClicked);
        _isSubscribedToEvents = true;
    }

    public void Refresh()
    {
        var shop = shopModel;
        if (shop?.id is null) return;
        var view = View;
        _titleLabel?.Set(shop.NameKey, SheetOf(_titleLabel));
        MenuSprite.Set(_icon, shop.IconName);
        _priceButton?.Represent(OfferKind.NextShop, shop.id);
        // Handed over before the state methods below, so the price button already has the list's
        // largest price when they tell it how to show.
        if (_priceButton is not null) _priceButton.ListLargest = ListLargestPrice;
        // Level is tested first: a shop at level 3 is BUILT without asking the view. At level 0
        // the view decides between UNLOCKED and LOCKED, and with no view the row falls to LOCKED.
        if (shop.level > 0) ShowBuilt(shop);
        else if (view is not null && view.IsShopUnlocked(shop.id)) ShowUnlocked(shop);
        else ShowLocked(shop);
    }

    private void ShowBuilt(GeneratorModel shop)
    {
        State = eState.BUILT;
        _descriptionLabel?.Set(shop.DescriptionKey, SheetOf(_descriptionLabel));
        _priceButton?.ShowAsMaxReached();
        _builtCheck?.SetActive(true);
        SetRowInteractable(true);
        SetColors(_titleUnlockedColor, _descriptionUnlockedColor);
    }

    private void ShowUnlocked(GeneratorModel shop)
    {
        State = eState.UNLOCKED;
        _descriptionLabel?.Set(shop.DescriptionKey, SheetOf(_descriptionLabel));
        _builtCheck?.SetActive(false);
        if (_priceButton is not null) _priceButton.requiredPrice = shop._dataModel.build_cost;
        if (_buildButton is not null) _buildButton.interactable = true;
        _priceButton?.ShowAsNormal();
        SetRowInteractable(true);
        SetColors(_titleUnlockedColor, _descriptionUnlockedColor);
    }

    private void ShowLocked(GeneratorModel shop)
    {
        State = eState.LOCKED;
        // The description gives way to the text about the missing previous shop, while the price
        // below is still set, so a locked row shows its cost too.
        _descriptionLabel?.Set(shop.MissingPreviousShopKey, SheetOf(_descriptionLabel));
        _builtCheck?.SetActive(false);
        if (_priceButton is not null) _priceButton.requiredPrice = shop._dataModel.build_cost;
        if (_buildButton is not null) _buildButton.interactable = false;
        _priceButton?.ShowAsNormal();
        SetRowInteractable(false);
        SetColors(_titleLockedColor, _descriptionLockedColor);
    }

    /// <summary>
    /// The build is always of the next shop in build order, so only the unlocked row may start it;
    /// a locked row's button stays disabled whatever the money.
    /// </summary>
    public void OnBuildButtonClicked()
    {
        if (State != eState.UNLOCKED) return;
        View?.Offer(OfferKind.NextShop, Shop).TryBuy();
        // Looks the model up again and redraws, so the row's state comes from the shop's level
        // after the purchase attempt rather than being assumed here.
        Show(Shop);
        OnBuildShopClicked?.Invoke();
    }

    private void SetRowInteractable(bool value)
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.Interactable = value;
    }

    private void SetColors(Color title, Color description)
    {
        if (_titleLabel?.GetComponent<TextLabel>() is { } t) t.Color = title;
        if (_descriptionLabel?.GetComponent<TextLabel>() is { } d) d.Color = description;
    }

    /// <summary>
    /// A sheet set on the label itself wins; the shops sheet is only the fallback for a null or
    /// empty one.
    /// </summary>
    private static string SheetOf(TextLocalize label) => string.IsNullOrEmpty(label.sheet) ? MenuText.ShopsSheet : label.sheet;
}
