using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Engine.Tweening;

namespace Parkmart.Bench.Navigation;

/// <summary>
/// One whole engine frame of a busy market: 2,000 agents on path movers looping long routes and 500
/// running tweens. Budget: 2 ms median, nothing allocated once running.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBench
{
    private const int Agents = 2000;
    private const int Tweens = 500;
    private const int LoopPoints = 80;

    private Parkmart.Engine.GameEngine _engine = null!;
    private readonly float[] _values = new float[Tweens];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Parkmart.Engine.GameEngine(new EngineOptions { Seed = 1, LogFileMaxBytes = 0 });
        for (int i = 0; i < Agents; i++)
        {
            var obj = _engine.CreateObject("agent" + i);
            var centre = new Vector3(i % 50 * 3f, 0, i / 50 * 3f);
            // A closed loop starting and ending where the agent stands, so it can start over on arrival.
            var loop = new List<Vector3>(LoopPoints + 1);
            for (int k = 0; k <= LoopPoints; k++)
            {
                float a = k * MathF.Tau / LoopPoints + i;
                loop.Add(centre + new Vector3(MathF.Cos(a) * 8f, 0, MathF.Sin(a) * 5f));
            }
            obj.Position = loop[0];
            var mover = obj.AddComponent<PathMover>();
            mover.Speed = 2f + i % 5;
            mover.SetPath(loop);
            mover.OnArrived += () => mover.SetPath(loop);
        }
        for (int i = 0; i < Tweens; i++)
        {
            int k = i;
            _engine.Tweens.To(() => _values[k], v => _values[k] = v, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Warm up past the first arrivals so every buffer has reached its size.
        for (int f = 0; f < 600; f++) _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);
}
