using Parkmart.Engine.Input;
using Raylib_cs;

namespace Parkmart.Desktop.Input;

/// <summary>
/// Which keys of the keyboard are the game's <see cref="Key"/>s. raylib names keys by their place on
/// a US keyboard, which suits the arrows, Home and W A S D (on another layout the same four keys under
/// the left hand). + and − are meant by what they type: on a US keyboard they sit on "=" and "-",
/// on a German one on the keys raylib calls "]" and "/". So until the keyboard has typed a + or a −,
/// the US places stand for them; once one is typed with a single key, that key is the one. The
/// keypad's plus and minus always count.
/// </summary>
internal sealed class KeyMap
{
    private static readonly (KeyboardKey Key, Key Game)[] Fixed =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.KpAdd, Key.Plus),
        (KeyboardKey.KpSubtract, Key.Minus),
    ];

    /// <summary>The key that types + and the one that types −: the US places until learnt.</summary>
    public KeyboardKey PlusKey { get; private set; } = KeyboardKey.Equal;
    public KeyboardKey MinusKey { get; private set; } = KeyboardKey.Minus;

    // Keys pressed since the characters were last read, to tell which one typed a character.
    private KeyboardKey _pressed;
    private int _pressedCount;

    /// <summary>The game's key a keyboard key is, if any.</summary>
    public Key? Of(KeyboardKey key)
    {
        for (int i = 0; i < Fixed.Length; i++)
            if (Fixed[i].Key == key) return Fixed[i].Game;
        if (key == PlusKey) return Key.Plus;
        if (key == MinusKey) return Key.Minus;
        return null;
    }

    /// <summary>Whether the keyboard holds a game key now, asking <paramref name="isDown"/> about each key that is it.</summary>
    public bool IsDown(Key game, Func<KeyboardKey, bool> isDown)
    {
        for (int i = 0; i < Fixed.Length; i++)
            if (Fixed[i].Game == game && isDown(Fixed[i].Key)) return true;
        return game switch
        {
            Key.Plus => isDown(PlusKey),
            Key.Minus => isDown(MinusKey),
            _ => false,
        };
    }

    /// <summary>A key from the queue of pressed keys, in the order raylib gives them (before the characters).</summary>
    public void Pressed(KeyboardKey key)
    {
        if (IsModifier(key)) return;
        _pressed = key;
        _pressedCount++;
    }

    /// <summary>A typed character; a + or − typed by the one key pressed with it teaches which key that is.</summary>
    public void Typed(int codepoint)
    {
        if (_pressedCount != 1 || IsKeypad(_pressed)) return;
        if (codepoint == '+') PlusKey = _pressed;
        else if (codepoint == '-' || codepoint == '\u2212') MinusKey = _pressed;
    }

    /// <summary>After the frame's characters were read.</summary>
    public void EndFrame()
    {
        _pressedCount = 0;
        _pressed = KeyboardKey.Null;
    }

    private static bool IsModifier(KeyboardKey key) => key is KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl
        or KeyboardKey.RightControl or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.LeftSuper or KeyboardKey.RightSuper;

    private static bool IsKeypad(KeyboardKey key) => key >= KeyboardKey.Kp0 && key <= KeyboardKey.KpEqual;
}
