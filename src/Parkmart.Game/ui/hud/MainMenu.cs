using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// The screen over the market: the counters at the top (the prestige area), the button row at the
/// bottom, the boosters and the earnings-multiplier marker. Never the current menu: it leaves when a
/// menu opens and comes back when it closes. Buttons whose menus do not exist stay hidden.
/// </summary>
public sealed class MainMenu : MarketMenu, IMainHud
{
    public const float BusBoosterFirstDelay = 10f;
    public const float BusBoosterCooldown = 150f;
    public const float ShopsBoosterCooldown = 30f;
    public const float CheckoutsBoosterCooldown = 50f;
    public const float AreaOffset = 100f;

    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    public CanvasGroup? _prestigeArea;
    public CanvasGroup? _bottomButtonsArea;
    public SceneObject? _multiplierMarkerActive;
    public CanvasGroup? _infoZoneArea;
    public SceneObject? _multiplierMarkerInactive;
    /// <summary>The income power-up's time left, in whole seconds.</summary>
    public readonly ValueLabel<long> MultiplierTimeLeft;
    public MarketButton? _settingsButton;
    public MarketButton? _multiplyButton;
    public MarketButton? _toolsButton;
    public MarketButton? _shopButton;
    public SceneObject? _generalManagerOnButton;
    public SceneObject? _generalManagerOffButton;
    public CanvasGroup? _boostersArea;
    public SceneObject? _busBoosterButton;
    public SceneObject? _shopsBoosterButton;
    public SceneObject? _checkoutsBoosterButton;
    public CanvasGroup? _boostersTimersArea;
    /// <summary>In the place of a claimed booster while its boost runs: the boost's time left.</summary>
    public SceneObject? _shopsBoostTimer;
    public SceneObject? _checkoutsBoostTimer;
    /// <summary>The running shop rush's and fast tills' time left, in whole seconds (rounded up).</summary>
    public readonly ValueLabel<long> ShopsBoostLeft;
    public readonly ValueLabel<long> CheckoutsBoostLeft;

    /// <summary>The boosters' buttons; a tap opens the matching video popup.</summary>
    public MarketButton? _busBooster;
    public MarketButton? _shopsBooster;
    public MarketButton? _checkoutsBooster;

    /// <summary>Opens the office manager menu; its badge shows while a new shop can be built.</summary>
    public MarketButton? _officeButton;
    public SceneObject? _officeBadge;

    public MainMenu()
    {
        MultiplierTimeLeft = Shows<long>(ReadableTime);
        ShopsBoostLeft = Shows<long>(ReadableTime);
        CheckoutsBoostLeft = Shows<long>(ReadableTime);
    }

