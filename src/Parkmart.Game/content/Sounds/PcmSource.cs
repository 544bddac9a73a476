namespace Parkmart.Game.Content.Sounds;

/// <summary>A made sound as 16-bit PCM, handed out in stretches (interleaved when stereo).</summary>
public interface IPcmSource
{
    int Frames { get; }
    int Channels { get; }

    /// <summary>Frames from <paramref name="firstFrame"/> on, as many as <paramref name="samples"/> holds whole.</summary>
    void Fill(int firstFrame, Span<short> samples);
}

/// <summary>Samples already made.</summary>
internal sealed class HeldPcm(short[] samples, int channels) : IPcmSource
{
    public short[] Samples => samples;
    public int Frames => samples.Length / channels;
    public int Channels => channels;

    public void Fill(int firstFrame, Span<short> into)
    {
        int count = Math.Min(into.Length / channels, Frames - firstFrame) * channels;
        samples.AsSpan(firstFrame * channels, count).CopyTo(into);
    }
}

/// <summary>A stereo float mix, scaled and rounded to 16 bits as it is read.</summary>
internal sealed class MixedPcm(float[] left, float[] right, float scale) : IPcmSource
{
    public int Frames => left.Length;
    public int Channels => 2;

    public void Fill(int firstFrame, Span<short> into)
    {
        int last = Math.Min(left.Length, firstFrame + into.Length / 2);
        Synth.Interleave(left, right, into, firstFrame, last, scale);
    }
}

internal static class PcmSources
{
    /// <summary>The whole sound in memory, for a clip that holds it.</summary>
    public static short[] ToArray(this IPcmSource pcm)
    {
        if (pcm is HeldPcm held) return held.Samples;
        var samples = new short[(long)pcm.Frames * pcm.Channels];
        const int Stretch = 1 << 16;
        Parallel.For(0, (pcm.Frames + Stretch - 1) / Stretch, Synth.Cores, s =>
        {
            int first = s * Stretch;
            int frames = Math.Min(Stretch, pcm.Frames - first);
            pcm.Fill(first, samples.AsSpan(first * pcm.Channels, frames * pcm.Channels));
        });
        return samples;
    }
}
