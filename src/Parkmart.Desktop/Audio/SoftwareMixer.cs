using System.Runtime.CompilerServices;
using Parkmart.Game.Audio;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// Our own mixer behind one device stream: voices (the players) read their clips' 16-bit samples,
/// are multiplied by their volume and their channel's gain, and are summed into interleaved float
/// stereo. <see cref="Render"/> runs on the device's thread; everything else on the game's, so one
/// lock guards the voices (held for a few microseconds on the game side, for one block on the
/// device side). A gain that changes while a sound plays glides across one block, so a fade or a mute
/// never clicks; a sound that starts begins at its gain (every clip starts from silence). A packed
/// clip (the tune) is decoded into the voice's own window one block at a time as the voice reaches
/// it, with the frame after the block beside it, so it is heard exactly as its plain samples would
/// be. Nothing here allocates after the voices and channels are created.
/// </summary>
public sealed class SoftwareMixer
{
    public const int SampleRate = 44100;
    /// <summary>Below this a channel is silent: 16-bit output would round it to zero anyway (−100 dB).</summary>
    public const float SilentGain = 1e-5f;

    private struct Voice
    {
        public int Channel;
        public short[]? Samples;   // what is read: the clip's own samples, or Window
        public PackedPcm? Packed;
        public short[] Window;     // a packed clip's current block and the frame after it
        public int WindowStart;    // the clip frame at Samples[0]
        public int WindowFrames;   // frames of the clip in Samples; the next one, when packed, follows them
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

    public int CreateVoice(int channel)
    {
        lock (_gate)
        {
            if (_voiceCount == _voices.Length) Array.Resize(ref _voices, Math.Max(8, _voices.Length * 2));
            _voices[_voiceCount] = new Voice { Channel = channel, Volume = 1f, Window = new short[(PackedPcm.BlockFrames + 1) * 2] };
            return _voiceCount++;
        }
    }

    public void Play(int voice, AudioClip clip, float pitch, bool loop, float volume)
    {
        lock (_gate)
        {
            if ((uint)voice >= (uint)_voiceCount) return;
            ref var v = ref _voices[voice];
            v.Samples = clip.Samples;
            v.Packed = clip.Packed;
            v.WindowStart = 0;
            v.WindowFrames = clip.Samples is null ? 0 : clip.Frames;
            v.Channels = clip.Channels;
            v.Frames = clip.Frames;
            v.Position = 0;
            v.Step = Math.Max(0.0, pitch) * clip.SampleRate / SampleRate;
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
                if (!v.Playing || (v.Samples is null && v.Packed is null)) continue;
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
            int next = index + 1 < v.Frames ? index + 1 : (v.Loop ? 0 : index);
            int at = index - v.WindowStart;
            if ((uint)at >= (uint)v.WindowFrames)
            {
                Decode(ref v, index);
                at = index - v.WindowStart;
            }
            // The next frame is in the window, or it is the one kept after it (the next block's first, or the loop's start).
            int after = next - v.WindowStart;
            if ((uint)after >= (uint)v.WindowFrames) after = v.WindowFrames;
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

    /// <summary>Decodes the block of a packed clip that holds the frame, and the frame that follows the block.</summary>
    private static void Decode(ref Voice v, int frame)
    {
        var packed = v.Packed!;
        int block = frame / PackedPcm.BlockFrames;
        int n = packed.FramesIn(block);
        packed.Decode(block, v.Window);
        var after = v.Window.AsSpan(n * v.Channels, v.Channels);
        if (block + 1 < packed.BlockCount) packed.FirstFrame(block + 1, after);
        else if (v.Loop) packed.FirstFrame(0, after);
        else v.Window.AsSpan((n - 1) * v.Channels, v.Channels).CopyTo(after);
        v.Samples = v.Window;
        v.WindowStart = block * PackedPcm.BlockFrames;
        v.WindowFrames = n;
    }
}