    private static string ReadableTime(long seconds) => ((int)Math.Min(seconds, int.MaxValue)).ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY);

    private UISystem? Ui => System;

    /// <summary>The first appearance at start-up, right after the HUD was put in its hidden pose.</summary>
    public void ShowAtStart()
    {
        // The layout sets the buttons after the component was added (and first subscribed).
        SubscribeToEvents();
        ShowAnimatedInternal(UISystem.MenuDuration);
        RefreshMultiplierButton();
        Invoke(EnableBusBoosterButton, BusBoosterFirstDelay);
    }

    public void Tick(float deltaTime)
    {
        RefreshMultiplierButton();
        RefreshOfficeBadge();
        RefreshManagerButtons();
        RefreshBoostTimers();
    }

    /// <summary>
    /// A claimed booster leaves its place until its schedule brings it back; while its boost runs the
    /// place shows the time left instead of going blank.
    /// </summary>
    private void RefreshBoostTimers()
    {
        var view = _market?._view;
        if (view is null) return;
        float shops = view.GetGeneratorModel(ZoneIds.Cars)?.BoostLeft ?? 0f;
        float tills = 0f;
        var lanes = view.checkOutSystem?.checkOutList;
        if (lanes is not null)
            for (int i = 0; i < lanes.Count; i++) tills = MathF.Max(tills, lanes[i].BoostLeft);
        ShowBoostTimer(_shopsBoostTimer, _shopsBoosterButton, ShopsBoostLeft, shops);
        ShowBoostTimer(_checkoutsBoostTimer, _checkoutsBoosterButton, CheckoutsBoostLeft, tills);
    }

    private static void ShowBoostTimer(SceneObject? timer, SceneObject? booster, ValueLabel<long> label, float left)
    {
        if (timer is null) return;
        bool running = left > 0f && (booster is null || !booster.ActiveSelf);
        if (running)
        {
            label.Show((long)MathF.Ceiling(left));
            // In the booster's own place, as the HUD last arranged it (a column, or a row when compact).
            if (booster?.GetComponent<RectTransform>() is { } from && timer.GetComponent<RectTransform>() is { } to) Follow(to, from);
        }
        if (timer.ActiveSelf != running) timer.SetActive(running);
    }

    private static void Follow(RectTransform timer, RectTransform slot)
    {
        if (timer.AnchorMin != slot.AnchorMin) timer.AnchorMin = slot.AnchorMin;
        if (timer.AnchorMax != slot.AnchorMax) timer.AnchorMax = slot.AnchorMax;
        if (timer.Pivot != slot.Pivot) timer.Pivot = slot.Pivot;
        if (timer.AnchoredPosition != slot.AnchoredPosition) timer.AnchoredPosition = slot.AnchoredPosition;
        if (timer.SizeDelta != slot.SizeDelta) timer.SizeDelta = slot.SizeDelta;
    }

    private void RefreshMultiplierButton()
    {
        var game = _game;
        if (game is null || !game.IsInitialized) return;
        long left = game.GetVideoMultiplierTimeLeft();
        if (left >= 1)
        {
            _multiplierMarkerInactive?.SetActive(true);
            _multiplierMarkerActive?.SetActive(false);
            MultiplierTimeLeft.Show(left);
            game._doubleMoney = 1f;
        }
        else
        {
            _multiplierMarkerInactive?.SetActive(false);
            _multiplierMarkerActive?.SetActive(true);
            game._doubleMoney = 0f;
        }
    }

    private void RefreshOfficeBadge()
    {
        if (_officeBadge is null) return;
        var view = _market?._view;
        _officeBadge.SetActive(view is not null && view.CanBuildNextShop);
    }

    public void RefreshManagerButtons()
    {
        var view = _market?._view;
        bool has = view is not null && view.HasGeneralManager;
        _generalManagerOnButton?.SetActive(has);
        _generalManagerOffButton?.SetActive(!has);
    }

    public void EnableBusBoosterButton() => _busBoosterButton?.SetActive(true);
    public void EnableShopsBoosterButton() => _shopsBoosterButton?.SetActive(true);
    public void EnableCheckoutsBoosterButton() => _checkoutsBoosterButton?.SetActive(true);

    /// <summary>Claiming the bus video brings every booster back on its own cooldown.</summary>
    public void DisableBusBoosterButton()
    {
        _busBoosterButton?.SetActive(false);
        Invoke(EnableBusBoosterButton, BusBoosterCooldown);
        Invoke(EnableShopsBoosterButton, ShopsBoosterCooldown);
        Invoke(EnableCheckoutsBoosterButton, CheckoutsBoosterCooldown);
    }

    public void DisableShopsBoosterButton() => _shopsBoosterButton?.SetActive(false);
    public void DisableCheckoutsBoosterButton() => _checkoutsBoosterButton?.SetActive(false);

    protected override Sequence ShowAnimatedInternal(float d)
    {
        var s = UiTweens.Sequence(Engine);
        if (_bottomButtonsArea?.Rect is { } bottom)
        {
            bottom.AnchoredPosition = new System.Numerics.Vector2(0f, -AreaOffset);
            s.Insert(0f, UIAnimations.ShowVerticalIn(_bottomButtonsArea, d, AreaOffset));
            s.Insert(0f, UIAnimations.ShowGroupFadeIn(_bottomButtonsArea, d));
        }
        if (_prestigeArea?.Rect is { } top)
        {
            top.AnchoredPosition = new System.Numerics.Vector2(0f, AreaOffset);
            float drop = MenusBackgroundController.HasNotch(Engine) ? -AreaOffset : 0f;
            s.Insert(0f, UIAnimations.ShowVerticalIn(_prestigeArea, d, drop));
            s.Insert(0f, UIAnimations.ShowGroupFadeIn(_prestigeArea, d));
        }
        if (_boostersArea is not null) s.Insert(0f, UIAnimations.ShowGroupFadeIn(_boostersArea, d));
        if (_boostersTimersArea is not null) s.Insert(0f, UIAnimations.ShowGroupFadeIn(_boostersTimersArea, d));
        if (_infoZoneArea is not null) s.Insert(0f, UIAnimations.ShowGroupFadeIn(_infoZoneArea, d));
        return s;
    }

    protected override Sequence HideAnimatedInternal(float d)
    {
        var s = UiTweens.Sequence(Engine);
        if (_bottomButtonsArea is not null)
        {
            s.Insert(0f, UIAnimations.HideVerticalOut(_bottomButtonsArea, d, -AreaOffset, false));
            s.Insert(0f, UIAnimations.HideGroupFadeOut(_bottomButtonsArea, d));
        }
        if (_prestigeArea is not null)
        {
            s.Insert(0f, UIAnimations.HideVerticalOut(_prestigeArea, d, AreaOffset, false));
            s.Insert(0f, UIAnimations.HideGroupFadeOut(_prestigeArea, d));
        }
        if (_boostersArea is not null) s.Insert(0f, UIAnimations.HideGroupFadeOut(_boostersArea, d));
        if (_boostersTimersArea is not null) s.Insert(0f, UIAnimations.HideGroupFadeOut(_boostersTimersArea, d));
        if (_infoZoneArea is not null) s.Insert(0f, UIAnimations.HideGroupFadeOut(_infoZoneArea, d));
        return s;
    }

    // The buttons work while the HUD is active.
    protected override void OnEnable() => SubscribeToEvents();
    protected override void OnDisable() => UnSubscribeToEvents();

    protected override void DeclareListeners()
    {
        Listen(_shopButton?.onClick, () => Ui?.ShowShopMenu());
        Listen(_toolsButton?.onClick, () => Ui?.ShowPreminumResearchMenu());
        Listen(_multiplyButton?.onClick, () => Ui?.ShowMultiplyEarningMenu());
        Listen(_settingsButton?.onClick, () => Ui?.ShowSettingMenu());
        Listen(_officeButton?.onClick, () => Ui?.ShowOfficeManagerMenu());
        Listen(_busBooster?.onClick, () => Ui?._popupSystem?.ShowWatchVideoForBusPopup());
        Listen(_shopsBooster?.onClick, () => Ui?._popupSystem?.ShowWatchVideoForCarsPopup());
        Listen(_checkoutsBooster?.onClick, () => Ui?._popupSystem?.ShowWatchVideoForCheckoutPopup());
    }
}
