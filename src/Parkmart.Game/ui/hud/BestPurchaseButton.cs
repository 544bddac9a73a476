using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// The HUD's pointer to the best purchase anywhere: the place that sells it and how soon it pays back;
/// a click opens that menu. It follows the advisor's once-a-second ranking, rewrites its texts only when
/// the purchase or its figures change, and stays away while nothing adds money or the assistant speaks.
/// </summary>
public sealed class BestPurchaseButton : Component, INumberFormatReceiver
{
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private PurchaseAdvisor? _advisor;
    [Resolved(Optional = true)] private UISystem? _ui;

    public MarketButton? _button;
    public TextLabel? _placeLabel;
    public TextLabel? _changeLabel;
    /// <summary>While this is shown (the assistant's panel) the pointer keeps out of its way.</summary>
    public SceneObject? _hideWhileShown;

    private readonly Action _open;
    private int _version = -1;
    private readonly ValueLabel<BestPurchase> _shown = new();
    private bool _hasShown;

    public BestPurchaseButton() => _open = Open;

    public bool IsShowing => _button is not null && _button.Owner.ActiveSelf;

    // The button is set after the component was added; it lives as long as the HUD.
    protected override void Start() => _button?.onClick.AddListener(_open);

    protected override void Update(float dt)
    {
        var advisor = _advisor;
        if (advisor is null || _button is null) return;
        bool blocked = _hideWhileShown is not null && _hideWhileShown.ActiveInHierarchy;
        if (advisor.Version == _version && _button.Owner.ActiveSelf == (_hasShown && !blocked)) return;
        _version = advisor.Version;
        bool has = advisor.TryGetBest(out var best);
        if (!has)
        {
            _hasShown = false;
            _shown.Forget();
            SetVisible(false);
            return;
        }
        if (_shown.Show(best)) Write(best);
        _hasShown = true;
        SetVisible(!blocked);
    }

    /// <summary>A new language or notation: the texts are written again now, not when the best purchase next changes.</summary>
    public void NumberFormatChanged()
    {
        if (_hasShown && _advisor is { } advisor && advisor.TryGetBest(out var best))
        {
            _shown.Show(best);
            Write(best);
        }
    }

    private void SetVisible(bool visible)
    {
        if (_button is not null && _button.Owner.ActiveSelf != visible) _button.Owner.SetActive(visible);
    }

    private void Write(in BestPurchase best)
    {
        var view = _market?._view;
        if (_placeLabel is not null) _placeLabel.Text = MenuText.Format(UiKeys.HudBestBuy, MenuText.UiSheet, PlaceName(best));
        if (_changeLabel is not null && view is not null && _advisor is { } advisor)
            _changeLabel.Text = OfferTooltip.Change(new PurchaseEstimate(best.Gain, best.Price, true), advisor.Flow, view);
    }

    /// <summary>The shop, the checkouts, the car park, or the office for the next shop.</summary>
    public static string PlaceName(in BestPurchase best) => best.Place switch
    {
        PurchasePlace.Shop => Language.Get(best.Shop ?? best.Zone, MenuText.ShopsSheet),
        PurchasePlace.Checkouts => Language.Get(UiKeys.CheckoutsTitle, MenuText.UiSheet),
        PurchasePlace.Parking => Language.Get(ZoneIds.Parking, MenuText.ShopsSheet),
        PurchasePlace.Office => Language.Get(best.Zone, MenuText.ShopsSheet),
        _ => "",
    };

    /// <summary>Opens the menu that sells the best purchase.</summary>
    public void Open()
    {
        var ui = _ui;
        var view = _market?._view;
        var advisor = _advisor;
        if (ui is null || view is null || advisor is null || !advisor.TryGetBest(out var best)) return;
        switch (best.Place)
        {
            case PurchasePlace.Shop:
                if (view.GetGeneratorModel(best.Zone) is { } shop) ui.ShowSellingPointMenu(shop);
                break;
            case PurchasePlace.Checkouts:
                ui.ShowCashierMenu();
                break;
            case PurchasePlace.Parking:
                if (view._parkingVisualModel is { } parking) ui.ShowParkingMenu(parking);
                break;
            case PurchasePlace.Office:
                ui.ShowOfficeManagerMenu();
                break;
        }
    }
}
