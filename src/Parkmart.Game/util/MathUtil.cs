using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Physics;

namespace Parkmart.Game.Util;

public static class MathUtil
{
    /// <summary>
    /// Where a ray meets a horizontal plane. The plane is System.Numerics' (N·p + D = 0), so its
    /// height along the normal is −D; the camera only ever asks for the ground, y = 0.
    /// A ray parallel to the plane gives non-finite components.
    /// </summary>
    public static Vector3 GetPointInPlane(Vector3 rayOrigin, Vector3 rayDirection, Plane plane)
    {
        float h = rayOrigin.Y - plane.Normal.Y * -plane.D;
        return rayOrigin - h * (rayDirection / rayDirection.Y);
    }

    public static Vector3 GetPointInPlane(in Ray ray, Plane plane) => GetPointInPlane(ray.Origin, ray.Direction, plane);

    /// <summary>The point of the plane under a screen pixel, through the camera's ray.</summary>
    public static Vector3 GetPointInPlane(Camera camera, Vector2 screenPoint, Plane plane) =>
        GetPointInPlane(camera.ScreenToWorldRay(screenPoint), plane);

    /// <summary>Like <see cref="GetPointInPlane(Vector3, Vector3, Plane)"/>, false when the ray runs parallel to the plane.</summary>
    public static bool TryGetPointInPlane(Vector3 rayOrigin, Vector3 rayDirection, Plane plane, out Vector3 point)
    {
        if (rayDirection.Y == 0f)
        {
            point = default;
            return false;
        }
        point = GetPointInPlane(rayOrigin, rayDirection, plane);
        return true;
    }
}
