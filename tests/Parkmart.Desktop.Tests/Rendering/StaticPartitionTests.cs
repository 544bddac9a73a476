/*
 * Checks how StaticPartition sorts shapes into streamed, hidden and chunk-held ones, and which
 * vertices end up in the chunks and in the ground run. Scene plays the drawer: its Draw opens a
 * frame, tracks the registry's shapes and closes the frame, passing itself as the upload target.
 * The partition hands merged runs back through Upload, which copies them into one Uploaded per
 * chunk. Tests change a figure between draws, then compare residences, version counters and those
 * copies. Time is counted in draws, so the number of Draw calls before an assertion matters.
 */
using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Tests.Rendering;

public class StaticPartitionTests
{
    /// <summary>
    /// How many draws a figure stays streamed before it may join a chunk. With 3, the first three
    /// draws report Dynamic and the fourth Static, which is why most tests draw Settle + 1 times
    /// before looking for a chunk.
    /// </summary>
    private const int Settle = 3;

    /// <summary>What a chunk's runs held when it was last uploaded.</summary>
    private sealed class Uploaded
    {
        public Vector3[] Opaque = [];
        public uint[] OpaqueColors = [];
        public int Shadows;
        public Vector3[] RestlessOpaque = [];
        public int RestlessShadows;
        public int Translucent;
        /// <summary>The parts of the last upload.</summary>
        public ChunkParts Parts;
    }

    /// <summary>
    /// Owns the engine and the partition under test. Draw does not advance the engine; it only
    /// reads the renderers as they stand, so a test can change a position or colour and see the
    /// effect on the very next Draw.
    /// </summary>
    private sealed class Scene : IChunkUpload
    {
        public readonly Dictionary<StaticChunk, Uploaded> Uploads = new();

        public readonly GameEngine Engine = new(new EngineOptions { LogFileMaxBytes = 0, Seed = 3 });
        public readonly StaticPartition Partition;

        public Scene(int stillAfter = StaticPartition.DefaultStillAfterFrames) => Partition = new(Settle, stillAfter);
        /// <summary>
        /// Residence of each shape in the latest draw alone. Draw clears it and fills it from the
        /// registry, so a missing key means the shape was no longer registered, which differs from
        /// being present as Hidden.
        /// </summary>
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
            // A zero direction, the default, keeps triangles of every facing, so tests that don't
            // care about the view can expect a shape's full vertex count. BeginFrame must come
            // before the Track calls and EndFrame after them, since EndFrame is what receives the
            // upload target.
            Partition.BeginFrame(ScreenScale.Unknown, towardsViewer);
            Last.Clear();
            foreach (var r in registry.Shapes) Last[r] = Partition.Track(r, ShapeGeometry.Of(r), registry.Lighting);
            Partition.EndFrame(registry.Version, this);
        }

        public void Draw(int frames)
        {
            for (int i = 0; i < frames; i++) Draw();
        }

        /// <summary>As the drawer's meshes: a part not merged keeps what it was given before.</summary>
        public void Upload(StaticChunk chunk, ChunkRuns runs, ChunkParts parts)
        {
            // The entry is made on a chunk's first upload with empty arrays and zero counts, so a
            // part that was never merged reads as empty rather than failing.
            if (!Uploads.TryGetValue(chunk, out var u)) Uploads[chunk] = u = new Uploaded();
            // Replaced, not combined with earlier flags, so a test can tell which parts the latest
            // upload merged even though the older arrays are still kept beside it.
            u.Parts = parts;
            if ((parts & ChunkParts.Still) != 0)
            {
                // The runs are shared by chunks merged in the same frame, so the contents have to
                // be copied here. Holding on to the run itself would show whatever the next chunk
                // put in it.
                u.Opaque = runs.Opaque.Positions.ToArray();
                u.OpaqueColors = runs.Opaque.Colors.ToArray();
                u.Shadows = runs.Shadows.Count;
            }
            if ((parts & ChunkParts.Restless) != 0)
            {
                u.RestlessOpaque = runs.RestlessOpaque.Positions.ToArray();
                u.RestlessShadows = runs.RestlessShadows.Count;
            }
            if ((parts & ChunkParts.Translucent) != 0) u.Translucent = runs.Translucent.Count;
        }

