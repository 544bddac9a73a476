using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.Tests.Rewards;

public class PopupTests
{
    [Fact]
    public void A_popup_opens_over_the_shared_background_and_its_close_button_hides_both()
    {
        using var game = RewardsGame.Start();
        var popup = game.Popups.ShowWatchVideoForBusPopup()!;
        game.Frames(2);
        Assert.True(popup.Owner.ActiveInHierarchy);
        Assert.True(game.Popups._background!.ActiveInHierarchy);
        Assert.Same(popup, game.Popups.Current);

        game.Click(popup._closeButton!);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.False(game.Popups._background.ActiveSelf);
    }
}
