/*
 * Carries one ray's entry into a box from BoxCollider.Raycast through ColliderRegistry's
 * nearest-hit search to the caller.
 */
using System.Numerics;

namespace Parkmart.Engine.Physics;

public readonly struct RaycastHit
{
    public RaycastHit(BoxCollider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public BoxCollider Collider { get; }
    /// <summary>
    /// Read only after a cast returns true; a miss leaves Collider null, so this throws.
    /// </summary>
    public SceneObject Object => Collider.Owner;
    public Vector3 Point { get; }

    /// <summary>Outward unit normal of the face hit, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>
    /// World units from the ray's origin, since Ray normalises its direction.
    /// </summary>
    public float Distance { get; }
}
