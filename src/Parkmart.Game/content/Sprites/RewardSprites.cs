/*
 * Builds the sprites for the boosters, the income boost, the sponsored break and the assistant,
 * and registers them one by one with the library it is given. Shapes are layered in list order, so
 * details have to follow the forms they lie on. The two booster icons for shop and checkout share
 * their lightning bolt through BoltShape, and the halo's outer marks are computed in a loop. The
 * public constants are the names under which the sprites can be looked up afterwards.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content.Sprites;

/// <summary>Icons of the boosters, the income boost, the sponsored break and the assistant.</summary>
public static class RewardSprites
{
    public const string Bus = "icon_booster_bus";
    public const string ShopBoost = "icon_booster_shop";
    public const string CheckoutBoost = "icon_booster_checkout";
    public const string IncomeBoost = "icon_income_boost";
    public const string Play = "icon_play";
    public const string Assistant = "icon_assistant";
    public const string Halo = "sponsored_halo";
    /// <summary>
    /// HudSprites has a constant of the same name with a different value, so qualify it with the
    /// class where both are in use.
    /// </summary>
    public const string Backdrop = "sponsored_backdrop";

    private static readonly Color Dark = Color.FromHex(0x263238);
    private static readonly Color Bolt = Color.FromHex(0xFFD54A);
    private static readonly Color Glass = Color.FromHex(0xBFE6FF);

    public static void Register(SpriteLibrary library)
    {
        // The wheels are drawn after the body and reach from y 41 to 55, covering its lower edge
        // at y 46. Their light hubs share the same centres and so must come last.
        library.Register(new SpriteDefinition(Bus, 64f, 64f, new[]
        {
            SpriteShape.Rect(new UiRect(6, 12, 52, 34), Color.FromHex(0xFFB300), 7f),
            SpriteShape.Rect(new UiRect(11, 17, 11, 11), Glass, 2f),
            SpriteShape.Rect(new UiRect(25, 17, 11, 11), Glass, 2f),
            SpriteShape.Rect(new UiRect(39, 17, 14, 11), Glass, 2f),
            SpriteShape.Rect(new UiRect(6, 32, 52, 4), Color.FromHex(0xE65100)),
            SpriteShape.Circle(new Vector2(52, 40), 2.5f, Color.White),
            SpriteShape.Circle(new Vector2(18, 48), 7f, Dark),
            SpriteShape.Circle(new Vector2(46, 48), 7f, Dark),
            SpriteShape.Circle(new Vector2(18, 48), 3f, Color.FromHex(0xB0BEC5)),
            SpriteShape.Circle(new Vector2(46, 48), 3f, Color.FromHex(0xB0BEC5)),
        }));
        // The ring is centred on the bag's top edge at y 22. The bag is drawn over its lower half,
        // so only the upper half shows, as a handle.
        library.Register(new SpriteDefinition(ShopBoost, 64f, 64f, new[]
        {
            SpriteShape.Ring(new Vector2(28, 22), 6f, 10f, Color.FromHex(0xEF6C00)),
            SpriteShape.Rect(new UiRect(10, 22, 36, 34), Color.FromHex(0xFB8C00), 5f),
            SpriteShape.Rect(new UiRect(10, 22, 36, 6), Color.FromHex(0xEF6C00), 3f),
            BoltShape(38, 26),
        }));
        // The keys stand in two columns that end at x 29, which leaves the right side free for the
        // bolt starting at x 38.
        library.Register(new SpriteDefinition(CheckoutBoost, 64f, 64f, new[]
        {
            SpriteShape.Rect(new UiRect(16, 12, 26, 16), Color.FromHex(0x37474F), 3f),
            SpriteShape.Rect(new UiRect(19, 15, 20, 9), Color.FromHex(0x80CBC4), 2f),
            SpriteShape.Rect(new UiRect(8, 30, 42, 24), Color.FromHex(0x26A69A), 5f),
            SpriteShape.Rect(new UiRect(14, 36, 6, 5), Color.White, 1.5f),
            SpriteShape.Rect(new UiRect(23, 36, 6, 5), Color.White, 1.5f),
            SpriteShape.Rect(new UiRect(14, 44, 6, 5), Color.White, 1.5f),
            SpriteShape.Rect(new UiRect(23, 44, 6, 5), Color.White, 1.5f),
            BoltShape(38, 24),
        }));
        // Discs of radius 28 and 23 form a coin with a 5-unit rim. The text box, 40 by 32 from
        // (12, 16), is centred on (32, 32) like the coin.
        library.Register(new SpriteDefinition(IncomeBoost, 64f, 64f, new[]
        {
            SpriteShape.Circle(new Vector2(32, 32), 28f, Color.FromHex(0xF9A825)),
            SpriteShape.Circle(new Vector2(32, 32), 23f, Color.FromHex(0xFFD54A)),
            SpriteShape.Glyph("x2", new UiRect(12, 16, 40, 32), Color.FromHex(0x8D5A00)),
        }));
        // The triangle spans x 25 to 47 and so looks shifted to the right, but its centre of
        // gravity is (25 + 47 + 25) / 3, about 32.3, which balances it on the disc.
        library.Register(new SpriteDefinition(Play, 64f, 64f, new[]
        {
            SpriteShape.Circle(new Vector2(32, 32), 30f, Color.White),
            SpriteShape.Polygon(Color.FromHex(0xE53935), new Vector2(25, 18), new Vector2(47, 32), new Vector2(25, 46)),
        }));
        // This sprite uses a 96-unit box, unlike the 64-unit icons above. The hair covers the top
        // of the face, and the headset comes last so that its band lies over both. The microphone
        // arm starts at (17, 62), the lower edge of the ear cup, so move the two together.
        library.Register(new SpriteDefinition(Assistant, 96f, 96f, new[]
        {
            SpriteShape.Circle(new Vector2(48, 48), 46f, Color.FromHex(0x2F7D5B)),
            SpriteShape.Circle(new Vector2(48, 52), 30f, Color.FromHex(0xF3C9A5)),
            SpriteShape.Rect(new UiRect(18, 18, 60, 20), Color.FromHex(0x5D4037), 10f),
            SpriteShape.Circle(new Vector2(38, 52), 3.5f, Dark),
            SpriteShape.Circle(new Vector2(58, 52), 3.5f, Dark),
            SpriteShape.Line(3f, Color.FromHex(0xC0392B), new Vector2(38, 64), new Vector2(48, 69), new Vector2(58, 64)),
            SpriteShape.Ring(new Vector2(48, 48), 33f, 37f, Dark),
            SpriteShape.Rect(new UiRect(12, 44, 10, 18), Dark, 4f),
            SpriteShape.Line(3f, Dark, new Vector2(17, 62), new Vector2(26, 74), new Vector2(36, 74)),
        }));
        var halo = new List<SpriteShape> { SpriteShape.Ring(new Vector2(64, 64), 46f, 52f, Color.White) };
        // Eight diamonds stand 45 degrees apart on a circle of radius 58 around the centre. With a
        // half diagonal of 5, the one at i = 0 runs from 53 to 63 units out: just clear of the
        // ring, which ends at 52, and within the half width of 64.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var c = new Vector2(64 + MathF.Cos(a) * 58f, 64 + MathF.Sin(a) * 58f);
            // The corner offsets are fixed, so the diamonds all stand upright and do not turn with
            // the angle.
            halo.Add(SpriteShape.Polygon(Color.White, c + new Vector2(0, -5), c + new Vector2(5, 0), c + new Vector2(0, 5), c + new Vector2(-5, 0)));
        }
        library.Register(new SpriteDefinition(Halo, 128f, 128f, halo));
        // One flat colour fills the whole 16-unit box, so the sprite can be stretched to any size
        // without visible distortion.
        library.Register(new SpriteDefinition(Backdrop, 16f, 16f, new[]
        {
            SpriteShape.Rect(new UiRect(0, 0, 16, 16), Color.FromHex(0x0B1420, 0.92f)),
        }));
    }

    /// <summary>
    /// Here x and y are the top left corner of the bolt's bounds, not its centre. The bolt is 16
    /// wide and 30 high, so BoltShape(38, 26) covers x 38 to 54 and y 26 to 56 and stays inside a
    /// 64-unit box.
    /// </summary>
    private static SpriteShape BoltShape(float x, float y) => SpriteShape.Polygon(Bolt,
        new Vector2(x + 8, y), new Vector2(x, y + 16), new Vector2(x + 7, y + 16), new Vector2(x + 3, y + 30),
        new Vector2(x + 16, y + 11), new Vector2(x + 9, y + 11), new Vector2(x + 13, y));
}
