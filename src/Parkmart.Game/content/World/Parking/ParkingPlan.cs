using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The car park of each level, in the layout's own space (the same as the market's when both stand at
/// the origin). The street runs along x in front; cars come from −x, turn up the left road to the back
/// aisle by the market, drive down a lane (−z), turn into a slot, and leave by the front aisle and the
/// right road onto the street towards +x. Lanes are added to the right and fill from the back row, so
/// the slots nearest the market go first. The depth is the same at every level, so the street stays put.
/// </summary>
public static class ParkingPlan
{
    public const int Levels = 12;
    public const int MaxRows = 5;

    public const float LeftRoadX = -3.0f;
    public const float RoadWidth = 4.0f;
    public const float MarketSidewalkZ = -2.75f;
    public const float BackAisleZ = -5.0f;
    public const float AisleWidth = 4.5f;
    public const float SlotsTopZ = -7.5f;
    /// <summary>
    /// Bay width: the widest car (<see cref="Vehicles.LargestCarWidth"/>) with about half a unit on each
    /// side, so parked cars read apart under the tilted view, where a car's height covers the gap behind it.
    /// </summary>
    public const float RowPitch = 3.0f;
    public const float FrontAisleZ = SlotsTopZ - MaxRows * RowPitch - AisleWidth * 0.5f;
    public const float StreetWidth = 7.0f;
    /// <summary>Half a unit of curb between the front aisle and the street.</summary>
    public const float StreetZ = FrontAisleZ - AisleWidth * 0.5f - 0.5f - StreetWidth * 0.5f;
    public const float FarSidewalkZ = StreetZ - 5.0f;

    public const float FirstLaneX = 6.0f;
    public const float LanePitch = 12.5f;
    public const float LaneHalfAisle = 1.6f;
    /// <summary>Bay depth: the longest car (<see cref="Vehicles.LargestCarLength"/>) with a little room at both ends.</summary>
    public const float SlotDepth = 4.6f;
    public const float QueuePitch = 5.5f;

    public static readonly Vector3 BusStopShelter = new(9.0f, 0f, FarSidewalkZ);

    public static int Lanes(int level) => CheckLevel(level) switch
    {
        1 or 2 => 1,
        3 or 4 or 5 => 2,
        6 or 7 => 3,
        _ => level - 4,
    };

    public static int RowsPerLane(int level) => CheckLevel(level) switch
    {
        1 => 2,
        2 => 4,
        3 => 3,
        4 => 4,
        6 => 4,
        _ => MaxRows,
    };

    public static int SlotsPerLane(int level) => RowsPerLane(level) * 2;
    public static int TotalSlots(int level) => Lanes(level) * SlotsPerLane(level);

    /// <summary>The slots of a level's layout; 0 for a level the game has no layout for.</summary>
    public static int SlotsAtLevel(int level) => level is >= 1 and <= Levels ? TotalSlots(level) : 0;
    public static int QueuePlaces(int level) => CheckLevel(level) + 2;

    public static float LaneX(int lane) => FirstLaneX + lane * LanePitch;

    /// <summary>x of the right road; far enough past the last lane for the VIP spot on the back aisle.</summary>
    public static float RightRoadX(int level) => LaneX(Lanes(level) - 1) + 15.0f;

    public static float RowZ(int row) => SlotsTopZ - RowPitch * 0.5f - row * RowPitch;

    /// <summary>Slot k of a lane: even slots on the left of the aisle, odd on the right, back row first.</summary>
    public static int SlotSide(int slot) => (slot & 1) == 0 ? -1 : 1;

    public static int SlotRow(int slot) => slot >> 1;

    public static Vector3 LaneIn(int lane) => new(LaneX(lane), 0f, BackAisleZ);
    public static Vector3 LaneOut(int lane) => new(LaneX(lane), 0f, FrontAisleZ);

    public static Vector3 SlotParked(int lane, int slot) =>
        new(LaneX(lane) + SlotSide(slot) * (LaneHalfAisle + SlotDepth * 0.5f), 0f, RowZ(SlotRow(slot)));

    /// <summary>On the lane's axis before the slot, so the car runs straight down and turns in at the slot's row.</summary>
    public static Vector3 SlotIn(int lane, int slot) => new(LaneX(lane), 0f, RowZ(SlotRow(slot)) + 1.5f);

    public static Vector3 SlotOut(int lane, int slot) => new(LaneX(lane), 0f, RowZ(SlotRow(slot)) - 1.5f);

