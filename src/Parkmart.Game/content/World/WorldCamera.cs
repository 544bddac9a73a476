using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The default view: orthographic, from the street side at the front left, looking down at the
/// classic isometric angle. At this size the starting market (building 1, the first till and car
/// park 1) fills a 1280×720 window with a margin.
/// </summary>
public static class WorldCamera
{
    /// <summary>The point the camera looks at: the middle of the starting market and car park.</summary>
    public static readonly Vector3 Target = new(10.5f, 0f, -7.0f);

    /// <summary>Degrees about y of the view direction; 45 looks towards +x and +z.</summary>
    public const float YawDegrees = 45f;

    /// <summary>Degrees below the horizon: atan(1/√2), the isometric angle.</summary>
    public const float PitchDegrees = 35.264f;

    /// <summary>Far enough back that nothing of the scene lies behind the camera.</summary>
    public const float Distance = 120f;

    /// <summary>Half the view's height in world units.</summary>
    public const float OrthographicSize = 17.8f;

    public const float NearPlane = 1f;
    public const float FarPlane = 400f;

    /// <summary>Unit vector the camera looks along.</summary>
    public static Vector3 Forward
    {
        get
        {
            float yaw = YawDegrees * (MathF.PI / 180f), pitch = PitchDegrees * (MathF.PI / 180f);
            return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
    }

    public static Vector3 Position => Target - Forward * Distance;

    /// <summary>The camera's rotation, for hosts that take one: yaw, then pitch down.</summary>
    public static Quaternion Rotation =>
        Quaternion.CreateFromYawPitchRoll(YawDegrees * (MathF.PI / 180f), PitchDegrees * (MathF.PI / 180f), 0f);

    /// <summary>Puts a camera on the default view.</summary>
    public static void Apply(Parkmart.Engine.Camera camera)
    {
        camera.Orthographic = true;
        camera.OrthographicSize = OrthographicSize;
        camera.Near = NearPlane;
        camera.Far = FarPlane;
        camera.Owner.Rotation = Rotation;
        camera.Owner.Position = Position;
    }

    /// <summary>
    /// Where a world point lands on a screen of the given size, in pixels from the top left, under
    /// the default view. Used to check the framing without a window.
    /// </summary>
    public static Vector2 ToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var f = Forward;
        // Right-handed, y up: looking along +z puts +x on the left of the screen.
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var up = Vector3.Cross(right, f);
        var d = world - Target;
        float pixelsPerUnit = screenHeight / (2f * OrthographicSize);
        return new Vector2(screenWidth * 0.5f + Vector3.Dot(d, right) * pixelsPerUnit,
                           screenHeight * 0.5f - Vector3.Dot(d, up) * pixelsPerUnit);
    }
}
