using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>Something that shows a figure and can be told to write it afresh.</summary>
public interface IValueLabel
{
    void Forget();
}

/// <summary>
/// A label that writes its text only when the figure it shows changes, so a figure shown every frame
/// costs a comparison while it stays the same. <see cref="Forget"/> has the next show write it again
/// (a new language or notation, a menu opened again). Without a label it only tells when the figure
/// changed, for what follows a figure without being text.
/// </summary>
public sealed class ValueLabel<T> : IValueLabel where T : IEquatable<T>
{
    /// <summary>Writes the figure into the buffer; false when it does not fit (the fallback's string is used then).</summary>
    public delegate bool SpanFormat(T value, Span<char> text, out int written);

    private const int BufferLength = 64;

    private readonly Func<T, string>? _format;
    private readonly SpanFormat? _write;
    private T _shown = default!;
    private bool _showing;

    public ValueLabel() { }

    public ValueLabel(Func<T, string> format) => _format = format;

    public ValueLabel(SpanFormat write, Func<T, string> fallback)
    {
        _write = write;
        _format = fallback;
    }

    public TextLabel? Label { get; set; }

    /// <summary>The figure last shown; the type's default before the first.</summary>
    public T Value => _shown;

    /// <summary>Shows the figure; true when it differs from the one shown (or none was), after writing it.</summary>
    public bool Show(T value)
    {
        if (_showing && value.Equals(_shown)) return false;
        _shown = value;
        _showing = true;
        if (Label is { } label) Write(label, value);
        return true;
    }

    public void Forget() => _showing = false;

    private void Write(TextLabel label, T value)
    {
        if (_write is not null)
        {
            Span<char> text = stackalloc char[BufferLength];
            if (_write(value, text, out int n))
            {
                label.SetText(text[..n]);
                return;
            }
        }
        if (_format is not null) label.Text = _format(value);
    }
}
