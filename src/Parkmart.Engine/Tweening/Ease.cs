namespace Parkmart.Engine.Tweening;

/// <summary>Easing curves. Every curve maps 0 to 0 and 1 to 1, except <see cref="Flash"/> with an even count.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Passes the end and settles back; overshoot sets how far (1.70158 by default, about 10 %).</summary>
    OutBack,
    /// <summary>
    /// Runs start → end → start … in straight legs. Overshoot is the number of legs (rounded, at least 1):
    /// an odd count settles on the end value, an even count comes back to the start, so 2 is a dip and
    /// return. Period in [0, 1] makes each later flash reach less far (0 = every flash reaches the end).
    /// </summary>
    Flash,
}
