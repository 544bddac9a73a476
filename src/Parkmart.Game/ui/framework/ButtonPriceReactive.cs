using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// A price button: shows the price and is enabled only while the player can pay it (an amount equal
/// to the price is enough) and the item is not at its maximum. It does not watch the money itself:
/// its owner calls <see cref="Refresh"/> whenever its display refreshes.
/// </summary>
public sealed class ButtonPriceReactive : Component
{
    public enum Currency { Normal = 0, Premium = 1 }

    public MarketSystem? _marketSystem;
    public TextLabel? _textPrice;
    public MarketButton? button;
    public SceneObject? _normalArea;
    public SceneObject? _maxArea;
    public Currency _currency;
    private double _price;
    private bool _isMaxMode;

    public bool interactable { get; private set; }
    public bool IsMaxMode => _isMaxMode;
    public double Price => _price;

    public double requiredPrice
    {
        set
        {
            _price = value;
            if (_textPrice is not null)
                _textPrice.Text = _currency == Currency.Normal ? value.ToPriceUnit() : value.ToShortNoDecimalsUnit(out _);
            Refresh();
        }
    }

    public void Refresh()
    {
        double available = AvailableAmount();
        bool ok = !_isMaxMode && available >= _price;
        if (button is not null) button.interactable = ok;
        interactable = ok;
    }

    /// <summary>
    /// Shows a market offer: the maximum state at the top, otherwise its price (rewritten only when it
    /// changed) and enabled while the money covers it.
    /// </summary>
    public void Show(in PurchaseOffer offer)
    {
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
        if (offer.Price != _price || _textPrice is not null && _textPrice.Text.Length == 0) requiredPrice = offer.Price;
        else Refresh();
    }

    public void ShowAsMaxReached()
    {
        _isMaxMode = true;
        _maxArea?.SetActive(true);
        _normalArea?.SetActive(false);
        if (button is not null) button.interactable = false;
        interactable = false;
    }

    public void ShowAsNormal()
    {
        _isMaxMode = false;
        _maxArea?.SetActive(false);
        _normalArea?.SetActive(true);
        Refresh();
    }

    private double AvailableAmount()
    {
        var market = _marketSystem ?? this.Game.Market;
        if (market is null) return 0.0;
        return _currency == Currency.Normal ? market.GetMoney() : market._view.gems;
    }
}
