using System.Runtime.CompilerServices;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;

namespace Parkmart.Game.Economy;

/// <summary>The tween manager the market's feedback animations play on, one per engine.</summary>
public static class GameplayTweens
{
    private static readonly ConditionalWeakTable<GameEngine, TweenManager> Managers = new();

    public static TweenManager For(GameEngine engine) =>
        Managers.GetValue(engine, static e =>
        {
            var manager = new TweenManager(e.Log);
            e.AddSystem(FramePhase.Tweens, manager);
            return manager;
        });
}
