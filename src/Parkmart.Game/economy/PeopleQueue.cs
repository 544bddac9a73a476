using Parkmart.Game.Customers;

namespace Parkmart.Game.Economy;

/// <summary>One employee's queue; entry 0 is served next.</summary>
public sealed class PeopleQueue
{
    public readonly List<PeopleController> peopleInQueue = new();
}
