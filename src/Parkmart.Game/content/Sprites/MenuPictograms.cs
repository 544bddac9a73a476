/*
 * Draws the pictogram of a shop, or of the car park, into a sprite that a caller is putting
 * together. Add appends shapes laid out in a 64-unit box, then runs just those new shapes through
 * Scaled to fit the caller's square. Figures that are not convex are put together from overlapping
 * convex pieces, and ink pieces come before the accent details that lie on them. The caller picks
 * both colours, so the same drawing can be white on a coloured tile or coloured on white.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content.Sprites;

/// <summary>
/// One small white-on-colour drawing per shop, in a 64-unit box, shared by the shop, product, clerk
/// and research icons so a shop reads the same everywhere. Every polygon is convex (the rasteriser's rule).
/// </summary>
internal static class MenuPictograms
{
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>The shop's drawing, scaled into the box (x, y, size) of the sprite.</summary>
    public static void Add(List<SpriteShape> shapes, string shop, Color ink, Color accent, float x, float y, float size)
    {
        // Shapes already in the list belong to the caller's background. Remembering where the new
        // ones begin keeps the scaling loop from moving that background as well.
        var start = shapes.Count;
        // The match is exact and case-sensitive: "BAKERY" gets its loaf, while "bakery" ends in
        // the default branch.
        switch (shop)
        {
            case "CARS":
                // A toy: a stubby rounded body on oversized wheels, a bubble cabin and a star on the door.
                shapes.Add(SpriteShape.Rect(new UiRect(8, 27, 48, 17), ink, 8f));
                shapes.Add(SpriteShape.Circle(P(31, 27), 12f, ink));
                shapes.Add(SpriteShape.Rect(new UiRect(22, 19, 18, 8), accent, 4f));
                shapes.Add(SpriteShape.Circle(P(18, 45), 8f, accent));
                shapes.Add(SpriteShape.Circle(P(46, 45), 8f, accent));
                // The hubs follow the wheels because they share their centres; added earlier, they
                // would be hidden under the larger discs.
                shapes.Add(SpriteShape.Circle(P(18, 45), 4.5f, ink));
                shapes.Add(SpriteShape.Circle(P(46, 45), 4.5f, ink));
                AddStar(shapes, P(32, 35), 6f, accent);
                break;
            case "BAKERY":
                // A corner radius of 13 is half the height of 26, so the loaf has fully round
                // ends.
                shapes.Add(SpriteShape.Rect(new UiRect(8, 22, 48, 26), ink, 13f));
                shapes.Add(SpriteShape.Line(3f, accent, P(20, 27), P(24, 41)));
                shapes.Add(SpriteShape.Line(3f, accent, P(30, 26), P(34, 42)));
                shapes.Add(SpriteShape.Line(3f, accent, P(40, 27), P(44, 41)));
                break;
            case "FRUIT":
                shapes.Add(SpriteShape.Circle(P(32, 36), 18f, ink));
                shapes.Add(SpriteShape.Rect(new UiRect(30, 10, 4, 12), accent, 2f));
                shapes.Add(SpriteShape.Polygon(accent, P(34, 16), P(44, 10), P(46, 14), P(36, 20)));
                break;
            case "MEAT":
                // A steak: a broad rounded cut with a line of fat along its rim, the round bone near one
                // end and a streak or two of marbling. (A drumstick read as a key at this size.)
                shapes.Add(SpriteShape.Polygon(ink, P(8, 30), P(14, 18), P(28, 12), P(46, 13), P(56, 22), P(56, 36), P(46, 48), P(26, 52), P(12, 44)));
                // This disc softens the polygon's lower left corner at (12, 44), which lies about
                // 5.8 units from its centre and so well inside its radius of 10.
                shapes.Add(SpriteShape.Circle(P(17, 41), 10f, ink));
                shapes.Add(SpriteShape.Line(3f, accent, P(28, 17), P(45, 18), P(51, 25)));
                shapes.Add(SpriteShape.Circle(P(24, 31), 7f, accent));
                shapes.Add(SpriteShape.Circle(P(24, 31), 3.5f, ink));
                shapes.Add(SpriteShape.Line(2.5f, accent, P(37, 31), P(46, 35)));
                shapes.Add(SpriteShape.Line(2.5f, accent, P(33, 42), P(42, 43)));
                break;
            case "FISH":
                shapes.Add(SpriteShape.Polygon(ink, P(8, 32), P(18, 21), P(34, 18), P(44, 26), P(44, 38), P(34, 46), P(18, 43)));
                // The tail's tip at x 42 reaches 2 units into the body, which ends at x 44, so no
                // gap opens between them when the drawing is scaled down.
                shapes.Add(SpriteShape.Polygon(ink, P(42, 32), P(56, 20), P(56, 44)));
                shapes.Add(SpriteShape.Circle(P(20, 29), 3f, accent));
                break;
            case "CLOTHING":
                shapes.Add(SpriteShape.Rect(new UiRect(20, 18, 24, 34), ink, 3f));
                // The sleeves are separate polygons because a whole shirt outline would not be
                // convex. Each runs 4 units into the body, to x 24 on the left and from x 40 on
                // the right.
                shapes.Add(SpriteShape.Polygon(ink, P(8, 24), P(20, 14), P(24, 16), P(24, 30), P(14, 34)));
                shapes.Add(SpriteShape.Polygon(ink, P(40, 16), P(44, 14), P(56, 24), P(50, 34), P(40, 30)));
                shapes.Add(SpriteShape.Polygon(accent, P(27, 14), P(37, 14), P(32, 21)));
                break;
            case "FRAGANCE":
                shapes.Add(SpriteShape.Rect(new UiRect(16, 26, 32, 28), ink, 8f));
                // The neck ends at y 27, one unit inside the bottle, and the cap ends at 17, one
                // unit over the neck, so the parts stay joined.
                shapes.Add(SpriteShape.Rect(new UiRect(27, 16, 10, 11), ink, 2f));
                shapes.Add(SpriteShape.Rect(new UiRect(24, 10, 16, 7), accent, 3f));
                shapes.Add(SpriteShape.Rect(new UiRect(22, 33, 20, 12), accent, 4f));
                break;
            case "ELECTRONICS":
                shapes.Add(SpriteShape.Rect(new UiRect(8, 14, 48, 32), ink, 4f));
                shapes.Add(SpriteShape.Rect(new UiRect(12, 18, 40, 24), accent, 2f));
                shapes.Add(SpriteShape.Rect(new UiRect(28, 46, 8, 6), ink));
                shapes.Add(SpriteShape.Rect(new UiRect(20, 51, 24, 4), ink, 2f));
                break;
            case "SMARTPHONE":
                shapes.Add(SpriteShape.Rect(new UiRect(18, 8, 28, 48), ink, 6f));
                // The margin is 6 units above the screen but 8 below it, which leaves room for the
                // button dot centred at y 52.
                shapes.Add(SpriteShape.Rect(new UiRect(21, 14, 22, 34), accent, 2f));
                shapes.Add(SpriteShape.Circle(P(32, 52), 2f, accent));
                break;
            case "JEWEL":
                shapes.Add(SpriteShape.Polygon(ink, P(18, 14), P(46, 14), P(56, 26), P(32, 54), P(8, 26)));
                // The accent facet shares the gem's top edge and must follow the gem, since it
                // lies wholly within it.
                shapes.Add(SpriteShape.Polygon(accent, P(18, 14), P(46, 14), P(40, 26), P(24, 26)));
                break;
            case "HOUSE":
                shapes.Add(SpriteShape.Polygon(ink, P(32, 8), P(58, 30), P(6, 30)));
                // The walls start at y 29, one unit above the roof's base line, to avoid a seam.
                shapes.Add(SpriteShape.Rect(new UiRect(12, 29, 40, 25), ink, 2f));
                shapes.Add(SpriteShape.Rect(new UiRect(27, 38, 10, 16), accent, 2f));
                break;
            case "PARKING":
                shapes.Add(SpriteShape.Rect(new UiRect(12, 10, 40, 44), ink, 8f));
                shapes.Add(SpriteShape.Glyph("P", new UiRect(12, 10, 40, 44), accent));
                break;
            // An unknown shop still gets a plain rounded square, so a new shop without a drawing
            // gives a dull icon and no exception.
            default:
                shapes.Add(SpriteShape.Rect(new UiRect(12, 12, 40, 40), ink, 8f));
                break;
        }
        // With the offset at zero and the size at 64, scaling would change nothing, so the copies
        // are skipped.
        if (x == 0f && y == 0f && size == 64f) return;
        // A size of 48 at (8, 7) gives k = 0.75, and the box centre (32, 32) lands on (32, 31).
        float k = size / 64f;
        for (int i = start; i < shapes.Count; i++) shapes[i] = Scaled(shapes[i], x, y, k);
    }

    /// <summary>A five-pointed star as five convex quads around its centre.</summary>
    private static void AddStar(List<SpriteShape> shapes, Vector2 c, float r, Color color)
    {
        // Angles start at -90 degrees, which is straight up because y grows downwards, and step by
        // 72. Each inner point lies 36 degrees after its outer one.
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float b = a + MathF.PI / 5f;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            inner[i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * (r * 0.42f);
        }
        // Quad i runs from the inner point before the tip, over the tip, to the inner point after
        // it and back to the centre. Adding 4 modulo 5 steps back by one, so i = 0 uses inner[4]
        // and never a negative index.
        for (int i = 0; i < 5; i++) shapes.Add(SpriteShape.Polygon(color, inner[(i + 4) % 5], outer[i], inner[i], c));
    }

    /// <summary>
    /// Lengths are only multiplied by k, while positions are also shifted by x and y. Other
    /// properties, such as the colour, come over unchanged through the with expression. Points is
    /// read for every kind of shape, so it must not be null even for a circle. A new geometric
    /// property on SpriteShape needs a line here, or it would stay at its unscaled value.
    /// </summary>
    private static SpriteShape Scaled(SpriteShape s, float x, float y, float k)
    {
        var points = new Vector2[s.Points.Length];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(x + s.Points[i].X * k, y + s.Points[i].Y * k);
        return s with
        {
            Box = new UiRect(x + s.Box.X * k, y + s.Box.Y * k, s.Box.Width * k, s.Box.Height * k),
            CornerRadius = s.CornerRadius * k,
            Center = new Vector2(x + s.Center.X * k, y + s.Center.Y * k),
            Radius = s.Radius * k,
            InnerRadius = s.InnerRadius * k,
            Points = points,
            Thickness = s.Thickness * k,
        };
    }
}
