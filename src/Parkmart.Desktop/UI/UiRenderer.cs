/*
 * Turns the UI system's labels and widgets into raylib draw calls, in list order so that later
 * entries cover earlier ones. DrawWidgets filters the graphics, sets the clip and dispatches on
 * type: images end as a plain rectangle, a stretched texture or nine pieces, strips as triangles
 * and lines, labels as text. The fields _scissorOn and _scissor mirror raylib's scissor and are
 * changed only in SetClip, so clipping here has to go through it. Construction loads a shader and
 * therefore needs the window to exist.
 */
using System.Numerics;
using Parkmart.Engine.UI;
using Raylib_cs;
using Image = Parkmart.Engine.UI.Image;

namespace Parkmart.Desktop.UI;

/// <summary>Draws what the UI system listed: world labels first, then every graphic in draw order, then the world labels over the interface.</summary>
internal sealed class UiRenderer(FontSet fonts, SpriteCache sprites)
{
    /// <summary>
    /// Just under half of one 8-bit alpha step (255 / 512 = 0.498), so anything at or below it
    /// would not show.
    /// </summary>
    private const float InvisibleAlpha = 1f / 512f;
    /// <summary>Vertex colour only, for large plain fills; raylib's default shader when it fails to compile.</summary>
    private readonly Shader _flat = Rendering.FlatColorShader.Load();
    /// <summary>
    /// Whether a scissor is open in raylib; _scissor holds its rectangle and means something only
    /// while this is true.
    /// </summary>
    private bool _scissorOn;
    private UiRect _scissor;

