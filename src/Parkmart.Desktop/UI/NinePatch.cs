using Raylib_cs;

namespace Parkmart.Desktop.UI;

/// <summary>
/// Which texels of a sprite's texture are opaque white, the colour a sliced panel's inside is made of.
/// A pixel whose bilinear samples all fall on such texels comes out as the tint itself, so it can be
/// filled without reading the texture: for a software rasteriser, filtering is most of what a panel
/// costs, and a panel is mostly inside.
/// </summary>
internal sealed class WhiteTexels
{
    // Texels that are not white in [0, x) x [0, y), so any rectangle is counted in four reads.
    private readonly int[] _notWhite;

    public WhiteTexels(int width, int height, Func<int, int, bool> isWhite)
    {
        Width = width;
        Height = height;
        _notWhite = new int[(width + 1) * (height + 1)];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            _notWhite[(y + 1) * (width + 1) + x + 1] = (isWhite(x, y) ? 0 : 1)
                + _notWhite[y * (width + 1) + x + 1] + _notWhite[(y + 1) * (width + 1) + x] - _notWhite[y * (width + 1) + x];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The one colour every texel has, when they all have the same: such a texture samples to that
    /// colour wherever it is read, however it is filtered.
    /// </summary>
    public Color? Uniform { get; private init; }

    /// <summary>From an image's RGBA bytes, rows top down.</summary>
    public static WhiteTexels FromRgba(byte[] rgba, int width, int height) =>
        new(width, height, (x, y) =>
        {
            int i = (y * width + x) * 4;
            return rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255 && rgba[i + 3] == 255;
        })
        { Uniform = UniformOf(rgba, width * height) };

    private static Color? UniformOf(byte[] rgba, int texels)
    {
        if (texels <= 0 || rgba.Length < texels * 4) return null;
        for (int i = 4; i < texels * 4; i++)
            if (rgba[i] != rgba[i & 3]) return null;
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    /// <summary>
    /// Every texel of columns [x0, x1) and rows [y0, y1) white; one texel past each side wraps round,
    /// as the texture repeats.
    /// </summary>
    public bool AllWhite(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, -1); y0 = Math.Max(y0, -1);
        x1 = Math.Min(x1, Width + 1); y1 = Math.Min(y1, Height + 1);
        if (x1 <= x0 || y1 <= y0) return true;
        return NotWhiteWrapped(x0, x1, y0, y1) == 0;
    }

    private int NotWhiteWrapped(int x0, int x1, int y0, int y1)
    {
        int n = 0;
        // Columns: the one before the first (the last), those inside, the one after the last (the first).
        for (int sx = 0; sx < 3; sx++)
        {
            var (a, b) = Segment(sx, x0, x1, Width);
            if (b <= a) continue;
            for (int sy = 0; sy < 3; sy++)
            {
                var (c, d) = Segment(sy, y0, y1, Height);
                if (d > c) n += Count(a, c, b, d);
            }
        }
        return n;
    }

    private static (int From, int To) Segment(int which, int from, int to, int size) => which switch
    {
        0 => from < 0 ? (size - 1, size) : (0, 0),
        1 => (Math.Max(from, 0), Math.Min(to, size)),
        _ => to > size ? (0, 1) : (0, 0),
    };

    private int Count(int x0, int y0, int x1, int y1)
    {
        int w = Width + 1;
        return _notWhite[y1 * w + x1] - _notWhite[y0 * w + x1] - _notWhite[y1 * w + x0] + _notWhite[y0 * w + x0];
    }
}

/// <summary>
/// A nine-slice sprite drawn piece by piece, each piece's inside that only white texels reach filled
/// as a plain rectangle of the tint and the rest sampled from the texture as before. The pieces keep
/// the corners, texture coordinates and vertex order the whole textured pieces had, and a split runs
/// along whole pixel rows or columns, so every pixel is drawn once and comes out as it did.
/// </summary>
internal static class NinePatch
{
    /// <summary>Pixels kept textured on each side of a plain fill, beyond what the samples need.</summary>
    private const float SafetyPixels = 1f;

