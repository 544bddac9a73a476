/*
 * Builds the game on a silent backend and checks which sound each event starts, by looking for a
 * playing player with the right clip name in the right category. Most tests call Build, which
 * fills the scene and audio fields, then trigger one event and assert. Tests that need another
 * sound bank or backend do the same steps themselves. The backend still tracks voices and gains,
 * so a muted sound can be told from one that never started.
 */
using System.Numerics;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;
using Parkmart.Game.Core;
using Parkmart.Game.Tests;
using Parkmart.Game.UI.Framework;
using static Parkmart.Game.Audio.AudioSystem;
using Parkmart.Engine;

namespace Parkmart.Game.Tests.Content.Sounds;

/// <summary>The whole game as the host builds it, with the silent backend: who plays which sound.</summary>
[Trait("Category", "Slow")]
public sealed class GameAudioWiringTests(SynthesizedSounds sounds) : IClassFixture<SynthesizedSounds>, IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so game and backend start fresh every time,
    /// while the synthesised sounds come from the shared fixture and are made once.
    /// </summary>
    private readonly TestGame _game = TestGame.Start();
    private readonly SilentAudioBackend _backend = new();
    private AudioSystem _audio = null!;
    private Parkmart.Game.Content.GameScene _scene = null!;

    /// <summary>
    /// The callback runs on the engine before the game is built on it, so preferences set there are
    /// already stored when the audio system starts. The audio and scene fields are null until this
    /// has run.
    /// </summary>
    private void Build(Action<Parkmart.Engine.GameEngine>? before = null)
    {
        var engine = _game.CreateEngine();
        before?.Invoke(engine);
        _scene = GameBootstrap.Build(engine, new GameOptions { Audio = new GameAudio(_backend, sounds.Bank) });
        _audio = engine.Services.Get<AudioSystem>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// True if any player of the category is playing that clip. Clips are matched by name, and a
    /// player without a clip simply does not match.
    /// </summary>
    private bool Playing(ECategory category, string name) =>
        _audio._audioPlayers[category].Any(p => p.isPlaying && p.clip?.name == name);

    [Fact]
    public void Start_up_gives_the_game_its_audio_system_and_starts_the_music()
    {
        Build();
        Assert.Same(_audio, _scene.GamePlay._audioSystem);
        Assert.True(Playing(ECategory.Music, GameSounds.Music));
    }

    [Fact]
    public void Start_up_applies_the_stored_switches_before_the_first_frame()
    {
        Build(e => e.Preferences.SetInt(KEY_IS_MUSIC_ENABLED, 0));
        var music = _audio._audioPlayers[ECategory.Music][0];
        // Switched off means muted, not stopped: the music player keeps running while the gain
        // that reaches the listener is zero.
        Assert.True(music.isPlaying);
        Assert.Equal(0f, _backend.AudibleGain(music.Voice), 6);
    }

    [Fact]
    public void A_game_whose_sounds_are_not_ready_starts_silent_and_plays_them_once_they_are()
    {
        var engine = _game.CreateEngine();
        // Created but not loaded, so the game starts with a bank that has no sounds ready. Build
        // is not used because it passes the fixture's loaded bank.
        var later = SoundBank.Create();
        _scene = GameBootstrap.Build(engine, new GameOptions { Audio = new GameAudio(_backend, later) });
        _audio = engine.Services.Get<AudioSystem>();
        _game.Frames(60);
        var ui = engine.Services.Get<UISystem>();
        ui.PlaySound!(GameSounds.ButtonClick);
        Assert.False(Playing(ECategory.Music, GameSounds.Music));
        Assert.False(Playing(ECategory.Ui, GameSounds.ButtonClick));

        // The sounds arrive from another thread, as the host's worker gives them.
        var worker = new Thread(() => later.Load(new SoundCache(null)));
        worker.Start();
        // Waiting for the worker makes the test repeatable: the load is complete before the next
        // frame runs.
        worker.Join();
        _game.Frames(1);
        // One frame is enough for the music to start, with nothing asking for it again. The click
        // is requested anew below.
        Assert.True(Playing(ECategory.Music, GameSounds.Music));
        ui.PlaySound!(GameSounds.ButtonClick);
        Assert.True(Playing(ECategory.Ui, GameSounds.ButtonClick));
    }

    [Fact]
    public void A_button_press_plays_the_click()
    {
        Build();
        _game.Frames(60); // the main HUD shows itself 0.1 s in
        var buttons = new List<MarketButton>();
        _game.Engine.FindComponents(buttons);
        // Takes the first button that accepts input, since a disabled one might not react to the
        // click.
        var button = buttons.First(b => b.interactable);
        button.Click();
        Assert.True(Playing(ECategory.Ui, GameSounds.ButtonClick));
    }

    [Fact]
    public void A_menu_opening_and_closing_plays_the_popup_sounds()
    {
        Build();
        var ui = _scene.Root.Engine.Services.Get<Parkmart.Game.UI.Framework.UISystem>();
        ui.ShowCashierMenu();
        Assert.True(Playing(ECategory.Ui, GameSounds.OpenPopup));
        // Lets the opening run its course before the menu is closed, so the two sounds belong to
        // separate steps.
        _game.Frames(60);
        ui.HideCurrentMenu();
        Assert.True(Playing(ECategory.Ui, GameSounds.ClosePopup));
    }

    [Fact]
    public void A_payment_at_a_checkout_plays_the_till()
    {
        Build();
        _scene.Market.CheckOut(new TestCustomer(25, Vector3.Zero));
        Assert.True(Playing(ECategory.Gameplay, GameSounds.Payment));
    }

    [Fact]
    public void A_level_up_plays_its_sound_and_a_refused_one_plays_nothing()
    {
        Build();
        // With no money the level-up is refused, and nothing at all may play in the effects
        // category. The same call with plenty of money then shows that the sound does work.
        _scene.View.money = 0;
        Assert.False(_scene.View.LevelUpGenerator("CARS"));
        Assert.DoesNotContain(_audio._audioPlayers[ECategory.Fx], p => p.isPlaying);

        _scene.View.money = 1e9;
        Assert.True(_scene.View.LevelUpGenerator("CARS"));
        Assert.True(Playing(ECategory.Fx, GameSounds.LevelUp));
    }

    [Fact]
    public void Building_the_next_shop_plays_its_sound()
    {
        Build();
        _scene.View.money = 1e12;
        _scene.View.BuildNextShop();
        // Confirms that the shop was really built, so the sound is tied to a purchase that went
        // through.
        Assert.Equal(1, _scene.View.evolution);
        Assert.True(Playing(ECategory.Fx, GameSounds.ShopBuilt));
    }

    [Fact]
    public void The_effects_switch_silences_the_gameplay_sounds_too()
    {
        Build(e => e.Preferences.SetInt(KEY_IS_SFX_ENABLED, 0));
        _scene.Market.CheckOut(new TestCustomer(25, Vector3.Zero));
        // Single throws unless exactly one gameplay player is playing, so this also proves that
        // the payment started its sound. Only its gain is zero.
        var till = _audio._audioPlayers[ECategory.Gameplay].Single(p => p.isPlaying);
        Assert.Equal(0f, _backend.AudibleGain(till.Voice), 6);
    }

    /// <summary>A device that is heard: the silent backend's bookkeeping, reaching a speaker.</summary>
    private sealed class HeardBackend(SilentAudioBackend inner) : IAudioBackend
    {
        public string Description => "a test speaker";
        public bool IsHeard => true;
        public int CreateChannel(string name) => inner.CreateChannel(name);
        public void SetChannelGain(int channel, float gain) => inner.SetChannelGain(channel, gain);
        public int CreateVoice(int channel) => inner.CreateVoice(channel);
        public void Play(int voice, AudioClip clip, float pitch, bool loop, float volume) => inner.Play(voice, clip, pitch, loop, volume);
        public void Stop(int voice) => inner.Stop(voice);
        public bool IsPlaying(int voice) => inner.IsPlaying(voice);
        public void Update(float deltaTime) => inner.Update(deltaTime);
    }

    /// <summary>
    /// Without a device the switches still read as the player set them (kept for a run with sound), and
    /// a line under them says the game is silent; with one there is no such line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_sound_device_the_settings_say_the_game_is_silent(bool heard)
    {
        var engine = _game.CreateEngine();
        engine.Widgets.SetScreen(1280, 720);
        // Stored before the build, so the game starts with the tutorial already complete.
        engine.Preferences.SetInt(Parkmart.Game.Tutorial.TutorialController.TutcompleteKey, 1);
        IAudioBackend backend = heard ? new HeardBackend(_backend) : _backend;
        _scene = GameBootstrap.Build(engine, new GameOptions { Audio = new GameAudio(backend, sounds.Bank) });
        _game.Frames(60);
        var ui = engine.Services.Get<UISystem>();
        ui.ShowSettingMenu();
        _game.Frames(60);
        var menu = ui.GetMenu<Parkmart.Game.UI.Menus.SettingsMenu>()!;
        var note = menu.Row(Parkmart.Game.Localization.UiKeys.SettingsSfx).Note!;
        // Holds for both cases: the music switch shows as on whether or not there is a device.
        Assert.Equal(CheckboxButton.OnSprite, menu.Row(Parkmart.Game.Localization.UiKeys.SettingsMusic).Checkbox!.icon!.Sprite);
        if (heard)
        {
            // The note exists in both cases; with a device it is the object around it that is
            // switched off.
            Assert.False(note.Owner.Parent!.ActiveSelf);
            return;
        }
        Assert.True(note.Owner.ActiveInHierarchy);
        Assert.Equal("No sound device was found: the game is silent. The switches keep your choice for when there is one.", note.Text);
    }
}
