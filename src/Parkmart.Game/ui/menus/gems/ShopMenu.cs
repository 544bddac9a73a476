using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>The gem shop: a fixed row of packs that exchange money for gems, each as often as the player likes.</summary>
public sealed class ShopMenu : MarketMenu
{
    public const string ContentName = "Content";

    [Resolved(Optional = true)] private MarketSystem? _market;

    public RectTransform? _widgetsParent;
    public CanvasGroup? _headerArea;
    public CanvasGroup? _descriptionArea;
    public CanvasGroup? _panelBackground;
    /// <summary>The money to spend, shown while the HUD is away.</summary>
    public TextLabel? Balance;
    /// <summary>Makes one pack's widget under the row.</summary>
    public Func<SceneObject, ShopInAppWidget>? innAppTemplate;
    public readonly List<ShopInAppWidget> _shopWidgets = new();
    public InAppStaticModel[] innAppsList = [];

    private readonly List<CanvasGroup> _regions = new();
    private double _shownMoney = double.NaN;

    public ShopMenu() => StartsHidden = true;

    public override void InitializeInternal() => CreateWidgets();

    private void CreateWidgets()
    {
        Engine.Log.Info("SHOP INIT");
        _shopWidgets.Clear();
        if (_widgetsParent is null || innAppTemplate is null) return;
        for (int i = 0; i < innAppsList.Length; i++)
        {
            var widget = innAppTemplate(_widgetsParent.Owner);
            widget.Owner.LocalScale = global::System.Numerics.Vector3.One;
            _shopWidgets.Add(widget);
            widget.LoadData(innAppsList[i]);
        }
    }

    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        double money = _market?.GetMoney() ?? 0.0;
        if (money == _shownMoney) return;
        _shownMoney = money;
        if (Balance is not null) Balance.Text = MenuText.Money(money);
        for (int i = 0; i < _shopWidgets.Count; i++) _shopWidgets[i].Refresh();
    }

    protected override Sequence ShowAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.ShowMenu(_headerArea!, Regions(), duration), _panelBackground, 1f, duration);

    protected override Sequence HideAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.HideMenu(_headerArea!, Regions(), duration), _panelBackground, 0f, duration);

    protected override void SubscribeToEventsInternal() => _shownMoney = double.NaN;

    protected override void UnSubscribeToEventsInternal() { }

    /// <summary>The description, then each pack's "Content" group, in the packs' order.</summary>
    private List<CanvasGroup> Regions()
    {
        _regions.Clear();
        if (_descriptionArea is not null) _regions.Add(_descriptionArea);
        for (int i = 0; i < _shopWidgets.Count; i++)
            if (_shopWidgets[i].Owner.FindChild(ContentName)?.GetComponent<CanvasGroup>() is { } content) _regions.Add(content);
        return _regions;
    }
}
