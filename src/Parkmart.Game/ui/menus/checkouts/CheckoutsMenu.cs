using System.Collections;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// Every staffed checkout as an upgrade slot, then one slot that hires the next cashier. Unlike the
/// shop menu it refreshes every slot every frame: prices light up as money comes in and the queue
/// gauges follow the queues.
/// </summary>
public sealed class CheckoutsMenu : MarketMenu
{
    public const float SlotStagger = 0.05f;
    public const float HideStart = 0.1f;
    public const float LayoutSettle = 0.05f;

    [Resolved(Optional = true)] private GamePlaySytem? _game;

    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    public CheckoutSystem? _checkoutSystem;
    /// <summary>"current/max" cashiers.</summary>
    public readonly ValueLabel<(int Current, int Max)> Cashiers;
    /// <summary>The lanes' summed flow in the same one-decimal form as each lane's own line.</summary>
    public readonly ValueLabel<float> Clients;
    public readonly List<CanvasGroup> _animatedSlots = new();
    public CheckoutUpgradeSlot? _upgradeSlotTemplate;
    public CheckoutHireSlot? _hireSlotTemplate;
    public VerticalLayoutGroup? _verticalLayout;
    /// <summary>The panel's body height for a number of slots shown; the layout knows the measures.</summary>
    public Func<int, float>? BodyHeightForSlots;
    public bool isPopulated;
    public readonly List<CheckoutUpgradeSlot> _upgradeSlots = new();

    /// <summary>Makes one upgrade slot under the given parent, laid out like the template.</summary>
    public Func<SceneObject, CheckoutUpgradeSlot>? SlotFactory;

    /// <summary>How many levels an upgrade slot's click buys.</summary>
    public BuyAmountSwitch? _amountSwitch;

    private Action<CheckoutModel>? _upgradeClicked;
    private Action<CheckoutModel>? _upgradeReleased;
    private Action<GeneratorStaticModel>? _hireClicked;

    public CheckoutsMenu()
    {
        Cashiers = Shows<(int Current, int Max)>(n => MenuText.Format(UiKeys.CheckoutNumber, MenuText.UiSheet, MenuText.Count(n.Current), MenuText.Count(n.Max)));
        Clients = Shows<float>(MenuText.PerMinute);
    }

    private MarketSystem? Market => _marketSystem;
    private CheckoutSystem? Checkouts => _checkoutSystem ?? Market?._view.checkOutSystem;

    protected override void Awake()
    {
        _upgradeClicked = UpgradeClicked;
        _upgradeReleased = UpgradeReleased;
        _hireClicked = HireClicked;
    }

    /// <summary>UISystem opens this menu with no model; the listing is rebuilt from the checkouts each time.</summary>
    public override void SetModel(object? model) => Populate();

    public void Populate()
    {
        if (!isPopulated && _upgradeSlotTemplate is not null)
        {
            var parent = _upgradeSlotTemplate.Owner.Parent ?? _upgradeSlotTemplate.Owner;
            for (int i = 0; i < MarketConfigurationStaticModel.maxCashiers; i++)
            {
                var slot = SlotFactory is not null ? SlotFactory(parent) : null;
                if (slot is null) break;
                slot.Owner.Name = "CheckoutSlot" + (i + 1).ToString(global::System.Globalization.CultureInfo.InvariantCulture);
                if (slot.Group is { } g) g.Alpha = 0f;
                _upgradeSlots.Add(slot);
            }
            isPopulated = true;
        }
        _upgradeSlotTemplate?.Owner.SetActive(false);
        if (_hireSlotTemplate is not null)
        {
            _hireSlotTemplate.Owner.SetAsLastSibling();
            if (_hireSlotTemplate.Group is { } g) g.Alpha = 0f;
        }
        _upgradeSlotTemplate?.Owner.SetAsLastSibling();
        RefreshData(false);
    }

