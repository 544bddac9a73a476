namespace Parkmart.Engine.Input;

/// <summary>
/// The keys the game reads as keys rather than as text. The host maps the keyboard onto them: the
/// letters by their place on the keyboard, <see cref="Plus"/> and <see cref="Minus"/> by what they
/// type, the keypad's plus and minus included.
/// </summary>
public enum Key : byte
{
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Plus,
    Minus,
    Home,
}
