using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Audio;

/// <summary>
/// Plays every sound of the game by name. Sounds are grouped in categories; each category
/// owns a fixed pool of players, created once when the component is created, and one mixer channel
/// whose "Volume" is faded. Music and effects are switched off separately; the two switches live in the
/// preference store and are applied by <see cref="InitializeSounds"/> at start-up. Music plays for
/// ever, a random song at a time: <see cref="UpdateSystem"/> starts the next one as soon as one ends.
/// A muted category keeps playing at volume 0. Misses only log and make <c>Play</c> return false.
/// Main thread only.
/// </summary>
[Service]
public sealed partial class AudioSystem : Component, IAudioSystem
{
    public enum ECategory { None = 0, Ui = 1, Gameplay = 2, Fx = 3, Music = 4 }
    public enum EPlayMode { OneShot = 0, Loop = 1 }
    public enum EPriority { High = 0, Low = 1 }

    /// <summary>Scene data, one per category: its pool size and its mixer channel.</summary>
    public sealed class CategorySetupNode
    {
        public ECategory category;
        public int maxSimultaneousSounds;
        public AudioMixerChannel? mixer;
    }

    /// <summary>Scene data: sounds and the category they play in.</summary>
    public sealed class AudioLibraryNode
    {
        public ECategory category;
        public List<AudioClip> clips = new();
    }

    public const string KEY_IS_MUSIC_ENABLED = "IsMusicEnabled";
    public const string KEY_IS_SFX_ENABLED = "IsSfxEnabled";
    /// <summary>Mute and unmute fade over this long.</summary>
    public const float MuteFadeSeconds = 1f;

    public static readonly List<string> SONGS = new() { "market_music_1" };

    public List<CategorySetupNode> categoriesSetup = new();
    public List<AudioLibraryNode> audioLibrary = new();
    public readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    public readonly Dictionary<ECategory, AudioPlayer[]> _audioPlayers = new();

    /// <summary>Where the players' voices go; set before the component is created (scene data).</summary>
    public IAudioBackend Backend = new SilentAudioBackend();

    /// <summary>The sounds reach a speaker; false without an audio device.</summary>
    public bool IsHeard => Backend.IsHeard;

    private readonly Dictionary<ECategory, AudioMixerChannel> _mixers = new();
    private readonly Dictionary<AudioMixerChannel, float[]> _fadeValues = new();

    public bool isMusicEnabled
    {
        get => Engine.Preferences.GetInt(KEY_IS_MUSIC_ENABLED, 1) == 1;
        set => Engine.Preferences.SetInt(KEY_IS_MUSIC_ENABLED, value ? 1 : 0);
    }

    public bool isSfxEnabled
    {
        get => Engine.Preferences.GetInt(KEY_IS_SFX_ENABLED, 1) == 1;
        set => Engine.Preferences.SetInt(KEY_IS_SFX_ENABLED, value ? 1 : 0);
    }

    protected override void Awake() => Initialize();

    protected override void Update(float deltaTime) => UpdateSystem(deltaTime);

    /// <summary>Builds the pools (a holder per category, its players under it) and indexes the library.</summary>
    public void Initialize()
    {
        for (int n = 0; n < categoriesSetup.Count; n++)
        {
            var node = categoriesSetup[n];
            if (node.category == ECategory.None)
            {
                Engine.Log.Info("Audio system does not support the 'None' category. It's used for error checking, don't setup any sounds in that category");
                continue;
            }
            string categoryName = node.category.ToString();
            var holder = Engine.CreateObject(categoryName, Owner);
            var players = new AudioPlayer[Math.Max(0, node.maxSimultaneousSounds)];
            for (int i = 0; i < players.Length; i++)
            {
                var player = Engine.CreateObject(categoryName + "_" + i, holder).AddComponent<AudioPlayer>();
                player.bypassEffects = true;
                player.bypassReverbZones = true;
                player.playOnAwake = false;
                player.loop = false;
                player.Connect(Backend, node.mixer);
                players[i] = player;
            }
            _audioPlayers[node.category] = players;
            if (node.mixer is not null) _mixers[node.category] = node.mixer;
        }

        // A name in two library nodes keeps its first sound, as FindCategory keeps the first node.
        for (int n = 0; n < audioLibrary.Count; n++)
        {
            var clips = audioLibrary[n].clips;
            for (int i = 0; i < clips.Count; i++) _clips.TryAdd(clips[i].name, clips[i]);
        }
    }

    // ---- playing ----------------------------------------------------------------------------

