using System.Diagnostics;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// The host's side of sound. The game's sounds are synthesised on a worker thread from the moment
/// the host starts (about 150 ms of work on a cold start, spread over the cores), while the window
/// opens, so start-up waits for them little or not at all. <see cref="Open"/> then opens the audio
/// device and writes the run's one line about sound: where it plays, or why the game is silent.
/// </summary>
public sealed class HostAudio : IDisposable
{
    public const string OffLinePrefix = "Sound is off: ";
    public const string OffForScreenshots = OffLinePrefix + "screenshots are taken without sound.";

    private readonly Task<SoundBank> _sounds;
    private RaylibAudioBackend? _device;

    private HostAudio(Task<SoundBank> sounds) => _sounds = sounds;

    public static HostAudio BeginSynthesis() => new(Task.Run(SoundBank.Synthesize));

    /// <summary>
    /// The sounds and where they go: the device, or the silent backend when there is none (the game
    /// behaves the same, nothing is heard). Null only when the sounds could not be made.
    /// </summary>
    public GameAudio? Open(Log log)
    {
        var wait = Stopwatch.StartNew();
        SoundBank bank;
        try
        {
            bank = _sounds.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Error($"{OffLinePrefix}the sounds could not be made ({e.GetType().Name}: {e.Message}); the game runs silent.");
            return null;
        }
        wait.Stop();

        // Raylib's own messages about the device go to the log file, as the window's do.
        Platform.RaylibLog.Install(log);
        _device = RaylibAudioBackend.TryOpen(out string reason);
        if (_device is null)
        {
            log.Warning($"{OffLinePrefix}{reason}; the game runs silent.");
            return new GameAudio(new SilentAudioBackend(), bank);
        }
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Sound: {_device.Description}; {bank.Summary()}; made on worker threads, start-up waited {wait.Elapsed.TotalMilliseconds:0} ms for them."));
        return new GameAudio(_device, bank);
    }

    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
    }
}
