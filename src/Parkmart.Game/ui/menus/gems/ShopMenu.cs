using Parkmart.Engine;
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
    /// <summary>The money to spend, shown while the HUD is away.</summary>
    public readonly ValueLabel<double> Balance;
    /// <summary>Makes one pack's widget under the row.</summary>
    public Func<SceneObject, ShopInAppWidget>? innAppTemplate;
    public readonly List<ShopInAppWidget> _shopWidgets = new();
    public InAppStaticModel[] innAppsList = [];

    public ShopMenu() => Balance = Shows<double>(MenuText.Money);

    public override void InitializeInternal() => CreateWidgets();

    /// <summary>Each pack's "Content" group drops in after the description, in the packs' order.</summary>
    private void CreateWidgets()
    {
        Engine.Log.Info("SHOP INIT");
        for (int i = 0; i < _shopWidgets.Count; i++)
            if (_shopWidgets[i].Owner.FindChild(ContentName)?.GetComponent<CanvasGroup>() is { } old) Regions.Remove(old);
        _shopWidgets.Clear();
        if (_widgetsParent is null || innAppTemplate is null) return;
        for (int i = 0; i < innAppsList.Length; i++)
        {
            var widget = innAppTemplate(_widgetsParent.Owner);
            widget.Owner.LocalScale = global::System.Numerics.Vector3.One;
            _shopWidgets.Add(widget);
            widget.LoadData(innAppsList[i]);
            if (widget.Owner.FindChild(ContentName)?.GetComponent<CanvasGroup>() is { } content) Regions.Add(content);
        }
    }

    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        double money = _market?.GetMoney() ?? 0.0;
        if (!Balance.Show(money)) return;
        for (int i = 0; i < _shopWidgets.Count; i++) _shopWidgets[i].Refresh();
    }
}
