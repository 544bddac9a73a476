using System.Numerics;

namespace Parkmart.Engine.Input;

public enum GestureKind { Tap, SwipeStart, Swipe, SwipeEnd, PinchIn, PinchOut, Pinch, PinchEnd }

/// <summary>
/// One gesture report. Positions are window pixels, top-left origin. <see cref="Delta"/> is the move
/// since the previous report of the same gesture; <see cref="PinchDelta"/> the change of finger distance
/// in pixels, always positive (the kind says in or out).
/// </summary>
public readonly record struct GestureEvent(
    GestureKind Kind,
    int FingerIndex,
    Vector2 StartPosition,
    Vector2 Position,
    Vector2 Delta,
    float PinchDelta,
    bool IsOverUi,
    int FingerCount);
