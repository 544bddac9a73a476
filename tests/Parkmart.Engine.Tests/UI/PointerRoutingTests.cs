/*
 * Checks which object receives the pointer and which events follow from it. The tests build
 * overlapping, grouped, masked or scrollable widgets, step a frame so that their rectangles are
 * laid out, and then drive the mouse through the UiScene helpers, each of which steps frames so
 * that the input is processed. Results are read from click counters, from a PointerJournal that
 * records event order, and from the UI system's own hit queries. Positions are in pixels with y
 * growing downwards.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The middle of the default 1280x720 window. Widgets anchored at (0.5, 0.5) without an offset
    /// are centred on it.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// The button covers x 540 to 740 and y 320 to 400. The list gains one entry per click, so
    /// tests can tell a missing click from a double one.
    /// </summary>
    private static (UiScene scene, Button button, List<string> clicks) ButtonScene()
    {
        var s = new UiScene();
        var button = UiBuilder.CreateButton(s.Root, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), Color.White, "OK");
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        s.Frame();
        return (s, button, clicks);
    }

    /// <summary>
    /// The panel is created after the button under the same root, so it is drawn above it, and it
    /// covers the whole canvas. Its image gives the pointer something to hit. The frame at the end
    /// applies the group settings before the caller clicks.
    /// </summary>
    private static CanvasGroup Panel(UiScene s, float alpha, bool blocks, bool interactable = true)
    {
        var rt = UiBuilder.CreateStretched(s.Root, "Panel");
        UiBuilder.AddImage(rt, Color.Black);
        var g = rt.Owner.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        g.BlocksInput = blocks;
        g.Interactable = interactable;
        s.Frame();
        return g;
    }

    [Fact]
    public void Button_clicks_when_pressed_and_released_over_it()
    {
        var (s, _, clicks) = ButtonScene();
        s.Click(Centre);
        Assert.Single(clicks);
        s.Press(Centre);
        // The release lands outside the button, so the count must stay at the one click made
        // before.
        s.Release(new Vector2(10f, 10f));
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(1f, true, 0)]
    [InlineData(0f, true, 0)]     // invisible but blocking: a fading menu still swallows the pointer
    [InlineData(0f, false, 1)]
    [InlineData(1f, false, 1)]
    public void A_panel_above_the_button_blocks_it_unless_it_lets_input_through(float alpha, bool blocks, int expectedClicks)
    {
        var (s, _, clicks) = ButtonScene();
        Panel(s, alpha, blocks);
        s.Click(Centre);
        Assert.Equal(expectedClicks, clicks.Count);
        // The raycast is evaluated only when the pointer is over some UI, so its result can be
        // dereferenced. With 0 expected clicks the topmost hit must be the panel; with 1 it must
        // not be, since the button below took the click.
        Assert.Equal(expectedClicks == 0, s.Ui.IsPointerOverUi && s.Ui.Raycast(Centre)!.Owner.Name == "Panel");
    }

    [Fact]
    public void A_disabled_group_disables_its_buttons_and_still_blocks()
    {
        var (s, button, clicks) = ButtonScene();
        var group = button.Owner.AddComponent<CanvasGroup>();
        group.Interactable = false;
        s.Click(Centre);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.State);
        // Being disabled stops the click but not the hit: the button still covers the pointer, so
        // the UI reports it as occupied.
        Assert.True(s.Ui.IsPointerOverUi);

        group.Interactable = true;
        s.Click(Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_button_drawn_later_is_on_top_of_an_earlier_sibling()
    {
        var s = new UiScene();
        var under = UiBuilder.CreateButton(s.Root, "Under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), Color.White);
        var over = UiBuilder.CreateButton(s.Root, "Over", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f), Color.Black);
        int u = 0, o = 0;
        under.OnClick.AddListener(() => u++);
        over.OnClick.AddListener(() => o++);
        s.Frame();
        s.Click(Centre);
        // This point, x 720, lies inside Under, which reaches 740, but outside Over, which ends at
        // 690. Each button therefore gets one of the two clicks.
        s.Click(Centre + new Vector2(80f, 0f));
        Assert.Equal((1, 1), (u, o));

        // As first sibling, Over is drawn before Under and ends up beneath it, so the next click
        // in the middle raises u and leaves o alone.
        over.Owner.SetAsFirstSibling();
        s.Frame();
        s.Click(Centre);
        Assert.Equal((2, 1), (u, o));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_up_goes_to_the_pressed_object()
    {
        var s = new UiScene();
        var rt = UiBuilder.CreateRect(s.Root, "Target", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        UiBuilder.AddImage(rt, Color.White);
        var j = rt.Owner.AddComponent<PointerJournal>();
        s.Frame();
        s.MoveTo(new Vector2(5f, 5f));
        s.MoveTo(Centre);
        s.Press(Centre);
        // Only the position changes here, so the primary button is still held while the pointer
        // leaves the target.
        s.Input.PointerPosition = new Vector2(5f, 5f);
        s.Frame();
        // The target was the object pressed, so it gets the up event although the pointer is
        // elsewhere. No click follows, because the release was not over it.
        s.Release(new Vector2(5f, 5f));
        s.MoveTo(Centre);
        s.Click(Centre);
        Assert.Equal(new[] { "enter", "down", "exit", "up", "enter", "down", "up", "click" }, j.Events);
    }

    [Fact]
    public void Clipped_content_outside_a_mask_takes_no_pointer()
    {
        var s = new UiScene();
        var view = UiBuilder.CreateRect(s.Root, "View", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 200f));
        view.Owner.AddComponent<RectMask>();
        // The offset of -300 puts the button at y 300 to 350, below the mask, which ends at 200.
        // The click at (50, 320) is inside the button's rectangle and fails only because of the
        // clipping.
        var b = UiBuilder.CreateButton(view.Owner, "Far", new Vector2(0f, 1f), new Vector2(0f, -300f), new Vector2(100f, 50f), Color.White);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        s.Frame();
        s.Click(new Vector2(50f, 320f));
        Assert.Equal(0, clicks);
        Assert.False(s.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_scrolls_it_and_cancels_the_click()
    {
        var s = new UiScene();
        var scroll = UiBuilder.CreateScrollView(s.Root, "List", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 300f));
        scroll.Content!.SizeDelta = new Vector2(0f, 900f);
        // Without inertia the content stops where the drag leaves it, so the final offset can be
        // compared exactly.
        scroll.Inertia = false;
        var b = UiBuilder.CreateButton(scroll.Content.Owner, "Item", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 100f), Color.White);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        s.Frame();
        // The pointer rises 40 pixels and the content follows by the same amount. The button then
        // spans y -40 to 60, so the release at y 10 is still over it, and it is the drag that
        // cancels the click.
        s.Drag(new Vector2(150f, 50f), new Vector2(150f, 10f));
        Assert.Equal(0, clicks);
        Assert.Equal(40f, scroll.Content.AnchoredPosition.Y, 2);
    }
}
