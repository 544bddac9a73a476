namespace Parkmart.Game.Audio;

/// <summary>
/// A sound the game can play: 16-bit PCM, interleaved when stereo, built once at start-up and never
/// changed afterwards, so a backend may read <see cref="Samples"/> from its own thread while it plays.
/// The name is the sound's identifier.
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
    }

    public string name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => Frames / (float)SampleRate;

    public long Bytes => Samples.LongLength * sizeof(short);

    public override string ToString() => name;
}
