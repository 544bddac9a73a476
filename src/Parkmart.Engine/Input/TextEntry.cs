namespace Parkmart.Engine.Input;

/// <summary>The keys that edit text rather than type it.</summary>
public enum TextEditKey : byte
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    /// <summary>Enter.</summary>
    Submit,
    /// <summary>Esc.</summary>
    Cancel,
}

/// <summary>What takes the keyboard as text while it has the focus (<see cref="InputSystem.Focus"/>): a text field.</summary>
public interface ITextEntryTarget
{
    /// <summary>Still able to take text (shown, enabled, interactable); one that is not loses the focus.</summary>
    bool AcceptsText { get; }

    void Type(int codepoint);

    void Press(TextEditKey key);

    void Paste(string text);

    /// <summary>Another target, or nobody, has the keyboard now.</summary>
    void FocusLost();
}
