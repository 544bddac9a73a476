using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// Greets a returning player with what the market earned while the game was closed, offers ×2 for a
/// video or ×3 for gems (one of them per visit), and credits the amount once when the player leaves.
/// Until then the offer is the market's pending money, so a save made meanwhile (the half-minute
/// autosave, the one before the video) keeps it, and quitting credits it as leaving the menu does.
/// It explains the amount: the time away and the rate it was paid at, why that rate (the shops at full
/// speed, times the share of shops built), and after a multiplier the amount before it.
/// </summary>
public sealed class WelcomeBackMenu : MarketMenu
{
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private AdsControl? _ads;
    [Resolved(Optional = true)] private IncomeHistory? _history;

    public SceneObject? _x2Frame;
    public SceneObject? _x3Frame;
    public TextLabel? _moneyEarnedLabel;
    public TextLabel? _moneyUnitLabel;
    public SceneObject? _videoButton;
    public SceneObject? _premiumButton;
    public ButtonPriceReactive? _premiumReactive;
    public TextLabel? _premiumAmountLabel;
    public TextLabel? _premiumLabel;
    public TextLabel? _incomeNormalTimeLabel;
    public TextLabel? _incomeMaxTimeLabel;
    public TextLabel? _multipliedLabel;
    /// <summary>"2h 4m away · 290/min while closed".</summary>
    public TextLabel? _awayLabel;
    /// <summary>How that rate came about: the shops' rate at full speed and the share of shops built.</summary>
    public TextLabel? _whyLabel;
    public SceneObject? _normalUserWidget;
    public int _timeLapsed;
    public double _moneyEarned;
    public bool _firstMultiplierBought;
    public bool _secondMultiplierBought;
    public double _oldMoney;
    /// <summary>The amount as offered, before any multiplier.</summary>
    public double _baseEarned;
    public Color _moneyEarnedBasicColor;
    public Color _moneyUnitBasicColor;
    public Color _moneyEarnedMultipliedColor;
    public Color _moneyUnitMultipliedColor;
    public Color _goldLabelColor;
    public Color _brownLabelColor;

    public MarketButton? _videoClick;
    public MarketButton? _premiumClick;
    public MarketButton? _continueButton;

    private bool _collected;

    public override void SetModel(object? model)
    {
        if (model is not WelcomeBackOffer offer) return;
        SetOldMoney(offer.OldMoney);
        SetMoneyEarned(offer.MoneyEarned);
        SetTimeLapsed((int)Math.Clamp(offer.TimeLapsed, 0, int.MaxValue));
    }

    public void SetOldMoney(double money) => _oldMoney = money;
    public void SetTimeLapsed(int seconds) => _timeLapsed = seconds;
    public void SetMoneyEarned(double money) => _moneyEarned = _baseEarned = money;

    public override void InitializeInternal()
    {
        _moneyEarnedBasicColor = Color.Black;
        _moneyUnitBasicColor = Color.Black;
        _moneyEarnedMultipliedColor = Color.Black;
        _moneyUnitMultipliedColor = Color.Black;
        _goldLabelColor = MenuPalette.Gold;
        _brownLabelColor = MenuPalette.Gold;
        GetFocus();
    }

    public override void GetFocus()
    {
        _firstMultiplierBought = false;
        _secondMultiplierBought = false;
        _collected = false;
        HoldOffer();
        ExplainAmount();
        RefreshWelcomeBackMultiplier();
    }

    /// <summary>
    /// The time away (in the whole minutes that count) and the rate the amount pays for it. The reason
    /// for the rate is read from the market by the same rule that made the amount, and shown only when
    /// it gives this very amount.
    /// </summary>
    private void ExplainAmount()
    {
        long minutes = _timeLapsed / 60;
        if (_awayLabel is not null)
        {
            _awayLabel.Text = minutes > 0
                ? MenuText.Format(UiKeys.WelcomeBackAway, MenuText.UiSheet,
                    ((int)Math.Min(minutes * 60, int.MaxValue)).ToShortReadableTime(2, TIME_UNIT.MINUTE, TIME_UNIT.DAY),
                    MenuText.Money(_baseEarned / minutes))
                : Language.Get(UiKeys.WelcomeBackDescription, MenuText.UiSheet);
        }
        if (_whyLabel is null) return;
        var view = _market?._view;
        var rule = view is null ? default : OfflineEarnings.Of(view, 0, _timeLapsed);
        bool explains = view is not null && minutes > 0 && rule.Amount.Equals(_baseEarned);
        _whyLabel.Text = explains
            ? MenuText.Format(UiKeys.WelcomeBackWhy, MenuText.UiSheet, MenuText.Money(rule.FullSpeedPerMinute), MenuText.Ratio(rule.SharePart, rule.ShareWhole))
            : "";
    }