        /// <summary>
        /// Throws when the chunk was never uploaded, so a test using it also requires that an
        /// upload took place.
        /// </summary>
        public Uploaded Of(StaticChunk chunk) => Uploads[chunk];
    }

    /// <summary>
    /// Fails the test when the figure is in no chunk, so calling it also asserts that the figure
    /// has settled. Tests that expect no chunk read the geometry's Chunk directly instead.
    /// </summary>
    private static StaticChunk ChunkOf(ShapeRenderer r) =>
        ShapeGeometry.Of(r).Chunk ?? throw new Xunit.Sdk.XunitException($"{r.Owner.Name} is in no chunk");

    /// <summary>
    /// Compares geometries by reference, as a chunk's members are geometries and not renderers. It
    /// tells membership only; which run the vertices went to has to be read from the uploads.
    /// </summary>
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
        // LastRebuilds speaks for the last draw, while the unchanged content version above covers
        // all ten.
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
        // The last moving draw was itself Dynamic, and the count starts afresh from there, so the
        // walker needs a new run of unchanged draws.
        s.Draw(Settle + 1);
        Assert.Equal(ShapeResidence.Static, s.Last[walker]);
    }

    public static TheoryData<string> Changes() => new() { "colour", "hidden", "destroyed", "disabled" };

    /// <summary>
    /// Runs once per entry of Changes. Each change must take the sign out of the chunk on the next
    /// draw, leaving the counter as its single box.
    /// </summary>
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
        // A hidden shape stays registered and is still tracked, whereas a destroyed or disabled
        // one drops out of the registry and so out of Last.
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
        // Both figures have the same offset within a cell, but this one lies three whole cells
        // further along X, so they can't share a chunk.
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
        // No component is zero, so exactly three faces of the unrotated box, +X, +Y and +Z, point
        // towards the viewer: 3 faces of 2 triangles of 3 vertices make 18.
        var towards = Vector3.Normalize(new Vector3(1f, 1.2f, 0.8f));
        for (int i = 0; i < Settle + 1; i++) s.Draw(towards);
        var chunk = ChunkOf(box);
        // Three faces of a box face a view from a general direction: six triangles.
        Assert.Equal(18, s.Of(chunk).Opaque.Length);
        AssertAllFace(s.Of(chunk).Opaque, towards);

        int version = chunk.ContentVersion;
        // Flipping X and Z shows the -X, +Y and -Z faces instead. The count is 18 again, so only
        // the version and the facing check can reveal that the chunk was really merged anew.
        var other = Vector3.Normalize(new Vector3(-1f, 1.2f, -0.8f));
        s.Draw(other);
        Assert.NotEqual(version, chunk.ContentVersion);
        Assert.Equal(18, s.Of(chunk).Opaque.Length);
        AssertAllFace(s.Of(chunk).Opaque, other);

        s.Draw(Vector3.Zero);
        Assert.Equal(UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
    }

    /// <summary>
    /// Reads bits 8 to 15 of a packed colour, and Blue reads bits 16 to 23. For 0xFF8040 they give
    /// 128 and 255.
    /// </summary>
    private static int Green(uint packed) => (int)((packed >> 8) & 0xFF);
    private static int Blue(uint packed) => (int)((packed >> 16) & 0xFF);

    /// <summary>
    /// Takes the positions as a plain triangle list, three per triangle. The cross product of two
    /// edges is the normal: (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), which faces a viewer above. An
    /// edge-on triangle gives 0 and fails too. An empty span passes, so callers check the length
    /// first.
    /// </summary>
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
        // The ground run belongs to the partition, not to a chunk. The lawn is still a member of
        // the chunk, yet its vertices are counted here and are absent from the chunk's opaque run
        // below.
        Assert.Equal(UnitMeshes.For(ShapeKind.Plane).VertexCount, s.Partition.Ground.Run.Count);
        Assert.Equal(UnitMeshes.For(ShapeKind.Plane).VertexCount + UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
        Assert.Equal(UnitMeshes.For(ShapeKind.Plane).VertexCount, s.Of(chunk).Translucent);
    }

    [Fact]
    public void A_figure_that_moved_after_it_was_drawn_settles_as_restless_and_leaves_the_still_world_alone()
    {
        var s = new Scene();
        var wall = s.Add("Wall", Vector3.Zero);
        var car = s.Add("Car", new Vector3(2, 0, 0));
        car.BlobShadow = true;
        s.Draw(Settle + 1);
        var chunk = ChunkOf(car);
        int box = UnitMeshes.For(ShapeKind.Box).VertexCount;
        // Drawn where they were made and never changed: both are the still world.
        Assert.Equal(2 * box, s.Of(chunk).Opaque.Length);
        Assert.False(ShapeGeometry.Of(wall).Restless);
        int still = s.Partition.StillVersion;

        // The car drives off: the still world changes once, and it is streamed meanwhile.
        car.Owner.LocalPosition = new Vector3(3, 0, 0);
        s.Draw();
        Assert.NotEqual(still, s.Partition.StillVersion);
        Assert.Equal(box, s.Of(chunk).Opaque.Length);
        Assert.True(ShapeGeometry.Of(car).Restless);
        still = s.Partition.StillVersion;

        // It parks: it settles into the restless runs, and the still world is left as it was.
        s.Draw(Settle + 1);
        Assert.Equal(ShapeResidence.Static, s.Last[car]);
        Assert.Equal(box, s.Of(chunk).Opaque.Length);
        Assert.Equal(box, s.Of(chunk).RestlessOpaque.Length);
        Assert.True(s.Of(chunk).RestlessShadows > 0);
        // The length alone would be the same if the still part had been merged again with the wall
        // only, so the flags are checked to prove it was left out of the upload.
        Assert.Equal(ChunkParts.None, s.Of(chunk).Parts & ChunkParts.Still);
        // And drives off again: only the restless runs are merged again.
        car.Owner.LocalPosition = new Vector3(4, 0, 0);
        s.Draw();
        Assert.Empty(s.Of(chunk).RestlessOpaque);
        Assert.Equal(ChunkParts.None, s.Of(chunk).Parts & ChunkParts.Still);
        Assert.Equal(still, s.Partition.StillVersion);
        Assert.Equal(box, s.Of(chunk).Opaque.Length);
    }

    [Fact]
    public void Restless_figures_that_rest_long_enough_rejoin_the_still_world_together()
    {
        const int stillAfter = 700;
        var s = new Scene(stillAfter);
        var a = s.Add("Parked", Vector3.Zero);
        var b = s.Add("Parked too", new Vector3(2, 0, 0));
        s.Draw(Settle + 1);
        a.Owner.LocalPosition = new Vector3(0.5f, 0, 0);
        s.Draw();
        b.Owner.LocalPosition = new Vector3(2.5f, 0, 0);
        s.Draw();
        // Read after both figures have left the still world, so the loop sees only the changes
        // made by their return.
        int still = s.Partition.StillVersion;
        int joined = -1, changes = 0;
        for (int f = 0; f < stillAfter + 2 * StaticPartition.PromoteEveryFrames; f++)
        {
            s.Draw();
            if (s.Partition.StillVersion != still)
            {
                changes++;
                still = s.Partition.StillVersion;
                joined = f;
            }
        }
        Assert.False(ShapeGeometry.Of(a).Restless || ShapeGeometry.Of(b).Restless, "still restless after resting");
        // Both at once, the first time moves are gathered after they have rested long enough.
        Assert.Equal(1, changes);
        // The first figure moved two draws before f = 0, so at f = 698 it has gone 700 draws since
        // its move; nothing may rejoin earlier. The upper end allows one more gathering interval.
        // As changes is 1, joined is the frame of that single change.
        Assert.InRange(joined, stillAfter - 2, stillAfter + StaticPartition.PromoteEveryFrames);
        var chunk = ChunkOf(a);
        Assert.Equal(2 * UnitMeshes.For(ShapeKind.Box).VertexCount, s.Of(chunk).Opaque.Length);
        Assert.Empty(s.Of(chunk).RestlessOpaque);
    }

    [Fact]
    public void A_restless_flat_plane_is_drawn_with_the_restless_figures_not_merged_into_the_ground()
    {
        var s = new Scene();
        var lawn = s.Add("Lawn", new Vector3(2, 0, 2), ShapeKind.Plane);
        var mat = s.Add("Doormat", new Vector3(4, 0.1f, 4), ShapeKind.Plane);
        s.Draw(Settle + 1);
        int plane = UnitMeshes.For(ShapeKind.Plane).VertexCount;
        Assert.Equal(2 * plane, s.Partition.Ground.Run.Count);

        mat.Owner.LocalPosition = new Vector3(5, 0.1f, 4);
        s.Draw(Settle + 1);
        Assert.Equal(plane, s.Partition.Ground.Run.Count);
        Assert.Equal(plane, s.Of(ChunkOf(mat)).RestlessOpaque.Length);
        int ground = s.Partition.Ground.ContentVersion;
        // A short move that stays within the lawn's chunk. The mat is already restless, so leaving
        // and settling again must not touch the ground run.
        mat.Owner.LocalPosition = new Vector3(5.5f, 0.1f, 4);
        s.Draw(Settle + 1);
        Assert.Equal(ground, s.Partition.Ground.ContentVersion);
        Assert.Same(ChunkOf(lawn), ChunkOf(mat));
        // Merged again (the view turned), the ground still holds the lawn alone.
        s.Draw(Vector3.UnitY);
        Assert.NotEqual(ground, s.Partition.Ground.ContentVersion);
        foreach (var p in s.Partition.Ground.Run.Positions) Assert.True(p.Y < 0.05f, $"a ground vertex at the doormat's height: {p}");
    }
}
