using System.Runtime.CompilerServices;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// The running game of one engine: its systems, each registered by the component that is it when
/// that component wakes. Two engines in one process (tests side by side, a benchmark beside a
/// simulation) never see each other's systems. The class-level <c>instance</c> ways the game's names
/// call for (<see cref="GamePlaySytem.instance"/>, <see cref="MarketSystem._instance"/>, …) are read-only
/// and answer from the context of the engine running on the calling thread; game code itself is
/// handed its systems or asks its own engine's context.
/// </summary>
public sealed class GameContext
{
    private static readonly ConditionalWeakTable<GameEngine, GameContext> Contexts = new();
    private static int _slotCount;

    private object?[] _systems = new object?[16];

    private GameContext(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    // Components ask for their game many times a frame, nearly always of the same engine.
    [ThreadStatic] private static GameContext? _lastAsked;

    public static GameContext For(GameEngine engine)
    {
        var last = _lastAsked;
        if (last is not null && ReferenceEquals(last.Engine, engine)) return last;
        return _lastAsked = Contexts.GetValue(engine, static e => new GameContext(e));
    }

    /// <summary>The context of the engine last created or running a frame on this thread; null without one.</summary>
    public static GameContext? Running => global::Parkmart.Engine.GameEngine.CurrentOrNull is { } e ? For(e) : null;

    /// <summary>
    /// True while the market is brought back to life at start-up (see <c>GameBootstrap.WarmUp</c>):
    /// sounds stay quiet and nothing it earns counts.
    /// </summary>
    public bool IsWarmingUp { get; set; }

    /// <summary>
    /// How far a customer walks to step up one queue place at a shop and at a checkout; the world's
    /// layout sets them, and the flow model counts that walk between two customers served.
    /// </summary>
    public float ShopQueueStep { get; set; }
    public float CheckoutQueueStep { get; set; }

    public GamePlaySytem? GamePlay => Get<GamePlaySytem>();
    public MarketSystem? Market => Get<MarketSystem>();

    /// <summary>The registered system of that type, or null.</summary>
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _systems.Length ? (T?)_systems[slot] : null;
    }

    /// <summary>The one place a system becomes the running game's; a later one of the same type replaces it.</summary>
    public void Attach<T>(T system) where T : Component
    {
        int slot = Slot<T>.Index;
        if (slot >= _systems.Length) Array.Resize(ref _systems, Math.Max(slot + 1, _systems.Length * 2));
        _systems[slot] = system;
    }

    /// <summary>Forgets the system if it is still the registered one (a destroyed replica leaves its successor).</summary>
    public void Detach<T>(T system) where T : Component
    {
        int slot = Slot<T>.Index;
        if (slot < _systems.Length && ReferenceEquals(_systems[slot], system)) _systems[slot] = null;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
