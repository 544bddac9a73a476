using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class ShadowLevelTests
{
    /// <summary>
    /// A shadow at the height of the floor it falls on fights it for depth: it comes out in stripes.
    /// Every flat plane the largest market's content builds must be clearly above or below it.
    /// </summary>
    [Fact]
    public void Blob_shadows_lie_clear_of_every_ground_level_of_the_largest_market()
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 2 });
        Parkmart.Game.Content.World.Surroundings.Build(engine, null);
        Parkmart.Game.Content.World.MarketBuildings.Build(engine, 11, null);
        Parkmart.Game.Content.World.ParkingLayouts.Build(engine, Parkmart.Game.Content.World.ParkingPlan.Levels, null);
        var levels = new SortedSet<float>();
        foreach (var r in engine.Rendering.Shapes)
        {
            if (r.Shape != ShapeKind.Plane) continue;
            var m = r.WorldMatrix;
            var a = Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), m);
            var b = Vector3.Transform(new Vector3(0.5f, 0, 0.5f), m);
            if (MathF.Abs(a.Y - b.Y) < 1e-4f && a.Y < 0.2f) levels.Add(MathF.Round(a.Y, 4));
        }
        Assert.Contains(0.02f, levels); // the car park and the market floor, where shadows fall most
        // A depth step at the far plane is 400 / 2^24, about 2.4e-5 units: keep a hundred of them clear.
        foreach (var y in levels)
            Assert.True(MathF.Abs(y - ShapeGeometry.ShadowHeight) > 0.0025f, $"a floor at {y} fights the shadows at {ShapeGeometry.ShadowHeight}");
    }
}
