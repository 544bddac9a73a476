/*
 * Plays the office menu's franchise and milestones tabs inside a whole game and checks what they
 * show, save and pay. The tests start a game, mostly with Grown, open a tab with OpenTab, and then
 * call Ask, Confirm and Cancel on it directly, reading the step it stands at from Asked. Opening a
 * franchise needs Ask and then Confirm in the same visit to the tab; that replaces the save, and
 * the new market appears once Restart has loaded it. Components found before a restart belong to
 * the earlier run and are looked up again.
 */
using Parkmart.Engine;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Economy;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>The office's franchise offer with its question asked twice, and the milestones tab with its toast.</summary>
public sealed class FranchiseTabTests
{
    /// <summary>
    /// Handed to the first start and to each restart alike, so the menus and notices the tests look
    /// up are installed in both.
    /// </summary>
    private static readonly GameSceneOptions WholeGame = new() { BeforeInit = GameBootstrap.Install };

    /// <summary>A whole game (menus and all) whose market has earned 400 million and built three shops.</summary>
    private static TestGame Grown()
    {
        // Language and number formats are static state shared between tests, so they are set
        // before the game builds its labels; the exact texts compared later would otherwise hang
        // on whichever test ran before.
        Language.UseDefaultHost();
        FormatLocales.Reset();
        var game = TestGame.Start(e => e.Widgets.SetScreen(1280, 720), WholeGame);
        FranchiseGame.Grow(game, 4e8, 3);
        return game;
    }

    /// <summary>
    /// Returns the franchise tab whichever tab is asked for, since the search takes in inactive
    /// objects. The milestones test therefore ignores the result and finds its own tab. The 120
    /// frames let the menu open before anything is read.
    /// </summary>
    private static OfficeFranchiseTab OpenTab(TestGame game, OfficeManagerMenu.Tab which = OfficeManagerMenu.Tab.Franchise)
    {
        var ui = game.Engine.Services.Get<UISystem>();
        ui.ShowOfficeManagerMenu(which);
        game.Frames(120);
        return game.Engine.FindComponent<OfficeFranchiseTab>(includeInactive: true)!;
    }

    /// <summary>
    /// Loads the game again from its save with the same window size and options, then runs two
    /// frames so the new run has begun before a test reads it.
    /// </summary>
    private static void Restart(TestGame game)
    {
        game.Restart(e => e.Widgets.SetScreen(1280, 720), WholeGame);
        game.Frames(2);
    }

    [Fact]
    public void The_offer_shows_the_stars_the_share_the_new_markets_income_and_how_much_sooner_before_anything_is_asked()
    {
        using var game = Grown();
        var tab = OpenTab(game);
        Assert.True(tab.Owner.ActiveInHierarchy);
        // 400 million earned: 29 stars (500 × 29⁴ = 353,640,500 ≤ it < 500 × 30⁴), and 29 stars add 290 % to every payment.
        Assert.Equal("0 → 29", tab._starsLabel!.Text);
        Assert.Equal("+0% → +290%", tab._shareLabel!.Text);
        var offer = tab.Shown;
        Assert.True(offer.Available);
        // The new market starts from its first shop: far below today's income, yet above a plain first shop's.
        Assert.True(offer.IncomeAtStart > FranchiseGame.Of(game).FreshMarketIncome(game.View, 0) * 3.89);
        // The bound of 3.89 above lies just under 3.9, the payment factor of 29 stars (1 + 29 ×
        // 0.10), so rounding cannot fail the strict comparison.
        Assert.True(offer.IncomeAtStart < offer.IncomeNow);
        // The expected text is built with the menus' own formatter, so the check follows the
        // amount and the number format instead of a fixed string.
        Assert.Equal(Parkmart.Game.UI.Menus.MenuText.Format("CM_PER_MIN", "COMMON", Parkmart.Game.UI.Menus.MenuText.Money(offer.IncomeAtStart)), tab._incomeLabel!.Text);
        // Payments 3.9 times larger come along 3.9^0.7 ≈ 2.59 times faster.
        Assert.Equal(offer.SecondsToday / Math.Pow(3.9, 0.7), offer.SecondsBack, 6);
        Assert.True(tab._openButton!.Owner.ActiveSelf);
        Assert.True(tab._openButton.interactable);
        Assert.False(tab._questionArea!.ActiveSelf);
        Assert.Equal(OfficeFranchiseTab.Step.Offer, tab.Asked);
    }

