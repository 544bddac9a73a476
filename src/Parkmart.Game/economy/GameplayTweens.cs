using Parkmart.Engine;
using Parkmart.Engine.Tweening;

namespace Parkmart.Game.Economy;

/// <summary>
/// The tween manager the market's feedback animations play on (money texts, the employees' bars),
/// apart from the interface's, one per engine; it ticks right after the engine's own tweens.
/// </summary>
public sealed class GameplayTweens : IOnDemandService<GameplayTweens>
{
    private GameplayTweens(TweenManager tweens) => Tweens = tweens;

    public TweenManager Tweens { get; }

    public static GameplayTweens Create(GameEngine engine)
    {
        var tweens = new TweenManager(engine.Log);
        engine.AddSystem(FramePhase.Tweens, tweens);
        return new GameplayTweens(tweens);
    }
}
