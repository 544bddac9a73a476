using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class GroundCoverTests
{
    private static GroundRect R(float x0, float z0, float x1, float z1, float y, uint color) => new(x0, z0, x1, z1, y, color);

    /// <summary>Layouts like the game's: a lawn under everything, roads, a floor with shop floors and aisles on it, markings.</summary>
    public static TheoryData<string> Layouts() => new() { "market", "crossing roads", "same level", "nested", "markings only" };

    private static List<GroundRect> Layout(string name) => name switch
    {
        "market" => new()
        {
            R(-50, -40, 60, 50, 0f, 1),          // lawn
            R(-50, -10, 60, -4, 0.01f, 2),       // road across it
            R(0, 0, 30, 30, 0.02f, 3),           // market floor
            R(2, 2, 10, 8, 0.035f, 4),           // shop floor on it
            R(0.5f, 12, 29.5f, 13.6f, 0.03f, 5), // aisle
            R(5, -8, 6, -7.8f, 0.04f, 6),        // a road marking, too small to cut
        },
        "crossing roads" => new()
        {
            R(-20, -20, 20, 20, 0f, 1),
            R(-20, -2, 20, 2, 0.01f, 2),
            R(-2, -20, 2, 20, 0.02f, 3),
        },
        // Planes at one height fight for depth already; neither may cut the other.
        "same level" => new()
        {
            R(0, 0, 10, 10, 0.02f, 1),
            R(5, 5, 15, 15, 0.02f, 2),
        },
        "nested" => new()
        {
            R(0, 0, 40, 40, 0f, 1),
            R(5, 5, 35, 35, 0.01f, 2),
            R(10, 10, 30, 30, 0.02f, 3),
            R(15, 15, 25, 25, 0.03f, 4),
        },
        "markings only" => new()
        {
            R(0, 0, 20, 20, 0f, 1),
            R(2, 2, 3, 2.5f, 0.04f, 2),
            R(5, 5, 5.5f, 8, 0.04f, 3),
        },
        _ => throw new ArgumentException(name),
    };

    /// <summary>What a camera looking straight down sees at a point: the highest plane there, first listed on a tie.</summary>
    private static uint? TopAt(List<GroundRect> rects, float x, float z)
    {
        uint? color = null;
        float best = float.MinValue;
        foreach (var r in rects)
            if (r.Contains(x, z) && r.Y > best) { best = r.Y; color = r.Color; }
        return color;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Seen_from_above_every_point_keeps_its_colour_while_hidden_parts_are_cut_away(string layout)
    {
        var input = Layout(layout);
        var output = new List<GroundRect>();
        new GroundCover().Cut(input, output);

        // Off the grid of edges, so no sample sits exactly on one.
        for (float x = -60.013f; x < 70f; x += 0.37f)
            for (float z = -50.029f; z < 60f; z += 0.41f)
                Assert.True(TopAt(input, x, z) == TopAt(output, x, z), $"{layout}: at ({x}, {z}) {TopAt(output, x, z)} instead of {TopAt(input, x, z)}");

        // Nothing is left lying under a cutting plane further in than the overlap.
        foreach (var piece in output)
            foreach (var cutter in input)
            {
                if (cutter.Area < GroundCover.MinCutArea || cutter.Y <= piece.Y + 1e-3f) continue;
                var inner = cutter with { X0 = cutter.X0 + 2 * GroundCover.Overlap, Z0 = cutter.Z0 + 2 * GroundCover.Overlap, X1 = cutter.X1 - 2 * GroundCover.Overlap, Z1 = cutter.Z1 - 2 * GroundCover.Overlap };
                Assert.False(piece.Overlaps(inner), $"{layout}: {piece} lies under {cutter}");
            }
    }

    [Fact]
    public void The_lawn_of_the_market_layout_fills_far_less_than_before_and_small_markings_stay_whole()
    {
        var input = Layout("market");
        var output = new List<GroundRect>();
        new GroundCover().Cut(input, output);
        float before = input.Sum(r => r.Area), after = output.Sum(r => r.Area);
        // Lawn 9,900, road 660, floor 900: the floor and road holes save about 1,500.
        Assert.True(after < before - 1400f, $"{after} of {before}");
        Assert.Contains(output, r => r.Color == 6 && r == input[5]);
        var markings = Layout("markings only");
        new GroundCover().Cut(markings, output);
        Assert.Equal(markings, output);
    }

    [Fact]
    public void A_settled_road_cuts_the_settled_lawn_and_hiding_the_road_gives_the_lawn_back_whole()
    {
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 5 });
        var partition = new StaticPartition(settleFrames: 1);
        ShapeRenderer Plane(string name, Vector3 size, Vector3 at)
        {
            var r = engine.CreateObject(name).AddComponent<ShapeRenderer>();
            r.Set(ShapeKind.Plane, Color.White, size, at);
            return r;
        }
        var lawn = Plane("Lawn", new Vector3(40, 1, 40), Vector3.Zero);
        var road = Plane("Road", new Vector3(40, 1, 6), new Vector3(0, 0.01f, 0));
        var turned = Plane("Turned", new Vector3(3, 1, 3), new Vector3(30, 0.02f, 0));
        turned.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        void Draw()
        {
            var registry = engine.Rendering;
            partition.BeginFrame(ScreenScale.Unknown, new Vector3(0.5f, 1f, 0.3f));
            foreach (var r in registry.Shapes) partition.Track(r, ShapeGeometry.Of(r), registry.Lighting);
            partition.EndFrame(registry.Version);
        }
        for (int i = 0; i < 3; i++) Draw();

        // Lawn before and after the road, the road, and the turned plane as it is.
        var run = partition.Ground.Run;
        Assert.Equal(4 * 6, run.Count);
        float lawnArea = 0f;
        var positions = run.Positions;
        for (int i = 0; i < run.Count; i += 3)
            if (positions[i].Y == 0f) lawnArea += Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]).Length() / 2f;
        Assert.Equal(40f * (40f - 6f + 2 * GroundCover.Overlap), lawnArea, 1);
        for (int i = 0; i < run.Count; i += 3)
            Assert.True(Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]).Y > 0f, "a ground triangle faces down");

        road.Visible = false;
        Draw();
        Assert.Equal(2 * 6, partition.Ground.Run.Count);
    }
}
