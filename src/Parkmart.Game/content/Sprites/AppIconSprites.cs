using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content.Sprites;

/// <summary>
/// The game's own icon, for the window, the desktop's menus and the installers: the market's front
/// (white walls, the orange trim and awning, the glass door) on the splash's green, with a gold coin.
/// Small sizes get a plainer drawing, since stripes and window panes only blur there. No glyphs, so
/// the icon never depends on the fonts of the machine that draws it.
/// </summary>
public static class AppIconSprites
{
    public const string Icon = "app_icon";
    public const string SmallIcon = "app_icon_small";

    /// <summary>Icons this many pixels across and smaller are drawn from <see cref="SmallIcon"/>.</summary>
    public const int SmallUpTo = 32;

    private const float S = 64f;

    private static readonly Color Green = Color.FromHex(0x2F7D5B);
    private static readonly Color GreenDark = Color.FromHex(0x1F5C42);
    private static readonly Color Wall = Color.FromHex(0xFFFFFF);
    private static readonly Color WallShade = Color.FromHex(0xE3E8EC);
    private static readonly Color Trim = Color.FromHex(0xE8703A);
    private static readonly Color TrimDark = Color.FromHex(0xB9532A);
    private static readonly Color Glass = Color.FromHex(0x9EDBFF);
    private static readonly Color GlassDark = Color.FromHex(0x3FA9F5);
    private static readonly Color Gold = Color.FromHex(0xF6C544);
    private static readonly Color GoldDark = Color.FromHex(0xD9962B);
    private static readonly Color GoldLight = Color.FromHex(0xFFE58A);

    /// <summary>The drawing for an icon of that many pixels across.</summary>
    public static SpriteDefinition ForSize(int pixels) => pixels <= SmallUpTo ? CreateSmall() : Create();

    public static SpriteDefinition Create()
    {
        var shapes = new List<SpriteShape>();
        Tile(shapes);
        // The building: walls, a shaded plinth, the roof's trim.
        shapes.Add(SpriteShape.Rect(new UiRect(11, 22, 42, 29), Wall, 2f));
        shapes.Add(SpriteShape.Rect(new UiRect(11, 47, 42, 4), WallShade, 1f));
        shapes.Add(SpriteShape.Rect(new UiRect(9, 16, 46, 8), Trim, 2.5f));
        shapes.Add(SpriteShape.Rect(new UiRect(9, 22, 46, 2), TrimDark));
        // The awning: orange and white stripes with a scalloped edge.
        for (int i = 0; i < 6; i++)
        {
            var stripe = i % 2 == 0 ? Trim : Wall;
            float x = 12f + i * 40f / 6f;
            shapes.Add(SpriteShape.Rect(new UiRect(x, 24, 40f / 6f, 5), stripe));
            shapes.Add(SpriteShape.Circle(new Vector2(x + 20f / 6f, 29), 20f / 6f, stripe));
        }
        // Two shop windows and the glass door between them.
        shapes.Add(SpriteShape.Rect(new UiRect(14.5f, 35, 10, 9), Glass, 1.5f));
        shapes.Add(SpriteShape.Rect(new UiRect(39.5f, 35, 10, 9), Glass, 1.5f));
        shapes.Add(SpriteShape.Rect(new UiRect(26.5f, 34, 11, 17), GlassDark, 1.5f));
        shapes.Add(SpriteShape.Rect(new UiRect(31.25f, 35, 1.5f, 16), Glass));
        Coin(shapes, new Vector2(47.5f, 47.5f), 11f, withMark: true);
        return new SpriteDefinition(Icon, S, S, shapes);
    }

    public static SpriteDefinition CreateSmall()
    {
        var shapes = new List<SpriteShape>();
        Tile(shapes);
        shapes.Add(SpriteShape.Rect(new UiRect(10, 24, 44, 28), Wall, 2f));
        shapes.Add(SpriteShape.Rect(new UiRect(7, 15, 50, 11), Trim, 3f));
        shapes.Add(SpriteShape.Rect(new UiRect(25, 33, 14, 19), GlassDark, 2f));
        Coin(shapes, new Vector2(47, 47), 12.5f, withMark: false);
        return new SpriteDefinition(SmallIcon, S, S, shapes);
    }

    private static void Tile(List<SpriteShape> shapes)
    {
        shapes.Add(SpriteShape.Rect(new UiRect(2, 4, 60, 58), GreenDark, 13f));
        shapes.Add(SpriteShape.Rect(new UiRect(2, 2, 60, 57), Green, 13f));
    }

    /// <summary>The HUD's coin: a rim, the face, a raised ring and, large enough, an "S" struck through.</summary>
    private static void Coin(List<SpriteShape> shapes, Vector2 c, float r, bool withMark)
    {
        shapes.Add(SpriteShape.Circle(c + new Vector2(0, 1.2f), r + 0.6f, GreenDark));
        shapes.Add(SpriteShape.Circle(c + new Vector2(0, 0.6f), r, GoldDark));
        shapes.Add(SpriteShape.Circle(c, r - 0.6f, Gold));
        if (!withMark)
        {
            shapes.Add(SpriteShape.Ring(c, r * 0.45f, r * 0.62f, GoldLight));
            return;
        }
        shapes.Add(SpriteShape.Ring(c, r * 0.68f, r * 0.8f, GoldLight));
        float u = r / 11f;
        Vector2 P(float x, float y) => c + new Vector2(x * u, y * u);
        shapes.Add(SpriteShape.Line(1.8f * u, GoldDark, P(3.2f, -3.3f), P(1.6f, -4.3f), P(-1.6f, -4.3f), P(-3.2f, -2.8f), P(-2.6f, -0.9f),
            P(2.6f, 0.9f), P(3.2f, 2.8f), P(1.6f, 4.3f), P(-1.6f, 4.3f), P(-3.2f, 3.3f)));
        shapes.Add(SpriteShape.Line(1.6f * u, GoldDark, P(0, -6.2f), P(0, 6.2f)));
    }
}
