using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>
/// The window goes on reporting the pointer where it left, so a tooltip under that spot must go when
/// the pointer leaves the window, and come back only once it returns and rests again.
/// </summary>
public sealed class TooltipWindowTests
{
    [Fact]
    public void The_gems_tooltip_goes_when_the_pointer_leaves_the_window()
    {
        using var g = InsightGame.Start();
        var gems = g.Ui._preminumLabel!.Owner.Parent!.GetComponent<TooltipTrigger>()!;
        g.Hover(gems, 0.6f);
        Assert.True(g.Tooltips.IsShown);

        var input = g.Game.Engine.Input;
        input.PointerInWindow = false;
        g.Game.Frames(2);
        Assert.False(g.Tooltips.IsShown);
        Assert.False(g.Game.Engine.Widgets.IsPointerOverUi);
        g.Game.Frames(60);
        Assert.False(g.Tooltips.IsShown);

        input.PointerInWindow = true;
        g.Hover(gems, 0.6f);
        Assert.True(g.Tooltips.IsShown);
    }

    [Fact]
    public void A_drag_that_leaves_the_window_keeps_its_press()
    {
        using var g = InsightGame.Start();
        var gems = g.Ui._preminumLabel!.Owner.Parent!.GetComponent<TooltipTrigger>()!;
        g.Hover(gems, 0.1f);
        var input = g.Game.Engine.Input;
        input.PrimaryDown = true;
        g.Game.Frames(2);
        input.PointerInWindow = false;
        g.Game.Frames(2);
        Assert.True(input.IsPointerOverUi(), "a press begun on the HUD is still over it while held outside the window");
        Assert.True(g.Game.Engine.Widgets.IsPointerOverUi);
        input.PrimaryDown = false;
        g.Game.Frames(2);
        Assert.False(g.Game.Engine.Widgets.IsPointerOverUi);
    }
}
