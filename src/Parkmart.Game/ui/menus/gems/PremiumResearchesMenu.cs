using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The premium research list: one card per research given, in order, bought with gems. The cards are
/// made once at start-up; opening the menu refreshes them, and the price colours follow the gems
/// while it is open.
/// </summary>
public sealed class PremiumResearchesMenu : MarketMenu
{
    [Resolved(Optional = true)] private MarketSystem? _market;

    public RectTransform? _scrollContentParent;
    public ScrollRect? _scroll;
    /// <summary>The gems to spend, shown while the HUD is away.</summary>
    public readonly ValueLabel<int> Balance;
    public readonly List<EpicResearchWidget> _widgets = new();
    /// <summary>Makes one card under the list.</summary>
    public Func<SceneObject, EpicResearchWidget>? _researchTemplate;
    public List<PremiumResearchStaticModel> researchesTemplateIds = new();

    public PremiumResearchesMenu() => Balance = Shows<int>(MenuText.Count);

    public override void InitializeInternal()
    {
        _widgets.Clear();
        if (_scrollContentParent is null || _researchTemplate is null) return;
        for (int i = 0; i < researchesTemplateIds.Count; i++)
        {
            var widget = _researchTemplate(_scrollContentParent.Owner);
            widget.Owner.LocalScale = global::System.Numerics.Vector3.One;
            widget.LoadData(researchesTemplateIds[i]);
            _widgets.Add(widget);
        }
    }

    public override void GetFocus()
    {
        for (int i = 0; i < _widgets.Count; i++) _widgets[i].RefreshVisuals();
        if (_scroll is not null) _scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Opening refreshes every card, so one bought elsewhere (or gems won meanwhile) shows right.</summary>
    public override void SetModel(object? model) => GetFocus();

    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        int gems = _market?._view.gems ?? 0;
        if (!Balance.Show(gems)) return;
        for (int i = 0; i < _widgets.Count; i++) _widgets[i].RefreshButtonColor();
    }
}
