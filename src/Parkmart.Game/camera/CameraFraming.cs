using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// Keeps the camera's reach and widest zoom fitted to the market as it grows: the widest zoom shows
/// the whole area (the building and the car park) with a margin, the drag may take the point looked
/// at anywhere over it, and when the area grows (the market moved into a larger building) the view
/// glides to frame it again.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Share of the view left around the area at the widest zoom, for the HUD and some street.</summary>
    public const float Margin = 1.15f;
    public const float GlideSeconds = 1.2f;
    public const string TweenId = "CameraFraming";

    public Camera? Camera;
    public CameraZoomController? Zoom;
    public CameraMovementController? Movement;
    /// <summary>The ground rectangle to frame, min and max corners (y ignored); content supplies it.</summary>
    public Func<(Vector3 Min, Vector3 Max)>? Area;

    private (Vector3 Min, Vector3 Max) _fitted;
    private float _fittedAspect;
    private bool _hasFit;

    public (Vector3 Min, Vector3 Max) Fitted => _fitted;

    /// <summary>The first view shows the whole market, centred.</summary>
    protected override void Start()
    {
        Refit(glide: false);
        FrameNow();
    }

    /// <summary>The first view's size: no wider than the starting market's own view unless the market needs it.</summary>
    public float StartSize = 17.8f;

    /// <summary>Centres the area at once, close enough to see the shops: the widest zoom is a wheel away.</summary>
    public void FrameNow()
    {
        if (Area is null || Camera is null) return;
        var area = Area();
        var centre = (area.Min + area.Max) * 0.5f;
        var looked = LookedAt();
        Camera.Owner.Position += new Vector3(centre.X - looked.X, 0f, centre.Z - looked.Z);
        if (Zoom is not null) Zoom.SetZoomBySize(MathF.Min(Zoom.MinZoom, MathF.Max(StartSize * Narrowing(Camera.Aspect), Zoom.MinZoom * 0.8f)));
    }

    /// <summary>The shape the view is composed for; a narrower window keeps its width, not its height.</summary>
    public const float ComposedAspect = 16f / 9f;

    /// <summary>How much larger the view's size is on a window narrower than <see cref="ComposedAspect"/>.</summary>
    public static float Narrowing(float aspect) => MathF.Max(1f, ComposedAspect / MathF.Max(0.1f, aspect));

    /// <summary>Where the camera stands when it frames the whole area (the tutorial starts there).</summary>
    public Vector3 FramingPosition
    {
        get
        {
            if (Area is null || Camera is null) return Camera?.Owner.Position ?? Vector3.Zero;
            var area = Area();
            var centre = (area.Min + area.Max) * 0.5f;
            var looked = LookedAt();
            return Camera.Owner.Position + new Vector3(centre.X - looked.X, 0f, centre.Z - looked.Z);
        }
    }

    protected override void LateUpdate(float dt)
    {
        if (Area is null || Camera is null) return;
        var area = Area();
        if (!_hasFit || area.Min != _fitted.Min || area.Max != _fitted.Max || Camera.Aspect != _fittedAspect)
        {
            // A window made narrower zooms out as much, so what was in view across stays in view.
            if (_hasFit && Zoom is not null && Camera.Aspect != _fittedAspect)
                Camera.OrthographicSize *= Narrowing(Camera.Aspect) / Narrowing(_fittedAspect);
            Refit(glide: _hasFit && Grew(area));
        }
    }

    private bool Grew((Vector3 Min, Vector3 Max) area) =>
        (area.Max.X - area.Min.X) * (area.Max.Z - area.Min.Z) > (_fitted.Max.X - _fitted.Min.X) * (_fitted.Max.Z - _fitted.Min.Z) + 1e-3f;

    /// <summary>The orthographic size that shows the whole area with the margin, under the camera's view.</summary>
    public float WidestSizeFor((Vector3 Min, Vector3 Max) area)
    {
        if (Camera is null) return 0f;
        var rotation = Camera.Owner.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float minR = float.MaxValue, maxR = float.MinValue, minU = float.MaxValue, maxU = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? area.Min.X : area.Max.X, 0f, (i & 2) == 0 ? area.Min.Z : area.Max.Z);
            float r = Vector3.Dot(corner, right), u = Vector3.Dot(corner, up);
            minR = MathF.Min(minR, r); maxR = MathF.Max(maxR, r);
            minU = MathF.Min(minU, u); maxU = MathF.Max(maxU, u);
        }
        float halfHeight = (maxU - minU) * 0.5f, halfWidth = (maxR - minR) * 0.5f;
        return MathF.Max(halfHeight, halfWidth / MathF.Max(0.1f, Camera.Aspect)) * Margin;
    }

    public void Refit(bool glide)
    {
        if (Area is null || Camera is null) return;
        var area = Area();
        _fitted = area;
        _fittedAspect = Camera.Aspect;
        _hasFit = true;
        if (Zoom is not null)
        {
            float widest = MathF.Max(Zoom.MaxZoom + 1f, WidestSizeFor(area));
            Zoom._zoom = new Vector2(Zoom.MaxZoom, widest);
            Zoom.SetZoomBySize(Camera.OrthographicSize);
        }
        if (Movement is not null)
        {
            // Bounds hold the camera's position, which sits back along the view from the point it looks at.
            var back = Camera.Owner.Position - LookedAt();
            back.Y = 0f;
            Movement._cameraBound1 = new Vector3(area.Min.X, 0f, area.Min.Z) + back;
            Movement._cameraBound2 = new Vector3(area.Max.X, 0f, area.Max.Z) + back;
            Movement._cameraBound1.Y = Movement._cameraBound2.Y = Camera.Owner.Position.Y;
        }
        if (glide) GlideTo((area.Min + area.Max) * 0.5f, Zoom?.MinZoom);
    }

    /// <summary>Fits the grown market at once and glides to a point of it (a new shop), a little closer than the widest zoom.</summary>
    public void FocusOn(Vector3 point)
    {
        Refit(glide: false);
        GlideTo(point, Zoom is null ? null : MathF.Max(Zoom.MaxZoom, Zoom.MinZoom * FocusZoom));
    }

    public const float FocusZoom = 0.7f;

    /// <summary>Brings the point to the screen's centre over <see cref="GlideSeconds"/>, and to that zoom when given.</summary>
    public void GlideTo(Vector3 point, float? orthographicSize = null)
    {
        if (Camera is null) return;
        var camera = Camera.Owner;
        var looked = LookedAt();
        var target = camera.Position + new Vector3(point.X - looked.X, 0f, point.Z - looked.Z);
        Engine.Tweens.Kill(TweenId);
        if (Parkmart.Game.UI.Framework.InterfaceSettings.IsMotionReduced(Engine))
        {
            // Calm motion: the view cuts to the point.
            camera.Position = target;
            if (orthographicSize is float cut && Zoom is not null) Zoom.SetZoomBySize(cut);
            return;
        }
        Engine.Tweens.To(() => camera.Position, p => camera.Position = p, target, GlideSeconds).SetEase(Ease.OutQuad).SetId(TweenId).SetTarget(camera);
        if (orthographicSize is float size && Zoom is not null)
            Engine.Tweens.To(() => Camera.OrthographicSize, s => Zoom.SetZoomBySize(s), size, GlideSeconds).SetEase(Ease.OutQuad).SetId(TweenId);
    }

    private Vector3 LookedAt()
    {
        var origin = Camera!.Owner.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, Camera.Owner.Rotation);
        if (MathF.Abs(forward.Y) < 1e-4f) return origin;
        return origin + forward * (-origin.Y / forward.Y);
    }
}