    /// <summary>One piece: where it lies on screen and which texels (in pixels of the texture) it shows.</summary>
    public readonly record struct Piece(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    /// <summary>What of a piece becomes plain: the rectangle [X0, X1) x [Y0, Y1) on screen, or none.</summary>
    public readonly record struct Plain(float X0, float Y0, float X1, float Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    }

    /// <summary>
    /// The part of <paramref name="piece"/> that can be filled plain: all of it when every texel its
    /// samples reach is white; else the whole rows (a piece stretched sideways) or columns (one
    /// stretched up and down) whose samples reach only white texels.
    /// </summary>
    public static Plain PlainPart(in Piece piece, WhiteTexels white)
    {
        int tx0 = (int)MathF.Floor(piece.U0), ty0 = (int)MathF.Floor(piece.V0);
        int tx1 = (int)MathF.Ceiling(piece.U1), ty1 = (int)MathF.Ceiling(piece.V1);
        if (tx1 <= tx0 || ty1 <= ty0) return default;
        // Bilinear samples reach half a texel past the piece's own texels.
        if (white.AllWhite(tx0 - 1, ty0 - 1, tx1 + 1, ty1 + 1)) return new Plain(piece.X0, piece.Y0, piece.X1, piece.Y1);
        var (r0, r1) = LongestRun(white, tx0, tx1, ty0, ty1, rows: true);
        var rows = Span(r0, r1, piece.V0, piece.V1, piece.Y0, piece.Y1);
        var (c0, c1) = LongestRun(white, tx0, tx1, ty0, ty1, rows: false);
        var cols = Span(c0, c1, piece.U0, piece.U1, piece.X0, piece.X1);
        float rowArea = (rows.To - rows.From) * (piece.X1 - piece.X0);
        float colArea = (cols.To - cols.From) * (piece.Y1 - piece.Y0);
        if (rowArea <= 0f && colArea <= 0f) return default;
        return rowArea >= colArea ? new Plain(piece.X0, rows.From, piece.X1, rows.To) : new Plain(cols.From, piece.Y0, cols.To, piece.Y1);
    }

    /// <summary>The longest run [from, to] of the piece's texel rows (or columns) that are white across the piece and a texel beyond.</summary>
    private static (int From, int To) LongestRun(WhiteTexels white, int tx0, int tx1, int ty0, int ty1, bool rows)
    {
        int start = rows ? ty0 : tx0, end = rows ? ty1 : tx1;
        int bestFrom = 0, bestTo = -1, from = -1;
        for (int i = start; i <= end; i++)
        {
            bool ok = i < end && (rows ? white.AllWhite(tx0 - 1, i, tx1 + 1, i + 1) : white.AllWhite(i, ty0 - 1, i + 1, ty1 + 1));
            if (ok && from < 0) from = i;
            if (!ok && from >= 0)
            {
                if (i - 1 - from > bestTo - bestFrom) (bestFrom, bestTo) = (from, i - 1);
                from = -1;
            }
        }
        return (bestFrom, bestTo);
    }

    /// <summary>
    /// The whole pixels along one axis whose sample points fall where both bilinear texels lie in
    /// [first, last]: a sample at texel coordinate t reads texels floor(t - 1/2) and the next.
    /// </summary>
    private static (float From, float To) Span(int first, int last, float t0, float t1, float p0, float p1)
    {
        if (last < first || t1 <= t0 || p1 <= p0) return (0f, 0f);
        float pixelsPerTexel = (p1 - p0) / (t1 - t0);
        float low = p0 + (first + 0.5f - t0) * pixelsPerTexel;
        float high = p0 + (last + 0.5f - t0) * pixelsPerTexel;
        // Pixel p samples at p + 1/2: it qualifies when low <= p + 1/2 < high.
        float from = MathF.Ceiling(low - 0.5f) + SafetyPixels;
        float to = MathF.Ceiling(high - 0.5f) - SafetyPixels;
        from = MathF.Max(from, MathF.Ceiling(p0));
        to = MathF.Min(to, MathF.Floor(p1));
        return to > from ? (from, to) : (0f, 0f);
    }

    /// <summary>The corner order a textured quad is given in, which decides its diagonal and so how it is interpolated.</summary>
    public enum Order
    {
        /// <summary>As raylib draws a textured rectangle: top left, bottom left, bottom right, top right.</summary>
        Rectangle,
        /// <summary>As raylib draws a nine-patch's pieces: bottom left, bottom right, top right, top left.</summary>
        NinePatch,
    }

    /// <summary>
    /// Draws the textured part of one piece, with its corners in <paramref name="order"/>, and returns
    /// its plain part, to be filled by <see cref="Fill"/> after every textured part of the sprite (the
    /// parts do not overlap, so the order changes no pixel, and the texture is switched once, not per piece).
    /// </summary>
    public static Plain DrawTextured(in Piece piece, uint texture, float texWidth, float texHeight, WhiteTexels? white, Color tint, Order order)
    {
        var plain = white is null ? default : PlainPart(piece, white);
        if (plain.IsEmpty)
        {
            Textured(piece, texture, texWidth, texHeight, tint, order);
            return default;
        }
        // What lies outside the plain part: whole bands above and below it, or left and right of it.
        if (plain.Y0 > piece.Y0) Textured(Cut(piece, piece.X0, piece.Y0, piece.X1, plain.Y0), texture, texWidth, texHeight, tint, order);
        if (plain.Y1 < piece.Y1) Textured(Cut(piece, piece.X0, plain.Y1, piece.X1, piece.Y1), texture, texWidth, texHeight, tint, order);
        if (plain.X0 > piece.X0) Textured(Cut(piece, piece.X0, plain.Y0, plain.X0, plain.Y1), texture, texWidth, texHeight, tint, order);
        if (plain.X1 < piece.X1) Textured(Cut(piece, plain.X1, plain.Y0, piece.X1, plain.Y1), texture, texWidth, texHeight, tint, order);
        return plain;
    }

    /// <summary>
    /// Pixels of plain fill worth a change of shader: the switch ends raylib's batch twice, which a
    /// small fill does not pay back.
    /// </summary>
    public const float FlatShaderPixels = 16384f;

    /// <summary>
    /// Fills plain parts with the tint, untextured; a large fill with <paramref name="flat"/>, a shader
    /// of vertex colour only, so no pixel reads the white texel it would only be multiplied by.
    /// </summary>
    public static void Fill(ReadOnlySpan<Plain> parts, Color tint, Shader? flat = null)
    {
        float area = 0f;
        for (int i = 0; i < parts.Length; i++)
            if (!parts[i].IsEmpty) area += (parts[i].X1 - parts[i].X0) * (parts[i].Y1 - parts[i].Y0);
        if (area <= 0f) return;
        bool switched = flat is { } shader && area >= FlatShaderPixels;
        if (switched) Raylib.BeginShaderMode(flat!.Value);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < parts.Length; i++)
            if (!parts[i].IsEmpty) Quad(parts[i].X0, parts[i].Y0, parts[i].X1, parts[i].Y1, 0f, 0f, 1f, 1f, tint, Order.Rectangle);
        Rlgl.SetTexture(0);
        if (switched) Raylib.EndShaderMode();
    }

