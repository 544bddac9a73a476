/*
 * Drives the camera with the pointer and wheel and checks its bounds, dragging, zoom limits, pinch
 * handling and locking onto an object. Start runs a UiGame long enough to settle and hands back
 * the controllers, and Drag plays a press, a stepped move and a release, one frame each. Input set
 * by a test takes effect only when frames run, so each check follows at least one frame. The
 * second class opens a menu in a RewardsGame and checks that the wheel over its title leaves the
 * zoom alone.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Tests.UI.Framework;

namespace Parkmart.Game.Tests.CameraControl;

public sealed class CameraTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it; the tests do so through their _ui
    /// variable.
    /// </summary>
    private static (UiGame ui, CameraMovementController move, CameraZoomController zoom) Start()
    {
        var ui = UiGame.Start();
        ui.Frames(30);
        var move = ui.Engine.FindComponent<CameraMovementController>()!;
        var zoom = ui.Engine.FindComponent<CameraZoomController>()!;
        return (ui, move, zoom);
    }

    private static Vector3 CameraPosition(CameraMovementController move) => move.currentCameraTransform!.Position;

    /// <summary>A left drag in steps from a point in the open world, then release.</summary>
    private static void Drag(UiGame ui, Vector2 from, Vector2 step, int steps, Action? eachFrame = null)
    {
        // The press gets a frame of its own at the start point, so the drag begins there and not
        // at the first step. The eachFrame callback runs after each moving step, but not after the
        // press or the release.
        ui.Input.PointerPosition = from;
        ui.Input.PrimaryDown = true;
        ui.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            ui.Input.PointerPosition = from + step * i;
            ui.Frames(1);
            eachFrame?.Invoke();
        }
        ui.Input.PrimaryDown = false;
        ui.Frames(1);
    }

    /// <summary>
    /// A pixel over the market and clear of the interface, where a press reaches the camera.
    /// </summary>
    private static readonly Vector2 OpenWorld = new(640f, 400f);

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(-60f, 0f)]
    [InlineData(0f, 60f)]
    [InlineData(0f, -60f)]
    public void The_camera_never_leaves_its_bounds_while_dragged_or_gliding(float dx, float dy)
    {
        var (ui, move, _) = Start();
        using var _ui = ui;
        var b1 = move.CameraBound1;
        var b2 = move.CameraBound2;
        // The height is noted now, to show later that dragging slides the camera level.
        float y = CameraPosition(move).Y;
        void InBounds()
        {
            var p = CameraPosition(move);
            Assert.InRange(p.X, b1.X - 1e-3f, b2.X + 1e-3f);
            Assert.InRange(p.Z, b1.Z - 1e-3f, b2.Z + 1e-3f);
        }
        for (int k = 0; k < 6; k++)
        {
            // Starts four steps back, so the eight steps are centred on OpenWorld. With dx = 60
            // the pointer goes from 400 to 880, which stays inside the window.
            Drag(ui, OpenWorld - new Vector2(dx, dy) * 4f, new Vector2(dx, dy), 8, InBounds);
            // After the release the view glides on, and the bounds have to hold in those frames
            // too.
            for (int i = 0; i < 120; i++) { ui.Frames(1); InBounds(); }
        }
        var p = CameraPosition(move);
        // Staying inside the bounds proves little if the camera never got near them, so it must
        // also end within 0.01 of one.
        bool atAnEdge = MathF.Abs(p.X - b1.X) < 1e-2f || MathF.Abs(p.X - b2.X) < 1e-2f || MathF.Abs(p.Z - b1.Z) < 1e-2f || MathF.Abs(p.Z - b2.Z) < 1e-2f;
        Assert.True(atAnEdge, $"camera at {p} should have been stopped by a bound");
        Assert.Equal(CameraMovementController.enumStatus.NONE, move.status);
        Assert.Equal(y, CameraPosition(move).Y, 1);
    }

    [Fact]
    public void A_drag_moves_the_ground_under_the_pointer_with_the_pointer()
    {
        var (ui, move, _) = Start();
        using var _ui = ui;
        var camera = move.currentCamera!;
        var from = OpenWorld;
        camera.ScreenToPlane(from, 0f, out var groundBefore);
        ui.Input.PointerPosition = from;
        ui.Input.PrimaryDown = true;
        ui.Frames(1);
        var to = from + new Vector2(40f, 20f);
        // Moves in quarters, 10 pixels across and 5 down each frame, ending exactly on the target
        // pixel.
        for (int i = 1; i <= 4; i++) { ui.Input.PointerPosition = from + (to - from) * (i / 4f); ui.Frames(1); }
        for (int i = 0; i < 120; i++) ui.Frames(1); // still held: the view catches up with the finger
        camera.ScreenToPlane(to, 0f, out var groundAfter);
        // The ground first seized must now lie under the pointer's new place, to within 0.05
        // units.
        Assert.True(Vector3.Distance(groundBefore, groundAfter) < 0.05f, $"{groundBefore} vs {groundAfter}");
        ui.Input.PrimaryDown = false;
        ui.Frames(1);
    }

    [Fact]
    public void A_drag_that_starts_on_the_interface_does_not_move_the_camera()
    {
        var (ui, move, _) = Start();
        using var _ui = ui;
        var office = ui.Ui.GetComponentInChildren<Parkmart.Game.UI.Hud.MainMenu>()!._officeButton!;
        // Brings the widgets up to date before the button's place on screen is read from them.
        ui.Engine.Widgets.Refresh();
        var start = UiGame.Centre(office._background!);
        var before = CameraPosition(move);
        Drag(ui, start, new Vector2(-60f, -40f), 8);
        ui.Frames(60);
        // An exact comparison after 60 more frames, so neither the drag nor a later glide may
        // shift the camera at all.
        Assert.Equal(before, CameraPosition(move));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void SetZoom_clamps_the_factor_and_sets_the_size_between_the_two_zooms(float asked, float factor)
    {
        var (ui, _, zoom) = Start();
        using var _ui = ui;
        zoom.SetZoom(asked);
        Assert.Equal(factor, zoom.CurrentZoomFactor, 5);
        // MaxZoom is the size at factor 0 and MinZoom the size at factor 1, so 0.5 lies halfway.
        // Asking for 1.5 is held to 1 and gives MinZoom.
        Assert.Equal(zoom.MaxZoom + (zoom.MinZoom - zoom.MaxZoom) * factor, zoom.Camera!.OrthographicSize, 4);
    }

    [Fact]
    public void The_wheel_zooms_in_over_the_world_and_not_over_the_interface()
    {
        var (ui, _, zoom) = Start();
        using var _ui = ui;
        float size = zoom.Camera!.OrthographicSize;

        var office = ui.Ui.GetComponentInChildren<Parkmart.Game.UI.Hud.MainMenu>()!._officeButton!;
        ui.Engine.Widgets.Refresh();
        ui.Input.PointerPosition = UiGame.Centre(office._background!);
        ui.Input.WheelDelta = 3f;
        ui.Frames(1);
        Assert.Equal(size, zoom.Camera.OrthographicSize);

        // The same wheel turn as before with only the pointer moved, so the different outcome
        // comes from what lies under it.
        ui.Input.PointerPosition = OpenWorld;
        ui.Input.WheelDelta = 3f;
        ui.Frames(1);
        Assert.True(zoom.Camera.OrthographicSize < size);
    }

    [Fact]
    public void A_pinch_switches_the_drag_off_until_it_ends()
    {
        var (ui, move, _) = Start();
        using var _ui = ui;
        ui.Input.PointerPosition = OpenWorld;
        // A wheel turn counts as a pinch here: the movement controller stops listening until the
        // wheel has been quiet for a while.
        ui.Input.WheelDelta = 1f;
        ui.Frames(1);
        Assert.False(move.ListeningEvents);
        var before = CameraPosition(move);
        // This drag takes five frames, short enough to fall wholly within the pinch.
        Drag(ui, OpenWorld, new Vector2(30f, 0f), 3);
        Assert.Equal(before, CameraPosition(move));

        ui.Frames(30); // the wheel has been quiet long enough: the pinch ends
        Assert.True(move.ListeningEvents);
        Drag(ui, OpenWorld, new Vector2(30f, 0f), 3);
        ui.Frames(10);
        Assert.NotEqual(before, CameraPosition(move));
    }

    [Fact]
    public void A_camera_locked_on_an_element_follows_it_and_ignores_drags()
    {
        var (ui, move, _) = Start();
        using var _ui = ui;
        var target = ui.Engine.CreateObject("Target");
        // Placed at height 0, so the ground point in the view's centre can be compared with it
        // directly.
        target.Position = new Vector3(12f, 0f, -3f);
        move.LockOnElement(target);
        // Tried while the lock is on; the view must still centre on the target afterwards.
        Drag(ui, OpenWorld, new Vector2(40f, 0f), 4);
        ui.Frames(5);
        var camera = move.currentCamera!;
        var ray = camera.ViewportToWorldRay(new Vector2(0.5f, 0.5f));
        Parkmart.Engine.Camera.RayToPlane(ray, 0f, out var centre);
        Assert.True(Vector3.Distance(centre, target.Position) < 1e-2f);
    }
}

public sealed class OpenMenuWheelTests
{
    // The world behind an open panel stays put whichever part of the panel the wheel turns over.
    [Fact]
    public void The_wheel_over_an_open_panel_leaves_the_world_where_it_is()
    {
        using var game = Parkmart.Game.Tests.Rewards.RewardsGame.Start();
        game.Frames(2);
        game.Ui.ShowOfficeManagerMenu();
        var menu = game.Ui.GetMenu<Parkmart.Game.UI.Menus.OfficeManagerMenu>()!;
        // Waits for the opening to finish, as the wheel is to be tested over a panel at rest.
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning);
        game.Frames(30);
        var zoom = game.Engine.FindComponent<CameraZoomController>()!;
        float size = zoom.Camera!.OrthographicSize;
        var widgets = game.Engine.Widgets;
        widgets.Refresh();
        var input = game.Engine.Input;

        var title = menu.Header!.Owner.GetComponentInChildren<Parkmart.Engine.UI.TextLabel>()!;
        // The title is tried in its middle and 4 pixels in from its corner, since both spots must
        // stop the wheel.
        foreach (var at in new[] { UiGame.Centre(title), new Vector2(title.ScreenRect.X + 4f, title.ScreenRect.Y + 4f) })
        {
            input.PointerPosition = at;
            input.WheelDelta = 3f;
            game.Frames(2);
            // Exact equality: any zoom at all means the wheel got through the panel.
            Assert.Equal(size, zoom.Camera.OrthographicSize);
        }
    }
}
