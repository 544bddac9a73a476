using System.Runtime.CompilerServices;

namespace Parkmart.Game.Content.Sounds;

/// <summary>A sine that advances by a fixed step per frame, started at the phase it has at a given frame.</summary>
/// <remarks>
/// The phase runs in single precision: over the longest note (under 4 s) it drifts by less than a
/// hundredth of a cycle, which no ear hears; the start phase is exact, computed in double.
/// </remarks>
internal struct Oscillator
{
    private float _phase;
    private readonly float _step;

    public Oscillator(double frequency, int frame)
    {
        _step = (float)(frequency / Synth.SampleRate);
        _phase = (float)Synth.PhaseAt(frequency, frame);
        if (_phase >= 1f) _phase = 0f;
    }

    /// <summary>The phase now, in [0, 1).</summary>
    public readonly float Phase => _phase;

    /// <summary>The value now, then one frame on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float v = Synth.SinPhase(_phase);
        Advance();
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Advance()
    {
        _phase += _step;
        if (_phase >= 1f) _phase -= 1f;
    }
}

/// <summary>exp(−t/τ), started at a given frame and multiplied down one frame at a time.</summary>
internal struct Decay
{
    private float _value;
    private readonly float _factor;

    public Decay(float tau, int frame)
    {
        _factor = MathF.Exp(-1f / (tau * Synth.SampleRate));
        _value = MathF.Exp(-frame / (tau * Synth.SampleRate));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float v = _value;
        _value *= _factor;
        return v;
    }
}
