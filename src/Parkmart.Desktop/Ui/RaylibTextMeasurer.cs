using System.Numerics;
using Parkmart.Engine.UI;
using Raylib_cs;

namespace Parkmart.Desktop.Ui;

/// <summary>
/// Measures with the faces that will draw the text. Layout works in canvas units; measuring happens at
/// the pixel size the text will have (<see cref="PixelsPerUnit"/>), so rounding in the font matches.
/// </summary>
internal sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public float PixelsPerUnit { get; set; } = 1f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        float k = MathF.Max(0.01f, PixelsPerUnit);
        float px = fontSize * k;
        var font = fonts.Get(px, bold);
        Vector2 size = Raylib.MeasureTextEx(font, text.ToString(), px, fonts.Spacing(px));
        return size.X / k;
    }
}