    public bool Play(string soundName) => Play(soundName, 1f, EPlayMode.OneShot, EPriority.Low);
    public bool Play(string soundName, float pitch) => Play(soundName, pitch, EPlayMode.OneShot, EPriority.Low);
    public bool Play(string soundName, EPlayMode playMode) => Play(soundName, 1f, playMode, EPriority.Low);
    public bool Play(string soundName, EPriority priority) => Play(soundName, 1f, EPlayMode.OneShot, priority);

    public bool Play(string soundName, float pitch, EPlayMode playMode, EPriority priority)
    {
        var category = FindCategory(soundName);
        return category != ECategory.None && Play(soundName, category, pitch, playMode, priority);
    }

    /// <summary>Takes a player and the sound; false (nothing plays) when either is missing.</summary>
    public bool Play(string soundName, ECategory category, float pitch, EPlayMode playMode, EPriority priority)
    {
        var player = FindAvailablePlayer(category, priority);
        var clip = FindClip(soundName, category);
        if (player is null || clip is null) return false;
        player.loop = playMode == EPlayMode.Loop;
        player.clip = clip;
        player.pitch = pitch;
        player.Play();
        return true;
    }

    /// <summary>The category of the first library node, in order, that holds a sound of that name; None otherwise.</summary>
    public ECategory FindCategory(string soundName)
    {
        for (int n = 0; n < audioLibrary.Count; n++)
        {
            var clips = audioLibrary[n].clips;
            for (int i = 0; i < clips.Count; i++)
                if (string.Equals(clips[i].name, soundName, StringComparison.Ordinal)) return audioLibrary[n].category;
        }
        return ECategory.None;
    }

    public AudioClip? FindClip(string soundName, ECategory category)
    {
        if (_clips.TryGetValue(soundName, out var clip)) return clip;
        Engine.Log.Info("Sound " + soundName + " was not found in category " + category + ". Check Audio System");
        return null;
    }

    /// <summary>
    /// The first idle player of the category. With every player busy, a High request takes one over,
    /// chosen uniformly at random; a Low one gets nothing. A destroyed player (the game is closing)
    /// gives nothing.
    /// </summary>
    public AudioPlayer? FindAvailablePlayer(ECategory category, EPriority priority)
    {
        var players = GetAudioPlayers(category);
        if (players is null) return null;
        for (int i = 0; i < players.Length; i++)
        {
            var player = players[i];
            if (player.IsDestroyed)
            {
                Engine.Log.Warning("An audio player from the audio system was destroyed. This may trigger during the game exit, but check for errors if it happens somewhere else.");
                return null;
            }
            if (!player.isPlaying) return player;
        }
        if (priority == EPriority.High && players.Length > 0) return players[Engine.Random.Range(0, players.Length)];
        return null;
    }

    public AudioPlayer[]? GetAudioPlayers(ECategory category)
    {
        if (_audioPlayers.TryGetValue(category, out var players)) return players;
        Engine.Log.Info("No audio players setup for audio category " + category + ". Check Audio System");
        return null;
    }

    /// <summary>Stops the first player of the sound's category whose current sound has that name.</summary>
    public void Stop(string soundName)
    {
        if (!_audioPlayers.TryGetValue(FindCategory(soundName), out var players)) return;
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i].clip is { } clip && string.Equals(clip.name, soundName, StringComparison.Ordinal))
            {
                players[i].Stop();
                return;
            }
        }
    }

    public void Stop(ECategory category)
    {
        if (!_audioPlayers.TryGetValue(category, out var players)) return;
        for (int i = 0; i < players.Length; i++) players[i].Stop();
    }

    public void StopAll()
    {
        foreach (var players in _audioPlayers.Values)
            for (int i = 0; i < players.Length; i++) players[i].Stop();
    }

    // ---- start-up and the frame -------------------------------------------------------------

    /// <summary>Start-up step 2 of the game controller: the stored switches, applied without a fade, then the music.</summary>
    public void InitializeSounds()
    {
        SetVolume(ECategory.Music, isMusicEnabled ? 1f : 0f, 0f);
        SetVolume(ECategory.Ui, isSfxEnabled ? 1f : 0f, 0f);
        PlayRandomMusic();
    }

    public void PlayRandomMusic()
    {
        if (SONGS.Count == 0) return;
        Play(SONGS[Engine.Random.Range(0, SONGS.Count)], ECategory.Music, 1f, EPlayMode.OneShot, EPriority.Low);
    }

    /// <summary>Every frame: the backend's clock, then a new song as soon as no music player plays.</summary>
    public void UpdateSystem(float deltaTime)
    {
        Backend.Update(deltaTime);
        var players = GetAudioPlayers(ECategory.Music);
        if (players is null) return;
        for (int i = 0; i < players.Length; i++)
            if (players[i].isPlaying) return;
        PlayRandomMusic();
    }
}
