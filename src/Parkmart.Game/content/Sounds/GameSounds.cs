using Parkmart.Engine;
using Parkmart.Game.Audio;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;
using static Parkmart.Game.Audio.AudioSystem;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// The audio system as the game scene holds it: the sounds' names, four mixer channels, the category
/// pools and the library. Music has a channel of its own; the interface's channel ("Effects") is the
/// parent of the gameplay and effect channels, so the effects switch, which fades the Ui category,
/// silences every sound that is not music.
/// </summary>
public static class GameSounds
{
    public const string ButtonClick = MarketButton.ClickSound;
    public const string OpenPopup = UISystem.OpenSound;
    public const string ClosePopup = UISystem.CloseSound;
    public const string Music = "market_music_1";
    public const string Payment = MarketView.PaymentSound;
    public const string LevelUp = MarketView.LevelUpSound;
    public const string ShopBuilt = MarketView.BuiltSound;

    /// <summary>
    /// Pool sizes: how many of each category can sound at once; a further Low request is dropped.
    /// Two gameplay players keep a busy checkout row to a couple of tills at a time.
    /// </summary>
    public const int UiPlayers = 4, GameplayPlayers = 2, FxPlayers = 2, MusicPlayers = 1;

    /// <summary>The game's names, in the order the library holds them; the first song is <see cref="AudioSystem.SONGS"/>'s.</summary>
    public static readonly string[] All = { ButtonClick, OpenPopup, ClosePopup, Payment, LevelUp, ShopBuilt, Music };

    public static AudioSystem Build(GameEngine engine, SceneObject parent, IAudioBackend backend, SoundBank bank)
    {
        var music = new AudioMixerChannel("Music", backend);
        var effects = new AudioMixerChannel("Effects", backend);
        var gameplay = new AudioMixerChannel("Gameplay", backend, effects);
        var fx = new AudioMixerChannel("Fx", backend, effects);

        // The scene data is in place before the component is created, as a scene file would have it.
        var holder = engine.CreateObject("AudioSystem", parent);
        holder.SetActive(false);
        var audio = holder.AddComponent<AudioSystem>();
        audio.Backend = backend;
        audio.categoriesSetup = new List<CategorySetupNode>
        {
            new() { category = ECategory.Ui, maxSimultaneousSounds = UiPlayers, mixer = effects },
            new() { category = ECategory.Gameplay, maxSimultaneousSounds = GameplayPlayers, mixer = gameplay },
            new() { category = ECategory.Fx, maxSimultaneousSounds = FxPlayers, mixer = fx },
            new() { category = ECategory.Music, maxSimultaneousSounds = MusicPlayers, mixer = music },
        };
        audio.audioLibrary = new List<AudioLibraryNode>
        {
            new() { category = ECategory.Ui, clips = { bank[ButtonClick], bank[OpenPopup], bank[ClosePopup] } },
            new() { category = ECategory.Gameplay, clips = { bank[Payment] } },
            new() { category = ECategory.Fx, clips = { bank[LevelUp], bank[ShopBuilt] } },
            new() { category = ECategory.Music, clips = { bank[Music] } },
        };
        holder.SetActive(true);
        return audio;
    }
}
