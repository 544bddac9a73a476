using System.Numerics;

namespace Parkmart.Engine.Tweening;

/// <summary>
/// Transform tweens on the object's own engine, with the object as target so that
/// <c>engine.Tweens.Kill(obj)</c> stops them. A destroyed object is left alone. The object is the
/// tween's state, so starting one makes no closure.
/// </summary>
public static class SceneObjectTweens
{
    public static Tweener<Vector3> TweenPosition(this SceneObject obj, Vector3 to, float duration) =>
        obj.Engine.Tweens.To(obj, static o => o.Position, static (o, v) => { if (!o.IsDestroyed) o.Position = v; }, to, duration).SetTarget(obj);

    public static Tweener<Vector3> TweenLocalPosition(this SceneObject obj, Vector3 to, float duration) =>
        obj.Engine.Tweens.To(obj, static o => o.LocalPosition, static (o, v) => { if (!o.IsDestroyed) o.LocalPosition = v; }, to, duration).SetTarget(obj);

    public static Tweener<Vector3> TweenScale(this SceneObject obj, Vector3 to, float duration) =>
        obj.Engine.Tweens.To(obj, static o => o.LocalScale, static (o, v) => { if (!o.IsDestroyed) o.LocalScale = v; }, to, duration).SetTarget(obj);

    public static Tweener<Vector3> TweenScale(this SceneObject obj, float uniform, float duration) =>
        obj.TweenScale(new Vector3(uniform), duration);

    /// <summary>World rotation, along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this SceneObject obj, Quaternion to, float duration) =>
        obj.Engine.Tweens.To(obj, static o => o.Rotation, static (o, v) => { if (!o.IsDestroyed) o.Rotation = v; }, to, duration).SetTarget(obj);

    /// <summary>Turns to face a yaw (degrees about Y, 0 facing +Z, 90 facing +X), the shortest way round.</summary>
    public static Tweener<Quaternion> TweenRotation(this SceneObject obj, float yawDegrees, float duration) =>
        obj.TweenRotation(SceneObject.YawRotation(yawDegrees), duration);

    public static Tweener<Quaternion> TweenLocalRotation(this SceneObject obj, Quaternion to, float duration) =>
        obj.Engine.Tweens.To(obj, static o => o.LocalRotation, static (o, v) => { if (!o.IsDestroyed) o.LocalRotation = v; }, to, duration).SetTarget(obj);
}
