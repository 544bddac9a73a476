using Parkmart.Engine;

namespace Parkmart.Game.Core;

public static class GameContextExtensions
{
    extension(Component component)
    {
        /// <summary>The game run by this component's engine.</summary>
        public GameContext Game => GameContext.For(component.Engine);
    }
}
