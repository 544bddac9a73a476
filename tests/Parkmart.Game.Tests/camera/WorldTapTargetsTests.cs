/*
 * Taps the car park, the office and a shop's queue floor in a running world and checks which menu
 * opens and which model it was given. Each test picks a world point, centres the camera on it,
 * runs two frames, projects the point to the screen, taps there and lets the menus settle. That
 * order matters, since the projection is only good for the camera position it was made with.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Physics;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.UI.Menus;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.CameraControl;

/// <summary>The car park and the office are tapped through the gesture layer like the shops and tills.</summary>
public sealed class WorldTapTargetsTests
{
    /// <summary>
    /// The offset is 0.3 of the full size, on X and Z: on a box 10 wide the tap falls 3 from the
    /// centre and 2 inside the edge. It is added in local space, before the transform, so it
    /// follows the box when its owner is turned.
    /// </summary>
    private static void TapOn(MenusGame g, BoxCollider collider)
    {
        // Off-centre, so the tap lands on the target rather than on whatever happens to stand in its middle.
        var point = Vector3.Transform(collider.Center + new Vector3(collider.Size.X * 0.3f, 0f, collider.Size.Z * 0.3f), collider.Owner.LocalToWorld);
        var camera = g.Ui.Engine.FindComponent<CameraMovementController>()!;
        camera.FocusOnWorldPoint(point with { Y = 0f });
        g.Ui.Frames(2);
        var screen = camera.currentCamera!.WorldToScreen(point);
        g.Ui.Tap(new Vector2(screen.X, screen.Y));
        g.Settle();
    }

    private static BoxCollider GameplayCollider(SceneObject owner) =>
        owner.GetComponentsInChildren<BoxCollider>().Find(c => c.Layer == SelectSystem.GameplayLayer)
        ?? throw new InvalidOperationException(owner.Name + " has no tap target.");

    [Fact]
    public void Tapping_the_car_park_opens_the_parking_menu_of_that_car_park()
    {
        using var g = MenusGame.Start(world: true);
        g.Ui.Frames(60);
        var parking = g.Ui.Engine.FindComponent<ParkingVisualModel>()!;

        TapOn(g, GameplayCollider(parking.Owner));

        Assert.Same(g.Menus.Parking, g.System.CurrentMenu);
        Assert.Same(parking, g.Menus.Parking.Parking);
    }

    [Fact]
    public void Tapping_the_office_opens_the_menu_of_the_first_shop()
    {
        using var g = MenusGame.Start(world: true);
        g.Ui.Frames(60);
        var office = g.Ui.Engine.FindComponent<SelectController>()!;
        // The lookup takes whichever SelectController the engine finds first, so this confirms it
        // is the office before anything is tapped.
        Assert.Equal(SelectController.eType.OFFICE, office.type);

        TapOn(g, GameplayCollider(office.Owner));

        Assert.Same(g.Menus.Shop, g.System.CurrentMenu);
        // The office has no shop of its own to compare with; the expected one is the first
        // GeneratorModel the engine finds.
        Assert.Same(g.Ui.Engine.FindComponent<GeneratorModel>(), g.Menus.Shop.Model);
    }

    [Fact]
    public void Tapping_the_floor_where_a_shop_queues_opens_that_shop()
    {
        using var g = MenusGame.Start(world: true);
        g.Ui.Frames(60);
        var shop = g.Ui.Engine.FindComponent<GeneratorModel>()!;
        // The striped floor in front of the counter, between the first two queues.
        var point = Vector3.Transform(new Vector3(-2.25f, 0f, -2.5f), shop.Owner.LocalToWorld);
        var camera = g.Ui.Engine.FindComponent<CameraMovementController>()!;
        // The point is given in the shop's own space and transformed, so it stays in front of the
        // counter wherever the shop stands.
        camera.FocusOnWorldPoint(point);
        g.Ui.Frames(2);
        var screen = camera.currentCamera!.WorldToScreen(point);
        g.Ui.Tap(new Vector2(screen.X, screen.Y));
        g.Settle();

        Assert.Same(g.Menus.Shop, g.System.CurrentMenu);
        Assert.Same(shop, g.Menus.Shop.Model);
    }
}
