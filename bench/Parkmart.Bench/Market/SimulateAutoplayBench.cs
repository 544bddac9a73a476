using BenchmarkDotNet.Attributes;
using Parkmart.Engine;
using Parkmart.Desktop.Runs;

namespace Parkmart.Bench.Market;

/// <summary>
/// What <c>simulate --autoplay</c> does with a largest-market save, once the code is warm: the game
/// is built from the saved file through the host's own simulation runner, one minute is played to
/// settle it, and one operation is the next simulated minute (3,600 frames of 1/60 s and the
/// autoplayer's purchase and report line). 60 s divided by the mean is the speed over real time.
/// The first minute of a fresh process (JIT) is the launch benchmark's.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[InvocationCount(1)]
public class SimulateAutoplayBench
{
    private string _saved = "";
    private string _folder = "";
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void WriteSave()
    {
        _saved = LargestMarket.NewFolder("save");
        LargestMarket.WriteSave(_saved);
    }

    [IterationSetup]
    public void Setup()
    {
        _folder = LargestMarket.NewFolder("simulate");
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(_saved, "SaveSave.bytes"))
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        _engine = SimulationRunner.CreateEngine(autoplay: true, _folder, seed: 42);
        Parkmart.Game.GameBootstrap.Build(_engine);
        SimulationRunner.RunMinutes(_engine, 1, TextWriter.Null);
    }

    [Benchmark]
    public void OneMinute() => SimulationRunner.RunMinutes(_engine, 1, TextWriter.Null);

    [IterationCleanup]
    public void Cleanup()
    {
        LargestMarket.TryDelete(_folder);
    }

    [GlobalCleanup]
    public void RemoveSave() => LargestMarket.TryDelete(_saved);
}
