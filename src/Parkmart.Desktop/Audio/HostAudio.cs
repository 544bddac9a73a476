using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// The host's side of sound. The game's sounds are read from the user's cache folder on a worker
/// thread from the moment the host starts, or made there and kept when they are missing or damaged
/// (<see cref="SoundCache"/>); nothing waits for them: the game starts silent and each sound plays
/// once it is ready. <see cref="Open"/> opens the audio device and writes the run's one line about
/// sound: where it plays, or why the game is silent; the sounds' own line follows when they are ready.
/// </summary>
public sealed class HostAudio : IDisposable
{
    public const string OffLinePrefix = "Sound is off: ";
    public const string OffForScreenshots = OffLinePrefix + "screenshots are taken without sound.";

    private readonly SoundBank _bank;
    private readonly Task<SoundLoad> _loading;
    private RaylibAudioBackend? _device;
    private int _reported;

    private HostAudio(SoundBank bank, Task<SoundLoad> loading)
    {
        _bank = bank;
        _loading = loading;
    }

    /// <param name="cacheFolder">Where the made sounds are kept; null: they are made every time and held in memory.</param>
    public static HostAudio Begin(string? cacheFolder) => Begin(SoundBank.Create(), new SoundCache(cacheFolder));

    internal static HostAudio Begin(SoundBank bank, SoundCache cache) => new(bank, Task.Run(() => bank.Load(cache)));

    /// <summary>The sounds' loading, for the tests.</summary>
    internal Task<SoundLoad> Loading => _loading;

    /// <summary>
    /// The sounds and where they go: the device, or the silent backend when there is none (the game
    /// behaves the same, nothing is heard). Never waits for the sounds.
    /// </summary>
    public GameAudio Open(Log log) => Open(log, () => (RaylibAudioBackend.TryOpen(out string reason), reason));

    /// <param name="openDevice">The device, or none and why.</param>
    internal GameAudio Open(Log log, Func<(IAudioBackend? Device, string Reason)> openDevice)
    {
        // One line when the sounds are ready, however many games this run starts.
        if (Interlocked.Exchange(ref _reported, 1) == 0)
            _loading.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully) log.Info("Sounds: " + t.Result.Summary());
                else log.Error($"{OffLinePrefix}the sounds could not be made ({t.Exception?.InnerException?.GetType().Name}: {t.Exception?.InnerException?.Message}); the game runs silent.");
            }, TaskScheduler.Default);

        // Raylib's own messages about the device go to the log file, as the window's do.
        Platform.RaylibLog.Install(log);
        var (device, reason) = openDevice();
        if (device is null)
        {
            log.Warning($"{OffLinePrefix}{reason}; the game runs silent.");
            return new GameAudio(new SilentAudioBackend(), _bank);
        }
        _device = device as RaylibAudioBackend;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Sound: {device.Description}; the sounds {(_loading.IsCompleted ? "are ready" : "are being read or made on a worker thread, and play once they are ready")}."));
        return new GameAudio(device, _bank);
    }

    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
    }
}
