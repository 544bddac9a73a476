using BenchmarkDotNet.Attributes;
using Parkmart.Engine;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Bench.Market;

/// <summary>
/// The largest market run headless: every shop built with five employees, five checkouts, the largest car
/// park on offer, the car park full after two minutes, and a bus arriving. One operation is the 30 simulated
/// seconds in which the bus unloads its passengers (1,800 frames of 1/60 s), so 30 s divided by the mean is
/// how many times faster than real time the busiest market runs on one core. Each iteration starts from a
/// freshly built market, so every measurement covers the same busy window.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LargestMarketBench
{
    private const float Dt = 1f / 60f;
    public const int MeasuredSeconds = 30;

    private Engine.Engine _engine = null!;
    private string _folder = "";

    [IterationSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "parkmart-bench-" + Guid.NewGuid().ToString("N")[..12]);
        _engine = new Engine.Engine(new EngineOptions { Seed = 42, LogFileMaxBytes = 0, DataFolderPath = _folder });
        var scene = GameScene.Build(_engine, new GameSceneOptions { BeforeInit = MarketTemplates.Install });
        var view = scene.View;
        view.money = 1e30;
        while (view.evolution + 1 < view._shopNameList.Count) view.BuildNextShop();
        for (int i = 0; i < view.generatorControllers.Count; i++)
        {
            string zone = view.generatorControllers.GetAt(i).Key;
            for (int k = 0; k < 4; k++) view.BuyEmployeeToGenerator(zone);
        }
        for (int n = 2; n <= MarketConfigurationStaticModel.maxCashiers; n++) view.UpgradeCheckout(ZoneIds.Checkout(n));
        for (int k = 0; k < 10; k++) view.BuyEmployeeToGenerator(ZoneIds.Parking);
        for (int i = 0; i < 120 * 60; i++) _engine.Frame(Dt);
        scene.Market.CreateNewBus();
        if (scene.Market._carSystemList.Count == 0) throw new InvalidOperationException("No traffic; nothing would be measured.");
    }

    [Benchmark]
    public void BusUnloadingWindow()
    {
        for (int i = 0; i < MeasuredSeconds * 60; i++) _engine.Frame(Dt);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        var market = GameContext.For(_engine).Market;
        if (market is not null)
            Console.WriteLine($"// after: {market._carSystemList.Count} vehicles, {market._peopleSystemList.Count} customers on foot, {market.CustomersServed} served");
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
