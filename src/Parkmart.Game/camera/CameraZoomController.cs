using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// Pinch (or the wheel) zooms between two orthographic sizes; a pinch switches the drag off until it
/// ends, so two fingers never pan. The size changes only from the first pinch on.
/// </summary>
public sealed class CameraZoomController : Component
{
    public Camera? Camera;
    /// <summary>x: the size at zoom factor 0 (closest), y: the size at factor 1 (widest).</summary>
    public Vector2 _zoom = new(8f, 20f);
    public CameraMovementController? cameraMovement;
    /// <summary>Pinch pixels per whole zoom range.</summary>
    public float ZOOM_INVERSE_SPEED = 750f;
    public bool wasCameraMovementEnabled;

    public float CurrentZoomFactor { get; private set; }
    public bool ListeningEvents { get; private set; }
    private bool initialized;
    private Action<GestureEvent>? _onPinchIn, _onPinchOut, _onPinch, _onPinchEnd;

    public float MaxZoom => _zoom.X;
    public float MinZoom => _zoom.Y;

    /// <summary>Half the clip range: the camera stays this far from the ground at the screen centre.</summary>
    public float DistanceToGround => DistanceFor(Camera ?? Owner.GetComponent<Camera>());

    public static float DistanceFor(Camera? camera) => camera is null ? 0f : (camera.Far - camera.Near) * 0.5f;

    private InputSystem Input => Engine.Input;

    protected override void OnEnable()
    {
        Camera ??= Owner.GetComponent<Camera>();
        cameraMovement ??= Owner.GetComponent<CameraMovementController>();
        if (!initialized)
        {
            initialized = true;
            CurrentZoomFactor = 1f;
        }
        Register();
    }

    protected override void OnDisable()
    {
        Unregister();
        if (wasCameraMovementEnabled && cameraMovement is not null)
        {
            cameraMovement.Register();
            wasCameraMovementEnabled = false;
        }
    }

    public void EnableZoomFromTutorial() => Register();
    public void DisableZoomFromTutorial() => Unregister();

    private void Register()
    {
        if (ListeningEvents) return;
        _onPinchIn ??= OnPinchIn;
        _onPinchOut ??= OnPinchOut;
        _onPinch ??= OnPinch;
        _onPinchEnd ??= OnPinchEnd;
        Input.OnPinchIn += _onPinchIn;
        Input.OnPinchOut += _onPinchOut;
        Input.OnPinch += _onPinch;
        Input.OnPinchEnd += _onPinchEnd;
        ListeningEvents = true;
    }

    private void Unregister()
    {
        if (!ListeningEvents) return;
        Input.OnPinchIn -= _onPinchIn;
        Input.OnPinchOut -= _onPinchOut;
        Input.OnPinch -= _onPinch;
        Input.OnPinchEnd -= _onPinchEnd;
        ListeningEvents = false;
    }

    public void SetZoom(float factor)
    {
        CurrentZoomFactor = Math.Clamp(factor, 0f, 1f);
        if (Camera is not null) Camera.OrthographicSize = MaxZoom + (MinZoom - MaxZoom) * CurrentZoomFactor;
    }

    /// <summary>The factor that gives this orthographic size, clamped to the range.</summary>
    public void SetZoomBySize(float orthographicSize)
    {
        float range = MinZoom - MaxZoom;
        SetZoom(range <= 0f ? 0f : (orthographicSize - MaxZoom) / range);
    }

    /// <summary>
    /// Zooms keeping the ground point under the pointer where it is, as a desktop player expects of
    /// the wheel; a pinch keeps the point between the fingers.
    /// </summary>
    private void ZoomAround(Vector2 screen, float factor)
    {
        if (Camera is null)
        {
            SetZoom(factor);
            return;
        }
        bool before = Camera.ScreenToPlane(screen, 0f, out var under);
        SetZoom(factor);
        if (!before || !Camera.ScreenToPlane(screen, 0f, out var after)) return;
        var shift = under - after;
        shift.Y = 0f;
        Camera.Owner.Position += shift;
        cameraMovement?.RepositionCamera();
    }

    private bool Allowed(in GestureEvent e) => !e.IsOverUi && !Input.IsPointerOverUi(e.FingerIndex);

    private void OnPinchIn(GestureEvent e)
    {
        if (Allowed(e)) ZoomAround(e.Position, CurrentZoomFactor + e.PinchDelta / ZOOM_INVERSE_SPEED);
    }

    private void OnPinchOut(GestureEvent e)
    {
        if (Allowed(e)) ZoomAround(e.Position, CurrentZoomFactor - e.PinchDelta / ZOOM_INVERSE_SPEED);
    }

    private void OnPinch(GestureEvent e)
    {
        if (!Allowed(e) || cameraMovement is null || !cameraMovement.ListeningEvents) return;
        wasCameraMovementEnabled = true;
        cameraMovement.Unregister();
    }

    private void OnPinchEnd(GestureEvent e)
    {
        if (cameraMovement is not null && wasCameraMovementEnabled) cameraMovement.Register();
        wasCameraMovementEnabled = false;
    }
}
