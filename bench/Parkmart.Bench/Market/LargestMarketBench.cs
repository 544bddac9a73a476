using BenchmarkDotNet.Attributes;
using Parkmart.Game.Core;
using Parkmart.Engine;

namespace Parkmart.Bench.Market;

/// <summary>
/// The largest market run headless (<see cref="LargestMarket"/>), without and with the HUD and menus
/// the game builds. One operation is the 30 simulated seconds in which a bus unloads its passengers
/// (1,800 frames of 1/60 s), so 30 s divided by the mean is how many times faster than real time the
/// busiest market runs on one core. Each iteration starts from a freshly built market, so every
/// measurement covers the same busy window.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[InvocationCount(1)]
public class LargestMarketBench
{
    public const int MeasuredSeconds = 30;

    private GameEngine _engine = null!;
    private string _folder = "";

    [Params(false, true)]
    public bool Hud { get; set; }

    /// <summary>The engine marked headless, as <c>simulate</c>'s is; off, as the benchmark was first run.</summary>
    [Params(false, true)]
    public bool Headless { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _folder = LargestMarket.NewFolder("market");
        _engine = LargestMarket.CreateEngine(_folder, headless: Headless);
        var scene = LargestMarket.Build(_engine, Hud);
        scene.Market.CreateNewBus();
        if (scene.Market._carSystemList.Count == 0) throw new InvalidOperationException("No traffic; nothing would be measured.");
    }

    [Benchmark]
    public void BusUnloadingWindow()
    {
        for (int i = 0; i < MeasuredSeconds * 60; i++) _engine.Frame(LargestMarket.Dt);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (_engine.Services.TryGet<Parkmart.Game.Core.MarketSystem>(out var market))
            Console.WriteLine($"// after: {market._carSystemList.Count} vehicles, {market._peopleSystemList.Count} customers on foot, {market.CustomersServed} served");
        LargestMarket.TryDelete(_folder);
    }
}
