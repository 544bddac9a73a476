/*
 * Supplies the arithmetic a tween needs for its value type, so Tweener can stay generic. Tweener
 * calls Add once to turn a relative offset into an end or start value, then Lerp on each render
 * with the eased progress. TweenManager takes an instance either from a named field or, when only
 * the type parameter is known, through Of. The instances hold no state, so tweens can share them.
 */
using System.Numerics;

namespace Parkmart.Engine.Tweening;

/// <summary>Interpolation and addition (for relative tweens) of a tweened value type.</summary>
public abstract class TweenMath<T>
{
    /// <summary>
    /// The eased t can leave 0 to 1, so an implementation must extrapolate if overshoot is to show:
    /// from 10 to 20 at 1.1 gives 21 for floats.
    /// </summary>
    public abstract T Lerp(T from, T to, float t);
    /// <summary>
    /// Tweener passes the current value as a and the offset as b; the order matters for rotations.
    /// </summary>
    public abstract T Add(T a, T b);
}

/// <summary>The shared instances; one per type, so building a tween allocates no math object.</summary>
public static class TweenMaths
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<Vector2> Vector2 = new Vector2Math();
    public static readonly TweenMath<Vector3> Vector3 = new Vector3Math();
    public static readonly TweenMath<Vector4> Vector4 = new Vector4Math();
    public static readonly TweenMath<Color> Color = new ColorMath();
    public static readonly TweenMath<Quaternion> Quaternion = new QuaternionMath();

    /// <summary>The shared instance for <typeparamref name="T"/>; other types bring their own math.</summary>
    public static TweenMath<T> Of<T>() =>
        Known<T>.Math ?? throw new NotSupportedException($"No tween math for {typeof(T).Name}; pass one.");

    private static class Known<T>
    {
        /// <summary>
        /// Found once per T, on first use, then cached; a null result is cached too, so Of throws
        /// on every call for that type.
        /// </summary>
        public static readonly TweenMath<T>? Math = Find();

        private static TweenMath<T>? Find()
        {
            object? math = null;
            if (typeof(T) == typeof(float)) math = Float;
            else if (typeof(T) == typeof(System.Numerics.Vector2)) math = Vector2;
            else if (typeof(T) == typeof(System.Numerics.Vector3)) math = Vector3;
            else if (typeof(T) == typeof(System.Numerics.Vector4)) math = Vector4;
            else if (typeof(T) == typeof(global::Parkmart.Engine.Color)) math = Color;
            else if (typeof(T) == typeof(System.Numerics.Quaternion)) math = Quaternion;
            // The cast goes through object because the compiler cannot tell that T is the type
            // just tested.
            return (TweenMath<T>?)math;
        }
    }

    private sealed class FloatMath : TweenMath<float>
    {
        // Unclamped, so out-back overshoots.
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;
        public override float Add(float a, float b) => a + b;
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    }

    private sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    }

    private sealed class Vector4Math : TweenMath<Vector4>
    {
        public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
        public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        /// <summary>
        /// The full name is needed: plain Color here is the field above, whose Lerp is this very
        /// method, and the call would recurse without end.
        /// </summary>
        public override Color Lerp(Color from, Color to, float t) => global::Parkmart.Engine.Color.Lerp(from, to, t);
        /// <summary>
        /// Alpha is summed as well, so an offset that should keep the opacity needs A at 0.
        /// </summary>
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    }

    /// <summary>Rotations take the shortest way round; relative means "then rotate by".</summary>
    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
            System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(from, to, t));
        /// <summary>
        /// Concatenate applies a first, then b; swapping them gives a different rotation in
        /// general.
        /// </summary>
        public override Quaternion Add(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Concatenate(a, b);
    }
}
