/*
 * Checks how a particle emitter emits, ages and clears its particles, and when it takes part in
 * engine frames. NewEmitter puts an emitter on a fresh object; a test then sets its properties,
 * starts it with Play or Burst, and advances the engine by fixed frames before reading the
 * particle state back. Properties are set before emission because particles are created during the
 * call itself in burst mode. Each test builds its own engine, so no particles or registrations
 * carry over between tests.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Gives both lifetime bounds the same 1 s, so particles emitted together also die together,
    /// and run times can be chosen just short of that second or just past it. A test that needs
    /// another lifetime overwrites both bounds afterwards.
    /// </summary>
    private static ParticleEmitter NewEmitter(GameEngine engine, string name = "Fx")
    {
        var e = engine.CreateObject(name).AddComponent<ParticleEmitter>();
        e.LifetimeMin = e.LifetimeMax = 1f;
        return e;
    }

    [Fact]
    public void Burst_emits_its_count_at_once_and_they_all_die_at_their_lifetime()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.BurstCount = 30;
        e.Play();
        Assert.Equal(30, e.ParticleCount);
        // A burst is over as soon as its particles exist, so IsPlaying is already false while 30
        // of them live on. IsAlive, checked at the end, turns false only when the last one has
        // gone.
        Assert.False(e.IsPlaying);

        engine.RunFor(0.9f, Dt);
        Assert.Equal(30, e.ParticleCount);
        // Brings the total to 1.1 s, past the 1 s lifetime with a few frames to spare for
        // rounding.
        engine.RunFor(0.2f, Dt);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Burst_never_exceeds_the_particle_cap()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.MaxParticles = 16;
        e.Burst(100);
        Assert.Equal(16, e.ParticleCount);
    }

    /// <summary>
    /// The expected count is rate × the smaller of run time and lifetime: 10 × 0.5 = 5 while still
    /// filling, 10 × 1 = 10 and 60 × 0.25 = 15 once deaths balance births. One particle either way
    /// is allowed for where the frame boundaries fall.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 0.5f, 5)]
    [InlineData(10f, 1f, 3f, 10)]
    [InlineData(60f, 0.25f, 2f, 15)]
    public void Loop_emits_at_its_rate_and_levels_off_at_rate_times_lifetime(float rate, float lifetime, float seconds, int expected)
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.Mode = ParticleEmitterMode.Loop;
        e.Rate = rate;
        e.LifetimeMin = e.LifetimeMax = lifetime;
        e.Play();
        engine.RunFor(seconds, Dt);
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Stopped_loop_emits_no_more_and_its_particles_finish_their_lives()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.Mode = ParticleEmitterMode.Loop;
        e.Rate = 20f;
        e.Play();
        engine.RunFor(0.5f, Dt);
        Assert.True(e.ParticleCount > 0);
        e.Stop();
        int atStop = e.ParticleCount;
        engine.Step(1, Dt);
        Assert.True(e.ParticleCount <= atStop);
        // Longer than the 1 s lifetime, so even a particle born in the last frame before Stop has
        // expired.
        engine.RunFor(1.1f, Dt);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Loop_with_a_duration_stops_emitting_by_itself()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.Mode = ParticleEmitterMode.Loop;
        e.Rate = 30f;
        e.Duration = 0.5f;
        e.Play();
        engine.RunFor(0.6f, Dt);
        Assert.False(e.IsPlaying);
        engine.RunFor(1.1f, Dt);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Particles_fall_by_gravity_and_fade_from_start_to_end_colour()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.SpeedMin = e.SpeedMax = 0f;
        e.Gravity = new Vector3(0, -10f, 0);
        e.StartColor = new Color(1, 0, 0, 1);
        e.EndColor = new Color(0, 0, 1, 0);
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.Burst(1);

        // Half of the 1 s lifetime, so colour and size should be halfway between their start and
        // end values: red 0.5, blue 0.5, size 0.5, each compared to one decimal. Thirty frames of
        // gravity give -10 × (1/60)² × 465 ≈ -1.29 for the height.
        engine.RunFor(0.5f, Dt);
        var p = e.Particles[0];
        // Semi-implicit Euler: close to -g t² / 2 = -1.25, a little further because velocity updates first.
        Assert.InRange(p.Position.Y, -1.4f, -1.2f);
        var c = e.ColorAt(p);
        Assert.Equal(0.5f, c.R, 1);
        Assert.Equal(0.5f, c.B, 1);
        Assert.Equal(0.5f, e.SizeAt(p), 1);
    }

    [Fact]
    public void Particles_start_within_the_spread_cone_around_the_turned_direction()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2); // local up now points +X
        e.SpreadDegrees = 20f;
        e.Burst(200);
        // No frame has run since the burst, so these are still the launch velocities.
        foreach (var p in e.Particles)
        {
            var d = Vector3.Normalize(p.Velocity);
            // The X part of a unit vector is the cosine of its angle to +X. Rounding can push it
            // slightly past 1, where Acos would return NaN, hence the clamp; the extra 0.01° below
            // absorbs the remaining float error.
            float angle = MathF.Acos(Math.Clamp(d.X, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= 20.01f, $"particle {angle:0.0}° off its axis");
        }
    }

    [Fact]
    public void Same_object_path_and_frame_times_give_the_same_particles()
    {
        // Builds a new engine on each call but keeps the object name, settings and frame times
        // equal, so the random spread and lifetimes must repeat exactly. The 0.3 s run ends before
        // the shortest lifetime of 0.5 s, which keeps all 20 particles available for comparison.
        Vector3[] Run()
        {
            var engine = TestEngines.Create();
            var e = NewEmitter(engine, "Coins");
            e.SpreadDegrees = 60f;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 2f;
            e.Burst(20);
            engine.RunFor(0.3f, Dt);
            var result = new Vector3[e.ParticleCount];
            for (int i = 0; i < result.Length; i++) result[i] = e.Particles[i].Position;
            return result;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Disabling_clears_live_particles_and_unlists_the_emitter()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.Burst(10);
        e.Enabled = false;
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(0, engine.Rendering.EmitterCount);
    }

    [Fact]
    public void One_shot_effect_destroys_its_object_when_finished()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        e.DestroyWhenFinished = true;
        e.Play();
        engine.RunFor(0.5f, Dt);
        Assert.False(e.Owner.IsDestroyed);
        engine.RunFor(0.7f, Dt);
        Assert.True(e.Owner.IsDestroyed);
    }

    [Fact]
    public void A_finished_emitter_leaves_the_frame_calls_and_plays_again_in_full()
    {
        var engine = TestEngines.Create();
        var e = NewEmitter(engine);
        // Runs one frame first so that the ticking count is settled before it is taken as the
        // baseline.
        engine.Step(1);
        int idle = engine.TickingCount;

        e.Burst(5);
        Assert.Equal(idle + 1, engine.TickingCount);
        engine.RunFor(0.5f, Dt);
        var moved = e.Particles[0].Position;
        Assert.NotEqual(Vector3.Zero, moved);
        engine.RunFor(0.6f, Dt);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(idle, engine.TickingCount);

        e.Mode = ParticleEmitterMode.Loop;
        e.Rate = 60f;
        e.Duration = 0.5f;
        e.Play();
        engine.RunFor(0.5f, Dt);
        // 60 per second for 0.5 s makes about 30, and none has reached its 1 s lifetime yet. A
        // count in this range also shows that the earlier burst left nothing behind that shortens
        // the new run.
        Assert.InRange(e.ParticleCount, 28, 31);
        engine.RunFor(1.1f, Dt);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(idle, engine.TickingCount);

        // Asked to go once finished, after it already has: it goes at the next frame.
        e.DestroyWhenFinished = true;
        engine.Step(1);
        Assert.True(e.Owner.IsDestroyed);
    }
}
