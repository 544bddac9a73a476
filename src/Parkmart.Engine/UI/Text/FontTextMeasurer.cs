namespace Parkmart.Engine.UI;

/// <summary>
/// Measures with a face's own advances (<see cref="FontFace"/>): the widths the host draws with, in a
/// window or headless alike, at every scale.
/// </summary>
public sealed class FontTextMeasurer(FontFace regular, FontFace bold) : ITextMeasurer
{
    public FontFace Regular { get; } = regular;
    public FontFace Bold { get; } = bold;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        (bold ? Bold : Regular).Measure(text, fontSize);
}
