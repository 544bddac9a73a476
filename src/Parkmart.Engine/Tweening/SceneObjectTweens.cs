using System.Numerics;

namespace Parkmart.Engine.Tweening;

/// <summary>
/// Transform tweens on the object's own engine, with the object as target so that
/// <c>engine.Tweens.Kill(obj)</c> stops them. A destroyed object is left alone.
/// </summary>
public static class SceneObjectTweens
{
    public static Tweener<Vector3> TweenPosition(this SceneObject obj, Vector3 to, float duration) =>
        obj.Engine.Tweens.To(() => obj.Position, v => { if (!obj.IsDestroyed) obj.Position = v; }, to, duration).SetTarget(obj);

    public static Tweener<Vector3> TweenLocalPosition(this SceneObject obj, Vector3 to, float duration) =>
        obj.Engine.Tweens.To(() => obj.LocalPosition, v => { if (!obj.IsDestroyed) obj.LocalPosition = v; }, to, duration).SetTarget(obj);

    public static Tweener<Vector3> TweenScale(this SceneObject obj, Vector3 to, float duration) =>
        obj.Engine.Tweens.To(() => obj.LocalScale, v => { if (!obj.IsDestroyed) obj.LocalScale = v; }, to, duration).SetTarget(obj);

    public static Tweener<Vector3> TweenScale(this SceneObject obj, float uniform, float duration) =>
        obj.TweenScale(new Vector3(uniform), duration);

    /// <summary>World rotation, along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this SceneObject obj, Quaternion to, float duration) =>
        obj.Engine.Tweens.To(() => obj.Rotation, v => { if (!obj.IsDestroyed) obj.Rotation = v; }, to, duration).SetTarget(obj);

    /// <summary>Turns to face a yaw (degrees about Y, 0 facing +Z, 90 facing +X), the shortest way round.</summary>
    public static Tweener<Quaternion> TweenRotation(this SceneObject obj, float yawDegrees, float duration) =>
        obj.TweenRotation(SceneObject.YawRotation(yawDegrees), duration);

    public static Tweener<Quaternion> TweenLocalRotation(this SceneObject obj, Quaternion to, float duration) =>
        obj.Engine.Tweens.To(() => obj.LocalRotation, v => { if (!obj.IsDestroyed) obj.LocalRotation = v; }, to, duration).SetTarget(obj);
}
