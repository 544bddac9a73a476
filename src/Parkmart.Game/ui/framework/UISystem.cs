using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// Owns every screen: the HUD labels, the main HUD and one menu at a time. Opening hides the HUD,
/// grows the shared background and, 0.1 s in, activates the menu and plays its show animation;
/// closing runs the reverse. A close asked for while a transition runs is kept and carried out when
/// the interface is still again, so no press is lost; an opening request while a menu is current
/// becomes a switch.
/// </summary>
[Service]
public sealed partial class UISystem : Component, IUISystem, INumberFormatReceiver
{
    public const string OpenSound = "ui_open_popup";
    public const string CloseSound = "ui_close_popup";
    public const float MenuDuration = 0.2f;
    public const float MenuActivationDelay = 0.1f;

    public EmployeesProgressSystem? _employeesProgressSystem;
    public MarketMenu? _mainMenu;
    public UI.Popups.PopUpSystem? _popupSystem;
    /// <summary>Asked before Esc leaves the game; without one Esc with nothing open quits at once.</summary>
    public UI.Popups.QuitDialog? _quitDialog;
    /// <summary>The full-window break, which Esc closes before anything else.</summary>
    [Resolved(Optional = true)] public UI.Popups.SponsoredBreakOverlay? _sponsoredBreak;
    public MenusBackgroundController? _backgroundController;
    public TextLabel? _moneyLabel { get => _money.Label; set => _money.Label = value; }
    public TextLabel? _moneyUnitLabel;
    public TextLabel? _profitsPerMinuteLabel { get => _profits.Label; set => _profits.Label = value; }
    public TextLabel? _preminumLabel { get => _gems.Label; set => _gems.Label = value; }

    /// <summary>Plays a sound by name; silent when the game has no audio.</summary>
    public Action<string>? PlaySound;

    private readonly MarketMenu?[] _menus = new MarketMenu?[Enum.GetValues<MenuSlot>().Length];
    // The HUD's figures are written only when they change, so it does not format every frame; a
    // balance in the hundreds of millions moves on long before its three decimals do, so the money
    // is formatted into a buffer.
    private readonly ValueLabel<double> _money;
    private readonly ValueLabel<double> _profits = new(profits => Language.Format("CM_PER_MIN", "COMMON", profits.ToShortUnitWithUnits()));
    private readonly ValueLabel<int> _gems = new(gems => ((double)gems).ToShortNeverDecimalsInUnit(out _));
    // The earnings figure is the estimate of what the market really earns, refreshed once a second.
    private const float EarnedRefreshSeconds = 1f;
    private readonly MarketFlow _estimate = new();
    private float _earnedRefresh;
    private double _earned;

    /// <summary>True while an opening, switch or closing runs; overlapping ones are counted, so the first to end does not clear it.</summary>
    public bool IsMenuTransitioning => _transitions > 0;
    public MarketMenu? CurrentMenu { get; private set; }

    private int _transitions;
    // The menu on its way out: a second close for it has nothing left to do.
    private MarketMenu? _closing;
    // A close asked for during a transition, carried out when the transitions have ended. A dialog
    // goes back to the menu it came from.
    private MarketMenu? _keptClose;
    private MarketMenu? _keptBackTo;
    private bool _keptIsDialog;

    public bool HasMenuVisible => (CurrentMenu is not null && CurrentMenu.IsVisible) || IsMenuTransitioning;

    /// <summary>A menu, a popup, the quit question or a sponsored break is over the market: the world's own keys rest.</summary>
    public bool CoversMarket =>
        HasMenuVisible || _popupSystem is { IsShowing: true } || _quitDialog is { IsShowing: true } || _sponsoredBreak is { IsPlaying: true };

    [Resolved(Optional = true)] private MarketSystem? _market;

    public UISystem() => _money = new ValueLabel<double>(WriteMoney, FormatMoney);

