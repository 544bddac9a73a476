using System.Globalization;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Names of the named children the market logic looks up in the built objects. Children are
/// direct unless a constant holds a "a/b" path (use <c>SceneObject.Find</c>).
/// </summary>
public static class WorldPoints
{
    // ---- template paths --------------------------------------------------------------------

    public const string TemplateRoot = "supermarket/";
    public const string BuildingTemplatePrefix = "supermarket/market/market_lvl_";

    public static string BuildingTemplate(int level) => BuildingTemplatePrefix + Num(level);

    /// <summary>"supermarket/" + visual name + "_" + n, the visual name being the row's visual template.</summary>
    public static string Template(string visualName, int number) => TemplateRoot + visualName + "_" + Num(number);

    // ---- shops ------------------------------------------------------------------------------

    public const int EmployeeSlots = 5;

    /// <summary>Employee slot k (0-based) as "employee_1" … "employee_5"; holds the figure and its boost effect.</summary>
    public static string Employee(int k) => "employee_" + Num(k + 1);

    /// <summary>Head of queue k (0-based) as "Customer_1" … "Customer_5".</summary>
    public static string QueueHead(int k) => "Customer_" + Num(k + 1);

    public const string ManagerPos = "manager_pos";

    /// <summary>The boost effect; one under each employee slot and one under each checkout.</summary>
    public const string BoosterFx = "FX_BoosterCashier";

    /// <summary>Shapes of the shop or checkout, kept apart from the points.</summary>
    public const string Visual = "Visual";

    /// <summary>The tap target on the "Gameplay" layer.</summary>
    public const string Selection = "Selection";
    public const string OfficeSelection = "OfficeSelection";

    /// <summary>Obstacle boxes on the "Obstacle" layer, under this container.</summary>
    public const string Obstacles = "Obstacles";

    public const string GameplayLayer = "Gameplay";
    public const string ObstacleLayer = "Obstacle";

    // ---- checkouts --------------------------------------------------------------------------

    /// <summary>The cashier's object (the checkout's employee).</summary>
    public const string Cashier = "Cashier";

    /// <summary>Where the head of the checkout queue stands.</summary>
    public const string StartQueue = "StartQueue";

    // ---- market building --------------------------------------------------------------------

    /// <summary>The door point customers enter by and leave to.</summary>
    public const string Exit = "exit";
    public const string WaitZone = "waitZone";
    public const string CheckoutWaitZone = "checkoutWaitZone";
    public const string PointsVipGems = "pointsVIPGems";
    public const string PointsVipShops = "pointsVIPShops";
    public const string GeneralManager = "generalManager";

    /// <summary>Child k (0-based) of a list container such as <see cref="PointsVipGems"/> or a path.</summary>
    public static string Point(int k) => "Point_" + Num(k);

    public const string ZoneBakery = "zone_bakery";
    public const string ZoneFruit = "zone_fruit";
    public const string ZoneMeat = "zone_meat";
    public const string ZoneFish = "zone_fish";
    public const string ZoneClothing = "zone_clothing";
    public const string ZoneFragance = "zone_fragance";
    public const string ZoneElectronics = "zone_electronics";
    public const string ZoneSmartphone = "zone_smartphone";
    public const string ZoneJewels = "zone_jewels";
    public const string ZoneCars = "zone_cars";
    public const string ZoneHouse = "zone_house";

    /// <summary>"zone_checkout1" … "zone_checkout10" for n = 1 … 10.</summary>
    public static string ZoneCheckout(int n) => "zone_checkout" + Num(n);

    /// <summary>The anchor of a zone id ("BAKERY", "CHECKOUT3", …), or null for an id with none.</summary>
    public static string? ZoneAnchor(string zoneId)
    {
        switch (zoneId)
        {
            case "BAKERY": return ZoneBakery;
            case "FRUIT": return ZoneFruit;
            case "MEAT": return ZoneMeat;
            case "FISH": return ZoneFish;
            case "CLOTHING": return ZoneClothing;
            case "FRAGANCE": return ZoneFragance;
            case "ELECTRONICS": return ZoneElectronics;
            case "SMARTPHONE": return ZoneSmartphone;
            case "JEWEL": return ZoneJewels;
            case "CARS": return ZoneCars;
            case "HOUSE": return ZoneHouse;
        }
        if (zoneId.StartsWith("CHECKOUT", StringComparison.Ordinal)
            && int.TryParse(zoneId.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n >= 1 && n <= MarketPlan.CheckoutAnchors)
            return ZoneCheckout(n);
        return null;
    }

    // ---- car park ---------------------------------------------------------------------------

    public const string CarSpawnPoint = "CarSpawnPoint";

    /// <summary>Container whose children <see cref="Point"/>(0) and (1) are the entry road.</summary>
    public const string EntryPath = "EntryPath";

    /// <summary>Container whose children <see cref="Point"/>(0) and (1) are the exit road.</summary>
    public const string ExitPath = "ExitPath";

    /// <summary>The bus stop point (the market logic puts the bus-stop marker on it).</summary>
    public const string BusStop = "BusStop";

    /// <summary>Container whose children, in order, are the footpath from the bus stop to the market.</summary>
    public const string OnFootEntryPathContainer = "OnFootEntryPathContainer";

    /// <summary>Container of the footpaths home; each child <see cref="OnFootExitPath"/>(k) holds its points in order.</summary>
    public const string OnFootExitPathContainers = "OnFootExitPathContainers";

    public static string OnFootExitPath(int k) => "OnFootExitPath_" + Num(k + 1);

    public const string VipPoint = "VipPoint";

    /// <summary>Anchor of the in-world usage sign; its text sits on the sign's face.</summary>
    public const string UsageSign = "UsageSign";

    /// <summary>Container of the lanes, in the order the car park fills them.</summary>
    public const string Lanes = "Lanes";

    public static string Lane(int k) => "Lane_" + Num(k + 1);

    public static string Slot(int k) => "Slot_" + Num(k + 1);

    /// <summary>A lane's walkway: exactly three point children, <see cref="Point"/>(0) nearest the market.</summary>
    public const string Walkway = "Walkway";

    public const string In = "IN";
    public const string Out = "OUT";
    public const string Parked = "PARKED";
    public const string WalkPoint = "WalkPoint";

    /// <summary>Container of the entry-queue places; the first child is the head of the queue.</summary>
    public const string EntryQueue = "EntryQueue";

    public static string QueuePlace(int k) => "QueuePlace_" + Num(k + 1);

    // ---- agents -----------------------------------------------------------------------------

    /// <summary>The body shapes of a car, bus, VIP car or person, under the agent's root.</summary>
    public const string Body = "Body";

    /// <summary>The VIP car's glow effect.</summary>
    public const string Glow = "Glow";

    /// <summary>A person's payment and anger effects.</summary>
    public const string PayFx = "PayFx";
    public const string AngryFx = "AngryFx";

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
