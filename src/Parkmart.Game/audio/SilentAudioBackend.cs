namespace Parkmart.Game.Audio;

/// <summary>
/// Plays nothing, but keeps time as a device would: a voice stays playing for its clip's length
/// divided by its pitch of game time, or for ever when it loops. It stands in when there is no audio
/// device, and in tests, so the audio system behaves the same (music restarts when the song ends,
/// busy players are busy) with or without sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public int Channel;
        public AudioClip? Clip;
        public double Position; // seconds into the clip
        public float Pitch;
        public float Volume;
        public bool Loop;
        public bool Playing;
    }

    private readonly List<float> _gains = new();
    private readonly List<string> _channelNames = new();
    private Voice[] _voices = Array.Empty<Voice>();
    private int _voiceCount;

    public SilentAudioBackend(string description = "no device (silent)") => Description = description;

    public string Description { get; }

    public bool IsHeard => false;

    /// <summary>How many times a voice was started, for tests.</summary>
    public int PlayCount { get; private set; }

    public int CreateChannel(string name)
    {
        _gains.Add(1f);
        _channelNames.Add(name);
        return _gains.Count - 1;
    }

    public void SetChannelGain(int channel, float gain)
    {
        if ((uint)channel < (uint)_gains.Count) _gains[channel] = gain;
    }

    /// <summary>The gain last set on a channel (1 for an unknown one).</summary>
    public float ChannelGain(int channel) => (uint)channel < (uint)_gains.Count ? _gains[channel] : 1f;

    public int ChannelNamed(string name) => _channelNames.IndexOf(name);

    public int CreateVoice(int channel)
    {
        if (_voiceCount == _voices.Length) Array.Resize(ref _voices, Math.Max(8, _voices.Length * 2));
        _voices[_voiceCount] = new Voice { Channel = channel, Pitch = 1f, Volume = 1f };
        return _voiceCount++;
    }

    public void Play(int voice, AudioClip clip, float pitch, bool loop, float volume)
    {
        if ((uint)voice >= (uint)_voiceCount) return;
        ref var v = ref _voices[voice];
        v.Clip = clip;
        v.Position = 0;
        v.Pitch = pitch;
        v.Volume = volume;
        v.Loop = loop;
        v.Playing = clip.Frames > 0 && pitch > 0f;
        PlayCount++;
    }

    public void Stop(int voice)
    {
        if ((uint)voice < (uint)_voiceCount) _voices[voice].Playing = false;
    }

    public bool IsPlaying(int voice) => (uint)voice < (uint)_voiceCount && _voices[voice].Playing;

    /// <summary>Seconds the voice has played of its clip (looping wraps), for tests.</summary>
    public double PositionOf(int voice) => (uint)voice < (uint)_voiceCount ? _voices[voice].Position : 0;

    /// <summary>The gain a voice is heard at now: its volume times its channel's gain.</summary>
    public float AudibleGain(int voice)
    {
        if ((uint)voice >= (uint)_voiceCount || !_voices[voice].Playing) return 0f;
        return _voices[voice].Volume * ChannelGain(_voices[voice].Channel);
    }

    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        for (int i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Playing || v.Clip is null) continue;
            v.Position += deltaTime * v.Pitch;
            double length = v.Clip.length;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else v.Playing = false;
        }
    }
}
