using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Content;

/// <summary>The systems the game scene is given beyond its core. Each is optional: start-up works without them.</summary>
public sealed class GameSceneOptions
{
    public IMarketConstruction? Construction { get; init; }
    public ITrafficSpawner? Traffic { get; init; }
    public IMoneyFeedback? MoneyFeedback { get; init; }
    public IUISystem? UI { get; init; }
    public IAudioSystem? Audio { get; init; }
    public ICarVipSystem? CarVip { get; init; }
    /// <summary>The atlas's "Sprites" folder; the game's own when not given.</summary>
    public Func<IEnumerable<NamedSprite>>? Sprites { get; init; }
    public Func<bool>? BackKeyDown { get; init; }

    /// <summary>Runs after the objects exist and before start-up, for systems that need the scene objects.</summary>
    public Action<GameScene>? BeforeInit { get; init; }

    /// <summary>Runs once start-up is through.</summary>
    public Action<GameScene>? AfterInit { get; init; }
}
