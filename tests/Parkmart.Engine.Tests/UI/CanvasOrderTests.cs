/*
 * Checks which UI element receives the pointer when several overlap, and that steady frames
 * allocate nothing. Each test builds a small interface with UiBuilder inside a UiScene and runs
 * frames before checking the result. Clicks are simulated at screen positions and counted by
 * listeners on the buttons.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class CanvasOrderTests
{
    [Fact]
    public void A_canvas_with_a_higher_sort_order_draws_and_takes_the_pointer_on_top()
    {
        var s = new UiScene();
        // The popup canvas is made first but has the higher sort order, so creation order alone
        // cannot explain it ending up on top. Both buttons share anchor, offset and size and so
        // cover the same pixels.
        var popups = UiBuilder.CreateCanvas(s.Engine, "Popups", sortOrder: 10);
        var hud = UiBuilder.CreateCanvas(s.Engine, "Hud", sortOrder: 0);
        var top = UiBuilder.CreateButton(popups.Owner, "Ok", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), Color.White);
        var below = UiBuilder.CreateButton(hud.Owner, "Shop", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), Color.White);
        int t = 0, b = 0;
        top.OnClick.AddListener(() => t++);
        below.OnClick.AddListener(() => b++);
        s.Frame();
        s.Click(new Vector2(640f, 360f));
        Assert.Equal((1, 0), (t, b));
        // The last entry is the topmost one, in the canvas list as well as in the draw order.
        Assert.Same(popups, s.Ui.Canvases[^1]);
        Assert.Same(top.TargetGraphic, s.Ui.DrawOrder[^1]);

        // Once the popup canvas is inactive, the same click falls through to the button beneath,
        // which brings both counts to 1.
        popups.Owner.SetActive(false);
        s.Frame();
        s.Click(new Vector2(640f, 360f));
        Assert.Equal((1, 1), (t, b));
    }

    [Fact]
    public void A_press_on_an_icon_inside_a_button_reaches_the_button()
    {
        var s = new UiScene();
        var button = UiBuilder.CreateButton(s.Root, "Buy", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), Color.White);
        var icon = UiBuilder.CreateRect(button.Owner, "Coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        UiBuilder.AddImage(icon, Color.White, BuiltInSprites.Coin);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        s.Frame();
        var onIcon = icon.ScreenRect.Center;
        // The raycast returns the icon itself, the front element at that point. The icon has no
        // click listener, so the press has to pass up to its parent button, and it must count
        // once.
        Assert.Same(icon.Owner, s.Ui.Raycast(onIcon)!.Owner);
        s.Click(onIcon);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Steady_frames_with_a_moving_pointer_do_not_allocate()
    {
        var s = new UiScene();
        for (int i = 0; i < 5; i++)
            UiBuilder.CreateButton(s.Root, "B" + i, new Vector2(0f, 1f), new Vector2(100f + 110f * i, -100f), new Vector2(100f, 60f), Color.White, "Go");
        var list = UiBuilder.CreateScrollView(s.Root, "List", new Vector2(0f, 1f), new Vector2(0f, -300f), new Vector2(300f, 300f));
        var vg = list.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        vg.ChildControlHeight = true;
        vg.ChildForceExpandHeight = false;
        // The fitter sizes the content from the preferred heights of its ten rows, 50 each, so
        // layout groups and scrolling take part in the measured frames.
        list.Content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            var row = UiBuilder.CreateRect(list.Content.Owner, "Row" + i, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
            row.Owner.AddComponent<LayoutElement>().PreferredHeight = 50f;
            UiBuilder.AddLabel(row, "Row", 20f, Color.White);
        }
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                s.Input.PointerPosition = new Vector2(50f + f % 600, 130f);
                // The button is held for 10 frames out of 20, giving six presses in a run of 120
                // while the pointer moves one unit per frame.
                s.Input.PrimaryDown = f % 20 < 10;
                s.Engine.Frame(1f / 60f);
            }
        }
        // The first run absorbs one-time work such as first layout and buffer growth. The second
        // repeats the same pointer path, because the frame counter starts again at 0, and only
        // that run is measured.
        Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
