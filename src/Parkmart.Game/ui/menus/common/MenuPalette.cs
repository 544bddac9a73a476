/*
 * Holds the fixed colours as static readonly values, which the research and shop rows take as the
 * starting values of their own public colour fields, so one row can be recoloured without touching
 * the palette.
 */
using Parkmart.Engine;

namespace Parkmart.Game.UI.Menus;

/// <summary>The menus' colours, in one place so every panel shares one look.</summary>
public static class MenuPalette
{
    public static readonly Color Panel = Color.FromHex(0xF7F4EE);
    public static readonly Color Card = Color.White;
    public static readonly Color CardLocked = Color.FromHex(0xE9E6E0);
    public static readonly Color Title = Color.FromHex(0x2E3A4F);
    public static readonly Color Body = Color.FromHex(0x56657E);
    public static readonly Color Muted = Color.FromHex(0x9AA2AD);
    public static readonly Color Accent = Color.FromHex(0x3E7FD6);
    public static readonly Color Positive = Color.FromHex(0x3AA17E);
    public static readonly Color Gold = Color.FromHex(0xE6A21E);
    public static readonly Color BarBackground = Color.FromHex(0xDCE3EC);
    /// <summary>
    /// Equal to Accent but not derived from it, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color BarFill = Color.FromHex(0x3E7FD6);
    public static readonly Color StellarFill = Color.FromHex(0xE6B422);
    public static readonly Color StellarBackground = Color.FromHex(0x5B4A1E);
}
