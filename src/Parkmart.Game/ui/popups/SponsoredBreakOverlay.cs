using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.UI.Popups;

/// <summary>One product a sponsored break can show: a shop's product and its copy.</summary>
public sealed record SponsoredProduct(string ShopId, int ProductIndex, string NameKey, string TaglineKey, Color Accent);

/// <summary>
/// The sponsored break: a full-window showcase of one product from the market's own shops, a
/// countdown, and a close button from the first second. Closing before the countdown ends skips
/// the reward; once it has ended the reward is earned and the button collects it. The market keeps
/// running underneath.
/// </summary>
[Service]
public sealed class SponsoredBreakOverlay : Component, ISponsoredBreakScreen
{
    public const string TweenId = "SponsoredBreak";

    public CanvasGroup? _group;
    public TextLabel? _countdownLabel;
    public TextLabel? _productName;
    public TextLabel? _tagline;
    public TextLabel? _shopName;
    public Image? _productIcon;
    /// <summary>The sprite of a shop's product (shop id, product index); the content names them.</summary>
    public Func<string, int, string>? ProductIconOf;
    public Image? _sparkle;
    public Image? _card;
    public Image? _progressFill;
    public RectTransform? _progressTrack;
    public MarketButton? _closeButton;
    public TextLocalize? _closeLabel;
    public readonly List<SponsoredProduct> _products = new();
    /// <summary>Only products of built shops are shown; the shop is asked through this.</summary>
    public Func<string, bool>? IsShopBuilt;

    private Action? _earned;
    private Action? _closed;
    private Action? _onClose;
    private float _seconds;
    private float _left;
    // Whole seconds left as the countdown reads them; 0 reads that the reward is ready.
    private readonly ValueLabel<int> _second = new(second => second > 0
        ? MenuText.Format(UiKeys.SponsoredRewardIn, MenuText.UiSheet, second)
        : Language.Get(UiKeys.SponsoredRewardReady, MenuText.UiSheet));
    private bool _rewardGiven;

    private TweenManager Tweens => Engine.Tweens;

    public bool IsPlaying => _closed is not null;
    public bool RewardEarned => _rewardGiven;
    public float SecondsLeft => _left;
    public SponsoredProduct? Product { get; private set; }

    public void Play(float seconds, Action earned, Action closed)
    {
        _seconds = MathF.Max(1f, seconds);
        _left = _seconds;
        _earned = earned;
        _closed = closed;
        _rewardGiven = false;
        _second.Forget();
        Product = Pick();
        ShowProduct(Product);
        _closeLabel?.Set(UiKeys.Close, MenuText.UiSheet);
        _onClose ??= Close;
        _closeButton?.onClick.RemoveListener(_onClose);
        _closeButton?.onClick.AddListener(_onClose);
        Owner.SetActive(true);
        Animate();
        RefreshCountdown();
    }

    /// <summary>The close button: early, the break is skipped; after the countdown, the reward is collected.</summary>
    public void Close()
    {
        if (_closed is null) return;
        var closed = _closed;
        _closed = null;
        _earned = null;
        if (_onClose is not null) _closeButton?.onClick.RemoveListener(_onClose);
        Tweens.Kill(TweenId);
        Owner.SetActive(false);
        closed();
    }

    protected override void Update(float dt)
    {
        if (_closed is null) return;
        _left = MathF.Max(0f, _left - dt);
        if (_left <= 0f && !_rewardGiven)
        {
            _rewardGiven = true;
            _earned?.Invoke();
            _closeLabel?.Set(UiKeys.Collect, MenuText.UiSheet);
        }
        RefreshCountdown();
    }

    private void RefreshCountdown()
    {
        if (_progressFill?.Rect is { } fill && _progressTrack is not null)
            fill.SizeDelta = new Vector2(_progressTrack.SizeDelta.X * (1f - _left / _seconds), fill.SizeDelta.Y);
        if (_countdownLabel is null) return;
        _second.Label = _countdownLabel;
        _second.Show((int)MathF.Ceiling(_left));
    }

    private SponsoredProduct? Pick()
    {
        int built = 0;
        for (int i = 0; i < _products.Count; i++)
            if (IsShopBuilt?.Invoke(_products[i].ShopId) ?? true) built++;
        if (built == 0) return _products.Count > 0 ? _products[0] : null;
        int pick = Engine.Random.Range(0, built);
        for (int i = 0; i < _products.Count; i++)
        {
            if (!(IsShopBuilt?.Invoke(_products[i].ShopId) ?? true)) continue;
            if (pick-- == 0) return _products[i];
        }
        return null;
    }

    private void ShowProduct(SponsoredProduct? product)
    {
        if (product is null) return;
        if (_productName is not null) _productName.Text = Language.Get(product.NameKey, MenuText.UiSheet);
        if (_tagline is not null) _tagline.Text = Language.Get(product.TaglineKey, MenuText.UiSheet);
        if (_shopName is not null) _shopName.Text = MenuText.Format(UiKeys.SponsoredAisle, MenuText.UiSheet, Language.Get(product.ShopId, MenuText.ShopsSheet));
        if (_productIcon is not null) _productIcon.Sprite = ProductIconOf?.Invoke(product.ShopId, product.ProductIndex) ?? _productIcon.Sprite;
        if (_card is not null) _card.Color = product.Accent;
        if (_sparkle is not null) _sparkle.Color = product.Accent.WithAlpha(0.55f);
    }

    /// <summary>
    /// The showcase: the break fades in, the product pops and floats, the name and tagline follow, the
    /// halo breathes. With calm motion it only fades in: everything else stands where it belongs.
    /// </summary>
    private void Animate()
    {
        Tweens.Kill(TweenId);
        if (_group is not null)
        {
            _group.Alpha = 0f;
            Tweens.To(() => _group.Alpha, a => _group.Alpha = a, 1f, 0.35f).SetId(TweenId);
        }
        bool calm = InterfaceSettings.IsMotionReduced(Engine);
        if (_productIcon?.Rect is { } icon)
        {
            icon.Owner.LocalScale = calm ? Vector3.One : new Vector3(0.2f);
            if (!calm)
                Tweens.Sequence().SetId(TweenId)
                    .Append(Tweens.To(() => icon.Owner.LocalScale, s => icon.Owner.LocalScale = s, Vector3.One, 0.6f).SetEase(Ease.OutBack))
                    .Append(Tweens.To(() => icon.AnchoredPosition, p => icon.AnchoredPosition = p, icon.AnchoredPosition + new Vector2(0f, 14f), 1.1f)
                        .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo));
        }
        if (_sparkle?.Rect is { } halo)
        {
            halo.Owner.LocalScale = Vector3.One;
            if (!calm)
                Tweens.To(() => halo.Owner.LocalScale, s => halo.Owner.LocalScale = s, new Vector3(1.15f, 1.15f, 1f), 0.9f)
                    .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetId(TweenId);
        }
        if (calm) return;
        SlideIn(_productName?.Rect, 0.25f);
        SlideIn(_tagline?.Rect, 0.45f);
        SlideIn(_shopName?.Rect, 0.6f);
    }

    private void SlideIn(RectTransform? rect, float delay)
    {
        if (rect is null) return;
        var home = rect.AnchoredPosition;
        rect.AnchoredPosition = home + new Vector2(-60f, 0f);
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, home, 0.45f)
            .SetDelay(delay).SetEase(Ease.OutQuad).SetId(TweenId);
    }
}
