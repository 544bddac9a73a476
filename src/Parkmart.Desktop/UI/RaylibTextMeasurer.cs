using System.Numerics;
using System.Text;
using Parkmart.Engine.UI;
using Raylib_cs;

namespace Parkmart.Desktop.UI;

/// <summary>
/// Measures with the faces that will draw the text. Layout works in canvas units; measuring happens at
/// the pixel size the text will have (<see cref="PixelsPerUnit"/>), so rounding in the font matches.
/// </summary>
internal sealed unsafe class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    // The text as raylib reads it, written here instead of into a new string per measure: every text
    // change is measured several times by the layout.
    private byte[] _utf8 = new byte[256];

    public float PixelsPerUnit { get; set; } = 1f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        float k = MathF.Max(0.01f, PixelsPerUnit);
        float px = fontSize * k;
        var font = fonts.Get(px, bold);
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        Vector2 size;
        fixed (byte* p = _utf8) size = Raylib.MeasureTextEx(font, (sbyte*)p, px, fonts.Spacing(px));
        return size.X / k;
    }
}
