/*
 * Builds one initialised shop without a market, so tests can place customers and step time by
 * hand. The constructor creates the slot objects, attaches the shop and calls Init; after that,
 * tests queue people with Person or Fill and advance the engine with Frames or Seconds.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

/// <summary>A lone shop object on a bare engine: its queue heads one unit apart along x, queues running along +z.</summary>
public sealed class ShopFixture
{
    public GameEngine Engine { get; }
    public GeneratorModel Shop { get; }

    public ShopFixture(int employees = 1, int maxQueue = 4, double timePerCustomer = 2.0)
    {
        Engine = new GameEngine(new EngineOptions { Seed = 7, LogFileMaxBytes = 0 });
        var root = Engine.CreateObject("shop");
        // Slot k puts its employee at z = -1 and its customer point at z = 1 on the same x; the
        // names count from 1.
        for (int k = 0; k < GeneratorModel.EmployeeSlots; k++)
        {
            string n = (k + 1).ToString(CultureInfo.InvariantCulture);
            Engine.CreateObject("employee_" + n, root).LocalPosition = new Vector3(k, 0, -1);
            Engine.CreateObject("Customer_" + n, root).LocalPosition = new Vector3(k, 0, 1);
        }
        Shop = MarketRigs.AttachShop(root, new Vector3(0, 0, 1));
        var row = new GeneratorStaticModel
        {
            id = "CARS", start_speed = timePerCustomer, start_sell_price = 6, grow_production = 0.2, max_level = 10,
            max_queue = maxQueue, bonusAtLevel = [1], bonusParameter = [1f], bonusType = ["BONUS_PRODUCTION"],
            employeePrice = [10, 20, 30, 40], salaryPrice = [5, 10], salaryBonus = [0.5f, 1f],
        };
        // The employees argument includes one who is not bought, so 3 is saved as employeesBought
        // = 2.
        Shop.Init(new GeneratorSaveModel { id = "CARS", level = 1, employeesBought = employees - 1 }, row);
    }

    /// <summary>A whole customer; without a market around it, it only stands where the tests put it.</summary>
    public PeopleController Person(Vector3 at)
    {
        var obj = Engine.CreateObject("person");
        obj.Position = at;
        return CustomerRig.Attach(obj);
    }

    /// <summary>
    /// Each frame is a fixed 1/60 second, so results do not depend on real time.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(1f / 60f);
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 seconds gives 30.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Appends straight to the queue list without consulting max_queue, with everyone standing at
    /// the origin.
    /// </summary>
    public void Fill(int queue, int count)
    {
        for (int i = 0; i < count; i++) Shop._queueList[queue].peopleInQueue.Add(Person(Vector3.Zero));
    }
}
