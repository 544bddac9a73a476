/*
 * Checks that an indexed run gives back the flat triangle list it was built from. Scene lays three
 * shifted copies of a unit mesh into one list, Build folds equal corners together, and the theory
 * walks the segments in order, looking up each index and comparing it with the input corner at the
 * same place. The fact covers the saving itself, with vertex counts after sharing, and reuses one
 * run for three builds to show that nothing carries over.
 */
using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class IndexedRunTests
{
    public static TheoryData<ShapeKind, int, int> Figures()
    {
        var data = new TheoryData<ShapeKind, int, int>();
        foreach (var k in Enum.GetValues<ShapeKind>())
            for (int d = ShapeDetail.Low; d <= ShapeDetail.Full; d++)
            {
                data.Add(k, d, IndexedRun.MaxSegmentVertices);
                // With a limit of 7, two triangles that share no corner still fit in a segment (6
                // vertices), but a third one may not.
                data.Add(k, d, 7); // forces many segments
            }
        return data;
    }

    /// <summary>
    /// Moves each normal component from -1..1 into the 0..1 range that a colour takes: straight up
    /// (0, 1, 0) becomes (0.5, 1, 0.5).
    /// </summary>
    private static uint ColourOf(Vector3 normal) => ColorPacking.Pack(0.5f + 0.5f * normal.X, 0.5f + 0.5f * normal.Y, 0.5f + 0.5f * normal.Z, 1f);

    /// <summary>Several figures in one run, coloured by normal as the shading does, so shared corners of different faces stay apart.</summary>
    private static (Vector3[] Positions, uint[] Colors) Scene(ShapeKind kind, int detail)
    {
        var mesh = UnitMeshes.For(kind, detail);
        var p = new List<Vector3>();
        var c = new List<uint>();
        for (int copy = 0; copy < 3; copy++)
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                p.Add(mesh.Positions[i] + new Vector3(copy * 0.5f, 0, 0)); // overlapping copies share some positions
                c.Add(ColourOf(mesh.Normals[i]));
            }
        return (p.ToArray(), c.ToArray());
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Drawn_through_its_indices_a_run_is_the_same_triangles_in_the_same_order(ShapeKind kind, int detail, int maxSegment)
    {
        var (positions, colors) = Scene(kind, detail);
        var run = new IndexedRun(maxSegment);
        run.Build(positions, colors);

        // Counts on across segments and is not reset, so the segments must cover the input in
        // order without a gap or a repeat.
        int corner = 0;
        for (int s = 0; s < run.SegmentCount; s++)
        {
            var seg = run.SegmentAt(s);
            Assert.InRange(seg.VertexCount, 1, maxSegment);
            Assert.Equal(0, seg.IndexCount % 3);
            for (int i = 0; i < seg.IndexCount; i++, corner++)
            {
                // Indices count from the start of their own segment: with VertexStart 7, an index
                // of 2 reads vertex 9.
                int v = seg.VertexStart + run.Indices[seg.IndexStart + i];
                Assert.InRange(run.Indices[seg.IndexStart + i], 0, seg.VertexCount - 1);
                Assert.Equal(positions[corner], run.Positions[v]);
                Assert.Equal(colors[corner], run.Colors[v]);
            }
        }
        Assert.Equal(positions.Length, corner);
        Assert.Equal(positions.Length, run.IndexCount);
        Assert.True(run.VertexCount <= positions.Length);
    }

    [Fact]
    public void Shared_corners_are_sent_once_and_a_rebuild_forgets_the_last_content()
    {
        var box = UnitMeshes.For(ShapeKind.Box);
        var colors = box.Normals.Select(ColourOf).ToArray();
        var run = new IndexedRun();
        run.Build(box.Positions, colors);
        // Six faces of four corners each; a corner of two faces has two colours, so it is two vertices.
        Assert.Equal(24, run.VertexCount);
        // Six faces of two triangles, three corners each.
        Assert.Equal(36, run.IndexCount);

        var sphere = UnitMeshes.For(ShapeKind.Sphere, ShapeDetail.Full);
        run.Build(sphere.Positions, sphere.Normals.Select(ColourOf).ToArray());
        // Each vertex must serve more than four corners on average, which only works if
        // neighbouring triangles agree on the colour, and so on the normal, where they meet.
        Assert.True(run.VertexCount * 4 < sphere.VertexCount, $"{run.VertexCount} of {sphere.VertexCount}");

        // Empty input is a valid build and must clear the sphere, not leave it in place.
        run.Build(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<uint>.Empty);
        Assert.Equal(0, run.VertexCount);
        Assert.Equal(0, run.SegmentCount);
    }
}
