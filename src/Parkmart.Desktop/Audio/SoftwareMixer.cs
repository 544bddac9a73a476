using System.Runtime.CompilerServices;
using Parkmart.Game.Audio;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// Our own mixer behind one device stream: voices (the players) read their clips' 16-bit samples,
/// are multiplied by their volume and their channel's gain, and are summed into interleaved float
/// stereo. <see cref="Render"/> runs on the device's thread; everything else on the game's, so one
/// lock guards the voices (held for a few microseconds on the game side, for one block on the
/// device side). A gain that changes while a sound plays glides across one block, so a fade or a mute
/// never clicks; a sound that starts begins at its gain (every clip starts from silence). The mixer
/// plays sounds held in memory; one that streams from its file is the backend's to play
/// (<see cref="RaylibAudioBackend"/>). Nothing here allocates after the voices and channels are created.
/// </summary>
public sealed class SoftwareMixer
{
    public const int SampleRate = 44100;
    /// <summary>Below this a channel is silent: 16-bit output would round it to zero anyway (−100 dB).</summary>
    public const float SilentGain = 1e-5f;

    private struct Voice
    {
        public int Channel;
        public short[]? Samples;
        public int Channels;
        public int Frames;
        public double Position; // in the clip's frames
        public double Step;     // clip frames per output frame
        public float Volume;
        public float Gain;      // what the voice was last heard at; glides to volume × channel gain
        public bool Fresh;      // started since the last block: it begins at its gain, its clip begins from silence
        public bool Loop;
        public bool Playing;
    }

    private readonly object _gate = new();
    private Voice[] _voices = Array.Empty<Voice>();
    private int _voiceCount;
    private float[] _channelGains = Array.Empty<float>();
    private int _channelCount;

    public int CreateChannel()
    {
        lock (_gate)
        {
            if (_channelCount == _channelGains.Length) Array.Resize(ref _channelGains, Math.Max(4, _channelGains.Length * 2));
            _channelGains[_channelCount] = 1f;
            return _channelCount++;
        }
    }

    public void SetChannelGain(int channel, float gain)
    {
        if (!(gain >= 0f)) gain = 0f;
        lock (_gate)
            if ((uint)channel < (uint)_channelCount) _channelGains[channel] = gain;
    }

    /// <summary>The gain last set on a channel; 1 for none.</summary>
    public float ChannelGain(int channel)
    {
        lock (_gate) return (uint)channel < (uint)_channelCount ? _channelGains[channel] : 1f;
    }

    public int CreateVoice(int channel)
    {
        lock (_gate)
        {
            if (_voiceCount == _voices.Length) Array.Resize(ref _voices, Math.Max(8, _voices.Length * 2));
            _voices[_voiceCount] = new Voice { Channel = channel, Volume = 1f };
            return _voiceCount++;
        }
    }

    /// <summary>Starts the clip's samples from the beginning; a clip not held in memory (or not loaded yet) plays nothing.</summary>
    public void Play(int voice, AudioClip clip, float pitch, bool loop, float volume)
    {
        var held = clip.Content as ClipSamples;
        lock (_gate)
        {
            if ((uint)voice >= (uint)_voiceCount) return;
            ref var v = ref _voices[voice];
            v.Samples = held?.Samples;
            v.Channels = held?.Channels ?? 1;
            v.Frames = held?.Frames ?? 0;
            v.Position = 0;
            v.Step = held is null ? 0 : Math.Max(0.0, pitch) * held.SampleRate / SampleRate;
            v.Volume = volume;
            v.Loop = loop;
            v.Fresh = true;
            v.Playing = v.Frames > 0 && v.Step > 0;
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
            if ((uint)voice < (uint)_voiceCount) _voices[voice].Playing = false;
    }

    public bool IsPlaying(int voice)
    {
        lock (_gate) return (uint)voice < (uint)_voiceCount && _voices[voice].Playing;
    }

    /// <summary>Fills interleaved stereo floats (left, right, …) with the mix of every playing voice.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_gate)
        {
            for (int i = 0; i < _voiceCount; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Playing || v.Samples is null) continue;
                float channelGain = (uint)v.Channel < (uint)_channelCount ? _channelGains[v.Channel] : 1f;
                float target = v.Volume * channelGain;
                // Only a change while a sound plays glides; a sound's own start is soft already.
                if (v.Fresh) v.Gain = target;
                v.Fresh = false;
                if (target < SilentGain && v.Gain < SilentGain)
                {
                    // A muted category keeps playing, silently: only the position moves.
                    v.Gain = 0f;
                    Skip(ref v, frames);
                    continue;
                }
                Mix(ref v, stereo, frames, target);
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    private static void Skip(ref Voice v, int frames)
    {
        v.Position += v.Step * frames;
        if (v.Position < v.Frames) return;
        if (v.Loop) v.Position %= v.Frames;
        else v.Playing = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mix(ref Voice v, Span<float> stereo, int frames, float target)
    {
        const float Scale = 1f / 32768f;
        float gain = v.Gain;
        float glide = (target - gain) / frames;
        double position = v.Position;
        for (int f = 0; f < frames; f++)
        {
            int index = (int)position;
            if (index >= v.Frames)
            {
                if (!v.Loop) { v.Playing = false; break; }
                position -= v.Frames;
                index = (int)position;
                if (index >= v.Frames) { position = 0; index = 0; }
            }
            float frac = (float)(position - index);
            int at = index;
            int after = index + 1 < v.Frames ? index + 1 : (v.Loop ? 0 : index);
            var samples = v.Samples!;
            float l, r;
            if (v.Channels == 2)
            {
                l = samples[2 * at] + (samples[2 * after] - samples[2 * at]) * frac;
                r = samples[2 * at + 1] + (samples[2 * after + 1] - samples[2 * at + 1]) * frac;
            }
            else
            {
                l = r = samples[at] + (samples[after] - samples[at]) * frac;
            }
            gain += glide;
            stereo[2 * f] += l * Scale * gain;
            stereo[2 * f + 1] += r * Scale * gain;
            position += v.Step;
        }
        v.Position = position;
        v.Gain = target;
        if (!v.Loop && v.Position >= v.Frames) v.Playing = false;
    }
}
