using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Parkmart.Engine.Rendering;

/// <summary>
/// What an engine has to draw: the shape renderers and particle emitters that are active and enabled
/// right now, and the scene lighting. The host walks the spans every frame; nothing here allocates
/// once the lists have grown to the scene's size. Order is not meaningful (removal swaps with last).
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Engine, RenderRegistry> ByEngine = new();

    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<ParticleEmitter> _emitters = new();

    private RenderRegistry() { }

    public static RenderRegistry For(Engine engine) => ByEngine.GetValue(engine, static _ => new RenderRegistry());

    public SceneLighting Lighting { get; } = new();

    public int ShapeCount => _shapes.Count;
    public int EmitterCount => _emitters.Count;

    public ReadOnlySpan<ShapeRenderer> Shapes => CollectionsMarshal.AsSpan(_shapes);
    public ReadOnlySpan<ParticleEmitter> Emitters => CollectionsMarshal.AsSpan(_emitters);

    /// <summary>Bumped whenever a renderer joins or leaves, for hosts that keep per-renderer caches.</summary>
    public int Version { get; private set; }

    internal void Add(ShapeRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _shapes.Count;
        _shapes.Add(r);
        Version++;
    }

    internal void Remove(ShapeRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        int last = _shapes.Count - 1;
        if (i != last)
        {
            var moved = _shapes[last];
            _shapes[i] = moved;
            moved.RegistryIndex = i;
        }
        _shapes.RemoveAt(last);
        r.RegistryIndex = -1;
        Version++;
    }

    internal void Add(ParticleEmitter e)
    {
        if (e.RegistryIndex >= 0) return;
        e.RegistryIndex = _emitters.Count;
        _emitters.Add(e);
    }

    internal void Remove(ParticleEmitter e)
    {
        int i = e.RegistryIndex;
        if (i < 0) return;
        int last = _emitters.Count - 1;
        if (i != last)
        {
            var moved = _emitters[last];
            _emitters[i] = moved;
            moved.RegistryIndex = i;
        }
        _emitters.RemoveAt(last);
        e.RegistryIndex = -1;
    }
}
