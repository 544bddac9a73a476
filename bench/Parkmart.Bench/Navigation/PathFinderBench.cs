using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Engine.Physics;

namespace Parkmart.Bench.Navigation;

/// <summary>
/// A* from one corner of a 200×200 cell grid to the other. "Shelves": 150 scattered boxes, as in a
/// market. "Serpentine": the same plus four long walls with gaps at alternate ends, so the route snakes
/// across the whole grid. Budget: 1 ms median for the query.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathFinderBench
{
    private Parkmart.Engine.GameEngine _engine = null!;
    private PathFinder _finder = null!;
    private readonly List<Vector3> _points = new();

    [Params("Shelves", "Serpentine")]
    public string Layout { get; set; } = "Shelves";

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Parkmart.Engine.GameEngine(new EngineOptions { Seed = 1, LogFileMaxBytes = 0 });
        _finder = _engine.PathFinder;
        _finder.Configure(Vector3.Zero, new Vector2(100, 100), 0.5f);

        var random = new Random(7);
        for (int i = 0; i < 150; i++)
            Obstacle(new Vector3(5 + (float)random.NextDouble() * 90, 0.5f, 5 + (float)random.NextDouble() * 90),
                     new Vector3(1 + (float)random.NextDouble() * 4, 1, 1 + (float)random.NextDouble() * 4),
                     (float)random.NextDouble() * 90f);
        // Walls that force long detours: gaps at alternating ends.
        for (int w = 1; w <= 4 && Layout == "Serpentine"; w++)
        {
            float x = w * 20f;
            float gapAtTop = w % 2 == 0 ? 1f : 0f;
            Obstacle(new Vector3(x, 0.5f, gapAtTop == 1f ? 42f : 58f), new Vector3(1, 1, 84), 0f);
        }
        _finder.Rescan();
        if (!_finder.FindPath(new Vector3(1, 0, 1), new Vector3(99, 0, 99), _points))
            throw new InvalidOperationException("The benchmark grid has no route.");
    }

    private void Obstacle(Vector3 at, Vector3 size, float yaw)
    {
        var o = _engine.CreateObject("obstacle");
        o.Layer = "Obstacle";
        o.Position = at;
        o.Yaw = yaw;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public bool CornerToCorner() => _finder.FindPath(new Vector3(1, 0, 1), new Vector3(99, 0, 99), _points);

    [Benchmark]
    public void Rescan() => _finder.Rescan();

    /// <summary>The first query after a rescan also rebuilds the search's jump tables.</summary>
    [Benchmark]
    public bool RescanThenCornerToCorner()
    {
        _finder.Rescan();
        return _finder.FindPath(new Vector3(1, 0, 1), new Vector3(99, 0, 99), _points);
    }
}
