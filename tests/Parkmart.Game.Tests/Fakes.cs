/*
 * Supplies hand-written doubles for the game's optional systems, so tests can check what was
 * called and in which order. Recorders given the same CallRecorder write into one list, which lets
 * a test compare the order of calls across interface, audio, traffic and market.
 * RecordingConstruction passes most building work to the headless construction and notes each
 * step, while TestParking replaces the car park when a test needs to control its queue.
 */
using System.Numerics;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests;

/// <summary>Optional systems that write what happens to them into one shared list, in order.</summary>
public sealed class CallRecorder
{
    public List<string> Calls { get; } = new();
    public void Add(string call) => Calls.Add(call);
}

/// <summary>
/// Entries carry the prefix "ui." so they can be told apart in the shared list.
/// </summary>
public sealed class RecordingUI(CallRecorder calls) : IUISystem
{
    public readonly List<(double money, double earned, long seconds)> ComeBackMenus = new();
    /// <summary>
    /// Off by default, so that per-frame ticks do not bury the start-up and shutdown calls a test
    /// compares.
    /// </summary>
    public bool RecordTicks { get; set; }

    public void Initialize() => calls.Add("ui.Initialize");
    public void Tick(float deltaTime) { if (RecordTicks) calls.Add("ui.Tick"); }
    public void ShowMainMenu(float duration) => calls.Add($"ui.ShowMainMenu({duration})");
    public void OnApplicationQuit() => calls.Add("ui.OnApplicationQuit");

    public void ShowComeBackMenu(double money, double earned, long offlineSeconds)
    {
        calls.Add("ui.ShowComeBackMenu");
        // The shared list holds only the name of the call; the amounts are kept here so they can
        // be compared as numbers.
        ComeBackMenus.Add((money, earned, offlineSeconds));
    }
}

public sealed class RecordingAudio(CallRecorder calls) : IAudioSystem
{
    public void InitializeSounds() => calls.Add("audio.InitializeSounds");
}

public sealed class RecordingCarVip(CallRecorder calls) : ICarVipSystem
{
    public bool RecordTicks { get; set; }
    public void Init() => calls.Add("vip.Init");
    public void Tick(float deltaTime) { if (RecordTicks) calls.Add("vip.Tick"); }
    public void LeaveCarParking() => calls.Add("vip.Leave");
}

/// <summary>
/// The counters work without a recorder, so a test that needs only the number of spawns can leave
/// it out.
/// </summary>
public sealed class RecordingTraffic(CallRecorder? calls = null) : ITrafficSpawner
{
    public int Cars { get; private set; }
    public int Buses { get; private set; }
    public void CreateNewCarWithPeopleParked() { Cars++; calls?.Add("traffic.Car"); }
    public void CreateNewBus() { Buses++; calls?.Add("traffic.Bus"); }
}

public sealed class RecordingFeedback : IMoneyFeedback
{
    public readonly List<(double amount, Vector3 position)> Shown = new();
    public void ShowMoneyFeedback(double amount, Vector3 position) => Shown.Add((amount, position));
}

/// <summary>
/// Cash and position are fixed at construction; PayEffects shows how often the payment effect was
/// asked for.
/// </summary>
public sealed class TestCustomer(double cash, Vector3 position) : ICustomerPayment
{
    public int PayEffects { get; private set; }
    public double accumulatedCash => cash;
    public Vector3 Position => position;
    public void PayFX() => PayEffects++;
}

/// <summary>The headless construction, recording each scene step; the car park can be replaced by a test one.</summary>
public sealed class RecordingConstruction(CallRecorder? calls = null) : Parkmart.Game.Economy.IMarketConstruction
{
    /// <summary>
    /// Does the real building, so the models returned are the same kind the headless game uses.
    /// </summary>
    private readonly Parkmart.Game.Economy.HeadlessMarketConstruction _inner = new();

    /// <summary>
    /// When set, supplies the car park for both building and replacing; when null, the headless
    /// construction does.
    /// </summary>
    public Func<GeneratorSaveModel, GeneratorStaticModel, Parkmart.Game.Economy.IParkingModel>? ParkingFactory { get; set; }
    /// <summary>
    /// Runs at the start of BuildParking, before the step is recorded, so a test can look at the
    /// state at that moment or throw from it.
    /// </summary>
    public Action? OnBuildParking { get; set; }
    public List<string> Steps { get; } = new();

    /// <summary>
    /// Steps holds the bare text and the shared list the same text prefixed, for example
    /// "BuildParking(1)" and "market.BuildParking(1)".
    /// </summary>
    private void Record(string step) { Steps.Add(step); calls?.Add("market." + step); }

    public void BuildDecoration(Parkmart.Game.Economy.MarketView view) => Record("BuildDecoration");

