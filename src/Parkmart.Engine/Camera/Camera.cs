using System.Numerics;
using Parkmart.Engine.Physics;

namespace Parkmart.Engine;

/// <summary>
/// A view of the scene from its object: the object's world position is the eye and its
/// <see cref="SceneObject.Forward"/> (+Z) the viewing direction, its <see cref="SceneObject.Up"/> the
/// screen's up. Matrices are System.Numerics row-vector matrices, right-handed, with OpenGL clip depth
/// (−1 at <see cref="Near"/>, +1 at <see cref="Far"/>); column-major APIs take them transposed.
/// Screen positions are pixels from the top-left corner, y down, of the viewport the host sets.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    public int ViewportWidth { get; private set; } = 1280;
    public int ViewportHeight { get; private set; } = 720;

    public float Aspect => (float)ViewportWidth / ViewportHeight;

    /// <summary>The host calls this every frame with the window's size in pixels.</summary>
    public void SetViewport(int width, int height)
    {
        ViewportWidth = Math.Max(1, width);
        ViewportHeight = Math.Max(1, height);
    }

    /// <summary>The first enabled camera on an active object, in the order cameras were enabled.</summary>
    public static Camera? Main(GameEngine engine)
    {
        var list = engine.EnabledCameras;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return list[i];
        return null;
    }

    private int _viewVersion = -1;
    private Matrix4x4 _view;

    /// <summary>Worked out again only after the camera's object moved: widgets that follow the world
    /// project through it dozens of times a frame.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            int version = Owner.TransformVersion;
            if (version == _viewVersion) return _view;
            var eye = Owner.Position;
            _view = Matrix4x4.CreateLookAt(eye, eye + Owner.Forward, Owner.Up);
            _viewVersion = version;
            return _view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? OrthographicGl(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, Near, Far)
        : PerspectiveGl(FieldOfView * (MathF.PI / 180f), Aspect, Near, Far);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Pixels (x right, y down) and, in Z, the depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = clip.W == 0f ? 1e-6f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * ViewportWidth, (1f - ny) * 0.5f * ViewportHeight, -view.Z);
    }

    /// <summary>The ray through a screen pixel, starting on the near plane.</summary>
    public Ray ScreenToWorldRay(Vector2 screen) =>
        ViewportToWorldRay(new Vector2(screen.X / ViewportWidth, screen.Y / ViewportHeight));

    /// <summary>The ray through a viewport point, (0, 0) top-left to (1, 1) bottom-right.</summary>
    public Ray ViewportToWorldRay(Vector2 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = 1f - viewport.Y * 2f;
        if (!Matrix4x4.Invert(ViewProjectionMatrix, out var inverse)) return new Ray(Owner.Position, Owner.Forward);
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>Where the ray through the pixel meets the horizontal plane y = planeY; false when it never does ahead.</summary>
    public bool ScreenToPlane(Vector2 screen, float planeY, out Vector3 point)
    {
        var ray = ScreenToWorldRay(screen);
        return RayToPlane(ray, planeY, out point);
    }

    public static bool RayToPlane(in Ray ray, float planeY, out Vector3 point)
    {
        point = default;
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-8f) return false;
        float t = (planeY - ray.Origin.Y) / dy;
        if (t < 0f) return false;
        point = ray.GetPoint(t);
        return true;
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>glOrtho centred on the view axis.</summary>
    public static Matrix4x4 OrthographicGl(float width, float height, float near, float far) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>gluPerspective.</summary>
    public static Matrix4x4 PerspectiveGl(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, -(far + near) / (far - near), -1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    protected override void OnEnable() => Engine.EnabledCameras.Add(this);

    protected override void OnDisable() => Engine.EnabledCameras.Remove(this);
}
