/*
 * Builds the vector sprites for the HUD bands, menu backdrop, office button, on/off switch and
 * warning badge, and hands them to a sprite library. RegisterAll calls Create and registers the
 * definitions in list order; Create makes new ones on each call and leaves the repeated forms to
 * Band and Switch. Shapes are listed back to front, so a later shape covers an earlier one, and y
 * grows downwards.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content.Sprites;

/// <summary>The sprites of the HUD and the menu background: bands, backdrop, the office button and the on/off switch.</summary>
public static class HudSprites
{
    public const string HeaderLight = "tab_main_menu_light";
    public const string HeaderDark = "tab_main_menu_dark";
    public const string FooterLight = "tab_main_menu_inverse_light";
    public const string FooterDark = "tab_main_menu_inverse_dark";
    public const string Backdrop = "menu_backdrop";
    public const string Office = "icon_office";
    public const string ControlOn = "icon_control_on";
    public const string ControlOff = "icon_control_off";
    public const string Badge = "icon_badge";

    private static readonly Color BandLight = Color.FromHex(0x2F7D5B);
    private static readonly Color BandDark = Color.FromHex(0x1B2633);
    private static readonly Color Accent = Color.FromHex(0xF6C544);

    public static void RegisterAll(SpriteLibrary library)
    {
        var all = Create();
        for (int i = 0; i < all.Count; i++) library.Register(all[i]);
    }

    /// <summary>
    /// The badge at the end of the list shows how order matters: the white disc of radius 31 comes
    /// first, so the red disc of radius 26 leaves a 5-unit white rim. Its exclamation mark is a bar
    /// ending at y 38 and a dot starting at 42.5.
    /// </summary>
    public static List<SpriteDefinition> Create() =>
    [
        Band(HeaderLight, BandLight, Accent, accentAtBottom: true),
        Band(HeaderDark, BandDark, Accent, accentAtBottom: true),
        Band(FooterLight, BandLight, Accent, accentAtBottom: false),
        Band(FooterDark, BandDark, Accent, accentAtBottom: false),
        new SpriteDefinition(Backdrop, 16f, 16f, new[]
        {
            SpriteShape.Rect(new UiRect(0, 0, 16, 16), Color.FromHex(0x0E1620, 0.55f)),
        }),
        OfficeIcon(),
        Switch(ControlOn, Color.FromHex(0x4CAF50), knobRight: true),
        Switch(ControlOff, Color.FromHex(0x9AA0A6), knobRight: false),
        new SpriteDefinition(Badge, 64f, 64f, new[]
        {
            SpriteShape.Circle(new Vector2(32, 32), 31f, Color.White),
            SpriteShape.Circle(new Vector2(32, 32), 26f, Color.FromHex(0xE53935)),
            SpriteShape.Rect(new UiRect(28, 14, 8, 24), Color.White, 3f),
            SpriteShape.Circle(new Vector2(32, 47), 4.5f, Color.White),
        }),
    ];

    /// <summary>
    /// The accent strip is 6 units high and sits at y 58 to 64 or y 0 to 6. The 8-unit border
    /// entries are larger than the strip, so keep them so if its height changes.
    /// </summary>
    private static SpriteDefinition Band(string name, Color fill, Color accent, bool accentAtBottom) =>
        new(name, 64f, 64f, new[]
        {
            SpriteShape.Rect(new UiRect(0, 0, 64, 64), fill),
            SpriteShape.Rect(new UiRect(0, accentAtBottom ? 58 : 0, 64, 6), accent),
        }) { Border = (2f, 8f, 2f, 8f) };

    /// <summary>A small office block with windows and a door.</summary>
    private static SpriteDefinition OfficeIcon() => new(Office, 64f, 64f, new[]
    {
        SpriteShape.Rect(new UiRect(12, 10, 40, 46), Color.White, 4f),
        SpriteShape.Rect(new UiRect(18, 16, 10, 8), Color.FromHex(0x3FA9F5), 1.5f),
        SpriteShape.Rect(new UiRect(36, 16, 10, 8), Color.FromHex(0x3FA9F5), 1.5f),
        SpriteShape.Rect(new UiRect(18, 29, 10, 8), Color.FromHex(0x3FA9F5), 1.5f),
        SpriteShape.Rect(new UiRect(36, 29, 10, 8), Color.FromHex(0x3FA9F5), 1.5f),
        SpriteShape.Rect(new UiRect(27, 42, 10, 14), Color.FromHex(0x8D6E63), 1.5f),
        SpriteShape.Rect(new UiRect(6, 54, 52, 4), Color.White, 2f),
    });

    /// <summary>
    /// The track radius of 22 is half its height of 44, which makes the ends full half circles. The
    /// knob centres, 24 and 72, lie 22 units in from the track's ends at 2 and 94, so the knob of
    /// radius 18 keeps a 4-unit margin on either side.
    /// </summary>
    private static SpriteDefinition Switch(string name, Color track, bool knobRight) => new(name, 96f, 56f, new[]
    {
        SpriteShape.Rect(new UiRect(2, 6, 92, 44), track, 22f),
        SpriteShape.Circle(new Vector2(knobRight ? 72 : 24, 28), 18f, Color.White),
    });
}
