using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

/// <summary>
/// Tiny market templates made of named points only, registered under the game's template paths, and a
/// game started on them with real construction and traffic.
/// </summary>
public static class TestWorld
{
    /// <summary>
    /// The vehicle and customer builders pass these speeds to their rigs, so travel times in the
    /// tests depend on them.
    /// </summary>
    public const float CarSpeed = 40f;
    public const float WalkSpeed = 20f;

    /// <summary>
    /// Template names without their version: Register adds _1 to _7 to each, which makes 77 shop
    /// templates.
    /// </summary>
    public static readonly string[] ShopVisuals =
    [
        "shop_cars", "shop_bakery", "shop_fruit", "shop_meat", "shop_fish", "shop_clothing",
        "shop_fragance", "shop_electronics", "shop_smartphone", "shop_jewel", "shop_house",
    ];

    /// <summary>
    /// Zone names in the order of their places along x: Building turns each into an anchor name and
    /// uses its index for the position.
    /// </summary>
    public static readonly string[] ShopZones =
    [
        "CARS", "BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "HOUSE",
    ];

    /// <summary>
    /// The lane count given here applies to level 1 only. Each later level n has n + 1 lanes.
    /// </summary>
    public static void Register(GameEngine engine, int carLanesAtLevel1 = 2)
    {
        for (int level = 1; level <= 11; level++)
        {
            // The builder runs long after the loop has ended. Capturing level itself would give
            // each builder the loop's final value, 12, so each pass keeps its own copy.
            int n = level;
            engine.Templates.Register(MarketTemplatePaths.Building(n), (e, p) => Building(e, p, n));
        }
        for (int s = 0; s < ShopVisuals.Length; s++)
        {
            for (int v = 1; v <= 7; v++)
            {
                string name = ShopVisuals[s] + "_" + v.ToString(CultureInfo.InvariantCulture);
                engine.Templates.Register("supermarket/" + name, (e, p) => Shop(e, p, name));
            }
        }
        engine.Templates.Register("supermarket/checkout_1", Checkout);
        for (int level = 1; level <= 8; level++)
        {
            int n = level;
            // By default level 1 has 2 lanes, level 2 has 3 and level 8 has 9. The slots also move
            // back by 1 per level, so a car that was not moved in an upgrade stands visibly off
            // its slot.
            engine.Templates.Register(MarketTemplatePaths.Zone("parking", n), (e, p) => Parking(e, p, n == 1 ? carLanesAtLevel1 : n + 1, zShift: n - 1));
        }
        engine.Templates.Register(MarketTemplatePaths.Car, (e, p) => Vehicle(e, p, bus: false));
        engine.Templates.Register(MarketTemplatePaths.Bus, (e, p) => Vehicle(e, p, bus: true));
        engine.Templates.Register(MarketTemplatePaths.Customer, Customer);
    }

    /// <summary>Reopens the game on the same save, again on the test templates.</summary>
    public static void Restart(TestGame game, Action<GameScene>? afterBuild = null) =>
        game.Restart(engine => Register(engine), Options(afterBuild));

    private static GameSceneOptions Options(Action<GameScene>? afterBuild) => new()
    {
        BeforeInit = scene =>
        {
            // Construction and traffic are in place before the scene initialises. The caller's
            // afterBuild runs last and can therefore replace either of them.
            scene.View.Construction = new SceneMarketConstruction(scene.Root.Engine);
            scene.Market.Traffic = new TrafficSpawner(scene.Root.Engine);
            afterBuild?.Invoke(scene);
        },
    };

    /// <summary>A new game on the test templates with real construction and traffic.</summary>
    public static TestGame Start(Action<GameEngine>? beforeStart = null, int carLanesAtLevel1 = 2, Action<GameScene>? afterBuild = null)
    {
        return TestGame.Start(engine =>
        {
            // The templates are registered before beforeStart runs, so a test can work on an
            // engine that already has them.
            Register(engine, carLanesAtLevel1);
            beforeStart?.Invoke(engine);
        }, Options(afterBuild));
    }

    // ---- templates ----------------------------------------------------------------------------

    private static SceneObject Point(GameEngine e, string name, SceneObject parent, Vector3 at)
    {
        var o = e.CreateObject(name, parent);
        // The position is relative to the parent. Containers are placed at zero, so the points
        // inside them can be read as positions in the template's root.
        o.LocalPosition = at;
        return o;
    }

