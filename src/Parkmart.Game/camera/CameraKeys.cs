using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// The camera from the keyboard: the arrows or W A S D move the view across the screen, and when let
/// go it glides on and slows down as after a drag; + and − zoom on the point at the centre of the
/// screen; Home frames the whole market. The drag's bounds and the zoom's limits hold. The keys do
/// nothing while a text field has the keyboard (the engine reads no key then), while a menu, a popup
/// or the quit question covers the market, or while the camera is locked for a scene.
/// </summary>
public sealed class CameraKeys : Component
{
    /// <summary>A held key moves the picture by this share of the window's height each second, whatever the zoom.</summary>
    public const float PanViewsPerSecond = 0.75f;

    /// <summary>A held + or − goes through this share of the zoom range each second (the whole range in 1.25 s).</summary>
    public const float ZoomRangePerSecond = 0.8f;

    /// <summary>A tap of + or − zooms at least this far: about two wheel notches.</summary>
    public const float ZoomTapStep = 0.1f;

    public CameraMovementController? Movement;
    public CameraZoomController? Zoom;
    public CameraFraming? Framing;

    [Resolved(Optional = true)] private UISystem? _ui;

    private bool _panning;
    // A tap of + or − still owes this much zoom, the way of _tapDirection (−1 closer, +1 wider).
    private float _tapLeft;
    private float _tapDirection;

    private InputSystem Input => Engine.Input;

    /// <summary>The market is in plain view: nothing over it takes the keys.</summary>
    private bool MarketInView => _ui is null || !_ui.CoversMarket;

    protected override void Update(float dt)
    {
        if (Movement is not { currentCamera: { } camera, currentCameraTransform: not null } movement) return;
        bool free = MarketInView && !movement.IsLocked && movement.IsActiveAndEnabled;
        if (!free)
        {
            EndPan(movement);
            _tapLeft = 0f;
            return;
        }
        if (Input.WasKeyPressed(Key.Home) && Framing is not null)
        {
            _tapLeft = 0f;
            _panning = false;
            movement.status = CameraMovementController.enumStatus.NONE;
            Framing.Refit(glide: true);
            return;
        }
        Pan(movement, camera, dt);
        ZoomStep(dt);
    }

    private void Pan(CameraMovementController movement, Camera camera, float dt)
    {
        var across = Vector2.Zero;
        if (Held(Key.Left, Key.A)) across.X -= 1f;
        if (Held(Key.Right, Key.D)) across.X += 1f;
        if (Held(Key.Up, Key.W)) across.Y -= 1f;
        if (Held(Key.Down, Key.S)) across.Y += 1f;
        if (across == Vector2.Zero || !GroundPerPixel(camera, out var right, out var down))
        {
            EndPan(movement);
            return;
        }
        // Two keys at once go no faster than one.
        across = Vector2.Normalize(across);
        bool dragging = movement.status == CameraMovementController.enumStatus.SWIPE;
        if (!_panning)
        {
            _panning = true;
            // The player takes the view over from a glide to a new shop and from a drag's coasting.
            Engine.Tweens.Kill(CameraFraming.TweenId);
            if (!dragging) movement.status = CameraMovementController.enumStatus.NONE;
        }
        float pixels = PanViewsPerSecond * camera.ViewportHeight * dt;
        var before = movement.currentCameraTransform!.Position;
        movement.SetCameraPosition(before + (right * across.X + down * across.Y) * pixels);
        movement.RepositionCamera();
        var moved = movement.currentCameraTransform.Position - before;
        // A drag under way keeps its own way to go, shifted by what the keys moved.
        if (dragging) movement.targetPosition += moved;
        else movement.lastMove = moved;
    }

    /// <summary>Let go, the view glides on from its last step as it does after a drag.</summary>
    private void EndPan(CameraMovementController movement)
    {
        if (!_panning) return;
        _panning = false;
        if (movement.status == CameraMovementController.enumStatus.NONE && movement.lastMove.Length() >= CameraMovementController.GlideStop)
            movement.status = CameraMovementController.enumStatus.INTERTIA;
    }

    private void ZoomStep(float dt)
    {
        if (Zoom is not { IsActiveAndEnabled: true } zoom) return;
        // A factor of 0 is the closest view: + lowers it.
        if (Input.WasKeyPressed(Key.Plus)) Tap(-1f);
        if (Input.WasKeyPressed(Key.Minus)) Tap(1f);
        bool closer = Input.IsKeyDown(Key.Plus), wider = Input.IsKeyDown(Key.Minus);
        float direction = closer == wider ? 0f : closer ? -1f : 1f;
        float step = ZoomRangePerSecond * dt;
        if (direction == 0f)
        {
            if (_tapLeft <= 0f) return;
            direction = _tapDirection;
            step = MathF.Min(step, _tapLeft);
        }
        _tapLeft = direction == _tapDirection ? MathF.Max(0f, _tapLeft - step) : 0f;
        Engine.Tweens.Kill(CameraFraming.TweenId);
        // An orthographic view keeps its centre when its size changes: the zoom is toward the centre.
        zoom.SetZoom(zoom.CurrentZoomFactor + direction * step);
    }

    private void Tap(float direction)
    {
        _tapDirection = direction;
        _tapLeft = ZoomTapStep;
    }

    private bool Held(Key arrow, Key letter) => Input.IsKeyDown(arrow) || Input.IsKeyDown(letter);

    /// <summary>
    /// The ground one pixel right and one pixel down the screen goes across: the view is tilted, so a
    /// pixel down covers more ground than a pixel across, and the picture moves at one pace both ways.
    /// </summary>
    private static bool GroundPerPixel(Camera camera, out Vector3 right, out Vector3 down)
    {
        right = down = Vector3.Zero;
        var centre = new Vector2(camera.ViewportWidth / 2, camera.ViewportHeight / 2);
        if (!camera.ScreenToPlane(centre, 0f, out var c)
            || !camera.ScreenToPlane(centre + Vector2.UnitX, 0f, out var r)
            || !camera.ScreenToPlane(centre + Vector2.UnitY, 0f, out var d)) return false;
        right = r - c;
        down = d - c;
        right.Y = down.Y = 0f;
        return float.IsFinite(right.X + right.Z + down.X + down.Z);
    }
}