    /// <summary>The part of a piece between these screen edges, its texels mapped as the whole piece maps them.</summary>
    private static Piece Cut(in Piece p, float x0, float y0, float x1, float y1)
    {
        float ku = (p.U1 - p.U0) / (p.X1 - p.X0), kv = (p.V1 - p.V0) / (p.Y1 - p.Y0);
        float u0 = x0 == p.X0 ? p.U0 : p.U0 + (x0 - p.X0) * ku;
        float u1 = x1 == p.X1 ? p.U1 : p.U0 + (x1 - p.X0) * ku;
        float v0 = y0 == p.Y0 ? p.V0 : p.V0 + (y0 - p.Y0) * kv;
        float v1 = y1 == p.Y1 ? p.V1 : p.V0 + (y1 - p.Y0) * kv;
        return new Piece(x0, y0, x1, y1, u0, v0, u1, v1);
    }

    private static void Textured(in Piece p, uint texture, float texWidth, float texHeight, Color tint, Order order)
    {
        Rlgl.SetTexture(texture);
        Quad(p.X0, p.Y0, p.X1, p.Y1, p.U0 / texWidth, p.V0 / texHeight, p.U1 / texWidth, p.V1 / texHeight, tint, order);
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float s0, float t0, float s1, float t1, Color tint, Order order)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        if (order == Order.Rectangle)
        {
            Corner(x0, y0, s0, t0);
            Corner(x0, y1, s0, t1);
            Corner(x1, y1, s1, t1);
            Corner(x1, y0, s1, t0);
        }
        else
        {
            Corner(x0, y1, s0, t1);
            Corner(x1, y1, s1, t1);
            Corner(x1, y0, s1, t0);
            Corner(x0, y0, s0, t0);
        }
        Rlgl.End();
    }

    private static void Corner(float x, float y, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex2f(x, y);
    }
}