    public void RefreshWelcomeBackMultiplier()
    {
        if (_premiumReactive is not null)
        {
            _premiumReactive.requiredPrice = MarketConfigurationStaticModel.multiplyCost;
            bool can = _premiumReactive.interactable;
            if (_premiumLabel is not null) _premiumLabel.Color = can ? _brownLabelColor : Color.White;
            if (_premiumAmountLabel is not null) _premiumAmountLabel.Color = can ? _goldLabelColor : Color.White;
        }
        bool multiplied = _firstMultiplierBought || _secondMultiplierBought;
        if (multiplied)
        {
            _x2Frame?.SetActive(!_secondMultiplierBought);
            _x3Frame?.SetActive(_secondMultiplierBought);
            if (_moneyEarnedLabel is not null) _moneyEarnedLabel.Color = _moneyEarnedMultipliedColor;
            if (_moneyUnitLabel is not null) _moneyUnitLabel.Color = _moneyUnitMultipliedColor;
            _videoButton?.SetActive(false);
            _premiumButton?.SetActive(false);
            _multipliedLabel?.Owner.SetActive(true);
            if (_multipliedLabel is not null)
                _multipliedLabel.Text = MenuText.Format(UiKeys.WelcomeBackMultiplied, MenuText.UiSheet, _secondMultiplierBought ? "x3" : "x2");
            // The offer to watch a video is gone: the line says what the multiplier made of the amount.
            if (_incomeNormalTimeLabel is not null)
                _incomeNormalTimeLabel.Text = MenuText.Format(UiKeys.WelcomeBackBeforeMultiplier, MenuText.UiSheet,
                    MenuText.Money(_baseEarned), MenuText.Money(_moneyEarned));
        }
        else
        {
            _x2Frame?.SetActive(false);
            _x3Frame?.SetActive(false);
            if (_moneyEarnedLabel is not null) _moneyEarnedLabel.Color = _moneyEarnedBasicColor;
            if (_moneyUnitLabel is not null) _moneyUnitLabel.Color = _moneyUnitBasicColor;
            _videoButton?.SetActive(true);
            _premiumButton?.SetActive(true);
            _multipliedLabel?.Owner.SetActive(false);
            if (_incomeNormalTimeLabel is not null)
                _incomeNormalTimeLabel.Text = MenuText.Format(UiKeys.WelcomeBackMaxTime, MenuText.UiSheet, MarketConfigurationStaticModel.videoPowerUp);
            if (_premiumAmountLabel is not null)
                _premiumAmountLabel.Text = MenuText.Format(UiKeys.WelcomeBackPremiumAmount, MenuText.UiSheet, MarketConfigurationStaticModel.multiplyCost);
        }
        if (_moneyEarnedLabel is not null)
        {
            _moneyEarnedLabel.Text = _moneyEarned.ToLongUnit(out var unit);
            if (_moneyUnitLabel is not null) _moneyUnitLabel.Text = unit;
        }
    }

    /// <summary>×2 for a video; the game is saved first, so the offline period ends here.</summary>
    public void OnMultiplyButtonClick()
    {
        _game?._saveSystem.Save();
        _ads?.ShowRewardVideo(AdsControl.ADS_STATE.DOUBLE_REWARD);
    }

    /// <summary>From the reward dispatcher once the video was watched to the end.</summary>
    public void OnVideoShown(bool success)
    {
        if (!success || _firstMultiplierBought || _secondMultiplierBought) return;
        _firstMultiplierBought = true;
        _secondMultiplierBought = false;
        _moneyEarned *= 2;
        HoldOffer();
        RefreshWelcomeBackMultiplier();
    }

    /// <summary>×3 for gems. Refused, like any purchase, when the gems do not cover it.</summary>
    public void SecondMultiplyEarnings()
    {
        if (_secondMultiplierBought || _firstMultiplierBought) return;
        var view = _market?._view;
        int cost = MarketConfigurationStaticModel.multiplyCost;
        if (view is null || !view.Wallet.TakeGems(cost)) return;
        _firstMultiplierBought = false;
        _secondMultiplierBought = true;
        _moneyEarned *= 3;
        HoldOffer();
        RefreshWelcomeBackMultiplier();
    }

    public void OnContinueButtonClick() => Collect();

    public override void OnBackButtonClicked() => Collect();

    public override void OnNativeBackButtonClick() => Collect();

    /// <summary>
    /// Credits the amount once and closes, from the moment the menu is asked for: a press while it
    /// is still coming in closes it once it has. Later presses while it leaves do nothing.
    /// </summary>
    private void Collect()
    {
        var ui = System;
        if (_collected || ui is null || !ReferenceEquals(ui.CurrentMenu, this)) return;
        Credit(save: true);
        ui.HideCurrentMenu();
    }

    private void Credit(bool save)
    {
        if (_collected) return;
        _collected = true;
        var market = _market;
        if (market is null) return;
        // Pending and credited at once: the save below must count it one time.
        market.Wallet.MoneyPending = 0;
        market.Wallet.AddMoney(_moneyEarned);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Welcome back: {_moneyEarned:R} credited"));
        if (save) _game?._saveSystem.Save();
        _history?.CreditOffline(_moneyEarned);
    }

    /// <summary>The offer as it stands (×2 or ×3 included) is what a save keeps until it is collected.</summary>
    private void HoldOffer()
    {
        if (_market?._view is { } view) view.moneyPending = _collected ? 0 : _moneyEarned;
    }

    /// <summary>Leaving the game with the menu open collects the offer, as leaving the menu does; the save on quit follows.</summary>
    public override void HandleApplicationQuit()
    {
        var ui = System;
        if (ui is not null && ReferenceEquals(ui.CurrentMenu, this)) Credit(save: false);
    }

    // However the menu goes (another menu opened over it included), the money earned away is the
    // player's: it is credited as Continue would.
    public override void LoseFocus()
    {
        base.LoseFocus();
        Credit(save: true);
        if (_market?._view is { } view) view.moneyPending = 0;
    }

    protected override void Update(float dt)
    {
        if (!IsVisible || _premiumReactive is null || _firstMultiplierBought || _secondMultiplierBought) return;
        bool before = _premiumReactive.interactable;
        _premiumReactive.Refresh();
        if (before != _premiumReactive.interactable) RefreshWelcomeBackMultiplier();
    }

    protected override void DeclareListeners()
    {
        Listen(_videoClick?.onClick, OnMultiplyButtonClick);
        Listen(_premiumClick?.onClick, SecondMultiplyEarnings);
        Listen(_continueButton?.onClick, OnContinueButtonClick);
    }
}
