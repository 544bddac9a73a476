namespace Parkmart.Game.Audio;

/// <summary>
/// A sound the game can play, by name. What it sounds is its <see cref="Content"/>: 16-bit PCM held
/// in memory (interleaved when stereo), or a stretch of a file read as it plays. A clip may be made
/// before its content exists (the sounds are read or made off the main thread while the game
/// starts) and is then given it once; until then it plays nothing. Content never changes after that,
/// so a backend may read it from its own thread while it plays.
/// </summary>
public sealed class AudioClip
{
    private ClipContent? _content;

    /// <summary>A clip whose content comes later (<see cref="Load"/>).</summary>
    public AudioClip(string name) => this.name = name;

    public AudioClip(string name, short[] samples, int sampleRate, int channels) : this(name) =>
        _content = new ClipSamples(samples, sampleRate, channels);

    public AudioClip(string name, ClipContent content) : this(name) => _content = content;

    public string name { get; }

    /// <summary>What the clip sounds; null until it is loaded.</summary>
    public ClipContent? Content => Volatile.Read(ref _content);

    public bool IsLoaded => Content is not null;

    /// <summary>Gives a clip made without content its content; a clip has it once.</summary>
    public void Load(ClipContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (Interlocked.CompareExchange(ref _content, content, null) is not null)
            throw new InvalidOperationException($"The sound {name} is loaded already.");
    }

    /// <summary>The samples when they are held in memory; null for a streamed or unloaded clip.</summary>
    public short[]? Samples => (Content as ClipSamples)?.Samples;

    public int SampleRate => Content?.SampleRate ?? 0;
    public int Channels => Content?.Channels ?? 0;
    public int Frames => Content?.Frames ?? 0;

    /// <summary>Seconds at pitch 1; 0 until loaded.</summary>
    public float length => Content is { } c ? c.Frames / (float)c.SampleRate : 0f;

    /// <summary>What the samples take as 16-bit PCM.</summary>
    public long PcmBytes => (long)Frames * Channels * sizeof(short);

    /// <summary>What the clip holds in memory: its PCM, or nothing when it streams.</summary>
    public long Bytes => Content is ClipSamples ? PcmBytes : 0;

    /// <summary>Every sample, interleaved: the clip's own array, or the file read whole (tests).</summary>
    public short[] ToPcm() => Content switch
    {
        ClipSamples held => held.Samples,
        StreamedPcm file => file.ReadAll(),
        _ => throw new InvalidOperationException($"The sound {name} is not loaded."),
    };

    public override string ToString() => name;
}

/// <summary>A clip's sound: its format and length in frames.</summary>
public abstract class ClipContent
{
    protected ClipContent(int sampleRate, int channels, int frames)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }
}

/// <summary>Samples held in memory.</summary>
public sealed class ClipSamples : ClipContent
{
    public ClipSamples(short[] samples, int sampleRate, int channels)
        : base(sampleRate, channels, samples.Length / Math.Max(1, channels))
    {
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip holds whole frames", nameof(samples));
        Samples = samples;
    }

    public short[] Samples { get; }
}
