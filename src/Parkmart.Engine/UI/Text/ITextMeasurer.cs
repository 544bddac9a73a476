namespace Parkmart.Engine.UI;

/// <summary>
/// Measures single lines of text. Sizes are in the same units as the font size passed in; the host
/// and the game measure with the face they draw (<see cref="FontTextMeasurer"/>), bare engine tests
/// with <see cref="FixedWidthTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Every character is <see cref="CharWidthRatio"/> of the font size wide: deterministic for tests.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public const float CharWidthRatio = 0.5f;
    public const float BoldExtraRatio = 0.05f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (CharWidthRatio + (bold ? BoldExtraRatio : 0f));
}
