using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Input;

/// <summary>
/// The pointer of one engine. The host (or a test) writes the raw state before each frame: position,
/// buttons, wheel notches and touch points. In the input phase it routes the pointer to the widgets
/// first, then recognises gestures for the world: tap, swipe start/move/end with the left button or one
/// finger, pinch in/out/pinch/end from two fingers or from the wheel. Typed text and editing keys
/// queued by the host go to the text field that has the keyboard (<see cref="TextFocus"/>), and while
/// one has it the back and confirm keys are its own, and no <see cref="Key"/> reads as held or pressed.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly WidgetSystem _ui;
    private readonly Vector2[] _touches = new Vector2[10];
    private int _touchCount;
    private float _time;
    private readonly List<TypedInput> _typed = new();
    private bool _focusClaimed;

    // Keys as bits of a mask: written by the host, read by the game after the input phase.
    private uint _keysHeldWritten;
    private uint _keysPressedWritten;
    private uint _keysHeld;
    private uint _keysPressed;

    private readonly record struct TypedInput(int Codepoint, TextEditKey Key, string? Text);

    // primary press
    private bool _wasDown;
    private bool _pressOverUi;
    private Vector2 _pressStart;
    private float _pressTime;
    private Vector2 _lastPosition;
    private bool _swiping;
    private bool _pressSawTwoFingers;

    // pinch
    private bool _touchPinching;
    private float _pinchDistance;
    private Vector2 _pinchStart;
    private bool _wheelPinching;
    private float _wheelQuiet;

    internal InputSystem(GameEngine engine)
    {
        _engine = engine;
        _ui = engine.Widgets;
        engine.AddSystem(FramePhase.Input, this);
    }

    // ---- raw state, written before the frame ------------------------------------------------

    /// <summary>Mouse (or first finger) position, window pixels.</summary>
    public Vector2 PointerPosition { get => _pointerPosition; set { _pointerPosition = value; _pointerFed = true; } }
    private Vector2 _pointerPosition;
    // Without a window no host writes the pointer; until something does, routing it would only hit-test
    // every widget against a point nobody is at.
    private bool _pointerFed;

    /// <summary>
    /// False while the host's pointer is outside the window: the window keeps reporting where it left,
    /// so without this the widget under that spot would stay hovered (and its tooltip up).
    /// </summary>
    public bool PointerInWindow { get; set; } = true;

    /// <summary>Where the interface is told the pointer is while it is outside the window: over nothing.</summary>
    private static readonly Vector2 Elsewhere = new(-1e6f, -1e6f);
    public bool PrimaryDown { get => _primaryDown; set { _primaryDown = value; _pointerFed = true; } }
    private bool _primaryDown;
    public bool SecondaryDown { get; set; }
    /// <summary>Wheel notches since the last frame (positive away from the user); consumed by the frame.</summary>
    public float WheelDelta { get; set; }

    /// <summary>The host sets this when the back key (Esc) went down since the last frame.</summary>
    public bool BackKeyRequested { get; set; }

    /// <summary>True for the one frame after the back key went down; game code reads it in Update.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Set by the game while the pointer rests on something in the world a click would open; the host shows a hand.</summary>
    public bool PointerOverClickable { get; set; }

    /// <summary>The host sets this when the confirm key (Enter) went down since the last frame.</summary>
    public bool ConfirmKeyRequested { get; set; }

    /// <summary>True for the one frame after the confirm key went down.</summary>
    public bool ConfirmPressed { get; private set; }

    // ---- the keyboard as keys ----------------------------------------------------------------

    /// <summary>The host sets whether a key is held now, before each frame.</summary>
    public void SetKeyDown(Key key, bool down)
    {
        uint bit = 1u << (int)key;
        _keysHeldWritten = down ? _keysHeldWritten | bit : _keysHeldWritten & ~bit;
    }

    /// <summary>
    /// The host reports a key that went down since the last frame, so a press released before the
    /// frame still counts (for that frame it also reads as held).
    /// </summary>
    public void PressKey(Key key) => _keysPressedWritten |= 1u << (int)key;

    /// <summary>Held during this frame; never while a text field has the keyboard.</summary>
    public bool IsKeyDown(Key key) => (_keysHeld & (1u << (int)key)) != 0;

    /// <summary>Went down since the last frame; never while a text field has the keyboard.</summary>
    public bool WasKeyPressed(Key key) => (_keysPressed & (1u << (int)key)) != 0;

    // ---- the keyboard as text ----------------------------------------------------------------

    /// <summary>A typed character (a Unicode code point), queued by the host for the focused text field.</summary>
    public void TypeCharacter(int codepoint) => _typed.Add(new TypedInput(codepoint, default, null));

    /// <summary>An editing key, queued by the host beside its usual handling (Esc, Enter).</summary>
    public void PressTextKey(TextEditKey key) => _typed.Add(new TypedInput(0, key, null));

    /// <summary>Text from the clipboard, queued by the host.</summary>
    public void PasteText(string text) => _typed.Add(new TypedInput(0, default, text));

    /// <summary>What takes typed text; a press anywhere else takes the keyboard away from it.</summary>
    public ITextEntryTarget? TextFocus { get; private set; }

    /// <summary>
    /// A text field has the keyboard: typed keys go to it alone, so the back and confirm keys and the
    /// host's own keys do nothing else.
    /// </summary>
    public bool HasTextFocus => TextFocus is { AcceptsText: true };

    /// <summary>Gives the keyboard to <paramref name="target"/> (null: to nobody); the one that had it is told.</summary>
    public void Focus(ITextEntryTarget? target)
    {
        _focusClaimed = true;
        if (ReferenceEquals(TextFocus, target)) return;
        var old = TextFocus;
        TextFocus = target;
        old?.FocusLost();
    }

    /// <summary>Called by a target that goes away (disabled, hidden) while it has the keyboard.</summary>
    public void ReleaseFocus(ITextEntryTarget target)
    {
        if (ReferenceEquals(TextFocus, target)) TextFocus = null;
    }

    /// <summary>Touch points this frame; two or more drive real pinches.</summary>
    public void SetTouches(ReadOnlySpan<Vector2> points)
    {
        _touchCount = Math.Min(points.Length, _touches.Length);
        points[.._touchCount].CopyTo(_touches);
    }

    public int TouchCount => _touchCount;

    // ---- results ----------------------------------------------------------------------------

    /// <summary>Fingers (or held left button) down now.</summary>
    public int FingersDown => _touchCount >= 2 ? _touchCount : PrimaryDown ? 1 : 0;

    public bool IsSwiping => _swiping;

    /// <summary>
    /// Whether the finger is over a widget that takes input. While a press is held the answer is where
    /// it began, so a drag that started on a panel stays "over the interface" after leaving it.
    /// </summary>
    public bool IsPointerOverUi(int fingerIndex = 0)
    {
        if (fingerIndex == 0 && _wasDown) return _pressOverUi;
        if (fingerIndex > 0 && fingerIndex < _touchCount) return _ui.IsOverUi(_touches[fingerIndex]);
        return _ui.IsPointerOverUi;
    }

    public event Action<GestureEvent>? OnTap;
    public event Action<GestureEvent>? OnSwipeStart;
    public event Action<GestureEvent>? OnSwipe;
    public event Action<GestureEvent>? OnSwipeEnd;
    public event Action<GestureEvent>? OnPinchIn;
    public event Action<GestureEvent>? OnPinchOut;
    public event Action<GestureEvent>? OnPinch;
    public event Action<GestureEvent>? OnPinchEnd;

    public void Tick(float dt)
    {
        _time += dt;
        var pos = PointerPosition;
        bool down = PrimaryDown;
        float wheel = WheelDelta;
        WheelDelta = 0f;
        bool back = BackKeyRequested;
        BackKeyRequested = false;
        bool confirm = ConfirmKeyRequested;
        ConfirmKeyRequested = false;

        _focusClaimed = false;
        // A held press keeps its place, so a drag that leaves the window still ends where it was.
        if (_pointerFed || wheel != 0f || !_engine.Simulation.Headless)
            _ui.ProcessPointer(PointerInWindow || down ? pos : Elsewhere, down, wheel);
        if (down && !_wasDown && !_focusClaimed && TextFocus is not null) Focus(null);
        bool typing = DeliverTyped();
        BackPressed = back && !typing;
        ConfirmPressed = confirm && !typing;
        uint pressed = _keysPressedWritten;
        _keysPressedWritten = 0;
        _keysPressed = typing ? 0 : pressed;
        _keysHeld = typing ? 0 : _keysHeldWritten | pressed;
        bool overNow = _ui.IsPointerOverUi;

        Primary(pos, down, overNow);
        TouchPinch();
        WheelPinch(pos, wheel, overNow, dt);
    }

    /// <summary>Hands the queued keys to the focused field; true when one had the keyboard.</summary>
    private bool DeliverTyped()
    {
        var target = TextFocus;
        if (target is null || !target.AcceptsText)
        {
            if (target is not null) Focus(null);
            _typed.Clear();
            return false;
        }
        for (int i = 0; i < _typed.Count && ReferenceEquals(TextFocus, target); i++)
        {
            var t = _typed[i];
            try
            {
                if (t.Text is not null) target.Paste(t.Text);
                else if (t.Codepoint != 0) target.Type(t.Codepoint);
                else target.Press(t.Key);
            }
            catch (Exception ex) { _engine.Log.Error($"#Input# text entry failed: {ex}"); }
        }
        _typed.Clear();
        return true;
    }

    private void Primary(Vector2 pos, bool down, bool overNow)
    {
        if (_touchCount >= 2) _pressSawTwoFingers = true;
        if (down && !_wasDown)
        {
            _pressStart = pos;
            _pressTime = _time;
            _pressOverUi = overNow;
            _swiping = false;
            _pressSawTwoFingers = _touchCount >= 2;
            _lastPosition = pos;
        }
        else if (down && _wasDown)
        {
            if (!_swiping && Vector2.Distance(pos, _pressStart) > GestureThresholds.SwipeStartPixels)
            {
                _swiping = true;
                Raise(OnSwipeStart, GestureKind.SwipeStart, pos, pos - _pressStart, 0f, _pressOverUi);
            }
            else if (_swiping && pos != _lastPosition)
            {
                Raise(OnSwipe, GestureKind.Swipe, pos, pos - _lastPosition, 0f, _pressOverUi);
            }
            _lastPosition = pos;
        }
        else if (!down && _wasDown)
        {
            if (_swiping)
            {
                Raise(OnSwipeEnd, GestureKind.SwipeEnd, pos, pos - _lastPosition, 0f, _pressOverUi);
            }
            else if (!_pressSawTwoFingers
                     && _time - _pressTime <= GestureThresholds.TapMaxSeconds
                     && Vector2.Distance(pos, _pressStart) <= GestureThresholds.TapMaxTravelPixels)
            {
                Raise(OnTap, GestureKind.Tap, pos, Vector2.Zero, 0f, _pressOverUi || overNow);
            }
            _swiping = false;
        }
        _wasDown = down;
    }

    private void TouchPinch()
    {
        if (_touchCount >= 2)
        {
            var a = _touches[0]; var b = _touches[1];
            float d = Vector2.Distance(a, b);
            var mid = (a + b) * 0.5f;
            if (!_touchPinching)
            {
                _touchPinching = true;
                _pinchDistance = d;
                _pinchStart = mid;
                return;
            }
            float change = d - _pinchDistance;
            _pinchDistance = d;
            if (change == 0f) return;
            bool over = _ui.IsOverUi(mid);
            RaisePinch(change, mid, over);
        }
        else if (_touchPinching)
        {
            _touchPinching = false;
            Raise(OnPinchEnd, GestureKind.PinchEnd, _pinchStart, Vector2.Zero, 0f, false, _pinchStart);
        }
    }

    private void WheelPinch(Vector2 pos, float wheel, bool overNow, float dt)
    {
        if (wheel != 0f)
        {
            if (!_wheelPinching) _pinchStart = pos;
            _wheelPinching = true;
            _wheelQuiet = 0f;
            // Wheel away from the user zooms in, as spreading two fingers does.
            RaisePinch(wheel * GestureThresholds.WheelPinchPixelsPerNotch, pos, overNow);
        }
        else if (_wheelPinching)
        {
            _wheelQuiet += dt;
            if (_wheelQuiet >= GestureThresholds.WheelPinchEndSeconds)
            {
                _wheelPinching = false;
                Raise(OnPinchEnd, GestureKind.PinchEnd, pos, Vector2.Zero, 0f, overNow, _pinchStart);
            }
        }
    }

    private void RaisePinch(float signedChange, Vector2 at, bool over)
    {
        float magnitude = MathF.Abs(signedChange);
        Raise(OnPinch, GestureKind.Pinch, at, Vector2.Zero, magnitude, over, _pinchStart);
        if (signedChange > 0f) Raise(OnPinchOut, GestureKind.PinchOut, at, Vector2.Zero, magnitude, over, _pinchStart);
        else Raise(OnPinchIn, GestureKind.PinchIn, at, Vector2.Zero, magnitude, over, _pinchStart);
    }

    private void Raise(Action<GestureEvent>? handler, GestureKind kind, Vector2 pos, Vector2 delta, float pinch, bool overUi, Vector2? start = null)
    {
        if (handler is null) return;
        var e = new GestureEvent(kind, 0, start ?? _pressStart, pos, delta, pinch, overUi, FingersDown);
        try { handler(e); }
        catch (Exception ex) { _engine.Log.Error($"#Input# {kind} handler failed: {ex}"); }
    }
}
