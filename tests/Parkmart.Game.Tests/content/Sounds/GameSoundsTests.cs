/*
 * Checks the synthesised clips themselves: which ones exist, their format, length and loudness,
 * the loop seam of the music, and how the bank accounts for its memory. A fixture creates a bank
 * and loads it without a cache folder, once for the class, and the tests only read from it. One
 * test synthesises everything a second time to compare the samples.
 */
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Game.Tests.Content.Sounds;

/// <summary>The sounds are made once for the whole class: synthesis is the slow part.</summary>
public sealed class SynthesizedSounds
{
    public SynthesizedSounds()
    {
        // The bank has to exist before it is loaded; the load result is kept because a test below
        // checks its count and summary.
        Bank = SoundBank.Create();
        Load = Bank.Load(new SoundCache(null));
    }

    public SoundBank Bank { get; }
    public SoundLoad Load { get; }
}

[Trait("Category", "Slow")]
public class GameSoundsTests(SynthesizedSounds sounds) : IClassFixture<SynthesizedSounds>
{
    private readonly SoundBank _bank = sounds.Bank;
    private readonly SoundLoad _load = sounds.Load;

    [Fact]
    public void Every_sound_the_game_plays_is_made()
    {
        // Both lists are sorted, so only the set of names matters, and a missing, extra or doubled
        // clip fails.
        Assert.Equal(GameSounds.All.Order(StringComparer.Ordinal), _bank.Clips.Select(c => c.name).Order(StringComparer.Ordinal));
        Assert.Contains(GameSounds.Music, AudioSystem.SONGS);
        Assert.All(_bank.Clips, c => Assert.Equal(44100, c.SampleRate));
    }

    [Fact]
    public void The_music_is_a_stereo_loop_of_more_than_a_minute_whose_end_runs_into_its_start()
    {
        var music = _bank[GameSounds.Music];
        Assert.Equal(2, music.Channels);
        Assert.InRange(music.length, 60f, 90f);
        // A beat lasts 60 / 100 = 0.6 s, so 28 bars of four beats give 67.2 s.
        Assert.Equal(28 * 4 * 0.6f, music.length, 2); // 28 bars of 4/4 at 100 beats a minute

        // The step from the last sample to the first is no larger than the tune's ordinary steps.
        var s = music.ToPcm();
        int frames = music.Frames;
        var steps = new List<int>(frames);
        // The samples of the two channels alternate, so index 2 * i walks through the first
        // channel only.
        for (int i = 1; i < frames; i++) steps.Add(Math.Abs(s[2 * i] - s[2 * i - 2]));
        steps.Sort();
        int seam = Math.Abs(s[0] - s[2 * (frames - 1)]);
        // Compared with the 99th percentile and not the largest step, so a few sharp attacks in
        // the tune cannot excuse an audible jump at the seam.
        Assert.True(seam <= steps[(int)(steps.Count * 0.99)], $"seam step {seam}, 99th percentile {steps[(int)(steps.Count * 0.99)]}");
    }

    [Fact]
    public void The_music_peaks_at_minus_3_dBFS_and_never_clips()
    {
        var levels = SoundLevels.Of(_bank[GameSounds.Music]);
        Assert.Equal(MarketMusic.PeakDecibels, levels.PeakDecibels, 1);
        Assert.InRange(levels.RmsDecibels, -22f, -12f);
    }

    [Fact]
    public void No_effect_is_louder_than_the_music()
    {
        var music = SoundLevels.Of(_bank[GameSounds.Music]);
        foreach (var clip in _bank.Clips.Where(c => c.name != GameSounds.Music))
        {
            var effect = SoundLevels.Of(clip);
            Assert.True(effect.PeakDecibels < music.PeakDecibels, $"{clip.name}: {effect} against the music's {music}");
            // Measured over the effect's own length, where it is loudest, and still 6 dB under the tune.
            Assert.True(effect.RmsDecibels < music.RmsDecibels - 6f, $"{clip.name}: {effect} against the music's {music}");
        }
    }

    [Fact]
    public void The_effects_are_short_mono_sounds_that_start_and_end_in_silence()
    {
        foreach (var clip in _bank.Clips.Where(c => c.name != GameSounds.Music))
        {
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.length, 0.03f, 2f);
            var s = clip.Samples!;
            // Widened to int first, because Math.Abs throws on the smallest value of a 16-bit
            // type.
            Assert.True(Math.Abs((int)s[0]) < 64, $"{clip.name} starts at {s[0]}");
            Assert.True(Math.Abs((int)s[^1]) < 64, $"{clip.name} ends at {s[^1]}");
        }
        Assert.True(_bank[GameSounds.ButtonClick].length <= 0.06f);
    }

    [Fact]
    public void Synthesis_makes_the_same_sounds_every_time()
    {
        var again = SoundBank.Synthesize();
        // Compares sample by sample and exactly, with no tolerance; the clip name is the message
        // when one differs.
        foreach (var clip in _bank.Clips) Assert.True(clip.ToPcm().AsSpan().SequenceEqual(again[clip.name].ToPcm()), clip.name);
    }

    [Fact]
    public void Without_a_cache_folder_every_sound_is_made_and_held_and_the_line_says_so()
    {
        Assert.True(_bank.IsLoaded);
        Assert.All(_bank.Clips, c => Assert.NotNull(c.Samples));
        // Each sample takes two bytes. With every clip held as plain samples, the total held
        // equals the PCM size, as the next line checks.
        Assert.Equal(_bank.Clips.Sum(c => c.ToPcm().LongLength * 2), _bank.PcmBytes);
        Assert.Equal(_bank.PcmBytes, _bank.Bytes);
        Assert.Equal(7, _load.Made);
        // The time varies from run to run, so the pattern accepts any number of milliseconds but
        // fixes the counts and the reason.
        Assert.Matches(@"^7 sounds ready in \d+ ms: 7 made and held in memory \(.+: there is no cache folder\)$", _load.Summary());
    }
}