    private bool WriteMoney(double money, Span<char> text, out int written)
    {
        if (!money.TryFormatLongUnit(text, out written, out string unit)) return false;
        if (_moneyUnitLabel is not null) _moneyUnitLabel.Text = unit;
        return true;
    }

    private string FormatMoney(double money)
    {
        string text = money.ToLongUnit(out string unit);
        if (_moneyUnitLabel is not null) _moneyUnitLabel.Text = unit;
        return text;
    }

    // ---- menus ------------------------------------------------------------------------------

    /// <summary>Adds a menu under its slot, puts it in its hidden pose and deactivates it until it opens.</summary>
    public void RegisterMenu(MenuSlot slot, MarketMenu menu)
    {
        _menus[(int)slot] = menu;
        menu.System = this;
        menu.Initialize();
        menu.Owner.SetActive(false);
    }

    public MarketMenu? GetMenu(MenuSlot slot) => _menus[(int)slot];

    public T? GetMenu<T>() where T : MarketMenu
    {
        for (int i = 0; i < _menus.Length; i++)
            if (_menus[i] is T t) return t;
        return null;
    }

    /// <summary>Opens the menu of a slot with what it should show; nothing when no such menu exists.</summary>
    public bool ShowMenu(MenuSlot slot, object? model = null)
    {
        var menu = _menus[(int)slot];
        if (menu is null) return false;
        menu.SetModel(model);
        ShowMenu(menu, MenusBackgroundController.Theme.Light);
        return true;
    }

    public void ShowSellingPointMenu(GeneratorModel model) => ShowMenu(MenuSlot.SellingPoint, model);

    /// <summary>Re-points the shop menu at a replaced shop model without opening it.</summary>
    public void SellingPointAsssociateWith(GeneratorModel model) => _menus[(int)MenuSlot.SellingPoint]?.SetModel(model);

    public void ShowParkingMenu(IParkingModel model) => ShowMenu(MenuSlot.Parking, model);

    public void ShowCashierMenu() => ShowMenu(MenuSlot.Checkouts);

    /// <summary>The tab to select, or null for the menu's own default.</summary>
    public void ShowOfficeManagerMenu(object? tab = null)
    {
        var menu = _menus[(int)MenuSlot.OfficeManager];
        if (menu is null) return;
        menu.InitializeInternal();
        ShowMenu(MenuSlot.OfficeManager, tab);
    }

    public void ShowShopMenu() => ShowMenu(MenuSlot.GemShop);
    public void ShowPreminumResearchMenu() => ShowMenu(MenuSlot.PremiumResearch);
    public void ShowSettingMenu() => ShowMenu(MenuSlot.Settings);
    /// <summary>Its texts are written again on every opening: the cap grows with the marketing research.</summary>
    public void ShowMultiplyEarningMenu()
    {
        _menus[(int)MenuSlot.MultiplyEarnings]?.GetFocus();
        ShowMenu(MenuSlot.MultiplyEarnings);
    }

    /// <summary>Without a welcome-back menu the offer is skipped; nothing is credited.</summary>
    public void ShowComeBackMenu(double money, double earned, long offlineSeconds)
    {
        var menu = _menus[(int)MenuSlot.WelcomeBack];
        if (menu is null) return;
        menu.SetModel(new WelcomeBackOffer(money, earned, offlineSeconds));
        menu.InitializeInternal();
        ShowMenu(menu, MenusBackgroundController.Theme.Light);
    }

    public void HideCurrentMenu()
    {
        if (CurrentMenu is not null) HideMenu(CurrentMenu, MenusBackgroundController.Theme.Light);
    }

