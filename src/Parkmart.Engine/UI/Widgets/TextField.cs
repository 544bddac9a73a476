using System.Numerics;
using System.Text;
using Parkmart.Engine.Input;

namespace Parkmart.Engine.UI;

/// <summary>
/// One line of editable text. A press on it gives it the keyboard (<see cref="InputSystem.Focus"/>) and
/// puts the caret where it landed; a press anywhere else takes the keyboard away, the text kept.
/// While it has the keyboard it takes typed characters and the editing keys: Backspace, Delete,
/// Left, Right, Home, End; Enter raises <see cref="OnSubmit"/> and keeps editing; Esc puts back the
/// text it had when it got the keyboard (or when last submitted) and lets the keyboard go. The caret
/// blinks, and the text slides inside <see cref="Viewport"/> so the caret stays in view. Pasted text
/// keeps its first line. Control characters are never taken.
/// </summary>
public sealed class TextField : Selectable, ITextEntryTarget
{
    public const float CaretBlinkSeconds = 0.53f;
    public const float CaretWidth = 2f;
    public const int DefaultMaxLength = 1024;

    private string _text = "";
    private string _committed = "";
    private int _caret;
    private float _scroll;
    private float _blink;
    private bool _caretShown;
    private float _laidWidth = -1f;
    private InputSystem? _input;

    /// <summary>Shows the text; laid out by the field (no wrapping, no shrinking).</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Clips the text; its width is how much of the text shows.</summary>
    public RectTransform? Viewport { get; set; }

    public Image? Caret { get; set; }

    public int MaxLength { get; set; } = DefaultMaxLength;

    /// <summary>After every change the player makes (typing, deleting, pasting, Esc putting the text back).</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter while the field has the keyboard.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>
    /// Esc while the field has the keyboard, after the text was put back: true when there was typing to
    /// undo. A dialog can take an Esc with nothing to undo as its own cancel, so one Esc always does something.
    /// </summary>
    public UiEvent<bool> OnCancel { get; } = new();

