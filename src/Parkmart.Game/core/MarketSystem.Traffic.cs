using Parkmart.Game.Customers;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Core;

/// <summary>The live agents of the market: every car and bus, and every customer on foot.</summary>
public sealed partial class MarketSystem
{
    /// <summary>In creation order; cars remove themselves when they leave.</summary>
    public readonly List<CarController> _carSystemList = new();

    /// <summary>Customers add themselves when they leave their vehicle and remove themselves when back in.</summary>
    public readonly List<PeopleController> _peopleSystemList = new();

    /// <summary>Customers who have paid at a checkout, for the simulation report; what they paid is the wallet's.</summary>
    public int CustomersServed;

    /// <summary>Customers who gave up before a full shop.</summary>
    public int AngryCustomers;
}
