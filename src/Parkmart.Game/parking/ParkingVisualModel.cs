using Parkmart.Game.Util;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Parking;

/// <summary>
/// Root of one car-park layout: collects its lanes and entry-queue places and owns every slot and
/// queue allocation rule the cars, buses and customers follow.
/// </summary>
public sealed class ParkingVisualModel : Component, IParkingModel, INumberFormatReceiver
{
    [Resolved] private LanguageSheets _texts = null!;

    public string? id { get; private set; }
    public int level { get; private set; }
    public int researchLevel { get; set; }

    public SceneObject? CarSpawnPoint;
    public SceneObject[] EntryPath = [];
    public SceneObject[] ExitPath = [];
    public SceneObject? BusPoint;
    public SceneObject? OnFootEntryPathContainer;
    public SceneObject[] OnFootExitPathContainers = [];
    public SceneObject? VipPoint;
    public GeneratorStaticModel _dataModel = null!;
    public WorldLabel? UsageDisplayer;

    private ParkingLane[] _lanes = [];
    private ParkingQueueSlot[] _queueSlots = [];

    public IReadOnlyList<ParkingLane> Lanes => _lanes;
    public IReadOnlyList<ParkingQueueSlot> QueueSlots => _queueSlots;
    public ParkingUndergroundLane? UndergroundParking { get; private set; }

    public void Init(GeneratorSaveModel saveModel, GeneratorStaticModel dataModel)
    {
        _dataModel = dataModel;
        level = saveModel.level;
        researchLevel = saveModel.researchLevel;
        id = dataModel.id;

        BusPoint = Owner.GetComponentInChildren<BusStop>(includeInactive: true)?.Owner;

        var lanes = new List<ParkingLane>();
        Owner.GetComponentsInChildren(lanes, includeInactive: true);
        _lanes = lanes.ToArray();
        for (int i = 0; i < _lanes.Length; i++) _lanes[i].EnsureInitialized();
        var places = new List<ParkingQueueSlot>();
        Owner.GetComponentsInChildren(places, includeInactive: true);
        _queueSlots = places.ToArray();

        UndergroundParking = Owner.GetComponentInChildren<ParkingUndergroundLane>(includeInactive: true);
        Engine.Log.Info(UndergroundParking is not null ? "Parking Underground parking found" : "Parking Underground parking not found");

        for (int i = 0; i < _queueSlots.Length; i++)
        {
            _queueSlots[i].Index = i;
            _queueSlots[i].Behind = i + 1 < _queueSlots.Length ? _queueSlots[i + 1] : null;
        }
        UsageDisplayRefresh();
    }

    // ---- the entry queue and the slots ----------------------------------------------------

    /// <summary>Only the last place decides, even when a place ahead of it is momentarily free.</summary>
    public bool QueueFull() => _queueSlots.Length > 0 && _queueSlots[^1].IsUsed;

    /// <summary>
    /// Can be low while QueueFull is true: with five places and only the last one used, this
    /// returns 1.
    /// </summary>
    public int CountUsedQueueSlots()
    {
        int count = 0;
        for (int i = 0; i < _queueSlots.Length; i++)
            if (_queueSlots[i].IsUsed) count++;
        return count;
    }

    /// <summary>The place after the last one taken: where a car joining the queue waits (the length when the last is taken).</summary>
    public int NextFreeQueuePlace()
    {
        for (int i = _queueSlots.Length - 1; i >= 0; i--)
            if (_queueSlots[i].IsUsed) return i + 1;
        return 0;
    }

    public bool AnyLaneHasFreeSlot()
    {
        for (int i = 0; i < _lanes.Length; i++)
            if (_lanes[i].HasSlotAvailable) return true;
        return false;
    }

    /// <summary>The first lane with a free slot, and its lowest free slot: the car park fills lane by lane.</summary>
    public bool TryChooseSlot(out int laneIndex, out int slotIndex)
    {
        // With lane 0 fully parked and only slot 0 taken in lane 1, the result is lane 1, slot 1.
        // Nothing is reserved here: until the slot's _isParked is set, a second call returns the
        // same pair.
        for (int i = 0; i < _lanes.Length; i++)
        {
            int s = _lanes[i].GetSlotAvailableIndex();
            if (s < 0) continue;
            laneIndex = i;
            slotIndex = s;
            return true;
        }
        // GetSlot answers null for this pair, so a failed choice can be passed on without an index
        // error.
        laneIndex = -1;
        slotIndex = -1;
        return false;
    }

