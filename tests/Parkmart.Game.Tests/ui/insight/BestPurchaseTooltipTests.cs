using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>
/// On the compact HUD the best-buy pointer is its star alone; resting on it says what the button says
/// elsewhere. Where the button shows its own text, the star adds no tooltip.
/// </summary>
public sealed class BestPurchaseTooltipTests
{
    [Theory]
    [InlineData(1280, 720, 200, true)]
    [InlineData(1920, 1080, 150, true)]
    [InlineData(1280, 720, 100, false)]
    public void The_star_alone_explains_itself(int width, int height, int percent, bool starAlone)
    {
        using var g = InsightGame.Start(e => e.Preferences.SetInt(InterfaceSettings.ScaleKey, percent));
        g.Game.Engine.Widgets.SetScreen(width, height);
        g.View.money = 1e6;
        g.Game.Run(2f);
        var pointer = g.Game.Hud.Owner.Find("BottomButtonsArea/BestPurchase")!.GetComponent<BestPurchaseButton>()!;
        Assert.True(pointer.IsShowing);
        Assert.Equal(starAlone, !pointer._placeLabel!.Owner.ActiveInHierarchy);

        g.Hover(pointer._button!, 0.6f);
        Assert.Equal(starAlone, g.Tooltips.IsShown);
        if (!starAlone) return;
        Assert.Equal([pointer._placeLabel.Text, pointer._changeLabel!.Text], g.TooltipLines());
        Assert.StartsWith("Best buy: ", g.TooltipLines()[0]);
    }
}
