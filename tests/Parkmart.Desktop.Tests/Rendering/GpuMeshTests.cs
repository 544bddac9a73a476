using System.Numerics;
using Parkmart.Desktop.Rendering;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.Rendering;

/// <summary>
/// The scene's meshes keep their vertices in GL alone and grow to what they are given. Drawn in the
/// window's 2D view (pixels, top left origin) with the scene's shader and with raylib's default one,
/// which the drawer falls back to and which would read the texture coordinates these meshes lack.
/// </summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public class GpuMeshTests
{
    private readonly WindowFixture _window;

    public GpuMeshTests(WindowFixture window) => _window = window;

    // As the pixels read back (0xRRGGBB); vertices carry them as bytes R, G, B, A.
    private const uint Red = 0xFF2020, Green = 0x20FF20, Blue = 0x2020FF;
    private const uint Background = 0x000000;

    private static readonly Vector2 Left = new(200, 200), Right = new(600, 200), Middle = new(400, 500);

    [WindowFact]
    public void A_streamed_batch_grows_past_its_first_size_and_a_chunk_and_draws_all_it_was_given()
    {
        Shaders((material, shader) =>
        {
            using var batch = new VertexBatch();
            batch.Begin();
            Square(batch, Left, Red);
            Draw(() => batch.Draw(material));
            Assert.Equal(VertexBatch.FirstChunkVertices, batch.Capacity);

            // Red before the growth, off-screen filler to overflow the first chunk, green in the second.
            int filler = VertexBatch.ChunkVertices + 3000;
            batch.Begin();
            Square(batch, Left, Red);
            for (int i = 0; i < filler / 6; i++) Square(batch, new Vector2(-500, -500), Blue);
            Square(batch, Right, Green);
            var pixels = Draw(() => batch.Draw(material));
            Assert.True(pixels(Left) == Red, $"{shader}: the square written before the chunk grew reads {pixels(Left):X6}");
            Assert.True(pixels(Right) == Green, $"{shader}: the square in the second chunk reads {pixels(Right):X6}");
            Assert.Equal(Background, pixels(Middle));
            Assert.Equal(filler + 12, batch.VertexCount);
            Assert.InRange(batch.Capacity, filler + 12, VertexBatch.ChunkVertices + 2 * (filler + 12 - VertexBatch.ChunkVertices));

            // A quieter frame draws only itself from the grown buffers.
            batch.Begin();
            Square(batch, Middle, Blue);
            pixels = Draw(() => batch.Draw(material));
            Assert.Equal(Blue, pixels(Middle));
            Assert.Equal(Background, pixels(Left));
            Assert.Equal(Background, pixels(Right));
        });
    }

    [WindowFact]
    public void A_resident_mesh_uploaded_again_draws_only_its_new_content_whether_it_grew_or_shrank()
    {
        Shaders((material, shader) =>
        {
            using var mesh = new ResidentMesh();
            var run = new IndexedRun();
            var list = new VertexList();

            Square(list, Left, Red);
            mesh.Upload(list.Positions, list.Colors, run);
            var pixels = Draw(() => mesh.Draw(material));
            Assert.Equal(Red, pixels(Left));
            long small = mesh.Bytes;

            list.Clear();
            Square(list, Right, Green);
            Square(list, Middle, Blue);
            mesh.Upload(list.Positions, list.Colors, run);
            pixels = Draw(() => mesh.Draw(material));
            Assert.True(pixels(Right) == Green && pixels(Middle) == Blue, $"{shader}: the grown mesh lost its content");
            Assert.Equal(Background, pixels(Left));
            long grown = mesh.Bytes;
            Assert.True(grown > small);

            // Smaller again: the same buffers, and the triangles left in them from before are not drawn.
            list.Clear();
            Square(list, Left, Blue);
            mesh.Upload(list.Positions, list.Colors, run);
            pixels = Draw(() => mesh.Draw(material));
            Assert.Equal(Blue, pixels(Left));
            Assert.Equal(Background, pixels(Right));
            Assert.Equal(Background, pixels(Middle));
            Assert.Equal(grown, mesh.Bytes);
            Assert.Equal(4, mesh.Count);
            Assert.Equal(6, mesh.IndexCount);
        });
    }

    private void Shaders(Action<Material, string> body)
    {
        bool opened = _window.Run(() =>
        {
            var material = Raylib.LoadMaterialDefault();
            body(material, "raylib's default shader");
            var flat = FlatColorShader.Load();
            Assert.False(FlatColorShader.IsDefault(flat));
            var scene = material;
            scene.Shader = flat;
            try { body(scene, "the scene's shader"); }
            finally { Raylib.UnloadShader(flat); }
        });
        Assert.True(opened, "the window did not open although a display is set");
    }

    /// <summary>A 100-pixel square around the point, as two triangles, at a depth the 2D view keeps.</summary>
    private static void Square(VertexList list, Vector2 at, uint rgb)
    {
        Span<Vector3> p = stackalloc Vector3[6];
        Span<uint> c = stackalloc uint[6];
        Corners(at, p);
        c.Fill(Packed(rgb));
        list.Add(p, c);
    }

    private static void Square(VertexBatch batch, Vector2 at, uint rgb)
    {
        Span<Vector3> p = stackalloc Vector3[6];
        Span<uint> c = stackalloc uint[6];
        Corners(at, p);
        c.Fill(Packed(rgb));
        batch.Add(p, c);
    }

    private static uint Packed(uint rgb) => 0xFF000000u | (rgb & 0xFF) << 16 | (rgb & 0xFF00) | (rgb >> 16 & 0xFF);

    private static void Corners(Vector2 at, Span<Vector3> p)
    {
        float x0 = at.X - 50, x1 = at.X + 50, y0 = at.Y - 50, y1 = at.Y + 50, z = -0.5f;
        p[0] = new(x0, y0, z); p[1] = new(x0, y1, z); p[2] = new(x1, y1, z);
        p[3] = new(x0, y0, z); p[4] = new(x1, y1, z); p[5] = new(x1, y0, z);
    }

    /// <summary>Draws one frame on black and returns a reader of its pixels (0xRRGGBB).</summary>
    private static unsafe Func<Vector2, uint> Draw(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        draw();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var copy = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, copy.Length).CopyTo(copy);
        int width = image.Width;
        Raylib.UnloadImage(image);
        return at =>
        {
            int i = ((int)at.Y * width + (int)at.X) * 4;
            return (uint)(copy[i] << 16 | copy[i + 1] << 8 | copy[i + 2]);
        };
    }
}
