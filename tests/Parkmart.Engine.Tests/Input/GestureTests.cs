/*
 * Checks how raw pointer, wheel and touch input becomes tap, swipe and pinch events. Recorded sets
 * up a UI scene and gathers its gesture events in one list; the tests then feed input, step frames
 * and compare the kinds, positions and amounts in that list. Gestures are worked out as frames
 * pass, so input has to be set before the Frame call that should see it. Some tests add a panel to
 * check whether a gesture counts as being over the interface.
 */
using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.Tests.UI;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.Input;

public class GestureTests
{
    /// <summary>
    /// Subscribing every handler to the same list keeps the order between kinds, which the tests
    /// compare. A general Pinch comes just before the PinchOut or PinchIn of the same step.
    /// </summary>
    private static (UiScene, List<GestureEvent>) Recorded()
    {
        var s = new UiScene();
        var events = new List<GestureEvent>();
        var i = s.Input;
        i.OnTap += events.Add; i.OnSwipeStart += events.Add; i.OnSwipe += events.Add; i.OnSwipeEnd += events.Add;
        i.OnPinch += events.Add; i.OnPinchIn += events.Add; i.OnPinchOut += events.Add; i.OnPinchEnd += events.Add;
        return (s, events);
    }

    /// <summary>
    /// The travel values lie just below and just above the limit, so a changed comparison or
    /// constant use shows up here.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, true)]
    [InlineData(GestureThresholds.TapMaxTravelPixels - 1f, 5, true)]
    [InlineData(GestureThresholds.TapMaxTravelPixels + 2f, 5, false)]
    [InlineData(0f, 40, false)] // held for 40 frames (0.67 s): too long for a tap
    public void Tap_needs_a_short_press_that_stays_in_place(float travel, int heldFrames, bool tap)
    {
        var (s, events) = Recorded();
        var start = new Vector2(300f, 300f);
        s.Press(start);
        s.Input.PointerPosition = start + new Vector2(travel, 0f);
        s.Frame(heldFrames);
        s.Release(start + new Vector2(travel, 0f));
        Assert.Equal(tap, events.Any(e => e.Kind == GestureKind.Tap));
        // A tap reports where the press began, even if the pointer drifted a little before
        // release.
        if (tap) Assert.Equal(start, events.Single(e => e.Kind == GestureKind.Tap).StartPosition);
    }

    [Fact]
    public void Swipe_reports_start_moves_and_end_with_positions_and_deltas()
    {
        var (s, events) = Recorded();
        // Four steps of 25 pixels: the first, at x = 125, starts the swipe, those at 150, 175 and
        // 200 each give a Swipe, and the release gives the end.
        s.Drag(new Vector2(100f, 100f), new Vector2(200f, 100f), steps: 4);
        var kinds = events.Select(e => e.Kind).ToArray();
        Assert.Equal(new[] { GestureKind.SwipeStart, GestureKind.Swipe, GestureKind.Swipe, GestureKind.Swipe, GestureKind.SwipeEnd }, kinds);
        Assert.All(events, e => Assert.Equal(new Vector2(100f, 100f), e.StartPosition));
        Assert.Equal(new Vector2(125f, 100f), events[0].Position);
        Assert.Equal(new Vector2(25f, 0f), events[1].Delta);
        Assert.Equal(new Vector2(200f, 100f), events[^1].Position);
        Assert.DoesNotContain(events, e => e.Kind == GestureKind.Tap);
        Assert.All(events, e => Assert.False(e.IsOverUi));
    }

    [Fact]
    public void A_swipe_that_starts_on_a_panel_stays_over_the_interface_after_leaving_it()
    {
        var (s, events) = Recorded();
        // The panel is 150 pixels wide, so the press at x = 50 is on it and the move to x = 400
        // leaves it.
        var panel = UiBuilder.CreateRect(s.Root, "Panel", new Vector2(0f, 1f), Vector2.Zero, new Vector2(150f, 150f));
        UiBuilder.AddImage(panel, Color.White);
        s.Frame();
        s.Press(new Vector2(50f, 50f));
        s.Input.PointerPosition = new Vector2(400f, 50f);
        s.Frame();
        // The answer is fixed by where the press began and holds until release; the last assertion
        // shows it cleared.
        Assert.True(s.Input.IsPointerOverUi(0));
        s.Release(new Vector2(400f, 50f));
        Assert.All(events, e => Assert.True(e.IsOverUi));
        Assert.False(s.Input.IsPointerOverUi(0));
    }

    [Fact]
    public void Wheel_gives_pinch_deltas_and_ends_after_a_quiet_moment()
    {
        var (s, events) = Recorded();
        s.Input.PointerPosition = new Vector2(500f, 300f);
        s.Input.WheelDelta = 1f;
        s.Frame();
        s.Input.WheelDelta = -2f;
        s.Frame();
        Assert.Equal(new[] { GestureKind.Pinch, GestureKind.PinchOut, GestureKind.Pinch, GestureKind.PinchIn }, events.Select(e => e.Kind));
        Assert.Equal(GestureThresholds.WheelPinchPixelsPerNotch, events[1].PinchDelta);
        // The amount is a positive size even for a wheel turn of -2; the direction is told by the
        // kind, PinchIn.
        Assert.Equal(2f * GestureThresholds.WheelPinchPixelsPerNotch, events[3].PinchDelta);
        // A wheel has no release, so the end comes from a pause: two quiet frames are too few, and
        // twelve in total are enough for exactly one PinchEnd.
        s.Frame(2);
        Assert.DoesNotContain(events, e => e.Kind == GestureKind.PinchEnd);
        s.Frame(10);
        Assert.Single(events, e => e.Kind == GestureKind.PinchEnd);
    }

    [Fact]
    public void Two_touch_points_pinch_by_their_change_of_distance()
    {
        var (s, events) = Recorded();
        // The first frame with two fingers just sets the starting distance of 100 and gives no
        // event.
        s.Input.SetTouches(new[] { new Vector2(100f, 100f), new Vector2(200f, 100f) });
        s.Frame();
        Assert.Equal(2, s.Input.FingersDown);
        s.Input.SetTouches(new[] { new Vector2(90f, 100f), new Vector2(210f, 100f) });
        s.Frame();
        s.Input.SetTouches(new[] { new Vector2(120f, 100f), new Vector2(180f, 100f) });
        s.Frame();
        s.Input.SetTouches(ReadOnlySpan<Vector2>.Empty);
        s.Frame();
        Assert.Equal(new[] { GestureKind.Pinch, GestureKind.PinchOut, GestureKind.Pinch, GestureKind.PinchIn, GestureKind.PinchEnd },
            events.Select(e => e.Kind));
        // The distance goes from 100 to 120, then to 60, which gives 20 outwards and 60 inwards.
        Assert.Equal(20f, events[1].PinchDelta, 3);
        Assert.Equal(60f, events[3].PinchDelta, 3);
    }

    [Fact]
    public void Wheel_over_a_widget_is_flagged_as_over_the_interface()
    {
        var (s, events) = Recorded();
        // The panel is stretched over its parent, so the pointer at (10, 10) is on it.
        var panel = UiBuilder.CreateStretched(s.Root, "Panel");
        UiBuilder.AddImage(panel, Color.White);
        s.Frame();
        s.Input.PointerPosition = new Vector2(10f, 10f);
        s.Input.WheelDelta = 1f;
        s.Frame();
        Assert.All(events, e => Assert.True(e.IsOverUi));
    }
}
