using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// The building blocks every made sound shares: a sine table, note frequencies, envelopes and a
/// noise that depends only on its index (so any stretch of a note renders the same on its own, which
/// lets the music render bar by bar in parallel). No square or saw waves anywhere: the timbres are
/// sines, soft FM and a little filtered noise.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    public const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The work runs on every core but one: the host makes the sounds while it opens its window and
    /// loads its fonts, and that thread must not wait for a core.
    /// </summary>
    public static readonly ParallelOptions Cores = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return table;
    }

    /// <summary>sin(2π·cycles) from the table with linear interpolation (error below 3e-7).</summary>
    public static float Sin(double cycles)
    {
        double frac = cycles - Math.Floor(cycles);
        float x = (float)(frac * TableSize);
        int i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (x - i);
    }

    /// <summary>Equal temperament, A4 (MIDI 69) = 440 Hz.</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>A smooth rise from 0 to 1 over <paramref name="seconds"/> (smoothstep), so no note starts with a click.</summary>
    public static float Attack(float t, float seconds)
    {
        if (t >= seconds) return 1f;
        if (t <= 0f) return 0f;
        float x = t / seconds;
        return x * x * (3f - 2f * x);
    }

    /// <summary>1 until <paramref name="end"/>, then a smooth fall to 0 over <paramref name="release"/>.</summary>
    public static float Release(float t, float end, float release)
    {
        if (t <= end) return 1f;
        float x = (t - end) / release;
        if (x >= 1f) return 0f;
        float r = 1f - x;
        return r * r * (3f - 2f * r);
    }

    /// <summary>sin(2π·phase) for a phase already in [0, 1): the table without the floor or bounds checks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinPhase(float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        if ((uint)i >= TableSize) i = i < 0 ? 0 : TableSize - 1;
        ref float table = ref MemoryMarshal.GetArrayDataReference(SineTable);
        float a = Unsafe.Add(ref table, i);
        return a + (Unsafe.Add(ref table, i + 1) - a) * (x - i);
    }

    /// <summary>sin(2π·cycles) for any number of cycles, in single precision (phase modulation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinCycles(float cycles) => SinPhase(cycles - MathF.Floor(cycles));

    /// <summary>The phase (in cycles, 0..1) of a tone of <paramref name="frequency"/> at frame <paramref name="frame"/>.</summary>
    public static double PhaseAt(double frequency, int frame)
    {
        double cycles = frequency * frame / SampleRate;
        return cycles - Math.Floor(cycles);
    }

    /// <summary>A value in −1..1 that depends only on the two numbers (a small integer hash).</summary>
    public static float Noise(uint seed, int index)
    {
        uint h = seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>The largest absolute sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>What two channels are multiplied by so that together they peak at the level in dBFS, in 16-bit units.</summary>
    public static float Pcm16Scale(float[] left, float[] right, float peakDecibels)
    {
        float peak = MathF.Max(Peak(left), Peak(right));
        return peak > 0f ? MathF.Pow(10f, peakDecibels / 20f) / peak * 32767f : 0f;
    }

    /// <summary>Frames [from, to) interleaved into <paramref name="pcm"/>, which starts at frame <paramref name="from"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Interleave(float[] left, float[] right, Span<short> pcm, int from, int to, float scale)
    {
        for (int i = from; i < to; i++)
        {
            pcm[2 * (i - from)] = ToShort(left[i] * scale);
            pcm[2 * (i - from) + 1] = ToShort(right[i] * scale);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static short ToShort(float v)
    {
        int x = (int)MathF.Round(v);
        return (short)(x > 32767 ? 32767 : x < -32767 ? -32767 : x);
    }

    /// <summary>Scales to the peak in dBFS and converts to 16-bit, rounding, clamped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm16(ReadOnlySpan<float> samples, float peakDecibels)
    {
        float peak = Peak(samples);
        float scale = peak > 0f ? MathF.Pow(10f, peakDecibels / 20f) / peak : 0f;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToShort(samples[i] * scale * 32767f);
        return pcm;
    }
}
