namespace Parkmart.Engine.UI;

/// <summary>
/// Text in screen space, laid out inside its rectangle. Text that does not fit shrinks (down to
/// <see cref="MinFontSize"/>) when <see cref="ShrinkToFit"/> is on, wraps when <see cref="Wrap"/> is on,
/// and is cut with an ellipsis as a last resort. Sizes are canvas units.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string? _laidText;
    private float _laidW = -1f, _laidH = -1f, _laidSize, _laidMin;
    private int _laidEpoch = -1;
    private bool _laidBold, _laidWrap, _laidShrink;

    public TextLabel() => RaycastTarget = false;

    private string _text = "";
    private float _fontSize = 24f, _minFontSize = 10f;
    private bool _bold, _wrap, _shrinkToFit = true;

    public string Text
    {
        get => _text;
        set
        {
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>
    /// The text as characters formatted into a buffer: a new string is made only when they read
    /// otherwise than the text shown, so a number redrawn every frame costs nothing while it reads the same.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_text)) return;
        Text = new string(text);
    }

    public float FontSize { get => _fontSize; set { if (!_fontSize.Equals(value)) { _fontSize = value; Changed(); } } }
    public float MinFontSize { get => _minFontSize; set { if (!_minFontSize.Equals(value)) { _minFontSize = value; Changed(); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Changed(); } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Changed(); } } }
    public bool ShrinkToFit { get => _shrinkToFit; set { if (_shrinkToFit != value) { _shrinkToFit = value; Changed(); } } }

    // Its preferred size feeds the layout, and its lines are worked out when its rectangle is visited.
    private void Changed() => WidgetSystem.LayoutChanged(this);

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Font size after shrinking, from the last layout.</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>The lines to draw, from the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    internal void Resolve(ITextMeasurer m, int epoch, float width, float height)
    {
        var text = _text ?? "";
        if (ReferenceEquals(text, _laidText) || text == _laidText)
        {
            if (epoch == _laidEpoch && width == _laidW && height == _laidH && FontSize == _laidSize && MinFontSize == _laidMin
                && Bold == _laidBold && Wrap == _laidWrap && ShrinkToFit == _laidShrink) return;
        }
        _laidText = text; _laidEpoch = epoch; _laidW = width; _laidH = height; _laidSize = FontSize; _laidMin = MinFontSize;
        _laidBold = Bold; _laidWrap = Wrap; _laidShrink = ShrinkToFit;
        ResolvedFontSize = TextLayout.Fit(text, FontSize, MinFontSize, Bold, Wrap, ShrinkToFit, width, height, m, _lines);
    }

    internal override float PreferredSize(int axis, WidgetSystem ui, float width)
    {
        var text = _text ?? "";
        if (axis == 0) return TextLayout.PreferredWidth(text, FontSize, Bold, ui.TextMeasurer);
        int n = TextLayout.CountLines(text, FontSize, Bold, Wrap, width, ui.TextMeasurer, ui.ScratchLines);
        return n * TextLayout.LineHeight(FontSize);
    }
}
