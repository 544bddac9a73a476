using System.Globalization;
using Parkmart.Desktop.Cli;
using Parkmart.Game.Content.Sounds;
using Xunit.Abstractions;

namespace Parkmart.Desktop.Tests.Audio;

/// <summary>
/// The game's sound through the real backend, recorded: the hidden <c>sound-check</c> command runs the
/// game in a child process (its own audio device, away from the window tests' process) and plays into a
/// null sink of the test's own, whose monitor parec records.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RecordedSoundTests(ITestOutputHelper output)
{
    /// <summary>A 10 ms stretch louder than this counts as sound (the tune's quietest bars are near −30 dBFS).</summary>
    private const float SoundFloor = -60f;

    private static short[] Record(params string[] args)
    {
        using var sink = PulseAudio.NullSink.Create();
        ChildProcess.Result run = default;
        var samples = sink.Record(() => run = ChildProcess.RunParkmart(
            new[] { "sound-check" }.Concat(args).ToArray(),
            new Dictionary<string, string?> { ["PULSE_SINK"] = sink.Name }));
        Assert.True(run.ExitCode == ExitCodes.Ok, $"sound-check exit {run.ExitCode}: {run.StdErr.Trim()}");
        Assert.DoesNotContain("Sound is off", run.StdOut + run.StdErr);
        return samples;
    }

    private readonly record struct Analysis(int Sounding, int Onsets, float ActiveRms, float MedianOnsetPeak, SoundLevels Whole);

    /// <summary>
    /// Stretches of 10 ms: how many hold sound, how often sound starts after silence, the level over
    /// the sounding ones, and the median of the peaks of the separate sounds.
    /// </summary>
    private static Analysis Analyse(short[] samples)
    {
        const int Block = 441 * 2;
        int sounding = 0;
        double sum = 0;
        var peaks = new List<float>();
        bool was = false;
        for (int start = 0; start + Block <= samples.Length; start += Block)
        {
            var block = SoundLevels.Of(samples.AsSpan(start, Block));
            bool now = block.RmsDecibels > SoundFloor;
            if (now)
            {
                sounding++;
                double level = Math.Pow(10, block.RmsDecibels / 20);
                sum += level * level;
                if (!was) peaks.Add(block.PeakDecibels);
                else peaks[^1] = Math.Max(peaks[^1], block.PeakDecibels);
            }
            was = now;
        }
        float active = sounding == 0 ? SoundLevels.Silence : (float)(10 * Math.Log10(sum / sounding));
        peaks.Sort();
        float median = peaks.Count == 0 ? SoundLevels.Silence : peaks[peaks.Count / 2];
        return new Analysis(sounding, peaks.Count, active, median, SoundLevels.Of(samples));
    }

    private void Report(string what, short[] samples, Analysis a) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {samples.Length / 2 / 44100.0:0.00} s recorded, {a.Whole}, {a.Sounding * 10} ms of sound at RMS {a.ActiveRms:0.0} dBFS, {a.Onsets} separate sounds peaking at {a.MedianOnsetPeak:0.0} dBFS (median)"));

    [PulseAudioFact]
    public void The_music_is_heard()
    {
        var samples = Record("--seconds", "4", "--music", "on", "--effects", "off");
        var a = Analyse(samples);
        Report("music", samples, a);
        Assert.True(a.Sounding >= 250, $"only {a.Sounding * 10} ms of sound");
        Assert.InRange(a.Whole.PeakDecibels, -20f, 0f);
        Assert.InRange(a.ActiveRms, -32f, -12f);
    }

    [PulseAudioFact]
    public void The_click_is_heard_once_a_press_and_is_quieter_than_the_music()
    {
        var samples = Record("--seconds", "3", "--music", "off", "--effects", "on", "--click-every", "0.25");
        var a = Analyse(samples);
        Report("clicks", samples, a);
        // Twelve presses, each a short sound after silence. A loaded machine's sound server may ask
        // for a long stretch at once, and presses made meanwhile then start together; so the count
        // has room, and the level is read from the median sound.
        Assert.InRange(a.Onsets, 6, 13);
        Assert.InRange(a.Sounding, 6, 13 * 8);
        Assert.InRange(a.MedianOnsetPeak, EffectSounds.ClickPeak - 3f, EffectSounds.ClickPeak + 0.5f);
    }

    [PulseAudioFact]
    public void A_muted_category_records_silence()
    {
        var samples = Record("--seconds", "3", "--music", "off", "--effects", "off", "--click-every", "0.25");
        var a = Analyse(samples);
        Report("muted", samples, a);
        Assert.True(samples.Length > 44100, "the recording ran");
        Assert.Equal(0, a.Sounding);
        Assert.True(a.Whole.PeakDecibels <= -90f, a.Whole.ToString());
    }
}

[Trait("Category", "Slow")]
public sealed class SilentMachineTests
{
    [Fact]
    public void Without_an_audio_device_the_game_runs_silent_with_one_line_and_no_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        // No PulseAudio to reach and an ALSA with no devices: what a server without a sound card has.
        var empty = Path.GetTempFileName();
        var runtime = Directory.CreateTempSubdirectory("parkmart-no-sound-").FullName;
        try
        {
            var run = ChildProcess.RunParkmart(new[] { "sound-check", "--seconds", "1", "--click-every", "0.1" }, new Dictionary<string, string?>
            {
                ["PULSE_SERVER"] = "unix:" + Path.Combine(runtime, "nothing-here"),
                ["XDG_RUNTIME_DIR"] = runtime,
                ["ALSA_CONFIG_PATH"] = empty,
                ["JACK_NO_START_SERVER"] = "1",
            });
            Assert.Equal(ExitCodes.Failure, run.ExitCode);
            Assert.Equal("WARNING: Sound is off: no audio device could be opened; the game runs silent.", run.StdErr.Trim());
            Assert.Equal("", run.StdOut.Trim());
        }
        finally
        {
            File.Delete(empty);
            Directory.Delete(runtime, recursive: true);
        }
    }
}
