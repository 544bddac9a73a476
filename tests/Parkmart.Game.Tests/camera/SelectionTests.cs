/*
 * Drives selection from a screen tap, or from a direct call to SelectSystem, through to the menu
 * that opens, the level that rises and the save that is written. The tap tests start a game with
 * its world, add probe menus for the slots they need, run frames so everything settles, then tap
 * and run more frames before asserting. The two helpers supply a built shop and its screen point;
 * finding that point also moves the camera, so nothing may move it again before the tap.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Parkmart.Engine;
using Parkmart.Engine.Physics;
using Parkmart.Engine.UI;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.CameraControl;

public sealed class SelectionTests
{
    /// <summary>
    /// Takes the first shop in controller order that has a level above zero, is not destroyed and
    /// has an owner. Finding none throws, so a broken start shows here and not as a tap that
    /// misses.
    /// </summary>
    private static GeneratorModel BuiltShop(UiGame ui)
    {
        for (int i = 0; i < ui.Game.View.generatorControllers.Count; i++)
        {
            var shop = ui.Game.View.generatorControllers.GetAt(i).Value;
            if (shop.level > 0 && !shop.IsDestroyed && shop.Owner is not null) return shop;
        }
        throw new InvalidOperationException("A new game has a built shop.");
    }

    /// <summary>The screen point of the shop's tap target, brought to the middle of the screen first.</summary>
    private static Vector2 ShopOnScreen(UiGame ui, GeneratorModel shop)
    {
        var collider = shop.Owner.GetComponentsInChildren<BoxCollider>().Find(c => c.Layer == SelectSystem.GameplayLayer)!;
        var centre = Vector3.Transform(collider.Center, collider.Owner.LocalToWorld);
        var move = ui.Engine.FindComponent<CameraMovementController>()!;
        // The camera moves before the projection, because the screen point depends on where the
        // camera stands. Only the height is flattened to zero for the focus; the projected point
        // keeps the collider's real height.
        move.FocusOnWorldPoint(centre with { Y = 0f });
        var screen = move.currentCamera!.WorldToScreen(centre);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void Tapping_a_shop_opens_its_menu_and_an_upgrade_takes_the_money_raises_the_level_and_saves()
    {
        using var ui = UiGame.Start(world: true);
        var menu = ui.AddMenu(MenuSlot.SellingPoint);
        ui.Frames(60);
        var shop = BuiltShop(ui);
        var point = ShopOnScreen(ui, shop);
        ui.Frames(2);

        ui.Tap(point);
        ui.Frames(50);

        Assert.Same(menu, ui.Ui.CurrentMenu);
        Assert.Same(shop, Assert.Single(menu.Models));

        int level = shop.level;
        double price = shop.GetLevelUpPrice(level);
        // Ten more than the price, so a correct purchase leaves exactly 10 both in the view and in
        // the save.
        ui.Game.View.money = price + 10;
        Assert.True(ui.Game.View.LevelUpGenerator(shop.id!));
        ui.Frames(2);

        // Looked up again by id, so the check reads the model the view holds now and not the
        // reference taken before the upgrade.
        var upgraded = ui.Game.View.GetGeneratorModel(shop.id!)!;
        Assert.Equal(level + 1, upgraded.level);
        Assert.Equal(10, ui.Game.View.money, 6);
        var saved = JObject.Parse(ui.Game.SaveText!);
        Assert.Equal(level + 1, (int)saved["zones"]![shop.id!]!["level"]!);
        Assert.Equal(10, (double)saved["money"]!, 6);
    }

    [Fact]
    public void A_tap_on_a_panel_lying_over_a_shop_does_not_open_the_shop_menu()
    {
        using var ui = UiGame.Start(world: true);
        var parking = ui.AddMenu(MenuSlot.Parking, "ParkingProbe");
        var shopMenu = ui.AddMenu(MenuSlot.SellingPoint);
        ui.Frames(60);
        var point = ShopOnScreen(ui, BuiltShop(ui));
        ui.Ui.ShowMenu(MenuSlot.Parking, "car park");
        ui.Frames(60);
        ui.Engine.Widgets.Refresh();
        var panel = parking.Panel.Background.Rect!.ScreenRect;
        // Guards the test itself: if the panel did not cover the point, the tap would prove
        // nothing about overlap.
        Assert.True(panel.Contains(point), "the panel covers the shop");

        ui.Tap(point);
        ui.Frames(60);

        Assert.Same(parking, ui.Ui.CurrentMenu);
        Assert.Empty(shopMenu.Models);
    }

    [Fact]
    public void Tapping_the_ground_or_a_checkout_without_its_menu_opens_nothing()
    {
        using var ui = UiGame.Start(world: true);
        var shopMenu = ui.AddMenu(MenuSlot.SellingPoint);
        ui.Frames(60);
        ui.Tap(new Vector2(5f, 400f));
        ui.Frames(30);
        Assert.Null(ui.Ui.CurrentMenu);
        Assert.Empty(shopMenu.Models);
    }

    [Fact]
    public void Tapping_the_car_park_hides_its_marker_also_when_tapped_again()
    {
        using var ui = UiGame.Start();
        var select = ui.Engine.FindComponent<SelectSystem>()!;
        var marker = ui.Engine.CreateObject("ParkingMarker");
        marker.SetActive(false);
        select.parkingTutorial = marker;
        var parkingObject = ui.Engine.CreateObject("CarPark");
        parkingObject.AddComponent<SelectController>().type = SelectController.eType.PARKING;

        select.Select(parkingObject);
        Assert.False(marker.ActiveSelf);
        // Shown again by hand, so the second selection of the same object has something to hide.
        marker.SetActive(true);
        select.Select(parkingObject);
        Assert.False(marker.ActiveSelf);
    }
}
