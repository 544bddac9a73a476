using System.Numerics;
using Parkmart.Engine.UI;
using Raylib_cs;

namespace Parkmart.Desktop.UI;

/// <summary>
/// Paints vector sprites into textures once. Shapes are drawn supersampled into a render texture and
/// scaled down, which gives the soft edges Raylib's shape drawing lacks. Without fonts a glyph paints
/// nothing (the window icon is painted before any font is loaded, and has none).
/// </summary>
internal sealed class SpriteRasterizer(FontSet? fonts)
{
    /// <summary>Texture pixels per sprite unit: sprites are authored at 64 units and shown up to ~128 px.</summary>
    public const int PixelsPerUnit = 2;
    private const int Supersample = 4;
    private const int CircleSegments = 72;

    public Texture2D Rasterize(SpriteDefinition sprite) => Rasterize(sprite, out _);

    /// <summary>The texture, and which of its texels are opaque white.</summary>
    public unsafe Texture2D Rasterize(SpriteDefinition sprite, out WhiteTexels white)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Width * PixelsPerUnit));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * PixelsPerUnit));
        var image = Paint(sprite, w, h, PixelsPerUnit);
        var colors = Raylib.LoadImageColors(image);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(colors, rgba.Length).CopyTo(rgba);
        Raylib.UnloadImageColors(colors);
        white = WhiteTexels.FromRgba(rgba, image.Width, image.Height);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>The sprite painted into a CPU image (RGBA, 8 bits each) of that many pixels, its units at <paramref name="pixelsPerUnit"/>.</summary>
    public Raylib_cs.Image Paint(SpriteDefinition sprite, int w, int h, float pixelsPerUnit)
    {
        float k = pixelsPerUnit * Supersample;
        var target = Raylib.LoadRenderTexture(w * Supersample, h * Supersample);
        Raylib.BeginTextureMode(target);
        // Transparent white, so scaled-down edges of light shapes do not darken.
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        Rlgl.DisableBackfaceCulling();
        foreach (var shape in sprite.Shapes) Paint(shape, k);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, w, h);
        return image;
    }

    /// <summary>A white rounded square whose corners are exactly the radius, for nine-slice drawing.</summary>
    public Texture2D RoundedCorner(int radiusPixels, out WhiteTexels white)
    {
        int r = Math.Max(1, radiusPixels);
        float size = 2 * r + 2;
        var def = new SpriteDefinition("rounded", size / PixelsPerUnit, size / PixelsPerUnit, new[]
        {
            SpriteShape.Rect(new UiRect(0f, 0f, size / PixelsPerUnit, size / PixelsPerUnit), Engine.Color.White, (float)r / PixelsPerUnit),
        });
        return Rasterize(def, out white);
    }

    private void Paint(SpriteShape s, float k)
    {
        var color = UiColors.ToRaylib(s.Color);
        switch (s.Kind)
        {
            case SpriteShapeKind.RoundedRect:
            {
                var r = new Rectangle(s.Box.X * k, s.Box.Y * k, s.Box.Width * k, s.Box.Height * k);
                float minSide = MathF.Min(r.Width, r.Height);
                float roundness = minSide > 0 ? Math.Clamp(2f * s.CornerRadius * k / minSide, 0f, 1f) : 0f;
                if (roundness <= 0f) Raylib.DrawRectangleRec(r, color);
                else Raylib.DrawRectangleRounded(r, roundness, 24, color);
                break;
            }
            case SpriteShapeKind.Circle:
                Raylib.DrawCircleSector(s.Center * k, s.Radius * k, 0f, 360f, CircleSegments, color);
                break;
            case SpriteShapeKind.Ring:
                Raylib.DrawRing(s.Center * k, s.InnerRadius * k, s.Radius * k, 0f, 360f, CircleSegments, color);
                break;
            case SpriteShapeKind.Polygon:
                for (int i = 1; i + 1 < s.Points.Length; i++)
                    Raylib.DrawTriangle(s.Points[0] * k, s.Points[i] * k, s.Points[i + 1] * k, color);
                break;
            case SpriteShapeKind.Line:
            {
                float t = s.Thickness * k;
                for (int i = 0; i + 1 < s.Points.Length; i++)
                    Raylib.DrawLineEx(s.Points[i] * k, s.Points[i + 1] * k, t, color);
                for (int i = 0; i < s.Points.Length; i++)
                    Raylib.DrawCircleSector(s.Points[i] * k, t * 0.5f, 0f, 360f, 24, color);
                break;
            }
            case SpriteShapeKind.Glyph when fonts is not null:
            {
                float px = fonts.RasterSize(s.Box.Height * k, s.Bold);
                var font = fonts.ForText(px, s.Bold, s.Text);
                var size = Raylib.MeasureTextEx(font, s.Text, px, fonts.Spacing(px));
                var at = new Vector2(s.Box.X * k + (s.Box.Width * k - size.X) * 0.5f, s.Box.Y * k + (s.Box.Height * k - size.Y) * 0.5f);
                Raylib.DrawTextEx(font, s.Text, at, px, fonts.Spacing(px), color);
                break;
            }
        }
    }
}
