/*
 * Checks how far a scroll view's content may travel and what moves it: direct moves, drags, the
 * wheel, the normalised position and the glide after a drag. The content's Y starts at 0 at the
 * top and grows as the list scrolls down, up to content height minus viewport height. The
 * normalised position runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UiScene, ScrollRect) List(float contentHeight)
    {
        var s = new UiScene();
        var scroll = UiBuilder.CreateScrollView(s.Root, "List", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 300f));
        scroll.Content!.SizeDelta = new Vector2(0f, contentHeight);
        // Gliding would go on changing the position after a drag, so it is off unless a test is
        // about it.
        scroll.Inertia = false;
        var bg = UiBuilder.CreateStretched(scroll.Content.Owner, "Bg");
        UiBuilder.AddImage(bg, Color.White);
        s.Frame();
        return (s, scroll);
    }

    [Theory]
    [InlineData(-500f, 0f, 1f)]     // dragging down at the top stays at the top
    [InlineData(200f, 200f, 2f / 3f)]
    [InlineData(5000f, 600f, 0f)]   // dragging far up stops at the bottom
    public void Content_is_clamped_to_its_range(float dragUp, float expectedY, float expectedNormalized)
    {
        // 900 units of content in a viewport of 300 leave a range of 600. Moving by 200 gives 1 -
        // 200 / 600 = 2/3.
        var (s, scroll) = List(900f);
        scroll.Move(new Vector2(0f, dragUp));
        Assert.Equal(expectedY, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(expectedNormalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_does_not_move()
    {
        var (s, scroll) = List(200f);
        s.Drag(new Vector2(150f, 250f), new Vector2(150f, 50f));
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 3);
        // With no range to divide by, the position reads as the top.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Wheel_scrolls_the_list_under_the_pointer_and_normalised_position_can_be_set()
    {
        var (s, scroll) = List(900f);
        s.Input.PointerPosition = new Vector2(150f, 150f);
        s.Input.WheelDelta = -2f;
        s.Frame();
        Assert.Equal(2f * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 2);

        // The setter moves the content at once, without a frame: 0 is the far end at 600 and 0.5
        // is halfway at 300.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, scroll.Content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_list_at_its_end_hands_the_wheel_to_the_scrolling_panel_around_it()
    {
        var s = new UiScene();
        var outer = UiBuilder.CreateScrollView(s.Root, "Panel", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 300f));
        outer.Content!.SizeDelta = new Vector2(0f, 600f);
        var inner = UiBuilder.CreateScrollView(outer.Content.Owner, "List", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 200f));
        inner.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        // The inner list can travel 280 - 200 = 80 units and the outer panel 600 - 300 = 300. At
        // 40 units a notch, three notches make 120: the list uses 80 and the panel gets 40.
        inner.Content!.SizeDelta = new Vector2(0f, 280f);
        UiBuilder.AddImage(UiBuilder.CreateStretched(inner.Content.Owner, "Bg"), Color.White);
        s.Frame();

        s.Input.PointerPosition = new Vector2(150f, 100f);
        s.Input.WheelDelta = -1f;
        s.Frame();
        Assert.Equal(40f, inner.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, outer.Content.AnchoredPosition.Y, 2);

        s.Input.WheelDelta = -1f;
        s.Frame();
        s.Input.WheelDelta = -1f;
        s.Frame();
        Assert.Equal(80f, inner.Content.AnchoredPosition.Y, 2);   // its end
        Assert.Equal(40f, outer.Content.AnchoredPosition.Y, 2);   // the rest went to the panel
    }

    [Fact]
    public void A_disabled_scroll_view_does_not_drag()
    {
        // The content has 600 units to travel, so a position of 0 can't be blamed on a lack of
        // range.
        var (s, scroll) = List(900f);
        scroll.Enabled = false;
        s.Drag(new Vector2(150f, 250f), new Vector2(150f, 50f));
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_released_drag_glides_then_stops_inside_the_range()
    {
        var (s, scroll) = List(3000f);
        scroll.Inertia = true;
        s.Drag(new Vector2(150f, 250f), new Vector2(150f, 150f));
        float afterDrag = scroll.Content!.AnchoredPosition.Y;
        s.Frame(30);
        float later = scroll.Content.AnchoredPosition.Y;
        Assert.True(later > afterDrag);
        // Enough frames for the glide to end. The velocity must then be exactly zero, not just
        // small, and the range ends at 3000 - 300 = 2700.
        s.Frame(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, later, 2700f);
    }
}
