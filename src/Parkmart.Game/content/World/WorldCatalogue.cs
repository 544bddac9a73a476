/*
 * Lists the named points of a building, shop, checkout and car park as path, position and meaning.
 * Each method fills a new list on every call, taking names from WorldPoints and positions from the
 * matching plan class, and builds no scene objects. A nested path such as "Lanes/Lane_1/IN" joins
 * names with "/", yet its position is still measured from the root, not from the parent. Names,
 * plans and builders therefore have to change together, or a listed path no longer leads to its
 * object.
 */
using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>A named point of a built object: its path below the object's root and its position in the root's space.</summary>
public readonly record struct WorldPoint(string Path, Vector3 Position, string Meaning);

/// <summary>
/// Every named point each builder makes, where it stands and what it is for, so the market logic can
/// wire its models without reading the builders. Positions are in the built root's own space.
/// </summary>
public static class WorldCatalogue
{
    /// <summary>
    /// The level moves some points and sets the number of VIP shop points; the gem points, shop
    /// anchors and checkout anchors are listed in the same number at every level.
    /// </summary>
    public static List<WorldPoint> Building(int level)
    {
        var list = new List<WorldPoint>
        {
            new(WorldPoints.Exit, MarketPlan.Door, "door: customers come in and leave here"),
            new(WorldPoints.WaitZone, MarketPlan.WaitZoneCenter, "waiting area in front of the shops; local scale is the box size"),
            new(WorldPoints.CheckoutWaitZone, MarketPlan.CheckoutWaitZoneCenter(level), "waiting area in front of the tills; local scale is the box size"),
            new(WorldPoints.GeneralManager, MarketPlan.GeneralManager(level), "the general manager's place"),
            new(WorldPoints.OfficeSelection, MarketPlan.GeneralManager(level) + MarketPlan.OfficeSelectionOffset, "the office's tap target, Gameplay layer"),
        };
        for (int k = 0; k < MarketPlan.VipGemPoints; k++)
            list.Add(new(WorldPoints.PointsVipGems + "/" + WorldPoints.Point(k), MarketPlan.VipGemPoint(k), "VIP gem destination"));
        // One point per level: level 3 lists Point_0 to Point_2, and level 0 lists none.
        for (int k = 0; k < level; k++)
            list.Add(new(WorldPoints.PointsVipShops + "/" + WorldPoints.Point(k), MarketPlan.VipShopPoint(level, k), "VIP shop destination"));
        // The index i picks both the shop id and its anchor, so ShopOrder has to follow the order
        // ShopAnchor expects. ZoneAnchor returns null for an id it doesn't know, and the "!" only
        // quiets the compiler: each id in ShopOrder needs a case there, or a null path enters the
        // list.
        for (int i = 0; i < MarketPlan.ShopCount; i++)
            list.Add(new(WorldPoints.ZoneAnchor(MarketPlan.ShopOrder[i])!, MarketPlan.ShopAnchor(level, i), "anchor of " + MarketPlan.ShopOrder[i]));
        // Checkouts count from 1 and the bound is inclusive. ZoneAnchor accepts the same range, so
        // "CHECKOUT3" resolves to the path listed here for n = 3.
        for (int n = 1; n <= MarketPlan.CheckoutAnchors; n++)
            list.Add(new(WorldPoints.ZoneCheckout(n), MarketPlan.CheckoutAnchor(n), "anchor of CHECKOUT" + n));
        return list;
    }

    /// <summary>
    /// Gives 18 points: three for each of the five employee slots, then the manager, the tap target
    /// and the obstacle.
    /// </summary>
    public static List<WorldPoint> Shop()
    {
        var list = new List<WorldPoint>();
        for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
        {
            // k counts from 0 but the names count from 1: k = 0 gives "employee_1" and
            // "Customer_1", described as queue 0.
            string slot = WorldPoints.Employee(k);
            list.Add(new(slot, ShopPlan.EmployeePosition(k), "employee slot; serves queue " + k));
            // Has the slot's own position because positions are relative to the root; the effect
            // sits right on the slot.
            list.Add(new(slot + "/" + WorldPoints.BoosterFx, ShopPlan.EmployeePosition(k), "boost effect of this slot"));
            list.Add(new(WorldPoints.QueueHead(k), ShopPlan.QueueHead(k), "head of queue " + k + "; places run by ShopPlan.QueueOffset"));
        }
        list.Add(new(WorldPoints.ManagerPos, ShopPlan.ManagerPosition, "shop manager, shown when hired"));
        list.Add(new(WorldPoints.Selection, ShopPlan.SelectionCenter, "tap target, Gameplay layer"));
        list.Add(new(WorldPoints.Obstacles + "/Body", ShopPlan.ObstacleCenter, "obstacle, Obstacle layer"));
        return list;
    }

    /// <summary>
    /// Takes no level, as a checkout has one fixed layout; the cashier and its boost effect share a
    /// position.
    /// </summary>
    public static List<WorldPoint> Checkout() => new()
    {
        new(WorldPoints.Cashier, CheckoutPlan.CashierPosition, "the cashier (the checkout's employee object)"),
        new(WorldPoints.Cashier + "/" + WorldPoints.BoosterFx, CheckoutPlan.CashierPosition, "checkout boost effect"),
        new(WorldPoints.StartQueue, CheckoutPlan.StartQueue, "head of the queue; places run back by subtracting CheckoutPlan.QueueOffset"),
        new(WorldPoints.Selection, CheckoutPlan.SelectionCenter, "tap target, Gameplay layer"),
        new(WorldPoints.Obstacles + "/Counter", CheckoutPlan.ObstacleCenter, "obstacle, Obstacle layer"),
    };

