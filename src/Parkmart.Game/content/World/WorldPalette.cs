/*
 * Supplies the colours the market is drawn with, as fixed values that code building the world
 * reads directly. Shop colours go through a lookup by shop id, which returns four matching tones
 * together; everything else is a shared static field, grouped by place, building, and people and
 * vehicles. Both routes make their colours through the one hex helper, which is also public, so
 * lighting and tutorial markers can mix colours of their own in the same notation. Nothing has to
 * be set up first, and no field depends on another, so entries can be reordered freely.
 */
using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>One warm colour family per shop, and the shared colours of the place.</summary>
public static class WorldPalette
{
    /// <summary>A shop's family: the main tone, a lighter one for floors and fronts, a darker one for trim.</summary>
    public readonly record struct Family(Color Main, Color Light, Color Dark, Color Accent);

    /// <summary>
    /// Matches the id exactly, including case, so "BAKERY" gets its own family while "bakery", null
    /// or a checkout id such as "CHECKOUT3" falls through to the neutral beige one instead of
    /// throwing. The ids, "FRAGANCE" included, are spelled as in WorldPoints.ZoneAnchor and must
    /// stay in step with it. Arguments are positional, in the order main, light, dark, accent;
    /// swapping two still compiles and only shows on screen.
    /// </summary>
    public static Family ForShop(string shopId) => shopId switch
    {
        "CARS" => new(Hex(0xD9534F), Hex(0xF4C7BF), Hex(0x8E2F2B), Hex(0xF2F2F2)),
        "BAKERY" => new(Hex(0xE0A458), Hex(0xF8E3BF), Hex(0x9A6231), Hex(0xC97B3A)),
        "FRUIT" => new(Hex(0xF08A3C), Hex(0xFBD7B0), Hex(0xA5551E), Hex(0x7DBA4B)),
        "MEAT" => new(Hex(0xC8553D), Hex(0xF1C6B9), Hex(0x7E2E22), Hex(0xF5F0E8)),
        "FISH" => new(Hex(0xE8A87C), Hex(0xFBE4D2), Hex(0x9D6442), Hex(0x9FD8E6)),
        "CLOTHING" => new(Hex(0xE27D60), Hex(0xF7D3C6), Hex(0x95472F), Hex(0x5B8DB8)),
        "FRAGANCE" => new(Hex(0xE39BB0), Hex(0xF9DDE5), Hex(0x9E5268), Hex(0xC8A2E0)),
        "ELECTRONICS" => new(Hex(0xF2B134), Hex(0xFBE6B3), Hex(0xA6741A), Hex(0x2E3440)),
        "SMARTPHONE" => new(Hex(0xF4A259), Hex(0xFCDDBE), Hex(0xA7642A), Hex(0x3B4252)),
        "JEWEL" => new(Hex(0xD4A017), Hex(0xF6E3A6), Hex(0x8C6A0E), Hex(0x5EC8D8)),
        "HOUSE" => new(Hex(0xC9794A), Hex(0xF0D0B8), Hex(0x7F4A2A), Hex(0x7FB069)),
        _ => new(Hex(0xBFA58A), Hex(0xEADFD3), Hex(0x7A6651), Hex(0xFFFFFF)),
    };

    // ---- the place ------------------------------------------------------------------------

    public static readonly Color Grass = Hex(0x8CC46B);
    public static readonly Color GrassDark = Hex(0x6FA85A);
    public static readonly Color Asphalt = Hex(0x5C6170);
    public static readonly Color AsphaltLight = Hex(0x6E7382);
    public static readonly Color Marking = Hex(0xF3F1E7);
    public static readonly Color MarkingYellow = Hex(0xF2C94C);
    public static readonly Color Sidewalk = Hex(0xD8D2C4);
    public static readonly Color Curb = Hex(0xB9B2A3);
    public static readonly Color TreeLeaf = Hex(0x5E9E4F);
    public static readonly Color TreeLeafLight = Hex(0x7DBB5C);
    public static readonly Color TreeTrunk = Hex(0x8A5A3B);
    public static readonly Color LampPost = Hex(0x4A4F5C);
    public static readonly Color LampLight = Hex(0xFFF1B8);