    /// <summary>The text; set from code it raises nothing and puts the caret at its end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Clean(value ?? "", MaxLength);
            _committed = _text;
            _caret = _text.Length;
            if (!IsFocused) _scroll = 0f;
            Refresh();
        }
    }

    /// <summary>Caret position in UTF-16 units, never inside a surrogate pair.</summary>
    public int CaretIndex
    {
        get => _caret;
        set
        {
            _caret = Boundary(_text, Math.Clamp(value, 0, _text.Length));
            Refresh();
        }
    }

    public bool IsFocused => _input is not null && ReferenceEquals(_input.TextFocus, this);

    /// <summary>Focused, with typing that Esc would put back.</summary>
    public bool IsEdited => IsFocused && !string.Equals(_text, _committed, StringComparison.Ordinal);

    public bool AcceptsText => IsActiveAndEnabled && IsInteractable();

    private InputSystem Input => _input ??= Engine.Input;

    public void Focus()
    {
        if (!AcceptsText) return;
        bool was = IsFocused;
        Input.Focus(this);
        if (was) return;
        _committed = _text;
        ShowCaret();
    }

    /// <summary>Lets the keyboard go, keeping the text.</summary>
    public void Blur()
    {
        if (IsFocused) Input.Focus(null);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _caretShown = false;
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _input?.ReleaseFocus(this);
        _caretShown = false;
        ApplyCaretColour();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!AcceptsText) return;
        Focus();
        _caret = IndexAt(e.Position.X);
        ShowCaret();
    }

    protected internal override void Update(float dt)
    {
        if (Viewport is not null && Viewport.Width != _laidWidth) Refresh();
        if (!IsFocused) return;
        _blink += dt;
        if (_blink < CaretBlinkSeconds) return;
        _blink -= CaretBlinkSeconds;
        if (_blink >= CaretBlinkSeconds) _blink = 0f;
        _caretShown = !_caretShown;
        ApplyCaretColour();
    }

    // ---- the keyboard -----------------------------------------------------------------------

    void ITextEntryTarget.Type(int codepoint)
    {
        if (IsControl(codepoint) || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        Insert(char.ConvertFromUtf32(codepoint));
    }

    void ITextEntryTarget.Paste(string text)
    {
        // A single line takes the first line of what was copied.
        int start = 0;
        while (start < text.Length && text[start] is '\r' or '\n') start++;
        int end = text.IndexOfAny(['\r', '\n'], start);
        Insert(Clean(end < 0 ? text[start..] : text[start..end], int.MaxValue));
    }

    void ITextEntryTarget.Press(TextEditKey key)
    {
        switch (key)
        {
            case TextEditKey.Backspace:
                if (_caret == 0) break;
                int from = Previous(_text, _caret);
                Change(_text.Remove(from, _caret - from), from);
                break;
            case TextEditKey.Delete:
                if (_caret >= _text.Length) break;
                Change(_text.Remove(_caret, Next(_text, _caret) - _caret), _caret);
                break;
            case TextEditKey.Left:
                MoveCaret(_caret == 0 ? 0 : Previous(_text, _caret));
                break;
            case TextEditKey.Right:
                MoveCaret(_caret >= _text.Length ? _text.Length : Next(_text, _caret));
                break;
            case TextEditKey.Home:
                MoveCaret(0);
                break;
            case TextEditKey.End:
                MoveCaret(_text.Length);
                break;
            case TextEditKey.Submit:
                _committed = _text;
                OnSubmit.Invoke(_text, Engine.Log);
                break;
            case TextEditKey.Cancel:
                bool changed = !string.Equals(_text, _committed, StringComparison.Ordinal);
                _text = _committed;
                _caret = _text.Length;
                Blur();
                if (changed) OnValueChanged.Invoke(_text, Engine.Log);
                OnCancel.Invoke(changed, Engine.Log);
                break;
        }
    }

    void ITextEntryTarget.FocusLost()
    {
        _caretShown = false;
        _scroll = 0f;
        Refresh();
    }

    private void Insert(string piece)
    {
        if (piece.Length == 0) return;
        int room = MaxLength - _text.Length;
        if (room <= 0) return;
        if (piece.Length > room) piece = piece[..Boundary(piece, room)];
        if (piece.Length == 0) return;
        Change(_text.Insert(_caret, piece), _caret + piece.Length);
    }

    private void Change(string text, int caret)
    {
        _text = text;
        _caret = caret;
        ShowCaret();
        OnValueChanged.Invoke(_text, Engine.Log);
    }

    private void MoveCaret(int caret)
    {
        _caret = caret;
        ShowCaret();
    }

    /// <summary>A caret that has just moved shows at once, then blinks.</summary>
    private void ShowCaret()
    {
        _blink = 0f;
        _caretShown = IsFocused;
        Refresh();
    }

    // ---- placing the text and the caret ------------------------------------------------------

    private void Refresh()
    {
        if (TextComponent is null) return;
        TextComponent.Text = _text;
        var view = Viewport;
        if (view is null || !Owner.ActiveInHierarchy)
        {
            ApplyCaretColour();
            return;
        }
        float width = view.Width;
        _laidWidth = width;
        var measurer = Engine.Widgets.TextMeasurer;
        float size = TextComponent.FontSize;
        bool bold = TextComponent.Bold;
        float full = measurer.MeasureWidth(_text, size, bold);
        float caretX = measurer.MeasureWidth(_text.AsSpan(0, _caret), size, bold);
        if (IsFocused)
        {
            if (caretX - _scroll > width - CaretWidth) _scroll = caretX - width + CaretWidth;
            if (caretX < _scroll) _scroll = caretX;
        }
        _scroll = Math.Clamp(_scroll, 0f, MathF.Max(0f, full + CaretWidth - width));

        var rect = TextComponent.Rect;
        rect.AnchoredPosition = new Vector2(-_scroll, 0f);
        rect.SizeDelta = new Vector2(MathF.Max(width, full + CaretWidth + 1f), 0f);
        if (Caret is not null)
        {
            var caret = Caret.Rect;
            caret.AnchoredPosition = new Vector2(caretX - _scroll, 0f);
            caret.SizeDelta = new Vector2(CaretWidth, TextLayout.LineHeight(size));
        }
        ApplyCaretColour();
    }

    private void ApplyCaretColour()
    {
        if (Caret is null) return;
        var c = Caret.Color;
        float alpha = _caretShown && IsFocused ? 1f : 0f;
        if (c.A != alpha) Caret.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>The caret position nearest to a window x.</summary>
    private int IndexAt(float screenX)
    {
        if (TextComponent is null || Viewport is null) return _text.Length;
        float scale = MathF.Max(1e-3f, TextComponent.PixelScale);
        float x = (screenX - Viewport.ScreenRect.X) / scale + _scroll;
        var measurer = Engine.Widgets.TextMeasurer;
        float size = TextComponent.FontSize;
        bool bold = TextComponent.Bold;
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = 0; i < _text.Length;)
        {
            i = Next(_text, i);
            float d = MathF.Abs(measurer.MeasureWidth(_text.AsSpan(0, i), size, bold) - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    // ---- text rules --------------------------------------------------------------------------

    private static bool IsControl(int c) => c < 0x20 || (c >= 0x7F && c < 0xA0);

    /// <summary>Drops control characters and cuts to the length limit on a character boundary.</summary>
    private static string Clean(string text, int maxLength)
    {
        bool clean = true;
        foreach (char c in text)
            if (IsControl(c)) { clean = false; break; }
        if (!clean)
        {
            var sb = new StringBuilder(text.Length);
            foreach (char c in text)
                if (!IsControl(c)) sb.Append(c);
            text = sb.ToString();
        }
        return text.Length <= maxLength ? text : text[..Boundary(text, maxLength)];
    }

    /// <summary>The index, moved back off the second half of a surrogate pair.</summary>
    private static int Boundary(string text, int index) =>
        index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]) ? index - 1 : index;

    private static int Previous(string text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : index - 1;

    private static int Next(string text, int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : Math.Min(index + 1, text.Length);
}
