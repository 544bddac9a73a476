using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The real game as the host builds it (HUD, menus, the living market) bought up to the largest
/// market and run until its car park was full; <see cref="Drain"/> then stops new arrivals and lets
/// everyone leave, which leaves a market whose frames do the same work every time: the state in
/// which nothing may be allocated per frame.
/// </summary>
internal sealed class SteadyMarket : IDisposable
{
    private readonly string _folder;

    public GameEngine Engine { get; }
    public GameScene Scene { get; }

    /// <summary>A market as it is, not bought up: a game built by the caller, its folder the caller's.</summary>
    public SteadyMarket(GameEngine engine, GameScene scene)
    {
        _folder = "";
        Engine = engine;
        Scene = scene;
    }

    public SteadyMarket(GameEngine? engine = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "parkmart-steady-" + Guid.NewGuid().ToString("N")[..8]);
        Engine = engine ?? SimulationRunner.CreateEngine(autoplay: false, _folder, seed: 77, new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)));
        PayMilestonesBefore(Engine);
        Scene = GameBootstrap.Build(Engine);
        var view = Scene.View;
        view.money = 1e30;
        while (view.evolution + 1 < view._shopNameList.Count) view.BuildNextShop();
        for (int i = 0; i < view.generatorControllers.Count; i++)
            for (int k = 0; k < 4; k++) view.BuyEmployeeToGenerator(view.generatorControllers.GetAt(i).Key);
        for (int n = 2; n <= MarketConfigurationStaticModel.maxCashiers; n++) view.UpgradeCheckout(ZoneIds.Checkout(n));
        for (int k = 0; k < 10; k++) view.BuyEmployeeToGenerator(ZoneIds.Parking);
        Steps(120 * 60);
    }

    /// <summary>
    /// The milestones this market reaches in its hours of play, paid before it starts, as an earlier
    /// game would have: a milestone pays with a save of both files, and saves are no per-frame work (the
    /// manual clock keeps the autosave out of the count for the same reason). Those no test market
    /// reaches stay open, so the check made every second is counted.
    /// </summary>
    public static void PayMilestonesBefore(GameEngine engine)
    {
        var state = new FranchiseState();
        foreach (var m in Milestones.All)
            if (m.Id is not ("CUSTOMERS_5" or "VIP_4" or "FRANCHISE_3")) state.paid.Add(m.Id);
        File.WriteAllText(engine.DataFolder.PathOf(FranchiseStore.FileName), FranchiseStore.Serialize(state));
    }

    public static string FolderFor(string what) => Path.Combine(Path.GetTempPath(), $"parkmart-{what}-" + Guid.NewGuid().ToString("N")[..8]);

    public int Vehicles => Scene.Market._carSystemList.Count;
    public int OnFoot => Scene.Market._peopleSystemList.Count;

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(SimulationRunner.FrameTime);
    }

    /// <summary>No more cars or buses; steps until every vehicle and customer has gone (at most six minutes).</summary>
    public void Drain()
    {
        Scene.Market.Traffic = null;
        for (int i = 0; i < 6 * 60 && (Vehicles > 0 || OnFoot > 0); i++) Steps(60);
        Steps(120);
    }

    public void Dispose()
    {
        if (_folder.Length == 0) return;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
