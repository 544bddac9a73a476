/*
 * Holds the interface colours as read-only values, which layout code such as HudLayout and
 * LayoutKit reads while it builds. Changing one recolours each control built from that name. The
 * hex values are red, green, blue; a second argument, where given, is the opacity.
 */
using Parkmart.Engine;

namespace Parkmart.Game.Content.Layouts;

/// <summary>The interface colours: a warm grocery palette over a dimmed market.</summary>
public static class FrameworkPalette
{
    public static readonly Color PanelFill = Color.FromHex(0xFFF8EC);
    public static readonly Color PanelEdge = Color.FromHex(0xE9DCC4);
    public static readonly Color HeaderFill = Color.FromHex(0x2F7D5B);
    public static readonly Color HeaderText = Color.White;
    public static readonly Color RowFill = Color.FromHex(0xFFFFFF);
    public static readonly Color Text = Color.FromHex(0x2B2B33);
    public static readonly Color TextMuted = Color.FromHex(0x6B6F7A);
    public static readonly Color Action = Color.FromHex(0xF29B30);
    public static readonly Color ActionText = Color.White;
    public static readonly Color Disabled = Color.FromHex(0xB9B9C0);
    public static readonly Color Close = Color.FromHex(0xD9534F);
    public static readonly Color Money = Color.FromHex(0xFFD54A);
    /// <summary>
    /// At 0.82 opacity, 18 percent of the market shows through. The HUD's pills, income button,
    /// booster discs and captions share this fill, so both white and gold text must stay readable
    /// on it.
    /// </summary>
    public static readonly Color HudFill = Color.FromHex(0x1E2A38, 0.82f);
    /// <summary>The balance pill on a panel header: darker than the header, so the gold reads on it.</summary>
    public static readonly Color BalanceFill = Color.FromHex(0x1D5A40);
    public static readonly Color HudText = Color.White;
    public static readonly Color Badge = Color.FromHex(0xE53935);
    public static readonly Color SliderBack = Color.FromHex(0xDDD3C2);
    public static readonly Color SliderFill = Color.FromHex(0x4CAF50);
    public static readonly Color Backdrop = Color.FromHex(0x0E1620, 0.55f);
    public static readonly Color Band = Color.FromHex(0x14202C, 0.85f);
}
