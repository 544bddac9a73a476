using Parkmart.Game.Audio;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// The short sounds: the interface's click and popups, and the game's payment, level-up and
/// new-shop cues. Each is mono, a fraction of a second to a second and a half long, in the tune's
/// key family, and set well below the music's level (<see cref="GameSounds"/> checks it).
/// </summary>
public static class EffectSounds
{
    /// <summary>Peak levels in dBFS; the music peaks at <see cref="MarketMusic.PeakDecibels"/>.</summary>
    public const float ClickPeak = -13f, PopupPeak = -12f, ClosePeak = -14f, PaymentPeak = -17f, LevelUpPeak = -9f, ShopBuiltPeak = -8f;

    /// <summary>A soft wooden "tock": two damped sines and a breath of noise on the attack, 45 ms.</summary>
    public static AudioClip Click(string name)
    {
        var s = new float[Seconds(0.045f)];
        for (int k = 0; k < s.Length; k++)
        {
            float t = k / (float)Synth.SampleRate;
            float body = Synth.Sin(1480.0 * t) * MathF.Exp(-t / 0.0065f) + 0.6f * Synth.Sin(760.0 * t) * MathF.Exp(-t / 0.012f);
            float tick = 0.25f * (Synth.Noise(3u, k) + Synth.Noise(3u, k - 1)) * MathF.Exp(-t / 0.0015f);
            s[k] = (body + tick) * Synth.Attack(t, 0.0008f) * Synth.Release(t, 0.035f, 0.01f);
        }
        return Mono(name, s, ClickPeak);
    }

    /// <summary>Two round blips a fifth apart, rising (a menu opens) or falling (it closes).</summary>
    public static AudioClip Popup(string name, bool rising)
    {
        int first = rising ? 76 : 83, second = rising ? 83 : 76; // E5 and B5
        var s = new float[Seconds(0.26f)];
        Blip(s, 0f, Synth.Frequency(first), 0.8f);
        Blip(s, 0.065f, Synth.Frequency(second), 1f);
        return Mono(name, s, rising ? PopupPeak : ClosePeak);
    }

    private static void Blip(float[] s, float at, double frequency, float gain)
    {
        int start = Seconds(at);
        for (int k = start; k < s.Length; k++)
        {
            float t = (k - start) / (float)Synth.SampleRate;
            double cycles = frequency * t;
            float tone = Synth.Sin(cycles) + 0.25f * MathF.Exp(-t / 0.02f) * Synth.Sin(2.0 * cycles);
            s[k] += gain * tone * Synth.Attack(t, 0.004f) * MathF.Exp(-t / 0.05f) * Synth.Release(t, 0.14f, 0.05f);
        }
    }

    /// <summary>The till: two small bells, B5 then E6, the second a touch louder.</summary>
    public static AudioClip Payment(string name) => FromNotes(name, PaymentPeak, 0.8f,
        new Note(Instrument.Bell, 0, 0.04f, 0.8f, Synth.Frequency(83), 0f, 0),
        new Note(Instrument.Bell, Seconds(0.075f), 0.06f, 1f, Synth.Frequency(88), 0f, 0));

    /// <summary>A vibraphone arpeggio up C major (C5 E5 G5 C6), the last note held, with a bell above it.</summary>
    public static AudioClip LevelUp(string name) => FromNotes(name, LevelUpPeak, 1.1f,
        new Note(Instrument.Vibes, 0, 0.06f, 0.75f, Synth.Frequency(72), 0f, 0),
        new Note(Instrument.Vibes, Seconds(0.07f), 0.06f, 0.8f, Synth.Frequency(76), 0f, 0),
        new Note(Instrument.Vibes, Seconds(0.14f), 0.06f, 0.85f, Synth.Frequency(79), 0f, 0),
        new Note(Instrument.Vibes, Seconds(0.21f), 0.3f, 1f, Synth.Frequency(84), 0f, 0),
        new Note(Instrument.Bell, Seconds(0.21f), 0.05f, 0.18f, Synth.Frequency(96), 0f, 0));

    /// <summary>A warm F major chord on the piano, vibraphone notes climbing over it and two bells on top.</summary>
    public static AudioClip ShopBuilt(string name) => FromNotes(name, ShopBuiltPeak, 1.6f,
        new Note(Instrument.ElectricPiano, 0, 0.9f, 0.5f, Synth.Frequency(53), 0f, 0),
        new Note(Instrument.ElectricPiano, Seconds(0.01f), 0.9f, 0.45f, Synth.Frequency(57), 0f, 0),
        new Note(Instrument.ElectricPiano, Seconds(0.02f), 0.9f, 0.45f, Synth.Frequency(60), 0f, 0),
        new Note(Instrument.ElectricPiano, Seconds(0.03f), 0.9f, 0.45f, Synth.Frequency(65), 0f, 0),
        new Note(Instrument.Vibes, Seconds(0.12f), 0.1f, 0.55f, Synth.Frequency(81), 0f, 0),
        new Note(Instrument.Vibes, Seconds(0.22f), 0.1f, 0.6f, Synth.Frequency(84), 0f, 0),
        new Note(Instrument.Vibes, Seconds(0.32f), 0.5f, 0.7f, Synth.Frequency(89), 0f, 0),
        new Note(Instrument.Bell, Seconds(0.32f), 0.05f, 0.15f, Synth.Frequency(93), 0f, 0),
        new Note(Instrument.Bell, Seconds(0.42f), 0.05f, 0.12f, Synth.Frequency(101), 0f, 0));

    private static AudioClip FromNotes(string name, float peak, float seconds, params Note[] notes)
    {
        int frames = Seconds(seconds);
        var (left, right) = Mixdown.Render(notes, frames, wrap: false, stretchFrames: frames);
        for (int i = 0; i < frames; i++) left[i] += right[i];
        // The last 30 ms fade to nothing, so a tail cut by the clip's end never clicks.
        int fade = Seconds(0.03f);
        for (int i = 0; i < fade; i++) left[frames - 1 - i] *= i / (float)fade;
        return Mono(name, left, peak);
    }

    private static AudioClip Mono(string name, float[] samples, float peak) =>
        new(name, Synth.ToPcm16(samples, peak), Synth.SampleRate, 1);

    private static int Seconds(float seconds) => (int)MathF.Round(seconds * Synth.SampleRate);
}
