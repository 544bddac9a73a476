/*
 * Binds one CheckoutModel to a slot's widgets and keeps them in step with it. CheckoutsMenu hands
 * over the amount switch, then calls SetModel, which wires the button and ends in Refresh;
 * LateUpdate repeats Refresh while the slot is active and the menu visible. A click only reaches
 * the menu's callback, and the purchase goes through _button's TryBuyShown.
 */
using Parkmart.Game.Util;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// One staffed checkout: number, level, customers per minute, its queue and the upgrade price. It is
/// refreshed every frame, so labels are rewritten only when their figure changed.
/// </summary>
public sealed class CheckoutUpgradeSlot : Component
{
    [Resolved(Optional = true)] private MarketSystem? _market;

    public ButtonPriceReactive? _button;
    public MarketButton? _upgradeButton;
    public SceneObject? _upgradeZone;
    public SceneObject? _maxZone;
    public TextLabel? _textLevel;
    public TextLabel? _textCustomersPerMinute;
    public TextLabel? _indexLabel;
    public Image? _queueArea;
    public TextLabel? _queueLengthValueLabel;
    public readonly List<StatDynamicVisuals> _statVisuals = new();
    /// <summary>
    /// CheckoutsMenu finds the clicked slot by comparing this reference with the clicked model, so
    /// it must stay the very instance given to SetModel.
    /// </summary>
    public CheckoutModel? _model;
    public Action<CheckoutModel>? _onUpgradeCallback;
    /// <summary>The menu's ×1 / ×10 / max switch; the price shows that many levels.</summary>
    public BuyAmountSwitch? _amountSwitch;

    private Action? _click;
    private Action? _released;
    private readonly ValueLabel<float> _perMinute = new(MenuText.PerMinute);
    private readonly ValueLabel<int> _level = new(level => level.ToString(FormatLocales.LanguageLocale));
    private readonly ValueLabel<int> _queue = new(MenuText.Count);

    public CanvasGroup? Group => GetComponent<CanvasGroup>();

    public void SetModel(CheckoutModel model, Action<CheckoutModel> onClick, Action<CheckoutModel> onClickReleased)
    {
        _model = model;
        _onUpgradeCallback = onClick;
        if (_upgradeButton is not null)
        {
            // SetModel runs again on each RefreshData, so old listeners go first; otherwise one
            // click would fire several times.
            _upgradeButton.onClick.RemoveAllListeners();
            _upgradeButton.onClickReleased.RemoveAllListeners();
            _click = () => _onUpgradeCallback?.Invoke(model);
            _released = () => onClickReleased(model);
            _upgradeButton.onClick.AddListener(_click);
            _upgradeButton.onClickReleased.AddListener(_released);
        }
        if (_indexLabel is not null)
        {
            int n = ZoneIds.FirstNumber(model.id ?? "");
            _indexLabel.Text = n < 0 ? "" : MenuText.Count(n);
        }
        _perMinute.Label = _textCustomersPerMinute;
        _level.Label = _textLevel;
        _queue.Label = _queueLengthValueLabel;
        // The remembered figures belong to the previous model or label, so they are dropped before
        // Refresh to make it write all three again, even if equal.
        _perMinute.Forget();
        _level.Forget();
        _queue.Forget();
        Refresh();
    }

    public void Refresh()
    {
        var m = _model;
        if (m is null) return;
        _perMinute.Show((float)m.GetCurrentProduction());
        _level.Show(m.level);
        // Without a button, id or market the price stays as it was, while the other parts still
        // update.
        if (_button is not null && m.id is not null && _market?._view is { } view)
        {
            var amount = _amountSwitch?.Amount ?? BuyAmount.One;
            _button.Show(view.Offer(OfferKind.CheckoutLevel, m.id, amount), amount);
        }
        _upgradeZone?.SetActive(m.CanLevelUp);
        _maxZone?.SetActive(!m.CanLevelUp);
        int q = m._queue.Count;
        // The gauge sprite is picked only when the count changed. With bands 0–3 and 3–6, a queue
        // of 3 takes the second, and 9 matches neither and falls back to the last.
        if (_queue.Show(q))
        {
            var sprite = StatDynamicVisuals.Pick(_statVisuals, q);
            if (sprite is not null) MenuSprite.Set(_queueArea, sprite);
        }
    }
}