    /// <summary>Shops stand 10 apart along x, one further along x in each larger building; checkouts along +z, their queues running back to −z.</summary>
    private static SceneObject Building(GameEngine e, SceneObject? parent, int level)
    {
        var root = e.CreateObject("market_lvl_" + level.ToString(CultureInfo.InvariantCulture), parent);
        Point(e, "exit", root, new Vector3(0, 0, -4));
        Point(e, "waitZone", root, new Vector3(0, 0, -2));
        Point(e, "checkoutWaitZone", root, new Vector3(0, 0, 14));
        // The level adds its number minus one to x: FRUIT, index 2, stands at 20 on level 1 and at
        // 22 on level 3. A move to a larger building is thus visible in the positions.
        for (int i = 0; i < ShopZones.Length; i++)
            Point(e, MarketVisualModel.AnchorName(ShopZones[i]), root, new Vector3(i * 10f + level - 1, 0, 0));
        for (int n = 1; n <= 10; n++)
            Point(e, "zone_checkout" + n.ToString(CultureInfo.InvariantCulture), root, new Vector3((n - 1) * 4f + level - 1, 0, 30));
        Point(e, "generalManager", root, new Vector3(0, 0, 5));
        MarketRigs.AttachBuilding(root);
        return root;
    }

    private static SceneObject Shop(GameEngine e, SceneObject? parent, string name)
    {
        var root = e.CreateObject(name, parent);
        // Names count from 1 while k counts from 0. Each employee has a customer place straight
        // across the shop line, 2 apart along z.
        for (int k = 0; k < GeneratorModel.EmployeeSlots; k++)
        {
            string n = (k + 1).ToString(CultureInfo.InvariantCulture);
            Point(e, "employee_" + n, root, new Vector3(k * 1.5f, 0, -1));
            Point(e, "Customer_" + n, root, new Vector3(k * 1.5f, 0, 1));
        }
        Point(e, "manager_pos", root, new Vector3(-2, 0, 0));
        MarketRigs.AttachShop(root, new Vector3(0, 0, 1));
        return root;
    }

    private static SceneObject Checkout(GameEngine e, SceneObject? parent)
    {
        var root = e.CreateObject("checkout_1", parent);
        Point(e, "Cashier", root, new Vector3(1, 0, 0));
        Point(e, "StartQueue", root, new Vector3(0, 0, -1));
        MarketRigs.AttachCheckout(root, new Vector3(0, 0, 1));
        return root;
    }

    /// <summary>Lanes 6 apart along x in front of the market (−z); three slots each, three queue places on the road in.</summary>
    private static SceneObject Parking(GameEngine e, SceneObject? parent, int lanes, float zShift)
    {
        var root = e.CreateObject("parking", parent);
        Point(e, "CarSpawnPoint", root, new Vector3(-40, 0, -60));
        var entry = Point(e, "EntryPath", root, Vector3.Zero);
        Point(e, "Point_0", entry, new Vector3(-30, 0, -60));
        Point(e, "Point_1", entry, new Vector3(-30, 0, -40));
        var exitPath = Point(e, "ExitPath", root, Vector3.Zero);
        Point(e, "Point_0", exitPath, new Vector3(60, 0, -40));
        Point(e, "Point_1", exitPath, new Vector3(60, 0, -60));
        var stop = Point(e, "BusStop", root, new Vector3(-20, 0, -50));
        _ = stop;
        var onFoot = Point(e, "OnFootEntryPathContainer", root, Vector3.Zero);
        Point(e, "Point_0", onFoot, new Vector3(-20, 0, -30));
        Point(e, "Point_1", onFoot, new Vector3(-10, 0, -10));
        var home = Point(e, "OnFootExitPathContainers", root, Vector3.Zero);
        // The second path runs beside the first, 1 further along −x, so the two can be told apart
        // by position.
        for (int k = 0; k < 2; k++)
        {
            var path = Point(e, "OnFootExitPath_" + (k + 1).ToString(CultureInfo.InvariantCulture), home, Vector3.Zero);
            Point(e, "Point_0", path, new Vector3(-10 - k, 0, -20));
            Point(e, "Point_1", path, new Vector3(-20 - k, 0, -50));
        }
        Point(e, "VipPoint", root, new Vector3(-25, 0, -45));
        Point(e, "UsageSign", root, new Vector3(-30, 3, -45));
        var laneContainer = Point(e, "Lanes", root, Vector3.Zero);
        for (int l = 0; l < lanes; l++)
        {
            // Lane 1 lies at x = -20, lane 2 at -14 and lane 3 at -8. The level does not enter
            // here, so a lane keeps its x when the car park grows.
            float x = -20f + l * 6f;
            var lane = Point(e, "Lane_" + (l + 1).ToString(CultureInfo.InvariantCulture), laneContainer, Vector3.Zero);
            Point(e, "IN", lane, new Vector3(x, 0, -40));
            Point(e, "OUT", lane, new Vector3(x, 0, -20));
            for (int s = 0; s < 3; s++)
            {
                // Slots follow each other every 4 along z: the third slot on level 2 gets -36 + 8
                // - 1 = -29. Only the slot points take the shift; the lane ends and the walkway
                // stay where they are.
                float z = -36f + s * 4f - zShift;
                var slot = Point(e, "Slot_" + (s + 1).ToString(CultureInfo.InvariantCulture), lane, Vector3.Zero);
                Point(e, "IN", slot, new Vector3(x, 0, z));
                // The parked point is 3 to the side of the lane and half a unit on, so a parked
                // car's position differs from the slot's way in and way out.
                Point(e, "PARKED", slot, new Vector3(x + 3, 0, z + 0.5f));
                Point(e, "OUT", slot, new Vector3(x, 0, z + 1));
                Point(e, "WalkPoint", slot, new Vector3(x + 1.5f, 0, z));
            }
            var walkway = Point(e, "Walkway", lane, Vector3.Zero);
            // The points run from z = -20 through -26 to -32, in line with the slots' walk points
            // along x.
            for (int w = 0; w < 3; w++) Point(e, "Point_" + w.ToString(CultureInfo.InvariantCulture), walkway, new Vector3(x + 1.5f, 0, -20f - w * 6f));
        }
        var queue = Point(e, "EntryQueue", root, Vector3.Zero);
        // The places share x = -36 and lie at z = -56, -61 and -66, so each later place is 5
        // further from the market.
        for (int q = 0; q < 3; q++) Point(e, "QueuePlace_" + (q + 1).ToString(CultureInfo.InvariantCulture), queue, new Vector3(-36 + q * 0, 0, -56 - q * 5f));
        ParkingRig.Attach(root);
        return root;
    }

