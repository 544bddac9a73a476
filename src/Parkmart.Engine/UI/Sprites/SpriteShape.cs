using System.Numerics;

namespace Parkmart.Engine.UI;

public enum SpriteShapeKind { RoundedRect, Circle, Ring, Polygon, Line, Glyph }

/// <summary>
/// One shape of a vector sprite, in the sprite's own units (top-left origin, y down, 0..Width × 0..Height).
/// Shapes paint in order, later over earlier.
/// </summary>
public sealed record SpriteShape
{
    public SpriteShapeKind Kind { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>RoundedRect: the box. Glyph: the box the character is centred in.</summary>
    public UiRect Box { get; init; }
    public float CornerRadius { get; init; }
    /// <summary>Circle and Ring: centre and outer radius; Ring also <see cref="InnerRadius"/>.</summary>
    public Vector2 Center { get; init; }
    public float Radius { get; init; }
    public float InnerRadius { get; init; }
    /// <summary>Polygon: convex outline, clockwise on screen. Line: the polyline.</summary>
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    /// <summary>Line: stroke width.</summary>
    public float Thickness { get; init; } = 1f;
    /// <summary>Glyph: the text to paint, and whether bold.</summary>
    public string Text { get; init; } = "";
    public bool Bold { get; init; } = true;

    public static SpriteShape Rect(UiRect box, Color color, float radius = 0f) =>
        new() { Kind = SpriteShapeKind.RoundedRect, Box = box, Color = color, CornerRadius = radius };

    public static SpriteShape Circle(Vector2 center, float radius, Color color) =>
        new() { Kind = SpriteShapeKind.Circle, Center = center, Radius = radius, Color = color };

    public static SpriteShape Ring(Vector2 center, float inner, float outer, Color color) =>
        new() { Kind = SpriteShapeKind.Ring, Center = center, InnerRadius = inner, Radius = outer, Color = color };

    public static SpriteShape Polygon(Color color, params Vector2[] points) =>
        new() { Kind = SpriteShapeKind.Polygon, Points = points, Color = color };

    /// <summary>A convex polygon in the rasteriser's winding, whichever way the points were listed (they may be reversed in place).</summary>
    public static SpriteShape ConvexPolygon(Color color, params Vector2[] points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0f) Array.Reverse(points);
        return Polygon(color, points);
    }

    public static SpriteShape Line(float thickness, Color color, params Vector2[] points) =>
        new() { Kind = SpriteShapeKind.Line, Points = points, Thickness = thickness, Color = color };

    public static SpriteShape Glyph(string text, UiRect box, Color color, bool bold = true) =>
        new() { Kind = SpriteShapeKind.Glyph, Text = text, Box = box, Color = color, Bold = bold };
}
