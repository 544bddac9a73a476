using Parkmart.Engine;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// A new shop deserves a moment: confetti over it, a toast with its name, and the camera gliding to
/// it (the building-built sound plays with the purchase itself).
/// </summary>
public sealed class ShopOpening : Component
{
    public const int ToastSeconds = 3;

    [Resolved(Optional = true)] private Toast? _toast;

    public MarketView? Market;
    /// <summary>Makes the confetti at a point; content supplies it.</summary>
    public Action<System.Numerics.Vector3>? Confetti;

    private Action<string>? _onBuilt;

    /// <summary>The last shop celebrated, for tests.</summary>
    public string? LastOpened { get; private set; }

    protected override void OnEnable()
    {
        if (Market is null) return;
        _onBuilt ??= Celebrate;
        Market.ShopBuilt += _onBuilt;
    }

    protected override void OnDisable()
    {
        if (Market is not null && _onBuilt is not null) Market.ShopBuilt -= _onBuilt;
    }

    public void Celebrate(string zone)
    {
        LastOpened = zone;
        var shop = Market?.GetGeneratorModel(zone)?.Owner;
        if (shop is not null)
        {
            Confetti?.Invoke(shop.Position);
            var framing = Camera.Main(Engine)?.Owner.GetComponent<CameraFraming>();
            framing?.FocusOn(shop.Position);
        }
        _toast?.ShowToast(MenuText.Format(UiKeys.ShopOpened, MenuText.UiSheet, Language.Get(zone, MenuText.ShopsSheet)), ToastSeconds);
    }
}
