namespace Parkmart.Game.Core;

/// <summary>Creates the vehicles the market tick asks for and sets them on their way.</summary>
public interface ITrafficSpawner
{
    void CreateNewCarWithPeopleParked();
    void CreateNewBus();
}
