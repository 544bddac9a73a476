using Parkmart.Desktop.UI;

namespace Parkmart.Desktop.Tests.UI;

/// <summary>
/// A piece of a sliced sprite is filled plain only where sampling the texture would give pure white:
/// checked pixel by pixel against what bilinear filtering reads, for pieces shown smaller, at size
/// and larger, at whole and fractional places.
/// </summary>
public class NinePatchTests
{
    private const int Size = 64;

    /// <summary>A white square with a two-texel coloured rim and a grey mark in the middle of its top band.</summary>
    private static bool IsWhite(int x, int y) =>
        x >= 2 && y >= 2 && x < Size - 2 && y < Size - 2 && !(y >= 6 && y < 9 && x >= 30 && x < 34);

    private static readonly WhiteTexels Texels = new(Size, Size, IsWhite);

    public static TheoryData<float, float, float, float, float, float, float, float> Pieces => new()
    {
        // Screen corners, then texel corners.
        { 100f, 50f, 700f, 200f, 20f, 20f, 44f, 44f },      // the inside, stretched
        { 100f, 50f, 700f, 70f, 20f, 0f, 44f, 20f },        // a top edge stretched sideways, half size down
        { 100.25f, 50.5f, 700.75f, 90.5f, 20f, 0f, 44f, 20f }, // the same at fractional places and twice as tall
        { 10f, 60f, 30f, 400f, 0f, 20f, 20f, 44f },         // a left edge stretched down
        { 10f, 10f, 30f, 30f, 0f, 0f, 20f, 20f },           // a corner at size
        { 5f, 5f, 15f, 15f, 0f, 0f, 20f, 20f },             // a corner at half size
        { 0f, 0f, 640f, 640f, 0f, 0f, 64f, 64f },           // the whole texture ten times larger
        { 0f, 0f, 100f, 100f, 2f, 20f, 30f, 44f },          // white texels only, next to the rim
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Only_pixels_whose_bilinear_samples_are_all_white_are_filled_plain(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var piece = new NinePatch.Piece(x0, y0, x1, y1, u0, v0, u1, v1);
        var plain = NinePatch.PlainPart(piece, Texels);
        if (plain.IsEmpty) return;
        Assert.True(plain.X0 >= x0 && plain.X1 <= x1 && plain.Y0 >= y0 && plain.Y1 <= y1, "the plain part stays inside its piece");
        for (float py = MathF.Ceiling(plain.Y0 - 0.5f); py + 0.5f < plain.Y1; py++)
        for (float px = MathF.Ceiling(plain.X0 - 0.5f); px + 0.5f < plain.X1; px++)
        {
            if (px + 0.5f < plain.X0 || py + 0.5f < plain.Y0) continue;
            // Where the pixel's centre falls in the texture, and the two texels each way filtering reads.
            float u = u0 + (px + 0.5f - x0) * (u1 - u0) / (x1 - x0);
            float v = v0 + (py + 0.5f - y0) * (v1 - v0) / (y1 - y0);
            int tx = (int)MathF.Floor(u - 0.5f), ty = (int)MathF.Floor(v - 0.5f);
            Assert.True(Texels.AllWhite(tx, ty, tx + 2, ty + 2), $"pixel ({px}, {py}) samples at ({u}, {v}), which reaches a texel that is not white");
        }
    }

    [Fact]
    public void The_inside_and_the_white_band_of_an_edge_are_filled_plain_and_a_corner_is_not()
    {
        var inside = NinePatch.PlainPart(new NinePatch.Piece(100f, 50f, 700f, 200f, 20f, 20f, 44f, 44f), Texels);
        Assert.Equal(new NinePatch.Plain(100f, 50f, 700f, 200f), inside);

        // A left edge: texel columns 2..19 are white all the way down, so pixels from about a tenth of the way across are plain.
        var left = NinePatch.PlainPart(new NinePatch.Piece(0f, 100f, 200f, 340f, 0f, 20f, 20f, 44f), Texels);
        Assert.Equal(100f, left.Y0);
        Assert.Equal(340f, left.Y1);
        Assert.InRange(left.X0, 25f, 40f);
        Assert.InRange(left.X1, 190f, 200f);

        // The top edge has a grey mark in its white band: the rows below the mark are the longest white run.
        var top = NinePatch.PlainPart(new NinePatch.Piece(0f, 0f, 600f, 200f, 20f, 0f, 44f, 20f), Texels);
        Assert.InRange(top.Y0, 90f, 110f);

        Assert.True(NinePatch.PlainPart(new NinePatch.Piece(10f, 10f, 30f, 30f, 0f, 0f, 20f, 20f), Texels).IsEmpty);
    }

    [Fact]
    public void Texels_past_the_edge_are_read_from_the_other_side_as_a_repeating_texture_is()
    {
        var rimless = new WhiteTexels(8, 8, (x, y) => !(x == 7 && y == 3));
        Assert.True(rimless.AllWhite(0, 0, 7, 8));
        Assert.False(rimless.AllWhite(-1, 0, 3, 8)); // column -1 is column 7
        Assert.False(rimless.AllWhite(0, 0, 8, 8));
        Assert.True(rimless.AllWhite(0, 4, 9, 8)); // column 8 is column 0
        Assert.False(rimless.AllWhite(6, -1, 8, 2) && rimless.AllWhite(6, 3, 8, 4));
    }

    /// <summary>A 4x3 texture of one translucent dark colour, one channel of one texel changed (or none: -1).</summary>
    public static TheoryData<int, bool> OneTexelChanged => new()
    {
        { -1, true },
        { 0, false },          // the first texel's red
        { 4 * 5 + 1, false },  // a middle texel's green
        { 4 * 11 + 2, false }, // the last texel's blue
        { 4 * 11 + 3, false }, // the last texel's alpha only
    };

    [Theory]
    [MemberData(nameof(OneTexelChanged))]
    public void A_texture_is_one_colour_only_when_every_channel_of_every_texel_is_the_same(int changed, bool uniform)
    {
        byte[] rgba = new byte[4 * 3 * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 14; rgba[i + 1] = 22; rgba[i + 2] = 32; rgba[i + 3] = 140; }
        if (changed >= 0) rgba[changed]++;
        var texels = WhiteTexels.FromRgba(rgba, 4, 3);
        Assert.Equal(uniform, texels.Uniform.HasValue);
        if (uniform) Assert.Equal(new Raylib_cs.Color(14, 22, 32, 140), texels.Uniform!.Value);
    }
}
