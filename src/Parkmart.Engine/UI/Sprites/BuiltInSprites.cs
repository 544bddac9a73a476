/*
 * Defines the stock sprites as lists of vector shapes and registers them under fixed names.
 * SpriteLibrary calls RegisterAll from its constructor, so they are present before a game adds its
 * own, and a later registration under the same name replaces one. Coordinates are in sprite units
 * with y down, and later shapes paint over earlier ones, so the order within each list is part of
 * the drawing. StarShapes computes the one outline that is not written out as literals.
 */
using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Generic sprites every engine has. The white ones are meant to be tinted by the image colour; the
/// coin, gem, star and lock carry their own palette.
/// </summary>
public static class BuiltInSprites
{
    public const string Panel = "panel";
    public const string Circle = "circle";
    public const string Pill = "pill";
    public const string Check = "check";
    public const string Arrow = "arrow";
    public const string Close = "close";
    public const string Plus = "plus";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Star = "star";
    public const string Lock = "lock";

    /// <summary>
    /// Kept by hand beside RegisterAll, which does not read it; a new sprite needs an entry in
    /// both.
    /// </summary>
    public static readonly string[] All = { Panel, Circle, Pill, Check, Arrow, Close, Plus, Coin, Gem, Star, Lock };

    /// <summary>
    /// The shape coordinates below are literals laid out for 64 units, so changing this resizes the
    /// box but not the drawings in it.
    /// </summary>
    private const float S = 64f;
    private const float PillHeight = S + 4f;
    private static readonly Color White = Color.White;
    private static readonly Color Gold = Color.FromHex(0xF6C544);
    private static readonly Color GoldDark = Color.FromHex(0xD9962B);
    private static readonly Color GoldLight = Color.FromHex(0xFFE58A);
    private static readonly Color GemBlue = Color.FromHex(0x3FA9F5);
    private static readonly Color GemLight = Color.FromHex(0x9EDBFF);
    private static readonly Color GemDark = Color.FromHex(0x1F6FC0);
    private static readonly Color Steel = Color.FromHex(0x8C96A3);
    private static readonly Color SteelDark = Color.FromHex(0x5B6470);

    public static void RegisterAll(SpriteLibrary library)
    {
        // The corner radius of 16 fits inside the border of 20, so the curves stay out of the
        // stretched part, the middle 24 units.
        library.Register(new SpriteDefinition(Panel, S, S, new[] { SpriteShape.Rect(new UiRect(0, 0, S, S), White, 16f) })
        { Border = (20f, 20f, 20f, 20f) });
        // Radius 31 around 32 leaves one unit free on each side of the box.
        library.Register(new SpriteDefinition(Circle, S, S, new[] { SpriteShape.Circle(new Vector2(32, 32), 31f, White) }));
        // Round ends of half its height, and a band between them to stretch: borders that met would
        // split a pill drawn taller than the texture along its middle.
        library.Register(new SpriteDefinition(Pill, 128f, PillHeight, new[] { SpriteShape.Rect(new UiRect(0, 0, 128f, PillHeight), White, 32f) })
        { Border = (32f, 32f, 32f, 32f) });
        library.Register(new SpriteDefinition(Check, S, S, new[]
        {
            SpriteShape.Line(9f, White, new Vector2(13, 34), new Vector2(27, 47), new Vector2(52, 18)),
        }));
        // The shaft ends at x = 38, four units inside the head that starts at 34, so its rounded
        // end is hidden.
        library.Register(new SpriteDefinition(Arrow, S, S, new[]
        {
            SpriteShape.Rect(new UiRect(10, 27, 28, 10), White, 2f),
            SpriteShape.Polygon(White, new Vector2(34, 12), new Vector2(56, 32), new Vector2(34, 52)),
        }));
        // Two separate lines, because a single polyline would also draw a stroke joining the
        // diagonals.
        library.Register(new SpriteDefinition(Close, S, S, new[]
        {
            SpriteShape.Line(9f, White, new Vector2(16, 16), new Vector2(48, 48)),
            SpriteShape.Line(9f, White, new Vector2(48, 16), new Vector2(16, 48)),
        }));
        library.Register(new SpriteDefinition(Plus, S, S, new[]
        {
            SpriteShape.Rect(new UiRect(27, 10, 10, 44), White, 3f),
            SpriteShape.Rect(new UiRect(10, 27, 44, 10), White, 3f),
        }));
        // The dark disc sits two units lower and is one larger, so it shows mainly as a rim below:
        // it reaches y = 62 and the gold disc 59. The glyph box is centred on the gold disc at
        // (32, 31).
        library.Register(new SpriteDefinition(Coin, S, S, new[]
        {
            SpriteShape.Circle(new Vector2(32, 33), 29f, GoldDark),
            SpriteShape.Circle(new Vector2(32, 31), 28f, Gold),
            SpriteShape.Ring(new Vector2(32, 31), 20f, 23f, GoldLight),
            SpriteShape.Glyph("$", new UiRect(16, 13, 32, 36), GoldDark),
        }));
        // The full outline goes first; the light and dark facets then cover parts of it, and what
        // stays uncovered is the mid-blue.
        library.Register(new SpriteDefinition(Gem, S, S, new[]
        {
            SpriteShape.Polygon(GemBlue, new Vector2(16, 10), new Vector2(48, 10), new Vector2(60, 24), new Vector2(32, 58), new Vector2(4, 24)),
            SpriteShape.Polygon(GemLight, new Vector2(16, 10), new Vector2(48, 10), new Vector2(40, 24), new Vector2(24, 24)),
            SpriteShape.Polygon(GemDark, new Vector2(40, 24), new Vector2(60, 24), new Vector2(32, 58)),
        }));
        library.Register(new SpriteDefinition(Star, S, S, StarShapes()));
        // The body starts at y = 26, the ring's centre, and hides its lower half, leaving an arch.
        // The circle and the narrow box over it form the keyhole.
        library.Register(new SpriteDefinition(Lock, S, S, new[]
        {
            SpriteShape.Ring(new Vector2(32, 26), 11f, 18f, SteelDark),
            SpriteShape.Rect(new UiRect(10, 26, 44, 32), Steel, 7f),
            SpriteShape.Circle(new Vector2(32, 39), 5f, SteelDark),
            SpriteShape.Rect(new UiRect(29.5f, 40, 5, 10), SteelDark, 2f),
        }));
    }

    private static SpriteShape[] StarShapes()
    {
        // A five-pointed star as five convex kites around a pentagon, so every polygon stays convex.
        var c = new Vector2(32, 34);
        // From the centre at y = 34 the top point reaches 4 and the two lowest about 58.3, which
        // roughly balances the margins.
        const float outer = 30f, inner = 12.5f;
        var outerPts = new Vector2[5];
        var innerPts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // With y down, -90 degrees points up and growing angles run clockwise on screen, the
            // winding Polygon expects. Each inner point lies 36 degrees past its outer one,
            // halfway to the next.
            float a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float b = a + MathF.PI / 5f;
            outerPts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            innerPts[i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * inner;
        }
        // One pentagon plus five kites. The pentagon lies beneath the edges where neighbouring
        // kites meet.
        var shapes = new SpriteShape[6];
        shapes[0] = SpriteShape.Polygon(Gold, innerPts);
        // (i + 4) % 5 is the previous index without going negative: 0 gives 4, so the first kite
        // closes the ring.
        for (int i = 0; i < 5; i++)
            shapes[i + 1] = SpriteShape.Polygon(Gold, innerPts[(i + 4) % 5], outerPts[i], innerPts[i], c);
        return shapes;
    }
}
