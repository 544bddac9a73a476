/*
 * Measures loudness in one pass over 16-bit samples, keeping the largest magnitude and the sum of
 * squares, then turns both into decibels relative to 32768.
 */
using Parkmart.Game.Audio;

namespace Parkmart.Game.Content.Sounds;

/// <summary>How loud a clip is: its highest sample and its root mean square, both in dBFS (0 is full scale).</summary>
public readonly record struct SoundLevels(float PeakDecibels, float RmsDecibels)
{
    public const float Silence = -120f;

    public static SoundLevels Of(AudioClip clip) => Of(clip.ToPcm());

    public static SoundLevels Of(ReadOnlySpan<short> samples)
    {
        // Without this exit the mean would be 0 / 0, which is NaN.
        if (samples.Length == 0) return new SoundLevels(Silence, Silence);
        int peak = 0;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // Widened to int because Math.Abs throws on a short of -32768.
            int v = samples[i];
            peak = Math.Max(peak, Math.Abs(v));
            sum += (double)v * v;
        }
        double rms = Math.Sqrt(sum / samples.Length);
        return new SoundLevels(ToDecibels(peak / 32768.0), ToDecibels(rms / 32768.0));
    }

    /// <summary>
    /// Half scale, 0.5, gives about -6.02; anything under -120 is raised to it.
    /// </summary>
    private static float ToDecibels(double level) => level <= 0 ? Silence : Math.Max(Silence, (float)(20.0 * Math.Log10(level)));

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"peak {PeakDecibels:0.0} dBFS, RMS {RmsDecibels:0.0} dBFS");
}
