using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The few calls every builder uses. Several figures share one object through their offsets, which
/// keeps the hierarchy shallow: a scene object is made only where something needs its own transform.
/// </summary>
internal static class Shapes
{
    public static SceneObject Node(GameEngine engine, string name, SceneObject? parent, Vector3 localPosition)
    {
        var obj = engine.CreateObject(name, parent);
        obj.LocalPosition = localPosition;
        return obj;
    }

    public static SceneObject Node(GameEngine engine, string name, SceneObject? parent, float x, float y, float z) =>
        Node(engine, name, parent, new Vector3(x, y, z));

    public static ShapeRenderer Add(SceneObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset) =>
        obj.AddComponent<ShapeRenderer>().Set(kind, color, size, offset);

    public static ShapeRenderer Box(SceneObject obj, Color color, Vector3 size, Vector3 offset) =>
        Add(obj, ShapeKind.Box, color, size, offset);

    /// <summary>A box standing on the ground: the offset names the centre of its footprint.</summary>
    public static ShapeRenderer BoxOnGround(SceneObject obj, Color color, float sx, float sy, float sz, float x, float z, float baseY = 0f) =>
        Add(obj, ShapeKind.Box, color, new Vector3(sx, sy, sz), new Vector3(x, baseY + sy * 0.5f, z));

    public static ShapeRenderer Flat(SceneObject obj, Color color, float sx, float sz, float x, float z, float y = 0.01f) =>
        Add(obj, ShapeKind.Plane, color, new Vector3(sx, 1f, sz), new Vector3(x, y, z));

    public static ShapeRenderer Cylinder(SceneObject obj, Color color, float diameter, float height, Vector3 offset) =>
        Add(obj, ShapeKind.Cylinder, color, new Vector3(diameter, height, diameter), offset);

    public static ShapeRenderer Sphere(SceneObject obj, Color color, float diameter, Vector3 offset) =>
        Add(obj, ShapeKind.Sphere, color, new Vector3(diameter), offset);

    /// <summary>A cylinder lying along X, for wheels and rolls.</summary>
    public static ShapeRenderer Wheel(SceneObject obj, Color color, float diameter, float width, Vector3 offset)
    {
        var r = Cylinder(obj, color, diameter, width, offset);
        r.Rotation = LyingAlongX;
        return r;
    }

    public static readonly Quaternion LyingAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    public static readonly Quaternion LyingAlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