    public void RefreshData(bool forceSlotsVisible)
    {
        var checkouts = Checkouts;
        if (checkouts is null) return;
        int max = checkouts.GetCurrentMaxCashiers();
        int current = checkouts.GetCurrentCountCashiers();
        Engine.Log.Info("max " + max + " current" + current);
        _animatedSlots.Clear();
        Cashiers.Show((current, max));

        float sum = 0f;
        var list = checkouts.checkOutList;
        for (int i = 0; i < current && i < _upgradeSlots.Count && i < list.Count; i++)
        {
            sum += (float)list[i].GetCurrentProduction();
            var slot = _upgradeSlots[i];
            slot.Owner.SetActive(true);
            slot._amountSwitch = _amountSwitch;
            slot.SetModel(list[i], _upgradeClicked!, _upgradeReleased!);
            if (slot.Group is { } g)
            {
                if (forceSlotsVisible) g.Alpha = 1f;
                _animatedSlots.Add(g);
            }
        }
        for (int i = current; i < _upgradeSlots.Count; i++) _upgradeSlots[i].Owner.SetActive(false);

        if (_hireSlotTemplate is not null)
        {
            var next = current < MarketConfigurationStaticModel.maxCashiers ? NextRow(current + 1) : null;
            if (next is not null)
            {
                _hireSlotTemplate.Owner.SetActive(true);
                var row = new GeneratorStaticModel { id = next.id, build_cost = next.build_cost, requirement = next.requirement };
                // The count line reads "current/max" with max = lanes whose shop is built; a hire past
                // that line would read "3/2", so the slot names the shop it waits for instead.
                _hireSlotTemplate._amountSwitch = _amountSwitch;
                if (RequirementMet(row)) _hireSlotTemplate.SetModel(row, _hireClicked!);
                else _hireSlotTemplate.SetRequirementNotMet(row, false);
                if (forceSlotsVisible && _hireSlotTemplate.Group is { } hg) hg.Alpha = 1f;
                if (_hireSlotTemplate.Group is { } g) _animatedSlots.Add(g);
            }
            else _hireSlotTemplate.Owner.SetActive(false);
        }
        int shown = Math.Min(current, _upgradeSlots.Count) + (_hireSlotTemplate?.Owner.ActiveSelf == true ? 1 : 0);
        // The panel is as tall as its lanes, not as tall as five of them.
        if (BodyHeightForSlots is not null && GetComponent<PanelFit>() is { } fit) fit.BodyHeight = BodyHeightForSlots(shown);
        Clients.Show(sum);
    }

    private GeneratorStaticModel? NextRow(int number)
    {
        var rows = _game?._generatorStaticModels;
        return rows is not null && rows.TryGetValue(ZoneIds.Checkout(number), out var row) ? row : null;
    }

    private bool RequirementMet(GeneratorStaticModel row)
    {
        if (row.requirement is null || row.requirement == "none") return true;
        var shop = Market?._view.GetGeneratorModel(row.requirement);
        return shop is not null && shop.level > 0;
    }

    /// <summary>Buys what the lane's button shows, or nothing when that changed since it was drawn.</summary>
    public void UpgradeClicked(CheckoutModel model)
    {
        if (model.id is null) return;
        for (int i = 0; i < _upgradeSlots.Count; i++)
            if (ReferenceEquals(_upgradeSlots[i]._model, model)) _upgradeSlots[i]._button?.TryBuyShown();
        RefreshData(false);
    }

    public void UpgradeReleased(CheckoutModel model) { }

    public void HireClicked(GeneratorStaticModel model)
    {
        if (model.id is null) return;
        _hireSlotTemplate?._button?.TryBuyShown();
        RefreshData(true);
    }

    /// <summary>
    /// Offers are made late in the frame, after everything that moves money: the prices drawn are those
    /// the next click buys, whether it lands as the pointer goes down or in the next frame's update.
    /// </summary>
    protected override void LateUpdate(float dt)
    {
        if (!IsVisible) return;
        float sum = 0f;
        for (int i = 0; i < _upgradeSlots.Count; i++)
        {
            var slot = _upgradeSlots[i];
            if (!slot.Owner.ActiveInHierarchy) continue;
            slot.Refresh();
            if (slot._model is { } m) sum += (float)m.GetCurrentProduction();
        }
        if (_hireSlotTemplate is not null && _hireSlotTemplate.Owner.ActiveInHierarchy) _hireSlotTemplate.Refresh();
        Clients.Show(sum);
    }

    protected override Sequence ShowAnimatedInternal(float duration)
    {
        var s = base.ShowAnimatedInternal(duration);
        var runner = (Component?)Market ?? this;
        runner.StartRoutine(ShowSlots(duration));
        return s;
    }

    /// <summary>Runs on the market, so a menu switched away mid-way still ends with its slots shown.</summary>
    private IEnumerator ShowSlots(float duration)
    {
        while (!Owner.ActiveInHierarchy) yield return Wait.Frame;
        var layoutObject = _verticalLayout?.Owner;
        layoutObject?.SetActive(false);
        yield return Wait.Seconds(LayoutSettle);
        layoutObject?.SetActive(true);
        yield return Wait.Frame;
        var parentRect = layoutObject?.Parent?.GetComponent<RectTransform>();
        if (parentRect is not null) Engine.Widgets.ForceRebuildLayoutImmediate(parentRect);
        yield return Wait.Frame;
        var s = UiTweens.Sequence(Engine);
        for (int k = 0; k < _animatedSlots.Count; k++)
            s.Insert(SlotStagger * (k + 1), UIAnimations.ShowGroupFadeIn(_animatedSlots[k], duration));
    }

    protected override Sequence HideAnimatedInternal(float duration)
    {
        var s = base.HideAnimatedInternal(duration);
        float at = HideStart;
        for (int k = 0; k < _animatedSlots.Count; k++)
        {
            var slot = _animatedSlots[k];
            if (!slot.Owner.ActiveInHierarchy) continue;
            s.Insert(at, UIAnimations.HideVerticalOut(slot, duration, -UIAnimations.MenuOffset, true));
            at += SlotStagger;
        }
        return s;
    }
}
