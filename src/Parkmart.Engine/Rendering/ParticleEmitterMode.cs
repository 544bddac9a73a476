namespace Parkmart.Engine.Rendering;

public enum ParticleEmitterMode
{
    /// <summary>Emits <see cref="ParticleEmitter.BurstCount"/> at once on Play, then falls quiet.</summary>
    Burst,
    /// <summary>Emits <see cref="ParticleEmitter.Rate"/> particles per second while playing.</summary>
    Loop,
}
