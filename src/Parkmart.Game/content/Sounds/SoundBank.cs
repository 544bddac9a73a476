using Parkmart.Game.Audio;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// Every sound the game plays. The game makes them itself (nothing ships as a file): the 67 s tune,
/// rendered bar by bar on all cores, and six short effects. The clips exist from the start and are
/// given their sound once it is read from the cache or made (<see cref="Load"/>), which a host does
/// on a worker thread, so a start never waits for sound: until then the clips play nothing.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(IReadOnlyList<SoundRecipe> recipes)
    {
        Recipes = recipes;
        Clips = recipes.Select(r => r.Clip).ToList();
        _byName = Clips.ToDictionary(c => c.name, StringComparer.Ordinal);
    }

    public IReadOnlyList<SoundRecipe> Recipes { get; }
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>Once every clip has its sound.</summary>
    public bool IsLoaded => Clips.All(c => c.IsLoaded);

    /// <summary>What the clips hold in memory, in bytes (a streamed sound holds none).</summary>
    public long Bytes => Clips.Sum(c => c.Bytes);

    /// <summary>What the clips would take as plain 16-bit PCM.</summary>
    public long PcmBytes => Clips.Sum(c => c.PcmBytes);

    public AudioClip this[string name] => _byName[name];

    public bool TryGet(string name, out AudioClip clip) => _byName.TryGetValue(name, out clip!);

    /// <summary>A bank of these sounds, none loaded yet.</summary>
    public static SoundBank Of(IReadOnlyList<SoundRecipe> recipes) => new(recipes);

    /// <summary>The game's sounds, none loaded yet.</summary>
    public static SoundBank Create()
    {
        static SoundRecipe Effect(string name, Func<string, AudioClip> make) =>
            new(new AudioClip(name), Synth.SampleRate, () => new HeldPcm(make(name).Samples!, 1));
        return new SoundBank(new[]
        {
            Effect(GameSounds.ButtonClick, EffectSounds.Click),
            Effect(GameSounds.OpenPopup, n => EffectSounds.Popup(n, rising: true)),
            Effect(GameSounds.ClosePopup, n => EffectSounds.Popup(n, rising: false)),
            Effect(GameSounds.Payment, EffectSounds.Payment),
            Effect(GameSounds.LevelUp, EffectSounds.LevelUp),
            Effect(GameSounds.ShopBuilt, EffectSounds.ShopBuilt),
            new SoundRecipe(new AudioClip(GameSounds.Music), Synth.SampleRate, MarketMusic.Render),
        });
    }

    /// <summary>The game's sounds made here and now and held in memory (tests, tools).</summary>
    public static SoundBank Synthesize()
    {
        var bank = Create();
        bank.Load(new SoundCache(null));
        return bank;
    }

    /// <summary>Reads every sound from the cache or makes it. Once per bank; any thread.</summary>
    public SoundLoad Load(SoundCache cache) => cache.Fill(Recipes);
}
