/*
 * Checks the keyboard control of the camera: panning, coasting, zooming, framing the market with
 * Home, and the times when keys must be ignored. Rig starts a UiGame, finds the camera's
 * controllers and offers helpers to hold keys and to convert between screen and ground. A test
 * usually notes the ground point at the window's centre or the camera's position, works the keys
 * while frames run, and measures what changed. Zoom factor 1 is the widest view and 0 the closest.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Content.World;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.CameraControl;

public sealed class CameraKeysTests
{
    /// <summary>
    /// Owns the running game, so each test disposes it. The controller fields are filled only by
    /// Start, so a Rig made with new alone is not usable.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly UiGame Ui = UiGame.Start();
        public CameraMovementController Move = null!;
        public CameraZoomController Zoom = null!;
        public Camera Camera = null!;
        public InputSystem Input => Ui.Input;

        public static Rig Start()
        {
            var rig = new Rig();
            // Thirty frames let the game settle before the controllers are looked up and measured.
            rig.Ui.Frames(30);
            rig.Move = rig.Ui.Engine.FindComponent<CameraMovementController>()!;
            rig.Zoom = rig.Ui.Engine.FindComponent<CameraZoomController>()!;
            rig.Camera = rig.Move.currentCamera!;
            return rig;
        }

        /// <summary>
        /// The ground point in the middle of the window. The pixel is fixed for a window of 1280 by
        /// 720, and a view that misses the ground fails the test here.
        /// </summary>
        public Vector3 Centre()
        {
            Assert.True(Camera.ScreenToPlane(new Vector2(640f, 360f), 0f, out var g));
            return g;
        }

        public Vector2 OnScreen(Vector3 ground)
        {
            var s = Camera.WorldToScreen(ground);
            return new Vector2(s.X, s.Y);
        }

        /// <summary>Holds the keys for that many seconds of 1/100 s frames; the last frame still holds them.</summary>
        public void Hold(float seconds, params Key[] keys)
        {
            foreach (var k in keys) Input.SetKeyDown(k, true);
            // Rounded, not cut off, because 0.3 / 0.01 in floats could fall just short of 30 and
            // lose a frame. No frame runs after the release, so the game first sees it in the
            // caller's next frame.
            Ui.Frames((int)MathF.Round(seconds / UiGame.Dt));
            foreach (var k in keys) Input.SetKeyDown(k, false);
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// A text field that does nothing with its input; it exists only to take the keyboard focus
    /// while accepting text.
    /// </summary>
    private sealed class Field : ITextEntryTarget
    {
        public bool AcceptsText => true;
        public void Type(int codepoint) { }
        public void Press(TextEditKey key) { }
        public void Paste(string text) { }
        public void FocusLost() { }
    }

    // A held key moves the picture by three quarters of the window's height a second: 0.3 s on a
    // 720-pixel window is 162 pixels, across or up and down alike, the ground moving against the key.
    public static TheoryData<Key, float, float, float> Pans => new()
    {
        { Key.Right, 1f, -162f, 0f },
        { Key.D, 1f, -162f, 0f },
        { Key.Left, 1f, 162f, 0f },
        { Key.A, 1f, 162f, 0f },
        { Key.Up, 1f, 0f, 162f },
        { Key.W, 1f, 0f, 162f },
        { Key.Down, 1f, 0f, -162f },
        { Key.S, 1f, 0f, -162f },
        // The same pace on the screen at the closest zoom.
        { Key.Right, 0f, -162f, 0f },
        { Key.Down, 0f, 0f, -162f },
    };

    [Theory]
    [MemberData(nameof(Pans))]
    public void A_held_pan_key_moves_the_picture_its_way_at_three_quarters_of_the_window_a_second(Key key, float zoomFactor, float dx, float dy)
    {
        using var rig = Rig.Start();
        rig.Zoom.SetZoom(zoomFactor);
        var looked = rig.Centre();
        rig.Hold(0.3f, key);
        // Where the point that was in the centre is now, relative to the centre. Panning right
        // carries it left, hence -162 for the Right key.
        var moved = rig.OnScreen(looked) - new Vector2(640f, 360f);
        // The float third argument is a tolerance, here 1.5 pixels; an int there would mean
        // decimal places.
        Assert.Equal(dx, moved.X, 1.5f);
        Assert.Equal(dy, moved.Y, 1.5f);
    }

    [Fact]
    public void Two_pan_keys_together_go_no_faster_than_one()
    {
        using var rig = Rig.Start();
        var looked = rig.Centre();
        rig.Hold(0.3f, Key.Right, Key.Up);
        var moved = rig.OnScreen(looked) - new Vector2(640f, 360f);
        // The combined move is 162 pixels long, about 115 along each axis. Adding the two full
        // speeds would give about 229.
        Assert.Equal(162f, moved.Length(), 1.5f);
        // Right makes X negative and Up makes Y positive, so an even diagonal has equal amounts of
        // opposite sign.
        Assert.Equal(-moved.X, moved.Y, 1.5f);
    }

    [Fact]
    public void Let_go_the_view_glides_on_slows_down_and_stops_inside_the_bounds()
    {
        using var rig = Rig.Start();
        var b1 = rig.Move.CameraBound1;
        var b2 = rig.Move.CameraBound2;
        rig.Hold(0.2f, Key.Left);
        var released = rig.Move.currentCameraTransform!.Position;
        // The controller needs a frame to notice the release before its status can change to
        // gliding.
        rig.Ui.Frames(1);
        Assert.Equal(CameraMovementController.enumStatus.INTERTIA, rig.Move.status);
        // Two seconds of frames, enough for the glide to end and the status to return to NONE.
        rig.Ui.Frames(200);
        var still = rig.Move.currentCameraTransform.Position;
        Assert.Equal(CameraMovementController.enumStatus.NONE, rig.Move.status);
        Assert.True(Vector3.Distance(released, still) > 0.5f, "the view should coast on after the key");

        // Held long enough to reach a bound on every side, the camera never leaves them.
        foreach (var key in new[] { Key.Left, Key.Up, Key.Right, Key.Down })
        {
            rig.Input.SetKeyDown(key, true);
            // Six seconds for each key, checked after every frame so that a brief overshoot is
            // caught too. The 1e-3 margin allows for float rounding.
            for (int i = 0; i < 600; i++)
            {
                rig.Ui.Frames(1);
                var p = rig.Move.currentCameraTransform.Position;
                Assert.InRange(p.X, b1.X - 1e-3f, b2.X + 1e-3f);
                Assert.InRange(p.Z, b1.Z - 1e-3f, b2.Z + 1e-3f);
            }
            rig.Input.SetKeyDown(key, false);
        }
    }

    [Theory]
    // + goes through 0.8 of the zoom range a second, − back the other way; the ends hold.
    [InlineData(Key.Plus, 1f, 0.5f, 0.6f)]
    [InlineData(Key.Minus, 0.2f, 0.5f, 0.6f)]
    [InlineData(Key.Plus, 1f, 3f, 0f)]
    [InlineData(Key.Minus, 0.5f, 3f, 1f)]
    public void Plus_and_minus_zoom_on_the_centre_of_the_screen_within_the_limits(Key key, float from, float seconds, float to)
    {
        using var rig = Rig.Start();
        rig.Zoom.SetZoom(from);
        var looked = rig.Centre();
        // At 0.8 a second, half a second takes 1 down to 0.6 or 0.2 up to 0.6. Three seconds would
        // cover 2.4, more than the whole range, so the factor must stop at 0 or 1.
        rig.Hold(seconds, key);
        Assert.Equal(to, rig.Zoom.CurrentZoomFactor, 3);
        // The closest zoom is the rig's closest size; the widest shows the whole market.
        if (to == 0f) Assert.Equal(CameraRig.ClosestOrthographicSize, rig.Camera.OrthographicSize, 3);
        if (to == 1f) Assert.Equal(rig.Zoom.MinZoom, rig.Camera.OrthographicSize, 3);
        // Keyboard zoom must not pan: the ground point in the centre stays within 0.01 units.
        Assert.True(Vector3.Distance(looked, rig.Centre()) < 0.01f, $"the centre moved from {looked} to {rig.Centre()}");
    }

    [Fact]
    public void A_tap_of_plus_or_minus_zooms_a_tenth_of_the_range()
    {
        using var rig = Rig.Start();
        rig.Zoom.SetZoom(0.5f);
        rig.Input.PressKey(Key.Plus);
        // Half a second passes before the factor is read, so a step spread over several frames is
        // finished: 0.5 goes to 0.4, then back to 0.5.
        rig.Ui.Frames(50);
        Assert.Equal(0.4f, rig.Zoom.CurrentZoomFactor, 3);
        rig.Input.PressKey(Key.Minus);
        rig.Ui.Frames(50);
        Assert.Equal(0.5f, rig.Zoom.CurrentZoomFactor, 3);
    }

    [Fact]
    public void Home_frames_the_whole_market_from_wherever_the_view_went()
    {
        using var rig = Rig.Start();
        rig.Hold(0.4f, Key.Right, Key.Down);
        rig.Hold(0.4f, Key.Plus);
        // Lets the coasting from the pan keys die down, so Home starts from a view at rest.
        rig.Ui.Frames(100);
        rig.Input.PressKey(Key.Home);
        // The cast drops a part frame, and five extra frames make sure the glide has ended.
        rig.Ui.Frames((int)(CameraFraming.GlideSeconds / UiGame.Dt) + 5);

        var area = MarketArea.Of(rig.Ui.Game.View);
        var centre = (area.Min + area.Max) * 0.5f;
        var looked = rig.Centre();
        // Only X and Z are compared, since the looked-at point lies on the ground plane and the
        // area's middle may have another height.
        Assert.True(MathF.Abs(looked.X - centre.X) < 0.05f && MathF.Abs(looked.Z - centre.Z) < 0.05f, $"looking at {looked}, the market's centre is {centre}");
        Assert.Equal(rig.Zoom.MinZoom, rig.Camera.OrthographicSize, 2);
        foreach (var corner in new[] { area.Min, area.Max, new Vector3(area.Min.X, 0f, area.Max.Z), new Vector3(area.Max.X, 0f, area.Min.Z) })
        {
            var s = rig.OnScreen(corner);
            Assert.True(s.X >= 0f && s.X <= 1280f && s.Y >= 0f && s.Y <= 720f, $"corner {corner} at {s} is off the screen");
        }
    }

    [Fact]
    public void The_keys_do_nothing_while_a_text_field_has_the_keyboard()
    {
        using var rig = Rig.Start();
        rig.Zoom.SetZoom(0.5f);
        var field = new Field();
        rig.Input.Focus(field);
        var position = rig.Move.currentCameraTransform!.Position;
        rig.Input.PressKey(Key.Home);
        rig.Input.PressKey(Key.Plus);
        rig.Hold(0.3f, Key.Right, Key.W, Key.Minus);
        // Waits a second and a half, so a delayed glide or coast would also show. The comparisons
        // after it are exact, because ignored keys must change nothing.
        rig.Ui.Frames(150);
        Assert.Equal(position, rig.Move.currentCameraTransform.Position);
        Assert.Equal(0.5f, rig.Zoom.CurrentZoomFactor);

        // The field lets the keyboard go: the same keys move the view again.
        rig.Input.Focus(null);
        rig.Hold(0.3f, Key.Right, Key.Minus);
        Assert.NotEqual(position, rig.Move.currentCameraTransform.Position);
        // Minus zooms out, which raises the factor.
        Assert.True(rig.Zoom.CurrentZoomFactor > 0.5f);
    }

    [Fact]
    public void The_keys_do_nothing_while_a_menu_covers_the_market()
    {
        using var rig = Rig.Start();
        rig.Ui.AddMenu(MenuSlot.Settings);
        rig.Ui.Ui.ShowMenu(MenuSlot.Settings);
        // The menu needs frames to come up before the keys are tried.
        rig.Ui.Frames(2);
        // Set directly on the controller, to a middle value from which the Plus key could move it
        // if it got through.
        rig.Zoom.SetZoom(0.5f);
        var position = rig.Move.currentCameraTransform!.Position;
        rig.Input.PressKey(Key.Home);
        rig.Hold(0.5f, Key.Left, Key.Plus);
        Assert.Equal(position, rig.Move.currentCameraTransform.Position);
        Assert.Equal(0.5f, rig.Zoom.CurrentZoomFactor);

        rig.Ui.Ui.HideCurrentMenu();
        // Hiding takes time, and keys pressed while the menu still covers the market would be
        // ignored.
        rig.Ui.Until(() => !rig.Ui.Ui.CoversMarket);
        rig.Hold(0.3f, Key.Left);
        Assert.NotEqual(position, rig.Move.currentCameraTransform.Position);
    }
}