    [Fact]
    public void The_first_click_only_asks_and_a_restart_in_the_middle_of_the_question_changes_nothing()
    {
        using var game = Grown();
        var tab = OpenTab(game);
        // Saved first, so the text kept here describes the present market and a write caused by
        // Ask would show as a difference.
        game.Saves.Save();
        string saved = game.SaveText!;
        tab.Ask();
        Assert.Equal(OfficeFranchiseTab.Step.Question, tab.Asked);
        Assert.True(tab._questionArea!.ActiveSelf);
        Assert.False(tab._openButton!.Owner.ActiveSelf);
        Assert.Contains("29", tab._questionLabel!.Text);
        Assert.Equal(saved, game.SaveText);
        Assert.Equal(0, FranchiseGame.Of(game).Runs);

        // Stopped here: the next start is the same market, and its tab asks from the start.
        Restart(game);
        // Still the three shops Grown built; a franchise would have put this back to 0, as it does
        // further down.
        Assert.Equal(3, game.View.evolution);
        Assert.Equal(0, FranchiseGame.Of(game).Stars);
        Assert.False(game.Saves.Replaced);
        tab = OpenTab(game);
        Assert.Equal(OfficeFranchiseTab.Step.Offer, tab.Asked);
        Assert.False(tab._questionArea!.ActiveSelf);
        // Confirm without an Ask in this run does nothing, because the restarted tab stands at
        // Offer.
        tab.Confirm();
        Assert.False(game.Saves.Replaced);

        // Both steps open it.
        tab.Ask();
        tab.Confirm();
        Assert.Equal(FranchiseOutcome.Opened, tab.LastOutcome);
        // The running game keeps its old market at this point: the replaced save takes effect when
        // the restart loads it.
        Assert.True(game.Saves.Replaced);
        Restart(game);
        Assert.Equal(29, FranchiseGame.Of(game).Stars);
        Assert.Equal(0, game.View.evolution);
        // Once the new market is on screen, a toast says what it brings, once.
        game.Frames(120);
        var notices = game.Engine.FindComponent<FranchiseNotices>(includeInactive: true)!;
        Assert.Equal("Welcome to your new market! 29 stars: +290% on every payment.", notices.LastText);
        // A second start of the same new market. LastText is null when this run has shown no
        // toast, so the welcome is not repeated at every start.
        Restart(game);
        game.Frames(120);
        Assert.Null(game.Engine.FindComponent<FranchiseNotices>(includeInactive: true)!.LastText);
    }

    [Fact]
    public void A_question_left_for_another_tab_or_answered_no_is_asked_again_from_the_start()
    {
        using var game = Grown();
        var tab = OpenTab(game);
        tab.Ask();
        var ui = game.Engine.Services.Get<UISystem>();
        var office = game.Engine.FindComponent<OfficeManagerMenu>(includeInactive: true)!;
        // Leaving for another tab drops the open question. Back on the franchise tab the step is
        // Offer, so the Confirm that follows has nothing to accept.
        office.ShowTab(OfficeManagerMenu.Tab.Stats, OfficeManagerMenu.TabDuration);
        game.Frames(60);
        office.ShowTab(OfficeManagerMenu.Tab.Franchise, OfficeManagerMenu.TabDuration);
        game.Frames(60);
        Assert.Equal(OfficeFranchiseTab.Step.Offer, tab.Asked);
        tab.Confirm();
        Assert.False(game.Saves.Replaced);
        tab.Ask();
        // Cancel goes back to Offer within the call, with no frame run in between, and again
        // leaves Confirm without effect.
        tab.Cancel();
        Assert.Equal(OfficeFranchiseTab.Step.Offer, tab.Asked);
        tab.Confirm();
        Assert.False(game.Saves.Replaced);
        Assert.NotNull(ui);
    }

