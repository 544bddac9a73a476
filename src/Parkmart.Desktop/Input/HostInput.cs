using System.Numerics;
using Parkmart.Engine.Input;
using Raylib_cs;

namespace Parkmart.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard, read once per drawn frame and handed to the game once per fixed
/// step. Nothing that happened between two frames is lost: key presses come from raylib's queue of
/// pressed keys (a press and release inside one frame still counts), clicks through
/// <see cref="ButtonLedger"/>, wheel notches add up until a step takes them. The game's keys
/// (<see cref="KeyMap"/>) are reported held as they are at the poll, and each press once.
/// </summary>
public sealed class HostInput : IDisposable
{
    private readonly InputSystem _input;
    private readonly ButtonLedger _left = new();
    private readonly Vector2[] _touches = new Vector2[10];
    private X11RawButtons? _raw;
    private int _backPresses;
    private int _confirmPresses;
    private float _wheel;
    private readonly KeyMap _keys = new();
    private uint _keysHeld;
    private uint _keysPressed;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly Func<KeyboardKey, bool> IsDown = static k => Raylib.IsKeyDown(k);

    public HostInput(InputSystem input) => _input = input;

    /// <summary>Keys the host acts on itself, pressed since the last poll.</summary>
    public bool ToggleFullScreenPressed { get; private set; }
    public bool CapturePressed { get; private set; }

    /// <summary>After the window is open; returns a note for the log.</summary>
    public string OpenRawSource()
    {
        _raw = X11RawButtons.TryOpen(out var note);
        return note;
    }

    /// <summary>Once per drawn frame, after the window's events were read.</summary>
    public void Poll()
    {
        ToggleFullScreenPressed = false;
        CapturePressed = false;
        // While a text field has the keyboard, the host's own keys are left alone too.
        bool typing = _input.HasTextFocus;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: _backPresses++; break;
                case KeyboardKey.Enter:
                case KeyboardKey.KpEnter: _confirmPresses++; break;
                case KeyboardKey.F11: ToggleFullScreenPressed = !typing; break;
                case KeyboardKey.F12: CapturePressed = !typing; break;
            }
            _keys.Pressed((KeyboardKey)key);
            if (_keys.Of((KeyboardKey)key) is { } game) _keysPressed |= 1u << (int)game;
            TextKeys.Pressed((KeyboardKey)key, _input, typing);
        }
        TextKeys.Poll(_input, typing, _keys);
        _keys.EndFrame();
        _keysHeld = 0;
        for (int k = 0; k < KeyCount; k++)
            if (_keys.IsDown((Key)k, IsDown)) _keysHeld |= 1u << k;
        int raw = _raw?.TakePresses() ?? 0;
        _left.Poll(Raylib.IsMouseButtonDown(MouseButton.Left), raw, Raylib.IsCursorOnScreen());
        _wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>
    /// While the window is out of sight: presses the raw source counted were on other windows, and
    /// one of them must not come back as a click when the window does.
    /// </summary>
    public void ForgetRawPresses() => _raw?.TakePresses();

    /// <summary>Before each game step: one queued button change, the back key once per press.</summary>
    public void FeedStep()
    {
        _input.PointerPosition = Raylib.GetMousePosition();
        _input.PointerInWindow = Raylib.IsCursorOnScreen();
        _input.PrimaryDown = _left.NextStep();
        _input.SecondaryDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        _input.WheelDelta += _wheel;
        _wheel = 0f;
        if (_backPresses > 0)
        {
            _input.BackKeyRequested = true;
            _backPresses--;
        }
        if (_confirmPresses > 0)
        {
            _input.ConfirmKeyRequested = true;
            _confirmPresses--;
        }
        for (int k = 0; k < KeyCount; k++)
        {
            _input.SetKeyDown((Key)k, (_keysHeld & (1u << k)) != 0);
            if ((_keysPressed & (1u << k)) != 0) _input.PressKey((Key)k);
        }
        _keysPressed = 0;
        int n = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        // One touch point is the mouse as raylib reports it on the desktop; only two or more pinch.
        if (n >= 2)
        {
            for (int i = 0; i < n; i++) _touches[i] = Raylib.GetTouchPosition(i);
            _input.SetTouches(_touches.AsSpan(0, n));
        }
        else _input.SetTouches(ReadOnlySpan<Vector2>.Empty);
    }

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }
}
