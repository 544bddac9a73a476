using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The office: a list of every shop with the build of the next one, the market's statistics, the
/// franchise offer and the milestones.
/// Every opening starts from the buildings tab before the requested tab is applied, and every closing
/// ends back on it.
/// </summary>
public sealed class OfficeManagerMenu : MarketMenu
{
    public enum Tab { Buildings = 0, Stats = 1, Franchise = 2, Milestones = 3 }

    public const float TabDuration = 0.2f;
    public const float SecondsBetweenRefreshes = 1f;

    public CanvasGroup? _tabsArea;
    public readonly List<OfficeManagerTab> _tabs = new();
    public SceneObject? _buildingsAlert;
    public ToggleGroup? _tabsGroup;
    public readonly List<MarketToggleButton> _tabButtons = new();
    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    public Tab SelectedTab;

    private float _secondTimer;

    private MarketView? View => _marketSystem?._view;

    public bool IsAlertShown => _buildingsAlert?.ActiveSelf ?? false;

    public override void InitializeInternal()
    {
        if (_tabsArea is not null)
        {
            _tabsGroup = _tabsArea.Owner.GetComponentInChildren<ToggleGroup>(includeInactive: true);
            _tabButtons.Clear();
            _tabsArea.Owner.GetComponentsInChildren(_tabButtons, includeInactive: true);
        }
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].Initialize();
        for (int i = 0; i < _tabButtons.Count; i++) _tabButtons[i].Initialize();
        SelectTab(Tab.Buildings, 0f);
    }

    /// <summary>UISystem hands over the requested tab, or nothing for the buildings list.</summary>
    public override void SetModel(object? model) => SelectedTab = model is Tab tab ? tab : Tab.Buildings;

    public override object? GetModel() => SelectedTab;

    public Sequence? SelectTab(Tab tab, float duration)
    {
        SyncTabButtons(tab);
        return ShowTab(tab, duration);
    }

    public void DeselectTab(Tab tab, float duration) => ButtonOf(tab)?.Deselect();

    public Sequence? ShowTab(Tab tab, float duration)
    {
        if (tab != SelectedTab) HideTab(SelectedTab, TabDuration);
        SelectedTab = tab;
        var page = TabOf(tab);
        if (page is null) return null;
        page.Owner.SetActive(true);
        return page.ShowAnimated(duration);
    }

    public Sequence? HideTab(Tab tab, float duration)
    {
        var page = TabOf(tab);
        if (page is null) return null;
        var s = page.HideAnimated(duration);
        s.AppendCallback(() => page.Owner.SetActive(false));
        return s;
    }

    public void OnTabButtonSelected(MarketToggleButton button)
    {
        int index = _tabButtons.IndexOf(button);
        if (index < 0 || (Tab)index == SelectedTab) return;
        ShowTab((Tab)index, TabDuration);
    }

    public void OnOperationOnTabPerformed() => _buildingsAlert?.SetActive(View is { CanBuildNextShop: true });

    protected override Sequence ShowAnimatedInternal(float duration)
    {
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].Owner.SetActive(false);
        var tab = SelectedTab;
        SyncTabButtons(tab);
        SelectedTab = tab;
        TabOf(tab)?.Owner.SetActive(true);

        var s = UiTweens.Sequence(Engine);
        s.AppendCallback(() =>
        {
            // The opening is built while the menu is still inactive, and inactive toggles are out of
            // their group: the buttons are put right again once the menu is up.
            SyncTabButtons(SelectedTab);
            OnOperationOnTabPerformed();
        });
        s.Append(ShowPanel(ShownRegions(), duration));
        var page = TabOf(tab);
        if (page is not null) s.Append(page.ShowAnimated(TabDuration));
        _secondTimer = 0f;
        return s;
    }

    protected override Sequence HideAnimatedInternal(float duration)
    {
        var s = UiTweens.Sequence(Engine);
        var closing = HideTab(SelectedTab, TabDuration);
        if (closing is not null) s.Append(closing);
        s.Append(HidePanel(ShownRegions(), duration));
        // Runs now: the menu reopens on the buildings list, so the callback below deselects its button.
        SelectTab(Tab.Buildings, 0f);
        s.AppendCallback(() => DeselectTab(SelectedTab, 0f));
        var buildings = TabOf(Tab.Buildings);
        if (buildings is not null) s.Append(buildings.ShowAnimated(0f));
        return s;
    }

    protected override void DeclareListeners()
    {
        for (int i = 0; i < _tabButtons.Count; i++) Listen(_tabButtons[i].onSelected, OnTabButtonSelected);
        for (int i = 0; i < _tabs.Count; i++) Listen(_tabs[i].OperationPerformed, OnOperationOnTabPerformed);
    }

    /// <summary>The open tab's figures and prices follow the market once a second.</summary>
    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        _secondTimer += dt;
        if (_secondTimer < SecondsBetweenRefreshes) return;
        _secondTimer -= SecondsBetweenRefreshes;
        TabOf(SelectedTab)?.OnSecondElapsed();
        OnOperationOnTabPerformed();
    }

    /// <summary>
    /// Finishes the tabs' running expand or shrink at once. Opening first selects the buildings tab and
    /// then the requested one a moment later; two animations of one tab would otherwise fight.
    /// </summary>
    private void SettleTabButtons()
    {
        for (int i = 0; i < _tabButtons.Count; i++) Engine.Tweens.Complete(_tabButtons[i]);
    }

    /// <summary>Exactly the tab's button on: the others are switched off after it is on, so the group allows it.</summary>
    private void SyncTabButtons(Tab tab)
    {
        SettleTabButtons();
        var selected = ButtonOf(tab);
        if (selected is not null && !selected.IsSelected) selected.Select();
        for (int i = 0; i < _tabButtons.Count; i++)
            if (i != (int)tab && _tabButtons[i].IsSelected) _tabButtons[i].Deselect();
    }

    private OfficeManagerTab? TabOf(Tab tab) => (int)tab < _tabs.Count ? _tabs[(int)tab] : null;

    private MarketToggleButton? ButtonOf(Tab tab) => (int)tab < _tabButtons.Count ? _tabButtons[(int)tab] : null;
}
