using BenchmarkDotNet.Attributes;
using Parkmart.Engine;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Bench.Audio;

/// <summary>
/// What sound costs: making every sound the game plays (the 67 s tune and six effects, on all cores),
/// and one button click through the audio system on the silent backend (it must allocate nothing).
/// The host makes the sounds on a worker thread while the window opens; its log line reports the cold
/// figure of each start ("7 sounds synthesised in … ms").
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 42, LogFileMaxBytes = 0 });
        _audio = GameSounds.Build(engine, engine.CreateObject("Game"), new SilentAudioBackend(), SoundBank.Synthesize());
    }

    [Benchmark]
    public SoundBank Synthesize() => SoundBank.Synthesize();

    [Benchmark]
    public bool PlayClick()
    {
        bool played = _audio.Play(GameSounds.ButtonClick);
        _audio.Stop(AudioSystem.ECategory.Ui);
        return played;
    }
}
