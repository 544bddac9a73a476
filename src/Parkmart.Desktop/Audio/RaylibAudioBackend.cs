using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Parkmart.Game.Audio;
using Raylib_cs;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device (miniaudio: PulseAudio, ALSA, WASAPI, Core Audio). Raylib
/// gives us one stream of float stereo at 44.1 kHz, which pulls its samples from our
/// <see cref="SoftwareMixer"/> on the device's thread; the categories' channels are the mixer's, so a
/// category's volume multiplies its players'. A sound that streams from its file (the tune) plays on
/// a stream of its own instead (<see cref="StreamedVoice"/>), refilled in <see cref="Update"/>. A
/// machine without a device, or whose device fails to start, gets no backend and one line saying
/// why; the game then runs on the silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const uint SampleSize = 32; // float samples
    private const uint Channels = 2;
    /// <summary>
    /// Raylib 5.5 pans every stream with the law 0.5·p·(3 − p²), which at the centre (p = 0.5) leaves
    /// 0.6875 of the signal in each side; the stream's volume gives that back, so a full-scale sample
    /// of ours reaches the device at full scale.
    /// </summary>
    public const float CentrePanCompensation = 1f / 0.6875f;

    // The device thread calls a static function; it finds the mixer here. One device per process.
    private static SoftwareMixer? s_mixer;

    private readonly SoftwareMixer _mixer;
    private readonly List<int> _voiceChannels = new();
    private StreamedVoice?[] _streamed = Array.Empty<StreamedVoice?>();
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioBackend(SoftwareMixer mixer, AudioStream stream, string description)
    {
        _mixer = mixer;
        _stream = stream;
        _open = true;
        Description = description;
    }

    public string Description { get; }

    public bool IsHeard => true;

    public SoftwareMixer Mixer => _mixer;

    /// <summary>
    /// Opens the default device and starts the stream. Null when there is none (or it fails); then
    /// <paramref name="reason"/> is the one line for the log.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        reason = "";
        if (s_mixer is not null)
        {
            reason = "the audio device is already open in this process";
            return null;
        }
        try
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no audio device could be opened";
                return null;
            }
            var stream = Raylib.LoadAudioStream(SoftwareMixer.SampleRate, SampleSize, Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                reason = "the audio device refused a stream";
                return null;
            }
            var mixer = new SoftwareMixer();
            s_mixer = mixer;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.SetAudioStreamVolume(stream, CentrePanCompensation);
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioBackend(mixer, stream, $"the default audio device, {SoftwareMixer.SampleRate} Hz stereo");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "the audio library could not be loaded (" + e.GetType().Name + ")";
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * (int)Channels));
        try
        {
            var mixer = s_mixer;
            if (mixer is null) output.Clear();
            else mixer.Render(output);
        }
        catch
        {
            // Nothing may unwind into the device's thread; a failed block is silence.
            output.Clear();
        }
    }

    public int CreateChannel(string name) => _mixer.CreateChannel();
    public void SetChannelGain(int channel, float gain) => _mixer.SetChannelGain(channel, gain);
    public int CreateVoice(int channel)
    {
        int voice = _mixer.CreateVoice(channel);
        _voiceChannels.Add(channel);
        if (_streamed.Length < _voiceChannels.Count) Array.Resize(ref _streamed, Math.Max(8, _streamed.Length * 2));
        return voice;
    }

    /// <summary>A sound held in memory goes to the mixer, one in its file to the voice's stream; one not loaded yet plays nothing.</summary>
    public void Play(int voice, AudioClip clip, float pitch, bool loop, float volume)
    {
        if ((uint)voice >= (uint)_voiceChannels.Count) return;
        if (clip.Content is StreamedPcm file)
        {
            _mixer.Stop(voice);
            int channel = _voiceChannels[voice];
            (_streamed[voice] ??= new StreamedVoice(channel)).Play(file, pitch, loop, volume, _mixer.ChannelGain(channel));
            return;
        }
        _streamed[voice]?.Stop();
        _mixer.Play(voice, clip, pitch, loop, volume);
    }

    public void Stop(int voice)
    {
        _mixer.Stop(voice);
        if ((uint)voice < (uint)_streamed.Length) _streamed[voice]?.Stop();
    }

    public bool IsPlaying(int voice) =>
        _mixer.IsPlaying(voice) || ((uint)voice < (uint)_streamed.Length && _streamed[voice]?.IsPlaying == true);

    /// <summary>Each frame: the streams take their channels' gains and are refilled from their files.</summary>
    public void Update(float deltaTime)
    {
        for (int i = 0; i < _streamed.Length; i++)
            if (_streamed[i] is { } streamed) streamed.Update(_mixer.ChannelGain(streamed.Channel));
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var streamed in _streamed) streamed?.Dispose();
        // Unloading takes raylib's mixing lock, so no block is being filled when the stream goes.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_mixer = null;
    }
}
