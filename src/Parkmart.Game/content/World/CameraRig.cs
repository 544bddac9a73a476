using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.CameraControl;

namespace Parkmart.Game.Content.World;

/// <summary>The market camera: the default isometric view, its drag, zoom and tap selection.</summary>
public static class CameraRig
{
    /// <summary>How far the point looked at may leave the starting view's centre towards −x and −z.</summary>
    public static readonly Vector3 LookAtReach = new(22f, 0f, 22f);

    /// <summary>
    /// The far corner the point looked at may reach: far enough along +x for the last lane of the
    /// largest car park and up +z for the back row of the largest market, so every layout can be seen.
    /// </summary>
    public static readonly Vector3 LookAtFar = new(Surroundings.Reserved.MaxX - 18f, 0f, Surroundings.Reserved.MaxZ - 12f);

    /// <summary>The closest zoom; the widest is the starting view, so the first zoom does not jump.</summary>
    public const float ClosestOrthographicSize = 8f;

    public static CameraMovementController Build(GameEngine engine, SceneObject parent)
    {
        var obj = engine.CreateObject("Main Camera", parent);
        obj.Rotation = WorldCamera.Rotation;
        obj.Position = WorldCamera.Position;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = WorldCamera.OrthographicSize;
        camera.Near = WorldCamera.NearPlane;
        camera.Far = WorldCamera.FarPlane;

        var zoom = obj.AddComponent<CameraZoomController>();
        zoom.Camera = camera;
        zoom._zoom = new Vector2(ClosestOrthographicSize, WorldCamera.OrthographicSize);

        var movement = obj.AddComponent<CameraMovementController>();
        movement.currentCamera = camera;
        movement.currentCameraTransform = obj;
        movement.cameraZoom = zoom;
        zoom.cameraMovement = movement;
        // Bounds hold the camera's position, which sits back along the view from the point it looks at.
        var back = -WorldCamera.Forward * zoom.DistanceToGround;
        movement._cameraBound1 = WorldCamera.Target - LookAtReach + back;
        movement._cameraBound2 = Vector3.Max(WorldCamera.Target + LookAtReach, LookAtFar) + back;

        var framing = obj.AddComponent<CameraFraming>();
        framing.Camera = camera;
        framing.Zoom = zoom;
        framing.Movement = movement;
        framing.StartSize = WorldCamera.OrthographicSize;

        var keys = obj.AddComponent<CameraKeys>();
        keys.Movement = movement;
        keys.Zoom = zoom;
        keys.Framing = framing;

        obj.AddComponent<SelectSystem>();
        obj.AddComponent<HoverHighlight>();
        return movement;
    }
}
