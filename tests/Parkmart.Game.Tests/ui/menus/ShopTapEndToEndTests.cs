/*
 * Follows one purchase from a tap on the shop in the world to the written save. The test projects
 * the shop's collider to the screen, taps there, and expects the menu to open on that shop. It
 * then presses upgrade and compares model, money, save and panel.
 */
using System.Numerics;
using Parkmart.Engine.Physics;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Core;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class ShopTapEndToEndTests
{
    [Fact]
    public void Tapping_the_shop_in_the_market_and_pressing_upgrade_levels_it_takes_the_price_and_saves()
    {
        using var g = MenusGame.Start(world: true);
        g.Ui.Frames(60);
        var shop = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        // Picks the collider on the gameplay layer, the one relevant to selection.
        var collider = shop.Owner.GetComponentsInChildren<BoxCollider>().Find(c => c.Layer == SelectSystem.GameplayLayer)!;
        var centre = Vector3.Transform(collider.Center, collider.Owner.LocalToWorld);
        var camera = g.Ui.Engine.FindComponent<CameraMovementController>()!;
        // The camera must move before the projection, or the screen point would belong to the old
        // view.
        camera.FocusOnWorldPoint(centre with { Y = 0f });
        var screen = camera.currentCamera!.WorldToScreen(centre);
        g.Ui.Frames(2);

        g.Ui.Tap(new Vector2(screen.X, screen.Y));
        g.Settle();
        var menu = g.Menus.Shop;
        Assert.Same(menu, g.System.CurrentMenu);
        Assert.Same(shop, menu.Model);

        double price = shop.GetLevelUpPrice();
        // Exactly 10 must remain after one level.
        g.View.money = price + 10;
        g.Ui.Frames(1);
        g.Click(menu._upgradeDisplayer!._upgradeButton!.button!);

        var upgraded = g.View.GetGeneratorModel(ZoneIds.Cars)!;
        Assert.Equal(2, upgraded.level);
        Assert.Equal(10, g.View.money, 6);
        Assert.Equal(2, g.SavedLevel(ZoneIds.Cars));
        Assert.Equal(10, (double)g.Saved()["money"]!, 6);
        Assert.Equal("2", menu._currentLevelDisplayer!._levelLabel!.Text);
        Assert.Same(upgraded, menu.Model);
    }
}
