/*
 * Covers the popups that offer a reward for a video: opening and closing them, what the VIP popup
 * pays, and the order in which the back key closes things. Each test starts its own RewardsGame,
 * opens a popup through game.Popups and works its buttons or the back key. The VIP tests replace
 * the popup's car system with a RecordingCarVip, whose calls land in a CallRecorder, so that the
 * car's leaving can be checked by name.
 */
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

public class VipPopupTests
{
    [Fact]
    public void Closing_the_vip_popup_without_a_video_sends_the_car_away_with_nothing()
    {
        using var game = RewardsGame.Start();
        var calls = new CallRecorder();
        var popup = game.Popups._watchVipVideoPopup!;
        // Set before the popup is shown, so that Leave reaches the recorder.
        popup._carVipSystem = new RecordingCarVip(calls);
        double money = game.Game.View.money;
        game.Popups.ShowWatchVipVideoPopup();
        // Only makes the offer and fills the label. The unchanged money after closing shows that
        // nothing was paid.
        popup.RewardMoney(500);
        game.Frames(2);
        Assert.Equal("500", popup._moneyLabel!.Text);
        game.Click(popup._closeButton!);
        Assert.Contains("vip.Leave", calls.Calls);
        Assert.Equal(money, game.Game.View.money);
        Assert.False(popup.Owner.ActiveSelf);
    }

    [Fact]
    public void A_finished_vip_video_pays_the_gems_offered_and_the_car_leaves()
    {
        using var game = RewardsGame.Start();
        var calls = new CallRecorder();
        var popup = game.Popups._watchVipVideoPopup!;
        popup._carVipSystem = new RecordingCarVip(calls);
        int gems = game.Game.View.gems;
        game.Popups.ShowPopup(popup);
        popup.Init(true);
        popup.RewardGems(7);
        game.Frames(2);
        game.AskForBreak(() => game.Click(popup._watchVideoButton!));
        // The 20 s are a limit on the wait, above the 15 s a break lasts. The gems are compared
        // only after the break is closed and frames have run.
        game.Until(() => game.Break.RewardEarned, 20f);
        game.Click(game.Break._closeButton!);
        game.Frames(2);
        Assert.Equal(gems + 7, game.Game.View.gems);
        Assert.Contains("vip.Leave", calls.Calls);
    }
}

public class BackKeyOverRewardsTests
{
    /// <summary>
    /// Each press deals with one layer and returns true: first the break, then the popup under it,
    /// then, with nothing left open, the quit dialog.
    /// </summary>
    [Fact]
    public void The_back_key_closes_a_break_then_a_popup_before_it_asks_to_quit()
    {
        using var game = RewardsGame.Start();
        var popup = game.Popups.ShowWatchVideoForBusPopup()!;
        game.Frames(1);
        game.AskForBreak(() => game.Click(popup._watchVideoButton!));
        Assert.True(game.Ui.HandleBackKey());
        Assert.False(game.Break.IsPlaying);
        Assert.True(popup.Owner.ActiveSelf); // a skipped break leaves its popup open
        game.Frames(1);
        Assert.True(game.Ui.HandleBackKey());
        Assert.False(popup.Owner.ActiveSelf);
        Assert.True(game.Ui.HandleBackKey()); // nothing left: it asks whether to quit
        Assert.True(game.Ui._quitDialog!.IsShowing);
    }
}