    /// <summary>By the car's tail on the aisle side, where its customer gets out and back in.</summary>
    public static Vector3 SlotWalkPoint(int lane, int slot) =>
        new(LaneX(lane) + SlotSide(slot) * 1.25f, 0f, RowZ(SlotRow(slot)) - 0.7f);

    /// <summary>Walkway point k of a lane; 0 is by the market, 2 at the lane's back end.</summary>
    public static Vector3 Walkway(int lane, int k) => k switch
    {
        0 => new(LaneX(lane), 0f, -1.4f),
        1 => new(LaneX(lane), 0f, BackAisleZ),
        2 => new(LaneX(lane), 0f, SlotsTopZ - 0.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    public static Vector3 EntryPath(int level, int k) => k switch
    {
        0 => new(LeftRoadX, 0f, StreetZ),
        1 => new(LeftRoadX, 0f, BackAisleZ),
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    public static Vector3 ExitPath(int level, int k) => k switch
    {
        0 => new(RightRoadX(level), 0f, FrontAisleZ),
        1 => new(RightRoadX(level), 0f, StreetZ),
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>Place k of the entry queue (0 the head), back along the street from the entry.</summary>
    public static Vector3 QueuePlace(int k) => new(LeftRoadX - 5.0f - k * QueuePitch, 0f, StreetZ);

    /// <summary>Behind the last queue place, so new cars never appear on top of waiting ones.</summary>
    public static Vector3 CarSpawnPoint(int level) => QueuePlace(QueuePlaces(level) - 1) + new Vector3(-12f, 0f, 0f);

    /// <summary>On the street past the entry, clear of the entry queue.</summary>
    public static Vector3 BusPoint(int level) => new(BusStopShelter.X, 0f, StreetZ);

    /// <summary>
    /// The VIP car stops 3.6 to the left and 2.2 in front of this point and leaves through it, then
    /// 2 further right, which is the right road.
    /// </summary>
    public static Vector3 VipPoint(int level) => new(RightRoadX(level) - 2.0f, 0f, BackAisleZ + 2.2f);

    /// <summary>Where the VIP car actually stands.</summary>
    public static Vector3 VipStand(int level) => VipPoint(level) + new Vector3(-3.6f, 0f, -2.2f);

    /// <summary>The car park's tap target: its asphalt from road to road, the street left out.</summary>
    public static Vector3 SelectionCenter(int level)
    {
        var size = SelectionSize(level);
        return new Vector3(LeftRoadX - RoadWidth * 0.5f + size.X * 0.5f, size.Y * 0.5f, MarketSidewalkZ - size.Z * 0.5f);
    }

    public static Vector3 SelectionSize(int level) =>
        new(RightRoadX(level) - LeftRoadX + RoadWidth, 0.3f, MarketSidewalkZ - (StreetZ + StreetWidth * 0.5f));

    public static Vector3 UsageSign(int level) => new(LeftRoadX - 4.0f, 0f, StreetZ + 6.0f);

    /// <summary>From the bus stop across the street and up the first lane to the market pavement.</summary>
    public static readonly Vector3[] OnFootEntry =
    {
        new(BusStopShelter.X - 1.0f, 0f, StreetZ - 2.0f),
        new(FirstLaneX, 0f, StreetZ + 4.0f),
        new(FirstLaneX, 0f, SlotsTopZ - 0.4f),
        new(FirstLaneX, 0f, BackAisleZ),
        new(FirstLaneX, 0f, -1.4f),
    };

    /// <summary>Home from the market: down the first lane, over the street, then away along the far pavement.</summary>
    public static readonly Vector3[][] OnFootExits =
    {
        new Vector3[] { new(FirstLaneX, 0f, -1.4f), new(FirstLaneX, 0f, StreetZ + 4.0f), new(BusStopShelter.X - 2.0f, 0f, FarSidewalkZ + 0.6f), new(-40f, 0f, FarSidewalkZ + 0.6f) },
        new Vector3[] { new(FirstLaneX, 0f, -1.4f), new(FirstLaneX, 0f, StreetZ + 4.0f), new(BusStopShelter.X + 2.0f, 0f, FarSidewalkZ + 0.6f), new(70f, 0f, FarSidewalkZ + 0.6f) },
        new Vector3[] { new(FirstLaneX, 0f, -1.4f), new(FirstLaneX, 0f, StreetZ + 4.0f), new(BusStopShelter.X, 0f, FarSidewalkZ - 0.5f), new(BusStopShelter.X, 0f, FarSidewalkZ - 14f) },
    };

    private static int CheckLevel(int level)
    {
        if (level < 1 || level > Levels) throw new ArgumentOutOfRangeException(nameof(level), level, "car-park levels are 1 to 12");
        return level;
    }
}
