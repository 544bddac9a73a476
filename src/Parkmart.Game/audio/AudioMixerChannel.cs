namespace Parkmart.Game.Audio;

/// <summary>
/// A mixer channel: one exposed parameter, "Volume", in decibels (0 dB unchanged), as the audio
/// system's fades write it. A channel may sit under a parent, whose gain multiplies its own, so the
/// effects switch that fades the interface channel also silences the game's other effect channels.
/// Every change sends the channel's linear gain, and its children's, to the backend.
/// </summary>
public sealed class AudioMixerChannel
{
    public const string VolumeParameter = "Volume";

    private readonly IAudioBackend _backend;
    private readonly List<AudioMixerChannel> _children = new();
    private float _volumeDecibels;

    public AudioMixerChannel(string name, IAudioBackend backend, AudioMixerChannel? parent = null)
    {
        this.name = name;
        _backend = backend;
        this.parent = parent;
        parent?._children.Add(this);
        Id = backend.CreateChannel(name);
        Push();
    }

    public string name { get; }
    public AudioMixerChannel? parent { get; }

    /// <summary>The backend's channel number.</summary>
    public int Id { get; }

    /// <summary>Linear gain with the parents' multiplied in.</summary>
    public float Gain => DecibelsToGain(_volumeDecibels) * (parent?.Gain ?? 1f);

    /// <summary>Writes an exposed parameter; false for a name the channel does not expose.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (parameter != VolumeParameter || float.IsNaN(value)) return false;
        _volumeDecibels = value;
        Push();
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = parameter == VolumeParameter ? _volumeDecibels : 0f;
        return parameter == VolumeParameter;
    }

    /// <summary>Decibels as a mixer applies them: 10^(dB/20). −138 dB (a volume of 0) is silence to 16-bit output.</summary>
    public static float DecibelsToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    private void Push()
    {
        _backend.SetChannelGain(Id, Gain);
        for (int i = 0; i < _children.Count; i++) _children[i].Push();
    }

    public override string ToString() => name;
}
