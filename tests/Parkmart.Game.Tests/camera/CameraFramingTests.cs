/*
 * Runs the whole game and checks how the camera frames the market: how far it zooms out, how it
 * adapts to the window's shape, how it glides to a new shop and how the wheel zooms about the
 * pointer. Each test starts its own RewardsGame, lets it run for half a second and takes the
 * camera parts from Rig. Changes are made through the game's view, viewport or input, and frames
 * must then run before the result is read.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Content.World;
using Parkmart.Game.Tests.Rewards;

namespace Parkmart.Game.Tests.CameraControl;

public class CameraFramingTests
{
    /// <summary>
    /// Both controllers are looked up on the object that owns the main camera, so they have to stay
    /// on that object for these tests to work.
    /// </summary>
    private static (Camera Camera, CameraZoomController Zoom, CameraFraming Framing) Rig(RewardsGame game)
    {
        var camera = Camera.Main(game.Engine)!;
        return (camera, camera.Owner.GetComponent<CameraZoomController>()!, camera.Owner.GetComponent<CameraFraming>()!);
    }

    /// <summary>
    /// A point exactly on the window's edge counts as on screen.
    /// </summary>
    private static bool OnScreen(Camera camera, Vector3 p)
    {
        var s = camera.WorldToScreen(p);
        return s.X >= 0 && s.X <= camera.ViewportWidth && s.Y >= 0 && s.Y <= camera.ViewportHeight;
    }

    [Fact]
    public void The_widest_zoom_shows_the_whole_market_and_grows_with_each_building()
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        var (camera, zoom, framing) = Rig(game);
        float first = zoom.MinZoom;
        // MinZoom is the widest view and so the larger orthographic size; a larger size shows more
        // ground.
        Assert.True(first > camera.OrthographicSize, "the start view should leave room to zoom out");

        zoom.SetZoom(1f);
        framing.FrameNow();
        // Set again after framing, so the corners are judged at factor 1, the widest, whatever
        // zoom FrameNow leaves.
        zoom.SetZoom(1f);
        var area = MarketArea.Of(game.Game.View);
        // Min and Max are two opposite corners; the other two mix their X and Z at ground level.
        foreach (var corner in new[] { area.Min, area.Max, new Vector3(area.Min.X, 0f, area.Max.Z), new Vector3(area.Max.X, 0f, area.Min.Z) })
            Assert.True(OnScreen(camera, corner), $"corner {corner} is off screen");

        // Enough money that the price can't stop either building.
        game.Game.View.money = 1e7;
        game.Game.View.BuildNextShop();
        game.Game.View.BuildNextShop();
        game.Run(2f);
        Assert.True(zoom.MinZoom > first, $"widest {zoom.MinZoom} after two new buildings, {first} before");
    }

    [Fact]
    public void A_narrower_window_zooms_out_so_the_view_keeps_its_width_and_a_wider_one_brings_it_back()
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        var (camera, _, _) = Rig(game);
        camera.SetViewport(1280, 720);
        game.Frames(2);
        float wide = camera.OrthographicSize;

        camera.SetViewport(720, 760);
        game.Frames(2);
        // The visible width is the size times the aspect ratio. Going from 16:9 (1.778) to 720 by
        // 760 (0.947) must therefore enlarge the size about 1.877 times.
        Assert.Equal(wide * (16f / 9f) / (720f / 760f), camera.OrthographicSize, 2);

        // Again 16:9, so the first size must return although the window has more pixels.
        camera.SetViewport(1920, 1080);
        game.Frames(2);
        Assert.Equal(wide, camera.OrthographicSize, 2);
        camera.SetViewport(2560, 1080); // wider still: the height is kept
        game.Frames(2);
        Assert.Equal(wide, camera.OrthographicSize, 2);
    }

    [Fact]
    public void Opening_a_shop_celebrates_it_and_glides_the_view_to_it_in_its_larger_building()
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        var (camera, zoom, _) = Rig(game);
        float widest = zoom.MinZoom;
        game.Game.View.money = 1e7;
        game.Game.View.BuildNextShop();
        // These two frames count towards the toast's age, which is worked out further down.
        game.Frames(2);
        var confetti = new List<Parkmart.Engine.Rendering.ParticleEmitter>();
        game.Engine.FindComponents(confetti);
        Assert.Contains(confetti, e => e.Owner.Name == "Confetti" && e.IsAlive);
        Assert.Equal("The Bakery is open!", Parkmart.Game.UI.Popups.Toast.Instance!._label!.Text);

        game.Run(CameraFraming.GlideSeconds + 0.5f);
        var bakery = game.Game.View.GetGeneratorModel("BAKERY")!.Owner.Position;
        // Finds the ground point at the middle of the window; only X and Z are compared with the
        // bakery, so its height plays no part.
        Assert.True(camera.ScreenToPlane(new Vector2(camera.ViewportWidth / 2f, camera.ViewportHeight / 2f), 0f, out var looked));
        Assert.True(Vector2.Distance(new Vector2(looked.X, looked.Z), new Vector2(bakery.X, bakery.Z)) < 0.5f, $"looking at {looked}, bakery at {bakery}");
        Assert.True(zoom.MinZoom > widest);
        // The toast stays three seconds between its fades, then goes.
        var toast = Parkmart.Game.UI.Popups.Toast.Instance!;
        // Subtracts the time already run since the shop opened, so the toast is checked at 3.2
        // seconds and again at 3.7. GlideSeconds has to stay below about 2.7, or the remaining
        // time would not be positive.
        game.Run(3.2f - (2 * RewardsGame.Dt + CameraFraming.GlideSeconds + 0.5f));
        Assert.InRange(toast._canvasGroup!.Alpha, 0.93f, 1f);
        game.Run(0.5f);
        Assert.Equal(0f, toast._canvasGroup.Alpha, 3);
        game.Run(3f);
        confetti.Clear();
        game.Engine.FindComponents(confetti);
        Assert.DoesNotContain(confetti, e => e.Owner.Name == "Confetti"); // gone once it has rained down
    }

    [Fact]
    public void The_wheel_zooms_towards_the_pointer_keeping_the_ground_under_it()
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        var (camera, _, _) = Rig(game);
        var pointer = new Vector2(900f, 250f); // open ground, away from the HUD
        Assert.True(camera.ScreenToPlane(pointer, 0f, out var before));
        var input = game.Engine.Input;
        input.PointerPosition = pointer;
        input.WheelDelta = 2f;
        game.Frames(1);
        Assert.True(camera.ScreenToPlane(pointer, 0f, out var after));
        // The ground point under the fixed pointer may shift by less than 0.05 units; zooming
        // about the window's centre would move it, as the pointer is off-centre.
        Assert.True(Vector3.Distance(before, after) < 0.05f, $"{before} moved to {after}");
    }
}