    public void HideMenu(MarketMenu menu, MenusBackgroundController.Theme theme)
    {
        if (IsMenuTransitioning)
        {
            KeepClose(menu, null, dialog: false);
            return;
        }
        if (!menu.IsVisible) return;
        PlaySound?.Invoke(CloseSound);
        BeginTransition();
        _closing = menu;
        float backgroundDuration = _backgroundController?.TransitionDuration ?? MenuDuration;
        var s = UiTweens.Sequence(Engine);
        s.AppendCallback(() =>
        {
            menu.UnSubscribeToEvents();
            menu.HideAnimated(MenuDuration);
        });
        s.AppendInterval(MenuActivationDelay);
        s.AppendCallback(() =>
        {
            _backgroundController?.Hide(theme);
            ShowMainMenu(MenuDuration);
        });
        s.AppendInterval(backgroundDuration);
        s.AppendCallback(() =>
        {
            menu.Owner.SetActive(false);
            menu.LoseFocus();
            if (ReferenceEquals(CurrentMenu, menu)) CurrentMenu = null;
            _closing = null;
            EndTransition();
        });
    }

    /// <summary>
    /// Keeps a close asked for while the interface moves. A menu is current from the moment it is
    /// asked for, so a close during its opening names it; one already on its way out needs nothing.
    /// </summary>
    private void KeepClose(MarketMenu menu, MarketMenu? backTo, bool dialog)
    {
        if (ReferenceEquals(menu, _closing)) return;
        _keptClose = menu;
        _keptBackTo = backTo;
        _keptIsDialog = dialog;
    }

    private void BeginTransition() => _transitions++;

    /// <summary>The last callback of every opening, switch and closing: once none runs, a kept close is carried out.</summary>
    private void EndTransition()
    {
        if (_transitions > 0) _transitions--;
        if (_transitions > 0 || _keptClose is not { } menu) return;
        var backTo = _keptBackTo;
        bool dialog = _keptIsDialog;
        _keptClose = null;
        _keptBackTo = null;
        // Switched away from, or closed by another way meanwhile: the request has been met.
        if (!ReferenceEquals(menu, CurrentMenu) || !menu.IsVisible) return;
        if (dialog) CloseDialog(menu, backTo);
        else HideMenu(menu, MenusBackgroundController.Theme.Light);
    }

    private void ShowMenu(MarketMenu menu, MenusBackgroundController.Theme theme)
    {
        PlaySound?.Invoke(OpenSound);
        if (CurrentMenu is not null)
        {
            TransitionToMenu(menu);
            return;
        }
        HideMainMenu(MenuDuration);
        BeginTransition();
        _backgroundController?.Show(theme);
        var s = UiTweens.Sequence(Engine);
        s.AppendInterval(MenuActivationDelay);
        s.AppendCallback(() =>
        {
            menu.SubscribeToEvents();
            menu.Owner.SetActive(true);
            _backgroundController?.Transition(theme);
        });
        // Built now, while the menu's groups rest in the hidden pose.
        s.Append(menu.ShowAnimated(MenuDuration));
        s.AppendCallback(EndTransition);
        CurrentMenu = menu;
    }

    private void TransitionToMenu(MarketMenu menu)
    {
        var old = CurrentMenu!;
        BeginTransition();
        var s = UiTweens.Sequence(Engine);
        s.Append(old.HideAnimated(MenuDuration));
        s.AppendCallback(() =>
        {
            old.UnSubscribeToEvents();
            if (!ReferenceEquals(old, menu))
            {
                old.LoseFocus();
                // Hidden is not gone: its clear viewport would still catch the wheel and clicks over the new one.
                old.Owner.SetActive(false);
            }
            menu.SubscribeToEvents();
            menu.Owner.SetActive(true);
            CurrentMenu = menu;
        });
        s.Append(menu.ShowAnimated(MenuDuration));
        s.AppendCallback(EndTransition);
    }

    // ---- main HUD ---------------------------------------------------------------------------

    public void ShowMainMenu(float duration)
    {
        if (_mainMenu is null) return;
        var hud = _mainMenu;
        var s = UiTweens.Sequence(Engine);
        s.AppendCallback(() => hud.Owner.SetActive(true));
        s.Append(hud.ShowAnimated(duration));
    }

