namespace Parkmart.Game.Audio;

/// <summary>
/// A sound the game can play: 16-bit PCM, interleaved when stereo, built once at start-up and never
/// changed afterwards, so a backend may read it from its own thread while it plays. A short sound
/// keeps its samples as they are (<see cref="Samples"/>); a long one may keep them packed without
/// loss (<see cref="Packed"/>), for a player to decode a block at a time. The name is the sound's
/// identifier.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip holds whole frames", nameof(samples));
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    public AudioClip(string name, PackedPcm packed, int sampleRate)
    {
        if (packed.Channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(packed), packed.Channels, "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        this.name = name;
        Packed = packed;
        SampleRate = sampleRate;
        Channels = packed.Channels;
        Frames = packed.Frames;
    }

    public string name { get; }
    /// <summary>The samples as they are; null when the clip keeps them packed.</summary>
    public short[]? Samples { get; }
    /// <summary>The samples packed without loss; null when the clip keeps them as they are.</summary>
    public PackedPcm? Packed { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => Frames / (float)SampleRate;

    /// <summary>What the samples take as 16-bit PCM.</summary>
    public long PcmBytes => (long)Frames * Channels * sizeof(short);

    /// <summary>What the clip holds: its PCM, or less when packed.</summary>
    public long Bytes => Packed?.Bytes ?? PcmBytes;

    /// <summary>Every sample, interleaved: the clip's own array, or a decoded copy of a packed clip.</summary>
    public short[] ToPcm() => Samples ?? Packed!.ToArray();

    public override string ToString() => name;
}
