using System.Runtime.CompilerServices;

namespace Parkmart.Game.Content.Sounds;

internal enum Instrument { ElectricPiano, Bass, Vibes, Pad, Kick, Shaker, Brush, Bell }

/// <summary>One sounded note: when it starts, how long it is held, how hard, where in the stereo field.</summary>
internal readonly record struct Note(Instrument Kind, int StartFrame, float Held, float Velocity, double Frequency, float Pan, uint Seed)
{
    /// <summary>Frames from the start until the note has died away.</summary>
    public int LengthFrames => (int)MathF.Ceiling((Held + Instruments.Tail(Kind)) * Synth.SampleRate);
}

/// <summary>
/// The timbres. Each renders any stretch of a note on its own (oscillators, decays and noise start
/// from the frame number, not from running state), into a mono span whose element i is the note's
/// frame <c>from + i</c>. All of them start with a smooth attack and end with a smooth release.
/// </summary>
internal static class Instruments
{
    /// <summary>Seconds a note keeps sounding after it is let go.</summary>
    public static float Tail(Instrument kind) => kind switch
    {
        Instrument.ElectricPiano => 0.45f,
        Instrument.Bass => 0.09f,
        Instrument.Vibes => 0.5f,
        Instrument.Pad => 1.3f,
        Instrument.Kick => 0.3f,
        Instrument.Shaker => 0.1f,
        Instrument.Brush => 0.25f,
        Instrument.Bell => 0.9f,
        _ => 0.1f,
    };

    public static void Render(in Note note, int from, Span<float> output)
    {
        switch (note.Kind)
        {
            case Instrument.ElectricPiano: ElectricPiano(note, from, output); break;
            case Instrument.Bass: Bass(note, from, output); break;
            case Instrument.Vibes: Vibes(note, from, output); break;
            case Instrument.Pad: Pad(note, from, output); break;
            case Instrument.Kick: Kick(note, from, output); break;
            case Instrument.Shaker: Shaker(note, from, output); break;
            case Instrument.Brush: Brush(note, from, output); break;
            case Instrument.Bell: Bell(note, from, output); break;
        }
    }

    private const float Dt = 1f / Synth.SampleRate;

    /// <summary>The smooth attack and release around a held note, and the decay that shapes its body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Edges(float t, float attack, float held, float tail) =>
        (t < attack ? Synth.Attack(t, attack) : 1f) * (t > held ? Synth.Release(t, held, tail) : 1f);

