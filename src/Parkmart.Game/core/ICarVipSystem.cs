namespace Parkmart.Game.Core;

public interface ICarVipSystem
{
    void Init();
    void Tick(float deltaTime);

    /// <summary>Sends the VIP car away; its offer is over.</summary>
    void LeaveCarParking();
}
