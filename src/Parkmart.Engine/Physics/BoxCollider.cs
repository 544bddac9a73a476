using System.Numerics;

namespace Parkmart.Engine.Physics;

/// <summary>
/// A box in its object's local space, following the object's world transform (position, any rotation,
/// scale). The object's <see cref="SceneObject.Layer"/> is the collider's layer. Only active, enabled
/// colliders are in the registry, so ray casts and the path finder's scan never see the others.
/// </summary>
public sealed class BoxCollider : Component, ISwapRemoveMember
{
    private int _registryIndex = -1;
    int ISwapRemoveMember.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public string Layer => Owner.Layer;

    /// <summary>
    /// The ray's entry distance into the box, or false when it misses, starts inside the box, or the hit
    /// lies beyond maxDistance.
    /// </summary>
    public bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = Owner.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;

        // An affine map keeps the ray parameter, so t found in local space is the world distance.
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int a = 0; a < 3; a++)
        {
            float oa = Axis(o, a), da = Axis(d, a), lo = Axis(min, a), hi = Axis(max, a);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tEnter) { tEnter = t1; axis = a; sign = s; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance) return false;

        var localNormal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        float nl = n.Length();
        hit = new RaycastHit(this, ray.GetPoint(tEnter), nl > 0f ? n / nl : localNormal, tEnter);
        return true;
    }

    /// <summary>Whether a world point lies inside the box grown by margin world units on X and Z.</summary>
    internal bool ContainsFlat(in Matrix4x4 toLocal, Vector3 worldPoint, Vector2 localMargin)
    {
        var p = Vector3.Transform(worldPoint, toLocal);
        var half = Size * 0.5f;
        return MathF.Abs(p.X - Center.X) <= half.X + localMargin.X
               && MathF.Abs(p.Z - Center.Z) <= half.Z + localMargin.Y
               && MathF.Abs(p.Y - Center.Y) <= half.Y;
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    protected override void OnEnable() => Engine.Colliders.Add(this);

    protected override void OnDisable() => Engine.Colliders.Remove(this);
}
