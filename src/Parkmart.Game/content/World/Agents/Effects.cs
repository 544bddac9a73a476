/*
 * Sets up particle emitters for payments, anger, boosts, the VIP car and shop openings. The Build
 * methods create an object under the given parent, configure its emitter and hand the object back
 * without calling Play, so the caller decides when it runs. Celebrate differs: it creates its
 * emitters without a parent, plays them at once and leaves them to remove themselves. Nothing is
 * shared between calls, so every number is tuned where it is used.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>The particle effects of the market; none plays until the market logic plays it.</summary>
public static class Effects
{
    /// <summary>Coins and notes burst up over a customer who has paid.</summary>
    public static SceneObject BuildPaymentBurst(GameEngine engine, SceneObject? parent, string name = WorldPoints.PayFx)
    {
        var obj = engine.CreateObject(name, parent);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Mode = ParticleEmitterMode.Burst;
        // One burst of 18 fits under the cap of 24 below; raise the two together or the burst may
        // be cut short.
        e.BurstCount = 18;
        e.MaxParticles = 24;
        // The customer's head is centred at 1.08 × FigureScale 1.3 = 1.404, and this object hangs
        // from the unscaled customer root, so 1.4 starts the burst at the head.
        e.Offset = new Vector3(0f, 1.4f, 0f);
        e.Direction = Vector3.UnitY;
        e.SpreadDegrees = 35f;
        e.SpeedMin = 2.2f;
        e.SpeedMax = 3.6f;
        // Thrown straight up at 2.2 to 3.6 against 5, a piece tops out after 0.44 to 0.72 seconds,
        // so with 0.6 to 0.9 seconds to live it fades near its highest point.
        e.Gravity = new Vector3(0f, -5f, 0f);
        e.LifetimeMin = 0.6f;
        e.LifetimeMax = 0.9f;
        e.StartColor = WorldPalette.Hex(0xFFD23F);
        e.EndColor = WorldPalette.Hex(0x7DD87D, 0f);
        e.StartSize = 0.22f;
        e.EndSize = 0.1f;
        return obj;
    }

    /// <summary>Confetti over a shop that has just opened: three colours thrown up and raining down, then gone.</summary>
    public static void Celebrate(GameEngine engine, Vector3 at)
    {
        Color[] colours = { WorldPalette.Hex(0xFFD23F), WorldPalette.Hex(0xE94F64), WorldPalette.Hex(0x3FA9F5) };
        for (int i = 0; i < colours.Length; i++)
        {
            // An emitter takes a single start colour, so each colour gets an object of its own, 3
            // × 40 = 120 pieces in all.
            var obj = engine.CreateObject("Confetti");
            obj.Position = at;
            var e = obj.AddComponent<ParticleEmitter>();
            e.Mode = ParticleEmitterMode.Burst;
            e.BurstCount = 40;
            e.MaxParticles = 48;
            e.Offset = new Vector3(0f, 2.5f, 0f);
            e.Direction = Vector3.UnitY;
            e.SpreadDegrees = 55f;
            e.EmitRadius = 1.2f;
            e.SpeedMin = 4f;
            e.SpeedMax = 7f;
            // At 4 to 7 upwards against 6, pieces peak after about 0.7 to 1.2 seconds; the longer
            // lifetimes below leave time to see them fall.
            e.Gravity = new Vector3(0f, -6f, 0f);
            e.LifetimeMin = 1.4f;
            e.LifetimeMax = 2.2f;
            e.StartColor = colours[i];
            // Only the alpha changes, so a piece fades out in its own colour.
            e.EndColor = colours[i].WithAlpha(0f);
            e.StartSize = 0.28f;
            e.EndSize = 0.18f;
            // Seeds 17, 18 and 19 keep the three bursts from following the same paths, which would
            // hide one colour behind another.
            e.Seed = 17 + i;
            // No reference to the object is kept, so it has to remove itself; set this before
            // Play.
            e.DestroyWhenFinished = true;
            e.Play();
        }
    }

    /// <summary>Red puffs over a customer who gave up waiting.</summary>
    public static SceneObject BuildAnger(GameEngine engine, SceneObject? parent, string name = WorldPoints.AngryFx)
    {
        var obj = engine.CreateObject(name, parent);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Mode = ParticleEmitterMode.Burst;
        e.BurstCount = 12;
        e.MaxParticles = 16;
        e.Offset = new Vector3(0f, 1.45f, 0f);
        e.Direction = Vector3.UnitY;
        e.SpreadDegrees = 60f;
        e.SpeedMin = 0.8f;
        e.SpeedMax = 1.8f;
        // Gravity points up here, so the puffs keep drifting upwards instead of dropping like the
        // coins.
        e.Gravity = new Vector3(0f, 0.5f, 0f);
        e.LifetimeMin = 0.7f;
        e.LifetimeMax = 1.0f;
        e.StartColor = WorldPalette.Hex(0xE63946);
        e.EndColor = WorldPalette.Hex(0x5A1A1A, 0f);
        e.StartSize = 0.28f;
        e.EndSize = 0.12f;
        return obj;
    }

    /// <summary>Rising sparks around a boosted employee or till, looping while the boost lasts.</summary>
    public static SceneObject BuildBoosterFx(GameEngine engine, SceneObject? parent, string name = WorldPoints.BoosterFx)
    {
        var obj = engine.CreateObject(name, parent);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Mode = ParticleEmitterMode.Loop;
        // At 14 a second and at most 1.2 seconds of life, about 17 sparks are alive at once, which
        // stays under the cap of 24.
        e.Rate = 14f;
        e.MaxParticles = 24;
        e.EmitRadius = 0.45f;
        e.Offset = new Vector3(0f, 0.2f, 0f);
        e.Direction = Vector3.UnitY;
        e.SpreadDegrees = 12f;
        e.SpeedMin = 0.9f;
        e.SpeedMax = 1.5f;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.2f;
        e.StartColor = WorldPalette.Hex(0x4CC9F0);
        e.EndColor = WorldPalette.Hex(0xFFF1B8, 0f);
        e.StartSize = 0.16f;
        e.EndSize = 0.05f;
        return obj;
    }

    /// <summary>The VIP car's golden glow.</summary>
    public static SceneObject BuildVipGlow(GameEngine engine, SceneObject? parent, string name = WorldPoints.Glow)
    {
        var obj = engine.CreateObject(name, parent);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Mode = ParticleEmitterMode.Loop;
        // 18 a second × 1.4 seconds is about 25 alive, below the cap of 32; a higher rate or a
        // longer life needs a higher cap.
        e.Rate = 18f;
        e.MaxParticles = 32;
        // The car is 1.9 wide, so a radius of 1.6 lets the glow show well past its sides.
        e.EmitRadius = 1.6f;
        e.Offset = new Vector3(0f, 0.6f, 0f);
        e.Direction = Vector3.UnitY;
        e.SpreadDegrees = 20f;
        e.SpeedMin = 0.6f;
        e.SpeedMax = 1.2f;
        e.LifetimeMin = 1.0f;
        e.LifetimeMax = 1.4f;
        e.StartColor = WorldPalette.VipGold;
        e.EndColor = WorldPalette.Hex(0xFFFFFF, 0f);
        e.StartSize = 0.25f;
        e.EndSize = 0.06f;
        return obj;
    }
}
