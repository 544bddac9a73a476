using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Parkmart.Engine;

/// <summary>
/// The services of one engine, one per type: what the game and the host add for their components to
/// resolve (<see cref="ResolvedAttribute"/>), the components whose class is marked
/// <see cref="ServiceAttribute"/> (while they live), and the types that make
/// themselves on first use (<see cref="IOnDemandService{TSelf}"/>). The engine's own parts (widgets,
/// input, paths, colliders, what is drawn) are members of <see cref="GameEngine"/> instead.
/// A lookup is an array read: every type has a slot number, the same in every engine.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly GameEngine _engine;
    private object?[] _services = new object?[32];
    // Optional members attached before their service existed, by slot, filled when one is registered.
    private List<Waiting>?[] _waiting = new List<Waiting>?[32];

    private readonly record struct Waiting(Component Component, ComponentServices Type, int Member);

    internal ServiceRegistry(GameEngine engine) => _engine = engine;

    /// <summary>Registers the service under <typeparamref name="T"/>; another one already there is an error.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Put(Slot<T>.Index, typeof(T), service);
    }

    /// <summary>
    /// The service registered under <typeparamref name="T"/> (made now for an on-demand type).
    /// Throws <see cref="ServiceMissingException"/> naming the type when there is none.
    /// </summary>
    public T Get<T>() where T : class =>
        (T?)Lookup(Slot<T>.Index) ?? throw new ServiceMissingException(typeof(T), null);

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        service = (T?)Lookup(Slot<T>.Index);
        return service is not null;
    }

    /// <summary>Takes the service out if it is the one registered under <typeparamref name="T"/>.</summary>
    public bool Remove<T>(T service) where T : class => Take(Slot<T>.Index, service);

    // ---- the engine's side: components marked as services, and resolution ---------------------

    internal object? Lookup(int slot)
    {
        if (slot < _services.Length && _services[slot] is { } found) return found;
        if (Slots.MakerOf(slot) is not { } make) return null;
        var made = make(_engine);
        Put(slot, made.GetType(), made);
        return made;
    }

    internal void Put(int slot, Type type, object service)
    {
        var present = slot < _services.Length ? _services[slot] : null;
        if (present is not null && !ReferenceEquals(present, service))
            throw new InvalidOperationException($"A {type.Name} is already registered in this engine.");
        Replace(slot, service);
    }

    internal void Replace(int slot, object service)
    {
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
        if (slot < _waiting.Length && _waiting[slot] is { Count: > 0 } waiting)
        {
            _waiting[slot] = null;
            foreach (var w in waiting)
                if (!w.Component.IsDestroyed) w.Type.FillLate(w.Component, w.Member, service);
        }
    }

    internal void Wait(int slot, Component component, ComponentServices type, int member)
    {
        if (slot >= _waiting.Length) Array.Resize(ref _waiting, Math.Max(slot + 1, _waiting.Length * 2));
        var waiting = _waiting[slot] ??= new List<Waiting>();
        // A service that never comes must not hold every component that ever waited for it.
        if (waiting.Count >= 64 && waiting.Count == waiting.Capacity) waiting.RemoveAll(static w => w.Component.IsDestroyed);
        waiting.Add(new Waiting(component, type, member));
    }

    internal bool Take(int slot, object service)
    {
        if (slot >= _services.Length || !ReferenceEquals(_services[slot], service)) return false;
        _services[slot] = null;
        return true;
    }

    /// <summary>Slot numbers by type, shared by every engine; and the makers of on-demand types.</summary>
    internal static class Slots
    {
        private static readonly Dictionary<Type, int> ByType = new();
        private static volatile Func<GameEngine, object>?[] _makers = new Func<GameEngine, object>?[32];
        private static readonly object Gate = new();

        public static int Of(Type type)
        {
            lock (Gate)
            {
                if (ByType.TryGetValue(type, out int slot)) return slot;
                slot = ByType.Count;
                var makers = _makers;
                if (slot >= makers.Length)
                {
                    var grown = new Func<GameEngine, object>?[makers.Length * 2];
                    Array.Copy(makers, grown, makers.Length);
                    makers = grown;
                }
                makers[slot] = MakerFor(type);
                _makers = makers;
                ByType.Add(type, slot);
                return slot;
            }
        }

        public static Func<GameEngine, object>? MakerOf(int slot)
        {
            var makers = _makers;
            return slot < makers.Length ? makers[slot] : null;
        }

        private static Func<GameEngine, object>? MakerFor(Type type)
        {
            if (!type.IsClass || !typeof(IOnDemandService<>).MakeGenericType(type).IsAssignableFrom(type)) return null;
            return typeof(Slots).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type).CreateDelegate<Func<GameEngine, object>>();
        }

        private static object Make<T>(GameEngine engine) where T : class, IOnDemandService<T> => T.Create(engine);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Slots.Of(typeof(T));
    }
}

/// <summary>
/// A service each engine makes for itself the first time something asks for it (texts, the number
/// notation): no start-up has to add it, and a test engine has it too.
/// </summary>
public interface IOnDemandService<TSelf> where TSelf : class
{
    static abstract TSelf Create(GameEngine engine);
}
