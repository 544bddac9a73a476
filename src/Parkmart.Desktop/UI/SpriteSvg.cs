/*
 * Builds the SVG text of one sprite in a single pass: a header measured in sprite units, one
 * element per shape in list order so that later shapes cover earlier ones, and the closing tag.
 * Write chooses the element from the shape's kind and leaves numbers and colours to the helpers
 * below it. Fill, Stroke and Opacity return attribute text with its own leading space, so they are
 * appended straight after another attribute. No state outlives a call.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Parkmart.Engine.UI;

namespace Parkmart.Desktop.UI;

/// <summary>
/// A vector sprite as an SVG document, shape for shape as the rasteriser paints it: rounded corners no
/// larger than half the shorter side, rings as strokes, lines with round ends and joints. Glyphs are
/// refused, since an SVG viewer would draw them in fonts of its own.
/// </summary>
public static class SpriteSvg
{
    public static string Write(SpriteDefinition sprite)
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{N(sprite.Width)}\" height=\"{N(sprite.Height)}\" viewBox=\"0 0 {N(sprite.Width)} {N(sprite.Height)}\">\n");
        foreach (var s in sprite.Shapes)
        {
            svg.Append("  ");
            switch (s.Kind)
            {
                case SpriteShapeKind.RoundedRect:
                {
                    // A 20 by 10 box with radius 8 gets min(8, 10 / 2) = 5, the limit the
                    // rasteriser reaches by clamping its roundness to 1.
                    float r = MathF.Min(s.CornerRadius, MathF.Min(s.Box.Width, s.Box.Height) / 2f);
                    svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{N(s.Box.X)}\" y=\"{N(s.Box.Y)}\" width=\"{N(s.Box.Width)}\" height=\"{N(s.Box.Height)}\"");
                    if (r > 0f) svg.Append(CultureInfo.InvariantCulture, $" rx=\"{N(r)}\"");
                    svg.Append(CultureInfo.InvariantCulture, $"{Fill(s.Color)}/>");
                    break;
                }
                case SpriteShapeKind.Circle:
                    svg.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{N(s.Center.X)}\" cy=\"{N(s.Center.Y)}\" r=\"{N(s.Radius)}\"{Fill(s.Color)}/>");
                    break;
                case SpriteShapeKind.Ring:
                    // An SVG stroke lies half on each side of its path, so the circle runs midway:
                    // radii 10 and 6 give r = 8 with a stroke of 4, covering 6 to 10.
                    svg.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{N(s.Center.X)}\" cy=\"{N(s.Center.Y)}\" r=\"{N((s.Radius + s.InnerRadius) / 2f)}\" fill=\"none\"{Stroke(s.Color, s.Radius - s.InnerRadius)}/>");
                    break;
                case SpriteShapeKind.Polygon:
                    svg.Append(CultureInfo.InvariantCulture, $"<polygon points=\"{Points(s.Points)}\"{Fill(s.Color)}/>");
                    break;
                case SpriteShapeKind.Line:
                    svg.Append(CultureInfo.InvariantCulture, $"<polyline points=\"{Points(s.Points)}\" fill=\"none\"{Stroke(s.Color, s.Thickness)} stroke-linecap=\"round\" stroke-linejoin=\"round\"/>");
                    break;
                default:
                    throw new NotSupportedException($"Sprite \"{sprite.Name}\" has a {s.Kind}, which an SVG would draw in another font.");
            }
            svg.Append('\n');
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark, so the comma in Points can only
    /// separate x from y; 1.23456 becomes 1.235 and 2 stays 2.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Points(Vector2[] points) => string.Join(" ", points.Select(p => $"{N(p.X)},{N(p.Y)}"));

    private static string Hex(Engine.Color c)
    {
        var rgb = UiColors.ToRaylib(c);
        return string.Create(CultureInfo.InvariantCulture, $"#{rgb.R:x2}{rgb.G:x2}{rgb.B:x2}");
    }

    /// <summary>
    /// Left out at full alpha because SVG's default opacity is 1; Hex carries no alpha, so
    /// translucency reaches the document only here.
    /// </summary>
    private static string Opacity(string name, Engine.Color c) => c.A >= 1f ? "" : $" {name}=\"{N(c.A)}\"";

    private static string Fill(Engine.Color c) => $" fill=\"{Hex(c)}\"{Opacity("fill-opacity", c)}";

    private static string Stroke(Engine.Color c, float width) => $" stroke=\"{Hex(c)}\" stroke-width=\"{N(width)}\"{Opacity("stroke-opacity", c)}";
}
