using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class StaticPartitionTests
{
    private const int Settle = 3;

    /// <summary>What a chunk's runs held when it was last uploaded.</summary>
    private sealed class Uploaded
    {
        public Vector3[] Opaque = [];
        public uint[] OpaqueColors = [];
        public int Translucent;
    }

    private sealed class Scene : IChunkUpload
    {
        public readonly Dictionary<StaticChunk, Uploaded> Uploads = new();

        public readonly GameEngine Engine = new(new EngineOptions { LogFileMaxBytes = 0, Seed = 3 });
        public readonly StaticPartition Partition = new(Settle);
        public readonly Dictionary<ShapeRenderer, ShapeResidence> Last = new();

        public ShapeRenderer Add(string name, Vector3 at, ShapeKind kind = ShapeKind.Box)
        {
            var o = Engine.CreateObject(name);
            o.LocalPosition = at;
            var r = o.AddComponent<ShapeRenderer>();
            r.Shape = kind;
            return r;
        }

        /// <summary>One draw's worth of bookkeeping, as the drawer does it.</summary>
        public void Draw(Vector3 towardsViewer = default)
        {
            var registry = Engine.Rendering;
            Partition.BeginFrame(ScreenScale.Unknown, towardsViewer);
            Last.Clear();
            foreach (var r in registry.Shapes) Last[r] = Partition.Track(r, ShapeGeometry.Of(r), registry.Lighting);
            Partition.EndFrame(registry.Version, this);
        }

        public void Draw(int frames)
        {
            for (int i = 0; i < frames; i++) Draw();
        }

        public void Upload(StaticChunk chunk, ChunkRuns runs) => Uploads[chunk] = new Uploaded
        {
            Opaque = runs.Opaque.Positions.ToArray(),
            OpaqueColors = runs.Opaque.Colors.ToArray(),
            Translucent = runs.Translucent.Count,
        };

        public Uploaded Of(StaticChunk chunk) => Uploads[chunk];
    }

    private static StaticChunk ChunkOf(ShapeRenderer r) =>
        ShapeGeometry.Of(r).Chunk ?? throw new Xunit.Sdk.XunitException($"{r.Owner.Name} is in no chunk");

    private static bool Holds(StaticChunk chunk, ShapeRenderer r)
    {
        for (int i = 0; i < chunk.MemberCount; i++)
            if (ReferenceEquals(chunk.Member(i), ShapeGeometry.Of(r))) return true;
        return false;
    }

    [Fact]
    public void A_figure_is_streamed_until_it_has_settled_then_drawn_from_a_chunk_holding_its_vertices()
    {
        var s = new Scene();
        var box = s.Add("Shelf", new Vector3(1, 0, 1));
        s.Draw(Settle);
        Assert.Equal(ShapeResidence.Dynamic, s.Last[box]);
        Assert.Null(ShapeGeometry.Of(box).Chunk);

        s.Draw();
        Assert.Equal(ShapeResidence.Static, s.Last[box]);
        var chunk = ChunkOf(box);
        Assert.True(Holds(chunk, box));
        Assert.Equal(UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
        Assert.False(chunk.Dirty);
    }

    [Fact]
    public void A_settled_scene_is_not_rebuilt_again()
    {
        var s = new Scene();
        s.Add("A", Vector3.Zero);
        s.Add("B", new Vector3(2, 0, 0));
        s.Draw(Settle + 1);
        var chunk = ChunkOf(s.Last.Keys.First());
        int version = chunk.ContentVersion;
        s.Draw(10);
        Assert.Equal(version, chunk.ContentVersion);
        Assert.Equal(0, s.Partition.LastRebuilds);
    }

    [Fact]
    public void A_figure_that_moves_leaves_its_chunk_and_the_chunk_is_rebuilt_without_it()
    {
        var s = new Scene();
        var still = s.Add("Wall", Vector3.Zero);
        var walker = s.Add("Customer", new Vector3(1, 0, 0));
        s.Draw(Settle + 1);
        var chunk = ChunkOf(walker);
        int version = chunk.ContentVersion;

        walker.Owner.LocalPosition = new Vector3(1.5f, 0, 0);
        s.Draw();
        Assert.Equal(ShapeResidence.Dynamic, s.Last[walker]);
        Assert.Null(ShapeGeometry.Of(walker).Chunk);
        Assert.NotEqual(version, chunk.ContentVersion);
        Assert.True(Holds(chunk, still));
        Assert.Equal(UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);

        // Moving on every frame keeps it streamed; once it stops it settles back in.
        for (int i = 0; i < 5; i++)
        {
            walker.Owner.LocalPosition += new Vector3(0.1f, 0, 0);
            s.Draw();
            Assert.Equal(ShapeResidence.Dynamic, s.Last[walker]);
        }
        s.Draw(Settle + 1);
        Assert.Equal(ShapeResidence.Static, s.Last[walker]);
    }

    public static TheoryData<string> Changes() => new() { "colour", "hidden", "destroyed", "disabled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_member_rebuilds_its_chunk_without_the_old_look(string change)
    {
        var s = new Scene();
        var other = s.Add("Counter", Vector3.Zero);
        other.Color = new Color(0.5f, 0.5f, 0.5f);
        var r = s.Add("Sign", new Vector3(1, 0, 0));
        r.Color = new Color(1f, 0f, 0f);
        s.Draw(Settle + 1);
        var chunk = ChunkOf(r);
        int version = chunk.ContentVersion;

        switch (change)
        {
            case "colour": r.Color = new Color(0f, 0f, 1f); break;
            case "hidden": r.Visible = false; break;
            case "destroyed": s.Engine.Destroy(r.Owner); s.Engine.Frame(1f / 60f); break;
            case "disabled": r.Enabled = false; break;
        }
        s.Draw();

        Assert.NotEqual(version, chunk.ContentVersion);
        Assert.False(Holds(chunk, r));
        Assert.True(Holds(chunk, other));
        Assert.Equal(UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
        // Only the sign was pure red (no green, no blue), so no such vertex may be left behind.
        foreach (var c in s.Of(chunk).OpaqueColors) Assert.False(Green(c) == 0 && Blue(c) == 0, $"a red vertex {c:X8} is left");
        if (change == "hidden") Assert.Equal(ShapeResidence.Hidden, s.Last[r]);
        if (change is "destroyed" or "disabled") Assert.False(s.Last.ContainsKey(r));
    }

    [Fact]
    public void A_hidden_figure_shown_again_is_streamed_until_it_settles_again()
    {
        var s = new Scene();
        var r = s.Add("Blinker", Vector3.Zero);
        s.Draw(Settle + 1);
        r.Visible = false;
        s.Draw();
        r.Visible = true;
        s.Draw();
        Assert.Equal(ShapeResidence.Dynamic, s.Last[r]);
        s.Draw(Settle);
        Assert.Equal(ShapeResidence.Static, s.Last[r]);
    }

    [Fact]
    public void Figures_far_apart_go_to_separate_chunks_whose_bounds_cover_them()
    {
        var s = new Scene();
        var a = s.Add("Here", new Vector3(1, 0, 1));
        var b = s.Add("There", new Vector3(StaticPartition.CellSize * 3 + 1, 0, 1), ShapeKind.Sphere);
        s.Draw(Settle + 1);
        Assert.NotSame(ChunkOf(a), ChunkOf(b));
        // Merged in one frame through the same runs, each chunk uploaded its own figure.
        foreach (var r in new[] { a, b }) Assert.Equal(ShapeGeometry.Of(r).VertexCount, s.Of(ChunkOf(r)).Opaque.Length);
        foreach (var r in new[] { a, b })
        {
            var chunk = ChunkOf(r);
            var g = ShapeGeometry.Of(r);
            for (int i = 0; i < g.VertexCount; i++)
                Assert.True(Vector3.Distance(chunk.BoundsCentre, g.Positions[i]) <= chunk.BoundsRadius + 1e-4f);
        }
    }

    [Fact]
    public void Chunks_leave_out_triangles_facing_away_from_the_view_and_are_rebuilt_when_it_turns()
    {
        var s = new Scene();
        var box = s.Add("Crate", Vector3.Zero);
        var towards = Vector3.Normalize(new Vector3(1f, 1.2f, 0.8f));
        for (int i = 0; i < Settle + 1; i++) s.Draw(towards);
        var chunk = ChunkOf(box);
        // Three faces of a box face a view from a general direction: six triangles.
        Assert.Equal(18, s.Of(chunk).Opaque.Length);
        AssertAllFace(s.Of(chunk).Opaque, towards);

        int version = chunk.ContentVersion;
        var other = Vector3.Normalize(new Vector3(-1f, 1.2f, -0.8f));
        s.Draw(other);
        Assert.NotEqual(version, chunk.ContentVersion);
        Assert.Equal(18, s.Of(chunk).Opaque.Length);
        AssertAllFace(s.Of(chunk).Opaque, other);

        s.Draw(Vector3.Zero);
        Assert.Equal(UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
    }

    private static int Green(uint packed) => (int)((packed >> 8) & 0xFF);
    private static int Blue(uint packed) => (int)((packed >> 16) & 0xFF);

    private static void AssertAllFace(ReadOnlySpan<Vector3> p, Vector3 towards)
    {
        for (int i = 0; i < p.Length; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]), towards) > 0f, $"triangle {i / 3} faces away");
    }

    [Fact]
    public void Flat_opaque_planes_settle_into_the_ground_run_and_everything_else_into_the_opaque_run()
    {
        var s = new Scene();
        var lawn = s.Add("Lawn", new Vector3(2, 0, 2), ShapeKind.Plane);
        var tilted = s.Add("Sign", new Vector3(3, 1, 3), ShapeKind.Plane);
        tilted.Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var glass = s.Add("Glass", new Vector3(4, 0, 4), ShapeKind.Plane);
        glass.Color = new Color(1f, 1f, 1f, 0.5f);
        var box = s.Add("Shelf", new Vector3(5, 0, 5));
        s.Draw(Settle + 1);
        var chunk = ChunkOf(lawn);
        Assert.All(new[] { tilted, glass, box }, r => Assert.Same(chunk, ChunkOf(r)));
        Assert.Equal(UnitMeshes.For(ShapeKind.Plane).VertexCount, s.Partition.Ground.Run.Count);
        Assert.Equal(UnitMeshes.For(ShapeKind.Plane).VertexCount + UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
        Assert.Equal(UnitMeshes.For(ShapeKind.Plane).VertexCount, s.Of(chunk).Translucent);
    }
}
