using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Popups;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// One pack of the gem shop: how many gems, for how much money. Its button always answers: with too
/// little money it says so in a toast, otherwise the money goes and the gems come at once.
/// </summary>
public sealed class ShopInAppWidget : Component, ILanguageChangedReceiver
{
    public const int ToastSeconds = 2;

    [Resolved(Optional = true)] private Toast? _toast;

    public TextLabel? _amountLabel;
    public TextLabel? _priceLabel;
    public TextLabel? _titleLabel;
    public Image? _icon;
    public MarketButton? _buyButton;
    public InAppStaticModel? _model;
    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    public Color _affordableColor = Color.White;
    public Color _unaffordableColor = Color.White.WithAlpha(0.6f);

    private Action? _buy;
    private readonly ValueLabel<bool> _affordable = new();

    public void LoadData(InAppStaticModel model)
    {
        if (_buy is null && _buyButton is not null)
        {
            _buy = BuyInApp;
            _buyButton.onClick.AddListener(_buy);
        }
        _model = model;
        if (_amountLabel is not null) _amountLabel.Text = model.reward.ToString(CultureInfo.InvariantCulture);
        if (_priceLabel is not null) _priceLabel.Text = model.price.ToString(CultureInfo.InvariantCulture);
        FillTitle();
        MenuSprite.Set(_icon, model.icon ?? "");
        _affordable.Forget();
        Refresh();
    }

    /// <summary>
    /// A pack the money does not cover looks as every unaffordable price button does (tan, not bright);
    /// it still answers a click, with the reason, so it keeps its hover and press.
    /// </summary>
    public static readonly ColorTransition LooksUnaffordable = new(
        ColorTransition.Default.Disabled, ColorTransition.Default.Disabled, ColorTransition.Default.Pressed.WithAlpha(ColorTransition.Default.Disabled.A),
        ColorTransition.Default.Disabled);

    /// <summary>The price and the button dim while the money does not cover it; the button still answers, with the reason.</summary>
    public void Refresh()
    {
        if (_model is null || _priceLabel is null) return;
        var market = _marketSystem;
        bool affordable = market is not null && market.Wallet.CanAfford(_model.price);
        if (!_affordable.Show(affordable)) return;
        _priceLabel.Color = affordable ? _affordableColor : _unaffordableColor;
        if (_buyButton?._button is { } button) button.Colors = affordable ? ColorTransition.Default : LooksUnaffordable;
    }

    /// <summary>True while the button shows the pack as affordable.</summary>
    public bool LooksAffordable => _buyButton?._button is not { } b || !ReferenceEquals(b.Colors, LooksUnaffordable);

    public void BuyInApp()
    {
        var model = _model;
        var market = _marketSystem;
        if (model is null || market is null) return;
        if (!market.Wallet.CanAfford(model.price))
        {
            Tell(Language.Get(UiKeys.GemShopInsufficientFunds, MenuText.UiSheet));
            return;
        }
        if (!market._view.BuyGemPack(MarketView.GemPackZone(model), WorldPosition())) return;
        Tell(MenuText.Format(UiKeys.GemShopBought, MenuText.UiSheet, model.reward));
        Refresh();
    }

    /// <summary>
    /// The point of the ground under the price, where the money spent floats up from: the floating
    /// texts live in the world, and over the interface this one shows on the pack.
    /// </summary>
    public Vector3 WorldPosition()
    {
        var rect = (_priceLabel as Component ?? this).Owner.GetComponent<RectTransform>();
        var camera = Camera.Main(Engine);
        if (rect is null || camera is null) return Owner.Position;
        var r = rect.ScreenRect;
        var point = MathUtil.GetPointInPlane(camera, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), new Plane(Vector3.UnitY, 0f));
        return float.IsFinite(point.X) && float.IsFinite(point.Z) ? point : Owner.Position;
    }

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code) => FillTitle();

    private void FillTitle()
    {
        if (_titleLabel is not null && _model is not null) _titleLabel.Text = Language.Get(_model.name ?? "", MenuText.UiSheet);
    }

    private void Tell(string text) => _toast?.ShowToast(text, ToastSeconds);

    protected override void OnDestroy()
    {
        if (_buy is not null) _buyButton?.onClick.RemoveListener(_buy);
    }
}