    // ---- the building ---------------------------------------------------------------------

    public static readonly Color Floor = Hex(0xF1E9DC);
    public static readonly Color FloorStripe = Hex(0xE4D8C5);
    public static readonly Color Wall = Hex(0xF6EFE4);
    public static readonly Color WallTrim = Hex(0xD96C3F);
    /// <summary>
    /// Alpha below 1, here and on Door and ZoneMark, sets these three apart from the other shared
    /// colours, which take the default of 1.
    /// </summary>
    public static readonly Color Glass = Hex(0xBFE3EE, 0.55f);
    public static readonly Color Door = Hex(0x7FC8D9, 0.7f);
    public static readonly Color Roof = Hex(0xE07B4C);
    public static readonly Color Counter = Hex(0xFAF6EF);
    public static readonly Color CheckoutBelt = Hex(0x3B3F4A);
    public static readonly Color Steel = Hex(0xB8BDC6);
    public static readonly Color Wood = Hex(0xB9814F);
    public static readonly Color WoodLight = Hex(0xD9A86C);
    public static readonly Color Plant = Hex(0x4F9A55);
    public static readonly Color Pot = Hex(0xC9713D);
    public static readonly Color ZoneMark = Hex(0xF6C77A, 0.45f);

    // ---- people and vehicles --------------------------------------------------------------

    public static readonly Color[] Skin = { Hex(0xF2D0B1), Hex(0xE0AC86), Hex(0xC68B62), Hex(0x8D5A3B), Hex(0xF5DCC4) };
    public static readonly Color[] Hair = { Hex(0x3B2A20), Hex(0x6B4428), Hex(0xD9B26F), Hex(0x1E1E24), Hex(0xA5452B) };
    /// <summary>
    /// The field is readonly but its elements are not: writing to one changes that colour for every
    /// later reader.
    /// </summary>
    public static readonly Color[] Clothes =
    {
        // Clear, saturated shirts: against the pale floors and the grey asphalt a customer reads by its shirt.
        Hex(0x2F80ED), Hex(0x4CAF50), Hex(0xF2B705), Hex(0xE0457B), Hex(0x8E5BD6),
        Hex(0x14A3A3), Hex(0xF2652F), Hex(0x3D5AFE),
    };
    public static readonly Color Trousers = Hex(0x3D4556);
    /// <summary>
    /// Eight paints, while Skin and Hair have five entries each, so an index must be bounded by the
    /// Length of the array it is used on.
    /// </summary>
    public static readonly Color[] CarPaint =
    {
        Hex(0xE4572E), Hex(0x29335C), Hex(0xF3A712), Hex(0x669BBC), Hex(0xF0F0EB),
        Hex(0x5B8E7D), Hex(0xA8201A), Hex(0x8D99AE),
    };
    public static readonly Color Tyre = Hex(0x23252B);
    public static readonly Color Hubcap = Hex(0xC9CDD4);
    public static readonly Color Window = Hex(0x2F3E52);
    public static readonly Color Headlight = Hex(0xFFF4C2);
    public static readonly Color TailLight = Hex(0xD7263D);
    public static readonly Color BusBody = Hex(0xF2B632);
    public static readonly Color VipBody = Hex(0x1F1B24);
    public static readonly Color VipGold = Hex(0xE8C15A);

    /// <summary>
    /// The number holds red, green and blue as two hex digits each, so 0x8CC46B is 140, 196, 107.
    /// Alpha is passed separately as a fraction and is opaque when left out.
    /// </summary>
    public static Color Hex(uint rgb, float alpha = 1f) => Color.FromHex(rgb, alpha);
}