    [Fact]
    public void Not_far_enough_the_offer_says_what_is_missing_and_its_button_stays_off()
    {
        // Grown earns enough for the offer, so this test starts a market of its own with half of
        // what is needed.
        Language.UseDefaultHost();
        using var game = TestGame.Start(e => e.Widgets.SetScreen(1280, 720), WholeGame);
        FranchiseGame.Grow(game, 5e7, 1);
        var tab = OpenTab(game);
        Assert.False(tab.Shown.Available);
        Assert.False(tab._openButton!.interactable);
        // Called directly, past the disabled button: the tab itself refuses the question while the
        // offer is unavailable.
        tab.Ask();
        Assert.Equal(OfficeFranchiseTab.Step.Offer, tab.Asked);
        // What it needs, and what it has: 100 million against 50 million.
        Assert.Contains(Parkmart.Game.UI.Menus.MenuText.Money(1e8), tab._statusLabel!.Text);
        Assert.Contains(Parkmart.Game.UI.Menus.MenuText.Money(5e7), tab._statusLabel.Text);
    }

    [Fact]
    public void The_milestones_tab_fills_its_bars_over_all_markets_and_a_toast_says_when_one_pays()
    {
        using var game = Grown();
        OpenTab(game, OfficeManagerMenu.Tab.Milestones);
        var tab = game.Engine.FindComponent<OfficeMilestonesTab>(includeInactive: true)!;
        var notices = game.Engine.FindComponent<FranchiseNotices>(includeInactive: true)!;
        // Paid within a second once this run has saved.
        game.Saves.Save();
        // The frames give the payment time to happen, and Refresh then brings the rows up to date
        // before they are read.
        game.Frames(90);
        tab.Refresh();
        // Searches the rows anew on each call; an unknown id gives null and fails the test at its
        // first use.
        OfficeMilestoneRow Row(string id) => tab._rows.Find(r => r.Milestone!.Id == id)!;
        Assert.Equal(Milestones.All.Count, tab._rows.Count);
        // Three shops built: the first shop milestones (1 and 3) are paid, the third (6) is half way.
        Assert.True(Row("SHOPS_1").ShownDone);
        Assert.True(Row("SHOPS_2").ShownDone);
        Assert.True(Row("SHOPS_1")._doneCheck!.ActiveSelf);
        Assert.False(Row("SHOPS_3").ShownDone);
        Assert.Equal(0.5f, Row("SHOPS_3").ShownFraction, 5);
        Assert.Equal(0.5f, Row("SHOPS_3")._bar!.value, 5);
        Assert.Equal("3 / 6", Row("SHOPS_3")._progressLabel!.Text);
        Assert.Equal("Shops built: 6", Row("SHOPS_3")._nameLabel!.Text);
        // An unpaid row keeps its reward on show, the same 15 gems the toast names once the
        // milestone pays.
        Assert.True(Row("SHOPS_3")._reward!.ActiveSelf);
        Assert.Equal("+15", Row("SHOPS_3")._gemsLabel!.Text);
        Assert.NotNull(notices.LastText);
        // Two shop milestones have paid by now, so the check is that the last toast names a
        // reward, not which one.
        Assert.Contains("+", notices.LastText);

        // The next one reached pays and says so.
        game.View.money = 1e15;
        // Three more shops on top of three make exactly the 6 that SHOPS_3 asks for. No save is
        // called for this time; running frames is enough for it to pay.
        for (int i = 0; i < 3; i++) game.View.BuildNextShop();
        game.Frames(90);
        tab.Refresh();
        Assert.True(Row("SHOPS_3").ShownDone);
        Assert.Equal("Milestone reached! Shops built: 6 (+15 gems)", notices.LastText);
    }
}
