/*
 * Builds vector icons as lists of simple shapes and hands them to a sprite library. Register walks
 * the list from Create, which calls the helpers below and makes new shapes on each call, so no
 * drawing state is shared. Helpers either return finished shapes or append to a list the caller
 * owns. Order in a list matters throughout: the drawings count on later shapes covering earlier
 * ones, so backgrounds come first and highlights last. Coordinates run from 0 to 64 with y growing
 * downwards.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Gems;
using Parkmart.Game.Core;

namespace Parkmart.Game.Content.Sprites;

/// <summary>
/// The icons of the gems' screens: one per premium research, the four gem packs, the HUD's research,
/// gem-shop and settings buttons, and the settings rows. 64-unit boxes, convex polygons only.
/// </summary>
public static class GemSprites
{
    /// <summary>
    /// Each of these constants names one definition built in Create or Sparkle. Research and pack
    /// icons have no constant here, as their names come from GemsContent.
    /// </summary>
    public const string HudResearch = "icon_hud_research";
    public const string HudSettings = "icon_hud_settings";
    public const string HudGemShop = "icon_hud_gem_shop";
    public const string Music = "icon_settings_music";
    public const string Effects = "icon_settings_effects";
    public const string FullScreen = "icon_settings_full_screen";
    public const string Antialiasing = "icon_settings_antialiasing";
    public const string BackgroundRate = "icon_settings_background_rate";
    public const string Folder = "icon_settings_folder";
    public const string Mail = "icon_settings_mail";
    public const string Language = "icon_settings_language";
    public const string Notation = "icon_settings_notation";
    public const string InterfaceSize = "icon_settings_interface_size";
    public const string CalmMotion = "icon_settings_calm_motion";
    public const string Controls = "icon_settings_controls";
    public const string ResearchDone = "icon_research_done";

    /// <summary>
    /// Besides the facets of the gems, the light tone is the liquid in the research flask and the
    /// dark tone is the panel of the full-screen icon, so a change here shows there too.
    /// </summary>
    private static readonly Color GemLight = Color.FromHex(0x7FD8FF);
    private static readonly Color GemMid = Color.FromHex(0x35A7E8);
    private static readonly Color GemDark = Color.FromHex(0x1C6FB5);
    private static readonly Color Gold = Color.FromHex(0xF6C544);
    private static readonly Color GoldDark = Color.FromHex(0xC98A22);
    /// <summary>
    /// White is both the figure on the coloured research tiles and the base of the settings icons,
    /// which are tinted dark when shown. Detail inside those icons therefore has to come from gaps
    /// and outlines.
    /// </summary>
    private static readonly Color Ink = Color.White;
    private static readonly Color Wood = Color.FromHex(0x9C6B3F);
    private static readonly Color WoodDark = Color.FromHex(0x6D4526);

    private static Vector2 P(float x, float y) => new(x, y);

    private static SpriteShape Poly(Color color, params Vector2[] points) => SpriteShape.ConvexPolygon(color, points);

    /// <summary>A star as its convex core and one triangle per point (the rasteriser fills convex shapes only).</summary>
    private static void Star(List<SpriteShape> shapes, Vector2 c, float outer, float inner, int points, Color color, float turn = -MathF.PI / 2f)
    {
        // The angle between neighbouring tips: 72° for five points, 90° for four.
        float step = 2f * MathF.PI / points;
        var core = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // Inner corner i lies half a step past tip i. With five points and the default turn,
            // tip 0 points straight up at -90° and corner 0 sits at -54°.
            float a = turn + step * (i + 0.5f);
            core[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * inner;
        }
        shapes.Add(Poly(color, core));
        for (int i = 0; i < points; i++)
        {
            float a = turn + step * i;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            // Tip i stands between corners i - 1 and i, so its triangle shares a whole edge with
            // the core. Adding points before the modulo keeps the index from going negative: for i
            // = 0 of 5 it gives corner 4.
            shapes.Add(Poly(color, core[(i + points - 1) % points], tip, core[i]));
        }
    }

    /// <summary>
    /// Takes whatever Create returns, so an icon added to that list needs no further step here.
    /// </summary>
    public static void Register(SpriteLibrary library)
    {
        foreach (var sprite in Create()) library.Register(sprite);
    }

    public static List<SpriteDefinition> Create()
    {
        // Research takes the card's id, its tile colour as RGB and the method that draws its
        // symbol. Pack takes the pack's number and how many gems to show, where 0 stands for the
        // chest.
        var all = new List<SpriteDefinition>
        {
            Research(GamePlaySytem.CompulsiveClients, 0x3E7FD6, CompulsiveClients),
            Research(GamePlaySytem.RoboticAssistance, 0x26A69A, RoboticAssistance),
            Research(GamePlaySytem.LabourSubsidy, 0x8A63CF, LabourSubsidy),
            Research(GamePlaySytem.ProviderAgreement, 0xE08A2E, ProviderAgreement),
            Research(GamePlaySytem.MarketingVip, 0x2E2A36, MarketingVip),
            Research(GamePlaySytem.TaxReductions, 0x4CB050, TaxReductions),
            Research(GamePlaySytem.PrimeTime, 0xE0524A, PrimeTime),
            Pack(1, 1), Pack(2, 3), Pack(3, 5), Pack(4, 0),
            new(HudResearch, 64f, 64f, Flask(Ink, GemLight)),
            new(HudSettings, 64f, 64f, Gear(Ink)),
            new(HudGemShop, 64f, 64f, new[]
            {
                SpriteShape.Circle(P(32, 32), 30f, Color.FromHex(0x4CB050)),
                SpriteShape.Rect(new UiRect(28, 14, 8, 36), Ink, 3f),
                SpriteShape.Rect(new UiRect(14, 28, 36, 8), Ink, 3f),
            }),
            new(Music, 64f, 64f, new[]
            {
                SpriteShape.Circle(P(20, 46), 9f, Ink),
                SpriteShape.Circle(P(44, 40), 9f, Ink),
                SpriteShape.Rect(new UiRect(25, 12, 5, 34), Ink),
                SpriteShape.Rect(new UiRect(49, 8, 5, 32), Ink),
                Poly(Ink, P(25, 12), P(54, 6), P(54, 14), P(25, 20)),
            }),
            new(Effects, 64f, 64f, new[]
            {
                SpriteShape.Rect(new UiRect(8, 24, 12, 16), Ink, 2f),
                Poly(Ink, P(18, 24), P(34, 10), P(34, 54), P(18, 40)),
                SpriteShape.Line(4f, Ink, P(42, 24), P(46, 32), P(42, 40)),
                SpriteShape.Line(4f, Ink, P(49, 17), P(56, 32), P(49, 47)),
            }),
            new(FullScreen, 64f, 64f, new[]
            {
                SpriteShape.Rect(new UiRect(6, 10, 52, 36), Ink, 4f),
                SpriteShape.Rect(new UiRect(10, 14, 44, 28), GemDark, 2f),
                SpriteShape.Rect(new UiRect(26, 46, 12, 6), Ink),
                SpriteShape.Rect(new UiRect(18, 51, 28, 5), Ink, 2f),
                SpriteShape.Line(3f, Ink, P(15, 25), P(15, 19), P(21, 19)),
                SpriteShape.Line(3f, Ink, P(43, 19), P(49, 19), P(49, 25)),
                SpriteShape.Line(3f, Ink, P(49, 31), P(49, 37), P(43, 37)),
                SpriteShape.Line(3f, Ink, P(21, 37), P(15, 37), P(15, 31)),
            }),
            Sparkle(),
            // A window behind the one in front, outlined like the notation's frame.
            new(BackgroundRate, 64f, 64f, new[]
            {
                SpriteShape.Line(4f, Ink, P(20, 22), P(20, 8), P(58, 8), P(58, 36), P(46, 36)),
                SpriteShape.Line(4f, Ink, P(6, 22), P(44, 22), P(44, 56), P(6, 56), P(6, 22)),
                SpriteShape.Rect(new UiRect(6, 22, 38, 8), Ink),
            }),
            new(Folder, 64f, 64f, new[]
            {
                SpriteShape.Rect(new UiRect(6, 14, 24, 12), Color.FromHex(0xE0A93B), 3f),
                SpriteShape.Rect(new UiRect(6, 20, 52, 34), Color.FromHex(0xF2C14E), 4f),
                SpriteShape.Rect(new UiRect(6, 28, 52, 26), Color.FromHex(0xF7D272), 4f),
            }),
            new(Mail, 64f, 64f, new[]
            {
                SpriteShape.Rect(new UiRect(6, 14, 52, 36), Ink, 4f),
                SpriteShape.Rect(new UiRect(10, 18, 44, 28), Color.FromHex(0xC9CED6), 2f),
                SpriteShape.Line(4f, Ink, P(10, 19), P(32, 36), P(54, 19)),
            }),
            new(Language, 64f, 64f, Globe()),
            // Outlined, not filled: the settings tint their icons dark, and a glyph on a fill would vanish.
            new(Notation, 64f, 64f, new[]
            {
                SpriteShape.Line(4f, Ink, P(8, 12), P(56, 12), P(60, 16), P(60, 48), P(56, 52), P(8, 52), P(4, 48), P(4, 16), P(8, 12)),
                SpriteShape.Glyph("1e9", new UiRect(8, 16, 48, 32), Ink),
            }),
            new(InterfaceSize, 64f, 64f, new[]
            {
                SpriteShape.Glyph("A", new UiRect(2, 30, 22, 26), Ink),
                SpriteShape.Glyph("A", new UiRect(22, 6, 40, 50), Ink),
            }),
            new(CalmMotion, 64f, 64f, new[]
            {
                SpriteShape.Line(5f, Ink, Wave(20f)),
                SpriteShape.Line(5f, Ink, Wave(34f)),
                SpriteShape.Line(5f, Ink, Wave(48f)),
            }),
            new(Controls, 64f, 64f, Keyboard()),
            new(ResearchDone, 64f, 64f, new[]
            {
                SpriteShape.Circle(P(32, 32), 30f, Color.FromHex(0x4CB050)),
                SpriteShape.Line(7f, Ink, P(17, 33), P(28, 44), P(48, 21)),
            }),
        };
        return all;
    }

    /// <summary>A keyboard in outline: three rows of keys and the space bar, so the settings' dark tint keeps it legible.</summary>
    private static SpriteShape[] Keyboard()
    {
        // The outline closes by repeating its first point, and its corners are cut by 4 units
        // instead of rounded.
        var shapes = new List<SpriteShape>
        {
            SpriteShape.Line(4f, Ink, P(8, 14), P(56, 14), P(60, 18), P(60, 48), P(56, 52), P(8, 52), P(4, 48), P(4, 18), P(8, 14)),
            SpriteShape.Rect(new UiRect(18, 41, 28, 5), Ink, 1.5f),
        };
        // Keys are 7.7 apart and the second row is shifted by 3 to stagger it. Its last key starts
        // at 10 + 38.5 + 3 = 51.5 and ends at 56.5, short of the frame's line at x = 60, so a
        // wider pitch or a seventh key would run into the frame.
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 6; k++)
                shapes.Add(SpriteShape.Rect(new UiRect(10 + k * 7.7f + row * 3f, 21 + row * 9, 5, 5), Ink, 1f));
        return shapes.ToArray();
    }

    /// <summary>A globe: its rim, the equator and two parallels, the axis and two meridians bowed as arcs.</summary>
    private static SpriteShape[] Globe()
    {
        var c = P(32, 32);
        // The rim and the meridians follow this radius, but the straight lines below have their
        // ends written out for it: 32 ± 26 gives 6 and 58. The parallels stop at x = 11 and 53,
        // about 24.7 from the centre, so their ends are hidden within the rim's band of 22 to 26.
        // Changing the radius means reworking those numbers.
        const float r = 26f;
        return new[]
        {
            SpriteShape.Ring(c, r - 4f, r, Ink),
            SpriteShape.Line(3.5f, Ink, P(6, 32), P(58, 32)),
            SpriteShape.Line(3f, Ink, P(11, 19), P(53, 19)),
            SpriteShape.Line(3f, Ink, P(11, 45), P(53, 45)),
            SpriteShape.Line(3.5f, Ink, P(32, 6), P(32, 58)),
            SpriteShape.Line(3f, Ink, Arc(c, r, 0.45f)),
            SpriteShape.Line(3f, Ink, Arc(c, r, -0.45f)),
        };
    }

    /// <summary>A meridian: the rim's height with its width squeezed to <paramref name="bulge"/> (negative bows left).</summary>
    private static Vector2[] Arc(Vector2 c, float r, float bulge)
    {
        // Twelve steps need 13 points, since both poles are included; the points are 15° apart.
        const int steps = 12;
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // Runs from -90° to 90°, so the curve starts at the top pole and ends at the bottom
            // one, where the cosine is 0 and the bulge has no effect. Halfway, a bulge of 0.45
            // with radius 26 puts the point 11.7 to the right of the centre.
            float a = -MathF.PI / 2f + MathF.PI * i / steps;
            points[i] = c + new Vector2(MathF.Cos(a) * r * bulge, MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>A gentle wave across the icon at height <paramref name="y"/>.</summary>
    private static Vector2[] Wave(float y)
    {
        // Sixteen steps cover one full period, with the end point included so that the curve
        // reaches x = 56.
        const int steps = 16;
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float x = 8f + 48f * i / steps;
            // The cast matters: i / steps in integers would be 0 up to the last point and flatten
            // the wave. For y = 20 the curve dips to 24 at x = 20 and rises to 16 at x = 44.
            points[i] = P(x, y + 4f * MathF.Sin(i / (float)steps * 2f * MathF.PI));
        }
        return points;
    }

    /// <summary>
    /// The inner radius of 6 against an outer 26 makes thin spikes along the axes, which leaves the
    /// corners between them free for the two dots.
    /// </summary>
    private static SpriteDefinition Sparkle()
    {
        var shapes = new List<SpriteShape>();
        Star(shapes, P(30, 34), 26f, 6f, 4, Ink);
        shapes.Add(SpriteShape.Circle(P(52, 12), 5f, Ink));
        shapes.Add(SpriteShape.Circle(P(12, 54), 4f, Ink));
        return new SpriteDefinition(Antialiasing, 64f, 64f, shapes);
    }

    /// <summary>The shown pile: a number of cut gems, or (0) a chest full of them.</summary>
    private static SpriteDefinition Pack(int pack, int gems)
    {
        // The gems argument alone decides the drawing; the pack number only goes into the icon's
        // name.
        var shapes = new List<SpriteShape>();
        if (gems == 0)
        {
            shapes.Add(SpriteShape.Rect(new UiRect(6, 26, 52, 30), Wood, 4f));
            // The gems go in after the chest's body and before its dark band, which starts at y =
            // 26. The second and fourth sit 4 lower, so their tips reach 20 + 8 = 28 and the band
            // hides them, making the gems look sunk into the chest.
            for (int i = 0; i < 4; i++) Gem(shapes, 12 + i * 11, 16 + (i % 2) * 4, 8f);
            shapes.Add(SpriteShape.Rect(new UiRect(6, 26, 52, 8), WoodDark, 3f));
            shapes.Add(SpriteShape.Rect(new UiRect(6, 40, 52, 4), Gold, 1f));
            // The clasp covers the middle of the gold strip and the keyhole covers the clasp, so
            // these must stay last and in this order.
            shapes.Add(SpriteShape.Rect(new UiRect(27, 34, 10, 12), Gold, 2f));
            shapes.Add(SpriteShape.Rect(new UiRect(30, 38, 4, 5), GoldDark, 1f));
        }
        else
        {
            // Any count other than 0, 1 or 3 is drawn as five gems. A new count needs an arm both
            // here and in the size below, or it falls back to the five-gem layout or size.
            Vector2[] at = gems switch
            {
                1 => [P(32, 32)],
                3 => [P(20, 40), P(44, 40), P(32, 24)],
                _ => [P(14, 44), P(32, 46), P(50, 44), P(23, 26), P(41, 26)],
            };
            // Size is half a gem's width, matched to the spacing above. Three gems at 15 span x =
            // 5 to 59 and overlap by 6 in the lower row; larger ones would soon leave the box.
            float size = gems switch { 1 => 26f, 3 => 15f, _ => 11f };
            for (int i = 0; i < at.Length; i++) Gem(shapes, at[i].X, at[i].Y, size);
        }
        return new SpriteDefinition(GemsContent.PackIcon(pack), 64f, 64f, shapes);
    }

    /// <summary>A brilliant seen from the side: crown, pavilion and a highlight.</summary>
    private static void Gem(List<SpriteShape> shapes, float cx, float cy, float r)
    {
        // The radius is the half width at the girdle, the edge at cy - 0.1r that crown and
        // pavilion share. The gem is not centred on cy: at r = 26 and cy = 32 it runs from y =
        // 17.7 down to 58.
        shapes.Add(Poly(GemMid, P(cx - r * 0.55f, cy - r * 0.55f), P(cx + r * 0.55f, cy - r * 0.55f), P(cx + r, cy - r * 0.1f), P(cx - r, cy - r * 0.1f)));
        shapes.Add(Poly(GemDark, P(cx - r, cy - r * 0.1f), P(cx + r, cy - r * 0.1f), P(cx, cy + r)));
        // Lies wholly within the crown, so it has to be added after it to be seen.
        shapes.Add(Poly(GemLight, P(cx - r * 0.35f, cy - r * 0.55f), P(cx + r * 0.1f, cy - r * 0.55f), P(cx - r * 0.1f, cy - r * 0.1f), P(cx - r * 0.6f, cy - r * 0.1f)));
    }

    private static SpriteDefinition Research(string id, uint tile, Action<List<SpriteShape>> draw)
    {
        var shapes = new List<SpriteShape> { SpriteShape.Rect(new UiRect(2, 2, 60, 60), Color.FromHex(tile), 14f) };
        // The symbol is appended to the same list, over the tile and under the badge added next.
        // The badge covers a circle of radius 9 around (52, 12), so whatever a symbol puts in that
        // corner is hidden.
        draw(shapes);
        // Every premium card wears a gold rim, the mark of a permanent upgrade.
        shapes.Add(SpriteShape.Ring(P(52, 12), 5f, 9f, Gold));
        // Fills the ring's hole exactly, as both have a radius of 5.
        shapes.Add(SpriteShape.Circle(P(52, 12), 5f, Color.FromHex(0xFFF3C4)));
        return new SpriteDefinition(GemsContent.ResearchIcon(id), 64f, 64f, shapes);
    }

    // A running figure: customers in a hurry.
    private static void CompulsiveClients(List<SpriteShape> s)
    {
        s.Add(SpriteShape.Circle(P(36, 15), 6f, Ink));
        // The torso ends at the hip (28, 38), where both legs start, and both arms start on it at
        // (33, 26). Moving the torso means moving those points as well.
        s.Add(SpriteShape.Line(6f, Ink, P(34, 22), P(28, 38)));
        s.Add(SpriteShape.Line(5f, Ink, P(28, 38), P(36, 46), P(34, 56)));
        s.Add(SpriteShape.Line(5f, Ink, P(28, 38), P(20, 46), P(12, 46)));
        s.Add(SpriteShape.Line(5f, Ink, P(33, 26), P(42, 32), P(48, 28)));
        s.Add(SpriteShape.Line(5f, Ink, P(33, 26), P(24, 28), P(20, 22)));
        // Two strokes behind the runner, who leans to the right, suggest speed.
        s.Add(SpriteShape.Line(3f, Ink, P(6, 24), P(14, 24)));
        s.Add(SpriteShape.Line(3f, Ink, P(4, 32), P(12, 32)));
    }

    // A robot head over the till.
    private static void RoboticAssistance(List<SpriteShape> s)
    {
        s.Add(SpriteShape.Rect(new UiRect(30, 8, 4, 8), Ink));
        s.Add(SpriteShape.Circle(P(32, 8), 3f, Ink));
        s.Add(SpriteShape.Rect(new UiRect(14, 16, 36, 28), Ink, 7f));
        // Eyes and mouth repeat the tile colour passed in Create, so they look like holes in the
        // white head. Change the two together.
        s.Add(SpriteShape.Circle(P(24, 28), 5f, Color.FromHex(0x26A69A)));
        s.Add(SpriteShape.Circle(P(40, 28), 5f, Color.FromHex(0x26A69A)));
        s.Add(SpriteShape.Rect(new UiRect(24, 37, 16, 3), Color.FromHex(0x26A69A), 1f));
        s.Add(SpriteShape.Rect(new UiRect(10, 48, 44, 10), Ink, 3f));
    }

    // Two clerks and a price tag.
    private static void LabourSubsidy(List<SpriteShape> s)
    {
        s.Add(SpriteShape.Circle(P(22, 20), 7f, Ink));
        s.Add(SpriteShape.Rect(new UiRect(12, 29, 20, 22), Ink, 8f));
        s.Add(SpriteShape.Circle(P(40, 24), 6f, Ink));
        s.Add(SpriteShape.Rect(new UiRect(32, 32, 16, 18), Ink, 7f));
        // Added after the second clerk because it overlaps him. The percent sign's box matches the
        // tag's straight part, x = 36 to 52, and leaves the pointed end clear.
        s.Add(Poly(Gold, P(36, 44), P(52, 44), P(58, 50), P(52, 56), P(36, 56)));
        s.Add(SpriteShape.Glyph("%", new UiRect(36, 44, 16, 12), Color.FromHex(0x5B3A00)));
    }

    // A handshake over a crate.
    private static void ProviderAgreement(List<SpriteShape> s)
    {
        s.Add(SpriteShape.Rect(new UiRect(14, 36, 36, 20), Wood, 3f));
        s.Add(SpriteShape.Line(2f, WoodDark, P(14, 46), P(50, 46)));
        // The hands mirror each other about x = 32 (6 becomes 58, 22 becomes 42) and touch at (32,
        // 24). The circle added last covers that joint, so an edit to one hand needs its mirror in
        // the other.
        s.Add(Poly(Ink, P(6, 22), P(22, 16), P(32, 24), P(20, 32), P(8, 30)));
        s.Add(Poly(Ink, P(58, 22), P(42, 16), P(32, 24), P(44, 32), P(56, 30)));
        s.Add(SpriteShape.Circle(P(32, 26), 6f, Ink));
    }

    // A gold star over a limousine's roof line.
    private static void MarketingVip(List<SpriteShape> s)
    {
        // The lower tips reach about y = 37.8, just above the roof at 40, so there is little room
        // for a larger star.
        Star(s, P(32, 24), 17f, 7f, 5, Gold);
        s.Add(SpriteShape.Rect(new UiRect(6, 44, 52, 10), Ink, 4f));
        s.Add(SpriteShape.Rect(new UiRect(18, 40, 24, 6), Ink, 3f));
        s.Add(SpriteShape.Circle(P(16, 55), 4f, Gold));
        s.Add(SpriteShape.Circle(P(48, 55), 4f, Gold));
    }

    // A coin rising on a bar chart.
    private static void TaxReductions(List<SpriteShape> s)
    {
        // The bars stand on a common base at y = 56, so y and height must change together: 40 +
        // 16, 32 + 24, 22 + 34.
        s.Add(SpriteShape.Rect(new UiRect(10, 40, 10, 16), Ink, 2f));
        s.Add(SpriteShape.Rect(new UiRect(24, 32, 10, 24), Ink, 2f));
        s.Add(SpriteShape.Rect(new UiRect(38, 22, 10, 34), Ink, 2f));
        s.Add(SpriteShape.Circle(P(22, 18), 10f, Gold));
        s.Add(SpriteShape.Circle(P(22, 18), 6f, GoldDark));
        s.Add(Poly(Ink, P(44, 8), P(54, 18), P(48, 18), P(48, 20), P(40, 20), P(40, 18), P(34, 18)));
    }

    // An on-air sign with a clock hand.
    private static void PrimeTime(List<SpriteShape> s)
    {
        s.Add(SpriteShape.Circle(P(32, 34), 22f, Ink));
        // The tile's own colour over the white disc leaves a rim 5 wide, so it has to match the
        // colour given in Create. Both hands start at the shared centre (32, 34).
        s.Add(SpriteShape.Circle(P(32, 34), 17f, Color.FromHex(0xE0524A)));
        s.Add(SpriteShape.Line(4f, Ink, P(32, 34), P(32, 22)));
        s.Add(SpriteShape.Line(4f, Ink, P(32, 34), P(41, 39)));
        s.Add(SpriteShape.Rect(new UiRect(26, 6, 12, 6), Ink, 2f));
    }

    /// <summary>
    /// Glass comes first, then the liquid inset within it, then bubbles in the glass colour. Lip,
    /// neck and body overlap by 1 to 2 units so that no gap shows between them.
    /// </summary>
    private static SpriteShape[] Flask(Color glass, Color liquid) => new[]
    {
        SpriteShape.Rect(new UiRect(25, 6, 14, 5), glass, 2f),
        SpriteShape.Rect(new UiRect(27, 10, 10, 16), glass),
        Poly(glass, P(27, 24), P(37, 24), P(54, 52), P(50, 58), P(14, 58), P(10, 52)),
        Poly(liquid, P(20, 40), P(44, 40), P(51, 52), P(48, 55), P(16, 55), P(13, 52)),
        SpriteShape.Circle(P(28, 47), 3f, glass),
        SpriteShape.Circle(P(37, 44), 2f, glass),
    };

    private static SpriteShape[] Gear(Color ink)
    {
        var shapes = new List<SpriteShape>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned by a quarter, used to give each tooth its width: for (1, 0) it
            // is (0, 1).
            var side = new Vector2(-dir.Y, dir.X);
            var c = P(32, 32);
            // A tooth runs from radius 18 to 28 and narrows from 12 to 9 wide. The first has its
            // corners at (50, 38), (60, 36.5), (60, 27.5) and (50, 26).
            shapes.Add(Poly(ink, c + dir * 18f + side * 6f, c + dir * 28f + side * 4.5f, c + dir * 28f - side * 4.5f, c + dir * 18f - side * 6f));
        }
        // The ring reaches out to 21, past the tooth roots at 18, so body and teeth join without a
        // seam. Its inside, up to radius 8, stays empty and lets the background through.
        shapes.Add(SpriteShape.Ring(P(32, 32), 8f, 21f, ink));
        return shapes.ToArray();
    }
}
