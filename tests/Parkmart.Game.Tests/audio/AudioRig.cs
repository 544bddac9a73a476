/*
 * Sets up an AudioSystem that tests can drive frame by frame without sound hardware. Start runs
 * the private constructor, which makes the engine, applies the test's preferences and creates the
 * channels, and then configures the component before activating it. Tests advance time with Frames
 * or Seconds and read the outcome from the players, the backend and the log. Dispose deletes the
 * engine's data folder.
 */
using Parkmart.Engine;
using Parkmart.Game.Audio;
using static Parkmart.Game.Audio.AudioSystem;

namespace Parkmart.Game.Tests.Audio;

/// <summary>
/// An audio system on a headless engine with the silent backend, which keeps a device's time: the
/// game's four categories and channels (the interface channel the parent of the gameplay and effect
/// ones), and short test clips unless a test gives its own setup.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const int Seed = 1234;

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; }
    public SilentAudioBackend Backend { get; } = new();
    /// <summary>
    /// Set as the last step of Start, so the setup and library callbacks can use the channels and
    /// the engine but not this.
    /// </summary>
    public AudioSystem Audio { get; private set; } = null!;
    public AudioMixerChannel Music { get; }
    public AudioMixerChannel Effects { get; }
    public AudioMixerChannel Gameplay { get; }
    public AudioMixerChannel Fx { get; }

    private AudioRig(Action<PreferenceStore>? preferences, int seed)
    {
        Log = new MemoryLogSink();
        Engine = new GameEngine(new EngineOptions { Seed = seed, LogSinks = [Log], LogFileMaxBytes = 0 });
        // Runs before the audio system exists, so stored switches are already in place when it
        // starts.
        preferences?.Invoke(Engine.Preferences);
        Music = new AudioMixerChannel("Music", Backend);
        Effects = new AudioMixerChannel("Effects", Backend);
        // Effects has to exist first, because it is passed as the parent whose gain also applies
        // to this channel and to Fx.
        Gameplay = new AudioMixerChannel("Gameplay", Backend, Effects);
        Fx = new AudioMixerChannel("Fx", Backend, Effects);
    }

    /// <summary>A clip of silence of the given length (1 kHz, so tests stay small).</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new short[Math.Max(1, (int)(seconds * 1000))], 1000, 1);

    public static AudioRig Start(
        Action<PreferenceStore>? preferences = null,
        Func<AudioRig, List<CategorySetupNode>>? setup = null,
        Func<AudioRig, List<AudioLibraryNode>>? library = null,
        int seed = Seed)
    {
        var rig = new AudioRig(preferences, seed);
        var holder = rig.Engine.CreateObject("AudioSystem");
        // The holder stays inactive until the backend, categories and library are assigned, so the
        // component is never active with them missing.
        holder.SetActive(false);
        var audio = holder.AddComponent<AudioSystem>();
        audio.Backend = rig.Backend;
        audio.categoriesSetup = setup?.Invoke(rig) ?? rig.DefaultSetup();
        audio.audioLibrary = library?.Invoke(rig) ?? DefaultLibrary();
        holder.SetActive(true);
        rig.Audio = audio;
        return rig;
    }

    /// <summary>
    /// Tests count on these pool sizes, for instance four interface sounds to fill Ui, and on the
    /// list order for the holders' order.
    /// </summary>
    public List<CategorySetupNode> DefaultSetup() => new()
    {
        new() { category = ECategory.Ui, maxSimultaneousSounds = 4, mixer = Effects },
        new() { category = ECategory.Gameplay, maxSimultaneousSounds = 2, mixer = Gameplay },
        new() { category = ECategory.Fx, maxSimultaneousSounds = 2, mixer = Fx },
        new() { category = ECategory.Music, maxSimultaneousSounds = 1, mixer = Music },
    };

    /// <summary>
    /// Tests depend on the lengths and the node order: a click is over within four frames, and the
    /// music node is fetched by index 3.
    /// </summary>
    public static List<AudioLibraryNode> DefaultLibrary() => new()
    {
        new() { category = ECategory.Ui, clips = { Clip("ui_button_click", 0.05f), Clip("ui_open_popup", 0.25f), Clip("ui_close_popup", 0.25f) } },
        new() { category = ECategory.Gameplay, clips = { Clip("checkout_payment", 0.8f) } },
        new() { category = ECategory.Fx, clips = { Clip("level_up", 1f) } },
        new() { category = ECategory.Music, clips = { Clip("market_music_1", 3f) } },
    };

    /// <summary>
    /// Hands out the system's own array, and fails for a category that was set up without players.
    /// </summary>
    public AudioPlayer[] Players(ECategory category) => Audio._audioPlayers[category];

    /// <summary>The gain a channel passes now (its parents' included).</summary>
    public float GainOf(AudioMixerChannel channel) => Backend.ChannelGain(channel.Id);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>
    /// Rounds to whole frames, so a quotient just under 30 for half a second does not lose a frame.
    /// </summary>
    public void Seconds(float seconds, float dt = 1f / 60f) => Frames((int)MathF.Round(seconds / dt), dt);

    public void Dispose()
    {
        try { Directory.Delete(Engine.DataFolder.Path, recursive: true); }
        catch (IOException) { }
    }
}
