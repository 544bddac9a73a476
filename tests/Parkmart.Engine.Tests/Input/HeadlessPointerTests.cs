using System.Numerics;
using Parkmart.Engine.UI;
using Parkmart.Engine.Tests.UI;

namespace Parkmart.Engine.Tests.Input;

/// <summary>Without a window no host writes the pointer, so frames leave the widgets unpointed; a pointer
/// that is written still reaches them.</summary>
public class HeadlessPointerTests
{
    [Fact]
    public void Without_a_window_an_unwritten_pointer_is_over_nothing_and_a_written_one_still_clicks()
    {
        var s = new UiScene(headless: true);
        // Covers the whole screen, the pointer's resting corner included.
        var button = UiBuilder.CreateButton(s.Root, "Everywhere", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 1000f), Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        s.Frame();
        s.Ui.Refresh();
        Assert.NotNull(s.Ui.Raycast(Vector2.Zero));

        s.Frame(3);
        Assert.False(s.Ui.IsPointerOverUi);

        s.MoveTo(new Vector2(640f, 360f));
        Assert.True(s.Ui.IsPointerOverUi);
        s.Press(new Vector2(640f, 360f));
        s.Release(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_a_window_a_press_alone_is_routed()
    {
        var s = new UiScene(headless: true);
        var button = UiBuilder.CreateButton(s.Root, "Corner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 1000f), Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        s.Frame();
        s.Ui.Refresh();

        // Only the button state is written; the position stays where it rests.
        s.Input.PrimaryDown = true;
        s.Frame();
        s.Input.PrimaryDown = false;
        s.Frame();
        Assert.Equal(1, clicks);
    }
}