    /// <summary>The duration is ignored: the HUD always leaves over 0.2 s.</summary>
    public void HideMainMenu(float duration)
    {
        if (_mainMenu is null) return;
        var hud = _mainMenu;
        var s = UiTweens.Sequence(Engine);
        s.Append(hud.HideAnimated(MenuDuration));
        s.AppendCallback(() => hud.Owner.SetActive(false));
    }

    // ---- start-up and frame -----------------------------------------------------------------

    public void Initialize()
    {
        _backgroundController?.Initialize();
        if (_mainMenu is not null)
        {
            _mainMenu.System = this;
            _mainMenu.Initialize();
            (_mainMenu as IMainHud)?.ShowAtStart();
        }
        _backgroundController?.Hide(0f, MenusBackgroundController.Theme.Light).Complete();
        _employeesProgressSystem?.Init();
    }

    public void Tick(float deltaTime)
    {
        var market = _market;
        if (market is not null)
        {
            double money = market.Wallet.Money;
            _money.Show(money);
            _earnedRefresh -= deltaTime;
            if (_earnedRefresh <= 0f)
            {
                _earnedRefresh = EarnedRefreshSeconds;
                _earned = MarketFlow.EarnedPerMinute(market._view, _estimate);
            }
            _profits.Show(_earned);
            int gems = market.Wallet.Gems;
            _gems.Show(gems);
        }
        (_mainMenu as IMainHud)?.Tick(deltaTime);
    }

    /// <summary>Total production per minute of every built shop; 0 with none built. What the shops could sell, not what the market earns.</summary>
    public double CalculateProfits() => _market?._view.CalculateProfits() ?? 0.0;

    /// <summary>The earnings a minute the HUD shows: limited by cars, shops and checkouts.</summary>
    public double EarnedPerMinute => _earned;

    public void UpgradeParking() => _market?._view.UpgradeParking();

    /// <summary>
    /// Esc: closes the sponsored break, the popup or the open menu (through its own back handling), or
    /// with nothing open asks whether to quit (Esc again stays), and reports true; false only without a
    /// quit dialog and with nothing open, so the caller saves and quits.
    /// </summary>
    public bool HandleBackKey()
    {
        // A sponsored break or a popup sits above everything: Esc closes that first.
        if (_sponsoredBreak is { IsPlaying: true } playing)
        {
            playing.Close();
            return true;
        }
        if (_popupSystem is { IsShowing: true } popups)
        {
            popups.Close();
            return true;
        }
        if (_quitDialog is { IsShowing: true } asked)
        {
            asked.Stay();
            return true;
        }
        if (!HasMenuVisible)
        {
            if (_quitDialog is null) return false;
            _quitDialog.Show();
            return true;
        }
        CurrentMenu?.OnNativeBackButtonClick();
        return true;
    }

    /// <summary>
    /// A click on the dimmed market around an open menu closes it, as its close button does; also
    /// while the menu is still coming in (the close is kept until it has).
    /// </summary>
    public void BackdropClicked()
    {
        if (!HasMenuVisible || _popupSystem is { IsShowing: true }) return;
        CurrentMenu?.OnNativeBackButtonClick();
    }

    /// <summary>Every menu, the HUD included, hears that the application closes (<see cref="BasicMenu.HandleApplicationQuit"/>).</summary>
    public void OnApplicationQuit()
    {
        _mainMenu?.OnApplicationQuit();
        for (int i = 0; i < _menus.Length; i++) _menus[i]?.OnApplicationQuit();
    }

    /// <summary>Forgets the labels' last figures, for a language change.</summary>
    public void RefreshLabels()
    {
        _money.Forget();
        _profits.Forget();
        _gems.Forget();
    }

    void INumberFormatReceiver.NumberFormatChanged() => RefreshLabels();
}

/// <summary>The main HUD as the UI system drives it: shown once at start-up, then ticked every frame.</summary>
public interface IMainHud
{
    void ShowAtStart();
    void Tick(float deltaTime);
}

/// <summary>What the welcome-back menu is opened with.</summary>
public sealed record WelcomeBackOffer(double OldMoney, double MoneyEarned, long TimeLapsed);
