/*
 * Turns swipe gestures into camera movement in two stages. The swipe handlers only record where
 * the camera should go, in targetPosition and status; Update then moves the camera once a frame,
 * following that target during a drag and spending lastMove after release. Both moving cases place
 * the camera with SetCameraPosition and then clamp it with RepositionCamera. The keyboard code
 * writes the same status, targetPosition and lastMove, the framing code writes the bounds, and the
 * zoom code unsubscribes the swipes during a pinch. Initialize has to fill the camera references
 * first, as the methods return early without them.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.Util;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// Drags the view over the ground: the ground point under the pointer follows the pointer; on release
/// the view glides on and slows down. The camera position never leaves the bounds rectangle in x and z,
/// and every placement keeps the camera at its viewing distance from the ground point at the screen centre.
/// </summary>
public sealed class CameraMovementController : Component
{
    /// <summary>
    /// NONE and AUTOMOVE have no case in Update, so under them the camera stays where it was put.
    /// </summary>
    public enum enumStatus { NONE = 0, SWIPE = 1, INTERTIA = 2, AUTOMOVE = 3 }
    public enum enumAxis { BOTH = 0, HORIZONTAL = 1, VERTICAL = 2 }

    /// <summary>Share of the remaining way to the drag target covered per second.</summary>
    public const float FollowRate = 15f;
    /// <summary>Share of the glide lost per second.</summary>
    public const float GlideDamping = 5f;
    /// <summary>Glide per frame below which the view stops.</summary>
    public const float GlideStop = 0.05f;

    public CameraZoomController? cameraZoom;
    public enumStatus status = enumStatus.NONE;
    public enumAxis Axis = enumAxis.BOTH;
    public Camera? currentCamera;
    public SceneObject? currentCameraTransform;
    /// <summary>
    /// Index 0 holds the previous pointer position and index 1 the latest; touch3D holds the ground
    /// points under them.
    /// </summary>
    public readonly Vector2[] touch2D = new Vector2[2];
    public readonly Vector3[] touch3D = new Vector3[2];
    public Plane plane = new(Vector3.UnitY, 0f);
    public Vector3 targetPosition;
    /// <summary>
    /// Movement per frame, not per second: a drag records it and the glide adds it again each
    /// frame.
    /// </summary>
    public Vector3 lastMove;
    /// <summary>
    /// Lower x and z corner for the camera's own position, not for the point it looks at. While
    /// both corners are at their zero default, RepositionCamera pulls the camera to x = 0, z = 0.
    /// </summary>
    public Vector3 _cameraBound1;
    public Vector3 _cameraBound2;
    public Vector3? priorityBound1;
    public Vector3? priorityBound2;
    public bool lastSwipeStartOk;

    public bool ListeningEvents { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsLocked { get; private set; }
    public SceneObject? ElementLockedOn { get; private set; }
    public bool IsLockedOnElement => ElementLockedOn is not null;

    /// <summary>
    /// Each priority corner replaces its ordinary one independently; setting it back to null
    /// restores the ordinary bound.
    /// </summary>
    public Vector3 CameraBound1 => priorityBound1 ?? _cameraBound1;
    public Vector3 CameraBound2 => priorityBound2 ?? _cameraBound2;

    private Action<GestureEvent>? _onSwipeStart, _onSwipe, _onSwipeEnd;

    private InputSystem Input => Engine.Input;

    protected override void OnEnable() => Register();
    protected override void OnDisable() => Unregister();

    public void OnEnableFromTutorial() => Register();
    public void OnDisableFromTutorial() => Unregister();

    internal void Register()
    {
        // Makes repeated calls harmless: a second subscription would apply each swipe movement
        // twice.
        if (ListeningEvents) return;
        _onSwipeStart ??= OnSwipeStart;
        _onSwipe ??= OnSwipe;
        _onSwipeEnd ??= OnSwipeEnd;
        Input.OnSwipeStart += _onSwipeStart;
        Input.OnSwipe += _onSwipe;
        Input.OnSwipeEnd += _onSwipeEnd;
        ListeningEvents = true;
    }

    internal void Unregister()
    {
        if (!ListeningEvents) return;
        Input.OnSwipeStart -= _onSwipeStart;
        Input.OnSwipe -= _onSwipe;
        Input.OnSwipeEnd -= _onSwipeEnd;
        ListeningEvents = false;
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // References assigned beforehand are kept. They must be filled before SetCameraPosition
        // below, which needs the camera and takes its distance from the zoom.
        currentCamera ??= Owner.GetComponent<Camera>();
        currentCameraTransform ??= Owner;
        cameraZoom ??= Owner.GetComponent<CameraZoomController>();
        targetPosition = currentCameraTransform.Position;
        SetCameraPosition(currentCameraTransform.Position);
        ElementLockedOn = null;
        IsLocked = false;
    }

    public void Lock() => IsLocked = true;

    public void Unlock()
    {
        ElementLockedOn = null;
        IsLocked = false;
    }

    public void LockOnElement(SceneObject element)
    {
        ElementLockedOn = element;
        IsLocked = true;
    }

    /// <summary>Brings a world point to the screen centre; bounds do not apply.</summary>
    public void FocusOnWorldPoint(Vector3 point)
    {
        if (currentCamera is null || currentCameraTransform is null) return;
        var ray = currentCamera.ViewportToWorldRay(new Vector2(0.5f, 0.5f));
        // The offset includes Y, so a raised point lifts the camera too. Looking at (2, 0, 3) and
        // given (5, 1, 3), the camera moves by (3, 1, 0).
        var f = MathUtil.TryGetPointInPlane(ray.Origin, ray.Direction, plane, out var p) ? p : Vector3.Zero;
        currentCameraTransform.Position += point - f;
    }

    /// <summary>The distance from the ground at the screen centre is kept, so a sideways move moves the point looked at.</summary>
    public void SetCameraPosition(Vector3 p)
    {
        if (currentCamera is null || currentCameraTransform is null) return;
        // The position is set first because the ray for the ground point starts from the camera as
        // it now stands.
        currentCameraTransform.Position = p;
        var g = GroundUnderScreenCentre();
        var away = p - g;
        // With no direction from ground to camera, normalizing would give NaN, so the position
        // stays as set.
        if (away.LengthSquared() < 1e-12f) return;
        float distance = cameraZoom?.DistanceToGround ?? CameraZoomController.DistanceFor(currentCamera);
        // Slides the camera along the line from the ground point: 40 away with a distance of 50,
        // it backs off by 10. This can change x and z, which is why callers clamp afterwards.
        currentCameraTransform.Position = g + Vector3.Normalize(away) * distance;
    }

    public void RepositionCamera()
    {
        if (currentCameraTransform is null) return;
        var p = currentCameraTransform.Position;
        var b1 = CameraBound1;
        var b2 = CameraBound2;
        float x = p.X, z = p.Z;
        // Corner 1 must hold the smaller x and z, as the corners are not sorted here. Y is left
        // alone.
        if (p.X < b1.X) x = b1.X;
        if (p.X > b2.X) x = b2.X;
        if (p.Z < b1.Z) z = b1.Z;
        if (p.Z > b2.Z) z = b2.Z;
        if (x != p.X || z != p.Z) currentCameraTransform.Position = new Vector3(x, p.Y, z);
    }

    private Vector3 GroundUnderScreenCentre()
    {
        var cam = currentCamera!;
        var centre = new Vector2(cam.ViewportWidth / 2, cam.ViewportHeight / 2);
        var ray = cam.ScreenToWorldRay(centre);
        return MathUtil.TryGetPointInPlane(ray.Origin, ray.Direction, plane, out var g) ? g : Vector3.Zero;
    }

    private bool OverUi(in GestureEvent e) => e.IsOverUi || Input.IsPointerOverUi(e.FingerIndex);

    private void OnSwipeStart(GestureEvent e)
    {
        if (currentCamera is null || currentCameraTransform is null) return;
        if (OverUi(e))
        {
            lastSwipeStartOk = false;
            return;
        }
        lastSwipeStartOk = true;
        // Starting from the present position drops what was left of an earlier drag.
        targetPosition = currentCameraTransform.Position;
        status = enumStatus.SWIPE;
        touch2D[0] = e.StartPosition;
        // Applies the movement already made between the swipe's start and this event.
        OnSwipe(e);
    }

    private void OnSwipe(GestureEvent e)
    {
        if (!lastSwipeStartOk || currentCamera is null || e.FingerCount >= 2) return;
        touch2D[1] = e.Position;
        // Both points are cast through the camera as it stands now, so the difference is pointer
        // movement alone.
        touch3D[0] = MathUtil.GetPointInPlane(currentCamera, touch2D[0], plane);
        touch3D[1] = MathUtil.GetPointInPlane(currentCamera, touch2D[1], plane);
        var delta = touch3D[1] - touch3D[0];
        if (Axis == enumAxis.VERTICAL) delta.X = 0f;
        else if (Axis == enumAxis.HORIZONTAL) delta.Y = 0f;
        // Advancing the start makes each event add only its own step, even when the step is
        // skipped below as not finite.
        touch2D[0] = touch2D[1];
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Z)) return;
        // The camera goes against the pointer: a ground point dragged from x = 2 to x = 5 lowers
        // the target's x by 3.
        targetPosition -= delta;
    }

    private void OnSwipeEnd(GestureEvent e)
    {
        // A swipe refused over the interface did not set SWIPE, so its end starts no glide.
        if (status == enumStatus.SWIPE) status = enumStatus.INTERTIA;
    }

    protected override void Update(float dt)
    {
        if (currentCameraTransform is null) return;
        if (ElementLockedOn is not null)
        {
            // Recentring each frame follows a moving element. Locking leaves status and lastMove
            // untouched, so an interrupted glide resumes after Unlock.
            FocusOnWorldPoint(ElementLockedOn.Position);
            return;
        }
        if (IsLocked) return;
        var position = currentCameraTransform.Position;
        switch (status)
        {
            case enumStatus.SWIPE:
            {
                // At dt = 0.02 this is 0.3, so 10 units of remaining way become 7. The clamp stops
                // a long frame from overshooting the target.
                float k = Math.Clamp(dt * FollowRate, 0f, 1f);
                var n = position + (targetPosition - position) * k;
                // A pointer held still lets this shrink towards zero, so a release after a pause
                // hardly glides.
                lastMove = n - position;
                SetCameraPosition(n);
                RepositionCamera();
                break;
            }
            case enumStatus.INTERTIA:
            {
                SetCameraPosition(position + lastMove);
                float k = Math.Clamp(dt * GlideDamping, 0f, 1f);
                // At 60 frames a second each frame keeps about 0.917 of the step, so a step of 0.1
                // falls below GlideStop after 8 frames.
                lastMove *= 1f - k;
                if (lastMove.Length() < GlideStop) status = enumStatus.NONE;
                RepositionCamera();
                break;
            }
        }
    }
}
