using Parkmart.Engine;

namespace Parkmart.Game.Audio;

/// <summary>
/// One player of a category's pool (an audio source): the clip, pitch and looping it was last given,
/// routed to its category's mixer channel, and a voice of the backend that plays it. Players are
/// created once by the audio system; starting one never allocates.
/// </summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? clip;
    public float pitch = 1f;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool bypassEffects;
    public bool bypassReverbZones;

    private IAudioBackend? _backend;
    private int _voice = -1;

    public AudioMixerChannel? outputAudioMixerGroup { get; private set; }

    /// <summary>The backend's voice number; -1 before the player is connected.</summary>
    public int Voice => _voice;

    public bool isPlaying => !IsDestroyed && _backend is not null && _backend.IsPlaying(_voice);

    /// <summary>Gives the player its voice on the backend, routed to the channel (none: full gain).</summary>
    public void Connect(IAudioBackend backend, AudioMixerChannel? channel)
    {
        if (_backend is not null) throw new InvalidOperationException($"Audio player {Owner.Name} is already connected.");
        _backend = backend;
        outputAudioMixerGroup = channel;
        _voice = backend.CreateVoice(channel?.Id ?? -1);
    }

    /// <summary>Starts the clip from its beginning; nothing without a clip or a backend.</summary>
    public void Play()
    {
        if (_backend is null || clip is null || IsDestroyed) return;
        _backend.Play(_voice, clip, pitch, loop, volume);
    }

    public void Stop() => _backend?.Stop(_voice);

    protected override void OnDestroy() => Stop();
}
