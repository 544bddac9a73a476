using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// What belongs to one running game as a whole rather than to one of its systems. The game scene
/// builds it first and adds it to its engine's services, where the systems (components marked
/// <see cref="ServiceAttribute"/>) register themselves too; components resolve what they need from
/// there when attached. Two games in one process (tests side by side, a benchmark beside a
/// simulation) have two engines and never see each other's.
/// </summary>
public sealed class GameContext
{
    public GameContext(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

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
}