    public Parkmart.Game.Economy.IParkingModel BuildParking(Parkmart.Game.Economy.MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        OnBuildParking?.Invoke();
        Record($"BuildParking({record.level})");
        if (ParkingFactory is null) return _inner.BuildParking(view, record, row);
        var parking = ParkingFactory(record, row);
        // The factory only has to create the car park: Init is called here with the same record
        // and row, before the caller sees it.
        parking.Init(record, row);
        return parking;
    }

    public void BuildBuilding(Parkmart.Game.Economy.MarketView view, int evolution) => Record($"BuildBuilding({evolution})");

    public Parkmart.Game.Economy.GeneratorModel BuildShop(Parkmart.Game.Economy.MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        // A record without an id is noted under the id of its data row.
        Record($"BuildShop({record.id ?? row.id})");
        return _inner.BuildShop(view, record, row);
    }

    public Parkmart.Game.Economy.CheckoutModel BuildCheckout(Parkmart.Game.Economy.MarketView view, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        Record($"BuildCheckout({row.id})");
        return _inner.BuildCheckout(view, record, row);
    }

    public Parkmart.Game.Economy.GeneratorModel ReplaceShop(Parkmart.Game.Economy.MarketView view, Parkmart.Game.Economy.GeneratorModel old, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        Record($"ReplaceShop({row.id},{record.productIndex})");
        return _inner.ReplaceShop(view, old, record, row);
    }

    public Parkmart.Game.Economy.IParkingModel ReplaceParking(Parkmart.Game.Economy.MarketView view, Parkmart.Game.Economy.IParkingModel old, GeneratorSaveModel record, GeneratorStaticModel row)
    {
        Record($"ReplaceParking({record.level})");
        // With a factory this goes through BuildParking, so one replacement records two steps,
        // "ReplaceParking(2)" and then "BuildParking(2)", and also runs OnBuildParking.
        return ParkingFactory is null ? _inner.ReplaceParking(view, old, record, row) : BuildParking(view, record, row);
    }

    public void MoveToNextBuilding(Parkmart.Game.Economy.MarketView view, int evolution) => Record($"MoveToNextBuilding({evolution})");
    public void DestroyPreviousBuilding(Parkmart.Game.Economy.MarketView view) => Record("DestroyPreviousBuilding");
    /// <summary>
    /// The text tells a deferred rescan, "Rescan(later)", from an immediate one, "Rescan(now)".
    /// </summary>
    public void RescanWalkableGrid(Parkmart.Game.Economy.MarketView view, bool deferred) => Record($"Rescan({(deferred ? "later" : "now")})");
    public Parkmart.Engine.SceneObject? GetTransformForZone(string zone) => null;
}

/// <summary>A car park whose entry queue the test fills and empties.</summary>
public sealed class TestParking : Parkmart.Game.Economy.IParkingModel
{
    /// <summary>
    /// Set by Init, which has to run before the cost, limit and timing members are read, since they
    /// all hand this row to ParkingRules.
    /// </summary>
    private GeneratorStaticModel _row = null!;
    public bool Full { get; set; }
    public string? id { get; private set; }
    public int level { get; private set; }
    public int researchLevel { get; set; }

    /// <summary>
    /// Copies the levels out of the save record, so a later change to the record does not show here
    /// until Init runs again.
    /// </summary>
    public void Init(GeneratorSaveModel saveModel, GeneratorStaticModel dataModel)
    {
        _row = dataModel;
        id = dataModel.id;
        level = saveModel.level;
        researchLevel = saveModel.researchLevel;
    }

    /// <summary>
    /// Costs, limits and times come from the game's own ParkingRules; only the queue and the slots
    /// are faked.
    /// </summary>
    public double GetCostForUpgrade() => Parkmart.Game.Economy.ParkingRules.CostForUpgrade(_row, level);
    public int MaxUpgradeLevel => Parkmart.Game.Economy.ParkingRules.MaxUpgradeLevel(_row);
    public double NextLevelResearchCost() => Parkmart.Game.Economy.ParkingRules.NextLevelResearchCost(_row, researchLevel);
    public int MaxResearchLevel => Parkmart.Game.Economy.ParkingRules.MaxResearchLevel(_row);
    public float CurrentResearchLevelBonus => Parkmart.Game.Economy.ParkingRules.ResearchBonus(_row, researchLevel);
    public float _timeToProduce => Parkmart.Game.Economy.ParkingRules.TimeToProduce(_row, researchLevel);
    /// <summary>
    /// Answers with whatever the test last put in Full; no cars are counted.
    /// </summary>
    public bool QueueFull() => Full;
    public int CountSlotsWithoutCar() => 0;
}
