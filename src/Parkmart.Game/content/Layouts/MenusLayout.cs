/*
 * Builds four of the game's menus through their own layout classes, all under one container, then
 * registers each with the UI system under its slot. The finished menus are returned together, so
 * the caller can reach them without looking them up.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Content.Layouts;

/// <summary>The shop, checkouts, car-park and office manager menus, built under the menus container and registered.</summary>
public static class MenusLayout
{
    public sealed record Built(SellingPointMenu Shop, CheckoutsMenu Checkouts, ParkingMenu Parking, OfficeManagerMenu Office);

    public static Built Build(UISystem ui, SceneObject container)
    {
        var shop = MenusShopLayout.Build(container);
        var checkouts = MenusCheckoutsLayout.Build(container);
        var parking = MenusParkingLayout.Build(container);
        // The office also takes the shop ids; its rows follow the order of this list.
        var office = MenusOfficeLayout.Build(container, GameContent.ShopBuildOrder);
        ui.RegisterMenu(MenuSlot.SellingPoint, shop);
        ui.RegisterMenu(MenuSlot.Checkouts, checkouts);
        ui.RegisterMenu(MenuSlot.Parking, parking);
        ui.RegisterMenu(MenuSlot.OfficeManager, office);
        return new Built(shop, checkouts, parking, office);
    }
}