    /// <summary>The world labels of one layer: those under the interface, or those over it.</summary>
    public void DrawWorldLabels(IReadOnlyList<WorldLabel> labels, bool overInterface)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.Visible || !l.IsActiveAndEnabled || l.OverInterface != overInterface) continue;
            float px = fonts.RasterSize(l.PixelSize, l.Bold);
            var font = fonts.Get(px, l.Bold);
            float spacing = fonts.Spacing(px);
            var size = Raylib.MeasureTextEx(font, l.Text, px, spacing);
            // Centred on the screen position, then rounded so the text starts on a whole pixel: a
            // width of 41 at X 100 gives 79.5, drawn at 80.
            var at = new Vector2(MathF.Round(l.ScreenPosition.X - size.X * 0.5f), MathF.Round(l.ScreenPosition.Y - size.Y * 0.5f));
            Raylib.DrawTextEx(font, l.Text, at, px, spacing, UiColors.ToRaylib(l.DrawColor));
        }
    }

    public void DrawWidgets(IReadOnlyList<Graphic> drawOrder)
    {
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var g = drawOrder[i];
            if (g.IsDestroyed || !g.IsActiveAndEnabled || g.DrawColor.A <= InvisibleAlpha) continue;
            if (g.ScreenRect.Width <= 0f || g.ScreenRect.Height <= 0f) continue;
            // Set before dispatch for each graphic that passes the filters, so no graphic inherits
            // the clip of the one before it.
            SetClip(g.HasClip, g.ClipRect);
            if (g is Image img) DrawImage(img);
            else if (g is TextLabel label) DrawLabel(label);
            else if (g is LineStrip strip) DrawStrip(strip);
        }
        // Closes the last scissor, which would otherwise also cut whatever is drawn after the
        // widgets, such as the labels over the interface.
        SetClip(false, default);
    }

    private void DrawImage(Image img)
    {
        var color = UiColors.ToRaylib(img.DrawColor);
        var full = img.ScreenRect;
        var filled = img.FilledScreenRect;
        bool partial = img.Fill != ImageFill.None && img.FillAmount < 1f;
        if (partial)
        {
            // An empty fill draws nothing and returns before the scissor is touched.
            if (filled.Width <= 0f || filled.Height <= 0f) return;
            // The fill is cut by a scissor, so a rounded bar keeps its round start while it grows.
            var cut = img.HasClip ? filled.Intersect(img.ClipRect) : filled;
            SetClip(true, cut);
        }

        if (!string.IsNullOrEmpty(img.Sprite))
        {
            // When the sprite is not available, a fill's scissor stays set on return; the next
            // SetClip from DrawWidgets replaces or closes it.
            if (!sprites.TryGet(img.Sprite, out var tex, out var def, out var white)) return;
            DrawSprite(tex, def, white, full, img.PreserveAspect, color, img.PixelScale, _flat);
        }
        else if (img.CornerRadius > 0f)
        {
            int r = SpriteCache.CornerPixels(img);
            // Two corners have to fit on the shorter side: a 30 by 12 image asking for 10 gets 6.
            // Below one pixel there is no corner left to draw, so a plain rectangle is used.
            r = Math.Min(r, (int)(MathF.Min(full.Width, full.Height) * 0.5f));
            if (r < 1) Raylib.DrawRectangleRec(Rect(full), color);
            else
            {
                var tex = sprites.Corner(r, out var white);
                DrawNinePatch(tex, white, r, r, r, r, full, color, _flat);
            }
        }
        else Raylib.DrawRectangleRec(Rect(full), color);

        // Puts back the widget's own clip, or none, after the narrower one used for the fill.
        if (partial) SetClip(img.HasClip, img.ClipRect);
    }

    private static void DrawSprite(Texture2D tex, SpriteDefinition def, WhiteTexels white, UiRect dest, bool preserveAspect, Raylib_cs.Color color, float pixelScale, Shader flat)
    {
        if (preserveAspect)
        {
            float aspect = def.Width / def.Height;
            float w = dest.Width, h = dest.Height;
            // Fits the sprite inside the rectangle and centres it: aspect 2 in 100 by 100 keeps
            // the width, makes the height 50 and moves it down by 25.
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            dest = new UiRect(dest.X + (dest.Width - w) * 0.5f, dest.Y + (dest.Height - h) * 0.5f, w, h);
        }
        if (def.IsSliced)
        {
            float k = SpriteRasterizer.PixelsPerUnit;
            // Borders are given in sprite units but cut in texels: at 2 texels per unit a border
            // of 6 becomes 12, and the cast drops any fraction.
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, tex.Width, tex.Height),
                Left = (int)(def.Border.Left * k), Top = (int)(def.Border.Top * k),
                Right = (int)(def.Border.Right * k), Bottom = (int)(def.Border.Bottom * k),
                Layout = NPatchLayout.NinePatch,
            };
            // Borders are drawn at texture size; scale the destination so they match the window scale.
            float s = Math.Clamp(pixelScale / k, 0.05f, 8f);
            // Border space needed on screen. With 12 texels on each side and a pixel scale of 1, s
            // is 0.5 and bw is 12. Only a scale within 0.01 of 1 with enough room takes the
            // unscaled path; the rest goes to DrawScaledNPatch, which can shrink borders.
            float bw = (patch.Left + patch.Right) * s, bh = (patch.Top + patch.Bottom) * s;
            if (dest.Width >= bw && dest.Height >= bh && MathF.Abs(s - 1f) < 0.01f)
            {
                DrawNinePatch(tex, white, patch.Left, patch.Top, patch.Right, patch.Bottom, dest, color, flat);
                return;
            }
            DrawScaledNPatch(tex, white, patch, dest, s, color, flat);
            return;
        }
        // A one-colour sprite under a white tint reads as that colour everywhere: filled plain, it is
        // the same pixels without filtering a texel per pixel (a menu's backdrop covers the window).
        if (white.Uniform is { } only && color.R == 255 && color.G == 255 && color.B == 255 && color.A == 255)
        {
            // Switching shaders makes raylib flush its batch, so the flat shader is used only when
            // the area is large enough to repay that.
            bool large = dest.Width * dest.Height >= NinePatch.FlatShaderPixels;
            if (large) Raylib.BeginShaderMode(flat);
            Raylib.DrawRectangleRec(Rect(dest), only);
            if (large) Raylib.EndShaderMode();
            return;
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), Rect(dest), Vector2.Zero, 0f, color);
    }

    /// <summary>Nine pieces by hand, with the border pieces scaled by s (and shrunk when the rectangle is small).</summary>
    private static void DrawScaledNPatch(Texture2D tex, WhiteTexels white, NPatchInfo p, UiRect d, float s, Raylib_cs.Color color, Shader flat)
    {
        float l = p.Left * s, r = p.Right * s, t = p.Top * s, b = p.Bottom * s;
        // Borders too wide for the rectangle shrink in proportion: 12 + 12 in a width of 18 gives
        // fx = 0.75 and 9 each, leaving the middle column no width. The two axes shrink
        // independently, so corners may be squashed.
        float fx = l + r > d.Width ? d.Width / (l + r) : 1f;
        float fy = t + b > d.Height ? d.Height / (t + b) : 1f;
        l *= fx; r *= fx; t *= fy; b *= fy;
        // Four cut positions bound three columns or rows, and each source span is stretched onto
        // the destination span of the same index. The source keeps the full borders, so shrunken
        // corners are scaled rather than cropped.
        Span<float> sx = stackalloc float[] { 0, p.Left, tex.Width - p.Right, tex.Width };
        Span<float> sy = stackalloc float[] { 0, p.Top, tex.Height - p.Bottom, tex.Height };
        Span<float> dx = stackalloc float[] { d.X, d.X + l, d.XMax - r, d.XMax };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + t, d.YMax - b, d.YMax };
        Span<NinePatch.Plain> plain = stackalloc NinePatch.Plain[9];
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            float srcW = sx[x + 1] - sx[x], srcH = sy[y + 1] - sy[y];
            float dstW = dx[x + 1] - dx[x], dstH = dy[y + 1] - dy[y];
            // Skips columns and rows with no extent, such as the middle when the borders use up
            // the whole side or the whole texture.
            if (srcW <= 0 || srcH <= 0 || dstW <= 0 || dstH <= 0) continue;
            // The corners a textured rectangle of this place and size has (x + width, not the next edge).
            var piece = new NinePatch.Piece(dx[x], dy[y], dx[x] + dstW, dy[y] + dstH, sx[x], sy[y], sx[x] + srcW, sy[y] + srcH);
            plain[y * 3 + x] = NinePatch.DrawTextured(piece, tex.Id, tex.Width, tex.Height, white, color, NinePatch.Order.Rectangle);
        }
        NinePatch.Fill(plain, color, flat);
    }

    /// <summary>
    /// A nine-slice at the texture's own scale, laid out as raylib lays out its nine-patch (borders
    /// shrunk to share a side too short for both), its pieces' insides filled plain where they can be.
    /// </summary>
    private static void DrawNinePatch(Texture2D tex, WhiteTexels white, int left, int top, int right, int bottom, UiRect dest, Raylib_cs.Color color, Shader flat)
    {
        float width = tex.Width, height = tex.Height;
        // A side shorter than one pixel counts as zero, so 0.7 draws nothing.
        float patchWidth = (int)dest.Width <= 0 ? 0f : dest.Width;
        float patchHeight = (int)dest.Height <= 0 ? 0f : dest.Height;
        bool drawCenter = true, drawMiddle = true;
        float l = left, t = top, r = right, b = bottom;
        // Borders share a side too short for both by their ratio: 10 and 10 in a width of 15
        // become 7.5 each, and the middle column is dropped. Taking r as the remainder makes the
        // two add up to the width exactly.
        if (patchWidth <= l + r)
        {
            drawCenter = false;
            l = l / (l + r) * patchWidth;
            r = patchWidth - l;
        }
        if (patchHeight <= t + b)
        {
            drawMiddle = false;
            t = t / (t + b) * patchHeight;
            b = patchHeight - t;
        }
        Span<float> vx = stackalloc float[] { 0f, l, patchWidth - r, patchWidth };
        Span<float> vy = stackalloc float[] { 0f, t, patchHeight - b, patchHeight };
        // Uses the borders after shrinking, so with 7.5 left of 10 only the outer 7.5 texels are
        // sampled. The scale stays one to one and the border is cropped, where DrawScaledNPatch
        // would squeeze it.
        Span<float> ux = stackalloc float[] { 0f, l, width - r, width };
        Span<float> uy = stackalloc float[] { 0f, t, height - b, height };
        Span<NinePatch.Plain> plain = stackalloc NinePatch.Plain[9];
        for (int y = 0; y < 3; y++)
        {
            if (y == 1 && !drawMiddle) continue;
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && !drawCenter) continue;
                // Neighbouring pieces compute their common edge from the same values, so no gap
                // opens between them at fractional positions.
                var piece = new NinePatch.Piece(vx[x] + dest.X, vy[y] + dest.Y, vx[x + 1] + dest.X, vy[y + 1] + dest.Y, ux[x], uy[y], ux[x + 1], uy[y + 1]);
                plain[y * 3 + x] = NinePatch.DrawTextured(piece, tex.Id, width, height, white, color, NinePatch.Order.NinePatch);
            }
        }
        // Runs after the loop, once the textured pieces are drawn, on the plain areas DrawTextured
        // returned for them.
        NinePatch.Fill(plain, color, flat);
    }

    /// <summary>The area under the line first, then the line with round joints.</summary>
    private static void DrawStrip(LineStrip strip)
    {
        var points = strip.Points;
        if (points.Count < 2) return;
        float width = MathF.Max(1f, strip.Thickness * strip.PixelScale);
        // The filled area reaches down to the widget's lower edge, whatever the line's values are.
        float bottom = strip.ScreenRect.YMax;
        var f = strip.FillColor;
        // The fill has its own colour, so the group's fade is multiplied in here: 0.5 under a
        // group at 0.5 gives 0.25.
        float fillAlpha = f.A * strip.GroupAlpha;
        if (fillAlpha > InvisibleAlpha)
        {
            var fill = UiColors.ToRaylib(new Engine.Color(f.R, f.G, f.B, fillAlpha));
            for (int i = 1; i < points.Count; i++)
            {
                // A break at either end drops the segment, leaving a gap in both the area and the
                // line.
                if (LineStrip.IsBreak(points[i - 1]) || LineStrip.IsBreak(points[i])) continue;
                var a = strip.ToScreen(points[i - 1]);
                var b = strip.ToScreen(points[i]);
                // Counter-clockwise on screen, as raylib wants its triangles.
                Raylib.DrawTriangle(a, new Vector2(a.X, bottom), new Vector2(b.X, bottom), fill);
                Raylib.DrawTriangle(a, new Vector2(b.X, bottom), b, fill);
            }
        }
        var color = UiColors.ToRaylib(strip.DrawColor);
        for (int i = 0; i < points.Count; i++)
        {
            if (LineStrip.IsBreak(points[i])) continue;
            var p = strip.ToScreen(points[i]);
            if (i > 0 && !LineStrip.IsBreak(points[i - 1])) Raylib.DrawLineEx(strip.ToScreen(points[i - 1]), p, width, color);
            // Discs cover the notch where two segments meet at an angle and round the ends; a lone
            // point between two breaks shows as a dot. Lines of 2 pixels or less go without.
            if (width > 2f) Raylib.DrawCircleV(p, width * 0.5f, color);
        }
    }

    private void DrawLabel(TextLabel label)
    {
        var lines = label.Lines;
        if (lines.Count == 0) return;
        float k = label.PixelScale;
        float px = label.ResolvedFontSize * k;
        // From here px is the size the layout asked for and raster the size the glyphs are drawn
        // at; positions along a line follow px, glyph height follows raster.
        if (px < 1f) return;
        var face = fonts.Face(label.Bold);
        float raster = fonts.RasterSize(px, label.Bold);
        var font = fonts.Get(raster, label.Bold);
        float spacing = fonts.Spacing(raster);
        float lineH = TextLayout.LineHeight(label.ResolvedFontSize) * k;
        var r = label.ScreenRect;
        float blockH = lines.Count * lineH;
        // Places the block of lines, then centres the glyphs within a line. Two lines of 20 in a
        // height of 100 leave 60, so a factor of 0.5 gives 30, and glyphs of 16 add (20 - 16) / 2
        // = 2. A block taller than the rectangle makes the remainder negative and overflows it.
        float y = r.Y + (r.Height - blockH) * label.Alignment.VerticalFromTop() + (lineH - raster) * 0.5f;
        float h = label.Alignment.Horizontal();
        var color = UiColors.ToRaylib(label.DrawColor);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length > 0)
            {
                float x = MathF.Round(r.X + (r.Width - line.Width * k) * h);
                if (face is null) Raylib.DrawTextEx(font, line.Text, new Vector2(x, MathF.Round(y)), raster, spacing, color);
                else DrawLine(font, face, line.Text, x, MathF.Round(y), px, raster, color);
            }
            // Empty lines advance too. The sum stays unrounded and only the drawn position is
            // rounded, so a line height of 18.4 gives 0, 18 and 37 without drifting.
            y += lineH;
        }
    }

    /// <summary>
    /// A line glyph by glyph at the face's own advances, the ones it was laid out with: raylib would
    /// step by advances rounded at the baked size, a little off the measured width at most scales.
    /// </summary>
    private static void DrawLine(Font font, FontFace face, string text, float x, float y, float px, float raster, Color color)
    {
        for (int i = 0; i < text.Length;)
        {
            // A surrogate pair decodes to one rune and consumes two chars; a lone surrogate
            // becomes the replacement character. Advancing by at least one char guarantees that
            // the loop ends.
            if (System.Text.Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
                rune = System.Text.Rune.ReplacementChar;
            i += Math.Max(1, used);
            int cp = rune.Value;
            if (!System.Text.Rune.IsWhiteSpace(rune)) Raylib.DrawTextCodepoint(font, face.Shown(cp), new Vector2(x, y), raster, color);
            // Whitespace is not drawn but still moves the pen. The step uses px, not raster, to
            // match the laid-out width, and x keeps its fraction so rounding does not build up.
            x += face.Advance(cp) * px;
        }
    }

    private void SetClip(bool on, UiRect clip)
    {
        if (!on)
        {
            if (_scissorOn) { Raylib.EndScissorMode(); _scissorOn = false; }
            return;
        }
        // Opening or closing a scissor flushes raylib's batch, so neighbours with the same clip
        // share one.
        if (_scissorOn && clip == _scissor) return;
        if (_scissorOn) Raylib.EndScissorMode();
        // Rounds outwards so partly covered pixels are kept: 10.4 to 20.2 becomes x 10 and width
        // 21 - 10 = 11. An inverted rectangle gets size 0 rather than a negative one.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), hgt = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, hgt);
        _scissorOn = true;
        _scissor = clip;
    }

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
