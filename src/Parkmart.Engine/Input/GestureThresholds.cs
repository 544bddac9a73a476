namespace Parkmart.Engine.Input;

/// <summary>Tuned limits that tell a tap from a swipe and turn the wheel into pinches.</summary>
public static class GestureThresholds
{
    /// <summary>Longest press that still counts as a tap.</summary>
    public const float TapMaxSeconds = 0.4f;

    /// <summary>A press that travels further than this is a swipe, never a tap.</summary>
    public const float TapMaxTravelPixels = 12f;

    /// <summary>Travel that starts a swipe; equal to the tap limit so a press is one or the other.</summary>
    public const float SwipeStartPixels = TapMaxTravelPixels;

    /// <summary>Pinch distance one wheel notch stands for (a zoom speed of 750 makes ~19 notches end to end).</summary>
    public const float WheelPinchPixelsPerNotch = 40f;

    /// <summary>Wheel silence after which the wheel's pinch ends.</summary>
    public const float WheelPinchEndSeconds = 0.15f;
}