    /// <summary>
    /// The level sets the number of lanes, slots per lane and queue places, while the footpaths are
    /// the same at every level. Each lane adds 7 entries plus 5 per slot, so two lanes of four
    /// slots add 2 × (7 + 20) = 54.
    /// </summary>
    public static List<WorldPoint> Parking(int level)
    {
        var list = new List<WorldPoint>
        {
            new(WorldPoints.CarSpawnPoint, ParkingPlan.CarSpawnPoint(level), "cars, buses and the VIP car appear here"),
            new(WorldPoints.EntryPath + "/" + WorldPoints.Point(0), ParkingPlan.EntryPath(level, 0), "entry road 0: turn off the street"),
            new(WorldPoints.EntryPath + "/" + WorldPoints.Point(1), ParkingPlan.EntryPath(level, 1), "entry road 1: onto the back aisle"),
            new(WorldPoints.ExitPath + "/" + WorldPoints.Point(0), ParkingPlan.ExitPath(level, 0), "exit road 0: end of the front aisle"),
            new(WorldPoints.ExitPath + "/" + WorldPoints.Point(1), ParkingPlan.ExitPath(level, 1), "exit road 1: onto the street"),
            new(WorldPoints.BusStop, ParkingPlan.BusPoint(level), "bus stop (put the bus-stop marker here)"),
            new(WorldPoints.VipPoint, ParkingPlan.VipPoint(level), "VIP spot"),
            new(WorldPoints.UsageSign, ParkingPlan.UsageSign(level), "usage sign; its Text child carries a world label"),
            new(WorldPoints.Selection, ParkingPlan.SelectionCenter(level), "tap target, Gameplay layer"),
        };
        for (int k = 0; k < ParkingPlan.OnFootEntry.Length; k++)
            list.Add(new(WorldPoints.OnFootEntryPathContainer + "/" + WorldPoints.Point(k), ParkingPlan.OnFootEntry[k], "bus footpath to the market"));
        // Path names count from 1 and point names from 0, so the first entry is
        // "OnFootExitPathContainers/OnFootExitPath_1/Point_0". Paths may differ in length, as the
        // inner bound is read per path.
        for (int p = 0; p < ParkingPlan.OnFootExits.Length; p++)
            for (int k = 0; k < ParkingPlan.OnFootExits[p].Length; k++)
                list.Add(new(WorldPoints.OnFootExitPathContainers + "/" + WorldPoints.OnFootExitPath(p) + "/" + WorldPoints.Point(k), ParkingPlan.OnFootExits[p][k], "bus footpath home"));
        for (int l = 0; l < ParkingPlan.Lanes(level); l++)
        {
            string lane = WorldPoints.Lanes + "/" + WorldPoints.Lane(l);
            // The lane and its walkway stand at the root's origin and only group their children;
            // the real places are in the points listed below them.
            list.Add(new(lane, Vector3.Zero, "lane (put the lane component here)"));
            list.Add(new(lane + "/" + WorldPoints.In, ParkingPlan.LaneIn(l), "lane entry"));
            list.Add(new(lane + "/" + WorldPoints.Out, ParkingPlan.LaneOut(l), "lane exit"));
            list.Add(new(lane + "/" + WorldPoints.Walkway, Vector3.Zero, "walkway (put the walkway component here)"));
            // A walkway has exactly three points, with Point_0 nearest the market.
            for (int k = 0; k < 3; k++)
                list.Add(new(lane + "/" + WorldPoints.Walkway + "/" + WorldPoints.Point(k), ParkingPlan.Walkway(l, k), "walkway point"));
            for (int s = 0; s < ParkingPlan.SlotsPerLane(level); s++)
            {
                string slot = lane + "/" + WorldPoints.Slot(s);
                // Unlike a lane, a slot stands at a real place: the same position as its PARKED
                // child.
                list.Add(new(slot, ParkingPlan.SlotParked(l, s), "slot (put the slot component here)"));
                list.Add(new(slot + "/" + WorldPoints.In, ParkingPlan.SlotIn(l, s), "turn-in point on the lane"));
                list.Add(new(slot + "/" + WorldPoints.Parked, ParkingPlan.SlotParked(l, s), "where the car stands"));
                list.Add(new(slot + "/" + WorldPoints.Out, ParkingPlan.SlotOut(l, s), "lane point past the slot"));
                list.Add(new(slot + "/" + WorldPoints.WalkPoint, ParkingPlan.SlotWalkPoint(l, s), "where the customer gets out"));
            }
        }
        // The order matters: k = 0, named "QueuePlace_1", is the head of the queue.
        for (int k = 0; k < ParkingPlan.QueuePlaces(level); k++)
            list.Add(new(WorldPoints.EntryQueue + "/" + WorldPoints.QueuePlace(k), ParkingPlan.QueuePlace(k), "entry-queue place (put the queue-place component here)"));
        return list;
    }
}
