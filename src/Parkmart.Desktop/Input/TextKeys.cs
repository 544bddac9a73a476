using Parkmart.Engine.Input;
using Raylib_cs;

namespace Parkmart.Desktop.Input;

/// <summary>
/// The keyboard as text for the engine's text fields: Unicode characters from raylib's character
/// queue, the editing keys (held ones repeat at the system's rate), and Ctrl+V or Shift+Insert from
/// the clipboard. The clipboard is read only while a field has the keyboard.
/// </summary>
internal static class TextKeys
{
    /// <summary>A key from raylib's queue of pressed keys (first presses only).</summary>
    public static void Pressed(KeyboardKey key, InputSystem input, bool typing)
    {
        if (!typing) return;
        if (Edit(key) is { } edit)
        {
            input.PressTextKey(edit);
            return;
        }
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((key == KeyboardKey.V && ctrl) || (key == KeyboardKey.Insert && shift))
        {
            string? text = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) input.PasteText(text);
        }
    }

    /// <summary>Once per drawn frame: typed characters and the repeats of held editing keys.</summary>
    /// <param name="keys">Told every character, to learn which keys type + and −.</param>
    public static void Poll(InputSystem input, bool typing, KeyMap keys)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            keys.Typed(c);
            if (typing) input.TypeCharacter(c);
        }
        if (!typing) return;
        for (int i = 0; i < Repeating.Length; i++)
            if (Raylib.IsKeyPressedRepeat(Repeating[i].Key)) input.PressTextKey(Repeating[i].Edit);
    }

    private static readonly (KeyboardKey Key, TextEditKey Edit)[] Repeating =
    [
        (KeyboardKey.Backspace, TextEditKey.Backspace),
        (KeyboardKey.Delete, TextEditKey.Delete),
        (KeyboardKey.Left, TextEditKey.Left),
        (KeyboardKey.Right, TextEditKey.Right),
    ];

    private static TextEditKey? Edit(KeyboardKey key) => key switch
    {
        KeyboardKey.Backspace => TextEditKey.Backspace,
        KeyboardKey.Delete => TextEditKey.Delete,
        KeyboardKey.Left => TextEditKey.Left,
        KeyboardKey.Right => TextEditKey.Right,
        KeyboardKey.Home => TextEditKey.Home,
        KeyboardKey.End => TextEditKey.End,
        KeyboardKey.Enter or KeyboardKey.KpEnter => TextEditKey.Submit,
        KeyboardKey.Escape => TextEditKey.Cancel,
        _ => null,
    };
}
