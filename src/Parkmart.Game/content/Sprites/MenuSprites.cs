/*
 * Builds the 64-unit icons of the management menus: a fixed set for ratings, queues, staff and
 * tabs, and a family of icons for each shop. Create makes the whole set, and Register and
 * AsAtlasEntries both draw on it, so the library and the atlas get the same names and shapes. The
 * shop table drives the families, while the public naming methods give menus the names under which
 * those icons are built. Small factory methods draw the backgrounds and simple figures, and
 * MenuPictograms adds the shop drawing where one is needed.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;

namespace Parkmart.Game.Content.Sprites;

/// <summary>
/// The icons of the shop, checkouts, car-park and office manager menus. Names are the ones the models
/// compute (<c>icon_shop_bakery</c>, <c>bakery_2</c>, <c>icon_add_bakery_clerk</c>, <c>bakery_research</c>, ...),
/// so a menu can ask for a sprite by the model's name and always find one.
/// </summary>
public static class MenuSprites
{
    public const string QualityStar = "icon_quality";
    public const string QualityStarBase = "icon_quality_base";
    public const string Parking = "icon_parking";
    /// <summary>
    /// This name and the bonus name below equal what ResearchIcon and ResearchBonusIcon return for
    /// "PARKING". Change them together, or a lookup by zone name will miss the car park's icons.
    /// </summary>
    public const string ParkingResearch = "parking_research";
    public const string ParkingResearchBonus = "parking_research_bonus";
    public const string Checkout = "icon_checkout";
    public const string QueueShort = "icon_queue_short";
    public const string QueueMedium = "icon_queue_medium";
    public const string QueueLong = "icon_queue_long";
    public const string AddCashier = "icon_add_cashier";
    public const string Built = "icon_built";
    public const string TabBuildings = "icon_tab_buildings";
    public const string TabStats = "icon_tab_stats";
    public const string TabFranchise = "icon_tab_franchise";
    public const string TabMilestones = "icon_tab_milestones";
    public const string FranchiseStar = "icon_franchise_star";
    public const string Customers = "icon_customers";
    public const string Employees = "icon_employees";
    public const string Timer = "icon_timer";

    /// <summary>Product ranges per shop that have their own picture (indexes 0 to this − 1).</summary>
    public const int ProductsPerShop = 6;

    /// <summary>
    /// Define gives each icon this width and height, so the coordinates in the factory methods
    /// below all assume a 64-unit box.
    /// </summary>
    private const float S = 64f;

    // A tile colour per shop: warm for food, cool for goods, so neighbouring rows stay apart.
    private static readonly (string Shop, uint Tile)[] ShopColors =
    [
        ("CARS", 0xE0574F), ("BAKERY", 0xE39B3B), ("FRUIT", 0x6DB64A), ("MEAT", 0xC9504D),
        ("FISH", 0x3F9BD6), ("CLOTHING", 0x9A6BD0), ("FRAGANCE", 0xE46FA8), ("ELECTRONICS", 0x4C6FD6),
        ("SMARTPHONE", 0x38A3A5), ("JEWEL", 0x2FB7C9), ("HOUSE", 0x7E8C3A),
    ];

    // Product tiers climb from plain to precious.
    private static readonly uint[] TierColors = [0x7BA05B, 0x4E9BD4, 0x8A63CF, 0xE08A2E, 0xD94F6A, 0xE6B422];

    /// <summary>
    /// White serves both as the drawing colour on tiles and as the only colour of the tab icons.
    /// </summary>
    private static readonly Color Ink = Color.White;
    private static readonly Color Gold = Color.FromHex(0xF6C544);
    private static readonly Color GoldDark = Color.FromHex(0xC98A22);
    private static readonly Color Grey = Color.FromHex(0xC9CED6);
    private static readonly Color GreyDark = Color.FromHex(0x9AA2AD);
    private static readonly Color Green = Color.FromHex(0x4CB050);
    private static readonly Color Amber = Color.FromHex(0xF0A630);
    private static readonly Color Red = Color.FromHex(0xE0524A);
    private static readonly Color Navy = Color.FromHex(0x2E3A4F);
    private static readonly Color Blue = Color.FromHex(0x3E7FD6);

    /// <summary>
    /// Each read builds a new array in table order, so a caller that changes it cannot alter the
    /// table. Keep the result in a local when looping over it.
    /// </summary>
    public static IReadOnlyList<string> Shops
    {
        get
        {
            var list = new string[ShopColors.Length];
            for (int i = 0; i < list.Length; i++) list[i] = ShopColors[i].Shop;
            return list;
        }
    }

    public static string ProductIcon(string shop, int index) =>
        shop.ToLowerInvariant() + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Create builds its names through these same methods, so a changed prefix or suffix reaches
    /// the icons and those who ask for them through here at once. Text written out elsewhere would
    /// not follow.
    /// </summary>
    public static string ShopIcon(string shop) => "icon_shop_" + shop.ToLowerInvariant();
    public static string ClerkIcon(string shop) => "icon_add_" + shop.ToLowerInvariant() + "_clerk";
    public static string ResearchIcon(string zone) => zone.ToLowerInvariant() + "_research";
    public static string ResearchBonusIcon(string zone) => zone.ToLowerInvariant() + "_research_bonus";

    /// <summary>Every menu icon.</summary>
    public static List<SpriteDefinition> Create()
    {
        // The list is new on every call. It holds 19 fixed icons and ten for each of the eleven
        // shops (tile, six products, clerk, research and bonus), so 19 + 110 = 129.
        var all = new List<SpriteDefinition>();
        all.Add(Star(QualityStar, Gold, GoldDark));
        all.Add(Star(QualityStarBase, Grey, GreyDark));
        all.Add(Tile(Parking, Blue, "PARKING"));
        all.Add(Research(ParkingResearch, Blue, "PARKING"));
        all.Add(Bolt(ParkingResearchBonus, Blue));
        all.Add(CheckoutIcon());
        all.Add(Gauge(QueueShort, Green, 1));
        all.Add(Gauge(QueueMedium, Amber, 2));
        all.Add(Gauge(QueueLong, Red, 3));
        all.Add(Person(AddCashier, Color.FromHex(0x3AA17E), plus: true));
        all.Add(BuiltCheck());
        all.Add(Grid(TabBuildings));
        all.Add(Bars(TabStats));
        all.Add(Star(TabFranchise, Ink, Ink));
        all.Add(Flag(TabMilestones));
        all.Add(Star(FranchiseStar, Gold, GoldDark));
        all.Add(Person(Customers, Blue, plus: false));
        all.Add(Person(Employees, Color.FromHex(0x8A63CF), plus: false));
        all.Add(Clock(Timer));
        // A shop added to the table gets its ten icons here without further code, but its
        // pictogram is the plain square until MenuPictograms has a case for the same uppercase
        // name.
        for (int i = 0; i < ShopColors.Length; i++)
        {
            var (shop, hex) = ShopColors[i];
            var tile = Color.FromHex(hex);
            all.Add(Tile(ShopIcon(shop), tile, shop));
            // The product count must agree with what menus ask for: a higher index has a valid
            // name but no sprite behind it.
            for (int p = 0; p < ProductsPerShop; p++) all.Add(Product(shop, p));
            all.Add(Person(ClerkIcon(shop), tile, plus: true));
            all.Add(Research(ResearchIcon(shop), tile, shop));
            all.Add(Bolt(ResearchBonusIcon(shop), tile));
        }
        return all;
    }

    public static void Register(SpriteLibrary library)
    {
        var all = Create();
        for (int i = 0; i < all.Count; i++) library.Register(all[i]);
    }

    /// <summary>The icons as the atlas holds them (name and definition).</summary>
    public static IEnumerable<NamedSprite> AsAtlasEntries()
    {
        // As this is an iterator, nothing is built until the caller starts to enumerate, and each
        // new enumeration builds the whole set again.
        var all = Create();
        for (int i = 0; i < all.Count; i++) yield return new NamedSprite(all[i].Name, all[i]);
    }

    private static SpriteDefinition Define(string name, List<SpriteShape> shapes) => new(name, S, S, shapes);

    private static SpriteDefinition Tile(string name, Color color, string shop)
    {
        // The back plate reaches down to y 64 and the face only to y 60, which leaves a 4-unit lip
        // in the scaled colour along the bottom.
        var shapes = new List<SpriteShape>
        {
            SpriteShape.Rect(new UiRect(2, 4, 60, 60), color.Scale(0.75f), 14f),
            SpriteShape.Rect(new UiRect(2, 2, 60, 58), color, 14f),
        };
        // Passing the tile's own colour as accent makes the details look cut through the white
        // drawing.
        MenuPictograms.Add(shapes, shop, Ink, color, 8, 7, 48);
        return Define(name, shapes);
    }

    private static SpriteDefinition Product(string shop, int index)
    {
        // The modulo repeats the tier colours if there are ever more products than colours, so
        // index 6 would take the first colour again.
        var tier = Color.FromHex(TierColors[index % TierColors.Length]);
        var shapes = new List<SpriteShape>
        {
            SpriteShape.Rect(new UiRect(2, 4, 60, 60), tier.Scale(0.72f), 14f),
            SpriteShape.Rect(new UiRect(2, 2, 60, 58), tier, 14f),
        };
        // At size 44 from y 4 the drawing ends at y 48, clear of the pips, whose top is at 50.5.
        MenuPictograms.Add(shapes, shop, Ink, tier, 10, 4, 44);
        // One pip per range along the bottom, so ranges read apart even in grey light.
        float width = (index + 1) * 8f - 3f;
        // Pips are 5 wide and 8 apart, so the row measures 8n - 3 and is centred on x 32. One pip
        // gives width 5, a left edge of 29.5 and a centre at 32; six give width 45 and centres
        // from 12 to 52.
        float x0 = 32f - width / 2f;
        for (int i = 0; i <= index; i++) shapes.Add(SpriteShape.Circle(new Vector2(x0 + 2.5f + i * 8f, 53f), 2.5f, Ink));
        return Define(ProductIcon(shop, index), shapes);
    }

    private static SpriteDefinition Person(string name, Color color, bool plus)
    {
        var shapes = new List<SpriteShape>
        {
            SpriteShape.Circle(new Vector2(28, 20), 11f, color),
            SpriteShape.Rect(new UiRect(12, 34, 32, 24), color, 12f),
        };
        if (plus)
        {
            // The badge comes after the body because it overlaps its right side. Both bars of the
            // plus are centred on (48, 44), the badge's centre, so the three shapes must be moved
            // together.
            shapes.Add(SpriteShape.Circle(new Vector2(48, 44), 13f, Green));
            shapes.Add(SpriteShape.Rect(new UiRect(46, 36, 4, 16), Ink, 1.5f));
            shapes.Add(SpriteShape.Rect(new UiRect(40, 42, 16, 4), Ink, 1.5f));
        }
        return Define(name, shapes);
    }

    private static SpriteDefinition Research(string name, Color color, string shop)
    {
        var shapes = new List<SpriteShape>
        {
            SpriteShape.Circle(new Vector2(32, 32), 30f, color.Scale(0.8f)),
            SpriteShape.Circle(new Vector2(32, 31), 28f, color),
            // A flask: neck, body and the liquid in it.
            SpriteShape.Rect(new UiRect(27, 12, 10, 16), Ink, 2f),
            SpriteShape.Polygon(Ink, new Vector2(27, 26), new Vector2(37, 26), new Vector2(50, 48), new Vector2(14, 48)),
            SpriteShape.Polygon(color.Scale(0.7f), new Vector2(22, 36), new Vector2(42, 36), new Vector2(47, 45), new Vector2(17, 45)),
        };
        // Ink and accent are swapped compared with Tile and Product: the drawing takes the icon's
        // colour and its details are white. Size 22 from (38, 38) places it over the lower right,
        // up to 60 in both directions.
        MenuPictograms.Add(shapes, shop, color, Ink, 38, 38, 22);
        return Define(name, shapes);
    }

    /// <summary>
    /// The zigzag is split into two convex quads that overlap around y 28 to 36, as a single
    /// outline would not be convex.
    /// </summary>
    private static SpriteDefinition Bolt(string name, Color color) => Define(name, new List<SpriteShape>
    {
        SpriteShape.Circle(new Vector2(32, 32), 28f, color),
        SpriteShape.Polygon(Gold, new Vector2(36, 8), new Vector2(40, 8), new Vector2(34, 30), new Vector2(20, 36)),
        SpriteShape.Polygon(Gold, new Vector2(20, 34), new Vector2(44, 28), new Vector2(28, 56), new Vector2(24, 56)),
    });

    private static SpriteDefinition Star(string name, Color fill, Color edge)
    {
        // The centre lies 2 units below the middle of the box because a five-pointed star reaches
        // further up than down: its top is at y 4 and its lower tips at about y 58.
        var c = new Vector2(32, 34);
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // The tips start straight up and follow every 72 degrees, with the inner points
            // halfway between them at 36 degrees.
            float a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float b = a + MathF.PI / 5f;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30f;
            inner[i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 12.5f;
        }
        // The pentagon through the inner points goes in first, and the five quads of the fill
        // colour are painted on top of it.
        var shapes = new List<SpriteShape> { SpriteShape.Polygon(edge, inner) };
        for (int i = 0; i < 5; i++) shapes.Add(SpriteShape.Polygon(fill, inner[(i + 4) % 5], outer[i], inner[i], c));
        return Define(name, shapes);
    }

    /// <summary>
    /// The small navy post spans y 27 to 31 and bridges the gap between the screen, which ends at
    /// 28, and the desk, which starts at 30.
    /// </summary>
    private static SpriteDefinition CheckoutIcon() => Define(Checkout, new List<SpriteShape>
    {
        SpriteShape.Rect(new UiRect(6, 30, 52, 26), Navy, 6f),
        SpriteShape.Rect(new UiRect(10, 34, 44, 5), Color.FromHex(0x56657E), 2f),
        SpriteShape.Rect(new UiRect(34, 12, 20, 16), Blue, 3f),
        SpriteShape.Rect(new UiRect(37, 15, 14, 7), Color.FromHex(0x9EDBFF), 1.5f),
        SpriteShape.Rect(new UiRect(41, 27, 6, 4), Navy),
        SpriteShape.Circle(new Vector2(18, 22), 7f, Gold),
    });

    private static SpriteDefinition Gauge(string name, Color color, int filled)
    {
        var shapes = new List<SpriteShape> { SpriteShape.Rect(new UiRect(2, 14, 60, 36), Color.FromHex(0xE9ECF1), 10f) };
        // Three cells are always drawn, and those from index filled onwards stay grey. With filled
        // = 2 the first two take the colour. Cells start at x 8, 25.5 and 43, and the last ends at
        // 56, inside the tray that ends at 62.
        for (int i = 0; i < 3; i++)
            shapes.Add(SpriteShape.Rect(new UiRect(8 + i * 17.5f, 20, 13, 24), i < filled ? color : Grey, 4f));
        return Define(name, shapes);
    }

    private static SpriteDefinition BuiltCheck() => Define(Built, new List<SpriteShape>
    {
        SpriteShape.Circle(new Vector2(32, 32), 28f, Green),
        SpriteShape.Line(8f, Ink, new Vector2(17, 33), new Vector2(28, 44), new Vector2(47, 22)),
    });

    private static SpriteDefinition Grid(string name)
    {
        var shapes = new List<SpriteShape>();
        // Cells of 22 at a pitch of 26 leave a 4-unit gap and an even margin of 8, since the last
        // cell ends at 34 + 22 = 56.
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
                shapes.Add(SpriteShape.Rect(new UiRect(8 + c * 26, 8 + r * 26, 22, 22), Ink, 5f));
        return Define(name, shapes);
    }

    /// <summary>
    /// Each bar's top and height add up to 56, which keeps them on one base line. Change the two
    /// values together.
    /// </summary>
    private static SpriteDefinition Bars(string name) => Define(name, new List<SpriteShape>
    {
        SpriteShape.Rect(new UiRect(8, 34, 12, 22), Ink, 3f),
        SpriteShape.Rect(new UiRect(26, 20, 12, 36), Ink, 3f),
        SpriteShape.Rect(new UiRect(44, 8, 12, 48), Ink, 3f),
    });

    /// <summary>A flag on its pole, the milestones' sign.</summary>
    private static SpriteDefinition Flag(string name) => Define(name, new List<SpriteShape>
    {
        SpriteShape.Rect(new UiRect(12, 6, 6, 52), Ink, 2f),
        SpriteShape.Polygon(Ink, new Vector2(18, 8), new Vector2(54, 18), new Vector2(18, 30)),
        SpriteShape.Rect(new UiRect(6, 54, 22, 6), Ink, 2f),
    });

    /// <summary>
    /// Both hands start at the centre. The long one goes 15 units straight up and the short one
    /// about 12.5 units down to the right, so the clock reads roughly four o'clock.
    /// </summary>
    private static SpriteDefinition Clock(string name) => Define(name, new List<SpriteShape>
    {
        SpriteShape.Circle(new Vector2(32, 32), 27f, Navy),
        SpriteShape.Circle(new Vector2(32, 32), 22f, Ink),
        SpriteShape.Line(4f, Navy, new Vector2(32, 32), new Vector2(32, 17)),
        SpriteShape.Line(4f, Navy, new Vector2(32, 32), new Vector2(43, 38)),
    });
}
