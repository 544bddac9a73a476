using System.Diagnostics;
using Parkmart.Game.Audio;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// Every sound the game makes, synthesised at start-up: nothing is read from a file. The tune renders
/// bar by bar on all cores; the whole bank takes a few tens of milliseconds (<see cref="SynthesisTime"/>),
/// so a host can make it on a worker thread while it opens its window.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(List<AudioClip> clips, TimeSpan took)
    {
        Clips = clips;
        SynthesisTime = took;
        _byName = clips.ToDictionary(c => c.name, StringComparer.Ordinal);
    }

    public IReadOnlyList<AudioClip> Clips { get; }
    public TimeSpan SynthesisTime { get; }

    /// <summary>What the clips hold, in bytes (the tune packed).</summary>
    public long Bytes => Clips.Sum(c => c.Bytes);

    /// <summary>What the clips would take as plain 16-bit PCM.</summary>
    public long PcmBytes => Clips.Sum(c => c.PcmBytes);

    public AudioClip this[string name] => _byName[name];

    public bool TryGet(string name, out AudioClip clip) => _byName.TryGetValue(name, out clip!);

    public static SoundBank Synthesize()
    {
        var watch = Stopwatch.StartNew();
        AudioClip? music = null;
        var effects = new AudioClip[6];
        Parallel.Invoke(
            () => music = MarketMusic.Render(GameSounds.Music),
            () =>
            {
                effects[0] = EffectSounds.Click(GameSounds.ButtonClick);
                effects[1] = EffectSounds.Popup(GameSounds.OpenPopup, rising: true);
                effects[2] = EffectSounds.Popup(GameSounds.ClosePopup, rising: false);
                effects[3] = EffectSounds.Payment(GameSounds.Payment);
                effects[4] = EffectSounds.LevelUp(GameSounds.LevelUp);
                effects[5] = EffectSounds.ShopBuilt(GameSounds.ShopBuilt);
            });
        var clips = new List<AudioClip>(effects) { music! };
        return new SoundBank(clips, watch.Elapsed);
    }

    /// <summary>One line for the log: how long the synthesis took and what it holds.</summary>
    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Clips.Count} sounds synthesised in {SynthesisTime.TotalMilliseconds:0} ms, {PcmBytes / (1024.0 * 1024.0):0.0} MiB of 16-bit PCM kept in {Bytes / (1024.0 * 1024.0):0.0} MiB");
}