    /// <summary>A mellow electric piano: one sine modulating another at the same frequency, the brightness dying away fast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ElectricPiano(in Note n, int from, Span<float> output)
    {
        var osc = new Oscillator(n.Frequency, from);
        var body = new Decay(1.6f, from);
        var bright = new Decay(0.28f, from);
        float tail = Tail(n.Kind);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (from + i) * Dt;
            float phase = osc.Phase;
            float modulator = osc.Next();
            float index = 1.1f * bright.Next() + 0.22f;
            float s = Synth.SinCycles(phase + index * modulator * (1f / Synth.Tau));
            output[i] += s * body.Next() * Edges(t, 0.006f, n.Held, tail) * n.Velocity;
        }
    }

    /// <summary>A round plucked bass: the fundamental with a second and third harmonic that fade quicker.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bass(in Note n, int from, Span<float> output)
    {
        var h1 = new Oscillator(n.Frequency, from);
        var h2 = new Oscillator(2.0 * n.Frequency, from);
        var h3 = new Oscillator(3.0 * n.Frequency, from);
        var pluck = new Decay(0.22f, from);
        var body = new Decay(0.5f, from);
        float tail = Tail(n.Kind);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (from + i) * Dt;
            float p = pluck.Next();
            float s = h1.Next() + (0.18f + 0.22f * p) * h2.Next() + 0.1f * p * h3.Next();
            float env = (0.55f + 0.45f * body.Next()) * Edges(t, 0.012f, n.Held, tail);
            output[i] += s * env * n.Velocity;
        }
    }

    /// <summary>A vibraphone: a sine bar with its fourth and tenth partials struck briefly, and the motor's slow tremolo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Vibes(in Note n, int from, Span<float> output)
    {
        var h1 = new Oscillator(n.Frequency, from);
        var h4 = new Oscillator(3.98 * n.Frequency, from);
        var h10 = new Oscillator(9.9 * n.Frequency, from);
        var motor = new Oscillator(5.2, from);
        var body = new Decay(1.8f, from);
        var d4 = new Decay(0.16f, from);
        var d10 = new Decay(0.035f, from);
        float tail = Tail(n.Kind);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (from + i) * Dt;
            float s = h1.Next() + 0.2f * d4.Next() * h4.Next() + 0.04f * d10.Next() * h10.Next();
            float tremolo = 1f - 0.07f * (1f + motor.Next());
            output[i] += s * tremolo * body.Next() * Edges(t, 0.003f, n.Held, tail) * n.Velocity;
        }
    }

    /// <summary>A quiet pad: two sines a few cents apart, breathing in slowly and out slowly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(in Note n, int from, Span<float> output)
    {
        var a = new Oscillator(n.Frequency * 1.0029, from);
        var b = new Oscillator(n.Frequency / 1.0029, from);
        float tail = Tail(n.Kind);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (from + i) * Dt;
            output[i] += (a.Next() + b.Next()) * Edges(t, 0.7f, n.Held, tail) * n.Velocity;
        }
    }

    /// <summary>A soft kick: a sine that falls from 120 Hz to 48 Hz, felt more than heard.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Kick(in Note n, int from, Span<float> output)
    {
        var body = new Decay(0.11f, from);
        var sweep = new Decay(0.03f, from);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (from + i) * Dt;
            double cycles = 48.0 * t + 72.0 * 0.03 * (1.0 - sweep.Next());
            output[i] += Synth.Sin(cycles) * body.Next() * Synth.Attack(t, 0.002f) * n.Velocity;
        }
    }

    /// <summary>A shaker: bright noise (each value minus the one before) in a short burst.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shaker(in Note n, int from, Span<float> output)
    {
        var env = new Decay(0.03f, from);
        for (int i = 0; i < output.Length; i++)
        {
            int k = from + i;
            float noise = Synth.Noise(n.Seed, k) - Synth.Noise(n.Seed, k - 1);
            output[i] += 0.5f * noise * env.Next() * Synth.Attack(k * Dt, 0.006f) * n.Velocity;
        }
    }

    /// <summary>A brushed snare: darker noise (four values averaged) with a faint drum tone under it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Brush(in Note n, int from, Span<float> output)
    {
        var env = new Decay(0.07f, from);
        var toneEnv = new Decay(0.04f, from);
        var tone = new Oscillator(185.0, from);
        for (int i = 0; i < output.Length; i++)
        {
            int k = from + i;
            float noise = 0.25f * (Synth.Noise(n.Seed, k) + Synth.Noise(n.Seed, k - 1) + Synth.Noise(n.Seed, k - 2) + Synth.Noise(n.Seed, k - 3));
            float s = noise + 0.35f * tone.Next() * toneEnv.Next();
            output[i] += s * env.Next() * Synth.Attack(k * Dt, 0.004f) * n.Velocity;
        }
    }

    /// <summary>A small bell: FM with an inharmonic ratio, for the till and the sparkles of the effects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bell(in Note n, int from, Span<float> output)
    {
        var carrier = new Oscillator(n.Frequency, from);
        var modulator = new Oscillator(3.5 * n.Frequency, from);
        var index = new Decay(0.12f, from);
        var body = new Decay(0.28f, from);
        float tail = Tail(n.Kind);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (from + i) * Dt;
            float phase = carrier.Phase;
            carrier.Advance();
            float s = Synth.SinCycles(phase + 0.9f * index.Next() * modulator.Next() * (2f / Synth.Tau));
            output[i] += s * body.Next() * Edges(t, 0.002f, n.Held, tail) * n.Velocity;
        }
    }
}
