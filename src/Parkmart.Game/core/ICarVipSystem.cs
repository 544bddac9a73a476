/*
 * The controller runs Init after the market's, and Tick after the market's tick.
 */
namespace Parkmart.Game.Core;

public interface ICarVipSystem
{
    void Init();
    void Tick(float deltaTime);
}
