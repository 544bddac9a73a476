/*
 * Turns normalised time into eased progress and keeps no state: Evaluate clamps the time, then
 * computes the curve itself or hands over to Flash, which splits the time into equal legs. Only
 * OutBack and Flash read overshoot, and only Flash reads period.
 */
namespace Parkmart.Engine.Tweening;

/// <summary>The curves behind <see cref="Ease"/>, over a normalised time in [0, 1].</summary>
public static class EaseCurves
{
    public const float DefaultBackOvershoot = 1.70158f;
    public const int DefaultFlashCount = 2;

    /// <param name="overshoot">NaN picks the curve's default.</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
    {
        if (t <= 0f) t = 0f;
        else if (t >= 1f) t = 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.OutBack:
            {
                float s = float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;
                float u = t - 1f;
                // u runs from -1 to 0, so the start gives 1 - (s + 1) + s = 0 and the end gives 1,
                // whatever s is.
                return 1f + u * u * ((s + 1f) * u + s);
            }
            case Ease.Flash: return Flash(t, overshoot, period);
            default: return t;
        }
    }

    private static float Flash(float t, float overshoot, float period)
    {
        int legs = float.IsNaN(overshoot) ? DefaultFlashCount : Math.Max(1, (int)MathF.Round(overshoot));
        float decay = Math.Clamp(period, 0f, 1f);
        float scaled = t * legs;
        // At t = 1 scaled equals legs; the cap stays on the last leg, so u reaches 1.
        int leg = Math.Min(legs - 1, (int)scaled); // 0-based
        float u = scaled - leg;
        bool rising = (leg & 1) == 0;
        // An odd count's last leg always lands on the end value: decay only weakens flashes that return.
        float peak = 1f;
        bool landing = rising && leg == legs - 1;
        if (!landing && decay > 0f)
        {
            int flash = leg / 2;
            int flashes = (legs + 1) / 2;
            // Both legs of a flash share one peak, so they meet at the top; 4 legs with decay 1
            // peak at 1, then 0.5.
            peak = 1f - decay * flash / flashes;
        }
        return rising ? u * peak : (1f - u) * peak;
    }
}