    private static SceneObject Vehicle(GameEngine e, SceneObject? parent, bool bus)
    {
        var root = e.CreateObject(bus ? "bus" : "car", parent);
        e.CreateObject("Body_1", root);
        e.CreateObject("Body_2", root);
        // The rig also gets the customer template's path, so that template must be registered as
        // well for vehicles to be complete.
        VehicleRig.Attach(root, bus, MarketTemplatePaths.Customer, CarSpeed);
        return root;
    }

    private static SceneObject Customer(GameEngine e, SceneObject? parent)
    {
        var root = e.CreateObject("customer", parent);
        e.CreateObject("Body_1", root);
        e.CreateObject("Body_2", root);
        CustomerRig.Attach(root, WalkSpeed);
        return root;
    }

    // ---- helpers for the tests --------------------------------------------------------------------

    public static ParkingVisualModel Layout(TestGame game) => (ParkingVisualModel)game.View._parkingVisualModel!;

    public static int CountCars(TestGame game) => game.Market._carSystemList.Count;

    /// <summary>
    /// The agent has left the scene: destroyed, or back in the scene's pool (inactive, or already out
    /// again on another trip).
    /// </summary>
    public static Func<bool> Gone(SceneObject agent)
    {
        // The use count is read when Gone is called, not when the result is. Call it while the
        // agent is still on the trip in question: a pooled object sent out again is active, and
        // only its changed count shows that the earlier trip ended.
        int use = ScenePool.Uses(agent);
        return () => agent.IsDestroyed || !agent.ActiveSelf || ScenePool.Uses(agent) != use;
    }

    public static void RunUntil(TestGame game, Func<bool> condition, float maxSeconds = 120f)
    {
        // Seconds are converted at 60 frames each, so the default limit of 120 seconds is 7200
        // frames.
        int frames = (int)(maxSeconds * 60);
        // The condition is tested before each frame, so nothing is stepped if it already holds. It
        // is evaluated once more below, so it must not change anything when asked; that last call
        // also catches a condition met on the final frame.
        for (int i = 0; i < frames && !condition(); i++) game.Frames(1);
        Assert.True(condition(), "condition not reached in time");
    }

    /// <summary>A customer on foot that starts its visit at the given point, with no vehicle of its own.</summary>
    public static PeopleController Shopper(TestGame game, Vector3 at)
    {
        var people = CustomerFactory.Create(game.Engine, MarketTemplatePaths.Customer, at)!;
        // The customer is made directly, without the traffic spawner, so it has to be put on the
        // market's list by hand before it starts looking for a shop queue.
        game.Market._peopleSystemList.Add(people);
        people.peopleView.SearchPathToQueueShop();
        return people;
    }
}