    public ParkingSlot? GetSlot(int laneIndex, int slotIndex) =>
        laneIndex >= 0 && laneIndex < _lanes.Length ? _lanes[laneIndex].GetSlot(slotIndex) : null;

    public int GetTotalParkingSlots()
    {
        int count = 0;
        for (int i = 0; i < _lanes.Length; i++) count += _lanes[i]._slots.Length;
        return count;
    }

    /// <summary>
    /// Counts slots whose _isParked is false, the same flag TryChooseSlot goes by, so a result
    /// above zero means a choice will succeed.
    /// </summary>
    public int GetAvailableSlots()
    {
        int count = 0;
        for (int i = 0; i < _lanes.Length; i++) count += _lanes[i].AvailableSlotsCount;
        return count;
    }

    /// <summary>
    /// Reads _isUsed, which the slot clears on a timer, so it can differ from GetAvailableSlots. A
    /// slot released by FreeSlot is available at once but is left out here until its _isUsed drops.
    /// </summary>
    public int CountSlotsWithoutCar()
    {
        int count = 0;
        for (int i = 0; i < _lanes.Length; i++)
        {
            var slots = _lanes[i]._slots;
            for (int s = 0; s < slots.Length; s++)
                if (!slots[s]._isUsed) count++;
        }
        return count;
    }

    public static readonly Color SignColor = Color.FromHex(0x2F6FB2);
    public static readonly Color SignFullColor = Color.FromHex(0xC8423B);

    private int _signShows = -1;

    // The sign's text for each count of free places, written once per language: the count changes
    // with every car that parks or leaves.
    private string?[] _signTexts = [];

    private string SignText(int free)
    {
        if (free < 0) free = 0;
        if (free >= _signTexts.Length) Array.Resize(ref _signTexts, free + 8);
        if (_signTexts[free] is { } known) return known;
        var texts = _texts;
        return _signTexts[free] = free > 0 ? texts.Format(UiKeys.ParkingSignFree, "UI", free.ToString(FormatLocales.LanguageLocale)) : texts.Get(UiKeys.ParkingSignFull, "UI");
    }

    /// <summary>
    /// The sign says how many places a driver arriving now would find: slots no car holds or is heading
    /// for ("12 free"), or "Full". Counting the cars that arrived in the last ten seconds instead, it read
    /// nearly empty while every slot was taken.
    /// </summary>
    public void UsageDisplayRefresh()
    {
        if (UsageDisplayer is null) return;
        int free = GetAvailableSlots();
        if (free == _signShows) return;
        _signShows = free;
        UsageDisplayer.Text = SignText(free);
        UsageDisplayer.Color = free > 0 ? SignColor : SignFullColor;
    }

    /// <summary>The sign is written again in a new language at once, not when a car next parks.</summary>
    public void NumberFormatChanged()
    {
        _signShows = -1;
        Array.Clear(_signTexts);
        UsageDisplayRefresh();
    }

    // ---- prices and research ----------------------------------------------------------------

    public float _timeToProduce => ParkingRules.TimeToProduce(_dataModel, researchLevel);
    public double GetCostForUpgrade() => ParkingRules.CostForUpgrade(_dataModel, level);
    public int MaxUpgradeLevel => ParkingRules.MaxUpgradeLevel(_dataModel);
    /// <summary>
    /// researchLevel is settable from outside and is read on each call, so cost, bonus and
    /// production time follow a new value at once; level changes only through Init.
    /// </summary>
    public double NextLevelResearchCost() => ParkingRules.NextLevelResearchCost(_dataModel, researchLevel);
    public int MaxResearchLevel => ParkingRules.MaxResearchLevel(_dataModel);
    public float CurrentResearchLevelBonus => ParkingRules.ResearchBonus(_dataModel, researchLevel);

    /// <summary>
    /// An id of "abc" gives the key ABC_RESEARCH, the icon abc_research and the bonus icon
    /// abc_research_bonus. A null id counts as empty text. The members below build on this one, so
    /// changing the suffix changes them too.
    /// </summary>
    public string ResearchNameKey => (id ?? "").ToUpperInvariant() + "_RESEARCH";
    public string ResearchDescriptionKey => (id ?? "").ToUpperInvariant() + "_RESEARCH_DESCRIPTION";
    public string ResearchIconName => ResearchNameKey.ToLowerInvariant();
    public string ResearchBonusIconName => ResearchNameKey.ToLowerInvariant() + "_bonus";
    public string ResearchMissingBuildingKey => ResearchNameKey + "_MISSING_BUILDING";
}
