namespace Parkmart.Engine.Rendering;

/// <summary>
/// What an engine has to draw: the shape renderers and particle emitters that are active and enabled
/// right now, and the scene lighting. The host walks the spans every frame; nothing here allocates
/// once the lists have grown to the scene's size. Order is not meaningful (removal swaps with last).
/// </summary>
public sealed class RenderRegistry
{
    private readonly SwapRemoveList<ShapeRenderer> _shapes = new();
    private readonly SwapRemoveList<ParticleEmitter> _emitters = new();

    internal RenderRegistry() { }

    public SceneLighting Lighting { get; } = new();

    public int ShapeCount => _shapes.Count;
    public int EmitterCount => _emitters.Count;

    public ReadOnlySpan<ShapeRenderer> Shapes => _shapes.Span;
    public ReadOnlySpan<ParticleEmitter> Emitters => _emitters.Span;

    /// <summary>Bumped whenever a renderer joins or leaves, for hosts that keep per-renderer caches.</summary>
    public int Version { get; private set; }

    internal void Add(ShapeRenderer r)
    {
        if (_shapes.Add(r)) Version++;
    }

    internal void Remove(ShapeRenderer r)
    {
        if (_shapes.Remove(r)) Version++;
    }

    internal void Add(ParticleEmitter e) => _emitters.Add(e);

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
}
