using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// A price button: shows the price and is enabled only while the player can pay it and the item is not
/// at its maximum. It does not watch the money itself: its owner shows it a market offer whenever its
/// display refreshes (<see cref="Show"/>), or sets a price and calls <see cref="Refresh"/>. A button that
/// shows an offer keeps it: <see cref="TryBuyShown"/> buys exactly what it showed, or nothing. It
/// remembers which offer it stands for, so it can carry the "best" mark of its menu and explain itself
/// in a tooltip.
/// </summary>
public sealed class ButtonPriceReactive : Component, ITooltipSource, INumberFormatReceiver
{
    public enum Currency { Normal = 0, Premium = 1 }

    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    [Resolved(Optional = true)] private PurchaseAdvisor? _advisor;
    public TextLabel? _textPrice;
    public MarketButton? button;
    public SceneObject? _normalArea;
    public SceneObject? _maxArea;
    public Currency _currency;
    /// <summary>Shown while this button's purchase is the one of its menu that pays back soonest.</summary>
    public SceneObject? _bestMark;
    /// <summary>"×10" on a tag in a corner while the offer is of several levels.</summary>
    public SceneObject? _countTag;
    public TextLabel? _countLabel;
    // Prices of one level carry no tag, as the button starts.
    private readonly ValueLabel<int> _count = new();
    private double _price;
    private double _listLargest;
    private bool _isMaxMode;
    private bool _hasOffer;
    private OfferKind _offerKind;
    private string? _offerZone;
    private BuyAmount _amount;
    private int _markVersion = -1;
    private PurchaseOffer _shown;
    private bool _showsOffer;

    public bool interactable { get; private set; }
    public bool IsMaxMode => _isMaxMode;
    public double Price => _price;
    public bool IsBestMarked => _bestMark is not null && _bestMark.ActiveSelf;

    /// <summary>The offer last shown, which a click buys (<see cref="TryBuyShown"/>); default when the owner sets prices itself.</summary>
    public PurchaseOffer ShownOffer => _shown;

    /// <summary>
    /// The largest price of the list this button stands in (0 when it stands alone): its money price
    /// then reads in the list's one form ("78.000M" beside "970.000M", not "78,000,000").
    /// </summary>
    public double ListLargest
    {
        get => _listLargest;
        set
        {
            if (_listLargest.Equals(value)) return;
            _listLargest = value;
            if (_textPrice is not null && _textPrice.Text.Length > 0) WritePrice(_price);
        }
    }

    /// <summary>A price the owner sets itself; the button is then enabled while the money covers it (equal is enough).</summary>
    public double requiredPrice
    {
        set
        {
            _showsOffer = false;
            WritePrice(value);
            Refresh();
        }
    }

    private void WritePrice(double value)
    {
        _price = value;
        if (_textPrice is not null)
            _textPrice.Text = _currency == Currency.Normal ? MenuText.Price(value, _listLargest) : value.ToShortNoDecimalsUnit(out _);
    }

    /// <summary>An offer on show is made again from the market; a price set by the owner is held against the money.</summary>
    public void Refresh()
    {
        if (_showsOffer && _shown.Market is { } market && _offerZone is not null)
        {
            Show(market.Offer(_offerKind, _offerZone, _amount), _amount);
            return;
        }
        SetInteractable(!_isMaxMode && AvailableAmount() >= _price);
    }

    private void SetInteractable(bool ok)
    {
        if (button is not null) button.interactable = ok;
        interactable = ok;
        RefreshBestMark();
    }

    /// <summary>
    /// Buys the offer as it was shown: the market makes it again and buys only the same purchase at the
    /// same price. False when the button shows no offer, is disabled, or the offer changed.
    /// </summary>
    public bool TryBuyShown() => _showsOffer && interactable && !_isMaxMode && _shown.TryBuy();

    /// <summary>The offer this button stands for, for owners that set the price themselves.</summary>
    public void Represent(OfferKind kind, string? zone, BuyAmount amount = BuyAmount.One)
    {
        if (_hasOffer && _offerKind == kind && _offerZone == zone && _amount == amount) return;
        _hasOffer = zone is not null;
        _offerKind = kind;
        _offerZone = zone;
        _amount = amount;
        _markVersion = -1;
    }

    /// <summary>The tooltip: what the offer buys, what it adds, and why it cannot be bought now.</summary>
    public bool Describe(TooltipText text) =>
        _hasOffer && _offerZone is not null && OfferTooltip.Describe(text, _marketSystem, _advisor, _offerKind, _offerZone, _amount);

    /// <summary>Follows the advisor's once-a-second ranking; looks only when the ranking changed.</summary>
    private void RefreshBestMark()
    {
        if (_bestMark is null) return;
        var advisor = _advisor;
        int version = advisor?.Version ?? 0;
        if (version == _markVersion) return;
        _markVersion = version;
        bool best = _hasOffer && !_isMaxMode && advisor is not null && advisor.IsBest(_offerKind, _offerZone);
        if (_bestMark.ActiveSelf != best) _bestMark.SetActive(best);
    }

    /// <summary>
    /// Shows a market offer: the maximum state at the top, otherwise what it takes (rewritten only when
    /// it changed) and enabled exactly when the market would sell it now. The offer is kept for the click.
    /// </summary>
    public void Show(in PurchaseOffer offer, BuyAmount amount = BuyAmount.One)
    {
        Represent(offer.Kind, offer.Zone, amount);
        _shown = offer;
        _showsOffer = offer.Market is not null;
        if (offer.IsAtTop)
        {
            if (!_isMaxMode) ShowAsMaxReached();
            return;
        }
        if (_isMaxMode)
        {
            _isMaxMode = false;
            _maxArea?.SetActive(false);
            _normalArea?.SetActive(true);
        }
        ShowCount(offer.Count);
        if (offer.Price != _price || _textPrice is not null && _textPrice.Text.Length == 0) WritePrice(offer.Price);
        SetInteractable(offer.CanBuy);
    }

    /// <summary>A price on show is written again in the new notation or language.</summary>
    public void NumberFormatChanged()
    {
        if (_textPrice is not null && _textPrice.Text.Length > 0) WritePrice(_price);
    }

    public void ShowAsMaxReached()
    {
        _isMaxMode = true;
        _maxArea?.SetActive(true);
        _normalArea?.SetActive(false);
        if (button is not null) button.interactable = false;
        interactable = false;
        _markVersion = -1;
        if (_bestMark is not null && _bestMark.ActiveSelf) _bestMark.SetActive(false);
        ShowCount(1);
    }

    private void ShowCount(int count)
    {
        if (_countLabel is null || !_count.Show(count)) return;
        (_countTag ?? _countLabel.Owner).SetActive(count > 1);
        if (count > 1) _countLabel.Text = MenuText.Format(UiKeys.BuyCount, MenuText.UiSheet, MenuText.Count(count));
    }

    public void ShowAsNormal()
    {
        _isMaxMode = false;
        _markVersion = -1;
        _maxArea?.SetActive(false);
        _normalArea?.SetActive(true);
        if (_showsOffer) SetInteractable(_shown.CanBuy);
        else Refresh();
    }

    private double AvailableAmount()
    {
        var market = _marketSystem;
        if (market is null) return 0.0;
        return _currency == Currency.Normal ? market.Wallet.Money : market.Wallet.Gems;
    }
}
