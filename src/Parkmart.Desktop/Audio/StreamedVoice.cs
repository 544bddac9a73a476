using System.Diagnostics;
using Parkmart.Game.Audio;
using Raylib_cs;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// A voice that plays a sound streaming from its file (the tune): a raylib audio stream of its own,
/// refilled from the file on the game's thread every frame, as raylib's music streams are, so the
/// sound is never held whole and the device's thread never waits on a disk. Its gain is the voice's
/// volume times its channel's, applied as the stream's volume (0 when the channel is silent, so a
/// muted tune is digital silence and goes on playing).
/// </summary>
public sealed unsafe class StreamedVoice : IDisposable
{
    /// <summary>Frames in each half of the stream's buffer: the two hold 0.37 s, which a long frame (start-up, a dragged window) does not use up.</summary>
    public const int HalfFrames = 8192;

    private AudioStream _stream;
    private bool _loaded;
    private int _rate, _channels;
    private StreamedPcm? _source;
    private short[] _buffer = Array.Empty<short>();
    private int _next;
    private bool _loop, _playing;
    private long _endsAt;
    private float _volume = 1f, _pitch = 1f, _appliedVolume = -1f;

    public StreamedVoice(int channel) => Channel = channel;

    /// <summary>The mixer channel whose gain the voice follows.</summary>
    public int Channel { get; }

    public bool IsPlaying
    {
        get
        {
            if (_playing && _endsAt != 0 && Stopwatch.GetTimestamp() >= _endsAt) Stop();
            return _playing;
        }
    }

    /// <summary>Starts the sound from its beginning, both halves of the buffer already filled.</summary>
    public void Play(StreamedPcm source, float pitch, bool loop, float volume, float channelGain)
    {
        Stop();
        if (!_loaded || _rate != source.SampleRate || _channels != source.Channels) Load(source.SampleRate, source.Channels);
        _source = source;
        _next = 0;
        _loop = loop;
        _endsAt = 0;
        _volume = volume;
        _playing = source.Frames > 0 && pitch > 0f;
        if (!_playing) return;
        Raylib.SetAudioStreamPitch(_stream, pitch);
        _pitch = pitch;
        ApplyGain(channelGain);
        Refill();
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        if (_loaded && _playing) Raylib.StopAudioStream(_stream);
        _playing = false;
        _source = null;
    }

    /// <summary>Every frame: the channel's gain now, and whatever half of the buffer has been played refilled.</summary>
    public void Update(float channelGain)
    {
        if (!IsPlaying) return;
        ApplyGain(channelGain);
        Refill();
    }

    private void ApplyGain(float channelGain)
    {
        float gain = _volume * channelGain;
        float volume = gain < SoftwareMixer.SilentGain ? 0f : gain * RaylibAudioBackend.CentrePanCompensation;
        if (volume == _appliedVolume) return;
        Raylib.SetAudioStreamVolume(_stream, volume);
        _appliedVolume = volume;
    }

    private void Refill()
    {
        var source = _source;
        if (source is null || _endsAt != 0) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int filled = source.Read(_next, _buffer);
            _next += filled;
            while (_loop && filled < HalfFrames)
            {
                if (_next >= source.Frames) _next = 0;
                int more = source.Read(_next, _buffer.AsSpan(filled * _channels));
                if (more == 0) break; // the file cannot be read: end as a sound that does not loop
                _next += more;
                filled += more;
            }
            fixed (short* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, Math.Max(1, filled));
            if (filled < HalfFrames)
            {
                // The last frames are queued: the half playing now and this one, then silence.
                double seconds = (HalfFrames + filled) / (_rate * (double)_pitch);
                _endsAt = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
                return;
            }
        }
    }

    private void Load(int rate, int channels)
    {
        if (_loaded) Raylib.UnloadAudioStream(_stream);
        Raylib.SetAudioStreamBufferSizeDefault(HalfFrames);
        try
        {
            _stream = Raylib.LoadAudioStream((uint)rate, 16, (uint)channels);
        }
        finally
        {
            Raylib.SetAudioStreamBufferSizeDefault(0);
        }
        _loaded = true;
        _rate = rate;
        _channels = channels;
        _buffer = new short[HalfFrames * channels];
        _appliedVolume = -1f;
    }

    public void Dispose()
    {
        Stop();
        if (_loaded) Raylib.UnloadAudioStream(_stream);
        _loaded = false;
    }
}
