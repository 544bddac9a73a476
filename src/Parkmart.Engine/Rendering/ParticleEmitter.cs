using System.Numerics;

namespace Parkmart.Engine.Rendering;

/// <summary>
/// A simple particle effect simulated in its own Update, so it runs headless and repeats exactly for
/// the same frame times. Particles live in world space: a moving emitter leaves a trail. The host draws
/// the live particles (<see cref="Particles"/>) after the opaque scenery, coloured and sized by
/// <see cref="ColorAt"/> and <see cref="SizeAt"/>.
/// Per frame: existing particles age, die at their lifetime, fall by gravity and move; then new ones
/// are emitted (Loop mode), so a particle born this frame is drawn once at its birth place.
/// </summary>
public sealed class ParticleEmitter : Component, ISwapRemoveMember
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _playedFor;
    private uint _rng;
    private int _seed;
    private bool _seeded;
    private bool _hasPlayed;

    private int _registryIndex = -1;
    int ISwapRemoveMember.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }

    public ParticleEmitterMode Mode { get; set; } = ParticleEmitterMode.Burst;

    /// <summary>Particles per second in Loop mode.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>How many particles Play emits in Burst mode.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Loop mode stops emitting after this many seconds of playing; 0 loops until stopped.</summary>
    public float Duration { get; set; }

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Emission direction in the object's local space; speeds point within the spread cone around it.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees: 0 a straight jet, 180 every direction.</summary>
    public float SpreadDegrees { get; set; } = 25f;

    /// <summary>Particles start at random points within this radius of the emission point.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Emission point in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>World-space acceleration, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Live particles beyond this are not emitted; the buffer is allocated once at this size.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>For one-shot effects: the object is destroyed once nothing plays and nothing lives.</summary>
    public bool DestroyWhenFinished
    {
        get => _destroyWhenFinished;
        set { _destroyWhenFinished = value; if (value) SetIdle(false); }
    }
    private bool _destroyWhenFinished;

    /// <summary>Changes the random sequence; by default it comes from the object's path, so runs repeat.</summary>
    public int Seed
    {
        get => _seed;
        set { _seed = value; _seeded = true; _rng = Mix((uint)value); }
    }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>True while it emits or any particle still lives.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>Burst mode: emits <see cref="BurstCount"/> now. Loop mode: starts emitting.</summary>
    public void Play()
    {
        _hasPlayed = true;
        SetIdle(false);
        if (Mode == ParticleEmitterMode.Burst)
        {
            Burst(BurstCount);
            return;
        }
        IsPlaying = true;
        _playedFor = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Emits up to count particles at once, in any mode.</summary>
    public void Burst(int count)
    {
        _hasPlayed = true;
        SetIdle(false);
        for (int i = 0; i < count; i++)
            if (!Emit()) break;
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    protected internal override void Update(float dt)
    {
        Step(dt);
        if (IsAlive) return;
        if (DestroyWhenFinished && _hasPlayed) Engine.Destroy(Owner);
        // Most emitters wait for their moment (a payment, an angry customer): they cost nothing per
        // frame until played.
        SetIdle(true);
    }

    private void Step(float dt)
    {
        var g = Gravity * dt;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsPlaying || Mode != ParticleEmitterMode.Loop) return;
        _playedFor += dt;
        _emitDebt += Math.Max(0f, Rate) * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (!Emit()) { _emitDebt = 0f; break; }
        }
        if (Duration > 0f && _playedFor >= Duration) IsPlaying = false;
    }

    private bool Emit()
    {
        if (_count >= MaxParticles) return false;
        EnsureCapacity();
        if (!_seeded) SeedFromPath();

        var world = Owner.LocalToWorld;
        var origin = Vector3.Transform(Offset, world);
        if (EmitRadius > 0f) origin += RandomInBall() * EmitRadius;

        var axis = Owner.TransformDirection(Direction);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        axis = Vector3.Normalize(axis);
        var dir = RandomInCone(axis, Math.Clamp(SpreadDegrees, 0f, 180f) * (MathF.PI / 180f));

        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = dir * Lerp(SpeedMin, SpeedMax, NextFloat()),
            Age = 0f,
            Lifetime = Math.Max(1e-3f, Lerp(LifetimeMin, LifetimeMax, NextFloat())),
        };
        return true;
    }

    private void EnsureCapacity()
    {
        if (_particles.Length >= MaxParticles) return;
        var grown = new Particle[MaxParticles];
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    protected override void OnDisable()
    {
        _count = 0;
        Engine.Rendering.Remove(this);
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);

    // ---- deterministic randomness, independent of the engine's game random source -------------

    private void SeedFromPath()
    {
        // FNV-1a of the path: stable across runs, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in Owner.Path) { h ^= c; h *= 16777619; }
        _rng = Mix(h);
        _seeded = true;
    }

    private static uint Mix(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x == 0 ? 0x9E3779B9u : x;
    }

    private float NextFloat()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(halfAngle);
        float z = Lerp(cosMax, 1f, NextFloat());
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * z + u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi));
    }

    private Vector3 RandomInBall()
    {
        var d = RandomInCone(Vector3.UnitY, MathF.PI);
        return d * MathF.Cbrt(NextFloat());
    }
}
